using System.Numerics;

namespace ZarnEngine;

/// <summary>How a canvas sizes itself against the screen.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="UICanvas.ScaleFactor"/> pixels.</summary>
    ConstantPixelSize = 0,
    /// <summary>The canvas keeps a reference resolution, scaled to the screen by width, height or a mix.</summary>
    ScaleWithScreenSize = 1,
}

/// <summary>
/// The root of a tree of UI elements: its rect covers the screen (in canvas units, y up), and its tree is laid
/// out, drawn and hit by the pointer by the engine's UI (<see cref="Engine.UI"/>); one inside another canvas's tree
/// is part of that tree. Canvases draw in order of
/// <see cref="SortOrder"/>, then of activation; the pointer reaches the one on top first.
/// </summary>
public sealed class UICanvas : Component
{
    private float mMatch = 0.5f;

    public int SortOrder { get; set; }

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ConstantPixelSize;

    /// <summary>The size the screens were designed at, for <see cref="CanvasScaleMode.ScaleWithScreenSize"/>.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>0 scales by width, 1 by height, between them a mix (on a log scale).</summary>
    public float MatchWidthOrHeight
    {
        get => mMatch;
        set => mMatch = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0.5f;
    }

    /// <summary>Pixels per canvas unit under <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>Pixels per canvas unit at the last pass.</summary>
    public float Scale { get; internal set; } = 1f;

    public RectTransform Rect => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    internal int mActivationOrder;

    /// <summary>Pixels per canvas unit on a screen of that size.</summary>
    public float ScaleFor(float inScreenWidth, float inScreenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
            return ScaleFactor > 0f ? ScaleFactor : 1f;
        if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f || inScreenWidth <= 0f || inScreenHeight <= 0f)
            return 1f;
        float logWidth = MathF.Log2(inScreenWidth / ReferenceResolution.X);
        float logHeight = MathF.Log2(inScreenHeight / ReferenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * mMatch);
    }

    protected internal override void OnCreated()
    {
        _ = Rect;
    }

    protected internal override void OnActivated() => Engine.UI.AddCanvas(this);

    protected internal override void OnDeactivated() => Engine.UI.RemoveCanvas(this);
}
