using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>The preferences screen. Its switches come with the frontend hub; continue takes the player back.</summary>
public sealed class PreferencesScreen : UIScreen
{
    public const string SCREEN_NAME = UINavigationPanel.PREFERENCES_SCREEN;
    public const string TITLE = NavigationMenuBuilder.PREFERENCES_KEY;

    /// <summary>How many times the notification switches were refreshed.</summary>
    public int notificationRefreshCount { get; private set; }

    /// <summary>How many continue presses the screen handled.</summary>
    public int continuePressCount { get; private set; }

    public static PreferencesScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        RectTransform panel = UIBuild.Element(root, "Panel", UIBuild.CENTRE, Vector2.Zero, new Vector2(640f, 300f));
        UIBuild.Image(panel, UIDialogLayout.PANEL);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(panel.SceneObject, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(600f, 44f)), "", 32, Color.white, TextAlignment.Center), TITLE);
        var screen = root.AddComponent<PreferencesScreen>();
        // The preferences show the bars' continue, and none of the counters.
        screen.navBarSettings.showMoney = false;
        screen.navBarSettings.showTokens = false;
        screen.navBarSettings.showStoreButton = false;
        screen.navBarSettings.showCalendarButton = false;
        return screen;
    }

    public void RefreshNotificationState() => notificationRefreshCount++;

    /// <summary>Continue leaves the preferences for the screen before them.</summary>
    public override NavigationButtonEvent OnContinueButton()
    {
        continuePressCount++;
        if (UIManager.instance is { backStackLength: > 0 } ui)
            ui.OnBackAction();
        return NavigationButtonEvent.HandledByScreen;
    }
}
