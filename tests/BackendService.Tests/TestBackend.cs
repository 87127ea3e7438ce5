/*
 * Gives tests a running service and a plain way to call it. StartAsync builds a TestBackend, which
 * opens the service, registers the test's scripts and then starts the HTTP host; CreateClient
 * hands out clients that reach the same service directly or over HTTP. Answer turns their callback
 * calls into return values by pumping the client until one callback has run. The folder, clock and
 * log outlive a restart, while the service, host and clients do not.
 */
using ZarnBackendService;
using ZarnBackendContract;

namespace BackendService.Tests;

/// <summary>
/// Lets one test body run against both transports by passing the kind to CreateClient.
/// </summary>
public enum ClientKind
{
    InProcess,
    Http,
}

/// <summary>A clock that moves only when a test moves it.</summary>
public sealed class ManualClock : TimeProvider
{
    /// <summary>
    /// A fixed start keeps dates and stored times the same on each run.
    /// </summary>
    private DateTimeOffset mNow = new(2021, 6, 1, 12, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => mNow;

    /// <summary>
    /// The span is added as it is, so a negative one turns the clock back.
    /// </summary>
    public void Advance(TimeSpan inBy) => mNow += inBy;
}

/// <summary>
/// A stand-in on a fresh temporary folder with a manual clock, served over loopback HTTP as well, and the
/// clients of both kinds. Restart closes everything and opens the same folder again.
/// </summary>
public sealed class TestBackend : IAsyncDisposable
{
    public static readonly TimeSpan SESSION_LIFETIME = TimeSpan.FromHours(1);

    /// <summary>
    /// Clients handed out since the last opening, kept so that closing can dispose them; tests need
    /// not do it themselves.
    /// </summary>
    private readonly List<IBackendClient> mClients = [];
    /// <summary>
    /// Kept for the backend's whole life because each opening makes a new service whose scripts
    /// must be registered again.
    /// </summary>
    private readonly Action<CloudScriptRegistry>? mRegisterScripts;

    public string Folder { get; }
    public string? SeedFolder { get; }
    public string? ContentFolder { get; }
    public ManualClock Clock { get; } = new();
    /// <summary>What the service wrote to its log.</summary>
    public System.Collections.Concurrent.ConcurrentQueue<string> LogLines { get; } = new();
    /// <summary>
    /// Null until OpenAsync has run, which StartAsync awaits before handing the backend out. A
    /// restart replaces both this and Host, so do not hold on to either across one.
    /// </summary>
    public ZarnBackendService.BackendService Service { get; private set; } = null!;
    public BackendHttpHost Host { get; private set; } = null!;

    private TestBackend(Action<CloudScriptRegistry>? inRegisterScripts, string? inSeedFolder, string? inContentFolder)
    {
        Folder = Directory.CreateTempSubdirectory("zarn-backend-").FullName;
        mRegisterScripts = inRegisterScripts;
        SeedFolder = inSeedFolder;
        ContentFolder = inContentFolder;
    }

    /// <summary>The key the test race servers show to have tickets validated over HTTP.</summary>
    public const string SERVER_KEY = "test-server-key-0123456789";

    public static async Task<TestBackend> StartAsync(Action<CloudScriptRegistry>? inRegisterScripts = null, string? inSeedFolder = null, string? inContentFolder = null)
    {
        var backend = new TestBackend(inRegisterScripts, inSeedFolder, inContentFolder);
        await backend.OpenAsync();
        return backend;
    }

    private async Task OpenAsync()
    {
        Service = ZarnBackendService.BackendService.Open(new BackendServiceOptions
        {
            DataFolder = Path.Combine(Folder, "data"),
            TitleSeedFolder = SeedFolder,
            ContentFolder = ContentFolder,
            Clock = Clock,
            SessionLifetime = SESSION_LIFETIME,
            ServerKey = SERVER_KEY,
            Log = LogLines.Enqueue,
        });
        // Registered before the host starts, so no HTTP request can arrive while a script is still
        // missing.
        mRegisterScripts?.Invoke(Service.CloudScripts);
        // Port 0 asks the system for a free port, so test backends can run side by side; the
        // actual address is read from Host.BaseAddress.
        Host = await BackendHttpHost.StartAsync(Service, 0);
    }

