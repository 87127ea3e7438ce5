using ZarnEngine;

namespace ZarnClient;

/// <summary>Says the card slots are full; its depot button closes it, and continuing runs the go-racing callback.</summary>
public sealed class SlotsFullDialogBox : UIDialogBox
{
    public Button? gotoDepotButton;

    private Action? mGoRacingAction;

    public void Show(Action? inGoRacingAction)
    {
        mGoRacingAction = inGoRacingAction;
        gotoDepotButton?.onClick.AddListener(Hide);
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    public override void OnContinueButton()
    {
        base.OnContinueButton();
        mGoRacingAction?.Invoke();
        Hide();
    }

    public override void OnBackButton()
    {
        base.OnBackButton();
        Hide();
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        mGoRacingAction = null;
        gotoDepotButton?.onClick.RemoveAllListeners();
    }

    public override void OnUnload()
    {
    }
}

/// <summary>Shows card shards gained; continuing runs its close callback once and pops the shards towards their target.</summary>
public sealed class GainShardDialogBox : UIDialogBox
{
    public enum State
    {
        loading = 0,
        complete = 1,
    }

    public UICurrencyPopWidget? shardPop;
    public SceneObject? loadingState;
    public SceneObject? completeState;
    public UIText? shardAmountText;

    private Action? mOnClose;
    private State mState;
    private RectTransform? mParticleTarget;

    public State state => mState;

    public void Show(Action? inOnClose, RectTransform? inParticleTarget)
    {
        ChangeState(State.loading);
        mOnClose = inOnClose;
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
        mParticleTarget = inParticleTarget;
        continueButtonActive = false;
    }

    public void ChangeState(State inState)
    {
        mState = inState;
        if (inState == State.loading)
        {
            GameUtility.SetActive(loadingState, true);
            GameUtility.SetActive(completeState, false);
        }
        else if (inState == State.complete)
        {
            GameUtility.SetActive(loadingState, false);
            GameUtility.SetActive(completeState, true);
        }
    }

    public override void OnContinueButton()
    {
        base.OnContinueButton();
        Action? close = mOnClose;
        mOnClose = null;
        close?.Invoke();
        shardPop?.PopParticles(mParticleTarget, null);
        Hide();
    }

    public override void OnUnload()
    {
    }
}

/// <summary>The card swap pop-up: the dialog base's behaviour only.</summary>
public sealed class SwapCardPopup : UIDialogBox
{
    public UIText? title;
    public UIText? swapCardName;

    public override void OnUnload()
    {
    }
}

/// <summary>
/// Forwards the stage-two animation events of the card upgrade dialog to the dialog above it. Our scenes carry
/// no animation clip for the stage, so it plays the clip's two events itself on a short timeline: the second
/// visual change a few frames after it is shown, the end a few frames later.
/// </summary>
public sealed class Stage2 : Component
{
    public const int SECONDARY_CHANGE_FRAME = 12;
    public const int FINISHED_FRAME = 24;

    public CardUpgradeDialogBox? dialogBox;

    private int mFrame = -1;

    protected override void OnStarted() => FindDialog();

    protected override void OnActivated() => mFrame = 0;

    protected override void OnDeactivated() => mFrame = -1;

    protected override void OnFrame()
    {
        if (mFrame < 0)
            return;
        mFrame++;
        if (mFrame == SECONDARY_CHANGE_FRAME)
            AnimationDoSecondaryVisualChange();
        if (mFrame < FINISHED_FRAME)
            return;
        mFrame = -1;
        AnimationFinished();
    }

    public void AnimationUpgrade() => FindDialog()?.AnimationUpgrade();

    public void AnimationFinished() => FindDialog()?.AnimationFinished();

    public void AnimationDoSecondaryVisualChange() => FindDialog()?.AnimationDoSecondaryVisualChange();

    public void AnimationTurnOnTrait() => FindDialog()?.AnimationDoSecondaryVisualChange();

    private CardUpgradeDialogBox? FindDialog()
    {
        for (SceneObject? parent = SceneObject.Parent; parent != null && dialogBox == null; parent = parent.Parent)
            dialogBox = parent.GetComponent<CardUpgradeDialogBox>();
        return dialogBox;
    }
}
