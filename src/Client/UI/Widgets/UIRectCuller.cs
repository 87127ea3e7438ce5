using System.Drawing;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Hides an element while it lies off the screen: by zeroing its images' alpha (and giving it back when it
/// returns) or by deactivating its direct children (and restoring their states). The owner may listen through
/// <see cref="onCull"/>.
/// </summary>
public sealed class UIRectCuller : Component
{
    public enum CullingModes
    {
        ZeroAlpha = 0,
        Deactivate = 1,
    }

    private RectTransform? mRectTransform;
    private UIImage[] mChildrenImages = Array.Empty<UIImage>();
    private float[] mDefaultAlphaValues = Array.Empty<float>();
    private SceneObject[] mRootChildren = Array.Empty<SceneObject>();
    private bool[] mDefaultActiveState = Array.Empty<bool>();

    public bool previousVisibility { get; private set; } = true;

    /// <summary>Told the element and its new visibility whenever it changes.</summary>
    public Action<SceneObject, bool>? onCull { get; set; }

    public CullingModes cullMode { get; set; } = CullingModes.ZeroAlpha;

    public float errorMargin { get; set; } = 0.1f;

    protected override void OnStarted()
    {
        mRectTransform = SceneObject.GetComponent<RectTransform>();
        if (cullMode == CullingModes.ZeroAlpha)
        {
            var images = new List<UIImage>();
            SceneObject.GetComponentsInChildren(images);
            mChildrenImages = images.ToArray();
            mDefaultAlphaValues = mChildrenImages.Select(static i => i.color.a).ToArray();
        }
        else
        {
            mRootChildren = SceneObject.Children.ToArray();
            mDefaultActiveState = mRootChildren.Select(static c => c.ActiveSelf).ToArray();
        }
    }

    // Late, after the scroll views and layouts of the frame have moved the element.
    protected override void OnLateFrame()
    {
        if (mRectTransform == null)
            return;
        bool visible = IsOnScreen(mRectTransform.ScreenRect, errorMargin, Engine.ScreenWidth, Engine.ScreenHeight);
        if (visible == previousVisibility)
            return;
        onCull?.Invoke(SceneObject, visible);
        if (cullMode == CullingModes.ZeroAlpha)
        {
            for (int i = 0; i < mChildrenImages.Length; i++)
            {
                UIImage image = mChildrenImages[i];
                if (image.IsDestroyed)
                    continue;
                Color colour = image.color;
                if (!visible)
                    mDefaultAlphaValues[i] = colour.a;
                image.color = colour with { a = visible ? mDefaultAlphaValues[i] : 0f };
            }
        }
        else
        {
            for (int i = 0; i < mRootChildren.Length; i++)
            {
                SceneObject child = mRootChildren[i];
                if (child.IsDestroyed)
                    continue;
                if (!visible)
                    mDefaultActiveState[i] = child.ActiveSelf;
                child.SetActive(visible && mDefaultActiveState[i]);
            }
        }
        previousVisibility = visible;
    }

    /// <summary>
    /// Whether a screen rect (pixels, y down) is on a screen of that size: the rect is inset by the margin at its
    /// left and bottom and by twice the margin at its right and top; touching the border counts as on it.
    /// </summary>
    public static bool IsOnScreen(RectangleF inRect, float inMargin, int inScreenWidth, int inScreenHeight)
    {
        float left = inRect.Left + inMargin, right = inRect.Right - 2f * inMargin;
        float bottom = inRect.Bottom - inMargin, top = inRect.Top + 2f * inMargin;
        return !(left > inScreenWidth || bottom < 0f || right < 0f || top > inScreenHeight);
    }
}
