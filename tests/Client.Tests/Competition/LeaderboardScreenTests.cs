/*
 * Loads the leaderboard test scene into a windowless engine and checks what the screen shows once
 * clicks, clock changes and backend replies have reached it. The constructor sets the clock,
 * builds the driver and steps until the screen is current. Each test then clicks or calls the
 * screen, answers the recorded backend calls by hand through mRoad.client, and steps frames before
 * it asserts. The engine, the UI manager, the game and the season results are reached through
 * statics, so Dispose clears what a test leaves behind and the class belongs to the global-state
 * collection.
 */
using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnClient;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnEngine;

namespace Client.Tests.Competition;

/// <summary>
/// The leaderboard screen's test scene headless, driven by clicks: the boards behind the tabs with the player's
/// row, tier and last winner; the help pop-up's two modes; and the countdown that covers the boards while the
/// season's results are calculated, asking again at 03:00.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class LeaderboardScreenTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the folder, clock and fake client
    /// held here already exist when the scene is loaded against them.
    /// </summary>
    private readonly BackendRoad mRoad = new();
    private readonly HeadlessDriver mDriver;
    private readonly UIDriver mUI;

    public LeaderboardScreenTests()
    {
        // Monday 02:10 on the server clock.
        mRoad.deviceClock.Set(new DateTimeOffset(2026, 12, 28, 2, 10, 0, TimeSpan.Zero));
        // The season's results are static; clearing them before the load keeps a Calculating
        // status set by another test from deciding the state in which this screen opens.
        EndSeasonRewards.Reset();
        mDriver = new HeadlessDriver(Path.Combine(mRoad.folder, "device"));
        ClientEngine.current = mDriver.Engine;
        TestScenes.RegisterAll(mDriver.Engine);
        mUI = new UIDriver(mDriver);
        mDriver.Engine.Scenes.Load(LeaderboardTestScene.NAME, SceneLoadMode.Single);
        // UIManager.instance is static and may still belong to an earlier test's engine, so the
        // wait also requires the manager to be on this driver's engine before it accepts the
        // current screen.
        mDriver.StepUntil(() => UIManager.instance is { } ui && ui.Engine == mDriver.Engine && ui.currentScreen is LeaderboardScreen, 100);
        mDriver.Step(3);
    }

    /// <summary>
    /// Clears the static results, boards and game instance before releasing the road; a test that
    /// sets other static state has to reset that itself, as the event-race test does with
    /// PostRaceRewards.
    /// </summary>
    public void Dispose()
    {
        EndSeasonRewards.Reset();
        Leaderboards.Reset();
        Game.SetInstance(null);
        mRoad.Dispose();
    }

    /// <summary>
    /// Looked up on each use and cast without a check, so a test that has navigated away from the
    /// leaderboard fails here at once.
    /// </summary>
    private LeaderboardScreen Screen => (LeaderboardScreen)UIManager.instance!.currentScreen!;

    /// <summary>
    /// Turns the control into its scene path and clicks through the UI driver instead of calling
    /// the handler. The two frames afterwards let the click's effects show before the caller
    /// asserts.
    /// </summary>
    private void Click(Component inControl)
    {
        mUI.Click(LayoutAudit.PathOf(inControl.SceneObject));
        mDriver.Step(2);
    }

    /// <summary>
    /// Only active rows count, because the row widgets stay in the list when a board is too short
    /// to fill them. The query is lazy and reads the labels when it is enumerated.
    /// </summary>
    private IEnumerable<string> ShownPlaces() =>
        Screen.leaderboards.entries.Where(e => e.SceneObject.ActiveSelf).Select(e => e.teamPosition.text ?? "");

    [Fact]
    public void TheTabsShowEachBoardWithThePlayersRowTierAndLastWinner()
    {
        LeaderboardPanel board = Screen.leaderboards;
        Assert.Equal(LeaderboardType.League, Screen.shownBoard);
        Assert.Equal(Localisation.Localise(LeaderboardTexts.GOLD), board.tierLabel.text);
        // Index 2 is the Gold tier, matching the label checked just above; reordering the colour
        // table would break this check and the window test's badge check.
        Assert.Equal(LeaderboardPanel.TIER_COLOURS[2], board.tierBacking.color);
        // Twelve teams above the player: ten rows shown, and the player's own row at 13th.
        Assert.Equal(Enumerable.Range(1, LeaderboardPanel.ROWS).Select(GameUtility.OrdinalString), ShownPlaces());
        // The scene's rows take the places up to LeaderboardTestScene.ROWS, so the player follows
        // at ROWS + 1: with 12 rows that is 13th. The flag proves that the separate row is marked
        // as the player's own.
        Assert.Equal((GameUtility.OrdinalString(LeaderboardTestScene.ROWS + 1), true), (board.player.teamPosition.text, board.player.isPlayer));
        Assert.True(board.seasonWinner!.SceneObject.ActiveSelf);
        Assert.Equal("Last Week Racing", board.seasonWinner.shownName);
        Assert.False(board.timerWhenThereIsntWinner!.ActiveSelf);

        // On this board the player has no rank, hence the dash, and the winner card gives way to
        // the timer object; the two are expected to swap together.
        Click(Screen.hallOfFameToggle);
        Assert.Equal(LeaderboardType.HallOfFame, Screen.shownBoard);
        Assert.Equal("-", board.player.teamPosition.text);
        Assert.False(board.seasonWinner.SceneObject.ActiveSelf);
        Assert.True(board.timerWhenThereIsntWinner.ActiveSelf);

        Click(Screen.globalToggle);
        Assert.Equal((LeaderboardType.Global, Localisation.Localise(LeaderboardTexts.GLOBAL)), (Screen.shownBoard, board.tierLabel.text));
        // Without a social-network log-in the friends tab offers the link; closed unlinked, the board shown before stays.
        Click(Screen.friendsToggle);
        SocialDialogBox link = UIManager.instance!.dialogBoxManager!.GetDialog<SocialDialogBox>()!;
        Assert.True(link.SceneObject.ActiveSelf);
        Assert.Equal(SocialDialogBox.OpenMode.LinkAccount, link.mode);
        // Backing out of the dialog leaves the account unlinked, which is what makes the Global
        // board checked below the right one to remain.
        link.OnBackButton();
        mDriver.Step(2);
        Assert.False(link.SceneObject.ActiveSelf);
        Assert.Equal(LeaderboardType.Global, Screen.shownBoard);
    }

    [Fact]
    public void AfterAnEventRaceTheScreenShowsTheEventBoardAndItsBracketsWithoutTabs()
    {
        // Out of the frontend, after an event race: the event's board is read and shown beside its brackets.
        Game game = Game.instance!;
        // The screen picks its state from where the game stands, so the game is moved to the Null
        // state. NoScreenChange keeps the leaderboard screen current, as the Screen property still
        // has to find it afterwards.
        game.stateManager = new GameStateManager();
        game.stateManager.Start();
        game.stateManager.SetState(EGameState.Null, GameStateManager.StateChangeType.NoScreenChange, false);
        mDriver.Step();
        game.eventChampionshipManager = null;
        // The finished race's game mode is the event signal: with GM set to Event, the OnEnter
        // below chooses State.Event.
        PostRaceRewards.SetFinished(new RewardsResult { GM = (int)ZarnShared.GameModes.Event }, null);
        try
        {
            // Entering again by hand makes the screen choose its state anew; it was first entered
            // during the scene load, before the race result existed.
            Screen.OnEnter();
            Assert.Equal(LeaderboardScreen.State.Event, Screen.state);
            Assert.False(Screen.togglesObject.ActiveSelf);
            // The state objects are ordered: the first holds the normal view and the second the
            // event view, and just one is active.
            Assert.Equal([false, true], Screen.states.Select(s => s.ActiveSelf));
            Assert.Equal(LeaderboardType.Event, Screen.leaderboards.leaderboardType);
            Assert.False(Screen.waitingOnEventLeaderboards);
            Assert.True(Screen.hideOnLeaderboardFetching.ActiveSelf);
            // A tab pressed in that state still shows the event's board.
            Screen.SetupLeague(LeaderboardType.Global);
            Assert.Equal(LeaderboardType.Event, Screen.leaderboards.leaderboardType);
        }
        finally
        {
            // PostRaceRewards is static and Dispose does not clear it, so without this a failed
            // assertion would leave a finished event race for the next test.
            PostRaceRewards.Reset();
        }
    }

    [Fact]
    public void HelpShowsTheLeaguesTopPrizesOnTheLeagueBoardAndTheRulesAloneElsewhere()
    {
        LeaderboardRulesPopup help = Screen.rulesPopup;
        Click(Screen.infoButton);
        Assert.True(help.isShown);
        Assert.True(help.toggleGroup.ActiveSelf);
        Assert.False(help.showsRules);
        // The four entries follow the tier order, so index 2 is Gold and index 3 is Platinum in
        // the checks below.
        Assert.Equal([true, true, true, true], help.prizeEntries.Select(p => p.root.ActiveSelf));
        Assert.Equal(Localisation.Localise(LeaderboardTexts.PLATINUM), help.prizeEntries[3].tierLabel.text);
        Assert.Equal(CalendarScreenRace.MoneyText(150000, true), help.prizeEntries[2].topPrizeCashLabel.text);
        Click(help.rulesToggle);
        Assert.True(help.showsRules);
        Click(help.closeButton);
        Assert.False(help.isShown);

        Click(Screen.globalToggle);
        Click(Screen.infoButton);
        // Off the league board there are no prizes to switch to, so the pop-up hides the toggle
        // group and opens straight on the rules, even though it was last closed after being used
        // on the league board.
        Assert.Equal((true, false, true), (help.isShown, help.toggleGroup.ActiveSelf, help.showsRules));
    }

    [Fact]
    public void WhileTheResultsAreCalculatedTheBoardsWaitForTheCountdownThenTheScreenAsksAgain()
    {
        // The status is written straight into the static results, and OnEnter then reads it;
        // setting it alone would not move a screen that is already open.
        EndSeasonRewards.results.RewardsToCollect = EndSeasonRewardsStatus.Calculating;
        Screen.OnEnter();
        mDriver.Step(2);
        Assert.Equal(LeaderboardScreen.State.Calculating, Screen.state);
        Assert.True(Screen.calculatingRewardsPanel.SceneObject.ActiveSelf);
        Assert.False(Screen.hideOnLeaderboardFetching.ActiveSelf);
        // The clock stands at 02:10 and the countdown ends at 03:00, which leaves 50 minutes. Only
        // the end of the text is compared, so a caption may stand before the time.
        Assert.EndsWith(GameUtility.FormatTimeSpan(TimeSpan.FromMinutes(50)), Screen.calculatingRewardsPanel.countdown.text);
        // No script may be sent while the countdown runs; the first request belongs to the moment
        // it ends.
        Assert.Empty(mRoad.client.Scripts);

        // Moving the clock to the end of the countdown and stepping makes the panel send its first
        // request, which the test then answers with 1, still calculating.
        mRoad.deviceClock.Set(new DateTimeOffset(2026, 12, 28, 3, 0, 0, TimeSpan.Zero));
        mDriver.Step(2);
        // Still calculating: the panel asks once more after each answer.
        mRoad.client.Last("Script").Answer("""{"RewardsToCollect":1}""");
        mDriver.Step(2);
        Assert.Equal(LeaderboardScreen.State.Calculating, Screen.state);
        // One request came at 03:00 and a second after the answer of 1. A count of two also shows
        // that the panel does not ask again on each frame while an answer is pending.
        Assert.Equal(2, mRoad.client.Scripts.Count(s => s.text == CloudScripts.Season_GetResults));
        // An answer of 0 ends the calculation, so the screen returns to Normal and uncovers the
        // boards.
        mRoad.client.Last("Script").Answer("""{"RewardsToCollect":0}""");
        mDriver.Step(2);
        Assert.Equal(LeaderboardScreen.State.Normal, Screen.state);
        Assert.True(Screen.hideOnLeaderboardFetching.ActiveSelf);
        Assert.False(Screen.calculatingRewardsPanel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ATeamsRowOpensItsStatisticsWhoseNameMayBeReportedOnceButNeverThePlayersOwn()
    {
        Click(Screen.leaderboards.entries[0]);
        // The reply carries no name, so the pop-up's "Gold Racing 1" must come from the pressed
        // row. For the average, 35 over 10 races is 3.5 and the pop-up shows 4.5, one higher, as
        // places counted from zero need.
        mRoad.client.Last("Script").Answer("""{"BackendID":"A11CE00000000000","Races":10,"TotalPlacements":35,"Wins":2}""");
        mDriver.Step(2);
        LeaderboardPlayerPopup popup = Screen.playerPopup;
        Assert.True(popup.isShown);
        Assert.Equal(("Gold Racing 1", "4.5"), (popup.playerName.text, popup.averageFinishingPosValue.text));
        Assert.True(popup.reportNameButton.interactable);
        Click(popup.reportNameButton);
        // The report button only opens a confirmation. The script must be missing from the
        // client's list until Continue is pressed, and then be the last one sent.
        var confirm = UIManager.instance!.dialogBoxManager!.GetDialog<GenericConfirmationDialogBox>()!;
        Assert.True(confirm.IsActive());
        Assert.DoesNotContain(mRoad.client.ScriptNames, n => n == CloudScripts.Player_ReportName);
        confirm.OnContinueButton();
        mDriver.Step(2);
        Assert.Equal(CloudScripts.Player_ReportName, mRoad.client.ScriptNames[^1]);
        // After the report the button is disabled and the reported mark shown, which is how a
        // second report is prevented.
        Assert.Equal((false, true), (popup.reportNameButton.interactable, popup.reportedObject.ActiveSelf));
        Click(popup.closeButton);

        // The same pop-up object is filled again, now with the player's own ID in the reply, and
        // the report button must be disabled for that reason and not because of the earlier
        // report.
        Click(Screen.leaderboards.player);
        mRoad.client.Last("Script").Answer($$"""{"BackendID":"{{LeaderboardTestScene.PLAYER_ID}}","Races":1}""");
        mDriver.Step(2);
        Assert.True(popup.isShown);
        Assert.False(popup.reportNameButton.interactable);
    }

    /// <summary>
    /// Builds a reply in the shape of a player-data read. Keys must differ, since ToDictionary
    /// throws on a duplicate.
    /// </summary>
    private IReadOnlyDictionary<string, PlayerDataRecord> Data(params (string key, string value)[] inPairs) =>
        inPairs.ToDictionary(p => p.key, p => new PlayerDataRecord { Value = p.value });

    [Fact]
    public void TheWinnerCardLoadsTheWinnersLookThenOpensTheirStatistics()
    {
        // The card gets its car catalogue and its player data through two delegates. Pointing the
        // second at the backend read makes the next SetupLeague send an OtherPlayerData call that
        // the test can answer when it chooses.
        LeaderboardLastSeasonWinner card = Screen.leaderboards.seasonWinner!;
        card.renderManager = () => sample;
        card.readPlayerData = LeaderboardLastSeasonWinner.ReadFromBackend;
        // Shown again: a read for the winner's public look, the card loading until it answers.
        Screen.SetupLeague(LeaderboardType.League);
        var read = mRoad.client.Last("OtherPlayerData");
        Assert.Equal("A11CE0000000002A", read.text);
        Assert.Equal((true, false, false), (card.loadingState.ActiveSelf, card.detailsButton.SceneObject.ActiveSelf, card.isCosmeticsLoaded));
        Assert.Equal(CalendarScreenRace.MoneyText(12500, false), card.cashAmount.text);
        // The button is hidden while the card loads and could not be clicked, so its event is
        // raised directly to prove that the handler itself opens nothing before the look has
        // arrived.
        card.detailsButton.onClick.Invoke();
        Assert.DoesNotContain(CloudScripts.Leaderboards_GetPlayerInfo, mRoad.client.ScriptNames);

        // Player data values are strings, so the cosmetic selection is JSON held inside a string,
        // and the livery ID is text that must come out as the number 7.
        read.succeed(Data(("LiveryID", "7"), ("CosmeticSelection", """{"motto":"47"}""")));
        mDriver.Step(1);
        Assert.Equal((false, true, true), (card.loadingState.ActiveSelf, card.detailsButton.SceneObject.ActiveSelf, card.isCosmeticsLoaded));
        Assert.Equal("Last Week Racing", card.profileWidget.userName!.text);
        Assert.Equal(7, card.carRender.livery?.ID);
        Click(card.detailsButton);
        Assert.Equal(CloudScripts.Leaderboards_GetPlayerInfo, mRoad.client.ScriptNames[^1]);

        // A livery the catalogue does not hold shows the default one; a read that fails leaves the card loading.
        Screen.SetupLeague(LeaderboardType.League);
        mRoad.client.Last("OtherPlayerData").succeed(Data(("LiveryID", "999")));
        Assert.Equal(FrontendCarTestScene.RED_LIVERY, card.carRender.livery?.ID);
        Screen.SetupLeague(LeaderboardType.League);
        // A failed read must not be taken for an empty look: the card keeps its loading state and
        // isCosmeticsLoaded stays false.
        mRoad.client.Last("OtherPlayerData").Fail(BackendErrorCode.PLAYER_NOT_FOUND);
        Assert.Equal((true, false), (card.loadingState.ActiveSelf, card.isCosmeticsLoaded));
    }

    /// <summary>A winner whose car cannot be drawn (no livery catalogue) shows no empty car box beside Details.</summary>
    [Fact]
    public void AWinnerCardWithoutACarToDrawShowsNoCarBox()
    {
        LeaderboardLastSeasonWinner card = Screen.leaderboards.seasonWinner!;
        // With no render manager the card still finishes loading and offers Details; only the
        // car's object is hidden.
        card.renderManager = static () => null;
        card.readPlayerData = LeaderboardLastSeasonWinner.ReadFromBackend;
        Screen.SetupLeague(LeaderboardType.League);
        mRoad.client.Last("OtherPlayerData").succeed(Data(("LiveryID", "7")));
        mDriver.Step(1);
        Assert.Equal((true, true, false), (card.isCosmeticsLoaded, card.detailsButton.SceneObject.ActiveSelf, card.carRender.SceneObject.ActiveSelf));

        // With the catalogue the car is back.
        card.renderManager = () => sample;
        // The card is set up again on the same object, so this proves that the hidden car box is
        // switched back on and not left off by the earlier pass.
        Screen.SetupLeague(LeaderboardType.League);
        mRoad.client.Last("OtherPlayerData").succeed(Data(("LiveryID", "7")));
        mDriver.Step(1);
        Assert.True(card.carRender.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Built anew for each test, since xUnit creates a new instance per test; as a field
    /// initialiser it runs before the constructor sets ClientEngine.current.
    /// </summary>
    private readonly CarRenderManager sample = FrontendCarTestScene.SampleManager();

    [Fact]
    public void ThePopUpShowsTheCarCosmeticsDriversAndMastersDaysOfItsReply()
    {
        LeaderboardPlayerPopup popup = Screen.playerPopup;
        Click(Screen.leaderboards.entries[0]);
        // Zero races would mean dividing by zero for the average, so a dash is shown. An empty
        // Driver1 counts as no driver, although the field is present.
        mRoad.client.Last("Script").Answer("""{"BackendID":"A11CE00000000000","Races":0,"Cosmetics":{"motto":"47"},"Driver1":"","Driver2":"D2"}""");
        mDriver.Step(2);
        Assert.Equal(("-", "Gold Racing 1"), (popup.averageFinishingPosValue.text, popup.profileWidget.userName!.text));
        // One driver is not a pair; not a masters board, so no day values.
        Assert.False(popup.driversObject.ActiveSelf);
        Assert.False(popup.tournmentObject.ActiveSelf);

        // Fill is called directly with both drivers to check the other side of the pair rule
        // without another backend round trip.
        popup.Fill(new LeaderboardPlayerPopup.LeaderboardPlayerInfo { Driver1 = "D1", Driver2 = "D2" });
        Assert.True(popup.driversObject.ActiveSelf);

        // Every day of a ten-day tournament has its widget; a shorter one hides the rest.
        var info = new LeaderboardPlayerPopup.LeaderboardPlayerInfo { TournamentPts = [new() { Day = 0, Val = 25 }, new() { Day = 2, Val = 15 }] };
        // The last played day is index 2 of 10. Day 0 has 25 points, day 1 has no entry but lies
        // in the past and shows 0 points, day 2 has 15, and the days from index 3 onwards show a
        // dash. The day labels count from one.
        popup.ShowTournamentDays(info, 2, 10);
        Assert.Equal(["25 points", "0 points", "15 points", "-", "-", "-", "-", "-", "-", "-"], popup.tournamentStats.Select(t => t.value.text));
        Assert.Equal(("Day 1", "Day 10"), (popup.tournamentStats[0].day.text, popup.tournamentStats[9].day.text));
        // Reuses the widgets filled for ten days, so the six beyond the fourth must be switched
        // off again.
        popup.ShowTournamentDays(info, 2, 4);
        Assert.Equal(4, popup.tournamentStats.Count(t => t.SceneObject.ActiveSelf));
    }

    [Fact]
    public void ThePopUpsBackgroundShowsTheRepliedPlayersBanner()
    {
        LeaderboardPlayerPopup popup = Screen.playerPopup;
        UIImage back = popup.backgroundWidget.profileBacking!.backgroundGradient!;
        // The colour before Fill is kept for comparison, so the test cannot pass on a background
        // that merely started out with the banner's look.
        Color before = back.color;
        popup.Fill(new LeaderboardPlayerPopup.LeaderboardPlayerInfo { Cosmetics = new() { ["banner"] = "60" } });
        Assert.NotEqual(before, back.color);
        // The same banner as the card beside the name.
        Assert.Equal((popup.profileWidget.profileBacking!.backgroundGradient!.sprite, popup.profileWidget.profileBacking.backgroundGradient.color), (back.sprite, back.color));
    }

    [Fact]
    public void PrizesShowWhatTheShownBoardPaysAndBackClosesThem()
    {
        SeasonPrizesDialogBox prizes = Screen.prizesDialog;
        Click(Screen.prizesButton);
        Assert.True(prizes.isShown);
        // The expected rows are read from the loaded reward tables and not written out, so
        // changing the scene's prizes does not break the test while the dialog and the table
        // agree.
        List<LeaderboardRewardEntry> league = Leaderboards.rewards.GetCurrentLeagueRewards()!;
        Assert.Equal(league.Count, prizes.rewards.Count(r => r.ActiveSelf));
        Assert.Equal(league[0].RangeText(), prizes.placeLabels[0].text);
        Assert.Equal(CalendarScreenRace.MoneyText(league[0].money, true), prizes.moneyLabels[0].text);
        // HandledByScreen tells the caller that the press was used up by closing the dialog, so
        // Back does not also leave the leaderboard.
        Assert.Equal(UIScreen.NavigationButtonEvent.HandledByScreen, Screen.OnBackButton());
        Assert.False(prizes.isShown);

        Click(Screen.globalToggle);
        Click(Screen.prizesButton);
        // The scene's global board pays nothing: no rows.
        Assert.Equal((LeaderboardType.Global, 0), (prizes.leaderboardType, prizes.rewards.Count(r => r.ActiveSelf)));
        // Closes by the dialog's own button this time, the other way out besides Back.
        Click(prizes.closeButton);
        Assert.False(prizes.isShown);
    }
}
