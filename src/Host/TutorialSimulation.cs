using ZarnShared;

namespace ZarnHost;

/// <summary>
/// The race of the tutorial, run on the device: the server host's states, set-up steps and fixed-step update on
/// the shared simulation, without messages, player slots, state broadcasts, analytics or a results message. The
/// tutorial drives it frame by frame and reads the cars from <see cref="raceManager"/>.
/// </summary>
public sealed class TutorialSimulation
{
    private static TutorialSimulation? s_Instance;

    public readonly ZarnShared.QualifyingManager qualifyingManager;
    public readonly RaceManager raceManager;
    private readonly RaceManagerSimulation mFrame;
    private readonly SimulationStateMachine mStates = new();
    private readonly FixedStepLoop mLoop = new(Simulation.FIXED_STEP, Simulation.MAX_STEPS_PER_UPDATE);
    private readonly Action mOnSessionEnded;
    private readonly TimeProvider mClock;
    private bool mIsSimulationActive;
    private bool mHasSessionStarted;

    /// <param name="inClock">The device's clock, read for the event's start time at set-up; the system clock by default.</param>
    public TutorialSimulation(TimeProvider? inClock = null)
    {
        mClock = inClock ?? TimeProvider.System;
        raceManager = new RaceManager();
        qualifyingManager = new ZarnShared.QualifyingManager(raceManager.gameData);
        mFrame = new RaceManagerSimulation(raceManager);
        mOnSessionEnded = EndRaceOnce;
    }

    public static TutorialSimulation? instance => s_Instance;

    public static bool IsSessionRunning => s_Instance != null && s_Instance.mIsSimulationActive;

    public static bool hasSessionStarted => s_Instance != null && s_Instance.mHasSessionStarted;

    public SimulationState state => mStates.state;

    public void Create(Debug.LogMessageHandler inLogMessageHandler)
    {
        if (!TrySetState(SimulationState.BootUp))
            return;
        s_Instance = this;
        mIsSimulationActive = false;
        mHasSessionStarted = false;
        Debug.RegisterDebugLogHandler(inLogMessageHandler);
        Debug.Log("Starting Simulation Library");
        raceManager.Start(raceManager, qualifyingManager);
        raceManager.sessionManager.Start(null);
    }

    public bool TrySetState(SimulationState inState) => mStates.TrySetState(inState);

    /// <summary>Loads the circuit, weather, game data and traits; the state moves on only once all of it has loaded.</summary>
    public void SetupDesignData(MSG_Wrapper_SetupDesignDataConfig inSimulationSetupConfig)
    {
        if (!mStates.CanEnter(SimulationState.DesignData))
            return;
        raceManager.SetupDesignData(SetupConfigConverter.ToSetupConfig(inSimulationSetupConfig), new GameDatabase(), mClock.GetUtcNow().UtcDateTime);
        TrySetState(SimulationState.DesignData);
    }

    public void SetupSimulationConfig(MSG_Wrapper_SetupTeamsConfig inTeamsConfig, RunQualifyingFunc inRunQualifying)
    {
        if (!mStates.CanEnter(SimulationState.SetupData))
            return;
        Simulation.LogTeamsConfig(inTeamsConfig);
        raceManager.SetupSimulationConfig(SetupConfigConverter.ToTeamsConfig(inTeamsConfig), inRunQualifying);
        TrySetState(SimulationState.SetupData);
    }

    public void StartRace()
    {
        if (!mStates.CanEnter(SimulationState.Race))
            return;
        raceManager.StartRace();
        TrySetState(SimulationState.Race);
        mIsSimulationActive = true;
        mHasSessionStarted = true;
    }

    /// <summary>
    /// One frame, as the server host runs it: nothing before the start or after the end; otherwise the fixed steps
    /// the frame time owes (at most <see cref="Simulation.MAX_STEPS_PER_UPDATE"/>), the race ending (if it does) in
    /// the middle of them without cutting the remaining steps short.
    /// </summary>
    public void UpdateSimulation(float inTimeDelta)
    {
        if (!mIsSimulationActive)
            return;
        try
        {
            Simulation.RunFrame(mFrame, mLoop, inTimeDelta, mOnSessionEnded);
        }
        catch (Exception exception)
        {
            Debug.LogError(exception);
            throw;
        }
    }

    private void EndRaceOnce()
    {
        if (mStates.state <= SimulationState.Race)
            OnEndRace();
    }

    public void OnEndRace()
    {
        if (TrySetState(SimulationState.EndRace))
            mIsSimulationActive = false;
    }

    /// <summary>The same results record the server host sends when its race ends.</summary>
    public BackendPlayerResults BuildRaceResults()
    {
        SessionResultData session = raceManager.gameData.raceEventDetails?.results?.GetLatestSessionResult(SessionDetails.SessionType.Race) ?? new SessionResultData();
        return BackendPlayerResults.Create(raceManager.gameData, session, inTeam =>
        {
            int pits = 0;
            foreach (RacingVehicle car in raceManager.vehicleManager.GetVehiclesByTeam(inTeam))
                pits += car.timer.stops;
            return (short)pits;
        });
    }

    public void Destroy()
    {
    }

    /// <summary>Drops the started race; tests use it between races in one process.</summary>
    internal static void ClearInstance() => s_Instance = null;
}
