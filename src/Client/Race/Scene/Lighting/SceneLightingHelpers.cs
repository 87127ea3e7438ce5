using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>Authoring aids for billboard groups (trees): each object's mesh coloured darker toward the group's middle.</summary>
public static class BillboardLighting
{
    /// <summary>
    /// Colours every vertex of each object's mesh between <paramref name="inAoDark"/> and <paramref name="inAoBright"/>
    /// by the falloff of its distance from the group's centre over the largest distance; objects all at one place
    /// count as at the edge (distance share 1).
    /// </summary>
    public static void ColourVerts(IReadOnlyList<MeshRenderer> inObjects, Colour inAoDark, Colour inAoBright, Func<float, float> inAoFalloff)
    {
        if (inObjects.Count == 0)
            return;
        Vector3 centre = Vector3.Zero;
        foreach (MeshRenderer o in inObjects)
            centre += o.SceneObject.Transform.Position;
        centre /= inObjects.Count;
        float largest = inObjects.Max(o => Vector3.Distance(o.SceneObject.Transform.Position, centre));
        var gradient = new ColourGradient((0f, inAoDark), (1f, inAoBright));
        foreach (MeshRenderer o in inObjects)
        {
            float share = largest > 0f ? Vector3.Distance(o.SceneObject.Transform.Position, centre) / largest : 1f;
            if (o.Mesh != null)
                Array.Fill(o.Mesh.Colours, gradient.Evaluate(inAoFalloff(share)));
        }
    }

    public static void EnableImposters(SceneObject inTreeGroup) { }

    public static void DisableImposters(SceneObject inTreeGroup) { }
}

/// <summary>Sets its light's intensity when it starts.</summary>
public sealed class SpotlightFix : Component
{
    public float intensity = 1f;

    protected override void OnStarted()
    {
        if (SceneObject.GetComponent<Light>() is { } light)
            light.Intensity = intensity;
    }
}

/// <summary>Colours every vertex of its object's mesh when it starts (red, green, blue, alpha in 0..1).</summary>
public sealed class SetVertexColour : Component
{
    public Vector4 MeshColour = Vector4.One;

    protected override void OnStarted()
    {
        if (SceneObject.GetComponent<MeshRenderer>()?.Mesh is not { } mesh)
            return;
        Vector4 c = Vector4.Clamp(MeshColour, Vector4.Zero, Vector4.One) * 255f;
        Array.Fill(mesh.Colours, new Colour((byte)MathF.Round(c.X), (byte)MathF.Round(c.Y), (byte)MathF.Round(c.Z), (byte)MathF.Round(c.W)));
    }
}
