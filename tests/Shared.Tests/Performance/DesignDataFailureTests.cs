/*
 * Checks that a malformed, mistyped or missing design document makes loading throw a
 * DesignDataException that names the document, and the field where one is to blame, while the data
 * in use stays untouched. Each row of Cases puts one bad document into an otherwise good set. The
 * theory loads a good set as a baseline, attempts the bad one, then compares the exception and the
 * current instance. Two further tests cover a generic document loaded on its own and a resource
 * that does not exist.
 */
using ZarnShared;
using static Shared.Tests.Performance.DesignDataFixtures;

namespace Shared.Tests.Performance;

[Collection(SimulationCollection.NAME)]
public class DesignDataFailureTests
{
    /// <summary>
    /// Inner text only; Root wraps it in the DesignData element that every document must have.
    /// </summary>
    private const string GOOD_GENERIC = "<SessionData><LapLimit>12</LapLimit></SessionData>";

    /// <summary>
    /// The first string is a slot name, a colon and the raw document; nothing after the colon means
    /// that the document is absent. A null field marks a failure of the document as a whole.
    /// Session and event have no "missing" row because they are optional: the other rows pass null
    /// for them.
    /// </summary>
    public static TheoryData<string, string, string?, string> Cases => new()
    {
        // slot (which document is bad), document named, field named, text the message must hold
        { "generic:<DesignData><SessionData>", DesignData.GENERIC_DOCUMENT, null, "not well-formed" },
        { "layout:<DesignData><TrackData></DesignData>", DesignData.TRACK_DOCUMENT, null, "not well-formed" },
        { "tyres:not xml at all", DesignData.TRACK_TYRES_DOCUMENT, null, "not well-formed" },
        { "session:<DesignData><", DesignData.SESSION_LENGTH_DOCUMENT, null, "not well-formed" },
        { "layout:<!DOCTYPE DesignData [<!ENTITY a \"aaaa\">]><DesignData/>", DesignData.TRACK_DOCUMENT, null, "DTD" },
        { "layout:<TrackData/>", DesignData.TRACK_DOCUMENT, null, "expected \"DesignData\"" },
        { "generic:<DesignData><SessionData><LapLimit>ten</LapLimit></SessionData></DesignData>", DesignData.GENERIC_DOCUMENT, "DesignData.SessionData.LapLimit", "\"ten\"" },
        { "generic:<DesignData><FanBoost><Duration>NaN</Duration></FanBoost></DesignData>", DesignData.GENERIC_DOCUMENT, "DesignData.FanBoost.Duration", "finite decimal" },
        { "generic:<DesignData><CarStats isActive=\"yes\"/></DesignData>", DesignData.GENERIC_DOCUMENT, "DesignData.CarStats@isActive", "\"yes\"" },
        { "event:<DesignData><SessionData><LapLimit>4,5</LapLimit></SessionData></DesignData>", DesignData.EVENT_DOCUMENT, "DesignData.SessionData.LapLimit", "whole number" },
        { "layout:<DesignData><TrackData><TyreCompounds><FirstTyreOption>1.5</FirstTyreOption></TyreCompounds></TrackData></DesignData>", DesignData.TRACK_DOCUMENT, "DesignData.TrackData.TyreCompounds.FirstTyreOption", "\"1.5\"" },
        { "tyres:<DesignData><LongRaceTyreData><WetTyres><LowPerformanceTimeCost>1e</LowPerformanceTimeCost></WetTyres></LongRaceTyreData></DesignData>", DesignData.TRACK_TYRES_DOCUMENT, "DesignData.LongRaceTyreData.WetTyres.LowPerformanceTimeCost", "\"1e\"" },
        { "generic:", DesignData.GENERIC_DOCUMENT, null, "missing" },
        { "layout:", DesignData.TRACK_DOCUMENT, null, "missing" },
        { "tyres:", DesignData.TRACK_TYRES_DOCUMENT, null, "missing" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void BadDocumentFailsTheSetUpNamingItAndLeavesTheCurrentDataInUse(string inCase, string inDocument, string? inField, string inText)
    {
        // The baseline carries a lap time of 77 and the failing set one of 50, so finding 77
        // afterwards proves that nothing from the good documents of the failed set came through.
        Load(Root(GOOD_GENERIC), inLayout: Layout("<LapTimeSeconds>77</LapTimeSeconds>"));
        DesignData before = DesignData.instance;

        // Only the first colon separates, so a document may hold more of them. "generic:" has its
        // colon at 7 and a length of 8, so 7 + 1 equals the length and null is passed.
        int colon = inCase.IndexOf(':');
        string slot = inCase[..colon];
        byte[]? bad = colon + 1 == inCase.Length ? null : Xml(inCase[(colon + 1)..]);
        DesignDataException e = Assert.Throws<DesignDataException>(() => DesignData.instance.LoadBalanceData(RaceSessionLength.Long,
            slot == "generic" ? bad : Root(GOOD_GENERIC),
            slot == "session" ? bad : null,
            slot == "event" ? bad : null,
            slot == "layout" ? bad : Layout("<LapTimeSeconds>50</LapTimeSeconds>"),
            slot == "tyres" ? bad : Root(TyreSection("LongRaceTyreData", 4))));

        Assert.Equal(inDocument, e.DocumentName);
        Assert.Equal(inField, e.FieldPath);
        Assert.Contains(inDocument, e.Message);
        if (inField != null)
            Assert.Contains(inField, e.Message);
        Assert.Contains(inText, e.Message);
        Assert.Same(before, DesignData.instance);
        Assert.Equal(77f, DesignData.instance.trackLayoutDesignData.TrackData.lapTimeSeconds);
    }

    [Fact]
    public void BadGenericDocumentAloneLeavesTheCurrentDataInUse()
    {
        DesignData.Start();
        DesignData before = DesignData.instance;

        // The value ends in the letter O and not in a zero, so it cannot be read as a number.
        Assert.Throws<DesignDataException>(() => before.LoadGenericDesignData(Root("<VSC><MaxVSCActiveDuration>9O</MaxVSCActiveDuration></VSC>")));

        Assert.Same(before, DesignData.instance);
    }

    [Fact]
    public void MissingResourceFailsNamingIt()
    {
        DesignDataException e = Assert.Throws<DesignDataException>(() => DesignData.Load("NoSuch.xml", out DesignData _));

        Assert.Equal("NoSuch.xml", e.DocumentName);
    }
}
