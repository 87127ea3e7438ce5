/*
 * Holds the scene's weather to known inputs and checks what it publishes from them. Session builds
 * weather details with constant curves, and two helpers hang either an EnvironmentManager or a
 * WeatherEffectsBehaviour on the headless engine, with a delegate as the source of the weather.
 * The tests then step the engine, since the components read the delegate and update during a
 * frame, and look at component state and shader globals. Swapping the delegate, or a local it
 * captures, between steps is how a test changes the weather. Expected numbers follow from the
 * inputs chosen in the helpers, so a change there moves the expectations too.
 */
using System.Numerics;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;
using ZarnShared;
using SessionWeatherDetails = ZarnClient.SessionWeatherDetails;

namespace Client.Tests.Race;

/// <summary>The scene's weather: cloud layers by weather value, the published weather values, and the rain camera by track water.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class SceneEnvironmentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case starts with its own
    /// engine and shader globals. The Guid keeps the storage folders of separate cases apart.
    /// </summary>
    private readonly HeadlessDriver mDriver = new(Path.Combine(Path.GetTempPath(), "zarn-env-" + Guid.NewGuid().ToString("N")));

    public void Dispose() => mDriver.Quit();

    /// <summary>A session held at one weather value and one track water.</summary>
    private static SessionWeatherDetails Session(float inWeather, float inWater)
    {
        // One key per curve gives the same value whenever it is read, so no test has to advance
        // the session's clock.
        var curve = new WeatherCurve
        {
            weatherCurve = new SimAnimationCurve(new SimKeyframe(0f, inWeather)),
            trackWaterCurve = new SimAnimationCurve(new SimKeyframe(0f, inWater)),
        };
        // The source ignores the index it is asked for, so selecting curve 0 below ends up with
        // this curve. It has to be set before the selection.
        var session = new SessionWeatherDetails { curveSource = _ => curve };
        session.SelectWeatherCurve(0);
        return session;
    }

    /// <summary>
    /// Returns the clouds in the order overcast, cloudy, storm, the same order as the X, Y and Z of
    /// the cloud weights, so a test can compare the two by position.
    /// </summary>
    private (EnvironmentManager, SceneObject[]) Environment(Func<SessionWeatherDetails?> inWeather)
    {
        SceneObject root = mDriver.Engine.CreateObject("Environment");
        var clouds = new[] { root.CreateChild("Overcast"), root.CreateChild("Cloudy"), root.CreateChild("Storm") };
        var manager = root.AddComponent<EnvironmentManager>();
        manager.sessionWeather = inWeather;
        // These tests set up no Game registry, so the manager is told by hand that there is one.
        manager.hasRegistry = static () => true;
        manager.overcastCloud = clouds[0];
        manager.cloudyCloud = clouds[1];
        manager.stormCloud = clouds[2];
        manager.overcastCloudMaterial = new Material("Zarn/Clouds");
        manager.rainBounds = root.CreateChild("RainBounds");
        return (manager, clouds);
    }

    /// <summary>
    /// The cases sit on the edges of the bands: 0.3 already counts as Overcast, while 0.95 is still
    /// Cloudy and 0.951 is Stormy. The step from Overcast to Cloudy is touched by the next test,
    /// where 0.5 gives Cloudy.
    /// </summary>
    [Theory]
    [InlineData(0.29f, SessionWeatherDetails.CloudType.Clear, 0f, 0f, 0f)]
    [InlineData(0.3f, SessionWeatherDetails.CloudType.Overcast, 1f, 0f, 0f)]
    [InlineData(0.95f, SessionWeatherDetails.CloudType.Cloudy, 0f, 1f, 0f)]
    [InlineData(0.951f, SessionWeatherDetails.CloudType.Stormy, 0f, 0f, 1f)]
    public void TheWeatherValuePicksTheCloudLayers(float inWeather, SessionWeatherDetails.CloudType inType, float inOvercast, float inCloudy, float inStorm)
    {
        SessionWeatherDetails session = Session(inWeather, 0.3f);
        (EnvironmentManager manager, SceneObject[] clouds) = Environment(() => session);
        mDriver.Step();
        // A change of clouds fades in over time. Ending the fades and stepping once more puts the
        // final weights in the globals; without this the exact comparisons below could meet values
        // in mid-fade.
        manager.FinishFades();
        mDriver.Step();
        var weights = new Vector3(inOvercast, inCloudy, inStorm);
        Assert.Equal(inType, manager.currentCloudType);
        Assert.Equal(weights, manager.cloudWeights);
        ShaderGlobals globals = mDriver.Engine.Graphics.Globals;
        Assert.Equal(new Vector4(weights, 0f), globals.GetVector(EnvironmentManager.RAIN_CHANNELS));
        // A layer of weight 0 is switched off and costs nothing to draw.
        Assert.Equal(new[] { inOvercast > 0f, inCloudy > 0f, inStorm > 0f }, clouds.Select(c => c.ActiveSelf));
        // Track water goes out unchanged as the wetness, and 0.3 is enough to switch the wet look
        // on.
        Assert.Equal(0.3f, globals.GetFloat(EnvironmentManager.WETNESS));
        Assert.True(globals.IsKeywordEnabled(EnvironmentManager.WET_KEYWORD));
        // Wind is linear in the weather value and takes no notice of the cloud bands. The next
        // test expects 4.9 for 0.49, so the full strength is 10.
        Assert.Equal(inWeather * EnvironmentManager.MAX_WIND_STRENGTH, globals.GetFloat(EnvironmentManager.WIND), 4);
        // The fog colour's alpha carries the weather value. The tolerance of half a byte step
        // accepts it rounded to a byte or not: 0.95 * 255 is 242.25, against an expected 242.
        Assert.Equal((byte)MathF.Round(inWeather * 255f), globals.GetVector(EnvironmentManager.RAIN_FOG_COLOUR).W * 255f, 0.5f);
        // The overcast layer fades through its material's alpha, which must match its weight.
        Assert.Equal(inOvercast, manager.overcastCloudMaterial!.GetVector(EnvironmentManager.COLOUR).W);
    }

    [Fact]
    public void SmallWeatherMovesKeepTheCloudTypeButTheWindFollows()
    {
        // 0.5 is the starting point because a small drop from it crosses into Overcast.
        SessionWeatherDetails session = Session(0.5f, 0f);
        (EnvironmentManager manager, _) = Environment(() => session);
        mDriver.Step();
        manager.FinishFades();
        Assert.Equal(SessionWeatherDetails.CloudType.Cloudy, manager.currentCloudType);
        // A dry track: the shaders leave the wet look out.
        Assert.False(mDriver.Engine.Graphics.Globals.IsKeywordEnabled(EnvironmentManager.WET_KEYWORD));
        // 0.505 is within the 0.01 that is acted on; 0.49 moves by more and reaches Overcast.
        SessionWeatherDetails nearly = Session(0.505f, 0f);
        manager.sessionWeather = () => nearly;
        manager.ToggleClouds(false);
        SessionWeatherDetails lower = Session(0.49f, 0f);
        manager.sessionWeather = () => lower;
        mDriver.Step();
        // Clouds off: the change is dropped and the type stays until the next move after they come back.
        Assert.Equal(SessionWeatherDetails.CloudType.Cloudy, manager.currentCloudType);
        // Switching the clouds off holds back the cloud type only; the wind still takes 0.49 * 10.
        Assert.Equal(4.9f, mDriver.Engine.Graphics.Globals.GetFloat(EnvironmentManager.WIND), 4);
        manager.ToggleClouds(true);
        mDriver.Step();
        Assert.Equal(SessionWeatherDetails.CloudType.Cloudy, manager.currentCloudType);
        // From 0.49 to 0.4 is a move of 0.09, well past the 0.01 threshold, so the type is worked
        // out again.
        SessionWeatherDetails overcast = Session(0.4f, 0f);
        manager.sessionWeather = () => overcast;
        mDriver.Step();
        Assert.Equal(SessionWeatherDetails.CloudType.Overcast, manager.currentCloudType);
        // A move of 0.005 is too small to touch the clouds, yet the wind goes from 4 to 4.05.
        manager.sessionWeather = () => Session(0.405f, 0f);
        mDriver.Step();
        Assert.Equal(4.05f, mDriver.Engine.Graphics.Globals.GetFloat(EnvironmentManager.WIND), 4);
    }

    /// <summary>
    /// The two reference systems are the dry and the wet end that the active rain is blended
    /// between. With rates of 0 and 1000 and speeds of 1 and 2, water of 0.7 gives a rate of 700
    /// and a speed of 1.7.
    /// </summary>
    private WeatherEffectsBehaviour Rain(Func<SessionWeatherDetails?> inWeather, Func<float?>? inHeadquarters = null)
    {
        SceneObject root = mDriver.Engine.CreateObject("RainCamera");
        var behaviour = root.AddComponent<WeatherEffectsBehaviour>();
        behaviour.activeParticleSystem = root.CreateChild("Rain").AddComponent<RainParticles>();
        behaviour.sunnyReference = root.CreateChild("Sunny").AddComponent<RainParticles>();
        behaviour.rainyReference = root.CreateChild("Rainy").AddComponent<RainParticles>();
        behaviour.sunnyReference.emissionRate = 0f;
        behaviour.sunnyReference.simulationSpeed = 1f;
        behaviour.rainyReference.emissionRate = 1000f;
        behaviour.rainyReference.simulationSpeed = 2f;
        root.CreateChild("Camera").AddComponent<Camera>();
        behaviour.raceWeather = inWeather;
        behaviour.headquartersRain = inHeadquarters;
        behaviour.hasRegistry = static () => true;
        return behaviour;
    }

    /// <summary>
    /// The limit itself is still dry: 0.05 leaves the camera off and the rate at 0, not 50, while
    /// 0.06 gives the full blend of 60. The weather value stays at 0.8 throughout, so water alone
    /// decides.
    /// </summary>
    [Theory]
    [InlineData(0.04f, false, 0f)]
    [InlineData(0.05f, false, 0f)]
    [InlineData(0.06f, true, 60f)]
    [InlineData(0.7f, true, 700f)]
    public void TheRainCameraIsOnAboveFivePerCentOfTrackWater(float inWater, bool inOn, float inRate)
    {
        WeatherEffectsBehaviour rain = Rain(() => Session(0.8f, inWater));
        mDriver.Step(2);
        Assert.Equal(inOn, rain.rainCameraOn);
        Assert.Equal(inRate, rain.activeParticleSystem!.emissionRate, 3);
        // Rate over 1000 is the blend factor again, so a rate of 60 means a speed of 1.06, and a
        // dry track keeps the dry speed of 1.
        Assert.Equal(1f + inRate / 1000f, rain.activeParticleSystem.simulationSpeed, 4);
    }

    /// <summary>
    /// With no race weather the level comes from the headquarters rain, and the bar is higher than
    /// on the track: 0.3 is treated as no rain, 0.4 shows.
    /// </summary>
    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(0.4f, true)]
    [InlineData(0.8f, true)]
    public void AtHeadquartersOnlyRealRainShows(float inRain, bool inOn)
    {
        WeatherEffectsBehaviour rain = Rain(static () => null, () => inRain);
        mDriver.Step(2);
        Assert.Equal(inOn, rain.rainCameraOn);
        // Rain under the bar is recorded as level 0, not as the value that was read.
        Assert.Equal(inOn ? inRain : 0f, rain.previousWaterLevel, 4);
    }

    [Fact]
    public void AJumpInRainRunsTheDropsAhead()
    {
        // The lambda captures this local, so assigning to it changes the water the next step
        // reads.
        float water = 0.2f;
        WeatherEffectsBehaviour rain = Rain(() => Session(0.8f, water));
        mDriver.Step();
        float before = rain.activeParticleSystem!.simulatedTime;
        water = 0.25f;
        mDriver.Step();
        float small = rain.activeParticleSystem.simulatedTime - before;
        water = 0.9f;
        mDriver.Step();
        // Taking off the earlier readings leaves the time of the last step alone. Its rise is
        // 0.65, against 0.05 for the small one, so only this step should run ahead.
        float jump = rain.activeParticleSystem.simulatedTime - before - small;
        Assert.True(small < 0.2f, $"a small change ran the rain {small} s ahead");
        Assert.True(jump > WeatherEffectsBehaviour.JUMP_SIMULATE_SECONDS, $"a jump ran the rain {jump} s ahead");
    }
}
