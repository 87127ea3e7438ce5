using System.Drawing;
using System.Numerics;

namespace ZarnEngine;

/// <summary>
/// The engine's 3D layer: the active cameras, mesh renderers and lights of the loaded scenes, the ambient light
/// and the global shader values. A driver asks it to draw each frame through a backend, before the 2D canvas.
/// </summary>
public sealed class Graphics3D
{
    private readonly List<Camera> mCameras = new();
    private readonly List<MeshRenderer> mRenderers = new();
    private readonly List<Light> mLights = new();
    private readonly List<Camera> mSortedCameras = new();
    private readonly List<MeshRenderer> mSortedRenderers = new();
    private readonly SceneLights mSceneLights = new();
    private bool mRenderersDirty;
    private bool mCamerasDirty;

    public ShaderGlobals Globals { get; } = new();

    /// <summary>The screen's size in pixels, as the last frame's canvas gave it: what a camera without a target fills.</summary>
    public int ScreenWidth { get; internal set; } = 1280;

    public int ScreenHeight { get; internal set; } = 720;

    /// <summary>The light every surface gets whatever its direction.</summary>
    public Colour AmbientColour { get; set; } = new(100, 100, 110);

    /// <summary>Whether any camera is active (whether it draws this frame: <see cref="HasCameraDrawingThisFrame"/>).</summary>
    public bool HasActiveCamera => mCameras.Count > 0;

    /// <summary>
    /// Whether any camera draws in this frame: none while every active camera holds the picture it drew last, and
    /// a frame whose 2D drawing is the one shown then changes nothing on the screen.
    /// </summary>
    public bool HasCameraDrawingThisFrame
    {
        get
        {
            foreach (Camera camera in mCameras)
            {
                if (camera.DrawsThisFrame)
                    return true;
            }
            return false;
        }
    }

    public IReadOnlyList<Camera> Cameras => mCameras;

    /// <summary>Whether every active camera draws into a picture, none onto the screen itself.</summary>
    public bool DrawsOnlyIntoPictures
    {
        get
        {
            foreach (Camera camera in mCameras)
            {
                if (camera.IsActive && camera.TargetTexture == null)
                    return false;
            }
            return true;
        }
    }

    public IReadOnlyList<MeshRenderer> Renderers => mRenderers;

    /// <summary>Meshes and triangles drawn in the last frame.</summary>
    public int LastDrawCount { get; private set; }

    public int LastTriangleCount { get; private set; }

    internal void Register(Camera inCamera)
    {
        mCameras.Add(inCamera);
        mCamerasDirty = true;
    }

    internal void Unregister(Camera inCamera)
    {
        mCameras.Remove(inCamera);
        mCamerasDirty = true;
    }

    internal void Register(MeshRenderer inRenderer)
    {
        mRenderers.Add(inRenderer);
        mRenderersDirty = true;
    }

    internal void Unregister(MeshRenderer inRenderer)
    {
        mRenderers.Remove(inRenderer);
        mRenderersDirty = true;
    }

    internal void Register(Light inLight) => mLights.Add(inLight);

    internal void Unregister(Light inLight) => mLights.Remove(inLight);

    /// <summary>
    /// Draws every active camera, lowest depth first (equal depths in the order they became active): each clears
    /// its target, draws the active renderers of its layers by queue, then runs its command buffers.
    /// </summary>
    public void Render(IRenderBackend inBackend)
    {
        ArgumentNullException.ThrowIfNull(inBackend);
        if (mCamerasDirty)
        {
            mSortedCameras.Clear();
            mSortedCameras.AddRange(mCameras);
            StableSort(mSortedCameras, static (a, b) => a.Depth.CompareTo(b.Depth));
            mCamerasDirty = false;
        }
        SortRenderers();
        GatherLights();
        int draws = 0, triangles = 0;
        foreach (Camera camera in mSortedCameras)
        {
            if (!camera.DrawsThisFrame || camera.TargetTexture is { IsReleased: true })
                continue;
            DrawCamera(inBackend, camera, ref draws, ref triangles);
        }
        LastDrawCount = draws;
        LastTriangleCount = triangles;
    }

    /// <summary>
    /// The backend the window (or a headless host) draws with, for cameras drawn on demand; none until a driver
    /// gives one.
    /// </summary>
    public IRenderBackend? Backend { get; set; }

    /// <summary>Cameras drawn on demand so far (each <see cref="RenderCamera"/> that drew).</summary>
    public int OnDemandRenders { get; private set; }

    /// <summary>
    /// Draws one camera now, enabled or not, into its target (or the screen), with the renderers that are active
    /// now: what a still picture needs. False, drawing nothing, without a backend or with a released target.
    /// </summary>
    public bool RenderCamera(Camera inCamera)
    {
        ArgumentNullException.ThrowIfNull(inCamera);
        if (Backend is not { } backend || inCamera.TargetTexture is { IsReleased: true })
            return false;
        SortRenderers();
        GatherLights();
        int draws = 0, triangles = 0;
        DrawCamera(backend, inCamera, ref draws, ref triangles);
        OnDemandRenders++;
        return true;
    }

