using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A staged scroll over pages that snap into place after a drag: the last page (in page order) with an edge in
/// the middle band of the screen becomes the current one; otherwise the current page settles back unless it
/// covers the whole screen.
/// </summary>
public sealed class UISnappingStagedScroll : UIStagedScroll
{
    public const float SCREEN_TOP_MULTIPLIER = 0.2f;

    private float mActualScreenHeight = 720f;
    private int mCurrentIndex;
    private Action<int>? mOnSetTargetEvent;

    /// <summary>The pages, in page order.</summary>
    public RectTransform[] objects { get; set; } = Array.Empty<RectTransform>();

    public int currentIndex => mCurrentIndex;

    protected override void OnActivated()
    {
        // Canvas units to screen pixels: the canvas's reference height.
        if (SceneObject.GetComponent<RectTransform>()?.Canvas is { } canvas && canvas.ReferenceResolution.Y > 0f)
            mActualScreenHeight = canvas.ReferenceResolution.Y;
    }

    public override void Reset()
    {
        base.Reset();
        mCurrentIndex = 0;
    }

    public void SetTarget(int inIndex)
    {
        mCurrentIndex = inIndex;
        SetTarget(objects[inIndex]);
        mOnSetTargetEvent?.Invoke(inIndex);
    }

    public void OnButton(int inIndex) => SetTarget(inIndex);

    public void SetCallback(Action<int> inCallback) => mOnSetTargetEvent = inCallback;

    public void ClearCallback() => mOnSetTargetEvent = null;

    /// <summary>The snapping decision at the end of a drag.</summary>
    public void OnEndDrag()
    {
        float h = Engine.ScreenHeight, m = SCREEN_TOP_MULTIPLIER;
        bool InBand(float inY) => inY > m * h && inY < h - m * h;
        int candidate = mCurrentIndex;
        for (int i = 0; i < objects.Length; i++)
        {
            if (i == mCurrentIndex)
                continue;
            var (y, half) = Edges(objects[i], h);
            if (InBand(y + half) || InBand(y - half))
                candidate = i;
        }
        if (candidate != mCurrentIndex)
        {
            SetTarget(candidate);
            return;
        }
        if (mCurrentIndex < 0 || mCurrentIndex >= objects.Length)
            return;
        var (cy, chalf) = Edges(objects[mCurrentIndex], h);
        if (cy - chalf > 1f || cy + chalf < h)
            SetTarget(objects[mCurrentIndex]);
    }

    // The page's middle height from the bottom of the screen and half its height, in screen pixels.
    private static (float y, float half) Edges(RectTransform inPage, float inScreenHeight)
    {
        var rect = inPage.ScreenRect;
        return (inScreenHeight - (rect.Y + rect.Height * 0.5f), rect.Height * 0.5f);
    }
}
