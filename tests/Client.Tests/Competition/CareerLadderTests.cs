using System.Numerics;
using Client.Tests.App;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnEngine;
using ZarnShared;

namespace Client.Tests.Competition;

/// <summary>
/// The career ladder on a new player's game: the series selection's class columns, locks and links, the
/// promotion screen's medal table and tier, the comparison levels, the rank badges and the end-game bar.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class CareerLadderTests
{
    // A series whose lowest class is E: one championship of E, three of D, two of C (12 is raced), B and A.
    private static SeriesAndChampionshipData Ladder()
    {
        ChampionshipData Championship(int inID, ChampionshipData.ChampionshipClass inClass) => new()
        {
            ID = inID, Name = "Cup " + inID, Class = inClass, showInSeriesSelect = true, PointsForPromotion = 100, WaitTime = 600,
            Races = [new ChampionshipData.CircuitAndLayout { Circuit = "Phoenix" }],
        };
        var data = new SeriesAndChampionshipData();
        data.Series.Add(new SeriesData { ID = 0, LowestClass = ChampionshipData.ChampionshipClass.E, Championships = [10, 20, 21, 22, 12, 13, 14, 15] });
        data.Championships.Add(Championship(10, ChampionshipData.ChampionshipClass.E));
        data.Championships.AddRange(new[] { 20, 21, 22 }.Select(id => Championship(id, ChampionshipData.ChampionshipClass.D)));
        data.Championships.Add(Championship(12, ChampionshipData.ChampionshipClass.C));
        data.Championships.Add(Championship(13, ChampionshipData.ChampionshipClass.C));
        data.Championships.Add(Championship(14, ChampionshipData.ChampionshipClass.B));
        data.Championships.Add(Championship(15, ChampionshipData.ChampionshipClass.A));
        return data;
    }

    private static void SetRecord(PlayerChampionshipData inRecord)
    {
        string json = System.Text.Json.JsonSerializer.Serialize(inRecord, new System.Text.Json.JsonSerializerOptions { IncludeFields = true });
        Game.instance!.player!.playerChampionshipData!.ProcessPlayerTitleData(new Dictionary<string, PlayerDataRecord>
        {
            [PlayerChampionship.CHAMPIONSHIP_DATA] = new PlayerDataRecord { Value = json },
        });
    }

    private static T Open<T>(ClientHarness inClient, string inName) where T : UIScreen
    {
        Assert.True(UITopBar.ChangeTo(inName));
        inClient.Driver.StepUntil(() => inClient.UI.currentScreen is T && !inClient.UI.isChangingScreen, 120);
        return Assert.IsType<T>(inClient.UI.currentScreen);
    }

    /// <summary>
    /// In the tutorial the ladder is held at a quarter of its scroll (a scroll position moves the content by that
    /// share of what it is wider than the view): it opens with the current series' panel at the view's left edge,
    /// not a panel cut in half; otherwise the ladder is as wide as its panels.
    /// </summary>
    [Theory]
    [InlineData(0f, 1600f)]
    [InlineData(296f, 1880f)]
    [InlineData(1072f, 2600f)]
    public void TheTutorialOpensTheLadderAtTheCurrentSeriesPanel(float inCurrentX, float inPanels)
    {
        float width = SeriesSelectScreen.ContentWidth(true, inPanels, inCurrentX);
        Assert.Equal(inCurrentX, (width - SeriesSelectScreen.VIEW_WIDTH) * SeriesSelectScreen.RING_FENCE_SCROLL, 0.01f);
        Assert.Equal(inPanels, SeriesSelectScreen.ContentWidth(false, inPanels, inCurrentX));
        Assert.Equal(SeriesSelectScreen.VIEW_WIDTH, SeriesSelectScreen.ContentWidth(false, 900f, 0f));
    }

    [Fact]
    public void TheLadderShowsAColumnPerClassAndLocksTheOtherChampionshipOfTheClassRacedUntilPromoted()
    {
        using var client = new ClientHarness();
        client.StepToHomeScreen();
        Game.instance!.seriesManager!.Load(Ladder());
        SetRecord(new PlayerChampionshipData { Series = 0, Championship = 12, HasJoinedSeries = true, ChampInterview = 12, Results = new() { ["12"] = [10] } });

        SeriesSelectScreen screen = Open<SeriesSelectScreen>(client, SeriesSelectScreen.SCREEN_NAME);
        SeriesSelectScreenSeries panel = screen.series[0];
        Assert.Equal(new[] { "E", "D", "C", "B", "A" }, panel.championshipColumns.Where(c => c.SceneObject.ActiveSelf).Select(c => c.classLetter.text));
        Assert.All(screen.series.Skip(1), p => Assert.False(p.SceneObject.ActiveSelf));
        ChampionshipClassColumn classC = panel.championshipColumns[2];
        Assert.Same(classC, screen.targetColumn);
        // Three of class D on the left, two of class C here: only the 3-to-2 link is drawn.
        Assert.True(classC.linksObject.ActiveSelf);
        Assert.Equal(new[] { "_3to2" }, classC.links.Where(l => l.ActiveSelf).Select(l => l.Name));
        Assert.Equal(ChampionshipClassColumn.LinkShape(3, 2), Array.FindIndex(classC.links, l => l.ActiveSelf));
        Assert.False(panel.championshipColumns[0].linksObject.ActiveSelf);
        // Racing 12, the other class-C championship is locked; in view mode nothing can be joined and back is open.
        Assert.True(screen.viewMode);
        Assert.Equal(new[] { 12, 13 }, classC.seriesItemButtons.Where(b => b.SceneObject.ActiveSelf).Select(b => b.championship!.ID));
        Assert.Equal(new[] { false, true }, classC.seriesItemButtons.Take(2).Select(b => b.isLocked));
        Assert.All(panel.championshipColumns.SelectMany(c => c.seriesItemButtons).Where(b => b.SceneObject.ActiveSelf), b => Assert.False(b.joinButton.interactable));

        // Promoted: the ladder is there to choose from and the next class opens; class C is behind the player.
        SetRecord(new PlayerChampionshipData { Series = 0, Championship = 12, HasJoinedSeries = true, Promoted = true, ChampInterview = 12, Results = new() { ["12"] = [100] } });
        Open<RankOverviewScreen>(client, RankOverviewScreen.SCREEN_NAME);
        screen = Open<SeriesSelectScreen>(client, SeriesSelectScreen.SCREEN_NAME);
        Assert.False(screen.viewMode);
        SeriesItemButton classB = panel.championshipColumns[3].seriesItemButtons[0];
        Assert.Same(panel.championshipColumns[3], screen.targetColumn);
        Assert.Equal((14, false, true), (classB.championship!.ID, classB.isLocked, classB.joinButton.interactable));
        Assert.True(classC.seriesItemButtons[1].lockedState.ActiveSelf);
        // The championship raced and won is complete and cannot be joined again.
        Assert.True(classC.seriesItemButtons[0].completeState.ActiveSelf);
        Assert.False(classC.seriesItemButtons[0].joinButton.interactable);
    }

    [Fact]
    public void TheSeriesRewardsShowEveryCardTheSeriesUnlocksAsCardsSideBySideInsideTheDialog()
    {
        using var client = new ClientHarness();
        client.StepToHomeScreen();
        SeriesSelectScreen screen = Open<SeriesSelectScreen>(client, SeriesSelectScreen.SCREEN_NAME);
        var ui = new UIDriver(client.Driver);
        RectTransform button = screen.series[0].viewAllRewardsButton.SceneObject.GetComponent<RectTransform>()!;
        ui.ClickAt(new System.Numerics.Vector2(button.ScreenRect.X + button.ScreenRect.Width / 2f, button.ScreenRect.Y + button.ScreenRect.Height / 2f));
        client.Driver.Step(2);

        UnlocksDialogBox dialog = client.UI.dialogBoxManager!.GetDialog<UnlocksDialogBox>()!;
        Assert.True(dialog.SceneObject.ActiveSelf);
        SeriesData series = Game.instance!.seriesManager!.GetSeriesData(0)!;
        List<DriverBalanceData> drivers = series.GetAllDriversUnlocked();
        List<StrategyBalanceData> strategies = series.GetAllStrategiesUnlocked();
        Assert.InRange(drivers.Count, 2, UnlocksDialogBox.CARDS);
        Assert.InRange(strategies.Count, 2, UnlocksDialogBox.CARDS);
        Assert.Equal(drivers.Select(d => d.FullName), dialog.drivers.Where(d => d.SceneObject.ActiveSelf).Select(d => d.fullName!.text));
        Assert.Equal(strategies.Count, dialog.strategies.Count(s => s.SceneObject.ActiveSelf));
        Assert.All(dialog.strategies.Where(s => s.SceneObject.ActiveSelf), s => Assert.NotEmpty(s.title!.text ?? ""));
        Assert.Equal(CareerTexts.WithInt(CareerTexts.DRIVER_CARDS, drivers.Count), dialog.driversTitle.text);

        // Every card shown lies inside the panel, and no two overlap.
        System.Drawing.RectangleF panel = dialog.SceneObject.FindChild("Panel")!.GetComponent<RectTransform>()!.ScreenRect;
        var cards = dialog.drivers.Cast<Component>().Concat(dialog.strategies).Where(c => c.SceneObject.ActiveSelf)
            .Select(c => c.SceneObject.GetComponent<RectTransform>()!.ScreenRect).ToList();
        Assert.All(cards, c => Assert.True(panel.Contains(c), $"{c} lies outside {panel}"));
        for (int i = 0; i < cards.Count; i++)
            for (int j = i + 1; j < cards.Count; j++)
                Assert.False(cards[i].IntersectsWith(cards[j]), $"{cards[i]} overlaps {cards[j]}");
    }

    [Theory]
    // Promoted out of class C where the lowest class is E: E and D count at once, C is revealed by the animation.
    [InlineData(0, 12, true, true, 0, 2, 3, false)]
    // Out of class A, the series has moved on already: the screen shows the series the class was won in, and the next one unlocked.
    [InlineData(1, 15, true, false, 0, 4, 5, true)]
    public void ThePromotionScreenCountsTheMedalsOfTheSeriesTheClassWasWonIn(int inSeries, int inChampionship, bool inPromoted, bool inJoined,
        int inShownSeries, int inBefore, int inAfter, bool inSeriesPromotion)
    {
        using var client = new ClientHarness();
        client.StepToHomeScreen();
        SeriesAndChampionshipData ladder = Ladder();
        ladder.Series.Add(new SeriesData { ID = 1, LowestClass = ChampionshipData.ChampionshipClass.C });
        Game.instance!.seriesManager!.Load(ladder);
        SetRecord(new PlayerChampionshipData { Series = inSeries, Championship = inChampionship, HasJoinedSeries = inJoined, Promoted = inPromoted, ChampInterview = inChampionship });

        ChampionshipPromotionScreen screen = Open<ChampionshipPromotionScreen>(client, ChampionshipPromotionScreen.SCREEN_NAME);
        Assert.Equal(inShownSeries, screen.seriesID);
        Assert.Equal(new[] { "E", "D", "C", "B", "A" }, screen.medals.Select(m => m.classLetter.text));
        Assert.Equal((inBefore, 5), (screen.numberCompleted, screen.numberOfMedals));
        Assert.Equal(inSeriesPromotion, screen.unlockedObject.ActiveSelf);
        Assert.Equal(!inSeriesPromotion, screen.lockedObject.ActiveSelf);
        Assert.Equal(CareerTexts.WithInt(CareerTexts.SERIES_NAME, inShownSeries + 1), (inSeriesPromotion ? screen.unlockedCurrentTier : screen.lockedCurrentTier).text);
        Assert.Equal(CareerTexts.WithInt(inSeriesPromotion ? CareerTexts.NEXT_SERIES_UNLOCKED : CareerTexts.NEXT_SERIES_LOCKED, inShownSeries + 2),
            (inSeriesPromotion ? screen.unlockedNextTier : screen.lockedNextTier).text);

        client.Driver.StepUntil(() => screen.numberCompleted == inAfter, 120);
        Assert.True(screen.medals[screen.medalIndex].isWon);
        StringVariableParser.intValue1 = inAfter;
        StringVariableParser.intValue2 = 5;
        Assert.Equal(UIDialogLayout.Text(CareerTexts.MEDALS_COLLECTED), screen.numMedalsCollected.text);
        client.Driver.Step(30);
        Assert.Equal(UIScreen.NavigationButtonEvent.HandledByScreen, screen.OnContinueButton());
        client.Driver.StepUntil(() => client.UI.currentScreen is SeriesSelectScreen, 120);
    }

    [Theory]
    [InlineData(60, 80, 70, 0.5f, ComparisonResult.Okay, 1)]
    [InlineData(60, 80, 50, 0f, ComparisonResult.Weak, 3)]
    [InlineData(60, 80, 95, 1f, ComparisonResult.Good, 0)]
    [InlineData(60, 80, 64, 0.2f, ComparisonResult.Weak, 3)]
    [InlineData(60, 80, 66, 0.3f, ComparisonResult.Poor, 2)]
    [InlineData(70, 70, 10, 1f, ComparisonResult.Good, 0)]
    public void AComparisonRatesTheTeamsPlaceInTheChampionshipsRange(int inMin, int inMax, int inValue, float inNormalised, ComparisonResult inLevel, int inColour)
    {
        float n = UIChampionshipStatComparision.Normalise(inValue, inMin, inMax);
        Assert.Equal(inNormalised, n, 3);
        Assert.Equal((inLevel, inColour), (UIChampionshipStatComparision.GetComparisonResult(n), UIChampionshipStatComparision.GetColourIndex(n)));
    }

    [Fact]
    public void TheDriverAverageTakesTheStatColourOfItsPlaceBetween40And100()
    {
        Assert.Equal(new[] { 0f, 0f, 0.5f, 1f, 1f }, new[] { 30, 40, 70, 100, 110 }.Select(UIChampionshipStatComparisonDriver.StatColourPosition));
    }

    [Fact]
    public void RankBadgesNamesAndTheEndGameBarFollowTheRankTable()
    {
        using var client = new ClientHarness();
        client.StepToHomeScreen();
        List<RankData> table = Game.instance!.playerRank!.endGameRankData!;
        RankData gold = table.First(r => r.Group == RankData.RankGroup.Gold && r.Index == 1);
        RankData master = table.First(r => r.Group == RankData.RankGroup.Master);

        RankOverviewScreen overview = Open<RankOverviewScreen>(client, RankOverviewScreen.SCREEN_NAME);
        UIRankOverviewWidget row = overview.badges[table.IndexOf(gold)];
        Assert.Equal(("BadgeBase_Gold", "BadgeNum_2"), (row.badge.baseSpriteName, row.badge.numberSpriteName));
        Assert.Equal(new[] { false, true, false }, row.badge.stars.Select(s => s.ActiveSelf));
        Assert.Equal(Localisation.Localise(RankData.RankGroup.Gold) + " II", row.rankName.text);
        Assert.All(overview.badges[table.IndexOf(master)].badge.stars, s => Assert.False(s.ActiveSelf));
        int shown = Math.Min(table.Count, overview.badges.Length);
        Assert.Equal(shown, overview.badges.Count(b => b.SceneObject.ActiveSelf));
        // The ranks stand side by side and the bar runs over them from the first one's middle to the last one's.
        RectTransform Rect(Component inItem) => inItem.SceneObject.GetComponent<RectTransform>()!;
        Assert.Equal(RankOverviewScreen.ROW_WIDTH, Rect(overview.badges[1]).anchoredPosition.X - Rect(overview.badges[0]).anchoredPosition.X, 3);
        Assert.Equal(Rect(overview.badges[0]).anchoredPosition.X + RankOverviewScreen.ROW_WIDTH / 2f, Rect(overview.sliders[0]).anchoredPosition.X, 3);
        Assert.Equal((shown - 1) * RankOverviewScreen.ROW_WIDTH, Rect(overview.sliders[0]).sizeDelta.X, 3);
        Assert.Equal(0.5f, RankOverviewScreen.ScrollTarget(1500, 3000f));

        // Between two ranks the bar runs from one threshold to the next; at the top rank to the most rank points.
        UIEndGameWidget widget = UIEndGameWidget.Build(overview.SceneObject, "Widget", 0f, 0f, 300f);
        RankData below = table[2];
        RankData next = table[3];
        Game.instance.playerRank.SetEndGameRankPoints((below.Threshold + next.Threshold) / 2);
        widget.Setup(below);
        Assert.Equal((below.Threshold, next.Threshold, (float)((below.Threshold + next.Threshold) / 2)), (widget.pointsSliders[0].minValue, widget.pointsSliders[0].maxValue, widget.pointsSliders[0].value));
        Assert.Equal(next.Threshold.ToString(System.Globalization.CultureInfo.InvariantCulture), widget.pointsThreshold[0].text);
        Assert.True(widget.turnOffAtMaxRank[0].ActiveSelf);
        widget.Setup(table[^1]);
        Assert.False(widget.turnOffAtMaxRank[0].ActiveSelf);
        Assert.Equal(Game.instance.titleBalanceData!.maxRankPoints, widget.pointsSliders[0].maxValue);
    }
}

