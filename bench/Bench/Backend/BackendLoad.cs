/*
 * Measures cloud-script latency and throughput over loopback HTTP with one thread per client. Run
 * starts a BenchBackend, then launches the threads, each of which warms its own client up in
 * RunClient before waiting at a shared barrier. Once the barrier opens, the wall clock runs until
 * the last thread has ended. The per-thread latency arrays are then merged and sorted, because
 * Percentile and the min and max read them by position.
 */
using System.Diagnostics;
using System.Globalization;
using ZarnBackendService;
using ZarnBackendContract;

namespace ZarnBench;

/// <summary>
/// Load run against the stand-in over loopback HTTP: ten clients, each on its own thread, call an echo
/// cloud script back to back for a fixed count (bounded in time too), and every call's latency is kept.
/// Prints calls per second and the latency distribution.
/// </summary>
public static class BackendLoad
{
    public const int CLIENTS = 10;
    public const int WARM_UP_CALLS = 200;
    public const int CALLS_PER_CLIENT = 2000;
    /// <summary>
    /// Checked between calls only, so a call already under way at the limit is still finished and
    /// counted.
    /// </summary>
    private static readonly TimeSpan TIME_LIMIT = TimeSpan.FromSeconds(60);

    public static int Run()
    {
        BenchBackend backend = BenchBackend.StartAsync(CLIENTS).GetAwaiter().GetResult();
        try
        {
            var latencies = new double[CLIENTS][];
            var threads = new Thread[CLIENTS];
            // One place for each client thread and one for Run, so measuring begins only when all
            // warm-ups are done.
            var start = new Barrier(CLIENTS + 1);
            Stopwatch wall = new();
            for (int i = 0; i < CLIENTS; i++)
            {
                // The lambda needs its own copy: the loop variable is shared by all closures and
                // may have moved on before the thread reads it.
                int index = i;
                threads[i] = new Thread(() => latencies[index] = RunClient(backend.Clients[index], start));
                threads[i].Start();
            }
            start.SignalAndWait();
            wall.Start();
            foreach (Thread thread in threads)
            {
                thread.Join();
            }
            wall.Stop();

            double[] all = latencies.SelectMany(list => list).Order().ToArray();
            CultureInfo c = CultureInfo.InvariantCulture;
            Console.WriteLine(string.Create(c, $"[Backend Load] {CLIENTS} clients, {all.Length} cloud-script calls over loopback HTTP in {wall.Elapsed.TotalSeconds:F2} s"));
            Console.WriteLine(string.Create(c, $"[Backend Load] {all.Length / wall.Elapsed.TotalSeconds:F0} calls per second"));
            Console.WriteLine(string.Create(c,
                $"[Backend Load] latency ms: min {all[0]:F3}  p50 {Percentile(all, 0.50):F3}  p90 {Percentile(all, 0.90):F3}  p99 {Percentile(all, 0.99):F3}  p99.9 {Percentile(all, 0.999):F3}  max {all[^1]:F3}  mean {all.Average():F3}"));
            return 0;
        }
        finally
        {
            backend.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    private static double[] RunClient(IBackendClient inClient, Barrier inStart)
    {
        var body = new EchoBody();
        for (int i = 0; i < WARM_UP_CALLS; i++)
        {
            BenchBackend.CallEcho(inClient, body);
        }
        // Warm-up latencies are not kept; the list and time limit are set up after this point.
        inStart.SignalAndWait();
        var latencies = new List<double>(CALLS_PER_CLIENT);
        var limit = Stopwatch.StartNew();
        for (int i = 0; i < CALLS_PER_CLIENT && limit.Elapsed < TIME_LIMIT; i++)
        {
            long before = Stopwatch.GetTimestamp();
            BenchBackend.CallEcho(inClient, body);
            latencies.Add(Stopwatch.GetElapsedTime(before).TotalMilliseconds);
        }
        return [.. latencies];
    }

    /// <summary>
    /// Nearest-rank percentile over ascending values. With 20000 samples, 0.50 gives ceil(10000) -
    /// 1 = index 9999; with 10 samples, 0.99 gives ceil(9.9) - 1 = index 9.
    /// </summary>
    private static double Percentile(double[] inSorted, double inFraction) =>
        inSorted[Math.Min(inSorted.Length - 1, (int)Math.Ceiling(inFraction * inSorted.Length) - 1)];
}
