namespace ZarnClient;

/// <summary>
/// The weather of the race being shown. The server sends only the normalised session time; both sides pick the
/// same weather curve by index and the client reads it at that time: track water, the weather value with its
/// rain and cloud types, and where the next change between raining and not raining lies. A race without a
/// curve is dry, with cloud cover drawn on each device.
/// </summary>
public sealed class SessionWeatherDetails : ReferenceCounter
{
    public enum RainType
    {
        None = 0,
        Light = 1,
        Medium = 2,
        Heavy = 3,
        Monsooon = 4,
    }

    public enum CloudType
    {
        Clear = 0,
        Overcast = 1,
        Cloudy = 2,
        Stormy = 3,
    }

    public const float RAIN_THRESHOLD = 0.4f;
    public const int CLOUDS_COUNT = 4;
    public const float rainMinimumWaterValue = 0.05f;

    /// <summary>
    /// How far the rain-change search steps ahead, in normalised race time. A fixed step keeps the search to at
    /// most a thousand samples of the curve, whatever the frame time, and lets it end while the game is paused.
    /// </summary>
    public const float RAIN_CHANGE_SEARCH_STEP = 0.001f;

    /// <summary>Next change time of a dry race: beyond the race, so no search ever runs.</summary>
    public const float DRY_NEXT_CHANGE_TIME = 1.5f;

    public const float DRY_CLEAR_CHANCE = 0.65f;
    public const float ANY_WATER_THRESHOLD = 0.01f;

    private WeatherCurve? mWeatherCurve;
    private float mTrackWaterCurveLength;
    private float mWeatherCurveLength;
    private float mTrackWater;
    private float mWeather;
    private float mNormalizedRain;
    private RainType mCurrentRain;
    private CloudType mCurrentCloud;
    private float mTemperature = -1f;
    private readonly CloudType[] mCloudsForDrySession = new CloudType[CLOUDS_COUNT];
    private int mCurveIndex = -1;
    private float mNextRainChangeTimeNormalized;
    private RainType mNextRainChange;
    private CloudType mNextCloudChange;

    /// <summary>Where the curves come from; the registry's weather manager unless a test gives its own.</summary>
    public Func<int, WeatherCurve?> curveSource { get; set; } = inIndex => Game.instance?.weatherManager?.GetWeatherCurve(inIndex);

    public float temperature => mTemperature;
    public int curveIndex => mCurveIndex;
    public WeatherCurve? weatherCurve => mWeatherCurve;
    public float nextRainChangeTimeNormalized => mNextRainChangeTimeNormalized;
    public IReadOnlyList<CloudType> cloudsForDrySession => mCloudsForDrySession;

    public void Setup()
    {
        GenerateCloudsForDrySession();
        SimulationUpdate(0f);
    }

    public void ResetWeather()
    {
        mNormalizedRain = 0f;
        mCurrentRain = RainType.None;
        mCurrentCloud = CloudType.Clear;
        mNextRainChange = RainType.None;
        mNextCloudChange = CloudType.Clear;
        mTrackWater = 0f;
        mCurveIndex = -1;
        mNextRainChangeTimeNormalized = 0f;
        mWeatherCurve = null;
        mTrackWaterCurveLength = 0f;
        mWeatherCurveLength = 0f;
    }

    public void SelectWeatherCurve(int inIndex)
    {
        mCurveIndex = inIndex;
        mWeatherCurve = inIndex >= 0 ? curveSource(inIndex) : null;
        SetupWeatherCurve();
    }

    public void SelectRandomWeatherCurve()
    {
        WeatherManager? manager = Game.instance?.weatherManager;
        int index = -1;
        mWeatherCurve = manager?.GetRandomWeatherCurve(out index);
        mCurveIndex = index;
        SetupWeatherCurve();
    }

    public void SetupWeatherCurve()
    {
        if (mWeatherCurve == null)
        {
            GenerateCloudsForDrySession();
            return;
        }
        SetCurveLengths(mWeatherCurve);
        SimulationUpdate(0f);
    }

    public void LoadWeatherCurve()
    {
        if (mWeatherCurve != null || mCurveIndex == -1)
            return;
        WeatherCurve? curve = curveSource(mCurveIndex);
        if (curve == null)
            return;
        mWeatherCurve = curve;
        SetCurveLengths(curve);
    }

