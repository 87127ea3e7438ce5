namespace ZarnClient;

/// <summary>
/// The weather of the race being shown. The server sends only the normalised session time; both sides pick the
/// same weather curve by index and the client reads it at that time with the race's own weather model: track
/// water, the weather value with its rain and cloud types. What the client does its own way: curves come from the
/// registry's weather manager (or a source a test gives), dry clouds are drawn on each device (overcast in the
/// first tutorial session), the next change between raining and not raining is searched in fixed steps (so the
/// search ends while the game is paused), and a dry race's average cloud is that of its clouds' mean weather value.
/// </summary>
public sealed class SessionWeatherDetails : ZarnShared.SessionWeatherDetails
{
    /// <summary>
    /// How far the rain-change search steps ahead, in normalised race time. A fixed step keeps the search to at
    /// most a thousand samples of the curve, whatever the frame time, and lets it end while the game is paused.
    /// </summary>
    public const float RAIN_CHANGE_SEARCH_STEP = 0.001f;

    /// <summary>Next change time of a dry race: beyond the race, so no search ever runs.</summary>
    public const float DRY_NEXT_CHANGE_TIME = NO_CHANGE_TIME;

    public const float ANY_WATER_THRESHOLD = 0.01f;

    /// <summary>Where the curves come from; the registry's weather manager unless a test gives its own.</summary>
    public Func<int, WeatherCurve?> curveSource { get; set; } = inIndex => Game.instance?.weatherManager?.GetWeatherCurve(inIndex);

    protected override WeatherCurve? FindWeatherCurve(int inIndex) => inIndex >= 0 ? curveSource(inIndex) : null;

    protected override WeatherCurve? FindRandomWeatherCurve(out int outIndex)
    {
        outIndex = NO_CURVE;
        return Game.instance?.weatherManager?.GetRandomWeatherCurve(out outIndex);
    }

    protected override CloudType DrawDryCloud() => GetRandomCloudTypeForDryWeather();

    /// <summary>A race without a curve gets fresh dry clouds; a curve keeps the forecast where it stands.</summary>
    public override void SetupWeatherCurve()
    {
        if (mWeatherCurve == null)
        {
            GenerateCloudsForDrySession();
            return;
        }
        SetCurveLengths();
        SimulationUpdate(0f);
    }

    /// <summary>Looks up the curve of the stored index when none is held yet.</summary>
    public override void LoadWeatherCurve()
    {
        if (mWeatherCurve != null || mCurveIndex == NO_CURVE)
            return;
        WeatherCurve? curve = curveSource(mCurveIndex);
        if (curve == null)
            return;
        mWeatherCurve = curve;
        SetCurveLengths();
    }

    public override float GetNextRainChangeTime() => 0f;

    /// <summary>
    /// Once the session passes the stored change time, looks ahead in fixed steps of normalised time for the next
    /// sample on the other side of the rain threshold, stopping past the end of the race.
    /// </summary>
    public override void SimulateNextChangeInRain(float inT)
    {
        if (mWeatherCurve == null || !(inT > mNextRainChangeTimeNormalized))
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
            sample = PathMaths.Clamp01(mWeatherCurve.weatherCurve.Evaluate(Math.Clamp(p, 0f, 1f) * mWeatherCurveLength));
            if ((sample >= RAIN_THRESHOLD) != raining)
                break;
        }
        mNextRainChange = GetRainType(sample);
        mNextCloudChange = GetCloudType(sample);
    }

    /// <summary>The mean of the wet samples over the whole curve; a curve shorter than two samples counts as dry.</summary>
    public override void GetAverageWeatherFrontEnd(out CloudType outCloud, out RainType outRain)
    {
        if (mWeatherCurve != null && (int)MathF.Floor(mWeatherCurveLength) < 2)
        {
            outCloud = CloudType.Clear;
            outRain = RainType.None;
            return;
        }
        base.GetAverageWeatherFrontEnd(out outCloud, out outRain);
    }

    // The four dry cloud types combine into the cloud type of their average weather value.
    protected override CloudType AverageDryCloud()
    {
        float sum = 0f;
        foreach (CloudType cloud in mCloudsForDrySession)
            sum += GetWeatherFromCloudType(cloud);
        return GetCloudType(sum / CLOUDS_COUNT);
    }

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

    /// <summary>A dry cloud: overcast in the first tutorial session, otherwise clear or overcast by chance.</summary>
    public static new CloudType GetRandomCloudTypeForDryWeather()
    {
        TutorialManager? tutorial = Game.instance?.tutorialManager;
        if (tutorial != null && tutorial.tutorialsActive && tutorial.sessionTutorialId == 0)
            return CloudType.Overcast;
        return RandomUtility.GetRandom01() < DRY_CLEAR_CHANCE ? CloudType.Clear : CloudType.Overcast;
    }
}
