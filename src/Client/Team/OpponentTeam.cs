using ZarnBackendService;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// Another player's team or a bot in the race. A human opponent's cards, name and cosmetics come from the
/// backend's opponent fetch; a bot's name, VIP flag and cosmetics are drawn from a generator seeded with ids every
/// client of the race knows, so each client builds the same bot, and its cards come from the same fetch. Its parts
/// add nothing on the client.
/// </summary>
public sealed class OpponentTeam : Team
{
    public const string PWF_BOT_BANNER_ID = "195";
    public const string PWF_BOT_LOGO_ID = "36";
    public const string PWF_BOT_LOGO_BG_ID = "0";
    public const string PWF_BOT_MOTTO_ID = "74";
    public const float VIP_CHANCE = 0.02f;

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

    public int Car1Perf;
    public int Car2Perf;
    public bool hideData;

    /// <summary>An opponent of a race from its player record; a bot is generated at once.</summary>
    public OpponentTeam(RSPPlayerData? inPlayerData, string? inRivalID, SimulationTeamData? inTeam, GameModes inGameMode = GameModes.NotSet)
    {
        SetPlayerData(inPlayerData);
        mIsBot = inPlayerData?.isBot ?? false;
        if (mIsBot && inPlayerData != null)
            SetupAsBot(inPlayerData, inRivalID ?? string.Empty, inGameMode);
        AddSimulationData(inTeam);
    }

    public OpponentTeam() : this(null, null, null)
    {
    }

    public override CarParts carParts => mCarParts;
    public override bool isRival { get => mIsRival; set => mIsRival = value; }
    public override bool isLoaded => mHasDeckLoaded && mHasAccountInfoLoaded;
    public override bool isVIP => mIsVIP;
    public override bool isBot => mIsBot;
    public bool hasDeckLoaded => mHasDeckLoaded;
    public IReadOnlyDictionary<string, string> profileSelectionData => mProfileSelectionData;

    /// <summary>A bot's generated name; else the generated name of a reported player; else the display name.</summary>
    public override string teamName => mIsBot ? mBotName : !string.IsNullOrEmpty(mSanitizedTeamName) ? mSanitizedTeamName : displayName;

    /// <summary>The seed of a bot: the hash of its backend id, plus its team index, plus the hash of the rival's id, wrapping.</summary>
    public static int GetBotSeed(RSPPlayerData inPlayerData, string? inRivalID) =>
        unchecked(StableHash.Of(inPlayerData.playerBackendID) + inPlayerData.playerTeamIndex + StableHash.Of(inRivalID));

    /// <summary>
    /// Generates the bot: in a play-with-friends race "Bot " and the race's next counter, not VIP, the fixed
    /// cosmetics; otherwise a drawn name, then the VIP draw, then the drawn cosmetics, all from one generator.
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
            mIsVIP = random.NextDouble() <= VIP_CHANCE;
        }
        mProfileSelectionData = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string type in PROFILE_ITEM_TYPES)
            mProfileSelectionData[type] = "0";
        if (friends)
        {
            mProfileSelectionData["logo"] = PWF_BOT_LOGO_ID;
            mProfileSelectionData["logobackground"] = PWF_BOT_LOGO_BG_ID;
            mProfileSelectionData["banner"] = PWF_BOT_BANNER_ID;
            mProfileSelectionData["motto"] = PWF_BOT_MOTTO_ID;
        }
        // The series' logo, background, banner and motto lists join the draws here once the series carry them.
        displayName = mBotName;
    }

    /// <summary>Builds both cars from a deck; the cards belong to this team only. The deck then counts as loaded.</summary>
    public void SetupTeamFromBackend(TeamSerialized? inDeck)
    {
        if (inDeck != null)
        {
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

    /// <summary>A human opponent's cosmetics; a bot keeps its generated ones.</summary>
    public void SetupProfileInfo(TeamManager.UserProfileInfo? inInfo)
    {
        if (mIsBot || inInfo == null)
            return;
        mProfileSelectionData = new Dictionary<string, string>(inInfo.ProfileSelectionData ?? new(), StringComparer.Ordinal);
        liveryID = inInfo.LiveryID.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The account's name (its backend id when it has none), escaped, and picture; the account then counts as loaded.</summary>
    public void SetupUserDataFromBackend(TeamManager.UserBackendData? inData)
    {
        if (!mIsBot)
        {
            // The name the other player chose is shown as its characters: it cannot carry markup into the labels.
            displayName = ZarnEngine.RichText.Escape(string.IsNullOrEmpty(inData?.DisplayName) ? GetBackendID() ?? string.Empty : inData.DisplayName);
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
