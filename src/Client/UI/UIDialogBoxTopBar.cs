using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The top bar shown above dialogs that ask for it, with the player's balances. The bar's counters come with
/// the navigation bars; this one shows and hides and remembers how it was asked to show.
/// </summary>
public sealed class UIDialogBoxTopBar : Component
{
    public bool isShown => SceneObject.ActiveSelf;

    /// <summary>Whether the last showing asked to re-read the balances.</summary>
    public bool updatedBalances { get; private set; }

    /// <summary>Whether the last showing hid the bar's background.</summary>
    public bool backgroundHidden { get; private set; }

    public bool financeWidgetsSetUp { get; private set; }

    public void Show(bool inUpdateFinance, bool inHideBackground)
    {
        updatedBalances = inUpdateFinance;
        backgroundHidden = inHideBackground;
        SceneObject.SetActive(true);
    }

    public void Hide() => GameUtility.SetActive(SceneObject, false);

    public void SetupFinanceWidgets() => financeWidgetsSetUp = true;
}
