namespace ZarnShared;

/// <summary>
/// A car's race plan, made once at the grid: from the weather forecast it works out, lap by lap, what each tread
/// would cost, and from that and the tyre life it lays the race out as stints, each with its tyre set and the lap
/// on which to stop. During the race the strategy asks it once a lap whether this is the lap to stop.
/// </summary>
public class AIPitPlan
{
    /// <summary>One planned stint; a stint whose stop lies beyond the race never stops.</summary>
    public class Stint
    {
        public TyreSet? tyre;
        public int lapToPitOn = NEVER;
    }

    /// <summary>The forecast for one lap: what each tread would cost on it and which costs least.</summary>
    public class LapTyreData
    {
        public TyreSet.Tread tread = TyreSet.Tread.Slick;
        public float slickTimeCost;
        public float lightTimeCost;
        public float heavyTimeCost;
        public float waterLevel;
        public bool isWetLap;
    }

    public const int NEVER = int.MaxValue;

    /// <summary>Chance that a two-stint wet plan moves its stop to just past half distance.</summary>
    public const float REBALANCE_CHANCE = 0.7f;

    /// <summary>Chance that a dry stint that cannot reach the flag on the first option takes a random slick option instead.</summary>
    public const float RANDOM_DRY_OPTION_CHANCE = 0.4f;

    private RacingVehicle? mVehicle;
    private readonly List<Stint> mStints = new();
    private readonly List<LapTyreData> mLapTyreData = new();
    private TyreDesignData mTyreDesignData = new();
    private int mCurrentStintID;
    private readonly int mLapsToLookAhead = 3;
    private int mCurrentLap;
    private float mTrackLength;
    private bool mCanReactToSafetyCar;

    public IReadOnlyList<Stint> stints => mStints;
    public IReadOnlyList<LapTyreData> lapTyreData => mLapTyreData;
    public int currentStintID => mCurrentStintID;
    public int currentLap => mCurrentLap;
    public int lapsToLookAhead => mLapsToLookAhead;
    public bool canReactToSafetyCar => mCanReactToSafetyCar;

    private static SessionManager? Session => RaceManager.instance?.sessionManager;

    private static int LapCount => Session?.lapCount ?? 0;

    private static bool IsRuleActive(RaceRules.RuleType inRule) => Session?.raceRules.IsRuleActive(inRule) ?? false;

    /// <summary>
    /// Makes the plan for the car as it takes its grid slot. A plan made again starts afresh, so the stints of an
    /// earlier plan never linger in front of the new ones.
    /// </summary>
    public void Start(RacingVehicle inVehicle)
    {
        mVehicle = inVehicle;
        mTyreDesignData = DesignData.instance.tyreData;
        mCurrentLap = 0;
        mCurrentStintID = 0;
        mTrackLength = TyreSet.TrackLength();
        mStints.Clear();
        mLapTyreData.Clear();
        mCanReactToSafetyCar = false;
        if (IsRuleActive(RaceRules.RuleType.Pitting))
        {
            CalculateLapTyreData();
            CalculateStints();
        }
        else
        {
            mStints.Add(new Stint { tyre = inVehicle.strategy.GetNewTyre(SessionStrategy.TyreOption.First), lapToPitOn = NEVER });
        }
        if (mStints.Count > 0 && LapCount < mStints[^1].lapToPitOn)
        {
            mCanReactToSafetyCar = true;
        }
    }

