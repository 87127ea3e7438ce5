using Client.Tests.App;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnGame;
using ZarnRaceServer;

namespace Client.Tests.Multiplayer;

/// <summary>
/// The whole client, headless: a new player logs in to the embedded backend through the log-in flow, and the
/// matchmaking game state takes that player, by the backend session the race server checks with the same backend,
/// onto the local race server and into a race.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class GameMatchmakingTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("zarn-game-matchmaking-").FullName;
    private readonly List<string> mServerLines = new();

    public void Dispose()
    {
        MultiplayerMatchmakingState.loadMultiplayerRace = null;
        try
        {
            Directory.Delete(mFolder, true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void ALoggedInPlayerIsMatchedIntoARaceOnTheLocalRaceServerByTheBackendSession()
    {
        var verifier = new LaterBackendVerifier();
        using LocalRaceServer server = LocalRaceServer.Start(mFolder, verifier, inLine =>
        {
            lock (mServerLines)
                mServerLines.Add(inLine);
        }, s =>
        {
            s.playersPerRace = 1;
            s.queueWaitSeconds = 0f;
        });
        using var client = new ClientHarness();
        verifier.backend = client.Backend.service;
        client.ChooseNewGameOnThisDevice();
        client.StepToFrontend();

        MultiplayerClient multiplayer = MultiplayerClient.instance!;
        Assert.Equal(BackendUtils.clientBackendID, multiplayer.data.backendPlayerID);
        Assert.False(string.IsNullOrEmpty(multiplayer.data.backendSessionID));
        int loads = 0;
        MultiplayerMatchmakingState.loadMultiplayerRace = () => loads++;
        // The race entry names the game mode, as the race schedule does for the race the player chose.
        multiplayer.data.SetGameMode(ZarnShared.GameModes.Exhibition);
        Game.instance!.stateManager!.SetState(EGameState.MultiplayerMatchmaking, GameStateManager.StateChangeType.NoScreenChange, false);

        var state = Assert.IsType<MultiplayerMatchmakingState>(Game.instance.stateManager.currentState);
        DateTime end = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (loads == 0 && state.lastError == MatchMakingError.None && DateTime.UtcNow < end)
        {
            client.Driver.Step();
            Thread.Sleep(2);
        }

        Assert.Equal(MatchMakingError.None, state.lastError);
        Assert.Equal(1, loads);
        Assert.Equal(MPManagerQueueStatus.inMatch, multiplayer.managers.queueManager.status);
        lock (mServerLines)
            Assert.Contains(mServerLines, l => l.Contains("Player " + multiplayer.data.backendPlayerID + " logged in", StringComparison.Ordinal));
    }
}
