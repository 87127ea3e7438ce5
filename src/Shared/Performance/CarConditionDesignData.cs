/*
 * Bounds for the random loss CarCondition rolls at each tick, as fractions of full condition, so
 * 0.05 takes five points of a hundred.
 */
using System.Xml.Serialization;

namespace ZarnShared;

/// <summary>Car condition loss per tick and the cost of a failed car ("CarCondition").</summary>
public class CarConditionDesignData : PerformanceDesignData
{
    [XmlElement("CarFailureTimeCost")] public float carFailureTimeCost = 0f;
    /// <summary>
    /// Divides the race distance into tick spacings; random stretching means fewer ticks may
    /// actually happen.
    /// </summary>
    [XmlElement("ConditionTickCount")] public int conditionTickCount = 10;
    [XmlElement("MinGreenZoneConditionLoss")] public float minGreenZoneConditionLoss = 0.05f;
    [XmlElement("MaxGreenZoneConditionLoss")] public float maxGreenZoneConditionLoss = 0.15f;
    [XmlElement("MinRedZoneConditionLoss")] public float minRedZoneConditionLoss = 0.2f;
    [XmlElement("MaxRedZoneConditionLoss")] public float maxRedZoneConditionLoss = 0.3f;
}
