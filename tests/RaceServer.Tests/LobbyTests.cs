/*
 * Checks how lobbies are created, joined and guarded, with real clients against a server that each
 * test starts for itself. Player logs a client in, Create makes it a host, and Join tries a code
 * and hands back whatever status the server gives. The tests compare those answers with the
 * server's own lobby count and refusal counts. The last test needs no server, as it only parses
 * settings.
 */
using ZarnRaceServer;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace RaceServer.Tests;

/// <summary>
/// The lobbies the race server holds: made with a code of its cluster and the maker as host, joined by code with
/// each status the server gives, and lobby messages taken only for the sender's own lobby.
/// </summary>
public sealed class LobbyTests
{
    private static readonly TimeSpan sTimeout = TimeSpan.FromSeconds(10);

    private static RSPCreateGroup Create(TestClient inPlayer)
    {
        inPlayer.Send(MessageType.GROUP_command_CreateGroup, new ORDCreateGroup());
        return TestClient.Read(inPlayer.WaitFor(MessageType.GROUP_response_CreateGroup, sTimeout), new RSPCreateGroup());
    }

    /// <summary>
    /// Returns the answer whatever its status, so refused joins are read the same way as successful
    /// ones. The code may be null, which one test sends on purpose.
    /// </summary>
    private static RSPJoinGroup Join(TestClient inPlayer, string? inCode)
    {
        inPlayer.Send(MessageType.GROUP_command_JoinGroup, new ORDJoinGroup { groupUniqueCode = inCode });
        return TestClient.Read(inPlayer.WaitFor(MessageType.GROUP_response_JoinGroup, sTimeout), new RSPJoinGroup());
    }

    /// <summary>
    /// Each number gives a distinct player id, such as LOBBY00000000001 for 1. Two clients with the
    /// same number would log in as the same player.
    /// </summary>
    private static TestClient Player(ServerFixture inFixture, int inNumber)
    {
        TestClient player = inFixture.Connect("LOBBY" + inNumber.ToString("D11", System.Globalization.CultureInfo.InvariantCulture));
        player.Login();
        return player;
    }

    [Fact]
    public void ALobbyIsMadeWithACodeOfTheClusterAndItsMakerAsHost()
    {
        using var fixture = new ServerFixture(s => s.clusterCode = "Q7");
        using TestClient host = Player(fixture, 1);

        RSPCreateGroup created = Create(host);

        Assert.Equal(RSPCreateGroupStatus.Success, created.response);
        Assert.Matches("^[A-HJ-NP-Z2-9]{6}Q7$", created.groupUniqueCode);
        RSPGroupDataSlot?[] slots = created.groupData!.slots!;
        Assert.Equal(10, slots.Length);
        Assert.Equal(host.backendID, slots[0]!.backendID);
        Assert.Equal(GroupSlotStatus.Player, slots[0]!.status);
        // A new lobby is already full of bots: the host has slot 0 and the other nine wait for
        // players to replace them.
        Assert.All(slots.Skip(1), s => Assert.Equal(GroupSlotStatus.Bot, s!.status));
        Assert.Equal(GroupState.Lobby, created.groupData.state);
        Assert.True(created.groupData.lobbyOptions!.friendsOnly);

        // The same request again (its answer lost) is the same lobby.
        RSPCreateGroup again = Create(host);
        Assert.Equal(created.groupID, again.groupID);
        Assert.Equal(created.groupUniqueCode, again.groupUniqueCode);
        Assert.Equal(1, fixture.server.lobbies.count);
    }

