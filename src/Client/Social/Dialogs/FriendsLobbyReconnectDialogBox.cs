namespace ZarnClient;

/// <summary>
/// Covers the lobby while the lobby core rejoins it after a lost connection, and shows the failure's name when an
/// attempt fails; the player can only give up, which ends the lobby for them.
/// </summary>
public sealed class FriendsLobbyReconnectDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "FriendsLobbyReconnectDialogBox";
    public const string TITLE_KEY = "ZQK_Frontend_15950029";
    public const string DESCRIPTION_KEY = "ZQK_Frontend_15950030";
    public const string CANCEL_KEY = "ZQK_Frontend_10000735";

    public UIText titleLabel = null!;
    public UIText descriptionLabel = null!;
    public Button cancelButton = null!;

    /// <summary>Stops the rejoin as cancelled; the play-with-friends client's unless a test sets another.</summary>
    public Action cancelReconnect = static () => PlayWithFriends.instance?.lobbyManager.reconnectManager.Stop(true);

    public static FriendsLobbyReconnectDialogBox Build(ZarnEngine.SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 640f, 280f);
        var dialog = layout.root.AddComponent<FriendsLobbyReconnectDialogBox>();
        dialog.titleLabel = layout.title;
        dialog.descriptionLabel = layout.text;
        dialog.cancelButton = layout.AddButtonFor("CancelButton", CANCEL_KEY, 0.5f, ColourRole.Button);
        dialog.backButtons = [dialog.cancelButton];
        return dialog;
    }

    public void Show()
    {
        titleLabel.SetText(Localisation.Localise(TITLE_KEY));
        descriptionLabel.SetText(Localisation.Localise(DESCRIPTION_KEY));
        if (IsActive())
            return;
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    /// <summary>The failure of an attempt, by its name.</summary>
    public void DisplayError(PlayWithFriendsError inError)
    {
        titleLabel.SetText(Localisation.Localise(TITLE_KEY));
        descriptionLabel.SetText(inError.ToString());
        if (IsActive())
            return;
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    public void OnCancel()
    {
        cancelReconnect();
        Hide();
    }

    public override void OnBackButton() => OnCancel();

    public override void OnUnload()
    {
    }
}
