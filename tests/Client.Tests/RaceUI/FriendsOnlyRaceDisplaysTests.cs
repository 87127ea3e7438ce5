/*
 * Runs each check twice, once from a friends-only lobby and once from a lobby filled with bots,
 * and compares which rows show. Open sets up the lobby, then a headless engine, then the scene, so
 * the lobby is in place before the lists are built. ShowScreen then moves to a named screen where
 * a test needs one. Game's instance is static and would outlast the test, so Dispose clears it
 * along with the lobby and the folder.
 */
using Client.Tests.Social;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;
using RacingVehicle = ZarnClient.RacingVehicle;

namespace Client.Tests.RaceUI;

/// <summary>
/// The race's lists in a play-with-friends race, on the sample race (the player's team and nine bots): from a
/// friends-only lobby the bots get no row in the live timings, the standings at the finish, the race result or the
/// standings after it; from a lobby filled with bots they keep theirs.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class FriendsOnlyRaceDisplaysTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so each theory row works in a folder of its own.
    /// </summary>
    private readonly string mFolder = Directory.CreateTempSubdirectory("zarn-friends-only-").FullName;
    private FriendsOnlyLobby? mLobby;

    public void Dispose()
    {
        // Still null if the test failed before Open had made the lobby; Dispose runs after a
        // failure as well.
        mLobby?.Dispose();
        Game.SetInstance(null);
        try { Directory.Delete(mFolder, recursive: true); }
        catch (IOException) { }
    }

    private UIDriver Open(string inScene, bool inFriendsOnly)
    {
        mLobby = new FriendsOnlyLobby(inFriendsOnly);
        var driver = new HeadlessDriver(mFolder);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(inScene, SceneLoadMode.Single);
        var ui = new UIDriver(driver);
        ui.RunFrames(6);
        return ui;
    }

    private static T ShowScreen<T>(UIDriver inUI, string inName) where T : UIScreen
    {
        UIManager manager = UIManager.instance!;
        manager.ChangeScreen(inName, UIManager.ScreenTransition.None, 0f, null);
        // The name alone is not enough, as the change may still be under way; the limit of 200
        // keeps a screen that never arrives from hanging the test.
        inUI.Driver.StepUntil(() => manager.currentScreenName == inName && !manager.isChangingScreen, 200);
        inUI.RunFrames(2);
        return (T)manager.currentScreen!;
    }

    /// <summary>
    /// A missing car, driver or team makes the chain null, and null == true is false, so such a car
    /// does not count as a bot.
    /// </summary>
    private static bool IsBot(RacingVehicle? inCar) => inCar?.driver?.GetTeam()?.isBot == true;

    /// <summary>
    /// The player's team and nine bot teams with two cars each make 20 rows; without the bots the
    /// player's 2 remain.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 20)]
    public void TheLiveTimingsListOnlyThePlayersOfAFriendsOnlyLobby(bool inFriendsOnly, int inRows)
    {
        UIDriver ui = Open(LiveTimingsTestScene.NAME, inFriendsOnly);
        LiveTimingsScreen screen = ui.Find(LiveTimingsScreen.SCREEN_NAME).GetComponent<LiveTimingsScreen>()!;
        screen.RefreshStandings();

        // TakeWhile stops at the first empty row, while the count below takes in the whole list;
        // both matching inRows means no gap between filled rows.
        List<RacingVehicle> shown = screen.standingsEntries.Select(r => r.vehicle).TakeWhile(v => v != null).Select(v => v!).ToList();
        Assert.Equal(inRows, screen.standingsEntries.Count(r => r.vehicle != null));
        Assert.Equal(inRows, shown.Count);
        Assert.Equal(!inFriendsOnly, shown.Any(IsBot));
        // The rows keep the standings' order of the cars they show.
        Assert.Equal(Game.instance!.sessionManager!.standings.Where(v => !inFriendsOnly || !IsBot(v)), shown);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 20)]
    public void TheStandingsAtTheFinishListOnlyThePlayersOfAFriendsOnlyLobby(bool inFriendsOnly, int inRows)
    {
        UIDriver ui = Open(RacePodiumTestScene.NAME, inFriendsOnly);
        FinishLineStandingsScreen standings = ShowScreen<FinishLineStandingsScreen>(ui, FinishLineStandingsScreen.SCREEN_NAME);

        List<UIPostEventStandingsListEntry> shown = standings.rows.Where(r => r.SceneObject.ActiveSelf).ToList();
        Assert.Equal(inRows, shown.Count);
        Assert.Equal(!inFriendsOnly, shown.Any(r => r.driverResults!.teamFrontend!.isBot));
        // The active rows must be the first ones in the list, which rules out a left-out bot
        // leaving a hole between two players.
        Assert.Equal(shown, standings.rows.Take(inRows));
        // With bots present at least one row belongs to another team, so All turns false.
        Assert.Equal(inFriendsOnly, shown.All(r => r.driverResults!.teamFrontend!.isPlayersTeam));
    }

    [Theory]
    [InlineData(true, 2, 1)]
    [InlineData(false, 20, 10)]
    public void TheRaceResultAndTheStandingsAfterItListOnlyThePlayersOfAFriendsOnlyLobby(bool inFriendsOnly, int inDrivers, int inTeams)
    {
        UIDriver ui = Open(PostRaceTestScene.NAME, inFriendsOnly);
        SessionResultsScreen results = ShowScreen<SessionResultsScreen>(ui, SessionResultsScreen.SCREEN_NAME);
        List<UIPostEventStandingsListEntry> rows = results.rows.Where(r => r.SceneObject.ActiveSelf).ToList();
        Assert.Equal(inDrivers, rows.Count);
        Assert.Equal(!inFriendsOnly, rows.Any(r => r.driverResults!.teamFrontend!.isBot));
        Assert.Equal(rows, results.rows.Take(inDrivers));

        SessionStandingsScreen standings = ShowScreen<SessionStandingsScreen>(ui, SessionStandingsScreen.SCREEN_NAME);
        Assert.Equal(inDrivers, standings.driverRows.Count(r => r.SceneObject.ActiveSelf));
        List<SessionStandingsRow> teams = standings.teamRows.Where(r => r.SceneObject.ActiveSelf).ToList();
        Assert.Equal(inTeams, teams.Count);
        // A team row is judged by its logo, whose backend ID starts with "bot" for a bot team.
        Assert.Equal(!inFriendsOnly, teams.Any(r => r.logo.backendID.StartsWith("bot", StringComparison.Ordinal)));
    }
}
