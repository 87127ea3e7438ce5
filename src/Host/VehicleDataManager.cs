using System.Buffers;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace ZarnHost;

/// <summary>
/// The cars' state snapshots: the frequent state every 0.15 s and the regular state every second (with a frequent
/// state of the same step) to all players, and both as the initial states of the set-up reply. A frequent state
/// that carries a new order of the standings takes a regular state with it, so every order a player sees comes
/// with the gaps of its own moment. The two messages and every car's state objects are made once
/// and refilled in place.
/// </summary>
public sealed class VehicleDataManager
{
    public const float frequentUpdateTimerInterval = 0.15f;
    public const float regularUpdateTimerInterval = 1.0f;

    private readonly MSG_Update_FrequentState mFrequentMessageCache = new();
    private readonly MSG_Update_RegularState mRegularMessageCache = new();
    private readonly List<RacingVehicleData> mRacingVehiclesData = new();
    private SafetyVehicleData mSafetyCarData = new();
    private float mFrequentUpdateTimer;
    private float mRegularUpdateTimer;
    // Each car's standings position as the last regular state went out beside it.
    private int[] mPositionsAtRegular = Array.Empty<int>();
    private byte[] mTyreHistoryDataCache = Array.Empty<byte>();
    // The bit-packed state of the update being sent, written in place.
    private readonly ArrayBufferWriter<byte> mUpdateWriter = new(1024);

    public int recordCount => mRacingVehiclesData.Count;

    /// <summary>One record per car of the race, in vehicle order, and a new safety car record.</summary>
    public void OnSessionStart()
    {
        mRacingVehiclesData.Clear();
        mSafetyCarData = new SafetyVehicleData();
        IRaceSimulation race = Simulation.instance!.raceManager;
        for (int i = 0; i < race.vehicleCount; i++)
            mRacingVehiclesData.Add(new RacingVehicleData());
        mPositionsAtRegular = new int[race.vehicleCount];
    }

    public void CheckSendNetworkStates()
    {
        mFrequentUpdateTimer += SimTime.deltaTime;
        mRegularUpdateTimer += SimTime.deltaTime;
        bool regularDue = mRegularUpdateTimer >= regularUpdateTimerInterval;
        // A regular state goes out with a frequent state of the same step, frequent first, so a player's client
        // can show the standings' order beside the laps and gaps of the same moment.
        if (mFrequentUpdateTimer >= frequentUpdateTimerInterval || regularDue)
        {
            mFrequentUpdateTimer = 0f;
            SendUpdateMessageType(NetworkState.NetworkStateType.FrequentData);
            regularDue |= HasOrderMovedSinceRegular();
        }
        if (regularDue)
        {
            mRegularUpdateTimer = 0f;
            SendUpdateMessageType(NetworkState.NetworkStateType.RegularData);
            KeepOrderAtRegular();
        }
    }

    // Whether the frequent state just written puts a car at another place than the last regular state saw it.
    private bool HasOrderMovedSinceRegular()
    {
        for (int i = 0; i < mRacingVehiclesData.Count && i < mPositionsAtRegular.Length; i++)
        {
            if (mRacingVehiclesData[i].GetNetworkState(NetworkState.NetworkStateType.FrequentData) is FrequentNetworkState state
                && state.standingsPosition != mPositionsAtRegular[i])
                return true;
        }
        return false;
    }

    private void KeepOrderAtRegular()
    {
        for (int i = 0; i < mRacingVehiclesData.Count && i < mPositionsAtRegular.Length; i++)
        {
            if (mRacingVehiclesData[i].GetNetworkState(NetworkState.NetworkStateType.FrequentData) is FrequentNetworkState state)
                mPositionsAtRegular[i] = state.standingsPosition;
        }
    }

    /// <summary>The frequent and then the regular state of the moment, off the timers (the race's last standings).</summary>
    public void SendFinalStates()
    {
        SendUpdateMessageType(NetworkState.NetworkStateType.FrequentData);
        SendUpdateMessageType(NetworkState.NetworkStateType.RegularData);
    }

    public void SendUpdateMessageType(NetworkState.NetworkStateType inVehicleDataType)
    {
        MessageType type = inVehicleDataType == NetworkState.NetworkStateType.FrequentData
            ? MessageType.MATCH_update_FrequentUpdate
            : MessageType.MATCH_update_RegularUpdate;
        SimulationOutput output = Simulation.instance!.output;
        ReadOnlySpan<byte> state = WriteUpdateMessage(inVehicleDataType);
        if (state.Length > NetworkPacket.maxUDPPacketSplitSize)
        {
            // Too long for one datagram: sent in parts, each its own copy.
            output.SendMessage(MultiplayerServer.allPlayersTeamID, type, new NetworkMessage(state.ToArray()));
            return;
        }
        // The envelope is written into a body the packet hands back when the driver returns it to the pool, so a
        // steady broadcast allocates nothing.
        byte[] body = MessageBodyPool.Rent(NetworkMessage.ENVELOPE_HEADER_LENGTH + state.Length);
        NetworkMessage.WriteEnvelope(state, body);
        output.SendPooledBody(MultiplayerServer.allPlayersTeamID, type, body);
    }

