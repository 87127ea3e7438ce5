using ZarnShared;

namespace ZarnClient;

/// <summary>One wet-weather curve as the client's race view reads it: water on the track and weather intensity.</summary>
public sealed class WeatherCurve
{
    public SimAnimationCurve trackWaterCurve = new();
    public SimAnimationCurve weatherCurve = new();

    /// <summary>How wet the track is when the race starts, 0..1.</summary>
    public float GetInitialWetness() => Math.Clamp(trackWaterCurve.Evaluate(0f), 0f, 1f);
}
