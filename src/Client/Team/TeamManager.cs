using System.Globalization;
using System.Text.Json;
using ZarnClient.BackendInterfaces;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The teams of the race by index: built from the server's player list, each bound to the championship team its
/// team index names; the opponents' decks, names and cosmetics fetched from the backend in one call (bots
/// included) and the player's deck refreshed. It is ready once every team and the player's deck are loaded.
/// </summary>
public sealed class TeamManager
{
    public const int TEAM_COUNT = 10;
    public const string INVALID_PLAYER_DATA = "SetupTeams - Invalid Player Data";
    public const string RaceSetup_FetchAllOpponentData = "RaceSetup_FetchAllOpponentData_2021.1";

    private static readonly JsonSerializerOptions sJsonOptions = new() { IncludeFields = true };

    private Team?[] mTeams = new Team?[TEAM_COUNT];
    private int mPlayerTeamIndex = -1;
    private int mRivalTeamIndex = -1;
    private bool mIsReady;
    private bool mIsPlayerDeckLoaded;
    private GameModes mGameMode = GameModes.NotSet;

    /// <summary>The mode of the race whose teams were set up last.</summary>
    public GameModes gameMode => mGameMode;
    private PlayerProfileManager? mProfileImages;

    public Team?[] teams => mTeams;

    /// <summary>The stock pictures the race's bots draw from: the application's unless set.</summary>
    public PlayerProfileManager? profileImages
    {
        get => mProfileImages ?? OpponentTeam.DefaultProfiles();
        set => mProfileImages = value;
    }
    public int playerTeamIndex => mPlayerTeamIndex;

    /// <summary>True once every team and the player's refreshed deck are loaded; cleared only by <see cref="ClearTeams"/>.</summary>
    public bool isReady => mIsReady;

    /// <summary>The team count of a race: 10, or the tutorial's own count while its scripted session plays.</summary>
    public static int GetTeamCount() =>
        Game.instance?.stateManager?.currentState is TutorialSessionState tutorial ? tutorial.sessionTeamCount : TEAM_COUNT;

    /// <summary>The player's team, or none.</summary>
    public PlayerTeam? GetTeam() => mPlayerTeamIndex >= 0 && mPlayerTeamIndex < mTeams.Length ? mTeams[mPlayerTeamIndex] as PlayerTeam : null;

    public Team? GetTeamByIndex(int inIndex) => inIndex >= 0 && inIndex < mTeams.Length ? mTeams[inIndex] : null;

    /// <summary>The first team in slot order with that backend id, or none.</summary>
    public Team? GetTeamByBackendID(string? inBackendID)
    {
        foreach (Team? team in mTeams)
        {
            if (team != null && string.Equals(team.GetBackendID(), inBackendID, StringComparison.Ordinal))
                return team;
        }
        return null;
    }

    public Team? GetTeamFromSimData(SimulationTeamData? inTeam)
    {
        if (inTeam == null)
            return null;
        foreach (Team? team in mTeams)
        {
            if (team?.simTeamData != null && team.simTeamData.teamID == inTeam.teamID)
                return team;
        }
        return null;
    }

    public Team? GetTeamByID(int inTeamID)
    {
        foreach (Team? team in mTeams)
        {
            if (team?.simTeamData != null && team.simTeamData.teamID == inTeamID)
                return team;
        }
        return null;
    }

    /// <summary>The slot of the first team whose race team record has the id; 0 when none has.</summary>
    public int GetTeamIndex(int inTeamID)
    {
        for (int i = 0; i < mTeams.Length; i++)
        {
            if (mTeams[i]?.simTeamData?.teamID == inTeamID)
                return i;
        }
        return 0;
    }

    /// <summary>The rival team (the last slot whose team claims it), found once per race; none when no team is the rival.</summary>
    public Team? GetRivalTeam()
    {
        if (mRivalTeamIndex < 0)
        {
            for (int i = 0; i < mTeams.Length; i++)
            {
                if (mTeams[i]?.isRival == true)
                    mRivalTeamIndex = i;
            }
        }
        return mRivalTeamIndex >= 0 ? mTeams[mRivalTeamIndex] : null;
    }

