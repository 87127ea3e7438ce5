using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The rain, seen through a camera of its own drawn over the race camera: its strength follows the water on the
/// track while the race is shown, by blending the shown rain's settings between a dry and a wet reference system
/// that are never drawn. The rain camera is on only while there is rain, and pitches with the race camera.
/// </summary>
public sealed class WeatherEffectsBehaviour : Component
{
    public const float MIN_LEVEL = 0.05f;
    public const float JUMP_LEVEL = 0.1f;
    public const float JUMP_SIMULATE_SECONDS = 5f;

    public Transform? particleSystemTransform;
    public RainParticles? activeParticleSystem;
    public RainParticles? sunnyReference;
    public RainParticles? rainyReference;

    /// <summary>The race camera the rain camera's pitch follows.</summary>
    public Camera? raceCamera;

    /// <summary>The session weather while the race heads-up display or the grid screen shows it; by default the session manager's.</summary>
    public Func<SessionWeatherDetails?>? raceWeather;

    /// <summary>The headquarters screen's rain while that screen is current, else none.</summary>
    public Func<float?>? headquartersRain;

    public Func<bool> hasRegistry = static () => Game.instance != null;

    private Transform? mRainCameraTransform;
    private float mPreviousWaterLevel;
    private bool mCreated;

    public Camera? rainCamera => mRainCameraTransform?.SceneObject.GetComponent<Camera>();
    public bool rainCameraOn => mRainCameraTransform?.SceneObject.ActiveSelf == true;
    public float previousWaterLevel => mPreviousWaterLevel;

    /// <summary>Switches the rain camera off until the rain level next asks for it.</summary>
    public void HideRainCamera() => mRainCameraTransform?.SceneObject.SetActive(false);

    /// <summary>The camera found among the object's children.</summary>
    protected override void OnStarted()
    {
        LerpSettings(0f);
        mRainCameraTransform = FindCamera(SceneObject)?.SceneObject.Transform;
        mRainCameraTransform?.SceneObject.SetActive(false);
        mCreated = true;
    }

    private static Camera? FindCamera(SceneObject inObject)
    {
        foreach (SceneObject child in inObject.Children)
        {
            if (child.GetComponent<Camera>() is { } camera)
                return camera;
            if (FindCamera(child) is { } deeper)
                return deeper;
        }
        return null;
    }

    public void LerpSettings(float inNormalizedWaterLevel)
    {
        float level = PathMaths.Clamp01(inNormalizedWaterLevel);
        if (activeParticleSystem != null && sunnyReference != null && rainyReference != null)
        {
            activeParticleSystem.simulationSpeed = Lerp(sunnyReference.simulationSpeed, rainyReference.simulationSpeed, level);
            activeParticleSystem.emissionRate = Lerp(sunnyReference.emissionRate, rainyReference.emissionRate, level);
            activeParticleSystem.velocityScale = Lerp(sunnyReference.velocityScale, rainyReference.velocityScale, level);
            if (MathF.Abs(mPreviousWaterLevel - level) > JUMP_LEVEL)
            {
                activeParticleSystem.Simulate(JUMP_SIMULATE_SECONDS);
                activeParticleSystem.Play();
            }
        }
        mRainCameraTransform?.SceneObject.SetActive(level > MIN_LEVEL);
        mPreviousWaterLevel = level;
    }

    /// <summary>The rain level the current screen asks for.</summary>
    public float CurrentLevel()
    {
        if (!hasRegistry())
            return 0f;
        SessionWeatherDetails? weather = raceWeather != null ? raceWeather() : Game.instance?.sessionManager?.eventDetails?.weather;
        float level;
        if (weather != null)
            level = weather.GetNormalizedTrackWater();
        else
        {
            level = headquartersRain?.Invoke() ?? 0f;
            if (level < SessionWeatherDetails.RAIN_THRESHOLD)
                level = 0f;
        }
        return level <= MIN_LEVEL ? 0f : level;
    }

    protected override void OnFrame()
    {
        if (mCreated)
            LerpSettings(CurrentLevel());
    }

    protected override void OnLateFrame()
    {
        if (!mCreated || raceCamera == null || mRainCameraTransform == null || particleSystemTransform == null)
            return;
        Transform race = raceCamera.SceneObject.Transform;
        float racePitch = Pitch(race.Forward), rainPitch = Pitch(mRainCameraTransform.Forward);
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, racePitch - rainPitch);
        Vector3 pivot = particleSystemTransform.Position;
        mRainCameraTransform.Position = pivot + Vector3.Transform(mRainCameraTransform.Position - pivot, turn);
        mRainCameraTransform.Rotation = Quaternion.Normalize(turn * mRainCameraTransform.Rotation);
        particleSystemTransform.Rotation = Quaternion.CreateFromYawPitchRoll(-Yaw(race.Forward), MathF.PI / 2f, 0f);
    }

    /// <summary>A direction's pitch in radians, positive looking down.</summary>
    public static float Pitch(Vector3 inForward) => MathF.Asin(Math.Clamp(-inForward.Y, -1f, 1f));

    public static float Yaw(Vector3 inForward) => MathF.Atan2(inForward.X, inForward.Z);

    private static float Lerp(float inA, float inB, float inT) => inA + (inB - inA) * inT;
}
