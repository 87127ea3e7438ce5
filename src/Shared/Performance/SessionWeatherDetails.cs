namespace ZarnShared;

/// <summary>
/// The weather of one session. For now it holds only which weather curve the session follows (−1: none, a dry
/// session); the curves themselves and their evaluation are added with the weather model.
/// </summary>
public partial class SessionWeatherDetails
{
    public const int NO_CURVE = -1;

    private int mCurveIndex = NO_CURVE;

    public int curveIndex => mCurveIndex;

    public bool hasWeatherCurve => mCurveIndex != NO_CURVE;

    public void Setup()
    {
    }

    /// <summary>Back to a dry session with no curve.</summary>
    public void ResetWeather() => mCurveIndex = NO_CURVE;

    /// <summary>Follows the curve the design-data set-up names.</summary>
    public void SetWeatherCurve(MSG_Wrapper_SetupDesignDataConfig inConfig) => mCurveIndex = inConfig.weatherCurve;

    public void SelectWeatherCurve(int inIndex) => mCurveIndex = inIndex;

    /// <summary>A random curve of the loaded set; with no curve store loaded there is none to pick, so the session stays dry.</summary>
    public void SelectRandomWeatherCurve() => mCurveIndex = NO_CURVE;
}