/// <summary>
/// A player who must choose a championship, from the game's own flow against the stand-in: the promotion
/// notification, the promotion screen's continue, the series selection's join with its confirmation, the garage's
/// continue, and the league introduction that goes home by itself after its seconds.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class JoinChampionshipRoadTests
{
    private const string JOIN = SeriesSelectScreen.SCREEN_NAME + "/Content/Ladder/Content/Series1/Column0/Championship0/Open/Join/JoinButton";
    private const string CONTINUE = ClientScenes.NAVIGATION_BARS_NAME + "/FrontendTopBar/Top/Continue";

    [Fact]
    public void APromotedPlayerJoinsTheNextSeriesClassCChampionshipAndIsGreetedForFiveSecondsBeforeHome()
    {
        using var client = new ClientHarness();
        client.StepToHomeScreen();
        // Promoted out of class A of the first series: the player is in the next series and has joined none of its championships.
        string player = MultiplayerClient.instance!.data.backendPlayerID;
        var record = new ChampionshipRecord { Series = 1, Championship = 3, HasJoinedSeries = false, Promoted = true, ChampInterview = 3 };
        client.Backend.service.Store.Write(s => s.SetPlayerData(player, ChampionshipRecord.KEY, record.ToJson().ToJsonString(), null, 0));
        Game.instance!.player!.playerChampionshipData!.ProcessPlayerTitleData(new Dictionary<string, PlayerDataRecord>
        {
            [PlayerChampionship.CHAMPIONSHIP_DATA] = new PlayerDataRecord { Value = record.ToJson().ToJsonString() },
        });
        FrontendState.QueueSeriesSelect(Game.instance);
        // The promotion is told in a tweet first; its screen follows once the tweet is closed.
        bool tier = Game.instance.player.playerChampionshipData.wasTierPromoted;
        Client.Tests.Text.TweetRoad.ReadAndClose(client, tier ? SourceEnum.Source.TierPromotion : SourceEnum.Source.ChampionshipPromotion);
        client.Driver.StepUntil(() => client.UI.currentScreen is ChampionshipPromotionScreen && !client.UI.isChangingScreen, 120);

        var ui = new UIDriver(client.Driver);
        client.Driver.Step(60);
        // The promotion screen stands alone: the home screen under it has gone.
        Assert.False(client.UI.GetScreen<HomeScreenNew>()!.SceneObject.ActiveSelf);
        ui.Click(CONTINUE);
        client.Driver.StepUntil(() => client.UI.currentScreen is SeriesSelectScreen && !client.UI.isChangingScreen && !client.UI.isScreenFadeActive, 120);
        var ladder = (SeriesSelectScreen)client.UI.currentScreen!;
        Assert.False(ladder.viewMode);
        client.Driver.Step(60);
        ui.Click(JOIN);
        ConfirmChampionshipDialog confirm = client.UI.dialogBoxManager!.GetDialog<ConfirmChampionshipDialog>()!;
        client.Driver.StepUntil(confirm.IsActive, 30);
        Assert.Equal(4, confirm.championship!.ID);
        Assert.Equal("Phoenix", confirm.tracks[0].trackName.text);
        confirm.OnContinueButton();
        client.Driver.StepUntil(() => client.UI.currentScreen is GarageScreen && !client.UI.isChangingScreen && !client.UI.isScreenFadeActive, 300);
        Assert.True(Game.instance.player.playerChampionshipData.data!.HasJoinedSeries);
        Assert.Equal(4, Game.instance.player.playerChampionshipData.currentChampionshipID);
        // The garage's first-visit engineer tip holds the screen under it until its got-it is pressed.
        client.Driver.Step(1);
        TutorialEngineerTip? tip = Game.instance.tutorialManager?.tooltipHolder?.screens.SelectMany(s => s.engineerTips).FirstOrDefault(t => t.SceneObject.ActiveInHierarchy);
        if (tip != null)
        {
            client.Driver.Step((int)(1.2f / ClientHarness.FRAME_STEP));
            System.Drawing.RectangleF gotIt = tip.gotItButton!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
            ui.ClickAt(new Vector2(gotIt.X + gotIt.Width / 2f, gotIt.Y + gotIt.Height / 2f));
            client.Driver.StepUntil(() => !tip.SceneObject.ActiveInHierarchy, (int)(2f / ClientHarness.FRAME_STEP));
        }

        ui.Click(CONTINUE);
        client.Driver.StepUntil(() => client.UI.currentScreen is LeagueIntroScreen && !client.UI.isChangingScreen, 120);
        var intro = (LeagueIntroScreen)client.UI.currentScreen!;
        Assert.Equal("C", intro.classLetter.text);
        // The home screen follows once five seconds of game time have passed, not before.
        client.Driver.Step((int)((intro.secondsTilClose - 0.5f) / ClientHarness.FRAME_STEP));
        Assert.Same(intro, client.UI.currentScreen);
        Assert.True(intro.isCounting);
        client.Driver.StepUntil(() => client.UI.currentScreen is HomeScreenNew, (int)(1f / ClientHarness.FRAME_STEP));
        Assert.IsType<HomeScreenNew>(client.UI.currentScreen);
        Assert.False(intro.isCounting);
    }
}
