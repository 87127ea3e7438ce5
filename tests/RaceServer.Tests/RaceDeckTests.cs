/*
 * Checks the traffic between a race server and its deck source in both directions: decks go into a
 * race, and reports of who raced and how it ended come back. Four tests run a server through
 * ServerFixture, set its raceDecks before a player joins the queue, and pick the race up with
 * RaceLifeTests.WaitForRace. FixedDecks supplies chosen decks, while RecordingDecks supplies none
 * and keeps the reports. Reports arrive while the test thread waits, so the tests poll for them up
 * to a deadline. The other two tests build a RaceRequest directly and run BackendRaceDeckSource
 * against a backend over HTTP.
 */
using System.Text.Json.Nodes;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnRaceServer;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace RaceServer.Tests;

/// <summary>Each player races the team they built: the race decks from the deck source reach the race simulation.</summary>
public sealed class RaceDeckTests
{
    /// <summary>
    /// Bounds the wait for the race process's log lines in the first test; the waits for reports to
    /// the backend set their own ten seconds.
    /// </summary>
    private static readonly TimeSpan sTimeout = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Returns the same map whatever IDs are asked for, so a test decides by the map alone who has
    /// a deck: an ID left out has none, and a bot's ID can be put in.
    /// </summary>
    private sealed class FixedDecks(Dictionary<string, string> inDecks) : IRaceDeckSource
    {
        /// <summary>
        /// One entry per call, holding the IDs in the order they were asked for, so a test can
        /// check both the number of calls and their content.
        /// </summary>
        public readonly List<string[]> asked = new();

        public IReadOnlyDictionary<string, string> GetRaceDecks(IReadOnlyList<string> inPlayerIDs)
        {
            // The server can call this while the test thread reads the list, so both sides lock
            // the list itself.
            lock (asked)
                asked.Add([.. inPlayerIDs]);
            return inDecks;
        }
    }

    /// <summary>The sample set-up's first race deck with the two cars' reliability and fuel efficiency changed.</summary>
    private static string Deck(int inRel1, int inFe1, int inRel2, int inFe2)
    {
        // RaceDeck is a string that holds JSON inside the players' JSON, which is why the text is
        // parsed a second time before its stats can be changed.
        JsonArray players = JsonNode.Parse(File.ReadAllText(Path.Combine(ServerFixture.RepositoryRoot, "data", "setup", SetupFiles.PLAYERS_FILE)))!.AsArray();
        JsonNode deck = JsonNode.Parse(players[0]!["RaceDeck"]!.GetValue<string>())!;
        deck["Car1Stats"]!["REL"] = inRel1;
        deck["Car1Stats"]!["FE"] = inFe1;
        deck["Car2Stats"]!["REL"] = inRel2;
        deck["Car2Stats"]!["FE"] = inFe2;
        // The same four numbers give the same text each time, so a test can call Deck again with
        // them and compare whole strings.
        return deck.ToJsonString();
    }

