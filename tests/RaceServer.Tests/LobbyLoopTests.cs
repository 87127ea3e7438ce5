/*
 * Drives one live race server per test with scripted clients and judges it by its answers, its
 * refusal counts and the lobby state a ping returns. xUnit makes a new instance of the class for
 * each test, so the server, players and lobby are not shared between tests. Lobby comes first in
 * each test: it logs the players in and stores the group id and code that the later messages need.
 * After that, Ping reads the state back, WaitForRefusals waits for commands that draw no answer,
 * and Drain shows whether anything else arrived.
 */
using ZarnRaceServer;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace RaceServer.Tests;

/// <summary>
/// A lobby's life on the race server: the ping's group data and chat, host commands taken from the host's session
/// only and the ready choice from members only, kicks and bans, the host's leave, and the start's countdown.
/// </summary>
public sealed class LobbyLoopTests : IDisposable
{
    /// <summary>
    /// Bounds each single wait, not the whole test, so a test with several waits may run longer
    /// than this.
    /// </summary>
    private static readonly TimeSpan sTimeout = TimeSpan.FromSeconds(10);

    private readonly ServerFixture mFixture = new();
    private readonly List<TestClient> mPlayers = new();
    /// <summary>
    /// Lobby sets this and mCode from the answer to the first player's create request; before that
    /// call they hold 0 and the empty string and name no lobby.
    /// </summary>
    private long mGroupID;
    private string mCode = string.Empty;

    /// <summary>
    /// Runs after each test, failed or not. The clients are closed before the server they talk to.
    /// </summary>
    public void Dispose()
    {
        mPlayers.ForEach(p => p.Dispose());
        mFixture.Dispose();
    }

    /// <summary>A host and members in one lobby.</summary>
    private TestClient[] Lobby(int inMembers)
    {
        // The count includes the host: Lobby(2) gives a host at index 0 and one member at index 1.
        for (int i = 0; i < inMembers; i++)
        {
            // Log-ins from one address are limited to a few a second.
            if (i > 0)
                Thread.Sleep(250);
            // Padding to twelve digits gives ids such as LOOP000000000001, which sort in the order
            // of joining. The kick test relies on that.
            TestClient player = mFixture.Connect("LOOP" + (i + 1).ToString("D12", System.Globalization.CultureInfo.InvariantCulture));
            player.Login();
            mPlayers.Add(player);
            if (i == 0)
            {
                player.Send(MessageType.GROUP_command_CreateGroup, new ORDCreateGroup());
                RSPCreateGroup created = TestClient.Read(player.WaitFor(MessageType.GROUP_response_CreateGroup, sTimeout), new RSPCreateGroup());
                (mGroupID, mCode) = (created.groupID, created.groupUniqueCode!);
            }
            else
            {
                player.Send(MessageType.GROUP_command_JoinGroup, new ORDJoinGroup { groupUniqueCode = mCode });
                // Waiting for the answer before the next player logs in keeps the joins in array
                // order, which the slot checks in the tests depend on.
                player.WaitFor(MessageType.GROUP_response_JoinGroup, sTimeout);
            }
        }
        return mPlayers.ToArray();
    }

    /// <summary>
    /// Asks for the lobby as the server holds it at that moment. The last chat time tells the
    /// server how much chat this client already has; the default of -1 claims none.
    /// </summary>
    private RSPGroupData Ping(TestClient inPlayer, long inLastChat = -1)
    {
        inPlayer.Send(MessageType.GROUP_PING, new PINGGroup { groupID = mGroupID, lastChatUpdateTimeMS = inLastChat });
        return TestClient.Read(inPlayer.WaitFor(MessageType.GROUP_response_GroupData, sTimeout), new RSPGroupData());
    }

    /// <summary>
    /// The count is the server's total for that kind since it started, not the number since this
    /// call, so a test that provokes a kind twice must ask for the sum.
    /// </summary>
    private void WaitForRefusals(string inKind, int inCount)
    {
        DateTime end = DateTime.UtcNow + sTimeout;
        while (mFixture.server.refusals.Count(inKind) < inCount)
        {
            // Failing inside the loop turns a refusal that never comes into a message naming the
            // kind, instead of a test that hangs.
            Assert.True(DateTime.UtcNow < end, "waited in vain for " + inCount + " refusals of " + inKind);
            Thread.Sleep(10);
        }
    }

