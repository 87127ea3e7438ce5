/*
 * Runs one input through the same datagram readers that the client or the race server uses, then
 * deserialises the record inside. Run splits off the direction byte and calls ReadFromServer or
 * ReadFromClient; both stop at the first rejection and otherwise end in ReadInner. The packet, the
 * counter window and the security object are static and reused by every input, so Run must not be
 * called from two threads at once. Rejections and the serializer errors caught here are normal
 * results; other exceptions reach the caller.
 */
using System.Net;
using ZarnShared;

namespace ZarnFuzz;

/// <summary>
/// One fuzz input through a receive path: the first byte picks the client's reading of a server datagram or the race
/// server's reading of a client datagram, the rest is the datagram. Anything but a serializer error escaping is a
/// finding.
/// </summary>
public static class WireFuzzTarget
{
    /// <summary>
    /// Passed as both the sender and the expected server, so the two addresses always match.
    /// </summary>
    private static readonly IPEndPoint sServer = new(IPAddress.Loopback, 8000);
    // A key made for this run only; the AES paths are reached through inputs that happen to decrypt.
    private static readonly MultiplayerSecurity sSecurity = CreateSecurity();
    private static readonly NetworkPacket sPacket = new();
    /// <summary>
    /// Reset before each client datagram, so that a counter seen in an earlier input cannot affect
    /// the present one.
    /// </summary>
    private static readonly MessageCounterWindow sWindow = new();

    private static MultiplayerSecurity CreateSecurity()
    {
        var security = new MultiplayerSecurity();
        security.SetSessionKey(MultiplayerSecurity.GenerateSessionKey());
        return security;
    }

    /// <summary>
    /// Bit 0 picks the direction and bit 1, for client datagrams only, the encryption: 0 and 2 read
    /// from the server, 1 reads a plain client datagram, 3 an encrypted one. An empty input is
    /// ignored, while a single byte passes on an empty datagram.
    /// </summary>
    public static void Run(ReadOnlySpan<byte> inInput)
    {
        if (inInput.Length < 1)
            return;
        byte[] datagram = inInput[1..].ToArray();
        if ((inInput[0] & 1) == 0)
            ReadFromServer(datagram);
        else
            ReadFromClient(datagram, (inInput[0] & 2) != 0);
    }

    private static void ReadFromServer(byte[] inDatagram)
    {
        if (ServerDatagramReader.Receive(inDatagram, sServer, sServer, out ServerPacket? server) != PacketRejection.None)
            return;
        PacketRejection rejection = ServerDatagramReader.ReadPacket(server!, sSecurity, sPacket);
        // Released before the rejection is tested, so a rejected packet is disposed too. From here
        // on only sPacket is read.
        server!.Dispose();
        if (rejection != PacketRejection.None || ServerDatagramReader.ReadEnvelope(sPacket, out NetworkPacketMessage? envelope) != PacketRejection.None)
            return;
        // Envelopes of other kinds give null, which still goes to ReadInner and so tests the
        // deserializers with no input.
        byte[]? inner = envelope switch
        {
            NetworkMessage message => message.message,
            PongExtendedMessage pong => pong.message,
            _ => null,
        };
        ReadInner(sPacket.GetNetworkMessageType(), inner);
    }

    private static void ReadFromClient(byte[] inDatagram, bool inEncrypted)
    {
        sWindow.Reset();
        if (ClientDatagramReader.ReadBody(inDatagram, inEncrypted ? sSecurity : null, sWindow, sPacket, out _) != PacketRejection.None)
            return;
        // Only the deserialising is covered: ReadBody stands outside, so a SerializerException
        // escaping from it would reach the caller.
        try
        {
            NetworkMessage message = Serializer.Deserialize<NetworkMessage>(new NetworkMessage(), sPacket.GetInternalMessageByteArray())!;
            ReadInner(sPacket.GetNetworkMessageType(), message.message);
        }
        catch (SerializerException)
        {
        }
    }

    /// <summary>The inner record the dispatch would read for the type.</summary>
    private static void ReadInner(NetworkPacketMessage.MessageType inType, byte[]? inInner)
    {
        try
        {
            // The type comes from the input and can be any number. Each case picks the record and
            // the serializer to read it with, the bit-packed one for 500, 501 and 350; the results
            // are dropped, since only exceptions matter.
            switch ((int)inType)
            {
                case 500: BitSerializer.Deserialize<MSG_Update_FrequentState>(new MSG_Update_FrequentState(), inInner); break;
                case 501: BitSerializer.Deserialize<MSG_Update_RegularState>(new MSG_Update_RegularState(), inInner); break;
                case 350: BitSerializer.Deserialize<MSG_Update_RaceHistory>(new MSG_Update_RaceHistory(), inInner); break;
                case 50: Serializer.Deserialize<MSG_Response_ResourceData>(new MSG_Response_ResourceData(), inInner); break;
                case 151: Serializer.Deserialize<MSG_Response_Setup_QualifyingResults>(new MSG_Response_Setup_QualifyingResults(), inInner); break;
                case 451: Serializer.Deserialize<MSG_ORDER_PitData_Acknowledgement>(new MSG_ORDER_PitData_Acknowledgement(), inInner); break;
                case 600: Serializer.Deserialize<MSG_Wrapper_SetupDesignDataConfig>(new MSG_Wrapper_SetupDesignDataConfig(), inInner); break;
                case 601: Serializer.Deserialize<MSG_Wrapper_SetupTeamsConfig>(new MSG_Wrapper_SetupTeamsConfig(), inInner); break;
                case 657: Serializer.Deserialize<MSG_Wrapper_OnSessionEnd>(new MSG_Wrapper_OnSessionEnd(), inInner); break;
                case 1203: Serializer.Deserialize<RSP_Chat_SyncChatData>(new RSP_Chat_SyncChatData(), inInner); break;
                case 654 or 655 or 700 or 701: Serializer.Deserialize<string>(string.Empty, inInner); break;
                case 920: Serializer.Deserialize<short>((short)0, inInner); break;
                // Types without a case are read as this record, so their bytes still go through
                // the serializer.
                default: Serializer.Deserialize<MSG_ORDER_PitVehicle>(new MSG_ORDER_PitVehicle(), inInner); break;
            }
        }
        catch (SerializerException)
        {
        }
    }
}
