using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>The environment of a scene without weather: its sun and ambient light each frame, and no rain fog.</summary>
public sealed class SimpleEnvironmentManager : Component
{
    public Light? sunlight;

    protected override void OnFrame()
    {
        if (sunlight == null)
            return;
        SunParameters.Publish(Engine, sunlight);
        Engine.Graphics.Globals.SetVector(EnvironmentManager.RAIN_CHANNELS, new Vector4(0f, 0f, 0f, 1f));
    }
}

/// <summary>A preset of a few environment values, copied from or into an environment.</summary>
public sealed class EnvironmentPresetAsset
{
    public float saturation = 1f;
    public float contrast = 1f;
    public float cloudAmount;
    public float cloudSpeed;
    public float SunIntensity;

    public void SetFromEnvironmentManager(EnvironmentManager? inManager)
    {
        if (inManager == null)
            return;
        cloudAmount = inManager.cloudAmount;
        cloudSpeed = inManager.cloudSpeed;
        SunIntensity = inManager.SunIntensity;
    }

    public void SetEnvironmentManager(EnvironmentManager? inManager)
    {
        if (inManager == null)
            return;
        inManager.cloudAmount = cloudAmount;
        inManager.cloudSpeed = cloudSpeed;
        inManager.SunIntensity = SunIntensity;
        inManager.ApplyParameters();
    }
}

/// <summary>Tells its water materials each frame where the water's volume lies (its world-to-local matrix), so their shader can clip what lies outside.</summary>
public sealed class WaterVolume : Component
{
    public Material[] WaterMaterial = Array.Empty<Material>();

    private int WaterVolumeMatrixID;

    protected override void OnStarted() => WaterVolumeMatrixID = Material.PropertyToID("_WaterVolumeMatrix");

    protected override void OnFrame()
    {
        Matrix4x4 worldToLocal = SceneObject.Transform.WorldToLocalMatrix;
        foreach (Material material in WaterMaterial)
            material.SetMatrix(WaterVolumeMatrixID, worldToLocal);
    }
}
