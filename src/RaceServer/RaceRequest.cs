using System.Text.Json;
using System.Text.Json.Nodes;
using ZarnShared;

namespace ZarnRaceServer;

/// <summary>
/// The set-up of one race built from the sample set-up of the content folder: its circuit and design documents,
/// and its ten teams, the first of which go to the matched players while bots keep the others. Each player races
/// the race deck of the team they built when the deck source has one, and each bot the deck the source makes for
/// it; a player without one, or whose deck does not read, races the sample team, which the log says. The grid is
/// set by the qualifying powers of the decks raced, by the race's qualifying rule (<see cref="QualifyingGrid"/>).
/// </summary>
public sealed class RaceRequest
{
    public const string AREA = "Race Request";

    public required MSG_Wrapper_SetupDesignDataConfig designData { get; init; }
    public required MSG_Wrapper_SetupTeamsConfig teams { get; init; }

    /// <summary>
    /// The title data's ruleset the set-up races by ("rulesetID" in the design set-up, 0 when it names none): the
    /// match details name it, so that the players load the same rules and lap count as the race.
    /// </summary>
    public short rulesetID { get; init; }

    /// <summary>The team index of each matched player, in the order given.</summary>
    public required int[] teamIndices { get; init; }

    /// <summary>The first file of the sample set-up that the content folder lacks, or null when it has them all.</summary>
    public static string? MissingSetup(string inContentFolder)
    {
        string setupFolder = Path.Combine(inContentFolder, "setup");
        foreach (string file in new[] { SetupFiles.DESIGN_SETUP_FILE, SetupFiles.TEAMS_SETUP_FILE, SetupFiles.PLAYERS_FILE })
        {
            if (!File.Exists(Path.Combine(setupFolder, file)))
                return Path.Combine(setupFolder, file);
        }
        return null;
    }

    /// <param name="inConfigureDesign">Changes to the sample race (a lobby's circuit, weather and length) before its circuit is read.</param>
    public static RaceRequest Create(string inContentFolder, IReadOnlyList<string> inPlayerIDs, IRaceDeckSource? inRaceDecks = null,
        ServerLog? inLog = null, Action<MSG_Wrapper_SetupDesignDataConfig>? inConfigureDesign = null)
    {
        string setupFolder = Path.Combine(inContentFolder, "setup");
        try
        {
            return Build(inContentFolder, setupFolder, inPlayerIDs, inRaceDecks, inLog, inConfigureDesign);
        }
        catch (Exception exception) when (exception is IOException or JsonException or UnauthorizedAccessException or InvalidOperationException or KeyNotFoundException or NullReferenceException)
        {
            throw new InvalidDataException("[Race Request] The sample set-up in " + setupFolder + " cannot be read: " + exception.Message, exception);
        }
    }

