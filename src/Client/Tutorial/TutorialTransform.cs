using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Keeps a tutorial step attached to the screen element it explains (a list entry, a top-bar button): late in each
/// frame it carries the step's panel and highlight with the element, or hides the step while the element is hidden.
/// </summary>
public class TutorialTransform : Component
{
    public enum Mode
    {
        SetEnabledStateAndPosition = 0,
        SetSizeAndPosition = 1,
        SetEnabledOnly = 2,
    }

    public int tutorialID = -1;
    public Mode mode;
    public bool setHighlightMaskPosition = true;
    public RectTransform? mHighlightMask;
    public RectTransform? mHighlight;
    public Vector3 mInitialPositionMask;
    private Tutorial? mTutorial;
    private bool mEnableTutorialWhenActivated;
    private RectTransform? mRectTransform;
    private RectTransform? mTarget;
    private Vector3 mInitialPosition;
    private bool mIsActive = true;

    public Tutorial? tutorial => mTutorial;

    /// <summary>Places a guide for a step on a screen's element, in the screen's list of guides.</summary>
    public static TutorialTransform Place(UIScreen inScreen, SceneObject inElement, int inTutorialID, Mode inMode)
    {
        ArgumentNullException.ThrowIfNull(inScreen);
        ArgumentNullException.ThrowIfNull(inElement);
        TutorialTransform guide = inElement.AddComponent<TutorialTransform>();
        guide.tutorialID = inTutorialID;
        guide.mode = inMode;
        inScreen.RegisterTutorialTransform(guide);
        return guide;
    }

    public void SetActive(bool inActive) => mIsActive = inActive;

    /// <summary>Binds to the step of <see cref="tutorialID"/>, once the tutorial's holder exists.</summary>
    public virtual void OnStart()
    {
        if (Game.instance?.tutorialManager is not { tutorialHolder: not null } tutorials)
            return;
        mTutorial = tutorials.GetTutorialByID(tutorialID);
        if (mTutorial == null || mode == Mode.SetEnabledOnly)
            return;
        mRectTransform = SceneObject.GetComponent<RectTransform>();
        // A step widget's own object covers the screen (its backdrop and blockers); what follows is its panel.
        mTarget = (mTutorial as UITutorialStep)?.panel ?? mTutorial.SceneObject.GetComponent<RectTransform>();
        if (mTarget != null)
            mInitialPosition = mTarget.SceneObject.Transform.Position;
    }

    public virtual void OnLateUpdate()
    {
        if (mIsActive)
            Guide();
    }

    /// <summary>Guides once even while switched off.</summary>
    public void ForceRefresh()
    {
        bool active = mIsActive;
        mIsActive = true;
        Guide();
        mIsActive = active;
    }

    private void Guide()
    {
        if (mode != Mode.SetSizeAndPosition && mTutorial != null)
        {
            SceneObject step = mTutorial.SceneObject;
            if (!SceneObject.ActiveInHierarchy && step.ActiveSelf)
            {
                mEnableTutorialWhenActivated = true;
                step.SetActive(false);
            }
            else if (SceneObject.ActiveInHierarchy && mEnableTutorialWhenActivated)
            {
                mEnableTutorialWhenActivated = false;
                step.SetActive(true);
            }
        }
        switch (mode)
        {
            case Mode.SetEnabledStateAndPosition:
                if (mTarget != null)
                    mTarget.SceneObject.Transform.Position = SceneObject.Transform.Position;
                if (setHighlightMaskPosition && mHighlightMask != null && mTarget != null)
                    mHighlightMask.SceneObject.Transform.Position = mInitialPositionMask + (mTarget.SceneObject.Transform.Position - mInitialPosition);
                break;
            case Mode.SetSizeAndPosition:
                Fit(mHighlightMask, false);
                Fit(mHighlight, true);
                break;
        }
    }

    // The rectangle takes this element's place and size, then its world position.
    private void Fit(RectTransform? inRect, bool inResetScale)
    {
        if (inRect == null || (mRectTransform ??= SceneObject.GetComponent<RectTransform>()) is not { } own)
            return;
        if (inRect.rect.Width != own.rect.Width || inRect.rect.Height != own.rect.Height)
        {
            inRect.anchoredPosition = own.anchoredPosition;
            inRect.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, own.rect.Width);
            inRect.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, own.rect.Height);
            if (inResetScale)
                inRect.SceneObject.Transform.LocalScale = Vector3.One;
        }
        inRect.SceneObject.Transform.Position = SceneObject.Transform.Position;
    }
}
