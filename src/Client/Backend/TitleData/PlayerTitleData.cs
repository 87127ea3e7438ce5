using System.Globalization;
using ZarnBackendContract;
using ZarnClient.BackendInterfaces;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The client's copy of the player's read-only per-player data: read whole once at log-in, its parts handed
/// to the managers that own them, the rest kept here. Afterwards it changes only to mirror what a cloud script
/// did, and sends the device's preference changes as cloud scripts itself. A value that cannot be read goes to
/// the error path naming its key, and the record stays not ready.
/// </summary>
public sealed partial class PlayerTitleData
{
    public const string AREA = "Player Title Data";

    public const string PLAYER_LIVERY_SELECTIONS = "LiveriesSelected";
    public const string PLAYER_VEHICLE_OWNERSHIP = "LiveriesOwned";
    public const string PLAYER_LIVERY_ID = "LiveryID";
    public const string PLAYER_EVENT_DATA = "EventData";
    public const string PLAYER_EVENT_LIVERY_ID = "EventLiveryID";
    public const string DECK_NAME = "Team";
    public const string EVENT_DECK_NAME = "EventTeam";
    public const string RACE_FINISHED_KEY = "RaceFinished";
    public const string CHECKPOINT_DATA_KEY = "CurrentTutorialStep";
    public const string TUTORIALS_FINISHED_FLAG = "TutorialsFinished";
    public const string SPONSOR_DATA = "PlayerSponsorData";
    public const string ENGINE_UPGRADE = "EngineUpgrade";
    public const string TIMED_REWARD_COOLDOWN = "TimedRewardRefreshTimeMs";
    public const string COSMETICS_SELECTION = "CosmeticSelection";
    public const string STORE_DATA = "StoreData";
    public const string CLAIMED_COLLECTION_DATA = "CollectionClaims";
    public const string HEADQUARTERS_DATA = "Headquarters";
    public const string PARTS = "Parts";
    public const string PARTS_MANAGER_DATA = "PartsManager";
    public const string DRIVER_CONTRACT_COOLDOWN = "DriverContractCooldown";
    public const string CHAMPIONSHIP_DATA = "ChampionshipData";
    public const string VIP = "VIP";
    public const string HOURLY_REWARD = "HourlyReward";
    public const string DEVELOPMENT_CURRENCY = "DevelopmentCurrency";
    public const string RANK_POINTS = "RankPoints";
    public const string COSMETIC_BANNERS = "CosmeticBanners";
    public const string COSMETIC_MOTTOS = "CosmeticMottos";
    public const string COSMETIC_LOGO = "CosmeticLogos";
    public const string COSMETIC_LOGOBACKGROUND = "CosmeticLogoBackgrounds";
    public const string COSMETIC_REWARDS = "PlayerAchievementLevels";
    public const string PREVIOUSLY_LINKED_SOCIAL = "SocialLinked";
    public const string EXHIBITION_INDEX = "ExhibitionIndex";
    public const string TOOLTIPS = "Tooltips";
    public const string PRIVACY_NOTICE_VERSION = "PrivacyNoticeVersion";
    public const string TARGETED_ADS_NOTICE_VERSION = "TargetedAdsNoticeVersion";
    public const string NOTIFY_FRIENDS_ONLINE = "NotifyFriendsOnline";
    public const string DEVELOPER_GIFTS = "DeveloperGifts";
    public const string REMOVED_DRIVERS = "RemovedDrivers";
    public const string SHOW_SOCIAL_PICTURE = "ShowSocialPicture";
    public const string HIDE_TEAM_INFO = "HideTeamInfo";
    public const string USE_NEW_HOMESCREEN = "NewHomeScreen";
    public const string NEW_USER = "NewUserFlag";
    public const string CUSTOM_ENGINE = "CustomEngine";
    public const string TOURNAMENT_DATA = "TournamentData";
    public const string OFFERED_NEW_HOME_SCREEN = "OfferedNewHomeScreen";

    public const string SETUP_DEFAULT_COSMETICS = "Cosmetics_SetupDefaultCosmetics_2021.1";
    public const string SELECT_MULTIPLE_COSMETIC = "Cosmetics_SelectMultipleCosmetic_2021.1";
    public const string SET_HIDE_TEAM_INFO = "Team_SetHideTeamInfo_2021.1";
    public const string SET_HOME_SCREEN_PREFERENCE = "HomeScreen_SetHomeScreenPreference_2021.1";
    public const string SET_NOTIFY_FRIENDS_ONLINE = "PushNotifications_SetNotifyFriendsOnline_2021.1";
    public const string SET_NEW_USER_FLAG = "NewUser_SetNewUserFlag_2021.1";
    public const string DEV_GIFT_VERSION = "1.05";

