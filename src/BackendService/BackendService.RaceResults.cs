using ZarnBackendContract;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>The race side's results of finished races, and the players' statistics.</summary>
public sealed partial class BackendService
{
    /// <summary>The ladder the race results are scored by; empty until the host sets it.</summary>
    public ChampionshipBalance Championships { get; set; } = ChampionshipBalance.Empty;

    /// <summary>A finished race's results from a race server over HTTP: only with the server key, as only race servers report races.</summary>
    public BackendOutcome<int> RecordRaceResultsForServer(string? inServerKey, BackendWire.RaceResultsRequest? inRequest)
    {
        if (!IsServerKey(inServerKey))
        {
            mLog?.Invoke("[Backend Service] Refused race results without the server key");
            return ServerKeyRefused(nameof(RecordRaceResults), "race results cannot be reported over HTTP");
        }
        return RecordRaceResults(inRequest);
    }

    /// <summary>
    /// A finished race's results (the race host's record: one line per team): each player of the race with an
    /// entry gets the result to process, one transaction per player; bots and players without an entry are
    /// skipped. Answers how many results were recorded.
    /// </summary>
    public BackendOutcome<int> RecordRaceResults(BackendWire.RaceResultsRequest? inRequest)
    {
        JsonObject? results = null;
        try
        {
            results = string.IsNullOrEmpty(inRequest?.ResultsJson) ? null : JsonNode.Parse(inRequest.ResultsJson) as JsonObject;
        }
        catch (System.Text.Json.JsonException)
        {
        }
        if (string.IsNullOrWhiteSpace(inRequest?.Match) || results?["Results"] is not JsonArray teams || teams.Count is 0 or > TeamScripts.MAX_RACE_PLAYERS
            || inRequest.RequestId?.Length > MAX_REQUEST_ID_LENGTH)
            return BackendError.Create(BackendErrorCode.INVALID_REQUEST, nameof(RecordRaceResults),
                $"Race results name their match and hold between 1 and {TeamScripts.MAX_RACE_PLAYERS} team lines as JSON, with a request id of at most {MAX_REQUEST_ID_LENGTH} characters");
        int recorded = 0;
        foreach (string playerId in teams.OfType<JsonObject>().Select(t => t["ID"]?.GetValue<string>() ?? "").Where(id => id.Length > 0).Distinct(StringComparer.Ordinal))
        {
            using var context = new CloudScriptContext(mStore, playerId, nameof(RecordRaceResults), UtcNow);
            if (!context.PlayerExists(playerId))
                continue;
            if (WasApplied(context, inRequest.RequestId))
                continue;
            if (PostRaceScripts.RecordResult(context, inRequest.Match!, results, Championships))
            {
                RecordApplied(context, inRequest.RequestId);
                context.Commit();
                recorded++;
            }
            else
            {
                mLog?.Invoke($"[Backend Service] The results of {inRequest.Match} for player {playerId} were not recorded: no race entry, or recorded already");
            }
        }
        return BackendOutcome<int>.Ok(recorded);
    }

    /// <summary>The calling player's statistics of those names (every statistic for null); a statistic never set is absent.</summary>
    public BackendOutcome<IReadOnlyDictionary<string, int>> GetPlayerStatistics(string? inTicket, IReadOnlyList<string>? inNames) =>
        Authenticated(inTicket, nameof(GetPlayerStatistics), player =>
            CheckKeys(nameof(GetPlayerStatistics), inNames)
            ?? BackendOutcome<IReadOnlyDictionary<string, int>>.Ok(mStore.Read(session =>
            {
                string? text = session.GetPlayerData(player.PlayerId, [PlayerStatisticsStore.KEY]).GetValueOrDefault(PlayerStatisticsStore.KEY)?.Value;
                Dictionary<string, int> all = PlayerStatisticsStore.Parse(text);
                return (IReadOnlyDictionary<string, int>)(inNames is null ? all
                    : inNames.Where(all.ContainsKey).Distinct(StringComparer.Ordinal).ToDictionary(n => n, n => all[n], StringComparer.Ordinal));
            })));
}