    public void PrepareForSession()
    {
        LoadWeatherCurve();
        SimulationUpdate(0f);
    }

    private void SetCurveLengths(WeatherCurve inCurve)
    {
        mTrackWaterCurveLength = LastKeyTime(inCurve.trackWaterCurve);
        mWeatherCurveLength = LastKeyTime(inCurve.weatherCurve);
    }

    private static float LastKeyTime(ZarnShared.SimAnimationCurve inCurve) => inCurve.length > 0 ? inCurve[inCurve.length - 1].time : 0f;

    /// <summary>Evaluates the weather at a normalised session time.</summary>
    public void SimulationUpdate(float inNormalizedRaceTime)
    {
        if (mWeatherCurve == null)
        {
            mNormalizedRain = 0f;
            mTrackWater = 0f;
            mCurrentCloud = DryCloudAt(inNormalizedRaceTime);
            mWeather = GetWeatherFromCloudType(mCurrentCloud);
            mCurrentRain = RainType.None;
            mNextRainChange = RainType.None;
            mNextCloudChange = CloudType.Clear;
            mNextRainChangeTimeNormalized = DRY_NEXT_CHANGE_TIME;
            return;
        }
        float t = Math.Clamp(inNormalizedRaceTime, 0f, 1f);
        mTrackWater = PathMaths.Clamp01(mWeatherCurve.trackWaterCurve.Evaluate(t * mTrackWaterCurveLength));
        mWeather = WeatherAt(t);
        mCurrentRain = GetRainType(mWeather);
        mCurrentCloud = GetCloudType(mWeather);
        mNormalizedRain = mWeather < RAIN_THRESHOLD ? 0f : (mWeather - RAIN_THRESHOLD) / (1f - RAIN_THRESHOLD);
        SimulateNextChangeInRain(t);
    }

    private float WeatherAt(float inT) => PathMaths.Clamp01(mWeatherCurve!.weatherCurve.Evaluate(inT * mWeatherCurveLength));

    /// <summary>
    /// Once the session passes the stored change time, looks ahead in fixed steps of normalised time for the next
    /// sample on the other side of the rain threshold, stopping past the end of the race.
    /// </summary>
    private void SimulateNextChangeInRain(float inT)
    {
        if (!(inT > mNextRainChangeTimeNormalized))
            return;
        float p = mNextRainChangeTimeNormalized;
        if (p > 1f)
        {
            mNextRainChange = RainType.None;
            mNextCloudChange = CloudType.Clear;
            return;
        }
        bool raining = mWeather >= RAIN_THRESHOLD;
        float sample = mWeather;
        int step = (int)MathF.Round(p / RAIN_CHANGE_SEARCH_STEP);
        int maxSteps = (int)MathF.Ceiling(1f / RAIN_CHANGE_SEARCH_STEP) + 2;
        for (int i = 0; i < maxSteps && !(p > 1f); i++)
        {
            step++;
            p = step * RAIN_CHANGE_SEARCH_STEP;
            mNextRainChangeTimeNormalized = p;
            sample = WeatherAt(Math.Clamp(p, 0f, 1f));
            if ((sample >= RAIN_THRESHOLD) != raining)
                break;
        }
        mNextRainChange = GetRainType(sample);
        mNextCloudChange = GetCloudType(sample);
    }

    private CloudType DryCloudAt(float inT)
    {
        int index = (int)MathF.Round(3f * inT, MidpointRounding.ToEven);
        return mCloudsForDrySession[Math.Clamp(index, 0, CLOUDS_COUNT - 1)];
    }

    public void GenerateCloudsForDrySession()
    {
        for (int i = 0; i < CLOUDS_COUNT; i++)
            mCloudsForDrySession[i] = GetRandomCloudTypeForDryWeather();
    }

    // --- Current values ---

    public CloudType GetCloud() => mCurrentCloud;
    public RainType GetRain() => mCurrentRain;
    public float GetNormalizedWeather() => mWeather;
    public float GetNormalizedRain() => mNormalizedRain;
    public float GetNormalizedTrackWater() => mTrackWater;
    public CloudType GetNextCloudChange() => mNextCloudChange;
    public RainType GetNextRainChange() => mNextRainChange;
    public float GetNextRainChangeTime() => 0f;

    // --- Forecasts ---

