namespace ZarnClient;

/// <summary>
/// Which tread costs least over the player's forecast. Until the tyre screens bring their time-cost model this
/// reads the session's track water at the start of the race: heavy tread on a flooded track, light tread on a
/// wet one, slicks otherwise.
/// </summary>
public static class TyrePerformanceUtility
{
    public const float LIGHT_TREAD_WATER = 0.2f;
    public const float HEAVY_TREAD_WATER = 0.6f;

    /// <summary>Replaces the choice (tests and the tyre screens); null restores the track-water rule.</summary>
    public static Func<TyreSet.Tread>? treadOverride { get; set; }

    public static TyreSet.Tread GetTreadWithLeastTimeCost()
    {
        if (treadOverride != null)
            return treadOverride();
        SessionWeatherDetails? weather = Game.instance?.sessionManager?.eventDetails?.weather;
        float water = weather?.GetNormalizedTrackWaterAtNormalizedTime(0f) ?? 0f;
        return water >= HEAVY_TREAD_WATER ? TyreSet.Tread.HeavyTread : water >= LIGHT_TREAD_WATER ? TyreSet.Tread.LightTread : TyreSet.Tread.Slick;
    }
}
