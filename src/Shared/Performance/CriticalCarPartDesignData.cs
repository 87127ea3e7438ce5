using System.Xml.Serialization;

namespace ZarnShared;

/// <summary>Time cost of a critical part by rank ("CriticalCarPart"); carried for the game, not used in a race.</summary>
public class CriticalCarPartDesignData : PerformanceDesignData
{
    public const int DEFAULT_RANK_COUNT = 20;

    [XmlArray("CriticalPartTimeCosts"), XmlArrayItem("TimeCostForRank")]
    public List<float> timeCostForRank = new(new float[DEFAULT_RANK_COUNT]);
}
