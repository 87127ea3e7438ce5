using ZarnShared;

namespace ZarnClient;

/// <summary>
/// How the weather displays judge the tyres against the water: each tread's water range from the tyre design
/// data, its suitability at a water level, the tread and band colour a level asks for, and the time a compound
/// loses on the wrong tread.
/// </summary>
public static class WeatherTreads
{
    public static TyreDesignData design => ZarnShared.DesignData.instance?.tyreData ?? new TyreDesignData();

    /// <summary>The suitability 0..1 of a tread at a water level.</summary>
    public static float Performance(TyreSet.Tread inTread, float inWater) =>
        TyrePerformance.GetPerformanceForSurfaceWater((ZarnShared.TyreSet.Tread)(int)inTread, inWater);

    /// <summary>The tread a water level asks for: 0 slick, 1 light (intermediate), 2 heavy (wet).</summary>
    public static int GetRecommendedTread(float inWater)
    {
        TyreDesignData tyres = design;
        if (inWater <= tyres.slickTreadSurfaceWaterRangeCurvePoint4)
            return 0;
        return inWater > tyres.lightTreadSurfaceWaterRangeCurvePoint4 ? 2 : 1;
    }

    /// <summary>The colour of the water band a level falls in.</summary>
    public static Color BandColour(float inWater)
    {
        TyreDesignData tyres = design;
        UIColors colours = UIColors.instance;
        if (inWater > tyres.lightTreadSurfaceWaterRangeCurvePoint4)
            return colours.forecastWetTreadColor;
        return inWater > tyres.slickTreadSurfaceWaterRangeCurvePoint4 ? colours.forecastInterTreadColor : colours.forecastSlickTreadColor;
    }

    /// <summary>The seconds a compound loses at a water level (medium and hard cost as soft).</summary>
    public static float GetCompoundTimeCost(TyreSet.Compound inCompound, float inWater)
    {
        TyreCompoundDesignData compound = CompoundData(inCompound is TyreSet.Compound.Medium or TyreSet.Compound.Hard ? TyreSet.Compound.Soft : inCompound);
        return compound.wrongTreadForWaterLevelTimeCost * (1f - Performance(TyreSet.GetTread(inCompound), inWater));
    }

    public static TyreCompoundDesignData CompoundData(TyreSet.Compound inCompound)
    {
        TyreDesignData tyres = design;
        return inCompound switch
        {
            TyreSet.Compound.HyperSoft => tyres.hyperSofts,
            TyreSet.Compound.UltraSoft => tyres.ultraSofts,
            TyreSet.Compound.SuperSoft => tyres.superSofts,
            TyreSet.Compound.Medium => tyres.mediums,
            TyreSet.Compound.Hard => tyres.hards,
            TyreSet.Compound.SuperHard => tyres.superHards,
            TyreSet.Compound.Intermediate => tyres.inters,
            TyreSet.Compound.Wet => tyres.wets,
            TyreSet.Compound.AllWeather => tyres.allWeather,
            _ => tyres.softs,
        };
    }

    /// <summary>A tread's plateau (curve points 2 and 3) as whole percentages, "20-60%".</summary>
    public static string WaterRangeText(TyreSet.Tread inTread)
    {
        TyreDesignData tyres = design;
        (float low, float high) = inTread == TyreSet.Tread.HeavyTread
            ? (tyres.heavyTreadSurfaceWaterRangeCurvePoint2, tyres.heavyTreadSurfaceWaterRangeCurvePoint3)
            : (tyres.lightTreadSurfaceWaterRangeCurvePoint2, tyres.lightTreadSurfaceWaterRangeCurvePoint3);
        return FormattableString.Invariant($"{MathF.Round(low * 100f)}-{MathF.Round(high * 100f)}%");
    }

    /// <summary>A water level as a whole, clamped percentage.</summary>
    public static int Percent(float inWater) => Math.Clamp((int)MathF.Round(inWater * 100f), 0, 100);
}
