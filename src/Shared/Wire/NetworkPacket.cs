using System.Buffers.Binary;

namespace ZarnShared;

/// <summary>
/// One message addressed to or from a player: the sender or target id, the message type and the serialized payload
/// envelope. On the client the id is the session id; on the host it is the address (100 the match server, 101 all
/// players, 0 to 9 a team).
/// </summary>
public sealed class NetworkPacket
{
    /// <summary>How a received body is read: with a leading player id (host side) or without (client side).</summary>
    public enum Mode
    {
        MatchSimulation = 0,
        Client = 1,
    }

    public delegate byte[]? EncryptHandler(byte[] inData);

    public const int maxBufferSize = 1024;
    public const int playerIDLength = 16;
    public const short invalidMessageID = -1;
    public const string invalidPlayerBackendID = "0000000000000000";
    public const long invalidPlayerID = -1;
    public const int maxUDPPacketSize = 508;
    public const int maxUDPPacketSplitSize = 480;
    public static readonly char[] hexArray = "0123456789ABCDEF".ToCharArray();

    private long mPlayerID = invalidPlayerID;
    private short mMessageType;
    private byte[]? mMessage;
    // The body was rented from MessageBodyPool and goes back there when the packet is reset.
    private bool mBodyPooled;

    public bool isValid => mMessage != null;

    public void Setup(long inPlayerID, NetworkPacketMessage.MessageType inMessageType, NetworkPacketMessage? inMessage)
    {
        if (inMessage == null)
            throw new ArgumentNullException(null, "Packet Setup -> Message is Null");
        Setup(inPlayerID, inMessageType, Serializer.Serialize(inMessage));
    }

    public void Setup(long inPlayerID, NetworkPacketMessage.MessageType inMessageType, byte[]? inMessage)
    {
        ReleaseBody();
        mMessage = inMessage ?? throw new ArgumentNullException(null, "Packet Setup -> Message is Null");
        mPlayerID = inPlayerID;
        mMessageType = NetworkPacketMessage.GetMessageType(inMessageType);
    }

    /// <summary>
    /// As <see cref="Setup(long, NetworkPacketMessage.MessageType, byte[])"/> with a body rented from
    /// <see cref="MessageBodyPool"/>: the packet owns it and returns it there when it is reset.
    /// </summary>
    public void SetupPooledBody(long inPlayerID, NetworkPacketMessage.MessageType inMessageType, byte[] inPooledBody)
    {
        Setup(inPlayerID, inMessageType, inPooledBody);
        mBodyPooled = true;
    }

    /// <summary>
    /// The packet data of a client datagram: the int64 id in the clear, then counter, type, payload length and
    /// payload, encrypted together when an encryptor is given. A message id of -1 leaves the counter out.
    /// </summary>
    public byte[] toBytes(Mode inMode, EncryptHandler? inEncryptHandler, short inMessageID)
    {
        if (mMessage == null)
            throw new InvalidOperationException("[Network] Packet toBytes -> Packet is Invalid");
        Func<byte[], byte[]?>? encrypt = inEncryptHandler != null ? inData => inEncryptHandler(inData) : null;
        byte[] body = PacketUtility.BuildBody(inMessageID, inMessageID != invalidMessageID, mMessageType, mMessage, encrypt);
        return PacketUtility.PrefixId(mPlayerID, body);
    }

    /// <summary>Reads a decrypted body: [int64 player id in MatchSimulation mode], int16 type, int16 length, payload.</summary>
    public void ReadMessageByteArray(byte[] inBytes, Mode inReadMode)
    {
        ArgumentNullException.ThrowIfNull(inBytes);
        int offset = 0;
        long playerID = mPlayerID;
        if (inReadMode == Mode.MatchSimulation)
        {
            if (inBytes.Length < 8)
                throw new InvalidDataException($"[NetworkPacket] Body of {inBytes.Length} bytes is too short for the player id");
            playerID = BinaryPrimitives.ReadInt64LittleEndian(inBytes);
            offset = 8;
        }
        if (inBytes.Length - offset < 4)
            throw new InvalidDataException($"[NetworkPacket] Body of {inBytes.Length} bytes is too short for the message type and length");
        short messageType = BinaryPrimitives.ReadInt16LittleEndian(inBytes.AsSpan(offset));
        short length = BinaryPrimitives.ReadInt16LittleEndian(inBytes.AsSpan(offset + 2));
        offset += 4;
        if (length < 0 || length > inBytes.Length - offset)
            throw new InvalidDataException($"[NetworkPacket] Payload length {length} of message type {messageType} overruns the {inBytes.Length - offset} bytes left");
        mPlayerID = playerID;
        mMessageType = messageType;
        ReleaseBody();
        mMessage = inBytes.AsSpan(offset, length).ToArray();
    }

    public void Reset()
    {
        ReleaseBody();
        mMessage = null;
        mPlayerID = invalidPlayerID;
        mMessageType = 0;
    }

    public void Clone(NetworkPacket inNetworkPacket)
    {
        ReleaseBody();
        mPlayerID = inNetworkPacket.mPlayerID;
        mMessageType = inNetworkPacket.mMessageType;
        mMessage = inNetworkPacket.mMessage;
        // The copy shares the body; only the packet it came from gives it back.
        mBodyPooled = false;
    }

    private void ReleaseBody()
    {
        if (mBodyPooled && mMessage != null)
            MessageBodyPool.Return(mMessage);
        mBodyPooled = false;
    }

    public byte[]? GetInternalMessageByteArray() => mMessage;

    public NetworkPacketMessage.MessageType GetNetworkMessageType() => (NetworkPacketMessage.MessageType)mMessageType;

    public long GetPlayerID() => mPlayerID;

    /// <summary>Two upper-case hex digits per byte, "-" between bytes; the empty text for none or no bytes.</summary>
    public static string BytesToHex(byte[]? inBytes)
    {
        if (inBytes == null || inBytes.Length == 0)
            return string.Empty;
        var chars = new char[inBytes.Length * 3 - 1];
        for (int i = 0; i < inBytes.Length; i++)
        {
            chars[i * 3] = hexArray[inBytes[i] >> 4];
            chars[i * 3 + 1] = hexArray[inBytes[i] & 0x0F];
            if (i + 1 < inBytes.Length)
                chars[i * 3 + 2] = '-';
        }
        return new string(chars);
    }
}
