using System.Globalization;
using System.Text.Json;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace ZarnHost;

/// <summary>
/// The match simulation host: takes the match server's set-up commands and the players' orders from its input
/// queue, runs the race in fixed steps of 1/15 s, and queues replies and state broadcasts for its driver. The host
/// and the shared simulation keep process-wide state, so a process runs one host at a time.
/// </summary>
public sealed class Simulation
{
    public const float FIXED_STEP = 1f / 15f;

    /// <summary>
    /// Most fixed steps one update runs. A running race needs at most the time scale (3 at the fastest) plus one; the
    /// time owed beyond that, as after a debug pause, is dropped rather than run in one burst.
    /// </summary>
    public const int MAX_STEPS_PER_UPDATE = 4;

    private static Simulation? s_Instance;

    public readonly SimulationOutput output;
    public readonly SimulationInput input;
    public readonly MessageProcessor messageProcessor;
    public readonly PlayerManager players;
    public readonly QualifyingManager qualifyingManager;
    public readonly IRaceSimulation raceManager;
    private readonly VehicleDataManager mVehicleDataManager;
    private readonly SessionAnalytics mSessionAnalytics = new();
    private bool mIsSimulationActive;
    private bool mHasSessionStarted;
    private bool mIsShuttingDown;
    private readonly SimulationStateMachine mStates = new();
    private readonly FixedStepLoop mLoop = new(FIXED_STEP, MAX_STEPS_PER_UPDATE);
    private readonly Action mOnSessionEnded;
    private readonly TimeProvider mClock;

    /// <summary>A host on the shared simulation's own race manager.</summary>
    public Simulation() : this(new RaceManagerSimulation())
    {
    }

    /// <param name="inClock">The host's clock, read for the event's start time at set-up; the system clock by default.</param>
    public Simulation(IRaceSimulation inRaceManager, TimeProvider? inClock = null)
    {
        mClock = inClock ?? TimeProvider.System;
        output = new SimulationOutput();
        input = new SimulationInput();
        messageProcessor = new MessageProcessor();
        players = new PlayerManager();
        raceManager = inRaceManager ?? throw new ArgumentNullException(nameof(inRaceManager));
        qualifyingManager = new QualifyingManager(() => raceManager.gameData);
        mVehicleDataManager = new VehicleDataManager();
        mOnSessionEnded = EndRaceOnce;
    }

    public static Simulation? instance => s_Instance;

    public static bool IsSessionRunning => s_Instance != null && s_Instance.mIsSimulationActive;

    public static bool hasSessionStarted => s_Instance != null && s_Instance.mHasSessionStarted;

    public SimulationState state => mStates.state;

    public VehicleDataManager vehicleDataManager => mVehicleDataManager;

    public SessionAnalytics sessionAnalytics => mSessionAnalytics;

    public bool isShuttingDown => mIsShuttingDown;

    /// <summary>
    /// Whether players may send the debug commands that pause, speed up or end the race. Off by default; a
    /// development build's driver turns it on. The match server may always send them.
    /// </summary>
    public bool allowPlayerDebugCommands { get; set; }

    public void Start(Debug.LogMessageHandler inLogMessageHandler) => Start(() => Debug.RegisterDebugLogHandler(inLogMessageHandler));

    /// <summary>Starts as <see cref="Start(Debug.LogMessageHandler)"/> does, with a handler that reads each log line in place.</summary>
    public void StartWithLineLog(Debug.LogLineHandler inLogLineHandler) => Start(() => Debug.RegisterDebugLineHandler(inLogLineHandler));

    private void Start(Action inRegisterLogHandler)
    {
        if (!TrySetState(SimulationState.BootUp))
            return;
        s_Instance = this;
        mIsSimulationActive = false;
        mHasSessionStarted = false;
        inRegisterLogHandler();
        Debug.Log("Starting Simulation Library");
        Analytics.Create();
        raceManager.Start(qualifyingManager);
        players.OnStart();
        messageProcessor.Start();
    }