    [Fact]
    public void JoinsGetTheStatusOfTheLobbyAndThePlayer()
    {
        using var fixture = new ServerFixture();
        // Log-ins from one address are limited to a few a second.
        var players = Enumerable.Range(1, 11).Select(i =>
        {
            Thread.Sleep(250);
            return Player(fixture, i);
        }).ToList();
        try
        {
            string code = Create(players[0]).groupUniqueCode!;
            // Keeps the six leading characters of a real lobby's code and changes only the ending,
            // so a match on the first part alone would show up as a wrong success.
            string otherCluster = code[..6] + "AB";

            Assert.Equal(RSPJoinGroupStatus.Failed_GroupNotFound, Join(players[1], otherCluster).response);
            // The guess must not be the lobby's own code by chance, so a second one stands ready
            // for that case.
            Assert.Equal(RSPJoinGroupStatus.Failed_GroupNotFound, Join(players[1], "ZZZZZZZR" == code ? "YYYYYYZR" : "ZZZZZZZR").response);

            RSPJoinGroup joined = Join(players[1], code);
            Assert.Equal(RSPJoinGroupStatus.Success, joined.response);
            Assert.Equal(new[] { players[0].backendID, players[1].backendID }, joined.groupData!.slots!.Take(2).Select(s => s!.backendID));
            // Joining again is no error and takes no second slot: a member, and the host too, is
            // told that it is already in the lobby.
            Assert.Equal(RSPJoinGroupStatus.InGroup_InLobby, Join(players[1], code).response);
            Assert.Equal(RSPJoinGroupStatus.InGroup_InLobby, Join(players[0], code).response);

            // With the host and the first member seated, these eight joins (indices 2 to 9) bring
            // the lobby to ten.
            for (int i = 2; i < 10; i++)
                Assert.Equal(RSPJoinGroupStatus.Success, Join(players[i], code).response);
            RSPJoinGroup full = Join(players[10], code);
            Assert.Equal(RSPJoinGroupStatus.Failed_GroupFull, full.response);
            // A refused join gives away nothing of the lobby: the group id is -1 and there is no
            // group data.
            Assert.Equal(-1, full.groupID);
            Assert.Null(full.groupData);
        }
        finally
        {
            players.ForEach(p => p.Dispose());
        }
    }

    [Fact]
    public void BadLobbyMessagesAreRefusedByKindAndLobbiesStayTheirMembersOwn()
    {
        using var fixture = new ServerFixture();
        using TestClient host = Player(fixture, 1);
        using TestClient stranger = Player(fixture, 2);
        RSPCreateGroup created = Create(host);

        // Each variant breaks the form in one way: lower case, seven characters, nine characters,
        // no code, and a 0, which codes do not use. The player gets the same answer as for an
        // unknown lobby; only the refusal count tells them apart.
        foreach (string? code in new[] { created.groupUniqueCode!.ToLowerInvariant(), created.groupUniqueCode[..7], created.groupUniqueCode + "X", null, "ABCDEF0R" })
            Assert.Equal(RSPJoinGroupStatus.Failed_GroupNotFound, Join(stranger, code).response);
        Assert.Equal(5, fixture.server.refusals.Count("lobby join with a code of a bad form"));

        // The stranger names the right group id, so membership alone decides whether its ping is
        // taken.
        stranger.Send(MessageType.GROUP_PING, new PINGGroup { groupID = created.groupID });
        host.Send(MessageType.GROUP_PING, new PINGGroup { groupID = created.groupID });
        RSPGroupData data = TestClient.Read(host.WaitFor(MessageType.GROUP_response_GroupData, sTimeout), new RSPGroupData());
        Assert.Equal(host.backendID, data.slots![0]!.backendID);
        Assert.Null(data.slots.Skip(1).FirstOrDefault(s => s!.status != GroupSlotStatus.Bot));
        Assert.Equal(1, fixture.server.refusals.Count("lobby command for a lobby the player is not in"));

        // Unreadable bodies are refused as such, and the lobby goes on.
        // (a code of 200 characters in a 9-byte record)
        host.SendRaw(host.Datagram(MessageType.GROUP_command_JoinGroup, Serializer.Serialize(new NetworkMessage(new byte[] { 0, 0, 0, 0, 200, 0, 0, 0, 0x41 }))));
        // The answer to this good join shows that the server survived the bad record. It was sent
        // later by the same client, so the refusal is looked up only after it arrives.
        Assert.Equal(RSPJoinGroupStatus.InGroup_InLobby, Join(host, created.groupUniqueCode).response);
        Assert.Equal(1, fixture.server.refusals.Count("unreadable message", nameof(MessageType.GROUP_command_JoinGroup)));
    }

    /// <summary>
    /// The cases are a letter left out of the codes, one character, three characters and lower
    /// case; a cluster code must be two of the allowed characters.
    /// </summary>
    [Theory]
    [InlineData("I7")]
    [InlineData("Z")]
    [InlineData("ZR2")]
    [InlineData("zr")]
    public void AClusterCodeOutsideTheCodeCharactersStopsTheStart(string inCode)
    {
        var error = Assert.Throws<ArgumentException>(() => RaceServerSettings.Parse(new[] { "--cluster-code", inCode }));
        Assert.Contains("--cluster-code", error.Message);
        Assert.Equal("Q7", RaceServerSettings.Parse(new[] { "--cluster-code", "Q7" }).clusterCode);
    }
}
