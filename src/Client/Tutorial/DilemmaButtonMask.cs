using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The button mask of a tutorial race dilemma: it finds the dilemma kind's button marker (the active ones of the
/// loaded scenes, then all of those under the navigation bars), pulses over it without a finger, and a press on its
/// invisible button completes the dilemma, which then presses the real control.
/// </summary>
public sealed class DilemmaButtonMask : TutorialButtonMask
{
    private TutorialDilemma? mTutorialDilemma;
    private DilemmaButtonMaskTarget? mDilemmaTarget;

    public TutorialDilemma? tutorialDilemma => mTutorialDilemma;

    public DilemmaButtonMaskTarget? dilemmaTarget => mDilemmaTarget;

    public bool TrySetupTarget(TutorialDilemma.SessionDilemma inDilemma) => FindMaskTargets(inDilemma);

    public bool FindMaskTargets(TutorialDilemma.SessionDilemma inDilemma)
    {
        if (!IsAttached)
            return false;
        IEnumerable<DilemmaButtonMaskTarget> targets = DilemmaMask.ActiveTargets<DilemmaButtonMaskTarget>(Engine);
        if (UIManager.instance?.navigationBars is { IsAttached: true } bars)
        {
            var underBars = new List<DilemmaButtonMaskTarget>();
            bars.SceneObject.GetComponentsInChildren(underBars, true);
            targets = targets.Concat(underBars);
        }
        foreach (DilemmaButtonMaskTarget target in targets)
        {
            if (target.dilemma != inDilemma)
                continue;
            Sprite? own = highlightImage?.sprite;
            Remember(target.targetTransform, target.spriteToSteal, target.scrollToMove, target.alternateScrollTarget);
            if (highlightImage == null)
                mImageToSet = own;
            mDilemmaTarget = target;
            RememberPress(target.buttonToPress, target.toggleToPress, target.hitArea);
            return true;
        }
        return false;
    }

    /// <summary>A marker is remembered, its object is active and its button can be pressed.</summary>
    public bool IsTargetAvailable() =>
        mDilemmaTarget is { IsAttached: true } target && target.SceneObject.ActiveInHierarchy && target.buttonToPress is { interactable: true };

    public void Show(TutorialDilemma inDilemma)
    {
        ArgumentNullException.ThrowIfNull(inDilemma);
        mTutorialDilemma = inDilemma;
        FindMaskTargets(inDilemma.dilemmaType);
        ShowFound();
        FollowTarget();
        mDilemmaTarget?.OnDilemmaEnabled(true);
    }

    protected override bool HasTarget() => mDilemmaTarget != null;

    /// <summary>A press on the invisible button completes the dilemma; the highlight goes.</summary>
    public override void OnFakeButtonPressed()
    {
        foreach (RectTransform rect in highlightTransforms)
            rect.SceneObject.SetActive(false);
        mTutorialDilemma?.OnTutorialDilemmaCompleted();
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        mDilemmaTarget?.OnDilemmaEnabled(false);
        mDilemmaTarget = null;
    }
}
