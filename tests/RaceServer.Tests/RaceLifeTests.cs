/*
 * Puts the race server through faults and checks that races end, players can queue again and
 * results survive. The first two classes run a server through ServerFixture, find a race with
 * WaitForRace and then follow it by its log lines, which the tests match by their text. Faults are
 * made from outside: a race process is frozen by a signal, or a plain file is placed where a
 * folder belongs. The last class calls ResultsWriter directly, then starts a server on the same
 * data folder to show that spooled results are picked up.
 */
using System.Runtime.InteropServices;
using ZarnRaceServer;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace RaceServer.Tests;

/// <summary>A race's life under faults: a hung race process, a results folder that cannot be written, restarts.</summary>
public sealed class RaceLifeTests
{
    /// <summary>
    /// Bounds the waits for a single step; a wait that spans a whole race uses 90 seconds instead.
    /// </summary>
    private static readonly TimeSpan sTimeout = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Freezes a process without ending it, and cannot be caught or ignored. Signal numbers differ
    /// between systems, so the tests that send this one return early when not on Linux.
    /// </summary>
    private const int SIGSTOP = 19;

    /// <summary>
    /// Returns 0 on success, which callers assert: if the signal were not delivered, the race would
    /// run on normally and the later waits would fail for a misleading reason.
    /// </summary>
    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int inProcessID, int inSignal);

    /// <summary>The race of that number once its process runs; the start's log line can come before the race is listed.</summary>
    internal static RaceMatch WaitForRace(ServerFixture inFixture, int inCount)
    {
        // inCount counts from 1, so 2 waits for the second race and reads startedRaces[1]. Callers
        // may use processID without a check, because a race is returned only once it is set.
        DateTime end = DateTime.UtcNow + sTimeout;
        while (true)
        {
            RaceMatch? match;
            // The server adds to this list while the test polls, so the count and the element are
            // read under one lock.
            lock (inFixture.server.startedRaces)
                match = inFixture.server.startedRaces.Count >= inCount ? inFixture.server.startedRaces[inCount - 1] : null;
            if (match?.processID != null)
                return match;
            // Checked after the look at the list, so a race that is already there is found even
            // when the deadline has passed.
            if (DateTime.UtcNow > end)
                throw new TimeoutException("no race started");
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void ARaceProcessThatStopsDuringItsSetUpIsEndedAndItsPlayerMayQueueAgain()
    {
        if (!OperatingSystem.IsLinux())
            return;
        using var fixture = new ServerFixture(s =>
        {
            s.playersPerRace = 1;
            // Long enough for the second race's process to start and set up on a busy machine.
            s.setupTimeoutSeconds = 8f;
        });
        using TestClient player = fixture.Connect("ABAB000000000007");
        player.Login();
        player.Send(MessageType.HUB_command_JoinQueue, new ORDQueueJoin { gameMode = GameModes.Exhibition });
        RaceMatch hung = WaitForRace(fixture, 1);
        // The frozen process stays alive but does nothing more, so no exit tells the server of the
        // trouble; only the set-up timeout can end this race.
        Assert.Equal(0, SendSignal(hung.processID!.Value, SIGSTOP));

        player.WaitFor(MessageType.MATCH_response_NoMatchFound, sTimeout);
        // The "8 s" in this line comes from setupTimeoutSeconds above, so the two must be changed
        // together.
        fixture.WaitForLine(hung.Name + " process was not set up within 8 s and is ended", sTimeout);
        fixture.WaitForLine(hung.Name + " process ended with exit code", sTimeout);
        Assert.Equal(RaceMatch.Stage.Ended, hung.stage);

        // The slot and the player are free again: a new race starts for the same session.
        player.Send(MessageType.HUB_command_JoinQueue, new ORDQueueJoin { gameMode = GameModes.Exhibition });
        // The same connection joins again without a new login, which shows that the ended race no
        // longer holds the player.
        Assert.Equal(RSPQueueJoinStatus.Successfull, TestClient.Read(player.WaitFor(MessageType.HUB_response_JoinQueue, sTimeout), new RSPQueueJoin()).response);
        player.WaitFor(MessageType.WRAPPER_event_OnSessionStart, sTimeout);
        Assert.NotEqual(hung, WaitForRace(fixture, 2));
    }

    [Fact]
    public void ARaceProcessThatStopsBeforeAcknowledgingItsShutdownIsEndedWithItsResultsKept()
    {
        if (!OperatingSystem.IsLinux())
            return;
        using var fixture = new ServerFixture(s =>
        {
            s.playersPerRace = 1;
            s.simulationSpeed = 40f;
            // The freeze must land after the results are stored but before the process
            // acknowledges its shutdown; this half second leaves room for it.
            s.shutdownDelaySeconds = 0.5f;
            s.shutdownTimeoutSeconds = 1.5f;
        });
        using TestClient player = fixture.Connect("AEAE00000000000A");
        player.Login();
        player.Send(MessageType.HUB_command_JoinQueue, new ORDQueueJoin { gameMode = GameModes.Exhibition });
        RaceMatch race = WaitForRace(fixture, 1);
        // The results have to be on disk before the process is frozen, since the test is about
        // keeping them.
        fixture.WaitForLine(race.Name + " finished; results stored in ", TimeSpan.FromSeconds(90));
        Assert.Equal(0, SendSignal(race.processID!.Value, SIGSTOP));

        // The "1.5 s" is shutdownTimeoutSeconds as set above; change both together.
        fixture.WaitForLine(race.Name + " process has not ended within 1.5 s of its shutdown and is ended", sTimeout);
        fixture.WaitForLine(race.Name + " process ended with exit code", sTimeout);
        Assert.Equal(RaceMatch.Stage.Ended, race.stage);
        Assert.True(File.Exists(race.lastResultsPath));
        // The server's own loop counts the race out after the line about its end.
        Assert.True(SpinWait.SpinUntil(() => fixture.server.runningRaceCount == 0, sTimeout), "the ended race is still counted as running");
    }

    [Fact]
    public void MatchIdsGoOnAboveEveryEarlierRunsAndABrokenIdFileStopsTheStart()
    {
        // One folder serves both servers and the MatchIds objects below, because the last ID is
        // carried over in a file there.
        string folder = Path.Combine(Path.GetTempPath(), "zarn-match-ids-" + Guid.NewGuid().ToString("N"));
        try
        {
            long first;
            // keepDataFolder stops the fixture from removing the folder when it is disposed, which
            // would lose the ID file; the finally block removes it instead.
            using (var fixture = new ServerFixture(s => s.playersPerRace = 1, folder) { keepDataFolder = true })
            {
                using TestClient player = fixture.Connect("ACAC000000000008");
                player.Login();
                player.Send(MessageType.HUB_command_JoinQueue, new ORDQueueJoin { gameMode = GameModes.Exhibition });
                // The player pings the queue during the wait for its match details.
                first = TestClient.Read(player.WaitFor(MessageType.HUB_response_MatchDetails, sTimeout, null, () => player.Ping(MessageType.PING_Queue)), new RSPMatchDetails()).matchID;
            }
            using (var fixture = new ServerFixture(s => s.playersPerRace = 1, folder) { keepDataFolder = true })
            {
                using TestClient player = fixture.Connect("ACAC000000000008");
                player.Login();
                player.Send(MessageType.HUB_command_JoinQueue, new ORDQueueJoin { gameMode = GameModes.Exhibition });
                long second = TestClient.Read(player.WaitFor(MessageType.HUB_response_MatchDetails, sTimeout, null, () => player.Ping(MessageType.PING_Queue)), new RSPMatchDetails()).matchID;
                // Only a higher ID is asked for, not the next one, so a restart may leave a gap.
                Assert.True(second > first, second + " after " + first);
            }

            var ids = new MatchIds(folder);
            // Within one MatchIds object the IDs run without gaps, for instance 13 then 14; the
            // new object made below needs only to go above 14.
            long a = ids.Next(), b = ids.Next();
            Assert.Equal(a + 1, b);
            Assert.True(new MatchIds(folder).Next() > b);

            // Starting over from a guess could give out an ID twice, so an unreadable file must
            // stop the start. The file is also left as it was, so its content can be looked into.
            File.WriteAllText(Path.Combine(folder, MatchIds.FILE), "twelve");
            var error = Assert.Throws<InvalidDataException>(() => new MatchIds(folder));
            Assert.Contains("does not hold a whole number ('twelve')", error.Message, StringComparison.Ordinal);
            Assert.Equal("twelve", File.ReadAllText(Path.Combine(folder, MatchIds.FILE)));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}

/// <summary>Results and race logs that cannot be written at first: kept, retried, and never lost.</summary>
public sealed class UnwritableDataTests
{
    private static readonly TimeSpan sTimeout = TimeSpan.FromSeconds(30);

    [Fact]
    public void AResultsFolderThatCannotBeWrittenKeepsTheResultsUntilItCanAndTheServerRacesOn()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-unwritable-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // A file where the folders belong: no write below them succeeds, whoever the user is.
        File.WriteAllText(Path.Combine(folder, "results"), "in the way");
        // Unlike the results file, this one stays in place to the end, so the race log never gets
        // its folder and has to go elsewhere.
        File.WriteAllText(Path.Combine(folder, "logs"), "in the way");
        using var fixture = new ServerFixture(s =>
        {
            s.playersPerRace = 1;
            s.simulationSpeed = 40f;
        }, folder);
        using TestClient player = fixture.Connect("ADAD000000000009");
        player.Login();
        player.Send(MessageType.HUB_command_JoinQueue, new ORDQueueJoin { gameMode = GameModes.Exhibition });
        RaceMatch first = RaceLifeTests.WaitForRace(fixture, 1);
        // Waits through the whole race, hence the longer limit; the write fails only once there
        // are results.
        fixture.WaitForLine(first.Name + " results could not be written to ", TimeSpan.FromSeconds(90));
        fixture.WaitForLine(first.Name + " log cannot be written to ", sTimeout);
        // The failed writes must not hold up the end of the race: its process still gets its
        // shutdown and leaves.
        fixture.WaitForLine(first.Name + " process ended after its shutdown", sTimeout);

        // The server lives on: the same player races again.
        player.Send(MessageType.HUB_command_JoinQueue, new ORDQueueJoin { gameMode = GameModes.Exhibition });
        fixture.WaitForLine("Race " + (first.matchID + 1) + " lights out", sTimeout);

        // Once the folder can be written, the kept results are.
        File.Delete(Path.Combine(folder, "results"));
        // The server retries by itself; the test only clears the way and waits.
        fixture.WaitForLine(first.Name + " results written at last to ", sTimeout);
        using (var results = System.Text.Json.JsonDocument.Parse(File.ReadAllText(first.lastResultsPath!)))
            Assert.Equal(first.matchID, results.RootElement.GetProperty("matchID").GetInt64());

        // The finished race's log, never written, ends in the server's own log, not outside the data folder.
        fixture.WaitForLine(first.Name + " log: ", sTimeout);
        // Each line of the race's log is repeated behind the race's name and a bar. The shutdown
        // acknowledgement comes at the end of a race, so finding it shows that the late part of
        // the log was kept too.
        fixture.WaitForLine(first.Name + " | ", sTimeout);
        lock (fixture.lines)
            Assert.Contains(fixture.lines, l => l.Contains(first.Name + " | ", StringComparison.Ordinal) && l.Contains("Received WRAPPER_ack_OnShutdown message.", StringComparison.Ordinal));
    }
}

/// <summary>The results writer: results that cannot be written are spooled, and a restart writes what was spooled.</summary>
public sealed class ResultsWriterTests
{
    /// <summary>
    /// The spool folder is placed below the same blocking file as the results, so both ways of
    /// saving Race 1 fail and the log is the last place left for it.
    /// </summary>
    [Fact]
    public void ResultsThatCanBeNeitherWrittenNorSpooledGoToTheLogInFullAtTheStopAndHoldUpNoOthers()
    {
        string folder = Directory.CreateTempSubdirectory("zarn-results-").FullName;
        try
        {
            string blocked = Path.Combine(folder, "results");
            File.WriteAllText(blocked, "in the way");
            var lines = new List<string>();
            var log = new ServerLog(null);
            log.OnLine += lines.Add;
            var writer = new ResultsWriter(log, Path.Combine(blocked, "spool"));

            // The last argument is the time, which the test supplies itself, going from 0.0
            // through 1.0 to 2.0, so nothing here waits on a clock.
            Assert.False(writer.Write("Race 1", Path.Combine(blocked, "race-a.json"), "{\n  \"matchID\": 1\n}", 0.0));
            Assert.True(writer.Write("Race 2", Path.Combine(folder, "race-b.json"), "{}", 1.0)); // one bad write holds up no other
            writer.Retry(2.0);
            // Only Race 1 is pending: Race 2 was written at once, and a retry cannot help while
            // the file is in the way.
            Assert.Equal(1, writer.pendingCount);
            writer.Flush();

            // Flush empties the queue even though the write still fails, because the record then
            // goes to the log in full.
            Assert.Equal(0, writer.pendingCount);
            Assert.Contains(lines, l => l.StartsWith("[Race Server] Race 1 results cannot be spooled to ", StringComparison.Ordinal));
            // The record must fit on one log line, so each line break becomes a space: the break
            // and the two spaces of indent before "matchID" make three spaces, and the break
            // before the closing brace makes one.
            Assert.Contains(lines, l => l.StartsWith("[Race Server] Race 1 results could not be written to ", StringComparison.Ordinal)
                && l.EndsWith("here they are in full: {   \"matchID\": 1 }", StringComparison.Ordinal));
            Assert.True(File.Exists(Path.Combine(folder, "race-b.json")));
            // A failed or finished write must leave no temporary file behind.
            Assert.Empty(Directory.GetFiles(folder, "*.tmp", SearchOption.AllDirectories));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void AResultSpooledBeforeAKillIsWrittenAtTheNextStart()
    {
        string dataFolder = Directory.CreateTempSubdirectory("zarn-spool-").FullName;
        // Used for its paths alone: the server started below on the same data folder works out the
        // same results and spool folders.
        var settings = new RaceServerSettings { dataFolder = dataFolder };
        string results = settings.resultsFolder;
        File.WriteAllText(results, "in the way");
        string target = Path.Combine(results, "race-0123.json");
        const string RECORD = "{\n  \"matchID\": 7\n}";

        // The first run cannot write the record, spools it, and is killed: no flush, nothing more of it runs.
        var first = new ResultsWriter(new ServerLog(null), settings.resultsSpoolFolder);
        // False means that the record did not reach its target, even though it was spooled.
        Assert.False(first.Write("Race 7", target, RECORD, 0.0));
        // Spooling works while the results path is blocked, so the spool folder must not lie below
        // the results folder.
        string spooled = Assert.Single(Directory.GetFiles(settings.resultsSpoolFolder));
        Assert.Empty(Directory.GetFiles(settings.resultsSpoolFolder, "*.tmp"));
        // A damaged spool file beside it names no results file and is left alone.
        File.WriteAllText(Path.Combine(settings.resultsSpoolFolder, "race-damaged.json"), "{}");

        // The way is cleared before the server starts, so its first attempt at the spooled record
        // can succeed.
        File.Delete(results);
        var fixture = new ServerFixture(null, dataFolder);
        using (fixture)
        {
            fixture.WaitForLine("Spooled results race-0123.json results written at last to " + target, TimeSpan.FromSeconds(10));
            fixture.WaitForLine("race-damaged.json name no results file", TimeSpan.FromSeconds(10));
            // The record must come through the spool character for character, line breaks
            // included.
            Assert.Equal(RECORD, File.ReadAllText(target));
            // Once written, the spool file has to go, or each later start would write the same
            // results again.
            Assert.False(File.Exists(spooled));
        }
    }
}
