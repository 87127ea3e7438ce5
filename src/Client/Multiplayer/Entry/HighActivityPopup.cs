using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Tells the player that the race servers, under high activity, hold them in the log-in queue; it stays up until
/// the wait ends. Its button gives up: the client resets, the race-refund notice is queued and the game returns
/// to the frontend.
/// </summary>
public sealed class HighActivityPopup : UIDialogBox
{
    public const string OBJECT_NAME = "HighActivityPopup";
    public const string TITLE = "ZQK_Frontend_10008697";
    public const string TEXT = "ZQK_Frontend_10008698";
    public const string BUTTON = "ZQK_Frontend_10001206";

    public static HighActivityPopup Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 600f, 260f);
        UIBuild.Localise(layout.title, TITLE);
        UIBuild.Localise(layout.text, TEXT);
        Button button = layout.AddButton("ContinueButton", "", 0.5f, ColourRole.Good);
        UIBuild.Localise(UIDialogLayout.LabelOf(button), BUTTON);
        var popup = layout.root.AddComponent<HighActivityPopup>();
        popup.continueButton = button;
        return popup;
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    public override void OnContinueButton()
    {
        base.OnContinueButton();
        MultiplayerClient.instance?.ResetData();
        Game.instance?.popupNotificationQueue?.AddNotificationToQueue(PopupNotificationQueue.NotificationType.RaceRefund);
        Game.instance?.stateManager?.SetState(EGameState.Frontend, GameStateManager.StateChangeType.CheckForFadedScreenChange, true);
        Hide();
    }

    public override void OnUnload()
    {
    }
}
