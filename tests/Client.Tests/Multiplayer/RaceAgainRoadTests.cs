using System.Text.Json.Nodes;
using Client.Tests.App;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Multiplayer;

/// <summary>
/// A player races again and again: exhibition races one after the other from the home screen's race button, each
/// back to the frontend, the starting drivers' contracts counting down race by race, and a renewal when one has
/// no race left.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class RaceAgainRoadTests
{
    private const string RENEW_DIALOG = UIDialogBoxManager.CANVAS_NAME + "/" + RenewContractDialogBox.OBJECT_NAME + "/Panel";
    private const string CONFIRM = UIDialogBoxManager.CANVAS_NAME + "/" + ConfirmContractPopup.OBJECT_NAME + "/Panel/PurchaseButton";

    private static string PlayerId => MultiplayerClient.instance!.data.backendPlayerID;

    private static int BackendRacesLeft(ClientHarness inClient, string inDriver) =>
        int.Parse(inClient.Backend.service.Store.Read(s => s.GetInventory(PlayerId)).Single(i => i.ItemId == inDriver).CustomData![DriverKeys.CONTRACT_RACE_COUNT],
            System.Globalization.CultureInfo.InvariantCulture);

    private static string? BackendData(ClientHarness inClient, string inKey) =>
        inClient.Backend.service.Store.Read(s => s.GetPlayerData(PlayerId, [inKey])).GetValueOrDefault(inKey)?.Value;

    [Fact]
    public void ANewPlayerRacesThreeExhibitionsInARowTheContractsCountingDownAndRenewsTheOneThatRanOut()
    {
        using var road = new RaceRoad();
        using ClientHarness client = road.StartNewPlayer();

        // The team races the starting drivers the player holds, each with a contract of the default ten races.
        PlayerTeam team = Game.instance!.player!.team;
        DriverInventoryItem first = team.driver1!, second = team.driver2!;
        Assert.Equal(("DC18", "DC40"), (first.itemId, second.itemId));
        Assert.Same(first, Game.instance.inventoryManager!.Drivers.Single(d => d.itemId == "DC18"));
        road.StepUntil(client, () => first.contractDetails != null && second.contractDetails != null, "the starting contracts");
        Assert.Equal((10, 10), (first.contractRaceCount, second.contractRaceCount));
        Assert.Equal(first.contractSignCost, first.contractDetails!.Cost);

        // The first driver has two races left on the backend (the client mirrors it as a log-in would read it).
        client.Backend.service.Store.Write(s =>
        {
            ItemInstance card = s.GetInventory(PlayerId).Single(i => i.ItemId == first.itemId);
            s.SetInventoryItemData(PlayerId, card.ItemInstanceId, new Dictionary<string, string>(card.CustomData!) { [DriverKeys.CONTRACT_RACE_COUNT] = "2" });
            return 0;
        });
        first.contractRaceCount = 2;

        for (int race = 1; race <= 2; race++)
        {
            road.RaceToTheFrontend(client);
            // Once over, the race is no race to rejoin.
            road.StepUntil(client, () => BackendData(client, GoRacingScripts.CHAMPIONSHIP_RACE_DATA) == null, "the race's end on the backend");
            Assert.Equal((2 - race, 10 - race), (first.contractRaceCount, second.contractRaceCount));
            Assert.Equal((2 - race, 10 - race), (BackendRacesLeft(client, "DC18"), BackendRacesLeft(client, "DC40")));
        }

        // The first driver's contract has no race left: the quick race asks to renew it, and only it, at the
        // driver's signing cost, which the new player's balance pays.
        int money = Game.instance.financeManager!.money;
        Assert.True(money >= first.contractSignCost, $"{money} does not pay {first.contractSignCost}");
        Assert.IsAssignableFrom<HomeScreenNew>(client.UI.currentScreen).EnterQuickRace();
        // The dialogs are made again with each load of the frontend: this one is the frontend's of now.
        RenewContractDialogBox renewal = client.UI.dialogBoxManager!.GetDialog<RenewContractDialogBox>()!;
        road.StepUntil(client, renewal.IsActive, "the renewal dialog", inWait: TimeSpan.FromSeconds(10));
        Assert.True(renewal.driverEntries[0]!.SceneObject.ActiveSelf);
        Assert.False(renewal.driverEntries[1]!.SceneObject.ActiveSelf);
        Assert.Equal(first.contractSignCost, renewal.driverEntries[0]!.renewButton!.transaction!.money);
        var ui = new UIDriver(client.Driver);
        // Half a second for the dialog to come in.
        client.Driver.FrameStep = ClientHarness.FRAME_STEP;
        client.Driver.Step(15);
        ui.Click(RENEW_DIALOG + "/Drivers/Driver1/RenewButton");
        road.StepUntil(client, () => client.UI.dialogBoxManager.GetDialog<ConfirmContractPopup>()?.IsActive() == true, "the contract's confirmation",
            inWait: TimeSpan.FromSeconds(5));
        client.Driver.FrameStep = ClientHarness.FRAME_STEP;
        client.Driver.Step(15);
        ui.Click(CONFIRM);
        road.StepUntil(client, () => renewal.driverEntries[0]!.isRenewed, "the renewal");
        Assert.Equal(money - first.contractSignCost, Game.instance.financeManager.money);
        Assert.Equal(10, first.contractRaceCount);

        // The renewal goes on into the race it was pressed for: the third race.
        road.StepUntil(client, () => Game.instance.raceQueueManager!.isInQueue || RaceRoad.gameState != EGameState.Frontend, "the third race's queue");
        road.RaceFromTheQueueToThePostRace(client);
        road.ContinueToTheFrontend(client);
        Assert.Equal((9, 7), (first.contractRaceCount, second.contractRaceCount));
        Assert.Equal((9, 7), (BackendRacesLeft(client, "DC18"), BackendRacesLeft(client, "DC40")));
        Assert.Equal(3, road.server.server.startedRaces.Count);
    }

    [Fact]
    public void AfterTheRaceServerIsStartedAgainTheRunningGameLogsInAgainOnItsOwnAndRacesForOneFee()
    {
        using var road = new RaceRoad();
        using ClientHarness client = road.StartNewPlayer();
        road.RaceToTheFrontend(client);
        long before = MultiplayerClient.instance!.data.sessionID;

        // The server stops and starts again: the session the game holds is unknown to it now.
        road.RestartServer();
        road.RaceToTheFrontend(client);
        Assert.Contains(client.Log, l => l.Contains("holds no session of ours", StringComparison.Ordinal));
        Assert.NotEqual(before, MultiplayerClient.instance!.data.sessionID);
        Assert.Single(road.server.server.startedRaces);

        // One fee for each race entered, none refunded: no try failed.
        List<LedgerEntry> ledger = client.Backend.service.Store.Read(s => s.GetLedger(PlayerId));
        Assert.Equal(2, ledger.Count(e => e.Reason.Contains("PayForRace", StringComparison.Ordinal)));
        Assert.DoesNotContain(ledger, e => e.Reason.Contains("Refund", StringComparison.Ordinal));
    }

    /// <summary>The game killed in the race: its harness goes without a word to the race server, which keeps the player's cars in the race.</summary>
    private static void RaceUntilKilled(RaceRoad inRoad, ClientHarness inClient)
    {
        Assert.IsAssignableFrom<HomeScreenNew>(inClient.UI.currentScreen).EnterQuickRace();
        bool tyresConfirmed = false;
        inRoad.StepUntil(inClient, () => RaceRoad.gameState == EGameState.MultiplayerRaceState, "the race", () =>
        {
            if (!tyresConfirmed && RaceRoad.gameState == EGameState.MultiplayerSetupState)
            {
                Game.instance!.stateManager!.OnContinueButton();
                tyresConfirmed = true;
            }
        });
        inClient.Dispose();
    }

    [Fact]
    public void TheGameKilledMidRaceAndStartedAgainRejoinsTheRaceAndItsOrdersAreAcknowledged()
    {
        using var road = new RaceRoad(s => s.simulationSpeed = 10f);
        ClientHarness killed = road.StartNewPlayer();
        string player = PlayerId;
        RaceUntilKilled(road, killed);

        // Started again: the log-in finds the player in the race and rejoins it, straight into the race.
        using ClientHarness client = road.StartGame();
        road.StepUntil(client, () => RaceRoad.gameState == EGameState.MultiplayerRaceState, "the rejoined race");
        Assert.True(road.ServerLogged("Player " + player + " logged in from"));
        Assert.True(road.ServerLogged("and rejoins Race 1"));
        Assert.Single(road.server.server.startedRaces);

        // The player's cars answer to the player again: an order is acknowledged.
        RacingVehicle car = Game.instance!.vehicleManager!.GetPlayerVehicles()[0]!;
        car.targetVehicleData.engineMode = ZarnShared.EngineMode.High;
        car.targetVehicleData.Order_SetStrategy();
        MultiplayerOrdersManager orders = MultiplayerClient.instance!.network.orders;
        road.StepUntil(client, () => orders.GetLastAckedEntry(MultiplayerOrder.Group.Strategy, car.id) != null, "the order's acknowledgement",
            inWait: TimeSpan.FromSeconds(20));
    }

    [Fact]
    public void PastTheReconnectWindowTheStartedGameTellsThePlayerTheRaceWentOnAndLetsThemRaceAgain()
    {
        using var road = new RaceRoad(s =>
        {
            s.simulationSpeed = 5f;
            s.playerTimeoutSeconds = 5f;
            s.reconnectWindowSeconds = 2f;
        });
        ClientHarness killed = road.StartNewPlayer();
        string player = PlayerId;
        RaceUntilKilled(road, killed);
        DateTime end = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!road.ServerLogged("Player " + player + " has been away from Race 1"))
        {
            Assert.True(DateTime.UtcNow < end, "the seat was never given up");
            Thread.Sleep(50);
        }

        // Started again while the race still runs: the rejoin is refused, the player is told, and races again.
        using ClientHarness client = road.StartGame();
        road.StepUntil(client, () => RaceRoad.IsAtTheFrontend(client) && client.UI.dialogBoxManager!.GetDialog<GenericConfirmationDialogBox>()!.IsActive(),
            "the frontend's notice");
        var notice = client.UI.dialogBoxManager!.GetDialog<GenericConfirmationDialogBox>()!;
        Assert.Equal(UIDialogLayout.Text(MultiplayerReconnect.MISSED_RACE_TEXT), notice.text.text);
        Assert.False(MultiplayerClient.instance!.data.isReconnectingToRace);
        // The backend offers no rejoin any more.
        Assert.False(JsonNode.Parse(BackendData(client, ReconnectScripts.PLAYER_IN_RACE)!)!["raceFlag"]!.GetValue<bool>());
        notice.Hide();
        Assert.IsAssignableFrom<HomeScreenNew>(client.UI.currentScreen).EnterQuickRace();
        road.StepUntil(client, () => RaceRoad.gameState == EGameState.MultiplayerResources, "the next race");
        Assert.Equal(2, road.server.server.startedRaces.Count);
    }
}
