using Client.Tests.App;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Multiplayer;

/// <summary>
/// A race that goes on to its flag while the player's game is closed: the next launch tells the player it finished
/// while they were away, its "See results" opens the race's results from the frontend, and the prize is paid once,
/// to the backend's ledger and to the wallet alike. So does a race that finished while the game was still on its
/// way into it.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class AwayFinishRoadTests
{
    private static string PlayerId => MultiplayerClient.instance!.data.backendPlayerID;

    private static List<LedgerEntry> MoneyLedger(ClientHarness inClient, string inPlayer) =>
        inClient.Backend.service.Store.Read(s => s.GetLedger(inPlayer)).Where(e => e.Currency == "MN" && e.Reason != EconomyGrants.STARTING_INVENTORY_REQUEST).ToList();

    private static GenericConfirmationDialogBox? OpenConfirmation(ClientHarness inClient) =>
        inClient.UI.dialogBoxManager!.openDialogs.OfType<GenericConfirmationDialogBox>().FirstOrDefault();

    [Fact]
    public void ARaceFinishedWhileThePlayerWasAwayOpensItsResultsFromHomeAndPaysOnce()
    {
        using var road = new RaceRoad(s =>
        {
            s.simulationSpeed = 20f;
            // Long enough that a client stalled by a loaded machine on its way into the race is not taken for
            // one that went away; the killed game's seat is still given up within seconds.
            s.playerTimeoutSeconds = 5f;
            s.reconnectWindowSeconds = 8f;
        });
        ClientHarness killed = road.StartNewPlayer();
        string player = PlayerId;
        try
        {
            Assert.IsAssignableFrom<HomeScreenNew>(killed.UI.currentScreen).EnterQuickRace();
            road.StepUntil(killed, () => RaceRoad.gameState == EGameState.MultiplayerRaceState, "the race", () =>
            {
                if (RaceRoad.gameState == EGameState.MultiplayerSetupState)
                    Game.instance!.stateManager!.OnContinueButton();
            });
        }
        finally
        {
            // The game is killed here, and also when it never got to its race, so the tests after it start clean.
            killed.Dispose();
        }
        DateTime end = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (!road.ServerLogged("Player " + player + " has been away from Race 1"))
        {
            Assert.True(DateTime.UtcNow < end, "the seat was never given up");
            Thread.Sleep(50);
        }

        // Started again while the race goes on without the player; it ends with the backend there to score it.
        using (ClientHarness waiting = road.StartGame())
        {
            road.StepUntil(waiting, () => road.ServerLogged("Race 1 process ended"), "the race's end");
            road.StepUntil(waiting, () => waiting.Backend.service.Store.Read(s => s.GetPlayerData(player, [PostRaceScripts.PENDING_RESULT_KEY])).Count > 0,
                "the race's result on the backend");
        }

        using ClientHarness client = road.StartGame();
        road.StepUntil(client, () => RaceRoad.IsAtTheFrontend(client)
            && OpenConfirmation(client)?.text.text == UIDialogLayout.Text(HomePopups.RESULTS_TEXT), "the results notice");
        List<LedgerEntry> paid = MoneyLedger(client, player);
        int balance = client.Backend.service.Store.Read(s => s.GetBalance(player, "MN"));
        OpenConfirmation(client)!.OnContinueButton();
        road.StepUntil(client, () => client.UI.currentScreen is PostRaceRewardsScreen && !client.UI.isChangingScreen, "the race's results");
        Assert.Equal(EGameState.Frontend, RaceRoad.gameState);
        // The results name the drivers who raced and what they gained, as after a race watched to its flag; the
        // top bar shows no race information it does not hold ("0 laps", no circuit).
        var rewards = (PostRaceRewardsScreen)client.UI.currentScreen!;
        PlayerTeam team = Game.instance!.player!.team;
        Assert.Equal([team.driver1!.name, team.driver2!.name], rewards.standingWidget.driverNameLabel.Select(l => l.text));
        Assert.All(rewards.standingWidget.driverXPLabel, l => Assert.NotEqual(string.Empty, l.text));
        Assert.False(((UITopBarPostRace)client.UI.navigationBars!.postRaceTopBar!).raceInfoObject!.ActiveSelf);

        road.StepUntil(client, () =>
        {
            if (!client.UI.isChangingScreen && client.UI.currentScreen is PostRaceRewardsScreen or PostRaceMaterialsScreen)
                client.UI.navigationBars!.postRaceTopBar!.OnContinueButton();
            return RaceRoad.IsAtTheFrontend(client) && !client.UI.isChangingScreen;
        }, "home after the results");
        for (int i = 0; i < 30; i++)
            client.Driver.Step();

        // Shown and applied: the wallet is the backend's balance, and the backend paid nothing more for the showing.
        Assert.Equal(paid.Count, MoneyLedger(client, player).Count);
        Assert.Single(paid, e => e.Delta > 0);
        Assert.Equal(balance, Game.instance!.financeManager!.money);
        Assert.Null(PostRaceRewards.GetPostRaceRewards());
    }

    /// <summary>
    /// The game is held while it loads its race (no frame, nothing heard, as a device stalled on its way into the
    /// race) until the race has finished on the server and its process has ended. Then it neither sets up a race
    /// that is over nor shows its grid and race display, and it never says the race was stopped: it goes home,
    /// where the results notice opens the race's results, the fee spent on the race and its prize paid once.
    /// </summary>
    [Fact]
    public void ARaceThatFinishedBeforeTheGameGotIntoItEndsAtHomeWithItsResults()
    {
        using var road = new RaceRoad(s => s.playerTimeoutSeconds = 60f);
        using ClientHarness client = road.StartNewPlayer();
        string player = PlayerId;
        int entries = MoneyLedger(client, player).Count;
        Assert.IsAssignableFrom<HomeScreenNew>(client.UI.currentScreen).EnterQuickRace();
        road.StepUntil(client, () => RaceRoad.gameState == EGameState.MultiplayerResources, "the race's loading");

        MultiplayerClient.instance!.network.SetProcessingPackets(false);
        DateTime end = DateTime.UtcNow + RaceRoad.ROAD_WAIT;
        while (!road.ServerLogged("Race 1 process ended")
               || client.Backend.service.Store.Read(s => s.GetPlayerData(player, [PostRaceScripts.PENDING_RESULT_KEY])).Count == 0)
        {
            Assert.True(DateTime.UtcNow < end, "the race never finished on the server");
            Thread.Sleep(50);
        }
        Assert.True(road.ServerLogged("Race 1 finished"));
        MultiplayerClient.instance.network.SetProcessingPackets(true);

        road.StepUntil(client, () => RaceRoad.IsAtTheFrontend(client)
            && OpenConfirmation(client)?.text.text == UIDialogLayout.Text(HomePopups.RESULTS_TEXT), "the results notice", () =>
        {
            Assert.DoesNotContain(RaceRoad.gameState, new[] { EGameState.MultiplayerPostQualifyingState, EGameState.MultiplayerPreRaceState,
                EGameState.MultiplayerRaceState, EGameState.MultiplayerRaceEndState });
            Assert.False(client.UI.dialogBoxManager?.GetDialog<MessageDialogBox>()?.IsActive() == true, "a message over the race");
        });
        OpenConfirmation(client)!.OnContinueButton();
        road.StepUntil(client, () => client.UI.currentScreen is PostRaceRewardsScreen && !client.UI.isChangingScreen, "the race's results");

        // The fee went on the race, which was run: nothing came back, and the prize is the race's one payment.
        List<LedgerEntry> paid = MoneyLedger(client, player).Skip(entries).ToList();
        Assert.Single(paid, e => e.Delta < 0);
        Assert.Single(paid, e => e.Delta > 0 && e.Reason is PostRaceScripts.STATS_AND_REWARDS or PostRaceScripts.PROCESS_RESULTS);
        Assert.Equal(client.Backend.service.Store.Read(s => s.GetBalance(player, "MN")), Game.instance!.financeManager!.money);
    }
}
