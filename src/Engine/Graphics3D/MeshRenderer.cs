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

    protected internal override void OnActivated() => Engine.Graphics.Register(this);

    protected internal override void OnDeactivated() => Engine.Graphics.Unregister(this);
}
