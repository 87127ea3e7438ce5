using System.Reflection;

namespace ZarnClient;

/// <summary>
/// Hands a driver to the driver details screen and opens it: the scouting rows, the negotiation screens and the
/// replace-staff screen go there by name. The screen takes its subject through its <c>SetDriver</c> operation
/// (a card or a design record); a screen set without it changes nothing.
/// </summary>
public static class DriverDetailsLink
{
    public const string SCREEN_NAME = "DriverDetailsScreen";

    /// <summary>Tells the details screen its driver, when the screen is loaded.</summary>
    public static void SetDriver(object? inDriver)
    {
        if (inDriver == null || UIManager.instance?.GetScreen(SCREEN_NAME) is not { } screen)
            return;
        screen.GetType().GetMethod("SetDriver", BindingFlags.Public | BindingFlags.Instance, [inDriver.GetType()])?.Invoke(screen, [inDriver]);
    }

    /// <summary>Tells the details screen its driver and changes to it.</summary>
    public static void Open(object? inDriver)
    {
        SetDriver(inDriver);
        if (UIManager.instance is { } ui && ui.GetScreen(SCREEN_NAME) != null)
            ui.ChangeScreen(SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
    }
}
