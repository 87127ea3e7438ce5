namespace ZarnClient;

/// <summary>
/// Hands a driver to the driver details screen and opens it: the scouting rows, the negotiation screens and the
/// replace-staff screen go there. The screen takes a card or a design record; anything else changes nothing.
/// </summary>
public static class DriverDetailsLink
{
    public const string SCREEN_NAME = DriverDetailsScreen.SCREEN_NAME;

    /// <summary>Tells the details screen its driver, when the screen is loaded.</summary>
    public static void SetDriver(object? inDriver)
    {
        if (UIManager.instance?.GetScreen(SCREEN_NAME) is not DriverDetailsScreen screen)
            return;
        switch (inDriver)
        {
            case DriverInventoryItem card:
                screen.SetDriver(card);
                break;
            case DriverBalanceData record:
                screen.SetDriver(record);
                break;
        }
    }

    /// <summary>Tells the details screen its driver and changes to it.</summary>
    public static void Open(object? inDriver)
    {
        SetDriver(inDriver);
        if (UIManager.instance is { } ui && ui.GetScreen(SCREEN_NAME) != null)
            ui.ChangeScreen(SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
    }
}
