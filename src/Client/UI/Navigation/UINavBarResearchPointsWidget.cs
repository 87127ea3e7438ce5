using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The top bar's research-points counter with its cap. No source of research points is wired yet, so a refresh
/// from the source shows 0 and 0; only a bulge starts its counting.
/// </summary>
public sealed class UINavBarResearchPointsWidget : Component
{
    private static int sLastRPValue;
    private static int sLastRPCap;

    public static readonly int CostBalanceBluge = Animator.StringToHash("ResearchPointsNaimation");
    public const float CURRENCY_LERP_TIME = UINavBarFinanceWidget.CURRENCY_LERP_TIME;

    private readonly AnimatedFloat mResearchPointsLerp = new();
    private UINavBarFinanceWidget.State mState;

    public ITextLabel? currentBuildPoints { get; set; }

    public ITextLabel? buildPointsCap { get; set; }

    public Animator? animator { get; set; }

    public UINavBarFinanceWidget.State state => mState;

    public static int lastValue => sLastRPValue;

    public static void ResetSharedValues() => (sLastRPValue, sLastRPCap) = (0, 0);

    public void RefreshCurrencyValue(bool inUpdateToFinanceManagerValue)
    {
        if (inUpdateToFinanceManagerValue)
            (sLastRPValue, sLastRPCap) = (0, 0);
        Write();
    }

    public void AnimateWithDelta(int inDelta, float inDelay)
    {
        sLastRPCap = 0;
        AnimatedToNewValue(sLastRPValue + inDelta, inDelay);
    }

    public void AnimatedToNewValue(int inValue, float inDelay)
    {
        mState = UINavBarFinanceWidget.State.Waiting;
        mResearchPointsLerp.SetValue(sLastRPValue, inValue, AnimatedFloat.Animation.Animate, inDelay, CURRENCY_LERP_TIME, EasingUtility.Easing.InOutQuad);
    }

    public void PlayBulgeAnimation()
    {
        if (mState != UINavBarFinanceWidget.State.Waiting)
            return;
        mState = UINavBarFinanceWidget.State.Animating;
        if (animator is { IsDestroyed: false })
            animator.SetTrigger(UINavBarFinanceWidget.BULGE_TRIGGER);
    }

    public bool IsAnimating() =>
        mState == UINavBarFinanceWidget.State.Animating
        || animator is { IsDestroyed: false } && animator.GetCurrentAnimatorStateInfo(0).NameHash == CostBalanceBluge;

    public void OnDialogButton()
    {
        if (!UINavBarDialogs.CanOpen())
            return;
        if (UIManager.instance?.dialogBoxManager?.GetDialog<BuildPointsPopup>() is { } points)
            points.Show(BuildPointsPopup.Mode.Overview, 0);
        else
            UINavBarDialogs.Show(UINavBarDialogs.BUILD_POINTS_POPUP);
    }

    protected override void OnFrame()
    {
        if (mState != UINavBarFinanceWidget.State.Animating)
            return;
        mResearchPointsLerp.Update();
        int value = (int)MathF.Round(mResearchPointsLerp.value);
        if (value != sLastRPValue)
        {
            sLastRPValue = value;
            Write();
        }
        if (mResearchPointsLerp.state == AnimatedFloat.State.Idle)
            mState = UINavBarFinanceWidget.State.None;
    }

    private void Write()
    {
        GameUtility.SetOptionalTextIntValue(currentBuildPoints, sLastRPValue);
        GameUtility.SetOptionalTextIntValue(buildPointsCap, sLastRPCap);
    }
}