    /// <summary>
    /// Follows two decks from the source, through one request, into the race process, and reads the
    /// outcome from that process's log, since the simulation runs outside the test's own process.
    /// </summary>
    [Fact]
    public void TwoPlayersWhoseDecksDifferRaceTheirOwnCarsStats()
    {
        const string FIRST = "AAAA000000000011";
        const string SECOND = "BBBB000000000012";
        // The eight numbers all differ, so a mix-up of players, cars or stats shows: a 66 logged
        // for car 0 would mean the two cars of the first player were swapped.
        var decks = new FixedDecks(new() { [FIRST] = Deck(77, 81, 66, 72), [SECOND] = Deck(55, 61, 44, 52) });
        using var fixture = new ServerFixture();
        // Set before anyone joins the queue, because the decks are asked for when a race is made
        // up.
        fixture.server.raceDecks = decks;
        using TestClient first = fixture.Connect(FIRST);
        using TestClient second = fixture.Connect(SECOND);
        // FIRST joins before SECOND, and the check on the request below relies on that order: the
        // IDs asked for begin with FIRST, then SECOND.
        foreach (TestClient client in new[] { first, second })
        {
            client.Login();
            client.Send(MessageType.HUB_command_JoinQueue, new ORDQueueJoin { gameMode = GameModes.Exhibition });
        }
        RaceMatch race = RaceLifeTests.WaitForRace(fixture, 1);
        // One request names the two players and the eight bots.
        lock (decks.asked)
            Assert.Equal((FIRST, SECOND, 10), (decks.asked.Single()[0], decks.asked.Single()[1], decks.asked.Single().Distinct().Count()));

        // The race process's own log says what its simulation set each car to.
        string path = Path.Combine(fixture.dataFolder, "logs", "race-" + race.uuid + ".log");
        // Cars count from 0 in the log but from 1 in the deck, so Car2Stats with REL 66 is
        // expected as car 1, reliability 66.
        string[] expected =
        [
            $"Set Team {FIRST}, car 0, reliability to be 77", $"Set Team {FIRST}, car 0, Fuel efficiency to be 81",
            $"Set Team {FIRST}, car 1, reliability to be 66", $"Set Team {FIRST}, car 1, Fuel efficiency to be 72",
            $"Set Team {SECOND}, car 0, reliability to be 55", $"Set Team {SECOND}, car 1, Fuel efficiency to be 52",
        ];
        DateTime end = DateTime.UtcNow + sTimeout;
        string text = string.Empty;
        // Ends as soon as each expected line is in the text, or at the deadline; the text is read
        // afresh from the start on each pass.
        while (DateTime.UtcNow < end && !expected.All(text.Contains))
        {
            Thread.Sleep(50);
            // The race process may not have created its log yet, so a missing file means another
            // pass, not a failure.
            if (File.Exists(path))
            {
                // The race still has this log open for writing, so the read must share write and
                // delete access; File.ReadAllText would not allow a writer beside it.
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                text = new StreamReader(stream).ReadToEnd();
            }
        }
        // Checked line by line, so that after a timeout the failure names the line that is
        // missing.
        foreach (string line in expected)
            Assert.Contains(line, text);
    }

    /// <summary>
    /// Implements both interfaces because the server is given just this one object, as raceDecks,
    /// and its reports about players and results are expected to reach the same object.
    /// </summary>
    private sealed class RecordingDecks() : IRaceDeckSource, IRacePlayerRecords
    {
        /// <summary>
        /// A report can name several players; it is flattened to one row each, with the report's
        /// own flags and address repeated on every row.
        /// </summary>
        public readonly List<(string Player, int Mode, bool InRace, bool Started, string Address)> records = new();

        /// <summary>
        /// An empty map is a valid answer: the race goes ahead with sample teams, so these tests
        /// need no decks.
        /// </summary>
        public IReadOnlyDictionary<string, string> GetRaceDecks(IReadOnlyList<string> inPlayerIDs) => new Dictionary<string, string>();

        public RecordOutcome RecordPlayersInRace(BackendWire.PlayersInRaceRequest inRequest)
        {
            // Adding the whole report under the lock keeps its rows together and in the order the
            // report lists the players.
            lock (records)
                records.AddRange(inRequest.Players!.Select(p => (p.PlayerId!, p.GameMode, inRequest.InRace, inRequest.Started, inRequest.ClusterAddress!)));
            // Taken settles the report. Failed would have it sent again, and the tests that
            // compare exact rows would then meet duplicates.
            return RecordOutcome.Taken;
        }

        /// <summary>
        /// Holds the match ID beside the results text as it was received, unparsed, so the test can
        /// compare it with the stored file.
        /// </summary>
        public readonly List<(string Match, string Json)> results = new();

        public RecordOutcome RecordRaceResults(BackendWire.RaceResultsRequest inRequest)
        {
            lock (results)
                results.Add((inRequest.Match!, inRequest.ResultsJson!));
            return RecordOutcome.Taken;
        }
    }

