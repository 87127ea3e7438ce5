/*
 * Twelve threads serialize and read back the same record types at once, and each result is
 * compared with bytes worked out by hand. A barrier releases them together so that the first use
 * of the types overlaps, and mismatches are collected in a queue that is asserted empty after the
 * threads have joined.
 */
using ZarnShared;

namespace Shared.Tests.Wire;

public sealed class SerializerConcurrencyTests
{
    // Types used by no other test, so the threads below race to build their headers.
    public sealed class RacePayload
    {
        public string? name;
        public RaceEntry?[]? entries;
    }

    public sealed class RaceEntry
    {
        public short id;
        public List<string?>? tags;
    }

    [Fact]
    public void ManyThreadsSerializeAndReadAtOnce()
    {
        const int THREADS = 12;
        const int ROUNDS = 300;
        // The participant count must equal the number of threads started, or SignalAndWait would
        // never return.
        using var start = new Barrier(THREADS);
        // A failed assertion thrown on a plain thread would be unhandled and end the test process,
        // so threads report here instead.
        var failures = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var threads = Enumerable.Range(0, THREADS).Select(inThread => new Thread(() =>
        {
            start.SignalAndWait();
            for (int round = 0; round < ROUNDS; round++)
            {
                // Differs for each thread and round, which exposes data mixed between threads. The
                // largest is 11 * 1000 + 299 = 11299, within a short.
                short id = (short)(inThread * 1000 + round);
                var payload = new RacePayload { name = "t" + inThread, entries = new[] { new RaceEntry { id = id, tags = new List<string?> { null, "x" } }, null } };
                byte[] bytes = Serializer.Serialize(payload);
                // name=1 entries=2 [0]=3 id=4 tags=5 null=6 "x"=7 [1]=8
                byte[] name = System.Text.Encoding.UTF8.GetBytes("t" + inThread);
                // Two nulls, at positions 6 and 8, open the data. The name's count varies: 2 for
                // "t9", 3 for "t10".
                string expected = "02000000" + "0600" + "0800" + Convert.ToHexString(BitConverter.GetBytes(name.Length)) + Convert.ToHexString(name)
                    + "02000000" + Convert.ToHexString(BitConverter.GetBytes(id)) + "02000000" + "01000000" + "78";
                if (Convert.ToHexString(bytes) != expected)
                    failures.Enqueue($"thread {inThread} round {round}: {Convert.ToHexString(bytes)}");
                RacePayload back = Serializer.Deserialize<RacePayload>(new RacePayload(), bytes)!;
                if (back.entries![0]!.id != id || back.entries[1] != null || back.entries[0]!.tags![1] != "x" || back.name != "t" + inThread)
                    failures.Enqueue($"thread {inThread} round {round}: read back wrong");
            }
        })).ToList();
        threads.ForEach(inThread => inThread.Start());
        threads.ForEach(inThread => inThread.Join());
        Assert.Empty(failures);
    }
}
