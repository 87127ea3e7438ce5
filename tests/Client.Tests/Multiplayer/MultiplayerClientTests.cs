using System.Net;
using Client.Tests.Util;
using ZarnClient;
using ZarnShared;

namespace Client.Tests.Multiplayer;

/// <summary>The client's session data and its life across a pause, a reset and a quit.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class MultiplayerClientTests : IDisposable
{
    private readonly ServerKeyFolder mKeys = new();
    private readonly FakeMultiplayerClock mClock = new();
    private readonly FakeNetworkLookup mLookup = new();
    private readonly List<RecordingSocket> mSockets = new();
    private readonly MultiplayerClient mClient;

    public MultiplayerClientTests()
    {
        mLookup.hosts["race.test"] = new[] { IPAddress.Loopback };
        mClient = MultiplayerTest.Started(MultiplayerTest.Platform(mClock, mKeys.certificatePath, mLookup, inSockets: _ =>
        {
            var socket = new RecordingSocket();
            mSockets.Add(socket);
            return socket;
        }));
    }

    public void Dispose()
    {
        mClient.Quit();
        mKeys.Dispose();
    }

    [Fact]
    public void ANewClientHasNoSessionAndATicketAloneIsNone()
    {
        Assert.False(mClient.data.isSessionValid());
        Assert.Equal(GameModes.Championship, mClient.data.gameMode);
        mClient.data.SetLoginQueueSessionTicket(12);
        Assert.False(mClient.data.isSessionValid());
        Assert.True(mClient.data.isLoginQueueSessionTicketValid());
    }

    [Fact]
    public void AClientThatQuitIsNoLongerTheStartedOneNorItsLobbyTheRegisteredLobby()
    {
        mClient.data.SetGameMode(GameModes.PlayWithFriends);
        mClient.playWithFriends.SetPlayerInLobby(true);
        Assert.Same(mClient, MultiplayerClient.instance);
        Assert.Same(mClient.playWithFriends, PlayWithFriends.instance);
        Assert.Equal(GameModes.PlayWithFriends, RaceQueueManager.currentGameMode);

        mClient.Quit();
        // What comes after it (another test's scene, a new game) sees no race mode and no lobby of the old client.
        Assert.Null(MultiplayerClient.instance);
        Assert.Null(PlayWithFriends.instance);
        Assert.Equal(GameModes.NotSet, RaceQueueManager.currentGameMode);
    }

    [Fact]
    public void AnEmptyPlayerNameBecomesTheLocalisedDefault()
    {
        mClient.data.SetPlayerName("");
        Assert.Equal(Localisation.Localise(MultiplayerData.DEFAULT_PLAYER_NAME_KEY), mClient.data.playerName);
        mClient.data.SetPlayerName("Ada");
        Assert.Equal("Ada", mClient.data.playerName);
        // The tutorial's races show rivals the default name; the account keeps its own for its cards.
        mClient.data.SetPlayerName(null);
        Assert.Equal((Localisation.Localise(MultiplayerData.DEFAULT_PLAYER_NAME_KEY), "Ada", true), (mClient.data.playerName, mClient.data.accountName, mClient.data.hasChosenName));
        // A log-in of an account without a name forgets the one before.
        mClient.data.ApplyBackendLogin(new ZarnBackendContract.LoginResult { PlayerId = "P2", DisplayName = null });
        Assert.Equal(("", false), (mClient.data.accountName, mClient.data.hasChosenName));
    }

    [Fact]
    public void APauseClosesTheSocketButKeepsThePingStatisticsAndTheResumeLooksTheAddressUpAgain()
    {
        mClient.StartData();
        mClient.network.SendServiceHealthMessage();
        short ping = mClient.network.statusManager.ReservePing();
        int lookups = mLookup.lookups;

        mClient.network.ForceStopClient(false);
        Assert.False(mClient.network.isListening);
        Assert.True(mSockets[0].isClosed);
        Assert.True(mClient.network.statusManager.isActive);

        Assert.True(mClient.network.TryStartConnection());
        Assert.Equal(2, mSockets.Count);
        Assert.Equal(lookups + 1, mLookup.lookups);
        // The ping reserved before the pause is still known: its pong is taken.
        mClient.network.statusManager.ReceivePongByID(ping, 5_000_000);
        Assert.Equal(5000.0, mClient.time.time, 3);
    }

    [Fact]
    public void AResetStopsProcessingAndTheStatusButKeepsTheSocketAndTheSession()
    {
        mClient.StartData();
        mClient.data.SetSessionID(41);
        mClient.data.SetIsReconnectingToRace(true);
        mClient.network.SendServiceHealthMessage();
        mClient.time.sync.SetupSyncedTime(new MSG_Response_ResourceData { raceStartTimeSynced = 9_000 });

        mClient.ResetData();
        Assert.False(mClient.network.isProcessingPackets);
        Assert.False(mClient.network.statusManager.isActive);
        Assert.True(mClient.network.isListening);
        Assert.Equal(41, mClient.data.sessionID);
        Assert.False(mClient.data.isReconnectingToRace);
        Assert.Equal(0, mClient.time.sync.raceStartTime);
    }
}