    /// <summary>
    /// Draws a camera that draws into a picture straight onto the screen instead, in the rectangle the picture
    /// covers there (in parts of the screen from the bottom-left): where the picture is opaque and shown at its own
    /// size on whole pixels, the same pixels at one pass less. False, drawing nothing, for a camera whose picture is
    /// not the plain camera view (a blur on it, command buffers after it) or may be see-through (not cleared to an
    /// opaque colour).
    /// </summary>
    public bool RenderOntoScreen(IRenderBackend inBackend, Camera inCamera, RectangleF inViewRect, RectangleF? inDrawnPart = null)
    {
        ArgumentNullException.ThrowIfNull(inBackend);
        ArgumentNullException.ThrowIfNull(inCamera);
        if (!CanRenderOntoScreen(inCamera))
            return false;
        SortRenderers();
        GatherLights();
        int draws = 0, triangles = 0;
        DrawCamera(inBackend, inCamera, null, inViewRect, ref draws, ref triangles, inDrawnPart);
        LastDrawCount = draws;
        LastTriangleCount = triangles;
        return true;
    }

    /// <summary>Whether the camera's picture is its plain view on an opaque clear, so that it can be drawn onto the screen in its place.</summary>
    public static bool CanRenderOntoScreen(Camera inCamera) =>
        inCamera.TargetTexture is { IsReleased: false } && inCamera.Clear == Camera.ClearMode.SolidColour && inCamera.BackgroundColour.A == 255
        && inCamera.CommandBuffers.Count == 0 && inCamera.SceneObject.GetComponent<TiltShiftEffect>() is not { IsApplied: true };

    private void SortRenderers()
    {
        if (!mRenderersDirty)
            return;
        mSortedRenderers.Clear();
        mSortedRenderers.AddRange(mRenderers);
        StableSort(mSortedRenderers, static (a, b) => a.Queue.CompareTo(b.Queue));
        mRenderersDirty = false;
    }

    private void DrawCamera(IRenderBackend inBackend, Camera camera, ref int draws, ref int triangles) =>
        DrawCamera(inBackend, camera, camera.TargetTexture, camera.ViewRect, ref draws, ref triangles);

    private void DrawCamera(IRenderBackend inBackend, Camera camera, RenderTexture? inTarget, RectangleF inViewRect, ref int draws, ref int triangles,
        RectangleF? inDrawnPart = null)
    {
        Transform transform = camera.SceneObject.Transform;
        // A tilt-shift blur on the camera: the camera draws into the effect's texture, the pass copies it on.
        TiltShiftEffect? tiltShift = camera.SceneObject.GetComponent<TiltShiftEffect>() is { IsApplied: true } effect ? effect : null;
        RenderTexture? target = inTarget;
        int width = target?.Width ?? ScreenWidth, height = target?.Height ?? ScreenHeight;
        RenderTexture? drawInto = tiltShift != null ? tiltShift.SourceFor(width, height) : target;
        var view = new CameraView(camera, transform.Position, transform.Rotation, camera.FieldOfView, camera.NearClip, camera.FarClip,
            camera.Orthographic, camera.OrthographicSize, drawInto,
            // The effect's texture holds last frame's picture and depth: it is always cleared first.
            tiltShift != null ? Camera.ClearMode.SolidColour : camera.Clear, camera.BackgroundColour, inViewRect,
            mSceneLights, Globals, inDrawnPart);
        inBackend.BeginCamera(view);
        int mask = camera.CullingMask;
        foreach (MeshRenderer renderer in mSortedRenderers)
        {
            if (renderer.Mesh is not { } mesh || renderer.Material is not { } material || !renderer.IsActive)
                continue;
            if ((mask & (1 << renderer.SceneObject.Layer)) == 0)
                continue;
            Matrix4x4 world = renderer.LocalToWorld;
            inBackend.DrawMesh(mesh, material, renderer.PropertyBlock, world, renderer.DepthTest);
            draws++;
            triangles += mesh.TriangleCount;
        }
        inBackend.EndCamera();
        if (tiltShift != null)
            inBackend.DrawImageEffect(drawInto!, target, tiltShift.PassMaterial(width, height));
        foreach (CommandBuffer buffer in camera.CommandBuffers)
        {
            foreach (RenderTexture blit in buffer.Blits)
            {
                if (!blit.IsReleased)
                    inBackend.Blit(blit, target);
            }
        }
    }

    private void GatherLights()
    {
        SceneLights lights = mSceneLights;
        lights.Ambient = MaterialPropertyBlock.ToVector(AmbientColour);
        lights.SunColour = Vector4.Zero;
        lights.Count = 0;
        bool haveSun = false;
        foreach (Light light in mLights)
        {
            if (light.Type == Light.LightType.Directional)
            {
                if (haveSun)
                    continue;
                haveSun = true;
                lights.SunDirection = light.Direction;
                lights.SunColour = MaterialPropertyBlock.ToVector(light.Colour) * light.Intensity;
            }
            else if (lights.Count < SceneLights.MAX_LIGHTS)
            {
                lights.Lights[lights.Count++] = light;
            }
        }
        for (int i = lights.Count; i < SceneLights.MAX_LIGHTS; i++)
            lights.Lights[i] = null;
    }

    /// <summary>An insertion sort: stable, and the lists are short and nearly sorted.</summary>
    private static void StableSort<T>(List<T> inList, Comparison<T> inCompare)
    {
        for (int i = 1; i < inList.Count; i++)
        {
            T item = inList[i];
            int j = i - 1;
            while (j >= 0 && inCompare(inList[j], item) > 0)
            {
                inList[j + 1] = inList[j];
                j--;
            }
            inList[j + 1] = item;
        }
    }
}