    /// <summary>
    /// Collects message types in order of arrival until 300 ms pass without a new one, so even an
    /// empty result costs that long.
    /// </summary>
    private static List<MessageType> Drain(TestClient inPlayer)
    {
        var types = new List<MessageType>();
        while (inPlayer.TryTake(out TestClient.Received? received, TimeSpan.FromMilliseconds(300)))
            types.Add(received!.Type);
        return types;
    }

    [Fact]
    public void HostCommandsFromAMembersSessionAndAHostsReadyAreRefusedAndChangeNothing()
    {
        TestClient[] players = Lobby(2);
        TestClient host = players[0], member = players[1];
        var details = new PWFRaceDetails();
        details.Setup(false, (short)Circuit.ECircuit.Munich, 0, 0, 2);

        // The member names its own lobby in all four commands, so only its not being host can be
        // the ground for refusal. Each command would leave a visible trace if it were carried out:
        // a changed state, a missing host, another circuit or an opened lobby.
        member.Send(MessageType.GROUP_command_StartRace, new ORDStartRaceGroup { groupID = mGroupID });
        member.Send(MessageType.GROUP_command_KickMember, new ORDKickGroupMember { groupID = mGroupID, playerBackendID = host.backendID });
        member.Send(MessageType.GROUP_command_RaceDetails, new ORDRaceDetailsGroup { groupID = mGroupID, raceDetails = details });
        member.Send(MessageType.GROUP_command_LobbyOptions, new ORDLobbyOptionsGroup { groupID = mGroupID, options = new PWFLobbyOptions { friendsOnly = false } });
        host.Send(MessageType.GROUP_command_Ready, new ORDReadyPlayerGroup { groupID = mGroupID, isPlayerReady = false });

        // All five refusals must be counted before the state is read. A ping sent earlier could
        // show the lobby before the commands were handled, and the checks would pass without
        // proving anything.
        WaitForRefusals("host command from a member who is not the host", 4);
        WaitForRefusals("ready choice from the lobby's host", 1);
        Assert.Empty(Drain(member));
        Assert.Empty(Drain(host));
        RSPGroupData data = Ping(host);
        Assert.Equal(GroupState.Lobby, data.state);
        Assert.Equal(new[] { host.backendID, member.backendID }, data.slots!.Take(2).Select(s => s!.backendID));
        // Shows that the member's Munich was not taken, which holds as proof only while the
        // default circuit is a different one.
        Assert.Equal(RaceLobby.DEFAULT_CIRCUIT, data.raceDetails!.circuitName);
        Assert.True(data.lobbyOptions!.friendsOnly);
        Assert.True(data.slots![0]!.isReady);

        // The host's own details are taken; details naming a circuit the server has no content of are not.
        host.Send(MessageType.GROUP_command_RaceDetails, new ORDRaceDetailsGroup { groupID = mGroupID, raceDetails = details });
        host.WaitFor(MessageType.GROUP_response_RaceDetails, sTimeout);
        var unknown = new PWFRaceDetails();
        unknown.Setup(false, (short)Circuit.ECircuit.Doha, 0, 0, 0);
        host.Send(MessageType.GROUP_command_RaceDetails, new ORDRaceDetailsGroup { groupID = mGroupID, raceDetails = unknown });
        WaitForRefusals("race details naming a race this server does not hold", 1);
        // Pinging as the member also shows that the host's accepted circuit reaches the others,
        // and that the refused details did not overwrite it.
        Assert.Equal((short)Circuit.ECircuit.Munich, Ping(member).raceDetails!.circuitName);
    }

