using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The badge on the home screen's profile card: how many profile achievements are ready to collect, shown only
/// when there is at least one. Pressing it opens the player's profile, where they are collected.
/// </summary>
public sealed class UIHomeScreenCosmeticNotification : Component
{
    public SceneObject notification = null!;
    public UIText collectAmount = null!;

    public static UIHomeScreenCosmeticNotification Build(SceneObject inParent, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inParent, "CosmeticNotification", new Vector2(1f, 1f), inPosition, new Vector2(40f, 40f));
        var widget = rect.SceneObject.AddComponent<UIHomeScreenCosmeticNotification>();
        Button badge = UIBuild.Button(rect, "", ColourRole.Accent, TextRole.Label);
        badge.onClick.AddListener(static () => HomeTile.Open(PlayerScreen.SCREEN_NAME));
        widget.notification = rect.SceneObject;
        widget.collectAmount = UIDialogLayout.LabelOf(badge);
        return widget;
    }

    /// <summary>Counts the achievements the loaded profile screen finds due; the badge hides at none.</summary>
    public void Setup()
    {
        int due = UIManager.instance?.GetScreen(PlayerScreen.SCREEN_NAME) is PlayerScreen player ? player.GetAchievementsToLevelUp() : 0;
        notification.SetActive(due > 0);
        collectAmount.SetText(due.ToString(CultureInfo.InvariantCulture));
    }
}
