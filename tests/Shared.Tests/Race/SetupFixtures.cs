using System.Text.Json;
using System.Text.Json.Nodes;
using Shared.Tests.Performance;
using ZarnShared;

namespace Shared.Tests.Race;

/// <summary>
/// The sample race set-up under data/setup, read into the host's set-up messages and turned, as the host turns
/// them, into the set-up the race reads.
/// </summary>
internal static class SetupFixtures
{
    public static string SetupFolder => Path.Combine(DesignDataFixtures.FindRepositoryRoot(), "data", "setup");

    public static string SampleText(string inRelativePath) => File.ReadAllText(Path.Combine(SetupFolder, inRelativePath));

    public static string PlayersJson => SampleText("players.json");

    /// <summary>The design-data set-up message of the sample: its fields, with the documents it names read as blobs.</summary>
    public static MSG_Wrapper_SetupDesignDataConfig DesignMessage() => SetupFiles.ReadDesignSetup(SetupFolder);

    /// <summary>The teams set-up message of the sample, carrying the sample players JSON (or the one given).</summary>
    public static MSG_Wrapper_SetupTeamsConfig TeamsMessage(string? inPlayersJson = null) => SetupFiles.ReadTeamsSetup(SetupFolder, inPlayersJson);

    /// <summary>The sample's design-data set-up as the race reads it.</summary>
    public static SimulationSetupConfig DesignSetup() => SetupConfigConverter.ToSetupConfig(DesignMessage());

    /// <summary>The sample's teams set-up as the race reads it, carrying the sample players JSON (or the one given).</summary>
    public static SimulationTeamsConfig TeamsSetup(string? inPlayersJson = null) => SetupConfigConverter.ToTeamsConfig(TeamsMessage(inPlayersJson));

    /// <summary>A game data set up from the whole sample, as the race manager would do it.</summary>
    public static GameData LoadSample(SimulationTeamsConfig? inTeams = null)
    {
        DesignData.Start();
        var gameData = new GameData();
        gameData.Start(DesignSetup(), new GameDatabase(), DateTime.UnixEpoch);
        SimulationTeamsConfig teams = inTeams ?? TeamsSetup();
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
