using ZarnEngine;

namespace ZarnClient;

/// <summary>A light the scene's own shaders evaluate: enabled ones are listed, in the order they were enabled, for the light manager and locally lit objects.</summary>
public sealed class BXRLight : Component
{
    private static readonly List<Light> sAllActiveLights = new();

    /// <summary>The light; its object's own when not set.</summary>
    public Light? light;

    public static IReadOnlyList<Light> allActiveLights => sAllActiveLights;

    protected override void OnActivated()
    {
        light ??= SceneObject.GetComponent<Light>();
        if (light != null)
            sAllActiveLights.Add(light);
    }

    protected override void OnDeactivated()
    {
        if (light != null)
            sAllActiveLights.Remove(light);
    }
}