    /// <summary>The 44 keys of the log-in read, in the order they are asked for; per-player keys carry no version.</summary>
    public static readonly IReadOnlyList<string> READONLY_TITLE_DATA_KEYS =
    [
        PLAYER_LIVERY_SELECTIONS, PLAYER_VEHICLE_OWNERSHIP, PLAYER_LIVERY_ID, PLAYER_EVENT_DATA, PLAYER_EVENT_LIVERY_ID,
        DECK_NAME, RACE_FINISHED_KEY, CHECKPOINT_DATA_KEY, TUTORIALS_FINISHED_FLAG, SPONSOR_DATA, ENGINE_UPGRADE,
        TIMED_REWARD_COOLDOWN, COSMETICS_SELECTION, STORE_DATA, CLAIMED_COLLECTION_DATA, HEADQUARTERS_DATA, PARTS,
        PARTS_MANAGER_DATA, DRIVER_CONTRACT_COOLDOWN, CHAMPIONSHIP_DATA, VIP, HOURLY_REWARD, DEVELOPMENT_CURRENCY,
        RANK_POINTS, COSMETIC_BANNERS, COSMETIC_MOTTOS, COSMETIC_LOGO, COSMETIC_LOGOBACKGROUND, COSMETIC_REWARDS,
        PREVIOUSLY_LINKED_SOCIAL, EXHIBITION_INDEX, TOOLTIPS, PRIVACY_NOTICE_VERSION, TARGETED_ADS_NOTICE_VERSION,
        NOTIFY_FRIENDS_ONLINE, DEVELOPER_GIFTS, REMOVED_DRIVERS, SHOW_SOCIAL_PICTURE, HIDE_TEAM_INFO,
        USE_NEW_HOMESCREEN, NEW_USER, CUSTOM_ENGINE, TOURNAMENT_DATA, OFFERED_NEW_HOME_SCREEN,
    ];

    /// <summary>The names of the cosmetic types, by <see cref="CosmeticType"/>; both cosmetic maps are keyed by them.</summary>
    public static readonly string[] itemTypes = ["logo", "logobackground", "livery", "cardbacking", "banner", "motto"];

    private readonly LoginDataManagers mManagers;
    private readonly TitleBalanceData? mTitleBalanceData;
    private bool mOwnReady;
    private Dictionary<string, string> mSelectedCosmetics = new();
    private Dictionary<string, List<string>> mOwnedCosmetics = new();
    private List<DriverContracts.DriverCooldownData>? mDriverCooldowns;
    private StoreData? mStoreData;
    private DevelopmentCurency? mDevCurrency;
    private List<string> mClaimedCollections = new();
    private List<string> mDeveloperGifts = new();
    private long mHourlyRewardRefresh;

    public PlayerTitleData(LoginDataManagers? inManagers = null, TitleBalanceData? inTitleBalanceData = null)
    {
        mManagers = inManagers ?? new LoginDataManagers();
        mTitleBalanceData = inTitleBalanceData;
    }

    // The registry creates this record before its title balance data, so without one given it asks the registry.
    private TitleBalanceData? titleBalanceData => mTitleBalanceData ?? Game.instance?.titleBalanceData;

    /// <summary>True when this record's reply was processed and the championship and the parts report ready.</summary>
    public bool isReady =>
        mOwnReady
        && (mManagers.playerChampionship?.isReady ?? true)
        && (mManagers.partsManager?.isReady ?? true);

    public DilemmaManager? dilemmaManager { get; private set; }