    public bool TrySetState(SimulationState inState) => mStates.TrySetState(inState);

    /// <summary>
    /// Loads the circuit, weather, game data and traits. The state moves to DesignData only once all of it has
    /// loaded, so a failed set-up can be sent again; the failure is thrown to the caller.
    /// </summary>
    public void SetupDesignData(MSG_Wrapper_SetupDesignDataConfig inSimulationSetupConfig)
    {
        if (!mStates.CanEnter(SimulationState.DesignData))
            return;
        raceManager.SetupDesignData(SetupConfigConverter.ToSetupConfig(inSimulationSetupConfig), new MultiplayerGameDatabase(players),
            mClock.GetUtcNow().UtcDateTime);
        TrySetState(SimulationState.DesignData);
    }

    /// <summary>
    /// Creates the teams, fills the player slots, runs qualifying and puts the cars on the grid, then returns the
    /// reply with the initial states. A refused set-up (already done) is answered from the cars as they are. A
    /// failed one leaves the state and the player slots as they were before it and is thrown to the caller, so it
    /// is never answered with half-built cars. Before the design data has been set up it is refused and there is
    /// no reply (null).
    /// </summary>
    public NetworkMessage? SetupSimulationConfig(MSG_Wrapper_SetupTeamsConfig inTeamsConfig)
    {
        if (mStates.IsSetupMissing(SimulationState.SetupData))
            return null;
        if (mStates.IsAhead(SimulationState.SetupData))
        {
            LogTeamsConfig(inTeamsConfig);
            try
            {
                raceManager.SetupSimulationConfig(SetupConfigConverter.ToTeamsConfig(inTeamsConfig), RunQualifying);
                raceManager.AttachVehicleAnalytics();
                mVehicleDataManager.OnSessionStart();
            }
            catch
            {
                players.OnStart();
                throw;
            }
            TrySetState(SimulationState.SetupData);
            Debug.Log("Teams Setup Complete - ( " + players.players.Count.ToString(CultureInfo.InvariantCulture) + " Players Set )");
        }

        return StatesReply();
    }

    /// <summary>
    /// The player's starting tyre options (-1 for a car keeps its tyres) fitted to the player's cars on the grid, and
    /// the states after it. Taken only between the teams' set-up and the lights; a value that is no tyre option is
    /// refused whole. Null when nothing was fitted (the refusal is logged).
    /// </summary>
    public NetworkMessage? SetStartingTyres(Player inPlayer, MSG_ORDER_Setup inOrder)
    {
        if (mStates.state != SimulationState.SetupData || mHasSessionStarted)
        {
            Debug.Log("Setup Order - Refused - Player - " + inPlayer.playerID + " - the race is " + (mHasSessionStarted ? "under way" : "not set up"));
            return null;
        }
        foreach (short option in new[] { inOrder.car1TyreOption, inOrder.car2TyreOption })
        {
            if (option != -1 && !Enum.IsDefined((SessionStrategy.TyreOption)option))
            {
                Debug.Log("Setup Order - Refused - Player - " + inPlayer.playerID + " - tyre option " + option.ToString(CultureInfo.InvariantCulture) + " is no tyre option");
                return null;
            }
        }
        int fitted = 0;
        for (int i = 0; i < raceManager.vehicleCount; i++)
        {
            if (raceManager.GetVehiclePlayer(i) != inPlayer)
                continue;
            short compound = raceManager.SetStartingTyres(i, inOrder.car1TyreOption, inOrder.car2TyreOption);
            Debug.Log("Setup Order - " + raceManager.GetDriverName(i) + " - Starting Tyre - " + ((TyreSet.Compound)compound).ToString());
            fitted++;
        }
        if (fitted == 0)
            return null;
        return StatesReply();
    }

