using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The top bar's counter of headquarters staff: free and busy staff, shared across every bar, counting to new
/// values together once the bulge plays or the staff particles land. Tapping it in the frontend opens the staff dialog.
/// </summary>
public sealed class UINavBarStaffWidget : UINavBarCounter
{
    private static int sLastAvailableValue;
    private static int sLastBusyValue;

    public static readonly int CostBalanceBluge = Animator.StringToHash("CostBalanceBluge");

    public ITextLabel? amountText { get; set; }

    public ITextLabel? busyText { get; set; }

    public Button? dialogButton { get; set; }

    public static int lastAvailableValue => sLastAvailableValue;

    public static int lastBusyValue => sLastBusyValue;

    protected override int valueCount => 2;

    protected override int countParticleType => (int)UINavigationParticleEffects.ParticleType.Staff;

    public static void ResetSharedValues() => (sLastAvailableValue, sLastBusyValue) = (0, 0);

    public void OnStart()
    {
        ListenForParticles();
        dialogButton?.onClick.RemoveListener(OnDialogButton);
        dialogButton?.onClick.AddListener(OnDialogButton);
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

    public void AnimatedToNewValue(int inAvailableValue, int inBusyValue, float inDelay) => CountTo(inDelay, inAvailableValue, inBusyValue);

    public void OnDialogButton()
    {
        if (UINavBarDialogs.CanOpen())
            UIManager.instance?.dialogBoxManager?.GetDialog<StaffDialogBox>()?.Show(StaffDialogBox.State.Overview);
    }

    protected override int Shown(int inIndex) => inIndex == 0 ? sLastAvailableValue : sLastBusyValue;

    protected override void StoreShown(int inIndex, int inValue)
    {
        if (inIndex == 0)
            sLastAvailableValue = inValue;
        else
            sLastBusyValue = inValue;
    }

    protected override bool IsBulgeState(int inStateHash) => inStateHash == CostBalanceBluge;

    protected override void Write()
    {
        GameUtility.SetOptionalTextIntValue(amountText, sLastAvailableValue);
        GameUtility.SetOptionalTextIntValue(busyText, sLastBusyValue);
    }
}
