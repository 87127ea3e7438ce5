using System.Globalization;
using System.Text.Json;

namespace ZarnShared;

/// <summary>
/// What is being raced: circuit, championship, teams with their players and drivers, the event and its session,
/// the rules from the rule set, the rival pairs, the race's identifiers and the play-with-friends options. Filled
/// from the host's two set-up messages; a set-up step that fails leaves what was in use before untouched.
/// </summary>
public class GameData
{
    public const int gameModeID_PlayWithFriends = (int)GameModes.PlayWithFriends;
    public const string RULESET_DOCUMENT = "rulesetJSON";
    public const int EVENT_WEEK = 1;
    public const int EVENT_YEAR = 2018;

    public DesignDataManager designDataManager = new();
    public RaceRules.RuleType[] ruleData = Array.Empty<RaceRules.RuleType>();

    private Circuit? mCircuit;
    private Championship? mChampionship;
    private List<Team> mTeams = new();
    private RaceEventDetails? mRaceEventDetails;
    private Dictionary<string, string>? mRivalsMapping;
    private byte[]? mMatchOptionsRaw;
    private PWFLobbyOptions? mPWFLobbyOptions;
    private GameDatabase? mGameDatabase;
    private short mGameModeID;
    private short mTier;
    private short mChampionshipID;
    private short mEventID = -1;
    private int mAICount;

    public Circuit? circuit => mCircuit;
    public RaceEventDetails? raceEventDetails => mRaceEventDetails;
    public Championship? championship => mChampionship;
    public IReadOnlyList<Team> teams => mTeams;
    public int teamsCount => mTeams.Count;
    public short tier => mTier;
    public short gameModeID => mGameModeID;
    public short championshipID => mChampionshipID;
    public short eventID => mEventID;
    public PWFLobbyOptions? lobbyOptions => mPWFLobbyOptions;
    public GameDatabase? gameDatabase => mGameDatabase;

    /// <summary>Number of bot teams, for the race manager's retirement director.</summary>
    public int AICount => mAICount;

    /// <summary>
    /// The design-data set-up: circuit record, the event with its one race and its weather, the merged design data
    /// and the rules. The rule set is read first and the design data last, so a fault in either leaves the game data
    /// and the design data in use as they were.
    /// </summary>
    public void Start(SimulationSetupConfig inConfig, GameDatabase inDatabase, DateTime inStartTime)
    {
        RaceRules.RuleType[] rules = ParseRules(inConfig.rulesetJSON);
        Circuit circuit = inDatabase.LoadCircuit(inConfig.circuit, inConfig.layout);
        var eventDetails = new RaceEventDetails(circuit);
        eventDetails.CalculateEventDate(EVENT_WEEK, EVENT_YEAR, inStartTime);
        eventDetails.SetWetWeather(inConfig);

        SimulationDesignDocuments? blobs = inConfig.simulationDesignData;
        DesignData.instance.LoadBalanceData((RaceSessionLength)inConfig.raceLengthType, blobs?.genericDesignData,
            blobs?.sessionLengthDesignData, blobs?.eventDesignData, blobs?.trackDesignData, blobs?.trackTyresDesignData);

        mGameDatabase = inDatabase;
        mMatchOptionsRaw = inConfig.matchOptions;
        mCircuit = circuit;
        mRaceEventDetails = eventDetails;
        ruleData = rules;
    }

    /// <summary>
    /// The teams set-up, after <see cref="BackendTeamStats.Convert"/>: rivals, championship and teams, the race's
    /// identifiers and, in a play-with-friends race, the lobby options. Everything is built aside and put in place
    /// only when all of it has been made.
    /// </summary>
    public void LoadChampionship(SimulationTeamsConfig inSetup, BackendTeamStats.TeamsSetupConfig inConfig)
    {
        GameDatabase database = mGameDatabase ?? throw new InvalidOperationException("[GameData] LoadChampionship -> Start has not run");
        Dictionary<string, string> rivals = BuildRivals(inSetup.playerData ?? Array.Empty<PlayerSetupData?>());
        var teams = new List<Team>();
        Championship championship = database.LoadChampionship(inSetup, inConfig, ref teams);

        PWFLobbyOptions? options = null;
        if (inSetup.gameModeID == gameModeID_PlayWithFriends)
            options = ReadLobbyOptions(mMatchOptionsRaw);

        mRivalsMapping = rivals;
        mTeams = teams;
        mChampionship = championship;
        mAICount = teams.Count(t => t.isBot);
        mTier = inSetup.tier;
        mGameModeID = inSetup.gameModeID;
        Debug.Log("Game Mode is " + ((GameModes)mGameModeID).ToString());
        mChampionshipID = inSetup.championshipID;
        mEventID = inSetup.eventID;
        mPWFLobbyOptions = options;
    }

