using ZarnBackendService;

namespace ZarnClient;

/// <summary>
/// The masters tournament manager: the tournament the title data announces, its roster and stores, and the
/// player's own tournament record from the per-player data.
/// </summary>
public sealed partial class TournamentManager
{
    public const string PLAYER_TOURNAMENT_DATA = "TournamentData";

    /// <summary>The running tournament as the title data "TournamentData" announces it.</summary>
    public sealed class TournamentData
    {
        public int ID;
        public int DayIndex;
        public int RosterID;
        public bool Active;
        public int TotalDays;
        public int TournamentDays;
        public int CountdownDays;
        public int GlobalIndex;
    }

    public List<TournamentRosterData> roster = new();
    public List<TournamentStoreEntry> shortStores = new();
    public List<TournamentStoreEntry> longStores = new();
    public List<TournamentStoreEntryCosts> storeCosts = new();
    public TournamentStoreData? storeData;

    public int tournamentID { get; private set; }
    public int dayIndex { get; private set; }
    public int rosterID { get; private set; }
    public bool isActive { get; private set; }
    public int totalDays { get; private set; }
    public int tournamentDays { get; private set; }
    public int countdownDays { get; private set; }
    public int globalIndex { get; private set; }
    public int lastServerTournamentID { get; private set; }
    public int lastServerGlobalIndex { get; private set; }

    /// <summary>The day of the tournament cycle: 0 on its first day.</summary>
    public int GlobalDayIndex => dayIndex;
    public int TotalDays => totalDays;

    /// <summary>The position, in the title-data list of research trees, of the custom engine tree the running roster names.</summary>
    public int engineTechTree => roster.Find(r => r.RosterID == rosterID)?.customEngineID ?? 0;

    /// <summary>The player's tournament record, or null before one is read.</summary>
    public TournamentPlayerData? playerData { get; private set; }

    /// <summary>Takes the running tournament; a new tournament id starts the custom engine's new cycle.</summary>
    public void SetupTournamentData(TournamentData inData)
    {
        bool newTournament = lastServerTournamentID != 0 && lastServerTournamentID != inData.ID;
        tournamentID = inData.ID;
        dayIndex = inData.DayIndex;
        rosterID = inData.RosterID;
        isActive = inData.Active;
        totalDays = inData.TotalDays;
        tournamentDays = inData.TournamentDays;
        countdownDays = inData.CountdownDays;
        globalIndex = inData.GlobalIndex;
        lastServerTournamentID = inData.ID;
        lastServerGlobalIndex = inData.GlobalIndex;
        ClearStaleResults();
        if (newTournament)
            Game.instance?.customEngineManager?.ResetCustomEngine();
    }

    /// <summary>Reads the per-player key "TournamentData"; nothing changes without it.</summary>
    public void ProcessPlayerTitleData(IReadOnlyDictionary<string, PlayerDataRecord> inReply)
    {
        if (!inReply.TryGetValue(PLAYER_TOURNAMENT_DATA, out PlayerDataRecord? record))
            return;
        playerData = TitleBalanceData.Read<TournamentPlayerData>(PLAYER_TOURNAMENT_DATA, record.Value, PlayerTitleData.AREA);
        ClearStaleResults();
    }

    // Results of an earlier tournament must not count in the one now running.
    private void ClearStaleResults()
    {
        if (isActive && playerData != null && playerData.LastPlayedTournamentID != tournamentID)
            playerData.RaceResults.Clear();
    }
}

/// <summary>One roster of masters drivers: its id and the driver card ids.</summary>
public sealed class TournamentRosterData
{
    public int RosterID;
    public List<string> DriverIds = new();
    /// <summary>The custom engine's research tree of this roster, a position in the title-data list of trees.</summary>
    public int customEngineID;
}

/// <summary>One entry of a tournament store: the item offered and its price in tournament tokens.</summary>
public sealed class TournamentStoreEntry
{
    public string ItemID = "";
    public int Cost;
}

/// <summary>The tournament-token price of a kind of cosmetic.</summary>
public sealed class TournamentStoreEntryCosts
{
    public string CosmeticType = "";
    public int Cost;
}

/// <summary>Which tournament stores are open and when they refresh (milliseconds of server time).</summary>
public sealed class TournamentStoreData
{
    public int ShortStoreIndex;
    public int LongStoreIndex;
    public long RefreshTime;
}

/// <summary>The player's tournament record: the last tournament played and its race results.</summary>
public sealed class TournamentPlayerData
{
    public int LastPlayedTournamentID = -1;
    public List<int> RaceResults = new();
}
