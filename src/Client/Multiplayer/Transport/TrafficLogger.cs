using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace ZarnClient;

/// <summary>
/// The developer traffic log of the race protocol: the last messages sent and received as JSON with their size,
/// time and, for pongs, latency, sorted into the message groups of the developer file, with totals, averages
/// and per-second series for a traffic view. Without the group file nothing is logged.
/// No secret reaches the log: the auth request's session key (its auth code) and backend session ticket are
/// written as "[redacted]", and raw byte fields only as their length, so a key can never appear encoded.
/// </summary>
public static class TrafficLogger
{
    [Flags]
    public enum LoggerLevel
    {
        NetworkMessages = 1,
        Ping = 2,
        TimestampMessage = 4,
        DebugMessage = 8,
    }

    public const int MAX_MESSAGES = 200;
    public const string REDACTED = "[redacted]";
    public const string NO_CONTAINER_TEXT = "TODO: Internal container not defined";

    /// <summary>Record members that hold secrets.</summary>
    private static readonly HashSet<string> sSecretMembers = new(StringComparer.Ordinal) { "authCode", "backendSessionID" };

    private static readonly JsonSerializerOptions sJson = new() { IncludeFields = true, WriteIndented = true };
    private static readonly List<MessageLogData> mLoggedMessages = new();

    /// <summary>Device UTC clock in seconds since 1970; a test sets its own.</summary>
    public static Func<double> clock = static () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0;

    /// <summary>The latency of a received pong's ping in ms, from the network status (0 when its ping is unknown).</summary>
    public static Func<PongMessage, double>? pongLatency;

    public static IReadOnlyList<MessageLogData> loggedMessages => mLoggedMessages;

    /// <summary>Raised with every entry as it is logged (a traffic view or a capture follows the log with it).</summary>
    public static event Action<MessageLogData>? MessageLogged;

    public static void Reset()
    {
        mLoggedMessages.Clear();
        TrafficAccumulator.Reset();
    }

    public static void LogMessageSent(MessageType inMessageType, byte[]? inMessageData) => internal_LogMessage(inMessageType, inMessageData, MessageLogData.LoggedState.Sent);

    public static void LogMessageReceived(MessageType inMessageType, byte[]? inMessageData) => internal_LogMessage(inMessageType, inMessageData, MessageLogData.LoggedState.Received);

    private static void internal_LogMessage(MessageType inType, byte[]? inData, MessageLogData.LoggedState inState)
    {
        MessageLogDataGroup? group = MessageLogDataGroups.instance.GetMessageGroup(inType);
        if (group == null)
            return;
        string outer = string.Empty, inner = string.Empty;
        double latency = 0;
        try
        {
            if (inType == MessageType.AUTH_request)
            {
                // The auth request travels as the bare record, not inside a network message.
                outer = ToJson(Serializer.Deserialize<ORDAuthRequest>(new ORDAuthRequest(), inData));
            }
            else if (group.pingContainer)
            {
                if (inState == MessageLogData.LoggedState.Received)
                {
                    PongMessage? pong = Serializer.Deserialize<PongMessage>(new PongMessage(), inData);
                    latency = pong != null ? pongLatency?.Invoke(pong) ?? 0 : 0;
                    outer = ToJson(pong);
                }
                else
                {
                    outer = ToJson(Serializer.Deserialize<PingMessage>(new PingMessage(), inData));
                }
            }
            else if (group.networkMessageContainer)
            {
                NetworkMessage? message = Serializer.Deserialize<NetworkMessage>(new NetworkMessage(), inData);
                outer = ToJson(message);
                inner = InnerJson(inType, message?.message, false);
            }
            else if (group.timestampMessageContainer)
            {
                TimestampMessage? message = Serializer.Deserialize<TimestampMessage>(new TimestampMessage(), inData);
                outer = ToJson(message);
                inner = InnerJson(inType, message?.message, true);
            }
        }
        catch (Exception exception) when (exception is SerializerException or ArgumentException or IndexOutOfRangeException or InvalidOperationException)
        {
            outer = "\"undecodable: " + exception.GetType().Name + "\"";
        }
        var entry = new MessageLogData(inType, outer, inner, inState, clock(), latency, group);
        if (mLoggedMessages.Count > MAX_MESSAGES)
            mLoggedMessages.RemoveRange(0, mLoggedMessages.Count - MAX_MESSAGES);
        mLoggedMessages.Add(entry);
        TrafficAccumulator.AccumulateTraffic(entry);
        MessageLogged?.Invoke(entry);
    }

