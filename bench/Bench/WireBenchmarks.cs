/*
 * Setup fills one message of each kind and serializes it once, so the write benchmarks start from
 * ready objects and the read benchmarks from ready bytes. The two update messages go through
 * BitSerializer and the teams message through Serializer. The frequent update is also wrapped in
 * an envelope and a packet header for the validation benchmark. The buffer benchmarks share one
 * writer, which they rewind before use, and the pooled reads give their message back within the
 * same operation.
 */
using System.Buffers;
using BenchmarkDotNet.Attributes;
using ZarnShared;

namespace ZarnBench;

/// <summary>
/// The race protocol's hot messages: the frequent update of twenty cars with the safety car and the regular update
/// (bit-packed, written as a new array or into a reused buffer, read into a pooled message) and a large set-up
/// message (byte-serialized). One operation is one message, so the report reads as time and bytes
/// allocated per message.
/// </summary>
[MemoryDiagnoser]
public class WireBenchmarks
{
    private MSG_Update_FrequentState mFrequent = null!;
    private byte[] mFrequentBytes = null!;
    private MSG_Wrapper_SetupTeamsConfig mTeams = null!;
    private byte[] mTeamsBytes = null!;
    private byte[] mFrequentPacketData = null!;
    private MSG_Update_RegularState mRegular = null!;
    private byte[] mRegularBytes = null!;
    /// <summary>
    /// Shared by the two buffer benchmarks and kept between calls, so its storage is reused; it
    /// grows if a message needs more than 4096 bytes.
    /// </summary>
    private readonly ArrayBufferWriter<byte> mBuffer = new(4096);

    [GlobalSetup]
    public void Setup()
    {
        // Held for the whole run and not returned to the pool, because the write benchmarks keep
        // serializing this same object.
        mFrequent = FrequentUpdateMessagePool.Get();
        for (int i = 0; i < MSG_Update_FrequentState.CAR_COUNT; i++)
        {
            // Values vary with the index so that the cars differ: car 2 sits at x 1200.567, z
            // -965.654, with heading 0.1.
            FrequentNetworkState state = mFrequent.carStates![i]!;
            state.ID = i;
            state.positionX = 1234.567f - i * 17;
            state.positionZ = -987.654f + i * 11;
            state.speed = 280 + i;
            state.heading = i / 20f;
            state.previousGateID = 300 + i;
            state.standingsPosition = i + 1;
            state.ERSCharge01 = 0.5f;
        }
        mFrequent.safetyCarState!.positionX = 55.5f;
        mFrequent.lap = 12;
        mFrequent.lapCount = 40;
        mFrequentBytes = BitSerializer.Serialize(mFrequent);
        // Nested in two steps: the bit-packed update becomes the byte payload of a timestamped
        // message, so mFrequentBytes has to be filled first.
        byte[] envelope = Serializer.Serialize(new TimestampMessage { serverTimeStamp = 1.7e12, message = mFrequentBytes });
        // Layout: two bytes holding 500, two bytes holding the envelope's length, then the
        // envelope. The length is cast to a short, so an envelope over 32,767 bytes would give a
        // wrong header. BitConverter writes both in the machine's own byte order.
        mFrequentPacketData = PacketUtility.CombineByteArrays(BitConverter.GetBytes((short)500), BitConverter.GetBytes((short)envelope.Length), envelope);

        mRegular = RegularUpdateMessagePool.Get();
        for (int i = 0; i < MSG_Update_RegularState.CAR_COUNT; i++)
        {
            RegularNetworkState state = mRegular.carStates![i]!;
            state.ID = i;
            state.tyreCondition = 0.5f + i / 100f;
            state.currentLap = 12;
            state.currentLapTime = 61.25f + i;
            state.gapToLeader = i * 1.5f;
            state.hasCrossedStartLine = true;
        }
        mRegularBytes = BitSerializer.Serialize(mRegular);

        // Sixteen hexadecimal digits padded with zeros, so every id has the same length: 9 becomes
        // 0000000000000009.
        string id(int inIndex) => inIndex.ToString("X16", System.Globalization.CultureInfo.InvariantCulture);
        // The size comes mainly from the text: ten entries of 450 characters each make 4,500. The
        // entries are joined with trailing commas and no enclosing brackets, so the string serves
        // as payload and does not parse as a JSON array.
        mTeams = new MSG_Wrapper_SetupTeamsConfig
        {
            playersJsonData = string.Concat(Enumerable.Range(0, 10).Select(inIndex => "{\"id\":\"" + id(inIndex) + "\",\"B\":false,\"RaceDeck\":\"" + new string('d', 400) + "\"},")),
            playersSkillLevel = Enumerable.Range(0, 10).Select(inIndex => (short)inIndex).ToArray(),
            playerData = Enumerable.Range(0, 10).Select(inIndex => new RSPPlayerData { playerBackendID = id(inIndex), playerTeamIndex = (short)inIndex, car1TyreOption = 1, car2TyreOption = 2 }).ToArray<RSPPlayerData?>(),
            qualifyingResults = Enumerable.Range(0, 10).Select(inIndex => new RSPPlayerQualifyingData { playerBackendID = id(inIndex), car1QualifyingPosition = (short)(2 * inIndex) }).ToArray<RSPPlayerQualifyingData?>(),
            gameModeID = 1,
            tier = 2,
        };
        mTeamsBytes = Serializer.Serialize(mTeams);
    }

