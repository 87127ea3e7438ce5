/*
 * Checks the country table and the rules that pick a country for a regenerated person. The table
 * is looked up by country, by id, by index and by continent, and the results are held against each
 * other and against the localisation texts. Ids count from 1 and indexes from 0, and a lookup
 * outside the table gives null. The rules are tested in three ways: a walk that has one fixed
 * answer for each start, random draws measured against their expected shares, and a bag whose
 * contents must come out exactly.
 */
using ZarnClient;
using Country = ZarnShared.Nationality.Country;
using Continent = ZarnShared.Nationality.Continent;

namespace Client.Tests.Text;

/// <summary>The nationalities table and the regeneration rules built on it.</summary>
public sealed class NationalitiesTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the continent list that one
    /// test refills cannot show up in another.
    /// </summary>
    private readonly NationalitiesDatabase mTable = new();

    [Theory]
    [InlineData(Country.Afghanistan, 1)]
    [InlineData(Country.SaudiArabia, 164)]
    [InlineData(Country.Senegal, 165)]
    [InlineData(Country.Russia, 155)]
    [InlineData(Country.RussianFederation, 156)]
    [InlineData(Country.UK, 196)]
    [InlineData(Country.Zimbabwe, 210)]
    [InlineData(Country.Scotland, null)]
    [InlineData(Country.Count, null)]
    public void ACountryHasTheIdOfItsRowAndScotlandAndCountHaveNone(Country inCountry, int? inId)
    {
        // With no row the null-conditional call gives null, which is then the expected id.
        Assert.Equal(inId, mTable.GetNationalityByCountry(inCountry)?.GetID());
        // With an id, the way back must reach the same country, so the two lookups cannot drift
        // apart.
        if (inId is { } id)
            Assert.Equal(inCountry, mTable.GetNationalityByID(id)!.GetName());
    }

    [Fact]
    public void TheRowsRunWithoutAGapAndLookupsOutsideThemGiveNone()
    {
        Assert.Equal(NationalitiesDatabase.NumEntries, mTable.entries.Count);
        // The row at index i has the id i + 1: index 209 is id 210, Zimbabwe. Moving or removing a
        // row breaks this.
        Assert.Equal(Enumerable.Range(1, 210), mTable.entries.Select(e => e.GetID()));
        // These are the values just outside the valid ids 1 to 210 and the valid indexes 0 to 209,
        // where a mix-up of the two bases would show.
        Assert.Null(mTable.GetNationalityByID(0));
        Assert.Null(mTable.GetNationalityByID(211));
        Assert.Null(mTable.GetNationalityByIndex(210));
        Assert.Null(mTable.GetNationalityByIndex(-1));
        Assert.Equal(Country.Zimbabwe, mTable.GetNationalityByIndex(209)!.GetName());
        // The two pairs of rows share one text key.
        Assert.Equal(mTable.GetNationalityByCountry(Country.Russia)!.GetLocalisationID(), mTable.GetNationalityByCountry(Country.RussianFederation)!.GetLocalisationID());
        Assert.Equal(mTable.GetNationalityByCountry(Country.USA)!.GetLocalisationID(), mTable.GetNationalityByCountry(Country.UnitedStates)!.GetLocalisationID());
        Assert.Equal("ZQK_Nationalities_10001069", mTable.GetNationalityByCountry(Country.UK)!.GetLocalisationID());
        Assert.Equal(Continent.SouthAmerica, mTable.GetNationalityByCountry(Country.Aruba)!.GetContinent());
    }

    [Fact]
    public void AContinentQueryLeavesOutTheSecondRowsAndRefillsOneSharedList()
    {
        IReadOnlyList<NationalitiesDatabase.NationalitiesDBEntry> europe = mTable.GetNationalitiesByContinent(Continent.Europe);
        Assert.Equal(49, europe.Count);
        Assert.Contains(europe, e => e.GetName() == Country.RussianFederation);
        Assert.DoesNotContain(europe, e => e.GetName() == Country.Russia);

        IReadOnlyList<NationalitiesDatabase.NationalitiesDBEntry> northAmerica = mTable.GetNationalitiesByContinent(Continent.NorthAmerica);
        Assert.Same(europe, northAmerica);
        // The first reference now reads the 27 North American rows, because the second query
        // refilled the same list. A caller that needs a result past the next query has to copy it.
        Assert.Equal(27, europe.Count);
        Assert.Contains(europe, e => e.GetName() == Country.UnitedStates);
        Assert.DoesNotContain(europe, e => e.GetName() == Country.USA);
        Assert.Same(northAmerica, mTable.currentNationalityByContinent);
    }

    [Fact]
    public void EveryCountryKeyHasANameInTheTextTables()
    {
        var english = ZarnLocalisationSheets.SheetBuilder.Build(Client.Tests.App.RepoData.Folder("localisation")).full["English"].entries;
        Assert.All(mTable.entries, e => Assert.True(english.ContainsKey(e.GetLocalisationID()), e.GetLocalisationID()));
        Assert.Equal("Senegal", english["ZQK_Nationalities_10001035"].text[0].text);
    }

    /// <summary>
    /// A draw that is allowed comes back as it is, like Zimbabwe and Russia. A listed one moves on
    /// to a country that is not listed, as the UK does to Ukraine.
    /// </summary>
    [Theory]
    [InlineData(Country.UK, Country.Ukraine)]
    [InlineData(Country.Scotland, Country.Senegal)]
    [InlineData(Country.Zimbabwe, Country.Zimbabwe)]
    [InlineData(Country.UnitedStates, Country.Uruguay)]
    [InlineData(Country.Russia, Country.Russia)]
    public void TheWalkToAnOtherCountryStepsPastTheListedOnes(Country inDraw, Country inCountry) =>
        Assert.Equal(inCountry, RegenRules.WalkToOtherCountry((int)inDraw));

    [Fact]
    public void RegeneratedPeopleComeMostlyFromHeritageCountriesAndNeverFromScotland()
    {
        var rules = new RegenRules();
        const int DRAWS = 20_000;
        int heritage = 0, wildcard = 0;
        for (int i = 0; i < DRAWS; i++)
        {
            Country country = rules.GetRegenCountry();
            Assert.NotEqual(Country.Scotland, country);
            if (NationalitiesDatabase.heritageCountries.Contains(country))
                heritage++;
            else if (NationalitiesDatabase.wildcardCountries.Contains(country))
                wildcard++;
            else
                Assert.True(RegenRules.IsOtherCountry(country), country.ToString());
        }
        // Binomial spreads at 20,000 draws are about 0.25 and 0.23 points; 1.5 points is over six of them.
        Assert.InRange(heritage / (double)DRAWS, 0.835, 0.865);
        // The ranges centre on 0.85 and 0.12. The remaining 0.03 needs no check of its own, since
        // the loop has already put every draw in one of the three groups.
        Assert.InRange(wildcard / (double)DRAWS, 0.105, 0.135);
    }

    [Fact]
    public void EveryHundredBagDrawsHoldExactly85And12And3()
    {
        // One rules object serves all three rounds, because the bag lives in it. Each round draws
        // a whole bag, so the next starts on a fresh one.
        var rules = new RegenRules();
        for (int round = 0; round < 3; round++)
        {
            var counts = Enumerable.Range(0, RegenRules.BAG_SIZE).Select(_ => rules.GetRegenType()).GroupBy(t => t).ToDictionary(g => g.Key, g => g.Count());
            Assert.Equal((85, 12, 3), (counts[RegenRules.RegenType.RacingHeritage], counts[RegenRules.RegenType.Wildcard], counts[RegenRules.RegenType.Other]));
        }
    }
}
