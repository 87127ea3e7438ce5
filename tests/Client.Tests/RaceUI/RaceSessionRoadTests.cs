using Client.Tests.App;
using Client.Tests.Multiplayer;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnGame;
using TyreSet = ZarnClient.TyreSet;

namespace Client.Tests.RaceUI;

/// <summary>
/// A race's own screens on the main road against the local race server: loading, the circuit overview and the
/// tyre choice, whose choices the setup order carries to the server; and a championship race forfeited from the
/// options menu, which ends in the frontend with the server told and the backend holding the forfeit.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class RaceSessionRoadTests
{
    private static string PlayerId => MultiplayerClient.instance!.data.backendPlayerID;

    /// <summary>
    /// The choices go out when the player presses continue, or else when the setup stage ends with the tyre screen
    /// up. On the server's own set-up length the tyre choice opens with time left to choose.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARaceGoesLoadingOverviewTyreChoiceAndTheSetupOrderCarriesBothChoices(bool inPressContinue)
    {
        using var road = new RaceRoad(static s => s.setupSeconds = new ZarnRaceServer.RaceServerSettings().setupSeconds);
        using ClientHarness client = road.StartNewPlayer();
        var screens = new List<string>();
        TyreSet.Compound[]? chosen = null;
        int? leftAtFirstSight = null;
        Assert.IsAssignableFrom<HomeScreenNew>(client.UI.currentScreen).EnterQuickRace();
        road.StepUntil(client, () => RaceRoad.gameState == EGameState.MultiplayerPreRaceState || RaceRoad.gameState == EGameState.MultiplayerRaceState,
            "the grid", () =>
            {
                string? name = client.UI.currentScreen?.screenName;
                if (name != null && (screens.Count == 0 || screens[^1] != name))
                    screens.Add(name);
                if (chosen == null && client.UI.currentScreen is TyreSelectScreen tyres && RaceRoad.gameState == EGameState.MultiplayerSetupState)
                {
                    leftAtFirstSight = tyres.secondsLeft();
                    TyreSet.Compound before = tyres.driverTyreWidgets[1].tyreCompound;
                    AutoRacePlayer.ChooseAnotherCompoundForTheSecondCar(tyres);
                    chosen = tyres.driverTyreWidgets.Select(w => w.tyreCompound).ToArray();
                    Assert.NotEqual(before, chosen[1]);
                    if (inPressContinue)
                        Game.instance!.stateManager!.OnContinueButton();
                }
            });

        int loading = screens.IndexOf(SessionLoadingScreen.SCREEN_NAME);
        int overview = screens.IndexOf(CircuitOverviewScreen.SCREEN_NAME);
        int choice = screens.IndexOf(TyreSelectScreen.SCREEN_NAME);
        Assert.True(loading >= 0 && loading < overview && overview < choice, string.Join(", ", screens));
        Assert.NotNull(chosen);
        Assert.True(leftAtFirstSight >= 15, $"the tyre choice opened with {leftAtFirstSight} s left");
        short first = (short)TyreSet.GetTyreOption(chosen[0]), second = (short)TyreSet.GetTyreOption(chosen[1]);
        Assert.NotEqual(first, second);
        string line = "Setup order of player " + PlayerId + ": car 1 tyre option " + first + ", car 2 tyre option " + second;
        road.StepUntil(client, () => road.ServerLogged(line), "the server's record of the setup order", inWait: TimeSpan.FromSeconds(10));

        // The cars leave the lights on the chosen tyres: the live display's driver cards show them, and the race's
        // tyre history, which the session screen draws, starts with them.
        road.StepUntil(client, () => client.UI.currentScreen is SessionHUD hud && RaceRoad.gameState == EGameState.MultiplayerRaceState
            && hud.sessionDriverWidgets.Select(w => w.tyreWearIcon.compound).SequenceEqual(chosen), "the chosen tyres on the driver cards");
        road.StepUntil(client, () => RaceRoad.gameState == EGameState.MultiplayerPostRaceState, "the post-race state");
        List<RaceResultDriverEntry> mine = PostRaceResults.DriverResults().Where(r => r.teamFrontend?.isPlayersTeam == true).ToList();
        Assert.Equal(2, mine.Count);
        road.StepUntil(client, () => mine.All(r => Game.instance!.raceDataManager!.GetVehicleTyreHistory(r.vehicleServerID) != null), "the race's tyre history");
        Assert.Equal(mine.Select(r => chosen[r.vehicleServerID % 2]), mine.Select(r => PostRaceResults.Stints(r.vehicleServerID)[0].tyreCompound));
    }

    [Fact]
    public void AChampionshipRaceForfeitedFromTheMenuEndsInTheFrontendWithTheServerToldAndTheForfeitHeld()
    {
        using var road = new RaceRoad(s => s.simulationSpeed = 8f);
        using ClientHarness client = road.StartNewPlayer();
        RaceQueueManager queue = Game.instance!.raceQueueManager!;
        queue.championshipSchedule = new RaceQueueManager.RaceModeSchedule(10, 4);
        MultiplayerClient.instance!.managers.queueManager.raceEntry.SetQuickRace();
        queue.EnterRace(ZarnShared.GameModes.Championship);
        bool tyresConfirmed = false;
        bool dilemmaKept = false;
        int forfeitLap = -1;
        road.StepUntil(client, () => forfeitLap >= 0, "a lap to forfeit on", () =>
        {
            if (!tyresConfirmed && RaceRoad.gameState == EGameState.MultiplayerSetupState)
            {
                Game.instance!.stateManager!.OnContinueButton();
                tyresConfirmed = true;
            }
            SessionManager? session = Game.instance?.sessionManager;
            if (RaceRoad.gameState != EGameState.MultiplayerRaceState || session == null)
                return;
            if (session.lap < Math.Min(3, session.lapCount - 2) || !session.CanPlayerForfeitRace())
                return;
            // The live display keeps the race's dilemma dialog in its own widget.
            if (client.UI.currentScreen is SessionHUD hud)
            {
                Assert.Same(hud.live.dilemmaDialog, hud.SceneObject.GetComponent<UIDilemma>()!.dilemmaDialog);
                dilemmaKept = true;
            }
            // The live display's menu where the race shows it, else the same menu on its own.
            SessionHUDOptionsMenu menu = (client.UI.currentScreen as SessionHUD)?.optionsMenu ?? new SessionHUDOptionsMenu();
            menu.Show();
            Assert.True(menu.forfeitRaceButton);
            menu.OnForfeitRaceButton();
            menu.ConfirmForfeitRaceButton();
            forfeitLap = session.lap;
        });

        Assert.True(dilemmaKept, "the race never showed its live display");
        Assert.True(UIManager.instance!.dialogBoxManager!.GetDialog<TalkingToBackendDialogBox>()!.IsActive());
        road.StepUntil(client, () => RaceRoad.IsAtTheFrontend(client), "the frontend after the forfeit");
        Assert.False(UIManager.instance!.dialogBoxManager!.GetDialog<TalkingToBackendDialogBox>()!.IsActive());
        Assert.True(road.ServerLogged("player " + PlayerId + " quit the race"), road.LastLines(client));
        string? forfeit = null;
        road.StepUntil(client, () => (forfeit = client.Backend.service.Store.Read(s => s.GetPlayerData(PlayerId, [ForfeitScripts.FORFEIT_KEY]))
            .GetValueOrDefault(ForfeitScripts.FORFEIT_KEY)?.Value) != null, "the backend's record of the forfeit", inWait: TimeSpan.FromSeconds(10));
        Assert.Contains("\"GameMode\":1", forfeit, StringComparison.Ordinal);
        Assert.Null(client.Backend.service.Store.Read(s => s.GetPlayerData(PlayerId, [PostRaceScripts.RACE_ENTRY_KEY])).GetValueOrDefault(PostRaceScripts.RACE_ENTRY_KEY));
    }
}