    public float GetNormalizedTrackWaterAtNormalizedTime(float inT) =>
        mWeatherCurve == null ? 0f : PathMaths.Clamp01(mWeatherCurve.trackWaterCurve.Evaluate(Math.Clamp(inT, 0f, 1f) * mTrackWaterCurveLength));

    public RainType GetRainAtNormalizedTime(float inT) =>
        mWeatherCurve == null ? RainType.None : GetRainType(PathMaths.Clamp01(mWeatherCurve.weatherCurve.Evaluate(inT * mWeatherCurveLength)));

    public CloudType GetCloudAtNormalizedTime(float inT) =>
        mWeatherCurve == null ? DryCloudAt(inT) : GetCloudType(PathMaths.Clamp01(mWeatherCurve.weatherCurve.Evaluate(mWeatherCurveLength * inT)));

    public bool HasAnyWater()
    {
        for (int i = 0; i <= 100; i++)
        {
            if (GetNormalizedTrackWaterAtNormalizedTime(i / 100f) >= ANY_WATER_THRESHOLD)
                return true;
        }
        return false;
    }

    public float GetInitialWetness() => mWeatherCurve?.GetInitialWetness() ?? 0f;

    public void GetSessionStartingWeather(out CloudType outCloud, out RainType outRain)
    {
        if (mWeatherCurve == null)
        {
            outRain = RainType.None;
            outCloud = DryAverageCloud();
            return;
        }
        float sum = 0f;
        for (int i = 0; i < 10; i++)
            sum += PathMaths.Clamp01(mWeatherCurve.weatherCurve.Evaluate(i / 100f * mWeatherCurveLength));
        float average = sum / 10f;
        outCloud = GetCloudType(average);
        outRain = GetRainType(average);
    }

    public void GetAverageWeatherFrontEnd(out CloudType outCloud, out RainType outRain)
    {
        outCloud = CloudType.Clear;
        outRain = RainType.None;
        if (mWeatherCurve == null)
        {
            outCloud = DryAverageCloud();
            return;
        }
        int n = (int)MathF.Floor(mWeatherCurveLength);
        if (n < 2)
            return;
        float sum = 0f;
        int rainy = 0;
        for (int i = 0; i < n; i++)
        {
            float sample = PathMaths.Clamp01(mWeatherCurve.weatherCurve.Evaluate((float)i / (n - 1) * mWeatherCurveLength));
            if (sample >= RAIN_THRESHOLD)
            {
                sum += sample;
                rainy++;
            }
        }
        if (rainy == 0)
            return;
        float average = sum / rainy;
        outCloud = GetCloudType(average);
        outRain = GetRainType(average);
    }

    // The four dry cloud types combine into the cloud type of their average weather value.
    private CloudType DryAverageCloud()
    {
        float sum = 0f;
        foreach (CloudType cloud in mCloudsForDrySession)
            sum += GetWeatherFromCloudType(cloud);
        return GetCloudType(sum / CLOUDS_COUNT);
    }

    // --- Mapping ---

    public static RainType GetRainType(float inWeather)
    {
        float w = PathMaths.Clamp01(inWeather);
        if (w >= 0.95f)
            return RainType.Monsooon;
        if (w >= 0.7f)
            return RainType.Heavy;
        if (w >= 0.55f)
            return RainType.Medium;
        if (w >= RAIN_THRESHOLD)
            return RainType.Light;
        return RainType.None;
    }

    public static CloudType GetCloudType(float inWeather)
    {
        float w = PathMaths.Clamp01(inWeather);
        if ((double)w >= 0.95)
            return CloudType.Stormy;
        if (w >= 0.5f)
            return CloudType.Cloudy;
        if (w >= 0.3f)
            return CloudType.Overcast;
        return CloudType.Clear;
    }

    public static float GetWeatherFromCloudType(CloudType inCloud) => inCloud switch
    {
        CloudType.Overcast => 0.3f,
        CloudType.Cloudy => 0.5f,
        CloudType.Stormy => 0.95f,
        _ => 0f,
    };

    public static CloudType GetRandomCloudTypeForDryWeather()
    {
        TutorialManager? tutorial = Game.instance?.tutorialManager;
        if (tutorial != null && tutorial.tutorialsActive && tutorial.sessionTutorialId == 0)
            return CloudType.Overcast;
        return RandomUtility.GetRandom01() < DRY_CLEAR_CHANCE ? CloudType.Clear : CloudType.Overcast;
    }
}
