/*
 * Carries the virtual safety car settings as XML-mapped fields; an element missing from the XML
 * leaves its initial value in force.
 */
using System.Xml.Serialization;

namespace ZarnShared;

/// <summary>Virtual safety car chances and durations ("VSC").</summary>
public class VSCDesignData
{
    [XmlElement("TwoVSCTriggerChance")] public float twoVSCTriggerChance = 0.1f;
    [XmlElement("OneVSCTriggerChance")] public float oneVSCTriggerChance = 0.3f;
    [XmlElement("NoActionRequiredChance")] public float noActionRequiredChance = 0.3f;
    /// <summary>
    /// Lower end of a range closed by the next field, 10 to 20 by default; keep the two in order
    /// when changing either.
    /// </summary>
    [XmlElement("MinDebrisOnTrackDuration")] public float minDebrisOnTrackDuration = 10f;
    [XmlElement("MaxDebrisOnTrackDuration")] public float maxDebrisOnTrackDuration = 20f;
    [XmlElement("NoActionRequiredDuration")] public float noActionRequiredDuration = 15f;
    /// <summary>
    /// Paired with the maximum in the same way, 45 to 90 by default.
    /// </summary>
    [XmlElement("MinVSCActiveDuration")] public float minVSCActiveDuration = 45f;
    [XmlElement("MaxVSCActiveDuration")] public float maxVSCActiveDuration = 90f;
    [XmlElement("VSCEndingDuration")] public float vscEndingDuration = 15f;
    [XmlElement("MaxRaceDistanceTriggerPoint")] public float maxRaceDistanceTriggerPoint = 0.65f;
}
