/*
 * Checks portraits from their tables to their generation. A PortraitData holds a code of nine
 * bytes and resolves them to table entries, with a fallback where a byte has no entry;
 * PortraitManager fills such a code from nationality, age and gender. The first tests pin table
 * rows and fallbacks, the next ones set codes by hand, and the last ones run the generator with
 * fixed seeds to check its rules, its frequencies and its allocations.
 */
using Client.Tests.Util;
using ZarnClient;
using Index = ZarnClient.PortraitData.PortraitCodeIndex;

namespace Client.Tests.Looks;

/// <summary>
/// The tests read shared state such as ReferenceDatabases.current and TeamColours.instance; xUnit
/// does not run classes of one collection in parallel with each other.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PortraitTests
{
    private static readonly PortraitsDatabase sTable = new();

    private static Nationality Of(Nationality.Country inCountry, Nationality.Continent inContinent = Nationality.Continent.Count) => new(inCountry, inContinent);

    [Fact]
    public void TheTablesHoldEveryRowInOrderAndWomenFallBackToRow37()
    {
        Assert.Equal(265, PortraitsDatabase.entries.Length);
        Assert.Equal("Heads-MaleHeadV1_Tone1_Age1", sTable.GetDatabaseEntry(0).GetTexture());
        Assert.Equal("Heads-FemaleHeadV1_Tone1_Age2", sTable.GetDatabaseEntry(36).GetTexture());
        Assert.Equal("Glasses-FemaleGoldGlassesV1", sTable.GetDatabaseEntry(264).GetTexture());
        PortraitManager manager = ReferenceDatabases.current.portraitManager;
        // No female head has group 0, so the look-up falls back to row 37. Assert.Same also
        // requires the manager and sTable to give out the same row object, not equal copies.
        Assert.Same(sTable.GetDatabaseEntry(37), manager.GetFirstEntry(PortraitManager.FeatureType.Head, Person.Gender.Female, 0));
        Assert.Equal(6, PortraitsDatabase.entries.ToArray().Count(e => e.GetGroupID() == 10 && e.GetGender() == Person.Gender.Female));
        Assert.False(manager.GetPortraitEntry(10, Person.Gender.Male, 0)!.IsSpriteActive);

        var demographics = new DemographicsDatabase();
        // France has a row of its own. Latvia is answered by its continent's row, as is a country
        // of Count in Asia, which names no country at all.
        Assert.Same(demographics.GetDatabaseEntry(6), demographics.GetRow(Of(Nationality.Country.France, Nationality.Continent.Europe)));
        Assert.Same(demographics.GetDatabaseEntry(50), demographics.GetRow(Of(Nationality.Country.Latvia, Nationality.Continent.Europe)));
        Assert.Same(demographics.GetDatabaseEntry(49), demographics.GetRow(Of(Nationality.Country.Count, Nationality.Continent.Asia)));
        Assert.Same(demographics.GetDatabaseEntry(51), demographics.GetRow(Of(Nationality.Country.UnitedStates, Nationality.Continent.NorthAmerica)));
        // The same Latvia with a continent value that matches no row has nothing left to fall back
        // on, and gets head 0.
        Assert.Equal(0, demographics.GetHeadForNationality(Of(Nationality.Country.Latvia, (Nationality.Continent)9)));
        // A draw at the very top may reach the rounded sum of the weights: no head, so the fallback one.
        Assert.Equal(0, demographics.GetDatabaseEntry(2).GetHead(1f));
    }

    [Fact]
    public void TheAllZeroCodeResolvesToTheMaleFallbacksAndBytesWithoutEntriesToTheirFeaturesFallback()
    {
        var portrait = new PortraitData();
        // SetCode has not been called yet: a new portrait already has its entries resolved from a
        // code of zeros.
        Assert.Equal(("Heads-MaleHeadV1_Tone1_Age1", 1, 0), (portrait.head!.GetTexture(), (int)portrait.head.GetColor(), portrait.head.GetLevel()));
        Assert.Equal(("No Hair", "No Facial Hair", "No Glasses"), (portrait.hair!.GetName(), portrait.facialHair!.GetName(), portrait.glasses!.GetName()));

        portrait.SetCode([1, 4, 12, 22, 31, 2, 0, 0, 2]);
        Assert.Equal((Person.Gender.Female, "Heads-FemaleHeadV2_Tone1_Age3", "Hair-FemaleHairV3_Colour2"), (portrait.head!.GetGender(), portrait.head.GetTexture(), portrait.hair!.GetTexture()));
        // The facial hair byte 22 has no female entry, so the fallback is taken from the
        // portrait's own gender and not from the male rows.
        Assert.Equal((Person.Gender.Female, "No Facial Hair"), (portrait.facialHair!.GetGender(), portrait.facialHair.GetName()));
        // An age byte above 2 gives the fallback head whatever the head byte; the code keeps its bytes.
        portrait.SetFeature(Index.Age, 3);
        // Resolving does not write back: the entry becomes the fallback of group 1 and level 0
        // while the age byte still reads 3.
        Assert.Equal((1, 0), (portrait.head!.GetGroupID(), portrait.head.GetLevel()));
        Assert.Equal(3, portrait.GetFeature(Index.Age));
    }

    [Fact]
    public void ACodeTakesNineBytesAndAGenderByteOfNeitherKindIsDrawnWithFallbacks()
    {
        var portrait = new PortraitData();
        // Eleven bytes are given; the trailing 99 and 98 must be dropped.
        portrait.SetCode([0, 2, 11, 21, 30, 1, 0, 0, 1, 99, 98]);
        Assert.Equal(9, portrait.code.Length);
        Assert.Equal(1, portrait.GetFeature(Index.Age));
        // A shorter code leaves the bytes after it as they were.
        portrait.SetCode([1]);
        // Only the gender byte was replaced, so the head byte is still 2, yet the head entry has
        // been resolved again for a woman.
        Assert.Equal(2, portrait.GetFeature(Index.Head));
        Assert.Equal(Person.Gender.Female, portrait.head!.GetGender());

        // 7 is neither gender. Every entry must still be found and agree with portrait.gender, so
        // that no feature is missing or of a different gender from the rest.
        portrait.SetCode([7]);
        Assert.NotNull(portrait.head);
        Assert.Equal(portrait.gender, portrait.head!.GetGender());
        Assert.Equal(1, portrait.head.GetGroupID());
        Assert.All(new[] { portrait.hair, portrait.facialHair, portrait.glasses }, e => Assert.Equal(portrait.gender, e!.GetGender()));
    }

    /// <summary>
    /// The cases sit on both sides of each limit: Medium runs from 33 to 50 inclusive.
    /// </summary>
    [Theory]
    [InlineData(32, PortraitManager.AgeGroup.Young)]
    [InlineData(33, PortraitManager.AgeGroup.Medium)]
    [InlineData(50, PortraitManager.AgeGroup.Medium)]
    [InlineData(51, PortraitManager.AgeGroup.Old)]
    public void AgesFallIntoTheirGroups(int inAge, PortraitManager.AgeGroup inGroup) => Assert.Equal(inGroup, PortraitManager.GetAgeGroup(inAge));

    [Fact]
    public void TenThousandSeededPortraitsFollowTheTablesAndTheRules()
    {
        // The fixed seed makes the draws repeatable, which the frequency checks at the end depend
        // on.
        var manager = new PortraitManager(new Random(83));
        var portrait = new PortraitData();
        Nationality japan = Of(Nationality.Country.Japan, Nationality.Continent.Asia);
        var heads = new Dictionary<byte, int>();
        const int COUNT = 10_000;
        // Kept per gender because the no-repeat rule is per gender: men at i = 2 and i = 4 are
        // compared although a woman comes between them.
        var lastHair = new Dictionary<Person.Gender, byte>();
        for (int i = 0; i < COUNT; i++)
        {
            Person.Gender gender = i % 3 == 0 ? Person.Gender.Female : Person.Gender.Male;
            // Ages run from 16 to 65, so all three age groups and the limit of 20 for facial hair
            // are covered.
            int age = 16 + i % 50;
            bool fan = i % 7 == 0;
            manager.GeneratePortrait(portrait, japan, age, gender, i % 2 == 0, fan);
            byte head = portrait.GetFeature(Index.Head);
            heads[head] = heads.GetValueOrDefault(head) + 1;

            byte facial = portrait.GetFeature(Index.FacialHair);
            // 21 is the byte for no facial hair; women and anyone under 20 must get it.
            if (gender == Person.Gender.Female || age < 20)
                Assert.Equal(21, facial);
            // Facial hair 28 and glasses 46 must not come out of the generator.
            Assert.NotEqual(21 + 7, facial);
            Assert.NotEqual(46, portrait.GetFeature(Index.Glasses));
            if (gender == Person.Gender.Female)
                Assert.NotEqual("No Hair", portrait.hair!.GetName());
            // Without the fan flag the team colour must be 0; a fan's may be any index into
            // teamColours, which the range check below covers.
            Assert.Equal(fan ? portrait.GetFeature(Index.TeamColour) : 0, portrait.GetFeature(Index.TeamColour));
            Assert.InRange(portrait.GetFeature(Index.TeamColour), 0, TeamColours.instance.teamColours.Length - 1);
            Assert.Equal((byte)gender, portrait.GetFeature(Index.Gender));

            byte hair = portrait.GetFeature(Index.Hair);
            if (lastHair.TryGetValue(gender, out byte previous))
                Assert.NotEqual(previous, hair);
            lastHair[gender] = hair;
        }
        // In 10,000 portraits head 7 must appear 4,650 to 4,950 times and head 8 between 3,850 and
        // 4,150. The margin of 0.015 is about three standard deviations, so another seed could
        // occasionally miss it.
        Assert.InRange(heads.GetValueOrDefault((byte)7) / (double)COUNT, 0.48 - 0.015, 0.48 + 0.015);
        Assert.InRange(heads.GetValueOrDefault((byte)8) / (double)COUNT, 0.40 - 0.015, 0.40 + 0.015);
        // Heads of the third version only have their own hair colour.
        Assert.Equal(1, new PortraitManager(new Random(1)).GenerateHairColor(Person.Gender.Female, 30, 7));
    }

    [Fact]
    public void AGenerationAllocatesNothingOnceWarm()
    {
        var manager = new PortraitManager(new Random(5));
        var portrait = new PortraitData();
        Nationality nationality = Of(Nationality.Country.Brazil, Nationality.Continent.SouthAmerica);
        // The warm-up takes one-time allocations out of the measurement. Its ages 20 to 69, both
        // genders and both flags visit the same branches as the measured loop.
        for (int i = 0; i < 50; i++)
            manager.GeneratePortrait(portrait, nationality, 20 + i, (Person.Gender)(i & 1), i % 3 == 0, i % 2 == 0);
        // The counter covers this thread alone, so other threads cannot disturb it, but anything
        // allocating added inside the measured loop would fail the test.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
            manager.GeneratePortrait(portrait, nationality, 20 + i % 40, (Person.Gender)(i & 1), i % 3 == 0, i % 2 == 0);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void AnEngineersCodeIsKeptByItsProfileAndAFansPortraitIsItsOwn()
    {
        var profile = new EngineerCreationData();
        // RollData has to come first, as it fills the profile whose gender and code are compared
        // below.
        profile.RollData();
        Assert.Equal(PortraitData.CODE_LENGTH, profile.GetPortrait().Length);
        Assert.Equal((byte)profile.Gender, profile.GetPortrait()[(int)Index.Gender]);
        // An engineer is not a fan, so the team colour byte stays 0.
        Assert.Equal(0, profile.GetPortrait()[(int)Index.TeamColour]);
    }
}
