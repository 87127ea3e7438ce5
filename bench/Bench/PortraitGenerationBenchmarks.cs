using BenchmarkDotNet.Attributes;
using ZarnClient;
using Nationality = ZarnShared.Nationality;

namespace ZarnBench;

/// <summary>
/// One generated portrait: eight code bytes written one by one, each resolved against the feature table, for a
/// driver of a known nationality. The target is 20 µs and nothing allocated once the manager has warmed up.
/// </summary>
[MemoryDiagnoser]
public class PortraitGenerationBenchmarks
{
    private readonly PortraitData mPortrait = new();
    private readonly Nationality mNationality = new(Nationality.Country.Japan, Nationality.Continent.Asia);
    private readonly PortraitManager mManager = new(new Random(7));
    private int mCount;

    [Benchmark]
    public byte GenerateDriver()
    {
        mCount++;
        mManager.GeneratePortrait(mPortrait, mNationality, 20 + mCount % 40, (mCount & 1) == 0 ? Person.Gender.Male : Person.Gender.Female, true, (mCount & 2) == 0);
        return mPortrait.code[1];
    }
}
