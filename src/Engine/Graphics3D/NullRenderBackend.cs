using System.Numerics;

namespace ZarnEngine;

/// <summary>A backend that draws nothing and counts what it was asked to draw: the 3D layer's headless mode for tests.</summary>
public sealed class NullRenderBackend : IRenderBackend
{
    /// <summary>One mesh drawn: with what, where and by which camera.</summary>
    public readonly record struct DrawCall(Camera Camera, Mesh Mesh, Material Material, MaterialPropertyBlock? Block, Matrix4x4 LocalToWorld);

    public List<DrawCall> Draws { get; } = new();

    public List<CameraView> Cameras { get; } = new();

    public List<(RenderTexture source, RenderTexture? target)> BlitCalls { get; } = new();

    public List<(RenderTexture source, RenderTexture? target, Material material)> ImageEffects { get; } = new();

    public int ReleasedTextures { get; private set; }

    private Camera? mCurrent;

    public void BeginCamera(in CameraView inView)
    {
        mCurrent = inView.Camera;
        Cameras.Add(inView);
        if (inView.Target != null)
            inView.Target.GpuData ??= this;
    }

    public void DrawMesh(Mesh inMesh, Material inMaterial, MaterialPropertyBlock? inBlock, in Matrix4x4 inLocalToWorld, bool inDepthTest) =>
        Draws.Add(new DrawCall(mCurrent!, inMesh, inMaterial, inBlock, inLocalToWorld));

    public void EndCamera() => mCurrent = null;

    public void Blit(RenderTexture inSource, RenderTexture? inTarget) => BlitCalls.Add((inSource, inTarget));

    public void DrawImageEffect(RenderTexture inSource, RenderTexture? inTarget, Material inMaterial) => ImageEffects.Add((inSource, inTarget, inMaterial));

    public void ReleaseRenderTexture(RenderTexture inTexture) => ReleasedTextures++;

    /// <summary>Forgets what was counted (a test's next frame).</summary>
    public void Reset()
    {
        Draws.Clear();
        Cameras.Clear();
        BlitCalls.Clear();
    }
}
