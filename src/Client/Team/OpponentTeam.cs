using ZarnEngine;
using ZarnBackendContract;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// Another player's team or a bot in the race. A human opponent's cards, name and cosmetics come from the
/// backend's opponent fetch; a bot's name, picture, VIP flag, cosmetics and livery are drawn from a generator
/// seeded with ids every client of the race knows, so each client builds the same bot, and its cards come from the
/// same fetch. The bots of a tutorial race come from the tutorial's team records. Its parts add nothing on the client.
/// </summary>
public sealed class OpponentTeam : Team
{
    public const string PWF_BOT_BANNER_ID = "195";
    public const string PWF_BOT_LOGO_ID = "36";
    public const string PWF_BOT_LOGO_BG_ID = "0";
    public const string PWF_BOT_MOTTO_ID = "74";
    public const float VIP_CHANCE = 0.02f;
    /// <summary>The livery an opponent wears until its own is known.</summary>
    public const int DEFAULT_LIVERY_ID = 39;

    /// <summary>The profile cosmetic types, in the order a bot's are made.</summary>
    public static readonly IReadOnlyList<string> PROFILE_ITEM_TYPES = ["logo", "logobackground", "livery", "cardbacking", "banner", "motto"];

    private readonly bool mIsBot;
    private bool mIsRival;
    private bool mIsVIP;
    private string mBotName = string.Empty;
    private string mSanitizedTeamName = string.Empty;
    private Dictionary<string, string> mProfileSelectionData = new(StringComparer.Ordinal);
    private bool mHasDeckLoaded;
    private bool mHasAccountInfoLoaded;
    private int mBotSeed;
    private readonly CarPartsOpponent mCarParts = new();
    private readonly GameModes mGameMode;
    private readonly PlayerProfileManager? mProfiles;
    private Sprite? mSocialImage;

    public int Car1Perf;
    public int Car2Perf;
    public bool hideData;

    /// <summary>An opponent of a race from its player record; a bot is generated at once.</summary>
    /// <param name="inProfiles">The stock pictures a bot draws from; the application's when none is given.</param>
    public OpponentTeam(RSPPlayerData? inPlayerData, string? inRivalID, SimulationTeamData? inTeam, GameModes inGameMode = GameModes.NotSet, PlayerProfileManager? inProfiles = null)
    {
        SetPlayerData(inPlayerData);
        mIsBot = inPlayerData?.isBot ?? false;
        mGameMode = inGameMode;
        mProfiles = inProfiles ?? DefaultProfiles();
        SetupLiveryFromItemId(DEFAULT_LIVERY_ID);
        if (mIsBot && inPlayerData != null)
            SetupAsBot(inPlayerData, inRivalID ?? string.Empty, inGameMode);
        AddSimulationData(inTeam);
    }

    /// <summary>Gives a bot another name (one another team of its race does not carry).</summary>
    public void RenameBot(string inName)
    {
        if (!mIsBot)
            return;
        mBotName = inName;
        displayName = inName;
    }

    /// <summary>A bot of the tutorial's race on the device, made from its tutorial team record.</summary>
    public OpponentTeam(RSPPlayerData inPlayerData, TutorialSimTeamData inTutorialTeam, SimulationTeamData? inTeam, PlayerProfileManager? inProfiles = null)
    {
        SetPlayerData(inPlayerData);
        mIsBot = true;
        mGameMode = GameModes.Championship;
        mProfiles = inProfiles ?? DefaultProfiles();
        SetupLiveryFromItemId(DEFAULT_LIVERY_ID);
        SetupAsTutorialBot(inTutorialTeam);
        AddSimulationData(inTeam);
    }

    public OpponentTeam() : this(null, (string?)null, null)
    {
    }

    public override CarParts carParts => mCarParts;
    public override bool isRival { get => mIsRival; set => mIsRival = value; }
    public override bool isLoaded => mHasDeckLoaded && mHasAccountInfoLoaded;
    public override bool isVIP => mIsVIP;
    public override bool isBot => mIsBot;
    public bool hasDeckLoaded => mHasDeckLoaded;
    public IReadOnlyDictionary<string, string> profileSelectionData => mProfileSelectionData;

    /// <summary>The stock profile picture the team shows (named "SocialSprite"), or none.</summary>
    public Sprite? socialImage => mSocialImage;

