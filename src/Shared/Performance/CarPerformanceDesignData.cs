/*
 * Groups one record per contributor under a single XML element. Each record starts as a new
 * instance, so an element absent from the XML leaves that record's own defaults in place instead
 * of null.
 */
using System.Xml.Serialization;

namespace ZarnShared;

/// <summary>The records of the time-cost contributors ("CarPerformance").</summary>
public class CarPerformanceDesignData : PerformanceDesignData
{
    [XmlElement("Bonuses")] public BonusesDesignData bonuses = new();
    /// <summary>
    /// CarCondition keeps this record and the fuel one from Start on; the fuel record supplies its
    /// red-zone thresholds per engine mode.
    /// </summary>
    [XmlElement("CarCondition")] public CarConditionDesignData carCondition = new();
    [XmlElement("CriticalCarPart")] public CriticalCarPartDesignData criticalCarPart = new();
    [XmlElement("DriverForm")] public DriverFormDesignData driverForm = new();
    [XmlElement("DriverPerformance")] public DriverPerformanceDesignData driverPerformance = new();
    [XmlElement("DrivingStyle")] public DrivingStyleDesignData drivingStyle = new();
    [XmlElement("Fuel")] public FuelDesignData fuel = new();
    [XmlElement("Setup")] public SetupDesignData setup = new();
    [XmlElement("TrackExpert")] public TrackExpertDesignData trackExpert = new();
    [XmlElement("TrackWater")] public TrackWaterDesignData trackWater = new();
    [XmlElement("DifficultySetting")] public DifficultySettingDesignData difficultySettings = new();
}
