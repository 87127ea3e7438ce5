using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using ZarnBackendService;
using ZarnBackendContract;

namespace ZarnBench;

/// <summary>
/// Cloud-script calls to the stand-in over HTTP on loopback: one client's call latency, and ten clients
/// calling side by side (the time shown is per call, so calls per second = 1 / mean).
/// For the latency distribution of single calls under ten-client load run the load mode:
/// dotnet run -c Release --project bench/Bench -- backend-load
/// </summary>
[Config(typeof(PercentileConfig))]
public class BackendHttpBenchmarks
{
    public const int CLIENTS = 10;
    public const int CALLS_PER_CLIENT = 50;

    private BenchBackend mBackend = null!;
    private readonly EchoBody mBody = new();

    private sealed class PercentileConfig : ManualConfig
    {
        public PercentileConfig()
        {
            AddColumn(StatisticColumn.Median, StatisticColumn.P90, StatisticColumn.P95, StatisticColumn.Max);
        }
    }

    [GlobalSetup]
    public void Setup() => mBackend = BenchBackend.StartAsync(CLIENTS).GetAwaiter().GetResult();

    [GlobalCleanup]
    public void Cleanup() => mBackend.DisposeAsync().AsTask().GetAwaiter().GetResult();

    [Benchmark(Baseline = true)]
    public void OneClientOneCall() => BenchBackend.CallEcho(mBackend.Clients[0], mBody);

    [Benchmark(OperationsPerInvoke = CLIENTS * CALLS_PER_CLIENT)]
    public void TenClientsSideBySide()
    {
        var threads = new Thread[CLIENTS];
        for (int i = 0; i < CLIENTS; i++)
        {
            IBackendClient client = mBackend.Clients[i];
            threads[i] = new Thread(() =>
            {
                var body = new EchoBody();
                for (int call = 0; call < CALLS_PER_CLIENT; call++)
                {
                    BenchBackend.CallEcho(client, body);
                }
            });
            threads[i].Start();
        }
        foreach (Thread thread in threads)
        {
            thread.Join();
        }
    }
}
