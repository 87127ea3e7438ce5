/*
 * Feeds byte arrays to WireFuzzTarget.Run, taking them from SharpFuzz or from a mutation loop of
 * its own. In each input the first byte picks the direction and the rest is the datagram. The loop
 * builds its seed inputs once with Seeds, then each round changes a copy of one with Mutate and
 * runs it. An exception leaves the two SharpFuzz modes through their callback, while the loop
 * catches it, prints the input as hex and stops.
 */
using System.Buffers.Binary;
using SharpFuzz;
using ZarnShared;

namespace ZarnFuzz;

/// <summary>
/// Fuzzing of the receive paths, run by hand. "afl" runs under afl-fuzz (instrument ZarnShared.dll with the
/// sharpfuzz tool first), "libfuzzer" under a libFuzzer driver, "loop [count] [seed]" is a plain mutation loop that
/// needs nothing else. Each prints nothing unless an input makes an error escape, which then propagates.
/// </summary>
public static class Program
{
    /// <summary>
    /// The exit code is 0 when the chosen mode ends normally, 1 when the loop met an escaping
    /// exception and 2 for an unknown mode.
    /// </summary>
    public static int Main(string[] inArgs)
    {
        string mode = inArgs.Length > 0 ? inArgs[0] : "loop";
        switch (mode)
        {
            case "afl":
                Fuzzer.OutOfProcess.Run(inStream =>
                {
                    using var buffer = new MemoryStream();
                    inStream.CopyTo(buffer);
                    WireFuzzTarget.Run(buffer.ToArray());
                });
                return 0;
            case "libfuzzer":
                Fuzzer.LibFuzzer.Run(inSpan => WireFuzzTarget.Run(inSpan));
                return 0;
            case "loop":
                long count = inArgs.Length > 1 ? long.Parse(inArgs[1], System.Globalization.CultureInfo.InvariantCulture) : 10_000_000;
                // Without a seed argument the tick count gives a different run each time; Loop
                // prints the seed so that the run can be repeated.
                int seed = inArgs.Length > 2 ? int.Parse(inArgs[2], System.Globalization.CultureInfo.InvariantCulture) : Environment.TickCount;
                return Loop(count, seed);
            default:
                Console.Error.WriteLine("usage: Fuzz afl | libfuzzer | loop [count] [seed]");
                return 2;
        }
    }

    private static int Loop(long inCount, int inSeed)
    {
        // All choices come from this one generator, so the same seed gives the same inputs in the
        // same order. The session key in WireFuzzTarget is new in each process, so encrypted
        // inputs may still end differently.
        var random = new Random(inSeed);
        List<byte[]> seeds = Seeds();
        var started = System.Diagnostics.Stopwatch.StartNew();
        for (long round = 0; round < inCount; round++)
        {
            byte[] input = Mutate(random, seeds[random.Next(seeds.Count)]);
            try
            {
                WireFuzzTarget.Run(input);
            }
            catch (Exception exception)
            {
                // The hex includes the direction byte, so it is the complete argument for
                // WireFuzzTarget.Run.
                Console.Error.WriteLine($"round {round} (seed {inSeed}): {Convert.ToHexString(input)}");
                Console.Error.WriteLine(exception);
                return 1;
            }
            if (round > 0 && round % 1_000_000 == 0)
                Console.WriteLine($"{round} inputs, {round / started.Elapsed.TotalSeconds:F0} per second");
        }
        Console.WriteLine($"{inCount} inputs without an escaping error (seed {inSeed})");
        return 0;
    }

