/*
 * Checks how person names are rolled from country assets, how blocked names are avoided, and how
 * bots and replacement teams get theirs. Most NameBuilder tests use made-up assets whose names
 * carry the asset, list and index, so a rolled name shows where it was drawn. Seeded generators
 * make those rolls repeatable. Other tests load the shipped assets and team names and pin facts
 * about them, so they also fail when that content changes. The static
 * RandomNameScriptableObject.current is shared, and the test that replaces it puts it back.
 */
using ZarnBackendService;
using ZarnBackendContract;
using Client.Tests.Util;
using ZarnClient;
using Country = ZarnShared.Nationality.Country;

namespace Client.Tests.Text;

/// <summary>Person names by country from the name assets, the blocked names, and the replacement team and bot names.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class NameBuilderTests
{
    /// <summary>
    /// A block table has one row per name, with the first name in column 0 and the surname in
    /// column 1. Zero rows block nothing.
    /// </summary>
    private static readonly string[,] NO_BLOCKS = new string[0, 2];

    /// <summary>An asset whose names say where they came from: "England-m0", "England-s1" and so on.</summary>
    private static CountryNamesObject Tagged(string inAsset, int inCount = 3, bool inFemaleSurnames = false)
    {
        // The female surname list stays empty unless asked for, which is how an asset without one
        // is represented.
        var asset = new CountryNamesObject();
        for (int i = 0; i < inCount; i++)
        {
            asset.m_Male.Add($"{inAsset}-m{i}");
            asset.m_Female.Add($"{inAsset}-f{i}");
            asset.m_Surnames.Add($"{inAsset}-s{i}");
            if (inFemaleSurnames)
                asset.m_FemaleSurnames.Add($"{inAsset}-fs{i}");
        }
        return asset;
    }

    /// <summary>
    /// Profiles store the id from the nationalities table, not the enum value, so a country is
    /// translated before it goes into one. The country must be in that table.
    /// </summary>
    private static int IdOf(Country inCountry) => new NationalitiesDatabase().GetNationalityByCountry(inCountry)!.GetID();

    /// <summary>
    /// The loader returns null for the names in inMissing and a tagged asset with three names per
    /// list for the rest. Russia alone gets female surnames, so the tests can compare an asset that
    /// has them with one that lacks them.
    /// </summary>
    private static NameBuilder Builder(string[,]? inBlocked = null, params string[] inMissing) =>
        new(name => inMissing.Contains(name) ? null : Tagged(name, 3, name == "Russia"), inBlocked ?? NO_BLOCKS);

    [Fact]
    public void AUKPersonMixesEnglishAndScottishAssetsInTheTablesShares()
    {
        NameBuilder builder = Builder();
        var random = new Random(90);
        const int ROLLS = 10_000;
        int englishSurnames = 0, scottishFirstNames = 0, mixed = 0;
        for (int i = 0; i < ROLLS; i++)
        {
            (string first, string last) = builder.RollName(Country.UK, ZarnClient.Person.Gender.Male, random)!.Value;
            bool englishSurname = last.StartsWith("England-", StringComparison.Ordinal);
            bool scottishFirst = first.StartsWith("Scotland-", StringComparison.Ordinal);
            englishSurnames += englishSurname ? 1 : 0;
            scottishFirstNames += scottishFirst ? 1 : 0;
            mixed += englishSurname && scottishFirst ? 1 : 0;
        }
        // Two independent draws with p = 0.75 and 0.25: the spread at 10,000 rolls is 0.43 points; 2 points is over four.
        Assert.InRange(englishSurnames / (double)ROLLS, 0.73, 0.77);
        Assert.InRange(scottishFirstNames / (double)ROLLS, 0.23, 0.27);
        // Independent draws make the two shares multiply: 0.75 * 0.25 = 0.1875, which lies inside
        // this range. If one draw chose the asset for both names, the mixed count would be 0.
        Assert.InRange(mixed / (double)ROLLS, 0.17, 0.2);
    }

    /// <summary>
    /// The cast numbers 211 and 400 show the fallback: a value without an entry of its own uses
    /// England and does not fail. Asset names are matched as spelt, so "Lithuainia" is the text
    /// ChooseAsset has to return.
    /// </summary>
    [Theory]
    [InlineData(Country.Scotland, "England")]
    [InlineData((Country)211, "England")]
    [InlineData((Country)400, "England")]
    [InlineData(Country.Lithuania, "Lithuainia")]
    [InlineData(Country.Burma, "Myanmar")]
    [InlineData(Country.SaudiArabia, "Egypt")]
    [InlineData(Country.Algeria, "Egypt")]
    [InlineData(Country.Guam, "USA")]
    [InlineData(Country.BosniaandHerzegovina, "Bosnia")]
    public void ASingleCountryUsesOneAssetAlone(Country inCountry, string inAsset)
    {
        Assert.False(NameBuilder.IsMixed(inCountry));
        Assert.Equal(inAsset, NameBuilder.ChooseAsset(inCountry, new Random(1)));
        (string first, string last) = Builder().RollName(inCountry, ZarnClient.Person.Gender.Male, new Random(2))!.Value;
        // The tag before the dash names the asset, so both halves of the name are shown to come
        // from the same one.
        Assert.StartsWith(inAsset + "-", first, StringComparison.Ordinal);
        Assert.StartsWith(inAsset + "-", last, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(Country.NewZealand, "New Zealand", "Australia")]
    [InlineData(Country.SaintKittsandNevis, "Ireland", "France", "Jamaica")]
    [InlineData(Country.Suriname, "Netherlands", "India", "Kenya")]
    [InlineData(Country.Mexico, "Mexico", "Spain")]
    public void AMixedCountryDrawsEveryAssetItNames(Country inCountry, params string[] inAssets)
    {
        var random = new Random(7);
        var seen = Enumerable.Range(0, 400).Select(_ => NameBuilder.ChooseAsset(inCountry, random)).ToHashSet();
        // The sets must be equal, so a listed asset that is not drawn in 400 tries fails the test,
        // and so does a drawn one that is not listed. Sorting just gives both the same order.
        Assert.Equal(inAssets.OrderBy(a => a), seen.OrderBy(a => a));
    }

    [Fact]
    public void EveryAssetTheTableNamesIsShippedWithNamesForBothGenders()
    {
        var random = new Random(3);
        var names = new HashSet<string>(StringComparer.Ordinal);
        // The bound includes Count itself, so one value past the last country is tried too. Sixty
        // draws per value give mixed countries the chance to show each of their assets.
        for (int c = 0; c <= (int)Country.Count; c++)
            for (int i = 0; i < 60; i++)
                names.Add(NameBuilder.ChooseAsset((Country)c, random));
        // The number of different assets the whole table leads to. It has to change together with
        // the table.
        Assert.Equal(78, names.Count);
        foreach (string name in names)
        {
            CountryNamesObject asset = CountryNamesObject.Load(name) ?? throw new Xunit.Sdk.XunitException($"no asset {name}");
            Assert.True(asset.m_Male.Count >= 5 && asset.m_Female.Count >= 5 && asset.m_Surnames.Count >= 5, name);
        }
        // The shipped builder names a real profile from them, by its table id.
        var profile = new EngineerCreationData { Nationality = IdOf(Country.Japan), Gender = ZarnClient.Person.Gender.Female };
        // The builder without arguments reads the shipped assets, so this covers the path from a
        // nationality id to a real name.
        new NameBuilder().GenerateName(profile);
        Assert.Contains(profile.FirstName, CountryNamesObject.Load("Japan")!.m_Female);
    }

    [Fact]
    public void AWomanTakesFemaleSurnamesWhereTheAssetHasThemAndTheCommonOnesOtherwise()
    {
        NameBuilder builder = Builder();
        // Female surnames are tagged "fs" and common ones "s", so "Russia-fs0" cannot pass for a
        // name starting with "Russia-s", and the two checks tell the lists apart.
        Assert.StartsWith("Russia-fs", builder.RollName(Country.Russia, ZarnClient.Person.Gender.Female, new Random(4))!.Value.last, StringComparison.Ordinal);
        Assert.StartsWith("Russia-s", builder.RollName(Country.Russia, ZarnClient.Person.Gender.Male, new Random(4))!.Value.last, StringComparison.Ordinal);
        (string first, string last) = builder.RollName(Country.Italy, ZarnClient.Person.Gender.Female, new Random(4))!.Value;
        // Both prefixes are seven characters long. A surname from a female list would begin with
        // "Italy-f", so "Italy-s" shows the common list was used.
        Assert.Equal(("Italy-f", "Italy-s"), (first[..7], last[..7]));
        Assert.Equal(CountryNamesObject.NO_NAME, CountryNamesObject.GetName([]));
    }

    [Fact]
    public void ABlockedNameIsDrawnAgainInAnyLetterCaseAndAFirstNameAloneBlocksEverySurname()
    {
        // The first row blocks one full name, and the second, with its empty surname, blocks
        // "Italy-m1" with any surname. The capitals differ from the asset's names to show that
        // case is ignored.
        string[,] blocked = { { "ITALY-M0", "italy-s0" }, { "Italy-m1", "" } };
        NameBuilder builder = Builder(blocked);
        Assert.False(builder.ValidateName("italy-m0", "ITALY-S0"));
        Assert.True(builder.ValidateName("Italy-m0", "Italy-s1"));
        Assert.False(builder.ValidateName("Italy-m1", "anything"));
        var random = new Random(5);
        for (int i = 0; i < 500; i++)
        {
            (string first, string last) = builder.RollName(Country.Italy, ZarnClient.Person.Gender.Male, random)!.Value;
            Assert.NotEqual("Italy-m1", first);
            Assert.False(first == "Italy-m0" && last == "Italy-s0");
        }
        // A table of fewer than two texts blocks nothing.
        Assert.True(new NameBuilder(_ => null, new string[,] { { "Italy-m1" } }).ValidateName("Italy-m1", "x"));
    }

    [Fact]
    public void ARollEndsWithinItsBoundWhenEveryNameIsBlocked()
    {
        // Each row blocks one of the asset's three first names with every surname, so no draw can
        // succeed. The roll must still return, and gives NO_NAME with an empty surname.
        var everyFirstName = new string[3, 2];
        for (int i = 0; i < 3; i++)
            (everyFirstName[i, 0], everyFirstName[i, 1]) = ($"Italy-m{i}", "");
        (string first, string last) = Builder(everyFirstName).RollName(Country.Italy, ZarnClient.Person.Gender.Male, new Random(6))!.Value;
        Assert.Equal((CountryNamesObject.NO_NAME, ""), (first, last));

        // With one pair left, a roll that draws only blocked pairs up to the bound takes the one left.
        var allButOne = new string[8, 2];
        int row = 0;
        // Three first names and three surnames make nine pairs; leaving out (2, 1) fills the eight
        // rows exactly. Both targets on the left use the same row, because row++ yields the old
        // value and the increment takes effect after it.
        for (int f = 0; f < 3; f++)
            for (int s = 0; s < 3; s++)
                if ((f, s) != (2, 1))
                    (allButOne[row, 0], allButOne[row++, 1]) = ($"Italy-m{f}", $"Italy-s{s}");
        var builder = Builder(allButOne);
        // Twenty seeds give different runs of blocked draws, and each must end at the same free
        // pair whether it is drawn or taken at the bound.
        for (int seed = 0; seed < 20; seed++)
            Assert.Equal(("Italy-m2", "Italy-s1"), builder.RollName(Country.Italy, ZarnClient.Person.Gender.Male, new Random(seed))!.Value);
    }

    [Fact]
    public void AMissingAssetLeavesThePersonUnnamedAndAMissingFirstNameAssetUsesTheOther()
    {
        var profile = new EngineerCreationData { Nationality = IdOf(Country.Portugal), Gender = ZarnClient.Person.Gender.Male };
        Builder(null, "Portugal").GenerateName(profile);
        // GenerateName leaves the profile's names empty when its asset is missing; it neither
        // throws nor writes a placeholder.
        Assert.Equal(("", ""), (profile.FirstName, profile.LastName));
        Assert.Null(Builder(null, "Portugal").RollName(Country.Portugal, ZarnClient.Person.Gender.Male));

        NameBuilder noScots = Builder(null, "Scotland");
        var random = new Random(8);
        for (int i = 0; i < 200; i++)
        {
            (string first, string last)? name = noScots.RollName(Country.UK, ZarnClient.Person.Gender.Male, random);
            // Without the Scottish asset a UK roll is English whole, or, when the surname asset is the missing one, no name.
            if (name is { } n)
                Assert.StartsWith("England-", n.first, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void BotNamesCountFromOneAfterEachReset()
    {
        var names = new RandomNameScriptableObject { RandomNames = ["A"] };
        // This call moves the counter on before the reset. Without it the test would pass even if
        // the reset did nothing.
        names.GetBotName();
        names.ResetBotNameIndex();
        Assert.Equal(["Bot 1", "Bot 2", "Bot 3"], [names.GetBotName(), names.GetBotName(), names.GetBotName()]);
    }

    [Fact]
    public void NoTwoBotsOfOneRaceCarryTheSameNameWhileTheListHasFreeOnes()
    {
        // The list is static and shared, so the shipped one is kept here and restored in the
        // finally block.
        RandomNameScriptableObject shipped = RandomNameScriptableObject.current;
        RandomNameScriptableObject.current = new RandomNameScriptableObject { RandomNames = ["Apex", "Comet", "Delta"] };
        try
        {
            var teams = new TeamManager();
            // ToList runs the query once, so the four teams are added in order and each name is
            // chosen with the earlier teams already present.
            List<string> names = Enumerable.Range(1, 4)
                .Select(i => teams.AddOpponentTeam(new ZarnShared.RSPPlayerData { playerBackendID = "bot-" + i, playerTeamIndex = (short)i, isBot = true }, "", null).teamName)
                .ToList();
            // Three names for four bots: the first three differ, the fourth takes a drawn name again.
            Assert.Equal(3, names.Take(3).Distinct().Count());
            Assert.Contains(names[3], names.Take(3));
            // The search goes on from the given name in list order and skips the taken ones:
            // "Comet" leads to "Delta". From "Delta", the last entry, it wraps round to "Apex".
            Assert.Equal("Delta", RandomNameScriptableObject.current.NextFreeName("Comet", new HashSet<string> { "Comet" }));
            Assert.Equal("Apex", RandomNameScriptableObject.current.NextFreeName("Delta", new HashSet<string> { "Delta" }));
        }
        finally
        {
            RandomNameScriptableObject.current = shipped;
        }
    }

    [Fact]
    public void AReplacementTeamNameHangsOnlyOnTheSeedAndEveryNameCanBeDrawn()
    {
        RandomNameScriptableObject names = RandomNameScriptableObject.LoadShipped();
        int seed = StableHash.Of("player-90");
        // Each call gets a new generator with the same seed. Reusing one would advance its state
        // and could give two different names.
        Assert.Equal(names.GetRandomName(new FixedRandom(seed)), names.GetRandomName(new FixedRandom(seed)));
        // The hash and the generator are our own, so these hold in every process (string.GetHashCode would not).
        Assert.Equal(-1841396046, seed);
        // This also depends on the shipped list: adding, removing or reordering names can change
        // which one the seed picks.
        Assert.Equal("Granite Works", names.GetRandomName(new FixedRandom(seed)));
        var drawn = Enumerable.Range(0, 2000).Select(s => names.GetRandomName(new FixedRandom(s))).ToHashSet();
        // Equal counts show two things: 2,000 seeds reach every name, and the shipped list holds
        // no duplicates, since a repeated name would count once in the set.
        Assert.Equal(names.RandomNames.Length, drawn.Count);
        Assert.Equal("Only", new RandomNameScriptableObject { RandomNames = ["Only"] }.GetRandomName(new FixedRandom(1)));
        Assert.Throws<InvalidOperationException>(() => new RandomNameScriptableObject().GetRandomName(new FixedRandom(1)));
    }

    [Fact]
    public void AnUnreadableNameFileIsAnErrorNamingIt()
    {
        string folder = Directory.CreateTempSubdirectory("names").FullName;
        string file = Path.Combine(folder, "teams.json");
        // The array is cut off, so the JSON cannot be parsed. The file written further down is
        // valid JSON with an empty list, and both cases must surface as InvalidDataException.
        File.WriteAllText(file, "{\"RandomNames\": [");
        var error = Assert.Throws<InvalidDataException>(() => RandomNameScriptableObject.Load(file));
        Assert.Contains(file, error.Message, StringComparison.Ordinal);
        File.WriteAllText(file, "{\"RandomNames\": []}");
        Assert.Contains("no team names", Assert.Throws<InvalidDataException>(() => RandomNameScriptableObject.Load(file)).Message, StringComparison.Ordinal);
    }
}