    /// <summary>The set-up reply: every car's frequent and regular state as it stands.</summary>
    private NetworkMessage StatesReply()
    {
        var reply = new MSG_Wrapper_OnSetupTeams
        {
            frequentUpdateData = mVehicleDataManager.GetUpdateMessage(NetworkState.NetworkStateType.FrequentData),
            regularUpdateData = mVehicleDataManager.GetUpdateMessage(NetworkState.NetworkStateType.RegularData),
        };
        return new NetworkMessage(Serializer.Serialize(reply));
    }

    public void RunQualifying(SimulationTeamsConfig inTeamsConfig)
    {
        PlayerQualifyingData?[] results = inTeamsConfig.qualifyingResults
            ?? throw new SetupDataException(ZarnShared.QualifyingManager.QUALIFYING_DOCUMENT, null, "the qualifying data is missing");
        qualifyingManager.GenerateQualifyingResults(results!);
    }

    /// <summary>
    /// Lights out, once the teams have been set up; true when the race started now. Before that the start is
    /// refused with its reason and the host can still take the set-up it lacks.
    /// </summary>
    public bool StartRace()
    {
        if (!mStates.CanEnter(SimulationState.Race))
            return false;
        raceManager.StartRace();
        TrySetState(SimulationState.Race);
        mIsSimulationActive = true;
        mHasSessionStarted = true;
        return true;
    }

    public void OnEndRace()
    {
        if (!TrySetState(SimulationState.EndRace))
            return;
        mIsSimulationActive = false;
        mSessionAnalytics.OnSessionEnd();
        mVehicleDataManager.OnSessionEnd();
        // The final standings go out at once, the frequent state first: the broadcast timers may not fall due
        // again before a player's client sees every car finished and stops reading states, and the places
        // settled at the line would never reach its results.
        if (!mIsShuttingDown)
            mVehicleDataManager.SendFinalStates();
        messageProcessor.StartLoop(MessageLoopManager.LoopType.EndSession);
    }

    /// <summary>
    /// The session end with the results and the analytics, built afresh at every send, to the match server; a long
    /// body goes out in parts.
    /// </summary>
    private int mSessionEndSends;

    public void SendEndRaceResultsMessage()
    {
        var message = new MSG_Wrapper_OnSessionEnd
        {
            raceResultsJson = BuildRaceResults().ToJson(),
            analyticsResults = Analytics.GenerateResults(),
            standingsJson = RaceStandings.ToJson(raceManager),
        };
        byte[] body = Serializer.Serialize(message);
        // The session end is sent again until the match server answers; its results go to the log the first time only.
        mSessionEndSends++;
        if (mSessionEndSends == 1)
            Debug.Log("Message End Session Length - " + body.Length.ToString(CultureInfo.InvariantCulture) + " - " + (message.raceResultsJson ?? "Null"));
        else if ((mSessionEndSends & (mSessionEndSends - 1)) == 0)
            Debug.Log("Message End Session sent again, " + mSessionEndSends.ToString(CultureInfo.InvariantCulture) + " times in all");
        output.SendMessage(MultiplayerServer.serverTeamID, MessageType.WRAPPER_event_OnSessionEnd, new NetworkMessage(body));
    }

    /// <summary>One entry per team of the game data with its drivers' finishing and grid positions and its pit stops.</summary>
    public BackendPlayerResults BuildRaceResults()
    {
        GameData gameData = raceManager.gameData ?? new GameData();
        SessionResultData session = gameData.raceEventDetails?.results?.GetLatestSessionResult(SessionDetails.SessionType.Race) ?? new SessionResultData();
        return BackendPlayerResults.Create(gameData, session, CountTeamPitStops);
    }

    private short CountTeamPitStops(Team inTeam)
    {
        int pits = 0;
        for (int i = 0; i < raceManager.vehicleCount; i++)
        {
            if (raceManager.GetVehiclePlayer(i)?.GetTeam() == inTeam)
                pits += raceManager.GetPitStopCount(i);
        }
        return (short)pits;
    }

