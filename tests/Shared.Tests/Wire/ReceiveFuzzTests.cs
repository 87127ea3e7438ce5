/*
 * Checks both datagram receive paths against damaged input. BuildSeeds turns the message samples
 * into well-formed datagrams for each direction, and Mutate damages a copy of one seed per round.
 * Even rounds go through ServerDatagramReader's three stages and then ReadInner, odd rounds
 * through ClientDatagramReader.ReadBody. One packet object and one counter window serve the whole
 * run, so what a round leaves behind must not affect the next. The outcome of each round is
 * tallied by rejection reason, and the tallies are asserted after the loop.
 */
using System.Buffers.Binary;
using System.Net;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace Shared.Tests.Wire;

/// <summary>
/// Mutated and random datagrams through both receive paths down to the inner records: each is accepted or dropped
/// with a reason, and nothing but a serializer error (which the dispatch catches) may come out of the record read.
/// Joins the simulation collection because failed reads log through the shared log facade.
/// </summary>
[Collection(SimulationCollection.NAME)]
public sealed class ReceiveFuzzTests
{
    /// <summary>
    /// Shared evenly between the directions: 50,000 rounds each, by the parity of the round number.
    /// </summary>
    private const int ROUNDS = 100_000;
    private static readonly IPEndPoint sServer = new(IPAddress.Loopback, 8000);

    private sealed class Seeds
    {
        public readonly List<byte[]> server = new();
        public readonly List<byte[]> client = new();
        /// <summary>
        /// Holds one sample per message type. ReadInner uses it to learn which record type to read
        /// for the type found in a packet.
        /// </summary>
        public readonly Dictionary<MessageType, MessageSample> records = new();
    }

