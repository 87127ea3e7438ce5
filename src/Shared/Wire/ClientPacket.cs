using System.Buffers.Binary;

namespace ZarnShared;

/// <summary>The outermost client datagram: the int16 packet type, then the packet data.</summary>
public sealed class ClientPacket
{
    public delegate void DisposeHandler(ClientPacket inPacket);

    private ClientPacketType mPacketType = ClientPacketType.NetworkMessage;
    private byte[]? mMessage;
    private readonly DisposeHandler? mDisposeHandler;

    public ClientPacket(DisposeHandler? inDisposeHandler = null)
    {
        mDisposeHandler = inDisposeHandler;
    }

    public bool isValid => mMessage != null;
    public ClientPacketType packetType => mPacketType;

    /// <summary>The queue ping rides the session framing, the health check and handshake their own; all else is a network message.</summary>
    public static ClientPacketType GetPacketType(NetworkPacketMessage.MessageType inMessageType) => inMessageType switch
    {
        NetworkPacketMessage.MessageType.PING_LoginQueue => ClientPacketType.SessionMessage,
        NetworkPacketMessage.MessageType.SERVICE_status => ClientPacketType.ServiceHealth,
        NetworkPacketMessage.MessageType.AUTH_request => ClientPacketType.Handshake,
        _ => ClientPacketType.NetworkMessage,
    };

    public void Setup(ClientPacketType inPacketType, byte[]? inMessage)
    {
        mPacketType = inPacketType;
        mMessage = inMessage;
    }

    public byte[] toBytes()
    {
        byte[] data = mMessage ?? throw new InvalidOperationException("[Network] ClientPacket toBytes -> Packet is Invalid");
        var result = new byte[2 + data.Length];
        BinaryPrimitives.WriteInt16LittleEndian(result, (short)mPacketType);
        data.CopyTo(result, 2);
        return result;
    }

    public void Reset()
    {
        mPacketType = ClientPacketType.NetworkMessage;
        mMessage = null;
    }

    public void Dispose() => mDisposeHandler?.Invoke(this);
}

/// <summary>The outermost server datagram: the int16 encryption mode, then the packet data as received.</summary>
public sealed class ServerPacket
{
    public delegate void DisposeHandler(ServerPacket inPacket);

    private ServerPacketEncryptionMode mEncryptionMode = ServerPacketEncryptionMode.None;
    private byte[]? mMessage;
    private readonly DisposeHandler? mDisposeHandler;

    public ServerPacket(DisposeHandler? inDisposeHandler = null)
    {
        mDisposeHandler = inDisposeHandler;
    }

    public bool isValid => mMessage != null;
    public byte[]? message => mMessage;

    /// <summary>When the datagram arrived, on the receiver's own clock (seconds); NaN when not stamped.</summary>
    public double arrivalTime = double.NaN;
    public ServerPacketEncryptionMode encryptionMode => mEncryptionMode;

    public void Setup(ServerPacketEncryptionMode inEncryptionMode, byte[]? inMessage)
    {
        mEncryptionMode = inEncryptionMode;
        mMessage = inMessage;
    }

    /// <summary>Mode from the first int16 (kept even when undefined, so the receiver can drop it), data the rest.</summary>
    public void Read(byte[] inBytes)
    {
        ArgumentNullException.ThrowIfNull(inBytes);
        if (inBytes.Length < 2)
            throw new InvalidDataException($"[ServerPacket] Datagram of {inBytes.Length} bytes is too short for its encryption mode");
        mEncryptionMode = (ServerPacketEncryptionMode)BinaryPrimitives.ReadInt16LittleEndian(inBytes);
        mMessage = inBytes.AsSpan(2).ToArray();
    }

    public void Reset()
    {
        mEncryptionMode = ServerPacketEncryptionMode.None;
        mMessage = null;
        arrivalTime = double.NaN;
    }

    public void Dispose() => mDisposeHandler?.Invoke(this);
}

/// <summary>The service health datagram, which carries no data.</summary>
public static class HealthPacket
{
    public static readonly byte[] defaultData = Array.Empty<byte>();
}

/// <summary>A server-side tool command; the client never sends one.</summary>
public sealed class DevPacket
{
    public enum DevMessageType : short
    {
        Invalid = 0,
        GetSettings = 1,
        ActivateRanks = 10,
        DeactivateRanks = 11,
        ActivateMatchmaking = 20,
        DeactivateMatchmaking = 21,
    }

    public short mDevMessageType;
}
