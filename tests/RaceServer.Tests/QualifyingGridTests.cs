using System.Text.Json.Nodes;
using ZarnRaceServer;
using ZarnShared;

namespace RaceServer.Tests;

/// <summary>The grid of a race is set by the qualifying powers of the decks its teams race, by the race's qualifying rule.</summary>
public sealed class QualifyingGridTests
{
    private static readonly string sContent = Path.Combine(ServerFixture.RepositoryRoot, "data");

    private sealed class Decks(Dictionary<string, string> inDecks) : IRaceDeckSource
    {
        public IReadOnlyDictionary<string, string> GetRaceDecks(IReadOnlyList<string> inPlayerIDs) => inDecks;
    }

    /// <summary>The sample's first race deck with each driver's qualifying stat and each car's normalised performance set.</summary>
    private static string Deck(int inQl1, float inPerf1, int inQl2, float inPerf2)
    {
        JsonArray players = JsonNode.Parse(File.ReadAllText(Path.Combine(sContent, "setup", SetupFiles.PLAYERS_FILE)))!.AsArray();
        JsonNode deck = JsonNode.Parse(players[0]!["RaceDeck"]!.GetValue<string>())!;
        deck["Driver1Stats"]!["QL"] = inQl1;
        deck["Car1Stats"]!["PERF01"] = inPerf1;
        deck["Driver2Stats"]!["QL"] = inQl2;
        deck["Car2Stats"]!["PERF01"] = inPerf2;
        return deck.ToJsonString();
    }

    // P1 (team 0): 10 and 10, a tie its first car wins. P2 (team 1): 312.5 and 337.5, halves to even, 312 and 338.
    // P3 (team 2): 112.5 to 112 and 129, level with the sample bot of team 5, whom team order puts behind it.
    private static RaceRequest Race(string? inRules) =>
        RaceRequest.Create(sContent, ["P1", "P2", "P3"],
            new Decks(new() { ["P1"] = Deck(10, 0f, 10, 0f), ["P2"] = Deck(300, 0.125f, 300, 0.375f), ["P3"] = Deck(100, 0.125f, 129, 0f) }),
            inConfigureDesign: inRules == null ? null : design => design.rulesetJSON = inRules);

    private static (int, int)[] Places(RaceRequest inRequest, params string[] inIDs) =>
        inIDs.Select(id => inRequest.teams.qualifyingResults!.Single(e => e!.playerBackendID == id)!)
            .Select(e => ((int)e.car1QualifyingPosition, (int)e.car2QualifyingPosition)).ToArray();

    private static int[] AllPlaces(RaceRequest inRequest) =>
        inRequest.teams.qualifyingResults!.SelectMany(e => new int[] { e!.car1QualifyingPosition, e.car2QualifyingPosition }).Order().ToArray();

    private static (int, int, int, int) Grid(RSPPlayerQualifyingData inEntry) =>
        (inEntry.car1QualifyingPower, inEntry.car2QualifyingPower, inEntry.car1QualifyingPosition, inEntry.car2QualifyingPosition);

    [Theory]
    [InlineData(null, 19, 20, 2, 1, 10, 7)] // the sample's rules name no qualifying rule: Standard
    [InlineData("[1,6,10]", 19, 20, 2, 1, 10, 7)]
    [InlineData("[1,6,11,9]", 1, 2, 19, 20, 11, 13)]
    [InlineData("[12,1,6]", 15, 7, 3, 5, 18, 2)] // drawn from the race itself, so the same in every process
    public void TheGridFollowsThePowersOfTheDecksRacedByTheRacesQualifyingRule(string? inRules, int inP1Car1, int inP1Car2, int inP2Car1, int inP2Car2, int inP3Car1, int inP3Car2)
    {
        RaceRequest request = Race(inRules);

        RSPPlayerQualifyingData p2 = request.teams.qualifyingResults!.Single(e => e!.playerBackendID == "P2")!;
        Assert.Equal((312, 338), ((int)p2.car1QualifyingPower, (int)p2.car2QualifyingPower));
        Assert.Equal([(inP1Car1, inP1Car2), (inP2Car1, inP2Car2), (inP3Car1, inP3Car2)], Places(request, "P1", "P2", "P3"));
        Assert.Equal(Enumerable.Range(1, 20), AllPlaces(request));
    }

    [Fact]
    public void ARandomGridIsTheSameForTheSameRaceAndAnotherForAnotherField()
    {
        RaceRequest first = Race("[12]");
        RaceRequest again = Race("[12]");
        Assert.Equal(first.teams.qualifyingResults!.Select(e => (e!.car1QualifyingPosition, e.car2QualifyingPosition)),
            again.teams.qualifyingResults!.Select(e => (e!.car1QualifyingPosition, e.car2QualifyingPosition)));

        RaceRequest other = RaceRequest.Create(sContent, ["Q1", "Q2", "Q3"], inConfigureDesign: design => design.rulesetJSON = "[12]");
        Assert.Equal(Enumerable.Range(1, 20), AllPlaces(other));
        Assert.NotEqual(Places(first, "P1", "P2", "P3"), Places(other, "Q1", "Q2", "Q3"));
    }

    [Fact]
    public void ATeamWhoseDeckLacksTheValuesQualifiesWithTheSampleDeckItRaces()
    {
        JsonNode broken = JsonNode.Parse(Deck(10, 0f, 10, 0f))!;
        broken["Driver1Stats"]!.AsObject().Remove("QL");
        broken["Car2Stats"]!.AsObject().Remove("PERF01");
        RaceRequest request = RaceRequest.Create(sContent, ["P1", "P2"], new Decks(new() { ["P1"] = broken.ToJsonString() }));

        // The sample's first deck: qualifying 127 and 115, performance 0.95 and 0.93; no deck for P2 at all.
        RSPPlayerQualifyingData p1 = request.teams.qualifyingResults!.Single(e => e!.playerBackendID == "P1")!;
        RSPPlayerQualifyingData p2 = request.teams.qualifyingResults!.Single(e => e!.playerBackendID == "P2")!;
        Assert.Equal((222, 208, 1, 2), Grid(p1));
        Assert.Equal((204, 190, 3, 4), Grid(p2));
    }
}