    /// <summary>
    /// One forecast entry per race lap. Lap i is read at i / (N − 1) of the session, so the first lap reads the
    /// start and the last the end; a one-lap race reads the start.
    /// </summary>
    public void CalculateLapTyreData()
    {
        mLapTyreData.Clear();
        int laps = LapCount;
        if (laps < 1)
        {
            return;
        }
        TyreDesignData design = mTyreDesignData;
        float slick = design.softs.wrongTreadForWaterLevelTimeCost;
        float light = design.inters.wrongTreadForWaterLevelTimeCost;
        float heavy = design.wets.wrongTreadForWaterLevelTimeCost;
        SessionWeatherDetails? weather = Session?.sessionWeather ?? TyrePerformance.GetSessionWeather();
        for (int i = 0; i < laps; i++)
        {
            float time = laps > 1 ? (float)i / (laps - 1) : 0f;
            float water = weather?.GetNormalizedTrackWaterAtNormalizedTime(time) ?? 0f;
            var data = new LapTyreData
            {
                slickTimeCost = slick * (1f - TyrePerformance.GetPerformanceForSurfaceWater(TyreSet.Tread.Slick, water)),
                lightTimeCost = light * (1f - TyrePerformance.GetPerformanceForSurfaceWater(TyreSet.Tread.LightTread, water)),
                heavyTimeCost = heavy * (1f - TyrePerformance.GetPerformanceForSurfaceWater(TyreSet.Tread.HeavyTread, water)),
                waterLevel = water,
                isWetLap = water >= design.lightTreadSurfaceWaterRangeCurvePoint2,
            };
            data.tread = CheapestTread(data.slickTimeCost, data.lightTimeCost, data.heavyTimeCost);
            mLapTyreData.Add(data);
        }
    }

    /// <summary>Ties go to slicks, also when light and heavy tie below them.</summary>
    private static TyreSet.Tread CheapestTread(float inSlick, float inLight, float inHeavy)
    {
        if (inLight < inSlick && inLight < inHeavy)
        {
            return TyreSet.Tread.LightTread;
        }
        if (inHeavy < inSlick && inHeavy < inLight)
        {
            return TyreSet.Tread.HeavyTread;
        }
        return TyreSet.Tread.Slick;
    }

    /// <summary>
    /// Lays the race out in stints. Every stint covers at least one lap, so the plan reaches the flag in at most
    /// one stint per lap even when a set would not last a lap.
    /// </summary>
    public void CalculateStints()
    {
        if (mVehicle == null)
        {
            return;
        }
        SessionStrategy strategy = mVehicle.strategy;
        int laps = LapCount;
        TyreSet? startTyre = GetTyresForRaceStart();
        var start = new Stint { tyre = startTyre, lapToPitOn = AdvanceLap(0, startTyre) };
        mStints.Add(start);

        int lap = start.lapToPitOn;
        TyreSet? firstOption = strategy.GetNewTyre(SessionStrategy.TyreOption.First);
        int firstCliffLaps = firstOption == null ? 0 : GetLapsUntilTyreCliff(0, firstOption);
        while (lap <= laps && mStints.Count <= laps)
        {
            SessionStrategy.TyreOption? treaded = TreadedOption(GetBestTreadForLaps(lap, mLapsToLookAhead));
            SessionStrategy.TyreOption option = treaded ?? GetTyreToFinishRace(laps, lap);
            if (treaded == null && firstCliffLaps < laps - lap && mStints.Count == 1 && SimRandomUtility.GetRandom01() < RANDOM_DRY_OPTION_CHANCE)
            {
                option = SimRandomUtility.GetCoinFlip() ? SessionStrategy.TyreOption.First : SessionStrategy.TyreOption.Second;
            }
            TyreSet? tyre = strategy.GetNewTyre(option);
            lap = AdvanceLap(lap, tyre);
            mStints.Add(new Stint { tyre = tyre, lapToPitOn = lap });
        }

        if (mStints.Count == 2 && IsTreaded(mStints[0].tyre) && IsTreaded(mStints[1].tyre) && SimRandomUtility.GetRandom01() < REBALANCE_CHANCE)
        {
            int half = laps / 2 + 1;
            Stint first = mStints[0];
            Stint second = mStints[1];
            if (half < first.lapToPitOn && GetLapsUntilTreadChange(half, second.tyre!) >= 4)
            {
                if (second.lapToPitOn != NEVER)
                {
                    second.lapToPitOn += half - first.lapToPitOn;
                }
                first.lapToPitOn = half;
            }
        }

        // A stop on the penultimate lap gains nothing over running to the flag; bring it a lap earlier.
        for (int i = 0; i < mStints.Count; i++)
        {
            Stint stint = mStints[i];
            if ((long)laps - stint.lapToPitOn == 1 && (i == 0 || stint.lapToPitOn - mStints[i - 1].lapToPitOn >= 3))
            {
                stint.lapToPitOn--;
            }
        }
    }

