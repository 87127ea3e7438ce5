namespace ZarnShared;

/// <summary>
/// One wet-weather curve of a race: the water on the track and the weather intensity, each meant in 0..1, each
/// on its own time axis whose length is the time of its last keyframe.
/// </summary>
public class WeatherCurve
{
    public SimAnimationCurve trackWaterCurve = new();
    public SimAnimationCurve weatherCurve = new();

    /// <summary>How wet the track is when the race starts, 0..1.</summary>
    public float GetInitialWetness() => System.Math.Clamp(trackWaterCurve.Evaluate(0f), 0f, 1f);
}
