using System.Xml.Serialization;

namespace ZarnShared;

/// <summary>Largest time costs of driver form ("DriverForm").</summary>
public class DriverFormDesignData : PerformanceDesignData
{
    [XmlElement("MaxQualifyingDriverFormTimeCost")] public float maxQualfiyingDriverFormTimeCost = 0f;
    [XmlElement("MaxRaceDriverFormTimeCost")] public float maxRaceDriverFormTimeCost = 0f;
}
