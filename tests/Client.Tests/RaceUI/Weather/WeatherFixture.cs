using ZarnClient;

namespace Client.Tests.RaceUI.Weather;

/// <summary>
/// The tyre design data's water ranges as the game ships them, and a forecast source over a water curve given
/// per normalised session time, with a lap, a lap count and the player's two compounds set by the test.
/// </summary>
internal sealed class WeatherFixture : IDisposable
{
    public Func<float, float> curve = static _ => 0f;
    public float water;
    public int lap = 1;
    public int lapCount = 10;
    public float time;
    public int range = 2;
    public bool tutorial;
    public readonly TyreSet.Compound[] compounds = { TyreSet.Compound.Soft, TyreSet.Compound.Soft };
    public readonly WeatherForecastSource source;

    public WeatherFixture()
    {
        ZarnShared.DesignData.Start();
        ZarnShared.TyreDesignData tyres = ZarnShared.DesignData.instance.tyreData;
        (tyres.slickTreadSurfaceWaterRangeCurvePoint1, tyres.slickTreadSurfaceWaterRangeCurvePoint2, tyres.slickTreadSurfaceWaterRangeCurvePoint3, tyres.slickTreadSurfaceWaterRangeCurvePoint4) = (0f, 0f, 0.15f, 0.35f);
        (tyres.lightTreadSurfaceWaterRangeCurvePoint1, tyres.lightTreadSurfaceWaterRangeCurvePoint2, tyres.lightTreadSurfaceWaterRangeCurvePoint3, tyres.lightTreadSurfaceWaterRangeCurvePoint4) = (0.1f, 0.3f, 0.55f, 0.75f);
        (tyres.heavyTreadSurfaceWaterRangeCurvePoint1, tyres.heavyTreadSurfaceWaterRangeCurvePoint2, tyres.heavyTreadSurfaceWaterRangeCurvePoint3, tyres.heavyTreadSurfaceWaterRangeCurvePoint4) = (0.45f, 0.65f, 1f, 1f);
        source = new WeatherForecastSource
        {
            hasWeather = () => true,
            waterAt = t => curve(t),
            currentWater = () => water,
            lap = () => lap,
            lapCount = () => lapCount,
            normalizedTime = () => time,
            playerCompound = car => compounds[car],
            driverLastName = car => car == 0 ? "Abel" : "Brandt",
            tutorialFirstCoreLoop = () => tutorial,
            forecastRange = () => range,
        };
    }

    public void Dispose() => ZarnShared.DesignData.Start();
}