    /// <summary>The application's stock pictures; none outside the application.</summary>
    public static PlayerProfileManager? DefaultProfiles() => App.IsActive ? App.instance.playerProfileManager : null;

    /// <summary>A bot's generated name; else the generated name of a reported player; else the display name.</summary>
    public override string teamName => mIsBot ? mBotName : !string.IsNullOrEmpty(mSanitizedTeamName) ? mSanitizedTeamName : displayName;

    /// <summary>The seed of a bot: the hash of its backend id, plus its team index, plus the hash of the rival's id, wrapping.</summary>
    public static int GetBotSeed(RSPPlayerData inPlayerData, string? inRivalID) =>
        unchecked(StableHash.Of(inPlayerData.playerBackendID) + inPlayerData.playerTeamIndex + StableHash.Of(inRivalID));

    /// <summary>
    /// Generates the bot, every draw from one generator in this order: in a play-with-friends race "Bot " and the
    /// race's next counter, no picture, not VIP, the fixed cosmetics; otherwise a drawn name, picture and VIP flag,
    /// then the series' cosmetics. Last the livery: an event's fixed team's in a team-select event, else one of the
    /// series' liveries for the player's championship.
    /// </summary>
    private void SetupAsBot(RSPPlayerData inPlayerData, string inRivalID, GameModes inGameMode)
    {
        mBotSeed = GetBotSeed(inPlayerData, inRivalID);
        var random = new FixedRandom(mBotSeed);
        bool friends = inGameMode == GameModes.PlayWithFriends;
        if (friends)
        {
            mBotName = RandomNameScriptableObject.current.GetBotName();
            mIsVIP = false;
        }
        else
        {
            mBotName = RandomNameScriptableObject.current.GetRandomName(random);
            mSocialImage = mProfiles?.AssignProfileImage(random);
            mIsVIP = random.NextDouble() <= VIP_CHANCE;
        }
        SetupBotCosmetics(random, friends);
        if (inGameMode == GameModes.Event)
            SetLiveryForEvent(random);
        else
            SetLiveryBasedOnProgression(random);
        displayName = mBotName;
    }

    /// <summary>A tutorial bot: its record's name and picture, cosmetics and livery drawn from its cars' performances; never VIP.</summary>
    private void SetupAsTutorialBot(TutorialSimTeamData inTutorialTeam)
    {
        var random = new FixedRandom(unchecked(inTutorialTeam.car1Perf + inTutorialTeam.car2Perf));
        // Its drivers' race names are drawn from its name, the same on every device.
        mBotSeed = StableHash.Of(inTutorialTeam.teamName);
        mBotName = inTutorialTeam.teamName;
        mSocialImage = mProfiles?.AssignProfileImage(inTutorialTeam.avatar);
        mIsVIP = false;
        SetupBotCosmetics(random, false);
        SetLiveryBasedOnProgression(random);
        displayName = mBotName;
    }

