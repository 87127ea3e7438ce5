using System.Globalization;
using System.Text;
using Client.Tests.App;
using Client.Tests.Race;
using ZarnClient;
using ZarnHost;
using ZarnShared;
using Circuit = ZarnClient.Circuit;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace Client.Tests.Multiplayer;

/// <summary>
/// A whole race of the sample set-up played by the host in this process, frame by frame as a race process runs it,
/// its state broadcasts handed to the client race model as the race stage hands them on (stamped with the race's
/// own clock, which the client's network clock follows a little behind). At every lap crossing of the race it
/// writes the host's own standings (order, laps, gaps) and, once the client has played that moment back, what
/// the client shows: one line per crossing on each side.
/// </summary>
public sealed class RecordedRace : IDisposable
{
    /// <summary>Host updates per second, as a race process runs them.</summary>
    public const float FRAME = 1f / 30f;

    // How far behind the network clock the client plays the frequent states.
    private static readonly double sFrequentDelay = new FrequentStateController().networkDelay;

    private readonly RaceWorld mWorld = new();
    private readonly Simulation mHost;
    private readonly RaceManager mRace;
    private readonly List<Crossing> mPending = new();
    private readonly int[] mHostLaps = new int[20];
    private double mHostTime = 1_700_000_000.0;
    private double mClientTime;

    /// <summary>One line of the race: the moment (the race's time) and every car in the order shown, with its laps and gap.</summary>
    public sealed record Line(double Time, string Reason, IReadOnlyList<Row> Rows)
    {
        public override string ToString()
        {
            var text = new StringBuilder();
            text.Append(Time.ToString("F2", CultureInfo.InvariantCulture)).Append(' ').Append(Reason).Append(':');
            foreach (Row row in Rows)
                text.Append(' ').Append(row);
            return text.ToString();
        }
    }

    /// <summary>One car in a line: its id, its laps, its gap to the leader, whether it is out of the race.</summary>
    public readonly record struct Row(int CarID, int Laps, float Gap, bool Out)
    {
        public override string ToString() =>
            "#" + CarID.ToString(CultureInfo.InvariantCulture) + (Out ? " out" : "") + " L" + Laps.ToString(CultureInfo.InvariantCulture)
            + " +" + Gap.ToString("0.000", CultureInfo.InvariantCulture);
    }

    private sealed record Crossing(double Time, string Reason);

    public RecordedRace(int inSeed)
    {
        SimRandomUtility.SetSeed(inSeed);
        var race = new RaceManagerSimulation();
        mRace = race.raceManager;
        mHost = new Simulation(race);
        mHost.Start((_, _) => { });
        string setup = RepoData.Folder("setup");
        MSG_Wrapper_SetupDesignDataConfig design = SetupFiles.ReadDesignSetup(setup);
        design.simulationDesignData!.trackData ??= File.ReadAllBytes(Path.Combine(RepoData.Folder("circuits"), ((ZarnShared.Circuit.ECircuit)design.circuit) + ".bytes"));
        Send(MessageType.WRAPPER_command_SetupDesignData, design);
        Send(MessageType.WRAPPER_command_SetupPlayers, SetupFiles.ReadTeamsSetup(setup));
        Send(MessageType.WRAPPER_command_StartSession, null);
        List<NetworkPacket> first = Update();

        mWorld.SetUpRace("Phoenix", ECircuit.Phoenix, mRace.sessionManager.lapCount);
        mWorld.session.SetStandings();
        NetworkStateController.sNetworkTime = () => mClientTime;
        mClientTime = mHostTime - clientLag;
        var game = new MultiplayerGame(() => mClientTime);
        this.game = game;
        byte[] frequent = mHost.vehicleDataManager.GetUpdateMessage(NetworkState.NetworkStateType.FrequentData);
        byte[] regular = mHost.vehicleDataManager.GetUpdateMessage(NetworkState.NetworkStateType.RegularData);
        mWorld.game.stateManager = new GameStateManager();
        mWorld.game.stateManager.Start();
        game.PrepareSession(frequent, regular);
        Deliver(first);
        mWorld.game.stateManager.SetState(EGameState.MultiplayerRaceState, GameStateManager.StateChangeType.NoScreenChange, false);
    }

    public MultiplayerGame game { get; }

    public RaceWorld world => mWorld;

    public RaceManager race => mRace;

    /// <summary>How far the client's network clock runs behind the race's (the one-way trip).</summary>
    public double clientLag { get; set; } = 0.02;

    public readonly List<Line> hostLines = new();
    public readonly List<Line> clientLines = new();

    public int pitStops { get; private set; }
    public int retirements { get; private set; }

    public void Dispose()
    {
        NetworkStateController.sNetworkTime = null;
        Debug.ClearDebugLogHandler();
        mWorld.Dispose();
    }

