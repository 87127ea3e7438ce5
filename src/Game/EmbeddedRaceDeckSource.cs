using ZarnBackendService;
using ZarnRaceServer;

namespace ZarnGame;

/// <summary>The race decks from the backend the game embeds, asked in-process as the session checks are, and the race's player records told to it.</summary>
public sealed class EmbeddedRaceDeckSource : IRaceDeckSource, IRacePlayerRecords
{
    private readonly Func<BackendService> mBackend;

    public EmbeddedRaceDeckSource(BackendService inBackend) => mBackend = () => inBackend;

    /// <summary>Asks the backend the function gives at each call: one that opens while the race server starts.</summary>
    public EmbeddedRaceDeckSource(Func<BackendService> inBackend) => mBackend = inBackend;

    public IReadOnlyDictionary<string, string> GetRaceDecks(IReadOnlyList<string> inPlayerIDs)
    {
        BackendOutcome<IReadOnlyDictionary<string, string>> outcome = mBackend().GetRaceDecks(inPlayerIDs);
        return outcome.IsSuccess ? outcome.Value! : new Dictionary<string, string>();
    }

    public void RecordPlayersInRace(IReadOnlyList<BackendWire.RacePlayer> inPlayers, bool inInRace, bool inStarted, string inClusterAddress)
    {
        BackendOutcome<int> outcome = mBackend().RecordPlayersInRace(new BackendWire.PlayersInRaceRequest
        {
            Players = inPlayers.ToList(), InRace = inInRace, Started = inStarted, ClusterAddress = inClusterAddress,
        });
        if (!outcome.IsSuccess)
            ZarnEngine.EngineLog.Warning("[Game] The players-in-race record was refused: " + outcome.Error?.Message);
    }

    public void RecordRaceResults(string inMatch, string inResultsJson)
    {
        BackendOutcome<int> outcome = mBackend().RecordRaceResults(new BackendWire.RaceResultsRequest { Match = inMatch, ResultsJson = inResultsJson });
        if (!outcome.IsSuccess)
            ZarnEngine.EngineLog.Warning("[Game] The race results were refused: " + outcome.Error?.Message);
    }
}
