/*
 * Checks the sample XML documents in two ways: by structure, that no element goes unread by the
 * record types, and by content, that the loaded values give a usable race. The content tests load
 * into the shared DesignData.instance and read the values back from it, so nothing else may load
 * data in between; the collection keeps these tests from running in parallel with its other
 * classes. The last test loads nothing and checks only which document name a circuit and layout
 * number lead to.
 */
using System.Xml.Linq;
using ZarnShared;
using static Shared.Tests.Performance.DesignDataFixtures;

namespace Shared.Tests.Performance;

/// <summary>The hand-made documents under data/design must read cleanly and make a race worth running.</summary>
[Collection(SimulationCollection.NAME)]
public class SampleDesignDataTests
{
    private const string GENERIC = "GenericDesignData.xml";
    private const string RULESET = "Ruleset_DesignData.xml";

    public static TheoryData<string> Circuits => new() { "Munich", "Phoenix" };

    [Fact]
    public void EveryElementOfTheSamplesIsOneTheRecordsRead()
    {
        foreach (string file in new[] { GENERIC, RULESET })
            Assert.Empty(DesignDataXml.FindUnknownElements(typeof(DesignData), XDocument.Load(Path.Combine(SampleFolder, file)).Root!));

        foreach (string circuit in new[] { "Munich", "Phoenix" })
        {
            // A circuit document serves as both layout and layout-tyre document: each read skips the other's sections.
            XElement root = XDocument.Load(Path.Combine(SampleFolder, DesignDataDocuments.GetLayoutDocumentName(circuit, 0))).Root!;
            // Only names that both record types reject survive the intersection. A tyre section,
            // unknown to the layout record but read by the tyre record, drops out, while a
            // misspelt element stays and fails the test.
            IEnumerable<string> unknown = DesignDataXml.FindUnknownElements(typeof(TrackLayoutDesignData), root)
                .Intersect(DesignDataXml.FindUnknownElements(typeof(TrackLayoutTyresDesignData), root));
            Assert.Empty(unknown);
        }
    }

    [Theory]
    [MemberData(nameof(Circuits))]
    public void CircuitSetUpGivesPlausibleRaceData(string inCircuit)
    {
        byte[] circuit = Sample(DesignDataDocuments.GetLayoutDocumentName(inCircuit, 0));
        foreach (RaceSessionLength length in Enum.GetValues<RaceSessionLength>())
        {
            // The same bytes go in as layout and as tyre document. The load is repeated for each
            // length because the length takes part in choosing the values checked below.
            DesignData.instance.LoadBalanceData(length, Sample(GENERIC), null, Sample(RULESET), circuit, circuit);
            DesignData data = DesignData.instance;

            Assert.Equal(20, data.sessionData.lapLimit);                 // from the rule set
            Assert.Equal(2, data.attackModeDesignData.armCount);         // from the rule set
            Assert.Equal(30f, data.fanBoostDesignData.duration);         // generic
            Assert.InRange(data.GetLapCount(), 8, 20);

            TrackTyreData tyres = data.trackLayoutTyresDesignData.trackTyreData;
            foreach (TyrePerformanceDesignData t in new[] { tyres.softTyres, tyres.mediumTyres, tyres.hardTyres, tyres.intermediatesTyres, tyres.wetTyres, tyres.allWeatherTyres })
            {
                Assert.All(new[] { t.highPerformanceLapCount, t.mediumPerformanceLapCount, t.lowPerformanceLapCount }, laps => Assert.True(laps > 0));
                // The costs must rise strictly from stage to stage, so that a set gets slower as
                // it wears.
                Assert.True(t.highPerformanceTimeCost > 0f && t.highPerformanceTimeCost < t.mediumPerformanceTimeCost
                    && t.mediumPerformanceTimeCost < t.lowPerformanceTimeCost);
            }
            // Harder compounds last longer over the three options of the layout.
            int Life(SessionStrategy.TyreOption o)
            {
                TyrePerformanceDesignData t = DesignDataManager.GetTyrePerformanceData(o);
                return t.highPerformanceLapCount + t.mediumPerformanceLapCount + t.lowPerformanceLapCount;
            }
            Assert.True(Life(SessionStrategy.TyreOption.First) < Life(SessionStrategy.TyreOption.Second));
            Assert.True(Life(SessionStrategy.TyreOption.Second) < Life(SessionStrategy.TyreOption.Third));
        }
    }

    [Fact]
    public void EngineModesAreDistinct()
    {
        DesignData.instance.LoadGenericDesignData(Sample(GENERIC));
        EngineModeDesignData modes = DesignData.instance.carPerformance.fuel.engineModes;
        // Reflection picks up the public fields, so a mode added to the type joins the check by
        // itself; if its values are its own, the 15 below must rise with it. A public field of
        // another type would make the cast throw.
        EngineModeData[] all = typeof(EngineModeDesignData).GetFields().Select(f => (EngineModeData)f.GetValue(modes)!).ToArray();

        Assert.Equal(15, all.Select(m => (m.performance, m.fuelBurnRate, m.redZone, m.harvestRate)).Distinct().Count());
        Assert.Equal(1f, modes.medium.fuelBurnRate);
        Assert.True(modes.superOvertake.performance > modes.medium.performance && modes.superOvertake.fuelBurnRate > modes.medium.fuelBurnRate);
        Assert.True(modes.ecoMode.fuelBurnRate < modes.low.fuelBurnRate);
    }

    [Fact]
    public void LayoutWithoutItsOwnDocumentFallsBackToLayoutZero()
    {
        // The lookup takes the existence check as a delegate, here bound to the sample folder.
        // Munich layout 3 ends at the name with 0, while Sochi, with nothing to fall back on,
        // gives null.
        bool Exists(string inName) => File.Exists(Path.Combine(SampleFolder, inName));

        Assert.Equal("Munich_0_DesignData.xml", DesignDataDocuments.PickLayoutDocumentName("Munich", 3, Exists));
        Assert.Equal("Phoenix_0_DesignData.xml", DesignDataDocuments.PickLayoutDocumentName("Phoenix", 0, Exists));
        Assert.Null(DesignDataDocuments.PickLayoutDocumentName("Sochi", 1, Exists));
    }
}
