using System.Text.Json;
using ZarnBackendContract;
using ZarnClient.BackendInterfaces;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The player's own team: built from the stored deck (or as the starting team), submitted to the backend when
/// the player changes it and when a race starts, and given its two cars' qualifying powers by the backend's
/// answer to the race-start submission. Its parts are the player's parts record; fitting a part refreshes its traits.
/// </summary>
public sealed class PlayerTeam : Team
{
    public const string Team_SubmitTeam = "Team_SubmitTeam_2021.1";
    public const string Team_SetRaceTeam = "Team_SetRaceTeam_2021.1";
    /// <summary>The series whose drivers may fill car 1 of the first tutorial race.</summary>
    public const GameEnums.Series FIRST_RACE_SERIES = GameEnums.Series.FE;
    public const string FIRST_RACE_DRIVER = "DC25";

    private static readonly CarPartsPlayer sNoParts = new();
    /// <summary>Before the inventory exists every card is made from its id.</summary>
    private static readonly InventoryManager sNoInventory = new();

    public string name = "Player Team";
    public bool isEventTeam;

    private string mRivalID = string.Empty;
    private TeamSerialized mSerializedTeamHelper = new();
    private bool mIsSubmittingTeamToBackend;
    private bool mIsSubmittingRaceTeamToBackend;

    /// <summary>The name given to the team, else the player's own (before a race of this launch has named it).</summary>
    public override string teamName => string.IsNullOrEmpty(displayName) ? MultiplayerData.PlayersOwnName() : displayName;

    public override bool isPlayersTeam => true;

    /// <summary>The player's own backend id: the multiplayer client's, else the logged-in player's.</summary>
    public override string? GetBackendID()
    {
        string? id = MultiplayerClient.instance?.data.backendPlayerID;
        if (!string.IsNullOrEmpty(id))
            return id;
        return BackendUtils.isConnected ? BackendUtils.client.CurrentLogin?.PlayerId : null;
    }

    /// <summary>The parts of the player's record, or an empty holder before the record has been read.</summary>
    public override CarParts carParts => Game.instance?.partsManager?.partsData?.CarParts ?? (CarParts)sNoParts;

    /// <summary>True while a submission, or the race-team request after it, waits for its reply.</summary>
    public bool isSubmittingTeam => mIsSubmittingTeamToBackend || mIsSubmittingRaceTeamToBackend;

    public string GetRivalID() => mRivalID;

    public override void AddSimulationData(SimulationTeamData? inTeam)
    {
        base.AddSimulationData(inTeam);
        PopulateSimulationDataFromTeam();
    }

    /// <summary>Binds the team to the race: its player record, its rival's id and its race team record.</summary>
    public void PrepareForSession(RSPPlayerData? inPlayerData, string? inRivalID, SimulationTeamData? inTeam)
    {
        SetPlayerData(inPlayerData);
        mRivalID = inRivalID ?? string.Empty;
        AddSimulationData(inTeam);
        mSerializedTeamHelper = new TeamSerialized();
    }

    /// <summary>Drops the race binding: player record, race team record and rival id.</summary>
    public void ClearRaceData()
    {
        SetPlayerData(null);
        RemoveSimTeam();
        ClearStoredRacingVehicles();
        mRivalID = string.Empty;
    }

    /// <summary>The staff bound in the two drivers' contracts; a driver without a contract binds none.</summary>
    public int GetNumberOfStaffAssignedToDrivers() => (driver1?.contractDetails?.Staff ?? 0) + (driver2?.contractDetails?.Staff ?? 0);

    private static readonly List<TraitModifiers> sPitModifiers = new();

