using Client.Tests.App;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnGame;
using ZarnRaceServer;

namespace Client.Tests.Multiplayer;

/// <summary>
/// The backend a local race server asks, for a backend that exists only once a client harness has made it (and is
/// made again when the game is started again): it checks the session tickets, gives the race decks and takes the
/// race side's records of the players in a race and of the races' results.
/// </summary>
internal sealed class LaterBackend : ISessionVerifier, IRaceDeckSource, IRacePlayerRecords
{
    public ZarnBackendService.BackendService? service;

    /// <summary>While set, every ticket is refused, as the backend does an ended one: each log-in is turned away.</summary>
    public volatile bool refuseSessions;

    public Task<string?> VerifyAsync(string inTicket, CancellationToken inCancel) =>
        refuseSessions ? Task.FromResult<string?>(null) : new EmbeddedSessionVerifier(service!).VerifyAsync(inTicket, inCancel);

    public IReadOnlyDictionary<string, string> GetRaceDecks(IReadOnlyList<string> inPlayerIDs) => new EmbeddedRaceDeckSource(service!).GetRaceDecks(inPlayerIDs);

    // Between a game killed and started again (and after the last one) there is no backend to tell: the record waits.
    public RecordOutcome RecordPlayersInRace(BackendWire.PlayersInRaceRequest inRequest) =>
        service == null ? RecordOutcome.Failed : new EmbeddedRaceDeckSource(service).RecordPlayersInRace(inRequest);

    public RecordOutcome RecordRaceResults(BackendWire.RaceResultsRequest inRequest) =>
        service == null ? RecordOutcome.Failed : new EmbeddedRaceDeckSource(service).RecordRaceResults(inRequest);
}

/// <summary>
/// The main road headless: a local race server that races one player against bots quickly, the game started on a
/// device folder against the embedded backend kept in a folder of its own (so the game can be killed and started
/// again on the same account), and the frames stepped in real time at the server's pace.
/// </summary>
internal sealed class RaceRoad : IDisposable
{
    public static readonly TimeSpan ROAD_WAIT = TimeSpan.FromSeconds(150);

    private readonly string mFolder = Directory.CreateTempSubdirectory("zarn-race-road-").FullName;
    private readonly List<string> mServerLines = new();
    public readonly LaterBackend backend = new();
    private readonly Action<RaceServerSettings>? mConfigure;

    public LocalRaceServer server { get; private set; }

    public RaceRoad(Action<RaceServerSettings>? inConfigure = null)
    {
        mConfigure = inConfigure;
        server = StartServer(0);
    }

    /// <summary>Stops the race server in order and starts it again on the same port and data folder (its key, outbox and match ids kept).</summary>
    public void RestartServer()
    {
        StopServer();
        server = StartServer(mPort);
    }

    /// <summary>Stops the race server in order; <see cref="RestartServer"/> starts it again.</summary>
    public void StopServer()
    {
        if (mStopped)
            return;
        mPort = server.endPoint.Port;
        mStopped = true;
        server.Dispose();
    }

    private int mPort;
    private bool mStopped;

    private LocalRaceServer StartServer(int inPort)
    {
        mStopped = false;
        return LocalRaceServer.Start(mFolder, backend, inLine =>
        {
            lock (mServerLines)
                mServerLines.Add(inLine);
        }, s =>
        {
            s.port = inPort;
            s.playersPerRace = 1;
            s.queueWaitSeconds = 0f;
            s.simulationSpeed = 30f;
            s.resourcesSeconds = 0.5f;
            s.setupSeconds = 2f;
            s.gridSeconds = 0.5f;
            s.shutdownDelaySeconds = 1f;
            s.stopSeconds = 10f;
            mConfigure?.Invoke(s);
        }, backend);
    }