    public IBackendClient CreateClient(ClientKind inKind)
    {
        IBackendClient client = inKind == ClientKind.InProcess ? new InProcessBackendClient(Service) : new HttpBackendClient(Host.BaseAddress);
        mClients.Add(client);
        return client;
    }

    /// <summary>
    /// Clients made before the restart are disposed by it, so a test has to create new ones and log
    /// in through them.
    /// </summary>
    public async Task RestartAsync()
    {
        await CloseAsync();
        await OpenAsync();
    }

    /// <summary>
    /// Closes from the outside in: clients, then the host that serves them, then the service the
    /// host calls into.
    /// </summary>
    private async Task CloseAsync()
    {
        foreach (IBackendClient client in mClients)
        {
            client.Dispose();
        }
        mClients.Clear();
        await Host.DisposeAsync();
        Service.Dispose();
    }

    public async ValueTask DisposeAsync()
    {
        await CloseAsync();
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
            // A leftover temporary folder harms nothing.
        }
    }
}

/// <summary>Turns a callback call into a plain answer by pumping the client, as a frame loop would.</summary>
public static class Answer
{
    /// <summary>
    /// Measured in real time, not on the manual clock, so a stuck call ends even when no test moves
    /// time.
    /// </summary>
    private static readonly TimeSpan TIMEOUT = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Exactly one side of the answer is meaningful: on failure Value is the type's default, which
    /// for a number or bool looks like a real value, so check Error first.
    /// </summary>
    public static (T? Value, BackendError? Error) Of<T>(IBackendClient inClient, Action<Action<T>, Action<BackendError>> inCall)
    {
        bool done = false;
        T? value = default;
        BackendError? error = null;
        inCall(v => { value = v; done = true; }, e => { error = e; done = true; });
        DateTime deadline = DateTime.UtcNow + TIMEOUT;
        while (!done)
        {
            Assert.True(DateTime.UtcNow < deadline, "no answer arrived in time");
            // Waits at most 100 ms per turn so the deadline is checked regularly. Callbacks are
            // expected from Pump; if one already ran during the call, the loop is skipped.
            inClient.WaitForAnswer(TimeSpan.FromMilliseconds(100));
            inClient.Pump();
        }
        return (value, error);
    }

    /// <summary>
    /// Adapts calls whose success carries no value by answering true for them; on failure Ok keeps
    /// the default false.
    /// </summary>
    public static (bool Ok, BackendError? Error) Of(IBackendClient inClient, Action<Action, Action<BackendError>> inCall)
    {
        var (value, error) = Of<bool>(inClient, (ok, fail) => inCall(() => ok(true), fail));
        return (value, error);
    }

    public static T Value<T>(IBackendClient inClient, Action<Action<T>, Action<BackendError>> inCall)
    {
        var (value, error) = Of(inClient, inCall);
        Assert.True(error is null, $"unexpected error: {error}");
        return value!;
    }

    /// <summary>
    /// For calls that must fail: a success leaves the error null and fails the assertion.
    /// </summary>
    public static BackendError Error<T>(IBackendClient inClient, Action<Action<T>, Action<BackendError>> inCall)
    {
        var (_, error) = Of(inClient, inCall);
        Assert.NotNull(error);
        return error;
    }

    public static LoginResult Login(IBackendClient inClient, string inDeviceId, bool inCreate = true) =>
        Value<LoginResult>(inClient, (ok, fail) => inClient.LoginWithDeviceId(inDeviceId, inCreate, ok, fail));

    /// <summary>
    /// Succeeds even when the script itself failed, because that failure is reported in the
    /// result's Error and not through the fail callback.
    /// </summary>
    public static CloudScriptResult Script(IBackendClient inClient, string inName, object? inBody = null, object? inCustomData = null) =>
        Value<CloudScriptResult>(inClient, (ok, fail) => inClient.ExecuteCloudScript(inName, inBody, ok, fail, inCustomData));
}