    /// <summary>
    /// The pit-stop time of a car in seconds: the lead engineer's time, with the traits of the car when asked (its
    /// pit stats traits, then each condition-free race trait's tenths off, then their percentage off), kept within
    /// the engineer balance's bounds. With traits, better and worse say whether the traits made it shorter or
    /// longer; without, they are left as they were.
    /// </summary>
    public float GetPitTime(int inCarIndex, ref bool outBetter, ref bool outWorse, bool inIncludeTraits)
    {
        Headquarters? hq = Game.instance?.headquarters;
        Engineer? engineer = hq?.engineerManager.engineer;
        float time = engineer?.GetPitStopTime(true) ?? Engineer.GetPitStopTime(0f, true);
        if (inIncludeTraits)
        {
            Car car = GetCar(inCarIndex);
            float withTraits = car.traits.ModifyPitStatForTraits(time);
            sPitModifiers.Clear();
            car.traits.GetTraitsModifyingCarFrontend(RaceTraitShared.TraitBonus.PIT_TIME, sPitModifiers, false);
            foreach (TraitModifiers modifier in sPitModifiers)
                withTraits += modifier.modifier / -10f;
            sPitModifiers.Clear();
            car.traits.GetTraitsModifyingCarFrontend(RaceTraitShared.TraitBonus.PIT_PCT, sPitModifiers, false);
            foreach (TraitModifiers modifier in sPitModifiers)
                withTraits *= 1f - Math.Clamp(modifier.modifier / 100f, 0f, 1f);
            sPitModifiers.Clear();
            outBetter = withTraits < time;
            outWorse = time < withTraits;
            time = withTraits;
        }
        EngineerBalanceData balance = hq?.engineerManager.BalanceData ?? new EngineerBalanceData();
        return Math.Clamp(time, balance.minimumPitTime, balance.maxPitTime);
    }

    // ---- Building the team ----

    /// <summary>
    /// Builds the team from a deck: the owned cards it names, or cards made from the ids the inventory lacks. A
    /// missing or incomplete deck builds the starting team instead: with the first race's drivers while the
    /// tutorial's first race is still to come, else with the player's own starting drivers (a player who races
    /// without that tutorial race would otherwise race drivers they do not hold, whose contracts have no race).
    /// </summary>
    public void Setup(TeamSerialized? inDeck, bool inIsEvent)
    {
        isEventTeam = inIsEvent;
        if (inDeck == null || !inDeck.IsComplete())
        {
            SetupTutorialTeam(isFirstTutorialRaceToCome);
            return;
        }
        InventoryManager inventory = Game.instance?.inventoryManager ?? sNoInventory;
        // An event's fixed team races its own two drivers, new to the team: level 0, nothing upgraded.
        string driverA = string.Empty, driverB = string.Empty;
        bool fixedDrivers = inIsEvent && ParseTeamForTeamSelect(inDeck, GetLiveryData(), out driverA, out driverB);
        for (int i = 0; i < CAR_COUNT; i++)
        {
            Car car = GetCar(i);
            car.SetDriver(fixedDrivers ? new DriverInventoryItem(FixedDriver(i == 0 ? driverA : driverB)) : inventory.GetDriverOrDefaultCard(inDeck.Drivers[i].ItemId));
            car.SetStrategy(inventory.GetStrategyOrDefaultCard(inDeck.Strategies[i].ItemId));
            car.engine = inventory.GetEngineOrDefaultCard(inDeck.Engines[i].ItemId);
        }
        RefreshTraits();
    }

    /// <summary>
    /// The deck's two driver ids, or in a team-select event race the drivers of the fixed team raced in that
    /// livery; true when the fixed team's replaced them.
    /// </summary>
    public static bool ParseTeamForTeamSelect(TeamSerialized inDeck, string inLiveryID, out string outDriverA, out string outDriverB)
    {
        ArgumentNullException.ThrowIfNull(inDeck);
        outDriverA = inDeck.Drivers[0].ItemId;
        outDriverB = inDeck.Drivers[1].ItemId;
        if (!isTeamSelectEventRace || Game.instance?.eventChampionshipManager is not { } events
            || !int.TryParse(inLiveryID, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int livery)
            || !events.GetLiveryTeamDrivers(livery, out string? driverA, out string? driverB, out _) || string.IsNullOrEmpty(driverA) || string.IsNullOrEmpty(driverB))
            return false;
        outDriverA = driverA;
        outDriverB = driverB;
        return true;
    }

