using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using ZarnHost;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace ZarnRaceRun;

/// <summary>
/// One seeded twenty-car race of the sample set-up, run headlessly as fast as it goes: the match server's three
/// set-up commands go through the host's input queue, then the host's frame runs one fixed step per frame with no
/// network traffic, and a fixed list of player orders is given at fixed steps. Every log line of the race (without
/// its clock stamp and thread name) and, at the end, every car's standing, laps, lap times and stops and the results
/// record go into one SHA-256 hash, so two runs of the same race can be compared by a single text.
/// </summary>
public sealed class SeededRace
{
    public const float FIXED_STEP = Simulation.FIXED_STEP;
    public const int MAX_STEPS = 200_000;
    public const string WALL_CLOCK_LINE = "Took ";

    /// <summary>An order given to one car at a fixed step of the race.</summary>
    public sealed record Order(int step, int vehicleID, string what, Action<IRaceSimulation, int> apply);

    /// <summary>The orders every seeded race gives: strategy, energy recovery and a pit stop on new tyres.</summary>
    public static readonly IReadOnlyList<Order> ORDERS = new Order[]
    {
        new(450, 0, "strategy High/Attack", (s, id) => s.SetStrategy(id, (short)EngineMode.High, (short)DrivingStyle.Attack, 0)),
        new(600, 5, "ERS mode 1", (s, id) => s.SetERSMode(id, 1)),
        new(1200, 1, "pit for the second option", (s, id) =>
        {
            s.SetTargetTyres(id, SessionStrategy.TyreOption.Second);
            s.Pit(id);
        }),
        new(2400, 0, "strategy Medium/Neutral", (s, id) => s.SetStrategy(id, (short)EngineMode.Medium, (short)DrivingStyle.Neutral, 0)),
    };

    private readonly Simulation mHost;
    private readonly RaceManagerSimulation mSimulation;
    private readonly IncrementalHash mHash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    private readonly List<string>? mLines;
    private readonly IReadOnlyList<Order> mOrders;
    private readonly byte[] mLineBuffer = new byte[4096];
    private int mNextOrder;
    private int mLogLineCount;
    private int mStepsRun;
    private string? mHashText;

    /// <summary>
    /// Sets the race up and starts it; with <paramref name="inKeepLog"/> the log lines are kept for reading.
    /// <paramref name="inClock"/> is the host's clock (the system's by default): when the race runs must not change it.
    /// </summary>
    public SeededRace(string inRoot, string inCircuit, string inWeather, int inSeed, bool inWithOrders = true, bool inKeepLog = false,
        TimeProvider? inClock = null)
    {
        MSG_Wrapper_SetupDesignDataConfig design = SampleSetup.DesignSetup(inRoot, inCircuit, inWeather);
        MSG_Wrapper_SetupTeamsConfig teams = SampleSetup.TeamsSetup(inRoot);
        mLines = inKeepLog ? new List<string>() : null;
        mOrders = inWithOrders ? ORDERS : Array.Empty<Order>();

        SimRandomUtility.SetSeed(inSeed);
        mSimulation = new RaceManagerSimulation();
        mHost = new Simulation(mSimulation, inClock);
        mHost.StartWithLineLog(OnLog);
        Queue(MessageType.WRAPPER_command_SetupDesignData, design);
        Queue(MessageType.WRAPPER_command_SetupPlayers, teams);
        Queue(MessageType.WRAPPER_command_StartSession, null);
        mHost.UpdateSimulation(0f);
        mHost.output.outputMessages.Clear();
        if (mHost.state != SimulationState.Race)
            throw new InvalidOperationException("[RaceRun] The race did not start: the host is in state " + mHost.state);
        GameTimer.baseSimulationDeltaTime = FIXED_STEP;
    }

    public Simulation host => mHost;
    public RaceManager race => mSimulation.raceManager;
    public int stepsRun => mStepsRun;
    public float simulatedSeconds => mStepsRun * FIXED_STEP;
    public bool hasEnded => mSimulation.hasSessionEnded;
    /// <summary>Log lines written so far, the set-up's included.</summary>
    public int logLineCount => mLogLineCount;
    public IReadOnlyList<string> lines => mLines ?? (IReadOnlyList<string>)Array.Empty<string>();

