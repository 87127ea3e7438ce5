using System.Text.Json;
using System.Text.Json.Serialization;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace ZarnClient;

/// <summary>A group of message types of the traffic log: its name, colour, level and how its bodies are read.</summary>
public sealed class MessageLogDataGroup
{
    public string name { get; set; } = string.Empty;
    public float[] color { get; set; } = [0f, 0f, 0f];
    public List<MessageType> groupedMessages { get; set; } = new();
    public TrafficLogger.LoggerLevel logLevel { get; set; } = TrafficLogger.LoggerLevel.NetworkMessages;
    public bool canLog { get; set; }
    public bool defaultGroup { get; set; }
    public bool pingContainer { get; set; }
    public bool networkMessageContainer { get; set; }
    public bool timestampMessageContainer { get; set; }
}

/// <summary>
/// The traffic log's message groups, read once from the developer file; without the file there are no groups
/// and nothing is logged.
/// </summary>
public sealed class MessageLogDataGroups
{
    public const string FILE = "Code/Multiplayer/Tools/TrafficLogger/MessageGroups.json";

    private static MessageLogDataGroups? sInstance;

    public List<MessageLogDataGroup> messageGroups { get; set; } = new();

    /// <summary>The groups of the file under the application's data folder, read on first use; set to replace them.</summary>
    public static MessageLogDataGroups instance
    {
        get => sInstance ??= Load(Path.Combine(AppContext.BaseDirectory, FILE));
        set => sInstance = value;
    }

    /// <summary>The groups of a file; no groups when the file is missing or does not read.</summary>
    public static MessageLogDataGroups Load(string inPath)
    {
        if (!File.Exists(inPath))
            return new MessageLogDataGroups();
        try
        {
            return Parse(File.ReadAllText(inPath));
        }
        catch (Exception exception) when (exception is JsonException or IOException)
        {
            ZarnEngine.EngineLog.Warning("[Traffic Logger] " + inPath + " does not read: " + exception.Message);
            return new MessageLogDataGroups();
        }
    }

    public static MessageLogDataGroups Parse(string inJson) =>
        JsonSerializer.Deserialize<MessageLogDataGroups>(inJson, new JsonSerializerOptions { NumberHandling = JsonNumberHandling.AllowReadingFromString })
        ?? new MessageLogDataGroups();

    /// <summary>The first group listing the type, else the first default group, else none.</summary>
    public MessageLogDataGroup? GetMessageGroup(MessageType inType) =>
        messageGroups.FirstOrDefault(g => g.groupedMessages.Contains(inType)) ?? messageGroups.FirstOrDefault(g => g.defaultGroup);
}
