using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The circuit scene's look under the session weather: the weather value (0 dry .. 1 storm) picks one of four
/// cloud types, whose three cloud layers cross-fade; it also gives the cloud colour, the sky tint, the rain fog's
/// strength and the wind, and the track's water gives its wetness. The sun, ambient light and night mode reach
/// every shader as global values. Every scene reference is optional: a missing one skips its step.
/// </summary>
public sealed class EnvironmentManager : Component
{
    public const string NIGHT_KEYWORD = "NIGHT_MODE";
    public const float MAX_WIND_STRENGTH = 10f;
    public const float WEATHER_CHANGE_THRESHOLD = 0.01f;
    public const float CLOUD_TOGGLE_TIME = 0.5f;
    public const float AMBIENT_SCALE = 0.6f;
    public const string TYRE_SELECT_SCREEN = "TyreSelectScreen";

    public const string CLOUD_AMOUNT = "_CloudAmount";
    public const string CLOUD_SPEED = "_CloudSpeed";
    public const string SUN_DIRECTION = "_SunLightDir";
    public const string SUN_COLOUR = "_SunLightColor";
    public const string AMBIENT_COLOUR = "_AmbientLightColor";
    public const string SHADER_TIME = "_DeltaTime";
    public const string RAIN_BOUNDS = "_RainBoundsMatrix";
    public const string RAIN_FOG_COLOUR = "_RainFogColor";
    public const string RAIN_MASK = "_RainMaskTex";
    public const string RAIN_CHANNELS = "_RainFogChannels";
    public const string WETNESS = "_Wetness";
    /// <summary>On while the track is wet at all: the shaders darken and gloss wet surfaces only then.</summary>
    public const string WET_KEYWORD = "_WET_SURFACE";
    public const string WIND = "_WindStrength";
    public const string COLOUR = "_Color";
    public const string SKY_TINT = "_Tint";

    // Layer weights (overcast, cloudy, storm) of each cloud type.
    private static readonly Vector3[] sCloudWeights =
    {
        Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ,
    };

    public SceneObject? SunLight;
    public SceneObject? rainBounds;
    public SceneObject? overcastCloud;
    public SceneObject? cloudyCloud;
    public SceneObject? stormCloud;
    public Material? overcastCloudMaterial;
    public Material? cloudyCloudMaterial;
    public Material? stormCloudMaterial;
    public float cloudHeightOffset = -324f;
    public bool isNight;
    public float cloudAmount = 0.5f;
    public float cloudSpeed = 1f;
    public float SunIntensity = 1f;
    public Colour rainFogColor = UIStyle.current.Art("race.rainFogColor").ToEngine();
    public Texture? rainMask;
    public float cloudTransitionTime = 1f;
    public ColourGradient? cloudGradient;
    public ColourGradient? backgroundGradient;
    public Material? skyMaterial;

    /// <summary>The session weather while the race is shown; by default the session manager's event details, when the game registry exists.</summary>
    public Func<SessionWeatherDetails?>? sessionWeather;

    /// <summary>Whether the game registry exists (then the session is read); by default whether the game is running.</summary>
    public Func<bool> hasRegistry = static () => Game.instance != null;

    /// <summary>The race camera, whose behaviour shows or hides the clouds; none leaves them as they are.</summary>
    public SessionCameraController? raceCamera;

    /// <summary>The current screen's name, when there is one.</summary>
    public Func<string?>? currentScreenName;

    private readonly AnimatedFloat mOvercastFade = new();
    private readonly AnimatedFloat mCloudyFade = new();
    private readonly AnimatedFloat mStormFade = new();
    private readonly AnimatedFloat mCloudToggleFade = new();
    private AnimatedFloat[] mFades = Array.Empty<AnimatedFloat>();
    private float mWeatherValue;
    private float mLastWeatherValue = -1f;
    private SessionWeatherDetails.CloudType mCurrentCloudType = SessionWeatherDetails.CloudType.Clear;
    private Light? mSunLightComponent;
    private float mShaderTime;
    private SessionCameraController.Behaviour mCurrentBehaviour = SessionCameraController.Behaviour.Count;
    private Colour mCloudColor = Colour.White;
    private bool mCloudsEnabled = true;
    private bool mCloudedForcedOff;
    private bool mCreated;