    /// <summary>One host frame of one fixed step's length, without its message traffic; then the orders now due.</summary>
    public void Frame()
    {
        mStepsRun += mHost.AdvanceSimulation(FIXED_STEP);
        while (mNextOrder < mOrders.Count && mOrders[mNextOrder].step <= mStepsRun)
        {
            Order order = mOrders[mNextOrder++];
            order.apply(mSimulation, order.vehicleID);
        }
    }

    /// <summary>Frames until the chequered flag has ended the race; fails when it has not within the step limit.</summary>
    public void RunToFlag(int inMaxSteps = MAX_STEPS)
    {
        while (!hasEnded)
        {
            if (mStepsRun >= inMaxSteps)
                throw new InvalidOperationException("[RaceRun] The race did not end within " + inMaxSteps.ToString(CultureInfo.InvariantCulture) + " steps");
            Frame();
        }
    }

    /// <summary>
    /// The hash of the race so far: its log lines, then each car's final record and the results record. Taken once;
    /// later calls give the same text.
    /// </summary>
    public string ResultHash()
    {
        if (mHashText != null)
            return mHashText;
        Append(StandingsRecord());
        Append(mHost.BuildRaceResults().ToJson());
        mHashText = Convert.ToHexString(mHash.GetHashAndReset());
        return mHashText;
    }

    /// <summary>Every car by id: position, laps, retirement, flag, each lap time and each stop, in invariant text.</summary>
    public string StandingsRecord()
    {
        var text = new StringBuilder();
        VehicleManager vehicles = race.vehicleManager;
        for (int i = 0; i < vehicles.vehicleCount; i++)
        {
            RacingVehicle car = vehicles.GetVehicle(i)!;
            SessionTimer timer = car.timer;
            text.Append(CultureInfo.InvariantCulture, $"car {car.id} pos {car.standingsPosition} laps {timer.lap} out {car.behaviourManager.isOutOfRace} flag {timer.hasSeenChequeredFlag}");
            text.Append(" times");
            foreach (SessionTimer.LapData lap in timer.lapData)
                text.Append(' ').Append(lap.time.ToString("R", CultureInfo.InvariantCulture));
            text.Append(" stops");
            foreach (SessionTimer.PitstopData stop in timer.pitstopData)
                text.Append(CultureInfo.InvariantCulture, $" {stop.lapNumber}:{stop.newTyreSet}:{stop.stopTime.ToString("R", CultureInfo.InvariantCulture)}");
            text.Append('\n');
        }
        return text.ToString();
    }

    private void Queue(MessageType inType, object? inBody)
    {
        byte[] body = inBody == null ? NetworkMessage.empty : Serializer.Serialize(inBody);
        var packet = new NetworkPacket();
        packet.Setup(MultiplayerServer.serverTeamID, inType, Serializer.Serialize(new NetworkMessage(body)));
        mHost.input.ReceiveMessage(packet, false);
    }

    private void OnLog(DebugLogLevel inLevel, ReadOnlySpan<char> inLine)
    {
        mLogLineCount++;
        // The clock stamp and the thread name differ between runs and processes; the text after the prefix does not.
        int prefix = inLine.IndexOf(Debug.LOG_MESSAGE_PREFIX, StringComparison.Ordinal);
        // Read in place: cutting the text out would allocate on every line the race logs.
        ReadOnlySpan<char> text = prefix < 0 ? inLine : inLine[(prefix + Debug.LOG_MESSAGE_PREFIX.Length)..];
        mLines?.Add(text.ToString());
        // The set-up reports how long it took in wall-clock time, which no two runs share.
        if (text.StartsWith(WALL_CLOCK_LINE, StringComparison.Ordinal))
            return;
        Append(text);
        Append("\n");
    }

    private void Append(ReadOnlySpan<char> inText)
    {
        if (Encoding.UTF8.GetMaxByteCount(inText.Length) <= mLineBuffer.Length)
        {
            int count = Encoding.UTF8.GetBytes(inText, mLineBuffer);
            mHash.AppendData(mLineBuffer, 0, count);
        }
        else
        {
            mHash.AppendData(Encoding.UTF8.GetBytes(inText.ToArray()));
        }
    }
}
