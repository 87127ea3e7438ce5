namespace ZarnClient;

/// <summary>
/// What the weather displays read of the race: the water curve over the normalised session, the water now, the
/// lap, the sky and the player's two cars. Each answer comes from the running game unless a caller sets its own.
/// </summary>
public sealed class WeatherForecastSource
{
    private static SessionWeatherDetails? Weather => Game.instance?.sessionManager?.eventDetails?.weather;

    /// <summary>Whether the race has a weather to read (none before the session is set up).</summary>
    public Func<bool> hasWeather = static () => Weather != null;

    /// <summary>The water on the track at a normalised session time.</summary>
    public Func<float, float> waterAt = static inT => Weather?.GetNormalizedTrackWaterAtNormalizedTime(inT) ?? 0f;

    public Func<float> currentWater = static () => Weather?.GetNormalizedTrackWater() ?? 0f;

    public Func<SessionWeatherDetails.RainType> rain = static () => Weather?.GetRain() ?? SessionWeatherDetails.RainType.None;

    public Func<SessionWeatherDetails.CloudType> cloud = static () => Weather?.GetCloud() ?? SessionWeatherDetails.CloudType.Clear;

    public Func<int> lap = static () => Game.instance?.sessionManager?.lap ?? 0;

    public Func<int> lapCount = static () => Game.instance?.sessionManager?.lapCount ?? 0;

    public Func<float> normalizedTime = static () => Game.instance?.sessionManager?.GetNormalizedSessionTime() ?? 0f;

    /// <summary>The fitted compound of each of the player's two cars (Count for a car that is not there).</summary>
    public Func<int, TyreSet.Compound> playerCompound = static inCar =>
        Game.instance?.vehicleManager?.GetPlayerVehicles() is { } cars && inCar < cars.Length && cars[inCar] is { } car
            ? car.vehicleData.tyreSet.GetCompound() : TyreSet.Compound.Count;

    public Func<int, string> driverLastName = static inCar =>
        Game.instance?.vehicleManager?.GetPlayerVehicles() is { } cars && inCar < cars.Length && cars[inCar]?.driver is { } driver ? driver.lastName : string.Empty;

    public Func<bool> tutorialFirstCoreLoop = static () => Game.instance?.tutorialManager?.tutorialFirstCoreLoop == true;

    /// <summary>The player's team forecasting range in laps.</summary>
    public Func<int> forecastRange = static () => Game.instance?.teamManager?.GetTeam()?.GetForecastingRangeLaps() ?? 2;
}
