using System.Diagnostics;
using ZarnRaceServer;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace RaceServer.Tests;

/// <summary>The server as a process supervisor and program: crashed races, settings, the key pair file.</summary>
public sealed class ServerProcessTests
{
    private static readonly TimeSpan sTimeout = TimeSpan.FromSeconds(20);

    [Fact]
    public void ACrashedRaceEndsForItsPlayerWhileTheOtherRaceFinishes()
    {
        using var fixture = new ServerFixture(s => s.playersPerRace = 1);
        using TestClient crashed = fixture.Connect("DDDD000000000004");
        using TestClient racing = fixture.Connect("EEEE000000000005");
        foreach (TestClient client in new[] { crashed, racing })
        {
            client.Login();
            client.Send(MessageType.HUB_command_JoinQueue, new ORDQueueJoin { gameMode = GameModes.Exhibition });
            client.WaitFor(MessageType.WRAPPER_event_OnSessionStart, sTimeout);
        }
        Assert.Equal(2, fixture.server.startedRaces.Count);
        RaceMatch victim = fixture.server.startedRaces.Single(r => r.players[0].backendID == crashed.backendID);
        using (Process process = Process.GetProcessById(victim.processID!.Value))
            process.Kill();

        crashed.WaitFor(MessageType.MATCH_response_NoMatchFound, sTimeout);
        fixture.WaitForLine(victim.Name + " process ended with exit code", sTimeout);
        fixture.WaitForLine("process ended after its shutdown", TimeSpan.FromSeconds(40));
        RaceMatch survivor = fixture.server.startedRaces.Single(r => r != victim);
        Assert.Equal(0, survivor.exitCode);
        Assert.NotNull(survivor.lastResultsPath);
        Assert.Null(victim.lastResultsPath);
    }

    [Fact]
    public void SettingsComeFromTheFileAndTheCommandLineWins()
    {
        string file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, "{ \"port\": 9100, \"players-per-race\": 4, \"address\": \"127.0.0.2\", \"simulation-speed\": 2.5, \"server-key-file\": \"/etc/zarn/key\" }");
            RaceServerSettings settings = RaceServerSettings.Parse(new[] { "--settings", file, "--port=9200", "--max-races", "3" });
            Assert.Equal((9200, 4, "127.0.0.2", 3, 2.5f), (settings.port, settings.playersPerRace, settings.address, settings.maxRaces, settings.simulationSpeed));

            // A race process gets the same settings back.
            RaceServerSettings copy = RaceServerSettings.Parse(settings.ToArguments());
            Assert.Equal((settings.port, settings.playersPerRace, settings.address, settings.maxRaces, settings.simulationSpeed),
                (copy.port, copy.playersPerRace, copy.address, copy.maxRaces, copy.simulationSpeed));
            // The server key stays with the server: a race process checks no sessions and is never told where it is.
            Assert.Equal("/etc/zarn/key", settings.serverKeyFile);
            Assert.DoesNotContain("--server-key-file", settings.ToArguments());
            Assert.True(RaceServerSettings.Parse(new[] { "--help" }).showHelp);
            Assert.Contains("--port", RaceServerSettings.Usage, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData("--colour blue", "Unknown option --colour")]
    [InlineData("--port", "Option --port needs a value")]
    [InlineData("--port eighty", "Option --port has the bad value 'eighty'")]
    [InlineData("--port 70000", "Option --port must lie between 0 and 65535")]
    [InlineData("--port 99999999999", "Option --port has the bad value '99999999999'")]
    [InlineData("--setup-seconds -1", "Option --setup-seconds must be a number of seconds of 0 or more")]
    [InlineData("--queue-wait-seconds NaN", "Option --queue-wait-seconds must be a number of seconds of 0 or more")]
    [InlineData("--stop-seconds 1e40", "Option --stop-seconds must be a number of seconds of 0 or more")]
    [InlineData("--setup-timeout-seconds 0", "Option --setup-timeout-seconds must be a number of seconds above 0")]
    [InlineData("--backend-address ftp://127.0.0.1", "Option --backend-address has the bad value 'ftp://127.0.0.1'")]
    [InlineData("--max-logins-per-second 0", "Option --max-logins-per-second must be at least 1")]
    [InlineData("--address localhost", "Option --address has the bad value 'localhost'")]
    [InlineData("--players-per-race 11", "Option --players-per-race must lie between 1 and 10")]
    [InlineData("--queue-wait-seconds 85", "Option --queue-wait-seconds must be at most 80")]
    [InlineData("--max-players 0", "Option --max-players must be at least 1")]
    [InlineData("port 8000", "Unexpected argument 'port'")]
    [InlineData("--settings /nonexistent/zarn.json", "Settings file '/nonexistent/zarn.json' cannot be read")]
    public void BadSettingsNameWhatIsWrong(string inArguments, string inMessage)
    {
        var error = Assert.Throws<ArgumentException>(() => RaceServerSettings.Parse(inArguments.Split(' ')));
        Assert.StartsWith(inMessage, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheKeyPairIsMadeOnceAndKeptPrivate()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-keys-" + Guid.NewGuid().ToString("N"));
        try
        {
            var log = new ServerLog(null);
            byte[] first, second;
            using (var rsa = ServerKeys.LoadOrCreate(folder, log))
                first = rsa.ExportSubjectPublicKeyInfo();
            using (var rsa = ServerKeys.LoadOrCreate(folder, log))
                second = rsa.ExportSubjectPublicKeyInfo();
            Assert.Equal(first, second);
            Assert.True(File.Exists(Path.Combine(folder, ServerKeys.PUBLIC_KEY_FILE)));
            Assert.True(File.Exists(Path.Combine(folder, ServerKeys.CERTIFICATE_FILE)));
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(folder, ServerKeys.PRIVATE_KEY_FILE)));

            File.WriteAllText(Path.Combine(folder, ServerKeys.PRIVATE_KEY_FILE), "not a key");
            Assert.Throws<InvalidDataException>(() => ServerKeys.LoadOrCreate(folder, log));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
