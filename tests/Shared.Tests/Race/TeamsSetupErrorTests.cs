/*
 * Checks that a bad set-up is refused as a whole: the exception carries the document and field at
 * fault, and the teams, championship, rules, circuit and design data stay what they were. Each
 * test starts from the set-ups in SetupFixtures, spoils one thing, and passes the result to
 * BackendTeamStats.Convert, GameData.LoadChampionship or GameData.Start. Convert turns the players
 * JSON into team stats that LoadChampionship then takes with the same set-up, so a fault may
 * surface in either call.
 */
using System.Text.Json.Nodes;
using Shared.Tests.Performance;
using ZarnShared;

namespace Shared.Tests.Race;

/// <summary>Malformed or ill-fitting teams set-ups fail naming the document and field, and leave the race in use as it was.</summary>
[Collection(SimulationCollection.NAME)]
public class TeamsSetupErrorTests
{
    /// <summary>
    /// Each row holds the players JSON, the expected field path and a piece of the message.
    /// RaceDeck is itself JSON held in a string, and the path runs on through it, as in
    /// [3].RaceDeck.Car1Stats.REL. 40000 fails because a signed 16-bit number ends at 32767. The
    /// path is null where the document as a whole can't be read or is not an array.
    /// </summary>
    public static TheoryData<string, string?, string> MalformedPlayers => new()
    {
        { SetupFixtures.WithEntry(2, e => e.Remove("B")), "[2].B", "missing" },
        { SetupFixtures.WithEntry(2, e => e["B"] = "yes"), "[2].B", "expected true or false, found a string" },
        { SetupFixtures.WithEntry(4, e => e["id"] = 17), "[4].id", "expected a string, found the number 17" },
        { SetupFixtures.WithEntry(0, e => e.Remove("RaceDeck")), "[0].RaceDeck", "missing" },
        { SetupFixtures.WithEntry(1, e => e["RaceDeck"] = "{\"Car1Stats\":"), "[1].RaceDeck", "not valid JSON" },
        { SetupFixtures.WithDeck(3, d => d["Car1Stats"]!.AsObject().Remove("REL")), "[3].RaceDeck.Car1Stats.REL", "missing" },
        { SetupFixtures.WithDeck(3, d => d["Car2Stats"]!["FE"] = "90"), "[3].RaceDeck.Car2Stats.FE", "expected a whole number (16-bit), found a string" },
        { SetupFixtures.WithDeck(5, d => d["Car1Stats"]!["REL"] = 40000), "[5].RaceDeck.Car1Stats.REL", "found the number 40000" },
        { SetupFixtures.WithDeck(5, d => d["Car1Stats"]!["PERF01"] = null), "[5].RaceDeck.Car1Stats.PERF01", "null" },
        { SetupFixtures.WithDeck(6, d => d.Remove("Driver2Stats")), "[6].RaceDeck.Driver2Stats", "missing" },
        { SetupFixtures.WithDeck(6, d => d["Driver1Stats"]!["QL"] = 80.5), "[6].RaceDeck.Driver1Stats.QL", "found the number 80.5" },
        { SetupFixtures.WithDeck(7, d => d["Car1Stats"]!["EM"] = new JsonArray(2, "x")), "[7].RaceDeck.Car1Stats.EM[1]", "found a string" },
        { SetupFixtures.WithDeck(8, d => d["Car2Traits"] = 5), "[8].RaceDeck.Car2Traits", "expected an array" },
        { "[{\"id\":\"7C1A52E9B04D3F18\",", null, "not valid JSON" },
        { "{\"players\":[]}", null, "expected an array" },
        { "[3]", "[0]", "expected an object" },
    };

    [Theory]
    [MemberData(nameof(MalformedPlayers))]
    public void MalformedPlayersJsonFailsNamingDocumentAndField(string inPlayersJson, string? inField, string inReason)
    {
        GameData data = SetupFixtures.LoadSample();
        // A copy, because comparing the list with itself would hide a change made in place.
        Team[] before = data.teams.ToArray();

        using var log = new LogRecorder();
        // Convert runs first, as an argument, so LoadChampionship is reached only if the
        // conversion accepts the JSON.
        var error = Assert.Throws<SetupDataException>(() => data.LoadChampionship(SetupFixtures.TeamsSetup(inPlayersJson),
            BackendTeamStats.Convert(SetupFixtures.TeamsSetup(inPlayersJson))));

        Assert.Equal(BackendTeamStats.PLAYERS_DOCUMENT, error.DocumentName);
        Assert.Equal(inField, error.FieldPath);
        Assert.Contains(inReason, error.Message);
        Assert.StartsWith("[Setup] playersJsonData: ", error.Message);
        Assert.Contains(log.Lines, l => l.Level == DebugLogLevel.Error && l.Text == "Teams Config Error - " + inPlayersJson);
        Assert.Equal(before, data.teams);
    }