    public LiverySelections liverySelections { get; private set; } = new();
    public VehicleOwnership vehicleOwnership { get; private set; } = new();
    public int playerLiveryId { get; internal set; } = -1;
    public int eventLiveryId { get; private set; } = -1;
    public EventData eventData { get; private set; } = new();
    public TeamSerialized? playerDeck { get; private set; }
    public int? tutorialCheckpoint { get; private set; }
    public bool tutorialsFinished { get; private set; }
    public SponsorPlayerData sponsorData { get; private set; } = new();
    public UpgradeEngine.EngineUpgradeInProgress? engineUpgradeInProgress;
    public long adRefreshTimeBackend { get; private set; } = -1;
    public IReadOnlyDictionary<string, string> playerSelectedCosmetics => mSelectedCosmetics;
    public HeadquartersData? headquartersData { get; private set; }
    public IReadOnlyList<DriverContracts.DriverCooldownData>? driverCooldowns => mDriverCooldowns;
    public int VIPDayCollected { get; set; } = int.MaxValue;
    public PlayerAchievementLevels achievementLevels { get; set; } = PlayerAchievementLevels.CreateDefault();
    public bool hasPreviouslyLinkedSocial { get; set; }
    public ExhbitionData exhibitionData { get; set; } = new();
    public List<int> tooltips { get; private set; } = new();
    public int privacyNoticeVersion { get; set; }
    public int targetedAdsNoticeVersion { get; set; }
    public bool notifyFriendsOnline { get; private set; } = true;
    public int removedDriversVersion { get; set; }
    public bool displaySocialProfilePicture { get; set; } = true;
    public bool hideTeamInfo { get; private set; }
    public bool UseNewHomeScreen { get; private set; }
    public bool NewUser { get; private set; }
    public bool offeredNewHomeScreen { get; set; }
    public LeaderboardTier leaderboardLeague { get; set; } = LeaderboardTier.Bronze;
    public List<PlayerProfileManager.CosmeticItem> newCosmeticItems { get; } = new();
    public DateTime localRankDealEndTime { get; private set; }
    public IReadOnlyList<string> developerGifts => mDeveloperGifts;

    // Reading

    /// <summary>Sends the log-in read and creates a fresh dilemma manager.</summary>
    public void Start()
    {
        mOwnReady = false;
        TitleDataBackend.GetPlayerReadOnlyData(READONLY_TITLE_DATA_KEYS, OnPlayerDataLoaded);
        dilemmaManager = new DilemmaManager();
    }

    /// <summary>The log-in reply; a value that does not read stops the processing and takes the error path.</summary>
    public void OnPlayerDataLoaded(IReadOnlyDictionary<string, PlayerDataRecord> inReply)
    {
        try
        {
            ProcessPlayerData(inReply);
        }
        catch (TitleDataFormatException fault)
        {
            TitleDataBackend.ReportDataFault(TitleDataBackend.PLAYER_DATA_ENDPOINT, fault);
        }
    }

