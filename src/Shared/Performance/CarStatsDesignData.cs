/*
 * Holds the car-stat figures as a plain record with no logic of its own; DesignDataXml fills it by
 * reflection when the CarStats element of a design document is read. A new instance is built for
 * that element, so a stat the document leaves out keeps the initial value given here, and top
 * speed stays 250 if only Braking is present.
 */
using System.Xml.Serialization;

namespace ZarnShared;

/// <summary>Best-case car stats and the weights of each stat in the time-cost scaling ("CarStats").</summary>
public class CarStatsDesignData
{
    [XmlAttribute("isActive")] public bool isActive = true;
    [XmlElement("TopSpeedMph")] public float topSpeedMph = 250f;
    [XmlElement("Acceleration")] public float acceleration = 15f;
    [XmlElement("Braking")] public float braking = 40f;
    [XmlElement("LowSpeedCorners")] public float lowSpeedCorners = 250f;
    [XmlElement("MediumSpeedCorners")] public float mediumSpeedCorners = 15f;
    [XmlElement("HighSpeedCorners")] public float highSpeedCorners = 40f;
    [XmlElement("MinPerformanceTimeCost")] public float minPerformanceTimeCost = 0f;
    [XmlElement("TimeCostStatScalar")] public TimeCostStatScaling statScalingForTimeCosts = new();
    [XmlElement("TopSpeedPerformanceScalar")] public float topSpeedPerformanceScalar = 1f;
    [XmlElement("AccelerationPerformanceScalar")] public float accelerationPerformanceScalar = 1f;
    [XmlElement("BrakingPerformanceScalar")] public float brakingPerformanceScalar = 1f;
    [XmlElement("CorneringPerformanceScalar")] public float corneringPerformanceScalar = 1f;
    /// <summary>
    /// Element names are matched exactly, and these three end in Scaler where the ones above end in
    /// Scalar. A document using the other spelling raises no error and leaves the 1 in place.
    /// </summary>
    [XmlElement("LowSpeedCorneringPerformanceScaler")] public float lowSpeedCorneringPerformanceScaler = 1f;
    [XmlElement("MediumSpeedCorneringPerformanceScaler")] public float mediumSpeedCorneringPerformanceScaler = 1f;
    [XmlElement("HighSpeedCorneringPerformanceScaler")] public float highSpeedCorneringPerformanceScaler = 1f;
    [XmlElement("WetWeatherHero")] public float wetWeatherHero = 0f;
    [XmlElement("QualiLegend")] public float qualiLegend = 0f;
}
