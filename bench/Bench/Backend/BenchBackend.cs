/*
 * Sets up a complete backend for a benchmark and turns the client's callback calls into blocking
 * ones. StartAsync opens the service on a new temporary folder, registers the echo script, starts
 * the HTTP host and logs the clients in one after another. CallEcho and the log-in both start a
 * request and then drive the client through PumpUntil until a callback sets a local flag.
 * DisposeAsync takes it all down again and deletes the folder.
 */
using System.Text.Json.Nodes;
using ZarnBackendService;
using ZarnBackendContract;

namespace ZarnBench;

/// <summary>
/// The stand-in served over loopback HTTP on a free port, on a temporary store, with one echo script and
/// logged-in HTTP clients: what both backend benchmarks measure against.
/// </summary>
public sealed class BenchBackend : IAsyncDisposable
{
    public const string ECHO = "Bench_Echo_2021.1";

    private readonly string mFolder;
    private readonly BackendService mService;
    private readonly BackendHttpHost mHost;

    public IReadOnlyList<IBackendClient> Clients { get; }

    private BenchBackend(string inFolder, BackendService inService, BackendHttpHost inHost, IReadOnlyList<IBackendClient> inClients)
    {
        mFolder = inFolder;
        mService = inService;
        mHost = inHost;
        Clients = inClients;
    }

    public static async Task<BenchBackend> StartAsync(int inClientCount)
    {
        string folder = Directory.CreateTempSubdirectory("zarn-bench-backend-").FullName;
        BackendService service = BackendService.Open(new BackendServiceOptions { DataFolder = folder });
        // The body is cloned because a JsonNode can have one parent only; adding a node that
        // already belongs to another tree throws.
        service.CloudScripts.Register(ECHO, (context, body) => new JsonObject { ["PlayerId"] = context.PlayerId, ["Body"] = body?.DeepClone() });
        // Port 0 leaves the choice of port to the system, so the clients take the address from the
        // host afterwards.
        BackendHttpHost host = await BackendHttpHost.StartAsync(service, 0);
        var clients = new List<IBackendClient>();
        for (int i = 0; i < inClientCount; i++)
        {
            var client = new HttpBackendClient(host.BaseAddress);
            bool done = false;
            // Each client gets its own device id, bench-device-0, bench-device-1 and so on, and is
            // logged in before the next is created.
            client.LoginWithDeviceId($"bench-device-{i}", true, _ => done = true,
                error => throw new InvalidOperationException($"[Bench] Log-in failed: {error}"));
            PumpUntil(client, () => done);
            clients.Add(client);
        }
        return new BenchBackend(folder, service, host, clients);
    }

    /// <summary>One echo call, answered through the client's callbacks as the game would see it.</summary>
    public static void CallEcho(IBackendClient inClient, EchoBody inBody)
    {
        // Set by the success callback only; a script error arrives as a result with Error filled,
        // apart from the call failures handled by the second callback.
        bool done = false;
        inClient.ExecuteCloudScript(ECHO, inBody, result =>
        {
            if (result.Error is not null)
            {
                throw new InvalidOperationException($"[Bench] Script failed: {result.Error.Message}");
            }
            done = true;
        }, error => throw new InvalidOperationException($"[Bench] Call failed: {error}"));
        PumpUntil(inClient, () => done);
    }

    /// <summary>
    /// Blocks the calling thread, alternating a wait of up to a second with a pump, until the flag
    /// is set. The deadline is tested between rounds, so a timeout can come somewhat later than 30
    /// s.
    /// </summary>
    private static void PumpUntil(IBackendClient inClient, Func<bool> inDone)
    {
        DateTime deadline = DateTime.UtcNow.AddSeconds(30);
        while (!inDone())
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException("[Bench] No answer within 30 s");
            }
            inClient.WaitForAnswer(TimeSpan.FromSeconds(1));
            inClient.Pump();
        }
    }

    public async ValueTask DisposeAsync()
    {
        // Taken down from the outside in: clients before the host they call, the host before its
        // service, and the data folder last, once the service that was opened on it is disposed.
        foreach (IBackendClient client in Clients)
        {
            client.Dispose();
        }
        await mHost.DisposeAsync();
        mService.Dispose();
        Directory.Delete(mFolder, true);
    }
}

/// <summary>A small body in the shape of the client's request records.</summary>
public sealed class EchoBody
{
    public string version = "2021.1.0";
    public string? currentPlayerId;
    public int ChampionshipID = 4;
    public int TierID = 2;
    public int RaceIndex;
}
