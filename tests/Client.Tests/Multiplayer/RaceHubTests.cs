/*
 * Loads the race hub's scene in a headless driver and checks what the hub shows, and where its
 * entries lead, for given feature toggles, online counts, players, events and championships. The
 * constructor starts the multiplayer client and loads the scene. Each test then puts the state it
 * needs into mScene.game, enters the screen, calls one of its methods or clicks a button through
 * mUI, and runs a frame where the outcome needs one. Results are read from the scene objects, the
 * drawn text, requestedScreen and the game mode in mClient.data.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;
using ZarnShared;

namespace Client.Tests.Multiplayer;

/// <summary>The race hub's test scene driven headless: which entries show, the team check and the mode screen each entry opens.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class RaceHubTests : IDisposable
{
    private readonly TempStorage mStorage = new();
    private readonly ServerKeyFolder mKeys = new();
    private readonly MultiplayerClient mClient;
    private readonly UIDriver mUI;
    private readonly RaceHubTestScene mScene;

    /// <summary>
    /// The order matters: the multiplayer client is running before the scene loads, the scenes are
    /// registered before one is loaded by name, and five frames pass before the scene's component
    /// is looked up.
    /// </summary>
    public RaceHubTests()
    {
        mClient = MultiplayerTest.Started(MultiplayerTest.Platform(new FakeMultiplayerClock(), mKeys.certificatePath));
        var driver = new HeadlessDriver(mStorage.Path);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(RaceHubTestScene.NAME, SceneLoadMode.Single);
        mUI = new UIDriver(driver);
        mUI.RunFrames(5);
        mScene = driver.Engine.FindComponent<RaceHubTestScene>()!;
    }

    /// <summary>
    /// Taken down roughly in reverse: the engine quits first, then the static game and the client
    /// go, and the key and storage folders they were given are removed last.
    /// </summary>
    public void Dispose()
    {
        mUI.Driver.Quit();
        Game.SetInstance(null);
        mClient.Quit();
        mKeys.Dispose();
        mStorage.Dispose();
    }

    private RaceScreen Screen => mScene.screen;

    /// <summary>
    /// The zero offset takes the device's time as UTC; DateTimeOffset would throw for a local time
    /// whose zone is not at zero.
    /// </summary>
    private static DateTimeOffset BackendUtilsClock() => new(TitleDataBackend.deviceUtcNow(), TimeSpan.Zero);

    /// <summary>
    /// Both values go in as the strings title data consists of, and before OnEnter, which sets the
    /// screen up from them. The frame afterwards draws the canvas, so that its text can be read.
    /// </summary>
    private void Enter(string inFeatures, int inOnline)
    {
        mScene.game.titleBalanceData!.ParseTitleData(new Dictionary<string, string> { [TitleBalanceData.FEATURE_TOGGLE] = inFeatures });
        mScene.game.titleBalanceData.OnOnlinePlayerCount(new Dictionary<string, string> { [TitleBalanceData.ONLINE_PLAYER_COUNT] = inOnline.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        Screen.OnEnter();
        mUI.RunFrames(1);
    }

    /// <summary>
    /// The first two rows pin the limit: 201 players show the count, 200 do not. The third shows
    /// that the count does not depend on the features, the last that a toggle missing from the data
    /// counts as off.
    /// </summary>
    [Theory]
    [InlineData(RaceHubTestScene.FEATURES, 201, true, true, true, true)]
    [InlineData(RaceHubTestScene.FEATURES, 200, true, true, true, false)]
    [InlineData("""{"Exhibition":false,"ShowEvent":false,"WMC":false}""", 5000, false, false, false, true)]
    [InlineData("{}", 0, false, false, false, false)]
    public void EntriesShowByTheirFeaturesAndTheCountShowsAboveTwoHundred(string inFeatures, int inOnline, bool inExhibition, bool inEvent, bool inWmc, bool inCount)
    {
        Enter(inFeatures, inOnline);

        Assert.Equal(inExhibition, Screen.exhibitionObject.ActiveSelf);
        Assert.Equal(inEvent, Screen.eventObject.ActiveSelf);
        // Unlike the exhibition and event entries, this one is not hidden when switched off: its
        // button stops responding and wmcObject covers it.
        Assert.Equal(inWmc, Screen.wmcRaceButton.interactable);
        Assert.Equal(!inWmc, Screen.wmcObject.ActiveSelf);
        // A closed world championship says so on its cover rather than showing an empty card.
        Assert.Equal(!inWmc, mUI.Canvas.AllText().Contains(Localisation.Localise(RaceScreen.WMC_CLOSED)));
        Assert.Equal(inCount, Screen.playersOnlineObject.ActiveSelf);
        if (inCount)
            Assert.Contains(inOnline.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), mUI.Canvas.AllText());
        // No series yet: the friends' entry stays hidden; the championship's shows off the new home screen.
        Assert.False(Screen.friendsObject.ActiveSelf);
        Assert.True(Screen.championshipRaceButton.SceneObject.ActiveSelf);
        // The shown entries stand side by side, centred, with no gap where a hidden one would be; no title is a key.
        float[] lefts = Screen.SceneObject.Children.Select(c => c.GetComponent<RectTransform>())
            .Where(r => r != null && r.SceneObject.ActiveSelf && r.sizeDelta == new System.Numerics.Vector2(220f, 300f))
            .Select(r => r!.anchoredPosition.X).Order().ToArray();
        // Cards are recognised by their size of 220 by 300, so resizing them empties this list.
        // Two are there in every case, exhibition and event add one each. Steps of 240 leave gaps
        // of 20, and the outer positions cancel out when centred: four cards stand at -360, -120,
        // 120 and 360.
        Assert.Equal(2 + (inExhibition ? 1 : 0) + (inEvent ? 1 : 0), lefts.Length);
        for (int i = 1; i < lefts.Length; i++)
            Assert.Equal(240f, lefts[i] - lefts[i - 1]);
        Assert.Equal(0f, lefts.First() + lefts.Last());
        Assert.DoesNotContain(mUI.Canvas.Commands, c => c.Kind == DrawKind.Text && (c.Text.StartsWith("ZQK_", StringComparison.Ordinal) || c.Text == "WMC"));
    }

    /// <summary>A social network that answers the friends request with so many friends.</summary>
    private sealed class FriendsGraph(int inFriends) : ISocialGraphKit
    {
        public bool isInitialised => true;
        public bool isLoggedIn => true;
        public string applicationId => "app";
        public string clientToken => "token";
        public string graphAddress => "http://127.0.0.1:9";

        /// <summary>
        /// Answers within the call, so the friends are known without further frames. Two friends
        /// would give a data list with u0 and u1, none an empty list; other paths get an empty
        /// object.
        /// </summary>
        public void GraphRequest(string inPath, SocialHttpMethod inMethod, Action<SocialGraphResult> inOnAnswer)
        {
            string friends = string.Join(",", Enumerable.Range(0, inFriends).Select(i => $"{{\"id\":\"u{i}\",\"name\":\"U{i}\"}}"));
            inOnAnswer(new SocialGraphResult { rawText = inPath == SocialFriendsManager.FRIENDS_PATH ? "{\"data\":[" + friends + "]}" : "{}" });
        }

        public void AppRequest(string inMessage, IReadOnlyList<string>? inTo, IReadOnlyList<string> inFilters, IReadOnlyList<string>? inExcludeIds,
            int inMaxRecipients, string inData, string inTitle, Action<bool> inOnAnswer)
        {
        }
    }

    /// <summary>
    /// The number is written even when it is 0; what zero friends hide is the counter object around
    /// the entry.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void FromTheFirstSeriesTheFriendsEntryCountsTheSocialNetworkFriendsAndShowsTheCounterOnlyForSome(int inFriends, bool inCounter)
    {
        var player = new ZarnClient.Player();
        player.Start();
        player.playerChampionshipData!.currentSeriesID = 1;
        mScene.game.player = player;
        mScene.game.socialFriendsManager = new SocialFriendsManager(new FriendsGraph(inFriends));
        Enter(RaceHubTestScene.FEATURES, 0);

        Assert.True(Screen.friendsObject.ActiveSelf);
        Assert.Equal(inFriends.ToString(System.Globalization.CultureInfo.InvariantCulture), Screen.friendsPlaying.text);
        Assert.Equal(inCounter, Screen.friendsCounterObject.ActiveSelf);
    }

    /// <summary>
    /// The mode is set to NotSet beforehand, so finding it unchanged afterwards shows that the
    /// refused click did not touch it.
    /// </summary>
    [Fact]
    public void WithoutATeamReadyToRaceAnEntryShowsTheInvalidDeckNoticeAndSetsNoMode()
    {
        mClient.data.SetGameMode(GameModes.NotSet);
        mUI.Click(RaceScreen.SCREEN_NAME + "/Championship/RaceButton");

        Assert.True(mScene.ui.dialogBoxManager!.GetDialog<GenericConfirmationDialogBox>()!.IsActive());
        Assert.Contains(RaceScreen.INVALID_DECK_TEXT, mUI.Canvas.AllText());
        Assert.Equal(GameModes.NotSet, mClient.data.gameMode);
        Assert.Null(Screen.requestedScreen);
    }

    /// <summary>
    /// One expired contract is enough to stop the race: car 0's driver has no race left while car
    /// 1's still has four.
    /// </summary>
    [Theory]
    [InlineData("Championship")]
    [InlineData("Exhibition")]
    public void ADriverOutOfContractOpensTheDriversPopUpInsteadOfTheRace(string inEntry)
    {
        var player = new ZarnClient.Player();
        player.Start();
        player.team.GetCar(0).SetDriver(new DriverInventoryItem { contractRaceCount = 0 });
        player.team.GetCar(1).SetDriver(new DriverInventoryItem { contractRaceCount = 4 });
        mScene.game.player = player;
        mClient.data.SetGameMode(GameModes.NotSet);
        mUI.Click(RaceScreen.SCREEN_NAME + "/" + inEntry + "/RaceButton");
        mUI.RunFrames(1);

        MyDriversPopup popup = mScene.ui.dialogBoxManager!.GetDialog<MyDriversPopup>()!;
        Assert.True(popup.IsActive());
        // Assert.All passes on an empty list, but the index below needs at least one warning
        // object to exist.
        Assert.All(popup.outOfContractObjects, o => Assert.True(o!.ActiveSelf));
        // The warning stands clear of the title and the cards, and the whole pop-up within the screen.
        SceneObject panel = popup.SceneObject.FindChild("Panel")!;
        System.Drawing.RectangleF Rect(SceneObject? inObject) => inObject!.GetComponent<RectTransform>()!.ScreenRect;
        System.Drawing.RectangleF warning = Rect(popup.outOfContractObjects[0]);
        // A warning without a size could pass the overlap checks below without having been laid
        // out.
        Assert.False(warning.IsEmpty);
        SceneObject cards = panel.FindChild("Drivers")!;
        foreach (SceneObject? other in new[] { panel.FindChild("Title"), cards.FindChild("Driver1"), cards.FindChild("Driver2") })
            Assert.False(warning.IntersectsWith(Rect(other)), "the warning overlaps " + other?.Name);
        System.Drawing.RectangleF screen = Rect(popup.SceneObject);
        Assert.True(screen.Contains(Rect(panel)), $"the pop-up {Rect(panel)} leaves the screen {screen}");
        Assert.Equal(GameModes.NotSet, mClient.data.gameMode);
        Assert.Null(Screen.requestedScreen);
        Assert.False(mScene.ui.dialogBoxManager.GetDialog<GenericConfirmationDialogBox>()!.IsActive());

        // Both contracts running, the same button goes on to the mode.
        player.team.GetCar(0).SetDriver(new DriverInventoryItem { contractRaceCount = 1 });
        // One race left counts as a running contract. The pop-up is hidden and given a frame
        // first, so that the click reaches the hub's button.
        popup.Hide();
        mUI.RunFrames(1);
        mUI.Click(RaceScreen.SCREEN_NAME + "/" + inEntry + "/RaceButton");
        Assert.NotEqual(GameModes.NotSet, mClient.data.gameMode);
    }

    /// <summary>
    /// A null screen means that the mode is still set but no screen is asked for. For the others
    /// requestedScreen keeps the name even though this scene has no such screen to change to.
    /// </summary>
    [Theory]
    [InlineData(GameModes.Championship, "CalendarScreen")]
    [InlineData(GameModes.Exhibition, "ExhibitionRaceScreen")]
    [InlineData(GameModes.Event, "EventsDetailScreen")]
    [InlineData(GameModes.PlayWithFriends, "CreateLobbyScreen")]
    [InlineData(GameModes.WMC, null)]
    [InlineData(GameModes.Tournament, null)]
    public void AnEntrySetsTheModeAndOpensItsScreen(GameModes inMode, string? inScreen)
    {
        mScene.game.player = new ZarnClient.Player();
        Screen.TryAndGoRacing(inMode);

        Assert.Equal(inMode, mClient.data.gameMode);
        Assert.Equal(inScreen, Screen.requestedScreen);
        // The mode screens are not in this scene: the hub stays.
        Assert.Same(Screen, mScene.ui.currentScreen);
    }

    [Fact]
    public void TheEventCardShowsTheRunningEventOrTheTimeToTheNextAndHidesWhenItsTimeIsUp()
    {
        // The card counts down on the device's clock, as the calendar's times are.
        mUI.Driver.WallClock.Set(BackendUtilsClock());
        // Calendar times are Unix milliseconds, so the server's time is converted once and the
        // events are placed around it.
        long now = new DateTimeOffset(TitleDataBackend.serverNow(), TimeSpan.Zero).ToUnixTimeMilliseconds();
        EventChampionshipManager events = mScene.game.eventChampionshipManager!;
        events.isEventAssetLoaded = true;
        events.AddEvent(new EventChampionshipData { id = 3 });
        // Both entries share ID 3, which ties the calendar to the event added above. It began a
        // minute ago, and the end lies two seconds beyond the margin, so the card is up for the
        // first checks and runs out soon after.
        events.SetCalendar([new EventCalendarData { EventID = 3, Name = "Night Sprint", StartTime = now - 60000, EndTime = now + EventChampionshipManager.END_ADJUSTMENT_MS + 2000 }]);
        // Without a series the event is locked, with the series that opens it; the second series races it.
        Screen.eventRace.Setup();
        Assert.True(Screen.eventRace.seriesLocked.ActiveInHierarchy);
        Assert.False(Screen.eventRace.running.ActiveSelf);
        var player = new ZarnClient.Player();
        player.Start();
        player.playerChampionshipData!.currentSeriesID = 1;
        mScene.game.player = player;
        Screen.eventRace.Setup();
        Assert.False(Screen.eventRace.seriesLocked.ActiveSelf);
        mUI.RunFrames(1);
        Assert.True(Screen.eventRace.running.ActiveSelf);
        Assert.False(Screen.eventRace.locked.ActiveSelf);
        Assert.Contains("Night Sprint", mUI.Canvas.AllText());

        // Past the end margin the card goes.
        mUI.Driver.StepUntil(() => !Screen.eventRace.SceneObject.ActiveSelf, 200);
        Assert.False(Screen.eventRace.SceneObject.ActiveSelf);

        // An event one hour ahead and one hour long. The card switched itself off when the last
        // one ended, so it has to be made active again by hand.
        events.SetCalendar([new EventCalendarData { EventID = 3, Name = "Street Cup", StartTime = now + 3600000, EndTime = now + 7200000 }]);
        Screen.eventRace.SceneObject.SetActive(true);
        Screen.eventRace.Setup();
        Assert.False(Screen.eventRace.running.ActiveSelf);
        Assert.True(Screen.eventRace.nextEventTimer.ActiveSelf);
        // The card names the coming event above the time to its start.
        Assert.Equal("Street Cup", Screen.eventRace.nextEventName.text);
    }

    [Fact]
    public void TheRosterShowsTheChampionshipsRacesTheNextOneBrightAndThePointsOfTheRacesRun()
    {
        var series = new SeriesManager();
        series.Load(new SeriesAndChampionshipData
        {
            Series = [new SeriesData { ID = 0 }],
            Championships = [new ChampionshipData { ID = 4, Races = [new() { Circuit = "Phoenix" }, new() { Circuit = "Munich" }, new() { Circuit = "Phoenix", Layout = 1 }] }],
        });
        mScene.game.seriesManager = series;
        mScene.game.player = new ZarnClient.Player();
        mScene.game.player.Start();
        PlayerChampionship championship = mScene.game.player.playerChampionshipData!;
        // Results are keyed by the championship's ID as text: in championship 4 the first race
        // brought 10 points and the second 4. The record goes in as JSON, the form in which player
        // data is read.
        var record = new PlayerChampionshipData { Series = 0, Championship = 4, HasJoinedSeries = true, ChampInterview = 4, Results = new() { ["4"] = [10, 4] } };
        championship.ProcessPlayerTitleData(new Dictionary<string, ZarnBackendContract.PlayerDataRecord> { [PlayerChampionship.CHAMPIONSHIP_DATA] = new() { Value = JsonHelper.ToJson(record) } });

        // The race index counts from zero, so 2 makes the third entry the next race. The fourth
        // entry has no race and is hidden.
        Screen.SetupRoster(championship, 2);

        Assert.True(Screen.rosterObject.ActiveSelf);
        Assert.Equal([true, true, true, false], Screen.roster.Select(r => r.SceneObject.ActiveSelf));
        Assert.Equal([false, false, true], Screen.roster.Take(3).Select(r => r.isNextRace));
        Assert.Equal([false, false, true], Screen.roster.Take(3).Select(r => r.activeObject!.ActiveSelf));
        // Localise fills the number in from this static value, so it must be set before the
        // expected text is built. Roster numbers count from one: entry 2 shows 3.
        StringVariableParser.intValue1 = 3;
        Assert.All(Screen.roster[2].rosterNumber, l => Assert.Equal(Localisation.Localise(UIRaceScreenRosterEntry.ROSTER_NUMBER), l.text));
        // The races run show the best points scored there; the others have no result yet.
        Assert.Equal([true, true, false], Screen.roster.Take(3).Select(r => r.resultObject!.ActiveSelf));
        Assert.Equal([false, false, true], Screen.roster.Take(3).Select(r => r.noResultObject!.ActiveSelf));
        // The second race's 4 points, put in the same static value for the points text.
        StringVariableParser.intValue1 = 4;
        Assert.Equal(Localisation.Localise(UIRaceRewardsChampionship.POINTS), Screen.roster[1].position!.text);

        // Without a championship there is no roster.
        Screen.SetupRoster(new PlayerChampionship(), 0);
        Assert.False(Screen.rosterObject.ActiveSelf);
    }
}
