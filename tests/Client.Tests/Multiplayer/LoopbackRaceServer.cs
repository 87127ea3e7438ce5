/*
 * Runs a race server on its own thread from construction onwards, so that tests can connect
 * clients to it and check what it logged. Log lines arrive through a callback while tests search
 * them, so both sides lock the list. Disposal stops the server before deleting its folder.
 */
using Client.Tests.App;
using ZarnRaceServer;

namespace Client.Tests.Multiplayer;

/// <summary>
/// The race server on a loopback port in this process, racing two players per match with the repository's
/// content, its log lines kept; disposing stops it and removes its data folder.
/// </summary>
internal sealed class LoopbackRaceServer : IDisposable
{
    private readonly Thread mThread;
    private readonly List<string> mLines = new();

    public LoopbackRaceServer(string inName, float inSimulationSpeed = 5f, float inResourcesSeconds = 0.5f, float inSetupSeconds = 2f)
    {
        // The GUID keeps servers created with the same name from sharing a folder.
        dataFolder = Path.Combine(Path.GetTempPath(), "zarn-" + inName + "-" + Guid.NewGuid().ToString("N"));
        var settings = new RaceServerSettings
        {
            port = 0, dataFolder = dataFolder, contentFolder = RepoData.Folder(""), playersPerRace = 2, queueWaitSeconds = 30f,
            simulationSpeed = inSimulationSpeed, resourcesSeconds = inResourcesSeconds, setupSeconds = inSetupSeconds, gridSeconds = 0.5f,
            shutdownDelaySeconds = 1f, stopSeconds = 10f,
        };
        var log = new ServerLog(null);
        // Subscribed before the server is constructed, so lines logged during its construction are
        // kept too.
        log.OnLine += inLine =>
        {
            lock (mLines)
                mLines.Add(inLine);
        };
        server = new ZarnRaceServer.RaceServer(settings, log, new LiveRaceTests.TicketVerifier());
        // A background thread cannot keep the test process alive if disposal is missed.
        mThread = new Thread(server.Run) { IsBackground = true, Name = "Local Race Server " + inName };
        mThread.Start();
    }

    public ZarnRaceServer.RaceServer server { get; }

    public string dataFolder { get; }

    public bool HasLine(Func<string, bool> inMatch)
    {
        lock (mLines)
            return mLines.Any(inMatch);
    }

    public LiveRaceTests.RaceClient Client(string inBackendID) => new(server, dataFolder, inBackendID);

    public void Dispose()
    {
        server.Stop();
        server.WaitStopped(TimeSpan.FromSeconds(20));
        server.Dispose();
        // A folder still in use is left behind rather than failing the test; exceptions other than
        // IOException still propagate.
        try
        {
            Directory.Delete(dataFolder, true);
        }
        catch (IOException)
        {
        }
    }
}
