namespace ZarnClient;

/// <summary>The timings and limits of each game mode's races.</summary>
[Serializable]
public sealed class GameModeDesignData
{
    public GameModeDesignDataEntry[]? GamemodeData;

    /// <summary>The first entry of a game mode, or null.</summary>
    public GameModeDesignDataEntry? GetGameModeData(int inGameMode)
    {
        foreach (GameModeDesignDataEntry entry in GamemodeData ?? [])
        {
            if (entry.GameModeID == inGameMode)
                return entry;
        }
        return null;
    }
}

/// <summary>One game mode of <see cref="GameModeDesignData"/>.</summary>
[Serializable]
public sealed class GameModeDesignDataEntry
{
    public int GameModeID;
    public long PlayerDisconnectionTimeoutMS = 15000;
    public bool AllowBots = true;
    public int MaxPlayers = 10;
    public int MinPlayers = 1;
    public bool RandomWeather = true;
    public long PlayerLoadResourcesMaxDurationMS = 60000;
    public long SetupDurationMS = 30000;
    public long SetupEndServerWaitDurationMS = 1000;
    public long QualifyingResultsDurationMS = 10000;
    public long RaceStartLoadDurationMS = 1000;
    public long GridLightsDurationMS = 6500;
    public long RaceEndedTimeMS = 60000;
    public long FailoverTimeoutMS = 900000;
}