    private void ProcessPlayerData(IReadOnlyDictionary<string, PlayerDataRecord> inReply)
    {
        mSelectedCosmetics = Optional<Dictionary<string, string>>(inReply, COSMETICS_SELECTION) ?? new();
        mOwnedCosmetics = new();
        AddOwnedList(inReply, COSMETIC_LOGO, CosmeticType.logo);
        AddOwnedList(inReply, COSMETIC_LOGOBACKGROUND, CosmeticType.logobackground);
        AddOwnedList(inReply, COSMETIC_BANNERS, CosmeticType.banner);
        AddOwnedList(inReply, COSMETIC_MOTTOS, CosmeticType.motto);
        engineUpgradeInProgress = Optional<UpgradeEngine.EngineUpgradeInProgress>(inReply, ENGINE_UPGRADE);
        if (Has(inReply, DRIVER_CONTRACT_COOLDOWN))
            mDriverCooldowns = Optional<List<DriverContracts.DriverCooldownData>>(inReply, DRIVER_CONTRACT_COOLDOWN);
        if (Has(inReply, SHOW_SOCIAL_PICTURE))
        {
            displaySocialProfilePicture = Optional<bool>(inReply, SHOW_SOCIAL_PICTURE);
            if (!displaySocialProfilePicture)
                DisplaySocialProfilePicture.SetDisplaySocialProfilePicture(false);
        }
        hideTeamInfo = OptionalValue(inReply, HIDE_TEAM_INFO, false);
        // A player with no choice stored starts on the new home screen; the classic one (and its offer of the new
        // one) is for players whose record keeps it.
        UseNewHomeScreen = OptionalValue(inReply, USE_NEW_HOMESCREEN, true);
        offeredNewHomeScreen = OptionalValue(inReply, OFFERED_NEW_HOME_SCREEN, false);
        NewUser = OptionalValue(inReply, NEW_USER, false);
        notifyFriendsOnline = OptionalValue(inReply, NOTIFY_FRIENDS_ONLINE, true);
        if (mOwnedCosmetics.Count == 0)
            SetupDefaultCosmetics();

        playerLiveryId = ReadPlainLiveryId(inReply, PLAYER_LIVERY_ID);
        eventLiveryId = ReadPlainLiveryId(inReply, PLAYER_EVENT_LIVERY_ID);
        if (CarRenderManager.instance is { } liveries)
        {
            if (playerLiveryId >= 0)
                liveries.SetPlayerLiveryLocal(liveries.GetLiveryProperties(playerLiveryId));
            if (eventLiveryId >= 0)
                liveries.SetEventLivery(liveries.GetLiveryProperties(eventLiveryId));
        }
        vehicleOwnership = Optional<VehicleOwnership>(inReply, PLAYER_VEHICLE_OWNERSHIP) ?? new();
        liverySelections = Optional<LiverySelections>(inReply, PLAYER_LIVERY_SELECTIONS) ?? new();

        playerDeck = Optional<TeamSerialized>(inReply, DECK_NAME);
        hasPreviouslyLinkedSocial = Has(inReply, PREVIOUSLY_LINKED_SOCIAL) && ReadPlainBool(inReply, PREVIOUSLY_LINKED_SOCIAL);
        adRefreshTimeBackend = Has(inReply, TIMED_REWARD_COOLDOWN) ? ReadPlainLong(inReply, TIMED_REWARD_COOLDOWN) : -1;
        if (Has(inReply, RACE_FINISHED_KEY))
        {
            bool finished = Optional<bool>(inReply, RACE_FINISHED_KEY);
            if (mManagers.playerRank != null)
                mManagers.playerRank.raceFinished = finished;
        }
        tutorialsFinished = OptionalValue(inReply, TUTORIALS_FINISHED_FLAG, false);
        tutorialCheckpoint = Has(inReply, CHECKPOINT_DATA_KEY) ? Optional<int>(inReply, CHECKPOINT_DATA_KEY) : null;
        headquartersData = Optional<HeadquartersData>(inReply, HEADQUARTERS_DATA);
        mClaimedCollections = Optional<List<string>>(inReply, CLAIMED_COLLECTION_DATA) ?? new();
        sponsorData = Optional<SponsorPlayerData>(inReply, SPONSOR_DATA) ?? new SponsorPlayerData();
        achievementLevels = Optional<PlayerAchievementLevels>(inReply, COSMETIC_REWARDS) ?? PlayerAchievementLevels.CreateDefault();
        eventData = Optional<EventData>(inReply, PLAYER_EVENT_DATA) ?? new();

        mStoreData = Optional<StoreData>(inReply, STORE_DATA);
        if (mStoreData != null)
            SetRankDealEndTime(mStoreData.RankEndTime, false);

        mManagers.partsManager?.ProcessPlayerTitleData(inReply);
        mManagers.playerChampionship?.ProcessPlayerTitleData(inReply);

        VIPDayCollected = OptionalValue(inReply, VIP, int.MaxValue);
        mHourlyRewardRefresh = OptionalValue(inReply, HOURLY_REWARD, 0L);
        if (Has(inReply, DEVELOPMENT_CURRENCY))
            mDevCurrency = Optional<DevelopmentCurency>(inReply, DEVELOPMENT_CURRENCY);
        else
            DevelopmentItems.GiveInitialDevCurrency(this);
        exhibitionData = Optional<ExhbitionData>(inReply, EXHIBITION_INDEX) ?? new();
        tooltips = Optional<List<int>>(inReply, TOOLTIPS) ?? new();
        privacyNoticeVersion = OptionalValue(inReply, PRIVACY_NOTICE_VERSION, 0);
        targetedAdsNoticeVersion = OptionalValue(inReply, TARGETED_ADS_NOTICE_VERSION, 0);
        mDeveloperGifts = Optional<List<string>>(inReply, DEVELOPER_GIFTS) ?? new();
        removedDriversVersion = OptionalValue(inReply, REMOVED_DRIVERS, 0);

        mManagers.customEngineManager?.ProcessPlayerTitleData(inReply, mManagers.playerChampionship);
        mManagers.playerRank?.ProcessPlayerTitleData(inReply);
        mManagers.tournamentManager?.ProcessPlayerTitleData(inReply);

        ZembrinManager.RegisterHomeScreenType(UseNewHomeScreen ? ZembrinManager.HomeScreenType.Version2 : ZembrinManager.HomeScreenType.Version1);
        mOwnReady = true;
    }

    /// <summary>Re-reads the deck ("EventTeam" for an event, else "Team"); the callback gets the deck, or nothing when none is stored.</summary>
    public void RefreshPlayerDeck(bool inIsEvent, Action<TeamSerialized?>? inCallback)
    {
        TitleDataBackend.GetPlayerReadOnlyData([inIsEvent ? EVENT_DECK_NAME : DECK_NAME], reply =>
        {
            try
            {
                string key = Has(reply, EVENT_DECK_NAME) ? EVENT_DECK_NAME : DECK_NAME;
                TeamSerialized? deck = Optional<TeamSerialized>(reply, key);
                if (deck != null)
                    playerDeck = deck;
                Game.instance?.player?.team.Setup(deck, inIsEvent);
                inCallback?.Invoke(deck);
            }
            catch (TitleDataFormatException fault)
            {
                TitleDataBackend.ReportDataFault(TitleDataBackend.PLAYER_DATA_ENDPOINT, fault);
                // A caller waiting for the deck goes on with the one it had rather than wait forever.
                inCallback?.Invoke(null);
            }
        });
    }

