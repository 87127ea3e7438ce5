using System.Text.Json;
using Microsoft.Extensions.Time.Testing;
using ZarnClient.Quorvan;
using ZarnGame;

namespace Client.Tests.Services;

/// <summary>
/// A publisher analytics client of its own on a hand-moved clock, sending to a collector on the loopback that
/// takes one key pair, with its queue file in a fresh folder. The client's log lines are kept.
/// </summary>
public sealed class AnalyticsFixture : IDisposable
{
    public const string CLIENT_KEY = "00000000-0000-0000-0000-00000000000a";
    public const string SECRET = "00000000-0000-0000-0000-000000000001";
    public static readonly DateTimeOffset START = new(2024, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly Action<string> mPreviousLogger;

    public AnalyticsFixture(bool inStartCollector = true, TimeSpan? inRequestTimeout = null)
    {
        Directory.CreateDirectory(Folder);
        mPreviousLogger = Logger.logger;
        Logger.logger = line => { lock (Log) Log.Add(line); };
        if (inStartCollector)
            Collector = AnalyticsCollector.StartAsync(new Dictionary<string, (string, string)> { ["Development"] = (CLIENT_KEY, SECRET) }, RecordPath).GetAwaiter().GetResult();
        Client = NewClient(inRequestTimeout);
    }

    public FakeTimeProvider Clock { get; } = new(START);

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "zarn-analytics-" + Guid.NewGuid().ToString("N"));

    public string RecordPath => Path.Combine(Folder, AnalyticsCollector.RECORD_FILE_NAME);

    public string QueueFile => Path.Combine(Folder, Zembrin.SAVE_FILE_NAME);

    public AnalyticsCollector? Collector { get; }

    public Zembrin Client { get; private set; }

    public List<string> Log { get; } = new();

    /// <summary>A client as a new run of the game makes it: same folder, same clock, same collector.</summary>
    public Zembrin NewClient(TimeSpan? inRequestTimeout = null)
    {
        var client = new Zembrin
        {
            persistentDataPath = Folder,
            serviceAddress = Collector?.BaseAddress ?? new Uri("http://127.0.0.1:9/"),
            clock = Clock,
            requestTimeout = inRequestTimeout ?? TimeSpan.FromSeconds(5),
        };
        client.Init(CLIENT_KEY, SECRET);
        client.UserId = "player-1";
        client.SessionId = "session-A";
        Client = client;
        return client;
    }

    /// <summary>Moves the clock one cycle on; the cycle's request is sent and answered before this returns.</summary>
    public void RunCycle() => Clock.Advance(TimeSpan.FromMilliseconds(Client.transmissionInterval));

    /// <summary>The requests the collector answered with a success status.</summary>
    public List<AnalyticsCollector.Received> Delivered => Collector!.received.Where(r => r.status == 200).ToList();

    /// <summary>Waits for the collector to have taken this many requests (sends of their own thread).</summary>
    public void WaitForReceived(int inCount)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (Collector!.received.Count < inCount && DateTime.UtcNow < until)
            Thread.Sleep(10);
        Assert.True(Collector.received.Count >= inCount, $"the collector took {Collector.received.Count} requests, not {inCount}");
    }

    /// <summary>Waits until no request of the client is in flight.</summary>
    public void WaitIdle()
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (Client.sendsInFlight > 0 && DateTime.UtcNow < until)
            Thread.Sleep(10);
    }

    /// <summary>The number of events of every type in a body.</summary>
    public static int EventCount(string inBody)
    {
        using JsonDocument body = JsonDocument.Parse(inBody);
        return body.RootElement.GetProperty("events").EnumerateObject().Sum(t => t.Value.GetArrayLength());
    }

    public static string SessionOf(string inBody)
    {
        using JsonDocument body = JsonDocument.Parse(inBody);
        return body.RootElement.GetProperty("global_parameters").GetProperty("session_id").GetString()!;
    }

    public void QueueMatches(int inCount, string inPrefix = "m")
    {
        for (int i = 0; i < inCount; i++)
            Assert.True(Client.Queue("match", $"{{\"duration\":0,\"match_id\":\"{inPrefix}{i}\"}}"));
    }

    public void Dispose()
    {
        Client.Dispose();
        Logger.logger = mPreviousLogger;
        Collector?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
