using LapTyreData = ZarnShared.AIPitPlan.LapTyreData;

namespace ZarnClient;

/// <summary>
/// The heads-up forecast: a strip of lap rows of sector bars coloured from dry to wet, scrolled so that a needle
/// follows the race sector by sector, the tyres the water asks for, the water now, and a warning per player car on
/// the wrong tread with the time it loses. It stays closed until rain is near or a car is on the wrong tread.
/// </summary>
public sealed partial class NewWeatherForecastWidget
{
    public const int NEEDLE_SECTORS = 12;
    public const float OPEN_WATER = 0.001f;
    public const int OPEN_LOOKAHEAD_LAPS = 3;
    public const float MOVE_SECONDS = 0.5f;
    public const float UPDATE_SECONDS = 1f;

    public WeatherForecastSource source = new();
    public readonly List<WeatherLapForecast> lapForecasts = new();
    public readonly UIWeatherIcon weatherIcon = new();
    public readonly TyreSet.Compound[] tyres = { TyreSet.Compound.Soft, TyreSet.Compound.Medium, TyreSet.Compound.Hard };
    public readonly bool[] tyresShown = { true, true, true };
    public readonly bool[] driverWarnings = new bool[2];
    public readonly string[] driverWarningTimeLosses = { string.Empty, string.Empty };
    public readonly string[] driverNames = { string.Empty, string.Empty };
    public bool waterWarning;
    public string waterOnTrack = string.Empty;
    public bool graphShown;
    public bool widgetShown;
    public float needleOffset;

    private readonly List<LapTyreData> mLapTyreData = new();
    private readonly List<(Color start, Color end)> mBarGradients = new();
    private readonly TyreSet.Compound[] mPreviousCompounds = { TyreSet.Compound.Count, TyreSet.Compound.Count };
    private int mPreviousLap = -1;
    private int mPreviousSector = -1;
    private float mPreviousAnchor;
    private float mNextAnchor;
    private float mStripPosition;
    private float mAnimation = 1f;
    private float mEngineTime;
    private float mConstantUpdateTimer;
    private bool mHasOpened;

    public IReadOnlyList<LapTyreData> lapTyreData => mLapTyreData;
    public IReadOnlyList<(Color start, Color end)> barGradients => mBarGradients;
    public bool hasOpened => mHasOpened;
    public int previousSector => mPreviousSector;
    public int previousLap => mPreviousLap;
    public float stripPosition => mStripPosition;

    /// <summary>Builds the rows, the per-lap tyre data and the bar colours afresh; the widget starts closed.</summary>
    public void Setup()
    {
        mHasOpened = false;
        graphShown = false;
        widgetShown = false;
        mBarGradients.Clear();
        mPreviousLap = -1;
        mPreviousSector = -1;
        mPreviousCompounds[0] = mPreviousCompounds[1] = TyreSet.Compound.Count;
        for (int car = 0; car < 2; car++)
            driverNames[car] = source.driverLastName(car);
        int laps = Math.Max(0, source.lapCount());
        while (lapForecasts.Count < laps)
            lapForecasts.Add(new WeatherLapForecast());
        for (int i = 0; i < lapForecasts.Count; i++)
        {
            WeatherLapForecast row = lapForecasts[i];
            row.active = i < laps;
            if (!row.active)
                continue;
            row.Setup(i, laps, source.waterAt);
        }
        PrecalculateTyreCosts();
        mAnimation = 1f;
        mPreviousAnchor = mNextAnchor = mStripPosition = 0f;
        SetupGradients();
        waterOnTrack = TruncatedPercent(source.currentWater());
        SetRecommendedTyre();
    }

    /// <summary>Lap i reads the water at i / (laps − 1); a one-lap race reads the start (no division by nothing).</summary>
    public void PrecalculateTyreCosts()
    {
        mLapTyreData.Clear();
        int laps = source.lapCount();
        float slickCost = WeatherTreads.design.softs.wrongTreadForWaterLevelTimeCost;
        float lightCost = WeatherTreads.design.inters.wrongTreadForWaterLevelTimeCost;
        float heavyCost = WeatherTreads.design.wets.wrongTreadForWaterLevelTimeCost;
        for (int i = 0; i < laps; i++)
        {
            float water = source.waterAt(laps > 1 ? (float)i / (laps - 1) : 0f);
            var data = new LapTyreData
            {
                slickTimeCost = slickCost * (1f - WeatherTreads.Performance(TyreSet.Tread.Slick, water)),
                lightTimeCost = lightCost * (1f - WeatherTreads.Performance(TyreSet.Tread.LightTread, water)),
                heavyTimeCost = heavyCost * (1f - WeatherTreads.Performance(TyreSet.Tread.HeavyTread, water)),
                waterLevel = water,
                isWetLap = water >= WeatherTreads.design.lightTreadSurfaceWaterRangeCurvePoint2,
            };
            data.tread = (ZarnShared.TyreSet.Tread)(int)CheapestTread(data.slickTimeCost, data.lightTimeCost, data.heavyTimeCost);
            mLapTyreData.Add(data);
        }
    }