    // Cosmetics

    private void SetupDefaultCosmetics() =>
        TitleDataBackend.ExecuteCloudScript(SETUP_DEFAULT_COSMETICS, result =>
        {
            try
            {
                var lists = TitleBalanceData.Read<Dictionary<string, List<string>>>(SETUP_DEFAULT_COSMETICS, result, AREA);
                foreach (string key in new[] { COSMETIC_LOGO, COSMETIC_LOGOBACKGROUND, COSMETIC_MOTTOS, COSMETIC_BANNERS })
                {
                    if (!lists.ContainsKey(key))
                        throw new TitleDataFormatException(AREA, SETUP_DEFAULT_COSMETICS, $"the answer has no '{key}'");
                }
                mOwnedCosmetics[itemTypes[(int)CosmeticType.logo]] = lists[COSMETIC_LOGO];
                mOwnedCosmetics[itemTypes[(int)CosmeticType.logobackground]] = lists[COSMETIC_LOGOBACKGROUND];
                mOwnedCosmetics[itemTypes[(int)CosmeticType.motto]] = lists[COSMETIC_MOTTOS];
                mOwnedCosmetics[itemTypes[(int)CosmeticType.banner]] = lists[COSMETIC_BANNERS];
                mSelectedCosmetics.Clear();
                mSelectedCosmetics[itemTypes[(int)CosmeticType.banner]] = "60";
                mSelectedCosmetics[itemTypes[(int)CosmeticType.motto]] = "47";
                mSelectedCosmetics[itemTypes[(int)CosmeticType.logo]] = "1";
                mSelectedCosmetics[itemTypes[(int)CosmeticType.logobackground]] = "1";
            }
            catch (TitleDataFormatException fault)
            {
                TitleDataBackend.ReportDataFault(SETUP_DEFAULT_COSMETICS, fault);
            }
            ReadStartingOwnership();
        });

    /// <summary>
    /// The set-up grants a new player's first vehicle and livery after the player's data was read: an ownership
    /// read empty is read again, so the garage knows them in the first session.
    /// </summary>
    private void ReadStartingOwnership()
    {
        if (vehicleOwnership.vehicles is not { Count: > 0 })
            ReadVehicleOwnership(() => vehicleOwnership.vehicles is not { Count: > 0 });
    }

    /// <summary>
    /// Reads the vehicles and liveries the backend holds for the player and takes them in place of the device's
    /// copy, which then shows no more and no less than the player owns (the team choice marks its options owned on
    /// the device only while it shows them). <paramref name="inStillWanted"/> is asked when the answer comes; a
    /// copy it declines, or an answer that does not read, is left as it was.
    /// </summary>
    public void ReadVehicleOwnership(Func<bool>? inStillWanted = null) =>
        TitleDataBackend.GetPlayerReadOnlyData([PLAYER_VEHICLE_OWNERSHIP], reply =>
        {
            try
            {
                if (inStillWanted?.Invoke() != false && Optional<VehicleOwnership>(reply, PLAYER_VEHICLE_OWNERSHIP) is { } owned)
                    vehicleOwnership = owned;
            }
            catch (TitleDataFormatException fault)
            {
                TitleDataBackend.ReportDataFault(TitleDataBackend.PLAYER_DATA_ENDPOINT, fault);
            }
        });

    /// <summary>The selected id of a type in the given map (the record's own selection when none is given), or the empty text.</summary>
    public string GetCosmeticDataID(CosmeticType inType, IReadOnlyDictionary<string, string>? inData = null) =>
        IsCosmeticType(inType) && (inData ?? mSelectedCosmetics).TryGetValue(itemTypes[(int)inType], out string? id) ? id : "";

    public T? GetCosmeticResult<T>(PlayerProfileManager inProfiles, CosmeticType inType, IReadOnlyDictionary<string, string>? inData = null) where T : class =>
        inProfiles.GetDataForItem<T>(inType, GetCosmeticDataID(inType, inData));

    public void SetCosmeticData(CosmeticType inType, string inCosmeticID)
    {
        if (IsCosmeticType(inType))
            mSelectedCosmetics[itemTypes[(int)inType]] = inCosmeticID;
    }

    public void SetMultipleCosmeticData(int[] inTypes, string[] inCosmeticIDs) =>
        TitleDataBackend.ExecuteCloudScript(SELECT_MULTIPLE_COSMETIC,
            new RequestSelectMultipleCosmetic { cosmeticType = inTypes, cosmeticID = inCosmeticIDs }, null);

