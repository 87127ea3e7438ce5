/*
 * Drives one Simulation host directly through its input and output queues, with a stub race behind
 * it, so that BenchmarkDotNet can time single updates with and without an incoming order. Setup
 * must run first: it starts the host, queues the session messages through the same inbox that
 * later takes the order, and runs one untimed update. Both benchmarks then advance that shared
 * host by a fixed time step and empty its output queue. State carries over from one operation to
 * the next, as in a running race.
 */
using BenchmarkDotNet.Attributes;
using ZarnHost;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace ZarnBench;

/// <summary>
/// The host's own share of a frame in a twenty-car race at 30 updates a second: the inbox, the state broadcasts
/// (frequent every fifth update, regular every thirtieth), the accumulator and the output queue. The race behind it
/// steps nothing, so the figures exclude the simulation's own step. One operation is one update.
/// </summary>
[MemoryDiagnoser]
public class HostUpdateBenchmarks
{
    /// <summary>
    /// Simulated seconds handed to each update, about 0.033, so five updates make about 0.167 s and
    /// thirty make one second. It is passed as an argument and nothing waits for it, so updates run
    /// back to back.
    /// </summary>
    private const float FRAME = 1f / 30f;

    private Simulation mHost = null!;
    /// <summary>
    /// Built once in Setup and handed in again by each UpdateWithOrder call, which keeps the cost
    /// of serializing the order out of the timing.
    /// </summary>
    private NetworkPacket mOrderPacket = null!;

    [GlobalSetup]
    public void Setup()
    {
        mHost = new Simulation(new IdleRace());
        mHost.Start(static (_, _) => { });
        // The messages go in as design data, then teams, then the start of the session, all sent
        // under the server's team ID.
        Queue(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_SetupDesignData, new MSG_Wrapper_SetupDesignDataConfig());
        Queue(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_SetupPlayers, new MSG_Wrapper_SetupTeamsConfig());
        Queue(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_StartSession, null);
        // An untimed update after the set-up messages are queued; its Drain also leaves the output
        // queue empty before timing starts.
        Update();

        mOrderPacket = new NetworkPacket();
        // The order is serialized first, then wrapped in a NetworkMessage that is serialized
        // again, the same two layers Queue builds. Its sender is 0, not the server's team ID.
        var order = new MSG_ORDER_SetERSMode { orderID = 1, vehicleID = 0, ERSMode = 2 };
        mOrderPacket.Setup(0, MessageType.MATCH_order_SetERSMode, Serializer.Serialize(new NetworkMessage(Serializer.Serialize(order))));
    }

    [Benchmark(Description = "update, no input")]
    public void Update()
    {
        mHost.UpdateSimulation(FRAME);
        Drain();
    }

    /// <summary>
    /// Differs from Update only in the packet received first, so the gap between the two results is
    /// the cost of taking in and handling one order.
    /// </summary>
    [Benchmark(Description = "update with one order")]
    public void UpdateWithOrder()
    {
        mHost.input.ReceiveMessage(mOrderPacket, false);
        mHost.UpdateSimulation(FRAME);
        Drain();
    }

    /// <summary>
    /// Part of the timed work. Without it, undelivered packets would pile up from one operation to
    /// the next, and none would go back to the pool from here.
    /// </summary>
    private void Drain()
    {
        while (mHost.output.outputMessages.TryDequeue(out NetworkPacket? packet))
            NetworkPacketPool.ReturnPacket(packet);
    }

    private void Queue(long inSender, MessageType inType, object? inBody)
    {
        var packet = new NetworkPacket();
        // A null body, as for the session start, becomes NetworkMessage.empty instead of being
        // passed to the serializer.
        packet.Setup(inSender, inType, Serializer.Serialize(new NetworkMessage(inBody == null ? NetworkMessage.empty : Serializer.Serialize(inBody))));
        mHost.input.ReceiveMessage(packet, false);
    }

    /// <summary>Twenty cars of ten teams that never move: the host's work without the simulation's.</summary>
    private sealed class IdleRace : IRaceSimulation
    {
        /// <summary>
        /// Holds nulls, with vehicleCount at 0, until SetupSimulationConfig runs; the index is the
        /// vehicle ID, 0 to 19.
        /// </summary>
        private readonly Player?[] mOwners = new Player?[20];

        public GameData? gameData { get; } = new();
        public float timeScale => 1f;
        public bool isPaused => false;
        public bool hasSessionEnded => false;
        public int vehicleCount { get; private set; }
        public int pitlaneEntryTrackPathID => 0;

