using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Stops a host who tries to race alone without a VIP token: the lobby code to share, the share button, and the
/// way to the VIP offer in the store.
/// </summary>
public sealed class RWFPlayersRequiredDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "RWFPlayersRequiredDialogBox";
    public const string TITLE_KEY = "ZQK_Frontend_15950031";
    public const string TEXT_KEY = "ZQK_Frontend_15950032";
    public const string SHARE_KEY = "ZQK_Frontend_15950033";
    public const string FIND_OUT_MORE_KEY = "ZQK_Frontend_15950034";

    public UIText lobbyCodeText = null!;
    public Button findOutMoreButton = null!;
    public Button shareCodeButton = null!;

    public static RWFPlayersRequiredDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 640f, 340f);
        UIBuild.Localise(layout.title, TITLE_KEY);
        UIBuild.Localise(layout.text, TEXT_KEY);
        var dialog = layout.root.AddComponent<RWFPlayersRequiredDialogBox>();
        dialog.lobbyCodeText = UIBuild.Label(UIBuild.Element(layout.panel.SceneObject, "LobbyCode", new Vector2(0.5f, 0f), new Vector2(0f, 112f), new Vector2(400f, 44f)), "", TextRole.Figure, ColourRole.Text, TextAlignment.Center);
        dialog.findOutMoreButton = layout.AddButtonFor("FindOutMoreButton", FIND_OUT_MORE_KEY, 0.19f, ColourRole.Button, 180f);
        dialog.shareCodeButton = layout.AddButtonFor("ShareCodeButton", SHARE_KEY, 0.5f, ColourRole.Good, 180f);
        // A pointer must be able to close it too, not only the back key.
        dialog.backButtons = [layout.AddButtonFor("CloseButton", LocalisationBootTable.CLOSE, 0.81f, ColourRole.Button, 180f)];
        dialog.findOutMoreButton.onClick.AddListener(dialog.OnFindOutMore);
        dialog.shareCodeButton.onClick.AddListener(ShareWrapper.ShareCurrentLobyCode);
        return dialog;
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
        lobbyCodeText.SetText(PlayWithFriends.instance?.dataManager.GetUniqueCode() ?? string.Empty);
    }

    /// <summary>To the store's VIP section, then the dialog hides.</summary>
    public void OnFindOutMore()
    {
        if (UIManager.instance is { } ui && ui.IsScreenLoaded(StoreScreen.SCREEN_NAME))
            ui.ChangeScreen(StoreScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
        Hide();
    }

    public override void OnBackButton()
    {
        base.OnBackButton();
        Hide();
    }

    public override void OnUnload()
    {
    }
}
