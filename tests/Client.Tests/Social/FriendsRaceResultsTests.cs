using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;
using static ZarnClient.RaceWithFriendsResultsScreen;

namespace Client.Tests.Social;

/// <summary>The friends race's team standings: points by finishing place, ties by the best car, bots left out of a friends-only lobby.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class FriendsRaceResultsTests
{
    // Points by place, first place first; places past the table score nothing.
    private static readonly int[] POINTS = [25, 18, 15, 12, 10, 8];

    private static int Points(int inPosition) => inPosition >= 1 && inPosition <= POINTS.Length ? POINTS[inPosition - 1] : 0;

    // Team 0 is the player's, 2 a bot.
    private static List<TeamResult> Teams() =>
    [
        new() { displayName = "Player", backendID = "ME" },
        new() { displayName = "Ann", backendID = "ANN" },
        new() { displayName = "Bot", isBot = true },
        new() { displayName = "Ben", backendID = "BEN" },
    ];

    // The player's cars 1st and 4th (25 + 12); Ann 2nd and 7th (18 + 0); the bot 3rd and 5th; Ben 6th and 8th.
    private static readonly Placing[] PLAYER_FIRST_AND_FOURTH = [new(0, 1), new(1, 2), new(2, 3), new(0, 4), new(2, 5), new(3, 6), new(1, 7), new(3, 8)];

    // Ann 3rd and 5th and Ben 1st and 9th: 25 each, and Ben's best car finished higher.
    private static readonly Placing[] TIE = [new(3, 1), new(0, 2), new(1, 3), new(0, 4), new(1, 5), new(2, 6), new(2, 7), new(3, 9)];

    public static TheoryData<string, bool, string[], int[], int[]> Races => new()
    {
        { nameof(PLAYER_FIRST_AND_FOURTH), false, ["Player", "Bot", "Ann", "Ben"], [37, 25, 18, 8], [1, 3, 2, 6] },
        { nameof(PLAYER_FIRST_AND_FOURTH), true, ["Player", "Ann", "Ben"], [37, 18, 8], [1, 2, 6] },
        { nameof(TIE), false, ["Player", "Ben", "Ann", "Bot"], [30, 25, 25, 8], [2, 1, 3, 6] },
    };

    [Theory]
    [MemberData(nameof(Races))]
    public void TeamsRankByPointsThenByTheirBestCar(string inRace, bool inHideBots, string[] inOrder, int[] inPoints, int[] inBestCars)
    {
        Placing[] race = inRace == nameof(TIE) ? TIE : PLAYER_FIRST_AND_FOURTH;
        List<TeamResult> results = ScoreTeams(Teams(), race, Points, inHideBots);
        Assert.Equal(inOrder, results.Select(r => r.displayName));
        Assert.Equal(inPoints, results.Select(r => r.points));
        Assert.Equal(inBestCars, results.Select(r => r.bestVehiclePosition));
        Assert.Equal(Enumerable.Range(1, inOrder.Length), results.Select(r => r.position));
    }

    [Fact]
    public void ATeamWithNoCarInTheStandingsScoresNothingAndComesLast()
    {
        List<TeamResult> results = ScoreTeams(Teams(), [new(1, 1), new(3, 7)], Points, false);
        Assert.Equal(["Ann", "Ben", "Player", "Bot"], results.Select(r => r.displayName));
        Assert.Equal([25, 0, 0, 0], results.Select(r => r.points));
        Assert.Equal(int.MaxValue, results[2].bestVehiclePosition);
    }

    [Fact]
    public void AStandingsRowShowsItsTeamsBadgeAndARowReusedForAnotherTeamTheirs()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-friends-results-" + Guid.NewGuid().ToString("N"));
        var driver = new HeadlessDriver(folder);
        try
        {
            UIRaceWithFriendsResultsTeam row = UIRaceWithFriendsResultsTeam.Template(600f).Instantiate(driver.Engine.CreateObject("Standings")).GetComponent<UIRaceWithFriendsResultsTeam>()!;
            List<TeamResult> teams = Teams();

            row.Setup(teams[1], false);
            Assert.Equal(("ANN", true), (row.teamLogo.backendID, row.teamLogo.SceneObject.ActiveInHierarchy));
            row.Setup(teams[3], false);
            Assert.Equal(("BEN", "Ben"), (row.teamLogo.backendID, row.nameLabel.text));
        }
        finally
        {
            driver.Quit();
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
