/*
 * Carries the fuel tuning values as public fields that XmlSerializer fills by element name; an
 * element missing from the XML leaves its field at the default set here, so the defaults matter.
 */
using System.Xml.Serialization;

namespace ZarnShared;

/// <summary>Fuel weight, fuel efficiency and the engine modes ("Fuel").</summary>
public class FuelDesignData : PerformanceDesignData
{
    [XmlElement("MaxEngineModeTimeCost")] public float maxEngineModeTimeCost = 1f;
    [XmlElement("OutOfFuelTimeCost")] public float outOfFuelTimeCost = 30f;
    [XmlElement("TimeCostPerLapOfFuel")] public float timeCostPerLapOfFuel = 0.3f;
    [XmlElement("FuelEfficiencyRangeMin")] public float fuelEfficiencyRangeMin = -0.25f;
    [XmlElement("FuelEfficiencyRangeMax")] public float fuelEfficiencyRangeMax = 0.25f;
    [XmlElement("EngineModeData")] public EngineModeDesignData engineModes = new();
}
