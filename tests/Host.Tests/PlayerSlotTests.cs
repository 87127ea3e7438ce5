/*
 * Follows a player slot through its states (Connected, Disconnected, QuitGame) by sending the host
 * wrapper events and quit orders and reading the slot, the manager's counters and the packets
 * sent. A disconnect or reconnect event carries the player's backend id as its body, and that id
 * has to fit the team index it is sent under. Slot objects are fetched once and read again after
 * each Update, since the host changes them in place. The last two tests cover the lookup of slots
 * by backend id and the race history request.
 */
using ZarnHost;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace Host.Tests;

/// <summary>Disconnection, reconnection and quitting of a player slot, as the match server and the players report them.</summary>
[Collection(HostCollection.NAME)]
public sealed class PlayerSlotTests
{
    /// <summary>
    /// The backend ids of slots 0 and 2 in the harness's sample setup; they must match it, or the
    /// events below find no player.
    /// </summary>
    private const string PLAYER0 = "7C1A52E9B04D3F18";
    private const string PLAYER2 = "B8E3174FD2C96A05";

    [Fact]
    public void DisconnectAndReconnectChangeTheSlotAndAreAcknowledged()
    {
        using var harness = new HostHarness();
        harness.SetUpAndStart();
        Player slot = harness.host.players.GetPlayerByTeamIndex(0)!;

        harness.Send(0, MessageType.WRAPPER_event_OnPlayerDisconnect, PLAYER0);
        // The answer goes to the match server, not to the player who dropped out, and repeats the
        // backend id as its body.
        NetworkPacket ack = Assert.Single(harness.Update(), p => p.GetNetworkMessageType() == MessageType.WRAPPER_acknowledgement_OnPlayerDisconnect);
        Assert.Equal(MultiplayerServer.serverTeamID, ack.GetPlayerID());
        Assert.Equal(PLAYER0, Serializer.Deserialize<string>(string.Empty, HostHarness.Body(ack)));
        Assert.Equal(Player.State.Disconnected, slot.state);
        Assert.True(slot.LetAIDecisionMaking());
        // Six of the ten slots are bots; the disconnected human makes seven.
        Assert.Equal(7, harness.host.players.GetPlayersNumberControlledByAI());

        // Repeats a disconnect for a slot that is already disconnected. It is counted again, which
        // is why the totals below are 2 and 1. Both events are handled in one update, in the order
        // sent.
        harness.Send(0, MessageType.WRAPPER_event_OnPlayerDisconnect, PLAYER0);
        harness.Send(0, MessageType.WRAPPER_event_OnPlayerReconnect, PLAYER0);
        Assert.Single(harness.Update(), p => p.GetNetworkMessageType() == MessageType.WRAPPER_acknowledgement_OnPlayerReconnect);
        Assert.Equal(Player.State.Connected, slot.state);
        Assert.Equal((2, 1), (harness.host.players.playersDisconnected, harness.host.players.playersReconnected));
        Assert.True(harness.Logged("Player Reconnected - ID - " + PLAYER0));
    }

    [Fact]
    public void AnEventUnderAnotherTeamIndexIsAcknowledgedButChangesNothing()
    {
        using var harness = new HostHarness();
        harness.SetUpAndStart();
        // Three events that fit no slot: a known id under another player's index, an unknown id,
        // and a known id under the match server's index. Together they give one acknowledgement
        // and two log lines, and no slot or counter changes.
        harness.Send(2, MessageType.WRAPPER_event_OnPlayerDisconnect, PLAYER0);
        harness.Send(2, MessageType.WRAPPER_event_OnPlayerDisconnect, "0000000000000000");
        harness.Send(MultiplayerServer.serverTeamID, MessageType.WRAPPER_event_OnPlayerDisconnect, PLAYER0);
        List<NetworkPacket> sent = harness.Update();
        Assert.Single(sent, p => p.GetNetworkMessageType() == MessageType.WRAPPER_acknowledgement_OnPlayerDisconnect);
        Assert.Equal(2, harness.LogLines.Count(l => l.Contains("Cannot find player to disconnect with ID: ", StringComparison.Ordinal)));
        Assert.All(harness.host.players.players, p => Assert.Equal(Player.State.Connected, p.state));
        Assert.Equal(0, harness.host.players.playersDisconnected);
    }

