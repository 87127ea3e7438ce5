using ZarnShared;

namespace Shared.Tests.Wire;

/// <summary>Byte sequences worked out by hand from the wire layout, so a mistake made alike in writer and reader shows.</summary>
public sealed class MessageGoldenTests
{
    private static string Clean(string inHex) => inHex.Replace(" ", "");

    public static TheoryData<string, object, string> ByteGoldens => new()
    {
        { "set-up order before the tyre pick", new MSG_ORDER_Setup(), "00000000 FFFF FFFF" },
        { "set-up ack", new MSG_ACK_Setup(), "00000000" },
        { "set-up ping waiting for regular data", new MSG_PING_Setup { stage = PingSetupStage.RegularData }, "00000000 0200" },
        { "default set-up ping", new MSG_PING_Setup(), "00000000 0100" },
        { "ERS order", new MSG_ORDER_SetERSMode { orderID = 3, vehicleID = 1, ERSMode = 2 }, "00000000 0300 0100 0200" },
        { "default pit-data ack: own fields, then the inherited order id", new MSG_ORDER_PitData_Acknowledgement(), "00000000 FFFF 000080BF 000080BF 000080BF 000080BF 0000 000080BF FFFF" },
        { "player with an empty id writes a zero count", new RSPPlayerData { isBot = true, car2TyreOption = -2 }, "00000000 00000000 01 0000 0000 0000 0000 FEFF" },
        { "player with no id goes to the null table", new RSPPlayerData { playerBackendID = null }, "01000000 0100 00 0000 0000 0000 0000 0000" },
        {
            // times 1..5, playerData 6, element 0 is 7 and its fields 8..14, element 1 is 15 (null)
            "resource data with a null player",
            new MSG_Response_ResourceData
            {
                setupStartTimeSynced = 1, setupEndTimeSynced = -1, qualifyingEndTimeSynced = 0x0102030405060708, gridLightsStartTimeSynced = 0, raceStartTimeSynced = long.MaxValue,
                playerData = new[] { new RSPPlayerData { playerBackendID = "AB", isBot = true, rivalTeamIndex = 1, sponsorObjective = 2, playerTeamIndex = 3, car1TyreOption = 4, car2TyreOption = 5 }, null },
            },
            "01000000 0F00 0100000000000000 FFFFFFFFFFFFFFFF 0807060504030201 0000000000000000 FFFFFFFFFFFFFF7F 02000000 02000000 4142 01 0100 0200 0300 0400 0500"
        },
        { "lobby options", new PWFLobbyOptions { friendsOnly = false, performanceNormalized = 1.5f }, "00000000 00 01 0000C03F" },
        { "chat sync with one null emote", new RSP_Chat_SyncChatData { chatData = new[] { null, new ChatMessage { chatEntry = 10, teamID = 1 } }, serverTime = 2 }, "01000000 0200 02000000 0A00 0100 0200000000000000" },
        { "quit notice to the match server", new MSG_Wrapper_OnPlayerQuitGame(), "00000000 FFFF 00000000" },
    };

    [Theory]
    [MemberData(nameof(ByteGoldens))]
    public void RecordsWriteTheHandWorkedBytes(string inCase, object inRecord, string inExpectedHex)
    {
        Assert.True(Clean(inExpectedHex) == Convert.ToHexString(Serializer.Serialize(inRecord)), inCase);
    }

    [Fact]
    public void AllZeroUpdatesHaveTheirFixedSizes()
    {
        byte[] frequentBytes = BitSerializer.Serialize(MessageSamples.FullFrequent());
        Assert.Equal(352, frequentBytes.Length);
        Assert.All(frequentBytes, inByte => Assert.Equal(0, inByte));

        MSG_Update_RegularState regular = MessageSamples.Regular();
        regular.Reset();
        byte[] regularBytes = BitSerializer.Serialize(regular);
        Assert.Equal(394, regularBytes.Length);
        Assert.All(regularBytes, inByte => Assert.Equal(0, inByte));

        var history = new MSG_Update_RaceHistory();
        for (int i = 0; i < MSG_Update_RaceHistory.CAR_COUNT; i++)
            history.vehicleRaceHistory![i] = new VehicleRaceHistory { tyreHistory = Array.Empty<TyreHistoryEntry?>() };
        Assert.Equal(74, BitSerializer.Serialize(history).Length);
    }

    [Fact]
    public void FrequentUpdateBitsStandWhereTheLayoutPutsThem()
    {
        MSG_Update_FrequentState message = MessageSamples.FullFrequent();
        // car 0: positionX 1.5 is sign 1, integer 1 in 14 bits, fraction 500 in 10 bits, each least significant bit
        // first from the top of byte 0: 1 | 1000 0000 0000 00 | 0010 1111 10 -> C0 00 5F 00; its ID 1 is bit 129 -> 0x40
        message.carStates![0]!.positionX = 1.5f;
        message.carStates[0]!.ID = 1;
        byte[] bytes = BitSerializer.Serialize(message);
        var expected = new byte[352];
        expected[4] = 0xC0;
        expected[6] = 0x5F;
        expected[4 + 16] = 0x40;
        Assert.Equal(Convert.ToHexString(expected), Convert.ToHexString(bytes));

        // car 19 missing: it is visit 2 + 14 * 19 = 268, a null entry of sign 1 and 268 in 16 bits -> 98 40 00, and
        // the update is 134 bits shorter
        message.carStates[19] = null;
        bytes = BitSerializer.Serialize(message);
        Assert.Equal("80000000" + "984000" + "C0005F00", Convert.ToHexString(bytes[..11]));
        Assert.Equal(4 + 3 + (2778 - 134 + 7) / 8, bytes.Length);
        MSG_Update_FrequentState read = BitSerializer.Deserialize<MSG_Update_FrequentState>(new MSG_Update_FrequentState(), bytes)!;
        Assert.Null(read.carStates![19]);
        Assert.Equal(1.5f, read.carStates[0]!.positionX);
        Assert.Equal(1, read.carStates[0]!.ID);
    }

    [Fact]
    public void RaceHistoryTakesTwentyEightBitsPerCarAndTenPerTyreEntry()
    {
        var history = new MSG_Update_RaceHistory();
        for (int i = 0; i < MSG_Update_RaceHistory.CAR_COUNT; i++)
            history.vehicleRaceHistory![i] = new VehicleRaceHistory { tyreHistory = new TyreHistoryEntry?[] { new(), new() } };
        // 20 * (28 + 20) = 960 bits = 120 bytes after the empty null table
        Assert.Equal(124, BitSerializer.Serialize(history).Length);
    }
}
