using System.Xml.Serialization;

namespace ZarnShared;

/// <summary>Length and gain of a fan boost ("FanBoost").</summary>
[XmlRoot("DesignData")]
public class FanBoostDesignData
{
    [XmlElement("Duration")] public float duration = 30f;
    [XmlElement("TimeCostGain")] public float timeCostGain = 5f;
}
