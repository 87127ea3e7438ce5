using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The weather look of one frontend background, from clear (0) to wet (1): rain shown above 0.1, the sky's tint
/// and the fog's colour and range blended between the clear and the rainy look.
/// </summary>
public sealed class FrontendWeather : Component
{
    public const string WETNESS = "_Wetness";
    public const string FOG_RANGE = "_FogRange";
    public const string SKY_TINT = "_Tint";
    public const float RAIN_FROM = 0.1f;

    public SceneObject? rainParticles;
    public Colour rainSkyColor = UIStyle.current.Art("looks.rainSkyColor").ToEngine();
    public Colour rainFogColor = UIStyle.current.Art("looks.rainFogColor").ToEngine();
    public Colour clearSkyColor = UIStyle.current.Art("looks.skyColor2").ToEngine();
    public Colour clearFogColor = UIStyle.current.Art("looks.clearFogColor").ToEngine();
    public float rainNearFog = 60f;
    public float rainFarFog = 100f;
    public float clearNearFog = 60f;
    public float clearFarFog = 100f;

    /// <summary>The background's sky; none leaves the sky and the global values alone.</summary>
    public Material? skyMaterial;

    /// <summary>The camera whose clear colour is the sky behind the background; none for no such camera.</summary>
    public Camera? skyCamera;

    public float weatherValue { get; private set; }

    /// <summary>The sky's colour at the current weather.</summary>
    public Colour skyColour => clearSkyColor.Lerp(rainSkyColor, weatherValue);

    /// <summary>The fog's colour at the current weather, once applied.</summary>
    public Colour fogColour { get; private set; }

    /// <summary>(near, far, 0, 0).</summary>
    public Vector4 fogRange { get; private set; } = new(60f, 100f, 0f, 0f);

    public void Setup(float inWeatherValue)
    {
        weatherValue = inWeatherValue;
        rainParticles?.SetActive(inWeatherValue > RAIN_FROM);
        if (skyMaterial != null)
            skyMaterial.SetColour("_Color", skyColour);
        fogRange = new Vector4(clearNearFog + (rainNearFog - clearNearFog) * inWeatherValue, clearFarFog + (rainFarFog - clearFarFog) * inWeatherValue, 0f, 0f);
        Apply();
    }

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        if (skyMaterial == null || !IsActive)
            return;
        ShaderGlobals globals = SceneObject.Engine.Graphics.Globals;
        globals.SetFloat(WETNESS, weatherValue);
        globals.SetVector(FOG_RANGE, fogRange);
        skyMaterial.SetColour(SKY_TINT, skyColour);
        fogColour = clearFogColor.Lerp(rainFogColor, weatherValue);
        if (skyCamera != null)
            skyCamera.BackgroundColour = skyColour;
    }
}
