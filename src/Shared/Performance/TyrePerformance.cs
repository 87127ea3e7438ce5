namespace ZarnShared;

/// <summary>
/// The car's tyre contributor: at each gate it wears the fitted set by the distance just driven and charges the
/// stage cost of the set, the cliff cost of a worn-out set, the cost of a tread that does not suit the water on the
/// track and the cost of the track temperature.
/// </summary>
public class TyrePerformance : PerformanceImpact
{
    private SessionWeatherDetails? mWeatherDetails;
    private TyreDesignData? mTyreDesignData;
    private float mLastSurfacePerformance = 1f;

    /// <summary>How well the fitted tread suits the water on the track, 0..1, as of the last summing.</summary>
    public float lastSurfacePerformance => mLastSurfacePerformance;

    private TyreDesignData design => mTyreDesignData ?? DesignData.instance.tyreData;

    /// <summary>The weather of the session being run; none before a race is set up.</summary>
    public static SessionWeatherDetails? GetSessionWeather() =>
        RaceManager.instance?.gameData.raceEventDetails?.currentSession?.sessionWeather;

    public override void Start(RacingVehicle inVehicle)
    {
        base.Start(inVehicle);
        mWeatherDetails = GetSessionWeather();
        mTyreDesignData = DesignData.instance.tyreData;
    }

    public override void PrepareForSession()
    {
        base.PrepareForSession();
        mWeatherDetails = GetSessionWeather();
    }

    public override void SimulationUpdate(float inDeltaTime)
    {
        base.SimulationUpdate(inDeltaTime);
        ClearTimeCost();
        RacingVehicle car = vehicle;
        TyreSet? tyres = car.setup.tyreSet;
        if (tyres == null)
            return;
        if (!car.pathStateManager.IsInPitlaneArea() && !car.raceTraits.GetBonusEnabled(RaceTraitShared.TraitBonus.NO_TYRE_WEAR))
        {
            float wear = CalculateTyreWear(car.pathController.distanceSinceLastGate, tyres);
            float max = tyres.GetMaxDistance();
            if (max > 0f)
                tyres.SetCondition(tyres.GetCondition() - wear / max);
        }

        float bonus = car.raceTraits.GetBonusModifier(RaceTraitShared.TraitBonus.TYRE_PERF);
        if (tyres.GetTread() != TyreSet.Tread.Slick)
            bonus += car.raceTraits.GetBonusModifier(RaceTraitShared.TraitBonus.TREADED_TYRE_PERF);
        IncreaseTimeCost(SimMathf.Max(0f, 1f - bonus / 100f) * tyres.GetTimeCost());

        TyreCompoundDesignData compound = tyres.compoundDesignData;
        if (tyres.GetCondition() <= TyreSet.WORN_OUT)
        {
            IncreaseTimeCost(compound.cliffConditionTimeCost);
            SetIsExperiencingCriticalIssue(true);
        }
        float surface = GetCurrentPerformanceForSurfaceWater();
        mLastSurfacePerformance = surface;
        IncreaseTimeCost((1f - surface) * compound.wrongTreadForWaterLevelTimeCost);
        IncreaseTimeCost(tyres.GetTemperatureTimeCost());
        car.analytics?.OnTyreCondition(tyres.GetCondition(), surface);
    }

    /// <summary>Metres of tyre life used over a distance: by the driver's smoothness, the driving style, the flag, traits and energy recovery.</summary>
    public float CalculateTyreWear(float wear, TyreSet? tyreSet)
    {
        RacingVehicle car = vehicle;
        ERSController ers = car.ERSController;
        if (ers.mode == ERSController.Mode.Defence)
            return 0f;
        TyreDesignData tyres = design;
        float smoothness = SimMathf.Lerp(tyres.lowRatingDriverSmoothnessTyreWear, tyres.highRatingDriverSmoothnessTyreWear, car.driver.stats.smoothness);
        float result = smoothness * wear * car.performance.drivingStyle.GetTyreWearRateImpact();
        SessionManager.Flag flag = RaceManager.instance?.sessionManager.flag ?? SessionManager.Flag.None;
        if (flag is SessionManager.Flag.SafetyCar or SessionManager.Flag.VirtualSafetyCar or SessionManager.Flag.SafetyCarEnding)
            result *= 0.5f;
        result *= 1f - car.raceTraits.GetBonusModifier(RaceTraitShared.TraitBonus.TYRE_WEAR) / 100f;
        if (ers.mode == ERSController.Mode.ExperimentalHybrid)
            result *= mERSDesignData?.experimentalHybridModeTyreModifier ?? 1f;
        return result;
    }

    public float GetCurrentPerformanceForSurfaceWater()
    {
        TyreSet? tyres = vehicle.setup.tyreSet;
        float water = (mWeatherDetails ?? GetSessionWeather())?.GetNormalizedTrackWater() ?? 0f;
        return GetPerformanceForSurfaceWater(tyres?.GetTread() ?? TyreSet.Tread.Slick, water);
    }

