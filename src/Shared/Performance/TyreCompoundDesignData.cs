/*
 * Holds one compound's penalty figures as XML-mapped fields; an element absent from the XML leaves
 * the initial value in place.
 */
using System.Xml.Serialization;

namespace ZarnShared;

/// <summary>Cliff, wrong-tread and temperature behaviour of one tyre compound.</summary>
public class TyreCompoundDesignData
{
    [XmlElement("CliffCondition")] public float cliffCondition = 0.1f;
    [XmlElement("CliffConditionTimeCost")] public float cliffConditionTimeCost = 30f;
    [XmlElement("WrongTreadForWaterLevelTimeCost")] public float wrongTreadForWaterLevelTimeCost = 30f;
    [XmlElement("OptimalTemperature")] public float optimalTemperature = 20f;
    /// <summary>
    /// Caps the degrees charged either side of the optimum: with these defaults, 30 degrees is 10
    /// off, clamped to 3, costing 3 * 0.1 = 0.3.
    /// </summary>
    [XmlElement("MaxTemperatureChange")] public float maxTemperatureChange = 3f;
    [XmlElement("TimecostChangePerDegree")] public float timeCostPerDegree = 0.1f;
    [XmlElement("DurabilityChangePerDegree")] public float lapsLostPerDegree = 0.5f;
}
