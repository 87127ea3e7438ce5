namespace ZarnClient;

/// <summary>Whether the title data and the player's statistics have both arrived; the log-in flow waits for it.</summary>
public sealed class PlayerExperience
{
    public bool isTitleDataReady { get; private set; }
    public bool isPlayStatsReady { get; private set; }

    public bool isReady => isTitleDataReady && isPlayStatsReady;

    /// <summary>Marks the title data as present when the reply has data.</summary>
    public void ParseTitleData(IReadOnlyDictionary<string, string>? inReply)
    {
        if (inReply != null)
            isTitleDataReady = true;
    }

    public void ParsePlayerStatistics(IReadOnlyDictionary<string, int>? inReply)
    {
        if (inReply != null)
            isPlayStatsReady = true;
    }
}
