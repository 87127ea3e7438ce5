using System.Numerics;

namespace ZarnEngine;

/// <summary>
/// Draws a mesh with a (usually shared) material at its object's place in the world, with the renderer's own
/// values in an optional property block. It draws while its object is active in the hierarchy.
/// </summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>The renderer's own values on top of the material's; null for none.</summary>
    public MaterialPropertyBlock? PropertyBlock { get; private set; }

    /// <summary>Whether the camera's depth decides what is in front (off for the sky).</summary>
    public bool DepthTest { get; set; } = true;

    /// <summary>Lower queues are drawn first (the sky before everything).</summary>
    public int Queue { get; set; }

    public void SetPropertyBlock(MaterialPropertyBlock? inBlock) => PropertyBlock = inBlock;

    public Matrix4x4 LocalToWorld => SceneObject.Transform.LocalToWorldMatrix;

    /// <summary>The world box around the mesh where the renderer places it; an empty box at its position without a mesh.</summary>
    public Bounds WorldBounds
    {
        get
        {
            Matrix4x4 world = LocalToWorld;
            if (Mesh is not { } mesh)
                return new Bounds(world.Translation, Vector3.Zero);
            (Vector3 min, Vector3 max) = mesh.Bounds;
            Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
                Vector3 p = Vector3.Transform(corner, world);
                lo = Vector3.Min(lo, p);
                hi = Vector3.Max(hi, p);
            }
            return Bounds.FromMinMax(lo, hi);
        }
    }

    protected internal override void OnActivated() => Engine.Graphics.Register(this);

    protected internal override void OnDeactivated() => Engine.Graphics.Unregister(this);
}