    /// <summary>Valid datagrams of both directions, each behind its direction byte.</summary>
    private static List<byte[]> Seeds()
    {
        var seeds = new List<byte[]>();
        void Server(NetworkPacketMessage.MessageType inType, NetworkPacketMessage inEnvelope)
        {
            byte[] payload = Serializer.Serialize(inEnvelope);
            // Byte 0 stays 0, which selects the server direction. The datagram starts at index 1:
            // two zero bytes, the type at 3, the payload length at 5 and the payload from 7. The
            // length is a signed 16-bit value, so a seed payload must stay below 32768 bytes.
            var data = new byte[7 + payload.Length];
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(3), (short)inType);
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(5), (short)payload.Length);
            payload.CopyTo(data, 7);
            seeds.Add(data);
        }
        void Client(NetworkPacketMessage.MessageType inType, NetworkPacketMessage inEnvelope)
        {
            var packet = new NetworkPacket();
            packet.Setup(1, inType, inEnvelope);
            var datagram = new ClientPacket();
            datagram.Setup(ClientPacketType.NetworkMessage, packet.toBytes(NetworkPacket.Mode.Client, null, 1));
            // Direction byte 1 has bit 0 set and bit 1 clear: a client datagram read without
            // security, matching the null encryptor above.
            seeds.Add(new byte[] { 1 }.Concat(datagram.toBytes()).ToArray());
        }
        var frequent = FrequentUpdateMessagePool.Get();
        Server(NetworkPacketMessage.MessageType.MATCH_update_FrequentUpdate, new TimestampMessage { serverTimeStamp = 1e12, message = BitSerializer.Serialize(frequent) });
        var regular = RegularUpdateMessagePool.Get();
        Server(NetworkPacketMessage.MessageType.MATCH_update_RegularUpdate, new TimestampMessage { serverTimeStamp = 1e12, message = BitSerializer.Serialize(regular) });
        // The null element puts an absent record beside a present one into the seed.
        Server(NetworkPacketMessage.MessageType.MATCH_response_ResourceData, new NetworkMessage(Serializer.Serialize(new MSG_Response_ResourceData { playerData = new[] { new RSPPlayerData(), null } })));
        Server(NetworkPacketMessage.MessageType.PONG, new PongMessage { id = 1, serverTime = 1e12 });
        Server(NetworkPacketMessage.MessageType.PONG_Extended, new PongExtendedMessage { messageType = NetworkPacketMessage.MessageType.MATCH_response_Setup_QualifyingResults, message = Serializer.Serialize(new TimestampMessage { message = Serializer.Serialize(new MSG_Response_Setup_QualifyingResults { qualifyingResults = new[] { new RSPPlayerQualifyingData() } }) }) });
        Client(NetworkPacketMessage.MessageType.MATCH_order_PitVehicle, new NetworkMessage(Serializer.Serialize(new MSG_ORDER_PitVehicle { orderID = 1 })));
        Client(NetworkPacketMessage.MessageType.PING_Race, new PingMessage { id = 3 });
        Client(NetworkPacketMessage.MessageType.CHAT_command_SyncChatData, new NetworkMessage(Serializer.Serialize(new MSG_Chat_SyncChatData())));
        return seeds;
    }

    /// <summary>
    /// Cases 0, 1 and 2 each take one round in five, bit flips the other two. Only case 0 can
    /// change the direction byte, so only it reaches the encrypted client path from these seeds.
    /// </summary>
    private static byte[] Mutate(Random inRandom, byte[] inSeed)
    {
        // The seeds are used again in later rounds, so the changes must go into a copy.
        byte[] bytes = (byte[])inSeed.Clone();
        switch (inRandom.Next(5))
        {
            case 0:
                bytes = new byte[inRandom.Next(1, 80)];
                inRandom.NextBytes(bytes);
                return bytes;
            case 1:
                // Keeps between one byte and the full length, so the direction byte survives and
                // the input is sometimes unchanged.
                return bytes[..inRandom.Next(1, bytes.Length + 1)];
            case 2:
                // Overwrites one byte at index 1 to 16, where the headers of the datagram lie.
                bytes[1 + inRandom.Next(Math.Min(bytes.Length - 1, 16))] = (byte)inRandom.Next(256);
                return bytes;
            default:
                // Flips one to four bits after the direction byte; the same bit can be drawn twice
                // and flip back.
                for (int i = inRandom.Next(1, 5); i > 0; i--)
                    bytes[1 + inRandom.Next(bytes.Length - 1)] ^= (byte)(1 << inRandom.Next(8));
                return bytes;
        }
    }
}
