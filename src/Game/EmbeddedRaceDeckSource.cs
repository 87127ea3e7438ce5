using ZarnBackendService;
using ZarnBackendContract;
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

    public RecordOutcome RecordPlayersInRace(BackendWire.PlayersInRaceRequest inRequest) =>
        Outcome(() => mBackend().RecordPlayersInRace(inRequest), "The players-in-race record");

    public RecordOutcome RecordRaceResults(BackendWire.RaceResultsRequest inRequest) =>
        Outcome(() => mBackend().RecordRaceResults(inRequest), "The race results");

    private static RecordOutcome Outcome(Func<BackendOutcome<int>> inCall, string inWhat)
    {
        BackendOutcome<int> outcome;
        try
        {
            outcome = inCall();
        }
        catch (Exception exception) when (exception is Microsoft.Data.Sqlite.SqliteException or InvalidOperationException or ObjectDisposedException)
        {
            ZarnEngine.EngineLog.Warning("[Game] " + inWhat + " could not be stored: " + exception.Message + "; it is sent again");
            return RecordOutcome.Failed;
        }
        if (outcome.IsSuccess)
            return RecordOutcome.Taken;
        ZarnEngine.EngineLog.Warning("[Game] " + inWhat + " was refused: " + outcome.Error?.Message);
        return outcome.Error?.Code == BackendErrorCode.INVALID_REQUEST ? RecordOutcome.Refused : RecordOutcome.Failed;
    }
}
