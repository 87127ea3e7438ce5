namespace ZarnShared;

/// <summary>Hands out the tyre records of the current design data by compound or by tyre option. It holds no state.</summary>
public class DesignDataManager
{
    /// <summary>Compounds on offer when no race rule says otherwise.</summary>
    public const int DEFAULT_TYRE_COMPOUNDS_AVAILABLE = 3;

    public void Start() => DesignData.Start();

    /// <summary>The layout's tyre-life record for a compound; compounds without a record of their own use the soft one.</summary>
    public static TyrePerformanceDesignData GetTyrePerformanceDesignData(TyreSet.Compound inCompound)
    {
        TrackTyreData data = DesignData.instance.trackLayoutTyresDesignData.trackTyreData;
        return inCompound switch
        {
            TyreSet.Compound.Medium => data.mediumTyres,
            TyreSet.Compound.Hard => data.hardTyres,
            TyreSet.Compound.Intermediate => data.intermediatesTyres,
            TyreSet.Compound.Wet => data.wetTyres,
            TyreSet.Compound.AllWeather => data.allWeatherTyres,
            _ => data.softTyres,
        };
    }

    /// <summary>As <see cref="GetTyrePerformanceData(SessionStrategy.TyreOption, int)"/> with the default three compounds.</summary>
    public static TyrePerformanceDesignData GetTyrePerformanceData(SessionStrategy.TyreOption inOption) =>
        GetTyrePerformanceData(inOption, DEFAULT_TYRE_COMPOUNDS_AVAILABLE);

    /// <summary>
    /// The tyre-life record behind a tyre option of the layout. With only two compounds on offer the second
    /// option stands for the layout's third compound.
    /// </summary>
    public static TyrePerformanceDesignData GetTyrePerformanceData(SessionStrategy.TyreOption inOption, int inTyreCompoundsAvailable)
    {
        TrackTyreCompoundOptions options = DesignData.instance.trackLayoutDesignData.TrackData.trackTyreCompoundOptions;
        TyreSet.Compound compound = inOption switch
        {
            SessionStrategy.TyreOption.Second => (TyreSet.Compound)(inTyreCompoundsAvailable == 2 ? options.thirdTyreOption : options.secondTyreOption),
            SessionStrategy.TyreOption.Third => (TyreSet.Compound)options.thirdTyreOption,
            SessionStrategy.TyreOption.Intermediates => TyreSet.Compound.Intermediate,
            SessionStrategy.TyreOption.Wets => TyreSet.Compound.Wet,
            _ => (TyreSet.Compound)options.firstTyreOption,
        };
        return GetTyrePerformanceDesignData(compound);
    }

    /// <summary>The generic record of a compound; an unknown compound logs an error and gets the ultra-soft record.</summary>
    public static TyreCompoundDesignData GetCompoundData(TyreSet.Compound inCompound)
    {
        TyreDesignData tyres = DesignData.instance.tyreData;
        switch (inCompound)
        {
            case TyreSet.Compound.UltraSoft: return tyres.ultraSofts;
            case TyreSet.Compound.SuperSoft: return tyres.superSofts;
            case TyreSet.Compound.Soft: return tyres.softs;
            case TyreSet.Compound.Medium: return tyres.mediums;
            case TyreSet.Compound.Hard: return tyres.hards;
            case TyreSet.Compound.Intermediate: return tyres.inters;
            case TyreSet.Compound.Wet: return tyres.wets;
            case TyreSet.Compound.HyperSoft: return tyres.hyperSofts;
            case TyreSet.Compound.SuperHard: return tyres.superHards;
            case TyreSet.Compound.AllWeather: return tyres.allWeather;
            default:
                Debug.LogError("No XML data for tyre set!!");
                return tyres.ultraSofts;
        }
    }
}
