/*
 * Attack-mode figures filled from XML: AttackModePerformance adds armingTimeCost while an arming
 * car is pushed aside and subtracts armedTimeCost while the mode is active.
 */
using System.Xml.Serialization;

namespace ZarnShared;

/// <summary>Attack-mode arming, duration and time costs ("AttackModeSystem").</summary>
[XmlRoot("DesignData")]
public class AttackModeDesignData
{
    [XmlElement("GateOffset")] public int gateOffset = 0;
    [XmlElement("ArmedDuration")] public int armedDuration = 0;
    [XmlElement("ArmingTimeCost")] public float armingTimeCost = 0f;
    [XmlElement("ArmedTimeCost")] public float armedTimeCost = 0f;
    [XmlElement("ArmCount")] public int armCount = 0;
}
