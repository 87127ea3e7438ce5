using System.Xml.Serialization;

namespace ZarnShared;

/// <summary>Difficulty time cost ("DifficultySetting"); carried for the game, not used in a race.</summary>
public class DifficultySettingDesignData : PerformanceDesignData
{
    [XmlElement("MaxDifficultyTimeCost")] public float maxDifficultyTimeCost = 0f;
}