    public float weatherValue => mWeatherValue;
    public SessionWeatherDetails.CloudType currentCloudType => mCurrentCloudType;
    public Vector3 cloudWeights => new(mOvercastFade.value, mCloudyFade.value, mStormFade.value);
    public float cloudToggle => mCloudToggleFade.value;
    public bool cloudsEnabled => mCloudsEnabled;
    public Colour cloudColor => mCloudColor;

    /// <summary>The layer weights (overcast, cloudy, storm) a cloud type fades to.</summary>
    public static Vector3 CloudWeights(SessionWeatherDetails.CloudType inType) => sCloudWeights[(int)inType];

    private ShaderGlobals Globals => Engine.Graphics.Globals;

    // Created and enabled at its first start, once the scene has set its references.
    protected override void OnStarted()
    {
        Create();
        OnEnabled();
    }

    protected override void OnActivated()
    {
        if (mCreated)
            OnEnabled();
    }

    private void Create()
    {
        mFades = new[] { mOvercastFade, mCloudyFade, mStormFade, mCloudToggleFade };
        if (SunLight != null)
        {
            mSunLightComponent = SunLight.GetComponent<Light>();
            if (mSunLightComponent != null)
                SunIntensity = mSunLightComponent.Intensity;
        }
        mCloudColor = Colour.White;
        Globals.SetVector(RAIN_CHANNELS, Vector4.Zero);
        ApplyParameters();
        mLastWeatherValue = -1f;
        mShaderTime = 0f;
        foreach (SceneObject? cloud in new[] { overcastCloud, cloudyCloud, stormCloud })
        {
            if (cloud != null)
                cloud.Transform.Position += cloud.Transform.Up * cloudHeightOffset;
        }
        if (isNight)
            Globals.EnableKeyword(NIGHT_KEYWORD);
        else
            Globals.DisableKeyword(NIGHT_KEYWORD);
        mCreated = true;
    }

    private void OnEnabled()
    {
        if (!hasRegistry())
            return;
        mCloudToggleFade.SetValue(1f, AnimatedFloat.Animation.Animate, 0f, CLOUD_TOGGLE_TIME, EasingUtility.Easing.Linear);
        // Without event details (and no headquarters screen here) the weather stays where it was.
        float w = SessionWeather()?.GetNormalizedWeather() ?? mWeatherValue;
        mWeatherValue = w;
        SetCloudType(SessionWeatherDetails.GetCloudType(w), true);
        mLastWeatherValue = w;
        ApplyParameters();
    }

    private SessionWeatherDetails? SessionWeather() =>
        sessionWeather != null ? sessionWeather() : Game.instance?.sessionManager?.eventDetails?.weather;

    public void SetCloudType(SessionWeatherDetails.CloudType inType, bool inIsForced)
    {
        if ((inType == mCurrentCloudType && !inIsForced) || !mCloudsEnabled)
            return;
        foreach (AnimatedFloat fade in mFades)
            fade.FinishAnimation();
        mCurrentCloudType = inType;
        Vector3 weights = CloudWeights(inType);
        mOvercastFade.SetValue(weights.X, AnimatedFloat.Animation.Animate, 0f, cloudTransitionTime, EasingUtility.Easing.Linear);
        mCloudyFade.SetValue(weights.Y, AnimatedFloat.Animation.Animate, 0f, cloudTransitionTime, EasingUtility.Easing.Linear);
        mStormFade.SetValue(weights.Z, AnimatedFloat.Animation.Animate, 0f, cloudTransitionTime, EasingUtility.Easing.Linear);
    }

    /// <summary>Ends every running fade at its target (a scene shown at once, without the fade in).</summary>
    public void FinishFades()
    {
        foreach (AnimatedFloat fade in mFades)
            fade.FinishAnimation();
    }

    public void ApplyParameters()
    {
        Globals.SetFloat(CLOUD_AMOUNT, cloudAmount);
        Globals.SetFloat(CLOUD_SPEED, cloudSpeed);
        if (SunLight != null)
            Globals.SetVector(SUN_DIRECTION, new Vector4(-SunLight.Transform.Forward, 0f));
        if (mSunLightComponent != null)
            Globals.SetVector(SUN_COLOUR, MaterialPropertyBlock.ToVector(mSunLightComponent.Colour) * mSunLightComponent.Intensity);
        Globals.SetVector(AMBIENT_COLOUR, MaterialPropertyBlock.ToVector(Engine.Graphics.AmbientColour) * AMBIENT_SCALE);
        if (mSunLightComponent != null)
            mSunLightComponent.Intensity = SunIntensity;
    }

