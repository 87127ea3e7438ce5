/*
 * Runs real race servers through three kinds of ending and checks what is left behind: a signal
 * during one race, a stop with eight races of which two are frozen, and a SIGKILL followed by a
 * second start. The signal and kill tests launch the server as a child process against an
 * in-process backend, collect its console lines in a locked list, and learn the port and other
 * facts by matching those lines. The many-races test uses the in-process fixture server instead.
 * In each, players are brought into a running race first, the ending follows, and the records,
 * processes and backend data are checked last. Off Linux the tests return without checking
 * anything.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnRaceServer;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace RaceServer.Tests;

/// <summary>
/// The race server as its own program, stopped by a signal while a race runs: SIGTERM to the server alone, and
/// SIGINT to the server and its race process at once, as Ctrl-C in a terminal sends it. Either way the race is
/// ended at once with its stopped record, the backend hears the race is over before the server exits, its process
/// is reaped and the server exits cleanly, well within its stop time.
/// </summary>
public sealed class StopTests
{
    private const int SIGINT = 2;
    private const int SIGTERM = 15;

    /// <summary>
    /// Binds the C library's kill, which sends a signal to a process and returns 0 on success; the
    /// tests assert that 0, so a signal that was not sent fails at once.
    /// </summary>
    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int inProcessID, int inSignal);

    /// <summary>
    /// Runs once with SIGTERM to the server alone and once with SIGINT to the server and its race
    /// process.
    /// </summary>
    [Theory]
    [InlineData(SIGTERM, false)]
    [InlineData(SIGINT, true)]
    public async Task ASignalEndsTheRunningRaceAtOnceAndTellsTheBackendBeforeTheServerExits(int inSignal, bool inAlsoToTheRace)
    {
        if (!OperatingSystem.IsLinux())
            return;
        // Key file, backend data and server data live under this one folder, so the finally block
        // can remove them together.
        string folder = Directory.CreateTempSubdirectory("zarn-race-stop-").FullName;
        const string serverKey = "stop-tests-server-key-01234";
        string keyFile = Path.Combine(folder, "server-key.txt");
        // The backend gets the key in its options and the server gets it through this file; both
        // must hold the same one.
        File.WriteAllText(keyFile, serverKey + "\n");
        using var backend = BackendService.Open(new BackendServiceOptions { DataFolder = Path.Combine(folder, "backend"), ServerKey = serverKey });
        // Port 0 lets the system pick a free port; the server is told the resulting address
        // through host.BaseAddress.
        await using BackendHttpHost host = await BackendHttpHost.StartAsync(backend, 0);
        LoginResult login = backend.LoginWithDeviceId("stopping-device", true).Value!;
        string dataFolder = Path.Combine(folder, "server");

        // The dotnet command line sets DOTNET_HOST_PATH to the host it runs on; without it the
        // dotnet on the PATH is used. UseShellExecute must be false for the output to be
        // redirected.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The first argument is the assembly dotnet runs. One player per race lets a single client
        // start one, the 0.2 s stages bring it to the lights quickly, and the 5 stop seconds are
        // the base of the time limit asserted below.
        foreach (string argument in new[]
                 {
                     typeof(RaceMatch).Assembly.Location, "--port", "0", "--data-folder", dataFolder,
                     "--content-folder", Path.Combine(ServerFixture.RepositoryRoot, "data"), "--backend-address", host.BaseAddress.ToString(),
                     "--server-key-file", keyFile, "--players-per-race", "1", "--resources-seconds", "0.2", "--setup-seconds", "0.2", "--grid-seconds", "0.2",
                     "--stop-seconds", "5",
                 })
            start.ArgumentList.Add(argument);
        // Filled by the process's output callbacks and read by the test's thread, so each access
        // takes the lock.
        var output = new List<string>();
        using var server = Process.Start(start)!;
        server.OutputDataReceived += (_, inLine) =>
        {
            // A null line marks the end of the stream.
            if (inLine.Data != null)
                lock (output)
                    output.Add(inLine.Data);
        };
        server.BeginOutputReadLine();
        // The error stream has no handler, but it is still read: an undrained pipe could fill up
        // and block the server.
        server.BeginErrorReadLine();
        try
        {
            // Looks through the output from its first line on every 20 ms, so a line printed
            // before the call is found too. It returns group 1, so a pattern needs a group for its
            // text to be of use. After 30 s it throws with the collected output.
            string Wait(string inPattern)
            {
                DateTime end = DateTime.UtcNow + TimeSpan.FromSeconds(30);
                while (DateTime.UtcNow < end)
                {
                    lock (output)
                    {
                        foreach (string line in output)
                        {
                            Match match = Regex.Match(line, inPattern);
                            if (match.Success)
                                return match.Groups[1].Value;
                        }
                    }
                    Thread.Sleep(20);
                }
                lock (output)
                    throw new TimeoutException("No line like '" + inPattern + "' in:\n" + string.Join("\n", output));
            }

            int port = int.Parse(Wait(@"Listening on 127\.0\.0\.1:(\d+)"));
            // The server's public key is read from its data folder, which is why this comes after
            // the wait for the listening line.
            using var player = new TestClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, port),
                File.ReadAllText(Path.Combine(dataFolder, ServerKeys.PUBLIC_KEY_FILE)), login.PlayerId);
            player.Login(login.SessionTicket);
            player.Send(MessageType.HUB_command_JoinQueue, new ORDQueueJoin { gameMode = GameModes.Exhibition });
            // A frequent update shows that the race is sending states, so the signal below meets a
            // running race.
            player.WaitFor(MessageType.MATCH_update_FrequentUpdate, TimeSpan.FromSeconds(30));
            int raceProcess = int.Parse(Wait(@"started in process (\d+)"));

            // Started before the signal, so the limit of 5 + 2 = 7 s covers the whole stop.
            var clock = Stopwatch.StartNew();
            Assert.Equal(0, SendSignal(server.Id, inSignal));
            if (inAlsoToTheRace)
                Assert.Equal(0, SendSignal(raceProcess, inSignal));
            // The 45 s only keep a hung server from blocking the test; the real limit is the clock
            // check below.
            Assert.True(server.WaitForExit(TimeSpan.FromSeconds(45)), "the server did not stop");
            // The overload without a timeout also waits until the redirected output has been
            // handled, so the server's last lines are in the list before they are searched.
            server.WaitForExit();
            Assert.True(clock.Elapsed.TotalSeconds < 5 + 2, "the stop took " + clock.Elapsed.TotalSeconds + " s");

            Assert.Equal(0, server.ExitCode);
            Wait(@"(No new races; 1 running races end now)");
            // Captures the path of the stored record, whose results must be JSON null because the
            // race never reached its flag.
            string results = Wait(@"was stopped before its flag; its record is stored in (\S+)");
            Wait(@"\[Race Server\] (Stopped)");
            using (var record = System.Text.Json.JsonDocument.Parse(File.ReadAllText(results)))
                Assert.Equal(System.Text.Json.JsonValueKind.Null, record.RootElement.GetProperty("results").ValueKind);
            // The backend heard the race is over (which refunds a fee spent on it) before the server exited.
            Assert.Contains("\"raceFlag\":false", backend.Store.Read(s => s.GetPlayerData(login.PlayerId, [ReconnectScripts.PLAYER_IN_RACE]))[ReconnectScripts.PLAYER_IN_RACE].Value);
            // No report may still lie in the outbox when the server exits.
            Assert.Empty(Directory.GetFiles(Path.Combine(dataFolder, "backend-outbox"), "*.json"));
            // GetProcessById throws ArgumentException when no process has the id, so this demands
            // that the race process is gone too.
            Assert.Throws<ArgumentException>(() => Process.GetProcessById(raceProcess));
        }
        finally
        {
            // Reached with a live server only when a check failed. Killing the whole tree takes
            // the race process along, before the folder they use is deleted.
            if (!server.HasExited)
                server.Kill(true);
            Directory.Delete(folder, true);
        }
    }
}

/// <summary>The stop with many races at once, some of whose processes no longer answer: it keeps its time and accounts for every race.</summary>
public sealed class ManyRacesStopTests
{
    /// <summary>
    /// Halts a process without ending it; it cannot be caught or ignored, so the process simply
    /// stops answering.
    /// </summary>
    private const int SIGSTOP = 19;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int inProcessID, int inSignal);

    [Fact]
    public void AStopWithManyRacesEndsWithinItsTimeAndEveryRaceHasItsRecord()
    {
        if (!OperatingSystem.IsLinux())
            return;
        // Serves as both the number of players and the limit of races, so with one player per race
        // all eight can run at once.
        const int RACES = 8;
        using var fixture = new ServerFixture(s =>
        {
            // One player fills a race, and stopSeconds = 3 gives the checks below a limit of 3 + 5
            // = 8 s.
            s.playersPerRace = 1;
            s.simulationSpeed = 1f;
            s.maxRaces = RACES;
            s.stopSeconds = 3f;
        });
        var players = new List<TestClient>();
        try
        {
            for (int i = 0; i < RACES; i++)
            {
                // Pads the index to twelve digits for a distinct 16-character id: index 3 gives
                // 5709000000000003.
                TestClient player = fixture.Connect("5709" + i.ToString("D12", System.Globalization.CultureInfo.InvariantCulture));
                // Added before the log-in, so the finally block disposes the client even if its
                // log-in fails.
                players.Add(player);
                Thread.Sleep(250); // within the log-ins one address may make a second
                player.Login();
                player.Send(MessageType.HUB_command_JoinQueue, new ORDQueueJoin { gameMode = GameModes.Exhibition });
            }
            // Each player must see its race running before any process is frozen or the stop
            // begins.
            foreach (TestClient player in players)
                player.WaitFor(MessageType.MATCH_update_FrequentUpdate, TimeSpan.FromSeconds(60));
            // Two races hang: they will never report, and the stop must not wait on them past its time.
            RaceMatch[] races;
            // The list belongs to the running server, so it is copied under its lock and the
            // checks work on the copy.
            lock (fixture.server.startedRaces)
                races = fixture.server.startedRaces.ToArray();
            Assert.Equal(RACES, races.Length);
            // The ids are taken while the races run, since they are needed after the stop to show
            // that the processes are gone.
            int[] processes = races.Select(r => r.processID!.Value).ToArray();
            foreach (int hung in processes.Take(2))
                Assert.Equal(0, SendSignal(hung, SIGSTOP));

            var clock = Stopwatch.StartNew();
            fixture.server.Stop();
            Assert.True(fixture.server.WaitStopped(TimeSpan.FromSeconds(fixture.settings.stopSeconds + 5)), "the stop took longer than its time and 5 s");
            // The clock also counts the time spent inside Stop itself, which the timeout of
            // WaitStopped does not cover.
            Assert.True(clock.Elapsed.TotalSeconds < fixture.settings.stopSeconds + 5);

            string[] records = Directory.GetFiles(fixture.settings.resultsFolder, "race-*.json");
            Assert.Equal(RACES, records.Length);
            int stopped = 0;
            foreach (string record in records)
            {
                using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllText(record));
                // Two kinds of record are accepted: one with a "stopped" property, or a finished
                // race with ten results.
                if (document.RootElement.TryGetProperty("stopped", out _))
                    stopped++;
                else
                    Assert.Equal(10, document.RootElement.GetProperty("results").GetProperty("Results").GetArrayLength());
            }
            // The two frozen races cannot finish, so at least 2 records must be stopped ones; the
            // other six may be of either kind, which allows up to 8.
            Assert.InRange(stopped, 2, RACES);
            // This includes the two frozen processes, which could not act on a request to end.
            foreach (int process in processes)
                Assert.Throws<ArgumentException>(() => Process.GetProcessById(process));
        }
        finally
        {
            foreach (TestClient player in players)
                player.Dispose();
        }
    }
}

/// <summary>
/// The race server killed outright (SIGKILL) while a race runs past its lights: the next start finds the race in its
/// journal, stores its stopped record and tells the backend it is over, so the player's fee waits to be refunded
/// within seconds of the start, not on the backend's three-hour clock.
/// </summary>
public sealed class KillTests
{
    /// <summary>
    /// Pays the fee, starts a race, waits until the fee is spent, kills the server, then starts it
    /// again on the same data folder and follows the report into the backend.
    /// </summary>
    [Fact]
    public async Task TheStartAfterAKillReportsTheRaceItHadRunningStoppedAndItsFeeWaitsToBeRefunded()
    {
        if (!OperatingSystem.IsLinux())
            return;
        string folder = Directory.CreateTempSubdirectory("zarn-race-kill-").FullName;
        const string serverKey = "kill-tests-server-key-0123456";
        string keyFile = Path.Combine(folder, "server-key.txt");
        File.WriteAllText(keyFile, serverKey + "\n");
        using var backend = BackendService.Open(new BackendServiceOptions
        {
            DataFolder = Path.Combine(folder, "backend"), ServerKey = serverKey,
            TitleSeedFolder = Path.Combine(ServerFixture.RepositoryRoot, "data", "title"), ContentFolder = Path.Combine(ServerFixture.RepositoryRoot, "data"),
        });
        // The fee scripts must be registered before the payment below calls one of them.
        RaceFeeScripts.Register(backend.CloudScripts);
        await using BackendHttpHost host = await BackendHttpHost.StartAsync(backend, 0);
        LoginResult login = backend.LoginWithDeviceId("killed-device", true).Value!;
        var paid = backend.ExecuteCloudScript(login.SessionTicket, RaceFeeScripts.Championship_PayForRace, """{"GameMode":2}""");
        // The call and the script can fail separately, so both the call's success and the script's
        // own error are checked.
        Assert.True(paid.IsSuccess && paid.Value!.Error == null, System.Text.Json.JsonSerializer.Serialize(paid.Value));
        string dataFolder = Path.Combine(folder, "server");
        // Shared by both runs of the server; Start empties it before each run.
        var output = new List<string>();

        // Called twice with the same data folder, which is how the second run finds the first
        // one's journal. Port 0 gives each run a port of its own.
        Process Start()
        {
            var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (string argument in new[]
                     {
                         typeof(RaceMatch).Assembly.Location, "--port", "0", "--data-folder", dataFolder,
                         "--content-folder", Path.Combine(ServerFixture.RepositoryRoot, "data"), "--backend-address", host.BaseAddress.ToString(),
                         "--server-key-file", keyFile, "--players-per-race", "1", "--resources-seconds", "0.2", "--setup-seconds", "0.2", "--grid-seconds", "0.2",
                         "--simulation-speed", "1",
                     })
                start.ArgumentList.Add(argument);
            // Without this, Wait could match a line of the killed run and take it for one of the
            // new run.
            lock (output)
                output.Clear();
            var process = Process.Start(start)!;
            process.OutputDataReceived += (_, inLine) =>
            {
                if (inLine.Data != null)
                    lock (output)
                        output.Add(inLine.Data);
            };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            return process;
        }

        // Searches the current run's output only, and returns the pattern's first group or throws
        // after 30 s.
        string Wait(string inPattern)
        {
            DateTime end = DateTime.UtcNow + TimeSpan.FromSeconds(30);
            while (DateTime.UtcNow < end)
            {
                lock (output)
                {
                    foreach (string line in output)
                    {
                        Match match = Regex.Match(line, inPattern);
                        if (match.Success)
                            return match.Groups[1].Value;
                    }
                }
                Thread.Sleep(20);
            }
            lock (output)
                throw new TimeoutException("No line like '" + inPattern + "' in:\n" + string.Join("\n", output));
        }

        // Answers null while the player has no value under the key, which the polling loops below
        // read as "not yet".
        string? Data(string inKey) => backend.Store.Read(s => s.GetPlayerData(login.PlayerId, [inKey])).GetValueOrDefault(inKey)?.Value;

        // Reassigned by the second start, so the finally block ends whichever server is current.
        Process server = Start();
        try
        {
            int port = int.Parse(Wait(@"Listening on 127\.0\.0\.1:(\d+)"));
            using (var player = new TestClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, port),
                       File.ReadAllText(Path.Combine(dataFolder, ServerKeys.PUBLIC_KEY_FILE)), login.PlayerId))
            {
                player.Login(login.SessionTicket);
                player.Send(MessageType.HUB_command_JoinQueue, new ORDQueueJoin { gameMode = GameModes.Exhibition });
                player.WaitFor(MessageType.MATCH_update_FrequentUpdate, TimeSpan.FromSeconds(30));
            }
            // The race is in the server's journal of running races, by its match id.
            string match = Path.GetFileNameWithoutExtension(Assert.Single(Directory.GetFiles(Path.Combine(dataFolder, "running-races"), "race-*.json")))["race-".Length..];
            // The lights are out: the fee is spent.
            DateTime end = DateTime.UtcNow + TimeSpan.FromSeconds(30);
            // The kill must come after the fee is spent, or there would be nothing to refund; the
            // data is polled every 50 ms for up to 30 s.
            while (Data(PostRaceScripts.RACE_ENTRY_KEY) == null)
            {
                Assert.True(DateTime.UtcNow < end, "the fee was never spent: " + Data(RaceFeeScripts.PENDING_RACE_FEES) + "\n" + string.Join("\n", output));
                Thread.Sleep(50);
            }
            // Ends only the server process, with no chance to run its own stop.
            server.Kill();
            // Also drains the first run's output, so none of its lines can arrive after Start has
            // cleared the list.
            server.WaitForExit();
            server.Dispose();
            // Nothing has been reported yet, so the value found later must come from the second
            // start.
            Assert.Null(Data(PostRaceScripts.STOPPED_RACE_KEY));

            server = Start();
            var clock = Stopwatch.StartNew();
            Wait(@"(Race \d+ was running when the server was last ended; it is reported stopped and its players' fees go back)");
            end = DateTime.UtcNow + TimeSpan.FromSeconds(20);
            while (Data(PostRaceScripts.STOPPED_RACE_KEY) == null)
            {
                Assert.True(DateTime.UtcNow < end, "the backend never heard the race stopped");
                Thread.Sleep(50);
            }
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20));
            // The match id, cut from the journal's file name ("race-X.json" gives "X"), ties the
            // report to the killed race.
            Assert.Contains(match, Data(PostRaceScripts.STOPPED_RACE_KEY));
            Assert.Contains("\"Amount\":", Data(RaceFeeScripts.PENDING_RACE_FEES));
            Assert.Contains("\"raceFlag\":false", Data(ReconnectScripts.PLAYER_IN_RACE));
            // The stored record is named by the same match id and must hold null results and this
            // player.
            using (var record = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dataFolder, "results", "race-" + match + ".json"))))
            {
                Assert.Equal(System.Text.Json.JsonValueKind.Null, record.RootElement.GetProperty("results").ValueKind);
                Assert.Equal(login.PlayerId, record.RootElement.GetProperty("players")[0].GetString());
            }
            // Once the race is reported, its journal entry must be gone.
            Assert.Empty(Directory.GetFiles(Path.Combine(dataFolder, "running-races")));
        }
        finally
        {
            if (!server.HasExited)
                server.Kill(true);
            server.Dispose();
            Directory.Delete(folder, true);
        }
    }
}
