namespace ZarnShared;

// Interim stand-in for the AI pit plan until the weather forecast it reads is built: the plan assumes a dry race,
// so every stint runs on slicks to the end of the set's estimated life, the first on the first option and each
// later one on the softest option that reaches the flag.

/// <summary>A car's planned stints: the tyre set of each and the lap at whose end the car stops for the next.</summary>
public class AIPitPlan
{
    /// <summary>One planned stint; a stint whose stop lies beyond the race never stops.</summary>
    public class Stint
    {
        public TyreSet? tyre;
        public int lapToPitOn = NEVER;
    }

    public const int NEVER = int.MaxValue;

    private RacingVehicle? mVehicle;
    private readonly List<Stint> mStints = new();
    private int mCurrentStintID;
    private readonly int mLapsToLookAhead = 3;
    private int mCurrentLap;
    private float mTrackLength;
    private bool mCanReactToSafetyCar;

    public IReadOnlyList<Stint> stints => mStints;
    public int currentStintID => mCurrentStintID;
    public int currentLap => mCurrentLap;
    public int lapsToLookAhead => mLapsToLookAhead;

    private static SessionManager? Session => RaceManager.instance?.sessionManager;

    public void Start(RacingVehicle inVehicle)
    {
        mVehicle = inVehicle;
        mCurrentLap = 0;
        mCurrentStintID = 0;
        mTrackLength = TyreSet.TrackLength();
        if (Session?.raceRules.IsRuleActive(RaceRules.RuleType.Pitting) ?? false)
        {
            CalculateStints();
        }
        else
        {
            mStints.Add(new Stint { tyre = inVehicle.strategy.GetNewTyre(SessionStrategy.TyreOption.First), lapToPitOn = NEVER });
        }
        if (mStints.Count > 0 && (Session?.lapCount ?? 0) < mStints[^1].lapToPitOn)
        {
            mCanReactToSafetyCar = true;
        }
    }

    public void CalculateStints()
    {
        if (mVehicle == null)
        {
            return;
        }
        SessionStrategy strategy = mVehicle.strategy;
        int laps = Session?.lapCount ?? 0;
        TyreSet? first = strategy.GetNewTyre(SessionStrategy.TyreOption.First);
        var start = new Stint { tyre = first, lapToPitOn = first == null ? NEVER : System.Math.Max(1, GetLapsUntilTyreCliff(0, first)) };
        mStints.Add(start);
        int lap = start.lapToPitOn;
        while (lap <= laps)
        {
            TyreSet? tyre = strategy.GetNewTyre(GetTyreToFinishRace(laps, lap));
            int life = tyre == null ? 0 : GetLapsUntilTyreCliff(lap, tyre);
            lap = life <= 0 || lap > NEVER - life ? NEVER : lap + life;
            mStints.Add(new Stint { tyre = tyre, lapToPitOn = lap });
        }
        for (int i = 0; i < mStints.Count; i++)
        {
            Stint stint = mStints[i];
            if (laps - stint.lapToPitOn == 1 && (i == 0 || stint.lapToPitOn - mStints[i - 1].lapToPitOn >= 3))
            {
                stint.lapToPitOn--;
            }
        }
    }

    public TyreSet? GetStartingStintTyres() => mStints.Count > 0 ? mStints[0].tyre : null;

    /// <summary>Asked once a lap at the pit-decision gate: whether this is the lap to stop.</summary>
    public bool IsReadyToPit()
    {
        mCurrentLap++;
        SessionManager? session = Session;
        if (session == null || session.flag == SessionManager.Flag.Chequered || mCurrentLap == session.lapCount || mCurrentStintID >= mStints.Count)
        {
            return false;
        }
        int pitLap = mStints[mCurrentStintID].lapToPitOn;
        if (mCanReactToSafetyCar && mCurrentLap < pitLap && session.flag == SessionManager.Flag.VirtualSafetyCar && mCurrentLap + 1 == pitLap)
        {
            for (int i = mCurrentStintID; i < mStints.Count; i++)
            {
                if (mStints[i].lapToPitOn != NEVER)
                {
                    mStints[i].lapToPitOn--;
                }
            }
            mCanReactToSafetyCar = false;
            return true;
        }
        return mCurrentLap >= pitLap;
    }

    public int GetLapsUntilNextStop()
    {
        if (mCurrentStintID >= mStints.Count)
        {
            return 0;
        }
        long laps = (long)mStints[mCurrentStintID].lapToPitOn - mCurrentLap - 1;
        return (int)System.Math.Min(laps, int.MaxValue);
    }

    public TyreSet? GetNextTyreSet() => mCurrentStintID + 1 < mStints.Count ? mStints[mCurrentStintID + 1].tyre : null;

    public void MoveToNextStint() => mCurrentStintID++;

    public int GetLapsUntilTyreCliff(int inLap, TyreSet inTyre) =>
        mTrackLength <= 0f ? 0 : SimMathf.FloorToInt(inTyre.GetTyreDistanceIncludingEstimatedWearRate() / mTrackLength);

    /// <summary>Dry in the interim: slicks are always best.</summary>
    public TyreSet.Tread GetBestTreadForLaps(int inLap, int inLaps) => TyreSet.Tread.Slick;

    /// <summary>The softest option whose new set lasts the distance left from the given lap.</summary>
    public SessionStrategy.TyreOption GetTyreToFinishRace(int inLapCount, int inLap)
    {
        if (mVehicle == null)
        {
            return SessionStrategy.TyreOption.First;
        }
        float distance = mTrackLength * (inLapCount - inLap - 0.5f);
        if (distance < mTrackLength * CliffLapsOfNew(SessionStrategy.TyreOption.First))
        {
            return SessionStrategy.TyreOption.First;
        }
        if (distance < mTrackLength * CliffLapsOfNew(SessionStrategy.TyreOption.Second))
        {
            return SessionStrategy.TyreOption.Second;
        }
        return Session?.raceRules.IsRuleActive(RaceRules.RuleType.Tyres_ThreeCompounds) ?? false
            ? SessionStrategy.TyreOption.Third
            : SessionStrategy.TyreOption.Second;
    }

    private int CliffLapsOfNew(SessionStrategy.TyreOption inOption)
    {
        TyreSet? tyre = mVehicle?.strategy.GetNewTyre(inOption);
        return tyre == null ? 0 : GetLapsUntilTyreCliff(0, tyre);
    }
}
