/*
 * Checks static helpers that read stored JSON text and tags, with no service started. The record
 * readers must turn unusable input into an empty result instead of throwing, and the tag check
 * must agree with the rule on which tags other players may see.
 */
using System.Text.Json.Nodes;
using ZarnBackendService;
using ZarnBackendContract;

namespace BackendService.Tests;

/// <summary>What another player's pop-up is told of them: their deck's two drivers and their masters points by day.</summary>
public sealed class LeaderboardPlayerInfoTests
{
    /// <summary>
    /// One driver alone counts as no deck: both names come back empty, as they do for a missing
    /// list, broken text or null.
    /// </summary>
    [Theory]
    [InlineData("""{"Drivers":[{"ItemId":"DC18"},{"ItemId":"DC40"}]}""", "DC18", "DC40")]
    [InlineData("""{"Drivers":[{"ItemId":"DC18"}]}""", "", "")]
    [InlineData("""{"Cars":[]}""", "", "")]
    [InlineData("not json", "", "")]
    [InlineData(null, "", "")]
    public void TheDriversAreTheDecksTwoOrNone(string? inDeck, string inFirst, string inSecond) =>
        Assert.Equal((inFirst, inSecond), LeaderboardScripts.DeckDrivers(inDeck));

    /// <summary>
    /// In the first row day 0 gives 25 + 15 = 40, and day 10 gives 0 because its race has no
    /// points. Days are sorted as numbers, so 2 precedes 10. A day key that is no number is
    /// skipped.
    /// </summary>
    [Theory]
    // The record, the tournament asked for, the days and their points.
    [InlineData("""{"LastPlayedTournamentID":12,"RacesResults":{"0":[{"position":1,"points":25},{"position":3,"points":15}],"10":[{"position":2}],"2":[{"points":18}]}}""", 12, "0:40,2:18,10:0")]
    [InlineData("""{"LastPlayedTournamentID":11,"RacesResults":{"0":[{"points":25}]}}""", 12, "")]
    [InlineData("""{"LastPlayedTournamentID":12,"RacesResults":{"x":[{"points":25}],"1":[{"points":7}]}}""", 12, "1:7")]
    [InlineData("""{"LastPlayedTournamentID":"twelve"}""", 12, "")]
    [InlineData("[]", 12, "")]
    public void TheDayPointsAreTheAskedTournamentsRacesSummedByDay(string inRecord, int inTournament, string inDays)
    {
        JsonArray days = LeaderboardScripts.PlayerDays(inRecord, inTournament);
        Assert.Equal(inDays, string.Join(",", days.Select(d => d!["Day"]!.GetValue<int>() + ":" + d["Val"]!.GetValue<int>())));
    }

    [Theory]
    [InlineData("T_12_3_2", true)]
    [InlineData("T_12_3", false)]
    [InlineData("T_12_x_2", false)]
    [InlineData("X_12_3_2", false)]
    public void OnlyAMastersRacesTagOfThreeNumbersIsOne(string inTag, bool inIsOne)
    {
        // The StartsWith test in the second check makes X_12_3_2 false whatever IsPublicTag says
        // of it.
        Assert.Equal(inIsOne, TournamentScripts.IsRacesTag(inTag));
        // The board rows read it, so others may see it.
        Assert.Equal(inIsOne, ZarnBackendService.BackendService.IsPublicTag(inTag) && inTag.StartsWith("T_", StringComparison.Ordinal));
    }

    [Fact]
    public void TheRacesTagNamesTheTournamentTheDayAndTheCount() =>
        Assert.Equal("T_12_3_2", TournamentScripts.RacesTag(12, 3, 2));
}