    private void Send(MessageType inType, object? inBody)
    {
        byte[] body = inBody == null ? NetworkMessage.empty : Serializer.Serialize(inBody);
        var packet = new NetworkPacket();
        packet.Setup(MultiplayerServer.serverTeamID, inType, Serializer.Serialize(new NetworkMessage(body)));
        mHost.input.ReceiveMessage(packet, false);
    }

    private List<NetworkPacket> Update()
    {
        mHost.UpdateSimulation(FRAME);
        mHostTime += FRAME;
        var sent = new List<NetworkPacket>();
        while (mHost.output.outputMessages.TryDequeue(out NetworkPacket? packet))
            sent.Add(packet);
        return sent;
    }

    /// <summary>
    /// The host's packets to the players, as the race stage takes them in; a regular state that reports a lap
    /// crossing makes the host's line from what it sent: the order of the frequent state of the same step and the
    /// laps and gaps of the regular one.
    /// </summary>
    private void Deliver(List<NetworkPacket> inPackets)
    {
        byte[]? frequent = null;
        foreach (NetworkPacket packet in inPackets)
        {
            MessageType type = packet.GetNetworkMessageType();
            if (type is MessageType.MATCH_update_FrequentUpdate or MessageType.MATCH_update_RegularUpdate)
            {
                byte[] body = Serializer.Deserialize<NetworkMessage>(new NetworkMessage(), packet.GetInternalMessageByteArray())!.message!;
                bool isFrequent = type == MessageType.MATCH_update_FrequentUpdate;
                game.ProcessNetworkStates(body, isFrequent ? NetworkState.NetworkStateType.FrequentData : NetworkState.NetworkStateType.RegularData, mHostTime);
                if (isFrequent)
                    frequent = body;
                else if (frequent != null)
                    RecordHost(frequent, body);
            }
            NetworkPacketPool.ReturnPacket(packet);
        }
    }

    /// <summary>Runs the race to its end on both sides: the host to its flag, the client until it has played it all back.</summary>
    public void Run(TimeSpan inTimeout)
    {
        DateTime end = DateTime.UtcNow + inTimeout;
        while (mWorld.game.stateManager!.currentStateType == EGameState.MultiplayerRaceState && DateTime.UtcNow < end)
        {
            if (mHost.state == SimulationState.Race)
                Deliver(Update());
            mClientTime += FRAME;
            StepClient();
            RecordClient(false);
        }
        // What the client shows once its race is over (the race end applied every car's newest states).
        RecordClient(true);
    }

    /// <summary>One frame of the client's race state: one simulation step, then the frame's update.</summary>
    private void StepClient()
    {
        mWorld.driver.Step();
        GameState? state = mWorld.game.stateManager!.currentState;
        state?.SimulationUpdate();
        state?.Update();
    }

    private void RecordHost(byte[] inFrequent, byte[] inRegular)
    {
        MSG_Update_FrequentState frequent = BitSerializer.Deserialize<MSG_Update_FrequentState>(new MSG_Update_FrequentState(), inFrequent)!;
        MSG_Update_RegularState regular = BitSerializer.Deserialize<MSG_Update_RegularState>(new MSG_Update_RegularState(), inRegular)!;
        bool crossed = false;
        int cars = mRace.vehicleManager.vehicleCount;
        for (int i = 0; i < cars; i++)
        {
            if (regular.carStates![i]!.currentLap != mHostLaps[i])
            {
                mHostLaps[i] = regular.carStates[i]!.currentLap;
                crossed = true;
            }
        }
        pitStops = 0;
        retirements = 0;
        for (int i = 0; i < cars; i++)
        {
            ZarnShared.RacingVehicle car = mRace.vehicleManager.GetVehicle(i)!;
            pitStops += car.timer.stops;
            retirements += car.behaviourManager.isOutOfRace ? 1 : 0;
        }
        if (!crossed)
            return;
        var rows = new List<Row>();
        foreach (int id in Enumerable.Range(0, cars).OrderBy(i => frequent.carStates![i]!.standingsPosition))
        {
            RegularNetworkState state = regular.carStates![id]!;
            bool retired = frequent.carStates![id]!.currentBehaviour == (int)ZarnShared.AIBehaviourStateManager.Behaviour.Retired;
            rows.Add(new Row(id, state.currentLap, state.gapToLeader, retired));
        }
        hostLines.Add(new Line(mHostTime, "host", rows));
        mPending.Add(new Crossing(mHostTime, "client"));
    }

    /// <summary>The client's line of a crossing, in the last frame whose playback has not passed the crossing's moment.</summary>
    private void RecordClient(bool inAll)
    {
        double play = mClientTime - sFrequentDelay;
        while (mPending.Count > 0 && (inAll || mPending[0].Time < play + FRAME))
        {
            var rows = new List<Row>();
            foreach (ZarnClient.RacingVehicle car in mWorld.session.standings)
                rows.Add(new Row(car.id, car.vehicleData.currentLap, car.timer.gapToLeader, car.vehicleData.IsOutofRace()));
            clientLines.Add(new Line(mPending[0].Time, mPending[0].Reason, rows));
            mPending.RemoveAt(0);
        }
    }
}