    /// <summary>An event race whose event is raced by a fixed team the player chose.</summary>
    public static bool isTeamSelectEventRace =>
        MultiplayerClient.instance?.data.gameMode == GameModes.Event && Game.instance?.eventChampionshipManager?.GetCurrentEvent() is { hasTeamSelect: true };

    /// <summary>The livery the team's cars race in: the chosen fixed team's in a team-select event race, else the player's own.</summary>
    public LiveryPropertiesEntry? raceLivery =>
        CarRenderManager.instance is not { } liveries ? null
            : isTeamSelectEventRace && liveries.GetEventLivery() is { } chosen ? chosen : liveries.GetPlayerLiveryData();

    /// <summary>The id of <see cref="raceLivery"/>; the player's stored livery id while no catalogue is loaded.</summary>
    public override string GetLiveryData() =>
        (raceLivery?.ID ?? Game.instance?.playerTitleData?.playerLiveryId ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The starting team: MC20 and MC4, EC0 in both cars. With the first race's drivers, DC25 in car 2 and a
    /// driver of the first-race series drawn at random in car 1, neither submitted; otherwise DC18 and DC40, the
    /// team then submitted.
    /// </summary>
    public void SetupTutorialTeam(bool inUseFirstRaceDrivers)
    {
        InventoryManager inventory = Game.instance?.inventoryManager ?? sNoInventory;
        GetCar(0).SetStrategy(inventory.GetStrategyOrDefaultCard(DEFAULT_TEAM[2]));
        GetCar(1).SetStrategy(inventory.GetStrategyOrDefaultCard(DEFAULT_TEAM[3]));
        GetCar(0).engine = inventory.GetEngineOrDefaultCard(DEFAULT_TEAM[4]);
        GetCar(1).engine = inventory.GetEngineOrDefaultCard(DEFAULT_TEAM[5]);
        if (inUseFirstRaceDrivers)
        {
            GetCar(1).SetDriver(new DriverInventoryItem(new ItemInstance { ItemId = FIRST_RACE_DRIVER }));
            List<DriverBalanceData>? drivers = null;
            Game.instance?.balanceDataManager?.GetAllDriversFromSeries(ref drivers, FIRST_RACE_SERIES);
            drivers?.RemoveAll(driver => driver.Removed);
            string id = drivers is { Count: > 0 } ? drivers[RandomUtility.GetRandom(0, drivers.Count)].ID : FIRST_RACE_DRIVER;
            GetCar(0).SetDriver(new DriverInventoryItem(new ItemInstance { ItemId = id }));
            return;
        }
        GetCar(0).SetDriver(inventory.GetDriverOrDefaultCard(DEFAULT_TEAM[0]));
        GetCar(1).SetDriver(inventory.GetDriverOrDefaultCard(DEFAULT_TEAM[1]));
        RefreshTraits();
        SubmitTeamToBackend(false);
        InitStartingContract(driver1, NextContract);
    }

    /// <summary>
    /// A driver new to the team takes the second car's seat, the first driver keeping theirs; the driver who made way
    /// stays in the inventory. Its contract starts as a starting driver's does. The caller submits the team. A driver
    /// who races for the team already changes nothing.
    /// </summary>
    public void SeatNewDriver(DriverInventoryItem inDriver)
    {
        ArgumentNullException.ThrowIfNull(inDriver);
        if (driver1 == inDriver || driver2 == inDriver)
            return;
        GetCar(1).SetDriver(inDriver);
        RefreshTraits();
        if (inDriver.contractDetails == null)
            InitStartingContract(inDriver, null);
    }

    /// <summary>Whether the tutorial's on-device first race is still to come, which races the first race's drivers.</summary>
    private static bool isFirstTutorialRaceToCome => Game.instance?.tutorialManager is { tutorialsActive: true, sessionTutorialId: 0 };

    /// <summary>Starts the contract of the second starting driver, once the first one's has started.</summary>
    public void NextContract() => InitStartingContract(driver2, null);

    // Only a card the player holds has a contract on the backend; a card made from an id alone goes without.
    private static void InitStartingContract(DriverInventoryItem? inDriver, Action? inNext)
    {
        if (inDriver != null && !string.IsNullOrEmpty(inDriver.itemInstanceId) && BackendUtils.isConnected)
            DriverContracts.InitDriverContract(inDriver, inNext);
        else
            inNext?.Invoke();
    }

    /// <summary>
    /// The player's race has begun with the team's two drivers: each contract has one race less, as the backend
    /// counted when the race side reported the race's lights out. A rejoined race was counted when it began.
    /// </summary>
    public void OnRaceEntered()
    {
        for (int i = 0; i < CAR_COUNT; i++)
        {
            if (GetDriverCard(i) is { contractRaceCount: > 0 } driver)
                driver.DecreaseContractRaceCount();
        }
    }

    // ---- Submission ----

    /// <summary>
    /// Sends the team's card ids to the backend at once; a race-start submission then asks for the race team,
    /// whose reply gives Q1 and Q2. An event team is never submitted. A failed call or an error reply ends the
    /// submission (reported through the common error path), so a caller waiting on <see cref="isSubmittingTeam"/>
    /// is never left waiting.
    /// </summary>
    public void SubmitTeamToBackend(bool inIsRaceStart)
    {
        if (isEventTeam)
            return;
        mIsSubmittingTeamToBackend = true;
        mSerializedTeamHelper.Populate(this);
        mSerializedTeamHelper.RefreshCachedIds();
        var request = new RequestSubmitTeam
        {
            isRaceStart = inIsRaceStart,
            Drivers = mSerializedTeamHelper.driverIdCache.ToList(),
            Strategies = mSerializedTeamHelper.strategyIdCache.ToList(),
            Engines = mSerializedTeamHelper.engineIdCache.ToList(),
        };
        BackendUtils.ExecuteCloudScript(Team_SubmitTeam, request, OnTeamSubmitted, OnSubmitFailed, null, BackendUtils.Priority.High);
    }

    private void OnTeamSubmitted(CloudScriptResult inResult)
    {
        if (BackendUtils.CheckForError(inResult))
        {
            mIsSubmittingTeamToBackend = false;
            return;
        }
        mIsSubmittingTeamToBackend = false;
        mIsSubmittingRaceTeamToBackend = true;
        BackendUtils.ExecuteCloudScript(Team_SetRaceTeam, OnRaceDeckSelected, OnSubmitFailed, null, BackendUtils.Priority.High);
    }

    private void OnRaceDeckSelected(CloudScriptResult inResult)
    {
        if (!BackendUtils.CheckForError(inResult) && ReadRaceStats(inResult.FunctionResultJson) is { RaceStats: { } stats })
        {
            Q1 = stats.Q1;
            Q2 = stats.Q2;
        }
        mIsSubmittingRaceTeamToBackend = false;
    }

    private void OnSubmitFailed(BackendError inError)
    {
        mIsSubmittingTeamToBackend = false;
        mIsSubmittingRaceTeamToBackend = false;
        BackendUtils.OnErrorCallback(inError);
    }

    private static RaceStatsSerialized? ReadRaceStats(string? inJson)
    {
        if (string.IsNullOrEmpty(inJson))
            return null;
        try
        {
            return JsonSerializer.Deserialize<RaceStatsSerialized>(inJson, sJsonOptions);
        }
        catch (JsonException exception)
        {
            EngineLog.Error("[Player Team] The race-team reply cannot be read: " + exception.Message);
            return null;
        }
    }

    private static readonly JsonSerializerOptions sJsonOptions = new() { IncludeFields = true };

    /// <summary>The reply of the race-team request: the qualifying powers of car 1 and car 2.</summary>
    public sealed class RaceStatsSerialized
    {
        public QualObject? RaceStats;

        public sealed class QualObject
        {
            public int Q1;
            public int Q2;
        }
    }
}