        public void Start(IQualifyingManager inQualifyingManager) { }
        public void SetupDesignData(SimulationSetupConfig inSimulationSetupConfig, GameDatabase inGameDatabase, DateTime inStartTime) { }

        public void SetupSimulationConfig(SimulationTeamsConfig inTeamsConfig, Action<SimulationTeamsConfig> inRunQualifying)
        {
            // Integer division puts two cars in each team: vehicles 0 and 1 get team index 0,
            // vehicles 18 and 19 get 9. Simulation.instance must already be set, and
            // inRunQualifying is never called.
            for (int i = 0; i < mOwners.Length; i++)
                mOwners[i] = Simulation.instance!.players.GetPlayerByTeamIndex(i / 2);
            vehicleCount = mOwners.Length;
        }

        public void StartRace() { }
        public void BeginFrame() { }
        public void VehicleUpdate() { }
        public void SimulationStep() { }
        public void TimerUpdate() { }
        public void PostUpdate(float inInterpolator) { }
        public bool IsRuleActive(RaceRules.RuleType inRule) => true;
        public int GetLapsRemaining() => 10;
        public float GetLeaderLapFraction01() => 0f;
        public void DebugSetSpeed(short inSpeed) { }
        public string SetSessionEnding() => string.Empty;
        public Player? GetVehiclePlayer(int inVehicleID) => mOwners[inVehicleID];
        public string GetDriverName(int inVehicleID) => "Driver";
        public string GetDriverLastName(int inVehicleID) => "Driver";

        public void FillSessionState(MSG_Update_FrequentState inMessage)
        {
            inMessage.lap = 3;
            inMessage.lapCount = 12;
        }

        /// <summary>
        /// Values differ between cars but not between updates: vehicle 0 is at 100 in position 1,
        /// vehicle 19 at 119 in position 20, matching GetStandingsPosition.
        /// </summary>
        public void FillFrequentState(int inVehicleID, FrequentNetworkState inState)
        {
            inState.positionX = 100f + inVehicleID;
            inState.speed = 250;
            inState.standingsPosition = inVehicleID + 1;
        }

        public void FillRegularState(int inVehicleID, RegularNetworkState inState) => inState.currentLap = 3;
        /// <summary>
        /// Returns false and leaves inState untouched.
        /// </summary>
        public bool FillSafetyCarState(SafetyCarFrequentNetworkState inState) => false;
        public void ResetStrategy(int inVehicleID) { }
        public void SetStrategy(int inVehicleID, short inEngineMode, short inDrivingStyle, short inTeamOrder) { }
        public void SetERSMode(int inVehicleID, short inMode) { }
        public void SetAttackMode(int inVehicleID, short inMode) { }
        public void SetFanBoost(int inVehicleID, short inMode) { }
        public string? CheckPitOrder(int inVehicleID, bool inChangeTyres, SessionStrategy.TyreOption inTyreOption, bool inChangeFuel, float inTargetFuelLaps) => null;

        public string? CheckCancelPit(int inVehicleID) => null;

        public bool IsGoingToPit(int inVehicleID) => false;
        public int GetPreviousGateID(int inVehicleID) => 0;
        public void CancelPit(int inVehicleID) { }
        public short SetTargetTyres(int inVehicleID, SessionStrategy.TyreOption inTyreOption) => 0;
        public short SetStartingTyres(int inVehicleID, short inCar1Option, short inCar2Option) => 0;
        public void SetTargetCarRepair(int inVehicleID, bool inRepair) { }
        public void SetTargetFuelLevel(int inVehicleID, float inLaps) { }
        public void Pit(int inVehicleID) { }
        public PitTimes GetPitTimes(int inVehicleID) => default;
        public int GetPitStopCount(int inVehicleID) => 0;
        public void GetPitStop(int inVehicleID, int inIndex, out short outLapNumber, out short outNewCompound) => (outLapNumber, outNewCompound) = ((short)0, (short)0);
        public int GetLapsCompleted(int inVehicleID) => 0;
        public short GetStartCompound(int inVehicleID) => 0;
        public int GetStandingsPosition(int inVehicleID) => inVehicleID + 1;
        public int GetStrategyMistakeCount(int inVehicleID) => 0;
        public int GetStackedPitStopCount(int inVehicleID) => 0;
        public int GetRetiredCarCount() => 0;
        public void AttachVehicleAnalytics() { }
        public void CloseVehicleAnalytics() { }
        public void LogStatus() { }
    }
}
