using ZarnShared;

namespace ZarnClient;

/// <summary>
/// Which tread suits the track water: how well slick, light or heavy tread works at a water level (the tyre
/// design data's four-point curve of each tread), and the tread that costs least over the laps the player's team
/// can forecast, where a change of tread only wins early when it saves more than a pit stop's loss.
/// </summary>
public static class TyrePerformanceUtility
{
    private const float CURVE_EPSILON = 0.00001f;
    private const float END_OF_RACE_EPSILON = 0.001f;

    /// <summary>Replaces the choice (tests and the tyre screens); null restores the forecast.</summary>
    public static Func<TyreSet.Tread>? treadOverride { get; set; }

    /// <summary>1 on the tread's plateau (curve points 2 to 3), falling linearly to 0 at points 1 and 4, 0 outside.</summary>
    public static float GetPerformanceForSurfaceWater(TyreSet.Tread inTread, float inNormalizedTrackWater)
    {
        TyreDesignData tyres = DesignData.instance?.tyreData ?? new TyreDesignData();
        (float p1, float p2, float p3, float p4) = GetCurve(tyres, inTread);
        float w = Math.Clamp(inNormalizedTrackWater, 0f, 1f);
        if (float.IsNaN(w))
            w = 0f;
        if (p2 <= w && w <= p3)
            return 1f;
        if (p1 <= w && w <= p2)
            return Flat(p2 - p1) ? 0f : Math.Clamp((w - p1) / (p2 - p1), 0f, 1f);
        if (p3 <= w && w <= p4)
            return Flat(p4 - p3) ? 0f : 1f - Math.Clamp((w - p3) / (p4 - p3), 0f, 1f);
        return 0f;
    }

    /// <summary>The four water levels of a tread's curve: light and heavy tread their own, every other tread the slick's.</summary>
    public static (float P1, float P2, float P3, float P4) GetCurve(TyreDesignData inTyres, TyreSet.Tread inTread) => inTread switch
    {
        TyreSet.Tread.LightTread => (inTyres.lightTreadSurfaceWaterRangeCurvePoint1, inTyres.lightTreadSurfaceWaterRangeCurvePoint2,
            inTyres.lightTreadSurfaceWaterRangeCurvePoint3, inTyres.lightTreadSurfaceWaterRangeCurvePoint4),
        TyreSet.Tread.HeavyTread => (inTyres.heavyTreadSurfaceWaterRangeCurvePoint1, inTyres.heavyTreadSurfaceWaterRangeCurvePoint2,
            inTyres.heavyTreadSurfaceWaterRangeCurvePoint3, inTyres.heavyTreadSurfaceWaterRangeCurvePoint4),
        _ => (inTyres.slickTreadSurfaceWaterRangeCurvePoint1, inTyres.slickTreadSurfaceWaterRangeCurvePoint2,
            inTyres.slickTreadSurfaceWaterRangeCurvePoint3, inTyres.slickTreadSurfaceWaterRangeCurvePoint4),
    };

    private static bool Flat(float inSpan) => inSpan > -CURVE_EPSILON && inSpan < CURVE_EPSILON;

    /// <summary>The tread of least time cost for the current session of the game and the player team's forecast.</summary>
    public static TyreSet.Tread GetTreadWithLeastTimeCost()
    {
        if (treadOverride != null)
            return treadOverride();
        SessionManager? session = Game.instance?.sessionManager;
        if (session == null)
            return TyreSet.Tread.Slick;
        SessionWeatherDetails? weather = session.eventDetails?.weather;
        int forecast = Game.instance?.teamManager?.GetTeam()?.GetForecastingRangeLaps() ?? 2;
        return GetTreadWithLeastTimeCost(session.lapCount, session.GetLapsRemaining(), session.GetNormalizedSessionTime(), forecast,
            t => weather?.GetNormalizedTrackWaterAtNormalizedTime(t) ?? 0f);
    }

    /// <summary>
    /// The tread of least time cost over the next laps: the wrong-tread cost of each tread summed lap by lap over
    /// max(1, min(forecast + 1, laps remaining)) laps of the water forecast. A tread returns early once it saves
    /// more than a pit stop's average loss against both others; otherwise the strictly cheapest wins, and ties
    /// go to slicks.
    /// </summary>
    public static TyreSet.Tread GetTreadWithLeastTimeCost(int inLapCount, int inLapsRemaining, float inSessionTime01, int inForecastLaps,
        Func<float, float> inWaterAt)
    {
        TyreDesignData tyres = DesignData.instance?.tyreData ?? new TyreDesignData();
        float slickWeight = tyres.softs.wrongTreadForWaterLevelTimeCost;
        float lightWeight = tyres.inters.wrongTreadForWaterLevelTimeCost;
        float heavyWeight = tyres.wets.wrongTreadForWaterLevelTimeCost;
        float pitLoss = GameStatsConstants.pitStopAverageTimeLossBase;
        int laps = Math.Max(1, Math.Min(inForecastLaps + 1, inLapsRemaining));
        float slick = 0f, light = 0f, heavy = 0f;
        for (int i = 0; i < laps; i++)
        {
            float t = inSessionTime01 + (inLapCount > 0 ? (float)i / inLapCount : 0f);
            if (t > 1f || MathF.Abs(t - 1f) <= END_OF_RACE_EPSILON)
            {
                if (i > 0)
                    break;
                t = 1f;
            }
            float water = inWaterAt(t);
            slick += slickWeight * (1f - GetPerformanceForSurfaceWater(TyreSet.Tread.Slick, water));
            light += lightWeight * (1f - GetPerformanceForSurfaceWater(TyreSet.Tread.LightTread, water));
            heavy += heavyWeight * (1f - GetPerformanceForSurfaceWater(TyreSet.Tread.HeavyTread, water));
            if (slick < light && slick < heavy && light - slick > pitLoss && heavy - slick > pitLoss)
                return TyreSet.Tread.Slick;
            if (light < slick && light < heavy && slick - light > pitLoss && heavy - light > pitLoss)
                return TyreSet.Tread.LightTread;
            if (heavy < slick && heavy < light && slick - heavy > pitLoss && light - heavy > pitLoss)
                return TyreSet.Tread.HeavyTread;
        }
        if (light < slick && light < heavy)
            return TyreSet.Tread.LightTread;
        if (heavy < slick && heavy < light)
            return TyreSet.Tread.HeavyTread;
        return TyreSet.Tread.Slick;
    }
}
