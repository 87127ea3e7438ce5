/*
 * Checks which tyre section of a layout document becomes active for a race length, and what the
 * loader logs about it. The documents are built in memory with a different soft-tyre lap count per
 * section, loaded into the shared DesignData.instance, and recognised afterwards by that count.
 * The last test calls the logging of a single tyre record directly.
 */
using ZarnShared;
using static Shared.Tests.Performance.DesignDataFixtures;

namespace Shared.Tests.Performance;

[Collection(SimulationCollection.NAME)]
public class TyreDataTests
{
    private static readonly string[] sBanners =
    {
        "--------------- SOFT TYRES -------------------",
        "--------------- MEDIUM TYRES -------------------",
        "--------------- HARD TYRES -------------------",
        "--------------- INTERMEDIATE TYRES -------------------",
        "--------------- WET TYRES -------------------",
    };

    /// <summary>
    /// Puts the general section, with 5 laps, at the front of the document, so an active count of 5
    /// means that no per-length section was taken.
    /// </summary>
    private static byte[] Tyres(params string[] inSections) =>
        Root(TyreSection("TyreData", 5) + string.Concat(inSections));

    private static int ActiveSoftLaps => DesignData.instance.trackLayoutTyresDesignData.trackTyreData.softTyres.highPerformanceLapCount;

    [Theory]
    [InlineData(RaceSessionLength.Short, 2)]
    [InlineData(RaceSessionLength.Medium, 3)]
    [InlineData(RaceSessionLength.Long, 4)]
    [InlineData(RaceSessionLength.Tutorial, 5)]
    public void SessionLengthPicksItsSection(RaceSessionLength inLength, int inExpectedLaps)
    {
        using LogRecorder log = new();
        Load(Root(), inTyres: Tyres(TyreSection("ShortRaceTyreData", 2), TyreSection("MediumRaceTyreData", 3), TyreSection("LongRaceTyreData", 4)),
            inLength: inLength);

        Assert.Equal(inExpectedLaps, ActiveSoftLaps);
        Assert.Contains("Setting Session Length Tyres: " + inLength, log.Texts);
        // Tutorial has no section of its own: the switch is announced but not carried out, and the
        // general 5 laps stay.
        Assert.Equal(inLength != RaceSessionLength.Tutorial, log.Texts.Contains("Actually set tyre data: " + inLength));
        // Compares the sequence, so the five banners must appear once each and in this order.
        Assert.Equal(sBanners, log.Texts.Where(t => t.StartsWith("-----", StringComparison.Ordinal)));
    }

    [Fact]
    public void MissingSectionForTheLengthKeepsTheGeneralTyreData()
    {
        // A missing section would read as all zeros: zero laps of life for every compound, so no set would last a lap.
        using LogRecorder log = new();
        Load(Root(), inTyres: Tyres(TyreSection("ShortRaceTyreData", 2)), inLength: RaceSessionLength.Long);

        Assert.Equal(5, ActiveSoftLaps);
        Assert.DoesNotContain("Actually set tyre data: Long", log.Texts);
        // The fallback must leave a trace: a warning that names the length.
        Assert.Contains(log.Lines, l => l.Level == DebugLogLevel.Warning && l.Text.Contains("Long"));
    }

    [Fact]
    public void DocumentWithoutPerLengthSectionsIsNotSwitched()
    {
        using LogRecorder log = new();
        Load(Root(), inTyres: Tyres(), inLength: RaceSessionLength.Short);

        Assert.Equal(5, ActiveSoftLaps);
        Assert.False(DesignData.HasExtraTyreLengths(Tyres()));
        // The section is found even when it sits inside another element and is the only one of the
        // three.
        Assert.True(DesignData.HasExtraTyreLengths(Root("<Other>" + TyreSection("MediumRaceTyreData", 1) + "</Other>")));
        Assert.DoesNotContain(log.Texts, t => t.StartsWith("Setting Session Length Tyres", StringComparison.Ordinal));
    }

    [Fact]
    public void TyreRecordIsLoggedFieldByField()
    {
        using LogRecorder log = new();
        new TrackLayoutTyresDesignData().LogTyrePerformanceData(new TyrePerformanceDesignData
        {
            highPerformanceLapCount = 3, highPerformanceTimeCost = 0.25f, mediumPerformanceLapCount = 2,
            mediumPerformanceTimeCost = 0.5f, lowPerformanceLapCount = 1, lowPerformanceTimeCost = 1.5f,
            circuitHighTyreWearLapCountDecrease = 1.1f,
        });

        // The whole sequence must match, so order and number format count too.
        // circuitLowTyreWearLapCountIncrease is not set above and shows its default of 1.
        Assert.Equal(new[]
        {
            "circuitHighTyreWearLapCountDecrease: 1.1", "circuitLowTyreWearLapCountIncrease: 1",
            "highPerformanceLapCount: 3", "highPerformanceTimeCost: 0.25",
            "mediumPerformanceLapCount: 2", "mediumPerformanceTimeCost: 0.5",
            "lowPerformanceLapCount: 1", "lowPerformanceTimeCost: 1.5",
        }, log.Texts);
    }
}
