using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Highlights the screen element a step points at: finds the step's marker on the current screen, then the
/// navigation bars, then the dialogs, lays its highlight rectangles over the marker's rectangle each frame, tints
/// them and scrolls the marker's list so that the element is in view.
/// </summary>
public class TutorialMask : Component
{
    public enum MaskSource
    {
        CurrentScreen = 0,
        NavBars = 1,
        DialogBoxes = 2,
    }

    public RectTransform[] highlightTransforms = Array.Empty<RectTransform>();
    public UIImage? highlightImage;
    public float widthPadding;
    public float heightPadding;

    protected UITutorialStep? mTutorialStep;
    protected RectTransform? mHighlightSource;
    protected Sprite? mImageToSet;
    protected UIStagedScroll? mScrollToMove;
    protected RectTransform? mScrollTarget;

    /// <summary>The rectangle of the found marker, if any.</summary>
    public RectTransform? highlightSource => mHighlightSource;

    public UITutorialStep? tutorialStep => mTutorialStep;

    /// <summary>Whether a highlight rectangle is shown over a found element.</summary>
    public bool isHighlighting => mHighlightSource != null && highlightTransforms.Any(rect => rect != null && rect.SceneObject.ActiveSelf);

    public virtual bool TrySetupTarget(int inTutorialID) => FindMaskTargets(inTutorialID, MaskSource.CurrentScreen);

    /// <summary>The marker of the step on the source, or else on the sources after it; remembered when found.</summary>
    public bool FindMaskTargets(int inTutorialID, MaskSource inSource)
    {
        for (MaskSource source = inSource; source <= MaskSource.DialogBoxes; source++)
        {
            IReadOnlyList<TutorialMaskTarget>? targets = TargetsOf(source);
            if (targets == null)
                continue;
            foreach (TutorialMaskTarget target in targets)
            {
                if (target.tutorialId == inTutorialID && Accepts(target))
                {
                    Remember(target);
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>The marker list of a source: the current screen's, the navigation bars' or the dialog canvas's.</summary>
    public static IReadOnlyList<TutorialMaskTarget>? TargetsOf(MaskSource inSource)
    {
        UIManager? ui = UIManager.instance;
        return inSource switch
        {
            MaskSource.CurrentScreen => ui?.currentScreen?.TutorialMasks,
            MaskSource.NavBars => ui?.navigationBars?.TutorialMasks,
            _ => ui?.dialogBoxManager?.tutorialMasks,
        };
    }

    /// <summary>A highlight takes plain markers; the button mask takes button markers.</summary>
    protected virtual bool Accepts(TutorialMaskTarget inTarget) => inTarget is not TutorialButtonMaskTarget;

    protected virtual void Remember(TutorialMaskTarget inTarget) =>
        Remember(inTarget.targetTransform, inTarget.spriteToSteal, inTarget.scrollToMove, inTarget.alternateScrollTarget);

    /// <summary>Remembers a found marker's rectangle, borrowed picture and list to scroll.</summary>
    protected void Remember(RectTransform? inTarget, UIImage? inSpriteToSteal, UIStagedScroll? inScroll, RectTransform? inAlternateScrollTarget)
    {
        mHighlightSource = inTarget;
        mImageToSet = inSpriteToSteal != null ? inSpriteToSteal.sprite : highlightImage?.sprite;
        mScrollToMove = inScroll;
        mScrollTarget = inAlternateScrollTarget ?? mHighlightSource;
    }

    public virtual void Show(UITutorialStep inStep)
    {
        ArgumentNullException.ThrowIfNull(inStep);
        mTutorialStep = inStep;
        FindMaskTargets(inStep.ID, MaskSource.CurrentScreen);
        ShowFound();
    }

    /// <summary>Scrolls to the remembered marker, lays the highlight over it and shows the picture.</summary>
    protected void ShowFound()
    {
        if (mScrollToMove != null && mScrollTarget != null)
            mScrollToMove.SetTarget(mScrollTarget);
        if (mHighlightSource != null)
        {
            foreach (RectTransform rect in highlightTransforms)
            {
                GameUtility.CopyTransform(mHighlightSource, rect, widthPadding, heightPadding);
                rect.SceneObject.SetActive(true);
            }
        }
        GameUtility.SetActive(highlightImage?.SceneObject, true);
        SetImage();
        SetupVisuals();
    }

    /// <summary>Hides the highlight rectangles and the picture; the mask itself stays.</summary>
    public void Hide()
    {
        foreach (RectTransform rect in highlightTransforms)
            rect.SceneObject.SetActive(false);
        GameUtility.SetActive(highlightImage?.SceneObject, false);
    }

    public void SetImage()
    {
        if (highlightImage != null)
            highlightImage.sprite = mImageToSet;
    }

    /// <summary>The highlight takes the tutorial's highlight colour.</summary>
    protected virtual void SetupVisuals()
    {
        Color colour = UIColors.instance.tutorialInfoHighlightColor;
        if (highlightImage != null)
            highlightImage.color = colour;
        foreach (UIImage image in HighlightImages())
            image.color = colour;
    }

    /// <summary>The pictures of the highlight rectangles, those below them included (a frame is drawn by its edges).</summary>
    protected IEnumerable<UIImage> HighlightImages()
    {
        var images = new List<UIImage>();
        foreach (RectTransform rect in highlightTransforms)
            rect.SceneObject.GetComponentsInChildren(images, true);
        return images;
    }

    // The highlight follows the element as it moves.
    protected override void OnLateFrame()
    {
        if (mHighlightSource == null)
            return;
        foreach (RectTransform rect in highlightTransforms)
            GameUtility.CopyTransform(mHighlightSource, rect, widthPadding, heightPadding);
    }

    protected override void OnDeactivated() => Forget();

    protected override void OnDestroyed() => Forget();

    protected virtual void Forget()
    {
        mHighlightSource = null;
        mImageToSet = null;
        if (highlightImage != null && !highlightImage.IsDestroyed)
            highlightImage.sprite = null;
    }
}
