using System.Xml.Serialization;

namespace ZarnShared;

/// <summary>Energy-recovery rates (counted in gates), gains and side effects ("EnergyRecoverySystem").</summary>
[XmlRoot("DesignData")]
public class ERSDesignData
{
    [XmlElement("HarvestModeRate")] public float harvestModeRate = 0f;
    [XmlElement("PowerModeRate")] public float powerModeRate = 0f;
    [XmlElement("PowerModeTimeCostGain")] public float powerModeTimeCostGain = 0f;
    [XmlElement("HybridModeFuelSave")] public float hybridModeFuelSave = 0f;
    [XmlElement("HybridModeRate")] public float hybridModeRate = 0f;
    [XmlElement("ExperimentalHybridReliabilityDecayPerSecond")] public float experimentalHybridReliabilityDecayPerSecond = 0f;
    [XmlElement("ExperimentalHybridModeRate")] public float experimentalHybridModeRate = 0f;
    [XmlElement("ExperimentalHybridModeTyreModifier")] public float experimentalHybridModeTyreModifier = 0f;
    [XmlElement("BootStrapPowerModeRate")] public float bootStrapPowerModeRate = 0f;
    [XmlElement("BootStrapPowerModeTimeCostGain")] public float bootStrapPowerModeTimeCostGain = 0f;
    [XmlElement("BootStrapPowerModeReliabilityHit")] public float bootStrapPowerModeReliabilityHit = 0f;
    [XmlElement("DefenceModeRate")] public float defenceModeRate = 0f;
    [XmlElement("DefenceModeDefendingBonus")] public float defenceModeDriverDefendingBonus = 0f;
    [XmlElement("PushToPassOvertakingBonus")] public float pushToPassOvertakingBonus = 0f;
    [XmlElement("PushToPassRate")] public float pushToPassRate = 0f;
    [XmlElement("PushToPassModeTimeCostGain")] public float pushToPassModeTimeCostGain = 0f;
}