    /// <summary>Light or heavy tread only when strictly cheaper than both others; every tie goes to slicks.</summary>
    public static TyreSet.Tread CheapestTread(float inSlick, float inLight, float inHeavy)
    {
        if (inLight < inSlick && inLight < inHeavy)
            return TyreSet.Tread.LightTread;
        if (inHeavy < inSlick && inHeavy < inLight)
            return TyreSet.Tread.HeavyTread;
        return TyreSet.Tread.Slick;
    }

    private void SetupGradients()
    {
        var bars = new List<WeatherLapForecast>();
        foreach (WeatherLapForecast row in lapForecasts)
            if (row.active)
                bars.Add(row);
        int count = bars.Count * WeatherLapForecast.SECTOR_BARS;
        if (count == 0)
            return;
        float half = 0.5f / count;
        for (int k = 0; k < count; k++)
        {
            float t = (float)k / count;
            var gradient = (ColourAt(source.waterAt(t - half)), ColourAt(source.waterAt(t + half)));
            mBarGradients.Add(gradient);
            bars[k / WeatherLapForecast.SECTOR_BARS].gradients[k % WeatherLapForecast.SECTOR_BARS] = gradient;
        }
    }

    /// <summary>Black blended toward dry, then intermediate, then wet by each tread's suitability at the water.</summary>
    public static Color ColourAt(float inWater)
    {
        Color colour = Color.black;
        colour = Blend(colour, dryTyreColor, WeatherTreads.Performance(TyreSet.Tread.Slick, inWater));
        colour = Blend(colour, interTyreColor, WeatherTreads.Performance(TyreSet.Tread.LightTread, inWater));
        return Blend(colour, wetTyreColor, WeatherTreads.Performance(TyreSet.Tread.HeavyTread, inWater));
    }

    private static Color Blend(Color inFrom, Color inTo, float inT) =>
        new(inFrom.r + (inTo.r - inFrom.r) * inT, inFrom.g + (inTo.g - inFrom.g) * inT, inFrom.b + (inTo.b - inFrom.b) * inT);

    public static Color dryTyreColor => UIStyle.current.Art("raceUI.dryTyreColor");
    public static Color interTyreColor => UIStyle.current.Art("raceUI.interTyreColor");
    public static Color wetTyreColor => UIStyle.current.Art("raceUI.wetTyreColor");

    /// <summary>Soft, medium and hard while slicks suit better than light tread; else the one treaded compound that suits.</summary>
    public void SetRecommendedTyre()
    {
        float water = source.currentWater();
        if (WeatherTreads.Performance(TyreSet.Tread.Slick, water) > WeatherTreads.Performance(TyreSet.Tread.LightTread, water))
        {
            tyres[0] = TyreSet.Compound.Soft;
            tyres[1] = TyreSet.Compound.Medium;
            tyres[2] = TyreSet.Compound.Hard;
            tyresShown[1] = tyresShown[2] = true;
            return;
        }
        tyresShown[1] = tyresShown[2] = false;
        tyres[0] = WeatherTreads.Performance(TyreSet.Tread.LightTread, water) > WeatherTreads.Performance(TyreSet.Tread.HeavyTread, water)
            ? TyreSet.Compound.Intermediate : TyreSet.Compound.Wet;
    }

    /// <summary>One frame of the display: <paramref name="inEngineFrameTime"/> of engine time.</summary>
    public void UpdateWeather(float inEngineFrameTime)
    {
        mEngineTime += inEngineFrameTime;
        int lapIndex = source.lap() - 1;
        if (!mHasOpened)
        {
            UpdateShowWeatherWidget();
            if (!mHasOpened)
            {
                UpdateWrongTyres(lapIndex);
                return;
            }
        }
        TyreSet.Compound first = source.playerCompound(0), second = source.playerCompound(1);
        if (first != mPreviousCompounds[0] || second != mPreviousCompounds[1])
        {
            mPreviousCompounds[0] = first;
            mPreviousCompounds[1] = second;
            for (int car = 0; car < 2; car++)
                UpdateWrongTyres(car, source.lap());
        }
        if (mAnimation < 1f)
            mAnimation = MathF.Min(1f, mAnimation + inEngineFrameTime / MOVE_SECONDS);
        mStripPosition = mPreviousAnchor + (mNextAnchor - mPreviousAnchor) * mAnimation;
        if (mEngineTime < mConstantUpdateTimer)
            return;
        mConstantUpdateTimer = mEngineTime + UPDATE_SECONDS;
        int index = Math.Max(0, lapIndex);
        int laps = Math.Max(1, source.lapCount());
        float progress = (source.normalizedTime() - (float)index / laps) * laps;
        int sector = GetSectorFromNormalized(progress, NEEDLE_SECTORS);
        if (sector == mPreviousSector)
            return;
        waterOnTrack = TruncatedPercent(source.currentWater());
        SetRecommendedTyre();
        mPreviousSector = sector;
        UpdateWeatherGraph(index, sector);
    }

