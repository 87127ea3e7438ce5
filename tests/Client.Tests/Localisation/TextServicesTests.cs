/*
 * Checks the text helpers around localisation: name filtering, press outlets, keys for simulation
 * enums, and the objects that a text's target names resolve to. The filter's word list is static,
 * so the constructor installs two known words before each test and Dispose clears them after it.
 * Where a helper picks at random, the test draws many times and compares the set of results. The
 * target lookups need a running race, which the last test builds and whose standings it replaces
 * step by step.
 */
using Client.Tests.Race;
using Client.Tests.Util;
using ZarnClient;
using ZarnShared;
using Circuit = ZarnClient.Circuit;
using RacingVehicle = ZarnClient.RacingVehicle;

namespace Client.Tests.LocalisationTests;

/// <summary>The profanity filter, the press outlets, the simulation's texts and the race targets that gendered texts name.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TextServicesTests : IDisposable
{
    public TextServicesTests() => ProfaneUtility.SetWords(["crap", "damn"]);

    public void Dispose() => ProfaneUtility.SetWords(null);

    /// <summary>
    /// Lengths 3 to 16 are accepted, and length is judged before words: "Seventeen crap..." has 17
    /// characters, so it reports the length although it holds a listed word. Words match inside
    /// longer ones, as "crap" does in SCRAPYARD.
    /// </summary>
    [Theory]
    [InlineData("ab", ProfaneUtility.Result.IncorrectLength)]
    [InlineData("abc", ProfaneUtility.Result.Okay)]
    [InlineData("Red Bullets", ProfaneUtility.Result.Okay)]
    [InlineData("Team DaMn Fast", ProfaneUtility.Result.Profane)]
    [InlineData("SCRAPYARD", ProfaneUtility.Result.Profane)]
    [InlineData("Sixteen letters!", ProfaneUtility.Result.Okay)]
    [InlineData("Seventeen letters", ProfaneUtility.Result.IncorrectLength)]
    [InlineData("Seventeen crap...", ProfaneUtility.Result.IncorrectLength)]
    [InlineData(null, ProfaneUtility.Result.IncorrectLength)]
    public void TypedNamesAreCheckedForLengthAndListedWordsInAnyCase(string? inName, ProfaneUtility.Result inExpected) =>
        Assert.Equal(inExpected, ProfaneUtility.IsAllowableUserName(inName));

    [Fact]
    public void MaskingHidesTheFirstOccurrenceOfEachWordAndKeepsTheLength()
    {
        // Only the first "crap" is masked; the second stays readable in the result, so a masked
        // name can still hold a listed word.
        Assert.True(ProfaneUtility.IsProfaneName("Crap and crap", out string masked));
        Assert.Equal("Crap and crap".Length, masked.Length);
        Assert.All(masked[..4], c => Assert.Contains(c, ProfaneUtility.sanitizedCharacters));
        Assert.Equal(" and crap", masked[4..]);
        Assert.False(ProfaneUtility.IsProfaneName("Clean Racing", out string clean));
        Assert.Equal("Clean Racing", clean);
        // The mask characters are drawn at random, so twenty maskings of one word must give more
        // than one result.
        var masks = Enumerable.Range(0, 20).Select(_ => { ProfaneUtility.IsProfaneName("damn", out string m); return m; }).ToHashSet();
        Assert.True(masks.Count > 1);

        // An empty listed word matches every name, and masks nothing.
        ProfaneUtility.SetWords([""]);
        Assert.Equal(ProfaneUtility.Result.Profane, ProfaneUtility.IsAllowableUserName("Anything"));
        Assert.True(ProfaneUtility.IsProfaneName("Anything", out string same));
        Assert.Equal("Anything", same);
    }

    [Fact]
    public void TheShippedWordListReadsAndAMalformedListIsRefused()
    {
        string[] words = ProfaneUtility.Parse(File.ReadAllText(Path.Combine(Client.Tests.App.RepoData.Folder("localisation"), ProfaneUtility.WORD_LIST_ASSET)), "shipped");
        Assert.NotEmpty(words);
        // The list must be a JSON array of strings: an object is refused, and so is an array with
        // a null element.
        Assert.Throws<InvalidDataException>(() => ProfaneUtility.Parse("{\"crap\": 1}", "bad"));
        Assert.Throws<InvalidDataException>(() => ProfaneUtility.Parse("[\"a\", null]", "bad"));
    }

    [Fact]
    public void TheNinePressOutletsCarryEachLogoOnceInTheirOrder()
    {
        var press = new PressDatabase();
        // Position in the list and logo index are separate: the first entry has logo 8. Lookup by
        // logo goes by the index, and 0 belongs to no entry.
        Assert.Equal([8, 9, 4, 5, 6, 7, 3, 1, 2], press.entries.Select(e => e.GetLogoIndex()));
        Assert.All(press.entries, e => Assert.StartsWith("@", e.GetHandle()));
        Assert.Same(press.entries[0], press.GetPressOutletByLogoIndex(8));
        Assert.Null(press.GetPressOutletByLogoIndex(0));
        Assert.Equal("PressLogos-PressLogo8", press.entries[0].logoSpriteName);
        // With nine outlets and an even draw, the chance that 400 draws miss a given one is about
        // (8/9)^400, far below one in a billion billion.
        var drawn = Enumerable.Range(0, 400).Select(_ => press.GetRandomPressOutlet()).ToHashSet();
        Assert.Equal(PressDatabase.NumEntries, drawn.Count);
    }

    [Fact]
    public void DrivingStylesAndEngineModesHaveTheirKeys()
    {
        Assert.Equal("ZQK_Frontend_10003300", SimLocalisation.GetDrivingStyleID(DrivingStyle.SuperAttack));
        Assert.Equal("Count_UnLoc", SimLocalisation.GetDrivingStyleID(DrivingStyle.Count));
        Assert.Equal(SimLocalisation.GetEningeModeID(EngineMode.Medium), SimLocalisation.GetEningeModePowerID(EngineMode.Medium));
        Assert.Equal("ZQK_Frontend_10000698", SimLocalisation.GetEningeModeID(EngineMode.Medium));
        // Count has no common answer: the mode lookup gives it an ordinary key, while the car wear
        // lookup gives Count_UnLoc.
        Assert.Equal("ZQK_Frontend_10009960", SimLocalisation.GetEningeModeID(EngineMode.Count));
        Assert.Equal("Count_UnLoc", SimLocalisation.GetEningeModeCarWearID(EngineMode.Count));
        Assert.Equal("ZQK_Frontend_10002481", SimLocalisation.GetEningeModeCarWearID(EngineMode.Durable));
        Assert.Equal("ZQK_Frontend_10000696", SimLocalisation.GetEningeModeCarWearID(EngineMode.DurableOvertake));
        Assert.Equal("ZQK_Frontend_10009986", SimLocalisation.GetEningeModeDescriptionID(EngineMode.ERSDiverterLow));
        // Every key they give has an English text in the sheets.
        var english = ZarnLocalisationSheets.SheetBuilder.Build(Client.Tests.App.RepoData.Folder("localisation")).full["English"].entries;
        // Count is left out because the car wear lookup answers it with Count_UnLoc, which is no
        // ZQK_ key.
        foreach (EngineMode mode in Enum.GetValues<EngineMode>().Where(m => m != EngineMode.Count))
            foreach (string key in new[] { SimLocalisation.GetEningeModeID(mode), SimLocalisation.GetEningeModePowerID(mode), SimLocalisation.GetEningeModeFuelBurnID(mode),
                SimLocalisation.GetEningeModeCarWearID(mode), SimLocalisation.GetEningeModeDescriptionID(mode) })
                Assert.True(english.ContainsKey(key), $"{mode}: {key}");
    }

    [Fact]
    public void TheRandomSessionDriverIsNeverTheLastEntryAndPlacesFallBackToQualifying()
    {
        using var world = new RaceWorld();
        world.SetUpRace("Phoenix", ECircuit.Phoenix, 3);
        IReadOnlyList<RacingVehicle> cars = world.game.vehicleManager!.racingVehicles;
        // With no standings set yet, there is no driver to pick and the answer is null.
        Assert.Null(LocalisationUtility.GetObject("RandomSessionDriver"));
        world.session.SetStandings(new List<RacingVehicle> { cars[0], cars[1] });
        // Two cars leave only the first to draw from, since the last entry is excluded; 200 draws
        // would show the other if it could come up.
        var drawn = Enumerable.Range(0, 200).Select(_ => LocalisationUtility.GetObject("RandomSessionDriver")).ToHashSet();
        Assert.Equal(new HashSet<object?> { cars[0].driver }, drawn);
        // Places count from one, so #2Place is index 1. A place beyond the field and an unknown
        // target name both answer null rather than throw.
        Assert.Same(cars[1].driver, LocalisationUtility.GetObject("#2Place"));
        Assert.Null(LocalisationUtility.GetObject("#9Place"));
        Assert.Null(LocalisationUtility.GetObject("NoSuchTarget"));

        world.session.SetStandings(new List<RacingVehicle> { cars[0], cars[1], cars[2] });
        drawn = Enumerable.Range(0, 200).Select(_ => LocalisationUtility.GetObject("RandomSessionDriver")).ToHashSet();
        Assert.Equal(new HashSet<object?> { cars[0].driver, cars[1].driver }, drawn);
        // Excluding the last entry would leave nobody here, so a lone car's driver is answered.
        world.session.SetStandings(new List<RacingVehicle> { cars[2] });
        Assert.Same(cars[2].driver, LocalisationUtility.GetObject("RandomSessionDriver"));
    }
}
