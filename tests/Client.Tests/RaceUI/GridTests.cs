using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.RaceUI;

/// <summary>
/// The starting grid of the grid test scenes, laid out headless: the rows in grid order with the player's
/// highlighted, the player's two cards the better placed first, and qualifying power shown or, for a grid drawn
/// by lot, hidden with the reveal text saying so; and the human players closing up ahead of hidden bots.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class GridTests : IDisposable
{
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "zarn-grid-" + Guid.NewGuid().ToString("N"));
    private HeadlessDriver? mDriver;

    public void Dispose()
    {
        GridScreen.qualifyingRule = null;
        // The scene's screen manager goes with its engine, so no later test finds it.
        mDriver?.Quit();
        Game.SetInstance(null);
        try { Directory.Delete(mFolder, recursive: true); }
        catch (IOException) { }
    }

    private GridScreen Open(string inScene)
    {
        var driver = mDriver = new HeadlessDriver(mFolder);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(inScene, SceneLoadMode.Single);
        var ui = new UIDriver(driver);
        ui.RunFrames(6);
        return ui.Find(GridScreen.SCREEN_NAME).GetComponent<GridScreen>()!;
    }

    [Theory]
    [InlineData(GridTestScene.NAME, true)]
    [InlineData(GridTestScene.RANDOM_NAME, false)]
    public void TheSecondDriverQualifiedAheadHasTheFirstCardAndQualifyingPowerFollowsTheRuleset(string inScene, bool inPower)
    {
        GridScreen screen = Open(inScene);

        // The player's second driver qualified 3rd, the first 8th.
        UIGridScreenDriverResult first = screen.driverResult[0], second = screen.driverResult[1];
        Assert.Equal((1, GameUtility.OrdinalString(GridTestScene.PLAYER_SECOND_DRIVER_PLACE)), (first.result!.carID, first.positionLabel[0].text));
        Assert.Equal((0, GameUtility.OrdinalString(GridTestScene.PLAYER_FIRST_DRIVER_PLACE)), (second.result!.carID, second.positionLabel[0].text));
        Assert.Equal("Laine", first.driverLastNameLabel!.text);

        // Twenty rows in grid order, the player's two highlighted; the leader's without a gap.
        Assert.Equal(Enumerable.Range(1, 20).Select(GameUtility.OrdinalString), screen.gridEntry.Select(r => r.positionLabel!.text));
        int[] highlighted = screen.gridEntry.Select((r, i) => (r, i)).Where(x => x.r.highlightedBackings[0].ActiveSelf).Select(x => x.i + 1).ToArray();
        Assert.Equal(new[] { GridTestScene.PLAYER_SECOND_DRIVER_PLACE, GridTestScene.PLAYER_FIRST_DRIVER_PLACE }, highlighted);
        Assert.All(screen.gridEntry.Where(r => !r.highlightedBackings[0].ActiveSelf), r => Assert.True(r.standardBackings[0].ActiveSelf));
        // The grid is set without lap times: no row and no card shows a gap (the cards' stored times are stand-ins).
        Assert.All(screen.gridEntry, r => Assert.Equal("", r.timeLabel!.text));
        Assert.All(screen.driverResult, c => Assert.Equal("", c.timeLabel!.text));

        Assert.Equal(inPower, screen.showsQualifyingPower);
        Assert.All(screen.gridEntry, r => Assert.Equal(inPower, r.qualifyingParent!.ActiveSelf));
        Assert.All(screen.driverResult, c => Assert.Equal(inPower, c.qualifyingParent!.ActiveSelf));
        string reveal = Localisation.Localise(inPower ? UIGridScreenDriverResult.POWER_REVEAL : UIGridScreenDriverResult.RANDOM_REVEAL);
        Assert.All(screen.driverResult, c => Assert.Equal(reveal, c.qualifyingRevealText!.text));
        Assert.NotEqual(UIGridScreenDriverResult.RANDOM_REVEAL, Localisation.Localise(UIGridScreenDriverResult.RANDOM_REVEAL));
    }

    private static string Money(int inAmount)
    {
        var text = new System.Text.StringBuilder();
        GameUtility.AppendMoney(text, inAmount);
        return text.ToString();
    }

    [Fact]
    public void TheSponsorTargetShowsItsPlaceOrAboveAndItsCashFromTheSessionsTarget()
    {
        GridScreen screen = Open(GridTestScene.NAME);
        UIGridScreenBonusObjective bonus = screen.bonusObjective;

        // The scene's target, read as the screen came in.
        Assert.Equal((GameUtility.OrdinalString(GridTestScene.TARGET_POSITION), true), (bonus.targetPositionLabel.text, bonus.orAboveText.ActiveSelf));
        Assert.Equal(GameUtility.CASH_ICON + " +" + Money(GridTestScene.TARGET_REWARD), bonus.targetRewardLabel.text);

        // First place has nothing above it; no target at all reads as a hyphen and promises no bonus, whatever
        // amount the target carries; a penalty keeps its minus sign.
        foreach ((int position, int reward, string label, bool orAbove, string sign) in new[] { (1, 500, GameUtility.OrdinalString(1), false, "+"), (0, 0, "-", false, ""), (0, 3000, "-", false, ""), (4, -300, GameUtility.OrdinalString(4), true, "") })
        {
            bonus.Show(new SessionManager.SessionTarget { position = position, reward = reward });
            Assert.Equal((label, orAbove), (bonus.targetPositionLabel.text, bonus.orAboveText.ActiveSelf));
            Assert.Equal(position == 0 ? "" : GameUtility.CASH_ICON + " " + sign + Money(reward), bonus.targetRewardLabel.text);
        }
        Assert.NotEqual(UIGridScreenBonusObjective.OR_ABOVE, Localisation.Localise(UIGridScreenBonusObjective.OR_ABOVE));
    }

    [Fact]
    public void AReversedGridShowsQualifyingPowerAndSaysTheGridRunsTheOtherWay()
    {
        GridScreen screen = Open(GridTestScene.NAME);
        GridScreen.qualifyingRule = () => ZarnShared.RaceRules.QualifyingType.Reverse;

        screen.SetupTeams();

        Assert.True(screen.showsQualifyingPower);
        Assert.All(screen.driverResult, c => Assert.True(c.qualifyingParent!.ActiveSelf));
        string reveal = Localisation.Localise(UIGridScreenDriverResult.REVERSE_REVEAL);
        Assert.NotEqual(UIGridScreenDriverResult.REVERSE_REVEAL, reveal);
        Assert.NotEqual(Localisation.Localise(UIGridScreenDriverResult.POWER_REVEAL), reveal);
        Assert.All(screen.driverResult, c => Assert.Equal(reveal, c.qualifyingRevealText!.text));
    }

    [Fact]
    public void EveryGridRowShowsItsOwnTeamsBadge()
    {
        GridScreen screen = Open(GridTestScene.NAME);

        Assert.All(screen.gridEntry, r =>
        {
            Team team = r.resultsEntry!.team!;
            Assert.True(r.teamLogo!.SceneObject.ActiveSelf);
            Assert.Equal(team.GetBackendID() ?? string.Empty, r.teamLogo.backendID);
        });
        // Two rows a team: the ten opponents' badges name ten different players.
        Assert.Equal(9, screen.gridEntry.Where(r => !r.resultsEntry!.team!.isPlayersTeam).Select(r => r.teamLogo!.backendID).Distinct().Count(id => id.StartsWith("bot", StringComparison.Ordinal)));
    }

    [Fact]
    public void WithoutARulesetQualifyingPowerShowsAndTheRevealTextIsLeftAlone()
    {
        GridScreen screen = Open(GridTestScene.NAME);
        GridScreen.qualifyingRule = () => null;
        screen.driverResult[0].qualifyingRevealText!.SetText("");

        screen.SetupTeams();

        Assert.True(screen.showsQualifyingPower);
        Assert.All(screen.gridEntry, r => Assert.True(r.qualifyingParent!.ActiveSelf));
        Assert.Equal("", screen.driverResult[0].qualifyingRevealText!.text);
    }

    [Fact]
    public void HiddenBotsGoBehindTheHumanPlayersBothInTheirOrder()
    {
        GridScreen screen = Open(GridTestScene.NAME);
        List<QualifyingResultsEntry> grid = screen.grid;
        // The scene's teams: the player's (3rd and 8th) and nine bots; a position left empty too.
        List<QualifyingResultsEntry?> results = grid.Select(e => (QualifyingResultsEntry?)e).ToList();
        results.Insert(4, null);

        List<QualifyingResultsEntry> shown = GridScreen.Arrange(results, false);
        Assert.Equal(grid, shown);
        List<QualifyingResultsEntry> closed = GridScreen.Arrange(results, true);
        List<QualifyingResultsEntry> people = grid.Where(e => e.team?.isBot != true).ToList();
        List<QualifyingResultsEntry> bots = grid.Where(e => e.team?.isBot == true).ToList();
        Assert.Equal(people.Concat(bots), closed);
        Assert.Equal(2, people.Count);
        Assert.Equal(18, bots.Count);
    }

    [Fact]
    public void EachPlayerCardShowsItsDriversFaceInThePlayersColours()
    {
        GridScreen screen = Open(GridTestScene.NAME);

        foreach (UIGridScreenDriverResult card in screen.driverResult)
        {
            DriverBalanceData data = card.result!.driver!.data!;
            UICharacterPortraitBody body = card.portrait!.body!;
            Assert.True(body.SceneObject.ActiveSelf);
            Assert.Equal(UICharacterPortraitBody.BodyType.Driver, body.bodyType);
            Assert.Equal(data.Portrait, body.portrait.code);
            TeamColor yours = TeamColours.instance.yourTeam!;
            Assert.Equal((yours.staffPrimaryColor, yours.staffSecondaryColor, yours.tertiaryColor), body.colours);
            Assert.NotNull(body.head!.sprite);
        }
    }

    [Fact]
    public void TheTeamListShowsTheTeamsByTheirBestPlaceAndViewShowsThatTeamsTwoCars()
    {
        GridScreen screen = Open(GridTestScene.NAME);
        var ui = new UIDriver(mDriver!);
        Team rival = screen.grid[0].team!;
        rival.isRival = true;
        screen.OnEnter();
        ui.Click(GridScreen.SCREEN_NAME + "/ViewToggle");
        Assert.True(screen.showsTeams);
        Assert.False(screen.gridEntryRoot.ActiveSelf);
        Assert.Equal(Localisation.Localise(GridScreenLayout.GRID), UIDialogLayout.LabelOf(screen.viewToggle).text);

        // Ten teams in the order of their best car; the player's (3rd) is second after the pole sitter's.
        List<Team?> order = screen.grid.Select(e => e.team).Distinct().ToList();
        Assert.Equal(order, screen.teams.Select(t => t.Team));
        Assert.Equal(10, screen.teamEntry.Count(e => e.SceneObject.ActiveSelf));
        int player = screen.teams.FindIndex(t => t.Team!.isPlayersTeam);
        Assert.Equal(1, player);
        Assert.Equal([player], screen.teamEntry.Select((e, i) => (e, i)).Where(x => x.e.readyObject!.ActiveSelf && x.e.playerHightlight!.ActiveSelf).Select(x => x.i));
        Assert.Equal([0], screen.teamEntry.Select((e, i) => (e, i)).Where(x => x.e.rivalHighlight!.ActiveSelf).Select(x => x.i));

        // The player's team is picked first: its cars by car, each at its place, tagged as the player's.
        Assert.Equal(player, screen.selectedTeam);
        Assert.True(screen.teamEntry[player].selectedHighlight!.ActiveSelf);
        Assert.Equal((0, GameUtility.OrdinalString(GridTestScene.PLAYER_FIRST_DRIVER_PLACE)), (screen.teamCars[0].entry!.carID, screen.teamCars[0].positionText!.text));
        Assert.Equal((1, GameUtility.OrdinalString(GridTestScene.PLAYER_SECOND_DRIVER_PLACE)), (screen.teamCars[1].entry!.carID, screen.teamCars[1].positionText!.text));
        Assert.All(screen.teamCars, c => Assert.Equal((1f, 0f), (c.playerTag!.alpha, c.rivalTag!.alpha)));

        // "View" on the rival's row: its two cars, tagged as the rival's, with their drivers and stats.
        ui.Click(GridScreen.SCREEN_NAME + "/Teams/Team1/ViewButton");
        Assert.Equal(0, screen.selectedTeam);
        Assert.Equal([true, false], screen.teamEntry.Take(2).Select(e => e.selectedHighlight!.ActiveSelf));
        Assert.All(screen.teamCars, c => Assert.Same(rival, c.entry!.team));
        Assert.All(screen.teamCars, c => Assert.Equal((0f, 1f), (c.playerTag!.alpha, c.rivalTag!.alpha)));
        Assert.Equal(GameUtility.OrdinalString(1), screen.teamCars.Single(c => c.entry == screen.grid[0]).positionText!.text);
        Assert.All(screen.teamCars, c => Assert.Equal(GridScreen.DriverOf(c.entry!)!.name, c.driverName!.text));
        Assert.All(screen.teamCars, c => Assert.EndsWith(Localisation.Localise(RaceGridCarWidget.PERFORMANCE).Trim(), c.engineTopSpeed!.text));

        ui.Click(GridScreen.SCREEN_NAME + "/ViewToggle");
        Assert.True(screen.gridEntryRoot.ActiveSelf);
        Assert.False(screen.showsTeams);
    }
}