    /// <summary>Opens the widget when one of the next laps (up to three, within the race) has water on the track.</summary>
    /// <summary>
    /// Opens the widget at once, whatever the forecast, so that its graph follows the race from the next update
    /// on (the weather pop-up is opened to look at the forecast, dry or not).
    /// </summary>
    public void Open()
    {
        mHasOpened = true;
        graphShown = widgetShown = true;
        mConstantUpdateTimer = mEngineTime;
    }

    public void UpdateShowWeatherWidget()
    {
        if (source.tutorialFirstCoreLoop())
        {
            graphShown = widgetShown = false;
            return;
        }
        int start = source.lap();
        int end = Math.Min(start + OPEN_LOOKAHEAD_LAPS, source.lapCount());
        for (int i = Math.Max(0, start); i < end && i < mLapTyreData.Count; i++)
        {
            if (mLapTyreData[i].waterLevel > OPEN_WATER)
            {
                mHasOpened = true;
                break;
            }
        }
        graphShown = widgetShown = mHasOpened;
    }

    /// <summary>Whether a car's fitted tread differs from the lap's; its warning shows the time its compound loses now.</summary>
    public bool UpdateWrongTyres(int inCar, int inLapIndex)
    {
        if (inLapIndex < 0 || inLapIndex >= mLapTyreData.Count)
            return false;
        TyreSet.Compound compound = source.playerCompound(inCar);
        if (compound == TyreSet.Compound.Count)
        {
            driverWarnings[inCar] = false;
            return false;
        }
        bool wrong = (int)TyreSet.GetTread(compound) != (int)mLapTyreData[inLapIndex].tread;
        driverWarnings[inCar] = wrong;
        if (wrong)
            driverWarningTimeLosses[inCar] = GameUtility.GetGapTimeText(WeatherTreads.GetCompoundTimeCost(compound, source.currentWater()), true);
        return wrong;
    }

    /// <summary>The water warning follows either car's; a warning opens a closed widget.</summary>
    public void UpdateWrongTyres(int inLapIndex)
    {
        bool first = UpdateWrongTyres(0, inLapIndex);
        bool second = UpdateWrongTyres(1, inLapIndex);
        waterWarning = first || second;
        if (waterWarning && !mHasOpened)
        {
            mHasOpened = true;
            graphShown = widgetShown = true;
        }
    }

    /// <summary>Scrolls the strip (over half a second) so that the needle stands on the bar of the sector.</summary>
    public void UpdateWeatherGraph(int inLapIndex, int inSector)
    {
        int rows = 0;
        foreach (WeatherLapForecast row in lapForecasts)
            if (row.active)
                rows++;
        int lap = Math.Clamp(inLapIndex, 0, Math.Max(0, rows - 1));
        mPreviousAnchor = mStripPosition;
        int bar = inSector * WeatherLapForecast.SECTOR_BARS / NEEDLE_SECTORS;
        mNextAnchor = -(lap * ROW_WIDTH + ROW_TITLE_WIDTH + bar * BAR_STEP + BAR_WIDTH / 2f) - needleOffset;
        mStripPosition = mPreviousAnchor;
        mAnimation = 0f;
        mPreviousLap = lap;
        SetRecommendedTyre();
        weatherIcon.SetIcon(source.rain(), source.cloud());
        UpdateWrongTyres(inLapIndex);
    }

    /// <summary>The twelfth (or n-th) of the lap that the progress falls in.</summary>
    public static int GetSectorFromNormalized(float inLapProgress, int inSectorCount)
    {
        if (inLapProgress < 1f / inSectorCount)
            return 0;
        for (int i = 0; i < inSectorCount; i++)
            if (inLapProgress <= (float)(i + 1) / inSectorCount)
                return i;
        return inSectorCount - 1;
    }

    private static string TruncatedPercent(float inWater) =>
        ((int)(inWater * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
}
