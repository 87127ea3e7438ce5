using System.Drawing;
using System.Numerics;

namespace ZarnEngine;

/// <summary>
/// Where the 3D layer's drawing goes: the Raylib window (<see cref="RaylibRenderBackend"/>) or nowhere but a
/// count of what was asked (<see cref="NullRenderBackend"/>, for tests). Positions and rotations arrive in the
/// engine's left-handed world; a backend that draws with right-handed maths mirrors z itself.
/// </summary>
public interface IRenderBackend
{
    /// <summary>Starts drawing one camera: its target cleared as it asks, its view and projection set.</summary>
    void BeginCamera(in CameraView inView);

    /// <summary>Draws a mesh with the material's shader and the lights of the current camera.</summary>
    void DrawMesh(Mesh inMesh, Material inMaterial, MaterialPropertyBlock? inBlock, in Matrix4x4 inLocalToWorld, bool inDepthTest);

    void EndCamera();

    /// <summary>Copies a render texture over the whole of the given target (null: the screen).</summary>
    void Blit(RenderTexture inSource, RenderTexture? inTarget);

    /// <summary>Draws a render texture over the whole of the given target (null: the screen) through a full-screen pass's material.</summary>
    void DrawImageEffect(RenderTexture inSource, RenderTexture? inTarget, Material inMaterial);

    /// <summary>Frees the GPU side of a render texture.</summary>
    void ReleaseRenderTexture(RenderTexture inTexture);
}

/// <summary>One camera's pass as the backend needs it, with the scene's lights and shader values.</summary>
public readonly record struct CameraView(
    Camera Camera,
    Vector3 Position,
    Quaternion Rotation,
    float FieldOfView,
    float NearClip,
    float FarClip,
    bool Orthographic,
    float OrthographicSize,
    RenderTexture? Target,
    Camera.ClearMode Clear,
    Colour BackgroundColour,
    RectangleF ViewRect,
    SceneLights Lights,
    ShaderGlobals Globals,
    // The part of the view rectangle that is drawn (and cleared), in the same measure; none: all of it.
    RectangleF? DrawnPart = null);

/// <summary>The lights a pass draws with: the sun (the first directional light), the ambient colour and up to <see cref="MAX_LIGHTS"/> point and spot lights.</summary>
public sealed class SceneLights
{
    public const int MAX_LIGHTS = 4;

    public Vector3 SunDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
    public Vector4 SunColour = Vector4.Zero;
    public Vector4 Ambient = new(0.4f, 0.4f, 0.4f, 1f);
    public int Count;
    public readonly Light?[] Lights = new Light?[MAX_LIGHTS];
}