    public bool IsCosmeticOwned(CosmeticType inType, string inCosmeticID) =>
        IsCosmeticType(inType) && mOwnedCosmetics.TryGetValue(itemTypes[(int)inType], out List<string>? owned) && owned.Contains(inCosmeticID);

    public int GetCosmeticOwnedCount(CosmeticType inType) =>
        IsCosmeticType(inType) && mOwnedCosmetics.TryGetValue(itemTypes[(int)inType], out List<string>? owned) ? owned.Count : 0;

    public void LocalAddCosmeticOwned(CosmeticType inType, string inCosmeticID)
    {
        if (IsCosmeticType(inType))
            OwnedList(itemTypes[(int)inType]).Add(inCosmeticID);
    }

    /// <summary>Takes the cosmetics a cloud script granted into the owned lists, each id once.</summary>
    public void ParseNewCosmeticItems(List<PlayerProfileManager.CosmeticItem>? inItems, bool inAddToNewList)
    {
        if (inItems == null || inItems.Count == 0)
            return;
        if (inAddToNewList)
            newCosmeticItems.AddRange(inItems);
        foreach (PlayerProfileManager.CosmeticItem item in inItems)
        {
            string type = item.ItemType.ToLowerInvariant();
            if (Array.IndexOf(itemTypes, type) < 0)
                throw new InvalidOperationException("Could not find the correct key for item: " + item.ItemType);
            List<string> owned = OwnedList(type);
            if (!owned.Contains(item.ItemID))
                owned.Add(item.ItemID);
        }
    }

    private List<string> OwnedList(string inType)
    {
        if (!mOwnedCosmetics.TryGetValue(inType, out List<string>? owned))
        {
            owned = new List<string>();
            mOwnedCosmetics[inType] = owned;
        }
        return owned;
    }

    private static bool IsCosmeticType(CosmeticType inType) => inType >= CosmeticType.logo && inType < CosmeticType.Count;

    // Events, deals, drivers

    public bool IsWaitingOnEventReward() => eventData.collectedLeaderboardVersion < eventData.lastPlayedLeaderboardVersion;

    public void SetEventRewardCollected() => eventData.collectedLeaderboardVersion = eventData.lastPlayedLeaderboardVersion;

    public int GetLastPlayedEventID() => eventData.lastPlayedEventID;

    public int GetLastPlayedEventVerison() => eventData.lastPlayedLeaderboardVersion;

    /// <summary>The rank deal's end on the local clock; with <paramref name="inSetStoreData"/> the store record takes it too.</summary>
    public void SetRankDealEndTime(long inEndTimeMilliseconds, bool inSetStoreData)
    {
        localRankDealEndTime = ServerTime.GetCorrectedLocalTimeOffset(inEndTimeMilliseconds);
        if (inSetStoreData && mStoreData != null)
            mStoreData.RankEndTime = inEndTimeMilliseconds;
    }

    public bool HasPlayerPurchasedDeal(string inSlotId, string inStoreId) =>
        mStoreData != null && mStoreData.DealEndTimes.TryGetValue(inSlotId, out DealEndTime? deal)
        && deal.StoreID == inStoreId && TitleDataBackend.deviceUtcNow() < deal.End;

    public void SetPlayerPurchasedDeal(string inSlotId, string inStoreId, DateTime inEndTime)
    {
        mStoreData ??= new StoreData();
        mStoreData.DealEndTimes ??= new();
        if (mStoreData.DealEndTimes.TryGetValue(inSlotId, out DealEndTime? deal))
        {
            deal.StoreID = inStoreId;
            deal.End = inEndTime;
        }
        else
        {
            mStoreData.DealEndTimes[inSlotId] = new DealEndTime { StoreID = inStoreId, End = inEndTime };
        }
    }

    public bool IsDriverInCooldown(DriverInventoryItem inDriver, out int outRacesRemaining)
    {
        DriverContracts.DriverCooldownData? entry = mDriverCooldowns?.Find(cooldown => cooldown.DriverID == inDriver.itemId);
        outRacesRemaining = entry?.RacesRemaining ?? 0;
        return entry != null;
    }

    public void UpdateDriverCooldownList(DriverContracts.DriverContractResult inResult)
    {
        if (inResult.DriverCooldown != null)
            mDriverCooldowns = inResult.DriverCooldown;
    }

    public void UpdateDriverCooldownList(List<DriverContracts.DriverCooldownData>? inCooldowns) => mDriverCooldowns = inCooldowns;

