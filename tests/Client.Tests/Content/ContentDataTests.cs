/*
 * Loads the built bundles once per test and reads them through the client's three data managers:
 * cards, circuits and design data. The card and circuit managers hold their own records, but
 * design data is loaded into the one shared ZarnShared.DesignData.instance. Each
 * LoadDesignDataForCircuit call changes that instance, so a test must read it, or snapshot it as
 * text, before the next load. Expected values are those of the sample data, so editing a sample
 * card, circuit or design document means revisiting them.
 */
using System.Text.Json;
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnShared;
using Circuit = ZarnClient.Circuit;
using DesignDataManager = ZarnClient.DesignDataManager;
using SessionStrategy = ZarnShared.SessionStrategy;
using TyreSet = ZarnClient.TyreSet;

namespace Client.Tests.Content;

/// <summary>Card balance data, the circuit catalogue and the simulation's design data, read through the built bundles.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class ContentDataTests : IDisposable
{
    private readonly ContentFixture mContent = new();

    /// <summary>
    /// Checked here so that a failed load stops the test at its cause, before a manager finds its
    /// data missing.
    /// </summary>
    public ContentDataTests() => Assert.Equal(AssetBundleManager.State.Finished, mContent.LoadAll());

    public void Dispose() => mContent.Dispose();

    [Fact]
    public void CardBalanceDataHasTheSampleValues()
    {
        var balance = new BalanceDataManager();
        balance.Start();

        DriverBalanceData driver = balance.GetDriverBalanceData("DRV_0003")!;
        Assert.Equal(("Ilse Varga", GameEnums.Series.FE, "Driver_Portrait_03", 1, ChampionshipData.ChampionshipClass.C),
            (driver.GetStoreLocString(), driver.Series, driver.Image, driver.UnlocksAtSeries, driver.UnlocksAtClass));
        // What GetStoreLocString returns depends on the kind of card: a full name for the driver
        // above, a text key for a strategy, and the plain name for an engine.
        Assert.Equal("ZQK_Trait_FuelSaver", balance.GetStrategyBalanceData("STR_0002")!.GetStoreLocString());
        Assert.Equal("Kestrel V6", balance.GetBalanceData("ENG_0001")!.GetStoreLocString());
        // Ids are matched by exact case, so the lower-case form of an existing id finds nothing.
        // An unknown or empty id gives null and does not throw.
        Assert.Null(balance.GetDriverBalanceData("drv_0001"));
        Assert.Null(balance.GetBalanceData(""));

        // Removed cards stay readable but count nowhere.
        Assert.True(balance.GetDriverBalanceData("DRV_0004")!.Removed);
        // The counts stay at zero until ProcessAllCardsForSeriesUnlocks has run, so a caller that
        // asks earlier gets 0 even though the cards can already be read.
        Assert.Equal(0, balance.GetNumberOf(InventoryItemType.Driver));
        var series = new SeriesManager();
        series.Start();
        balance.ProcessAllCardsForSeriesUnlocks(series);
        // Nine drivers are counted because DRV_0004 is removed: they are DRV_0001 and the eight
        // others that the scouting list below names.
        Assert.Equal((9, 5, 5, 0), (balance.GetNumberOf(InventoryItemType.Driver), balance.GetNumberOf(InventoryItemType.Strategy),
            balance.GetNumberOf(InventoryItemType.Engine), balance.GetNumberOf(InventoryItemType.Livery)));
        // Each card is listed under its unlock series by its unlock class; a card of class Count never shows in a class column.
        SeriesData first = series.GetSeriesData(0)!;
        Assert.Equal(["DRV_0001", "DRV_0002", "DC18", "DC40", "DC25"], first.GetAllDriversUnlocked().Select(d => d.ID));
        Assert.Equal(["DRV_0003", "DC61"], series.GetSeriesData(1)!.GetDriversUnlockedAtClass(ChampionshipData.ChampionshipClass.C)!.Select(d => d.ID));
        Assert.Equal(2, first.GetNumberOfDriversUnlockedAtClass(ChampionshipData.ChampionshipClass.Count));
        // The two series together list five strategies, which matches the count of five above, so
        // no counted strategy is missing from the series.
        Assert.Equal(["STR_0001", "STR_0002", "MC20", "MC4", "MC9"], new[] { 0, 1 }.SelectMany(s => series.GetSeriesData(s)!.GetAllStrategiesUnlocked()).Select(d => d.ID));

        List<EngineBalanceData>? engines = null;
        balance.GetAllEngineBalanceData(ref engines);
        // The caller receives the manager's own list and not a copy, so changing it would change
        // the catalogue for everyone who reads it.
        Assert.Same(balance.balanceData!.Engines, engines);
        List<DriverBalanceData>? scouting = null;
        // The ids name drivers already in the team, and a null id excludes nobody. Nine counted
        // drivers less DRV_0001 leave eight, and the removed DRV_0004 is absent as well.
        balance.GetAllDriversNotInTeam(ref scouting, "DRV_0001", null);
        Assert.Equal(["DRV_0002", "DRV_0003", "DC18", "DC40", "DC25", "DC61", "DC7", "DC52"], scouting!.Select(d => d.ID));
        List<DriverBalanceData>? fe = null;
        balance.GetAllDriversFromSeries(ref fe, GameEnums.Series.FE);
        Assert.Equal(["DRV_0003", "DC7", "DC52"], fe!.Select(d => d.ID));

        // In the backend's JSON a card has no image or unlock fields, and its removal flag is "Re".
        using JsonDocument backend = JsonDocument.Parse(BackendUtils.ToJSON(WithRemoved(balance)));
        // Both the short JSON names and the C# property names are looked for below, so a field
        // that slipped through under either spelling would be caught.
        string[] names = backend.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        Assert.True(backend.RootElement.GetProperty("Re").GetBoolean());
        Assert.Equal("DRV_0004", backend.RootElement.GetProperty("ID").GetString());
        Assert.Empty(names.Intersect(["Img", "UnlockSeries", "UnlockClass", "Removed", "Image", "UnlocksAtSeries", "UnlocksAtClass"]));
    }

    /// <summary>
    /// Hands over the removed card, whose flag is true and so visible in the JSON, and types it as
    /// the base class BalanceData.
    /// </summary>
    private static BalanceData WithRemoved(BalanceDataManager inBalance) => inBalance.GetDriverBalanceData("DRV_0004")!;

    [Fact]
    public void TheCircuitCatalogueHasTheSampleValues()
    {
        var circuits = new CircuitManager();
        circuits.LoadCircuitsFromDatabase();

        Assert.Equal(6, circuits.circuitCount);
        Circuit phoenix = circuits.GetCircuitByLocationNameLayout(ECircuit.Phoenix, TrackLayout.TrackA)!;
        Assert.Equal((1, ZarnShared.Nationality.Country.UnitedStates, 41f, TyreSet.Compound.SuperSoft, TyreSet.Compound.Hard, GameEnums.Climate.Desert, "Phoenix", true),
            (phoenix.ID, phoenix.Country, phoenix.LapTime, phoenix.firstTyreOption, phoenix.thirdTyreOption, phoenix.Climate, phoenix.scene, phoenix.pwfTrackSelectable));
        Assert.Equal(TyreSet.Compound.SuperHard, phoenix.fourthTyreOption);
        Circuit munichC = circuits.GetCircuitByID(3)!;
        Assert.Equal(("C", 9, false), (munichC.GetTrackVariation(), munichC.NumCorners, munichC.PWFSelectable));
        // A layout the catalogue does not hold for that location gives null, so callers have to
        // check the result.
        Assert.Null(circuits.GetCircuitByLocationNameLayout(ECircuit.Tempelhof, TrackLayout.TrackF));
        // Munich also has layout C, but the record read above is not selectable, so only layout A
        // is offered.
        Assert.Equal([TrackLayout.TrackA], circuits.pwfLayoutsDictionary.Single(p => p.id == ECircuit.Munich).layouts);
        Assert.True(circuits.pwfCircuits.Single(c => c.mysteryTrack).order.SequenceEqual([0, 0, 0, 0, 0, 0, 0]));
    }

    [Fact]
    public void CircuitRecordsCopyForDisplayAndNameTheirLayout()
    {
        var source = new Circuit { ID = 4, CircuitEnum = ECircuit.Vancouver, Layout = TrackLayout.TrackB, LapTime = 70, PWFSelectable = true, Scene = "V" };
        var copy = new Circuit { LapTime = 12, PWFSelectable = false };
        copy.Copy(source);
        // Copy brings over the identity and the scene but leaves the target's own lap time and
        // selectable flag: 12 and false remain, not the source's 70 and true.
        Assert.Equal((4, ECircuit.Vancouver, "V", 12f, false), (copy.ID, copy.CircuitEnum, copy.Scene, copy.LapTime, copy.PWFSelectable));
        // A layout value without a letter of its own reads as A and does not throw.
        Assert.Equal("A", new Circuit { Layout = (TrackLayout)7 }.GetTrackVariation());
        Assert.Equal((TyreSet.Compound.HyperSoft, TyreSet.Compound.UltraSoft, TyreSet.Compound.SuperSoft, TyreSet.Compound.SuperHard),
            (source.fourthTyreOption, source.fifthTyreOption, source.sixthTyreOption, source.seventhTyreOption));
        var ardennes = new Circuit { CircuitEnum = ECircuit.Ardennes };
        // Neither record sets any compounds, yet Ardennes answers SuperSoft and HyperSoft where
        // Vancouver gave HyperSoft and UltraSoft. The later options are therefore not one fixed
        // list for all circuits.
        Assert.Equal((TyreSet.Compound.SuperSoft, TyreSet.Compound.HyperSoft), (ardennes.fourthTyreOption, ardennes.fifthTyreOption));
    }

    /// <summary>
    /// The compounds a circuit's screens name for its three tyre options are those the race runs on: the catalogue
    /// of every circuit agrees with the simulation's design data for its venue and layout.
    /// </summary>
    [Fact]
    public void EveryCircuitNamesTheTyreOptionsItsRacesRunOn()
    {
        var circuits = new CircuitManager();
        circuits.LoadCircuitsFromDatabase();
        var design = new DesignDataManager();
        design.Start();
        foreach (Circuit circuit in circuits.circuits)
        {
            // Must run before the options are read, because the shared instance still holds the
            // previous circuit's data until then. The -1 stands for no ruleset.
            design.LoadDesignDataForCircuit(circuit.CircuitEnum, circuit.Layout, RaceSessionLength.Medium, -1);
            TrackTyreCompoundOptions raced = ZarnShared.DesignData.instance.trackLayoutDesignData.TrackData.trackTyreCompoundOptions;
            // The client and the simulation have separate compound enums and the cast compares
            // them by number, so both must keep the same numeric values. A plain truth check is
            // used so that the message can name the circuit at fault.
            Assert.True(((TyreSet.Compound)raced.firstTyreOption, (TyreSet.Compound)raced.secondTyreOption, (TyreSet.Compound)raced.thirdTyreOption)
                == (circuit.firstTyreOption, circuit.secondTyreOption, circuit.thirdTyreOption),
                $"{circuit.CircuitEnum} {circuit.Layout} names {circuit.firstTyreOption}, {circuit.secondTyreOption}, {circuit.thirdTyreOption} but races on "
                + $"{(TyreSet.Compound)raced.firstTyreOption}, {(TyreSet.Compound)raced.secondTyreOption}, {(TyreSet.Compound)raced.thirdTyreOption}");
        }
    }

    /// <summary>
    /// Fields are included because the serializer skips them by default, and two different sets of
    /// design data could then produce equal text.
    /// </summary>
    private static string Snapshot() => JsonSerializer.Serialize(ZarnShared.DesignData.instance, new JsonSerializerOptions { IncludeFields = true });

    /// <summary>
    /// Reads the document from the repository's folder, bypassing the bundles, so that the
    /// comparison has an independent side.
    /// </summary>
    private static byte[] Sample(string inFile) => File.ReadAllBytes(Path.Combine(RepoData.Folder("design"), inFile));

    [Fact]
    public void DesignDataThroughTheBundlesEqualsTheSampleDocumentsReadDirectly()
    {
        // The three kinds of answer matter further down: 5 names a real document, 6 answers "0"
        // for a ruleset without one, and any other id is unknown and gives null.
        var design = new DesignDataManager { rulesetDesignDataName = id => id == 5 ? "Ruleset_DesignData" : id == 6 ? "0" : null };
        design.Start();

        design.LoadDesignDataForCircuit(ECircuit.Phoenix, TrackLayout.TrackA, RaceSessionLength.Medium, 5);
        // Taken as text before the direct load, which writes into the same shared instance;
        // keeping only a reference would compare the object with itself.
        string throughBundles = Snapshot();
        byte[] phoenix = Sample("Phoenix_0_DesignData.xml");
        // The Phoenix document is passed twice, once for the track and once for the tyres, because
        // the bundles serve the same bytes under both names.
        ZarnShared.DesignData.instance.LoadBalanceData(RaceSessionLength.Medium, Sample("GenericDesignData.xml"), null, Sample("Ruleset_DesignData.xml"), phoenix, phoenix);
        Assert.Equal(Snapshot(), throughBundles);
        Assert.Equal(20, ZarnShared.DesignData.instance.sessionData.lapLimit);

        // Layout 2 has no documents of its own: both fall back to layout 0.
        Assert.Equal(phoenix, design.GetTrackDesignData(ECircuit.Phoenix, TrackLayout.TrackC));
        Assert.Equal(phoenix, design.GetTrackTyresDesignData(ECircuit.Phoenix, TrackLayout.TrackC));
        design.LoadDesignDataForCircuit(ECircuit.Phoenix, TrackLayout.TrackC, RaceSessionLength.Medium, 5);
        Assert.Equal(throughBundles, Snapshot());
        // The fallback to layout 0 has an end: a venue with no document there either gives null.
        Assert.Null(design.GetTrackDesignData(ECircuit.Tempelhof, TrackLayout.TrackC));

        // No ruleset, or one without a document, loads the generic values; an unknown one is an error.
        Assert.Null(design.GetRulesetDesignData(-1));
        // Id 6 maps to "0" and quietly gives no document, whereas id 9 maps to null and throws. A
        // new ruleset must therefore be known to the lookup even if it has no document.
        Assert.Null(design.GetRulesetDesignData(6));
        Assert.Equal("Could not find ruleset in asset bundle", Assert.Throws<InvalidOperationException>(() => design.GetRulesetDesignData(9)).Message);
        design.LoadDesignDataForCircuit(ECircuit.Munich, TrackLayout.TrackA, RaceSessionLength.Short, -1);
        // The limit of 20 from the earlier load with ruleset 5 must not linger in the shared
        // instance once another circuit is loaded without a ruleset.
        Assert.NotEqual(20, ZarnShared.DesignData.instance.sessionData.lapLimit);
    }

    [Fact]
    public void TyreAnswersAndMatchmakingComeFromTheLoadedData()
    {
        var design = new DesignDataManager();
        design.Start();
        MatchmakingDesignData matchmaking = design.matchmakingData!;
        Assert.Equal(9f, matchmaking.DesignData.GameModesWaitTimes[0].WaitTimes[0].MaxWaitIterations);
        design.LoadRankData();
        // Loading the rank data leaves the matchmaking object in place, so a reference taken
        // earlier stays current.
        Assert.Same(matchmaking, design.matchmakingData);

        design.LoadDesignDataForCircuit(ECircuit.Phoenix, TrackLayout.TrackA, RaceSessionLength.Medium, -1);
        TyreDesignData tyres = design.GetTyreData();
        Assert.Same(tyres.ultraSofts, design.GetCompoundData(TyreSet.Compound.UltraSoft));
        // An undefined compound value falls back to the ultra-soft data and does not throw or give
        // null.
        Assert.Same(tyres.ultraSofts, design.GetCompoundData((TyreSet.Compound)42));
        Assert.Same(tyres.allWeather, design.GetCompoundData(TyreSet.Compound.AllWeather));
        TrackTyreData track = ZarnShared.DesignData.instance.trackLayoutTyresDesignData.trackTyreData;
        // Phoenix offers super-soft, medium and hard; with two compounds the second option is the hard.
        Assert.Same(track.mediumTyres, design.GetTyrePerformanceData(SessionStrategy.TyreOption.Second));
        // The count is asked for at each lookup, so changing it takes effect at once, without
        // loading the design data again.
        design.tyreCompoundsAvailable = () => 2;
        Assert.Same(track.hardTyres, design.GetTyrePerformanceData(SessionStrategy.TyreOption.Second));
        // Looked up by compound, all-weather tyres answer with the soft data; only the wets option
        // below leads to the wet data.
        Assert.Same(track.softTyres, design.GetTyrePerformanceDesignData(TyreSet.Compound.AllWeather));
        Assert.Same(track.wetTyres, design.GetTyrePerformanceData(SessionStrategy.TyreOption.Wets));
    }

    /// <summary>
    /// The session's design data counts the compounds its race rules offer, and a tyre set's life is what that design
    /// data answers for its option: with two compounds the second option lasts as the hard tyres do.
    /// </summary>
    [Fact]
    public void TheSessionsRulesDecideWhichTyresTheSecondOptionWearsLike()
    {
        var session = new ZarnClient.SessionManager();
        // UpdateTyreLife is static and receives only the tyre set, so the session has to be
        // reachable through the shared game before it is called.
        Game.SetInstance(new Game { sessionManager = session });
        try
        {
            session.Start();
            DesignDataManager design = session.designDataManager!;
            design.LoadDesignDataForCircuit(ECircuit.Phoenix, TrackLayout.TrackA, RaceSessionLength.Medium, -1);
            TrackTyreData track = ZarnShared.DesignData.instance.trackLayoutTyresDesignData.trackTyreData;
            // Guards the test itself: if both compounds had the same cost, the loop could not tell
            // which one the rules had picked.
            Assert.NotEqual(track.mediumTyres.highPerformanceTimeCost, track.hardTyres.highPerformanceTimeCost);
            foreach ((RaceRules.RuleType rule, TyrePerformanceDesignData expected) in new[]
                { (RaceRules.RuleType.Tyres_ThreeCompounds, track.mediumTyres), (RaceRules.RuleType.Tyres_TwoCompounds, track.hardTyres) })
            {
                // Only the rules change between the two rounds. The design data is loaded once, so
                // the new answer has to come from the session's current rules.
                session.raceRules.PrepareForSession([RaceRules.RuleType.Pitting, rule]);
                Assert.Same(expected, design.GetTyrePerformanceData(SessionStrategy.TyreOption.Second));
                // The compound is Hard in both rounds, yet under three compounds the set must get
                // the medium costs: wear follows the option, not the compound.
                var set = new TyreSet(TyreSet.Compound.Hard) { tyreOption = TyreSet.TyreOption.Second };
                TyreSet.UpdateTyreLife(set);
                Assert.Equal((expected.highPerformanceTimeCost, expected.mediumPerformanceTimeCost, expected.lowPerformanceTimeCost),
                    (set.highPerformanceRange.mTimeCost, set.mediumPerformanceRange.mTimeCost, set.lowPerformanceRange.mTimeCost));
            }
        }
        finally
        {
            // Runs even when an assertion fails, so the shared game does not leak into the tests
            // that follow.
            Game.SetInstance(null);
        }
    }
}