    /// <summary>
    /// The six profile cosmetics: logo, background, banner and motto drawn in that order from the player's current
    /// series (a play-with-friends bot wears fixed ones, with no draw); livery and card backing "0".
    /// </summary>
    private void SetupBotCosmetics(FixedRandom inRandom, bool inFriends)
    {
        mProfileSelectionData = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string type in PROFILE_ITEM_TYPES)
            mProfileSelectionData[type] = "0";
        if (inFriends)
        {
            mProfileSelectionData["logo"] = PWF_BOT_LOGO_ID;
            mProfileSelectionData["logobackground"] = PWF_BOT_LOGO_BG_ID;
            mProfileSelectionData["banner"] = PWF_BOT_BANNER_ID;
            mProfileSelectionData["motto"] = PWF_BOT_MOTTO_ID;
            return;
        }
        SeriesData? series = Game.instance?.player?.playerChampionshipData?.currentSeries;
        mProfileSelectionData["logo"] = Draw(inRandom, series?.Logos);
        mProfileSelectionData["logobackground"] = Draw(inRandom, series?.LogoBackgrounds);
        mProfileSelectionData["banner"] = Draw(inRandom, series?.Banners);
        mProfileSelectionData["motto"] = Draw(inRandom, series?.Mottos);
    }

    /// <summary>One entry drawn uniformly; "0" from an empty list (and no draw).</summary>
    private static string Draw(FixedRandom inRandom, string[]? inList) =>
        inList is { Length: > 0 } ? inList[inRandom.Next(inList.Length)] : "0";

    /// <summary>In a team-select event one of the event's fixed teams' liveries, drawn; otherwise as by progression.</summary>
    private void SetLiveryForEvent(FixedRandom inRandom)
    {
        if (Game.instance?.eventChampionshipManager?.GetCurrentEvent() is { hasTeamSelect: true } running)
        {
            if (running.teamLiveries.Length > 0)
                SetupLiveryFromItemId(running.teamLiveries[inRandom.Next(running.teamLiveries.Length)]);
            return;
        }
        SetLiveryBasedOnProgression(inRandom);
    }

    /// <summary>One of the current series' liveries for the player's championship, drawn; the default stays when it has none.</summary>
    private void SetLiveryBasedOnProgression(FixedRandom inRandom)
    {
        PlayerChampionship? progress = Game.instance?.player?.playerChampionshipData;
        List<int>? liveries = progress?.currentSeries?.GetChampionshipLiveries(progress.currentChampionship, CarRenderManager.instance);
        if (liveries is { Count: > 0 })
            SetupLiveryFromItemId(liveries[inRandom.Next(liveries.Count)]);
    }

    /// <summary>
    /// A bot whose drawn livery one of the given liveries (those of the bots before it in its race) already is takes the
    /// next livery of its series' list that none of them is (as a drawn name gives way), so that no two bots of one
    /// race look alike on the track and the podium; it keeps its own when every livery of the list is taken, and an
    /// event's fixed teams keep theirs.
    /// </summary>
    public void TakeFreeLivery(IReadOnlySet<string> inWorn)
    {
        if (!mIsBot || !inWorn.Contains(liveryID) || mGameMode == GameModes.Event)
            return;
        PlayerChampionship? progress = Game.instance?.player?.playerChampionshipData;
        List<int>? liveries = progress?.currentSeries?.GetChampionshipLiveries(progress.currentChampionship, CarRenderManager.instance);
        if (liveries is not { Count: > 1 })
            return;
        int start = liveries.FindIndex(id => id.ToString(System.Globalization.CultureInfo.InvariantCulture) == liveryID);
        for (int step = 1; step < liveries.Count; step++)
        {
            string candidate = liveries[(Math.Max(start, 0) + step) % liveries.Count].ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!inWorn.Contains(candidate))
            {
                SetupLiveryFromItemId(liveries[(Math.Max(start, 0) + step) % liveries.Count]);
                return;
            }
        }
    }

    /// <summary>The livery of that id, or the catalogue's first when it has no such livery; the id itself while no catalogue is loaded.</summary>
    public void SetupLiveryFromItemId(int inLiveryID)
    {
        int id = CarRenderManager.instance is { } catalogue && catalogue.GetLivery(inLiveryID) == null && catalogue.GetFirstLivery() is { } first ? first.ID : inLiveryID;
        liveryID = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Builds both cars from a deck; the cards belong to this team only. The deck then counts as loaded.</summary>
    public void SetupTeamFromBackend(TeamSerialized? inDeck)
    {
        if (inDeck != null)
        {
            if (mIsBot)
                ParseBotTeamForEvent(inDeck);
            ParseTeamForTeamSelect(inDeck);
            for (int i = 0; i < CAR_COUNT; i++)
            {
                Car car = GetCar(i);
                car.SetDriver(i < inDeck.Drivers?.Length && inDeck.Drivers[i] is { } driver ? new DriverInventoryItem(driver) : null);
                car.SetStrategy(i < inDeck.Strategies?.Length && inDeck.Strategies[i] is { } strategy ? new StrategyInventoryItem(strategy) : null);
                car.engine = i < inDeck.Engines?.Length && inDeck.Engines[i] is { } engine ? new EngineInventoryItem(engine, i) : null;
            }
        }
        mHasDeckLoaded = true;
        RefreshTraits();
        PopulateSimulationDataFromTeam();
    }

    /// <summary>The seed a bot's draws start from (0 for a human opponent).</summary>
    public int botSeed => mBotSeed;

    /// <summary>A bot's driver card in that car takes a generated name for the race, and its race driver with it.</summary>
    public void SetBotDriverName(int inCarIndex, string inFirstName, string inLastName)
    {
        GetCar(inCarIndex).driver?.SetRaceName(inFirstName, inLastName);
        PopulateSimulationDataFromTeam();
    }

    /// <summary>In an event race whose ruleset fixes cards, a bot races those (drivers at level 0, nothing upgraded), whatever its deck said.</summary>
    private void ParseBotTeamForEvent(TeamSerialized inDeck)
    {
        if (mGameMode != GameModes.Event || Game.instance?.eventChampionshipManager?.GetCurrentEvent() is not { } running
            || Game.instance.titleBalanceData?.GetRules(running.ruleset) is not { } rules)
            return;
        for (int i = 0; i < rules.specDrivers.Length && i < inDeck.Drivers.Length; i++)
            inDeck.Drivers[i] = FixedDriver(rules.specDrivers[i]);
        for (int i = 0; i < rules.specEngines.Length && i < inDeck.Engines.Length; i++)
            inDeck.Engines[i] = new EngineSerialized { ItemId = rules.specEngines[i], Upgrades = [0, 0, 0], EngineModeChoices = [0, 0, 0] };
        for (int i = 0; i < rules.specStrategies.Length && i < inDeck.Strategies.Length; i++)
            inDeck.Strategies[i] = new ItemSerialized { ItemId = rules.specStrategies[i] };
    }

    /// <summary>In a team-select event, the fixed team of the team's livery fields its two drivers, at level 0.</summary>
    private void ParseTeamForTeamSelect(TeamSerialized inDeck)
    {
        if (mGameMode != GameModes.Event || Game.instance?.eventChampionshipManager is not { } events || events.GetCurrentEvent() is not { hasTeamSelect: true }
            || !int.TryParse(liveryID, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int livery)
            || !events.GetLiveryTeamDrivers(livery, out string? driverA, out string? driverB, out _) || inDeck.Drivers.Length < CAR_COUNT)
            return;
        inDeck.Drivers[0] = FixedDriver(driverA ?? string.Empty);
        inDeck.Drivers[1] = FixedDriver(driverB ?? string.Empty);
    }

    /// <summary>A human opponent's cosmetics; a bot keeps its generated ones.</summary>
    public void SetupProfileInfo(TeamManager.UserProfileInfo? inInfo)
    {
        if (mIsBot || inInfo == null)
            return;
        mProfileSelectionData = new Dictionary<string, string>(inInfo.ProfileSelectionData ?? new(), StringComparer.Ordinal);
        SetupLiveryFromItemId(inInfo.LiveryID);
    }

    /// <summary>
    /// The account's name (with listed words masked, escaped) and picture; the account then counts as loaded. An
    /// account without a name (one past the tutorial, where the name is chosen) goes by the name the leaderboards
    /// give it from its backend id, the same on every device: a raw id is no name to race against.
    /// </summary>
    public void SetupUserDataFromBackend(TeamManager.UserBackendData? inData)
    {
        if (!mIsBot)
        {
            displayName = !string.IsNullOrEmpty(inData?.DisplayName) ? inData.DisplayName
                : GetBackendID() is { Length: > 0 } id ? LeaderboardEntry.SubstituteName(id) : string.Empty;
            if (ProfaneUtility.IsProfaneName(displayName, out string masked))
                displayName = masked;
            // The name the other player chose is shown as its characters: it cannot carry markup into the labels.
            displayName = ZarnEngine.RichText.Escape(displayName);
            mIsVIP = inData?.VIP ?? false;
        }
        avatarURL = inData?.AvatarUrl ?? string.Empty;
        mHasAccountInfoLoaded = true;
        RenameSimulationTeam();
    }

    /// <summary>Replaces a reported player's name by a generated one; the same backend id always gives the same name.</summary>
    public void SanitiseTeamName()
    {
        mSanitizedTeamName = RandomNameScriptableObject.current.GetRandomName(new FixedRandom(StableHash.Of(GetBackendID())));
        RenameSimulationTeam();
    }

    private void RenameSimulationTeam()
    {
        if (simTeamData != null && !string.IsNullOrEmpty(teamName))
            simTeamData.name = teamName;
    }

    /// <summary>Makes this team the player's rival: the race team record takes the rival colour.</summary>
    public void SetRival()
    {
        mIsRival = true;
        simTeamData?.SetAsRival();
    }
}