    [Fact]
    public void AQuitIsForwardedToTheMatchServerAndAReconnectUndoesIt()
    {
        using var harness = new HostHarness();
        harness.SetUpAndStart();
        Player slot = harness.host.players.GetPlayerByTeamIndex(2)!;

        harness.Send(2, MessageType.MATCH_order_QuitGame, new MSG_ORDER_QuitGame { orderID = 9 });
        NetworkPacket notice = Assert.Single(harness.Update(), p => p.GetNetworkMessageType() == MessageType.WRAPPER_event_OnPlayerQuit);
        Assert.Equal(MultiplayerServer.serverTeamID, notice.GetPlayerID());
        MSG_Wrapper_OnPlayerQuitGame quit = HostHarness.Read(notice, new MSG_Wrapper_OnPlayerQuitGame());
        // The notice joins the player's order id with the backend id, which the host looks up from
        // the sender's slot.
        Assert.Equal((9, PLAYER2), (quit.orderID, quit.playerID));
        Assert.Equal(Player.State.QuitGame, slot.state);
        Assert.True(harness.Logged("Quit Game Order - True"));

        // A second quit is forwarded again without being counted twice.
        harness.Send(2, MessageType.MATCH_order_QuitGame, new MSG_ORDER_QuitGame { orderID = 10 });
        Assert.Single(harness.Update(), p => p.GetNetworkMessageType() == MessageType.WRAPPER_event_OnPlayerQuit);
        Assert.Equal(1, harness.host.players.playersQuitGame);

        harness.Send(2, MessageType.WRAPPER_event_OnPlayerReconnect, PLAYER2);
        harness.Update();
        Assert.Equal(Player.State.Connected, slot.state);
    }

    /// <summary>
    /// The last quit that is taken is at exactly half of the last lap (1 lap remaining, 0.5); 0.6
    /// is too late. With 2 laps remaining the leader's position does not matter, and with 0 the
    /// quit is refused.
    /// </summary>
    [Theory]
    [InlineData(2, 0.9f, true)]
    [InlineData(1, 0.5f, true)]
    [InlineData(1, 0.6f, false)]
    [InlineData(0, 0.9f, false)]
    public void AQuitIsTakenUnlessTheLeaderIsPastHalfOfTheLastLap(int inLapsRemaining, float inLeaderFraction, bool inTaken)
    {
        using var harness = new HostHarness();
        harness.SetUpAndStart();
        harness.race.lapsRemaining = inLapsRemaining;
        harness.race.leaderLapFraction = inLeaderFraction;
        harness.Send(0, MessageType.MATCH_order_QuitGame, new MSG_ORDER_QuitGame { orderID = 1 });
        List<NetworkPacket> sent = harness.Update();
        Assert.Equal(inTaken, sent.Any(p => p.GetNetworkMessageType() == MessageType.WRAPPER_event_OnPlayerQuit));
        Assert.Equal(inTaken ? Player.State.QuitGame : Player.State.Connected, harness.host.players.GetPlayerByTeamIndex(0)!.state);
    }

    [Fact]
    public void AQuitBeforeTheRaceGetsNoAnswer()
    {
        using var harness = new HostHarness();
        harness.Send(0, MessageType.MATCH_order_QuitGame, new MSG_ORDER_QuitGame { orderID = 1 });
        // Without a race the quit is neither forwarded nor answered; only the log shows that it
        // arrived.
        Assert.Empty(harness.Update());
        Assert.True(harness.Logged("Quit Game Order - False"));
    }

    [Fact]
    public void SlotsAreFoundByBackendIdOnlyWhenHuman()
    {
        using var harness = new HostHarness();
        PlayerManager players = harness.host.players;
        Player? added = players.AddPlayer("AAAA", "First", 3);
        // Adding an id that already has a slot returns that slot and ignores the new name and
        // index.
        Assert.Same(added, players.AddPlayer("AAAA", "Second", 4));
        // Index 10 lies past the last slot, 9, so nothing is added and the result is null.
        Assert.Null(players.AddPlayer("BBBB", "Nobody", 10));
        players.GetPlayerByTeamIndex(5)!.SetAsBot("CCCC", "Bot");
        Assert.Null(players.GetPlayerByBackendID("CCCC"));

        players.RemovePlayer("AAAA");
        Assert.Null(players.GetPlayerByBackendID("AAAA"));
        // Slot 3 is free again and slot 5 is a bot, so all ten count as controlled by the AI.
        Assert.Equal(10, players.GetPlayersNumberControlledByAI());
    }

    [Fact]
    public void RaceHistoryIsServedOnlyAfterTheEnd()
    {
        using var harness = new HostHarness();
        harness.SetUpAndStart();
        harness.Send(0, MessageType.MATCH_command_SyncRaceData);
        Assert.DoesNotContain(harness.Update(), p => p.GetNetworkMessageType() == MessageType.MATCH_response_SyncRaceData);
        harness.race.endAfterSteps = 0;
        // This update, twice as long as the usual 1/30 s, has to carry the race to its end before
        // the next request is handled.
        harness.Update(1f / 15f);
        harness.Send(4, MessageType.MATCH_command_SyncRaceData);
        NetworkPacket reply = Assert.Single(harness.Update(), p => p.GetNetworkMessageType() == MessageType.MATCH_response_SyncRaceData);
        // The history goes only to the player who asked for it.
        Assert.Equal(4, reply.GetPlayerID());
    }
}
