using System.Text.Json;
using Client.Tests.App;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnGame;
using ZarnRaceServer;
using RacingVehicle = ZarnClient.RacingVehicle;

namespace Client.Tests.Multiplayer;

/// <summary>The embedded backend's check, for a backend that exists only once the client harness has made it.</summary>
internal sealed class LaterBackendVerifier : ISessionVerifier
{
    public BackendService? backend;

    public Task<string?> VerifyAsync(string inTicket, CancellationToken inCancel) => new EmbeddedSessionVerifier(backend!).VerifyAsync(inTicket, inCancel);
}

/// <summary>
/// The embedded backend's decks and records, with the race's end held back until <see cref="Release"/>: its results
/// and then its over record, in the order the race server gave them, so the backend waits for the result till then.
/// </summary>
internal sealed class HeldResultsDeckSource : IRaceDeckSource, IRacePlayerRecords
{
    private readonly EmbeddedRaceDeckSource mInner;
    private readonly List<Action> mHeld = new();
    private bool mReleased;

    public HeldResultsDeckSource(EmbeddedRaceDeckSource inInner) => mInner = inInner;

    public IReadOnlyDictionary<string, string> GetRaceDecks(IReadOnlyList<string> inPlayerIDs) => mInner.GetRaceDecks(inPlayerIDs);

    public RecordOutcome RecordPlayersInRace(ZarnBackendContract.BackendWire.PlayersInRaceRequest inRequest) =>
        inRequest.InRace ? mInner.RecordPlayersInRace(inRequest) : Hold(() => mInner.RecordPlayersInRace(inRequest));

    public RecordOutcome RecordRaceResults(ZarnBackendContract.BackendWire.RaceResultsRequest inRequest) => Hold(() => mInner.RecordRaceResults(inRequest));

    // A held record counts as taken: the race server goes on with its next one, and the backend gets it at the release.
    private RecordOutcome Hold(Func<RecordOutcome> inRecord)
    {
        lock (mHeld)
        {
            if (!mReleased)
            {
                mHeld.Add(() => inRecord());
                return RecordOutcome.Taken;
            }
        }
        return inRecord();
    }

    public void Release()
    {
        List<Action> held;
        lock (mHeld)
        {
            mReleased = true;
            held = mHeld.ToList();
            mHeld.Clear();
        }
        foreach (Action record in held)
            record();
    }
}

