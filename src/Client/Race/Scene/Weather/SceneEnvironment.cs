using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Dresses a circuit scene for the session weather: three cloud layers over the circuit, the environment that
/// fades them and publishes the sun, wetness and rain fog, the custom-light manager, the rain seen through its
/// own camera over the race camera and, when asked, fog on the race camera with the sky fogged at the horizon.
/// </summary>
public static class SceneEnvironment
{
    public const int RAIN_LAYER = 8;
    public const string CLOUDS_SHADER = "Zarn/Clouds";
    public const int CLOUD_QUEUE = CircuitMeshBuilder.SKY_QUEUE + 10;
    public const float CLOUD_HEIGHT = 420f;

    /// <summary>Where the rain and its camera stand: far below the circuit, out of every other camera's way.</summary>
    public static readonly Vector3 RAIN_PLACE = new(0f, -4000f, 0f);

    // Read from the sheet each time a race's environment is set up.
    public static ColourGradient CLOUD_GRADIENT => new(
        (0f, Colour.White), (0.5f, UIStyle.current.Art("race.sceneEnvironment").ToEngine()), (0.95f, UIStyle.current.Art("race.sceneEnvironment2").ToEngine()), (1f, UIStyle.current.Art("race.sceneEnvironment3").ToEngine()));

    public static ColourGradient SKY_GRADIENT => new(
        (0f, Colour.White), (0.4f, UIStyle.current.Art("race.sceneEnvironment4").ToEngine()), (0.75f, UIStyle.current.Art("race.sceneEnvironment5").ToEngine()), (1f, UIStyle.current.Art("race.sceneEnvironment6").ToEngine()));

    public sealed record Parts(EnvironmentManager environment, WeatherEffectsBehaviour rain, BXRLightmanager lights, BXR_Fog? fog);

    public static Parts Build(CircuitMeshBuilder.Dressing inDressing, SessionCameraController inController, Func<SessionWeatherDetails?> inWeather, bool inFog)
    {
        SceneObject root = inDressing.root;
        SceneObject? sun = root.FindChild("Sun");
        SceneObject environmentObject = root.CreateChild("Environment");
        var environment = environmentObject.AddComponent<EnvironmentManager>();
        environment.SunLight = sun;
        environment.sessionWeather = inWeather;
        environment.hasRegistry = static () => true;
        environment.raceCamera = inController;
        environment.skyMaterial = inDressing.sky;
        environment.cloudGradient = CLOUD_GRADIENT;
        environment.backgroundGradient = SKY_GRADIENT;
        SceneObject bounds = root.CreateChild("RainBounds");
        bounds.Transform.Position = inDressing.centre;
        bounds.Transform.LocalScale = new Vector3(inDressing.radius * 4f, 600f, inDressing.radius * 4f);
        environment.rainBounds = bounds;
        (environment.overcastCloud, environment.overcastCloudMaterial) = CloudLayer(root, "OvercastCloud", inDressing, 0.55f, 0f, environment.cloudHeightOffset);
        (environment.cloudyCloud, environment.cloudyCloudMaterial) = CloudLayer(root, "CloudyCloud", inDressing, 0.75f, 25f, environment.cloudHeightOffset);
        (environment.stormCloud, environment.stormCloudMaterial) = CloudLayer(root, "StormCloud", inDressing, 0.98f, -30f, environment.cloudHeightOffset);
        var lights = environmentObject.AddComponent<BXRLightmanager>();

        Camera raceCamera = inController.GetCamera() ?? throw new InvalidOperationException("[Environment] The race camera has no lens");
        raceCamera.CullingMask &= ~(1 << RAIN_LAYER);
        WeatherEffectsBehaviour rain = RainCamera(root.Scene, raceCamera, inWeather);

        BXR_Fog? fog = null;
        if (inFog)
        {
            fog = raceCamera.SceneObject.AddComponent<BXR_Fog>();
            fog.SetSun(sun);
            fog._Height = 0f;
            var cheap = raceCamera.SceneObject.AddComponent<BXR_Fog_Cheap>();
            cheap.Sun = sun;
            var fogSky = new Material(BXR_Fog_Cheap.SHADER_NAME) { Name = "FogSky" };
            fogSky.SetColour("_Color", Colour.White);
            if (root.FindChild("Sky")?.GetComponent<MeshRenderer>() is { } sky)
                sky.Material = fogSky;
            cheap.VertexFog = fogSky;
            environment.skyMaterial = fogSky;
        }
        return new Parts(environment, rain, lights, fog);
    }

