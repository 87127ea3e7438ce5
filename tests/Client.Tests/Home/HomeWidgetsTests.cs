using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;
using Kind = ZarnClient.PopupNotificationQueue.NotificationType;

namespace Client.Tests.Home;

/// <summary>
/// The home screen's widgets: the headquarters clocks that redraw only on a new second and check the timers once
/// when a project ends, the sponsors' faces and their expiry, the free-reward face, the leaderboard cycle and the
/// drivers' marks; and the pop-ups that tell of replaced cards, a race processed away and the join interview.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class HomeWidgetsTests
{
    [Theory]
    [InlineData(368f)]   // the next race's card
    [InlineData(406f)]   // the lobby's race details
    [InlineData(820f)]   // the play-with-friends track set-up
    public void TheOfferedCompoundsStandApartInTheirRow(float inWidth)
    {
        using var storage = new TempStorage();
        var ui = new ZarnEngine.UIDriver(new HeadlessDriver(storage.Path));
        TestSceneUI.LoadShippedTexts(ui.Engine);
        UICanvas canvas = UIBuild.Canvas(ui.Engine.Scenes.ActiveScene, "Screen");
        UIHomeScreenCircuitDetails details = UIHomeScreenCircuitDetails.Build(canvas.SceneObject, "Details", new System.Numerics.Vector2(10f, -10f), inWidth);
        details.Setup(new Circuit { Name = "Munich", T1 = TyreSet.Compound.Soft, T2 = TyreSet.Compound.Medium, T3 = TyreSet.Compound.Hard });
        ui.RunFrames(1);
        // Where each name's letters are drawn, left to right: each clear of the next by the row's gap.
        var inks = new[] { details.tyre1!, details.tyre2!, details.tyre3! }.Select(label =>
        {
            Assert.False(string.IsNullOrEmpty(label.text));
            var pieces = ui.Canvas.TextsContaining(label.text).ToList();
            Assert.NotEmpty(pieces);
            return (label.text, left: pieces.Min(c => c.Rect.Left), right: pieces.Max(c => c.Rect.Right));
        }).ToList();
        for (int i = 1; i < inks.Count; i++)
            Assert.True(inks[i].left - inks[i - 1].right >= UIStyle.current.Spacing("small"),
                $"\"{inks[i - 1].text}\" ends at {inks[i - 1].right} and \"{inks[i].text}\" starts at {inks[i].left}");
    }

    [Theory]
    [InlineData(true, true, 0, true, UIHomeScreenStore.Face.VipReward)]
    [InlineData(true, false, 0, true, UIHomeScreenStore.Face.FreeMoney)]   // the VIP face is the new home screen's only
    [InlineData(false, true, 0, true, UIHomeScreenStore.Face.FreeMoney)]   // the hourly reward wins over an advert
    [InlineData(false, true, -5, false, UIHomeScreenStore.Face.FreeMoney)]
    [InlineData(false, true, 60, true, UIHomeScreenStore.Face.VideoReward)]
    [InlineData(false, true, 60, false, UIHomeScreenStore.Face.NoFreeMoney)]
    public void TheFreeRewardFaceFollowsTheVipTheHourlyRewardThenTheAdvert(bool inVip, bool inNewHome, int inHourlyLeftSeconds, bool inAdvert, UIHomeScreenStore.Face inFace) =>
        Assert.Equal(inFace, UIHomeScreenStore.Choose(inVip, inNewHome, TimeSpan.FromSeconds(inHourlyLeftSeconds), inAdvert));

    [Theory]
    [InlineData(false, "GlobalLeaderboard WMCLeaderboard GlobalLeaderboard WMCLeaderboard")]
    [InlineData(true, "GlobalLeaderboard WMCLeaderboard FriendsLeaderboard GlobalLeaderboard")]
    public void TheLeaderboardsCycleLeagueAndGlobalAndFriendsOnlyWhenLoggedIn(bool inLoggedIn, string inOrder)
    {
        var driver = new HeadlessDriver(Path.Combine(Path.GetTempPath(), "zarn-boards-" + Guid.NewGuid().ToString("N")));
        SceneObject parent = UIBuild.Canvas(driver.Engine.Scenes.ActiveScene, "Canvas").SceneObject;
        UIHomeScreenLeaderboardController board = UIHomeScreenLeaderboardController.Build(parent, UIBuild.TOP_LEFT, System.Numerics.Vector2.Zero);
        board.isSocialLoggedIn = () => inLoggedIn;
        board.OnEnter();
        var seen = new List<string> { board.currentContainer.ToString() };
        for (int i = 0; i < 3; i++)
        {
            board.OnUpdate(board.displayTime - 0.5f);
            board.OnUpdate(0.5f);
            seen.Add(board.currentContainer.ToString());
        }
        Assert.Equal(inOrder, string.Join(' ', seen));
        Assert.Equal(LeaderboardType.League, UIHomeScreenLeaderboardController.Board(UIHomeScreenLeaderboardController.ContainerType.GlobalLeaderboard));
        Assert.Equal(LeaderboardType.Global, UIHomeScreenLeaderboardController.Board(UIHomeScreenLeaderboardController.ContainerType.WMCLeaderboard));
    }

    /// <summary>Home, with the widgets, the headquarters clocks and the pop-ups of one player.</summary>
    [Fact]
    public void TheWidgetsShowTheTeamAndTheirClocksAndTheNoticesAndInterviewShowFromTheQueue()
    {
        using var client = new ClientHarness();
        client.Boot();
        client.StepToHomeScreen();
        client.Driver.Step(30);
        CloseDialogs(client);
        var home = Assert.IsType<HomeScreenNew>(client.UI.currentScreen);
        Game game = Game.instance!;
        // A new account not named yet: the profile card reads the default name, as the race and the boards do.
        Assert.Equal(Localisation.Localise(MultiplayerData.DEFAULT_PLAYER_NAME_KEY), home.playerDetails.userName!.text);

        // The drivers: exactly the XP the next level asks shows the widget's mark (the assistant wants more).
        DriverInventoryItem driver = game.player!.team.driver1!;
        driver.XP = driver.xpRequiredToLevelUp;
        Assert.True(UIHomeScreenDrivers.CanLevelUp(driver));
        home.drivers.Setup();
        Assert.Equal(driver.name, home.drivers.drivers[0].text);
        Assert.True(home.drivers.canUpgrade.ActiveSelf);
        driver.contractRaceCount = 0;
        home.drivers.Setup();
        Assert.True(home.drivers.outOfContract.ActiveSelf);
        driver.contractRaceCount = 5;

        // The assistant looks at the lead engineer too: with no contract race left the item opens and leads the highlight.
        Engineer engineer = game.headquarters!.engineerManager.engineer!;
        engineer.contractRaces = 0;
        home.assistant.Assess();
        Assert.True(home.assistant.IsOpen(UIAssistant.Item.Engineer_OutOfContract));
        engineer.contractRaces = 3;
        home.assistant.Assess();
        Assert.False(home.assistant.IsOpen(UIAssistant.Item.Engineer_OutOfContract));

        // The next race: its circuit on the screen, its venue the one mark on the map, no replays. It is the race of
        // the next slot, whatever race the player ran last.
        game.player.playerChampionshipData!.raceIndex = game.raceQueueManager!.nextRaceIndex;
        home.OnNextRaceButton();
        client.Driver.StepUntil(() => client.UI.currentScreen is NextRaceScreen, 300);
        var next = (NextRaceScreen)client.UI.currentScreen!;
        Circuit circuit = next.circuitDetails.circuit!;
        Assert.Same(HomeScreenNew.NextChampionshipRace(game.player.playerChampionshipData, game.raceQueueManager!.nextRaceIndex), circuit);
        Assert.Equal([(int)circuit.CircuitEnum], Enumerable.Range(0, next.mapIcons.Length).Where(i => next.mapIcons[i].ActiveSelf));
        Assert.False(next.replayKit.ActiveSelf);
        // The race shown is the next slot's; whether it is locked the screen says as the calendar does.
        ChampionshipRaceLock? locks = ChampionshipRaceLock.For(game.raceQueueManager!.nextRaceIndex);
        Assert.Equal(locks != null, next.lockedNotice.ActiveInHierarchy);
        if (locks is { } shown)
            Assert.Equal((shown.WhyText(), shown.WhenText()), (next.lockedWhy.text, next.lockedWhen.text));
        // Without a track picture in the atlases the circuit's own line stands in for it, drawn as track between kerbs.
        UICircuitImage trackImage = next.circuitDetails.trackImage!;
        UITrackOutlineGraphic track = trackImage.SceneObject.FindChild("Outline")!.GetComponent<UITrackOutlineGraphic>()!;
        Assert.True(trackImage.isShowing);
        Assert.Same(TrackOutlines.For(circuit), track.points);
        Assert.Equal((UICircuitImage.TRACK, UICircuitImage.KERB), (track.lineColour, track.edgeColour));
        // The map is the world drawn by the atlas tool, larger than its view, and it scrolls until the venue is in view.
        Assert.Equal(NextRaceScreen.WORLD_MAP, next.mapController.contentRect!.SceneObject.GetComponent<UIImage>()!.sprite?.Name);
        client.Driver.StepUntil(() => next.mapController.isReady && !next.mapController.isAnimating, 300);
        client.Driver.Step(2);
        System.Drawing.RectangleF view = next.mapController.scrollTransform!.ScreenRect;
        System.Drawing.RectangleF venue = next.mapIcons[(int)circuit.CircuitEnum].GetComponent<RectTransform>()!.ScreenRect;
        System.Drawing.RectangleF world = next.mapController.contentRect!.ScreenRect;
        Assert.True(world.Width > view.Width * 1.2f && world.Height > view.Height * 1.2f, $"the map {world} is not larger than its view {view}");
        Assert.True(System.Drawing.RectangleF.Inflate(view, -8f, -8f).Contains(venue), $"the venue at {venue} is not in the map's view {view}");
        // Centred on the venue, as far as the map's edges let it go.
        float along = venue.X + venue.Width / 2f - world.X, down = venue.Y + venue.Height / 2f - world.Y;
        Assert.Equal(Math.Clamp(along - view.Width / 2f, 0f, world.Width - view.Width), view.X - world.X, 4f);
        Assert.Equal(Math.Clamp(down - view.Height / 2f, 0f, world.Height - view.Height), view.Y - world.Y, 4f);
        // The top bar's continue goes on to that race: the calendar, where its row enters it.
        Assert.True(client.UI.navigationBars!.frontendTopBar!.continueButton!.SceneObject.ActiveSelf);
        client.UI.navigationBars.frontendTopBar.OnContinueButton();
        client.Driver.StepUntil(() => client.UI.currentScreen is CalendarScreen && client.UI.canChangeScreen, 300);
        // The race the screen showed is the one the calendar marks as the next.
        Assert.Same(circuit, Assert.Single(((CalendarScreen)client.UI.currentScreen!).races, r => r.SceneObject.ActiveSelf && r.isNextRace).circuit);
        // Once the team has a name the card shows it.
        MultiplayerClient.instance!.data.SetPlayerName("Night Owls");
        client.UI.ChangeScreen(HomeScreenNew.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
        client.Driver.StepUntil(() => client.UI.currentScreen is HomeScreenNew && !client.UI.isChangingScreen, 300);
        CloseDialogs(client);
        Assert.Equal("Night Owls", home.playerDetails.userName!.text);

        // The headquarters: an upgrade and a project running; each clock redraws once per second only.
        DateTime now = DateTime.UtcNow;
        Headquarters hq = game.headquarters!;
        int project = hq.projects.projects[0].id;
        hq.Setup(new HeadquartersData
        {
            IsUpgrading = true,
            UpgradeTime = new DateTimeOffset(now.AddSeconds(90)).ToUnixTimeMilliseconds(),
            ProjectInProgress = new ProjectInProgress { ProjectID = project, EndTime = new DateTimeOffset(now.AddSeconds(30)).ToUnixTimeMilliseconds() },
        });
        UIHomeScreenHQWidget widget = home.headquarters;
        int checks = 0;
        Action? done = null;
        widget.checkRefreshTimers = inDone => { checks++; done = inDone; };
        // The widget's clock stands half a second into a second of the time left, whatever the server-time
        // correction makes of the end times, so 300 ms later the clocks show the same second.
        DateTime clock = now.AddMilliseconds(hq.GetUpgradeTimeLeft(now).Milliseconds - 500);
        widget.utcNow = () => clock;
        widget.Setup();
        Assert.True(widget.hqProgressObject.ActiveSelf && widget.projectProgressObject.ActiveSelf);
        client.Driver.Step(1);
        (int hqRedraws, int projectRedraws) = (widget.hqRedraws, widget.projectRedraws);
        clock = clock.AddMilliseconds(300);
        client.Driver.Step(3);
        Assert.Equal((hqRedraws, projectRedraws), (widget.hqRedraws, widget.projectRedraws));
        clock = clock.AddSeconds(1);
        client.Driver.Step(1);
        Assert.Equal((hqRedraws + 1, projectRedraws + 1), (widget.hqRedraws, widget.projectRedraws));

        // The project's time runs out while shown: one timers check, then the widget sets itself up again.
        clock = now.AddSeconds(31);
        client.Driver.Step(5);
        Assert.Equal(1, checks);
        hq.Setup(new HeadquartersData { CompletedProjects = [project] });
        done!();
        Assert.False(widget.projectProgressObject.ActiveSelf);
        client.Driver.Step(3);
        Assert.Equal(1, checks);

        // The sponsors: every tier done shows all complete; a contract past its end is ready to collect at once.
        SponsorPlayerData sponsor = game.playerTitleData!.sponsorData!;
        sponsor.state = SponsorPlayerData.SponsorState.Locked;
        home.sponsors.Setup();
        Assert.Equal(UIHomeScreenSponsors.State.AllComplete, home.sponsors.currentState);
        sponsor.state = SponsorPlayerData.SponsorState.InProgress;
        sponsor.endTime = new DateTimeOffset(TitleDataBackend.serverNow().AddSeconds(-1)).ToUnixTimeMilliseconds();
        home.sponsors.Setup();
        Assert.Equal(UIHomeScreenSponsors.State.ReadyToCollect, home.sponsors.currentState);
        // Running: the end is looked for during even seconds only.
        sponsor.endTime = new DateTimeOffset(TitleDataBackend.serverNow().AddSeconds(60)).ToUnixTimeMilliseconds();
        home.sponsors.Setup();
        Assert.Equal(UIHomeScreenSponsors.State.InProgress, home.sponsors.currentState);
        DateTime later = TitleDataBackend.serverNow().AddSeconds(61);
        home.sponsors.serverNow = () => later;
        home.sponsors.wholeSeconds = () => 7;
        client.Driver.Step(2);
        Assert.Equal(UIHomeScreenSponsors.State.InProgress, home.sponsors.currentState);
        home.sponsors.wholeSeconds = () => 8;
        client.Driver.Step(2);
        Assert.Equal(UIHomeScreenSponsors.State.ReadyToCollect, home.sponsors.currentState);

        // The notices of replaced cards show one after the other, each with its own title.
        PopupNotificationQueue popups = game.popupNotificationQueue!;
        foreach (Kind kind in Enum.GetValues<Kind>().Where(k => k < Kind.Count))
            popups.RemoveNotification(kind);
        var confirm = client.UI.dialogBoxManager!.GetDialog<GenericConfirmationDialogBox>()!;
        popups.AddNotificationToQueue(Kind.PartsMigrated);
        client.Driver.Step(2);
        Assert.True(confirm.IsActive());
        Assert.Equal(Localisation.Localise(HomePopups.PARTS_MIGRATED_TITLE), confirm.title!.text);
        popups.AddNotificationToQueue(Kind.UpdateStrategyReset); // a dialog is open: it waits
        Assert.True(popups.IsNotificationInQueue(Kind.UpdateStrategyReset));
        CloseDialogs(client);
        popups.ShowNextNotification();
        client.Driver.Step(2);
        Assert.Equal(Localisation.Localise(HomePopups.STRATEGY_RESET_TITLE), confirm.title!.text);
        CloseDialogs(client);

        // A race result with no rewards held shows nothing; the join interview with none to run lets the queue go on.
        PostRaceRewards.Reset();
        popups.AddNotificationToQueue(Kind.RaceResults);
        client.Driver.Step(2);
        Assert.False(client.UI.dialogBoxManager.IsDialogOpen());
        popups.AddNotificationToQueue(Kind.WornParts);
        popups.RemoveNotification(Kind.WornParts);
        popups.AddNotificationToQueue(Kind.RWFAvailable);
        client.Driver.Step(2);
        Assert.True(client.UI.dialogBoxManager.GetDialog<RWFAvailableDialogBox>()!.IsActive());
    }

    private static void CloseDialogs(ClientHarness inClient)
    {
        inClient.UI.dialogBoxManager!.HideAll();
        inClient.Driver.Step(3);
    }
}
