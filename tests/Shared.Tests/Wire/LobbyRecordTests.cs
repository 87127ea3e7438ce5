using ZarnShared;

namespace Shared.Tests.Wire;

/// <summary>The lobby records' bytes, worked out by hand from the wire layout, and their round trips.</summary>
public sealed class LobbyRecordTests
{
    private static string Clean(string inHex) => inHex.Replace(" ", "");

    private static PWFRaceDetails Details(bool inMystery, short inCircuit, short inLayout, short inWeather, short inLength)
    {
        var details = new PWFRaceDetails();
        details.Setup(inMystery, inCircuit, inLayout, inWeather, inLength);
        return details;
    }

    public static TheoryData<string, object, string> Goldens => new()
    {
        { "create: an empty record", new ORDCreateGroup(), "00000000" },
        { "join by code", new ORDJoinGroup { groupUniqueCode = "AB23CDZR" }, "00000000 08000000 4142323343445A52" },
        { "join without a code goes to the null table", new ORDJoinGroup { groupUniqueCode = null }, "01000000 0100" },
        { "first ping: no chat state yet", new PINGGroup { groupID = 0x0102 }, "00000000 0201000000000000 FFFFFFFFFFFFFFFF 0000" },
        { "race details", new ORDRaceDetailsGroup { groupID = 7, raceDetails = Details(true, 3, 1, 2, 0) }, "00000000 0700000000000000 01 0300 0100 0200 0000" },
        { "kick", new ORDKickGroupMember { groupID = 5, playerBackendID = "P1" }, "00000000 0500000000000000 02000000 5031" },
        { "ban", new ORDBanGroupMember { groupID = -1, playerBackendID = "" }, "00000000 FFFFFFFFFFFFFFFF 00000000" },
        { "leave", new ORDLeaveGroupLobby { groupID = 9 }, "00000000 0900000000000000" },
        { "start race", new ORDStartRaceGroup { groupID = 9 }, "00000000 0900000000000000" },
        { "ready", new ORDReadyPlayerGroup { groupID = 1, isPlayerReady = true }, "00000000 0100000000000000 01" },
        { "chat phrase", new ORDChatGroup { groupID = 2, chatMessageID = 3, chatOption = 4 }, "00000000 0200000000000000 03000000 0400" },
        { "options", new ORDLobbyOptionsGroup { groupID = 1, options = new PWFLobbyOptions { friendsOnly = false, performanceNormalized = 0.5f } }, "00000000 0100000000000000 00 01 0000003F" },
        // root 0, id 1, status 2, code 3, group data 4
        { "created, without group data", new RSPCreateGroup { groupID = 1, response = RSPCreateGroupStatus.Success, groupUniqueCode = "ABCDEFZR" }, "01000000 0400 0100000000000000 0000 08000000 4142434445465A52" },
        { "a join failure the client makes", new RSPJoinGroup { groupID = -1, response = RSPJoinGroupStatus.Failed_Client_InvalidCode }, "01000000 0300 FFFFFFFFFFFFFFFF 0900 FFFFFFFFFFFFFFFF" },
        {
            // root 0, id 1, slots 2, slot 0 is 3 with its fields 4..6, slot 1 is 7 (null), state 8, race details 9
            // (null), options 10 with 11..13, server time 14, start time 15
            "group data with a null slot and no race details",
            new RSPGroupData
            {
                id = 3, slots = new[] { new RSPGroupDataSlot { backendID = "A", status = GroupSlotStatus.Player, isReady = true }, null },
                state = GroupState.Lobby, raceDetails = null, lobbyOptions = new PWFLobbyOptions(), serverTimeUTCMS = 10,
            },
            "02000000 0700 0900 0300 02000000 01000000 41 0100 01 0000 01 01 00000000 0A00000000000000 FFFFFFFFFFFFFFFF"
        },
        { "kick confirmed", new RSPKickGroupMember { playerBackendID = "X" }, "00000000 01000000 58" },
        { "ban confirmed", new RSPBanGroupMember { playerBackendID = "Y" }, "00000000 01000000 59" },
        { "phrase acknowledged", new RSPChatGroup { chatMessageID = 9 }, "00000000 09000000" },
        {
            "chat state with one phrase",
            new RSPChatSyncGroup { chatUpdates = new List<PWFChatEntry?> { new() { authorBackendID = "B", chatOption = 2, serverTimeMS = 5 } }, lastChatUpdateTimeMS = 6 },
            "00000000 01000000 01000000 42 0200 0500000000000000 0600000000000000"
        },
        { "race details taken", new RSPRaceDetailsGroup(), "00000000" },
        { "left", new RSPLeaveGroupLobby(), "00000000" },
        { "race starting", new RSPStartRaceGroup(), "00000000" },
        { "ready taken", new RSPReadyPlayerGroup(), "00000000" },
    };

