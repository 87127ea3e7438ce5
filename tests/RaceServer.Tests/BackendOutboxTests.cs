using ZarnBackendService;
using ZarnBackendContract;
using ZarnRaceServer;

namespace RaceServer.Tests;

/// <summary>
/// The race server's records for the backend: kept on disk until the backend takes them, sent again after a failure
/// and after a restart of the server, one race's in their order, and never held up by a backend that hangs.
/// </summary>
public sealed class BackendOutboxTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("zarn-outbox-").FullName;
    private readonly List<string> mLines = new();
    private readonly ServerLog mLog = new(null);

    public BackendOutboxTests() => mLog.OnLine += line => { lock (mLines) mLines.Add(line); };

    public void Dispose() => Directory.Delete(mFolder, true);

    /// <summary>A backend that answers as it is told to: takes, fails (away), refuses, or hangs until let go.</summary>
    private sealed class Sink : IRacePlayerRecords
    {
        public volatile RecordOutcome answer = RecordOutcome.Taken;
        public readonly ManualResetEventSlim open = new(true);
        public readonly List<string> taken = new();

        public RecordOutcome RecordPlayersInRace(BackendWire.PlayersInRaceRequest inRequest) => Answer(inRequest.RequestId!);

        public RecordOutcome RecordRaceResults(BackendWire.RaceResultsRequest inRequest) => Answer(inRequest.RequestId!);

        private RecordOutcome Answer(string inId)
        {
            open.Wait();
            RecordOutcome outcome = answer;
            if (outcome == RecordOutcome.Taken)
                lock (taken)
                    taken.Add(inId);
            return outcome;
        }
    }

    private static BackendWire.PlayersInRaceRequest Record(string inMatch, string inKind) => new()
    {
        Players = [new BackendWire.RacePlayer { PlayerId = "P1", GameMode = 2 }], InRace = inKind != "over", Started = inKind != "seated",
        Match = inMatch, RequestId = inMatch + "-" + inKind,
    };

    private string[] Files() => Directory.Exists(mFolder) ? Directory.GetFiles(mFolder, "*.json") : [];

    [Fact]
    public void RecordsTheBackendCouldNotTakeAreKeptAcrossARestartAndSentOnceInTheirOrder()
    {
        var away = new Sink { answer = RecordOutcome.Failed };
        using (var outbox = new BackendOutbox(away, mFolder, mLog))
        {
            outbox.Start();
            outbox.Add(Record("m1", "seated"));
            outbox.Add(Record("m1", "lights"));
            outbox.Add(new BackendWire.RaceResultsRequest { Match = "m1", ResultsJson = "{}", RequestId = "m1-results" });
            outbox.Add(Record("m1", "over"));
            Assert.False(outbox.WaitEmpty(TimeSpan.FromSeconds(1.5)));
            Assert.Equal(4, Files().Length);
        }

        // The server starts again with the backend back: what was kept goes, once, in the order it was made.
        var back = new Sink();
        using (var outbox = new BackendOutbox(back, mFolder, mLog))
        {
            outbox.Start();
            Assert.True(outbox.WaitEmpty(TimeSpan.FromSeconds(10)));
        }
        Assert.Equal(["m1-seated", "m1-lights", "m1-results", "m1-over"], back.taken);
        Assert.Empty(Files());
        lock (mLines)
            Assert.Contains(mLines, l => l.Contains("4 records for the backend were left by the last run", StringComparison.Ordinal));
    }

    [Fact]
    public void AHangingBackendHoldsNoCallerAndAnotherRaceGoesOnBesideIt()
    {
        var sink = new Sink();
        sink.open.Reset();
        using var outbox = new BackendOutbox(sink, mFolder, mLog);
        outbox.Start();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < 50; i++)
            outbox.Add(Record("m" + i, "lights"));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), "adding took " + clock.Elapsed);
        Assert.Equal(50, outbox.pendingCount);
        sink.open.Set();
        Assert.True(outbox.WaitEmpty(TimeSpan.FromSeconds(10)));
        Assert.Equal(50, sink.taken.Distinct().Count());
        Assert.Equal(50, sink.taken.Count);
    }

    [Fact]
    public void ARefusedRecordAndADamagedFileAreSetAsideAndTheRestGoes()
    {
        Directory.CreateDirectory(mFolder);
        File.WriteAllText(Path.Combine(mFolder, "000000000007.json"), "{ not json");
        var sink = new Sink { answer = RecordOutcome.Refused };
        using (var outbox = new BackendOutbox(sink, mFolder, mLog))
        {
            outbox.Start();
            outbox.Add(Record("m9", "over"));
            Assert.True(outbox.WaitEmpty(TimeSpan.FromSeconds(10)));
        }
        Assert.Empty(Files());
        Assert.True(File.Exists(Path.Combine(mFolder, "000000000007.json.bad")));
        // Numbered after what the folder held, so it cannot overwrite a record kept from before.
        Assert.True(File.Exists(Path.Combine(mFolder, "000000000008.json.refused")));
    }
}
