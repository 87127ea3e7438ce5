using System.Numerics;

namespace ZarnEngine;

/// <summary>
/// A light of the 3D scene: directional (the sun: only its object's forward direction counts), point (a
/// position and a range) or spot (also a direction and a cone). The scene's ambient light is
/// <see cref="Graphics3D.AmbientColour"/>.
/// </summary>
public sealed class Light : Component
{
    public enum LightType
    {
        Directional = 0,
        Point = 1,
        Spot = 2,
    }

    public LightType Type { get; set; } = LightType.Directional;

    public Colour Colour { get; set; } = Colour.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>How far a point or spot light reaches.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>The full angle in degrees of a spot light's cone.</summary>
    public float SpotAngle { get; set; } = 30f;

    /// <summary>The layers the light reaches, one bit a layer (all by default).</summary>
    public int CullingMask { get; set; } = -1;

    public Vector3 Direction => SceneObject.Transform.Forward;

    public Vector3 Position => SceneObject.Transform.Position;

    protected internal override void OnActivated() => Engine.Graphics.Register(this);

    protected internal override void OnDeactivated() => Engine.Graphics.Unregister(this);
}