    [Theory]
    [MemberData(nameof(Goldens))]
    public void RecordsWriteTheHandWorkedBytes(string inCase, object inRecord, string inExpectedHex)
    {
        Assert.True(Clean(inExpectedHex) == Convert.ToHexString(Serializer.Serialize(inRecord)), inCase + ": " + Convert.ToHexString(Serializer.Serialize(inRecord)));
    }

    private static RSPGroupData FullGroupData()
    {
        var slots = new RSPGroupDataSlot?[10];
        for (int i = 0; i < slots.Length; i++)
            slots[i] = new RSPGroupDataSlot { backendID = i < 3 ? "PLAYER" + i : "", status = (GroupSlotStatus)(i % 4), isReady = i % 2 == 1 };
        return new RSPGroupData
        {
            id = 12, slots = slots, state = GroupState.InQueue, raceDetails = Details(false, 23, 5, 1, 2),
            lobbyOptions = new PWFLobbyOptions { friendsOnly = false, performanceEnabled = false, performanceNormalized = 0.25f },
            serverTimeUTCMS = 1_767_000_000_000, startRaceTimeUTCMS = 1_767_000_015_000,
        };
    }

    public static TheoryData<string, object> RoundTrips => new()
    {
        { "join", new ORDJoinGroup { groupUniqueCode = "ZZZZZZZR" } },
        { "ping", new PINGGroup { groupID = long.MaxValue, lastChatUpdateTimeMS = 77, pingID = -3 } },
        { "create answer", new RSPCreateGroup { groupID = 44, response = RSPCreateGroupStatus.Success, groupUniqueCode = "QWERTYZR", groupData = FullGroupData() } },
        { "join answer", new RSPJoinGroup { groupID = 44, response = RSPJoinGroupStatus.InGroup_InRace, groupData = FullGroupData(), lastChatUpdateTimeMS = 3 } },
        { "group data", FullGroupData() },
        { "chat state", new RSPChatSyncGroup { chatUpdates = new List<PWFChatEntry?> { new() { authorBackendID = "A", chatOption = 5, serverTimeMS = -2 }, null }, lastChatUpdateTimeMS = 8 } },
        { "options", new ORDLobbyOptionsGroup { groupID = 3, options = new PWFLobbyOptions { performanceNormalized = 1f } } },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void RecordsReadBackToTheSameBytes(string inCase, object inRecord)
    {
        byte[] bytes = Serializer.Serialize(inRecord);
        object read = Serializer.Deserialize<object>(Activator.CreateInstance(inRecord.GetType())!, bytes)!;
        Assert.True(Convert.ToHexString(bytes) == Convert.ToHexString(Serializer.Serialize(read)), inCase);
    }

    [Fact]
    public void GroupDataReadsBackFieldByField()
    {
        byte[] bytes = Serializer.Serialize(new RSPJoinGroup { groupID = 44, response = RSPJoinGroupStatus.Success, groupData = FullGroupData() });
        RSPGroupData data = Serializer.Deserialize<RSPJoinGroup>(new RSPJoinGroup(), bytes)!.groupData!;

        Assert.Equal(10, data.slots!.Length);
        Assert.Equal("PLAYER2", data.slots[2]!.backendID);
        Assert.Equal(GroupSlotStatus.PlayerReserved, data.slots[3]!.status);
        Assert.True(data.slots[1]!.isReady);
        Assert.Equal(GroupState.InQueue, data.state);
        Assert.Equal((short)23, data.raceDetails!.circuitName);
        Assert.Equal((short)2, data.raceDetails.raceLength);
        Assert.Equal(0.25f, data.lobbyOptions!.performanceNormalized);
        Assert.Equal(15_000, data.startRaceTimeUTCMS - data.serverTimeUTCMS);
    }
}
