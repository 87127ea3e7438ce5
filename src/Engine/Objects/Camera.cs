using System.Drawing;
using System.Numerics;

namespace ZarnEngine;

/// <summary>
/// A camera: it looks along its object's forward direction and draws into a part of the screen, its view
/// rectangle, given in viewport units (0 to 1 from the bottom-left corner of the screen). Screen points are
/// pixels from the bottom-left corner, y up; flip a pointer position (<see cref="InputState.PointerPosition"/>,
/// from the top-left) with the screen height first.
/// </summary>
/// <remarks>
/// The 3D layer draws every enabled camera of the loaded scenes each frame, lowest <see cref="Depth"/> first,
/// into its <see cref="TargetTexture"/> or else onto the screen, then runs its command buffers.
/// </remarks>
public sealed class Camera : Component
{
    /// <summary>What a camera clears before it draws.</summary>
    public enum ClearMode
    {
        SolidColour = 0,
        DepthOnly = 1,
        Nothing = 2,
    }

    private RectangleF mViewRect = new(0f, 0f, 1f, 1f);
    private readonly List<CommandBuffer> mCommandBuffers = new();

    /// <summary>The part of the screen drawn into, in viewport units; kept within the screen.</summary>
    public RectangleF ViewRect
    {
        get => mViewRect;
        set
        {
            float x = Math.Clamp(value.X, 0f, 1f);
            float y = Math.Clamp(value.Y, 0f, 1f);
            float right = Math.Clamp(value.Right, x, 1f);
            float top = Math.Clamp(value.Bottom, y, 1f);
            mViewRect = new RectangleF(x, y, right - x, top - y);
        }
    }

    /// <summary>Whether the camera projects without perspective.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the height of the view in world units, for an orthographic camera.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>The vertical field of view in degrees, for a perspective camera.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>The distance of the near plane; rays start on it.</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>The distance of the far plane; nothing further is drawn.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>The drawing order: cameras of lower depth draw first, later ones over them.</summary>
    public float Depth { get; set; }

    /// <summary>The texture drawn into instead of the screen; null for the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>
    /// Whether the texture drawn into is copied over the whole screen (a camera drawn at a reduced resolution): its
    /// points on the screen, its rays and the labels over what it shows are then the screen's.
    /// </summary>
    public bool ShownOverScreen { get; set; }

    private bool DrawsForScreen => TargetTexture == null || ShownOverScreen;

    /// <summary>
    /// While set, a camera that draws into a texture is not drawn in the frame and its texture keeps the picture
    /// last drawn: what its owner sets for a frame in which nothing it shows has moved far enough to be seen. A
    /// camera drawing onto the screen draws whatever this says.
    /// </summary>
    public bool HoldsPicture { get; set; }

    /// <summary>Whether the camera draws in this frame's pass (it is active and does not hold its picture).</summary>
    public bool DrawsThisFrame => IsActive && !(HoldsPicture && TargetTexture != null);

    public ClearMode Clear { get; set; } = ClearMode.SolidColour;

    public Colour BackgroundColour { get; set; } = new(40, 40, 48);

    /// <summary>The layers drawn, one bit per layer (all by default).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The command buffers run after the camera has drawn, in the order they were added.</summary>
    public IReadOnlyList<CommandBuffer> CommandBuffers => mCommandBuffers;

    public void AddCommandBuffer(CommandBuffer inBuffer)
    {
        ArgumentNullException.ThrowIfNull(inBuffer);
        if (!mCommandBuffers.Contains(inBuffer))
            mCommandBuffers.Add(inBuffer);
    }

    public void RemoveCommandBuffer(CommandBuffer inBuffer) => mCommandBuffers.Remove(inBuffer);

    /// <summary>The ray from the near plane through a viewport point (x and y from 0 to 1 across the view, from the bottom-left).</summary>
    public Ray ViewportPointToRay(Vector3 inViewportPoint)
    {
        RectangleF pixels = PixelRect;
        return ScreenPointToRay(new Vector2(pixels.X + inViewportPoint.X * pixels.Width, pixels.Y + inViewportPoint.Y * pixels.Height));
    }

    /// <summary>A world point in screen pixels from the top-left corner (as the canvas draws), with its distance in front of the camera in z.</summary>
    public Vector3 WorldToCanvasPoint(Vector3 inWorldPoint)
    {
        Vector3 viewport = WorldToViewportPoint(inWorldPoint);
        RectangleF pixels = PixelRect;
        float height = DrawsForScreen ? Engine.ScreenHeight : TargetTexture!.Height;
        return new Vector3(pixels.X + viewport.X * pixels.Width, height - (pixels.Y + viewport.Y * pixels.Height), viewport.Z);
    }

    protected internal override void OnActivated() => Engine.Graphics.Register(this);

    protected internal override void OnDeactivated() => Engine.Graphics.Unregister(this);

    /// <summary>The view rectangle in pixels of what the camera draws to (its texture, or else the screen).</summary>
    public RectangleF PixelRect
    {
        get
        {
            float w = DrawsForScreen ? Engine.ScreenWidth : TargetTexture!.Width, h = DrawsForScreen ? Engine.ScreenHeight : TargetTexture!.Height;
            return new RectangleF(mViewRect.X * w, mViewRect.Y * h, mViewRect.Width * w, mViewRect.Height * h);
        }
    }

    /// <summary>Width over height of the pixel rectangle; 1 for an empty one.</summary>
    public float Aspect
    {
        get
        {
            RectangleF pixels = PixelRect;
            return pixels.Width > 0f && pixels.Height > 0f ? pixels.Width / pixels.Height : 1f;
        }
    }

    /// <summary>A world point in this camera's viewport: x and y from 0 to 1 across the view, z the distance along the view direction.</summary>
    public Vector3 WorldToViewportPoint(Vector3 inWorldPoint)
    {
        Transform transform = SceneObject.Transform;
        Vector3 local = Vector3.Transform(inWorldPoint - transform.Position, Quaternion.Inverse(transform.Rotation));
        float halfHeight = Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * MathF.PI / 360f) * local.Z;
        float halfWidth = halfHeight * Aspect;
        float x = halfWidth != 0f ? 0.5f + local.X / (2f * halfWidth) : 0.5f;
        float y = halfHeight != 0f ? 0.5f + local.Y / (2f * halfHeight) : 0.5f;
        return new Vector3(x, y, local.Z);
    }

    /// <summary>The ray from the near plane through a screen point (pixels from the bottom-left corner).</summary>
    public Ray ScreenPointToRay(Vector2 inScreenPoint)
    {
        RectangleF pixels = PixelRect;
        float vx = pixels.Width > 0f ? (inScreenPoint.X - pixels.X) / pixels.Width : 0.5f;
        float vy = pixels.Height > 0f ? (inScreenPoint.Y - pixels.Y) / pixels.Height : 0.5f;
        Transform transform = SceneObject.Transform;
        Quaternion rotation = transform.Rotation;
        if (Orthographic)
        {
            var offset = new Vector3((vx - 0.5f) * 2f * OrthographicSize * Aspect, (vy - 0.5f) * 2f * OrthographicSize, NearClip);
            return new Ray(transform.Position + Vector3.Transform(offset, rotation), transform.Forward);
        }
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var direction = new Vector3((vx - 0.5f) * 2f * tan * Aspect, (vy - 0.5f) * 2f * tan, 1f);
        Vector3 worldDirection = Vector3.Transform(direction, rotation);
        return new Ray(transform.Position + worldDirection * NearClip, worldDirection);
    }
}
