using System.Xml.Serialization;

namespace ZarnShared;

/// <summary>Performance, fuel burn, red zone and harvesting of one engine mode.</summary>
public class EngineModeData
{
    [XmlElement("Performance")] public float performance = 0f;
    [XmlElement("BurnRate")] public float fuelBurnRate = 0.5f;
    [XmlElement("RedZone")] public float redZone = 0.1f;
    [XmlElement("HarvestRate")] public float harvestRate = 1f;
    [XmlElement("RateLevel")] public int rateLevelEnum = 0;
}
