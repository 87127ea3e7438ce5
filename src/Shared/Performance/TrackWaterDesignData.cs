using System.Xml.Serialization;

namespace ZarnShared;

/// <summary>Largest time cost of water on track ("TrackWater").</summary>
public class TrackWaterDesignData : PerformanceDesignData
{
    [XmlElement("MaxWetTrackTimeCost")] public float maxWetTrackTimeCost = 12f;
}
