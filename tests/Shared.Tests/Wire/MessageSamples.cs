using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace Shared.Tests.Wire;

/// <summary>One message of the table: its type, what its payload holds and how that is encoded.</summary>
public sealed record MessageSample(string name, MessageType type, object? record, bool bitPacked = false)
{
    public override string ToString() => $"{(int)type} {name}";
}

/// <summary>Representative payloads of every message type, with nulls, empty and long texts and extreme numbers.</summary>
public static class MessageSamples
{
    public static readonly string LongText = new string('x', 300) + "€ü";

    /// <summary>A new update with all 20 states; pooled ones may hold the null slots of an earlier read.</summary>
    public static MSG_Update_FrequentState FullFrequent()
    {
        var message = new MSG_Update_FrequentState { safetyCarState = new SafetyCarFrequentNetworkState() };
        for (int i = 0; i < MSG_Update_FrequentState.CAR_COUNT; i++)
            message.carStates![i] = new FrequentNetworkState();
        return message;
    }

    public static MSG_Update_FrequentState Frequent()
    {
        MSG_Update_FrequentState message = FullFrequent();
        for (int i = 0; i < MSG_Update_FrequentState.CAR_COUNT; i++)
        {
            FrequentNetworkState state = message.carStates![i]!;
            state.ID = i;
            // binary fractions survive three decimal places exactly, so a second trip gives the same bits
            state.positionX = i % 2 == 0 ? 16383.5f : -16383.875f;
            state.positionZ = -0.25f * i;
            state.speed = 511;
            state.heading = 0.5f;
            state.currentPathType = 15;
            state.previousGateID = 500 - i;
            state.currentBehaviour = 31;
            state.currentStrategyState = 7;
            state.standingsPosition = i + 1;
            state.ERSCharge01 = 1.0f;
            state.attackModeCharge01 = 0.125f;
            state.fanBoostTime01 = 0.75f;
        }
        message.carStates![7] = null;
        message.safetyCarState!.positionX = -1000.5f;
        message.safetyCarState.positionZ = 2000.25f;
        message.safetyCarState.heading = 0.875f;
        message.lap = 63;
        message.lapCount = 12;
        message.normalizedSessionTime = 0.5f;
        message.sessionFlag = 7;
        message.sessionFlagDuration01 = 1.5f;
        return message;
    }

    public static MSG_Update_RegularState Regular()
    {
        var message = new MSG_Update_RegularState();
        for (int i = 0; i < MSG_Update_RegularState.CAR_COUNT; i++)
            message.carStates![i] = new RegularNetworkState();
        for (int i = 0; i < MSG_Update_RegularState.CAR_COUNT; i++)
        {
            RegularNetworkState state = message.carStates![i]!;
            state.ID = 31 - i;
            state.tyreCompound = 15;
            state.tyreCondition = 0.625f;
            state.fuelLapCount = 63.5f;
            state.fuelLapDelta = -7.5f;
            state.carConditionNormalized = 1.0f;
            state.ERSMode = 7;
            state.currentLap = 63;
            state.currentSector = 3;
            state.lastPitStopLap = i;
            state.currentLapTime = 511.5f;
            state.lastLapTime = 88.125f;
            state.gapToLeader = i * 1.25f;
            state.engineMode = 15;
            state.drivingStyle = 7;
            state.teamOrders = 3;
            state.hasSeenChequeredFlag = i % 2 == 0;
            state.hasCrossedStartLine = true;
            state.isPitting = i % 3 == 0;
            state.isFuelLocked = i == 4;
            state.attackMode = 7;
            state.attackModeUseCount = 15;
            state.fanBoostMode = 7;
        }
        return message;
    }

