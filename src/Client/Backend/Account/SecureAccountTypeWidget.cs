namespace ZarnClient;

/// <summary>
/// One row of the account-security dialog: an identity with its secure, swap and log-out panels. Exactly one
/// panel shows, chosen by the dialog on each refresh, and only its button gets a handler.
/// </summary>
public sealed class SecureAccountTypeWidget
{
    public SecureAccountTypeWidget(GameEnums.SecureAccountType inType)
    {
        type = inType;
        typePanel = new UIWidgetObject(inType + "Row");
    }

    public GameEnums.SecureAccountType type { get; }
    public UIWidgetObject typePanel { get; }
    public UIWidgetObject securePanel { get; } = new("SecurePanel");
    public UIWidgetObject swapPanel { get; } = new("SwapPanel");
    public UIWidgetObject logoutPanel { get; } = new("LogoutPanel");
    public UIWidgetButton secureButton { get; } = new("SecureButton");
    public UIWidgetButton swapButton { get; } = new("SwapButton");
    public UIWidgetButton logoutButton { get; } = new("LogoutButton");

    public void ClearListeners()
    {
        secureButton.onClick.RemoveAllListeners();
        swapButton.onClick.RemoveAllListeners();
        logoutButton.onClick.RemoveAllListeners();
    }

    public void SetAsSelected() => ShowOnly(logoutPanel);

    public void SetAsSwappable() => ShowOnly(swapPanel);

    public void SetAsSecurable() => ShowOnly(securePanel);

    /// <summary>The button of the panel that shows, or null when none does.</summary>
    public UIWidgetButton? visibleButton =>
        logoutPanel.activeSelf ? logoutButton : swapPanel.activeSelf ? swapButton : securePanel.activeSelf ? secureButton : null;

    private void ShowOnly(UIWidgetObject inPanel)
    {
        securePanel.SetActive(inPanel == securePanel);
        swapPanel.SetActive(inPanel == swapPanel);
        logoutPanel.SetActive(inPanel == logoutPanel);
    }
}