    /// <summary>The backend id of the first record with that team index; empty when none has it.</summary>
    public static string GetRivalIDFromArray(int inRivalTeamIndex, RSPPlayerData?[] inPlayers)
    {
        foreach (RSPPlayerData? player in inPlayers)
        {
            if (player != null && player.playerTeamIndex == inRivalTeamIndex)
                return player.playerBackendID ?? string.Empty;
        }
        return string.Empty;
    }

    /// <summary>
    /// Ends the race's teams: not ready, no rival, the player's team drops its race data and every other team is
    /// told it is gone. The player's deck still counts as loaded from the last race: from the second race on, the
    /// opponents alone decide when the teams are ready.
    /// </summary>
    public void ClearTeams()
    {
        mIsReady = false;
        mRivalTeamIndex = -1;
        foreach (Team? team in mTeams)
        {
            if (team is PlayerTeam player)
                player.ClearRaceData();
            else
                team?.OnDestroy();
        }
        mTeams = new Team?[GetTeamCount()];
        mPlayerTeamIndex = -1;
    }

    /// <summary>
    /// Builds the race's teams from the server's player list: the entry with the player's own backend id becomes
    /// the player team, every other an opponent team (a bot generated at once); each entry's team index names its
    /// championship team. An entry whose team index is outside the championship or already taken is refused with
    /// an error naming it. Then the opponents' data is fetched and, unless <paramref name="inRefreshDeck"/> is
    /// false, the player's deck refreshed; the manager is ready once both have answered.
    /// </summary>
    public void SetupTeams(RSPPlayerData?[]? inPlayers, string inOwnPlayerID, Championship inChampionship, PlayerTeam? inPlayerTeam = null,
        GameModes inGameMode = GameModes.NotSet, bool inRefreshDeck = true)
    {
        if (inPlayers == null || inPlayers.Length == 0)
            throw new ArgumentException(INVALID_PLAYER_DATA, nameof(inPlayers));
        ArgumentNullException.ThrowIfNull(inChampionship);
        for (int i = 0; i < inPlayers.Length; i++)
        {
            RSPPlayerData player = inPlayers[i] ?? throw new ArgumentException($"{INVALID_PLAYER_DATA}: entry {i} is empty", nameof(inPlayers));
            int index = player.playerTeamIndex;
            if (index < 0 || index >= TEAM_COUNT || index >= inChampionship.teams.Count)
                throw new ArgumentException($"{INVALID_PLAYER_DATA}: entry {i} names team {index.ToString(CultureInfo.InvariantCulture)}, outside the race's {inChampionship.teams.Count.ToString(CultureInfo.InvariantCulture)} teams", nameof(inPlayers));
            for (int j = 0; j < i; j++)
            {
                if (inPlayers[j]!.playerTeamIndex == index)
                    throw new ArgumentException($"{INVALID_PLAYER_DATA}: entry {i} names team {index.ToString(CultureInfo.InvariantCulture)}, which another entry has", nameof(inPlayers));
            }
        }
        // A new race: its teams start afresh; the deck refresh of the last race still counts.
        mTeams = new Team?[TEAM_COUNT];
        mPlayerTeamIndex = -1;
        mRivalTeamIndex = -1;
        mIsReady = false;
        mGameMode = inGameMode;
        RandomNameScriptableObject.current.ResetBotNameIndex();
        ReturnBotPictures();
        foreach (RSPPlayerData? entry in inPlayers)
        {
            RSPPlayerData player = entry!;
            string rivalID = GetRivalIDFromArray(player.rivalTeamIndex, inPlayers);
            SimulationTeamData simTeam = inChampionship.teams[player.playerTeamIndex];
            if (mPlayerTeamIndex < 0 && string.Equals(player.playerBackendID, inOwnPlayerID, StringComparison.Ordinal))
                AddPlayerTeam(player, rivalID, simTeam, inPlayerTeam ?? Game.instance?.player?.team ?? new PlayerTeam());
            else
                AddOpponentTeam(player, rivalID, simTeam);
        }
        SetPlayerRival();
        FetchAllOpponentData();
        if (inRefreshDeck)
            RefreshPlayerDeck(inGameMode);
        // The race's sponsor target comes from the player team just set up.
        Game.instance?.sessionManager?.SetSponsorObjective();
    }