    /// <summary>1 on the tread's plateau P2..P3, falling linearly to 0 at P1 and P4, 0 outside.</summary>
    public static float GetPerformanceForSurfaceWater(TyreSet.Tread inTread, float inNormalizedTrackWater)
    {
        TyreDesignData tyres = DesignData.instance.tyreData;
        float w = SimMathf.Clamp01(inNormalizedTrackWater);
        float p1, p2, p3, p4;
        switch (inTread)
        {
            case TyreSet.Tread.LightTread:
                p1 = tyres.lightTreadSurfaceWaterRangeCurvePoint1;
                p2 = tyres.lightTreadSurfaceWaterRangeCurvePoint2;
                p3 = tyres.lightTreadSurfaceWaterRangeCurvePoint3;
                p4 = tyres.lightTreadSurfaceWaterRangeCurvePoint4;
                break;
            case TyreSet.Tread.HeavyTread:
                p1 = tyres.heavyTreadSurfaceWaterRangeCurvePoint1;
                p2 = tyres.heavyTreadSurfaceWaterRangeCurvePoint2;
                p3 = tyres.heavyTreadSurfaceWaterRangeCurvePoint3;
                p4 = tyres.heavyTreadSurfaceWaterRangeCurvePoint4;
                break;
            default:
                p1 = tyres.slickTreadSurfaceWaterRangeCurvePoint1;
                p2 = tyres.slickTreadSurfaceWaterRangeCurvePoint2;
                p3 = tyres.slickTreadSurfaceWaterRangeCurvePoint3;
                p4 = tyres.slickTreadSurfaceWaterRangeCurvePoint4;
                break;
        }
        if (p2 <= w && w <= p3)
            return 1f;
        if (p1 <= w && w <= p2)
            return SimMathf.Approximately(p2 - p1, 0f, 1e-5f) ? 0f : SimMathf.Clamp01((w - p1) / (p2 - p1));
        if (p3 <= w && w <= p4)
            return SimMathf.Approximately(p4 - p3, 0f, 1e-5f) ? 0f : 1f - SimMathf.Clamp01((w - p3) / (p4 - p3));
        return 0f;
    }

    /// <summary>The tread that costs least over the next laps of the weather forecast; a change must beat a pit stop's loss.</summary>
    public TyreSet.Tread GetTreadWithLeastTimeCost()
    {
        SessionManager? session = RaceManager.instance?.sessionManager;
        SessionWeatherDetails? weather = mWeatherDetails ?? GetSessionWeather();
        int laps = SimMathf.Min(3, session?.GetLapsRemaining() ?? 0);
        if (laps < 1 || session == null)
            return TyreSet.Tread.Slick;
        float start = session.GetNormalizedSessionTime();
        float slick = 0f, light = 0f, heavy = 0f;
        float loss = GameStatsConstants.GetPitStopAverageTimeLoss();
        float softs = DesignData.instance.tyreData.softs.wrongTreadForWaterLevelTimeCost;
        float inters = DesignData.instance.tyreData.inters.wrongTreadForWaterLevelTimeCost;
        float wets = DesignData.instance.tyreData.wets.wrongTreadForWaterLevelTimeCost;
        for (int i = 0; i < laps; i++)
        {
            float t = start + (float)i / session.lapCount;
            if (t > 1f || SimMathf.Abs(t - 1f) <= 0.001f)
                break;
            float water = weather?.GetNormalizedTrackWaterAtNormalizedTime(t) ?? 0f;
            slick += (1f - GetPerformanceForSurfaceWater(TyreSet.Tread.Slick, water)) * softs;
            light += (1f - GetPerformanceForSurfaceWater(TyreSet.Tread.LightTread, water)) * inters;
            heavy += (1f - GetPerformanceForSurfaceWater(TyreSet.Tread.HeavyTread, water)) * wets;
            if (light - slick > loss && heavy - slick > loss)
                return TyreSet.Tread.Slick;
            if (slick - light > loss && heavy - light > loss)
                return TyreSet.Tread.LightTread;
            if (slick - heavy > loss && light - heavy > loss)
                return TyreSet.Tread.HeavyTread;
        }
        if (light < heavy && light < slick)
            return TyreSet.Tread.LightTread;
        if (heavy < slick && heavy < light)
            return TyreSet.Tread.HeavyTread;
        return TyreSet.Tread.Slick;
    }
}

/// <summary>The general cost of a wet track, whatever the tyres: the most at a fully wet track, eased in and out.</summary>
public class WaterOnTrackPerformance : PerformanceImpact
{
    public override void PrepareForSession() => base.PrepareForSession();

    public override void SimulationUpdate(float inDeltaTime)
    {
        base.SimulationUpdate(inDeltaTime);
        ClearTimeCost();
        float water = TyrePerformance.GetSessionWeather()?.GetNormalizedTrackWater() ?? 0f;
        IncreaseTimeCost((mCarPerformance ?? DesignData.instance.carPerformance).trackWater.maxWetTrackTimeCost *
            SimEasingUtility.InOutQuad(0f, 1f, water));
    }
}
