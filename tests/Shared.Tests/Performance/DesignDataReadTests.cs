/*
 * Checks how DesignData turns an XML document into records, and how it works out the lap count
 * from them. Most tests build the text with Root, hand it to Load and then read
 * DesignData.instance, which the next Load replaces. That instance is static state, so the class
 * belongs to the simulation collection, whose tests xUnit does not run in parallel. Two tests
 * leave the instance alone: one reads single records through LoadBytes, the other fills a new
 * DesignData by hand.
 */
using System.Globalization;
using ZarnShared;
using static Shared.Tests.Performance.DesignDataFixtures;

namespace Shared.Tests.Performance;

[Collection(SimulationCollection.NAME)]
public class DesignDataReadTests
{
    [Fact]
    public void RootOnlyDocumentGivesEveryRecordDefault()
    {
        Load(Root());
        DesignData data = DesignData.instance;

        Assert.Equal(25, data.sessionData.lapLimit);
        Assert.Equal(30f, data.fanBoostDesignData.duration);
        Assert.Equal(11, data.GetLapCount());
        // The default list is twenty zeroes, not an empty list, so code that looks up a rank finds
        // a cost even without a document entry.
        Assert.Equal(new float[20], data.carPerformance.criticalCarPart.timeCostForRank);
        Assert.True(data.carPerformance.fuel.isActive);
        Assert.Equal(-1f, data.trackLayoutDesignData.TrackData.lapTimeSeconds);
        Assert.Null(data.trackLayoutDesignData.TrackData.traitID);
        Assert.Equal(1f, data.trackLayoutTyresDesignData.trackTyreData.wetTyres.circuitLowTyreWearLapCountIncrease);
        Assert.Empty(data.raceRuleData);
    }

    /// <summary>
    /// A Fuel element that sets one value must not disturb its siblings: the missing engine modes
    /// still come out as complete records.
    /// </summary>
    [Fact]
    public void FuelWithoutEngineModesKeepsAllFifteenModeDefaults()
    {
        Load(Root("<CarPerformance><Fuel><OutOfFuelTimeCost>12.5</OutOfFuelTimeCost></Fuel></CarPerformance>"));
        FuelDesignData fuel = DesignData.instance.carPerformance.fuel;

        Assert.Equal(12.5f, fuel.outOfFuelTimeCost);
        // Reflection picks up the public fields of EngineModeDesignData, so a mode added there
        // breaks the count of 15 until its defaults are considered here.
        EngineModeData[] modes = typeof(EngineModeDesignData).GetFields().Select(f => (EngineModeData)f.GetValue(fuel.engineModes)!).ToArray();
        Assert.Equal(15, modes.Length);
        Assert.All(modes, m => Assert.Equal((0f, 0.5f, 0.1f, 1f), (m.performance, m.fuelBurnRate, m.redZone, m.harvestRate)));
    }

    [Fact]
    public void ListInDocumentReplacesTheDefaultList()
    {
        // Three entries replace the twenty defaults instead of being added to them or overwriting
        // the first three. The Other element between them is passed over and takes no place in the
        // list.
        Load(Root("<CarPerformance><CriticalCarPart><CriticalPartTimeCosts>"
            + "<TimeCostForRank>0.5</TimeCostForRank><Other>9</Other><TimeCostForRank>1</TimeCostForRank><TimeCostForRank>-2</TimeCostForRank>"
            + "</CriticalPartTimeCosts></CriticalCarPart></CarPerformance>"
            + "<raceRuleData><RuleType>Pitting</RuleType><RuleType>Refuelling</RuleType></raceRuleData>"));

        Assert.Equal(new[] { 0.5f, 1f, -2f }, DesignData.instance.carPerformance.criticalCarPart.timeCostForRank);
        Assert.Equal(new[] { "Pitting", "Refuelling" }, DesignData.instance.raceRuleData);
    }

