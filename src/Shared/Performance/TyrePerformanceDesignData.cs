/*
 * Describes a compound's life as three stages, each a lap count with its time cost, mapped from
 * XML; TrackTyreData holds one such record per compound family.
 */
using System.Xml.Serialization;

namespace ZarnShared;

/// <summary>Laps and time cost of the high, medium and low performance phases of one compound's life.</summary>
public class TyrePerformanceDesignData
{
    /// <summary>
    /// The lap counts start at 0, so an element missing from the XML leaves its stage without laps.
    /// </summary>
    [XmlElement("HighPerformanceLapCount")] public int highPerformanceLapCount = 0;
    [XmlElement("HighPerformanceTimeCost")] public float highPerformanceTimeCost = 0f;
    [XmlElement("MediumPerformanceLapCount")] public int mediumPerformanceLapCount = 0;
    [XmlElement("MediumPerformanceTimeCost")] public float mediumPerformanceTimeCost = 0f;
    [XmlElement("LowPerformanceLapCount")] public int lowPerformanceLapCount = 0;
    [XmlElement("LowPerformanceTimeCost")] public float lowPerformanceTimeCost = 0f;
    [XmlElement("CircuitHighTyreWearLapCountDecrease")] public float circuitHighTyreWearLapCountDecrease = 1f;
    [XmlElement("CircuitLowTyreWearLapCountIncrease")] public float circuitLowTyreWearLapCountIncrease = 1f;
}
