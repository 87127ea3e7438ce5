using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The top bar's counter of headquarters staff: free and busy staff, shared across every bar, counting to new
/// values together once the bulge plays or the staff particles land. Tapping it in the frontend opens the staff dialog.
/// </summary>
public sealed class UINavBarStaffWidget : Component
{
    private static int sLastAvailableValue;
    private static int sLastBusyValue;

    public static readonly int CostBalanceBluge = Animator.StringToHash("CostBalanceBluge");
    public const float CURRENCY_LERP_TIME = UINavBarFinanceWidget.CURRENCY_LERP_TIME;

    private readonly AnimatedFloat mAvailableLerp = new();
    private readonly AnimatedFloat mBusyLerp = new();
    private UINavBarFinanceWidget.State mState;
    private bool mSubscribed;

    public ITextLabel? amountText { get; set; }

    public ITextLabel? busyText { get; set; }

    public Animator? animator { get; set; }

    public Button? dialogButton { get; set; }

    public UINavBarFinanceWidget.State state => mState;

    public static int lastAvailableValue => sLastAvailableValue;

    public static int lastBusyValue => sLastBusyValue;

    public static void ResetSharedValues() => (sLastAvailableValue, sLastBusyValue) = (0, 0);

    public void OnStart()
    {
        if (!mSubscribed)
        {
            Engine.UI.FirstParticleDied += OnFirstParticleDeath;
            mSubscribed = true;
        }
        dialogButton?.onClick.RemoveListener(OnDialogButton);
        dialogButton?.onClick.AddListener(OnDialogButton);
    }

    public void OnUnload()
    {
        if (mSubscribed && !IsDestroyed)
            Engine.UI.FirstParticleDied -= OnFirstParticleDeath;
        mSubscribed = false;
    }

    /// <summary>Reads the headquarters' free and busy staff when asked (once the headquarters is set up), then shows them.</summary>
    public void RefreshCurrencyValue(bool inUpdateToFinanceManagerValue)
    {
        if (inUpdateToFinanceManagerValue && Game.instance?.headquarters is { isReady: true } headquarters)
        {
            sLastAvailableValue = headquarters.GetAvalibleStaff();
            sLastBusyValue = headquarters.GetAssignedStaff();
        }
        Write();
    }

    public void AnimateWithDelta(int inAvailableDelta, int inBusyDelta, float inDelay) =>
        AnimatedToNewValue(sLastAvailableValue + inAvailableDelta, sLastBusyValue + inBusyDelta, inDelay);

    public void AnimateToTotalBalance(float inDelay)
    {
        if (Game.instance?.headquarters is { isReady: true } headquarters)
            AnimatedToNewValue(headquarters.GetAvalibleStaff(), headquarters.GetAssignedStaff(), inDelay);
    }

    public void AnimatedToNewValue(int inAvailableValue, int inBusyValue, float inDelay)
    {
        mState = UINavBarFinanceWidget.State.Waiting;
        mAvailableLerp.SetValue(sLastAvailableValue, inAvailableValue, AnimatedFloat.Animation.Animate, inDelay, CURRENCY_LERP_TIME, EasingUtility.Easing.InOutQuad);
        mBusyLerp.SetValue(sLastBusyValue, inBusyValue, AnimatedFloat.Animation.Animate, inDelay, CURRENCY_LERP_TIME, EasingUtility.Easing.InOutQuad);
    }

    public void PlayBulgeAnimation()
    {
        if (mState != UINavBarFinanceWidget.State.Waiting)
            return;
        mState = UINavBarFinanceWidget.State.Animating;
        if (animator is { IsDestroyed: false })
            animator.SetTrigger(UINavBarFinanceWidget.BULGE_TRIGGER);
    }

    public void OnFirstParticleDeath(int inNavParticleType)
    {
        if (mState != UINavBarFinanceWidget.State.Waiting || inNavParticleType != (int)UINavigationParticleEffects.ParticleType.Staff)
            return;
        mState = UINavBarFinanceWidget.State.Animating;
        if (animator is { IsDestroyed: false })
            animator.SetTrigger(UINavBarFinanceWidget.PLAY_TRIGGER);
    }

    public bool IsAnimating() =>
        mState == UINavBarFinanceWidget.State.Animating
        || animator is { IsDestroyed: false } && animator.GetCurrentAnimatorStateInfo(0).NameHash == CostBalanceBluge;

    public void OnDialogButton()
    {
        if (UINavBarDialogs.CanOpen())
            UIManager.instance?.dialogBoxManager?.GetDialog<StaffDialogBox>()?.Show(StaffDialogBox.State.Overview);
    }

    protected override void OnFrame()
    {
        if (mState != UINavBarFinanceWidget.State.Animating)
            return;
        mAvailableLerp.Update();
        mBusyLerp.Update();
        int available = (int)MathF.Round(mAvailableLerp.value);
        int busy = (int)MathF.Round(mBusyLerp.value);
        if (available != sLastAvailableValue || busy != sLastBusyValue)
        {
            (sLastAvailableValue, sLastBusyValue) = (available, busy);
            Write();
        }
        if (mAvailableLerp.state == AnimatedFloat.State.Idle && mBusyLerp.state == AnimatedFloat.State.Idle)
        {
            mState = UINavBarFinanceWidget.State.None;
            if (animator is { IsDestroyed: false })
            {
                animator.ResetTrigger(UINavBarFinanceWidget.PLAY_TRIGGER);
                animator.ResetTrigger(UINavBarFinanceWidget.BULGE_TRIGGER);
            }
        }
    }

    protected override void OnDestroyed() => OnUnload();

    private void Write()
    {
        GameUtility.SetOptionalTextIntValue(amountText, sLastAvailableValue);
        GameUtility.SetOptionalTextIntValue(busyText, sLastBusyValue);
    }
}
