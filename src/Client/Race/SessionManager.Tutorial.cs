namespace ZarnClient;

public sealed partial class SessionManager
{
    /// <summary>
    /// Applies scripted standings of the tutorial's race: the positions by car id, then the lap and the session's
    /// progress (the lap count stays); a changed lap ends the leader's lap, and lap 1 clears the ended flag.
    /// </summary>
    public void ProcessStandingsData(TutorialStandingsState inState)
    {
        if (inState.SetsStandings)
        {
            List<int> order = inState.carIDStandingsOrder!;
            foreach (RacingVehicle vehicle in mStandings)
                if (vehicle.id >= 0 && vehicle.id < order.Count)
                    vehicle.standingsPosition = order[vehicle.id];
            UpdateStandings();
        }
        // Every car of the scripted race runs on the leader's lap, so the cars' cards read the lap the race is on.
        foreach (RacingVehicle vehicle in mStandings)
            vehicle.vehicleData.currentLap = Math.Max(inState.lapNumber - 1, 0);
        if (inState.lapNumber != mLap)
            OnLeaderLapEnd?.Invoke();
        mLap = inState.lapNumber;
        mNormalizedSessionTime = inState.normalizedSessionTime;
        if (mLap == 1)
            mHasSessionEnded = false;
        UpdateWeather();
    }
}