    /// <summary>
    /// The two players join by different modes and still share one race, so the mode has to be kept
    /// per player and not per race.
    /// </summary>
    [Fact]
    public void AStartedRaceTellsTheBackendWhichPlayersWentIntoItByWhichMode()
    {
        const string FIRST = "CCCC000000000013";
        const string SECOND = "DDDD000000000014";
        var decks = new RecordingDecks();
        using var fixture = new ServerFixture();
        fixture.server.raceDecks = decks;
        using TestClient first = fixture.Connect(FIRST);
        using TestClient second = fixture.Connect(SECOND);
        first.Login();
        first.Send(MessageType.HUB_command_JoinQueue, new ORDQueueJoin { gameMode = GameModes.Event });
        second.Login();
        second.Send(MessageType.HUB_command_JoinQueue, new ORDQueueJoin { gameMode = GameModes.Exhibition });
        RaceLifeTests.WaitForRace(fixture, 1);

        // The players alone, each with its own mode, not the bots the race fills its field with (sent off the loop).
        string address = fixture.server.localEndPoint.Address.ToString();
        DateTime end = DateTime.UtcNow.AddSeconds(10);
        // The report can come after WaitForRace returns, so the test waits for both rows; if they
        // do not come, the comparison below fails.
        while (DateTime.UtcNow < end && decks.records.Count < 2)
            Thread.Sleep(20);
        // InRace is true and Started false: the players are seated but the lights are not out.
        // Take(2) leaves aside rows that a later stage of the race may add.
        lock (decks.records)
            Assert.Equal([(FIRST, (int)GameModes.Event, true, false, address), (SECOND, (int)GameModes.Exhibition, true, false, address)], decks.records.Take(2));
    }

    [Fact]
    public void AFinishedRaceHandsItsResultsWithThePlayersLineToTheBackend()
    {
        const string PLAYER = "EEEE000000000015";
        var decks = new RecordingDecks();
        using var fixture = new ServerFixture(s =>
        {
            // One player is enough to start a race, and the raised speed lets a whole race finish
            // within the 90 seconds waited for its results.
            s.playersPerRace = 1;
            s.simulationSpeed = 40f;
        });
        fixture.server.raceDecks = decks;
        using TestClient player = fixture.Connect(PLAYER);
        player.Login();
        player.Send(MessageType.HUB_command_JoinQueue, new ORDQueueJoin { gameMode = GameModes.Championship });
        RaceMatch race = RaceLifeTests.WaitForRace(fixture, 1);
        // This line comes once the results file is stored, so lastResultsPath can be read below;
        // handing the results to the backend may come later and is polled for separately.
        fixture.WaitForLine(race.Name + " finished; results stored in ", TimeSpan.FromSeconds(90));
        DateTime end = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < end && decks.results.Count == 0)
            Thread.Sleep(20);

