using System.Text.Json.Nodes;
using Client.Tests.Content;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnClient;

namespace Client.Tests.Competition;

/// <summary>
/// The championships' expected car performance, as the game ships it, is on the scale of the car's Performance
/// stat (its three fitted parts plus its engine): a new team's car sits inside the first championship's range, and
/// every championship's top is a car the player can build with the parts and engines its class has unlocked.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class ChampionshipPerformanceRangeTests : IDisposable
{
    private readonly ContentFixture mContent = new();
    private readonly SeriesManager mSeries = new();
    private readonly PartsManager mParts = new();
    private readonly BalanceDataManager mBalance = new();

    public ChampionshipPerformanceRangeTests()
    {
        Assert.Equal(AssetBundleManager.State.Finished, mContent.LoadAll());
        mSeries.Start();
        mParts.Start();
        mBalance.Start();
    }

    public void Dispose() => mContent.Dispose();

    /// <summary>The championships in the order a career meets them: the tutorial's, then each series' classes from C up.</summary>
    private List<(int series, ChampionshipData championship)> Ladder()
    {
        var ladder = new List<(int, ChampionshipData)> { (0, mSeries.GetChampionship(-1)!) };
        for (int series = 0; series < mSeries.GetNumberOfSeries(); ++series)
        {
            var championships = new List<ChampionshipData>();
            mSeries.GetChampionshipsInSeries(championships, mSeries.GetSeriesData(series)!.Championships);
            ladder.AddRange(championships.OrderByDescending(c => c.Class).Select(c => (series, c)));
        }
        return ladder;
    }

    /// <summary>A new team's car: the backend's basic parts plus the default team's engine at its first level, the weaker car of the two.</summary>
    private int StartingPerformance()
    {
        JsonObject cars = JsonNode.Parse(PlayerDataScripts.BasicPartsRecord())!["CarParts"]!.AsObject();
        int[] parts = cars.Select(car => car.Value!.AsArray().Sum(p => (int)p!["P"]!)).ToArray();
        int[] engines = [mBalance.GetEngineBalanceData(Team.DEFAULT_TEAM[4])!.TopSpeedBase, mBalance.GetEngineBalanceData(Team.DEFAULT_TEAM[5])!.TopSpeedBase];
        return Math.Min(parts[0] + engines[0], parts[1] + engines[1]);
    }

    /// <summary>The best car a player of a series and class can build: the best unlocked row of each part kind plus the best unlocked engine fully upgraded.</summary>
    private int BestReachablePerformance(int inSeries, ChampionshipData.ChampionshipClass inClass)
    {
        int parts = 0;
        foreach (PartsManager.PartType kind in new[] { PartsManager.PartType.Brakes, PartsManager.PartType.Gearbox, PartsManager.PartType.Suspension })
        {
            int best = 0;
            for (int level = 0; mParts.partsBalanceData!.GetPartBalanceData(kind, level) is { } row; ++level)
                if (row.IsUnlocked(inSeries, inClass))
                    best = Math.Max(best, row.Perf);
            parts += best;
        }
        List<EngineBalanceData>? engines = null;
        mBalance.GetAllEngineBalanceData(ref engines);
        int engine = engines!.Where(e => !e.Removed && !e.IsCustom
                && (e.UnlockSeries < inSeries || (e.UnlockSeries == inSeries && inClass < e.UnlockClass)))
            .Max(e => e.TopSpeedMax);
        return parts + engine;
    }

    [Fact]
    public void ANewTeamsCarIsInsideTheFirstChampionshipsRange()
    {
        int start = StartingPerformance();
        foreach ((_, ChampionshipData first) in Ladder().Take(2))
            Assert.InRange(start, first.PerformanceMin, first.PerformanceMax);
    }

    [Fact]
    public void EachChampionshipsRangeClimbsAndItsTopIsReachableWithWhatItsClassUnlocks()
    {
        List<(int series, ChampionshipData championship)> ladder = Ladder();
        Assert.Equal(10, ladder.Count);
        ChampionshipData? previous = null;
        foreach ((int series, ChampionshipData championship) in ladder)
        {
            Assert.True(championship.PerformanceMin < championship.PerformanceMax, championship.Name);
            Assert.True(championship.PerformanceMax <= BestReachablePerformance(series, championship.Class),
                $"{championship.Name} expects up to {championship.PerformanceMax}, its class reaches {BestReachablePerformance(series, championship.Class)}");
            if (previous != null)
                Assert.True(championship.PerformanceMin >= previous.PerformanceMin && championship.PerformanceMax >= previous.PerformanceMax,
                    $"{championship.Name} expects less than {previous.Name}");
            previous = championship;
        }
    }
}
