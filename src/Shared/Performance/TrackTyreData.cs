using System.Xml.Serialization;

namespace ZarnShared;

/// <summary>Tyre life of each compound family at one layout, for one race length.</summary>
public class TrackTyreData
{
    [XmlElement("SoftTyres")] public TyrePerformanceDesignData softTyres = new();
    [XmlElement("MediumTyres")] public TyrePerformanceDesignData mediumTyres = new();
    [XmlElement("HardTyres")] public TyrePerformanceDesignData hardTyres = new();
    [XmlElement("IntermediatesTyres")] public TyrePerformanceDesignData intermediatesTyres = new();
    [XmlElement("WetTyres")] public TyrePerformanceDesignData wetTyres = new();
    [XmlElement("AllWeatherTyres")] public TyrePerformanceDesignData allWeatherTyres = new();
}
