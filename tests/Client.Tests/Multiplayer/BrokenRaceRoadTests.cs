/*
 * Breaks races at different moments and checks what the player is told and what becomes of the
 * fee. Every test starts a road with its own server settings, enters a quick race from home and
 * steps the client until the moment to break is reached: in the queue, at log-in, on the grid or
 * at lap 2. It then follows the dialogs back to the frontend and compares the backend's money
 * ledger. Ledger, wallet and dialogs change at different times, so each is waited for before it is
 * asserted. The client is a global instance, hence the collection.
 */
using System.Diagnostics;
using System.Globalization;
using Client.Tests.App;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnEngine;
using ZarnRaceServer;

namespace Client.Tests.Multiplayer;

/// <summary>
/// A race whose process dies under the player, as a crash of the race side would end it: on the grid the fee
/// comes back as one ledger entry with the player told why; at lap 2 the player is told the race was stopped with
/// no result, and as the race was cut short through no act of theirs the fee is offered back too. Either way the
/// next race starts.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class BrokenRaceRoadTests
{
    /// <summary>
    /// The path of the button in the scene. The click finds it by these names, so renaming an
    /// object on the way breaks the tests that close the message.
    /// </summary>
    private const string MESSAGE_CLOSE = UIDialogBoxManager.CANVAS_NAME + "/" + MessageDialogBox.OBJECT_NAME + "/Panel/CloseButton";

    /// <summary>
    /// Read from the running client, so it is valid only after a game has started. The tests copy
    /// it right away.
    /// </summary>
    private static string PlayerId => MultiplayerClient.instance!.data.backendPlayerID;

    /// <summary>
    /// Takes the race started last, so it must be called once the server has started the one meant.
    /// It throws if that race has no process ID or its process has already ended.
    /// </summary>
    private static void KillRace(RaceRoad inRoad)
    {
        RaceMatch match = inRoad.server.server.startedRaces.Last();
        using Process process = Process.GetProcessById(match.processID!.Value);
        // Ends the process from outside, with no chance for it to report a result or say goodbye
        // to the client.
        process.Kill();
    }

    /// <summary>
    /// Leaves out the starting money, so a new player's list is empty: one entry after the fee, two
    /// after the refund. Pairs compare by value, which lets a test check the whole list, order
    /// included.
    /// </summary>
    private static List<(int Delta, string Reason)> MoneyLedger(ClientHarness inClient, string inPlayer) =>
        inClient.Backend.service.Store.Read(s => s.GetLedger(inPlayer)).Where(e => e.Currency == "MN" && e.Reason != EconomyGrants.STARTING_INVENTORY_REQUEST)
            .Select(e => (e.Delta, e.Reason)).ToList();

    /// <summary>
    /// Null when the backend holds nothing under the key, which callers treat apart from an empty
    /// list.
    /// </summary>
    private static string? BackendData(ClientHarness inClient, string inPlayer, string inKey) =>
        inClient.Backend.service.Store.Read(s => s.GetPlayerData(inPlayer, [inKey])).GetValueOrDefault(inKey)?.Value;

    /// <summary>
    /// Null while no such dialog is open, so it serves as a condition to step on as well as a way
    /// to fetch the dialog.
    /// </summary>
    private static T? OpenDialog<T>(ClientHarness inClient) where T : UIDialogBox =>
        inClient.UI.dialogBoxManager!.openDialogs.OfType<T>().FirstOrDefault();

    /// <summary>The quick race's fee: the exhibition price of the player's series in the design data.</summary>
    private static int ExhibitionFee() => Game.instance!.player!.playerChampionshipData!.currentSeries!.ExCost;

    /// <summary>Presses "Race" again and steps until the new race's lights are out.</summary>
    private static void RacesAgain(RaceRoad inRoad, ClientHarness inClient)
    {
        // The assertion also returns the screen as its type, so a player who is not at home fails
        // here and not later in a wait.
        Assert.IsAssignableFrom<HomeScreenNew>(inClient.UI.currentScreen).EnterQuickRace();
        inRoad.StepUntil(inClient, () => RaceRoad.gameState == EGameState.MultiplayerRaceState, "the next race", () =>
        {
            // The race passes through the tyre choice on its way. Continuing from there saves
            // waiting for its time to run out.
            if (RaceRoad.gameState == EGameState.MultiplayerSetupState)
                Game.instance!.stateManager!.OnContinueButton();
        });
    }

    [Fact]
    public void ARaceKilledOnTheGridRefundsItsFeeOnceAndTellsThePlayer()
    {
        // A long tyre choice leaves time to kill the race while it is still on the grid.
        using var road = new RaceRoad(s => s.setupSeconds = 30f);
        using ClientHarness client = road.StartNewPlayer();
        string player = PlayerId;
        // Taken before the fee is paid, so it is the balance a full refund must restore.
        int money = client.Backend.service.Store.Read(s => s.GetBalance(player, "MN"));
        Assert.IsAssignableFrom<HomeScreenNew>(client.UI.currentScreen).EnterQuickRace();
        road.StepUntil(client, () => RaceRoad.gameState == EGameState.MultiplayerSetupState, "the tyre choice");
        KillRace(road);

        // Back at the frontend the refund is offered with the reason, and its button takes it.
        road.StepUntil(client, () => RaceRoad.IsAtTheFrontend(client) && OpenDialog<GenericConfirmationDialogBox>(client) != null, "the refund dialog");
        GenericConfirmationDialogBox dialog = OpenDialog<GenericConfirmationDialogBox>(client)!;
        Assert.Equal(Localisation.Localise(RaceQueueManager.RACE_ENDED_REFUND_TEXT_KEY), dialog.text.text);
        // Its button (pressed on the dialog itself: a pop-up of the home screen's queue may stand over it).
        dialog.OnContinueButton();
        // Two entries are the fee and its refund. The button only asks for the refund, and the
        // backend's entry follows some frames later.
        road.StepUntil(client, () => MoneyLedger(client, player).Count == 2, "the refund");

        int fee = ExhibitionFee();
        // Comparing the whole list shows that the refund came once and for the full amount: a
        // second refund or any other money entry would make it longer.
        Assert.Equal([(-fee, RaceFeeScripts.Championship_PayForRace), (fee, RaceFeeScripts.Championship_RefundRaceFees)], MoneyLedger(client, player));
        Assert.Equal(money, client.Backend.service.Store.Read(s => s.GetBalance(player, "MN")));
        // The client's own money is updated apart from the backend's ledger, so it gets a wait of
        // its own.
        road.StepUntil(client, () => Game.instance!.financeManager!.money == money, "the wallet");
        // The race never started: the contracts did not count it.
        Assert.Equal((10, 10), (Game.instance!.player!.team.driver1!.contractRaceCount, Game.instance.player.team.driver2!.contractRaceCount));

        RacesAgain(road, client);
    }

    [Fact]
    public void CancellingWhileFindingARaceOffersTheFeeBackAtHome()
    {
        // Nobody else comes and the queue waits long: the player is left on "Finding a race".
        using var road = new RaceRoad(s =>
        {
            // With two players wanted and one present, no race can fill. The 80 s wait keeps the
            // queue from giving up on a second player before the test cancels.
            s.playersPerRace = 2;
            s.queueWaitSeconds = 80f;
        });
        using ClientHarness client = road.StartNewPlayer();
        string player = PlayerId;
        int money = client.Backend.service.Store.Read(s => s.GetBalance(player, "MN"));
        Assert.IsAssignableFrom<HomeScreenNew>(client.UI.currentScreen).EnterQuickRace();
        // The screen alone is not enough: cancelling is tested from inside the queue, so its
        // status must say so too.
        road.StepUntil(client, () => client.UI.currentScreen is MatchmakingScreen
            && MultiplayerClient.instance?.managers.queueManager.status == MPManagerQueueStatus.inQueue, "the race queue");
        // The fee is already taken while the player is only queueing, so there is something to
        // give back.
        Assert.Single(MoneyLedger(client, player));

        ((MatchmakingScreen)client.UI.currentScreen!).OnCancelQueueButton();
        road.StepUntil(client, () => RaceRoad.IsAtTheFrontend(client) && OpenDialog<GenericConfirmationDialogBox>(client) != null, "the refund dialog");
        GenericConfirmationDialogBox dialog = OpenDialog<GenericConfirmationDialogBox>(client)!;
        // Each way of losing a race has its own refund text. This one is for a player who left the
        // queue.
        Assert.Equal(Localisation.Localise(RaceQueueManager.LEFT_QUEUE_TEXT_KEY), dialog.text.text);
        dialog.OnContinueButton();
        road.StepUntil(client, () => MoneyLedger(client, player).Count == 2, "the refund");

        int fee = ExhibitionFee();
        // A cancelled search costs nothing in the end, and it shows in the ledger as two entries
        // rather than none.
        Assert.Equal([(-fee, RaceFeeScripts.Championship_PayForRace), (fee, RaceFeeScripts.Championship_RefundRaceFees)], MoneyLedger(client, player));
        road.StepUntil(client, () => Game.instance!.financeManager!.money == money, "the wallet");
    }

    [Fact]
    public void ALogInTheRaceServerRefusesEndsAtHomeWithTheFeeBackAndThePlayerTold()
    {
        using var road = new RaceRoad();
        using ClientHarness client = road.StartNewPlayer();
        string player = PlayerId;
        int money = client.Backend.service.Store.Read(s => s.GetBalance(player, "MN"));
        // Set once the player is at home, so the game's own start is not affected and the refusal
        // meets the race log-in.
        road.backend.refuseSessions = true;
        Assert.IsAssignableFrom<HomeScreenNew>(client.UI.currentScreen).EnterQuickRace();

        // The error dialog over the matchmaking screen names the refusal; its button goes home.
        road.StepUntil(client, () => client.UI.dialogBoxManager!.GetDialog<ServerMaintenanceDialogBox>()!.IsActive(), "the matchmaking error");
        var error = client.UI.dialogBoxManager!.GetDialog<ServerMaintenanceDialogBox>()!;
        // The dialog stands over the matchmaking screen: the game does not go home until its
        // button is pressed.
        Assert.IsType<MatchmakingScreen>(client.UI.currentScreen);
        // The dialog shows the enum member's name as its code, so renaming the member changes what
        // players see.
        Assert.Equal(nameof(MatchMakingError.AuthResponse_InvalidSessionID), error.errorCodeText);
        // Still the fee alone. The refund must not be paid before the player has taken it at home.
        Assert.Single(MoneyLedger(client, player));
        error.OnContinueButton();

        road.StepUntil(client, () => RaceRoad.IsAtTheFrontend(client) && OpenDialog<GenericConfirmationDialogBox>(client) != null, "the refund dialog");
        GenericConfirmationDialogBox dialog = OpenDialog<GenericConfirmationDialogBox>(client)!;
        Assert.Equal(Localisation.Localise(RaceQueueManager.NOT_JOINED_REFUND_TEXT_KEY), dialog.text.text);
        dialog.OnContinueButton();
        road.StepUntil(client, () => MoneyLedger(client, player).Count == 2, "the refund");
        int fee = ExhibitionFee();
        Assert.Equal([(-fee, RaceFeeScripts.Championship_PayForRace), (fee, RaceFeeScripts.Championship_RefundRaceFees)], MoneyLedger(client, player));
        road.StepUntil(client, () => Game.instance!.financeManager!.money == money, "the wallet");
        // No fee may be left waiting, or it could be offered again. A missing key and an empty
        // list both count as none.
        Assert.Equal("[]", BackendData(client, player, RaceFeeScripts.PENDING_RACE_FEES)?.Trim() ?? "[]");

        // Has to be lifted before racing again, or the next log-in would be refused as well.
        road.backend.refuseSessions = false;
        RacesAgain(road, client);
    }

    [Fact]
    public void ARaceKilledAtLapTwoTellsThePlayerItWasStoppedAndRefundsItsFee()
    {
        // A faster simulation brings lap 2 sooner.
        using var road = new RaceRoad(s => s.simulationSpeed = 3f);
        using ClientHarness client = road.StartNewPlayer();
        string player = PlayerId;
        Assert.IsAssignableFrom<HomeScreenNew>(client.UI.currentScreen).EnterQuickRace();
        // Any car on lap 2 will do, not just the player's. What matters is that the race is well
        // under way.
        road.StepUntil(client, () => RaceRoad.gameState == EGameState.MultiplayerRaceState
            && Game.instance!.vehicleManager!.racingVehicles.Any(v => v.vehicleData.currentLap >= 2), "lap 2", () =>
        {
            if (RaceRoad.gameState == EGameState.MultiplayerSetupState)
                Game.instance!.stateManager!.OnContinueButton();
        });
        KillRace(road);

        road.StepUntil(client, () => OpenDialog<MessageDialogBox>(client) != null, "the stopped-race message");
        MessageDialogBox message = OpenDialog<MessageDialogBox>(client)!;
        Assert.Equal(Localisation.Localise(MultiplayerRaceEndState.STOPPED_TITLE), message.titleText);
        // The client must not take the lost race for a finished one and go on to its results.
        Assert.NotEqual(EGameState.MultiplayerPostRaceState, RaceRoad.gameState);
        // Clicked through the interface instead of called directly, so the button itself is
        // tested. Closing the message is what leads home.
        new UIDriver(client.Driver).Click(MESSAGE_CLOSE);
        road.StepUntil(client, () => RaceRoad.IsAtTheFrontend(client), "the frontend");

        // The race was cut short through no act of the player: it is not scored, and its fee is offered back as one
        // ledger entry (the contracts counted the race at its lights).
        road.StepUntil(client, () => OpenDialog<GenericConfirmationDialogBox>(client) != null, "the refund dialog");
        Assert.Equal(Localisation.Localise(RaceQueueManager.RACE_STOPPED_REFUND_TEXT_KEY), OpenDialog<GenericConfirmationDialogBox>(client)!.text.text);
        OpenDialog<GenericConfirmationDialogBox>(client)!.OnContinueButton();
        road.StepUntil(client, () => MoneyLedger(client, player).Count == 2, "the refund");
        int fee = ExhibitionFee();
        Assert.Equal([(-fee, RaceFeeScripts.Championship_PayForRace), (fee, RaceFeeScripts.Championship_RefundRaceFees)], MoneyLedger(client, player));
        // The backend keeps a record that the race was stopped.
        Assert.NotNull(client.Backend.service.Store.Read(s => s.GetPlayerData(player, [PostRaceScripts.STOPPED_RACE_KEY])).GetValueOrDefault(PostRaceScripts.STOPPED_RACE_KEY));
        // One race fewer than the 10 left after a race killed on the grid: a refund does not give
        // the contract race back.
        Assert.Equal((9, 9), (Game.instance!.player!.team.driver1!.contractRaceCount, Game.instance.player.team.driver2!.contractRaceCount));

        RacesAgain(road, client);
    }

    [Fact]
    public void ARaceServerStoppedMidRaceTellsThePlayerWithinTenSecondsWhatBecameOfTheFeeAndGoesBackHome()
    {
        using var road = new RaceRoad(s =>
        {
            s.simulationSpeed = 3f;
            // Short, so that stopping the server does not take up much of the test.
            s.stopSeconds = 1f;
        });
        using ClientHarness client = road.StartNewPlayer();
        string player = PlayerId;
        Assert.IsAssignableFrom<HomeScreenNew>(client.UI.currentScreen).EnterQuickRace();
        road.StepUntil(client, () => RaceRoad.gameState == EGameState.MultiplayerRaceState
            && Game.instance!.vehicleManager!.racingVehicles.Any(v => v.vehicleData.currentLap >= 2), "lap 2", () =>
        {
            if (RaceRoad.gameState == EGameState.MultiplayerSetupState)
                Game.instance!.stateManager!.OnContinueButton();
        });
        // The whole server goes, its race with it: nothing more comes to the client.
        road.server.Dispose();
        // Started after the server is gone, so the time its shutdown took does not count against
        // the ten seconds.
        var sinceStopped = Stopwatch.StartNew();

        // The wait is longer than the limit checked next, so a message that comes after, say, 12 s
        // fails with its measured time.
        road.StepUntil(client, () => OpenDialog<MessageDialogBox>(client) != null, "the stopped-race message", inWait: TimeSpan.FromSeconds(20));
        Assert.True(sinceStopped.Elapsed < TimeSpan.FromSeconds(10), $"the player was told after {sinceStopped.Elapsed.TotalSeconds:0.0} s");
        MessageDialogBox message = OpenDialog<MessageDialogBox>(client)!;
        // The text says what the backend made of the race: its fee waiting to come back, a result (the race reached
        // its flag after all, and its results then open from home), or neither.
        bool feeWaits = BackendData(client, player, RaceFeeScripts.PENDING_RACE_FEES) is string fees && fees.Trim() is not ("[]" or "");
        // The state is stored as the enum's number in text, so it is compared in the same form,
        // whatever the machine's culture.
        bool scored = BackendData(client, player, PostRaceScripts.RESULT_STATE_KEY) == ((int)PlayerLoginData.RaceResultState.HasResult).ToString(CultureInfo.InvariantCulture);
        // A waiting fee outranks a result: with both present, the title says stopped and the text
        // says refunded. Only a result without a waiting fee gives the finished title.
        Assert.Equal(Localisation.Localise(scored && !feeWaits ? MultiplayerRaceEndState.FINISHED_TITLE : MultiplayerRaceEndState.STOPPED_TITLE), message.titleText);
        string expected = feeWaits ? MultiplayerRaceEndState.STOPPED_REFUNDED_TEXT : scored ? MultiplayerRaceEndState.STOPPED_SCORED_TEXT : MultiplayerRaceEndState.STOPPED_TEXT;
        Assert.Equal(UIDialogLayout.Text(expected), message.text.text);
        new UIDriver(client.Driver).Click(MESSAGE_CLOSE);
        road.StepUntil(client, () => RaceRoad.IsAtTheFrontend(client), "the frontend");

        // The race counted, so its fee stays spent and home offers the results instead of a
        // refund.
        if (scored && !feeWaits)
        {
            road.StepUntil(client, () => OpenDialog<GenericConfirmationDialogBox>(client)?.text.text == UIDialogLayout.Text(HomePopups.RESULTS_TEXT), "the results notice");
            return;
        }
        // Neither a fee nor a result: the message was the last thing to check.
        if (!feeWaits)
            return;
        road.StepUntil(client, () => OpenDialog<GenericConfirmationDialogBox>(client) != null, "the refund dialog");
        GenericConfirmationDialogBox dialog = OpenDialog<GenericConfirmationDialogBox>(client)!;
        Assert.Equal(Localisation.Localise(RaceQueueManager.RACE_STOPPED_REFUND_TEXT_KEY), dialog.text.text);
        dialog.OnContinueButton();
        // Counts refunds by reason, so other money entries do not disturb the wait.
        road.StepUntil(client, () => MoneyLedger(client, player).Count(e => e.Reason == RaceFeeScripts.Championship_RefundRaceFees) == 1, "the refund");
        // The fee and its refund cancel out, and nothing else was gained or lost.
        Assert.Equal(0, MoneyLedger(client, player).Sum(e => e.Delta));
    }
    [Fact]
    public void ARaceLostWithItsServerSaysTheFeeWillBeRefundedAndHomeOffersItOnceTheServerIsBack()
    {
        using var road = new RaceRoad(s =>
        {
            s.simulationSpeed = 3f;
            s.stopSeconds = 1f;
        });
        using ClientHarness client = road.StartNewPlayer();
        string player = PlayerId;
        Assert.IsAssignableFrom<HomeScreenNew>(client.UI.currentScreen).EnterQuickRace();
        road.StepUntil(client, () => RaceRoad.gameState == EGameState.MultiplayerRaceState
            && Game.instance!.vehicleManager!.racingVehicles.Any(v => v.vehicleData.currentLap >= 2), "lap 2", () =>
        {
            if (RaceRoad.gameState == EGameState.MultiplayerSetupState)
                Game.instance!.stateManager!.OnContinueButton();
        });
        // The server goes without a word reaching the backend: the race's end waits in its outbox.
        ZarnBackendService.BackendService service = road.backend.service!;
        // Taken away before the server stops, so the server cannot deliver the race's end while
        // shutting down. The service is kept in a local to be put back later with its data.
        road.backend.service = null;
        road.StopServer();

        road.StepUntil(client, () => OpenDialog<MessageDialogBox>(client) != null, "the stopped-race message", inWait: TimeSpan.FromSeconds(20));
        // With the backend unaware of the race's end, no fee is waiting yet, so the text promises
        // the refund for later.
        Assert.Equal(UIDialogLayout.Text(MultiplayerRaceEndState.STOPPED_REFUND_LATER_TEXT), OpenDialog<MessageDialogBox>(client)!.text.text);
        new UIDriver(client.Driver).Click(MESSAGE_CLOSE);
        road.StepUntil(client, () => RaceRoad.IsAtTheFrontend(client), "the frontend");
        // The client goes on looking for the refund at home. Without this the offer would not
        // appear while the player stays there.
        Assert.True(Game.instance!.raceQueueManager!.isWatchingForStoppedRaceRefund);

        // The server starts again and its record reaches the backend: home offers the fee back within seconds.
        road.backend.service = service;
        // The service is back in place before the restart, so the server finds it when it sends
        // what is left in its outbox.
        road.RestartServer();
        var sinceStarted = Stopwatch.StartNew();
        // Waits past the 20 s limit, so an offer that is merely late fails on the measured time
        // below.
        road.StepUntil(client, () => OpenDialog<GenericConfirmationDialogBox>(client) != null, "the refund dialog", inWait: TimeSpan.FromSeconds(30));
        Assert.True(sinceStarted.Elapsed < TimeSpan.FromSeconds(20), $"offered after {sinceStarted.Elapsed.TotalSeconds:0.0} s");
        GenericConfirmationDialogBox dialog = OpenDialog<GenericConfirmationDialogBox>(client)!;
        Assert.Equal(Localisation.Localise(RaceQueueManager.RACE_STOPPED_REFUND_TEXT_KEY), dialog.text.text);
        dialog.OnContinueButton();
        road.StepUntil(client, () => MoneyLedger(client, player).Count(e => e.Reason == RaceFeeScripts.Championship_RefundRaceFees) == 1, "the refund");
        Assert.Equal(0, MoneyLedger(client, player).Sum(e => e.Delta));
        // Once the fee is back the watch has ended, so the same race is not watched for a second
        // refund.
        Assert.False(Game.instance.raceQueueManager.isWatchingForStoppedRaceRefund);
    }
}
