using System.Xml.Serialization;

namespace ZarnShared;

/// <summary>Range of the driver stats ("DriverStats").</summary>
public class DriverStatsDesignData
{
    [XmlElement("MinStat")] public int minStat = 30;
    [XmlElement("MaxStat")] public int maxStat = 130;
}