    public void ToggleClouds(bool inEnable)
    {
        if (inEnable == mCloudsEnabled)
            return;
        mCloudsEnabled = inEnable;
        mCloudToggleFade.SetValue(inEnable ? 1f : 0f, AnimatedFloat.Animation.Animate, 0f, CLOUD_TOGGLE_TIME, EasingUtility.Easing.Linear);
    }

    public void ForceCloudsOff(bool inEnable) => mCloudedForcedOff = inEnable;

    /// <summary>After a load: the weather state published again.</summary>
    public void OnLoad()
    {
        Globals.SetVector(RAIN_CHANNELS, Vector4.Zero);
        WeatherStep();
        RainChannels();
        PublishRain(mWeatherValue);
    }

    protected override void OnFrame()
    {
        if (!mCreated)
            return;
        mShaderTime += Engine.Time.FrameTime;
        Globals.SetFloat(SHADER_TIME, mShaderTime);
        WeatherStep();
        RainChannels();
        foreach (AnimatedFloat fade in mFades)
            fade.Update();
        SetCloudActive(overcastCloud, mOvercastFade.value);
        SetCloudActive(cloudyCloud, mCloudyFade.value);
        SetCloudActive(stormCloud, mStormFade.value);
        if (mCloudedForcedOff)
            ToggleClouds(false);
        else if (raceCamera != null && raceCamera.type != mCurrentBehaviour)
        {
            mCurrentBehaviour = raceCamera.type;
            ToggleClouds(mCurrentBehaviour != SessionCameraController.Behaviour.Static);
        }
    }

    private void WeatherStep()
    {
        bool registry = hasRegistry();
        SessionWeatherDetails? weather = registry ? SessionWeather() : null;
        float w = mWeatherValue;
        if (registry)
        {
            w = weather?.GetNormalizedWeather() ?? mLastWeatherValue;
            mWeatherValue = w;
        }
        if (MathF.Abs(mLastWeatherValue - w) > WEATHER_CHANGE_THRESHOLD)
        {
            mLastWeatherValue = w;
            SetCloudType(SessionWeatherDetails.GetCloudType(w), false);
        }
        PublishRain(w);
        if (cloudGradient != null)
            mCloudColor = cloudGradient.Evaluate(w);
        SetCloudColour(overcastCloudMaterial, mOvercastFade.value);
        SetCloudColour(cloudyCloudMaterial, mCloudyFade.value);
        SetCloudColour(stormCloudMaterial, mStormFade.value);
        if (backgroundGradient != null && skyMaterial != null && currentScreenName?.Invoke() != TYRE_SELECT_SCREEN)
            skyMaterial.SetColour(SKY_TINT, backgroundGradient.Evaluate(w));
        if (weather != null)
        {
            float wetness = weather.GetNormalizedTrackWater();
            Globals.SetFloat(WETNESS, wetness);
            if (wetness > 0f)
                Globals.EnableKeyword(WET_KEYWORD);
            else
                Globals.DisableKeyword(WET_KEYWORD);
        }
        Globals.SetFloat(WIND, mWeatherValue * MAX_WIND_STRENGTH);
    }

    private void PublishRain(float inWeather)
    {
        if (rainBounds == null)
            return;
        Globals.SetMatrix(RAIN_BOUNDS, rainBounds.Transform.WorldToLocalMatrix);
        Globals.SetColour(RAIN_FOG_COLOUR, rainFogColor with { A = (byte)MathF.Round(PathMaths.Clamp01(inWeather) * 255f) });
        Globals.SetTexture(RAIN_MASK, rainMask);
    }

    private void RainChannels() =>
        Globals.SetVector(RAIN_CHANNELS, new Vector4(mOvercastFade.value, mCloudyFade.value, mStormFade.value, 0f));

    private void SetCloudColour(Material? inMaterial, float inWeight) =>
        inMaterial?.SetVector(COLOUR, MaterialPropertyBlock.ToVector(mCloudColor) with { W = inWeight * mCloudToggleFade.value });

    private static void SetCloudActive(SceneObject? inCloud, float inWeight)
    {
        if (inCloud == null)
            return;
        if (inWeight == 0f)
            inCloud.SetActive(false);
        else if (inWeight > 0f)
            inCloud.SetActive(true);
    }
}