    /// <summary>A cloud layer: a wide sheet over the circuit (raised by the offset the environment takes off again).</summary>
    private static (SceneObject, Material) CloudLayer(SceneObject inRoot, string inName, CircuitMeshBuilder.Dressing inDressing, float inCover, float inHeight, float inOffset)
    {
        var material = new Material(CLOUDS_SHADER) { Name = inName };
        material.SetFloat("_CloudCover", inCover);
        material.SetVector(EnvironmentManager.COLOUR, new Vector4(1f, 1f, 1f, 0f));
        SceneObject layer = inRoot.CreateChild(inName);
        layer.Transform.Position = inDressing.centre + Vector3.UnitY * (CLOUD_HEIGHT + inHeight - inOffset);
        var renderer = layer.AddComponent<MeshRenderer>();
        renderer.Mesh = Sheet(inName, inDressing.radius * 10f);
        renderer.Material = material;
        renderer.Queue = CLOUD_QUEUE;
        return (layer, material);
    }

    private static Mesh Sheet(string inName, float inHalfSize)
    {
        Vector3[] positions = { new(-inHalfSize, 0f, -inHalfSize), new(inHalfSize, 0f, -inHalfSize), new(-inHalfSize, 0f, inHalfSize), new(inHalfSize, 0f, inHalfSize) };
        Vector3[] normals = { -Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY };
        Colour[] colours = { Colour.White, Colour.White, Colour.White, Colour.White };
        Vector2[] uvs = { new(0f, 0f), new(1f, 0f), new(0f, 1f), new(1f, 1f) };
        return new Mesh(inName, positions, normals, colours, uvs, new ushort[] { 0, 2, 1, 1, 2, 3 });
    }

    /// <summary>The rain camera: the shown rain with its dry and wet references, and the camera that draws it over the race camera.</summary>
    private static WeatherEffectsBehaviour RainCamera(Scene inScene, Camera inRaceCamera, Func<SessionWeatherDetails?> inWeather)
    {
        SceneObject root = inScene.CreateObject("RainCamera");
        root.Transform.Position = RAIN_PLACE;
        var behaviour = root.AddComponent<WeatherEffectsBehaviour>();
        SceneObject system = root.CreateChild("Rain");
        system.Layer = RAIN_LAYER;
        system.Transform.LocalPosition = Vector3.Zero;
        var shown = system.AddComponent<RainParticles>();
        shown.CreateRenderer();
        // Streaks of one colour drawn over the picture need no depth: the rain camera leaves the race camera's picture and depth as they are.
        shown.particleRenderer!.DepthTest = false;
        var sunny = root.CreateChild("SunnyReference").AddComponent<RainParticles>();
        sunny.simulationSpeed = 1f;
        sunny.emissionRate = 0f;
        sunny.velocityScale = 0.02f;
        var rainy = root.CreateChild("RainyReference").AddComponent<RainParticles>();
        rainy.simulationSpeed = 1.6f;
        rainy.emissionRate = RainParticles.MAX_RATE;
        rainy.velocityScale = 0.07f;
        SceneObject cameraObject = root.CreateChild("Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0f, -RainParticles.BOX_SIZE / 2f, -RainParticles.BOX_SIZE / 2f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.Depth = inRaceCamera.Depth + 1f;
        camera.Clear = Camera.ClearMode.Nothing;
        camera.CullingMask = 1 << RAIN_LAYER;
        camera.FieldOfView = 60f;
        camera.NearClip = 0.1f;
        camera.FarClip = RainParticles.BOX_SIZE * 2f;
        behaviour.particleSystemTransform = system.Transform;
        behaviour.activeParticleSystem = shown;
        behaviour.sunnyReference = sunny;
        behaviour.rainyReference = rainy;
        behaviour.raceCamera = inRaceCamera;
        behaviour.raceWeather = inWeather;
        behaviour.hasRegistry = static () => true;
        return behaviour;
    }
}

/// <summary>
/// The session weather of a scene played without a live session: a weather curve held at one moment of the race,
/// or run through over the recording's length.
/// </summary>
public sealed class SessionWeatherClock : Component
{
    public readonly SessionWeatherDetails weather = new();
    public float normalizedTime;
    public RecordedRace? runWith;
    public EnvironmentManager? environment;
    private bool mFadesDone;

    public void Select(WeatherCurve inCurve, float inNormalizedTime)
    {
        weather.curveSource = _ => inCurve;
        weather.SelectWeatherCurve(0);
        normalizedTime = inNormalizedTime;
        weather.SimulationUpdate(normalizedTime);
    }

    protected override void OnFrame()
    {
        if (runWith?.recording is { duration: > 0f } recording)
            normalizedTime = runWith.time / recording.duration;
        weather.SimulationUpdate(normalizedTime);
    }

    // The scene is shown as it stands, without the clouds fading in first.
    protected override void OnLateFrame()
    {
        if (mFadesDone || environment == null)
            return;
        environment.FinishFades();
        mFadesDone = true;
    }
}
