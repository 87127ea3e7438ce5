using System.Diagnostics;
using System.Globalization;
using System.Text;
using ZarnBackendContract;
using ZarnBackendService;
using ZarnClient.Quorvan;
using ZarnGame;

namespace ZarnBench;

/// <summary>
/// A long session's files and memory, bounded: the game's analytics collector taking POSTs of twenty-event batches
/// (with its record file), the analytics client queueing while its service is down (with its queue file), and the
/// backend stand-in answering players who keep asking for account exports while its clock runs on a minute a
/// round. At each tenth of the run it prints the process's live managed memory and working set and the sizes of the
/// collector's record, the queue file and the exports folder; flat columns are what the run is for.
/// </summary>
public static class LongSessionRun
{
    private const string CLIENT_KEY = "00000000-0000-0000-0000-00000000000a";
    private const string SECRET = "00000000-0000-0000-0000-000000000001";

    public static int Run(string[] inArgs)
    {
        int posts = inArgs.Length > 0 ? int.Parse(inArgs[0], CultureInfo.InvariantCulture) : 45_000;
        int players = inArgs.Length > 1 ? int.Parse(inArgs[1], CultureInfo.InvariantCulture) : 50;
        string folder = Directory.CreateTempSubdirectory("zarn-long-session-").FullName;
        try
        {
            return RunIn(folder, posts, players).GetAwaiter().GetResult();
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    private static async Task<int> RunIn(string inFolder, int inPosts, int inPlayers)
    {
        string recordPath = Path.Combine(inFolder, AnalyticsCollector.RECORD_FILE_NAME);
        await using AnalyticsCollector collector = await AnalyticsCollector.StartAsync(
            new Dictionary<string, (string, string)> { ["Development"] = (CLIENT_KEY, SECRET) }, recordPath);
        using var http = new HttpClient();

        // The analytics client with no service to reach: it queues every event and keeps its file at each stop.
        Logger.logger = _ => { };
        var offline = new Zembrin { persistentDataPath = inFolder, serviceAddress = new Uri("http://127.0.0.1:9/") };
        offline.Init(CLIENT_KEY, SECRET);
        offline.UserId = "long-session-player";
        offline.SessionId = "long-session";
        offline.Start();

        var clock = new SteppedClock(new DateTimeOffset(2026, 12, 1, 0, 0, 0, TimeSpan.Zero));
        using BackendService backend = BackendService.Open(new BackendServiceOptions { DataFolder = Path.Combine(inFolder, "backend"), Clock = clock });
        AccountScripts.Register(backend.CloudScripts);
        string[] tickets = Enumerable.Range(0, inPlayers)
            .Select(i => backend.LoginWithDeviceId("long-session-device-" + i.ToString(CultureInfo.InvariantCulture), true).Value!.SessionTicket).ToArray();
        string exports = Path.Combine(inFolder, "backend", AccountExport.FOLDER);

        string batch = Batch();
        var watch = Stopwatch.StartNew();
        int exportCalls = 0;
        Console.WriteLine($"long-session: {inPosts} posts of {Encoding.UTF8.GetByteCount(batch)} B, {inPlayers} players asking for exports each round; load {Load()}");
        Console.WriteLine("posts   | live MB | working set MB | collector record KB | queue file KB | queued | exports KB | export files | export calls");
        for (int i = 1; i <= inPosts; i++)
        {
            using (var request = new HttpRequestMessage(HttpMethod.Post, collector.BaseAddress) { Content = new StringContent(batch) })
            {
                request.Headers.Add("apikey", CLIENT_KEY);
                request.Headers.Add("checksum", Zembrin.Checksum(batch, SECRET));
                using HttpResponseMessage answer = await http.SendAsync(request);
                answer.EnsureSuccessStatusCode();
            }
            offline.Queue("match", "{\"match_id\":\"m" + i.ToString(CultureInfo.InvariantCulture) + "\",\"duration\":480,\"position\":3}");
            // Every hundred posts a round: each player asks for an export, and the backend's clock moves a minute.
            if (i % 100 == 0)
            {
                foreach (string ticket in tickets)
                {
                    backend.ExecuteCloudScript(ticket, AccountScripts.GDPR_ExportAccount, null);
                    exportCalls++;
                }
                clock.Advance(TimeSpan.FromMinutes(1));
            }
            if (i % Math.Max(1, inPosts / 10) == 0)
            {
                offline.Stop();
                offline.Start();
                long live = GC.GetTotalMemory(true);
                Console.WriteLine(string.Join(" | ",
                    i.ToString(CultureInfo.InvariantCulture).PadRight(7),
                    Mb(live).PadLeft(7),
                    Mb(Environment.WorkingSet).PadLeft(14),
                    Kb(FolderBytes(inFolder, Path.GetFileNameWithoutExtension(AnalyticsCollector.RECORD_FILE_NAME) + "*")).PadLeft(19),
                    Kb(FileBytes(Path.Combine(inFolder, Zembrin.SAVE_FILE_NAME))).PadLeft(13),
                    offline.queuedCount.ToString(CultureInfo.InvariantCulture).PadLeft(6),
                    Kb(FolderBytes(exports, "*.json")).PadLeft(10),
                    (Directory.Exists(exports) ? Directory.GetFiles(exports).Length : 0).ToString(CultureInfo.InvariantCulture).PadLeft(12),
                    exportCalls.ToString(CultureInfo.InvariantCulture).PadLeft(12)));
            }
        }
        Console.WriteLine($"{watch.Elapsed.TotalSeconds:0.0} s; collector took {collector.receivedCount}, keeps {collector.received.Count} in memory; "
            + $"the queue dropped {offline.droppedEvents} of its oldest events; load {Load()}");
        offline.Dispose();
        return 0;
    }

    // A request as the client sends it: twenty events of one session.
    private static string Batch()
    {
        var events = string.Join(",", Enumerable.Range(0, 20).Select(i =>
            "{\"time\":1798761600,\"age\":" + i.ToString(CultureInfo.InvariantCulture) + ",\"match_id\":\"m" + i.ToString(CultureInfo.InvariantCulture)
            + "\",\"duration\":480,\"position\":3,\"championship\":4,\"series\":1,\"car\":\"" + new string('c', 300) + "\"}"));
        return "{\"global_parameters\":{\"user_id\":\"long-session-player\",\"session_id\":\"long-session\"},\"events\":{\"match\":[" + events + "]}}";
    }

    private static long FolderBytes(string inFolder, string inPattern) =>
        Directory.Exists(inFolder) ? Directory.GetFiles(inFolder, inPattern).Sum(f => new FileInfo(f).Length) : 0;

    private static long FileBytes(string inPath) => File.Exists(inPath) ? new FileInfo(inPath).Length : 0;

    private static string Mb(long inBytes) => (inBytes / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture);

    private static string Kb(long inBytes) => (inBytes / 1024.0).ToString("0", CultureInfo.InvariantCulture);

    private static string Load() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

    private sealed class SteppedClock : TimeProvider
    {
        private DateTimeOffset mNow;

        public SteppedClock(DateTimeOffset inStart) => mNow = inStart;

        public override DateTimeOffset GetUtcNow() => mNow;

        public void Advance(TimeSpan inBy) => mNow += inBy;
    }
}
