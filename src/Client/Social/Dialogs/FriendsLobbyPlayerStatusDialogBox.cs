/*
 * Shows a one-line bar near the top of the canvas that needs no answer from the player. Build
 * creates it inactive with both icons and an empty label; Show picks the icon and text for the
 * event, restarts the clock and hands the dialog to the dialog manager. OnFrame then adds up frame
 * time and calls the inherited Hide once SHOW_SECONDS is reached.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The short notice that another member joined or left the lobby. It hides by itself after a few seconds; a second
/// event while one shows is not shown.
/// </summary>
public sealed class FriendsLobbyPlayerStatusDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "FriendsLobbyPlayerStatusDialogBox";
    public const string JOINED_KEY = "ZQK_Frontend_15950027";
    public const string LEFT_KEY = "ZQK_Frontend_15950028";
    public const float SHOW_SECONDS = 3f;

    public enum EventType { JoinLobby = 0, LeftLobby = 1 }

    public UIText titleLabel = null!;
    public SceneObject joinedIcon = null!;
    public SceneObject leftIcon = null!;
    /// <summary>
    /// Seconds the current notice has been up; Show sets it to zero and OnFrame adds to it only
    /// while the dialog is active.
    /// </summary>
    private float mShownFor;

    public static FriendsLobbyPlayerStatusDialogBox Build(SceneObject inCanvas)
    {
        RectTransform rect = UIBuild.Element(inCanvas, OBJECT_NAME, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(520f, 56f));
        // The bar is no raycast target, so a pointer over it still reaches the lobby beneath.
        UIBuild.Image(rect, ColourRole.Panel, UIImage.PanelSprite(), UIImage.Type.Sliced).raycastTarget = false;
        var dialog = rect.SceneObject.AddComponent<FriendsLobbyPlayerStatusDialogBox>();
        dialog.hideScreenCanvases = false;
        // Both icons sit on the same spot, so Show must switch one on and the other off.
        dialog.joinedIcon = UIBuild.Image(UIBuild.Element(rect.SceneObject, "JoinedIcon", new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(20f, 20f)), ColourRole.GoodText).SceneObject;
        dialog.leftIcon = UIBuild.Image(UIBuild.Element(rect.SceneObject, "LeftIcon", new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(20f, 20f)), ColourRole.Accent).SceneObject;
        dialog.titleLabel = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Title", UIBuild.CENTRE, new Vector2(20f, 0f), new Vector2(440f, 50f)), "", TextRole.Body, ColourRole.Text, TextAlignment.Center);
        rect.SceneObject.SetActive(false);
        return dialog;
    }

    public void Show(PWFGroupSlot? inSlot, EventType inEvent)
    {
        // Returning here keeps the running notice's name, icon and clock: a leave 2 s after a join
        // is dropped, and the join still hides at 3 s.
        if (IsActive())
            return;
        joinedIcon.SetActive(inEvent == EventType.JoinLobby);
        leftIcon.SetActive(inEvent == EventType.LeftLobby);
        // Named as the lobby's row names the player, also when the account has no display name.
        StringVariableParser.stringValue1 = UILobbyMember.ShownName(inSlot?.playerData?.DisplayName, inSlot?.backendID ?? string.Empty);
        titleLabel.SetText(Localisation.Localise(inEvent == EventType.JoinLobby ? JOINED_KEY : LEFT_KEY));
        mShownFor = 0f;
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!IsActive())
            return;
        // Unscaled time keeps the notice up for 3 real seconds at any game speed.
        mShownFor += Engine.Time.UnscaledFrameTime;
        if (mShownFor >= SHOW_SECONDS)
            Hide();
    }

    public override void OnUnload()
    {
    }
}
