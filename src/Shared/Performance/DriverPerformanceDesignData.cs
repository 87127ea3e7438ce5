/*
 * Supplies the factors DriverPerformance uses to turn stat shortfalls and overtaking into time
 * cost.
 */
using System.Xml.Serialization;

namespace ZarnShared;

/// <summary>Driver stats turned into time cost ("DriverPerformance").</summary>
public class DriverPerformanceDesignData : PerformanceDesignData
{
    [XmlElement("FirstAndLastLapHeroTimeCost")] public float firstAndLastLapHeroTimeCost = 1f;
    [XmlElement("MaxDriverOverallStatTimeCost")] public float maxOverallStatTimeCost = 1f;
    [XmlElement("MaxDriverRaceStatTimeCost")] public float maxRaceStatTimeCost = 1f;
    /// <summary>
    /// Applied whole with either sign: taken off while overtaking, added while yielding.
    /// </summary>
    [XmlElement("OvertakePerformanceTimeCost")] public float overtakePerformanceTimeCost = 0.25f;
}
