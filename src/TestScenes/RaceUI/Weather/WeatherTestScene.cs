using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The live display's test scene in a wet race: rain sets in from the third lap, both player cars still on
/// slicks, so the heads-up forecast is open with its warnings, and the compact weather corner shows the water and its
/// trend; the options menu button opens the race's menu.
/// </summary>
public sealed class WeatherTestScene : Component
{
    public const string NAME = "race-weather";

    private SessionHUD? mHud;

    [TestScene(NAME)]
    public static void Build(Scene inScene)
    {
        SessionHUDTestScene.Build(inScene);
        inScene.CreateObject(NAME).AddComponent<WeatherTestScene>();
    }

    /// <summary>The water over the race: dry for a tenth, then rising to a soaked track by half-distance.</summary>
    public static float Water(float inT) => Math.Clamp((inT - 0.1f) * 2.2f, 0f, 0.95f);

    protected override void OnFrame()
    {
        if (mHud != null)
            return;
        mHud = SceneObject.Scene.FindComponent<SessionHUDTestScene>()?.hud;
        if (mHud == null)
            return;
        SessionHUDRules rules = mHud.rules;
        ZarnShared.DesignData.Start();
        ZarnShared.TyreDesignData tyres = ZarnShared.DesignData.instance.tyreData;
        (tyres.slickTreadSurfaceWaterRangeCurvePoint3, tyres.slickTreadSurfaceWaterRangeCurvePoint4) = (0.15f, 0.35f);
        (tyres.lightTreadSurfaceWaterRangeCurvePoint1, tyres.lightTreadSurfaceWaterRangeCurvePoint2, tyres.lightTreadSurfaceWaterRangeCurvePoint3, tyres.lightTreadSurfaceWaterRangeCurvePoint4) = (0.1f, 0.3f, 0.55f, 0.75f);
        (tyres.heavyTreadSurfaceWaterRangeCurvePoint1, tyres.heavyTreadSurfaceWaterRangeCurvePoint2, tyres.heavyTreadSurfaceWaterRangeCurvePoint3, tyres.heavyTreadSurfaceWaterRangeCurvePoint4) = (0.45f, 0.65f, 1f, 1f);
        mHud.weatherForecast.source = new WeatherForecastSource
        {
            hasWeather = static () => true,
            waterAt = Water,
            currentWater = () => Water(rules.session()?.GetNormalizedSessionTime() ?? 0f),
            rain = static () => SessionWeatherDetails.RainType.Medium,
            cloud = static () => SessionWeatherDetails.CloudType.Cloudy,
            lap = () => rules.session()?.lap ?? 0,
            lapCount = () => rules.session()?.lapCount ?? 0,
            normalizedTime = () => rules.session()?.GetNormalizedSessionTime() ?? 0f,
            playerCompound = inCar => rules.playerVehicles() is { } cars && inCar < cars.Length && cars[inCar] is { } car
                ? car.vehicleData.tyreSet.GetCompound() : TyreSet.Compound.Count,
            driverLastName = static inCar => inCar == 0 ? "Hartmann" : "Moreau",
            tutorialFirstCoreLoop = static () => false,
        };
        mHud.weatherForecast.Setup();
        mHud.smallWeatherForecast.source = mHud.weatherForecast.source;
        mHud.smallWeatherForecast.championshipID = static () => 4;
        mHud.smallWeatherForecast.OnEnable();
        mHud.optionsMenu.canForfeit = static () => true;
        mHud.optionsMenu.championship = static () => new ChampionshipData { RaceEntryFee = 1500, RaceEntryFeeTokens = 2 };
    }
}
