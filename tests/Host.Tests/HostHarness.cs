using ZarnHost;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace Host.Tests;

/// <summary>
/// Plays the driver and the match server around one started host: queues packets as a given sender, runs updates,
/// and collects what the host sends. Only for tests in the host collection.
/// </summary>
internal sealed class HostHarness : IDisposable
{
    public readonly RecordingRace race = new();
    public readonly Simulation host;
    public readonly List<(DebugLogLevel Level, string Line)> log = new();

    public HostHarness() : this(null)
    {
    }

    /// <summary>A host on the given race, or on the recording stand-in when none is given.</summary>
    public HostHarness(IRaceSimulation? inRace)
    {
        host = new Simulation(inRace ?? race);
        host.Start((inLevel, inLine) => log.Add((inLevel, inLine)));
    }

    public IEnumerable<string> LogLines => log.Select(l => l.Line);

    public bool Logged(string inText) => log.Any(l => l.Line.Contains(inText, StringComparison.Ordinal));

    public void Dispose()
    {
        Debug.ClearDebugLogHandler();
        Simulation.ClearInstance();
        Analytics.ClearInstance();
    }

    /// <summary>Queues a message as the host would receive it: the record byte-serialized inside a network message.</summary>
    public void Send(long inSender, MessageType inType, object? inBody = null)
    {
        byte[] body = inBody == null ? NetworkMessage.empty : Serializer.Serialize(inBody);
        SendRaw(inSender, inType, Serializer.Serialize(new NetworkMessage(body)));
    }

    public void SendRaw(long inSender, MessageType inType, byte[] inPayload)
    {
        var packet = new NetworkPacket();
        packet.Setup(inSender, inType, inPayload);
        host.input.ReceiveMessage(packet, false);
    }

    /// <summary>Runs one update and returns every packet the host queued.</summary>
    public List<NetworkPacket> Update(float inTimeDelta = 1f / 30f)
    {
        host.UpdateSimulation(inTimeDelta);
        return Drain();
    }

    /// <summary>Every queued packet, with split messages merged back as the match server does.</summary>
    public List<NetworkPacket> Drain()
    {
        var sent = new List<NetworkPacket>();
        while (host.output.outputMessages.TryDequeue(out NetworkPacket? packet))
        {
            if (packet.GetNetworkMessageType() == MessageType.SPLIT)
                mMatchServerMerger.ReceivePacket(packet, sent.Add, null);
            else
                sent.Add(packet);
        }
        return sent;
    }

    private readonly MessageMerger mMatchServerMerger = new();

    public static byte[] Body(NetworkPacket inPacket) =>
        Serializer.Deserialize<NetworkMessage>(new NetworkMessage(), inPacket.GetInternalMessageByteArray())!.message!;

    public static T Read<T>(NetworkPacket inPacket, T inRecord) where T : class => Serializer.Deserialize<T>(inRecord, Body(inPacket))!;

    /// <summary>Runs the three set-up commands of the sample race and returns the host's answers.</summary>
    public List<NetworkPacket> SetUpAndStart()
    {
        Send(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_SetupDesignData, DesignSetup());
        Send(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_SetupPlayers, TeamsSetup());
        Send(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_StartSession);
        return Update();
    }

    public static string RepositoryRoot => ZarnRaceRun.SampleSetup.FindRoot();

    private static string SetupFolder => Path.Combine(RepositoryRoot, "data", "setup");

    /// <summary>The sample design-data set-up, with the documents it names read as blobs.</summary>
    public static MSG_Wrapper_SetupDesignDataConfig DesignSetup()
    {
        MSG_Wrapper_SetupDesignDataConfig config = SetupFiles.ReadDesignSetup(SetupFolder);
        config.simulationDesignData!.trackData ??= File.ReadAllBytes(Path.Combine(RepositoryRoot, "data", "circuits", ((Circuit.ECircuit)config.circuit).ToString() + ".bytes"));
        return config;
    }

    /// <summary>The sample teams set-up: ten teams, humans at indices 0, 2, 5 and 8.</summary>
    public static MSG_Wrapper_SetupTeamsConfig TeamsSetup()
    {
        return SetupFiles.ReadTeamsSetup(SetupFolder);
    }
}
