using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The sun and ambient values of a scene without weather, published from one light: the direction toward it,
/// its colour (without its intensity) and the scene's ambient colour.
/// </summary>
public static class SunParameters
{
    public static void Publish(Engine inEngine, Light inSun)
    {
        ShaderGlobals globals = inEngine.Graphics.Globals;
        globals.SetVector(EnvironmentManager.SUN_DIRECTION, new Vector4(-inSun.Direction, 0f));
        globals.SetVector(EnvironmentManager.SUN_COLOUR, MaterialPropertyBlock.ToVector(inSun.Colour));
        globals.SetVector(EnvironmentManager.AMBIENT_COLOUR, MaterialPropertyBlock.ToVector(inEngine.Graphics.AmbientColour));
    }
}

/// <summary>Publishes its own light as the sun each frame while the light is enabled.</summary>
public sealed class BXR_UpdateSunParams : Component
{
    private Light? mSunLight;

    protected override void OnStarted() => mSunLight = SceneObject.GetComponent<Light>();

    protected override void OnFrame()
    {
        if (mSunLight is { IsActive: true })
            SunParameters.Publish(Engine, mSunLight);
    }
}