    [Fact]
    public void DeckWithoutTraitListsOrCardIdsIsAccepted()
    {
        // Unlike the stats in the malformed rows, these three fields may be missing and fall back
        // to defaults. A trait list that is present must still be an array, as the Car2Traits row
        // shows.
        string players = SetupFixtures.WithDeck(2, d =>
        {
            d.Remove("Car1Traits");
            d["Car1Stats"]!.AsObject().Remove("EngineId");
            d.Remove("FieldSpreadInSeconds");
        });
        GameData data = SetupFixtures.LoadSample(SetupFixtures.TeamsSetup(players));
        Assert.Empty(data.teams[2].car1Traits);
        Assert.Equal(string.Empty, data.teams[2].car1Stats!.EngineId);
        Assert.Equal(0f, data.teams[2].fieldSpreadInSeconds);
    }

    [Fact]
    public void PlayerEntryWithoutItsPlayerRecordIsRefused()
    {
        // Left in, the entry would use up team id 3 without a team, and every later team would sit at the wrong
        // index of the team list that the team ids index.
        SimulationTeamsConfig setup = SetupFixtures.TeamsSetup();
        // Read before the record is dropped, since the message has to name this id along with the
        // entry's index. The players JSON still lists the player.
        string missing = setup.playerData![3]!.playerBackendID!;
        setup.playerData = setup.playerData.Where((_, i) => i != 3).ToArray();

        using var log = new LogRecorder();
        var error = Assert.Throws<SetupDataException>(() => BackendTeamStats.Convert(setup));
        Assert.Equal(BackendTeamStats.PLAYER_DATA_DOCUMENT, error.DocumentName);
        Assert.Contains("\"" + missing + "\"", error.Message);
        Assert.Contains("entry [3]", error.Message);
        Assert.Contains(log.Texts, t => t.StartsWith("Teams Config Error - ", StringComparison.Ordinal));
    }

    [Fact]
    public void SetUpsThatDoNotFitTogetherFailAndLeaveTheRaceAsItWas()
    {
        GameData data = SetupFixtures.LoadSample();
        Team[] before = data.teams.ToArray();
        Championship championship = data.championship!;

        SimulationTeamsConfig fewSkills = SetupFixtures.TeamsSetup();
        fewSkills.playersSkillLevel = new short[] { 5, 5 };
        // Differs from the sample's Championship mode, so the last assertion would notice a mode
        // stored before the skill levels were checked.
        fewSkills.gameModeID = (short)GameModes.Exhibition;
        var error = Assert.Throws<SetupDataException>(() => data.LoadChampionship(fewSkills, BackendTeamStats.Convert(fewSkills)));
        Assert.Equal(GameDatabase.SKILL_LEVEL_DOCUMENT, error.DocumentName);

        SimulationTeamsConfig twice = SetupFixtures.TeamsSetup();
        twice.playerData![9]!.playerBackendID = twice.playerData[0]!.playerBackendID;
        // The stats come from an unspoilt set-up, because Convert would already refuse one where a
        // player's record is missing. That leaves the repeated id for LoadChampionship to find,
        // and the path names its second occurrence.
        var repeated = Assert.Throws<SetupDataException>(() => data.LoadChampionship(twice, BackendTeamStats.Convert(SetupFixtures.TeamsSetup())));
        Assert.Equal("[9].playerBackendID", repeated.FieldPath);

        var eleven = JsonNode.Parse(SetupFixtures.PlayersJson)!.AsArray();
        // A JsonNode can have only one parent, so the entry must be cloned before it is added
        // again.
        eleven.Add(eleven[0]!.DeepClone());
        Assert.Throws<SetupDataException>(() => BackendTeamStats.Convert(SetupFixtures.TeamsSetup(eleven.ToJsonString())));

        Assert.Equal(before, data.teams);
        Assert.Same(championship, data.championship);
        Assert.Equal(GameModes.Championship, (GameModes)data.gameModeID);
    }

    [Fact]
    public void BadRuleSetOrDesignDataLeavesTheRaceAsItWas()
    {
        GameData data = SetupFixtures.LoadSample();
        DesignData designData = DesignData.instance;
        RaceRules.RuleType[] rules = data.ruleData;
        Circuit circuit = data.circuit!;

        // A bad element is named by its index: a string in place of a number, or 99, which is
        // refused as a rule. Text cut short, no text at all and an object instead of an array have
        // no element to name, so the path is null.
        foreach ((string? json, string? field) in new (string?, string?)[] { ("[1, \"6\"]", "[1]"), ("[1, 99]", "[1]"), ("[6,", null), (null, null), ("{}", null) })
        {
            SimulationSetupConfig config = SetupFixtures.DesignSetup();
            config.circuit = (short)Circuit.ECircuit.Munich;
            config.rulesetJSON = json;
            var error = Assert.Throws<SetupDataException>(() => data.Start(config, new GameDatabase(), DateTime.UnixEpoch));
            Assert.Equal(GameData.RULESET_DOCUMENT, error.DocumentName);
            Assert.Equal(field, error.FieldPath);
        }

        SimulationSetupConfig noGeneric = SetupFixtures.DesignSetup();
        noGeneric.simulationDesignData!.genericDesignData = null;
        Assert.Throws<DesignDataException>(() => data.Start(noGeneric, new GameDatabase(), DateTime.UnixEpoch));

        // Compares references, so even an equal copy put in place by one of the six failed starts
        // would be noticed.
        Assert.Same(designData, DesignData.instance);
        Assert.Same(rules, data.ruleData);
        Assert.Same(circuit, data.circuit);
    }
}
