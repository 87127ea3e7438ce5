using System.Globalization;
using System.Text;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace ZarnClient;

/// <summary>One message the traffic log kept: its JSON, size, time, direction and, for a pong, the ping's latency.</summary>
public sealed class MessageLogData
{
    public enum LoggedState
    {
        Sent = 0,
        Received = 1,
    }

    public enum MessageFilter
    {
        AllMessages = 0,
        SentMessages = 1,
        ReceivedMessages = 2,
        Count = 3,
    }

    public MessageType messageType;
    public string jsonMessage = string.Empty;
    public string internalJsonMessage = string.Empty;
    /// <summary>Bytes of <see cref="jsonMessage"/> in UTF-8 (the JSON text, not the bytes on the wire).</summary>
    public float size;
    /// <summary>Device UTC time of logging, seconds since 1970.</summary>
    public double timeLog;
    public LoggedState logState;
    /// <summary>Round trip of the answered ping in ms (pongs only), else 0.</summary>
    public double latency;
    public MessageLogDataGroup? group;

    public MessageLogData(MessageType inType, string inJson, string inInternalJson, LoggedState inState, double inTime, double inLatency, MessageLogDataGroup? inGroup)
    {
        messageType = inType;
        jsonMessage = inJson;
        internalJsonMessage = inInternalJson;
        size = Encoding.UTF8.GetByteCount(inJson);
        logState = inState;
        timeLog = inTime;
        latency = inLatency;
        group = inGroup;
    }

    public string GetMessageHeaderText() => group?.name ?? "N/A";

    public float GetKilobytes() => size / 1024f;

    public string GetKilobyteString() => GetKilobytes().ToString("0.00", CultureInfo.InvariantCulture) + "kb";

    public string GetStringTime(bool inShowSeconds)
    {
        DateTime time = DateTimeOffset.FromUnixTimeMilliseconds((long)(timeLog * 1000.0)).UtcDateTime;
        return inShowSeconds ? time.ToString(CultureInfo.InvariantCulture.DateTimeFormat.LongTimePattern, CultureInfo.InvariantCulture)
            : time.ToString("hh:mm:ss.fff tt", CultureInfo.InvariantCulture);
    }

    /// <summary>True when the message has a group whose level has no bit outside the mask.</summary>
    public bool HasLogLevel(TrafficLogger.LoggerLevel inLoggerLevel) => group != null && (group.logLevel & ~inLoggerLevel) == 0;

    public bool PassMessageFilter(MessageFilter inFilter) => inFilter switch
    {
        MessageFilter.ReceivedMessages => logState == LoggedState.Received,
        MessageFilter.SentMessages => logState == LoggedState.Sent,
        _ => true,
    };

    public bool PassTimeFilter(double inFromTimeSeconds, double inSecondsPassed) => inSecondsPassed < 0 || inFromTimeSeconds - timeLog <= inSecondsPassed;

    /// <summary>The header kind of the message's type (ping, network, timestamp, debug, extended ping).</summary>
    public short headerKind => MessageTypeHeader.GetMessageTypeHeaderFromMessageType(messageType);
}
