using ZarnBackendService;
using ZarnRaceServer;

namespace ZarnGame;

/// <summary>The race decks from the backend the game embeds, asked in-process as the session checks are.</summary>
public sealed class EmbeddedRaceDeckSource : IRaceDeckSource
{
    private readonly BackendService mBackend;

    public EmbeddedRaceDeckSource(BackendService inBackend) => mBackend = inBackend;

    public IReadOnlyDictionary<string, string> GetRaceDecks(IReadOnlyList<string> inPlayerIDs)
    {
        BackendOutcome<IReadOnlyDictionary<string, string>> outcome = mBackend.GetRaceDecks(inPlayerIDs);
        return outcome.IsSuccess ? outcome.Value! : new Dictionary<string, string>();
    }
}
