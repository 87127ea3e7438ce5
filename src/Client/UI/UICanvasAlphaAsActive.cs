using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Shows or hides an element through a canvas group instead of deactivating its object, so that it keeps
/// running while hidden. The group is found on the same object or added; a layout element there is told to
/// leave the element out of its layout group while hidden. The group's input flags and the layout element's
/// own setting found at the start are what "shown" gives back; each write happens only on a change.
/// </summary>
public sealed class UICanvasAlphaAsActive : Component
{
    private CanvasGroup? mGroup;
    private LayoutElement? mLayout;
    private bool mHasRunAwake;
    private bool mHasSetActive;
    private bool mOnInteractable = true;
    private bool mOnBlocksRaycasts = true;
    private bool mIgnoreLayout = true;
    private float mOnAlpha = 1f;
    private float mOffAlpha;

    /// <summary>Take the "on" alpha from <see cref="onAlpha"/> rather than from the group at the start.</summary>
    public bool forceAlphaValues { get; set; }

    public float onAlpha { get; set; } = 1f;

    public bool isShown => IsActiveByAlpha();

    /// <summary>Whether layouts leave the element out; true while it is hidden.</summary>
    public bool ignoreLayout => mLayout?.IgnoreLayout ?? !IsActiveByAlpha();

    public CanvasGroup canvasGroup => mGroup ??= SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    protected override void OnStarted() => Awake();

    public void SetActive(bool inActive)
    {
        Awake();
        if (!mHasSetActive)
        {
            mHasSetActive = true;
            SceneObject.SetActive(true);
        }
        else if (IsActiveByAlpha() == inActive && (mLayout == null || mLayout.IgnoreLayout == !inActive))
            return;
        CanvasGroup group = canvasGroup;
        float alpha = inActive ? mOnAlpha : mOffAlpha;
        if (group.alpha != alpha)
            group.alpha = alpha;
        bool blocks = inActive && mOnBlocksRaycasts;
        if (group.blocksRaycasts != blocks)
            group.blocksRaycasts = blocks;
        bool interactable = inActive && mOnInteractable;
        if (group.interactable != interactable)
            group.interactable = interactable;
        if (mLayout != null)
        {
            bool ignore = inActive ? mIgnoreLayout : true;
            if (mLayout.IgnoreLayout != ignore)
                mLayout.IgnoreLayout = ignore;
        }
    }

    /// <summary>Shown means the group's alpha is exactly the "on" alpha.</summary>
    public bool IsActiveByAlpha() => mGroup != null && mGroup.alpha == mOnAlpha;

    public void SetDefaultAlpha()
    {
        mOnAlpha = 1f;
        mOffAlpha = 0f;
    }

    private void Awake()
    {
        if (mHasRunAwake)
            return;
        mHasRunAwake = true;
        CanvasGroup group = canvasGroup;
        mLayout = SceneObject.GetComponent<LayoutElement>();
        mOnBlocksRaycasts = group.blocksRaycasts;
        mOnInteractable = group.interactable;
        mIgnoreLayout = mLayout?.IgnoreLayout ?? true;
        mOnAlpha = forceAlphaValues ? onAlpha : group.alpha;
    }
}
