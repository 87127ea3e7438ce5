/*
 * Checks how design documents are layered over one another and how a change document is merged
 * into an origin. The first test loads a full set and reads the resulting records; the merge tests
 * call MergeGenericDesignData directly and compare the XML. The merge works on dotted element
 * paths, which explains the repeated-element, logging and duplicate cases. Tests that load replace
 * the static current data, so the class shares the simulation collection.
 */
using System.Xml.Linq;
using ZarnShared;
using static Shared.Tests.Performance.DesignDataFixtures;

namespace Shared.Tests.Performance;

[Collection(SimulationCollection.NAME)]
public class DesignDataMergeTests
{
    /// <summary>
    /// Each value is overridden by a different number of later documents, or by none, so that every
    /// layer's effect shows on its own. The TraitID is there to be lost when the layout document
    /// arrives.
    /// </summary>
    private static readonly byte[] sGeneric = Root(
        "<SessionData><LapLimit>30</LapLimit><SessionDurationSeconds>300</SessionDurationSeconds></SessionData>"
        + "<FanBoost><Duration>40</Duration></FanBoost>"
        + "<VSC><OneVSCTriggerChance>0.2</OneVSCTriggerChance></VSC>"
        + "<trackLayoutDesignData><TrackData><LapTimeSeconds>100</LapTimeSeconds><TraitID>Generic</TraitID></TrackData></trackLayoutDesignData>");

    [Fact]
    public void LaterDocumentsWinOverEarlierOnesAndUntouchedValuesStay()
    {
        byte[] sessionLength = Root("<SessionData><LapLimit>22</LapLimit></SessionData><FanBoost><Duration>35</Duration></FanBoost>");
        byte[] ruleset = Root("<SessionData><LapLimit>18</LapLimit></SessionData>"
            + "<trackLayoutDesignData><TrackData><LapTimeSeconds>95</LapTimeSeconds></TrackData></trackLayoutDesignData>");
        byte[] layout = Layout("<LapTimeSeconds>80</LapTimeSeconds>");

        // The arguments are in order of rising priority: generic, session length, rule set,
        // layout.
        Load(sGeneric, sessionLength, ruleset, layout);
        DesignData data = DesignData.instance;

        Assert.Equal(18, data.sessionData.lapLimit);                       // generic 30, session 22, rule set 18
        Assert.Equal(35f, data.fanBoostDesignData.duration);               // generic 40, session 35
        Assert.Equal(300f, data.sessionData.durationSeconds);              // generic only
        Assert.Equal(0.2f, data.vscDesignData.oneVSCTriggerChance);        // generic only
        Assert.Equal(80f, data.trackLayoutDesignData.TrackData.lapTimeSeconds); // generic 100, rule set 95, layout 80
        Assert.Null(data.trackLayoutDesignData.TrackData.traitID);         // the layout document replaces the whole record
        Assert.Equal(0, data.attackModeDesignData.armCount);               // nowhere: record default
        Assert.Equal(5f, data.fanBoostDesignData.timeCostGain);            // nowhere: record default
        // The lap time has to be the layout's 80: the rule set's 95 would give ceil(1200 / 95) =
        // 13 laps.
        Assert.Equal(15, data.GetLapCount());                              // ceil(300 * 4 / 80)
    }

