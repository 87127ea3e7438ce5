using System.Xml.Serialization;

namespace ZarnShared;

/// <summary>Weight of each car stat when the summed time cost is turned into a stat scale ("TimeCostStatScalar").</summary>
public class TimeCostStatScaling
{
    [XmlElement("TopSpeedTimeCostScalar")] public float topSpeedTimeCostScalar = 1.1f;
    [XmlElement("AccelerationTimeCostScalar")] public float accelerationTimeCostScalar = 0.7f;
    [XmlElement("DecelerationTimeCostScalar")] public float decelerationTimeCostScalar = 0.5f;
    [XmlElement("LowSpeedCorneringTimeCostScalar")] public float lowSpeedCorneringTimeCostScalar = 0.1f;
    [XmlElement("MediumSpeedCorneringTimeCostScalar")] public float mediumSpeedCorneringTimeCostScalar = 1.1f;
    [XmlElement("HighSpeedCorneringTimeCostScalar")] public float highSpeedCorneringTimeCostScalar = 1.1f;
}