    /// <summary>
    /// The teams of the tutorial's race on the device: the player's team in slot 0, and in slots 1 to 9 bots made from
    /// the tutorial's team records in order (backend ids "1" to "9"), each with its record's cards, performances,
    /// name and picture. Then the player's deck is refreshed and the race's sponsor target picked.
    /// </summary>
    public void SetupTeams(IReadOnlyList<TutorialSimTeamData> inTutorialTeams, string inOwnPlayerID, Championship inChampionship, PlayerTeam? inPlayerTeam = null, bool inRefreshDeck = true)
    {
        ArgumentNullException.ThrowIfNull(inChampionship);
        if (inTutorialTeams.Count < TEAM_COUNT - 1 || inChampionship.teams.Count < TEAM_COUNT)
            throw new ArgumentException($"{INVALID_PLAYER_DATA}: a tutorial race needs {(TEAM_COUNT - 1).ToString(CultureInfo.InvariantCulture)} tutorial teams and {TEAM_COUNT.ToString(CultureInfo.InvariantCulture)} championship teams", nameof(inTutorialTeams));
        mTeams = new Team?[TEAM_COUNT];
        mRivalTeamIndex = -1;
        mIsReady = false;
        mGameMode = GameModes.Championship;
        ReturnBotPictures();
        var player = new RSPPlayerData { playerTeamIndex = 0, playerBackendID = inOwnPlayerID, rivalTeamIndex = 0, isBot = false };
        AddPlayerTeam(player, string.Empty, inChampionship.teams[0], inPlayerTeam ?? Game.instance?.player?.team ?? new PlayerTeam());
        for (int slot = 1; slot < TEAM_COUNT; slot++)
        {
            TutorialSimTeamData data = inTutorialTeams[slot - 1];
            var record = new RSPPlayerData { playerTeamIndex = (short)slot, playerBackendID = slot.ToString(CultureInfo.InvariantCulture), rivalTeamIndex = 0, isBot = true };
            var team = new OpponentTeam(record, data, inChampionship.teams[slot], profileImages) { Car1Perf = data.car1Perf, Car2Perf = data.car2Perf, hideData = false };
            team.SetupTeamFromBackend(data.team);
            team.SetupUserDataFromBackend(new UserBackendData { DisplayName = data.teamName, AvatarUrl = data.avatar });
            mTeams[slot] = team;
        }
        // The records share a few driver cards: each bot driver races under a name of its own.
        BotDriverNames.NameAll(mTeams);
        if (inRefreshDeck)
            RefreshPlayerDeck(GameModes.Championship);
        Game.instance?.sessionManager?.SetSponsorObjective();
    }

    private void RefreshPlayerDeck(GameModes inGameMode)
    {
        if (Game.instance?.playerTitleData is PlayerTitleData titleData)
            titleData.RefreshPlayerDeck(inGameMode == GameModes.Event, OnPlayerDeckRefreshed);
        else
            OnPlayerDeckRefreshed(null);
    }

    /// <summary>The stock pictures the last race's bots took go back to the pool.</summary>
    private void ReturnBotPictures() => profileImages?.ReturnAllProfileImages();

    /// <summary>
    /// The name the player's team goes by: the one given to it in this session, else the account's own name, else the
    /// name the session shows rivals (the localised "Player" for an account not named yet, and in the tutorial's
    /// races); empty without either.
    /// </summary>
    public static string PlayerTeamName(PlayerTeam? inTeam) =>
        inTeam is { displayName.Length: > 0 } ? inTeam.displayName : MultiplayerClient.instance?.data.ownName ?? string.Empty;