/// <summary>
/// The main road of the game, headless and whole: a new player logs in to the embedded backend, presses "Race" on
/// the frontend, is matched by the local race server into a race against bots, loads the circuit and the race
/// screens, confirms the starting tyres, races on the top-down screen, reaches the post-race state with the host's
/// results and continues back to the frontend; and the ways back to the frontend when the match fails.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class MainRoadTests : IDisposable
{
    private static readonly TimeSpan ROAD_WAIT = TimeSpan.FromSeconds(150);

    private readonly string mFolder = Directory.CreateTempSubdirectory("zarn-main-road-").FullName;
    private readonly List<string> mServerLines = new();
    private readonly List<EGameState> mStates = new();
    private bool mBackOnFrontend;

    public void Dispose()
    {
        GameStateManager.OnStateChange -= OnStateChange;
        try
        {
            Directory.Delete(mFolder, true);
        }
        catch (IOException)
        {
        }
    }

    // A state that hands over at once from its entry (the grid, once qualifying is over) raises the event for its
    // successor first: the states left and entered, each taken the first time it shows, are the way the race went.
    private void OnStateChange()
    {
        GameStateManager? states = Game.instance?.stateManager;
        if (states == null)
            return;
        foreach (EGameState state in new[] { states.previousStateType, states.currentStateType })
        {
            if (state is not (EGameState.Null or EGameState.Frontend) && !mStates.Contains(state))
                mStates.Add(state);
        }
        mBackOnFrontend = states.currentStateType == EGameState.Frontend;
    }

    /// <summary>
    /// A local race server that races one player against bots, quickly, and a new player logged in to the embedded
    /// backend and shown the frontend.
    /// </summary>
    private (LocalRaceServer Server, ClientHarness Client) StartAtTheFrontend(float inSimulationSpeed = 20f, bool drawn = false, float inGridSeconds = 0.5f)
    {
        var verifier = new LaterBackendVerifier();
        LocalRaceServer server = StartServer(verifier, inSimulationSpeed, inGridSeconds);
        var client = new ClientHarness();
        if (drawn)
            client.Driver.StartRecording();
        verifier.backend = client.Backend.service;
        client.ChooseNewGameOnThisDevice();
        client.StepToFrontend();
        GameStateManager.OnStateChange += OnStateChange;
        return (server, client);
    }

    /// <summary>A local race server that races one player against bots, quickly.</summary>
    private LocalRaceServer StartServer(LaterBackendVerifier inVerifier, float inSimulationSpeed, float inGridSeconds) =>
        LocalRaceServer.Start(mFolder, inVerifier, inLine =>
        {
            lock (mServerLines)
                mServerLines.Add(inLine);
        }, s =>
        {
            s.port = 0;
            s.playersPerRace = 1;
            s.queueWaitSeconds = 0f;
            s.simulationSpeed = inSimulationSpeed;
            s.resourcesSeconds = 0.5f;
            s.setupSeconds = 2f;
            s.gridSeconds = inGridSeconds;
            s.shutdownDelaySeconds = 1f;
            s.stopSeconds = 10f;
        });

    /// <summary>Steps the client frame by frame in real time (the race server's pace) until the condition holds.</summary>
    private void StepUntil(ClientHarness inClient, Func<bool> inCondition, string inWhat, Action? inEachFrame = null)
    {
        DateTime end = DateTime.UtcNow + ROAD_WAIT;
        DateTime last = DateTime.UtcNow;
        while (!inCondition())
        {
            if (DateTime.UtcNow > end)
                throw new TimeoutException("Timed out waiting for " + inWhat + "; states: " + string.Join(", ", mStates) + "\n" + LastLines(inClient));
            if (mBackOnFrontend && !inWhat.Contains("frontend", StringComparison.Ordinal))
                throw new InvalidOperationException("Back on the frontend waiting for " + inWhat + "; states: " + string.Join(", ", mStates) + "\n" + LastLines(inClient));
            Thread.Sleep(5);
            DateTime now = DateTime.UtcNow;
            inClient.Driver.FrameStep = (float)Math.Min((now - last).TotalSeconds, 0.1);
            last = now;
            inClient.Driver.Step();
            inEachFrame?.Invoke();
        }
    }

    /// <summary>The race's log lines of client and server, for a road that went wrong.</summary>
    private string LastLines(ClientHarness inClient)
    {
        List<string> lines;
        lock (inClient.Log)
            lines = inClient.Log.Where(l => l.Contains('[') && !l.Contains("PONG", StringComparison.Ordinal)).TakeLast(40)
                .Concat(inClient.Log.Where(l => l.Contains("Backend", StringComparison.Ordinal) || l.Contains("Post Race", StringComparison.Ordinal)).TakeLast(20)).ToList();
        lock (mServerLines)
            lines.AddRange(mServerLines.TakeLast(20));
        return string.Join("\n", lines);
    }

    /// <summary>
    /// Presses the post-race top bar's continue on each post-race screen until the game leaves them: the rewards,
    /// the materials (whose first press may only hurry the reveal) and the session screen, whose continue the
    /// post-race state takes to the frontend.
    /// </summary>
    private void ContinueThroughThePostRaceScreens(ClientHarness inClient, bool inLevelUp = false)
    {
        DateTime end = DateTime.UtcNow + ROAD_WAIT;
        bool sawSession = false;
        bool sawRankUp = false;
        while (Game.instance?.stateManager?.currentStateType == EGameState.MultiplayerPostRaceState)
        {
            if (DateTime.UtcNow > end)
                throw new TimeoutException("Timed out on the post-race screens at " + inClient.UI.currentScreenName
                    + $" (focus {inClient.UI.currentScreen?.hasFocus}, clicks {inClient.UI.navigationBars?.postRaceTopBar?.continueClicksHandled}, dialogs {string.Join(",", inClient.UI.dialogBoxManager?.openDialogs.Select(d => d.SceneObject.Name) ?? [])}, forward {inClient.UI.navigationBars?.postRaceTopBar?.sendMessagesToDialogBoxes})\n" + LastLines(inClient));
            StepUntil(inClient, () => !inClient.UI.isChangingScreen, "the post-race screen change");
            if (inClient.UI.currentScreen is PostRaceSessionScreen session)
            {
                sawSession = true;
                // The player's stops are the race's.
                RaceResultDriverEntry mine = PostRaceResults.DriverResults().First(r => r.teamFrontend?.isPlayersTeam == true);
                UITyreHistoryEntry row = session.tyreHistoryWidget.rows.First(r => r.driverResults == mine);
                Assert.Equal((PostRaceResults.Stints(mine.vehicleServerID).Count - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), row.stops.text);
            }
            if (inClient.UI.currentScreen is RankUpScreen rankUp)
            {
                // The driver's level-up staged beside the player's car, then continue once it opens.
                Assert.False(sawSession, "the rank-up screen came after the session screen");
                sawRankUp = true;
                StepUntil(inClient, () => rankUp.timetable?.canContinue == true, "the rank-up screen's stages");
                Assert.True(rankUp.drivers[0].levelUpObjects.ActiveSelf);
                Assert.True(rankUp.carRender!.isShowing || rankUp.carDisplay!.isRealtime);
                Assert.Equal(rankUp.beatRival, PostRaceRewards.GetPostRaceRewards()!.R);
                Assert.Equal(rankUp.beatRival, rankUp.beatRivalObject.ActiveSelf);
                Assert.Equal(!rankUp.beatRival, rankUp.lostRivalObject.ActiveSelf);
            }
            if (inClient.UI.currentScreen is PostRaceRewardsScreen or PostRaceMaterialsScreen or PostRaceSessionScreen or RankUpScreen)
                inClient.UI.navigationBars!.postRaceTopBar!.OnContinueButton();
            for (int i = 0; i < 10; i++)
            {
                Thread.Sleep(5);
                inClient.Driver.Step();
            }
        }
        Assert.True(sawSession, "the session screen was not shown");
        Assert.Equal(inLevelUp, sawRankUp);
    }

    private bool ServerLogged(string inText)
    {
        lock (mServerLines)
            return mServerLines.Any(l => l.Contains(inText, StringComparison.Ordinal));
    }

    [Fact]
    public void APlayerRacesBotsFromTheFrontendsRaceButtonBackToTheFrontendWithTheHostsResults()
    {
        // Long enough on the grid for the starting grid to show before the lights.
        (LocalRaceServer Server, ClientHarness Client) road = StartAtTheFrontend(drawn: true, inGridSeconds: 6f);
        using LocalRaceServer server = road.Server;
        using ClientHarness client = road.Client;
        // The race server hands its results to the backend, as the game's own does, but only once the test says.
        var decks = new HeldResultsDeckSource(new EmbeddedRaceDeckSource(client.Backend.service));
        server.server.raceDecks = decks;

        // The home screen's quick race.
        Assert.IsAssignableFrom<HomeScreenNew>(client.UI.currentScreen).EnterQuickRace();
        MultiplayerClient multiplayer = MultiplayerClient.instance!;
        Assert.Equal(ZarnShared.GameModes.Exhibition, multiplayer.data.gameMode);
        StepUntil(client, () => client.UI.currentScreen is MatchmakingScreen && Game.instance!.stateManager!.currentStateType == EGameState.MultiplayerMatchmaking,
            "the matchmaking screen");
        // The player paid the exhibition's fee and waited in the race queue for its slot.
        Assert.Contains(client.Backend.service.Store.Read(s => s.GetLedger(multiplayer.data.backendPlayerID)),
            e => e.Reason == ZarnBackendService.RaceFeeScripts.Championship_PayForRace);
        Assert.False(Game.instance!.raceQueueManager!.isInQueue);

        // The found match loads through the loading state: the circuit and the race screens are in before the
        // resources stage begins.
        StepUntil(client, () => Game.instance!.stateManager!.currentStateType == EGameState.MultiplayerResources, "the resources stage");
        Assert.True(Game.instance!.sessionManager!.isCircuitLoaded);
        Assert.True(client.UI.IsScreenSetLoaded(UIManager.ScreenSet.Simulation));
        Assert.Same(multiplayer.managers.queueManager.matchDetails, multiplayer.game.circuitDetails);
        Assert.NotNull(multiplayer.game.circuit);

        bool tyresConfirmed = false;
        bool tyreOrderAcknowledged = false;
        bool topDownMidRace = false;
        GridScreen? gridShown = null;
        (int Told, int Raced) laps = (-1, -1);
        AudioManager audio = AudioManager.instance!;
        bool musicBefore = audio.music!.isPlaying;
        (bool Lights, bool Sound, bool MusicOut) start = (false, false, false);
        bool bannerShown = false;
        StepUntil(client, () => Game.instance!.stateManager!.currentStateType == EGameState.MultiplayerPostRaceState, "the post-race state", () =>
        {
            EGameState now = Game.instance!.stateManager!.currentStateType;
            // The grid's lights on the display, the start sound, and the music gone under the cars in the race.
            start.Lights |= now == EGameState.MultiplayerPreRaceState && client.UI.currentScreen is SessionHUD { live.gridLights.lightsOn: > 0 };
            start.Sound |= now is EGameState.MultiplayerPreRaceState or EGameState.MultiplayerRaceState && audio.raceStart!.isPlaying;
            start.MusicOut |= now == EGameState.MultiplayerRaceState && !audio.music.isPlaying;
            if (!tyresConfirmed && now == EGameState.MultiplayerSetupState)
            {
                // The continue button of the tyre choice.
                Game.instance.stateManager.OnContinueButton();
                tyresConfirmed = true;
            }
            tyreOrderAcknowledged |= multiplayer.managers.setupManager.status == MPManagerSetupStatus.SetupComplete;
            topDownMidRace |= now == EGameState.MultiplayerRaceState && client.UI.currentScreen is SessionHUD
                && Game.instance.vehicleManager!.racingVehicles.Count(v => v.position != System.Numerics.Vector3.Zero) == 20;
            if (now == EGameState.MultiplayerRaceState && Game.instance.sessionManager!.lap >= 1)
                laps = (Game.instance.championship!.eventDetails.lapCount, Game.instance.sessionManager.lapCount);
            // The grid is up for half a second here: on a slow machine the pre-race state's fade may begin while the
            // grid's own fade-in ends, so the grid counts as shown once it is the current screen.
            if (gridShown == null && now == EGameState.MultiplayerPostQualifyingState && client.UI.currentScreen is GridScreen grid)
                gridShown = grid;
            if (now == EGameState.MultiplayerRaceState && client.UI.currentScreen is SessionHUD hud)
                bannerShown |= hud.live.target.visible;
        });

        Assert.Equal(new[]
        {
            EGameState.MultiplayerMatchmaking, EGameState.MultiplayerResources, EGameState.MultiplayerSetupState,
            EGameState.MultiplayerPostQualifyingState, EGameState.MultiplayerPreRaceState, EGameState.MultiplayerRaceState,
            EGameState.MultiplayerRaceEndState, EGameState.MultiplayerPostRaceState,
        }, mStates);
        Assert.True(tyreOrderAcknowledged);
        Assert.True(topDownMidRace);
        Assert.Equal((true, true, musicBefore), start);
        // The laps the loading screen announced are the laps the race server races.
        Assert.True(laps.Raced > 1, "no lap count from the race");
        Assert.Equal(laps.Raced, laps.Told);
        // The starting grid showed after qualifying: a row per car, the player's two cards at their grid places.
        Assert.NotNull(gridShown);
        Assert.Equal(20, gridShown.grid.Count);
        Assert.All(gridShown.driverResult, c => Assert.True(c.SceneObject.ActiveSelf && c.result!.team!.isPlayersTeam));
        Assert.Equal(gridShown.grid.Select((e, i) => (e, i)).Where(x => x.e.team!.isPlayersTeam).Select(x => GameUtility.OrdinalString(x.i + 1)),
            gridShown.driverResult.Select(c => c.positionLabel[0].text));
        // The race server sets the player a sponsor's target, but a new player's series opens no sponsors: the race
        // holds none, the grid names none and promises no bonus, and the race shows no target banner.
        Assert.True(Game.instance.teamManager!.GetTeam()!.GetPlayerData()!.sponsorObjective > 0, "the race server set no sponsor's target");
        Assert.False(SponsorManager.IsUnlocked());
        Assert.Equal(0, Game.instance.sessionManager!.target.position);
        Assert.Equal(("-", false, ""), (gridShown.bonusObjective.targetPositionLabel.text, gridShown.bonusObjective.orAboveText.ActiveSelf, gridShown.bonusObjective.targetRewardLabel.text));
        Assert.False(bannerShown, "the race showed a sponsor's target banner while sponsors are not open");

        // The player's finishing positions are the host's.
        Dictionary<int, int> shown = Game.instance.sessionManager!.standings.ToDictionary(v => v.id, v => v.standingsPosition);
        StepUntil(client, () => ServerLogged("process ended after its shutdown"), "the race process's end");
        RaceMatch match = Assert.Single(server.server.startedRaces);
        using JsonDocument results = JsonDocument.Parse(File.ReadAllText(match.lastResultsPath!));
        JsonElement mine = results.RootElement.GetProperty("results").GetProperty("Results").EnumerateArray()
            .Single(t => t.GetProperty("ID").GetString() == multiplayer.data.backendPlayerID);
        ZarnClient.Team team = Game.instance.teamManager!.teams.First(t => t?.GetPlayerData()?.playerBackendID == multiplayer.data.backendPlayerID)!;
        int teamID = team.simTeamData!.teamID;
        Assert.Equal(mine.GetProperty("D1Pos").GetInt32(), shown[teamID * 2]);
        Assert.Equal(mine.GetProperty("D2Pos").GetInt32(), shown[teamID * 2 + 1]);

        // The standings shown after the flag are the results file's, row by row.
        var display = (SessionHUD)client.UI.GetScreen(SessionHUD.SCREEN_NAME)!;
        AssertStandingsAreTheResults(results.RootElement.GetProperty("standings"), display.StandingsRows());

        // The podium follows: the race's first three in its places, the player's placing or the trophy.
        StepUntil(client, () => client.UI.currentScreen is RacePodiumScreen && !client.UI.isChangingScreen, "the podium");
        var podium = (RacePodiumScreen)client.UI.currentScreen!;
        List<RacingVehicle> finish = Game.instance.sessionManager.standings;
        Assert.Equal(finish.Take(3).Select(v => v.id), podium.driverCards.Select(c => c.result!.vehicleServerID));
        // Each podium car stands in the colours its car raced in, whichever place it took.
        for (int place = 0; place < 3; place++)
        {
            CarLivery raced = SceneVehicle.Of(finish[place])!.livery!;
            PodiumCar onPodium = PodiumCar.AsRaced(RacePodiumScreen.PodiumLivery(podium.driverCards[place].result!), PodiumCar.RaceVehicleID(), CarRenderManager.instance);
            LiveryVariation colours = onPodium.paint ?? CarRenderManager.instance!.GetVariation(onPodium.livery)!;
            Assert.Equal((raced.primary, raced.secondary, raced.tertiary), (colours.primary, colours.secondary, colours.tertiary));
        }
        int best = Math.Min(shown[teamID * 2], shown[teamID * 2 + 1]);
        Assert.Equal(best <= 3, podium.isPlayerOnThePodium);
        Assert.Equal(best > 3, podium.playerResultParent!.ActiveSelf);
        Assert.Equal(best <= 3, podium.podiumArtParent!.ActiveSelf);
        // Entering the podium queues the store's post-race offer whenever an offer may be made now.
        Assert.Equal(Game.instance.upsellManager!.CanUpsell(false),
            Game.instance.popupNotificationQueue!.IsNotificationInQueue(PopupNotificationQueue.NotificationType.PostRaceBundle));

        // Continue pressed while the backend still answers that the result is not there: the waiting dialog and the
        // button off; once the race server's results reach the backend the chain runs, and the podium goes on once
        // to the rewards, the materials won and the session screen, then back to the frontend.
        podium.OnContinueButton();
        Assert.True(podium.isWaiting);
        Assert.False(podium.continueButton!.interactable);
        Assert.True(client.UI.dialogBoxManager!.GetDialog<TalkingToBackendDialogBox>()!.IsActive());
        DateTime stillWaiting = DateTime.UtcNow + TimeSpan.FromSeconds(2.5);
        StepUntil(client, () => DateTime.UtcNow > stillWaiting, "two more polls");
        Assert.True(podium.isWaiting);
        Assert.Equal(PostRaceRewards.State.None, PostRaceRewards.state);
        decks.Release();
        StepUntil(client, () => client.UI.currentScreen is PostRaceRewardsScreen, "the rewards screen");
        ContinueThroughThePostRaceScreens(client);
        StepUntil(client, () => Game.instance?.stateManager?.currentStateType == EGameState.Frontend && client.UI.currentScreen is HomeScreenNew,
            "the frontend");
        Assert.False(client.UI.dialogBoxManager!.GetDialog<TalkingToBackendDialogBox>()!.IsActive());
        Assert.Null(PostRaceRewards.GetPostRaceRewards());
        Assert.Equal(1, mStates.Count(s => s == EGameState.MultiplayerPostRaceState));
        Assert.Equal(ZarnShared.GameModes.NotSet, multiplayer.data.gameMode);
        Assert.False(client.UI.IsScreenSetLoaded(UIManager.ScreenSet.Simulation));

        // From the first launch on, every text the road looked up had its row and every sprite it drew was there.
        string[] missing;
        lock (client.Log)
            missing = client.Log.Where(l => l.Contains(Localisation.MISSING_KEY_LOG, StringComparison.Ordinal)
                || l.Contains(ZarnEngine.SpriteAtlas.MISSING_SPRITE + " '", StringComparison.Ordinal)).ToArray();
        Assert.True(missing.Length == 0, string.Join("\n", missing));
    }

    [Fact]
    public void TheCardsOrderConserveOnCarOneAndAnEngineModeOnCarTwoAndTheServerTakesBoth()
    {
        (LocalRaceServer Server, ClientHarness Client) road = StartAtTheFrontend(2f);
        using LocalRaceServer server = road.Server;
        using ClientHarness client = road.Client;
        OrderThroughTheCards(client, new UIDriver(client.Driver));
    }

    /// <summary>
    /// In a window: the race's cards after their orders, each in its team's colour at its left edge, with its
    /// driver's name and the style icon in the colour of the style the card shows.
    /// </summary>
    [DisplayFact]
    public void TheWindowShowsBothCardsWithTheirTeamColourNameAndStyle()
    {
        (LocalRaceServer Server, ClientHarness Client) road = StartAtTheFrontend(2f);
        using LocalRaceServer server = road.Server;
        using ClientHarness client = road.Client;
        SessionHUD hud = OrderThroughTheCards(client, new UIDriver(client.Driver));
        string shot = Path.Combine(mFolder, "window", "race-hud-cards.png");
        var window = new ZarnEngine.WindowDriver(new ZarnEngine.WindowOptions { Width = 1280, Height = 720, FrameLimit = 10, ScreenshotPath = shot, Title = "Zarn Racing: race" }, client.Engine);
        Assert.Equal(0, window.Run());
        Raylib_cs.Image image = Raylib_cs.Raylib.LoadImage(shot);
        try
        {
            var canvas = new ZarnEngine.RecordingCanvas(1280, 720);
            hud.Draw(canvas);
            for (int car = 0; car < 2; car++)
            {
                UISessionDriverWidget card = hud.sessionDriverWidgets[car];
                System.Drawing.RectangleF bounds = hud.CardBounds(canvas, car);
                ZarnEngine.Colour team = TopDownMap.TeamColour(card.vehicle!);
                float stripe = ScreenRegions.Share(image, (int)bounds.X + 2, (int)bounds.Y + 4, 6, (int)bounds.Height - 8, c => Near(c, team));
                Assert.True(stripe > 0.9f, $"card {car + 1}'s team stripe shows {stripe:P0} of {team}");
                ZarnEngine.DrawCommand name = canvas.TextsContaining(card.driverNameLabel.text).First(c => c.Text == card.driverNameLabel.text && bounds.Contains(c.Rect.X, c.Rect.Y));
                float letters = ScreenRegions.Share(image, (int)name.Rect.X, (int)name.Rect.Y, (int)name.Rect.Width, (int)name.Rect.Height, c => c.R > 180 && c.G > 160);
                Assert.True(letters > 0.05f, $"card {car + 1}'s name '{name.Text}' shows {letters:P0} bright pixels");
                ZarnEngine.Colour style = UIDrivingStyleIcon.GetModeColor(card.drivingStyleIcon.style).ToEngine();
                float icon = ScreenRegions.Share(image, (int)bounds.X + 24, (int)bounds.Y + 80, 24, 30, c => Near(c, style));
                Assert.True(icon > 0.9f, $"card {car + 1}'s style icon shows {icon:P0} of {card.drivingStyleIcon.style}'s colour");
            }
            Assert.Equal(ZarnShared.DrivingStyle.Conserve, hud.sessionDriverWidgets[0].drivingStyleIcon.style);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    private static bool Near(Raylib_cs.Color inPixel, ZarnEngine.Colour inColour) =>
        Math.Abs(inPixel.R - inColour.R) < 24 && Math.Abs(inPixel.G - inColour.G) < 24 && Math.Abs(inPixel.B - inColour.B) < 24;

    /// <summary>
    /// From the frontend to the race on the live display; once the lights are out, card 1's style button then
    /// Conserve, and card 2's engine button then another of its modes, clicked as a player does. Each card shows
    /// its new value in the frame after the click, the server acknowledges each within 2 s on loopback, and the
    /// cards still show them once newer states have been played.
    /// </summary>
    private SessionHUD OrderThroughTheCards(ClientHarness inClient, UIDriver inUI)
    {
        Assert.IsAssignableFrom<HomeScreenNew>(inClient.UI.currentScreen).EnterQuickRace();
        bool tyresConfirmed = false;
        StepUntil(inClient, () => Game.instance!.stateManager!.currentStateType == EGameState.MultiplayerRaceState && inClient.UI.currentScreen is SessionHUD,
            "the race", () =>
            {
                if (!tyresConfirmed && Game.instance!.stateManager!.currentStateType == EGameState.MultiplayerSetupState)
                {
                    Game.instance.stateManager.OnContinueButton();
                    tyresConfirmed = true;
                }
            });
        var hud = (SessionHUD)inClient.UI.currentScreen!;
        RacingVehicle?[] cars = Game.instance!.vehicleManager!.GetPlayerVehicles();
        StepUntil(inClient, () => Game.instance!.sessionManager!.flag == ZarnClient.SessionManager.Flag.Green, "the green flag");
        inUI.RunFrames(2);

        // Card 1: its style button (labelled with the style it runs), then Conserve in the panel.
        UISessionDriverWidget first = hud.sessionDriverWidgets[0];
        ClickText(inUI, hud, 0, Localisation.Localise(SimLocalisation.GetDrivingStyleID(first.drivingStyleIcon.style)));
        Assert.True(first.strategyRollover.IsOpen(), "card 1's style panel did not open");
        ClickText(inUI, hud, -1, Localisation.Localise(SimLocalisation.GetDrivingStyleID(ZarnShared.DrivingStyle.Conserve)));
        Assert.Equal(ZarnShared.DrivingStyle.Conserve, first.drivingStyleIcon.style);
        Assert.Equal(ZarnShared.DrivingStyle.Conserve, cars[0]!.vehicleData.drivingStyle);

        // Card 2: its engine button, then the first other mode the panel offers.
        UISessionDriverWidget second = hud.sessionDriverWidgets[1];
        ClickText(inUI, hud, 1, Localisation.Localise(SimLocalisation.GetEningeModeID(second.engineMode)));
        Assert.True(second.strategyRollover.IsOpen(), "card 2's engine panel did not open");
        ZarnShared.EngineMode chosen = second.strategyRollover.engineModeOptions.First(m => m != ZarnShared.EngineMode.Count && m != second.engineMode);
        ClickText(inUI, hud, -1, Localisation.Localise(SimLocalisation.GetEningeModeID(chosen)));
        Assert.Equal(chosen, second.engineMode);
        Assert.Equal(chosen, cars[1]!.vehicleData.engineMode);

        // Each click sent one order; the server acknowledges both.
        MultiplayerOrdersManager orders = MultiplayerTargetVehicleData.orders!;
        short[] sent = cars.Select(car => orders.GetMostRecentEntry(MultiplayerOrder.Group.Strategy, car!.id)?.order.ID
            ?? orders.GetLastAckedEntry(MultiplayerOrder.Group.Strategy, car.id)!.order.ID).ToArray();
        DateTime given = DateTime.UtcNow;
        StepUntil(inClient, () => cars.Select((car, i) => orders.GetLastAckedEntry(MultiplayerOrder.Group.Strategy, car!.id)?.order.ID == sent[i]).All(b => b),
            "both acknowledgements");
        Assert.True(DateTime.UtcNow - given < TimeSpan.FromSeconds(2), "acknowledged after " + (DateTime.UtcNow - given));

        DateTime later = DateTime.UtcNow + TimeSpan.FromSeconds(1);
        StepUntil(inClient, () => DateTime.UtcNow > later, "newer states");
        Assert.Equal(ZarnShared.DrivingStyle.Conserve, first.drivingStyleIcon.style);
        Assert.Equal(chosen, second.engineMode);
        return hud;
    }

    /// <summary>Clicks the text as drawn in the last frame: within card <paramref name="inCard"/>, or anywhere above the cards for -1.</summary>
    private static void ClickText(UIDriver inUI, SessionHUD inHud, int inCard, string inText)
    {
        var canvas = new ZarnEngine.RecordingCanvas(1280, 720);
        System.Drawing.RectangleF area = inCard >= 0 ? inHud.CardBounds(canvas, inCard) : new System.Drawing.RectangleF(0, 0, 1280, inHud.CardBounds(canvas, 0).Y);
        ZarnEngine.DrawCommand[] found = inUI.Canvas.TextsContaining(inText).Where(c => c.Text == inText && area.Contains(c.Rect.X, c.Rect.Y)).ToArray();
        Assert.True(found.Length > 0, "no '" + inText + "' drawn in " + area);
        inUI.ClickAt(new System.Numerics.Vector2(found[0].Rect.X + 2f, found[0].Rect.Y + 2f));
        inUI.RunFrames(1);
    }

    /// <summary>Place, car, driver and laps equal; the gap the same text ("Leader", "Retired", "+N laps") or seconds within 0.1.</summary>
    internal static void AssertStandingsAreTheResults(JsonElement inStandings, List<StandingsRow> inShown)
    {
        Assert.Equal(inStandings.GetArrayLength(), inShown.Count);
        int i = 0;
        foreach (JsonElement row in inStandings.EnumerateArray())
        {
            StandingsRow shown = inShown[i];
            float gap = row.GetProperty("gap").GetSingle();
            string expected = row.GetProperty("retired").GetBoolean() ? StandingsRow.RETIRED
                : i == 0 ? StandingsRow.LEADER
                : StandingsRow.GapText(row.GetProperty("lapsDown").GetInt32(), gap);
            string where = "row " + (i + 1) + ": " + shown;
            Assert.True(row.GetProperty("position").GetInt32() == shown.Position, where);
            Assert.True(row.GetProperty("carID").GetInt32() == shown.CarID, where + " (results: car " + row.GetProperty("carID").GetInt32() + ")");
            // The race knows a driver's name only when the team's data carries it.
            string driver = row.GetProperty("driver").GetString()!;
            Assert.True(driver.Length == 0 || driver == shown.Driver, where + " (results: " + driver + ")");
            Assert.True(row.GetProperty("laps").GetInt32() == shown.Laps, where + " (results: L" + row.GetProperty("laps").GetInt32() + ")");
            if (expected.StartsWith('+') && !expected.EndsWith("lap", StringComparison.Ordinal) && !expected.EndsWith("laps", StringComparison.Ordinal))
                Assert.True(shown.Gap.StartsWith('+') && MathF.Abs(float.Parse(shown.Gap[1..], System.Globalization.CultureInfo.InvariantCulture) - gap) <= 0.1f,
                    where + " (results: " + expected + ")");
            else
                Assert.True(expected == shown.Gap, where + " (results: " + expected + ")");
            i++;
        }
    }

    [Fact]
    public void AFreshAccountsChampionshipRaceIsScoredAndPaidByTheBackendFromTheRaceServersResultsOnce()
    {
        (LocalRaceServer Server, ClientHarness Client) road = StartAtTheFrontend();
        using LocalRaceServer server = road.Server;
        using ClientHarness client = road.Client;
        MultiplayerClient multiplayer = MultiplayerClient.instance!;
        string player = multiplayer.data.backendPlayerID;
        BackendService backend = client.Backend.service;
        // The race server tells the embedded backend of the race's players and hands it the race's results, as the game's own does.
        server.server.raceDecks = new EmbeddedRaceDeckSource(backend);
        PlayerChampionship championship = Game.instance!.player!.playerChampionshipData!;
        Assert.Equal((PlayerDataScripts.INITIAL_SERIES, PlayerDataScripts.INITIAL_CHAMPIONSHIP), (championship.currentSeriesID, championship.currentChampionshipID));

        // The clock a little before a slot of the championship's first race (a new player's only open race), on the
        // design data's slots (every 600 s, four races), which the stand-in checks the entry against.
        ChampionshipData entered = championship.currentChampionship!;
        DateTimeOffset now = client.WallClock.GetUtcNow();
        double cycle = (double)entered.WaitTime * entered.Races.Count;
        double since = (now - now.UtcDateTime.Date).TotalSeconds;
        double target = Math.Ceiling((since - (entered.WaitTime - 20)) / cycle) * cycle + (entered.WaitTime - 20);
        client.WallClock.Set(new DateTimeOffset(now.UtcDateTime.Date, TimeSpan.Zero).AddSeconds(target));
        client.Driver.Step(2);
        int moneyBefore = Game.instance.financeManager!.money;
        int ledgerBefore = backend.Store.Read(s => s.GetLedger(player)).Count;
        // The player's drivers a point short of their next level, here and in the backend: the race takes them past it.
        List<DriverInventoryItem> drivers = Game.instance.inventoryManager!.Drivers.Where(d => !d.isAtMaxLevel && d.xpRequiredToLevelUp > 1).ToList();
        Assert.NotEmpty(drivers);
        backend.Store.Write(s =>
        {
            foreach (DriverInventoryItem driver in drivers)
            {
                driver.XP = driver.xpRequiredToLevelUp - 1;
                ItemInstance card = s.GetInventory(player).Single(i => i.ItemInstanceId == driver.itemInstanceId);
                var data = new Dictionary<string, string>(card.CustomData ?? new()) { [DriverKeys.XP] = driver.XP.ToString(System.Globalization.CultureInfo.InvariantCulture) };
                s.SetInventoryItemData(player, card.ItemInstanceId, data);
            }
            return true;
        });

        // The home screen's race opens the calendar; its first row is the next race, entered with its button.
        Assert.IsAssignableFrom<HomeScreenNew>(client.UI.currentScreen).OnRaceButton();
        StepUntil(client, () => client.UI.currentScreen is CalendarScreen && !client.UI.isChangingScreen, "the calendar");
        var calendar = (CalendarScreen)client.UI.currentScreen!;
        Assert.Equal(ZarnShared.GameModes.Championship, multiplayer.data.gameMode);
        Assert.Equal((0, true, false), (calendar.races[0].raceIndex, calendar.races[0].isNextRace, calendar.races[0].isLocked));
        Assert.True(calendar.races[1].isLocked);
        // The home screen's pop-ups (the news) and the screen's fade would take the press.
        client.UI.dialogBoxManager!.HideAll();
        StepUntil(client, () => !client.UI.isScreenFadeActive, "the calendar's fade");
        new ZarnEngine.UIDriver(client.Driver).Click(CalendarScreen.SCREEN_NAME + "/Content/Races/Race0/State/Open/Enter/EnterRaceButton");
        StepUntil(client, () => calendar.enteredRace.SceneObject.ActiveSelf, "the entered race");
        // One ledger entry of the championship's fee; the stand-in kept the race the player goes to.
        LedgerEntry fee = Assert.Single(backend.Store.Read(s => s.GetLedger(player)).Skip(ledgerBefore));
        Assert.Equal((RaceFeeScripts.Championship_PayForRace, -entered.RaceEntryFee), (fee.Reason, fee.Delta));
        Assert.Equal(moneyBefore - entered.RaceEntryFee, Game.instance.financeManager.money);
        StepUntil(client, () => backend.Store.Read(s => s.GetPlayerData(player, [GoRacingScripts.CHAMPIONSHIP_RACE_DATA])).ContainsKey(GoRacingScripts.CHAMPIONSHIP_RACE_DATA), "the entry");
        Assert.Equal(GoRacingScripts.RaceData(entered.ID, 0, 1),
            backend.Store.Read(s => s.GetPlayerData(player, [GoRacingScripts.CHAMPIONSHIP_RACE_DATA]))[GoRacingScripts.CHAMPIONSHIP_RACE_DATA].Value);
        Assert.True(Game.instance.raceQueueManager!.isInQueue);
        Assert.Matches("^00:[01][0-9]$", calendar.enteredRace.raceCountdown.text);

        bool tyresConfirmed = false;
        StepUntil(client, () => Game.instance!.stateManager!.currentStateType == EGameState.MultiplayerPostRaceState, "the post-race state", () =>
        {
            if (!tyresConfirmed && Game.instance!.stateManager!.currentStateType == EGameState.MultiplayerSetupState)
            {
                Game.instance.stateManager.OnContinueButton();
                tyresConfirmed = true;
            }
        });
        int moneyAtTheFinish = Game.instance.financeManager!.money;

        // The race's end started the chain; its record is there once it has finished, and the post-race continue
        // applies it once on the way to the frontend.
        RewardsResult? rewards = null;
        bool done = false;
        bool failed = false;
        PostRaceRewards.WaitForRaceResults(() => (rewards, done) = (PostRaceRewards.GetPostRaceRewards(), true), () => failed = true);
        StepUntil(client, () => done || failed, "the post-race chain");
        Assert.False(failed, LastLines(client));
        Assert.True(rewards != null, LastLines(client));
        // The wallet and the top bar take the backend's balances as the record comes in, not later at home.
        Assert.Equal(moneyAtTheFinish + rewards.RewardsDelta!.MN!.Value, Game.instance.financeManager.money);
        // The podium's continue goes on at once with the record there.
        StepUntil(client, () => client.UI.currentScreen is RacePodiumScreen && !client.UI.isChangingScreen, "the podium");
        var podium = (RacePodiumScreen)client.UI.currentScreen!;
        podium.OnContinueButton();
        Assert.False(podium.isWaiting);
        StepUntil(client, () => client.UI.currentScreen is PostRaceRewardsScreen && !client.UI.isChangingScreen, "the rewards screen");
        // The rewards screen shows the stand-in's reply: the points count, the money and the sponsor's bonus.
        var rewardsScreen = (PostRaceRewardsScreen)client.UI.currentScreen!;
        Assert.Equal(rewards.Pts, rewardsScreen.standingWidget.teamPoints);
        RaceRewardsFigures.PrizeMoney paid = rewardsScreen.prizeMoneyWidget.shown!.Value;
        Assert.Equal(rewards.RewardsDelta!.MN!.Value, paid.Total);
        Assert.Equal(paid.Total, paid.PositionReward + paid.TraitBonus + paid.SponsorBonus);
        Assert.Equal(RaceRewardsFigures.MoneyText(paid.Total), rewardsScreen.prizeMoneyWidget.totalEarningsLabel.text);
        // Continue pressed twice there moves on once.
        Assert.Equal(moneyAtTheFinish + paid.Total, Game.instance.financeManager.money);
        client.UI.navigationBars!.postRaceTopBar!.OnContinueButton();
        client.UI.navigationBars!.postRaceTopBar!.OnContinueButton();
        ContinueThroughThePostRaceScreens(client, true);
        StepUntil(client, () => Game.instance?.stateManager?.currentStateType == EGameState.Frontend && client.UI.currentScreen is HomeScreenNew,
            "the frontend");

        Assert.NotNull(rewards);
        Assert.Equal((int)ZarnShared.GameModes.Championship, rewards.GM);
        int wallet = Game.instance!.financeManager!.money;
        List<LedgerEntry> ledger = backend.Store.Read(s => s.GetLedger(player));
        Assert.Equal(ledger.Where(e => e.Currency == "MN").Sum(e => e.Delta), wallet);
        Assert.Equal(rewards.RewardsDelta!.MN!.Value, wallet - moneyAtTheFinish);
        // One ledger entry pays the race, by whichever of the chain's scripts the title data has the client call.
        Assert.Equal(rewards.RewardsDelta.MN.Value, Assert.Single(ledger, e => e.Reason is PostRaceScripts.STATS_AND_REWARDS or PostRaceScripts.PROCESS_RESULTS).Delta);
        Assert.Null(PostRaceRewards.GetPostRaceRewards());

        // The race server's positions make the points; the rank's counters are the stand-in's statistics.
        RaceMatch match = Assert.Single(server.server.startedRaces);
        using JsonDocument results = JsonDocument.Parse(File.ReadAllText(match.lastResultsPath!));
        JsonElement mine = results.RootElement.GetProperty("results").GetProperty("Results").EnumerateArray().Single(t => t.GetProperty("ID").GetString() == player);
        Assert.Equal((mine.GetProperty("D1Pos").GetInt32(), mine.GetProperty("D2Pos").GetInt32()), (rewards.D1P, rewards.D2P));
        ChampionshipData current = championship.currentChampionship!;
        Assert.Equal(championship.GetPointsForPosition(rewards.D1P) + championship.GetPointsForPosition(rewards.D2P), rewards.Pts);
        Assert.Equal(rewards.Pts, championship.GetBestResultForRace(current, rewards.RaceIndex));
        Assert.Equal(rewards.TotalPoints, championship.GetTotalChampionshipPoints(current));
        IReadOnlyDictionary<string, int> stats = backend.GetPlayerStatistics(BackendUtils.client.CurrentLogin!.SessionTicket, PlayerStatistics.NAMES).Value!;
        PlayerRank rank = Game.instance.playerRank!;
        Assert.Equal((stats["Races"], stats["Points"], stats["Podiums"], stats["Wins"], stats["Pitstops"]),
            (rank.numTotalRaces, rank.points, rank.podiums, rank.wins, rank.pitstops));
        Assert.Equal(1, rank.numTotalRaces);
        Assert.Equal("2", backend.Store.Read(s => s.GetPlayerData(player, [PostRaceScripts.RESULT_STATE_KEY]))[PostRaceScripts.RESULT_STATE_KEY].Value);
    }

    [Theory]
    [InlineData(ZarnShared.NetworkPacketMessage.MessageType.MATCH_response_NoMatchFound, EGameState.MultiplayerResources)]
    [InlineData(ZarnShared.NetworkPacketMessage.MessageType.MATCH_response_MatchEnded, EGameState.MultiplayerSetupState)]
    public void TheServerEndingTheMatchBeforeTheRaceTakesThePlayerBackToTheFrontend(ZarnShared.NetworkPacketMessage.MessageType inAnswer, EGameState inStage)
    {
        (LocalRaceServer Server, ClientHarness Client) road = StartAtTheFrontend();
        using LocalRaceServer server = road.Server;
        using ClientHarness client = road.Client;
        Assert.IsAssignableFrom<HomeScreenNew>(client.UI.currentScreen).EnterQuickRace();
        StepUntil(client, () => Game.instance!.stateManager!.currentStateType == inStage, inStage.ToString());

        // The server's answer, as its stage receives it.
        var packet = new ZarnShared.NetworkPacket();
        packet.Setup(MultiplayerClient.instance!.data.sessionID, inAnswer,
            ZarnShared.Serializer.Serialize(new ZarnShared.NetworkMessage(ZarnShared.NetworkMessage.empty)));
        MultiplayerClient.instance.managers.OnMessageReceived(packet);

        StepUntil(client, () => Game.instance?.stateManager?.currentStateType == EGameState.Frontend && client.UI.currentScreen is HomeScreenNew,
            "the frontend");
        Assert.False(client.UI.IsScreenSetLoaded(UIManager.ScreenSet.Simulation));
        Assert.Equal(MPManagerResourcesState.Iddle, MultiplayerClient.instance.managers.resourcesManager.state);
    }

    [Fact]
    public void ARefusedRaceServerLogInShowsItsMatchmakingErrorAndItsButtonReturnsToTheFrontend()
    {
        (LocalRaceServer Server, ClientHarness Client) road = StartAtTheFrontend();
        using LocalRaceServer server = road.Server;
        using ClientHarness client = road.Client;
        // A session ticket the backend never gave: the race server refuses the log-in.
        MultiplayerClient.instance!.data.SetBackendSessionID("not-a-ticket");
        Assert.IsAssignableFrom<HomeScreenNew>(client.UI.currentScreen).EnterQuickRace();

        var dialog = client.UI.dialogBoxManager!.GetDialog<ServerMaintenanceDialogBox>()!;
        StepUntil(client, () => dialog.IsActive(), "the matchmaking error");
        var state = Assert.IsType<MultiplayerMatchmakingState>(Game.instance!.stateManager!.currentState);
        Assert.Equal(MatchMakingError.AuthResponse_InvalidSessionID, state.lastError);
        Assert.Equal(nameof(MatchMakingError.AuthResponse_InvalidSessionID), dialog.errorCodeText);
        Assert.True(ServerLogged("Refused"));

        dialog.OnContinueButton();
        StepUntil(client, () => Game.instance?.stateManager?.currentStateType == EGameState.Frontend && client.UI.currentScreen is HomeScreenNew,
            "the frontend");
    }
}
