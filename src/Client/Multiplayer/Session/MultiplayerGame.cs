using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The bridge between the race server's description of a match and the client race model: applies the match
/// details to the event and the design data, starts loading the race, builds the session and its cars once setup
/// is over, and turns every received state message into buffered states on the right cars, together with the
/// session flag, the lap and the session time. One instance, created with the multiplayer client; main thread only.
/// </summary>
public sealed class MultiplayerGame
{
    private static MultiplayerGame? sInstance;

    private readonly List<NetworkStateEntry> mCachedVehiclesNetworkStates = new(MSG_Update_FrequentState.CAR_COUNT);
    private readonly Func<double> mNetworkTime;

    public MultiplayerGame(Func<double> inNetworkTime) => mNetworkTime = inNetworkTime;

    public static MultiplayerGame? instance => sInstance;

    public static bool isActive => sInstance != null;

    /// <summary>The details of the current match; kept after the race.</summary>
    public RSPMatchDetails? circuitDetails { get; private set; }

    /// <summary>The circuit the details named, or null when the circuit data has none (the match is then not set up).</summary>
    public Circuit? circuit { get; private set; }

    public void OnStart() => sInstance = this;

    /// <summary>
    /// Applies match details: circuit, design data and rules, weather curve; then lets a load held for them go on.
    /// Details naming a circuit the client does not hold leave the match not set up and answer false.
    /// </summary>
    public bool SetCircuitDetails(RSPMatchDetails inDetails)
    {
        circuitDetails = inDetails;
        circuit = Game.instance?.circuitManager?.GetCircuitByLocationNameLayout((ECircuit)inDetails.name, (TrackLayout)inDetails.layout);
        if (circuit == null)
        {
            ZarnEngine.EngineLog.Warning("[MultiplayerGame] No circuit data for location " + inDetails.name.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + " layout " + inDetails.layout.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return false;
        }
        LoadDataForCircuit(circuit, (RaceSessionLength)inDetails.raceLength, inDetails.rulesetID);
        SessionWeatherDetails? weather = Game.instance?.championship?.eventDetails.weather;
        weather?.ResetWeather();
        weather?.SelectWeatherCurve(inDetails.weatherCurve);
        Game.instance?.sessionManager?.SetMatchUniqueID(inDetails.matchUuid);
        if (App.IsActive && App.instance.stateManager.GetState<LoadingAssetsState>() is { } loading)
            loading.SetWaitForCircuitDetailsFromServer(false);
        return true;
    }

    /// <summary>Fills the event details for a race on the circuit and loads its design data and rules.</summary>
    public void LoadDataForCircuit(Circuit inCircuit, RaceSessionLength inLength, int inRulesetID)
    {
        Game? game = Game.instance;
        RaceEventDetails? details = game?.championship?.eventDetails;
        if (details == null)
            return;
        details.sessionType = SessionDetails.SessionType.Race;
        details.circuit = inCircuit;
        details.specialType = ChampionshipRulesetData.SpecialTypes.None;
        // A ruleset the title data does not know is no error: the race goes on with the design data and rules it has.
        ChampionshipRulesetData? rules = game!.titleBalanceData?.GetRules(inRulesetID);
        game.sessionManager?.designDataManager?.LoadDesignDataForCircuit(inCircuit.CircuitEnum, inCircuit.Layout, inLength,
            rules != null ? inRulesetID : DesignDataManager.NO_RULESET);
        if (rules != null)
        {
            details.specialType = rules.specialType;
            game.sessionManager?.raceRules.PrepareForSession(rules.ParseRuleFlags().ToArray());
        }
        details.SetLapCount();
    }

    /// <summary>
    /// Starts loading the race scene with a fresh field of simulation teams, which the resources stage hands to the
    /// players' teams; the loading ends in the resources stage.
    /// </summary>
    public void LoadMultiplayerRace()
    {
        Game.instance?.championship?.PrepareSimTeams();
        LoadRace(EGameState.MultiplayerResources);
    }

    public void LoadTutorialLocalSimRace() => LoadRace(EGameState.TutorialLocalSimResourcesState);

    private static void LoadRace(EGameState inFirstState)
    {
        Game? game = Game.instance;
        game?.sessionManager?.SetChampionship(game.championship);
        game?.vehicleManager?.RemoveVehicles();
        if (!App.IsActive)
            return;
        if (App.instance.stateManager.GetState<LoadingAssetsState>() is { } loading)
            loading.SetPostLoadingStates(AppState.StateType.Playing, inFirstState);
        App.instance.stateManager.SetState(AppState.StateType.LoadingAssets);
    }

    /// <summary>Builds the session from the initial states the setup stage stored in the multiplayer data.</summary>
    public bool PrepareSession()
    {
        MultiplayerData? data = MultiplayerClient.instance?.data;
        return PrepareSession(data?.frequentUpdateData, data?.regularUpdateData);
    }

    /// <summary>Builds the session once setup is over and puts every car on its pose of the initial states.</summary>
    public bool PrepareSession(byte[]? inFrequentData, byte[]? inRegularData)
    {
        Game? game = Game.instance;
        SessionManager? session = game?.sessionManager;
        session?.PrepareForSession();
        session?.PrepareTrackPaths();
        if (session?.championship != null)
            game!.vehicleManager?.CreateVehiclesForSession(session.championship, VehicleManager.Visuals.Create);
        session?.SetStandings();
        session?.SetEndCondition(SessionManager.EndCondition.LapCount);
        session?.StartSession();
        game?.vehicleManager?.OnSessionStart();
        double now = mNetworkTime();
        if (inFrequentData != null)
            ProcessNetworkStates(inFrequentData, NetworkState.NetworkStateType.FrequentData, now);
        if (inRegularData != null)
            ProcessNetworkStates(inRegularData, NetworkState.NetworkStateType.RegularData, now);
        session?.SimulationUpdate();
        game?.vehicleManager?.SimulationUpdate();
        return true;
    }

    /// <summary>
    /// Reads one state message (bit-packed, 20 car states) and hands its states to the cars, all stamped with the
    /// message's server time in seconds. A frequent message also sets the flag, the lap and the session time, and
    /// moves the safety car. An unreadable message changes nothing and answers false.
    /// </summary>
    public bool ProcessNetworkStates(byte[] inData, NetworkState.NetworkStateType inType, double inServerTime)
    {
        mCachedVehiclesNetworkStates.Clear();
        switch (inType)
        {
            case NetworkState.NetworkStateType.RegularData:
                return ProcessRegular(inData, inServerTime);
            case NetworkState.NetworkStateType.FrequentData:
                return ProcessFrequent(inData, inServerTime);
            default:
                return true;
        }
    }

    private bool ProcessRegular(byte[] inData, double inServerTime)
    {
        MSG_Update_RegularState message = RegularUpdateMessagePool.Get();
        try
        {
            if (!TryRead(message, inData) || !AllCars(message.carStates))
                return false;
            for (int i = 0; i < MSG_Update_RegularState.CAR_COUNT; i++)
            {
                NetworkStateEntry entry = NetworkStateEntriesPool.Get();
                entry.GetNetworkState<RegularNetworkState>()!.Clone(message.carStates![i]!);
                entry.serverTime = inServerTime;
                mCachedVehiclesNetworkStates.Add(entry);
            }
            UpdateVehicleNetworkStates(mCachedVehiclesNetworkStates);
            return true;
        }
        finally
        {
            RegularUpdateMessagePool.Return(message, true);
        }
    }

    private bool ProcessFrequent(byte[] inData, double inServerTime)
    {
        MSG_Update_FrequentState message = FrequentUpdateMessagePool.Get();
        try
        {
            if (!TryRead(message, inData) || !AllCars(message.carStates) || message.safetyCarState == null)
                return false;
            for (int i = 0; i < MSG_Update_FrequentState.CAR_COUNT; i++)
            {
                NetworkStateEntry entry = NetworkStateEntriesPool.Get();
                entry.serverTime = inServerTime;
                entry.GetNetworkState<FrequentNetworkState>()!.Clone(message.carStates![i]!);
                mCachedVehiclesNetworkStates.Add(entry);
            }
            UpdateSessionFlag(message.sessionFlag, message.sessionFlagDuration01);
            UpdateSessionTime(message.lap, message.lapCount, message.normalizedSessionTime);
            UpdateVehicleNetworkStates(mCachedVehiclesNetworkStates);
            NetworkStateEntry safety = NetworkStateEntriesPool.Get();
            safety.serverTime = inServerTime;
            safety.GetNetworkState<SafetyCarFrequentNetworkState>()!.Clone(message.safetyCarState);
            UpdateSafetyCarState(safety);
            return true;
        }
        finally
        {
            FrequentUpdateMessagePool.Return(message, true);
        }
    }

    private static bool TryRead(object inMessage, byte[] inData)
    {
        try
        {
            return BitSerializer.Deserialize<object>(inMessage, inData) != null;
        }
        catch (Exception exception) when (exception is FormatException or ArgumentException or IndexOutOfRangeException or InvalidOperationException)
        {
            return false;
        }
    }

    private static bool AllCars<T>(T?[]? inStates) where T : class
    {
        if (inStates == null || inStates.Length < MSG_Update_FrequentState.CAR_COUNT)
            return false;
        for (int i = 0; i < MSG_Update_FrequentState.CAR_COUNT; i++)
        {
            if (inStates[i] == null)
                return false;
        }
        return true;
    }

    public void UpdateSessionFlag(int inFlag, float inDuration01) => Game.instance?.sessionManager?.UpdateSessionFlag(inFlag, inDuration01);

    public void UpdateSessionTime(int inLap, int inLapCount, float inNormalizedSessionTime) =>
        Game.instance?.sessionManager?.UpdateSessionTime(inLap, inLapCount, inNormalizedSessionTime);

    /// <summary>Each entry goes to the car of its id; entries for no car, or while no registry exists, go back to the pool.</summary>
    public void UpdateVehicleNetworkStates(List<NetworkStateEntry> inEntries)
    {
        VehicleManager? vehicles = Game.IsActive() ? Game.instance?.vehicleManager : null;
        foreach (NetworkStateEntry entry in inEntries)
        {
            RacingVehicle? vehicle = vehicles?.GetVehicle(entry.networkState?.GetCarID() ?? -1);
            if (vehicle != null)
                vehicle.AddNetworkState(entry);
            else
                NetworkStateEntriesPool.Return(entry);
        }
        inEntries.Clear();
    }

    public void UpdateSafetyCarState(NetworkStateEntry inEntry)
    {
        SafetyVehicle? safety = Game.IsActive() ? Game.instance?.vehicleManager?.safetyVehicle : null;
        if (safety != null)
            safety.AddNetworkState(inEntry);
        else
            NetworkStateEntriesPool.Return(inEntry);
    }
}
