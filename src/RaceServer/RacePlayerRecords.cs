using System.Net.Http.Json;
using System.Text.Json;
using ZarnBackendService;

namespace ZarnRaceServer;

/// <summary>
/// Where the race server tells the backend that a race's players went into it (their race fee is spent and a
/// restarted client can find its race again), hands it each finished race's results (which the backend scores
/// and pays, never the client's word) and says that the race is over.
/// </summary>
public interface IRacePlayerRecords
{
    /// <param name="inInRace">The players are in the race (false: it is over).</param>
    /// <param name="inStarted">The race's lights have gone out.</param>
    void RecordPlayersInRace(IReadOnlyList<BackendWire.RacePlayer> inPlayers, bool inInRace, bool inStarted, string inClusterAddress);

    void RecordRaceResults(string inMatch, string inResultsJson);
}

/// <summary>The records through the backend stand-in's HTTP service with the server key; a failure is logged and the race goes on.</summary>
public sealed class BackendRacePlayerRecords : IRacePlayerRecords
{
    private readonly HttpClient mHttp;
    private readonly ServerLog mLog;

    public BackendRacePlayerRecords(HttpClient inHttp, ServerLog inLog)
    {
        mHttp = inHttp;
        mLog = inLog;
    }

    public void RecordPlayersInRace(IReadOnlyList<BackendWire.RacePlayer> inPlayers, bool inInRace, bool inStarted, string inClusterAddress)
    {
        try
        {
            using HttpResponseMessage response = mHttp.PostAsync(BackendWire.PLAYERS_IN_RACE.TrimStart('/'), JsonContent.Create(
                new BackendWire.PlayersInRaceRequest { Players = inPlayers.ToList(), InRace = inInRace, Started = inStarted, ClusterAddress = inClusterAddress },
                RaceServerJson.Default.PlayersInRaceRequest)).GetAwaiter().GetResult();
            if (!response.IsSuccessStatusCode)
                mLog.Log(RaceRequest.AREA, "The backend answered " + (int)response.StatusCode + " to the players-in-race record");
        }
        catch (Exception exception) when (exception is HttpRequestException or TaskCanceledException or JsonException)
        {
            mLog.Log(RaceRequest.AREA, "The players-in-race record could not be sent - " + exception.Message);
        }
    }

    public void RecordRaceResults(string inMatch, string inResultsJson)
    {
        try
        {
            using HttpResponseMessage response = mHttp.PostAsync(BackendWire.RACE_RESULTS.TrimStart('/'), JsonContent.Create(
                new BackendWire.RaceResultsRequest { Match = inMatch, ResultsJson = inResultsJson }, RaceServerJson.Default.RaceResultsRequest)).GetAwaiter().GetResult();
            if (!response.IsSuccessStatusCode)
                mLog.Log(RaceRequest.AREA, "The backend answered " + (int)response.StatusCode + " to the results of " + inMatch);
        }
        catch (Exception exception) when (exception is HttpRequestException or TaskCanceledException or JsonException)
        {
            mLog.Log(RaceRequest.AREA, "The results of " + inMatch + " could not be sent - " + exception.Message);
        }
    }
}
