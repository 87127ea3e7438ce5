namespace ZarnShared;

// Interim stand-in for the weather model until it is built: a session's weather does not change, the track is dry
// unless a test wets it, and nothing sets the temperature.
public partial class SessionWeatherDetails
{
    private float mTrackWater;
    private float mTemperature = -1f;

    /// <summary>Air temperature; −1 until something sets it.</summary>
    public float temperature
    {
        get => mTemperature;
        set => mTemperature = value;
    }

    public void PrepareForSession()
    {
    }

    public void SimulationUpdate(float inNormalizedSessionTime)
    {
    }

    /// <summary>Water on the track now, 0..1.</summary>
    public float GetNormalizedTrackWater() => mTrackWater;

    public float GetNormalizedTrackWaterAtNormalizedTime(float inNormalizedTime) => mTrackWater;

    /// <summary>Holds the track at a water level (0 dry, 1 soaked) in place of a weather curve.</summary>
    internal void SetTrackWater(float inWater) => mTrackWater = SimMathf.Clamp01(inWater);
}