        (string match, string json) = Assert.Single(decks.results);
        Assert.Equal(race.uuid, match);
        using var stored = System.Text.Json.JsonDocument.Parse(File.ReadAllText(race.lastResultsPath!));
        // The stored file wraps the results in a record of its own, so just its "results" part is
        // compared, and as JSON, so that differences in white space do not count.
        Assert.True(System.Text.Json.Nodes.JsonNode.DeepEquals(System.Text.Json.Nodes.JsonNode.Parse(stored.RootElement.GetProperty("results").GetRawText()),
            System.Text.Json.Nodes.JsonNode.Parse(json)));
        Assert.Contains(System.Text.Json.JsonDocument.Parse(json).RootElement.GetProperty("Results").EnumerateArray(), t => t.GetProperty("ID").GetString() == PLAYER);
        // Seated, then the lights out: the fee is spent at the start, not when the race process starts.
        string address = fixture.server.localEndPoint.Address.ToString();
        // Two reports for one player, in order: Started is false when seated and true at the
        // lights, with InRace true in both.
        lock (decks.records)
            Assert.Equal([(PLAYER, (int)GameModes.Championship, true, false, address), (PLAYER, (int)GameModes.Championship, true, true, address)], decks.records.Take(2));
    }

    [Fact]
    public void ARaceWhoseProcessDiesBeforeItsLightsTellsTheBackendItNeverStarted()
    {
        const string PLAYER = "FFFF000000000016";
        var decks = new RecordingDecks();
        using var fixture = new ServerFixture(s =>
        {
            s.playersPerRace = 1;
            // Keeps the race in its set-up for a minute, so that the kill below falls before the
            // lights go out.
            s.setupSeconds = 60f;
        });
        fixture.server.raceDecks = decks;
        using TestClient player = fixture.Connect(PLAYER);
        player.Login();
        player.Send(MessageType.HUB_command_JoinQueue, new ORDQueueJoin { gameMode = GameModes.Championship });
        RaceMatch race = RaceLifeTests.WaitForRace(fixture, 1);
        // WaitForRace returns a race only once its process ID is known, so the value can be taken
        // here without a check.
        using (var process = System.Diagnostics.Process.GetProcessById(race.processID!.Value))
            process.Kill();
        fixture.WaitForLine(race.Name + " process ended with exit code", TimeSpan.FromSeconds(30));

        string address = fixture.server.localEndPoint.Address.ToString();
        DateTime end = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < end && decks.records.Count < 2)
            Thread.Sleep(20);
        // The whole list is compared, without Take: exactly one seated row and one row that takes
        // the player out of the race, and none with Started true.
        lock (decks.records)
            Assert.Equal([(PLAYER, (int)GameModes.Championship, true, false, address), (PLAYER, (int)GameModes.Championship, false, false, address)], decks.records);
    }

    [Fact]
    public void APlayerWithoutADeckOrWithOneThatDoesNotReadRacesTheSampleTeam()
    {
        var lines = new List<string>();
        var log = new ServerLog(null);
        log.OnLine += line => lines.Add(line);
        string content = Path.Combine(ServerFixture.RepositoryRoot, "data");
        // Built without a deck source, this request shows what each team races by default, and it
        // supplies the bots' IDs, which the test must know before it can give one of them a deck.
        RaceRequest sample = RaceRequest.Create(content, ["P1", "P2", "P3"]);
        List<BackendTeamStats.JsonEntry> samples = BackendTeamStats.ReadPlayersJson(sample.teams.playersJsonData);
        string botID = samples.First(e => e.B).id;
        // Covers four cases at once: P1 has a good deck, P2's JSON breaks off after its first key,
        // P3 has no entry, and one bot has a deck.
        RaceRequest request = RaceRequest.Create(content, ["P1", "P2", "P3"],
            new FixedDecks(new() { ["P1"] = Deck(90, 90, 90, 90), ["P2"] = "{\"Car1Stats\":", [botID] = Deck(33, 33, 33, 33) }), log);

        List<BackendTeamStats.JsonEntry> entries = BackendTeamStats.ReadPlayersJson(request.teams.playersJsonData);
        // Compared as text: a deck that reads goes into the request unchanged, not rebuilt from
        // its parsed values.
        Assert.Equal(Deck(90, 90, 90, 90), entries.Single(e => e.id == "P1").RaceDeck);
        Assert.Equal(samples.Single(e => e.id == "P2").RaceDeck, entries.Single(e => e.id == "P2").RaceDeck);
        Assert.Equal(samples.Single(e => e.id == "P3").RaceDeck, entries.Single(e => e.id == "P3").RaceDeck);
        // A bot races the deck the source made for it; a bot without one keeps its sample deck.
        Assert.Equal(Deck(33, 33, 33, 33), entries.Single(e => e.id == botID).RaceDeck);
        // Compares the other bots in sequence, so their order has to match the sample request too.
        Assert.Equal(samples.Where(e => e.B && e.id != botID).Select(e => e.RaceDeck), entries.Where(e => e.B && e.id != botID).Select(e => e.RaceDeck));
        Assert.Contains(lines, l => l.Contains("Player P2's race deck does not read", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("Player P3 has no race deck", StringComparison.Ordinal));
    }

    /// <summary>
    /// Runs the real chain: a player submits a team, the backend computes its deck, and
    /// BackendRaceDeckSource fetches that over HTTP. It then covers the server key, the in-race
    /// record, a bot's deck and a backend that is gone.
    /// </summary>
    [Fact]
    public async Task TheBackendServesTheRaceDecksItComputedFromTheTeamsThePlayersBuilt()
    {
        string folder = Directory.CreateTempSubdirectory("zarn-race-decks-").FullName;
        var lines = new List<string>();
        var log = new ServerLog(null);
        // Locked because lines may be logged from another thread than the one that reads them at
        // the end.
        log.OnLine += line => { lock (lines) lines.Add(line); };
        try
        {
            const string SERVER_KEY = "race-deck-tests-server-key-01";
            using (var backend = ZarnBackendService.BackendService.Open(new BackendServiceOptions { DataFolder = folder, ServerKey = SERVER_KEY }))
            {
                TeamScripts.Register(backend, CardBalance.Load(Path.Combine(ServerFixture.RepositoryRoot, "data", "balance", CardBalance.FILE_NAME)));
                await using BackendHttpHost host = await BackendHttpHost.StartAsync(backend, 0);
                LoginResult login = backend.LoginWithDeviceId("deck-device", true).Value!;
                const string TEAM = """{"isRaceStart":true,"Drivers":["DC18","DC40"],"Strategies":["MC20","MC4"],"Engines":["EC0","EC0"]}""";
                // The team is submitted first and then set as the race team. Checking each
                // script's error here keeps a refused team from showing up later as a missing
                // deck.
                Assert.Null(backend.ExecuteCloudScript(login.SessionTicket, TeamScripts.SUBMIT_TEAM, TEAM).Value!.Error);
                Assert.Null(backend.ExecuteCloudScript(login.SessionTicket, TeamScripts.SET_RACE_TEAM, null).Value!.Error);

                // The decks are the race servers' to read: without the server key the backend gives none.
                using (var keyless = new BackendRaceDeckSource(host.BaseAddress, TimeSpan.FromSeconds(5), null, log))
                    Assert.Empty(keyless.GetRaceDecks([login.PlayerId]));
                using var source = new BackendRaceDeckSource(host.BaseAddress, TimeSpan.FromSeconds(5), SERVER_KEY, log);
                IReadOnlyDictionary<string, string> decks = source.GetRaceDecks([login.PlayerId, "bot-4"]);
                // Parsing with the player's ID lets a bad deck be reported against its owner. The
                // first driver and engine submitted, DC18 and EC0, must come out on car 1.
                TeamRaceStats deck = TeamRaceStats.Parse(decks[login.PlayerId], BackendTeamStats.PLAYERS_DOCUMENT, login.PlayerId);
                Assert.Equal(("DC18", "EC0"), (deck.Car1Stats!.DriverId, deck.Car1Stats.EngineId));
                // The race's records need the server key too; with it the player's in-race record is set.
                var seated = new BackendWire.PlayersInRaceRequest
                {
                    Players = [new BackendWire.RacePlayer { PlayerId = login.PlayerId, GameMode = 2 }], InRace = true, Started = true, ClusterAddress = "127.0.0.1",
                };
                // Without the key the record is not taken, and is sent again later.
                Assert.Equal(RecordOutcome.Failed, new BackendRacePlayerRecords(new HttpClient { BaseAddress = host.BaseAddress }, log).RecordPlayersInRace(seated));
                // The refused report must also leave no trace in the store, not just return
                // Failed.
                Assert.Empty(backend.Store.Read(s => s.GetPlayerData(login.PlayerId, [ReconnectScripts.PLAYER_IN_RACE])));
                Assert.Equal(RecordOutcome.Taken, source.RecordPlayersInRace(seated));
                Assert.Contains("\"raceFlag\":true", backend.Store.Read(s => s.GetPlayerData(login.PlayerId, [ReconnectScripts.PLAYER_IN_RACE]))[ReconnectScripts.PLAYER_IN_RACE].Value);
                // A bot (an id that is no player) races the deck every client's opponent fetch shows for it.
                TeamRaceStats bot = TeamRaceStats.Parse(decks["bot-4"], BackendTeamStats.PLAYERS_DOCUMENT, "bot-4");
                // A second fetch, for the bot alone, must give the very same text, so the deck
                // cannot depend on who else is asked for or on chance.
                Assert.Equal(decks["bot-4"], source.GetRaceDecks(["bot-4"])["bot-4"]);
                Assert.NotEqual(bot.Car1Stats!.DriverId, bot.Car2Stats!.DriverId);
            }
            // A backend that does not answer gives no decks, and the log says so.
            using var gone = new BackendRaceDeckSource(new Uri("http://127.0.0.1:9/"), TimeSpan.FromSeconds(2), SERVER_KEY, log);
            // A failed fetch gives an empty map and no exception, so a race can still start with
            // sample teams while the backend is away.
            Assert.Empty(gone.GetRaceDecks(["anyone"]));
            lock (lines)
                Assert.Contains(lines, l => l.Contains("The race decks could not be fetched", StringComparison.Ordinal));
        }
        finally
        {
            // A file still held open must not fail a test that has passed, nor hide the error of
            // one that has failed.
            try { Directory.Delete(folder, true); }
            catch (IOException) { }
        }
    }
}
