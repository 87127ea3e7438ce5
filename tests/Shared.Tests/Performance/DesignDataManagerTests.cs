/*
 * Checks how a tyre compound or a strategy's tyre option is resolved to its tyre-life section and
 * its generic compound record. LoadMarked gives each section and record a number of its own, so
 * the number that comes back tells which one was found. The lookups are static and read the
 * current DesignData, so every test loads its marked data first.
 */
using ZarnShared;
using static Shared.Tests.Performance.DesignDataFixtures;

namespace Shared.Tests.Performance;

[Collection(SimulationCollection.NAME)]
public class DesignDataManagerTests
{
    /// <summary>
    /// The order fixes the markers: SoftTyres gets 1 and AllWeatherTyres 6, the section numbers the
    /// theories below expect.
    /// </summary>
    private static readonly string[] sSections = { "SoftTyres", "MediumTyres", "HardTyres", "IntermediatesTyres", "WetTyres", "AllWeatherTyres" };

    /// <summary>
    /// The order must follow the compound enumeration, because the position + 10 is later compared
    /// with the enumeration value + 10.
    /// </summary>
    private static readonly string[] sCompounds =
        { "UltraSofts", "SuperSofts", "Softs", "Mediums", "Hards", "Inters", "Wets", "HyperSofts", "SuperHards", "AllWeather" };

    // Each tyre-life section carries its index + 1 as lap count, each compound record its enumeration value + 10 as temperature.
    private static void LoadMarked(int inFirst, int inSecond, int inThird)
    {
        string tyres = string.Concat(sSections.Select((s, i) => $"<{s}><HighPerformanceLapCount>{i + 1}</HighPerformanceLapCount></{s}>"));
        string compounds = string.Concat(sCompounds.Select((c, i) => $"<{c}><OptimalTemperature>{i + 10}</OptimalTemperature></{c}>"));
        // The layout names its three compounds by enumeration number, which is why the callers
        // pass plain integers.
        Load(Root("<Tyre>" + compounds + "</Tyre>"),
            inLayout: Layout($"<TyreCompounds><FirstTyreOption>{inFirst}</FirstTyreOption><SecondTyreOption>{inSecond}</SecondTyreOption>"
                + $"<ThirdTyreOption>{inThird}</ThirdTyreOption></TyreCompounds>"),
            inTyres: Root("<TyreData>" + tyres + "</TyreData>"));
    }

    [Theory]
    [InlineData(TyreSet.Compound.UltraSoft, 1)]
    [InlineData(TyreSet.Compound.SuperSoft, 1)]
    [InlineData(TyreSet.Compound.Soft, 1)]
    [InlineData(TyreSet.Compound.HyperSoft, 1)]
    [InlineData(TyreSet.Compound.SuperHard, 1)]
    [InlineData(TyreSet.Compound.Medium, 2)]
    [InlineData(TyreSet.Compound.Hard, 3)]
    [InlineData(TyreSet.Compound.Intermediate, 4)]
    [InlineData(TyreSet.Compound.Wet, 5)]
    [InlineData(TyreSet.Compound.AllWeather, 6)]
    public void CompoundFindsItsTyreLifeSection(TyreSet.Compound inCompound, int inSection)
    {
        LoadMarked(2, 3, 4);

        Assert.Equal(inSection, DesignDataManager.GetTyrePerformanceDesignData(inCompound).highPerformanceLapCount);
    }

    /// <summary>
    /// The option picks a layout compound, and the compound picks the section. With Soft, Medium
    /// and Hard in the layout, Second means Medium (section 2) when three compounds are available
    /// but Hard (section 3) when only two are. Intermediates and Wets lead to their own sections, 4
    /// and 5.
    /// </summary>
    [Theory]
    [InlineData(SessionStrategy.TyreOption.AutoPick, 3, 1)]
    [InlineData(SessionStrategy.TyreOption.First, 3, 1)]
    [InlineData(SessionStrategy.TyreOption.Second, 3, 2)]
    [InlineData(SessionStrategy.TyreOption.Second, 2, 3)]
    [InlineData(SessionStrategy.TyreOption.Third, 2, 3)]
    [InlineData(SessionStrategy.TyreOption.Intermediates, 3, 4)]
    [InlineData(SessionStrategy.TyreOption.Wets, 3, 5)]
    public void TyreOptionGoesThroughTheLayoutsCompounds(SessionStrategy.TyreOption inOption, int inCompoundsAvailable, int inSection)
    {
        LoadMarked((int)TyreSet.Compound.Soft, (int)TyreSet.Compound.Medium, (int)TyreSet.Compound.Hard);

        Assert.Equal(inSection, DesignDataManager.GetTyrePerformanceData(inOption, inCompoundsAvailable).highPerformanceLapCount);
    }

    [Fact]
    public void EveryCompoundHasItsOwnGenericRecordAndAnUnknownOneGetsUltraSoft()
    {
        // Loaded before the recorder exists, so lines logged by the loading cannot break the check
        // for an empty log.
        LoadMarked(2, 3, 4);
        using LogRecorder log = new();

        for (int compound = 0; compound < (int)TyreSet.Compound.Count; compound++)
            Assert.Equal(compound + 10f, DesignDataManager.GetCompoundData((TyreSet.Compound)compound).optimalTemperature);
        Assert.Empty(log.Lines);

        // Count has no record of its own, so the lookup falls back to ultra soft and logs one
        // error. Single also fails if more than that one line was logged.
        Assert.Same(DesignData.instance.tyreData.ultraSofts, DesignDataManager.GetCompoundData(TyreSet.Compound.Count));
        Assert.Equal((DebugLogLevel.Error, "No XML data for tyre set!!"), log.Lines.Single());
    }

    [Fact]
    public void StartPutsDefaultsInPlace()
    {
        // With the marked data the two lookups below would give 1 and 14 (Hard is 4, plus 10).
        // Getting 0 and 20 instead proves that Start replaced the data.
        LoadMarked(2, 3, 4);
        new DesignDataManager().Start();

        Assert.Equal(0, DesignDataManager.GetTyrePerformanceData(SessionStrategy.TyreOption.First).highPerformanceLapCount);
        Assert.Equal(20f, DesignDataManager.GetCompoundData(TyreSet.Compound.Hard).optimalTemperature);
    }
}
