/*
 * Turns the chosen driving style into a time cost, rebuilt on each simulation step, and a tyre
 * wear rate that callers read. PrepareForSession has to run first: it works out from the race
 * traits which styles the car may use and loads the numbers of the current style. Later changes go
 * through SetDrivingStyle, which refuses disabled styles. SetRacingAIDrivingStyle picks a style
 * from tyre condition and remaining distance and hands it to that same method, while
 * GetDrivingStyleToLastWholeRace returns a style without selecting it.
 */
namespace ZarnShared;

/// <summary>How hard a driver pushes.</summary>
public enum DrivingStyle
{
    /// <summary>
    /// The numbers index the array of enabled styles and do not follow pace, so never compare
    /// styles by number.
    /// </summary>
    Attack = 0,
    Neutral = 1,
    Conserve = 2,
    SuperAttack = 3,
    SuperConserve = 4,
    Count = 5,
}

/// <summary>
/// The driving style the player or the AI chose: its lap-time cost (the style's performance shortfall from 1) and
/// the tyre-wear factor the tyre model applies. A car has either Attack or SuperAttack and either Conserve or
/// SuperConserve, by its race traits.
/// </summary>
public class DrivingStylePerformance : PerformanceImpact
{
    private DrivingStyle mMode = DrivingStyle.Neutral;
    private float mDriverStylePerformance;
    private float mTyreWearRate = 1f;
    /// <summary>
    /// All false until PrepareForSession fills it.
    /// </summary>
    private readonly bool[] mIsDrivingStyleEnabled = new bool[(int)DrivingStyle.Count];
    /// <summary>
    /// Stays 0 until the session is prepared; readers then ask TyreSet for the length instead.
    /// </summary>
    private float mTrackLength;

    public DrivingStyle mode => mMode;
    public float driverStylePerformance => mDriverStylePerformance;

    private DrivingStyleDesignData design => (mCarPerformance ?? DesignData.instance.carPerformance).drivingStyle;

    public override void Start(RacingVehicle inVehicle) => base.Start(inVehicle);

    public override void PrepareForSession()
    {
        base.PrepareForSession();
        for (int i = 0; i < mIsDrivingStyleEnabled.Length; i++)
            mIsDrivingStyleEnabled[i] = CanSetDrivingStyle((DrivingStyle)i);
        // SetDrivingStyle returns early for the current style, so the starting style's numbers
        // have to be loaded here.
        GetPerformanceForDrivingStyle(mMode, out mDriverStylePerformance, out mTyreWearRate);
        mTrackLength = TyreSet.TrackLength();
    }

    /// <summary>
    /// Each trait swaps a style for its stronger form, so exactly one of each pair is allowed and
    /// Neutral is always there.
    /// </summary>
    public bool CanSetDrivingStyle(DrivingStyle inStyle)
    {
        SessionRaceTraits traits = vehicle.raceTraits;
        bool superAttack = traits.GetBonusEnabled(RaceTraitShared.TraitBonus.SUPER_ATTACK);
        bool superConserve = traits.GetBonusEnabled(RaceTraitShared.TraitBonus.SUPER_CONSERVE);
        return inStyle switch
        {
            DrivingStyle.Attack => !superAttack,
            DrivingStyle.Neutral => true,
            DrivingStyle.Conserve => !superConserve,
            DrivingStyle.SuperAttack => superAttack,
            DrivingStyle.SuperConserve => superConserve,
            _ => false,
        };
    }

    /// <summary>
    /// The range check also turns away the −1 that GetDrivingStyleToLastWholeRace can return, which
    /// would otherwise index outside the array.
    /// </summary>
    public bool IsDrivingStyleEnabled(DrivingStyle inStyle) => inStyle >= 0 && inStyle < DrivingStyle.Count && mIsDrivingStyleEnabled[(int)inStyle];

    /// <summary>
    /// An unknown style gets performance 0, which means the full time cost, and wear rate 0.
    /// </summary>
    public void GetPerformanceForDrivingStyle(DrivingStyle inStyle, out float outPerformance, out float outTyreWearRate)
    {
        DrivingStyleDesignData record = design;
        outTyreWearRate = GetTyreWearRate(inStyle);
        outPerformance = inStyle switch
        {
            DrivingStyle.SuperAttack => record.superAttackPerformance,
            DrivingStyle.Attack => record.attackPerformance,
            DrivingStyle.Neutral => record.neutralPerformance,
            DrivingStyle.Conserve => record.conservePerformance,
            DrivingStyle.SuperConserve => record.superConservePerformance,
            _ => 0f,
        };
    }

    public float GetTyreWearRate(DrivingStyle inStyle)
    {
        DrivingStyleDesignData record = design;
        return inStyle switch
        {
            DrivingStyle.SuperAttack => record.superAttackTyreWearRate,
            DrivingStyle.Attack => record.attackTyreWearRate,
            DrivingStyle.Neutral => record.neutralTyreWearRate,
            DrivingStyle.Conserve => record.conserveTyreWearRate,
            DrivingStyle.SuperConserve => record.superConserveTyreWearRate,
            _ => 0f,
        };
    }

    public float GetTyreWearRateImpact() => mTyreWearRate;

    public DrivingStyle GetHighestDrivingStyle() => IsDrivingStyleEnabled(DrivingStyle.SuperAttack) ? DrivingStyle.SuperAttack : DrivingStyle.Attack;