    public void Dispose()
    {
        server.Dispose();
        try
        {
            Directory.Delete(mFolder, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The game started on the device folder, against the one backend store; the race server asks its backend from now on.</summary>
    public ClientHarness StartGame()
    {
        var client = new ClientHarness(inStorageFolder: Path.Combine(mFolder, "device"), inBackendFolder: Path.Combine(mFolder, "backend"));
        backend.service = client.Backend.service;
        return client;
    }

    /// <summary>A new player at the frontend.</summary>
    public ClientHarness StartNewPlayer()
    {
        ClientHarness client = StartGame();
        client.ChooseNewGameOnThisDevice();
        client.StepToFrontend();
        return client;
    }

    /// <summary>Steps the client frame by frame in real time until the condition holds.</summary>
    public void StepUntil(ClientHarness inClient, Func<bool> inCondition, string inWhat, Action? inEachFrame = null, TimeSpan? inWait = null)
    {
        DateTime end = DateTime.UtcNow + (inWait ?? ROAD_WAIT);
        DateTime last = DateTime.UtcNow;
        while (!inCondition())
        {
            if (DateTime.UtcNow > end)
                throw new TimeoutException("Timed out waiting for " + inWhat + "\n" + LastLines(inClient));
            Thread.Sleep(5);
            DateTime now = DateTime.UtcNow;
            inClient.Driver.FrameStep = (float)Math.Min((now - last).TotalSeconds, 0.1);
            last = now;
            inClient.Driver.Step();
            inEachFrame?.Invoke();
        }
    }

    public static EGameState gameState => Game.instance?.stateManager?.currentStateType ?? EGameState.Null;

    public static bool IsAtTheFrontend(ClientHarness inClient) => gameState == EGameState.Frontend && inClient.UI.currentScreen is HomeScreenNew;

    /// <summary>
    /// From the frontend: the race button, the race to its post-race state (the starting tyres confirmed), then the
    /// continue button back to the frontend. <paramref name="inDuringRace"/> runs each frame of the race state.
    /// </summary>
    public void RaceToTheFrontend(ClientHarness inClient, Action? inDuringRace = null)
    {
        Assert.IsAssignableFrom<HomeScreenNew>(inClient.UI.currentScreen).EnterQuickRace();
        RaceFromTheQueueToThePostRace(inClient, inDuringRace);
        ContinueToTheFrontend(inClient);
    }

    /// <summary>
    /// The podium's continue after the flag, then the post-race top bar's continue on each screen after the race
    /// (rewards, materials, session) until the game is back at the frontend.
    /// </summary>
    public void ContinueToTheFrontend(ClientHarness inClient)
    {
        ContinueFromThePodium(inClient);
        StepUntil(inClient, () =>
        {
            if (!inClient.UI.isChangingScreen && inClient.UI.currentScreen is PostRaceRewardsScreen or PostRaceMaterialsScreen or PostRaceSessionScreen)
                inClient.UI.navigationBars!.postRaceTopBar!.OnContinueButton();
            return IsAtTheFrontend(inClient);
        }, "the frontend after the race");
    }

    /// <summary>Once the podium shows after the race, its continue button.</summary>
    public void ContinueFromThePodium(ClientHarness inClient)
    {
        StepUntil(inClient, () => inClient.UI.currentScreen is RacePodiumScreen && !inClient.UI.isChangingScreen, "the podium");
        ((RacePodiumScreen)inClient.UI.currentScreen!).OnContinueButton();
    }

    /// <summary>From the race queue (or the race's start) to the post-race state, the starting tyres confirmed.</summary>
    public void RaceFromTheQueueToThePostRace(ClientHarness inClient, Action? inDuringRace = null)
    {
        bool tyresConfirmed = false;
        StepUntil(inClient, () => gameState == EGameState.MultiplayerPostRaceState, "the post-race state", () =>
        {
            if (!tyresConfirmed && gameState == EGameState.MultiplayerSetupState)
            {
                Game.instance!.stateManager!.OnContinueButton();
                tyresConfirmed = true;
            }
            if (gameState == EGameState.MultiplayerRaceState)
                inDuringRace?.Invoke();
        });
    }

    public bool ServerLogged(string inText)
    {
        lock (mServerLines)
            return mServerLines.Any(l => l.Contains(inText, StringComparison.Ordinal));
    }

    /// <summary>The race's log lines of client and server, for a road that went wrong.</summary>
    public string LastLines(ClientHarness inClient)
    {
        List<string> lines;
        lock (inClient.Log)
            lines = inClient.Log.Where(l => l.Contains('[') && !l.Contains("PONG", StringComparison.Ordinal)).TakeLast(40).ToList();
        lock (mServerLines)
            lines.AddRange(mServerLines.TakeLast(20));
        return "states: " + gameState + "\n" + string.Join("\n", lines);
    }
}