    public void SetHourlyRewardRefresh(long inRefresh) => mHourlyRewardRefresh = inRefresh;

    /// <summary>
    /// Time to the next hourly collection: the backend's time moved to the device clock by the server-time
    /// offset, so a device clock set wrong neither opens the reward early (a collect the backend refuses) nor
    /// keeps it shut.
    /// </summary>
    public TimeSpan GetHourlyRewardRefreshTime() =>
        ServerTime.GetCorrectedLocalTimeOffset(DateTime.UnixEpoch.AddMilliseconds(mHourlyRewardRefresh)) - TitleDataBackend.deviceUtcNow();

    /// <summary>The next hourly collection, milliseconds since 1970 on the backend's clock; 0 when collectable from the start.</summary>
    public long hourlyRewardRefresh => mHourlyRewardRefresh;

    public void SetSponsorData(SponsorPlayerData inData) => sponsorData = inData;

    /// <summary>Mirrors the livery a cloud script selected for the player's cars.</summary>
    public void SetLiveryID(int inLiveryId) => playerLiveryId = inLiveryId;

    /// <summary>Whether the player's social-network picture can be shown: the player is logged in to the social network.</summary>
    public bool UsesSocialPicture() => App.IsActive && App.instance.backendAccountManager?.isSocialNetworkLoggedIn == true;

    public void AddClaimCollection(string inCollection) => mClaimedCollections.Add(inCollection);

    public bool IsCollectionClaimed(string inCollection) => mClaimedCollections.Contains(inCollection);

    // Development materials

    public int[]? GetDevelopmentItems() => mDevCurrency?.DevItems;

    public int GetAmountOfDevelopmentItem(int inType) =>
        mDevCurrency?.DevItems is int[] items && inType >= 0 && inType < items.Length ? items[inType] : 0;

    public int GetAmountOfDevelopmentItem(DevelopmentItem.Type inType) => GetAmountOfDevelopmentItem((int)inType);

    /// <summary>
    /// Whether the materials held cover a part level's material cost, type by type; false without a part or without
    /// holdings. A type the holdings lack counts as none held.
    /// </summary>
    public bool CanAffordPartWithCurrentDevItems(PartBalanceData? inPart)
    {
        if (inPart == null || mDevCurrency?.DevItems is not int[] holdings)
            return false;
        int[] cost = inPart.DevItemCost ?? [];
        for (int type = 0; type < cost.Length; type++)
        {
            if ((type < holdings.Length ? holdings[type] : 0) < cost[type])
                return false;
        }
        return true;
    }

    /// <summary>Compares a new record with the current holdings; true when any holding changed, with the deltas by type.</summary>
    public bool GetDevCurrencyChange(DevelopmentCurency? inNew, out int[]? outDeltas)
    {
        outDeltas = null;
        if (inNew == null)
            return false;
        outDeltas = new int[DevelopmentItems.TYPE_COUNT];
        if (mDevCurrency?.DevItems is not int[] current || inNew.DevItems is not int[] next)
            return false;
        bool changed = false;
        for (int i = 0; i < DevelopmentItems.TYPE_COUNT && i < current.Length && i < next.Length; i++)
        {
            if (next[i] != current[i])
            {
                outDeltas[i] = next[i] - current[i];
                changed = true;
            }
        }
        return changed;
    }

    public void CheckAndInitDevCurrency()
    {
        mDevCurrency ??= new DevelopmentCurency();
        mDevCurrency.DevItems ??= new int[DevelopmentItems.TYPE_COUNT];
        mDevCurrency.LastStorePruchase ??= Enumerable.Repeat(-1, DevelopmentItems.TYPE_COUNT).ToArray();
    }

    public void SetDevCurrency(DevelopmentCurency inDevCurrency)
    {
        CheckAndInitDevCurrency();
        mDevCurrency = inDevCurrency;
    }

    /// <summary>Adds what a recycled part gave back to the material's holding; a type outside the nine is left out.</summary>
    public void UpdateDevCurrencyWithRecycledItem(PartsManager.RecycledDevItem inItem)
    {
        ArgumentNullException.ThrowIfNull(inItem);
        CheckAndInitDevCurrency();
        int[] holdings = mDevCurrency!.DevItems!;
        if (inItem.DevItem >= 0 && inItem.DevItem < DevelopmentItems.TYPE_COUNT && inItem.DevItem < holdings.Length)
            holdings[inItem.DevItem] += inItem.Amount;
    }

    /// <summary>True when the material was bought in the store today (its last purchase is on today's daily index).</summary>
    public bool HasPurchasedDevItem(int inType) =>
        titleBalanceData is TitleBalanceData balance && mDevCurrency?.LastStorePruchase is int[] purchases && inType >= 0 && inType < purchases.Length
        && purchases[inType] == balance.GetDailyIndex();

