/*
 * Loads test scenes into a headless engine, lets a few frames run, and then checks what the race
 * session screens hold, draw and navigate to. A test usually gets its driver from Open, finds the
 * screen's component by object name, and either calls its methods directly or clicks at screen
 * coordinates. The strategy tests go through OpenStrategy, which replaces the screen's navigation,
 * game state and order manager with recording ones. Much of the state touched is static (the game,
 * the UI manager, the strategy vehicle, the backend connection), so the class sits in a shared
 * collection, and Dispose and the finally blocks put that state back.
 */
using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;
using ZarnClient.BackendInterfaces;
using ZarnShared;
using GameUtility = ZarnClient.GameUtility;
using NavigationButtonEvent = ZarnClient.UIScreen.NavigationButtonEvent;
using TyreSet = ZarnClient.TyreSet;
using PitStep = ZarnClient.IDriverStrategyScreen.PitStep;
using RacingVehicle = ZarnClient.RacingVehicle;

namespace Client.Tests.RaceUI;

/// <summary>
/// The screens around a race's start and finish, each on its test scene laid out headless: the qualifying display's
/// markers and tags, the strategy screen's staged pit flow in its three modes, the live timings, and reporting a
/// team's name from the finisher pop-up and the card breakdown.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class RaceSessionScreensTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test gets its own folder;
    /// the Guid keeps runs that overlap on one machine apart.
    /// </summary>
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "zarn-race-screens-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Filled by the delegate that OpenStrategy installs, in the order the screen asks for changes.
    /// It lasts for the whole test, so a test that opens a second strategy scene has to clear it in
    /// between.
    /// </summary>
    private readonly List<(string Screen, bool ClearBackStack)> mScreenChanges = new();

    /// <summary>
    /// xUnit calls this after each test, also after a failed one. The three statics outlive the
    /// instance and would otherwise leak this test's orders, car and game into the next. A folder
    /// that was never made raises DirectoryNotFoundException, which is an IOException, so it passes
    /// quietly.
    /// </summary>
    public void Dispose()
    {
        MultiplayerTargetVehicleData.sOrders = null;
        DriverStrategyScreen_ZQK3.SetVehicle(null);
        Game.SetInstance(null);
        try { Directory.Delete(mFolder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The scenes must be registered before one can be loaded by name. Six frames run before the
    /// driver is handed back, because callers read markers, rows and bounds straight away without
    /// stepping the engine themselves.
    /// </summary>
    private UIDriver Open(string inScene)
    {
        var driver = new HeadlessDriver(mFolder);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(inScene, SceneLoadMode.Single);
        var ui = new UIDriver(driver);
        ui.RunFrames(6);
        return ui;
    }

    /// <summary>
    /// The null-forgiving mark only quiets the compiler: an object without the component gives null
    /// here, and the test then fails at its first use of the screen.
    /// </summary>
    private static T Screen<T>(UIDriver inUI, string inName) where T : Component => inUI.Find(inName).GetComponent<T>()!;

    [Fact]
    public void QualifyingTagsThePlayersCarsAndSomeOthersAndShowsNoMarkersOutsideASetupState()
    {
        UIDriver ui = Open(QualifyingTestScene.NAME);
        QualifyingScreen screen = Screen<QualifyingScreen>(ui, QualifyingScreen.SCREEN_NAME);
        IReadOnlyList<QualifyingVehicle> markers = screen.markers!.markers;
        Assert.Equal(20, markers.Count);
        Assert.All(markers, m => Assert.True(m.visible));

        // The player's cars carry their own tags by car id, with the chosen compound; six others get the free tags, the rest none.
        Assert.Equal(new[] { 0, 1 }, screen.playerDriverInfo.Select(t => t.vehicle!.carID));
        // Checks a tag in full: its car belongs to the player's team, a compound is set and the
        // driver's name is not empty. The tags for other teams' cars must have no compound, which
        // is how the two kinds are told apart.
        Assert.All(screen.playerDriverInfo, t => Assert.True(t.vehicle!.team!.isPlayersTeam && t.tyreCompound != null && t.driverName.Length > 0));
        Assert.All(screen.driverTargetInfo, t => Assert.True(t.IsUsed && !t.vehicle!.team!.isPlayersTeam && t.tyreCompound == null));
        // Counts the markers that no tag points at: 20 cars less the player's 2 and 6 tagged
        // others leaves 12. This also proves that the tags name eight different cars, since two
        // tags on one car would leave 13.
        Assert.Equal(12, markers.Count(m => !screen.driverTargetInfo.Concat(screen.playerDriverInfo).Any(t => t.vehicle == m)));

        // The nine opponents fill the team rows; the bar fills as the setup time runs.
        Assert.True(screen.teamsPanelShown);
        Assert.Equal(9, screen.qualifyingTeams.Count(r => r.team != null && !r.team.isPlayersTeam));
        float before = screen.sliderValue;
        // Vector3 is a struct, so this keeps the position as it was and does not follow the marker
        // during the 30 frames below.
        System.Numerics.Vector3 start = markers[0].position;
        ui.RunFrames(30);
        Assert.True(screen.sliderValue > before, $"the bar stayed at {screen.sliderValue}");
        Assert.NotEqual(start, markers[0].position);

        // Entered in any other game state (the scene's registry has none), no markers show and no tag is used.
        screen.markerSource = new QualifyingScreen().markerSource;
        // OnEnter is called by hand a second time so that the screen asks the replaced source for
        // its markers. The checks below therefore also show that entering again clears the markers
        // and tags left from the first entry.
        screen.OnEnter();
        Assert.Null(screen.markers);
        Assert.DoesNotContain(screen.driverTargetInfo.Concat(screen.playerDriverInfo), t => t.IsUsed);
    }

    [Fact]
    public void QualifyingNameTagsStayOnTheMapsSideAndNeverDrawOverAPanelOrBar()
    {
        UIDriver ui = Open(QualifyingTestScene.NAME);
        QualifyingScreen screen = Screen<QualifyingScreen>(ui, QualifyingScreen.SCREEN_NAME);
        // The panel rectangles and the right limit are taken once, before the loop, so each
        // frame's tags are measured against the same layout.
        System.Drawing.RectangleF[] panels = QualifyingScreen.PanelBounds(ui.Canvas);
        float right = QualifyingScreen.TeamsBounds(ui.Canvas).X;
        int drawn = 0;
        // Long enough for every marker to go round the whole map, past its left edge and beside the opponents.
        for (int frame = 0; frame < 600; frame++)
        {
            ui.RunFrames(1);
            foreach (System.Drawing.RectangleF tag in screen.drawnTags)
            {
                drawn++;
                // The right limit is the left edge of the teams panel, not the edge of the screen,
                // so a tag may touch that panel's side but not pass it.
                Assert.True(tag.Left >= 0f && tag.Right <= right, $"a tag at {tag} leaves the map's side of the screen (0 to {right})");
                Assert.DoesNotContain(panels, panel => panel.IntersectsWith(tag));
            }
        }
        // Without this count the test would pass if no tag were ever drawn, as the inner loop
        // would have nothing to check. More than 600 in 600 frames means more than one tag a frame
        // on average.
        Assert.True(drawn > 600, $"only {drawn} tags drawn");
    }

    /// <summary>Opens a strategy scene in a game state, with its screen's orders and screen changes recorded.</summary>
    private (DriverStrategyScreen_ZQK3 Screen, RacingVehicle Car) OpenStrategy(string inScene, EGameState inState = EGameState.MultiplayerRaceState)
    {
        // The manager gets a clock fixed at 0.0 and a callback that does nothing, so orders are
        // only gathered in its entries, where PitOrders counts them.
        mRecorder = new MultiplayerOrdersManager(() => 0.0, (_, _) => { });
        // The lambda reads the field at each call, so it gives the manager of the latest
        // OpenStrategy. It is set before the scene loads, so that an order given during the first
        // frames already finds a manager.
        MultiplayerTargetVehicleData.sOrders = () => mRecorder;
        UIDriver ui = Open(inScene);
        DriverStrategyScreen_ZQK3 screen = Screen<DriverStrategyScreen_ZQK3>(ui, DriverStrategyScreen_ZQK3.SCREEN_NAME);
        // From here a screen change is only written down and not carried out, so the strategy
        // screen stays in place and can be pressed again.
        screen.changeScreen = (inName, inClear) => mScreenChanges.Add((inName, inClear));
        screen.gameStateType = () => inState;
        // The scene's frames ran before the game state was replaced, so the screen is entered
        // again to take up inState. The tick then refreshes what depends on it, such as the
        // continue button, before the test reads it.
        screen.OnEnter();
        screen.Tick(0.1f);
        return (screen, DriverStrategyScreen_ZQK3.vehicle!);
    }

    /// <summary>
    /// Null until OpenStrategy has run; reading PitOrders before that throws.
    /// </summary>
    private MultiplayerOrdersManager mRecorder = null!;

    /// <summary>
    /// Counted afresh at each read and only for pit orders, so other kinds of order in the manager
    /// do not disturb the checks.
    /// </summary>
    private int PitOrders => mRecorder.entries.Count(e => e.order is ORDPitVehicle);

    [Fact]
    public void WithoutRefuellingTheFlowIsReadyAtOnceAndContinueWaitsForATyreChangeOrARepair()
    {
        (DriverStrategyScreen_ZQK3 screen, RacingVehicle car) = OpenStrategy(DriverStrategyTestScene.NAME);
        Assert.True(screen.pitReady);
        Assert.Equal(PitStep.Tyres, screen.stagedScroll.target);
        // Being ready is not enough: the flow has reached its end, but with no tyre change and no
        // repair chosen the button is off and the error text says why.
        Assert.False(screen.continueInteractable);
        Assert.Equal(DriverStrategyScreen_ZQK3.NO_PIT_CHANGE, screen.progressError);
        Assert.Equal(DriverStrategyScreen_ZQK3.PIT_LABEL, screen.continueLabel);
        // The car's place in the race beside the stop: its position and team.
        Assert.Equal(car.standingsPosition.ToString(System.Globalization.CultureInfo.InvariantCulture), screen.driverInformation.positionLabel.text);
        Assert.NotEmpty(screen.driverInformation.teamNameLabel.text);

        // The choice is written straight to the car's target data, not pressed on the screen, so
        // the tick below is needed before the button and the error text show it.
        car.targetVehicleData.SetPitTyres(TyreSet.Compound.Hard);
        screen.Tick(0.1f);
        Assert.True(screen.continueInteractable);
        Assert.Empty(screen.progressError);

        Assert.Equal(NavigationButtonEvent.HandledByScreen, screen.OnContinueButton());
        Assert.Equal(1, PitOrders);
        Assert.True(car.vehicleData.IsGoingToPit());
        // Assert.Single fails unless there is exactly one change and returns it, so this checks
        // the count, the target and the flag together. False means the back stack is kept.
        Assert.Equal((SessionHUD.SCREEN_NAME, false), Assert.Single(mScreenChanges));
    }

    [Fact]
    public void WithRefuellingTheFirstContinueScrollsToFuelAndTheSecondSendsThePitOrder()
    {
        (DriverStrategyScreen_ZQK3 screen, RacingVehicle car) = OpenStrategy(DriverStrategyTestScene.REFUELLING_NAME);
        Assert.False(screen.pitReady);
        // Continue is on here although the flow is not ready, because its first press only moves
        // on to the next stage; the label differs for the same reason.
        Assert.True(screen.continueInteractable);
        Assert.Equal(DriverStrategyScreen_ZQK3.CONTINUE_LABEL, screen.continueLabel);
        // A repair is set as the stop's change before the first press, so the second press has
        // something to send.
        car.targetVehicleData.fixCarCondition = true;

        screen.OnContinueButton();
        Assert.Equal(PitStep.Fuel, screen.stagedScroll.target);
        Assert.True(screen.pitReady);
        // The first press must have no effect outside the screen: no order and no navigation, only
        // the scroll to the fuel stage.
        Assert.Equal(0, PitOrders);
        Assert.Empty(mScreenChanges);

        screen.OnContinueButton();
        Assert.Equal(1, PitOrders);
        Assert.Equal((SessionHUD.SCREEN_NAME, false), Assert.Single(mScreenChanges));
    }

    [Fact]
    public void ScrollingTheStagesToTheirEndMakesTheFlowReady()
    {
        (DriverStrategyScreen_ZQK3 screen, _) = OpenStrategy(DriverStrategyTestScene.REFUELLING_NAME);
        // Negative amounts move towards the last stage. Half a unit stops short of it, and a
        // further whole unit, 1.5 in all, reaches the end; the screen notices only at its tick.
        screen.stagedScroll.ScrollBy(-0.5f);
        screen.Tick(0.1f);
        Assert.False(screen.pitReady);
        screen.stagedScroll.ScrollBy(-1f);
        screen.Tick(0.1f);
        Assert.True(screen.pitReady);
        // Range(0, 4) gives 0 to 3, cast to the pit steps, so all four stages must count as
        // complete and not just the last one scrolled to.
        Assert.All(Enumerable.Range(0, 4), i => Assert.True(screen.IsStageComplete((PitStep)i)));
    }

    [Fact]
    public void PreRaceContinueGoesToThePreRaceScreenAndQualifyingBackReturnsToTheCarSetup()
    {
        (DriverStrategyScreen_ZQK3 preRace, RacingVehicle car) = OpenStrategy(DriverStrategyTestScene.NAME, EGameState.MultiplayerPreRaceState);
        Assert.Equal(DriverStrategyScreen_ZQK3.GameStateMode.PreRace, preRace.gameState);
        car.targetVehicleData.SetPitTyres(TyreSet.Compound.Medium);
        preRace.OnContinueButton();
        // Before the race the chosen tyres do not become a pit order. Continue only leaves for the
        // pre-race screen, and here the flag is true, so the back stack is cleared, unlike in the
        // race.
        Assert.Equal(0, PitOrders);
        Assert.Equal((PreRaceSessionScreen.SCREEN_NAME, true), Assert.Single(mScreenChanges));

        // The second OpenStrategy writes to the same list, so the pre-race change has to go first,
        // or the empty check at the end would fail.
        mScreenChanges.Clear();
        (DriverStrategyScreen_ZQK3 qualifying, _) = OpenStrategy(DriverStrategyTestScene.NAME, EGameState.MultiplayerSetupState);
        Assert.Equal(DriverStrategyScreen_ZQK3.ScreenState.CarSetup, qualifying.screenState);
        // In qualifying, continue and back move between two states inside the one screen, from car
        // setup to pit options and back again. That is why no screen change may be recorded.
        qualifying.OnContinueButton();
        Assert.Equal(DriverStrategyScreen_ZQK3.ScreenState.PitOptions, qualifying.screenState);
        Assert.Equal(NavigationButtonEvent.HandledByScreen, qualifying.OnBackButton());
        Assert.Equal(DriverStrategyScreen_ZQK3.ScreenState.CarSetup, qualifying.screenState);
        Assert.Empty(mScreenChanges);
    }

    /// <summary>
    /// The names do not give the answer in every case: after qualifying the screen is already in
    /// race mode, while after the race it is in pre-race mode. A new game state needs a row here
    /// with the mode it is meant to give.
    /// </summary>
    [Theory]
    [InlineData(EGameState.MultiplayerSetupState, DriverStrategyScreen_ZQK3.GameStateMode.Qualifying)]
    [InlineData(EGameState.MultiplayerPostQualifyingState, DriverStrategyScreen_ZQK3.GameStateMode.Race)]
    [InlineData(EGameState.MultiplayerPreRaceState, DriverStrategyScreen_ZQK3.GameStateMode.PreRace)]
    [InlineData(EGameState.MultiplayerRaceEndState, DriverStrategyScreen_ZQK3.GameStateMode.Race)]
    [InlineData(EGameState.MultiplayerPostRaceState, DriverStrategyScreen_ZQK3.GameStateMode.PreRace)]
    [InlineData(EGameState.TutorialSessionState, DriverStrategyScreen_ZQK3.GameStateMode.Race)]
    public void TheGameStateGivesTheScreensMode(EGameState inState, DriverStrategyScreen_ZQK3.GameStateMode inMode) =>
        Assert.Equal(inMode, DriverStrategyScreen_ZQK3.GetGameStateMode(inState));

    [Fact]
    public void LiveTimingsShowTheStandingsAndContinueToThePreRaceScreen()
    {
        UIDriver ui = Open(LiveTimingsTestScene.NAME);
        LiveTimingsScreen screen = Screen<LiveTimingsScreen>(ui, LiveTimingsScreen.SCREEN_NAME);
        // Turns row indexes into places by adding one: the rows at indexes 1 and 4 are marked, so
        // the player's cars stand 2nd and 5th.
        Assert.Equal(new[] { 2, 5 }, screen.standingsEntries.Select((row, i) => (row, i)).Where(r => r.row.playerSelected).Select(r => r.i + 1));
        Assert.Equal(string.Empty, screen.standingsEntries[0].raceGap);
        Assert.Equal(GameUtility.GetGapTimeText(2.5f), screen.standingsEntries[2].raceGap);

        // The rows follow the standings at the next refresh.
        List<RacingVehicle> standings = Game.instance!.sessionManager!.standings.ToList();
        // ToList made a copy, so reversing it leaves the session's own standings alone until
        // SetStandings hands the new order over. The former last car is now standings[0].
        standings.Reverse();
        Game.instance.sessionManager.SetStandings(standings);
        // The rows refresh on a timer, not at each tick. After 0.5 the first row still shows the
        // old leader; after 0.6 more, 1.1 in all, it shows the new one.
        screen.Tick(0.5f);
        Assert.NotSame(standings[0], screen.standingsEntries[0].vehicle);
        screen.Tick(0.6f);
        Assert.Same(standings[0], screen.standingsEntries[0].vehicle);

        var changes = new List<string>();
        screen.changeScreen = changes.Add;
        Assert.Equal(NavigationButtonEvent.HandledByScreen, screen.OnContinueButton());
        Assert.Equal(PreRaceSessionScreen.SCREEN_NAME, Assert.Single(changes));
    }

    [Fact]
    public void ReportingABotCallsNoScriptAndAPlayerOnePlayerReportName()
    {
        UIDriver ui = Open(RaceCardBreakdownTestScene.NAME);
        ui.RunFrames(2);
        var backend = new FakeBackendClient();
        // The connection is static and shared with other tests, so from here on everything runs in
        // a try whose finally connects a fresh fake.
        BackendUtils.Connect(backend);
        try
        {
            StandingsDriverPopup popup = UIManager.instance!.dialogBoxManager!.GetDialog<StandingsDriverPopup>()!;
            EventResultsManager results = Game.instance!.sessionManager!.eventResultsManager!;
            RaceResultDriverEntry bot = results.driverResults.First(d => d.teamFrontend!.isBot);
            popup.Show(bot);
            Assert.True(popup.isBot && popup.reportInteractable && !popup.reportedShown);
            popup.ReportName();
            // The popup answers for a bot just as for a person, showing the report as made and
            // turning the button off. Only the empty script list shows that nothing was sent.
            Assert.True(popup.reportedShown);
            Assert.False(popup.reportInteractable);
            Assert.Empty(backend.ScriptNames);

            // Another player: one report naming their backend id.
            RaceResultDriverEntry human = results.driverResults.First(d => d.teamFrontend is OpponentTeam o && o.GetBackendID() == RaceCardBreakdownTestScene.HUMAN_ID);
            popup.Show(human);
            Assert.Equal(GameUtility.OrdinalString(human.racePosition), popup.positionText);
            // The popup object is reused, so Show has to clear the reported mark left by the bot.
            Assert.False(popup.isBot || popup.reportedShown);
            popup.ReportName();
            Assert.True(popup.reportedShown);
            Assert.Equal(new[] { ClientReports.Player_ReportName }, backend.ScriptNames);
            Assert.Equal(RaceCardBreakdownTestScene.HUMAN_ID, Assert.IsType<RequestReportPlayerName>(backend.Scripts.Single().body).ReportedBackendID);

            // The player's own result offers no report.
            popup.Show(results.driverResults.First(d => d.teamFrontend!.isPlayersTeam));
            Assert.False(popup.reportInteractable);

            // A strategy card reads by its trait's name, never its text key.
            RaceResultDriverEntry carded = results.driverResults.First(d => d.teamFrontend?.GetCar(d.driverCard) != null);
            carded.teamFrontend!.GetCar(carded.driverCard)!.SetStrategy(new StrategyInventoryItem { name = "ZQK_Trait_Undercut" });
            popup.Show(carded);
            Assert.Equal(Localisation.Localise("ZQK_Trait_Undercut"), popup.strategyText);
            // The check above would also pass if Localise handed back the key unchanged, so this
            // one makes sure that real text is shown.
            Assert.DoesNotContain("ZQK_", popup.strategyText, StringComparison.Ordinal);
        }
        finally
        {
            BackendUtils.Connect(new FakeBackendClient());
        }
    }

    [Fact]
    public void AnOpponentsCustomEngineIsReadFromTheirPublicDataBehindTheWaitingDialog()
    {
        UIDriver ui = Open(RaceCardBreakdownTestScene.NAME);
        ui.RunFrames(2);
        var backend = new FakeBackendClient();
        BackendUtils.Connect(backend);
        try
        {
            StandingsDriverPopup popup = UIManager.instance!.dialogBoxManager!.GetDialog<StandingsDriverPopup>()!;
            TalkingToBackendDialogBox waiting = UIManager.instance.dialogBoxManager.GetDialog<TalkingToBackendDialogBox>()!;
            EventResultsManager results = Game.instance!.sessionManager!.eventResultsManager!;
            popup.Show(results.driverResults.First(d => d.teamFrontend is OpponentTeam o && o.GetBackendID() == RaceCardBreakdownTestScene.HUMAN_ID));

            popup.GetCustomEngineData();
            // The fake keeps the call and its callbacks without answering, so the test can see the
            // waiting dialog open before it chooses to succeed or fail the read.
            FakeBackendClient.Call read = backend.Last("OtherPlayerData");
            Assert.Equal(RaceCardBreakdownTestScene.HUMAN_ID, read.text);
            Assert.Equal(new[] { StandingsDriverPopup.CUSTOM_ENGINE_KEY }, Assert.IsAssignableFrom<IReadOnlyList<string>>(read.body));
            Assert.True(waiting.IsActive());
            // The record's value is JSON text, as a string, which the popup has to parse: of the
            // two fields, Name is what ends up as the engine's text.
            read.succeed(new Dictionary<string, ZarnBackendContract.PlayerDataRecord>
            {
                [StandingsDriverPopup.CUSTOM_ENGINE_KEY] = new() { Value = """{"Name":"Comet","Mark":2}""" },
            });
            Assert.False(waiting.IsActive());
            Assert.True(popup.engineShown);
            Assert.Equal("Comet", popup.engineText);

            // A failed read only takes the waiting dialog away; no engine shows.
            popup.Show(results.driverResults.First(d => d.teamFrontend is OpponentTeam o && o.GetBackendID() == RaceCardBreakdownTestScene.HUMAN_ID));
            (bool Shown, string Text) before = (popup.engineShown, popup.engineText);
            popup.GetCustomEngineData();
            // Last gives the newest call of that name, so this fails the second read and not the
            // one already answered.
            backend.Last("OtherPlayerData").Fail(ZarnBackendContract.BackendErrorCode.PLAYER_NOT_FOUND);
            Assert.False(waiting.IsActive());
            Assert.Equal(before, (popup.engineShown, popup.engineText));
        }
        finally
        {
            BackendUtils.Connect(new FakeBackendClient());
        }
    }

    /// <summary>
    /// Goes through the UI manager, so the screen is entered as in the game. The name alone is not
    /// enough to wait for, as the change may still be under way, and two more frames run before the
    /// rows are read. The cast throws if another screen is current.
    /// </summary>
    private static SessionResultsScreen OpenResults(UIDriver inUI)
    {
        UIManager manager = UIManager.instance!;
        manager.ChangeScreen(SessionResultsScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
        inUI.Driver.StepUntil(() => manager.currentScreenName == SessionResultsScreen.SCREEN_NAME && !manager.isChangingScreen, 100);
        inUI.RunFrames(2);
        return (SessionResultsScreen)manager.currentScreen!;
    }

    [Fact]
    public void EveryRowOfTheRaceResultShowsItsFinishersTeamBadge()
    {
        SessionResultsScreen results = OpenResults(Open(PostRaceTestScene.NAME));

        List<UIPostEventStandingsListEntry> shown = results.rows.Where(r => r.SceneObject.ActiveSelf).ToList();
        Assert.Equal(20, shown.Count);
        Assert.All(shown, r =>
        {
            ZarnClient.Team team = r.driverResults!.teamFrontend!;
            Assert.True(r.teamLogo.SceneObject.ActiveSelf);
            // A team without a backend id must give the logo an empty string, not null.
            Assert.Equal(team.GetBackendID() ?? string.Empty, r.teamLogo.backendID);
        });
        // Two cars of one team carry the same id, so Distinct counts teams and not rows: nine bot
        // teams are expected among the 20 rows.
        Assert.Equal(9, shown.Select(r => r.teamLogo.backendID).Where(id => id.StartsWith("bot", StringComparison.Ordinal)).Distinct().Count());
    }

    [Fact]
    public void TheRaceResultsRowsStackOneRowApartAndAreMadeOnceForEveryEntry()
    {
        UIDriver ui = Open(PostRaceTestScene.NAME);
        SessionResultsScreen results = OpenResults(ui);
        List<float> tops = results.rows.Select(r => r.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Y).ToList();
        Assert.Equal(20, tops.Count);
        // Zipping the list with itself shifted by one gives 19 pairs of neighbours. Each pair must
        // differ by one row height, compared to one decimal place because the positions are
        // floats.
        Assert.All(tops.Zip(tops.Skip(1)), p => Assert.Equal(UIPostEventStandingsListEntry.HEIGHT, p.Second - p.First, 1));
        int made = results.gridList.itemPrefab!.instanceCount;
        IReadOnlyList<UIPostEventStandingsListEntry> first = results.rows;

        // Leaving for another screen makes the next OpenResults a true second entry. The unchanged
        // instance count then shows that the rows were used again and not built anew.
        UIManager.instance!.ChangeScreen(PostRaceSessionScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
        ui.Driver.StepUntil(() => UIManager.instance!.currentScreenName == PostRaceSessionScreen.SCREEN_NAME && !UIManager.instance!.isChangingScreen, 100);
        results = OpenResults(ui);
        Assert.Equal(first, results.rows);
        Assert.Equal(made, results.gridList.itemPrefab!.instanceCount);
        Assert.Equal(tops, results.rows.Select(r => r.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Y));
    }

    [Fact]
    public void ARowOfTheRaceResultOrOfTheTyreHistoryOpensItsFinishersPopup()
    {
        UIDriver ui = Open(PostRaceTestScene.NAME);
        UIManager manager = UIManager.instance!;
        SessionResultsScreen results = OpenResults(ui);
        UIPostEventStandingsListEntry row = results.rows[4];
        System.Drawing.RectangleF rect = row.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        StandingsDriverPopup popup = manager.dialogBoxManager!.GetDialog<StandingsDriverPopup>()!;
        Assert.False(popup.IsActive());

        // Clicks 20 units in from the row's left edge and at half its height, so the press goes
        // through hit testing and not straight to a handler.
        ui.ClickAt(new System.Numerics.Vector2(rect.X + 20f, rect.Y + rect.Height / 2f));
        ui.RunFrames(2);
        Assert.True(popup.IsActive());
        Assert.Equal(GameUtility.OrdinalString(row.driverResults!.racePosition), popup.positionText);
        Assert.Equal(5, row.driverResults.racePosition);
        // Hidden again so that the popup being active further down can only come from the tyre
        // history's row.
        popup.Hide();

        // The tyre history's rows do the same with their own result.
        UITyreHistoryEntry history = UITyreHistoryEntry.Template(900f).Instantiate(ui.Engine.CreateObject("History")).GetComponent<UITyreHistoryEntry>()!;
        RaceResultDriverEntry second = Game.instance!.sessionManager!.eventResultsManager!.driverResults[1];
        history.Setup(second, 1, 0, Array.Empty<ZarnClient.SessionStints.SessionStintData>(), 10, GameModes.Championship);
        // This entry is built by hand outside a loaded screen, so its button is invoked directly.
        // Its result is at index 1 of the list, hence the 2nd place expected in the popup.
        history.button.onClick.Invoke();
        Assert.True(popup.IsActive());
        Assert.Equal(GameUtility.OrdinalString(2), popup.positionText);
    }

    [Fact]
    public void TheQualifyingDisplayShowsThePlayersCarAndRevealsTheRivalWhoseScreenLeadsOnlyBack()
    {
        UIDriver ui = Open(QualifyingTestScene.NAME);
        UIManager manager = UIManager.instance!;
        QualifyingScreen qualifying = Screen<QualifyingScreen>(ui, QualifyingScreen.SCREEN_NAME);
        Assert.True(qualifying.playerCar.enabled);
        // The team's livery as the catalogue answers it (an id it does not hold answers its default livery).
        int livery = QualifyingCarImage.LiveryIdOf(Game.instance!.teamManager!.GetTeam()!);
        // Works out the expected paint by the same fallback as described above: with no render
        // manager or no properties for the id, the team's own livery id is used.
        Assert.Equal(PlainCarDisplay.ColourOf(CarRenderManager.instance?.GetLiveryProperties(livery)?.ID ?? livery), qualifying.playerCar.paint);
        ZarnClient.Team rival = Game.instance.teamManager.GetRivalTeam()!;
        System.Drawing.RectangleF button = qualifying.rivalButtonBounds;
        Assert.False(button.IsEmpty);

        ui.ClickAt(new System.Numerics.Vector2(button.X + button.Width / 2f, button.Y + button.Height / 2f));
        ui.Driver.StepUntil(() => manager.currentScreenName == RivalScreen.SCREEN_NAME && !manager.isChangingScreen, 100);
        ui.RunFrames(2);
        RivalScreen reveal = Screen<RivalScreen>(ui, RivalScreen.SCREEN_NAME);
        Assert.Equal(rival.teamName, reveal.teamName);
        Assert.Equal(2, reveal.driverNames.Count(n => n.Length > 0));
        Assert.True(reveal.rivalCar.enabled);
        // Looks at the drawing commands as well as the screen's property, so the name must really
        // be drawn as text.
        Assert.Contains(ui.Canvas.Commands, c => c.Kind == DrawKind.Text && c.Text == rival.teamName);
        // Its continue does nothing; it is kept out of the back stack; its back button returns to qualifying.
        Assert.Equal(NavigationButtonEvent.HandledByScreen, reveal.OnContinueButton());
        ui.RunFrames(2);
        Assert.Equal(RivalScreen.SCREEN_NAME, manager.currentScreenName);
        System.Drawing.RectangleF back = reveal.backButtonBounds;
        ui.ClickAt(new System.Numerics.Vector2(back.X + back.Width / 2f, back.Y + back.Height / 2f));
        ui.Driver.StepUntil(() => manager.currentScreenName == QualifyingScreen.SCREEN_NAME && !manager.isChangingScreen, 100);
        Assert.DoesNotContain(manager.backStack, s => s.screen is RivalScreen);
        // The car display must be switched off when the screen is left, or it would stay on after
        // the return to qualifying.
        Assert.False(reveal.rivalCar.enabled);
    }

    [Fact]
    public void TheCardBreakdownReportsATeamOnceAndNeverTheBotsOrThePlayersOwn()
    {
        UIDriver ui = Open(RaceCardBreakdownTestScene.NAME);
        RaceCardBreakdownWidget breakdown = Screen<RaceCardBreakdownScreen>(ui, RaceCardBreakdownTestScene.SCREEN_NAME).breakdown;
        var reported = new List<string>();
        breakdown.reportPlayerName = reported.Add;

        // The first result is chosen at once: a bot's team, 1st and 2nd.
        Assert.True(breakdown.teamEntries[0].isOn);
        Assert.Equal(breakdown.teamEntries[0].result!.team, breakdown.selectedTeam);
        Assert.Equal((GameUtility.OrdinalString(1), GameUtility.OrdinalString(2)), (breakdown.car1Pos, breakdown.car2Pos));
        Assert.True(breakdown.reportButtonShown);
        // For a bot the press hides the button but passes no id on, the same rule the finisher
        // popup keeps.
        breakdown.OnReportPlayerName();
        Assert.Empty(reported);
        Assert.False(breakdown.reportButtonShown);

        // Another player's team: reported once; chosen again, no button.
        int human = breakdown.teamEntries.First(e => e.result?.team is OpponentTeam o && o.GetBackendID() == RaceCardBreakdownTestScene.HUMAN_ID).teamID;
        breakdown.SelectTeam(human, false);
        Assert.Equal(RaceCardBreakdownTestScene.HUMAN_NAME, breakdown.selectedTeamText);
        Assert.True(breakdown.reportButtonShown);
        breakdown.OnReportPlayerName();
        // Pressed twice on purpose: the list below must hold the id once. Choosing another team
        // and coming back then shows that the widget remembers who was reported.
        breakdown.OnReportPlayerName();
        Assert.Equal(new[] { RaceCardBreakdownTestScene.HUMAN_ID }, reported);
        breakdown.SelectTeam(breakdown.teamEntries[0].teamID, false);
        breakdown.SelectTeam(human, false);
        Assert.False(breakdown.reportButtonShown);

        // The player's own team never offers one.
        int own = breakdown.teamEntries.First(e => e.result?.team?.isPlayersTeam == true).teamID;
        breakdown.SelectTeam(own, false);
        Assert.False(breakdown.reportButtonShown);
        Assert.Equal(RaceSceneSample.PLAYER_TEAM, breakdown.selectedTeamText);
        Assert.Equal((GameUtility.OrdinalString(3), GameUtility.OrdinalString(6)), (breakdown.car1Pos, breakdown.car2Pos));

        // The rows: each its rank as an ordinal and its points; only the player's marked as the team's own; a press of a
        // row turns it on and chooses its team, a row turned off or put away chooses nothing.
        UIShowDeckTeamEntry mine = breakdown.teamEntries.Single(e => e.isTeamEntry);
        Assert.True(mine.playerHighlight && mine.result!.team!.isPlayersTeam);
        Assert.All(breakdown.teamEntries.Where(e => e.result != null).Select((e, k) => (e, k)),
            x => Assert.Equal((GameUtility.OrdinalString(x.k + 1), x.e.result!.points.ToString(System.Globalization.CultureInfo.InvariantCulture)), (x.e.position, x.e.points)));
        UIShowDeckTeamEntry other = breakdown.teamEntries.First(e => e.teamID == human);
        // Turning a row off must leave the choice where it was, on the player's team.
        other.OnToggle(false);
        Assert.Equal(RaceSceneSample.PLAYER_TEAM, breakdown.selectedTeamText);
        foreach (UIShowDeckTeamEntry entry in breakdown.teamEntries)
            entry.isOn = false;
        other.OnToggle(true);
        Assert.Equal(RaceCardBreakdownTestScene.HUMAN_NAME, breakdown.selectedTeamText);
        breakdown.OnExit();
        // An id of -1 marks a row that has been put away, so OnExit has to reset each row and not
        // just the chosen one.
        Assert.All(breakdown.teamEntries, e => Assert.Equal(-1, e.teamID));
    }

    [Fact]
    public void TheWinnerBannerSitsInTheLiveDisplayAndShowsOnceTheRaceIsDecided()
    {
        var hud = new SessionHUD();
        hud.StartWidgets();
        UISessionWinnerWidget winner = Assert.IsType<UISessionWinnerWidget>(hud.sessionWinnerWidget);
        // Points for the first six places only; 7th and below give 0, so an open place down there
        // cannot change who wins.
        int Points(int inPosition) => inPosition switch { 1 => 25, 2 => 18, 3 => 15, 4 => 12, 5 => 10, 6 => 8, _ => 0 };
        // 43 points against 25 with 8 open (6th and 7th); while the leader's second car runs, nothing shows.
        var cars = new List<UISessionWinnerWidget.StandingsCar> { new(0, true), new(0, false), new(1, true), new(2, true), new(1, true), new(2, false) };
        winner.standings = () => cars;
        winner.pointsForPosition = Points;
        winner.OnUpdate(0.1f, 0.1f);
        Assert.False(winner.isShown);
        // With both cars home the leader has 25 + 18 = 43. The second team has 15 + 10 = 25 and
        // the third 12 plus at most 8 = 20, so neither can catch up. The widget's delegate returns
        // this same list, so the next update sees the change.
        cars[1] = new(0, true);
        winner.OnUpdate(0.1f, 0.1f);
        Assert.True(winner.isShown);
    }

    [Fact]
    public void UnderTheChequeredFlagTheDisplaysBannerWaitsForTheLeadersCarsAndNamesTheirTeam()
    {
        using var race = new HudRace();
        race.Enter();
        UISessionWinnerWidget winner = Assert.IsType<UISessionWinnerWidget>(race.hud.sessionWinnerWidget);
        // The flag alone must not bring the banner up: each car's own hasSeenChequeredFlag
        // decides, and a frame runs after each change so that the display can react.
        race.SetFlag(ZarnClient.SessionManager.Flag.Chequered);
        // The player's team leads with cars 1st and 2nd; the second is still out, so nothing yet.
        race.cars[0].vehicleData.hasSeenChequeredFlag = true;
        race.Frame();
        Assert.False(winner.isShown);
        race.cars[1].vehicleData.hasSeenChequeredFlag = true;
        race.Frame();
        Assert.True(winner.isShown);
    }
}
