namespace ZarnShared;

/// <summary>The first int16 of a client datagram: how the rest is framed.</summary>
public enum ClientPacketType : short
{
    NetworkMessage = 0,
    Handshake = 1,
    ServiceHealth = 2,
    DevMessage = 3,
    SessionMessage = 4,
}

/// <summary>The first int16 of a server datagram: how the rest is encrypted.</summary>
public enum ServerPacketEncryptionMode : short
{
    None = 0,
    AES = 1,
    RSA = 2,
}