    public static MSG_Update_RaceHistory History()
    {
        var message = new MSG_Update_RaceHistory();
        for (int i = 0; i < MSG_Update_RaceHistory.CAR_COUNT; i++)
        {
            if (i == 3)
                continue;
            message.vehicleRaceHistory![i] = new VehicleRaceHistory
            {
                vehicleID = (short)i,
                lapsCompleted = 63,
                tyreHistory = Enumerable.Range(0, i % 4).Select(inStop => new TyreHistoryEntry { lapNumber = (short)(inStop * 10), newTyreCompound = (short)(inStop + 1) }).ToArray(),
            };
        }
        return message;
    }

    private static RSPPlayerData Player(int inIndex) => new()
    {
        playerBackendID = inIndex.ToString("X16", System.Globalization.CultureInfo.InvariantCulture),
        isBot = inIndex % 2 == 1,
        rivalTeamIndex = (short)(9 - inIndex),
        sponsorObjective = short.MinValue,
        playerTeamIndex = (short)inIndex,
        car1TyreOption = short.MaxValue,
        car2TyreOption = -1,
    };

    private static RSPPlayerQualifyingData Qualifying(int inIndex) => new()
    {
        playerBackendID = inIndex == 0 ? null : "",
        playerTeamIndex = (short)inIndex,
        car1SelectionTyre = 1,
        car2SelectionTyre = 2,
        car1QualifyingPower = short.MaxValue,
        car2QualifyingPower = short.MinValue,
        car1QualifyingPosition = (short)(inIndex * 2),
        car2QualifyingPosition = (short)(inIndex * 2 + 1),
    };

