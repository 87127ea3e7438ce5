/*
 * Holds one outgoing message as serialized bytes, with its ticket and type, until it is framed for
 * sending. Setup must come before toBytes, which throws while no message is held. Reset empties
 * the packet again so that the same object can take another Setup.
 */
namespace ZarnShared;

/// <summary>A client message sent during the log-in queue, before a session exists: framed with the queue ticket.</summary>
public sealed class SessionPacket
{
    public delegate byte[]? EncryptHandler(byte[] inData);

    public const int maxBufferSize = 1024;
    public const long invalidPlayerSessionTicket = -1;

    private long mSessionTicket = invalidPlayerSessionTicket;
    private short mMessageType;
    private byte[]? mMessage;

    public bool isValid => mMessage != null;

    public void Setup(long inSessionTicket, NetworkPacketMessage.MessageType inMessageType, NetworkPacketMessage? inMessage)
    {
        // Thrown before any field changes, so a failed Setup leaves the earlier packet as it was.
        // Serializing comes next for the same reason: if it throws, the ticket and type still
        // match the old bytes.
        if (inMessage == null)
            throw new ArgumentNullException(null, "SessionPacket -> Message is Null");
        mMessage = Serializer.Serialize(inMessage);
        mSessionTicket = inSessionTicket;
        mMessageType = NetworkPacketMessage.GetMessageType(inMessageType);
    }

    /// <summary>The int64 ticket in the clear, then counter, type, length and payload (encrypted together when asked).</summary>
    public byte[] toBytes(short inMessageID, EncryptHandler? inEncryptHandler)
    {
        if (mMessage == null)
            throw new InvalidOperationException("[Network] SessionPacket toBytes -> Packet is Invalid");
        // EncryptHandler and Func are separate delegate types, so the handler is wrapped; null
        // stays null.
        Func<byte[], byte[]?>? encrypt = inEncryptHandler != null ? inData => inEncryptHandler(inData) : null;
        return PacketUtility.PrefixId(mSessionTicket, PacketUtility.BuildBody(inMessageID, true, mMessageType, mMessage, encrypt));
    }

    public void Reset()
    {
        mMessage = null;
        mSessionTicket = invalidPlayerSessionTicket;
        mMessageType = 0;
    }

    /// <summary>
    /// Hands out the packet's own array, not a copy, or null before Setup and after Reset.
    /// </summary>
    public byte[]? GetMessageByteArray() => mMessage;

    public NetworkPacketMessage.MessageType GetNetworkMessageType() => (NetworkPacketMessage.MessageType)mMessageType;

    public long GetSessionTicket() => mSessionTicket;
}
