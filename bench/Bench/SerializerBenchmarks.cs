/*
 * Times one serialize and one deserialize of the same fixed record and reports the memory each
 * allocates. Setup builds the record and derives the byte array from it, so both benchmarks depend
 * on it having run first, and the read side consumes what the write side's serializer produced.
 */
using BenchmarkDotNet.Attributes;
using ZarnShared;

namespace ZarnBench;

/// <summary>Byte serializer: time and allocation of writing and reading a mid-size record (a race set-up payload).</summary>
[MemoryDiagnoser]
public class SerializerBenchmarks
{
    public sealed class BenchPlayer
    {
        public string? playerBackendID;
        public bool isBot;
        public short rivalTeamIndex;
        public short sponsorObjective;
        public short playerTeamIndex;
        public short car1TyreOption;
        public short car2TyreOption;
    }

    public sealed class BenchSetup
    {
        public short circuit;
        public short layout;
        public string? rulesetJSON;
        public long raceStartTimeSynced;
        public float performanceNormalized;
        public short[]? playersSkillLevel;
        public BenchPlayer?[]? playerData;
        public List<string?>? tags;
        public byte[]? matchOptions;
    }

    /// <summary>
    /// Both fields are null until Setup fills them; the benchmarks only pass them on, so building
    /// the input stays out of the measured time.
    /// </summary>
    private BenchSetup mRecord = null!;
    private byte[] mBytes = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Values are fixed, so runs are comparable. Ten players are made with slot 7 null; indices
        // 0, 3, 6 and 9 are bots, and the rival index wraps, so player 9 gets rival 0.
        mRecord = new BenchSetup
        {
            circuit = 4,
            layout = 1,
            rulesetJSON = "{\"laps\":12,\"tyres\":[\"soft\",\"medium\",\"hard\"],\"weather\":\"dry\"}",
            raceStartTimeSynced = 1_700_000_000_000,
            performanceNormalized = 0.5f,
            playersSkillLevel = Enumerable.Range(0, 10).Select(inIndex => (short)inIndex).ToArray(),
            playerData = Enumerable.Range(0, 10).Select(inIndex => inIndex == 7 ? null : new BenchPlayer
            {
                playerBackendID = inIndex.ToString("X16", System.Globalization.CultureInfo.InvariantCulture),
                isBot = inIndex % 3 == 0,
                rivalTeamIndex = (short)((inIndex + 1) % 10),
                playerTeamIndex = (short)inIndex,
                car1TyreOption = 1,
                car2TyreOption = 2,
            }).ToArray(),
            tags = new List<string?> { "ranked", null, "season-3" },
            matchOptions = new byte[256],
        };
        mBytes = Serializer.Serialize(mRecord);
    }

    [Benchmark]
    public byte[] Serialize() => Serializer.Serialize(mRecord);

    /// <summary>
    /// The new BenchSetup is created inside the measured call, so its allocation counts towards
    /// this result.
    /// </summary>
    [Benchmark]
    public BenchSetup? Deserialize() => Serializer.Deserialize<BenchSetup>(new BenchSetup(), mBytes);
}