    /// <summary>Several payloads for the types that carry records; the types without one are added by <see cref="All"/>.</summary>
    private static IEnumerable<MessageSample> WithRecords()
    {
        yield return new("resource data", MessageType.MATCH_response_ResourceData, new MSG_Response_ResourceData
        {
            setupStartTimeSynced = 1_700_000_000_000,
            setupEndTimeSynced = long.MaxValue,
            qualifyingEndTimeSynced = long.MinValue,
            gridLightsStartTimeSynced = 0,
            raceStartTimeSynced = -1,
            playerData = new RSPPlayerData?[] { Player(0), null, Player(1), new() { playerBackendID = null }, new() },
        });
        yield return new("resource data, no players", MessageType.MATCH_response_ResourceData, new MSG_Response_ResourceData { playerData = Array.Empty<RSPPlayerData?>() });
        yield return new("resource data, null players", MessageType.MATCH_response_ResourceData, new MSG_Response_ResourceData());
        yield return new("setup order, default", MessageType.MATCH_command_Setup, new MSG_ORDER_Setup());
        yield return new("setup order", MessageType.MATCH_command_Setup, new MSG_ORDER_Setup { car1TyreOption = short.MaxValue, car2TyreOption = short.MinValue });
        yield return new("setup ack", MessageType.MATCH_response_Setup, new MSG_ACK_Setup());
        yield return new("qualifying", MessageType.MATCH_response_Setup_QualifyingResults, new MSG_Response_Setup_QualifyingResults { qualifyingResults = Enumerable.Range(0, 10).Select(Qualifying).ToArray<RSPPlayerQualifyingData?>() });
        yield return new("qualifying, none", MessageType.MATCH_response_Setup_QualifyingResults, new MSG_Response_Setup_QualifyingResults());
        yield return new("setup frequent", MessageType.MATCH_response_Setup_FrequentData, new MSG_Response_Setup_FrequentData { frequentUpdateData = BitSerializer.Serialize(Frequent()) });
        yield return new("setup regular", MessageType.MATCH_response_Setup_RegularData, new MSG_Response_Setup_RegularData { regularUpdateData = Array.Empty<byte>() });
        yield return new("race history", MessageType.MATCH_response_SyncRaceData, History(), true);
        yield return new("pit", MessageType.MATCH_order_PitVehicle, new MSG_ORDER_PitVehicle { orderID = short.MaxValue, vehicleID = 19, changeTyre = true, tyreOption = 3, fixCarCondition = true, changeFuel = false, targetFuel = float.MaxValue });
        yield return new("pit, odd floats", MessageType.MATCH_order_PitVehicle, new MSG_ORDER_PitVehicle { orderID = -1, targetFuel = float.NaN });
        yield return new("cancel pit", MessageType.MATCH_order_CancelPit, new MSG_ORDER_CancelPit { orderID = 12, vehicleID = 1 });
        yield return new("strategy", MessageType.MATCH_order_SetStrategy, new MSG_ORDER_SetStrategy { orderID = 1, vehicleID = 0, engineMode = 4, drivingStyle = 2, teamOrder = short.MinValue });
        yield return new("ers", MessageType.MATCH_order_SetERSMode, new MSG_ORDER_SetERSMode { orderID = 3, vehicleID = 1, ERSMode = 2 });
        yield return new("attack", MessageType.MATCH_order_SetAttackMode, new MSG_ORDER_SetAttackMode { orderID = 4, vehicleID = 1, attackMode = 1 });
        yield return new("fan boost", MessageType.MATCH_order_SetFanBoost, new MSG_ORDER_SetFanBoost { orderID = 5, vehicleID = 0, fanBoostMode = 2 });
        yield return new("quit", MessageType.MATCH_order_QuitGame, new MSG_ORDER_QuitGame { orderID = 6 });
        yield return new("ack", MessageType.MATCH_order_Acknowledgement, new MSG_ORDER_Acknowledgement());
        yield return new("pit ack", MessageType.MATCH_order_PitVehicle_Acknowledgement, new MSG_ORDER_PitData_Acknowledgement { orderID = 9, vehicleID = 1, totalPitTime = 23.5f, tyrePitTime = float.Epsilon, fuelPitTime = -0.0f, repairTimeImpact = float.NegativeInfinity, tyreCompound = 3, targetFuelLevel = 0.1f });
        yield return new("frequent update", MessageType.MATCH_update_FrequentUpdate, Frequent(), true);
        yield return new("regular update", MessageType.MATCH_update_RegularUpdate, Regular(), true);
        yield return new("design data", MessageType.WRAPPER_command_SetupDesignData, new MSG_Wrapper_SetupDesignDataConfig
        {
            circuit = 7,
            layout = 1,
            weatherCurve = -1,
            raceLengthType = 2,
            rulesetJSON = "[1,4,9]",
            simulationDesignData = new SimulationDesignData { trackData = new byte[] { 1, 2, 3 }, weatherData = null, genericDesignData = Array.Empty<byte>(), eventDesignData = new byte[] { 255 } },
            matchOptions = Serializer.Serialize(new PWFLobbyOptions { friendsOnly = false, performanceNormalized = 0.5f }),
        });
        yield return new("design data, empty", MessageType.WRAPPER_command_SetupDesignData, new MSG_Wrapper_SetupDesignDataConfig());
        yield return new("teams", MessageType.WRAPPER_command_SetupPlayers, new MSG_Wrapper_SetupTeamsConfig
        {
            playersJsonData = "[{\"id\":\"" + LongText + "\"}]",
            playersSkillLevel = new short[] { 0, short.MaxValue, short.MinValue },
            playerData = new[] { Player(2) },
            qualifyingResults = new[] { Qualifying(2), null },
            gameModeID = 1,
            tier = 3,
            championshipID = -1,
            eventID = short.MaxValue,
        });
        yield return new("on setup teams", MessageType.WRAPPER_event_OnSetupPlayers, new MSG_Wrapper_OnSetupTeams { frequentUpdateData = new byte[] { 0, 0, 0, 0 }, regularUpdateData = null });
        yield return new("player id", MessageType.WRAPPER_event_OnPlayerDisconnect, "0123456789ABCDEF");
        yield return new("player id, empty", MessageType.WRAPPER_event_OnPlayerReconnect, "");
        yield return new("player quit", MessageType.WRAPPER_event_OnPlayerQuit, new MSG_Wrapper_OnPlayerQuitGame());
        yield return new("player quit, long id", MessageType.WRAPPER_event_OnPlayerQuit, new MSG_Wrapper_OnPlayerQuitGame { orderID = 2, playerID = LongText });
        yield return new("session end", MessageType.WRAPPER_event_OnSessionEnd, new MSG_Wrapper_OnSessionEnd
        {
            raceResultsJson = "{}",
            analyticsResults = new AnalyticsResult { result = new List<AnalyticsResultEntry?> { new() { name = "car_laps_at0perc", vehicleID = 1000, playerType = "None", dataValue = "12.5" }, null, new() { data1 = null } } },
        });
        yield return new("session end, nothing", MessageType.WRAPPER_event_OnSessionEnd, new MSG_Wrapper_OnSessionEnd());
        yield return new("disconnect ack", MessageType.WRAPPER_acknowledgement_OnPlayerDisconnect, "ABCDEF0123456789");
        yield return new("reconnect ack", MessageType.WRAPPER_acknowledgement_OnPlayerReconnect, "ABCDEF0123456789");
        yield return new("sim speed", MessageType.DEBUG_command_SetSimSpeed, (short)8);
        yield return new("debug log", MessageType.DEBUG_event_LOG, "[Sim] a line");
        yield return new("resources ping", MessageType.PING_Extended, new MSG_PING_Resources { completionPercentage = 100 });
        yield return new("setup ping", MessageType.PING_Extended, new MSG_PING_Setup { stage = PingSetupStage.RegularData });
        yield return new("extended pong, qualifying", MessageType.PONG_Extended, new MSG_Response_Setup_QualifyingResults { qualifyingResults = new[] { Qualifying(1) } });
        yield return new("split part", MessageType.SPLIT, new SplitMessage { ID = 3, messageType = 600, currentIndex = 1, totalPacketCount = 2, message = new byte[NetworkPacket.maxUDPPacketSplitSize] });
        yield return new("chat entry", MessageType.CHAT_command_SetChatEntry, new MSG_Chat_SetChatEntry { chatEntry = (short)ChatEntry.SmileyDunno });
        yield return new("chat sync", MessageType.CHAT_command_SyncChatData, new MSG_Chat_SyncChatData { lastServerTime = long.MaxValue });
        yield return new("chat data", MessageType.CHAT_response_SyncChatData, new RSP_Chat_SyncChatData { chatData = new[] { new ChatMessage { chatEntry = 1, teamID = 9 }, null }, serverTime = long.MinValue });
        yield return new("chat data, empty", MessageType.CHAT_response_SyncChatData, new RSP_Chat_SyncChatData { chatData = Array.Empty<ChatMessage?>() });
        yield return new("lobby options", MessageType.GROUP_command_LobbyOptions, new PWFLobbyOptions { performanceEnabled = false, performanceNormalized = PWFLobbyOptions.performanceMaxRange });
    }

    /// <summary>Every one of the 108 types at least once; a type without a record carries no inner bytes.</summary>
    public static IReadOnlyList<MessageSample> All()
    {
        var samples = WithRecords().ToList();
        foreach (MessageType type in Enum.GetValues<MessageType>())
        {
            if (type == MessageType.Invalid || samples.Any(inSample => inSample.type == type))
                continue;
            object? record = type == MessageType.MATCH_command_SyncRaceData ? NetworkMessage.empty : null;
            samples.Add(new MessageSample("no record", type, record));
        }
        return samples;
    }

    /// <summary>The inner bytes: bit-packed, byte-serialized, raw bytes or none.</summary>
    public static byte[]? InnerBytes(MessageSample inSample) => inSample.record switch
    {
        null => null,
        byte[] raw => raw,
        _ when inSample.bitPacked => BitSerializer.Serialize(inSample.record),
        _ => Serializer.Serialize(inSample.record),
    };
}