    [Fact]
    public void TheHostsKickOfTwoMembersRemovesBothAndTheirPingsAreToldSoABanKeepsThePlayerOut()
    {
        TestClient[] players = Lobby(4);
        TestClient host = players[0];
        // Three removals go out back to back, without waiting for an answer between them, so the
        // second kick reaches a lobby that is already changing.
        host.Send(MessageType.GROUP_command_KickMember, new ORDKickGroupMember { groupID = mGroupID, playerBackendID = players[1].backendID });
        host.Send(MessageType.GROUP_command_KickMember, new ORDKickGroupMember { groupID = mGroupID, playerBackendID = players[2].backendID });
        host.Send(MessageType.GROUP_command_BanMember, new ORDBanGroupMember { groupID = mGroupID, playerBackendID = players[3].backendID });
        var confirmed = new List<string>();
        for (int i = 0; i < 2; i++)
            confirmed.Add(TestClient.Read(host.WaitFor(MessageType.GROUP_response_KickMember, sTimeout), new RSPKickGroupMember()).playerBackendID!);
        Assert.Equal(players[3].backendID, TestClient.Read(host.WaitFor(MessageType.GROUP_response_BanMember, sTimeout), new RSPBanGroupMember()).playerBackendID);

        // The two confirmations may come in either order, so they are sorted; the expected ids are
        // already ascending.
        Assert.Equal(new[] { players[1].backendID, players[2].backendID }, confirmed.Order());
        // A place that is given up turns back into a bot's, so only the host's slot is left with
        // another status.
        Assert.Equal(1, Ping(host).slots!.Count(s => s!.status != GroupSlotStatus.Bot));
        for (int i = 1; i <= 2; i++)
        {
            // The removed player learns of it by its own next ping, which is answered with the
            // kick instead of the group data.
            players[i].Send(MessageType.GROUP_PING, new PINGGroup { groupID = mGroupID });
            players[i].WaitFor(MessageType.GROUP_response_Kicked, sTimeout);
        }
        players[3].Send(MessageType.GROUP_PING, new PINGGroup { groupID = mGroupID });
        players[3].WaitFor(MessageType.GROUP_response_Banned, sTimeout);

        // A kicked player may come back; a banned one may not.
        players[1].Send(MessageType.GROUP_command_JoinGroup, new ORDJoinGroup { groupUniqueCode = mCode });
        Assert.Equal(RSPJoinGroupStatus.Success, TestClient.Read(players[1].WaitFor(MessageType.GROUP_response_JoinGroup, sTimeout), new RSPJoinGroup()).response);
        players[3].Send(MessageType.GROUP_command_JoinGroup, new ORDJoinGroup { groupUniqueCode = mCode });
        Assert.Equal(RSPJoinGroupStatus.Failed_Banned, TestClient.Read(players[3].WaitFor(MessageType.GROUP_response_JoinGroup, sTimeout), new RSPJoinGroup()).response);
    }

    [Fact]
    public void APhraseSentTwiceIsAcknowledgedEachTimeAndSyncedOnceAndOnlyTheSixPhrasesAreTaken()
    {
        TestClient[] players = Lobby(2);
        TestClient host = players[0], member = players[1];
        // Both rounds carry message id 1, as a client does that resends after a lost answer. The
        // id lets the server acknowledge the second without storing a second entry.
        for (int i = 0; i < 2; i++)
        {
            member.Send(MessageType.GROUP_command_Chat, new ORDChatGroup { groupID = mGroupID, chatMessageID = 1, chatOption = 5 });
            Assert.Equal(1, TestClient.Read(member.WaitFor(MessageType.GROUP_response_Chat, sTimeout), new RSPChatGroup()).chatMessageID);
        }
        // Fresh ids keep these two from passing as repeats of the first message. The options 6 and
        // -1 lie just outside the range of 0 to 5, whose upper end was accepted above.
        member.Send(MessageType.GROUP_command_Chat, new ORDChatGroup { groupID = mGroupID, chatMessageID = 2, chatOption = 6 });
        member.Send(MessageType.GROUP_command_Chat, new ORDChatGroup { groupID = mGroupID, chatMessageID = 3, chatOption = -1 });
        WaitForRefusals("lobby chat that is no canned phrase", 2);

        host.Send(MessageType.GROUP_PING, new PINGGroup { groupID = mGroupID, lastChatUpdateTimeMS = -1 });
        RSPChatSyncGroup sync = TestClient.Read(host.WaitFor(MessageType.GROUP_response_sync_Chat, sTimeout), new RSPChatSyncGroup());
        // Exactly one entry, though the phrase was sent twice and two more messages were refused.
        PWFChatEntry entry = Assert.Single(sync.chatUpdates!)!;
        Assert.Equal((member.backendID, (short)5), (entry.authorBackendID, entry.chatOption));
        // The sync's time is that of its newest entry. The client hands it back in its next ping
        // to say what it already has.
        Assert.Equal(entry.serverTimeMS, sync.lastChatUpdateTimeMS);

        // A member holding the newest chat state gets the group data alone.
        Ping(host, sync.lastChatUpdateTimeMS);
        Assert.DoesNotContain(MessageType.GROUP_response_sync_Chat, Drain(host));
    }

