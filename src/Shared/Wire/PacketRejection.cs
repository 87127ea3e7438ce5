namespace ZarnShared;

/// <summary>Why a received datagram was dropped; <see cref="None"/> when it was accepted.</summary>
public enum PacketRejection
{
    None = 0,
    /// <summary>No data at all.</summary>
    Missing,
    /// <summary>Fewer bytes than the next field needs.</summary>
    TooShort,
    /// <summary>Larger than any datagram of the protocol (1024 bytes).</summary>
    Oversized,
    /// <summary>The server datagram's encryption mode is not None, AES or RSA.</summary>
    UnknownEncryptionMode,
    /// <summary>The client datagram's packet type is not one the server reads.</summary>
    UnknownPacketType,
    /// <summary>The datagram did not come from the endpoint the client talks to.</summary>
    WrongSender,
    /// <summary>The body could not be decrypted (wrong key, bad padding, garbage).</summary>
    DecryptionFailed,
    /// <summary>The message type is negative, 32767 or not a defined type.</summary>
    UnknownMessageType,
    /// <summary>The payload length field is negative or larger than the bytes that follow.</summary>
    LengthOverrun,
    /// <summary>Bytes follow the payload where the framing allows none.</summary>
    TrailingBytes,
    /// <summary>The envelope's null table is cut short.</summary>
    MalformedNullTable,
    /// <summary>A ping or pong id is negative or 32767.</summary>
    InvalidPingId,
    /// <summary>A server time or time stamp is negative, not a number or not finite.</summary>
    InvalidTimeStamp,
    /// <summary>The envelope's inner byte count does not match the bytes left.</summary>
    ByteCountMismatch,
    /// <summary>The envelope does not read as its record.</summary>
    MalformedPayload,
    /// <summary>The message counter is 0 or negative.</summary>
    CounterOutOfRange,
    /// <summary>The message counter was already received.</summary>
    CounterReplayed,
    /// <summary>The message counter lies too far behind the newest one received.</summary>
    CounterTooOld,
}
