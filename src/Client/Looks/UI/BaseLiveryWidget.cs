using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The common part of the small livery widgets: the objects shown for a locked or an unlocked livery, the pictures
/// that share one copy of their material, the toggle that previews and the button that selects. The kinds say which
/// livery they stand for and what turning their toggle on does.
/// </summary>
public abstract class BaseLiveryWidget : Component
{
    /// <summary>How far the visibility test shrinks the widget's rectangle at its lower-left corner; twice that at its upper-right.</summary>
    public const float errorMargin = 0.1f;

    public SceneObject?[] lockedObjects = Array.Empty<SceneObject?>();
    public SceneObject?[] openObjects = Array.Empty<SceneObject?>();
    public UIImage?[] images = Array.Empty<UIImage?>();
    public Material? material;
    public Toggle? toggle;
    public Button? equipButton;

    protected Action<BaseLiveryWidget>? mOnSelected;
    protected Action<BaseLiveryWidget>? mOnPreview;
    protected RectTransform? mRectTransform;
    protected readonly Vector3[] rectCorners = new Vector3[4];

    /// <summary>
    /// Keeps the callbacks, connects the equip button and the toggle, gives every picture one shared copy of the
    /// first picture's material, turns the pictures off and remembers the widget's rectangle.
    /// </summary>
    public virtual void Setup(Action<BaseLiveryWidget>? inOnSelect, Action<BaseLiveryWidget>? inOnPreview)
    {
        mOnSelected = inOnSelect;
        mOnPreview = inOnPreview;
        equipButton?.onClick.AddListener(OnSelected);
        toggle?.onValueChanged.AddListener(OnToggled);
        if (images.Length > 0 && images[0]?.material is { } first)
        {
            material = new Material(first);
            foreach (UIImage? image in images)
                if (image != null)
                    image.material = material;
        }
        ToggleImages(false);
        mRectTransform = SceneObject.GetComponent<RectTransform>();
    }

    public virtual void OnSelected() => mOnSelected?.Invoke(this);

    public virtual void OnToggled(bool enable) => OnPreview(enable);

    public virtual void OnPreview(bool enable)
    {
        if (enable)
            mOnPreview?.Invoke(this);
    }

    /// <summary>The livery the widget stands for; none for the base.</summary>
    public virtual LiveryPropertiesEntry? GetLivery() => null;

    public void Unlock(bool enabled)
    {
        GameUtility.SetActive(openObjects, enabled);
        GameUtility.SetActive(lockedObjects, !enabled);
    }

    public void ToggleImages(bool enable)
    {
        foreach (UIImage? image in images)
            GameUtility.SetActive(image?.SceneObject, enable);
    }

    /// <summary>
    /// Whether any of the widget, its rectangle shrunk a little at each corner, lies on the screen; a rectangle that
    /// only touches an edge counts as visible.
    /// </summary>
    public bool IsVisible()
    {
        RectTransform? rect = mRectTransform ?? SceneObject.GetComponent<RectTransform>();
        if (rect == null)
            return false;
        Graphics3D graphics = SceneObject.Engine.Graphics;
        return IsOnScreen(rect, rectCorners, graphics.ScreenWidth, graphics.ScreenHeight);
    }

    public static bool IsOnScreen(RectTransform inRect, Vector3[] ioCorners, float inScreenWidth, float inScreenHeight)
    {
        inRect.GetWorldCorners(ioCorners);
        float left = ioCorners[0].X + errorMargin, bottom = ioCorners[0].Y + errorMargin;
        float right = ioCorners[2].X - 2f * errorMargin, top = ioCorners[2].Y - 2f * errorMargin;
        return !(right < 0f || top < 0f || left > inScreenWidth || bottom > inScreenHeight);
    }
}
