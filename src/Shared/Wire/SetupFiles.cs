using System.Text.Json;
using System.Text.Json.Nodes;

namespace ZarnShared;

/// <summary>
/// Reads the set-up messages of a race kept as files: the design-data set-up (its fields in JSON, with a
/// "documents" map from a document's field name to its file, relative to the set-up's folder) and the teams
/// set-up with its players JSON beside it.
/// </summary>
public static class SetupFiles
{
    public const string DESIGN_SETUP_FILE = "design_setup.json";
    public const string TEAMS_SETUP_FILE = "teams_setup.json";
    public const string PLAYERS_FILE = "players.json";

    /// <summary>
    /// The design-data set-up in the folder, with the documents it names read as blobs. A document's file can be
    /// swapped on the way: <paramref name="inDocumentFile"/> maps the set-up's fields and the path it gives to the
    /// path to read.
    /// </summary>
    public static MSG_Wrapper_SetupDesignDataConfig ReadDesignSetup(string inSetupFolder,
        Func<MSG_Wrapper_SetupDesignDataConfig, string, string>? inDocumentFile = null)
    {
        string path = Path.Combine(inSetupFolder, DESIGN_SETUP_FILE);
        JsonObject root = JsonNode.Parse(File.ReadAllText(path))?.AsObject()
            ?? throw new InvalidDataException(path + " holds no set-up");
        MSG_Wrapper_SetupDesignDataConfig config = root.Deserialize(SharedJson.Default.MSG_Wrapper_SetupDesignDataConfig)!;
        var blobs = new SimulationDesignData();
        if (root["documents"] is JsonObject documents)
        {
            foreach ((string name, JsonNode? file) in documents)
            {
                System.Reflection.FieldInfo field = typeof(SimulationDesignData).GetField(name)
                    ?? throw new InvalidDataException(path + " names an unknown document '" + name + "'");
                string document = file?.GetValue<string>() ?? throw new InvalidDataException(path + ": document '" + name + "' has no file");
                field.SetValue(blobs, File.ReadAllBytes(Path.Combine(inSetupFolder, inDocumentFile?.Invoke(config, document) ?? document)));
            }
        }
        config.simulationDesignData = blobs;
        return config;
    }

    /// <summary>The teams set-up in the folder, carrying the players JSON beside it (or the one given).</summary>
    public static MSG_Wrapper_SetupTeamsConfig ReadTeamsSetup(string inSetupFolder, string? inPlayersJson = null)
    {
        string path = Path.Combine(inSetupFolder, TEAMS_SETUP_FILE);
        MSG_Wrapper_SetupTeamsConfig config = JsonSerializer.Deserialize(File.ReadAllText(path), SharedJson.Default.MSG_Wrapper_SetupTeamsConfig)
            ?? throw new InvalidDataException(path + " holds no set-up");
        config.playersJsonData = inPlayersJson ?? File.ReadAllText(Path.Combine(inSetupFolder, PLAYERS_FILE));
        return config;
    }
}
