/*
 * Feeds one number, the shared points, to the base counter, which reads it through Shown, stores
 * each step through StoreShown and calls Write when it changes. The cap is not counted: it is set
 * directly and reaches the label at the next Write.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The top bar's research-points counter with its cap. No source of research points is wired yet, so a refresh
/// from the source shows 0 and 0; only a bulge starts its counting.
/// </summary>
public sealed class UINavBarResearchPointsWidget : UINavBarCounter
{
    private static int sLastRPValue;
    private static int sLastRPCap;

    public static readonly int CostBalanceBluge = Animator.StringToHash("ResearchPointsNaimation");

    public ITextLabel? currentBuildPoints { get; set; }

    public ITextLabel? buildPointsCap { get; set; }

    public static int lastValue => sLastRPValue;

    protected override int valueCount => 1;

    public static void ResetSharedValues() => (sLastRPValue, sLastRPCap) = (0, 0);

    public void RefreshCurrencyValue(bool inUpdateToFinanceManagerValue)
    {
        // With false the labels are only rewritten, which brings this bar up to the numbers
        // another bar's widget has stored.
        if (inUpdateToFinanceManagerValue)
            (sLastRPValue, sLastRPCap) = (0, 0);
        Write();
    }

    public void AnimateWithDelta(int inDelta, float inDelay)
    {
        sLastRPCap = 0;
        // The delta is added to the number shown, not to a pending target: at 40, a delta of 15
        // targets 55, and a further 10 before the bulge targets 50, not 65.
        AnimatedToNewValue(sLastRPValue + inDelta, inDelay);
    }

    public void AnimatedToNewValue(int inValue, float inDelay) => CountTo(inDelay, inValue);

    public void OnDialogButton()
    {
        if (!UINavBarDialogs.CanOpen())
            return;
        if (UIManager.instance?.dialogBoxManager?.GetDialog<BuildPointsPopup>() is { } points)
            points.Show(BuildPointsPopup.Mode.Overview, 0);
        else
            UINavBarDialogs.Show(UINavBarDialogs.BUILD_POINTS_POPUP);
    }

    protected override int Shown(int inIndex) => sLastRPValue;

    protected override void StoreShown(int inIndex, int inValue) => sLastRPValue = inValue;

    protected override bool IsBulgeState(int inStateHash) => inStateHash == CostBalanceBluge;

    protected override void Write()
    {
        GameUtility.SetOptionalTextIntValue(currentBuildPoints, sLastRPValue);
        GameUtility.SetOptionalTextIntValue(buildPointsCap, sLastRPCap);
    }
}
