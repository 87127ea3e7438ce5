/*
 * Tests traits at three levels: the conversion between design ids such as DS7 and numeric ids, the
 * database built from JSON texts, and race-trait conditions judged against a vehicle. The database
 * tests call Build with the document texts and a lookup that returns a balance record or null for
 * an id, then read loadErrors and the getters. The condition tests call RaceTraitSim with a state
 * from the Vehicle helper or with null, and the last one runs whole traits through their
 * conditions. The circuit comes not from the vehicle but from the shared DesignData, which the
 * test that alters it starts again afterwards.
 */
using Client.Tests.Util;
using ZarnClient;
using TraitCondition = ZarnShared.RaceTraitShared.TraitCondition;
using TraitBonus = ZarnShared.RaceTraitShared.TraitBonus;

namespace Client.Tests.Teams;

/// <summary>The trait id codec, the database built from the trait documents, and the client's race-trait conditions.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TraitDatabaseTests : IDisposable
{
    /// <summary>
    /// Its traits member is the database that the Build tests fill; a new fixture for each case
    /// keeps traits and load errors from piling up.
    /// </summary>
    private readonly TeamFixture mFixture = new();

    public void Dispose() => mFixture.Dispose();

    /// <summary>
    /// The first letter gives the hundred thousands (D 1, E 2, M 3), the second the ten thousands
    /// (R 1, S 2), and the number is added: ER12 is 200000 + 10000 + 12. An unknown letter adds
    /// nothing, as in XS5 and DX5, and leading zeros do not count.
    /// </summary>
    [Theory]
    [InlineData("DS7", 120007)]
    [InlineData("ER12", 210012)]
    [InlineData("MS3", 320003)]
    [InlineData("XS5", 20005)]
    [InlineData("DX5", 100005)]
    [InlineData("DS07", 120007)]
    public void DesignIdsGiveTheirNumericIds(string inDesignID, int inTraitID) => Assert.Equal(inTraitID, TraitManager.GetTraitIDFromDesignString(inDesignID));

    /// <summary>
    /// The way back is not an exact inverse: a zero in the ten thousands writes no second letter,
    /// so DX5 becomes 100005 and returns as D5.
    /// </summary>
    [Theory]
    [InlineData(210012, "ER12")]
    [InlineData(120007, "DS7")]
    [InlineData(100005, "D5")]
    [InlineData(310002, "MR2")]
    public void NumericIdsGiveTheirDesignIds(int inTraitID, string inDesignID) => Assert.Equal(inDesignID, TraitManager.GetDesignStringFromTraitID(inTraitID));

    [Fact]
    public void AMalformedTraitIsReportedWithItsIdAndFieldAndTheOthersLoad()
    {
        // DS2 has text where its field needs another type, and D has no number to build an id
        // from; DS1 and DS4 are sound and must survive their neighbours.
        string stats = """[{"ID":"DS1","N":"ok"},{"ID":"DS2","UT":"soon"},{"ID":"D"},{"ID":"DS4","NEG":true}]""";
        string race = """[{"ID":"DR1"},{"ID":"DR2"},{"ID":"DR3"}]""";
        // Records pair with the race document by numeric id, so 110001 belongs to DR1. DR2 has
        // none, and the one for DR3 names an unknown condition.
        string records = """[{"ID":110001,"BonusesVals":{"OV":2}},{"ID":110003,"ConditionsBools":{"NOT_A_CONDITION":true}}]""";
        var balance = new TitleBalanceData.StatsTraitBalanceData { ID = 120004 };
        balance.B["OV"] = 3;
        balance.B["MYSTERY"] = 9;
        // The lookup knows only 120004, which leaves DS1 without a balance record.
        mFixture.traits.Build(stats, race, records, "{\"TT1\":{\"N\":\"Street\"}}", id => id == 120004 ? balance : null);

        // The three errors are DS2, D and 110003. The missing record of DR2 is not reported; that
        // trait is just absent.
        Assert.Equal(3, mFixture.traits.loadErrors.Count);
        Assert.Contains(mFixture.traits.loadErrors, e => e.Contains("trait DS2") && e.Contains("'UT'"));
        // The comma is part of the match, since a bare "trait D" would also be found in the
        // message about DS2.
        Assert.Contains(mFixture.traits.loadErrors, e => e.Contains("trait D,") && e.Contains("'ID'"));
        Assert.Contains(mFixture.traits.loadErrors, e => e.Contains("trait 110003") && e.Contains("NOT_A_CONDITION"));
        Assert.IsType<StatsTrait>(mFixture.traits.GetTrait(120001));
        var negative = (StatsTrait)mFixture.traits.GetTrait(120004)!;
        Assert.False(negative.isPositiveTrait);
        // An unknown bonus code is kept as a bonus nothing asks for.
        Assert.Equal([StatsTraitBonus.BonusType.Overtaking, StatsTraitBonus.BonusType.NONE], negative.bonuses.Select(b => b.bonusType));
        // A stats trait without a balance record has no bonuses and no conditions.
        Assert.Equal((0f, false), (((StatsTrait)mFixture.traits.GetTrait(120001)!).GetBonusValue(StatsTraitBonus.BonusType.Overtaking), ((StatsTrait)mFixture.traits.GetTrait(120001)!).HasConditions()));
        // A race trait without a record (DR2) or with one that does not read (DR3) is not in the database.
        Assert.True(mFixture.traits.IsSimTrait(110001));
        Assert.IsType<RaceTrait>(mFixture.traits.GetTrait(110001));
        Assert.Equal((false, null, false), (mFixture.traits.IsSimTrait(110002), mFixture.traits.GetTrait(110002), mFixture.traits.IsSimTrait(110003)));
        Assert.Equal("Street", mFixture.traits.GetTrackTrait("TT1")!.name);
        Assert.Null(mFixture.traits.GetTrackTrait("TT9"));
    }

    [Fact]
    public void AMissingDocumentLeavesItsPartEmpty()
    {
        // A null document counts as absent, not as malformed, so no error is recorded and lookups
        // answer null.
        mFixture.traits.Build(null, null, null, null, _ => null);
        Assert.Empty(mFixture.traits.loadErrors);
        Assert.Null(mFixture.traits.GetTrait(120001));
        Assert.Null(mFixture.traits.GetTrackTrait("TT1"));
    }

    /// <summary>The documents shipped in data/ load without a fault, and every trait the card balance names resolves.</summary>
    [Fact]
    public void TheShippedTraitDocumentsLoadAndCoverEveryCardTrait()
    {
        string data = Client.Tests.App.RepoData.Folder("");
        // Find returns null for an id without a row, which is the answer Build expects for a trait
        // without balance data.
        var balance = JsonHelper.FromJson<List<TitleBalanceData.StatsTraitBalanceData>>(File.ReadAllText(Path.Combine(data, "title", "StatsTraits_2021.1.0.json")))!;
        string Read(string inName) => File.ReadAllText(Path.Combine(data, "traits", inName));
        mFixture.traits.Build(Read(TraitManager.STAT_TRAITS_DATABASE_FNAME), Read(TraitManager.RACE_TRAITS_DATABASE_FNAME), Read("RaceTraits.json"),
            Read(TraitManager.TRACK_TRAITS_DATABASE_FNAME), id => balance.Find(r => r.ID == id));
        Assert.Empty(mFixture.traits.loadErrors);
        // These counts are fixed to the shipped documents, so adding or removing a trait there
        // means changing them here.
        Assert.Equal(17, mFixture.traits.statsTraits.Count);
        Assert.Equal(6, mFixture.traits.raceTraits.Count);
        // A stats trait without a balance record loads without an error but has no bonuses, so the
        // empty error list alone would not reveal the gap.
        Assert.All(mFixture.traits.statsTraits.Values, t => Assert.NotEmpty(t.bonuses));

        var cards = JsonHelper.FromJson<System.Text.Json.Nodes.JsonObject>(File.ReadAllText(Path.Combine(data, "balance", "BalanceData.json")))!;
        // Gathers the trait ids from drivers, strategies and engines; a driver or engine without a
        // trait list adds none. Duplicates are harmless because each id is only looked up.
        var ids = new List<int>();
        foreach (var driver in cards["Drivers"]!.AsArray())
            ids.AddRange(driver!["TraitIds"]?.AsArray().Select(n => (int)n!) ?? []);
        foreach (var strategy in cards["Strategies"]!.AsArray())
        {
            // A strategy card in play gives its car a trait; one without would show a bare name and do nothing.
            if (strategy!["Removed"]?.GetValue<bool>() != true)
                Assert.True(strategy["TraitID"] != null, $"strategy card {strategy["ID"]} names no trait");
            // A removed strategy may lack a trait, but if it still names one, that id has to
            // resolve too.
            if (strategy["TraitID"] is { } trait)
                ids.Add((int)trait);
        }
        foreach (var engine in cards["Engines"]!.AsArray())
            ids.AddRange(engine!["Traits"]?.AsArray().Select(n => (int)n!) ?? []);
        // Assert.All passes on an empty list, so without this check a renamed key in the balance
        // data could make the test succeed while checking nothing.
        Assert.NotEmpty(ids);
        Assert.All(ids, id => Assert.NotNull(mFixture.traits.GetTrait(id)));
    }

    /// <summary>
    /// By default the car is on lap 3 of 10, on softs, undamaged and fourth, with the team's best
    /// car second, so it is behind its teammate. Laps count from zero: 0 is the first and 9 the
    /// last.
    /// </summary>
    private static RaceTraitVehicleState Vehicle(int inLap = 3, int inPitLap = 0, TyreSet.Compound inCompound = TyreSet.Compound.Soft, float inCondition = 1f) =>
        new() { currentLap = inLap, lastPitStopLap = inPitLap, compound = inCompound, carConditionNormalized = inCondition, lapCount = 10, standingsPosition = 4, teamBestPosition = 2 };

    /// <summary>
    /// The requirement is the value the condition must have, so false holds when the condition does
    /// not occur. That is why a missing vehicle satisfies FIRST_LAP false. On lap 0 the last pit
    /// lap is 0 as well, yet this is no out lap; on lap 5 with a stop on lap 5 it is.
    /// </summary>
    public static TheoryData<TraitCondition, bool, int, bool> BinaryCases => new()
    {
        // condition, requirement, vehicle kind (0 none, 1 lap 0, 2 lap 9, 3 pitted this lap, 4 intermediates), holds
        { TraitCondition.FIRST_LAP, false, 0, true },
        { TraitCondition.FIRST_LAP, false, 1, false },
        { TraitCondition.FIRST_LAP, false, 2, true },
        { TraitCondition.LAST_LAP, true, 2, true },
        { TraitCondition.LAST_LAP, true, 1, false },
        { TraitCondition.OUT_LAP, true, 1, false },
        { TraitCondition.OUT_LAP, false, 1, true },
        { TraitCondition.OUT_LAP, true, 3, true },
        { TraitCondition.FIRST_PIT, true, 3, false },
        { TraitCondition.BEHIND_TEAMMATE, true, 1, true },
        { TraitCondition.TREADED_TYRES, true, 4, true },
        { TraitCondition.TREADED_TYRES, true, 1, false },
        { TraitCondition.INTERS, true, 4, false },
        { TraitCondition.INTERS, false, 4, false },
        { TraitCondition.SOFT, true, 1, true },
        { TraitCondition.ENGINEMODE_MEDIUM, true, 1, true },
        { TraitCondition.STREET_TRACK, false, 0, true },
    };

    [Theory]
    [MemberData(nameof(BinaryCases))]
    public void BinaryConditionsReadTheVehicle(TraitCondition inCondition, bool inRequirement, int inVehicle, bool inHolds)
    {
        // Kind 4 falls to the default arm and changes only the tyres, staying on lap 3 without a
        // stop.
        RaceTraitVehicleState? vehicle = inVehicle switch
        {
            0 => null,
            1 => Vehicle(inLap: 0),
            2 => Vehicle(inLap: 9),
            3 => Vehicle(inLap: 5, inPitLap: 5),
            _ => Vehicle(inCompound: TyreSet.Compound.Intermediate),
        };
        Assert.Equal(inHolds, RaceTraitSim.EvaluateCondition(vehicle, inCondition, inRequirement));
    }

    [Fact]
    public void TheStreetAndOvalConditionsReadTheSessionCircuitAlsoWithoutAVehicle()
    {
        ZarnShared.DesignData.Start();
        try
        {
            // Changes the circuit in the shared design data, which is where both conditions look,
            // so no vehicle is needed.
            ZarnShared.DesignData.instance.trackLayoutDesignData.TrackData.traitID = RaceTraitSim.STREET_TRACK_ID;
            Assert.True(RaceTraitSim.EvaluateCondition(null, TraitCondition.STREET_TRACK, true));
            Assert.False(RaceTraitSim.EvaluateCondition(null, TraitCondition.OVAL_TRACK, true));
            Assert.True(RaceTraitSim.EvaluateCondition(null, TraitCondition.OVAL_TRACK, false));
        }
        finally
        {
            // Runs even when an assertion fails, so that the street circuit does not carry over
            // into later tests.
            ZarnShared.DesignData.Start();
        }
    }

    [Fact]
    public void ComparisonConditionsHoldStrictlyBelowTheirThreshold()
    {
        // The condition is a fraction while the threshold is a percentage: 0.49 counts as 49 and
        // lies below 50, but 0.5 equals it and fails.
        Assert.True(RaceTraitSim.EvaluateCondition(Vehicle(inCondition: 0.49f), TraitCondition.REL_LESS_THAN, 50f));
        Assert.False(RaceTraitSim.EvaluateCondition(Vehicle(inCondition: 0.5f), TraitCondition.REL_LESS_THAN, 50f));
        // With laps counted from zero, lap 2 is the third lap and the last one below 3. Without a
        // vehicle a comparison fails, unlike a yes/no condition that is required to be false.
        Assert.True(RaceTraitSim.EvaluateCondition(Vehicle(inLap: 2), TraitCondition.FIRST_N_LAPS, 3f));
        Assert.False(RaceTraitSim.EvaluateCondition(null, TraitCondition.FIRST_N_LAPS, 3f));
    }

    [Fact]
    public void ATraitGivesItsBonusesOnlyWhileAllItsConditionsHold()
    {
        // Both conditions hold for the default vehicle: it runs on softs, and in fourth place it
        // is not the leader.
        var sim = new RaceTraitSim(null, new ZarnShared.RaceTraitSharedJSON
        {
            ID = 110001,
            BonusesVals = new() { ["OV"] = 3f },
            BonusesBools = new() { ["NO_LOCK_UP"] = true },
            ConditionsBools = new() { ["SOFT"] = true, ["LEADER"] = false },
        });
        Assert.True(sim.HasConditions());
        Assert.True(sim.GetModifierBonus(Vehicle(), TraitBonus.OV, out float value));
        Assert.Equal(3f, value);
        Assert.True(sim.IsBonusToggled(Vehicle(), TraitBonus.NO_LOCK_UP, out bool on) && on);
        // Medium tyres break SOFT, and one failed condition withholds the bonus although LEADER
        // still holds.
        Assert.False(sim.GetModifierBonus(Vehicle(inCompound: TyreSet.Compound.Medium), TraitBonus.OV, out value));
        // The conditions hold here, but the trait does not list this bonus, so the answer is
        // false.
        Assert.False(sim.GetModifierBonus(Vehicle(), TraitBonus.SP, out _));
        // The preview knows only the compound: LEADER required false holds, so soft tyres show the bonus.
        Assert.True(sim.GetPotentialModifierBonus(0, TyreSet.Compound.Soft, TraitBonus.OV, out value));
        // The preview does know the compound, so medium tyres rule the toggle out before the race.
        Assert.False(sim.WillBonusToggle(0, TyreSet.Compound.Medium, TraitBonus.NO_LOCK_UP, out _));

        // A threshold of 99 is above each of the race's 10 laps, yet the preview refuses it
        // because it has no lap to compare. With a vehicle on lap 3 the same trait passes.
        var counted = new RaceTraitSim(null, new ZarnShared.RaceTraitSharedJSON { ID = 1, BonusesVals = new() { ["OV"] = 1f }, ConditionsVals = new() { ["FIRST_N_LAPS"] = 99f } });
        Assert.False(counted.IsAllPotentialConditionsMet(0, TyreSet.Compound.Soft));
        Assert.True(counted.IsAllConditionsMet(Vehicle()));
    }
}