    /// <summary>The option for a treaded forecast; none for slicks, whose option depends on the race.</summary>
    private static SessionStrategy.TyreOption? TreadedOption(TyreSet.Tread inTread) => inTread switch
    {
        TyreSet.Tread.LightTread => SessionStrategy.TyreOption.Intermediates,
        TyreSet.Tread.HeavyTread => SessionStrategy.TyreOption.Wets,
        _ => null,
    };

    private static bool IsTreaded(TyreSet? inTyre) => inTyre != null && inTyre.GetTread() != TyreSet.Tread.Slick;

    /// <summary>The lap at which a stint from the given lap ends: at the tread change or the tyre cliff, at least a lap on.</summary>
    private int AdvanceLap(int inLap, TyreSet? inTyre)
    {
        int laps = inTyre == null ? 0 : System.Math.Min(GetLapsUntilTreadChange(inLap, inTyre), GetLapsUntilTyreCliff(inLap, inTyre));
        long end = (long)inLap + System.Math.Max(1, laps);
        return end >= NEVER ? NEVER : (int)end;
    }

    /// <summary>The set to start on: a treaded set when the opening laps are wet, else a slick option by the rules and the grid slot.</summary>
    public TyreSet? GetTyresForRaceStart()
    {
        if (mVehicle == null)
        {
            return null;
        }
        SessionStrategy.TyreOption option = TreadedOption(GetBestTreadForLaps(0, mLapsToLookAhead)) ?? GetSlickOptionForRaceStart();
        return mVehicle.strategy.GetNewTyre(option);
    }

    private SessionStrategy.TyreOption GetSlickOptionForRaceStart()
    {
        bool threeCompounds = IsRuleActive(RaceRules.RuleType.Tyres_ThreeCompounds);
        if (IsRuleActive(RaceRules.RuleType.Qualifying_Random))
        {
            float r = SimRandomUtility.GetRandom01();
            if (r < 0.5f)
            {
                return SessionStrategy.TyreOption.First;
            }
            if (threeCompounds)
            {
                return r < 0.75f ? SessionStrategy.TyreOption.Second : SessionStrategy.TyreOption.Third;
            }
            return SessionStrategy.TyreOption.Second;
        }
        int position = mVehicle?.standingsPosition ?? 1;
        if (position < 10)
        {
            return SessionStrategy.TyreOption.First;
        }
        if (position < 16)
        {
            return SimRandomUtility.GetRandom01() < 0.5f ? SessionStrategy.TyreOption.First : SessionStrategy.TyreOption.Second;
        }
        if (threeCompounds)
        {
            float r = SimRandomUtility.GetRandom01();
            return r < 0.2f ? SessionStrategy.TyreOption.First : r < 0.4f ? SessionStrategy.TyreOption.Second : SessionStrategy.TyreOption.Third;
        }
        return SimRandomUtility.GetRandom01() < 0.3f ? SessionStrategy.TyreOption.First : SessionStrategy.TyreOption.Second;
    }

    public TyreSet? GetStartingStintTyres() => mStints.Count > 0 ? mStints[0].tyre : null;

    /// <summary>
    /// Asked once a lap at the pit-decision gate: whether this is the lap to stop. Once a race, a virtual safety car
    /// brings a stop due next lap forward to this one, and every later stop with it.
    /// </summary>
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
                // A stint that never stops keeps never stopping.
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

    /// <summary>A lap passed the decision gate with the player deciding: counted, and nothing asked.</summary>
    public void CountLap() => mCurrentLap++;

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

