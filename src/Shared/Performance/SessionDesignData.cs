/*
 * Holds pacing settings that XmlSerializer fills by the element names in the attributes, not the
 * field names; an element absent from the XML leaves its field at the initializer, so these values
 * act as defaults.
 */
using System.Xml.Serialization;

namespace ZarnShared;

/// <summary>Race pacing: clock scales, wanted race length and lap limit ("SessionData").</summary>
public class SessionDesignData
{
    [XmlElement("SessionTimeScale")] public float timeScale = 4f;
    [XmlElement("SessionDurationSeconds")] public float durationSeconds = 240f;
    [XmlElement("LapLimit")] public int lapLimit = 25;
    [XmlElement("SessionStartTimeScale")] public float sessionStartTimeScale = 5f;
    [XmlElement("SessionEndTimeScale")] public float sessionEndTimeScale = 7f;
    /// <summary>
    /// A fraction despite the name: the default 0.3 stands for 30% of the lap.
    /// </summary>
    [XmlElement("SlowUntilPercentageOfFirstLap")] public float slowUntilPercentageOfFirstLap = 0.3f;
    [XmlElement("SafetyCarSlowTimeScale")] public float safetyCarSlowTimeScale = 3.5f;
    [XmlElement("SafetyCarSlowDownDuration")] public float safetyCarSlowDownDuration = 10f;
    [XmlElement("SessionInitialTimeScale")] public float sessionInitialTimeScale = 3f;
}
