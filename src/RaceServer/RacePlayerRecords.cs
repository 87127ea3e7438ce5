using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using ZarnBackendContract;

namespace ZarnRaceServer;

/// <summary>What came of one record sent to the backend.</summary>
public enum RecordOutcome
{
    /// <summary>The backend took it (or had taken it before under its request id).</summary>
    Taken,
    /// <summary>The backend refused it as malformed: sending it again would change nothing.</summary>
    Refused,
    /// <summary>It did not arrive or was not answered: it is sent again.</summary>
    Failed,
}

/// <summary>
/// Where the race server tells the backend that a race's players went into it (their race fee is spent and a
/// restarted client can find its race again), hands it each finished race's results (which the backend scores
/// and pays, never the client's word) and says that the race is over. Each record carries a request id of its own,
/// under which the backend applies it once however often it comes.
/// </summary>
public interface IRacePlayerRecords
{
    RecordOutcome RecordPlayersInRace(BackendWire.PlayersInRaceRequest inRequest);

    RecordOutcome RecordRaceResults(BackendWire.RaceResultsRequest inRequest);
}

/// <summary>The records through the backend stand-in's HTTP service with the server key.</summary>
public sealed class BackendRacePlayerRecords : IRacePlayerRecords
{
    private readonly HttpClient mHttp;
    private readonly ServerLog mLog;

    public BackendRacePlayerRecords(HttpClient inHttp, ServerLog inLog)
    {
        mHttp = inHttp;
        mLog = inLog;
    }

    public RecordOutcome RecordPlayersInRace(BackendWire.PlayersInRaceRequest inRequest) =>
        Post(BackendWire.PLAYERS_IN_RACE, JsonContent.Create(inRequest, RaceServerJson.Default.PlayersInRaceRequest), "the players-in-race record " + inRequest.RequestId);

    public RecordOutcome RecordRaceResults(BackendWire.RaceResultsRequest inRequest) =>
        Post(BackendWire.RACE_RESULTS, JsonContent.Create(inRequest, RaceServerJson.Default.RaceResultsRequest), "the results of " + inRequest.Match);

    private RecordOutcome Post(string inRoute, HttpContent inContent, string inWhat)
    {
        try
        {
            using HttpResponseMessage response = mHttp.PostAsync(inRoute.TrimStart('/'), inContent).GetAwaiter().GetResult();
            if (response.IsSuccessStatusCode)
                return RecordOutcome.Taken;
            mLog.Log(RaceRequest.AREA, "The backend answered " + (int)response.StatusCode + " to " + inWhat);
            return response.StatusCode is HttpStatusCode.BadRequest or HttpStatusCode.NotFound ? RecordOutcome.Refused : RecordOutcome.Failed;
        }
        catch (Exception exception) when (exception is HttpRequestException or TaskCanceledException or JsonException)
        {
            mLog.Log(RaceRequest.AREA, inWhat + " could not be sent - " + exception.Message);
            return RecordOutcome.Failed;
        }
    }
}
