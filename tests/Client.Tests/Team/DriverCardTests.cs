/*
 * Checks how driver cards turn backend custom data into stats, traits and contract terms. A
 * typical test registers a driver record in the TeamFixture, then builds a card with the same ID
 * from a dictionary of strings and compares what the card reports; the record gives the base
 * values and the custom data adds to them. Expiry is measured against the static
 * DriverInventoryItem.clock, which the constructor pins to a fixed moment. A few tests use no card
 * and check the quality bands, real-world traits and name ordering directly.
 */
using Client.Tests.Util;
using ZarnClient;

namespace Client.Tests.Teams;

/// <summary>Driver cards read from their custom data: stats, overall and quality, temporary traits, contract state.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class DriverCardTests : IDisposable
{
    private sealed class Clock(DateTimeOffset inNow) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => inNow;
    }

    /// <summary>
    /// In Unix seconds this is 1622548800, the figure that the temporary traits' end times below
    /// are written against; change one and the other must follow.
    /// </summary>
    private static readonly DateTimeOffset NOW = new(2021, 6, 1, 12, 0, 0, TimeSpan.Zero);
    private readonly TeamFixture mFixture = new();

    /// <summary>
    /// The clock is a static that other test classes also replace, so these tests rely on the
    /// shared collection to keep them from running side by side.
    /// </summary>
    public DriverCardTests() => DriverInventoryItem.clock = new Clock(NOW);

    public void Dispose() => mFixture.Dispose();

    [Fact]
    public void StatsOfSeventyToSeventyFiveGiveOverallSeventyTwoWithSubLevelThree()
    {
        // The six stats sum to 435 = 6 × 72 + 3, so the overall is 72 and the remainder of 3 is
        // the sub-level; 72 falls in the band of quality 2.
        mFixture.Driver("DC25", [70, 71, 72, 73, 74, 75]);
        DriverInventoryItem card = TeamFixture.Card("DC25", new() { ["Stats"] = "[0,0,0,0,0,0]" });
        Assert.Equal((72, 3, 72, 2), (card.GetOverallStat(true), card.GetOverallStatSubLevel(), card.GetOverallBaseStat(), card.quality));

        // Upgrades add to the base; the modified stat is not clamped at the design maximum.
        DriverInventoryItem upgraded = TeamFixture.Card("DC25", new() { ["Stats"] = "[40,0,0,0,0,1]" });
        // Upgrades are matched to the stats by position: 70 + 40 = 110 for the first and 75 + 1 =
        // 76 for the last.
        Assert.Equal((110, 70, 76), (upgraded.GetStat(DriverBalanceData.DriverStats.Overtaking, false), upgraded.GetBaseStat(DriverBalanceData.DriverStats.Overtaking), upgraded.GetUnmodifiedStat(DriverBalanceData.DriverStats.Starts)));
        // The overall counts the unclamped 110 as well: (435 + 41) / 6 = 79.33, rounded down to
        // 79.
        Assert.Equal(79, upgraded.GetOverallStat(true));
    }

    /// <summary>
    /// The rows for 59 and 60 pin the lowest boundary from both sides; the others check one value
    /// in each higher band.
    /// </summary>
    [Theory]
    [InlineData(85, 5)]
    [InlineData(80, 4)]
    [InlineData(75, 3)]
    [InlineData(70, 2)]
    [InlineData(60, 1)]
    [InlineData(59, 0)]
    public void QualityFollowsTheOverallBands(int inOverall, int inQuality) => Assert.Equal(inQuality, DriverBalanceData.QualityOf(inOverall));

    [Fact]
    public void TheCustomDataReadsAsTheBackendWritesItWithDefaultsForAbsentKeys()
    {
        mFixture.Driver("D1", new int[6]);
        DriverInventoryItem card = TeamFixture.Card("D1", new()
        {
            ["TemporaryTraits"] = """[{"ID":5,"ET":0},{"ID":6,"ET":1622548799}]""",
            ["TemporaryTraits2"] = """[{"ID":7,"ET":1622548800}]""",
            ["TraitLevel"] = "2", ["Level"] = "4", ["XP"] = "350", ["Patience"] = "3", ["DealPoint"] = "1",
            ["DealOffer"] = "[500,1,2000,2]", ["Contract"] = """{"CarQuality":1,"Cost":1000,"Staff":2,"Length":5}""",
            ["Renew"] = "false", ["Version"] = "3", ["InHire"] = "TRUE", ["ContractRaceCount"] = "0",
        });
        // Both trait keys end up in one list, the entries of TemporaryTraits before those of
        // TemporaryTraits2, with expired ones still included.
        Assert.Equal([5, 6, 7], card.temporaryTraits!.Select(t => t.ID));
        // No end never expires; an end one second in the past has expired; an end now is still active.
        var active = new List<DriverInventoryItem.TemporaryTrait>();
        card.GetTemporaryTraits(active, false);
        Assert.Equal([5, 7], active.Select(t => t.ID));
        // InHire is written as "TRUE" here, so reading a flag must not depend on its case.
        Assert.Equal((2, 4, 350, 3, 1, false, 3, true), (card.TraitLevel, card.level, card.XP, card.patience, card.dealPoint, card.willRenewContract, card.version, card.inHiringState));
        // DealOffer is a bare array, read by position: value, car quality, contract cost, staff.
        Assert.Equal((500, 1, 2000, 2), (card.dealOfferValue, card.dealOfferCarQuality, card.dealOfferContractCost, card.dealOfferContractStaff));
        Assert.True(card.contractRunOut);
        Assert.Equal(1000, card.contractRenewalCost);
        Assert.False(card.CanBeSafelyRemoved());

        // A card without custom data falls back to zeros and false, except that renewal defaults
        // to true. Its trait list is null rather than empty, so callers have to check for that.
        DriverInventoryItem plain = TeamFixture.Card("D1");
        Assert.Equal((0, 0, true, false, 0), (plain.level, plain.TraitLevel, plain.willRenewContract, plain.inHiringState, plain.contractRenewalCost));
        Assert.Null(plain.temporaryTraits);
        Assert.True(plain.CanBeSafelyRemoved());
    }

    [Fact]
    public void ARealWorldTraitCountsOnlyFromItsStart()
    {
        // ST and ET are Unix milliseconds here, whereas the ET of a plain temporary trait is in
        // seconds.
        var started = new DriverInventoryItem.RealWorldTemporaryTrait { ID = 1, ST = NOW.AddMinutes(-1).ToUnixTimeMilliseconds(), ET = NOW.AddMinutes(1).ToUnixTimeMilliseconds() };
        var future = new DriverInventoryItem.RealWorldTemporaryTrait { ID = 2, ST = NOW.AddDays(1).ToUnixTimeMilliseconds(), ET = 0 };
        var ended = new DriverInventoryItem.RealWorldTemporaryTrait { ID = 3, ST = 0, ET = NOW.AddMilliseconds(-1).ToUnixTimeMilliseconds() };
        Assert.Equal((true, false, false), (started.IsActive(), future.IsActive(), ended.IsActive()));
        Assert.Equal(TimeSpan.FromMinutes(1), started.GetTimeLeft());
    }

    [Fact]
    public void MalformedCustomDataNamesTheCardAndTheField()
    {
        mFixture.Driver("D1", new int[6]);
        // The exception comes out of building the card, so bad data is refused up front and not
        // when a property is first read.
        var refused = Assert.Throws<InventoryItemDataException>(() => TeamFixture.Card("D1", new() { ["Level"] = "four" }));
        Assert.Equal(("D1", "Level"), (refused.ItemId, refused.Field));
        Assert.Contains("'four'", refused.Message);
        // A stats array of the wrong length is refused as a whole; three values are not padded to
        // six.
        refused = Assert.Throws<InventoryItemDataException>(() => TeamFixture.Card("D1", new() { ["Stats"] = "[1,2,3]" }));
        Assert.Equal("Stats", refused.Field);
        refused = Assert.Throws<InventoryItemDataException>(() => TeamFixture.Card("D1", new() { ["TemporaryTraits"] = "{\"ID\":1}" }));
        Assert.Equal("TemporaryTraits", refused.Field);
    }

    /// <summary>
    /// With the record unlocking at series 2 and class D, a lower tier is refused even at class A
    /// and a higher one accepted even at class I. Within tier 2 the class must be strictly above D,
    /// so C signs and D does not.
    /// </summary>
    [Theory]
    [InlineData(2, ChampionshipData.ChampionshipClass.E, true)]
    [InlineData(2, ChampionshipData.ChampionshipClass.D, true)]
    [InlineData(2, ChampionshipData.ChampionshipClass.C, false)]
    [InlineData(1, ChampionshipData.ChampionshipClass.A, true)]
    [InlineData(3, ChampionshipData.ChampionshipClass.I, false)]
    public void ADriverSignsFromItsSeriesAndAClassAboveItsOwn(int inTier, ChampionshipData.ChampionshipClass inClass, bool inWillNotSign)
    {
        DriverBalanceData data = mFixture.Driver("D1", new int[6]);
        data.UnlockSeries = 2;
        data.UnlockClass = ChampionshipData.ChampionshipClass.D;
        // Patience of 2 keeps the separate refusal for exhausted patience from deciding the
        // result.
        Assert.Equal(inWillNotSign, TeamFixture.Card("D1", new() { ["Patience"] = "2" }).WillDriverNotSign(inTier, inClass));
    }

    [Fact]
    public void PatienceTakesTheHeadquartersBonusAndNoPatienceWithoutRenewalRefuses()
    {
        mFixture.Driver("D1", new int[6]);
        var bonuses = new FrontendBonuses();
        // The list is indexed by the number of the bonus type; slots left null give no bonus.
        var list = new int?[40];
        list[38] = 5;
        bonuses.Setup(list);
        mFixture.game.frontendBonuses = bonuses;
        DriverInventoryItem card = TeamFixture.Card("D1", new() { ["Patience"] = "0", ["Renew"] = "false" });
        // The stored patience is 0, so the 5 comes wholly from the bonus.
        Assert.Equal(5, card.patience);
        Assert.False(card.WillDriverNotSign(0, ChampionshipData.ChampionshipClass.E));
        // The same card changes its answer once the bonus is gone, so patience has to be worked
        // out on each read and not kept from when the card was built.
        mFixture.game.frontendBonuses = null;
        Assert.True(card.WillDriverNotSign(0, ChampionshipData.ChampionshipClass.E));
    }

    [Fact]
    public void TheRenewalCostTakesTheFirstRenewalBonusOfTheCardsStatsTraits()
    {
        // CONTRACTCOST 25 takes 25 percent off the renewal. The other trait has no such bonus, so
        // the search must pass over it to reach this one.
        int loyal = mFixture.StatsTrait(120010, new() { ["CONTRACTCOST"] = 25 });
        int plain = mFixture.StatsTrait(120001, new() { ["OV"] = 3 });
        mFixture.BuildTraits();
        mFixture.Driver("D1", new int[6], [plain]);
        DriverInventoryItem card = TeamFixture.Card("D1", new()
        {
            ["Contract"] = """{"CarQuality":1,"Cost":1002,"Staff":2,"Length":5}""",
            // The renewal bonus counts from the temporary traits even once it has run out.
            ["TemporaryTraits"] = $$"""[{"ID":{{plain}},"ET":0},{"ID":{{loyal}},"ET":1}]""",
        });
        Assert.Equal(752, card.contractRenewalCost); // 1002 × 0.75 = 751.5, rounded to even
    }

    [Fact]
    public void PersonsCompareByFullNameAndNameEasternCountriesLastNameFirst()
    {
        var ada = new Person();
        ada.SetName("Ada", "Lane", "LAN");
        var twin = new Person();
        twin.SetName("Ada", "Lane", "ADL");
        // The twins differ in their three-letter names only, which equality ignores; anyone sorts
        // after null.
        Assert.Equal((1, false, true), (ada.CompareTo(null), ada.Equals(null), ada.Equals(twin)));
        var people = new List<Person> { twin, NewPerson("Zoe", "Brook"), NewPerson("Bea", "Cole") };
        // The expected order follows the last names Brook, Cole, Lane; by first name Ada would
        // lead.
        Person.SortByName(people, false);
        Assert.Equal(["Zoe Brook", "Bea Cole", "Ada Lane"], people.Select(p => p.name));
        Assert.True(Person.UseEasternNamingConvention(ZarnShared.Nationality.Country.Hungary));
        Assert.False(Person.UseEasternNamingConvention(ZarnShared.Nationality.Country.Germany));

        mFixture.Driver("D1", new int[6]).ThreeLetterName = "ONE";
        var driver = new ZarnClient.Driver();
        driver.SetName(TeamFixture.Card("D1"));
        Assert.Equal(("FirstD1 LastD1", "ONE"), (driver.name, driver.threeLetterLastName));
    }

    /// <summary>
    /// The three-letter name stays empty because sorting does not look at it.
    /// </summary>
    private static Person NewPerson(string inFirst, string inLast)
    {
        var person = new Person();
        person.SetName(inFirst, inLast, "");
        return person;
    }
}
