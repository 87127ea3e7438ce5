using System.Xml.Serialization;

namespace ZarnShared;

/// <summary>Lap time, tyre choice and driver and car bonuses of one circuit layout ("TrackData").</summary>
public class TrackData
{
    /// <summary>Lap time used for the lap count when a layout gives none (or a value of 0 or less).</summary>
    public const float DEFAULT_LAP_TIME_SECONDS = 90f;

    [XmlElement("TraitID")] public string? traitID;
    [XmlElement("TrackLength")] public float trackLength = 0f;
    [XmlElement("LapTimeSeconds")] public float lapTimeSeconds = -1f;
    [XmlElement("TyreCompounds")] public TrackTyreCompoundOptions trackTyreCompoundOptions = new();
    [XmlElement("RainChance")] public float rainChance = 0f;
    [XmlElement("SafetyCarFlagChance")] public float safetyCarFlagChance = 0f;
    [XmlElement("VirtualSafetyCarChance")] public float virtualSafetyCarChance = 0f;
    [XmlElement("DriverOvertakingStatBonus")] public float driverOvertakingStatBonus = 0f;
    [XmlElement("DriverDefendingStatBonus")] public float driverDefendingStatBonus = 0f;
    [XmlElement("DriverRaceStartStatBonus")] public float driverRaceStartStatBonus = 0f;
    [XmlElement("EngineTimeCostBonus")] public float engineTimeCostBonus = 0f;
    [XmlElement("RealibilityTickRate")] public float realibilityTickRate = 0f;
}
