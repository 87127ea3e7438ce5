namespace ZarnShared;

/// <summary>Results of every ended session of the event, qualifying and race apart, oldest first.</summary>
public class RaceEventResults
{
    public List<SessionResultData> qualifyingSessions = new();
    public List<SessionResultData> raceSessions = new();

    public void Reset()
    {
        qualifyingSessions.Clear();
        raceSessions.Clear();
    }

    /// <summary>
    /// Posts a session's results from its final standings (first car first): each car's timer figures, its grid
    /// slot, whether the AI retired it and whether it holds the session's fastest lap.
    /// </summary>
    public SessionResultData PostSessionResults(SessionDetails.SessionType inSessionType, IReadOnlyList<RacingVehicle> inStandings,
        RacingVehicle? inFastestLapVehicle)
    {
        var session = new SessionResultData();
        for (int i = 0; i < inStandings.Count; i++)
        {
            RacingVehicle car = inStandings[i];
            session.resultData.Add(new ResultData
            {
                position = i + 1,
                driver = car.driver,
                team = car.driver.GetTeam(),
                bestLapTime = car.timer.GetFastestLapTime(),
                time = car.timer.sessionTime,
                laps = car.timer.lap,
                gridPosition = car.stats.qualifyingPosition,
                carState = car.behaviourManager.currentBehaviour == AIBehaviourStateManager.Behaviour.Retired
                    ? ResultData.CarState.Retired
                    : ResultData.CarState.None,
                sessionFastestLap = car == inFastestLapVehicle,
            });
        }
        if (inSessionType == SessionDetails.SessionType.Race)
            raceSessions.Add(session);
        else
            qualifyingSessions.Add(session);
        return session;
    }

    /// <summary>The records of a team's two drivers; a driver without a record gets an empty one, so both are always given.</summary>
    public void GetTeamResults(Team inTeam, SessionResultData inSessionResultData, out ResultData driverOneResult, out ResultData driverTwoResult)
    {
        driverOneResult = Find(inTeam.GetDriver(Team.firstCar), inSessionResultData) ?? new ResultData();
        driverTwoResult = Find(inTeam.GetDriver(Team.secondCar), inSessionResultData) ?? new ResultData();
    }

    /// <summary>The latest results of a session type; none when that type has no ended session.</summary>
    public SessionResultData? GetLatestSessionResult(SessionDetails.SessionType inSessionType)
    {
        List<SessionResultData>? list = inSessionType switch
        {
            SessionDetails.SessionType.Race => raceSessions,
            SessionDetails.SessionType.Qualifying => qualifyingSessions,
            _ => null,
        };
        return list is { Count: > 0 } ? list[^1] : null;
    }

    private static ResultData? Find(Driver? inDriver, SessionResultData inSession) =>
        inDriver == null ? null : inSession.GetResultForDriver(inDriver);
}