    [Fact]
    public void WhenTheHostLeavesTheNextMemberHostsAndTheStartWaitsForEveryMemberToBeReady()
    {
        TestClient[] players = Lobby(3);
        players[0].Send(MessageType.GROUP_command_LeaveLobby, new ORDLeaveGroupLobby { groupID = mGroupID });
        // The leave and the ping below travel from different clients, so only this answer makes
        // sure the leave was handled first.
        players[0].WaitFor(MessageType.GROUP_response_LeaveLobby, sTimeout);
        TestClient host = players[1], member = players[2];
        RSPGroupData data = Ping(member);
        // The members move up: the player from slot 1 now holds slot 0, the host's place, and the
        // one behind it holds slot 1.
        Assert.Equal(new[] { host.backendID, member.backendID }, data.slots!.Take(2).Select(s => s!.backendID));
        Assert.Equal(2, data.slots!.Count(s => s!.status != GroupSlotStatus.Bot));

        // The new host's start is tried before the remaining member has chosen ready. The same
        // command succeeds further down, so readiness is the only thing that differs.
        host.Send(MessageType.GROUP_command_StartRace, new ORDStartRaceGroup { groupID = mGroupID });
        WaitForRefusals("race start while members are not ready", 1);
        member.Send(MessageType.GROUP_command_Ready, new ORDReadyPlayerGroup { groupID = mGroupID, isPlayerReady = true });
        member.WaitFor(MessageType.GROUP_response_Ready, sTimeout);
        Assert.True(Ping(host).slots![1]!.isReady);
        host.Send(MessageType.GROUP_command_StartRace, new ORDStartRaceGroup { groupID = mGroupID });
        host.WaitFor(MessageType.GROUP_response_StartRace, sTimeout);

        data = Ping(member);
        Assert.Equal(GroupState.Queue, data.state);
        // Both times come from the same answer, so the test machine's clock plays no part. The
        // range allows up to a second between start and ping: an answer 200 ms into a countdown of
        // 15 seconds leaves 14,800.
        Assert.InRange(data.startRaceTimeUTCMS - data.serverTimeUTCMS, 14_000, 15_000);
    }
    [Fact]
    public void AFriendsOnlyRaceGridsAndRecordsOnlyThePlayersCars()
    {
        TestClient[] players = Lobby(2);
        TestClient host = players[0], member = players[1];
        member.Send(MessageType.GROUP_command_Ready, new ORDReadyPlayerGroup { groupID = mGroupID, isPlayerReady = true });
        member.WaitFor(MessageType.GROUP_response_Ready, sTimeout);
        host.Send(MessageType.GROUP_command_StartRace, new ORDStartRaceGroup { groupID = mGroupID });
        host.WaitFor(MessageType.GROUP_response_StartRace, sTimeout);

        // The lobby's race runs to its flag with the bots waiting unseen behind the grid.
        string path = mFixture.WaitForMatch(@"finished; results stored in (\S+)", TimeSpan.FromSeconds(120));
        using var record = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
        System.Text.Json.JsonElement results = record.RootElement.GetProperty("results").GetProperty("Results");
        // One result row per player and none for a bot. The ids are sorted because either player
        // may have finished ahead.
        Assert.Equal(new[] { host.backendID, member.backendID }.Order(), results.EnumerateArray().Select(r => r.GetProperty("ID").GetString()!).Order());
        // The players' four cars start from the first four places and finish in them.
        Assert.Equal(new[] { 1, 2, 3, 4 }, results.EnumerateArray().SelectMany(r => new[] { r.GetProperty("Q1").GetInt32(), r.GetProperty("Q2").GetInt32() }).Order());
        Assert.Equal(new[] { 1, 2, 3, 4 }, results.EnumerateArray().SelectMany(r => new[] { r.GetProperty("D1Pos").GetInt32(), r.GetProperty("D2Pos").GetInt32() }).Order());
        System.Text.Json.JsonElement standings = record.RootElement.GetProperty("standings");
        // The standings have a row per car rather than per player: two players with two cars each
        // make four.
        Assert.Equal(4, standings.GetArrayLength());
        Assert.All(standings.EnumerateArray(), row => Assert.True(row.GetProperty("laps").GetInt32() > 0));
    }
}
