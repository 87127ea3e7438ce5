using System.Xml.Serialization;

namespace ZarnShared;

/// <summary>Track-expert time cost ("TrackExpert"); carried for the game, not used in a race.</summary>
public class TrackExpertDesignData : PerformanceDesignData
{
    [XmlElement("MaxTrackExpertTimeCost")] public float maxTrackExpertTimeCost = 0.4f;
}