    [Benchmark]
    public byte[] WriteFrequentUpdate() => BitSerializer.Serialize(mFrequent);

    [Benchmark]
    public int WriteFrequentUpdateIntoBuffer()
    {
        // Rewinds the writer without clearing its bytes. Without this, each call would append to
        // the last one and the buffer would keep growing, adding reallocations to the result.
        mBuffer.ResetWrittenCount();
        return BitSerializer.Serialize(mFrequent, mBuffer);
    }

    [Benchmark]
    public int WriteRegularUpdateIntoBuffer()
    {
        mBuffer.ResetWrittenCount();
        return BitSerializer.Serialize(mRegular, mBuffer);
    }

    [Benchmark]
    public int ReadRegularUpdate()
    {
        MSG_Update_RegularState message = RegularUpdateMessagePool.Get();
        BitSerializer.Deserialize<MSG_Update_RegularState>(message, mRegularBytes);
        // Copied out before the message goes back to the pool, after which another caller may be
        // given it and overwrite it. Returning the value also keeps the read from being optimized
        // away.
        int lap = message.carStates![0]!.currentLap;
        RegularUpdateMessagePool.Return(message, true);
        return lap;
    }

    [Benchmark]
    public int ReadFrequentUpdate()
    {
        MSG_Update_FrequentState message = FrequentUpdateMessagePool.Get();
        BitSerializer.Deserialize<MSG_Update_FrequentState>(message, mFrequentBytes);
        int lap = message.lap;
        // Get and Return are paired in every operation; a message left unreturned would make the
        // pool supply another next time, and the figure would no longer show reuse.
        FrequentUpdateMessagePool.Return(message, true);
        return lap;
    }

    [Benchmark]
    public byte[] WriteTeamsSetup() => Serializer.Serialize(mTeams);

    /// <summary>
    /// Creates a new target for every read, unlike the pooled updates, so the reported bytes
    /// include the message object itself.
    /// </summary>
    [Benchmark]
    public MSG_Wrapper_SetupTeamsConfig ReadTeamsSetup() => Serializer.Deserialize<MSG_Wrapper_SetupTeamsConfig>(new MSG_Wrapper_SetupTeamsConfig(), mTeamsBytes)!;

    /// <summary>
    /// Gives true when the validator accepts the packet built in Setup, so the time is that of the
    /// accepting path.
    /// </summary>
    [Benchmark]
    public bool ValidateFrequentPacket() => PacketValidator.CheckPacketData(mFrequentPacketData) == PacketRejection.None;
}
