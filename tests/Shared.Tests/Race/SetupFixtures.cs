using System.Text.Json;
using System.Text.Json.Nodes;
using Shared.Tests.Performance;
using ZarnShared;

namespace Shared.Tests.Race;

/// <summary>The sample race set-up under data/setup, read into the host's set-up messages.</summary>
internal static class SetupFixtures
{
    private static readonly JsonSerializerOptions sOptions = new() { IncludeFields = true };

    public static string SetupFolder => Path.Combine(DesignDataFixtures.FindRepositoryRoot(), "data", "setup");

    public static string SampleText(string inRelativePath) => File.ReadAllText(Path.Combine(SetupFolder, inRelativePath));

    public static string PlayersJson => SampleText("players.json");

    /// <summary>The design-data set-up of the sample: its fields, with the documents it names read as blobs.</summary>
    public static MSG_Wrapper_SetupDesignDataConfig DesignSetup()
    {
        JsonObject root = JsonNode.Parse(SampleText("design_setup.json"))!.AsObject();
        var config = root.Deserialize<MSG_Wrapper_SetupDesignDataConfig>(sOptions)!;
        var blobs = new SimulationDesignData();
        foreach ((string name, JsonNode? file) in root["documents"]!.AsObject())
        {
            byte[] bytes = File.ReadAllBytes(Path.Combine(SetupFolder, file!.GetValue<string>()));
            typeof(SimulationDesignData).GetField(name)!.SetValue(blobs, bytes);
        }
        config.simulationDesignData = blobs;
        return config;
    }

    /// <summary>The teams set-up of the sample, carrying the sample players JSON (or the one given).</summary>
    public static MSG_Wrapper_SetupTeamsConfig TeamsSetup(string? inPlayersJson = null)
    {
        var setup = JsonSerializer.Deserialize<MSG_Wrapper_SetupTeamsConfig>(SampleText("teams_setup.json"), sOptions)!;
        setup.playersJsonData = inPlayersJson ?? PlayersJson;
        return setup;
    }

    /// <summary>A game data set up from the whole sample, as the race manager would do it.</summary>
    public static GameData LoadSample(MSG_Wrapper_SetupTeamsConfig? inTeams = null)
    {
        DesignData.Start();
        var gameData = new GameData();
        gameData.Start(DesignSetup(), new GameDatabase());
        MSG_Wrapper_SetupTeamsConfig teams = inTeams ?? TeamsSetup();
        gameData.LoadChampionship(teams, BackendTeamStats.Convert(teams));
        return gameData;
    }

    /// <summary>The sample players JSON with one entry's race deck changed.</summary>
    public static string WithDeck(int inEntry, Action<JsonObject> inChange)
    {
        JsonArray players = JsonNode.Parse(PlayersJson)!.AsArray();
        JsonObject deck = JsonNode.Parse(players[inEntry]!["RaceDeck"]!.GetValue<string>())!.AsObject();
        inChange(deck);
        players[inEntry]!["RaceDeck"] = deck.ToJsonString();
        return players.ToJsonString();
    }

    /// <summary>The sample players JSON with one entry changed.</summary>
    public static string WithEntry(int inEntry, Action<JsonObject> inChange)
    {
        JsonArray players = JsonNode.Parse(PlayersJson)!.AsArray();
        inChange(players[inEntry]!.AsObject());
        return players.ToJsonString();
    }
}
