namespace ZarnShared;

/// <summary>
/// Picks, when the session starts, one or two AI-driven cars that will not fix their car condition. Only bot
/// teams make the choice possible; cars whose player decides for itself are passed over.
/// </summary>
public class RetirementDirector
{
    private readonly List<RacingVehicle> mVehicles = new();
    private readonly List<RacingVehicle> mCandidates = new(VehicleManager.maxVehicleCount);

    public IReadOnlyList<RacingVehicle> vehicles => mVehicles;

    public void OnSessionStarting()
    {
        mCandidates.Clear();
        RaceManager? race = RaceManager.instance;
        if (race != null)
        {
            mCandidates.AddRange(race.sessionManager.standings);
        }
        mVehicles.Clear();
        if (race == null || race.AICount < 1)
        {
            return;
        }
        int wanted = SimRandomUtility.GetRandom(1, 3);
        while (wanted > 0 && mCandidates.Count > 0)
        {
            int index = SimRandomUtility.GetRandom(0, mCandidates.Count);
            RacingVehicle vehicle = mCandidates[index];
            mCandidates.RemoveAt(index);
            if (vehicle.player?.LetAIDecisionMaking() ?? true)
            {
                mVehicles.Add(vehicle);
                wanted--;
            }
        }
        mCandidates.Clear();
    }

    public void ClearReferences()
    {
        mVehicles.Clear();
        mCandidates.Clear();
    }

    public bool IsVehicleFixingCarCondition(RacingVehicle inVehicle) => !mVehicles.Contains(inVehicle);
}
