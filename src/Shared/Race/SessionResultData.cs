namespace ZarnShared;

/// <summary>The results of one ended session, one record per car in final standings order.</summary>
public class SessionResultData
{
    public List<ResultData> resultData = new();

    public ResultData? GetResultForDriver(Driver inDriver) => resultData.Find(r => r.driver == inDriver);

    public bool hasTeam(Team inTeam) => resultData.Exists(r => r.team == inTeam);

    /// <summary>
    /// The better placed of the player team's first and last records; with one record that one, with none null
    /// (the simulation itself has no player team).
    /// </summary>
    public ResultData? GetBestPlayerDriverResult()
    {
        ResultData? first = null;
        ResultData? last = null;
        foreach (ResultData result in resultData)
        {
            if (result.team == null || !result.team.IsPlayersTeam())
                continue;
            first ??= result;
            last = result;
        }
        if (first == null || last == null)
            return null;
        return last.position < first.position ? last : first;
    }
}