    /// <summary>
    /// A player may quit while the race runs and either more than one lap remains or the leader is no further than
    /// half-way round the current lap.
    /// </summary>
    public bool CanPlayerQuitGame() =>
        mIsSimulationActive && (raceManager.GetLapsRemaining() > 1 || raceManager.GetLeaderLapFraction01() <= 0.5f);

    public void SetSimulationShuttingDown() => mIsShuttingDown = true;

    /// <summary>
    /// Writes the session and every car's state to the log while the race runs or after it has ended; before the
    /// race it writes nothing. A failure inside the dump is logged, never thrown: the dump is what a driver writes
    /// when something has already gone wrong.
    /// </summary>
    public void Debug_PrintSimStatus()
    {
        if (mStates.state is not (SimulationState.Race or SimulationState.EndRace))
            return;
        try
        {
            Debug.Log("##### Debug Sim Status #####");
            raceManager.LogStatus();
        }
        catch (Exception exception)
        {
            Debug.LogError(exception);
        }
    }

    public void UpdateSimulation(float inTimeDelta)
    {
        try
        {
            messageProcessor.Update(inTimeDelta);
            if (mHasSessionStarted && !mIsShuttingDown)
                mVehicleDataManager.CheckSendNetworkStates();
            if (mIsSimulationActive)
                AdvanceSimulation(inTimeDelta);
        }
        catch (Exception exception)
        {
            Debug.LogError(exception);
            throw;
        }
    }

    /// <summary>
    /// The simulation's part of a frame, without the message traffic: the race runs the fixed steps the time
    /// gives (at most <see cref="MAX_STEPS_PER_UPDATE"/>) and ends when its session has. The steps run.
    /// </summary>
    public int AdvanceSimulation(float inTimeDelta) => RunFrame(raceManager, mLoop, inTimeDelta, mOnSessionEnded);

    /// <summary>
    /// The race's part of one frame, the same for the server host and the on-device race: the frame clock, the
    /// fixed steps the frame time owes at the race's time scale (nothing while paused), the callback after each
    /// step once the session has ended, then the timers and the interpolation. The steps run.
    /// </summary>
    internal static int RunFrame(IRaceSimulation inRace, FixedStepLoop inLoop, float inTimeDelta, Action inOnSessionEnded)
    {
        SimTime.unscaledDeltaTime = inTimeDelta;
        SimTime.deltaTime = inTimeDelta;
        inRace.BeginFrame();
        inLoop.BeginFrame();
        inLoop.Accumulate(MathF.Min(inTimeDelta, inLoop.step) * inRace.timeScale);
        if (inRace.isPaused)
            return 0;

        inRace.VehicleUpdate();
        while (inLoop.NextStep())
        {
            inRace.SimulationStep();
            if (inRace.hasSessionEnded)
                inOnSessionEnded();
        }
        inRace.TimerUpdate();
        inRace.PostUpdate(inLoop.interpolation);
        return inLoop.stepsThisFrame;
    }

    private void EndRaceOnce()
    {
        if (mStates.state <= SimulationState.Race)
            OnEndRace();
    }

    /// <summary>Writes the teams set-up to the log as JSON; a set-up that cannot be written is logged as such.</summary>
    internal static void LogTeamsConfig(MSG_Wrapper_SetupTeamsConfig inTeamsConfig)
    {
        try
        {
            string json = JsonSerializer.Serialize(inTeamsConfig, SharedJson.Default.MSG_Wrapper_SetupTeamsConfig).Replace("\\", string.Empty, StringComparison.Ordinal);
            Debug.Log("-> JSON DATA for Simulation Config <- " + json);
        }
        catch (Exception exception)
        {
            Debug.Log("-> JSON DATA for Simulation Config Failed to Parse <- ");
            Debug.Log(exception);
        }
    }

    /// <summary>Drops the started host; tests use it between races in one process.</summary>
    internal static void ClearInstance() => s_Instance = null;
}
