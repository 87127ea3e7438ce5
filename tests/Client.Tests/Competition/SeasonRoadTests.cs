using Client.Tests.App;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Competition;

/// <summary>
/// A season's end played through on the stand-in's clock: a Gold-league player's race counts on the boards, the
/// season rolls over at Sunday midnight, the leaderboard screen counts down to 03:00 while the results are
/// calculated, then the reward pop-up pays and the wallet equals the ledger.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class SeasonRoadTests
{
    private const string GOLD_RACE = "Test_GoldLeagueRace_2021.1";
    private const int RACE_MONEY = 9000;

    private static string PathOf(SceneObject inObject)
    {
        var names = new List<string>();
        for (SceneObject? o = inObject; o != null; o = o.Parent)
            names.Insert(0, o.Name);
        return string.Join('/', names);
    }

    [Fact]
    public void AGoldPlayersSeasonEndsAndItsPrizesArePaidOnceAt0300()
    {
        using var client = new ClientHarness(inConfigureBackend: service => service.CloudScripts.Register(GOLD_RACE, (context, _) =>
        {
            new SeasonScripts.SeasonRecord { League = 3 }.Write(context);
            SeasonScripts.OnRaceProcessed(context, RACE_MONEY, 10);
            return null;
        }));
        // Sunday evening, the last hours of a season.
        client.WallClock.Set(new DateTimeOffset(2027, 1, 3, 22, 0, 0, TimeSpan.Zero));
        client.StepToHomeScreen();
        var ui = new UIDriver(client.Driver);
        BackendService service = client.Backend.service;
        string ticket = client.Backend.client.CurrentLogin!.SessionTicket;
        string playerId = service.ValidateSessionTicket(ticket).Value!;
        Assert.Null(service.ExecuteCloudScript(ticket, GOLD_RACE, null).Value!.Error);

        // Monday 02:10: the season has rolled over and its results are being worked out.
        client.WallClock.Set(new DateTimeOffset(2027, 1, 4, 2, 10, 0, TimeSpan.Zero));
        EndSeasonRewards.CheckForSeasonResults(null); // as the frontend does on each entry
        client.Driver.StepUntil(() => !EndSeasonRewards.isRunning, 200);
        Assert.Equal(EndSeasonRewardsStatus.Calculating, EndSeasonRewards.results.RewardsToCollect);
        var home = Assert.IsType<HomeScreenNew>(client.UI.currentScreen);
        client.UI.dialogBoxManager!.HideAll();
        client.Driver.Step(2);
        ui.Click(PathOf(home.LeaderboardsButton.SceneObject));
        client.Driver.StepUntil(() => client.UI.currentScreen is LeaderboardScreen, 100);
        var screen = (LeaderboardScreen)client.UI.currentScreen!;
        client.Driver.Step(3);
        Assert.Equal(LeaderboardScreen.State.Calculating, screen.state);
        // Fifty minutes to go, less the few frames the screen took to open.
        Assert.Matches("(50m 0s|49m 5[0-9]s)$", screen.calculatingRewardsPanel.countdown.text);

        // 03:00: the panel asks again, the prizes wait, and the board shows once more.
        client.WallClock.Set(new DateTimeOffset(2027, 1, 4, 3, 0, 0, TimeSpan.Zero));
        client.Driver.StepUntil(() => screen.state == LeaderboardScreen.State.Normal, 300);
        Assert.Equal((EndSeasonRewardsStatus.Available, LeaderboardTier.Gold), (EndSeasonRewards.results.RewardsToCollect, Game.instance!.playerTitleData!.leaderboardLeague));
        Assert.True(Game.instance.popupNotificationQueue!.IsNotificationInQueue(PopupNotificationQueue.NotificationType.SeasonRewards));

        // Home shows the queued pop-up; collecting pays what the ledger holds, once.
        client.UI.ChangeScreen(FrontendState.NEW_HOME_SCREEN, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
        client.Driver.StepUntil(() => client.UI.dialogBoxManager?.GetDialog<SeasonRewardPopup>() is { } shown && shown.IsActive(), 200);
        SeasonRewardPopup popup = client.UI.dialogBoxManager!.GetDialog<SeasonRewardPopup>()!;
        int before = Game.instance.financeManager!.money;
        SeasonRewardSummary summary = popup.summary!;
        Assert.True(summary.moneyTotal > 0);
        ui.Click(PathOf(popup.continueButton!.SceneObject));
        client.Driver.StepUntil(() => !popup.IsActive(), 300);

        List<LedgerEntry> ledger = service.Store.Read(s => s.GetLedger(playerId));
        Assert.Equal(before + summary.moneyTotal, Game.instance.financeManager.money);
        Assert.Equal(ledger.Last(e => e.Currency == "MN").BalanceAfter, Game.instance.financeManager.money);
        Assert.Equal(summary.newTier == LeaderboardTier.None ? LeaderboardTier.Gold : summary.newTier, Game.instance.playerTitleData.leaderboardLeague);
        Assert.NotNull(service.ExecuteCloudScript(ticket, SeasonScripts.COLLECT_REWARDS, null).Value!.Error);
    }
}