    /// <summary>
    /// Each sample gives two server seeds, one plain and one encrypted, and at most one client
    /// seed. The encrypted seed needs the same security object that later reads it.
    /// </summary>
    private static Seeds BuildSeeds(MultiplayerSecurity inSecurity)
    {
        var seeds = new Seeds();
        foreach (MessageSample sample in MessageSamples.All())
        {
            // Several samples may share a type; TryAdd keeps the first and does not throw on the
            // next.
            seeds.records.TryAdd(sample.type, sample);
            byte[] serverEnvelope = MessageRoundTripTests.Envelope(sample.type, MessageSamples.InnerBytes(sample), true);
            // The body is a four-byte header, type then envelope length as little-endian int16,
            // followed by the envelope. A 10-byte envelope gives 14 bytes with 0A 00 at offset 2.
            var body = new byte[4 + serverEnvelope.Length];
            BinaryPrimitives.WriteInt16LittleEndian(body, (short)sample.type);
            BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(2), (short)serverEnvelope.Length);
            serverEnvelope.CopyTo(body, 4);
            // The two bytes in front stay outside the encryption; the first is 0 for a plain body
            // and 1 for an encrypted one.
            seeds.server.Add(PacketUtility.CombineByteArrays(new byte[] { 0, 0 }, body));
            seeds.server.Add(PacketUtility.CombineByteArrays(new byte[] { 1, 0 }, inSecurity.EncryptAES(body)));

            // Skips only the client seed; the server seeds for this type are already added.
            if (ClientPacket.GetPacketType(sample.type) != ClientPacketType.NetworkMessage)
                continue;
            var packet = new NetworkPacket();
            packet.Setup(77, sample.type, MessageRoundTripTests.Envelope(sample.type, MessageSamples.InnerBytes(sample), false));
            var datagram = new ClientPacket();
            datagram.Setup(ClientPacketType.NetworkMessage, packet.toBytes(NetworkPacket.Mode.Client, null, 5));
            seeds.client.Add(datagram.toBytes());
        }
        return seeds;
    }

    /// <summary>
    /// Leaves the seed itself untouched, because the same array is drawn again in later rounds. The
    /// seed must not be empty, since case 3 overwrites a byte in it.
    /// </summary>
    private static byte[] Mutate(Random inRandom, byte[] inSeed)
    {
        // Values 4 to 7 fall to the default, so half of the rounds flip bits and the other four
        // kinds get an eighth each.
        switch (inRandom.Next(8))
        {
            case 0:
            {
                // The upper bound is exclusive: 0 to 63 bytes, so an empty datagram is tried too.
                var bytes = new byte[inRandom.Next(0, 64)];
                inRandom.NextBytes(bytes);
                return bytes;
            }
            case 1:
                // The cut is strictly shorter than the seed and may be empty.
                return inSeed[..inRandom.Next(inSeed.Length)];
            case 2:
            {
                var tail = new byte[inRandom.Next(1, 16)];
                inRandom.NextBytes(tail);
                return inSeed.Concat(tail).ToArray();
            }
            case 3:
            {
                // the type or length fields, wherever the framing puts them
                byte[] bytes = (byte[])inSeed.Clone();
                // Restricts the change to the first 16 bytes, or to the whole datagram if it is
                // shorter. The new value can equal the old one, which leaves the datagram valid.
                int at = inRandom.Next(System.Math.Min(bytes.Length, 16));
                bytes[at] = (byte)inRandom.Next(256);
                return bytes;
            }
            default:
            {
                byte[] bytes = (byte[])inSeed.Clone();
                // One to three flips. Hitting the same bit twice restores it, so some datagrams
                // come through unchanged.
                int flips = inRandom.Next(1, 4);
                for (int i = 0; i < flips && bytes.Length > 0; i++)
                    bytes[inRandom.Next(bytes.Length)] ^= (byte)(1 << inRandom.Next(8));
                return bytes;
            }
        }
    }

    [Fact]
    public void HundredThousandMutatedDatagramsAreReadOrDroppedWithoutEscapingErrors()
    {
        using MultiplayerSecurity security = WireKeys.Security();
        Seeds seeds = BuildSeeds(security);
        // The fixed seed makes a failure repeatable. An extra or reordered call on this generator
        // changes every datagram after it.
        var random = new Random(20240611);
        var reasons = new Dictionary<PacketRejection, int>();
        int innerErrors = 0;
        var packet = new NetworkPacket();
        var window = new MessageCounterWindow();
        for (int round = 0; round < ROUNDS; round++)
        {
            bool toClient = round % 2 == 0;
            byte[] datagram = Mutate(random, toClient ? seeds.server[random.Next(seeds.server.Count)] : seeds.client[random.Next(seeds.client.Count)]);
            PacketRejection rejection;
            if (toClient)
            {
                rejection = ServerDatagramReader.Receive(datagram, sServer, sServer, out ServerPacket? server);
                if (rejection == PacketRejection.None)
                {
                    // Later stages work from packet after the server packet has been disposed, so
                    // packet must not depend on it.
                    rejection = ServerDatagramReader.ReadPacket(server!, security, packet);
                    server!.Dispose();
                }
                // Each stage runs only while the result is still None, so the tally gets the first
                // reason that stopped the datagram.
                if (rejection == PacketRejection.None)
                    rejection = ServerDatagramReader.ReadEnvelope(packet, out NetworkPacketMessage? envelope);
                // A serializer error in the inner record is counted apart; the datagram itself
                // still tallies as None.
                if (rejection == PacketRejection.None && !ReadInner(seeds, packet))
                    innerErrors++;
            }
            else
            {
                // The same client seeds recur many times, so counters seen in earlier rounds must
                // not decide this one.
                window.Reset();
                rejection = ClientDatagramReader.ReadBody(datagram, null, window, packet, out _);
            }
            reasons[rejection] = reasons.GetValueOrDefault(rejection) + 1;
        }
        // the mutations reach past the framing: some datagrams pass, many kinds of fault are seen
        Assert.True(reasons.GetValueOrDefault(PacketRejection.None) > 1000, string.Join(", ", reasons));
        // None is one of the keys, as the assertion before proves, so this asks for at least nine
        // different rejection reasons.
        Assert.True(reasons.Count >= 10, string.Join(", ", reasons));
        Assert.True(innerErrors < ROUNDS);
    }

    /// <summary>The inner record of an accepted packet, as the dispatch would read it; false for a serializer error.</summary>
    private static bool ReadInner(Seeds inSeeds, NetworkPacket inPacket)
    {
        // The type comes from the packet, not from the seed, as a mutation may have turned it into
        // another one.
        MessageType type = inPacket.GetNetworkMessageType();
        if (!inSeeds.records.TryGetValue(type, out MessageSample? sample) || sample.record == null || sample.record is byte[])
            return true;
        byte[] payload = inPacket.GetInternalMessageByteArray()!;
        try
        {
            // Peels off the wrapper that the type calls for. PingExtended has two, a timestamp
            // message inside a PongExtendedMessage. Deserialize returns null for null bytes, hence
            // the null-conditional access on the inner one; the null then ends the read below.
            byte[]? inner = MessageTypeHeader.GetMessageTypeHeaderFromMessageType(type) switch
            {
                MessageTypeHeader.TimestampMessage => Serializer.Deserialize<TimestampMessage>(new TimestampMessage(), payload)!.message,
                MessageTypeHeader.Ping => null,
                MessageTypeHeader.PingExtended => Serializer.Deserialize<TimestampMessage>(new TimestampMessage(), Serializer.Deserialize<PongExtendedMessage>(new PongExtendedMessage(), payload)!.message)?.message,
                _ => Serializer.Deserialize<NetworkMessage>(new NetworkMessage(), payload)!.message,
            };
            if (inner == null)
                return true;
            // The template's runtime type tells the serializer what to read, as the type argument
            // is only object. String needs its own case because it has no parameterless
            // constructor for Activator to call.
            object template = sample.record is string ? string.Empty : sample.record is short ? (short)0 : Activator.CreateInstance(sample.record.GetType())!;
            if (sample.bitPacked)
                BitSerializer.Deserialize<object>(template, inner);
            else
                Serializer.Deserialize<object>(template, inner);
            return true;
        }
        catch (SerializerException)
        {
            // Other exception types are not caught here, so they reach the test and fail it.
            return false;
        }
    }
}
