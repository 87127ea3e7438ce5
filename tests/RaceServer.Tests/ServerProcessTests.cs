/*
 * Exercises the server from the outside in: races running as processes, the settings parser, the
 * program's exit code, the log and the key files. The race tests start a ServerFixture, queue
 * clients until their races run, and then judge by log lines, exit codes and the races' own log
 * files. The settings tests send values through Parse and ToArguments, the pair by which a race
 * process receives its settings. The key tests call LoadOrCreate repeatedly on one folder, so that
 * later calls meet the files left by the first or damaged in between. Temporary files and the
 * replaced Console.Error are put right in finally blocks.
 */
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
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
        // With one player per race, each client that joins the queue gets a race and a process of
        // its own.
        using var fixture = new ServerFixture(s => s.playersPerRace = 1);
        using TestClient crashed = fixture.Connect("DDDD000000000004");
        using TestClient racing = fixture.Connect("EEEE000000000005");
        // Each client waits for its session to start, so both races are running before one is
        // killed.
        foreach (TestClient client in new[] { crashed, racing })
        {
            client.Login();
            client.Send(MessageType.HUB_command_JoinQueue, new ORDQueueJoin { gameMode = GameModes.Exhibition });
            client.WaitFor(MessageType.WRAPPER_event_OnSessionStart, sTimeout);
        }
        Assert.Equal(2, fixture.server.startedRaces.Count);
        // Found by its player and not by its place in the list, so the test does not rely on the
        // order in which the races are listed.
        RaceMatch victim = fixture.server.startedRaces.Single(r => r.players[0].backendID == crashed.backendID);
        // Killing the process gives the race no chance to report or shut down; the server can
        // learn of it only from the process ending.
        using (Process process = Process.GetProcessById(victim.processID!.Value))
            process.Kill();

        crashed.WaitFor(MessageType.MATCH_response_NoMatchFound, sTimeout);
        fixture.WaitForLine(victim.Name + " process ended with exit code", sTimeout);
        // Only the surviving race can log this line, as the killed one never reaches a shutdown.
        // The wait is longer because that race has to run to its finish.
        fixture.WaitForLine("process ended after its shutdown", TimeSpan.FromSeconds(40));
        RaceMatch survivor = fixture.server.startedRaces.Single(r => r != victim);
        Assert.Equal(0, survivor.exitCode);
        Assert.NotNull(survivor.lastResultsPath);
        // A race that was killed leaves no results behind, while the survivor has both a clean
        // exit code and a results path.
        Assert.Null(victim.lastResultsPath);
    }

    /// <summary>
    /// Runs two races at once with the same seed and compares the simulation's logged decisions
    /// line by line, in order.
    /// </summary>
    [Fact]
    public void TwoRacesOnTheSameSeedRunAlike()
    {
        using var fixture = new ServerFixture(s =>
        {
            s.playersPerRace = 1;
            s.raceSeed = 11;
            // The test's players send nothing once racing: on a loaded machine a race outlasts the usual silence
            // and the AI would take the cars at a different lap in each race.
            s.playerTimeoutSeconds = 3600f;
        });
        using TestClient first = fixture.Connect("AAAA000000000011");
        using TestClient second = fixture.Connect("BBBB000000000012");
        foreach (TestClient client in new[] { first, second })
        {
            client.Login();
            client.Send(MessageType.HUB_command_JoinQueue, new ORDQueueJoin { gameMode = GameModes.Exhibition });
            client.WaitFor(MessageType.WRAPPER_event_OnSessionStart, sTimeout);
        }
        // Counts to two instead of using WaitForLine, which would return as soon as the first race
        // had ended. The 90 s cover both races together.
        DateTime end = DateTime.UtcNow + TimeSpan.FromSeconds(90);
        while (fixture.CountLines("process ended after its shutdown") < 2)
        {
            Assert.True(DateTime.UtcNow < end, "the two races did not both finish");
            Thread.Sleep(50);
        }

        // What the simulation decided, car by car, with its lap and race time: the same in both races.
        List<string> Decisions(RaceMatch inRace) => File.ReadLines(Path.Combine(fixture.settings.raceLogsFolder, inRace.LogFileName))
            .Where(l => l.Contains("[Sim] AI Behaviour", StringComparison.Ordinal) || l.Contains("Virtual safety car plan", StringComparison.Ordinal))
            .Select(l => l[l.IndexOf("[Sim]", StringComparison.Ordinal)..])
            .ToList();
        // Read only once both processes have ended, so neither log is still being written.
        // Decisions cuts off what stands before "[Sim]", so a difference there does not count.
        RaceMatch[] races = fixture.server.startedRaces.ToArray();
        Assert.Equal(2, races.Length);
        List<string> one = Decisions(races[0]), other = Decisions(races[1]);
        Assert.Contains(one, l => l.Contains("Virtual safety car plan", StringComparison.Ordinal));
        // Guards against two nearly empty lists passing as equal.
        Assert.True(one.Count > 40, "few decisions logged: " + one.Count);
        Assert.Equal(one, other);
        // Shows that the seed from the server's settings reached the race process.
        Assert.Contains(File.ReadLines(Path.Combine(fixture.settings.raceLogsFolder, races[1].LogFileName)), l => l.Contains("Random draws seeded with 11", StringComparison.Ordinal));
    }

    [Fact]
    public void SettingsComeFromTheFileAndTheCommandLineWins()
    {
        string file = Path.GetTempFileName();
        try
        {
            // The port stands in the file as 9100 and on the command line as 9200, so 9200 must
            // win; players, address and speed come from the file alone, and the race limit from
            // the command line alone. The arguments also cover both ways of giving a value, after
            // "=" and as the next argument.
            File.WriteAllText(file, "{ \"port\": 9100, \"players-per-race\": 4, \"address\": \"127.0.0.2\", \"simulation-speed\": 2.5, \"server-key-file\": \"/etc/zarn/key\" }");
            RaceServerSettings settings = RaceServerSettings.Parse(new[] { "--settings", file, "--port=9200", "--max-races", "3" });
            Assert.Equal((9200, 4, "127.0.0.2", 3, 2.5f), (settings.port, settings.playersPerRace, settings.address, settings.maxRaces, settings.simulationSpeed));

            // A race process gets the same settings back.
            RaceServerSettings copy = RaceServerSettings.Parse(settings.ToArguments());
            // ToArguments must write what Parse can read, or a race process would run with other
            // settings than its server.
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

    /// <summary>
    /// Each case is one command line, split at its spaces, so no value in it can contain one. Text
    /// that is no number is a "bad value", while 99999999999, too large for an int, is still
    /// reported as out of range. Only the start of the message is compared, so it may go on after
    /// that.
    /// </summary>
    [Theory]
    [InlineData("--colour blue", "Unknown option --colour")]
    [InlineData("--port", "Option --port needs a value")]
    [InlineData("--port eighty", "Option --port has the bad value 'eighty'; it takes a number from 0 to 65535")]
    [InlineData("--port 99999999999", "Option --port has the value 99999999999, outside its range of 0 to 65535")]
    [InlineData("--backend-address ftp://127.0.0.1", "Option --backend-address has the bad value 'ftp://127.0.0.1'")]
    [InlineData("--address localhost", "Option --address has the bad value 'localhost'")]
    [InlineData("port 8000", "Unexpected argument 'port'")]
    [InlineData("--settings /nonexistent/zarn.json", "Settings file '/nonexistent/zarn.json' cannot be read")]
    public void BadSettingsNameWhatIsWrong(string inArguments, string inMessage)
    {
        var error = Assert.Throws<ArgumentException>(() => RaceServerSettings.Parse(inArguments.Split(' ')));
        Assert.StartsWith(inMessage, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Every numeric option at both ends of its range is taken, and just past them, far past them, NaN and the
    /// infinities are refused with the option's name, the value and the range, from the command line and from the
    /// settings file alike.
    /// </summary>
    [Fact]
    public void EveryNumericSettingIsTakenAtTheEdgesOfItsRangeAndRefusedPastThem()
    {
        string file = Path.GetTempFileName();
        try
        {
            // Every option but the texts has a range.
            string[] texts = { "--address", "--data-folder", "--content-folder", "--backend-address", "--race-process", "--cluster-code" };
            // Keeps the two lists in step: a new numeric option without a range fails here, and so
            // does a new text option that ToArguments writes but texts leaves out.
            Assert.Equal(new RaceServerSettings().ToArguments().Where(a => a.StartsWith("--", StringComparison.Ordinal) && !texts.Contains(a)).Order(),
                RaceServerSettings.numericRanges.Select(r => "--" + r.name).Order());
            foreach (NumericRange range in RaceServerSettings.numericRanges)
            {
                foreach (double edge in new[] { range.minimum, range.maximum })
                {
                    RaceServerSettings taken = RaceServerSettings.Parse(new[] { "--" + range.name, Text(edge) });
                    // The value is the argument after the option's name; comparing it as text
                    // shows that the edge comes through Parse and ToArguments unchanged.
                    Assert.Equal(Text(edge), taken.ToArguments()[taken.ToArguments().IndexOf("--" + range.name) + 1]);
                }
                // Picks a value just below the minimum. For a minimum of 0.01 the step is 0.005,
                // so 0.005 is tried; for a whole number it is 1.
                double step = range.whole ? 1 : Math.Max(range.minimum / 2, 0.001);
                // The fixed values try different failures: 1e30 still fits a float, 1e39 overflows
                // it to infinity, and 2147483647 is the largest int.
                var refused = new List<string> { Text(range.minimum - step), Text(range.maximum + 1), "1e7", "1e30", "1e39", "-1", "NaN", "Infinity", "-Infinity", "2147483647" };
                if (range.whole)
                    refused.Add(Text(range.minimum + 0.5));
                // Drops values that happen to be legal for a wide range. NaN stays in the list
                // because its comparisons are false. A whole option also keeps a fraction such as
                // 0.5 for a minimum of 0.
                foreach (string value in refused.Where(v => !(double.Parse(v, System.Globalization.CultureInfo.InvariantCulture) is var d
                             && d >= range.minimum && d <= range.maximum && (!range.whole || d == Math.Floor(d)))))
                {
                    // The message repeats the value as it was typed, so 1e7 must not come back as
                    // 10000000.
                    string expected = "Option --" + range.name + " has the value " + value + ", outside its range of " + range.rangeText;
                    Assert.Equal(expected, Assert.Throws<ArgumentException>(() => RaceServerSettings.Parse(new[] { "--" + range.name, value })).Message);
                    // Quoted, because JSON has no number form for NaN or the infinities.
                    File.WriteAllText(file, "{ \"" + range.name + "\": \"" + value + "\" }");
                    Assert.Equal(expected, Assert.Throws<ArgumentException>(() => RaceServerSettings.Parse(new[] { "--settings", file })).Message);
                }
            }
            // A number in the file need not be quoted.
            File.WriteAllText(file, "{ \"frame-rate\": 2147483647 }");
            Assert.Contains("--frame-rate has the value 2147483647", Assert.Throws<ArgumentException>(() => RaceServerSettings.Parse(new[] { "--settings", file })).Message);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// Calls Main in this process, with Console.Error redirected to read the message. Console.Error
    /// is shared by the whole process, so it is restored even when the assertion fails.
    /// </summary>
    [Fact]
    public void ASettingOutsideItsRangeStopsTheProgramWithExitCodeTwo()
    {
        var error = new StringWriter();
        TextWriter before = Console.Error;
        Console.SetError(error);
        try
        {
            Assert.Equal(2, Program.Main(new[] { "--simulation-speed", "Infinity" }));
        }
        finally
        {
            Console.SetError(before);
        }
        Assert.StartsWith("[Race Server] Option --simulation-speed has the value Infinity, outside its range of 0.01 to 500", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void ALineAfterTheLogIsClosedReachesTheListenersAndNotTheClosedWriter()
    {
        var writer = new StringWriter();
        var log = new ServerLog(writer);
        var lines = new List<string>();
        log.OnLine += lines.Add;
        log.Log("Race Server", "before");
        log.Close();
        // A disposed StringWriter throws when written to but still gives back its text, so the
        // line below would fail if the log kept using it, and the content can be checked
        // afterwards.
        writer.Dispose();
        log.Log("Race Server", "after"); // a race's last line once the loop has ended
        Assert.Equal(new[] { "[Race Server] before", "[Race Server] after" }, lines);
        Assert.Contains("before", writer.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("after", writer.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Uses the invariant culture so that 0.01 keeps its point on a machine whose culture writes a
    /// comma.
    /// </summary>
    private static string Text(double inValue) => inValue.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void TheKeyPairIsMadeOnceAndKeptPrivate()
    {
        // Only a name is made here; LoadOrCreate has to create the folder itself.
        string folder = Path.Combine(Path.GetTempPath(), "zarn-keys-" + Guid.NewGuid().ToString("N"));
        try
        {
            var log = new ServerLog(null);
            byte[] first, second;
            using (var rsa = ServerKeys.LoadOrCreate(folder, log))
                first = rsa.ExportSubjectPublicKeyInfo();
            // The first key object is disposed by now, so an equal public key means that the pair
            // was read back from the folder.
            using (var rsa = ServerKeys.LoadOrCreate(folder, log))
                second = rsa.ExportSubjectPublicKeyInfo();
            Assert.Equal(first, second);
            Assert.True(File.Exists(Path.Combine(folder, ServerKeys.PUBLIC_KEY_FILE)));
            Assert.True(File.Exists(Path.Combine(folder, ServerKeys.CERTIFICATE_FILE)));
            // Read and write for the owner and nothing for others; Windows has no such file modes,
            // so the check is left out there.
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(folder, ServerKeys.PRIVATE_KEY_FILE)));

            // A private key file that cannot be read must raise an error; silently returning a new
            // pair would no longer match the public key that clients already hold.
            File.WriteAllText(Path.Combine(folder, ServerKeys.PRIVATE_KEY_FILE), "not a key");
            Assert.Throws<InvalidDataException>(() => ServerKeys.LoadOrCreate(folder, log));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Runs three kinds of damage through the same repair: a file that does not parse, a valid
    /// certificate for a different key, and no file. The private key is left intact in each, so the
    /// new certificate can be made from it.
    /// </summary>
    [Theory]
    [InlineData("garbled")]
    [InlineData("another key's")]
    [InlineData("missing")]
    public void ACertificateThatIsNotTheKeysIsSetAsideAndMadeAfreshFromTheKey(string inDamage)
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-keys-" + Guid.NewGuid().ToString("N"));
        try
        {
            var log = new ServerLog(null);
            var lines = new List<string>();
            log.OnLine += lines.Add;
            // Makes the good key and certificate that the damage is then done to.
            using (ServerKeys.LoadOrCreate(folder, log)) { }
            string certificatePath = Path.Combine(folder, ServerKeys.CERTIFICATE_FILE);
            string damaged = inDamage switch
            {
                "garbled" => "-----BEGIN CERTIFICATE-----\nMIIBnotacertificate\n-----END CERTIFICATE-----\n",
                "another key's" => OtherKeysCertificate(),
                _ => "",
            };
            if (inDamage == "missing")
                File.Delete(certificatePath);
            else
                File.WriteAllText(certificatePath, damaged);

            using RSA key = ServerKeys.LoadOrCreate(folder, log);

            // The missing file is announced by the same line as the damaged ones, and exactly
            // once.
            string line = Assert.Single(lines, l => l.Contains("The certificate " + certificatePath + " is not the server key's", StringComparison.Ordinal));
            using (X509Certificate2 made = X509Certificate2.CreateFromPem(File.ReadAllText(certificatePath)))
                Assert.Equal(key.ExportSubjectPublicKeyInfo(), made.GetRSAPublicKey()!.ExportSubjectPublicKeyInfo());
            if (inDamage != "missing")
            {
                // The damaged file must survive word for word under the new name; with a missing
                // file there is nothing to set aside.
                Assert.Contains("set aside as " + certificatePath + ".bad", line, StringComparison.Ordinal);
                Assert.Equal(damaged, File.ReadAllText(certificatePath + ".bad"));
            }
            // A good certificate is left as it is, and nothing more is said.
            lines.Clear();
            // The list was cleared first because it still held the line from the repair.
            using (ServerKeys.LoadOrCreate(folder, log)) { }
            Assert.DoesNotContain(lines, l => l.Contains("The certificate", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Makes a well-formed certificate whose dates cover the present, so the key is what tells it
    /// apart from one the server would accept.
    /// </summary>
    private static string OtherKeysCertificate()
    {
        using var other = RSA.Create(2048);
        var request = new CertificateRequest("CN=Another Server", other, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        using X509Certificate2 certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddYears(1));
        return certificate.ExportCertificatePem();
    }
}