    public DrivingStyle GetLowestDrivingStyle() => IsDrivingStyleEnabled(DrivingStyle.SuperConserve) ? DrivingStyle.SuperConserve : DrivingStyle.Conserve;

    /// <summary>Nothing happens for the current style or a style the car may not use (none before the session is prepared).</summary>
    public void SetDrivingStyle(DrivingStyle inStyle)
    {
        if (inStyle == mMode || !IsDrivingStyleEnabled(inStyle))
            return;
        mMode = inStyle;
        GetPerformanceForDrivingStyle(inStyle, out mDriverStylePerformance, out mTyreWearRate);
        // Reached only after a real change, so repeated orders for the same style are not
        // reported.
        mVehicle?.analytics?.OnDrivingStyle(inStyle);
    }

    public override void SimulationUpdate(float inDeltaTime)
    {
        base.SimulationUpdate(inDeltaTime);
        ClearTimeCost();
        IncreaseTimeCost((1f - mDriverStylePerformance) * design.maxDrivingStyleTimeCost);
    }

    /// <summary>The AI's style: push on fresh tyres with distance to spare, save worn ones that would not last to the next stop.</summary>
    public void SetRacingAIDrivingStyle()
    {
        RacingVehicle car = vehicle;
        TyreSet? tyres = car.setup.tyreSet;
        // A car without tyres counts as condition 0 and takes the Attack branch, so the other
        // branch can rely on tyres being set.
        float condition = tyres?.GetCondition() ?? 0f;
        DrivingStyle choice;
        if (condition < 0f || SimMathf.Approximately(condition, 0f, 1e-5f))
        {
            choice = DrivingStyle.Attack;
        }
        else
        {
            float length = mTrackLength > 0f ? mTrackLength : TyreSet.TrackLength();
            SessionManager? session = RaceManager.instance?.sessionManager;
            // Keeps back 5% of the estimated tyre distance as a margin.
            float wear = tyres!.GetTyreDistanceIncludingEstimatedWearRate() * 0.95f;
            float rest = (1f - car.pathController.GetDistanceAlongPath01(PathController.PathType.Track)) * length;
            // With a track length of 5000, 0.4 of the lap done and 3 laps until the stop, this is
            // 3000 + 15000 = 18000.
            float toStop = rest + length * car.strategy.pitPlan.GetLapsUntilNextStop();
            float toEnd = length + rest + length * ((session?.lapCount ?? 0) - (session?.lap ?? 0));
            // The tyres only have to last until whichever comes first, the stop or the finish.
            float needed = SimMathf.Min(toStop, toEnd);
            // The order of the tests matters. For a needed distance of 10000, tyres good for under
            // 9000 are saved unless their condition is still 0.9 or more, and those good for over
            // 15000 are pushed. Between these limits, a condition above 0.25 gives a 30% chance of
            // pushing, and otherwise Neutral.
            if (condition < 0.9f && wear < 0.9f * needed)
                choice = DrivingStyle.Conserve;
            else if (wear > 1.5f * needed)
                choice = GetHighestDrivingStyle();
            else if (condition > 0.25f)
                choice = SimRandomUtility.GetRandom01() < 0.3f ? GetHighestDrivingStyle() : DrivingStyle.Neutral;
            else
                choice = wear < needed ? DrivingStyle.Conserve : DrivingStyle.Neutral;
        }
        SetDrivingStyle(choice);
    }

    /// <summary>Of the styles whose wear lasts the race, the one that wears most; −1 when none does.</summary>
    public DrivingStyle GetDrivingStyleToLastWholeRace()
    {
        RacingVehicle car = vehicle;
        TyreSet? tyres = car.setup.tyreSet;
        SessionManager? session = RaceManager.instance?.sessionManager;
        float length = mTrackLength > 0f ? mTrackLength : TyreSet.TrackLength();
        // Track length and maximum distance both end up in divisors below, so zero or less ends
        // the search here.
        if (tyres == null || session == null || length <= 0f || tyres.GetMaxDistance() <= 0f)
            return (DrivingStyle)(-1);
        float max = tyres.GetMaxDistance();
        float condition = tyres.GetCondition();
        float fraction = car.pathController.GetDistanceAlongPath01(PathController.PathType.Track);
        int lap = car.timer.lap;
        int laps = session.lapCount;
        DrivingStyle result = (DrivingStyle)(-1);
        float largest = 0f;
        for (int i = 0; i < (int)DrivingStyle.Count; i++)
        {
            var style = (DrivingStyle)i;
            if (!IsDrivingStyleEnabled(style))
                continue;
            float wear = car.performance.tyrePerformance.CalculateTyreWear(GetTyreWearRate(style), tyres);
            // Zero wear would make the divisor below zero.
            if (wear <= 0f)
                continue;
            // Condition divided by wear per lap gives the laps left in the tyres. With condition
            // 0.6, length 5000, maximum 100000 and wear 1, that is 0.6 / 0.05 = 12 laps; halfway
            // round with lap at 40 of 50, 12 + 0.5 + 40 + 1 = 53.5 exceeds 51 and the style
            // qualifies. Wear 1.5 leaves 8 laps, and 49.5 fails. On equal wear the style with the
            // lower number stays.
            if (condition / (length * wear / max) + fraction + lap + 1 > laps + 1 && wear > largest)
            {
                largest = wear;
                result = style;
            }
        }
        return result;
    }
}
