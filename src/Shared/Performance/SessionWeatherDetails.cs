namespace ZarnShared;

/// <summary>
/// The weather of one session. A wet session follows a weather curve evaluated at the session's normalised time
/// every step: water on the track, weather intensity, rain and cloud types, normalised rain and a forecast of the
/// next change between dry and rain. A dry session has no curve, no water, and four cloud types spread over it.
/// </summary>
public class SessionWeatherDetails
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

    public const int NO_CURVE = -1;
    public const float RAIN_THRESHOLD = 0.4f;
    public const int CLOUDS_COUNT = 4;
    public const float rainMinimumWaterValue = 0.05f;
    public const float DRY_CLEAR_CHANCE = 0.65f;
    /// <summary>Past the end of the session: a forecast time that is never reached.</summary>
    public const float NO_CHANGE_TIME = 1.5f;
    public const int STARTING_WEATHER_SAMPLES = 10;
    public const float STARTING_WEATHER_SAMPLE_STEP = 0.01f;

    protected WeatherCurve? mWeatherCurve;
    protected float mTrackWaterCurveLength;
    protected float mWeatherCurveLength;
    private float mTrackWater;
    protected float mWeather;
    private float mNormalizedRain;
    private RainType mCurrentRain;
    private CloudType mCurrentCloud;
    private float mTemperature = NO_TEMPERATURE;
    protected readonly CloudType[] mCloudsForDrySession = new CloudType[CLOUDS_COUNT];
    protected int mCurveIndex = NO_CURVE;
    protected float mNextRainChangeTimeNormalized;
    protected RainType mNextRainChange;
    protected CloudType mNextCloudChange;

    public int curveIndex => mCurveIndex;
    public bool hasWeatherCurve => mWeatherCurve != null;
    public WeatherCurve? weatherCurve => mWeatherCurve;
    public IReadOnlyList<CloudType> cloudsForDrySession => mCloudsForDrySession;
    public float nextRainChangeTimeNormalized => mNextRainChangeTimeNormalized;

    /// <summary>The temperature a session's weather starts with; nothing in a race changes it.</summary>
    public const float NO_TEMPERATURE = -1f;

    public float temperature
    {
        get => mTemperature;
        set => mTemperature = value;
    }

    // --- Choosing the curve ---

    public void Setup()
    {
        GenerateCloudsForDrySession();
        SimulationUpdate(0f);
    }

    public void PrepareForSession()
    {
        LoadWeatherCurve();
        SimulationUpdate(0f);
    }

    /// <summary>Fresh dry clouds, also for a session with a curve; a session with an index but no curve looks it up.</summary>
    public virtual void LoadWeatherCurve()
    {
        if (mWeatherCurve != null || mCurveIndex == NO_CURVE)
        {
            GenerateCloudsForDrySession();
        }
        else
        {
            mWeatherCurve = FindWeatherCurve(mCurveIndex);
        }
    }

    public void ResetWeather()
    {
        mNormalizedRain = 0f;
        mWeather = 0f;
        mCurrentRain = RainType.None;
        mCurrentCloud = CloudType.Clear;
        mNextRainChange = RainType.None;
        mNextCloudChange = CloudType.Clear;
        mTrackWater = 0f;
        mCurveIndex = NO_CURVE;
        mNextRainChangeTimeNormalized = 0f;
        mWeatherCurve = null;
        mTrackWaterCurveLength = 0f;
        mWeatherCurveLength = 0f;
    }

    /// <summary>The race's curve (curve 0 of the weather manager) under the index the set-up names.</summary>
    public void SetWeatherCurve(SimulationSetupConfig inConfig)
    {
        mCurveIndex = inConfig.weatherCurve;
        mWeatherCurve = RaceManager.instance?.weatherManager.GetWeatherCurve(0);
        SetupWeatherCurve();
    }

    public void SelectWeatherCurve(int inIndex)
    {
        mCurveIndex = inIndex;
        mWeatherCurve = FindWeatherCurve(inIndex);
        SetupWeatherCurve();
    }

    public void SelectRandomWeatherCurve()
    {
        mWeatherCurve = FindRandomWeatherCurve(out int index);
        mCurveIndex = index;
        SetupWeatherCurve();
    }

    /// <summary>Uses a curve directly (tools and tests), as a set-up would.</summary>
    public void SetWeatherCurve(WeatherCurve? inCurve, int inIndex)
    {
        mCurveIndex = inIndex;
        mWeatherCurve = inCurve;
        SetupWeatherCurve();
    }

    /// <summary>Curve lengths from the last keyframes; a new curve also restarts the forecast.</summary>
    public virtual void SetupWeatherCurve()
    {
        if (mWeatherCurve == null)
        {
            return;
        }
        SetCurveLengths();
        mNextRainChangeTimeNormalized = 0f;
        SimulationUpdate(0f);
    }

    /// <summary>Curve lengths from the last keyframes of the current curve.</summary>
    protected void SetCurveLengths()
    {
        if (mWeatherCurve == null)
        {
            return;
        }
        mTrackWaterCurveLength = LastKeyTime(mWeatherCurve.trackWaterCurve);
        mWeatherCurveLength = LastKeyTime(mWeatherCurve.weatherCurve);
    }

    private static float LastKeyTime(SimAnimationCurve inCurve) => inCurve.length > 0 ? inCurve[inCurve.length - 1].time : 0f;

    /// <summary>The weather curve of an index; the race's weather manager holds them.</summary>
    protected virtual WeatherCurve? FindWeatherCurve(int inIndex) => RaceManager.instance?.weatherManager.GetWeatherCurve(inIndex);

    protected virtual WeatherCurve? FindRandomWeatherCurve(out int outIndex)
    {
        outIndex = NO_CURVE;
        return RaceManager.instance?.weatherManager.GetRandomWeatherCurve(out outIndex);
    }

    /// <summary>One of the cloud types a dry session moves through.</summary>
    protected virtual CloudType DrawDryCloud() => GetRandomCloudTypeForDryWeather();

    public void GenerateCloudsForDrySession()
    {
        for (int i = 0; i < CLOUDS_COUNT; i++)
        {
            mCloudsForDrySession[i] = DrawDryCloud();
        }
    }

    // --- Every step ---

    public void SimulationUpdate(float inNormalizedTime)
    {
        if (mWeatherCurve != null)
        {
            float t = SimMathf.Clamp01(inNormalizedTime);
            mTrackWater = SimMathf.Clamp01(mWeatherCurve.trackWaterCurve.Evaluate(t * mTrackWaterCurveLength));
            float w = mWeatherCurve.weatherCurve.Evaluate(t * mWeatherCurveLength);
            if (w < 0f)
            {
                mWeather = 0f;
                mCurrentRain = RainType.None;
            }
            else if (w > 1f)
            {
                mWeather = 1f;
                mCurrentRain = RainType.Monsooon;
            }
            else
            {
                mWeather = w;
                mCurrentRain = GetRainType(w);
            }
            mCurrentCloud = GetCloudType(mWeather);
            mNormalizedRain = mWeather < RAIN_THRESHOLD ? 0f : (mWeather - RAIN_THRESHOLD) / (1f - RAIN_THRESHOLD);
            SimulateNextChangeInRain(t);
        }
        else
        {
            mNormalizedRain = 0f;
            mTrackWater = 0f;
            mCurrentCloud = GetCloudAtNormalizedTime(inNormalizedTime);
            mWeather = GetWeatherFromCloudType(mCurrentCloud);
            mCurrentRain = RainType.None;
            mNextRainChange = RainType.None;
            mNextCloudChange = CloudType.Clear;
            mNextRainChangeTimeNormalized = NO_CHANGE_TIME;
        }
    }

    /// <summary>
    /// Walks the weather curve forward in steps of one simulation step of normalised time to the first point on
    /// the other side of the rain threshold; the walk ends past the end of the session.
    /// </summary>
    public virtual void SimulateNextChangeInRain(float inNormalizedTime)
    {
        if (mWeatherCurve == null || inNormalizedTime <= mNextRainChangeTimeNormalized)
        {
            return;
        }
        if (mNextRainChangeTimeNormalized > 1f)
        {
            mNextRainChange = RainType.None;
            mNextCloudChange = CloudType.Clear;
            return;
        }
        // A step of 0 would never leave the loop.
        float step = GameTimer.baseSimulationDeltaTime > 0f ? GameTimer.baseSimulationDeltaTime : GameTimer.STEP;
        bool isDry = mWeather < RAIN_THRESHOLD;
        float b;
        do
        {
            mNextRainChangeTimeNormalized += step;
            b = SimMathf.Clamp01(mWeatherCurve.weatherCurve.Evaluate(mNextRainChangeTimeNormalized * mWeatherCurveLength));
        }
        while ((isDry ? b < RAIN_THRESHOLD : b >= RAIN_THRESHOLD) && mNextRainChangeTimeNormalized <= 1f);
        mNextRainChange = GetRainType(b);
        mNextCloudChange = GetCloudType(b);
    }

    // --- Reads ---

    public float GetNormalizedTrackWater() => mTrackWater;

    /// <summary>Holds the track at a water level until the next weather step; tests of the wet-track costs use it.</summary>
    internal void SetTrackWater(float inWater) => mTrackWater = SimMathf.Clamp01(inWater);

    public float GetNormalizedWeather() => mWeather;

    public float GetNormalizedRain() => mNormalizedRain;

    public RainType GetRain() => mCurrentRain;

    public CloudType GetCloud() => mCurrentCloud;

    public RainType GetNextRainChange() => mNextRainChange;

    public CloudType GetNextCloudChange() => mNextCloudChange;

    /// <summary>Seconds of the session until the forecast change.</summary>
    public virtual float GetNextRainChangeTime()
    {
        SessionManager? session = RaceManager.instance?.sessionManager;
        return session == null ? 0f : session.GetSessionDuration() * (mNextRainChangeTimeNormalized - session.GetNormalizedSessionTime());
    }

    public float GetNormalizedTrackWaterAtNormalizedTime(float inNormalizedTime) => mWeatherCurve == null
        ? 0f
        : SimMathf.Clamp01(mWeatherCurve.trackWaterCurve.Evaluate(SimMathf.Clamp01(inNormalizedTime) * mTrackWaterCurveLength));

    public CloudType GetCloudAtNormalizedTime(float inNormalizedTime)
    {
        if (mWeatherCurve != null)
        {
            return GetCloudType(SimMathf.Clamp01(mWeatherCurve.weatherCurve.Evaluate(inNormalizedTime * mWeatherCurveLength)));
        }
        int index = SimMathf.RoundToInt((CLOUDS_COUNT - 1) * inNormalizedTime);
        return mCloudsForDrySession[System.Math.Clamp(index, 0, CLOUDS_COUNT - 1)];
    }

    public RainType GetRainAtNormalizedTime(float inNormalizedTime)
    {
        if (mWeatherCurve == null)
        {
            return RainType.None;
        }
        float w = mWeatherCurve.weatherCurve.Evaluate(inNormalizedTime * mWeatherCurveLength);
        return w < 0f ? RainType.None : w > 1f ? RainType.Monsooon : GetRainType(w);
    }

    /// <summary>The mean of the first tenth of the weather curve; a dry session gives the whole-number mean of its clouds.</summary>
    public void GetSessionStartingWeather(out CloudType outCloud, out RainType outRain)
    {
        if (mWeatherCurve == null)
        {
            outCloud = AverageDryCloud();
            outRain = RainType.None;
            return;
        }
        float sum = 0f;
        for (int k = 0; k < STARTING_WEATHER_SAMPLES; k++)
        {
            sum += SimMathf.Clamp01(mWeatherCurve.weatherCurve.Evaluate(k * STARTING_WEATHER_SAMPLE_STEP * mWeatherCurveLength));
        }
        float mean = sum / STARTING_WEATHER_SAMPLES;
        outCloud = GetCloudType(mean);
        outRain = GetRainType(mean);
    }

    /// <summary>
    /// The mean of the wet samples over the whole curve (samples above 1 count as 1, dry ones are skipped). With
    /// no wet sample the weather is dry and clear; a curve shorter than two samples is sampled at its start.
    /// </summary>
    public virtual void GetAverageWeatherFrontEnd(out CloudType outCloud, out RainType outRain)
    {
        if (mWeatherCurve == null)
        {
            outCloud = AverageDryCloud();
            outRain = RainType.None;
            return;
        }
        int n = SimMathf.FloorToInt(mWeatherCurveLength);
        float sum = 0f;
        int counted = 0;
        for (int k = 0; k < System.Math.Max(n, 1); k++)
        {
            float time = n > 1 ? (float)k / (n - 1) * mWeatherCurveLength : 0f;
            float sample = mWeatherCurve.weatherCurve.Evaluate(time);
            if (sample > 1f)
            {
                sample = 1f;
            }
            if (sample >= RAIN_THRESHOLD)
            {
                sum += sample;
                counted++;
            }
        }
        if (counted == 0)
        {
            outCloud = CloudType.Clear;
            outRain = RainType.None;
            return;
        }
        float mean = sum / counted;
        outCloud = GetCloudType(mean);
        outRain = GetRainType(mean);
    }

    protected virtual CloudType AverageDryCloud()
    {
        int sum = 0;
        for (int i = 0; i < CLOUDS_COUNT; i++)
        {
            sum += (int)mCloudsForDrySession[i];
        }
        return (CloudType)(sum / CLOUDS_COUNT);
    }

    // --- Classification ---

    public static RainType GetRainType(float inWeather)
    {
        if (inWeather >= 0.95f) return RainType.Monsooon;
        if (inWeather >= 0.7f) return RainType.Heavy;
        if (inWeather >= 0.55f) return RainType.Medium;
        if (inWeather >= RAIN_THRESHOLD) return RainType.Light;
        return RainType.None;
    }

    /// <summary>The storm threshold compares in double precision, so a single-precision 0.95 is still cloudy.</summary>
    public static CloudType GetCloudType(float inWeather)
    {
        double weather = inWeather;
        if (weather >= 0.95) return CloudType.Stormy;
        if (inWeather >= 0.5f) return CloudType.Cloudy;
        if (inWeather >= 0.3f) return CloudType.Overcast;
        return CloudType.Clear;
    }

    public static float GetWeatherFromCloudType(CloudType inCloud) => inCloud switch
    {
        CloudType.Overcast => 0.3f,
        CloudType.Cloudy => 0.5f,
        CloudType.Stormy => 0.95f,
        _ => 0f,
    };

    public static CloudType GetRandomCloudTypeForDryWeather() =>
        SimRandomUtility.GetRandom01() < DRY_CLEAR_CHANCE ? CloudType.Clear : CloudType.Overcast;
}
