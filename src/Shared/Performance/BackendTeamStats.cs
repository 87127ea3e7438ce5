using System.Globalization;
using System.Text.Json;

namespace ZarnShared;

/// <summary>
/// Turns the players JSON of the teams set-up into one <see cref="TeamSetupPlayer"/> per team, pairing each entry
/// with its player record.
/// </summary>
public static class BackendTeamStats
{
    public const string PLAYERS_DOCUMENT = "playersJsonData";
    public const string PLAYER_DATA_DOCUMENT = "playerData";

    /// <summary>Teams a race can hold: two cars each on a grid of twenty.</summary>
    public const int MAX_TEAM_COUNT = QualifyingManager.TEAM_COUNT;

    /// <summary>One element of the players JSON: the player's backend id, bot flag and race deck as JSON text.</summary>
    public class JsonEntry
    {
        public string id = string.Empty;
        public bool B;
        public string RaceDeck = string.Empty;

        public string ToJson() => JsonSerializer.Serialize(this, TeamRaceStats.sJsonOptions);
    }

    /// <summary>The teams of a race as the game data builds them.</summary>
    public class TeamsSetupConfig
    {
        public List<TeamSetupPlayer> players;

        public TeamsSetupConfig() : this(0)
        {
        }

        public TeamsSetupConfig(int inCapacity)
        {
            players = new List<TeamSetupPlayer>(inCapacity);
        }
    }

    /// <summary>One team's set-up: its id (its place in the players JSON), backend id, bot flag, race deck and player record.</summary>
    public class TeamSetupPlayer
    {
        public short ID;
        public string backendID;
        public bool isBot;
        public TeamRaceStats RaceDeck;
        public PlayerSetupData playerData;

        /// <summary>Parses the entry's race deck; a malformed deck fails naming the entry.</summary>
        public TeamSetupPlayer(short inID, JsonEntry inEntry, PlayerSetupData inPlayerData)
        {
            ID = inID;
            backendID = inEntry.id;
            isBot = inEntry.B;
            RaceDeck = TeamRaceStats.Parse(inEntry.RaceDeck, PLAYERS_DOCUMENT,
                "[" + inID.ToString(CultureInfo.InvariantCulture) + "]." + nameof(JsonEntry.RaceDeck));
            playerData = inPlayerData;
        }

        public SessionStrategy.TyreOption car1Tyre => (SessionStrategy.TyreOption)playerData.car1TyreOption;

        public SessionStrategy.TyreOption car2Tyre => (SessionStrategy.TyreOption)playerData.car2TyreOption;
    }

    /// <summary>
    /// Builds the teams of the set-up. Refused, with the players JSON logged: a malformed players JSON or race deck,
    /// more teams than the grid holds, and an entry with no player record (its team id would be skipped, and team ids
    /// index the race's team list).
    /// </summary>
    public static TeamsSetupConfig Convert(SimulationTeamsConfig inTeamsConfig)
    {
        string? json = inTeamsConfig.playersJsonData;
        try
        {
            List<JsonEntry> entries = ReadPlayersJson(json);
            if (entries.Count > MAX_TEAM_COUNT)
                throw new SetupDataException(PLAYERS_DOCUMENT, null,
                    entries.Count.ToString(CultureInfo.InvariantCulture) + " players, more than the " +
                    MAX_TEAM_COUNT.ToString(CultureInfo.InvariantCulture) + " teams a race holds");
            PlayerSetupData?[] records = inTeamsConfig.playerData
                ?? throw new SetupDataException(PLAYER_DATA_DOCUMENT, null, "the player records are missing");

            var config = new TeamsSetupConfig(entries.Count);
            for (int i = 0; i < entries.Count; i++)
            {
                bool matched = false;
                foreach (PlayerSetupData? record in records)
                {
                    if (record == null || record.playerBackendID != entries[i].id)
                        continue;
                    config.players.Add(new TeamSetupPlayer((short)i, entries[i], record));
                    matched = true;
                }
                if (!matched)
                    throw new SetupDataException(PLAYER_DATA_DOCUMENT, null,
                        "no player record for player id \"" + entries[i].id + "\" of " + PLAYERS_DOCUMENT + " entry [" +
                        i.ToString(CultureInfo.InvariantCulture) + "]; every team needs one");
            }
            return config;
        }
        catch (SetupDataException)
        {
            Debug.LogError(new object?[] { "Teams Config Error - ", json });
            throw;
        }
    }

    /// <summary>Reads the players JSON: an array of entries, each with its id, bot flag and race deck text.</summary>
    public static List<JsonEntry> ReadPlayersJson(string? inJson)
    {
        using JsonDocument document = SetupJsonReader.ParseDocument(inJson, PLAYERS_DOCUMENT, string.Empty);
        JsonElement root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Array)
            throw new SetupDataException(PLAYERS_DOCUMENT, null, "expected an array of players");
        var entries = new List<JsonEntry>(root.GetArrayLength());
        int i = 0;
        foreach (JsonElement element in root.EnumerateArray())
        {
            var reader = SetupJsonReader.ForObject(element, PLAYERS_DOCUMENT, "[" + i.ToString(CultureInfo.InvariantCulture) + "]");
            entries.Add(new JsonEntry
            {
                id = reader.GetString(nameof(JsonEntry.id), true),
                B = reader.GetBool(nameof(JsonEntry.B), true),
                RaceDeck = reader.GetString(nameof(JsonEntry.RaceDeck), true),
            });
            i++;
        }
        return entries;
    }
}
