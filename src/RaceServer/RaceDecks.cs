using System.Net.Http.Json;
using System.Text.Json;
using ZarnBackendContract;

namespace ZarnRaceServer;

/// <summary>Where the race server finds the players' race decks: the teams they built and submitted before entering the race.</summary>
public interface IRaceDeckSource
{
    /// <summary>The race deck (JSON text) of each player that has one; players without one are left out.</summary>
    IReadOnlyDictionary<string, string> GetRaceDecks(IReadOnlyList<string> inPlayerIDs);
}

/// <summary>
/// The race decks from the backend stand-in's HTTP service, with the settings' short time-out. A backend that
/// does not answer, or refuses the server key, gives no decks: the race then runs its players on the sample decks, which the log says.
/// </summary>
public sealed class BackendRaceDeckSource : IRaceDeckSource, IRacePlayerRecords, IDisposable
{
    private readonly BackendRacePlayerRecords mRecords;

    private readonly HttpClient mHttp;
    private readonly ServerLog mLog;

    public BackendRaceDeckSource(Uri inBackendAddress, TimeSpan inTimeout, string? inServerKey, ServerLog inLog)
    {
        mLog = inLog;
        mHttp = new HttpClient(new SocketsHttpHandler { UseProxy = false, PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
        {
            BaseAddress = inBackendAddress.AbsoluteUri.EndsWith('/') ? inBackendAddress : new Uri(inBackendAddress.AbsoluteUri + "/"),
            Timeout = inTimeout,
        };
        if (!string.IsNullOrEmpty(inServerKey))
            mHttp.DefaultRequestHeaders.Add(BackendWire.SERVER_KEY_HEADER, inServerKey);
        mRecords = new BackendRacePlayerRecords(mHttp, inLog);
    }

    public RecordOutcome RecordPlayersInRace(BackendWire.PlayersInRaceRequest inRequest) => mRecords.RecordPlayersInRace(inRequest);

    public RecordOutcome RecordRaceResults(BackendWire.RaceResultsRequest inRequest) => mRecords.RecordRaceResults(inRequest);

    public IReadOnlyDictionary<string, string> GetRaceDecks(IReadOnlyList<string> inPlayerIDs)
    {
        try
        {
            using HttpResponseMessage response = mHttp.PostAsync(BackendWire.RACE_DECKS.TrimStart('/'),
                JsonContent.Create(new BackendWire.RaceDecksRequest { PlayerIds = inPlayerIDs.ToList() }, RaceServerJson.Default.RaceDecksRequest)).GetAwaiter().GetResult();
            if (!response.IsSuccessStatusCode)
            {
                mLog.Log(RaceRequest.AREA, "The backend answered " + (int)response.StatusCode + " to the race-deck request");
                return new Dictionary<string, string>();
            }
            var answer = response.Content.ReadFromJsonAsync(RaceServerJson.Default.AnswerDictionaryStringString).GetAwaiter().GetResult();
            return answer?.Data ?? new Dictionary<string, string>();
        }
        catch (Exception exception) when (exception is HttpRequestException or TaskCanceledException or JsonException)
        {
            mLog.Log(RaceRequest.AREA, "The race decks could not be fetched - " + exception.Message);
            return new Dictionary<string, string>();
        }
    }

    public void Dispose() => mHttp.Dispose();
}
