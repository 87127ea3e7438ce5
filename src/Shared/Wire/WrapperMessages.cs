namespace ZarnShared;

/// <summary>How the match server answered the host's connect.</summary>
public enum WrapperConnectStatus
{
    Successfull = 0,
    InvalidMatchCode = 1,
    NoMatchFound = 2,
    ProcessingError = 3,
}

/// <summary>The match server's race set-up for the host: venue, weather, length, rules and design data (type 600).</summary>
public sealed class MSG_Wrapper_SetupDesignDataConfig : NetworkPacketMessage
{
    public short circuit;
    public short layout;
    public short weatherCurve;
    public short raceLengthType;
    public string? rulesetJSON;
    public SimulationDesignData? simulationDesignData;
    /// <summary>A byte-serialized <see cref="PWFLobbyOptions"/> for lobby races.</summary>
    public byte[]? matchOptions;
}

/// <summary>The eight design-data blobs of a race set-up.</summary>
public sealed class SimulationDesignData
{
    public byte[]? trackData;
    public byte[]? weatherData;
    public byte[]? genericDesignData;
    public byte[]? sessionLengthDesignData;
    public byte[]? trackDesignData;
    public byte[]? trackTyresDesignData;
    public byte[]? raceTraitsDesignData;
    public byte[]? eventDesignData;
}

/// <summary>The match server's players and qualifying for the host (type 601).</summary>
public sealed class MSG_Wrapper_SetupTeamsConfig : NetworkPacketMessage
{
    public string? playersJsonData;
    public short[]? playersSkillLevel;
    public RSPPlayerData?[]? playerData;
    public RSPPlayerQualifyingData?[]? qualifyingResults;
    public short gameModeID;
    public short tier;
    public short championshipID;
    public short eventID;
}

/// <summary>The host's reply to the teams set-up: the initial states, bit-packed (type 653).</summary>
public sealed class MSG_Wrapper_OnSetupTeams : NetworkPacketMessage
{
    public byte[]? frequentUpdateData;
    public byte[]? regularUpdateData;
}

/// <summary>The host tells the match server that a player quit (type 656).</summary>
public sealed class MSG_Wrapper_OnPlayerQuitGame : NetworkPacketMessage
{
    public short orderID = -1;
    public string? playerID = string.Empty;
}

/// <summary>The host's race results (JSON), analytics and final standings at the session end (type 657).</summary>
public sealed class MSG_Wrapper_OnSessionEnd : NetworkPacketMessage
{
    public string? raceResultsJson;
    public AnalyticsResult? analyticsResults;

    /// <summary>The final standings, one row per car from the winner down (JSON), for the race server's results file.</summary>
    public string? standingsJson;
}

/// <summary>The match server's own connect exchange; neither the client nor the host builds or reads it.</summary>
public sealed class MSG_Wrapper_Connect : NetworkPacketMessage
{
    public long matchID = -1;
    public int matchCode;
    public string? matchLogURL = string.Empty;
}

/// <summary>The match server's answer to its connect exchange.</summary>
public sealed class MSG_RSP_Wrapper_Connect : NetworkPacketMessage
{
    public WrapperConnectStatus status = WrapperConnectStatus.InvalidMatchCode;
    public long matchCenterID;
    public long instanceID;
}

/// <summary>The match server's error report of a match.</summary>
public sealed class MSG_Wrapper_OnError : NetworkPacketMessage
{
    public long matchID = -1;
}