    private static RaceRequest Build(string inContentFolder, string inSetupFolder, IReadOnlyList<string> inPlayerIDs,
        IRaceDeckSource? inRaceDecks, ServerLog? inLog, Action<MSG_Wrapper_SetupDesignDataConfig>? inConfigureDesign)
    {
        MSG_Wrapper_SetupDesignDataConfig design = SetupFiles.ReadDesignSetup(inSetupFolder);
        inConfigureDesign?.Invoke(design);
        SimulationDesignData blobs = design.simulationDesignData!;
        blobs.trackData ??= File.ReadAllBytes(Path.Combine(inContentFolder, "circuits", ((Circuit.ECircuit)design.circuit).ToString() + ".bytes"));

        MSG_Wrapper_SetupTeamsConfig teams = SetupFiles.ReadTeamsSetup(inSetupFolder, string.Empty);
        JsonArray players = JsonNode.Parse(File.ReadAllText(Path.Combine(inSetupFolder, SetupFiles.PLAYERS_FILE)))!.AsArray();
        RSPPlayerData?[] playerData = teams.playerData!;
        if (inPlayerIDs.Count > playerData.Length)
            throw new InvalidOperationException("the sample set-up has " + playerData.Length + " teams for " + inPlayerIDs.Count + " players");

        // Team i goes to player i; every other team is a bot. Ids are rewritten wherever the set-up names them.
        // One request for the decks of every team of the race, players and bots alike.
        List<string> allIDs = inPlayerIDs.Concat(playerData.Skip(inPlayerIDs.Count).Select(p => p!.playerBackendID!)).ToList();
        IReadOnlyDictionary<string, string> decks = inRaceDecks?.GetRaceDecks(allIDs) ?? new Dictionary<string, string>();
        var renamed = new Dictionary<string, string>(StringComparer.Ordinal);
        var indices = new int[inPlayerIDs.Count];
        for (int i = 0; i < playerData.Length; i++)
        {
            RSPPlayerData data = playerData[i]!;
            string sampleID = data.playerBackendID!;
            bool human = i < inPlayerIDs.Count;
            if (human)
            {
                renamed[sampleID] = inPlayerIDs[i];
                data.playerBackendID = inPlayerIDs[i];
                indices[i] = data.playerTeamIndex;
            }
            data.isBot = !human;
            foreach (JsonNode? player in players)
            {
                if (player!["id"]!.GetValue<string>() == sampleID)
                {
                    player["id"] = data.playerBackendID;
                    player["B"] = !human;
                    UsePlayersDeck(player, data.playerBackendID!, decks, human ? inLog : null);
                }
            }
        }
        foreach (RSPPlayerQualifyingData? entry in teams.qualifyingResults!)
        {
            if (renamed.TryGetValue(entry!.playerBackendID!, out string? id))
                entry.playerBackendID = id;
            SetQualifyingPowers(entry, players, inLog);
        }
        // A friends-only lobby's bots never race: they stand behind every player's car.
        HashSet<string>? behind = FriendsOnly(design)
            ? playerData.Where(p => p!.isBot).Select(p => p!.playerBackendID!).ToHashSet(StringComparer.Ordinal)
            : null;
        QualifyingGrid.Place(teams.qualifyingResults!, QualifyingGrid.RuleOf(design.rulesetJSON),
            QualifyingGrid.SeedOf(playerData.Select(p => p!.playerBackendID), design.circuit, design.layout), behind);
        teams.playersJsonData = players.ToJsonString();
        short rulesetID = JsonNode.Parse(File.ReadAllText(Path.Combine(inSetupFolder, SetupFiles.DESIGN_SETUP_FILE)))?["rulesetID"]?.GetValue<short>() ?? 0;
        return new RaceRequest { designData = design, teams = teams, teamIndices = indices, rulesetID = rulesetID };
    }

    /// <summary>Whether the race is a friends-only lobby's (its match options say so; a queue race has none).</summary>
    private static bool FriendsOnly(MSG_Wrapper_SetupDesignDataConfig inDesign)
    {
        if (inDesign.matchOptions is not { Length: > 0 } options)
            return false;
        try
        {
            return Serializer.Deserialize<PWFLobbyOptions>(new PWFLobbyOptions(), options)?.friendsOnly == true;
        }
        catch (SerializerException)
        {
            return false;
        }
    }

    /// <summary>
    /// The entry's two qualifying powers from the race deck its team races; the sample's powers stay when that deck
    /// does not read, which the log says.
    /// </summary>
    private static void SetQualifyingPowers(RSPPlayerQualifyingData inEntry, JsonArray inPlayers, ServerLog? inLog)
    {
        JsonNode? player = inPlayers.FirstOrDefault(p => p?["id"]?.GetValue<string>() == inEntry.playerBackendID);
        try
        {
            TeamRaceStats deck = TeamRaceStats.Parse(player?["RaceDeck"]?.GetValue<string>(), BackendTeamStats.PLAYERS_DOCUMENT, inEntry.playerBackendID ?? string.Empty);
            inEntry.car1QualifyingPower = QualifyingGrid.PowerOf(deck.Car1Stats!, deck.Driver1Stats!);
            inEntry.car2QualifyingPower = QualifyingGrid.PowerOf(deck.Car2Stats!, deck.Driver2Stats!);
        }
        catch (SetupDataException exception)
        {
            inLog?.Log(AREA, "Team " + inEntry.playerBackendID + "'s race deck gives no qualifying powers (" + exception.Message + "); it keeps the sample's");
        }
    }

    /// <summary>The player's own race deck (a bot's from the backend) in place of the sample one, once it reads as a race deck.</summary>
    private static void UsePlayersDeck(JsonNode inEntry, string inPlayerID, IReadOnlyDictionary<string, string> inRaceDecks, ServerLog? inLog)
    {
        if (!inRaceDecks.TryGetValue(inPlayerID, out string? deck))
        {
            inLog?.Log(AREA, "Player " + inPlayerID + " has no race deck; they race the sample team");
            return;
        }
        try
        {
            TeamRaceStats.Parse(deck, BackendTeamStats.PLAYERS_DOCUMENT, inPlayerID);
        }
        catch (SetupDataException exception)
        {
            inLog?.Log(AREA, "Player " + inPlayerID + "'s race deck does not read (" + exception.Message + "); they race the sample team");
            return;
        }
        inEntry["RaceDeck"] = deck;
    }
}
