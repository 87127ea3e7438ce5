/*
 * Holds pit-stop times as XML-mapped fields; each starts at 3, which XmlSerializer leaves in place
 * when the element is absent.
 */
using System.Xml.Serialization;

namespace ZarnShared;

/// <summary>Pit-stop work times ("Setup").</summary>
public class SetupDesignData : PerformanceDesignData
{
    [XmlElement("PitstopRepairCarTimeCost")] public float pitstopRepairCarTimeCost = 3f;
    [XmlElement("PitstopVariationMin")] public float pitstopVariationMin = 3f;
    [XmlElement("PitstopVariationMax")] public float pitstopVariationMax = 3f;
}
