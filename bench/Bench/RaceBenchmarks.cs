using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using ZarnShared;

namespace ZarnBench;

/// <summary>
/// A twenty-car race run headlessly as fast as it goes: the whole race from the set-up to the chequered flag, and
/// steady running in the middle of a race, whose allocation column is the allocation per fixed step. The column
/// "Sim s/s" gives simulated race seconds per wall-clock second.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(RaceBenchmarks.SpeedColumnConfig))]
public class RaceBenchmarks
{
    public const int STEPS_PER_OPERATION = 150;
    public const int WARM_UP_STEPS = 600;
    public const int MAX_STEPS_BEFORE_RESTART = 5000;

    [Params("Phoenix", "Munich")]
    public string circuit = "Phoenix";

    private HeadlessRace? mRace;

    [Benchmark]
    public int WholeRace() => HeadlessRace.RunToFlag(circuit);

    [IterationSetup(Target = nameof(Step))]
    public void StartOrContinueRace()
    {
        if (mRace == null || mRace.stepsRun + STEPS_PER_OPERATION > MAX_STEPS_BEFORE_RESTART || mRace.hasEnded)
        {
            mRace = new HeadlessRace(circuit);
            mRace.Run(WARM_UP_STEPS);
        }
    }

    [Benchmark(OperationsPerInvoke = STEPS_PER_OPERATION)]
    public void Step() => mRace!.Run(STEPS_PER_OPERATION);

    /// <summary>Adds the simulated-seconds-per-second column.</summary>
    public sealed class SpeedColumnConfig : ManualConfig
    {
        public SpeedColumnConfig() => AddColumn(new SimulatedSecondsColumn());
    }

    private sealed class SimulatedSecondsColumn : IColumn
    {
        private readonly Dictionary<string, float> mRaceSeconds = new();

        public string Id => nameof(SimulatedSecondsColumn);
        public string ColumnName => "Sim s/s";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => 0;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => "Simulated race seconds per wall-clock second";

        public bool IsDefault(Summary inSummary, BenchmarkCase inCase) => false;

        public bool IsAvailable(Summary inSummary) => true;

        public string GetValue(Summary inSummary, BenchmarkCase inCase) => GetValue(inSummary, inCase, SummaryStyle.Default);

        public string GetValue(Summary inSummary, BenchmarkCase inCase, SummaryStyle inStyle)
        {
            BenchmarkReport? report = inSummary[inCase];
            if (report?.ResultStatistics == null)
            {
                return "-";
            }
            double seconds = report.ResultStatistics.Mean / 1e9;
            string name = inCase.Descriptor.WorkloadMethod.Name;
            string venue = (string)inCase.Parameters["circuit"];
            // The whole race is seeded, so its length is the same here as in the measured process.
            double simulated = name == nameof(WholeRace)
                ? RaceSeconds(venue)
                : GameTimer.STEP;
            return (simulated / seconds).ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
        }

        private float RaceSeconds(string inCircuit)
        {
            if (!mRaceSeconds.TryGetValue(inCircuit, out float seconds))
            {
                seconds = HeadlessRace.RunToFlag(inCircuit) * GameTimer.STEP;
                mRaceSeconds[inCircuit] = seconds;
            }
            return seconds;
        }
    }
}

/// <summary>
/// The sample set-up under data/setup on a sample circuit, driven one fixed step per frame as a race server would
/// at full speed.
/// </summary>
public sealed class HeadlessRace
{
    public const int SEED = 7;
    public const int MAX_STEPS = 100000;


    private readonly RaceManager mRace;
    private int mStepsRun;

    public HeadlessRace(string inCircuit)
    {
        Debug.ClearDebugLogHandler();
        // Lines are built and read in place, as a race process's are, and dropped.
        Debug.RegisterDebugLineHandler((_, _) => { });
        SimRandomUtility.SetSeed(SEED);
        string root = ZarnRaceRun.SampleSetup.FindRoot();
        string setup = Path.Combine(root, "data", "setup");
        mRace = new RaceManager();
        var qualifying = new QualifyingManager(mRace.gameData);
        mRace.Start(mRace, qualifying);
        mRace.sessionManager.Start(null);

        MSG_Wrapper_SetupDesignDataConfig design = SetupFiles.ReadDesignSetup(setup);
        design.simulationDesignData!.trackData = File.ReadAllBytes(Path.Combine(root, "data", "circuits", inCircuit + ".bytes"));
        design.circuit = (short)Enum.Parse<Circuit.ECircuit>(inCircuit);
        mRace.SetupDesignData(SetupConfigConverter.ToSetupConfig(design), new GameDatabase(), DateTime.UnixEpoch);

        MSG_Wrapper_SetupTeamsConfig teams = SetupFiles.ReadTeamsSetup(setup);
        mRace.SetupSimulationConfig(SetupConfigConverter.ToTeamsConfig(teams), inTeams => qualifying.GenerateQualifyingResults(inTeams.qualifyingResults!));
        mRace.StartRace();
        GameTimer.baseSimulationDeltaTime = GameTimer.STEP;
        SimTime.unscaledDeltaTime = GameTimer.STEP;
        SimTime.deltaTime = GameTimer.STEP;
    }

    public int stepsRun => mStepsRun;
    public bool hasEnded => mRace.sessionManager.hasSessionEnded;

    /// <summary>A whole race from the set-up to the chequered flag; the number of steps it took.</summary>
    public static int RunToFlag(string inCircuit)
    {
        var race = new HeadlessRace(inCircuit);
        while (!race.hasEnded && race.stepsRun < MAX_STEPS)
        {
            race.Run(1);
        }
        return race.stepsRun;
    }

    /// <summary>Frames of one fixed step each.</summary>
    public void Run(int inSteps)
    {
        for (int i = 0; i < inSteps; i++)
        {
            mRace.vehicleManager.Update();
            mRace.vehicleManager.SimulationUpdate();
            StandingsUpdater.SimulationUpdate();
            mRace.sessionManager.SimulationUpdate();
            mRace.interpolator = 1f;
            mRace.vehicleManager.PostUpdate();
            mStepsRun++;
        }
    }
}
