namespace ZarnShared;

/// <summary>Each car's laps and tyre changes, sent bit-packed at the race end (type 350).</summary>
public sealed class MSG_Update_RaceHistory : NetworkPacketMessage
{
    public const int CAR_COUNT = 20;

    [SerializerBitArraySize(0, CAR_COUNT)] public VehicleRaceHistory?[]? vehicleRaceHistory = new VehicleRaceHistory?[CAR_COUNT];
}

/// <summary>One car's completed laps and tyre stints: 28 bits plus 10 per tyre entry.</summary>
public sealed class VehicleRaceHistory
{
    [SerializerBitSize(0, BPBitCount.BC31)] public short vehicleID;
    [SerializerBitSize(1, BPBitCount.BC63)] public short lapsCompleted;
    [SerializerBitArrayNoSize(2)] public TyreHistoryEntry?[]? tyreHistory;
}

/// <summary>The lap on which a car took a new compound.</summary>
public sealed class TyreHistoryEntry
{
    [SerializerBitSize(0, BPBitCount.BC63)] public short lapNumber = 1;
    [SerializerBitSize(1, BPBitCount.BC15)] public short newTyreCompound;
}
