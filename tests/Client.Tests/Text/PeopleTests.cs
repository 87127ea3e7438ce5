/*
 * Tests how people are made, named and shown. Fans are built either from given data or wholly at
 * random, and the fixed cast is looked up by picture index. Other tests cover the static board
 * that feeds variables into texts, and the path of a player-chosen name through escaping, a label
 * and the rich text parser. The board is shared by the whole process, so the class runs in the
 * global state collection and its board test puts the values back.
 */
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;
using Country = ZarnShared.Nationality.Country;

namespace Client.Tests.Text;

/// <summary>Fans, the fixed cast, the text variable board, and names another player chose reaching the labels.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PeopleTests
{
    /// <summary>
    /// The profile wants the id of a table row, not the enum value, so the country goes through the
    /// table first. A country without a row, such as Scotland, fails here with a null reference.
    /// </summary>
    private static Fan FanFrom(Country inCountry) => new(new EngineerCreationData
    {
        FirstName = "Kenji",
        LastName = "Sunemoto",
        Nationality = new NationalitiesDatabase().GetNationalityByCountry(inCountry)!.GetID(),
    });

    /// <summary>
    /// Japan and Hungary put the family name first, the other two the given name.
    /// </summary>
    [Theory]
    [InlineData(Country.Japan, "Sunemoto Kenji")]
    [InlineData(Country.Hungary, "Sunemoto Kenji")]
    [InlineData(Country.Brazil, "Kenji Sunemoto")]
    [InlineData(Country.UK, "Kenji Sunemoto")]
    public void AFanIsNamedInItsCountrysOrder(Country inCountry, string inName) => Assert.Equal(inName, FanFrom(inCountry).name);

    [Fact]
    public void AFanIsRolledWholeAndKeepsOnePortrait()
    {
        var fans = Enumerable.Range(0, 30).Select(_ => new Fan()).ToList();
        foreach (Fan fan in fans)
        {
            EngineerCreationData profile = fan.profileData;
            Assert.NotNull(profile.GetNationality());
            Assert.NotEqual(Country.Scotland, profile.GetNationality()!.country);
            Assert.InRange(profile.Age, 25, 59);
            Assert.False(string.IsNullOrEmpty(fan.firstName) || string.IsNullOrEmpty(fan.lastName));
            // The handle is one of five text keys, ending in 1 to 5, and not a finished text.
            Assert.Matches("^ZQK_TweetHandles_1000000[1-5]$", fan.tweetHandle);
            // Only the year counts: the current year less the age, whatever the month.
            Assert.Equal(DateTime.Now.Year - profile.Age, fan.GetDateOfBirthYear());
            PortraitData portrait = fan.GetPortrait();
            // The second call must give the same object, so a fan's face does not change between
            // two places that show it.
            Assert.Same(portrait, fan.GetPortrait());
            Assert.Equal(fan.gender, portrait.gender);
            // Fans are 25 to 48: young or middle-aged faces, in a team-colour preset of their own.
            Assert.InRange(portrait.GetFeature(PortraitData.PortraitCodeIndex.Age), 0, 1);
            Assert.InRange(portrait.GetFeature(PortraitData.PortraitCodeIndex.TeamColour), 0, TeamColours.instance.teamColours.Length - 1);
        }
        // Fans made one after the other draw apart.
        Assert.True(fans.Select(f => f.name).Distinct().Count() > 10);
        // A fan has neither a team nor a short name, and asking for one throws instead of giving
        // null.
        Assert.Throws<NotSupportedException>(() => fans[0].GetTeam());
        Assert.Throws<NotSupportedException>(() => fans[0].shortName);
    }

    [Fact]
    public void TheFixedCastIsFoundByItsPicture()
    {
        var cast = new UniquePeopleDatabase();
        Assert.Equal(UniquePeopleDatabase.NumEntries, cast.entries.Count);
        Assert.Same(cast.GetBuilder(), cast.GetUniquePersonByLogoIndex(5));
        Assert.Equal("B. T. Builder", cast.GetUniquePersonByLogoIndex(5)!.GetName());
        // Picture indexes start at 1, and 5 is the last that finds anyone: 0 and 6 both give null.
        Assert.Null(cast.GetUniquePersonByLogoIndex(0));
        Assert.Null(cast.GetUniquePersonByLogoIndex(6));
        Assert.Same(cast.GetAssistant(), cast.GetVavuz());
        Assert.Equal(("Ruzod Dizerov", "ZQK_Frontend_10002909"), (cast.GetErnie().GetName(), cast.GetErnie().GetMailCategory()));
        // A handle is an @ and then capitalised words of plain letters, without digits, spaces or
        // underscores.
        Assert.All(cast.entries, e => Assert.Matches("^@([A-Z][A-Za-z]*)+$", e.GetHandle()));
    }

    [Fact]
    public void ClearingTheBoardsReferencesKeepsItsNumbers()
    {
        StringVariableParser.intValue1 = 7;
        StringVariableParser.subject = FanFrom(Country.Japan);
        StringVariableParser.subject2 = FanFrom(Country.Brazil);
        StringVariableParser.stringValue1 = "kept";
        StringVariableParser.ClearReferences();
        Assert.Equal((7, "kept"), (StringVariableParser.intValue1, StringVariableParser.stringValue1));
        Assert.Null(StringVariableParser.subject);
        Assert.Null(StringVariableParser.subject2);
        Assert.Null(StringVariableParser.circuit);
        // Clearing the references leaves these two as they are, so the test resets them itself to
        // keep them from later tests.
        StringVariableParser.stringValue1 = string.Empty;
        StringVariableParser.intValue1 = 0;
    }

    [Theory]
    [InlineData("<color=#FF0000>X")]
    [InlineData("<b>Bold</b> \\n <sprite name=\"Cash\">")]
    [InlineData("a</noparse><color=#FF0000>b")]
    [InlineData("<noparse>")]
    public void ATextAnotherPlayerChoseIsDrawnAsItsCharacters(string inName)
    {
        // Escaping and then parsing must give back the very characters typed. The third name
        // carries a closing noparse tag of its own, which would end a simple noparse wrapping
        // early and let the colour through.
        List<RichSpan> spans = RichText.Parse(RichText.Escape(inName));
        // The parser may split the text over several spans, so they are joined before comparing.
        Assert.Equal(inName, string.Concat(spans.Select(s => s.Text)));
        Assert.All(spans, s => Assert.True(s.Colour == null && !s.Bold && !s.IsSprite && !s.IsLineBreak));
        Assert.Equal("Plain Name", RichText.Escape("Plain Name"));
    }

    [Fact]
    public void AnOpponentsDisplayNameReachesTheLabelsEscaped()
    {
        var team = new OpponentTeam(new ZarnShared.RSPPlayerData { playerBackendID = "p2" }, (string?)null, null);
        team.SetupUserDataFromBackend(new TeamManager.UserBackendData { DisplayName = "<color=#FF0000>X" });
        // The label gets the team name just as the team hands it out, so the escaping has to
        // happen on the way from the backend data to the name.
        var label = new TextLabel { Text = team.teamName };
        List<RichSpan> spans = RichText.Parse(label.Text);
        Assert.Equal(("<color=#FF0000>X", (Colour?)null), (spans.Single().Text, spans.Single().Colour));
    }
}
