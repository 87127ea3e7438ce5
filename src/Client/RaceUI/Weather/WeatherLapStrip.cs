namespace ZarnClient;

/// <summary>
/// The lap-by-lap forecast strips around the current lap. The mini strip runs from the current lap on, the
/// forecast laps dimmed and later laps emptied; the banded strip shows up to six past laps, the forecast laps,
/// a forecasting line after the current lap and the water band of each tread.
/// </summary>
public partial class WeatherLapStrip
{
    public enum RecommendedTyres
    {
        Slick = 0,
        Inter = 1,
        Wet = 2,
        Both = 3,
    }

    public const int PAST_LAPS = 6;

    public WeatherForecastSource source = new();
    public readonly WeatherLapInformationBar[] informationBar;
    public readonly bool banded;
    public float currentLapAlpha = 1f;
    public float forecastAlpha = 0.5f;
    public float finalLapsAlpha = 0.2f;
    public RecommendedTyres recommended;
    /// <summary>The forecasting line's sibling position among the bars, and whether it shows.</summary>
    public int forecastingLinePosition;
    public bool forecastingLineShown;
    /// <summary>Each tread's band as left and right offsets within a parent of the given width.</summary>
    public readonly (float left, float right)[] bands = new (float, float)[3];

    private readonly List<WeatherLapData> mLapData = new();
    private int mForecastedLapCount;
    private int mLapNumberOnLastUpdate = -1;
    private WeatherLapInformationBar? mCurrentWeatherBar;

    public WeatherLapStrip(int inBars, bool inBanded)
    {
        informationBar = new WeatherLapInformationBar[inBars];
        for (int i = 0; i < inBars; i++)
            informationBar[i] = new WeatherLapInformationBar();
        banded = inBanded;
    }

    public IReadOnlyList<WeatherLapData> lapData => mLapData;

    /// <summary>Whether the strip is shown where its screen places it.</summary>
    public bool visible { get; private set; } = true;

    public void Show() => visible = true;

    public void Hide() => visible = false;

    /// <summary>The strip reads the given weather's water curve (the race's own unless one is given) and is filled.</summary>
    public void Setup(SessionWeatherDetails? inWeather, float inBandParentWidth = 0f)
    {
        if (inWeather != null)
        {
            source.hasWeather = static () => true;
            source.waterAt = inWeather.GetNormalizedTrackWaterAtNormalizedTime;
            source.currentWater = inWeather.GetNormalizedTrackWater;
        }
        Setup(inBandParentWidth);
    }

    /// <summary>The recommended tyres of the current lap's bar as the strip last set them.</summary>
    public void SetRecommendedTyre(RecommendedTyres inTyres) => recommended = inTyres;

    /// <summary>A record per lap (the banded strip has none for the last lap), the forecast range, the bars and bands.</summary>
    public void Setup(float inBandParentWidth = 0f)
    {
        mLapData.Clear();
        int laps = source.lapCount();
        int last = banded ? laps - 1 : laps;
        float previous = 0f;
        for (int lap = 1; lap <= last; lap++)
        {
            float water = source.waterAt(laps > 0 ? (float)lap / laps : 0f);
            var data = new WeatherLapData();
            data.Setup(lap, water, previous);
            mLapData.Add(data);
            previous = water;
        }
        mForecastedLapCount = source.forecastRange();
        mLapNumberOnLastUpdate = source.lap();
        UpdateUI();
        if (banded)
            LayOutBands(inBandParentWidth);
    }

    /// <summary>Every frame: refills when the lap changed; the mini strip's live bar shows the water now.</summary>
    public void OnUpdate()
    {
        if (source.lap() != mLapNumberOnLastUpdate)
        {
            mLapNumberOnLastUpdate = source.lap();
            UpdateUI();
        }
        if (!banded)
            mCurrentWeatherBar?.UpdateWithCurrentData();
    }

    public void UpdateUI()
    {
        if (banded)
            FillBanded();
        else
            FillMini();
    }

    private WeatherLapData? Record(int inLap) => inLap >= 1 && inLap <= mLapData.Count ? mLapData[inLap - 1] : null;

    private void FillMini()
    {
        int laps = source.lapCount();
        int current = Math.Max(1, source.lap());
        mCurrentWeatherBar = null;
        for (int i = 0; i < informationBar.Length; i++)
        {
            WeatherLapInformationBar bar = informationBar[i];
            int lap = current + i;
            bar.shown = lap <= laps;
            if (!bar.shown || Record(lap) is not { } data)
                continue;
            bool forecast = lap > current && lap <= current + mForecastedLapCount;
            bar.alpha = forecast ? forecastAlpha : lap == current ? currentLapAlpha : finalLapsAlpha;
            bar.Setup(data, lap == current, forecast);
            if (lap > current + mForecastedLapCount)
                bar.SetEmpty();
            if (lap == current)
            {
                recommended = FromTread(TyrePerformanceUtility.GetTreadWithLeastTimeCost());
                mCurrentWeatherBar = bar;
            }
        }
    }

    private void FillBanded()
    {
        int laps = source.lapCount();
        int current = Math.Max(1, source.lap());
        int first = Math.Max(1, current - PAST_LAPS);
        int last = Math.Min(current + mForecastedLapCount, laps);
        forecastingLinePosition = informationBar.Length;
        for (int i = 0; i < informationBar.Length; i++)
        {
            WeatherLapInformationBar bar = informationBar[i];
            int lap = first + i;
            WeatherLapData? data = lap <= last ? Record(lap) : null;
            bar.shown = data != null;
            if (data == null)
                continue;
            bar.Setup(data, lap == current, lap > current);
            if (lap == current)
            {
                forecastingLinePosition = i + 1;
                recommended = RecommendedAt(data.waterLevel);
            }
        }
        forecastingLineShown = forecastingLinePosition < informationBar.Length;
    }

    /// <summary>Slicks up to the slick tread's fourth point; wets above the light tread's; inters below the heavy tread's first; else both.</summary>
    public static RecommendedTyres RecommendedAt(float inWater)
    {
        ZarnShared.TyreDesignData tyres = WeatherTreads.design;
        if (inWater <= tyres.slickTreadSurfaceWaterRangeCurvePoint4)
            return RecommendedTyres.Slick;
        if (inWater > tyres.lightTreadSurfaceWaterRangeCurvePoint4)
            return RecommendedTyres.Wet;
        return inWater < tyres.heavyTreadSurfaceWaterRangeCurvePoint1 ? RecommendedTyres.Inter : RecommendedTyres.Both;
    }

    private static RecommendedTyres FromTread(TyreSet.Tread inTread) => inTread switch
    {
        TyreSet.Tread.LightTread => RecommendedTyres.Inter,
        TyreSet.Tread.HeavyTread => RecommendedTyres.Wet,
        _ => RecommendedTyres.Slick,
    };

    private void LayOutBands(float inWidth)
    {
        ZarnShared.TyreDesignData tyres = WeatherTreads.design;
        bands[0] = (inWidth * tyres.slickTreadSurfaceWaterRangeCurvePoint1, -(inWidth * (1f - tyres.slickTreadSurfaceWaterRangeCurvePoint4)));
        bands[1] = (inWidth * tyres.lightTreadSurfaceWaterRangeCurvePoint1, -(inWidth * (1f - tyres.lightTreadSurfaceWaterRangeCurvePoint4)));
        bands[2] = (inWidth * tyres.heavyTreadSurfaceWaterRangeCurvePoint1, -(inWidth * (1f - tyres.heavyTreadSurfaceWaterRangeCurvePoint2)));
    }
}