    public bool HasPurchasedDevItem(DevelopmentItem.Type inType) => HasPurchasedDevItem((int)inType);

    /// <summary>
    /// Whether the developer gift is due: the tutorial's first core loop is over (the tutorials are finished when
    /// there is no tutorial manager to ask) and the gift of this version was not given yet.
    /// </summary>
    public bool ShouldGiveDevGift()
    {
        bool inFirstCoreLoop = Game.instance?.tutorialManager is TutorialManager tutorial ? tutorial.tutorialFirstCoreLoop : !tutorialsFinished;
        return !inFirstCoreLoop && !mDeveloperGifts.Contains(DEV_GIFT_VERSION);
    }

    /// <summary>Queues the developer-gift pop-up when the gift is due.</summary>
    public void CheckForDevGift()
    {
        if (ShouldGiveDevGift())
            Game.instance?.popupNotificationQueue?.AddNotificationToQueue(PopupNotificationQueue.NotificationType.DeveloperGift);
    }

    public void SetDevGifts(List<string> inGifts) => mDeveloperGifts = inGifts;

    // Preferences sent to the backend

    public void SetHideTeamInfo(bool inHide)
    {
        hideTeamInfo = inHide;
        TitleDataBackend.ExecuteCloudScript(SET_HIDE_TEAM_INFO, new RequestUpdateDisplaySocialPic { Display = inHide }, null);
    }

    public void SetHomeScreenPreference(bool inScreen)
    {
        UseNewHomeScreen = inScreen;
        TitleDataBackend.ExecuteCloudScript(SET_HOME_SCREEN_PREFERENCE, new RequestUpdateUseNewHomeScreen { Preference = inScreen }, null);
    }

    public void SetNotifyFriendsOnline(bool inNotify)
    {
        notifyFriendsOnline = inNotify;
        TitleDataBackend.ExecuteCloudScript(SET_NOTIFY_FRIENDS_ONLINE, new RequestUpdateNotifyFriendsOnline { Notify = inNotify }, null);
    }

    public void SetNewUserFlag()
    {
        NewUser = true;
        TitleDataBackend.ExecuteCloudScript(SET_NEW_USER_FLAG, new RequestUpdateNewUserFlag { NewUser = true }, null);
    }

    // Reading values

    private static bool Has(IReadOnlyDictionary<string, PlayerDataRecord> inReply, string inKey) => inReply.ContainsKey(inKey);

    private static T? Optional<T>(IReadOnlyDictionary<string, PlayerDataRecord> inReply, string inKey) =>
        inReply.TryGetValue(inKey, out PlayerDataRecord? record) ? TitleBalanceData.Read<T>(inKey, record.Value, AREA) : default;

    private static T OptionalValue<T>(IReadOnlyDictionary<string, PlayerDataRecord> inReply, string inKey, T inDefault) where T : struct =>
        inReply.TryGetValue(inKey, out PlayerDataRecord? record) ? TitleBalanceData.Read<T>(inKey, record.Value, AREA) : inDefault;

    private void AddOwnedList(IReadOnlyDictionary<string, PlayerDataRecord> inReply, string inKey, CosmeticType inType)
    {
        if (Optional<List<string>>(inReply, inKey) is List<string> owned)
            mOwnedCosmetics[itemTypes[(int)inType]] = owned;
    }

    // Livery ids are plain integers; anything else means no livery rather than a stopped log-in.
    private static int ReadPlainLiveryId(IReadOnlyDictionary<string, PlayerDataRecord> inReply, string inKey)
    {
        if (!inReply.TryGetValue(inKey, out PlayerDataRecord? record))
            return -1;
        if (int.TryParse(record.Value.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id))
            return id;
        EngineLog.Warning($"[{AREA}] The value of '{inKey}' is not an integer; no livery is taken");
        return -1;
    }

    private static bool ReadPlainBool(IReadOnlyDictionary<string, PlayerDataRecord> inReply, string inKey)
    {
        string text = inReply[inKey].Value.Trim();
        return bool.TryParse(text, out bool value)
            ? value
            : throw new TitleDataFormatException(AREA, inKey, $"'{text}' is not true or false");
    }

    private static long ReadPlainLong(IReadOnlyDictionary<string, PlayerDataRecord> inReply, string inKey)
    {
        string text = inReply[inKey].Value.Trim();
        return long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value)
            ? value
            : throw new TitleDataFormatException(AREA, inKey, $"'{text}' is not a whole number");
    }
}
