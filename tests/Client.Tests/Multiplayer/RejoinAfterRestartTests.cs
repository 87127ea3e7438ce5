using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnRaceServer;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;
using RaceClient = Client.Tests.Multiplayer.LiveRaceTests.RaceClient;

namespace Client.Tests.Multiplayer;

/// <summary>
/// A game client killed in the middle of a race and started again: the backend's race record offers the
/// rejoin, the local race server seats the new client in the race it left, and the states it then receives are
/// those of the race as it now is, not of its start.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class RejoinAfterRestartTests : IDisposable
{
    private static readonly TimeSpan WAIT = TimeSpan.FromSeconds(60);

    private readonly LoopbackRaceServer mServer = new("rejoin");
    private readonly RaceClient mOther;
    private RaceClient mPlayer;

    public RejoinAfterRestartTests()
    {
        mOther = mServer.Client("player-B");
        mPlayer = mServer.Client("player-A");
    }

    public void Dispose()
    {
        mPlayer.Dispose();
        mOther.Dispose();
        mServer.Dispose();
    }

    private void RunUntil(Func<bool> inDone, string inWhat)
    {
        DateTime end = DateTime.UtcNow + WAIT;
        while (!inDone())
        {
            if (DateTime.UtcNow > end)
                throw new TimeoutException("Timed out waiting for " + inWhat);
            foreach (RaceClient client in new[] { mOther, mPlayer })
            {
                client.Frame();
                client.PlayAlong();
            }
            Thread.Sleep(10);
        }
    }

    /// <summary>Collects the server time of every frequent state the client receives.</summary>
    private static List<double> FrequentStateTimes(RaceClient inClient)
    {
        var times = new List<double>();
        inClient.client.managers.messageReceived += packet =>
        {
            if (packet.GetNetworkMessageType() == MessageType.MATCH_update_FrequentUpdate
                && Serializer.Deserialize<TimestampMessage>(new TimestampMessage(), packet.GetInternalMessageByteArray()) is { } stamped)
                times.Add(stamped.serverTimeStamp);
        };
        return times;
    }

    [Fact]
    public void AKilledClientStartedAgainIsOfferedTheRaceAndRejoinsItWhereItNowIs()
    {
        foreach (RaceClient client in new[] { mOther, mPlayer })
        {
            client.LogIn();
            client.client.network.SendMessage(MessageType.HUB_command_JoinQueue,
                new NetworkMessage(Serializer.Serialize(new ORDQueueJoin { gameMode = GameModes.Exhibition })));
        }
        List<double> before = FrequentStateTimes(mPlayer);
        RunUntil(() => before.Count >= 20, "the race states");
        RaceMatch match = Assert.Single(mServer.server.startedRaces);
        double killedAt = before.Max();

        // Killed: the client stops without a word to the server, which keeps its car in the race.
        mPlayer.Dispose();
        using var backend = new TitleDataFixture(inScripts: ReconnectScripts.Register);
        string player = backend.LogIn("restarted-device").PlayerId;
        backend.service.Store.Write(s => s.SetPlayerData(player, ReconnectScripts.PLAYER_IN_RACE,
            ReconnectScripts.InRaceRecord(true, (int)GameModes.Exhibition, mServer.server.localEndPoint.Address.ToString()), null, 0));
        RunUntil(() => mOther.Has(MessageType.MATCH_update_FrequentUpdate), "the race going on");

        // Started again: the log-in flow reads the record and is offered the race.
        mPlayer = mServer.Client("player-A");
        mPlayer.client.data.SetBackendPlayerID(player);
        MultiplayerReconnect.ReconnectStatus? status = null;
        mPlayer.client.reconnect.GetReconnectionStatus(s => status = s);
        backend.FrameUntil(() => status != null);
        Assert.Equal(MultiplayerReconnect.ReconnectStatus.NormalReconnect, status);
        Assert.True(mPlayer.client.reconnect.TryTriggerNormalReconnect());
        Assert.True(mPlayer.client.data.isReconnectingToRace);
        // The test race server knows the player by the name in its ticket, not by the stand-in's id.
        mPlayer.client.data.SetBackendPlayerID("player-A");

        List<double> after = FrequentStateTimes(mPlayer);
        mPlayer.LogIn();
        RunUntil(() => after.Count >= 5, "the rejoined race states");

        Assert.True(mServer.HasLine(l => l.Contains("Player player-A logged in from", StringComparison.Ordinal) && l.Contains("and rejoins " + match.Name, StringComparison.Ordinal)));
        Assert.Single(mServer.server.startedRaces);
        Assert.True(after.Min() > killedAt, $"first state after the rejoin at {after.Min()} is not past the kill at {killedAt}");
    }
}
