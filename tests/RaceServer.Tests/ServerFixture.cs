/*
 * Starts a real race server for a test, collects its log lines and takes it down again. The
 * constructor fills in quick settings, lets the test change them, hooks up the log and only then
 * builds the server and runs it on a background thread. The server's lines arrive in a shared list
 * guarded by a lock on the list itself, and the waiting methods poll that list from the test's
 * thread. Dispose stops the server before it deletes the data folder.
 */
using ZarnRaceServer;

namespace RaceServer.Tests;

/// <summary>A race server on a free loopback port with a fresh data folder, run on a thread of its own.</summary>
internal sealed class ServerFixture : IDisposable
{
    private readonly Thread mThread;

    public ServerFixture(Action<RaceServerSettings>? inConfigure = null, string? inDataFolder = null, ISessionVerifier? inVerifier = null)
    {
        dataFolder = inDataFolder ?? Path.Combine(Path.GetTempPath(), "zarn-race-server-" + Guid.NewGuid().ToString("N"));
        // Port 0 lets the system choose a free port, so fixtures can run side by side; the real
        // one is read from the server's localEndPoint.
        settings = new RaceServerSettings
        {
            port = 0,
            dataFolder = dataFolder,
            contentFolder = Path.Combine(RepositoryRoot, "data"),
            playersPerRace = 2,
            queueWaitSeconds = 30f,
            simulationSpeed = 20f,
            resourcesSeconds = 0.5f,
            setupSeconds = 1f,
            gridSeconds = 0.5f,
            shutdownDelaySeconds = 1f,
            stopSeconds = 10f,
        };
        // Runs after the defaults and before the server is built, so a test's changes win. A data
        // folder of the test's own belongs in inDataFolder, because publicKeyPem and Dispose use
        // the fixture's field.
        inConfigure?.Invoke(settings);
        log = new ServerLog(null);
        log.OnLine += inLine =>
        {
            lock (lines)
                lines.Add(inLine);
        };
        // The full name is needed because plain RaceServer means the namespace here. The log
        // handler is attached first, so lines from the server's constructor are caught too.
        server = new ZarnRaceServer.RaceServer(settings, log, inVerifier ?? verifier);
        mThread = new Thread(server.Run) { IsBackground = true, Name = "Test Race Server" };
        mThread.Start();
    }

    public readonly string dataFolder;
    public readonly RaceServerSettings settings;
    public readonly ServerLog log;
    public readonly ZarnRaceServer.RaceServer server;
    public readonly List<string> lines = new();
    public readonly FakeSessionVerifier verifier = new();

    /// <summary>Keep the data folder at the end (a test that restarts a server on it deletes it itself).</summary>
    public bool keepDataFolder;

    public string publicKeyPem => File.ReadAllText(Path.Combine(dataFolder, ServerKeys.PUBLIC_KEY_FILE));

    public TestClient Connect(string inBackendID) => new(server.localEndPoint, publicKeyPem, inBackendID);

    public int CountLines(string inText)
    {
        lock (lines)
            return lines.Count(l => l.Contains(inText, StringComparison.Ordinal));
    }

    /// <summary>
    /// Lines logged before the call count as well, so waiting twice for the same text returns at
    /// once the second time; use CountLines to wait for a repeat.
    /// </summary>
    public void WaitForLine(string inText, TimeSpan inTimeout)
    {
        DateTime end = DateTime.UtcNow + inTimeout;
        while (CountLines(inText) == 0)
        {
            if (DateTime.UtcNow > end)
                throw new TimeoutException("No log line with '" + inText + "'");
            Thread.Sleep(20);
        }
    }

    /// <summary>The first group of the first log line the pattern matches, waited for.</summary>
    public string WaitForMatch(string inPattern, TimeSpan inTimeout)
    {
        DateTime end = DateTime.UtcNow + inTimeout;
        while (true)
        {
            // The lock is released before the sleep, or the server could not add the line being
            // waited for.
            lock (lines)
            {
                foreach (string line in lines)
                {
                    System.Text.RegularExpressions.Match match = System.Text.RegularExpressions.Regex.Match(line, inPattern);
                    if (match.Success)
                        return match.Groups[1].Value;
                }
            }
            if (DateTime.UtcNow > end)
                throw new TimeoutException("No log line like '" + inPattern + "'");
            Thread.Sleep(20);
        }
    }

    public void Dispose()
    {
        // The wait of 20 s is longer than the default stopSeconds of 10, so a server that has to
        // use its whole stopping time can still end before its folder goes.
        server.Stop();
        server.WaitStopped(TimeSpan.FromSeconds(20));
        server.Dispose();
        if (keepDataFolder)
            return;
        try
        {
            // A file still in use leaves the folder behind rather than failing the test.
            Directory.Delete(dataFolder, true);
        }
        catch (IOException)
        {
        }
    }

    public static string RepositoryRoot
    {
        get
        {
            // Climbs from the test's output folder until a folder holds Zarn.slnx, so the tests do
            // not depend on the working directory.
            for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Zarn.slnx")))
                    return dir.FullName;
            }
            throw new InvalidOperationException("Repository root not found above " + AppContext.BaseDirectory);
        }
    }
}