    /// <summary>The bit-packed frequent (FrequentData) or regular (any other kind) state of the moment.</summary>
    public byte[] GetUpdateMessage(NetworkState.NetworkStateType inVehicleDataType) => WriteUpdateMessage(inVehicleDataType).ToArray();

    // The state of the moment, bit-packed into the update writer; valid until the next update is written.
    private ReadOnlySpan<byte> WriteUpdateMessage(NetworkState.NetworkStateType inVehicleDataType)
    {
        IRaceSimulation race = Simulation.instance!.raceManager;
        mUpdateWriter.ResetWrittenCount();
        if (inVehicleDataType == NetworkState.NetworkStateType.FrequentData)
        {
            race.FillSessionState(mFrequentMessageCache);
            UpdateVehicleData(inVehicleDataType);
            FrequentNetworkState?[] slots = mFrequentMessageCache.carStates!;
            for (int i = 0; i < mRacingVehiclesData.Count && i < slots.Length; i++)
                slots[i] = (FrequentNetworkState?)mRacingVehiclesData[i].GetNetworkState(NetworkState.NetworkStateType.FrequentData);
            mFrequentMessageCache.safetyCarState = (SafetyCarFrequentNetworkState)mSafetyCarData.GetNetworkState(inVehicleDataType);
            BitSerializer.Serialize(mFrequentMessageCache, mUpdateWriter);
            return mUpdateWriter.WrittenSpan;
        }

        UpdateVehicleData(inVehicleDataType);
        RegularNetworkState?[] regularSlots = mRegularMessageCache.carStates!;
        for (int i = 0; i < mRacingVehiclesData.Count && i < regularSlots.Length; i++)
            regularSlots[i] = (RegularNetworkState?)mRacingVehiclesData[i].GetNetworkState(NetworkState.NetworkStateType.RegularData);
        BitSerializer.Serialize(mRegularMessageCache, mUpdateWriter);
        return mUpdateWriter.WrittenSpan;
    }

    /// <summary>Refreshes every record's state of that kind from its vehicle, then the safety car record's.</summary>
    public void UpdateVehicleData(NetworkState.NetworkStateType inNetworkStateType)
    {
        IRaceSimulation race = Simulation.instance!.raceManager;
        for (int i = 0; i < mRacingVehiclesData.Count && i < race.vehicleCount; i++)
            mRacingVehiclesData[i].UpdateState(race, i, inNetworkStateType);
        mSafetyCarData.UpdateState(race, NetworkState.SafetyVehicleID, inNetworkStateType);
    }

    /// <summary>Most tyre history entries per car: the starting set and the first nine stops.</summary>
    public const int MAX_TYRE_HISTORY = 10;

    /// <summary>Builds the race history once, when the race ends.</summary>
    public void OnSessionEnd()
    {
        mTyreHistoryDataCache = PrepareTyreHistoryMessage();
        Simulation.instance!.raceManager.CloseVehicleAnalytics();
    }

    /// <summary>Every car's laps and tyre changes, bit-packed: lap 0 with the starting compound, then one entry per stop.</summary>
    public byte[] PrepareTyreHistoryMessage()
    {
        IRaceSimulation race = Simulation.instance!.raceManager;
        var message = new MSG_Update_RaceHistory();
        VehicleRaceHistory?[] slots = message.vehicleRaceHistory!;
        for (int i = 0; i < race.vehicleCount && i < slots.Length; i++)
        {
            int stops = race.GetPitStopCount(i);
            var history = new VehicleRaceHistory
            {
                vehicleID = (short)i,
                lapsCompleted = (short)race.GetLapsCompleted(i),
                tyreHistory = new TyreHistoryEntry?[Math.Min(MAX_TYRE_HISTORY, stops + 1)],
            };
            history.tyreHistory[0] = new TyreHistoryEntry { lapNumber = 0, newTyreCompound = race.GetStartCompound(i) };
            for (int k = 1; k < history.tyreHistory.Length; k++)
            {
                race.GetPitStop(i, k - 1, out short lap, out short compound);
                history.tyreHistory[k] = new TyreHistoryEntry { lapNumber = lap, newTyreCompound = compound };
            }
            slots[i] = history;
        }
        return BitSerializer.Serialize(message);
    }

    /// <summary>The race history served to players after the finish; empty until it has been built.</summary>
    public byte[] GetTyreHistoryMessage() => mTyreHistoryDataCache;
}
