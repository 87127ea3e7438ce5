using System.Drawing;
using System.Numerics;

namespace ZarnEngine;

/// <summary>
/// The engine's UI: the active canvases, the pass that lays out their trees and works out where every element
/// lies on the screen, the drawing of that pass, and the event system that sends the pointer and keyboard to
/// the elements. Each frame: events first (against what was drawn last frame, so the element on top of the
/// picture is the one that gets the click), then the components' updates, then the pass, then drawing.
/// </summary>
public sealed class UISystem
{
    private readonly Engine mEngine;
    private readonly List<UICanvas> mCanvases = new();
    private readonly List<RectTransform> mHitList = new();
    private int mActivations;
    private bool mCanvasesChanged;

    internal UISystem(Engine inEngine)
    {
        mEngine = inEngine;
        Events = new UIEventSystem(this, inEngine);
    }

    public UIEventSystem Events { get; }

    /// <summary>
    /// The atlases inline sprite tags of every label are looked up in, in order, after the label's own atlas
    /// (the game's icon atlases: "&lt;sprite name=\"CashIcon\"&gt;").
    /// </summary>
    public List<SpriteAtlas> InlineSpriteAtlases { get; } = new();

    /// <summary>The sprite of that name in the inline-sprite atlases, or null.</summary>
    public Sprite? FindInlineSprite(string inName)
    {
        foreach (SpriteAtlas atlas in InlineSpriteAtlases)
            if (atlas.TryGet(inName, out Sprite? sprite))
                return sprite;
        return null;
    }

    /// <summary>Raised with a particle-type stamp when the first particle of an emitter's burst dies.</summary>
    public event Action<int>? FirstParticleDied;

    internal void RaiseFirstParticleDied(int inParticleType)
    {
        try
        {
            FirstParticleDied?.Invoke(inParticleType);
        }
        catch (Exception e)
        {
            mEngine.ReportCallbackError("first-particle listener", e);
        }
    }

    /// <summary>The number of the last pass, counted from 1.</summary>
    public int PassNumber { get; private set; }

    /// <summary>The active canvases in drawing order.</summary>
    public IReadOnlyList<UICanvas> Canvases => mCanvases;

    /// <summary>The elements the pointer could hit at the last pass, in drawing order (bottom first).</summary>
    internal IReadOnlyList<RectTransform> HitList => mHitList;

    /// <summary>The element that the pointer would hit at that screen point, or null: the last drawn that takes hits.</summary>
    public RectTransform? Raycast(Vector2 inScreenPoint)
    {
        for (int i = mHitList.Count - 1; i >= 0; i--)
        {
            RectTransform rect = mHitList[i];
            if (rect.ContainsScreenPoint(inScreenPoint) && rect.SceneObject.ActiveInHierarchy)
                return rect;
        }
        return null;
    }

    /// <summary>Whether the point is over an element of a canvas that takes hits.</summary>
    public bool IsPointOverUI(Vector2 inScreenPoint) => Raycast(inScreenPoint) != null;