    public void LoadRivals(PlayerSetupData?[] inPlayers) => mRivalsMapping = BuildRivals(inPlayers);

    /// <summary>Backend id of the first player whose team index is the one asked for; the empty string when none.</summary>
    public string GetRivalIDFromArray(short inRivalTeamIndex, PlayerSetupData?[] inRivals)
    {
        foreach (PlayerSetupData? record in inRivals)
        {
            if (record != null && record.playerTeamIndex == inRivalTeamIndex)
                return record.playerBackendID ?? string.Empty;
        }
        Debug.Log("Couldn't get Rival Backend ID for Team Index - " + inRivalTeamIndex.ToString(CultureInfo.InvariantCulture));
        return string.Empty;
    }

    public string GetRivalBackendID(string inTeamBackendID) =>
        mRivalsMapping != null && mRivalsMapping.TryGetValue(inTeamBackendID, out string? rival) ? rival : string.Empty;

    public Team? GetTeamByBackendId(string inTeamBackendID) => mTeams.Find(t => t.backendID == inTeamBackendID);

    public bool IsPlayWithFriendsRace() => mGameModeID == gameModeID_PlayWithFriends;

    public bool GetPWFFriendsOnlyFlag() => IsPlayWithFriendsRace() && mPWFLobbyOptions != null && mPWFLobbyOptions.friendsOnly;

    public bool IsPWFPerformanceSliderEnabled() => IsPlayWithFriendsRace() && mPWFLobbyOptions != null && mPWFLobbyOptions.performanceEnabled;

    public float GetPWFAbsolutePerformanceValue() =>
        IsPlayWithFriendsRace() && mPWFLobbyOptions != null ? mPWFLobbyOptions.performanceNormalized : 0f;

    public float GetPWFLerpPerformanceValue() =>
        IsPlayWithFriendsRace() && mPWFLobbyOptions != null
            ? SimMathf.Lerp(PWFLobbyOptions.performanceMinRange, PWFLobbyOptions.performanceMaxRange, mPWFLobbyOptions.performanceNormalized)
            : 0f;

    /// <summary>Reads a rule set: a JSON array of rule numbers, each one a rule type.</summary>
    public static RaceRules.RuleType[] ParseRules(string? inRulesetJson)
    {
        using JsonDocument document = SetupJsonReader.ParseDocument(inRulesetJson, RULESET_DOCUMENT, string.Empty);
        JsonElement root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Array)
            throw new SetupDataException(RULESET_DOCUMENT, null, "expected an array of rule numbers");
        var rules = new RaceRules.RuleType[root.GetArrayLength()];
        int i = 0;
        foreach (JsonElement item in root.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out int rule) || !RaceRules.IsValidRule(rule))
                throw new SetupDataException(RULESET_DOCUMENT, "[" + i.ToString(CultureInfo.InvariantCulture) + "]",
                    "expected a rule number 0.." + ((int)RaceRules.RuleType.Count - 1).ToString(CultureInfo.InvariantCulture) +
                    ", found " + item.GetRawText());
            rules[i++] = (RaceRules.RuleType)rule;
        }
        return rules;
    }

    private Dictionary<string, string> BuildRivals(PlayerSetupData?[] inPlayers)
    {
        var rivals = new Dictionary<string, string>();
        for (int i = 0; i < inPlayers.Length; i++)
        {
            PlayerSetupData? record = inPlayers[i];
            if (record == null)
                continue;
            string id = record.playerBackendID ?? string.Empty;
            if (!rivals.TryAdd(id, GetRivalIDFromArray(record.rivalTeamIndex, inPlayers)))
                throw new SetupDataException(BackendTeamStats.PLAYER_DATA_DOCUMENT,
                    "[" + i.ToString(CultureInfo.InvariantCulture) + "].playerBackendID", "player id \"" + id + "\" appears twice");
        }
        return rivals;
    }

    private static PWFLobbyOptions ReadLobbyOptions(byte[]? inBytes)
    {
        PWFLobbyOptions? options = null;
        try
        {
            options = Serializer.Deserialize<PWFLobbyOptions>(new PWFLobbyOptions(), inBytes);
        }
        catch (Exception e) when (e is SerializerException or InvalidOperationException)
        {
            Debug.LogError(e.Message);
        }
        if (options == null)
        {
            Debug.Log("[GameData] LoadChampionship -> Failed Loading PlayWithFriends Lobby Options - Setting up Default Values");
            return new PWFLobbyOptions();
        }
        Debug.Log("[GameData] LoadChampionship -> Loaded PlayWithFriends Lobby Options - FriendsOnly - " + options.friendsOnly +
            " - Performance - " + options.performanceNormalized.ToString(CultureInfo.InvariantCulture));
        return options;
    }
}
