/*
 * Runs the serializers and the message pools from several threads at once and checks that the
 * bytes do not change. The expected bytes are made on one thread first; the workers then start
 * together, read them into pooled or new objects, write those again and compare, collecting
 * mismatches for a single assertion after all have ended.
 */
using ZarnShared;

namespace Shared.Tests.Wire;

public sealed class WireConcurrencyTests
{
    [Fact]
    public void UpdatesAndRecordsAreWrittenAndReadOnManyThreadsAtOnce()
    {
        const int THREADS = 8;
        const int ROUNDS = 200;
        byte[] frequentExpected = BitSerializer.Serialize(MessageSamples.Frequent());
        byte[] regularExpected = BitSerializer.Serialize(MessageSamples.Regular());
        // Packet messages that are not bit packed go through Serializer, while the two updates use
        // BitSerializer.
        MessageSample[] samples = MessageSamples.All().Where(inSample => inSample.record is NetworkPacketMessage && !inSample.bitPacked).ToArray();
        byte[][] recordExpected = samples.Select(inSample => Serializer.Serialize(inSample.record!)).ToArray();
        // Mismatches are queued because an assertion thrown on one of these threads would not
        // reach the runner as a failure of this test.
        var failures = new System.Collections.Concurrent.ConcurrentQueue<string>();
        using var start = new Barrier(THREADS);
        var threads = Enumerable.Range(0, THREADS).Select(inThread => new Thread(() =>
        {
            start.SignalAndWait();
            for (int round = 0; round < ROUNDS; round++)
            {
                MSG_Update_FrequentState frequent = FrequentUpdateMessagePool.Get();
                BitSerializer.Deserialize<MSG_Update_FrequentState>(frequent, frequentExpected);
                if (!BitSerializer.Serialize(frequent).AsSpan().SequenceEqual(frequentExpected))
                    failures.Enqueue($"frequent, thread {inThread} round {round}");
                FrequentUpdateMessagePool.Return(frequent, true);

                MSG_Update_RegularState regular = RegularUpdateMessagePool.Get();
                BitSerializer.Deserialize<MSG_Update_RegularState>(regular, regularExpected);
                if (!BitSerializer.Serialize(regular).AsSpan().SequenceEqual(regularExpected))
                    failures.Enqueue($"regular, thread {inThread} round {round}");
                RegularUpdateMessagePool.Return(regular, true);

                // Shifts the sample by thread and by round, so neighbouring threads work on
                // different types at the same time: thread 2 in round 5 takes index 7 modulo the
                // count.
                int index = (inThread + round) % samples.Length;
                object read = Serializer.Deserialize<object>(Activator.CreateInstance(samples[index].record!.GetType())!, recordExpected[index])!;
                if (!Serializer.Serialize(read).AsSpan().SequenceEqual(recordExpected[index]))
                    failures.Enqueue($"{samples[index]}, thread {inThread} round {round}");
            }
        })).ToList();
        threads.ForEach(inThread => inThread.Start());
        threads.ForEach(inThread => inThread.Join());
        Assert.Empty(failures);
    }
}
