using System.Net;
using System.Text.Json;
using Client.Tests.Backend;
using Client.Tests.App;
using Client.Tests.Race;
using Client.Tests.Util;
using Raylib_cs;
using ZarnClient;
using ZarnEngine;
using ZarnRaceServer;
using ZarnShared;
using Circuit = ZarnClient.Circuit;
using CircuitScene = ZarnClient.CircuitScene;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;
using RacingVehicle = ZarnClient.RacingVehicle;
using static Client.Tests.Util.ScreenRegions;

namespace Client.Tests.Multiplayer;

/// <summary>
/// A whole live race over loopback: the local race server in this process, the game client with its race states,
/// a second player and eight bots, from the matchmaking through resources, setup (the tyre order acknowledged),
/// the race with an order acknowledged, the race end and the post-race state back to the frontend, with the
/// finishing positions equal to the host's results. The game's own client gets there through the matchmaking state.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class LiveRaceTests : IDisposable
{
    private static readonly TimeSpan STAGE_WAIT = TimeSpan.FromSeconds(30);

    private readonly string mDataFolder = Path.Combine(Path.GetTempPath(), "zarn-live-race-" + Guid.NewGuid().ToString("N"));
    private readonly RaceServerSettings mSettings;
    private readonly ZarnRaceServer.RaceServer mServer;
    private readonly Thread mServerThread;
    private readonly List<string> mServerLines = new();
    private readonly RaceWorld mWorld = new();
    private readonly RaceClient mOther;
    private readonly RaceClient mPlayer;
    private readonly List<EGameState> mStates = new();
    private int mFrontends;
    private readonly FakeBackendClient mBackend = new();

    public LiveRaceTests()
    {
        // The race's team set-up asks the backend for the opponents' decks; this world's backend answers only what
        // the test answers, so the cars race the decks the race server holds.
        BackendUtils.Connect(mBackend);
        PostRaceRewards.Reset();
        PostRaceRewards.pendingWaits.Clear();
        var settings = mSettings = new RaceServerSettings
        {
            port = 0,
            dataFolder = mDataFolder,
            contentFolder = RepoData.Folder(""),
            playersPerRace = 2,
            queueWaitSeconds = 30f,
            simulationSpeed = 20f,
            resourcesSeconds = 0.5f,
            setupSeconds = 2f,
            gridSeconds = 0.5f,
            shutdownDelaySeconds = 1f,
            stopSeconds = 10f,
        };
        var log = new ServerLog(null);
        log.OnLine += inLine =>
        {
            lock (mServerLines)
                mServerLines.Add(inLine);
        };
        mServer = new ZarnRaceServer.RaceServer(settings, log, new TicketVerifier());
        mServerThread = new Thread(mServer.Run) { IsBackground = true, Name = "Live Race Server" };
        mServerThread.Start();
        // The second player first: the client started last is the game's own.
        mOther = new RaceClient(mServer, mDataFolder, "player-B");
        mPlayer = new RaceClient(mServer, mDataFolder, "player-A");
        mWorld.game.stateManager = new GameStateManager();
        mWorld.game.stateManager.Start();
        GameStateManager.OnStateChange += OnStateChange;
        MultiplayerRaceStates.goToFrontend = () => mFrontends++;
    }

    public void Dispose()
    {
        GameStateManager.OnStateChange -= OnStateChange;
        MultiplayerRaceStates.goToFrontend = null;
        MultiplayerMatchmakingState.loadMultiplayerRace = null;
        PostRaceRewards.Reset();
        PostRaceRewards.pendingWaits.Clear();
        mPlayer.Dispose();
        mOther.Dispose();
        mServer.Stop();
        mServer.WaitStopped(TimeSpan.FromSeconds(20));
        mServer.Dispose();
        mWorld.Dispose();
        try
        {
            Directory.Delete(mDataFolder, true);
        }
        catch (IOException)
        {
        }
    }

    // A state that hands over at once from its entry (the grid, once qualifying is over) raises the event for its
    // successor first: the states left and entered, each taken the first time it shows, are the way the race went.
    private void OnStateChange()
    {
        foreach (EGameState state in new[] { mWorld.game.stateManager!.previousStateType, mWorld.game.stateManager.currentStateType })
        {
            if (state != EGameState.Null && !mStates.Contains(state))
                mStates.Add(state);
        }
    }

    internal sealed class TicketVerifier : ISessionVerifier
    {
        public Task<string?> VerifyAsync(string inTicket, CancellationToken inCancel) =>
            Task.FromResult(inTicket.StartsWith("ticket-", StringComparison.Ordinal) ? inTicket["ticket-".Length..] : null);
    }

    // This world has no player team of its own: the race runs the decks the server holds, as for an event team.
    private sealed class HeldDeckSubmission : IMultiplayerTeamSubmission
    {
        public void SubmitTeam(bool inIsRaceStart)
        {
        }

        public bool isTeamSubmitted => true;
    }

    /// <summary>
    /// The second player logs in and queues by hand; the game's own goes through the matchmaking state, whose found
    /// match loads the race (here straight into the resources stage: this world has no loading state).
    /// </summary>
    private void MatchAndLoad(bool inIn3D)
    {
        mOther.LogIn();
        mOther.client.network.SendMessage(MessageType.HUB_command_JoinQueue,
            new NetworkMessage(Serializer.Serialize(new ORDQueueJoin { gameMode = GameModes.Exhibition })));
        CircuitScene circuit = mWorld.SetUpRace("Phoenix", ECircuit.Phoenix, 5);
        if (inIn3D)
        {
            // The circuit shown (showing it switches off the cameras of its scene), then dressed as the loading of the race does.
            mWorld.session.SetCircuitActive(true);
            RaceScenePresenter.Attach(circuit, mWorld.game.vehicleManager, null);
        }
        mPlayer.client.data.SetBackendSessionID("ticket-player-A");
        mPlayer.client.data.SetGameMode(GameModes.Exhibition);
        mPlayer.client.submission.team = new HeldDeckSubmission();
        MultiplayerMatchmakingState.loadMultiplayerRace = () =>
            mWorld.game.stateManager!.SetState(EGameState.MultiplayerResources, GameStateManager.StateChangeType.NoScreenChange, false);
        mWorld.game.stateManager!.SetState(EGameState.MultiplayerMatchmaking, GameStateManager.StateChangeType.NoScreenChange, false);
        var matchmaking = Assert.IsType<MultiplayerMatchmakingState>(mWorld.game.stateManager.currentState);
        RunUntil(() => mWorld.game.stateManager.currentStateType == EGameState.MultiplayerResources || matchmaking.lastError != MatchMakingError.None,
            "the match");
        Assert.Equal(MatchMakingError.None, matchmaking.lastError);
        Assert.True(mPlayer.client.managers.serverLoginManager.hasPlayerLoggedToServers);
        // The queue's match details are the race session's.
        RSPMatchDetails details = mPlayer.client.managers.queueManager.matchDetails!;
        Assert.Same(details, mPlayer.client.game.circuitDetails);
        Assert.Equal((short)ECircuit.Phoenix, details.name);
    }

    [Fact]
    public void TwoPlayersRaceEightBotsFromTheMatchmakingToTheFrontendWithTheHostsResults()
    {
        MatchAndLoad(false);
        GameStateManager states = mWorld.game.stateManager!;

        bool tyreOrderAcknowledged = false;
        bool strategyAcknowledged = false;
        bool tyresConfirmed = false;
        RunUntil(() => states.currentStateType == EGameState.MultiplayerPostRaceState, "the post-race state", () =>
        {
            // The player confirms the starting tyres as soon as setup begins (the continue button of the tyre choice).
            if (!tyresConfirmed && states.currentStateType == EGameState.MultiplayerSetupState)
            {
                states.OnContinueButton();
                tyresConfirmed = true;
            }
            tyreOrderAcknowledged |= mPlayer.client.managers.setupManager.status == MPManagerSetupStatus.SetupComplete;
            if (states.currentStateType == EGameState.MultiplayerRaceState && !strategyAcknowledged)
            {
                RacingVehicle car = mWorld.game.vehicleManager!.GetPlayerVehicles()[0]!;
                if (mPlayer.client.network.orders.currentOrderID == 0)
                {
                    car.targetVehicleData.engineMode = EngineMode.High;
                    car.targetVehicleData.Order_SetStrategy();
                }
                strategyAcknowledged = mPlayer.client.network.orders.GetLastAckedEntry(MultiplayerOrder.Group.Strategy, car.id) != null;
            }
        }, TimeSpan.FromSeconds(150));

        Assert.Equal(new[]
        {
            EGameState.MultiplayerMatchmaking, EGameState.MultiplayerResources, EGameState.MultiplayerSetupState, EGameState.MultiplayerPostQualifyingState,
            EGameState.MultiplayerPreRaceState, EGameState.MultiplayerRaceState, EGameState.MultiplayerRaceEndState,
            EGameState.MultiplayerPostRaceState,
        }, mStates);
        Assert.True(tyreOrderAcknowledged);
        Assert.True(strategyAcknowledged);
        Assert.True(mPlayer.client.managers.raceManager.stateUpdateCount > 50);
        Assert.Equal(MultiplayerRaceManager.State.Idle, mPlayer.client.managers.raceManager.state);

        // The finishing positions of both players' cars are the host's.
        Dictionary<int, int> shown = mWorld.session.standings.ToDictionary(v => v.id, v => v.standingsPosition);
        WaitForServerLine("process ended after its shutdown");
        RaceMatch match = Assert.Single(mServer.startedRaces);
        using JsonDocument results = JsonDocument.Parse(File.ReadAllText(match.lastResultsPath!));
        int compared = 0;
        foreach (JsonElement team in results.RootElement.GetProperty("results").GetProperty("Results").EnumerateArray())
        {
            string id = team.GetProperty("ID").GetString()!;
            ZarnClient.Team? clientTeam = mWorld.game.teamManager!.teams.FirstOrDefault(t => t?.GetPlayerData()?.playerBackendID == id);
            if (clientTeam?.simTeamData == null || team.GetProperty("B").GetBoolean())
                continue;
            int teamID = clientTeam.simTeamData.teamID;
            Assert.Equal(team.GetProperty("D1Pos").GetInt32(), shown[teamID * 2]);
            Assert.Equal(team.GetProperty("D2Pos").GetInt32(), shown[teamID * 2 + 1]);
            compared++;
        }
        Assert.Equal(2, compared);

        // The post-race continue waits for the race's result on the backend (here: nothing to process), then goes
        // back to the frontend.
        states.OnContinueButton();
        Assert.Equal(0, mFrontends);
        BackendUtils.FlushQueuedRequests();
        mBackend.Scripts.Last(c => c.text == PostRaceRewards.GET_RESULT_STATE).Answer("""{"State":2,"HasImprovedParts":true}""");
        Assert.True(PostRaceRewards.pendingWaits.Single().Step(0.1f));
        Assert.Equal(1, mFrontends);
    }

    /// <summary>What a client has received of the race: each regular state's cars by server time, and when each arrived.</summary>
    private sealed class ReceivedStates
    {
        public readonly SortedDictionary<long, RegularNetworkState?[]> regular = new();
        public readonly Dictionary<long, DateTime> arrived = new();

        public ReceivedStates(RaceClient inClient) => inClient.client.managers.messageReceived += packet =>
        {
            if (packet.GetNetworkMessageType() != MessageType.MATCH_update_RegularUpdate
                || Serializer.Deserialize<TimestampMessage>(new TimestampMessage(), packet.GetInternalMessageByteArray()) is not { message: { } body } stamped
                || BitSerializer.Deserialize<MSG_Update_RegularState>(new MSG_Update_RegularState(), body)?.carStates is not { } cars)
                return;
            long time = (long)stamped.serverTimeStamp;
            regular[time] = cars.Select(c => c == null ? null : Copy(c)).ToArray();
            arrived.TryAdd(time, DateTime.UtcNow);
        };

        private static RegularNetworkState Copy(RegularNetworkState inState)
        {
            var copy = new RegularNetworkState();
            copy.Clone(inState);
            return copy;
        }

        /// <summary>When the car was first seen in its pit stop (pitting, or with a stop on its record), or null.</summary>
        public DateTime? FirstPitting(int inCar) =>
            regular.Where(r => r.Value.ElementAtOrDefault(inCar) is { } car && (car.isPitting || car.lastPitStopLap > 0))
                .Select(r => (DateTime?)arrived[r.Key]).FirstOrDefault();

        /// <summary>The server time of each state in which the leader has begun a new lap.</summary>
        public IEnumerable<long> LapCrossings()
        {
            int lap = -1;
            foreach ((long time, RegularNetworkState?[] cars) in regular)
            {
                int leading = cars.Where(c => c != null).Select(c => c!.currentLap).DefaultIfEmpty(-1).Max();
                if (leading > lap && lap >= 0)
                    yield return time;
                lap = Math.Max(lap, leading);
            }
        }
    }

    [Fact]
    public void TwoPlayersSeeOnePlayersPitStopWithinTwoSecondsAndTheSameStandingsAtEachLapCrossing()
    {
        var mine = new ReceivedStates(mPlayer);
        var theirs = new ReceivedStates(mOther);
        MatchAndLoad(false);
        GameStateManager states = mWorld.game.stateManager!;
        RacingVehicle? car = null;
        bool tyresConfirmed = false;
        RunUntil(() => states.currentStateType == EGameState.MultiplayerPostRaceState, "the post-race state", () =>
        {
            if (!tyresConfirmed && states.currentStateType == EGameState.MultiplayerSetupState)
            {
                states.OnContinueButton();
                tyresConfirmed = true;
            }
            // The game's player calls its first car in as soon as the race runs.
            if (states.currentStateType == EGameState.MultiplayerRaceState && car == null)
            {
                car = mWorld.game.vehicleManager!.GetPlayerVehicles()[0]!;
                car.targetVehicleData.Order_PitVehicle();
            }
        }, TimeSpan.FromSeconds(150));

        Assert.NotNull(mPlayer.client.network.orders.GetLastAckedEntry(MultiplayerOrder.Group.Pit, car!.id));
        DateTime? pitted = mine.FirstPitting(car.id);
        DateTime? seen = theirs.FirstPitting(car.id);
        Assert.NotNull(pitted);
        Assert.NotNull(seen);
        Assert.True((seen!.Value - pitted!.Value).Duration() <= TimeSpan.FromSeconds(2), $"the other player saw the stop {(seen.Value - pitted.Value).TotalSeconds} s apart");

        // At each lap crossing both players hold the same standings.
        List<long> crossings = mine.LapCrossings().Where(theirs.regular.ContainsKey).ToList();
        Assert.True(crossings.Count >= 2, $"{crossings.Count} lap crossings seen by both");
        foreach (long time in crossings)
        {
            Assert.Equal(mine.regular[time].Select(c => (c?.currentLap, c?.gapToLeader, c?.isPitting)),
                theirs.regular[time].Select(c => (c?.currentLap, c?.gapToLeader, c?.isPitting)));
        }
    }

    [DisplayFact]
    public void TheLiveRaceIsDrawnIn3DInTheCarLockAndStaticViews()
    {
        // At the speed of a real race, so the frames show the cars as a player sees them.
        mSettings.simulationSpeed = 1f;
        MatchAndLoad(true);
        bool tyresConfirmed = false;
        RunUntil(() => mWorld.game.stateManager!.currentStateType == EGameState.MultiplayerRaceState, "the race state", () =>
        {
            if (!tyresConfirmed && mWorld.game.stateManager!.currentStateType == EGameState.MultiplayerSetupState)
            {
                mWorld.game.stateManager.OnContinueButton();
                tyresConfirmed = true;
            }
        }, TimeSpan.FromSeconds(90));
        ZarnClient.VehicleManager vehicles = mWorld.game.vehicleManager!;
        RaceScenePresenter presenter = mWorld.engine.FindComponent<RaceScenePresenter>()!;
        Assert.NotNull(presenter);
        // Twenty racing cars, each in its team's livery, and the safety car; the player's two cars drawn last before it.
        Assert.Equal(21, presenter.cars!.sceneVehicles.Count);
        Assert.All(vehicles.racingVehicles, v => Assert.NotNull(SceneVehicle.Of(v)!.livery));
        Assert.Equal(10, vehicles.racingVehicles.Select(v => SceneVehicle.Of(v)!.livery!.primary).Distinct().Count());

        // Some seconds of racing in the car-lock view (the cars leave the grid), then the static view, drawn in the
        // window as the game draws its frames, the race stepped before each.
        const int CAR_LOCK_FRAMES = 150, FRAMES = 180;
        string folder = Path.Combine(mDataFolder, "shots");
        string carLock = Path.Combine(folder, "live-car-lock.png");
        string staticView = Path.Combine(folder, "live-static.png");
        var window = new WindowDriver(new WindowOptions { FrameLimit = FRAMES, ScreenshotPath = staticView, Title = "Zarn Racing: live race" }, mWorld.engine)
        {
            ScreenshotAt = inFrame => inFrame == CAR_LOCK_FRAMES ? carLock : null,
        };
        RacingVehicle? followed = null;
        Colour followedLivery = default;
        window.BeforeFrame = inFrame =>
        {
            mOther.Frame();
            mOther.PlayAlong();
            mPlayer.Frame();
            mWorld.game.stateManager?.Update();
            mWorld.driver.Clock.Advance(1f / 30f);
            if (inFrame != CAR_LOCK_FRAMES)
                return;
            followed = vehicles.GetHighestPlacedPlayerVehicle();
            followedLivery = SceneVehicle.Of(followed!)!.livery!.primary;
            Assert.Same(SceneVehicle.Of(followed!)!.SceneObject, presenter.controller!.target);
            Assert.Equal(SessionCameraController.Behaviour.CarLock, presenter.controller.type);
            // The other teams' cars, then the player's two, then the safety car are drawn, the later over the earlier.
            RacingVehicle?[] players = vehicles.GetPlayerVehicles();
            Assert.Equal(new[] { SceneVehicle.Of(players[0]!)!.SceneObject, SceneVehicle.Of(players[1]!)!.SceneObject, SceneVehicle.Of(vehicles.safetyVehicle!)!.SceneObject },
                presenter.cars.GetCarContainer().SceneObject.Children.TakeLast(3));
            presenter.controller.SetBehaviour(SessionCameraController.Behaviour.Static, false, 0f);
        };
        Assert.Equal(0, window.Run());

        CheckShot(carLock, image =>
        {
            // The followed car about the middle of the picture, on the track.
            float track = Share(image, 520, 280, 240, 240, Asphalt);
            // On a loaded machine the race runs ahead of the frames and the car may be seen turning, end-on: some
            // thirty pixels of its livery (about 0.1 % of the middle at most angles) still show it there.
            float car = Share(image, 520, 280, 240, 240, c => Like(c, followedLivery));
            Assert.True(track > 0.15f, $"car-lock: the track fills {track:P0} of the middle");
            Assert.True(car > 0.0005f, $"car-lock: the followed car's livery fills {car:P2} of the middle");
        });
        CheckShot(staticView, image =>
        {
            // The whole circuit under the sky, the cars on it shown as icons in their team colours.
            float sky = Share(image, 300, 0, 980, 20, Sky);
            float track = Share(image, 170, 100, 1110, 620, Asphalt);
            float car = Share(image, 0, 0, 1280, 720, c => Like(c, followedLivery));
            Assert.True(sky > 0.5f, $"static: the sky fills {sky:P0} of the top band");
            Assert.True(track > 0.015f, $"static: the track fills {track:P1} of the picture");
            Assert.True(car > 0.0003f, $"static: the followed car's colour fills {car:P2} of the picture");
        });
    }

    private static void CheckShot(string inPath, Action<Image> inCheck)
    {
        Image image = Raylib.LoadImage(inPath);
        try
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            inCheck(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Pumps both clients and the game states frame by frame, in real time, until the condition holds.</summary>
    private void RunUntil(Func<bool> inCondition, string inWhat, Action? inEachFrame = null, TimeSpan? inTimeout = null)
    {
        DateTime end = DateTime.UtcNow + (inTimeout ?? STAGE_WAIT);
        while (!inCondition())
        {
            if (DateTime.UtcNow > end)
                throw new TimeoutException("Timed out waiting for " + inWhat + "; states: " + string.Join(", ", mStates));
            mOther.Frame();
            mOther.PlayAlong();
            mPlayer.Frame();
            mWorld.game.stateManager?.Update();
            inEachFrame?.Invoke();
            Thread.Sleep(10);
        }
    }

    private void WaitForServerLine(string inText)
    {
        DateTime end = DateTime.UtcNow + STAGE_WAIT;
        while (true)
        {
            lock (mServerLines)
            {
                if (mServerLines.Any(l => l.Contains(inText, StringComparison.Ordinal)))
                    return;
            }
            if (DateTime.UtcNow > end)
                throw new TimeoutException("No server line with " + inText);
            mOther.Frame();
            mOther.PlayAlong();
            Thread.Sleep(10);
        }
    }

    /// <summary>
    /// One player's multiplayer client on real loopback sockets, its clock following the real time. The second
    /// player plays along by hand: the stage pings and its tyre order, as a client without race screens would.
    /// </summary>
    internal sealed class RaceClient : IDisposable
    {
        private readonly FakeMultiplayerClock mClock = new();
        private readonly List<NetworkPacket> mReceived = new();
        private readonly string mBackendID;
        private DateTime mLastFrame = DateTime.UtcNow;
        private double mTime;
        private double mLastPing = -10;
        private double mPlayedAt;
        private readonly StagePlayer mStages;

        public RaceClient(ZarnRaceServer.RaceServer inServer, string inDataFolder, string inBackendID)
        {
            mBackendID = inBackendID;
            mClock.utcNowSeconds = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0;
            MultiplayerPlatform platform = MultiplayerTest.Platform(mClock, Path.Combine(inDataFolder, ServerKeys.CERTIFICATE_FILE), null, "race.test",
                inServer.localEndPoint.Port, inFamily => new ScriptedSocket(inFamily));
            client = MultiplayerTest.Started(platform, mReceived);
            mStages = new StagePlayer(client, mReceived);
            client.data.SetBackendPlayerID(inBackendID);
            client.StartData();
        }

        public MultiplayerClient client { get; }

        public void Dispose() => client.Quit();

        public bool Has(MessageType inType) => mReceived.Any(p => p.GetNetworkMessageType() == inType);

        public T ReadWrapped<T>(MessageType inType, T inRecord) where T : class =>
            StageMessageReader.ReadWrapped(mReceived.Last(p => p.GetNetworkMessageType() == inType), inRecord)!;

        public void Frame()
        {
            DateTime now = DateTime.UtcNow;
            float elapsed = (float)(now - mLastFrame).TotalSeconds;
            mLastFrame = now;
            mTime += elapsed;
            mClock.SetFrame(Math.Min(elapsed, 0.1f));
            client.OnUpdate();
            // A frame takes one packet; a burst is drained over the next frames, as on the device.
            for (int i = 0; i < 4 && client.network.queuedPacketCount > 0; i++)
                client.OnUpdate();
        }

        public void PingEvery(MessageType inType, double inInterval)
        {
            if (mTime - mLastPing < inInterval)
                return;
            mLastPing = mTime;
            client.network.SendMessage(inType, client.network.statusManager.GetNewPingMessage());
        }

        public void LogIn()
        {
            client.network.SendAuthRequest(new ORDAuthRequest
            {
                authCode = client.network.security.GetAuthCode(),
                backendSessionID = "ticket-" + mBackendID,
                backendID = mBackendID,
            });
            MultiplayerTest.PumpUntil(client, () => Has(MessageType.AUTH_response_Success), TimeSpan.FromSeconds(10), "the log-in reply");
            var success = ReadWrapped(MessageType.AUTH_response_Success, new RSPAuthRequestSuccess());
            client.data.SetSessionID(success.playerSessionID);
        }

        /// <summary>The second player's side of the stages, driven by what it has received.</summary>
        public void PlayAlong()
        {
            mStages.PlayAlong(mTime - mPlayedAt);
            mPlayedAt = mTime;
        }
    }
}