    [Fact]
    public void MergeSetsOnlyExistingLeavesAndLogsEachChangePath()
    {
        // The origin holds a repeated element, a value that the change leaves alone and an empty
        // leaf, one for each case checked below.
        byte[] origin = Root("<CarPerformance isActive=\"true\"><CriticalCarPart><CriticalPartTimeCosts>"
            + "<TimeCostForRank>1</TimeCostForRank><TimeCostForRank>2</TimeCostForRank></CriticalPartTimeCosts></CriticalCarPart>"
            + "<Setup><PitstopVariationMin>3</PitstopVariationMin><Empty/></Setup></CarPerformance>");
        byte[] change = Root("<CarPerformance isActive=\"false\"><CriticalCarPart><CriticalPartTimeCosts><TimeCostForRank>7</TimeCostForRank>"
            + "</CriticalPartTimeCosts></CriticalCarPart><Setup><Empty>5</Empty><NotInOrigin>1</NotInOrigin></Setup></CarPerformance>"
            + "<Brand><New>1</New></Brand>");

        using LogRecorder log = new();
        XDocument merged = XDocument.Parse(System.Text.Encoding.UTF8.GetString(DesignData.MergeGenericDesignData(origin, change)));

        XElement performance = merged.Root!.Element("CarPerformance")!;
        // Attributes are not merged: the change says false, yet the origin's true stays.
        Assert.Equal("true", performance.Attribute("isActive")!.Value);
        // A path carries no position, so the single 7 goes to both elements that share it.
        Assert.Equal(new[] { "7", "7" }, performance.Descendants("TimeCostForRank").Select(e => e.Value));
        Assert.Equal("3", performance.Element("Setup")!.Element("PitstopVariationMin")!.Value);
        // An empty element counts as an existing leaf and can be filled, while the next two checks
        // show that unknown leaves and branches are not added.
        Assert.Equal("5", performance.Element("Setup")!.Element("Empty")!.Value);
        Assert.Null(performance.Element("Setup")!.Element("NotInOrigin"));
        Assert.Null(merged.Root.Element("Brand"));
        // Every leaf of the change is logged in document order, including the two that found no
        // place in the origin. The differing attribute leaves no line.
        Assert.Equal(new[]
        {
            "DesignData.CarPerformance.CriticalCarPart.CriticalPartTimeCosts.TimeCostForRank",
            "DesignData.CarPerformance.Setup.Empty",
            "DesignData.CarPerformance.Setup.NotInOrigin",
            "DesignData.Brand.New",
        }, log.Texts);
    }

    [Fact]
    public void RootOnlyChangeLeavesTheOriginAsItWas()
    {
        byte[] merged = DesignData.MergeGenericDesignData(sGeneric, Root());

        // Compares the parsed trees and not the bytes, so a merge may write its output with
        // different formatting.
        Assert.True(XNode.DeepEquals(XDocument.Parse(System.Text.Encoding.UTF8.GetString(sGeneric)).Root,
            XDocument.Parse(System.Text.Encoding.UTF8.GetString(merged)).Root));
    }

    [Fact]
    public void PathChangedTwiceFailsNamingDocumentAndPathAndKeepsCurrentData()
    {
        Load(sGeneric);
        DesignData before = DesignData.instance;
        // Two SessionData elements give the same LapLimit path twice, with 18 and 19 competing for
        // it. Repeats are accepted in an origin, as above, but a change that repeats a path is
        // refused.
        byte[] ruleset = Root("<SessionData><LapLimit>18</LapLimit></SessionData><SessionData><LapLimit>19</LapLimit></SessionData>");

        DesignDataException e = Assert.Throws<DesignDataException>(() => Load(sGeneric, null, ruleset));

        Assert.Equal(DesignData.EVENT_DOCUMENT, e.DocumentName);
        Assert.Equal("DesignData.SessionData.LapLimit", e.FieldPath);
        Assert.Contains("eventDesignData", e.Message);
        Assert.Same(before, DesignData.instance);
    }

    [Fact]
    public void NodeNameIsTheDottedPathOfLocalNames()
    {
        // The prefix on the root and on LapLimit must not show up in the path. Last takes the
        // final element in document order, which is LapLimit, the deepest one.
        XDocument document = XDocument.Parse("<x:DesignData xmlns:x=\"urn:a\"><SessionData><x:LapLimit/></SessionData></x:DesignData>");

        Assert.Equal("DesignData.SessionData.LapLimit", DesignData.GetNodeFullName(document.Descendants().Last()));
        Assert.Equal("DesignData", DesignData.GetNodeFullName(document.Root!));
    }
}
