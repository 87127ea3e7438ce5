using System.Xml.Serialization;

namespace ZarnShared;

/// <summary>The fifteen engine-mode records ("EngineModeData"); they are found by name, never by position.</summary>
public class EngineModeDesignData
{
    [XmlElement("SuperOvertake")] public EngineModeData superOvertake = new();
    [XmlElement("Overtake")] public EngineModeData overtake = new();
    [XmlElement("High")] public EngineModeData high = new();
    [XmlElement("Medium")] public EngineModeData medium = new();
    [XmlElement("Low")] public EngineModeData low = new();
    [XmlElement("SuperLow")] public EngineModeData superLow = new();
    [XmlElement("Durable")] public EngineModeData durable = new();
    [XmlElement("SuperDurable")] public EngineModeData superDurable = new();
    [XmlElement("Charge")] public EngineModeData charge = new();
    [XmlElement("OverCharge")] public EngineModeData overCharge = new();
    [XmlElement("SuperCharge")] public EngineModeData superCharge = new();
    [XmlElement("EcoMode")] public EngineModeData ecoMode = new();
    [XmlElement("DurableOvertake")] public EngineModeData durableOvertake = new();
    [XmlElement("ERSDiverter")] public EngineModeData ersDiverter = new();
    [XmlElement("ERSDiverterLow")] public EngineModeData ersDiverterLow = new();

    /// <summary>The record of a mode, by name; none for a value outside the fifteen modes.</summary>
    public EngineModeData? GetEngineModeData(EngineMode inMode) => inMode switch
    {
        EngineMode.SuperOvertake => superOvertake,
        EngineMode.Overtake => overtake,
        EngineMode.Medium => medium,
        EngineMode.Low => low,
        EngineMode.SuperLow => superLow,
        EngineMode.High => high,
        EngineMode.Durable => durable,
        EngineMode.SuperDurable => superDurable,
        EngineMode.Overcharge => overCharge,
        EngineMode.EcoMode => ecoMode,
        EngineMode.Charge => charge,
        EngineMode.SuperCharge => superCharge,
        EngineMode.DurableOvertake => durableOvertake,
        EngineMode.ERSDiverter => ersDiverter,
        EngineMode.ERSDiverterLow => ersDiverterLow,
        _ => null,
    };
}