    /// <summary>
    /// Laps from the given lap until the forecast water leaves the set's tread range and another tread would pay
    /// back the stop; never when that does not happen within the race.
    /// </summary>
    public int GetLapsUntilTreadChange(int inLap, TyreSet inTyre)
    {
        TyreSet.Tread tread = inTyre.GetTread();
        TyreDesignData design = mTyreDesignData;
        for (int k = 0; inLap + k >= 0 && inLap + k < mLapTyreData.Count; k++)
        {
            float water = mLapTyreData[inLap + k].waterLevel;
            bool outside = tread switch
            {
                TyreSet.Tread.LightTread => water > design.lightTreadSurfaceWaterRangeCurvePoint3 || water < design.lightTreadSurfaceWaterRangeCurvePoint2,
                TyreSet.Tread.HeavyTread => water < design.heavyTreadSurfaceWaterRangeCurvePoint2,
                _ => water > design.slickTreadSurfaceWaterRangeCurvePoint3,
            };
            if (outside && GetBestTreadForNowIncludingPitstop(inLap + k, mLapsToLookAhead, inTyre) != tread)
            {
                return k;
            }
        }
        return NEVER;
    }

    /// <summary>Whole laps the set lasts from new, with the driver's and the traits' wear; the lap does not matter.</summary>
    public int GetLapsUntilTyreCliff(int inLap, TyreSet inTyre)
    {
        if (mTrackLength <= 0f)
        {
            return 0;
        }
        double laps = System.Math.Floor((double)inTyre.GetTyreDistanceIncludingEstimatedWearRate() / mTrackLength);
        if (double.IsNaN(laps) || laps <= 0d)
        {
            return 0;
        }
        return laps >= NEVER ? NEVER : (int)laps;
    }

    /// <summary>The tread whose forecast costs over the laps are lowest; slicks on a tie or when no laps are asked for.</summary>
    public TyreSet.Tread GetBestTreadForLaps(int inLap, int inLaps)
    {
        if (inLaps <= 0)
        {
            return TyreSet.Tread.Slick;
        }
        float slick = 0f, light = 0f, heavy = 0f;
        int from = System.Math.Max(0, inLap);
        long to = System.Math.Min((long)inLap + inLaps, mLapTyreData.Count);
        for (int i = from; i < to; i++)
        {
            LapTyreData data = mLapTyreData[i];
            slick += data.slickTimeCost;
            light += data.lightTimeCost;
            heavy += data.heavyTimeCost;
        }
        return CheapestTread(slick, light, heavy);
    }

    /// <summary>
    /// The best tread for the coming laps when the set's own tread would lose more than a stop over the rest of the
    /// race; otherwise the set's own tread, as a change would not pay the stop back.
    /// </summary>
    public TyreSet.Tread GetBestTreadForNowIncludingPitstop(int inLap, int inLaps, TyreSet inTyre)
    {
        TyreSet.Tread tread = inTyre.GetTread();
        float loss = GameStatsConstants.GetPitStopAverageTimeLoss();
        float cost = 0f;
        for (int i = System.Math.Max(0, inLap); i < mLapTyreData.Count; i++)
        {
            LapTyreData data = mLapTyreData[i];
            cost += tread switch
            {
                TyreSet.Tread.LightTread => data.lightTimeCost,
                TyreSet.Tread.HeavyTread => data.heavyTimeCost,
                _ => data.slickTimeCost,
            };
            if (cost > loss)
            {
                return GetBestTreadForLaps(inLap, inLaps);
            }
        }
        return tread;
    }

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
        return IsRuleActive(RaceRules.RuleType.Tyres_ThreeCompounds) ? SessionStrategy.TyreOption.Third : SessionStrategy.TyreOption.Second;
    }

    private int CliffLapsOfNew(SessionStrategy.TyreOption inOption)
    {
        TyreSet? tyre = mVehicle?.strategy.GetNewTyre(inOption);
        return tyre == null ? 0 : GetLapsUntilTyreCliff(0, tyre);
    }
}
