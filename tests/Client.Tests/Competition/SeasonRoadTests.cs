using System.Drawing;
using Client.Tests.App;
using Client.Tests.Util;
using Raylib_cs;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Competition;

/// <summary>
/// A season's end played through on the stand-in's clock: a Gold-league player's race counts on the boards, the
/// season rolls over at Sunday midnight, the leaderboard screen counts down to 03:00 while the results are
/// calculated, then the reward pop-up pays and the wallet equals the ledger. Headless the whole way, and in a
/// window at each of its sights, checked by regions.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class SeasonRoadTests
{
    private const string GOLD_RACE = "Test_GoldLeagueRace_2021.1";
    private const int RACE_MONEY = 9000;

    /// <summary>Where the road stops for a look.</summary>
    public enum Sight
    {
        /// <summary>Sunday evening, after the race: the league board with its Gold badge, last season's winner and the player's row.</summary>
        Board,
        /// <summary>The player's own row pressed: the statistics pop-up over the board (10 races, 35 placements).</summary>
        PlayerPopup,
        /// <summary>The global tab: the global board under its own badge, the player's row on it.</summary>
        GlobalBoard,
        /// <summary>Monday 02:10: the countdown to the results in place of the boards.</summary>
        Calculating,
        /// <summary>Monday 03:00 at home: the season's reward pop-up, before it is collected.</summary>
        Reward,
        /// <summary>The whole road: the prizes collected, once.</summary>
        Collected,
    }

    private static RectangleF RectOf(Component inPart) => inPart.SceneObject.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>A player whose season record is in the Gold league, whose race pays prize money on the boards, ten races and 35 placements in all.</summary>
    private static ClientHarness GoldPlayer(string? inStorage) => new(inStorageFolder: inStorage, inConfigureBackend: service => service.CloudScripts.Register(GOLD_RACE, (context, _) =>
    {
        new SeasonScripts.SeasonRecord { League = 3 }.Write(context);
        SeasonScripts.OnRaceProcessed(context, RACE_MONEY, 10);
        Dictionary<string, int> stats = PlayerStatisticsStore.Read(context);
        PlayerStatisticsStore.Add(stats, "Races", 10);
        PlayerStatisticsStore.Add(stats, "TotalPlacements", 35);
        PlayerStatisticsStore.Write(context, stats);
        return null;
    }));

    /// <summary>What the frontend asks on each entry after a race: the season's results, then, with none to collect, the boards.</summary>
    private static void EnterFrontendChecks(ClientHarness inClient)
    {
        EndSeasonRewards.CheckForSeasonResults(available =>
        {
            if (!available)
                Leaderboards.GetLeaderboardsAsync(null);
        });
        inClient.Driver.StepUntil(() => !EndSeasonRewards.isRunning && !Leaderboards.isRunning(), 300);
    }

    private static LeaderboardScreen OpenLeaderboards(ClientHarness inClient, UIDriver inUI)
    {
        var home = Assert.IsType<HomeScreenNew>(inClient.UI.currentScreen);
        inClient.UI.dialogBoxManager!.HideAll();
        inClient.Driver.Step(2);
        inUI.Click(LayoutAudit.PathOf(home.LeaderboardsButton.SceneObject));
        inClient.Driver.StepUntil(() => inClient.UI.currentScreen is LeaderboardScreen && !inClient.UI.isChangingScreen, 200);
        inClient.Driver.Step(3);
        return (LeaderboardScreen)inClient.UI.currentScreen!;
    }

    /// <summary>Plays the season's end up to a sight (headless checks on the way) and gives the client standing there.</summary>
    private static ClientHarness Road(Sight inUntil, string? inStorage = null)
    {
        Leaderboards.Reset();
        EndSeasonRewards.Reset();
        ClientHarness client = GoldPlayer(inStorage);
        // Sunday evening, the last hours of a season.
        client.WallClock.Set(new DateTimeOffset(2027, 1, 3, 22, 0, 0, TimeSpan.Zero));
        client.StepToHomeScreen();
        var ui = new UIDriver(client.Driver);
        BackendService service = client.Backend.service;
        string ticket = client.Backend.client.CurrentLogin!.SessionTicket;
        string playerId = service.ValidateSessionTicket(ticket).Value!;
        Assert.Null(service.ExecuteCloudScript(ticket, GOLD_RACE, null).Value!.Error);
        EnterFrontendChecks(client);
        Assert.Equal(LeaderboardTier.Gold, Game.instance!.playerTitleData!.leaderboardLeague);

        LeaderboardScreen screen = OpenLeaderboards(client, ui);
        LeaderboardPanel board = screen.leaderboards;
        Assert.Equal((LeaderboardScreen.State.Normal, LeaderboardType.League), (screen.state, screen.shownBoard));
        Assert.Equal(RACE_MONEY, board.player.playerData!.StatValue);
        Assert.True(board.player.isPlayer);
        Assert.NotNull(board.shownWinner);
        client.Driver.StepUntil(() => board.seasonWinner!.isCosmeticsLoaded, 200);
        if (inUntil == Sight.Board)
            return client;

        ui.Click(LayoutAudit.PathOf(board.player.SceneObject));
        client.Driver.StepUntil(() => screen.playerPopup.isShown, 200);
        client.Driver.Step(5);
        Assert.Equal("4.5", screen.playerPopup.averageFinishingPosValue.text);
        if (inUntil == Sight.PlayerPopup)
            return client;
        ui.Click(LayoutAudit.PathOf(screen.playerPopup.closeButton.SceneObject));
        client.Driver.Step(3);
        ui.Click(LayoutAudit.PathOf(screen.globalToggle.SceneObject));
        client.Driver.Step(3);
        Assert.Equal((LeaderboardType.Global, LeaderboardType.Global, RACE_MONEY), (screen.shownBoard, board.leaderboardType, board.player.playerData!.StatValue));
        if (inUntil == Sight.GlobalBoard)
            return client;
        client.UI.ChangeScreen(FrontendState.NEW_HOME_SCREEN, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
        client.Driver.StepUntil(() => client.UI.currentScreen is HomeScreenNew && !client.UI.isChangingScreen, 200);

        // Monday 02:10: the season has rolled over and its results are being worked out.
        client.WallClock.Set(new DateTimeOffset(2027, 1, 4, 2, 10, 0, TimeSpan.Zero));
        EnterFrontendChecks(client);
        Assert.Equal(EndSeasonRewardsStatus.Calculating, EndSeasonRewards.results.RewardsToCollect);
        screen = OpenLeaderboards(client, ui);
        Assert.Equal(LeaderboardScreen.State.Calculating, screen.state);
        // Fifty minutes to go, less the few frames the screen took to open.
        Assert.Matches("(50m 0s|49m 5[0-9]s)$", screen.calculatingRewardsPanel.countdown.text);
        if (inUntil == Sight.Calculating)
            return client;

        // 03:00: the panel asks again, the prizes wait, and the board shows once more.
        client.WallClock.Set(new DateTimeOffset(2027, 1, 4, 3, 0, 0, TimeSpan.Zero));
        client.Driver.StepUntil(() => screen.state == LeaderboardScreen.State.Normal, 300);
        Assert.Equal((EndSeasonRewardsStatus.Available, LeaderboardTier.Gold), (EndSeasonRewards.results.RewardsToCollect, Game.instance.playerTitleData.leaderboardLeague));
        Assert.True(Game.instance.popupNotificationQueue!.IsNotificationInQueue(PopupNotificationQueue.NotificationType.SeasonRewards));

        // Home shows the queued pop-up.
        client.UI.ChangeScreen(FrontendState.NEW_HOME_SCREEN, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
        client.Driver.StepUntil(() => client.UI.dialogBoxManager?.GetDialog<SeasonRewardPopup>() is { } shown && shown.IsActive(), 200);
        SeasonRewardPopup popup = client.UI.dialogBoxManager!.GetDialog<SeasonRewardPopup>()!;
        SeasonRewardSummary summary = popup.summary!;
        Assert.True(summary.moneyTotal > 0);
        if (summary.newTier != LeaderboardTier.None)
            Assert.Equal(summary.newTier > LeaderboardTier.Gold ? UIDialogLayout.CONFIRM_TEXT : UIConstants.negativeColor, popup.moveLabel.color);
        client.Driver.Step(10);
        if (inUntil == Sight.Reward)
            return client;

        // Collecting pays what the ledger holds, once.
        int before = Game.instance.financeManager!.money;
        ui.Click(LayoutAudit.PathOf(popup.continueButton!.SceneObject));
        client.Driver.StepUntil(() => !popup.IsActive(), 300);
        List<LedgerEntry> ledger = service.Store.Read(s => s.GetLedger(playerId));
        Assert.Equal(before + summary.moneyTotal, Game.instance.financeManager.money);
        Assert.Equal(ledger.Last(e => e.Currency == "MN").BalanceAfter, Game.instance.financeManager.money);
        Assert.Equal(summary.newTier == LeaderboardTier.None ? LeaderboardTier.Gold : summary.newTier, Game.instance.playerTitleData.leaderboardLeague);
        Assert.NotNull(service.ExecuteCloudScript(ticket, SeasonScripts.COLLECT_REWARDS, null).Value!.Error);
        return client;
    }

    [Fact]
    public void AGoldPlayersSeasonEndsAndItsPrizesArePaidOnceAt0300()
    {
        using ClientHarness client = Road(Sight.Collected);
    }

    private static float Share(Raylib_cs.Image inImage, RectangleF inRect, Func<Raylib_cs.Color, bool> inTest) => ScreenRegions.Share(inImage, inRect, inTest);

    private static bool Written(Raylib_cs.Color inPixel) => inPixel.R > 150 && inPixel.G > 150 && inPixel.B > 150;

    /// <summary>The screen as the window draws it at the sight; the window ends the engine, so each sight plays the road again.</summary>
    [DisplayTheory]
    [InlineData(Sight.Board)]
    [InlineData(Sight.PlayerPopup)]
    [InlineData(Sight.GlobalBoard)]
    [InlineData(Sight.Calculating)]
    [InlineData(Sight.Reward)]
    public void EachSightOfTheSeasonsEndShowsInTheWindow(Sight inSight)
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-season-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            using ClientHarness client = Road(inSight, Path.Combine(folder, "storage"));
            var parts = new Dictionary<string, RectangleF>();
            if (client.UI.currentScreen is LeaderboardScreen screen)
            {
                LeaderboardPanel board = screen.leaderboards;
                parts["tier"] = RectOf(board.tierBacking);
                parts["player"] = RectOf(board.player.backing);
                parts["first"] = RectOf(board.entries[0].backing);
                // The row's left end, clear of the pop-up's box.
                parts["firstLeft"] = parts["first"] with { Width = 180f };
                parts["winner"] = RectOf(board.seasonWinner!.detailsButton);
                parts["popup"] = RectOf(screen.playerPopup.averageFinishingPosValue);
                parts["calculating"] = RectOf(screen.calculatingRewardsPanel);
                parts["countdown"] = RectOf(screen.calculatingRewardsPanel.countdown);
            }
            SeasonRewardPopup? reward = client.UI.dialogBoxManager?.GetDialog<SeasonRewardPopup>();
            if (reward != null)
            {
                parts["total"] = RectOf(reward.totalLabel);
                parts["leagueMoney"] = RectOf(reward.leagueMoney);
                parts["collect"] = RectOf(reward.continueButton!);
            }
            string shot = Path.Combine(folder, inSight + ".png");
            var window = new WindowDriver(new WindowOptions { FrameLimit = 10, ScreenshotPath = shot, Title = "Zarn Racing" }, client.Engine);
            Assert.Equal(0, window.Run());
            Raylib_cs.Image image = Raylib.LoadImage(shot);
            try
            {
                switch (inSight)
                {
                    case Sight.Board:
                        Assert.True(Share(image, parts["tier"], c => ScreenRegions.Near(c, LeaderboardPanel.TIER_COLOURS[2])) > 0.6f, "the badge is the Gold league's");
                        Assert.True(Share(image, parts["player"], c => ScreenRegions.Near(c, LeaderboardEntry.PLAYER_ROW)) > 0.5f, "the player's own row is marked");
                        Assert.True(Share(image, parts["first"], c => ScreenRegions.Near(c, LeaderboardEntry.PLAYER_ROW)) < 0.1f, "the first team's row is not the player's");
                        Assert.True(Share(image, parts["winner"], c => ScreenRegions.Near(c, UIDialogLayout.BUTTON)) > 0.5f, "last season's winner is loaded and shows its details button");
                        break;
                    case Sight.PlayerPopup:
                        Assert.True(Share(image, parts["popup"], Written) > 0.005f, "the pop-up writes the average finish");
                        Assert.True(Share(image, parts["firstLeft"], c => c.R < 20 && c.G < 24 && c.B < 30) > 0.8f, "the board is dimmed under the pop-up");
                        break;
                    case Sight.GlobalBoard:
                        Assert.True(Share(image, parts["tier"], c => ScreenRegions.Near(c, LeaderboardPanel.TYPE_COLOURS[0])) > 0.6f, "the badge is the global board's");
                        Assert.True(Share(image, parts["player"], c => ScreenRegions.Near(c, LeaderboardEntry.PLAYER_ROW)) > 0.5f, "the player's own row is marked");
                        break;
                    case Sight.Calculating:
                        Assert.True(Share(image, parts["calculating"], c => ScreenRegions.Near(c, UIDialogLayout.PANEL)) > 0.5f, "the countdown's panel stands in place of the boards");
                        Assert.True(Share(image, parts["countdown"], c => c.R > 120 && c.G > 120 && c.B > 120) > 0.01f, "the countdown is written");
                        Assert.True(Share(image, parts["tier"], c => ScreenRegions.Near(c, LeaderboardPanel.TIER_COLOURS[2])) < 0.1f, "the boards are hidden");
                        break;
                    case Sight.Reward:
                        // The total's words and figure, and its coin in the positive green.
                        Assert.True(Share(image, parts["total"], c => Written(c) || ScreenRegions.Near(c, UIStyle.current.Palette("positive"))) > 0.03f, "the pop-up writes the total");
                        Assert.True(Share(image, parts["leagueMoney"], c => ScreenRegions.Near(c, UIDialogLayout.CONFIRM_TEXT)) > 0.02f, "the Gold prize is written");
                        Assert.True(Share(image, parts["collect"], c => ScreenRegions.Near(c, UIDialogLayout.CONFIRM)) > 0.5f, "the collect button shows");
                        break;
                }
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
