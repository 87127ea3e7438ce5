using Shared.Tests.Track;
using ZarnShared;

namespace Shared.Tests.Race;

/// <summary>
/// Drives the simulation headlessly the way a race server does: the four set-up calls with the sample set-up on a
/// sample circuit, then the fixed-step frame with an accumulator, at a fixed or given frame time.
/// </summary>
internal sealed class RaceTestHost
{
    public const float FRAME_TIME = 1f / 30f;

    private float mAccumulator;

    public RaceManager Race { get; }
    public QualifyingManager Qualifying { get; }
    public RecordingSessionAnalytics SessionAnalytics { get; } = new();
    public List<RecordingVehicleAnalytics> VehicleAnalytics { get; } = new();
    public int StepsRun { get; private set; }
    public int RaceEndedCount { get; private set; }

    /// <summary>Called after every fixed step, for checks that follow the race step by step.</summary>
    public Action? AfterStep { get; set; }

    private RaceTestHost(int inSeed, string inCircuit, Action<SimulationSetupConfig>? inDesign, Action<RaceManager>? inBeforeSetUp)
    {
        SimRandomUtility.SetSeed(inSeed);
        Race = new RaceManager();
        inBeforeSetUp?.Invoke(Race);
        Qualifying = new QualifyingManager(Race.gameData);
        Race.Start(Race, Qualifying);
        Race.sessionManager.Start(SessionAnalytics);

        SimulationSetupConfig design = SetupFixtures.DesignSetup();
        design.circuit = (short)CircuitSamples.Venue(inCircuit);
        design.simulationDesignData!.trackData = CircuitSamples.Bytes(inCircuit);
        inDesign?.Invoke(design);
        Race.SetupDesignData(design, new GameDatabase(), DateTime.UnixEpoch);

        Race.SetupSimulationConfig(SetupFixtures.TeamsSetup(), inTeams => Qualifying.GenerateQualifyingResults(inTeams.qualifyingResults!));
        for (int i = 0; i < Race.vehicleManager.vehicleCount; i++)
        {
            var analytics = new RecordingVehicleAnalytics();
            VehicleAnalytics.Add(analytics);
            Race.vehicleManager.GetVehicle(i)!.SetAnalytics(analytics);
        }
    }

    /// <summary>A race set up (not started) from the sample set-up on a sample circuit.</summary>
    public static RaceTestHost SetUp(int inSeed = 7, string inCircuit = "Phoenix", Action<SimulationSetupConfig>? inDesign = null,
        Action<RaceManager>? inBeforeSetUp = null) =>
        new(inSeed, inCircuit, inDesign, inBeforeSetUp);

    public float accumulator => mAccumulator;

    /// <summary>One host frame of the given real duration; returns the number of fixed steps it ran.</summary>
    public int Frame(float inFrameTime = FRAME_TIME)
    {
        SimTime.unscaledDeltaTime = inFrameTime;
        SimTime.deltaTime = inFrameTime;
        GameTimer timer = Race.time;
        GameTimer.baseSimulationDeltaTime = GameTimer.STEP;
        timer.frameSimulationDeltaTime = 0f;
        mAccumulator += GameTimer.deltaTime * timer.GetTimeScale();
        if (timer.isPaused)
        {
            return 0;
        }
        Race.vehicleManager.Update();
        int steps = 0;
        float step = GameTimer.baseSimulationDeltaTime;
        while (mAccumulator >= step)
        {
            mAccumulator -= step;
            Race.vehicleManager.SimulationUpdate();
            StandingsUpdater.SimulationUpdate();
            Race.sessionManager.SimulationUpdate();
            if (Race.sessionManager.hasSessionEnded && RaceEndedCount == 0)
            {
                RaceEndedCount++;
            }
            steps++;
            StepsRun++;
            AfterStep?.Invoke();
        }
        timer.SimulationUpdate();
        Race.interpolator = SimMathf.Clamp01(mAccumulator / step);
        Race.vehicleManager.PostUpdate();
        return steps;
    }

    /// <summary>Frames at the fixed frame time until the given number of steps has run.</summary>
    public void RunSteps(int inSteps)
    {
        int target = StepsRun + inSteps;
        while (StepsRun < target)
        {
            Frame();
        }
    }

    /// <summary>Frames until the condition holds; fails after the given number of steps.</summary>
    public void RunUntil(Func<bool> inCondition, int inMaxSteps, string inWhat)
    {
        int limit = StepsRun + inMaxSteps;
        while (!inCondition())
        {
            if (StepsRun > limit)
            {
                throw new Xunit.Sdk.XunitException($"Not reached within {inMaxSteps} steps: {inWhat}");
            }
            Frame();
        }
    }

    /// <summary>Plans no debris and no virtual safety car for this race, whatever the sample's chances.</summary>
    public void NoVirtualSafetyCar()
    {
        VSCDesignData vsc = DesignData.instance.vscDesignData;
        vsc.twoVSCTriggerChance = 0f;
        vsc.oneVSCTriggerChance = 0f;
        vsc.noActionRequiredChance = 0f;
        Race.sessionManager.raceDirector.safetyCarDirector.OnSessionStarting();
    }

    /// <summary>Keeps the time scale where it is for the rest of the test.</summary>
    public void HoldTimeScale(float inScale)
    {
        Race.time.SlowDownSimSpeed(inScale);
        Race.time.SetMinTimeWithNoSpeedChange(float.MaxValue);
    }

    public IEnumerable<RacingVehicle> Cars()
    {
        for (int i = 0; i < Race.vehicleManager.vehicleCount; i++)
        {
            yield return Race.vehicleManager.GetVehicle(i)!;
        }
    }
}

internal sealed class RecordingSessionAnalytics : ISessionAnalytics
{
    public List<string> Calls { get; } = new();

    public void OnStart(SessionManager inSessionManager) => Calls.Add("OnStart");

    public void OnSessionEnd() => Calls.Add("OnSessionEnd");

    public void GenerateResults() => Calls.Add("GenerateResults");
}

/// <summary>Records the timing and pit events of one car, in the order they arrive.</summary>
internal sealed class RecordingVehicleAnalytics : IVehicleAnalytics
{
    public List<string> Events { get; } = new();

    public RacingVehicle? Vehicle { get; private set; }

    public void Start(RacingVehicle inVehicle) => Vehicle = inVehicle;

    public void OnSessionStart() => Events.Add("start");

    public void OnSessionEnd() => Events.Add("end");

    public void OnLapComplete(SessionTimer.LapData inLapData) => Events.Add("lap");

    public void OnSectorComplete(int inSector, float inSectorTime) => Events.Add("sector" + inSector);

    public void OnEnterPitBox() => Events.Add("enterPitBox");

    public void OnExitPitBox() => Events.Add("exitPitBox");

    public void OnEnterPitLane() => Events.Add("enterPitLane");

    public void OnExitPitLane() => Events.Add("exitPitLane");

    public void OnEngineMode(EngineMode inEngineMode)
    {
    }

    public void OnDrivingStyle(DrivingStyle inDrivingStyle)
    {
    }

    public void OnTeamOrder(SessionStrategy.TeamOrders inTeamOrder)
    {
    }

    public void OnTyreCondition(float inTyreConditionNormalized, float inSurfacePerformance)
    {
    }

    public void OnERSMode(int inMode)
    {
    }

    public void OnFanBoost(int inMode)
    {
    }

    public float GetCurrentLap() => Vehicle?.timer.lap ?? 0;
}