    [Fact]
    public void FlagIsReadOnlyFromTheAttributeAndUnknownNamesAreSkipped()
    {
        // Tyre carries isActive as a child element, which must have no effect, while CarStats and
        // CarPerformance carry it as an attribute. The TopSpeedMph after the Unknown element shows
        // that reading goes on past a name it does not know.
        Load(Root("<CarStats isActive=\"false\" colour=\"red\"><Unknown>x</Unknown><TopSpeedMph>230</TopSpeedMph></CarStats>"
            + "<Tyre><isActive>false</isActive></Tyre>"
            + "<CarPerformance isActive=\"false\"><TrackWater isActive=\"false\"/></CarPerformance>"));
        DesignData data = DesignData.instance;

        Assert.False(data.carStatsData.isActive);
        Assert.Equal(230f, data.carStatsData.topSpeedMph);
        Assert.True(data.tyreData.isActive);
        Assert.False(data.carPerformance.isActive);
        Assert.False(data.carPerformance.trackWater.isActive);
        // Switching off CarPerformance does not reach down to its children: setup has no element
        // here and keeps its default of true.
        Assert.True(data.carPerformance.setup.isActive);
    }

    [Fact]
    public void EachLoadStartsFromFreshRecords()
    {
        // Both the design document and the track layout get a value that differs from the default,
        // so anything left over would show after the second Load.
        Load(Root("<SessionData><LapLimit>9</LapLimit></SessionData>"), inLayout: Layout("<LapTimeSeconds>70</LapTimeSeconds>"));
        DesignData first = DesignData.instance;
        Load(Root());

        Assert.NotSame(first, DesignData.instance);
        Assert.Equal(25, DesignData.instance.sessionData.lapLimit);
        Assert.Equal(-1f, DesignData.instance.trackLayoutDesignData.TrackData.lapTimeSeconds);
        // The earlier object keeps its 9, so a reference held across a reload still sees the old
        // values.
        Assert.Equal(9, first.sessionData.lapLimit);
    }

    [Fact]
    public void NumbersAreReadInTheInvariantCultureWhateverTheThreadCulture()
    {
        CultureInfo saved = CultureInfo.CurrentCulture;
        try
        {
            // German uses the comma for decimals and the dot for groups, so a parse by thread
            // culture could turn 4.25 into 425. The spaces around the number must be accepted too.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Load(Root("<FanBoost><TimeCostGain> 4.25 </TimeCostGain></FanBoost><SessionData><LapLimit>-3</LapLimit></SessionData>"));
        }
        finally
        {
            // The culture belongs to the thread, which later tests may share, so it is put back
            // even if Load throws.
            CultureInfo.CurrentCulture = saved;
        }
        Assert.Equal(4.25f, DesignData.instance.fanBoostDesignData.timeCostGain);
        Assert.Equal(-3, DesignData.instance.sessionData.lapLimit);
    }

    [Fact]
    public void RecordsThatAreDocumentsOfTheirOwnReadUnderTheCommonRoot()
    {
        // The type of the out argument selects the record to read. Its fields sit directly under
        // the root here, without the wrapping element they have in the full document, and those
        // left out keep their defaults.
        DesignData.LoadBytes(Root("<GateOffset>12</GateOffset><ArmCount>2</ArmCount>"), out AttackModeDesignData attack);
        DesignData.LoadBytes(Root("<Duration>18</Duration>"), out FanBoostDesignData fan);

        Assert.Equal((12, 2, 0), (attack.gateOffset, attack.armCount, attack.armedDuration));
        Assert.Equal((18f, 5f), (fan.duration, fan.timeCostGain));
    }

    /// <summary>
    /// The count is duration × scale / lap time, rounded up: 240 × 4 / 95 = 10.1 gives 11, and 600
    /// × 3 / 120 = 15 stays 15 unless the limit of 10 cuts it. A lap time of zero or below cannot
    /// be divided by, and gives 11 with these settings.
    /// </summary>
    [Theory]
    [InlineData(-1f, 240f, 4f, 25, 11)]
    [InlineData(0f, 240f, 4f, 25, 11)]
    [InlineData(-5f, 240f, 4f, 25, 11)]
    [InlineData(120f, 600f, 3f, 25, 15)]
    [InlineData(120f, 600f, 3f, 10, 10)]
    [InlineData(95f, 240f, 4f, 25, 11)]
    [InlineData(60f, 240f, 4f, 25, 16)]
    public void LapCountRoundsRaceTimeOverLapTimeUpAndKeepsToTheLimit(float inLapTime, float inDuration, float inScale, int inLimit, int inExpected)
    {
        DesignData data = new();
        data.trackLayoutDesignData.TrackData.lapTimeSeconds = inLapTime;
        data.sessionData.durationSeconds = inDuration;
        data.sessionData.timeScale = inScale;
        data.sessionData.lapLimit = inLimit;

        Assert.Equal(inExpected, data.GetLapCount());
    }
}