    /// <summary>Whether every canvas group above the object lets its controls be used.</summary>
    public static bool IsInteractableInGroups(SceneObject inObject)
    {
        for (SceneObject? o = inObject; o != null; o = o.Parent)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IUIGroup group && components[i].IsActive && !group.GroupInteractable)
                    return false;
        }
        return true;
    }

    /// <summary>Lays out and places every canvas's tree now (a layout needed before the frame's pass).</summary>
    public void Rebuild() => Pass(mEngine.ScreenWidth, mEngine.ScreenHeight);

    internal void AddCanvas(UICanvas inCanvas)
    {
        inCanvas.mActivationOrder = ++mActivations;
        mCanvases.Add(inCanvas);
        mCanvasesChanged = true;
    }

    internal void RemoveCanvas(UICanvas inCanvas) => mCanvases.Remove(inCanvas);

    internal void Pass(int inScreenWidth, int inScreenHeight)
    {
        if (mCanvasesChanged)
        {
            mCanvases.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.mActivationOrder.CompareTo(b.mActivationOrder));
            mCanvasesChanged = false;
        }
        PassNumber++;
        mHitList.Clear();
        for (int i = 0; i < mCanvases.Count; i++)
        {
            UICanvas canvas = mCanvases[i];
            // A canvas inside another canvas's tree is drawn as part of that tree.
            if (HasCanvasAbove(canvas.SceneObject))
                continue;
            float scale = canvas.ScaleFor(inScreenWidth, inScreenHeight);
            canvas.Scale = scale;
            RectTransform root = canvas.Rect;
            if (root.anchorMin != Vector2.Zero || root.anchorMax != Vector2.Zero)
            {
                root.anchorMin = Vector2.Zero;
                root.anchorMax = Vector2.Zero;
            }
            if (root.pivot != Vector2.Zero)
                root.pivot = Vector2.Zero;
            var size = new Vector2(inScreenWidth / scale, inScreenHeight / scale);
            if (root.sizeDelta != size)
                root.sizeDelta = size;
            root.transform.LocalPosition = Vector3.Zero;
            Walk(canvas, inScreenHeight, root, Vector2.Zero, Vector2.One * scale, size, RectangleF.Empty, false, 1f, true, true);
        }
    }

    internal void Draw(ICanvas inCanvas)
    {
        for (int i = 0; i < mCanvases.Count; i++)
            if (!HasCanvasAbove(mCanvases[i].SceneObject))
                DrawTree(inCanvas, mCanvases[i].Rect, mCanvases[i].Scale);
    }

    private static bool HasCanvasAbove(SceneObject inObject)
    {
        for (SceneObject? o = inObject.Parent; o != null; o = o.Parent)
            if (o.GetComponent<UICanvas>() is { IsActive: true })
                return true;
        return false;
    }

    // Top-down: lays out the element's children (its layout group), places it on the screen, records what the
    // pointer can hit and what the keyboard can focus, and goes on to the children in sibling order.
    private void Walk(UICanvas inCanvas, float inScreenHeight, RectTransform inRect, Vector2 inOffset, Vector2 inScale, Vector2 inSize,
        RectangleF inClip, bool inClipped, float inAlpha, bool inBlocks, bool inInteractable)
    {
        SceneObject obj = inRect.SceneObject;
        Vector2 pivot = inRect.pivot;
        Vector2 min = inOffset - inScale * pivot * inSize;
        Vector2 extent = inScale * inSize;
        var screen = new RectangleF(min.X, inScreenHeight - (min.Y + extent.Y), extent.X, extent.Y);
        inRect.mScreenRect = screen;
        inRect.mClipRect = inClip;
        inRect.mClipped = inClipped;
        inRect.mCanvas = inCanvas;
        inRect.mPassFrame = PassNumber;

        Graphic? graphic = null;
        bool mask = false;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.IsActive)
                continue;
            if (c is IUIGroup group)
            {
                inAlpha *= group.GroupAlpha;
                inBlocks &= group.GroupBlocksRaycasts;
                inInteractable &= group.GroupInteractable;
            }
            else if (c is Graphic g)
                graphic ??= g;
            else if (c is RectMask)
                mask = true;
            else if (c is LayoutGroup { FitContent: false } layout)
                layout.Apply();
        }
        inRect.mAlpha = inAlpha;
        inRect.mGroupsInteractable = inInteractable;
        if (graphic != null && graphic.RaycastTarget && inBlocks)
            mHitList.Add(inRect);
        if (inInteractable)
        {
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IFocusTarget target && components[i].IsActive && target.CanFocus && (!inClipped || inClip.IntersectsWith(screen)))
                    mEngine.Input.Focus.Offer(target, screen);
        }
        if (mask)
        {
            inClip = inClipped ? RectangleF.Intersect(inClip, screen) : screen;
            inClipped = true;
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i];
            if (!child.ActiveSelf || child.IsDestroyed)
                continue;
            RectTransform? childRect = child.GetComponent<RectTransform>();
            if (childRect == null)
                continue;
            // A group that sizes itself to its children is laid out before its size is read.
            if (child.GetComponent<LayoutGroup>() is { IsActive: true, FitContent: true } fitting)
                fitting.Apply();
            Transform t = child.Transform;
            Vector3 local = t.LocalPosition;
            Vector3 localScale = t.LocalScale;
            Vector2 childScale = inScale * new Vector2(localScale.X, localScale.Y);
            Vector2 childOffset = inOffset + inScale * new Vector2(local.X, local.Y);
            Vector2 childSize = inSize * (childRect.anchorMax - childRect.anchorMin) + childRect.sizeDelta;
            Walk(inCanvas, inScreenHeight, childRect, childOffset, childScale, childSize, inClip, inClipped, inAlpha, inBlocks, inInteractable);
        }
    }

    // A tree under a picture cache is drawn into the cache's picture, where the canvas keeps pictures; the tree's
    // alphas are then taken relative to the cached element's, whose alpha the picture is put on the screen with.
    private void DrawTree(ICanvas inCanvas, RectTransform inRect, float inScale, float inAlphaScale = 1f, bool inInPicture = false)
    {
        if (inRect.mPassFrame != PassNumber)
            return;
        SceneObject obj = inRect.SceneObject;
        bool mask = false;
        var components = obj.Components;
        if (!inInPicture && inCanvas.KeepsPictures)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is UIPictureCache { IsActive: true } picture)
                {
                    if (inRect.mAlpha > 0f)
                    {
                        picture.Record(inCanvas, inRect.mScreenRect, this, inRect, inScale);
                        inCanvas.DrawPicture(picture, UIPictureCache.PixelsOf(inRect.mScreenRect), inRect.mAlpha);
                    }
                    return;
                }
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.IsActive)
                continue;
            if (c is Graphic graphic)
            {
                var recording = inCanvas as RecordingCanvas;
                if (recording != null)
                    recording.CurrentOwner = obj;
                try
                {
                    graphic.Draw(inCanvas, inRect.mScreenRect, inRect.mAlpha * inAlphaScale, inScale);
                }
                catch (Exception e)
                {
                    mEngine.ReportCallbackError($"Draw of {c.GetType().Name} on '{obj.Name}'", e);
                }
                if (recording != null)
                    recording.CurrentOwner = null;
            }
            else if (c is RectMask)
                mask = true;
        }
        if (mask)
            inCanvas.PushClip(inRect.mScreenRect);
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i];
            if (child.ActiveSelf && !child.IsDestroyed && child.GetComponent<RectTransform>() is { } childRect)
                DrawTree(inCanvas, childRect, inScale, inAlphaScale, inInPicture);
        }
        if (mask)
            inCanvas.PopClip();
    }

    /// <summary>Draws a cached element's tree as it is, on the cache's own canvas, its alphas relative to the element's.</summary>
    internal void DrawPictureTree(ICanvas inCanvas, RectTransform inRect, float inScale) => DrawTree(inCanvas, inRect, inScale, 1f / inRect.mAlpha, true);
}