    public PlayerTeam AddPlayerTeam(RSPPlayerData inPlayer, string inRivalID, SimulationTeamData? inTeam, PlayerTeam inPlayerTeam)
    {
        mPlayerTeamIndex = inPlayer.playerTeamIndex;
        // A team named in this session already carries its name; after a restart only the session has it.
        if (string.IsNullOrEmpty(inPlayerTeam.displayName) && PlayerTeamName(inPlayerTeam) is { Length: > 0 } name)
            inPlayerTeam.displayName = name;
        inPlayerTeam.PrepareForSession(inPlayer, inRivalID, inTeam);
        mTeams[mPlayerTeamIndex] = inPlayerTeam;
        return inPlayerTeam;
    }

    public OpponentTeam AddOpponentTeam(RSPPlayerData inPlayer, string inRivalID, SimulationTeamData? inTeam)
    {
        var team = new OpponentTeam(inPlayer, inRivalID, inTeam, mGameMode, profileImages);
        mTeams[inPlayer.playerTeamIndex] = null;
        if (team.isBot && team.teamName.Length > 0)
        {
            // A drawn name another team of the race already carries gives way to the next free name of the list,
            // so that no two teams of one race read alike.
            var taken = new HashSet<string>(mTeams.Where(static t => t != null).Select(static t => t!.teamName), StringComparer.Ordinal);
            if (taken.Contains(team.teamName))
                team.RenameBot(RandomNameScriptableObject.current.NextFreeName(team.teamName, taken));
            // Only the bots before it count: their liveries are drawn alike on every client of the race, a player's
            // reaches each client at its own time.
            team.TakeFreeLivery(mTeams.Where(static t => t is { isBot: true }).Select(static t => t!.GetLiveryData()).ToHashSet(StringComparer.Ordinal));
        }
        mTeams[inPlayer.playerTeamIndex] = team;
        return team;
    }

    /// <summary>The opponent whose backend id is the player's rival id becomes the rival.</summary>
    public void SetPlayerRival()
    {
        string? rivalID = GetTeam()?.GetRivalID();
        if (!string.IsNullOrEmpty(rivalID) && GetTeamByBackendID(rivalID) is OpponentTeam rival)
            rival.SetRival();
    }

    /// <summary>The backend ids of every team present but the player's, in slot order (bots included).</summary>
    public List<string> GetOpponentBackendIDs()
    {
        var ids = new List<string>();
        foreach (Team? team in mTeams)
        {
            if (team != null && !team.isPlayersTeam && !string.IsNullOrEmpty(team.GetBackendID()))
                ids.Add(team.GetBackendID()!);
        }
        return ids;
    }

    /// <summary>Asks the backend, in one call, for every opponent's deck, name, cosmetics and flags.</summary>
    public void FetchAllOpponentData()
    {
        var request = new RequestFetchOpponentDecks { BackendIds = GetOpponentBackendIDs(), isEvent = mGameMode == GameModes.Event };
        if (request.BackendIds.Count == 0)
        {
            CheckAllTeamsLoaded();
            return;
        }
        BackendUtils.ExecuteCloudScript(RaceSetup_FetchAllOpponentData, request,
            result => OnFetchAllOpponentDataCallback(BackendUtils.CheckForError(result) ? null : result.FunctionResultJson), BackendUtils.OnErrorCallback);
    }

