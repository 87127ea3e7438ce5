/*
 * Runs a race server on a background thread of this process and keeps it busy with requeueing
 * players until enough races have finished, so that a leak shows as memory figures that grow from
 * report to report. Run learns of finished races by matching the server's log lines, so the texts
 * it looks for must stay in step with what the server writes. The log handler raises a shared
 * counter that the polling loop reads, and each report comes from Measure, which forces full
 * collections first. The finally block takes down players, server and temporary folder in that
 * order.
 */
using System.Diagnostics;
using System.Globalization;
using ZarnRaceServer;

namespace ZarnRaceFlood;

/// <summary>
/// Many races one after another on a race server of our own, to see its memory stay flat: a few players on
/// loopback, each joining the queue again after its race, races run much faster than real time, and the server's
/// managed heap and the process's working set reported every so many finished races. It stops by itself after the
/// given number of races or an hour.
/// </summary>
public static class SoakRun
{
    public const int MAX_RACES = 100_000;

    public static void Run(int inRaces, int inParallel, float inSpeed, string inContentFolder, Action<string> inReport)
    {
        int races = Math.Clamp(inRaces, 1, MAX_RACES);
        int parallel = Math.Clamp(inParallel, 1, 64);
        string folder = Path.Combine(Path.GetTempPath(), "zarn-race-soak-" + Guid.NewGuid().ToString("N"));
        // Port 0 lets the system pick a free port, which the players then take from localEndPoint.
        // With one player per race and as many race slots as players, all of them can race at
        // once.
        var settings = new RaceServerSettings
        {
            port = 0,
            dataFolder = folder,
            contentFolder = inContentFolder,
            playersPerRace = 1,
            maxRaces = parallel,
            simulationSpeed = Math.Clamp(inSpeed, 1f, 200f),
            resourcesSeconds = 0.1f,
            setupSeconds = 0.1f,
            gridSeconds = 0.1f,
            shutdownDelaySeconds = 0.2f,
        };
        var log = new ServerLog(null);
        int finished = 0;
        log.OnLine += inLine =>
        {
            // Interlocked keeps the count right if lines come from several threads. The endings
            // matched below are passed on but not counted.
            if (inLine.EndsWith(" process ended after its shutdown", StringComparison.Ordinal))
                Interlocked.Increment(ref finished);
            else if (inLine.Contains(" before its shutdown", StringComparison.Ordinal) || inLine.Contains(" and is ended", StringComparison.Ordinal))
                inReport(inLine);
        };
        var server = new RaceServer(settings, log, new FloodVerifier());
        var thread = new Thread(server.Run) { IsBackground = true, Name = "Soak Race Server" };
        thread.Start();
        var clock = Stopwatch.StartNew();
        var players = new List<FloodPlayer>();
        try
        {
            string key = File.ReadAllText(Path.Combine(folder, ServerKeys.PUBLIC_KEY_FILE));
            for (int i = 0; i < parallel; i++)
            {
                var player = new FloodPlayer(server.localEndPoint, key, "SOAK" + i.ToString("X12", CultureInfo.InvariantCulture), clock) { requeue = true, recordTimes = false };
                players.Add(player);
                player.LoginAndQueue(TimeSpan.FromSeconds(10));
            }
            // 1000 races give a step of 100, and fewer than 20 a step of 1. nextReport moves one
            // step per poll, so a jump over several steps is reported on successive polls.
            int step = Math.Max(1, races / 10), nextReport = step;
            while (Volatile.Read(ref finished) < races && clock.Elapsed < TimeSpan.FromHours(1))
            {
                Thread.Sleep(200);
                if (Volatile.Read(ref finished) >= nextReport)
                {
                    inReport(Measure(Volatile.Read(ref finished), server, clock));
                    nextReport += step;
                }
            }
            inReport(Measure(Volatile.Read(ref finished), server, clock));
        }
        finally
        {
            foreach (FloodPlayer player in players)
                player.Dispose();
            server.Stop();
            server.WaitStopped(TimeSpan.FromSeconds(60));
            server.Dispose();
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static string Measure(int inFinished, RaceServer inServer, Stopwatch inClock)
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        // The large object heap is compacted in this blocking collection; the second one frees
        // objects whose finalizers have just run.
        GC.Collect(2, GCCollectionMode.Forced, true, true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, true, true);
        GCMemoryInfo info = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        // Free gaps within the heap are subtracted, so fragmentation does not look like growth.
        long heap = info.HeapSizeBytes - info.FragmentedBytes;
        using var process = Process.GetCurrentProcess();
        return string.Format(CultureInfo.InvariantCulture, "{0,6} races finished after {1,6:F0} s: live managed memory {2,6:F1} MB, working set {3,6:F1} MB, races kept {4}",
            inFinished, inClock.Elapsed.TotalSeconds, heap / 1048576.0, process.WorkingSet64 / 1048576.0, inServer.startedRaces.Count);
    }
}
