namespace ZarnClient;

/// <summary>One lap of a forecast: its lap number, the water on the track (0 dry .. 1 fully wet) and how fast it changes.</summary>
public sealed class WeatherLapData
{
    public enum WaterLevelChange
    {
        None = 0,
        Increasing = 1,
        IncreasingRapidly = 2,
        Decreasing = 3,
        DecreasingRapidly = 4,
    }

    public const float rapidChangeValue = 0.1f;
    public const float minimumChangeValue = 0.01f;
    private const float APPROXIMATELY_ZERO = 0.00001f;

    private static readonly string[] sChangeKeys =
    {
        "ZQK_Frontend_10008712", "ZQK_Frontend_10008713", "ZQK_Frontend_10008714", "ZQK_Frontend_10008715", "ZQK_Frontend_10008781",
    };

    private int mLap;
    private float mWaterLevel;
    private WaterLevelChange mWaterLevelChange;

    public int lap => mLap;
    public float waterLevel => mWaterLevel;
    public WaterLevelChange waterLevelChange => mWaterLevelChange;

    /// <summary>Stores the lap and its water, and classes the change from the previous level (never a change on lap 0).</summary>
    public void Setup(int inLap, float inWaterLevel, float inPreviousWaterLevel)
    {
        mLap = inLap;
        mWaterLevel = inWaterLevel;
        mWaterLevelChange = inLap == 0 ? WaterLevelChange.None : Classify(inWaterLevel - inPreviousWaterLevel);
    }

    public static WaterLevelChange Classify(float inChange)
    {
        if (MathF.Abs(inChange) < APPROXIMATELY_ZERO)
            return WaterLevelChange.None;
        if (inChange > rapidChangeValue)
            return WaterLevelChange.IncreasingRapidly;
        if (inChange > minimumChangeValue)
            return WaterLevelChange.Increasing;
        if (inChange < -rapidChangeValue)
            return WaterLevelChange.DecreasingRapidly;
        if (inChange < -minimumChangeValue)
            return WaterLevelChange.Decreasing;
        return WaterLevelChange.None;
    }

    /// <summary>The localisation key of a change class.</summary>
    public static string GetKey(WaterLevelChange inChange) => sChangeKeys[(int)inChange];
}