    /// <summary>A fresh record to read the inner bytes of a message type into, or none (then a text stands in).</summary>
    public static NetworkPacketMessage? GetMessageTargetContainer(MessageType inType) => inType switch
    {
        MessageType.HUB_command_JoinQueue => new ORDQueueJoin(),
        MessageType.HUB_response_JoinQueue => new RSPQueueJoin(),
        MessageType.HUB_response_CancelQueue => new RSPQueueCancel(),
        MessageType.MATCH_order_PitVehicle => new MSG_ORDER_PitVehicle(),
        MessageType.MATCH_order_CancelPit => new MSG_ORDER_CancelPit(),
        MessageType.MATCH_order_SetStrategy => new MSG_ORDER_SetStrategy(),
        MessageType.MATCH_order_Acknowledgement => new MSG_ORDER_Acknowledgement(),
        MessageType.MATCH_order_PitVehicle_Acknowledgement => new MSG_ORDER_PitData_Acknowledgement(),
        MessageType.MATCH_update_FrequentUpdate => new MSG_Update_FrequentState(),
        MessageType.MATCH_update_RegularUpdate => new MSG_Update_RegularState(),
        MessageType.AUTH_request => new ORDAuthRequest(),
        _ => null,
    };

    private static string InnerJson(MessageType inType, byte[]? inBytes, bool inTimestamped)
    {
        if (inType is MessageType.HUB_command_CancelQueue or MessageType.DEBUG_event_LOG)
            return string.Empty;
        NetworkPacketMessage? record = GetMessageTargetContainer(inType);
        if (record == null)
            return NO_CONTAINER_TEXT;
        object? read = inTimestamped && inType is MessageType.MATCH_update_FrequentUpdate or MessageType.MATCH_update_RegularUpdate
            ? BitSerializer.Deserialize<NetworkPacketMessage>(record, inBytes)
            : Serializer.Deserialize<NetworkPacketMessage>(record, inBytes);
        return ToJson(read);
    }

    /// <summary>
    /// The record as indented JSON, with its secret members replaced by "[redacted]" and its byte fields by
    /// their length.
    /// </summary>
    public static string ToJson(object? inRecord)
    {
        if (inRecord == null)
            return "null";
        if (inRecord is string text)
            return text;
        var json = new JsonObject();
        foreach (FieldInfo field in inRecord.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            object? value = field.GetValue(inRecord);
            json[field.Name] = sSecretMembers.Contains(field.Name) && value != null ? REDACTED
                : value is byte[] bytes ? bytes.Length + " bytes"
                : JsonSerializer.SerializeToNode(value, field.FieldType, sJson);
        }
        return json.ToJsonString(sJson);
    }

    // Statistics, walking from the newest entry back over the entries that pass the level and direction filters.

    private static IEnumerable<MessageLogData> Passing(MessageLogData.MessageFilter inFilter, LoggerLevel inLevel)
    {
        for (int i = mLoggedMessages.Count - 1; i >= 0; i--)
        {
            MessageLogData entry = mLoggedMessages[i];
            if (entry.HasLogLevel(inLevel) && entry.PassMessageFilter(inFilter))
                yield return entry;
        }
    }

    /// <summary>Kilobytes of every passing entry.</summary>
    public static float GetTotalTraffic(MessageLogData.MessageFilter inFilter, LoggerLevel inLevel) => Passing(inFilter, inLevel).Sum(e => e.size) / 1024f;

    public static int GetTotalMessages(MessageLogData.MessageFilter inFilter, LoggerLevel inLevel, double inLastSeconds)
    {
        double? from = null;
        int count = 0;
        foreach (MessageLogData entry in Passing(inFilter, inLevel))
        {
            from ??= entry.timeLog;
            if (entry.PassTimeFilter(from.Value, inLastSeconds))
                count++;
        }
        return count;
    }

    /// <summary>Kilobytes per second over the span of the counted entries (or the given seconds when shorter); 0 without entries.</summary>
    public static float GetAverageMessageTraffic(MessageLogData.MessageFilter inFilter, LoggerLevel inLevel, double inLastSeconds)
    {
        double? from = null;
        double oldest = 0;
        float bytes = 0;
        foreach (MessageLogData entry in Passing(inFilter, inLevel))
        {
            from ??= entry.timeLog;
            if (!entry.PassTimeFilter(from.Value, inLastSeconds))
                continue;
            bytes += entry.size;
            oldest = entry.timeLog;
        }
        if (from == null || bytes == 0)
            return 0f;
        double span = from.Value - oldest;
        if (inLastSeconds >= 0 && inLastSeconds < span)
            span = inLastSeconds;
        return span <= 0 ? bytes / 1024f : (float)(bytes / 1024f / span);
    }

    /// <summary>Bytes per second going back from the newest entry, newest first; seconds without traffic get no bucket.</summary>
    public static List<float> GetTrafficChunks(MessageLogData.MessageFilter inFilter, LoggerLevel inLevel, double inLastSeconds)
    {
        var chunks = new List<float>();
        double? from = null;
        double offset = 0;
        float bucket = 0;
        foreach (MessageLogData entry in Passing(inFilter, inLevel))
        {
            from ??= entry.timeLog;
            if (!entry.PassTimeFilter(from.Value, inLastSeconds))
                break;
            if (entry.timeLog > from.Value + offset - 1 && entry.timeLog <= from.Value + offset)
            {
                bucket += entry.size;
                continue;
            }
            chunks.Add(bucket);
            offset -= 1;
            bucket = entry.size;
        }
        if (from == null)
            chunks.Add(0f);
        return chunks;
    }
}