    /// <summary>
    /// Each entry's team takes its cosmetics, car performances, deck, name and flags. A reply that does not read
    /// changes nothing (the race's wait then times out); an entry naming no team of the race is skipped.
    /// </summary>
    public void OnFetchAllOpponentDataCallback(string? inReplyJson)
    {
        List<OpponentData>? entries = null;
        try
        {
            entries = string.IsNullOrEmpty(inReplyJson) ? null : JsonSerializer.Deserialize<List<OpponentData>>(inReplyJson, sJsonOptions);
        }
        catch (JsonException exception)
        {
            EngineLog.Error("[Team Manager] The opponents' data cannot be read: " + exception.Message);
        }
        if (entries == null)
            return;
        foreach (OpponentData? entry in entries)
        {
            if (entry == null || GetTeamByBackendID(entry.BackendId) is not OpponentTeam team)
                continue;
            team.SetupProfileInfo(entry.ProfileInfo);
            team.Car1Perf = entry.TeamData?.Car1Perf ?? 0;
            team.Car2Perf = entry.TeamData?.Car2Perf ?? 0;
            team.SetupTeamFromBackend(entry.TeamData?.Team);
            team.SetupUserDataFromBackend(entry.UserData);
            if (entry.Reported)
                team.SanitiseTeamName();
            team.hideData = entry.Hidden;
        }
        BotDriverNames.NameAll(mTeams);
        CheckAllTeamsLoaded();
    }

    /// <summary>The player's refreshed deck is in: the team names its race drivers again and the deck counts as loaded.</summary>
    public void OnPlayerDeckRefreshed(TeamSerialized? inDeck)
    {
        if (GetTeam() is PlayerTeam team)
            team.AddSimulationData(team.simTeamData);
        mIsPlayerDeckLoaded = true;
        CheckAllTeamsLoaded();
    }

    /// <summary>Every team present is loaded and the player's deck is in.</summary>
    public bool AllTeamsLoaded() => mIsPlayerDeckLoaded && Array.TrueForAll(mTeams, team => team == null || team.isLoaded);

    public bool CheckAllTeamsLoaded()
    {
        if (AllTeamsLoaded())
            mIsReady = true;
        return mIsReady;
    }

    /// <summary>Gives each team with a matching backend player id its qualifying record, then builds the grid.</summary>
    public void SetupQualifyingData(RSPPlayerQualifyingData?[]? inResults, EventResultsManager? inEventResults = null)
    {
        if (inResults == null)
            return;
        foreach (RSPPlayerQualifyingData? result in inResults)
        {
            if (result == null)
                continue;
            foreach (Team? team in mTeams)
            {
                if (team?.GetPlayerData() is { } player && string.Equals(player.playerBackendID, result.playerBackendID, StringComparison.Ordinal))
                {
                    team.SetupQualifyingData(result);
                    break;
                }
            }
        }
        (inEventResults ?? Game.instance?.sessionManager?.eventResultsManager)?.CreateQualifyingResults();
    }

    /// <summary>The tutorial's race: qualifying record i goes to the team in slot i, then the grid is built.</summary>
    public void SetupQualifyingDataByIndex(RSPPlayerQualifyingData?[]? inResults, EventResultsManager? inEventResults = null)
    {
        if (inResults == null)
            return;
        for (int i = 0; i < inResults.Length && i < mTeams.Length; i++)
        {
            if (inResults[i] is { } result && mTeams[i] is { } team)
                team.SetupQualifyingData(result);
        }
        (inEventResults ?? Game.instance?.sessionManager?.eventResultsManager)?.CreateQualifyingResults();
    }

    // ---- Backend records ----

    public sealed class UserBackendData
    {
        public string BackendId = string.Empty;
        public string DisplayName = string.Empty;
        public string SocialId = string.Empty;
        public string AvatarUrl = string.Empty;
        public bool VIP;

        public UserBackendData Clone() => (UserBackendData)MemberwiseClone();
    }

    public sealed class UserProfileInfo
    {
        public string BackendId = string.Empty;
        public Dictionary<string, string>? ProfileSelectionData;
        public int LiveryID;
    }

    public sealed class OpponentData
    {
        public string BackendId = string.Empty;
        public UserBackendData? UserData;
        public TeamSerializedContainer? TeamData;
        public UserProfileInfo? ProfileInfo;
        public bool Reported;
        public bool Hidden;
    }
}
