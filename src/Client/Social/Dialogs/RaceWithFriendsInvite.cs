namespace ZarnClient;

/// <summary>
/// One received lobby invitation on the home screen: who sent it, and join or dismiss. Join takes the player into
/// that lobby through the join-lobby state (an invitation of another client version, or without a lobby code,
/// only closes); both buttons end it, and join empties the queue of further invitations.
/// </summary>
public sealed class RaceWithFriendsInvite : UIDialogBox
{
    public const string OBJECT_NAME = "RaceWithFriendsInvite";
    public const string TITLE_KEY = "ZQK_Frontend_15950014";
    public const string MESSAGE_KEY = "ZQK_Frontend_15950013";
    public const string DISMISS_KEY = "ZQK_Frontend_15950015";
    public const string JOIN_KEY = "ZQK_Frontend_15950003";

    public UIText message = null!;
    public Button joinButton = null!;
    public Button dismissButton = null!;
    private PWFInviteData? mInviteData;

    public PWFInviteData? inviteData => mInviteData;

    public static RaceWithFriendsInvite Build(ZarnEngine.SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 640f, 300f);
        UIBuild.Localise(layout.title, TITLE_KEY);
        var dialog = layout.root.AddComponent<RaceWithFriendsInvite>();
        dialog.message = layout.text;
        dialog.dismissButton = layout.AddButtonFor("DismissButton", DISMISS_KEY, 0.28f, ColourRole.Button);
        dialog.joinButton = layout.AddButtonFor("JoinButton", JOIN_KEY, 0.72f, ColourRole.Good);
        dialog.joinButton.onClick.AddListener(dialog.OnJoinButton);
        dialog.dismissButton.onClick.AddListener(dialog.OnDismissButton);
        return dialog;
    }

    /// <summary>Shows an invitation through the game's invitation dialog; the invitations manager calls it.</summary>
    public static void ShowInvitation(PWFInviteData inInvite)
    {
        if (UIManager.instance?.dialogBoxManager?.GetDialog<RaceWithFriendsInvite>() is not { } dialog)
        {
            PlayWithFriends.instance?.invitesManager.InvitationClosed();
            return;
        }
        dialog.Setup(inInvite);
        dialog.Show();
    }

    public void Setup(PWFInviteData inInvite)
    {
        mInviteData = inInvite;
        // A sender who has not chosen a name goes by the name the leaderboards give the id, as in the race:
        // an empty name would leave the message its bare placeholder.
        string name = !string.IsNullOrEmpty(inInvite.SenderDisplayName) ? inInvite.SenderDisplayName
            : !string.IsNullOrEmpty(inInvite.SenderBackendID) ? LeaderboardEntry.SubstituteName(inInvite.SenderBackendID) : string.Empty;
        StringVariableParser.stringValue1 = ZarnEngine.RichText.Escape(name);
        message.SetText(Localisation.Localise(MESSAGE_KEY));
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    /// <summary>Into the invitation's lobby: the join-lobby state takes over when the code and version are good.</summary>
    public void OnJoinButton()
    {
        if (mInviteData != null && PlayWithFriends_CodeResolver.IsLobbyCode(mInviteData.GroupUniqueCode) && MultiplayerClient.instance?.reconnect is { } reconnect)
        {
            reconnect.SetupGroupReconnectData(mInviteData.GroupUniqueCode, mInviteData.GameVersion);
            reconnect.TryTriggerGroupReconnect();
        }
        Hide();
        PlayWithFriends.instance?.invitesManager.InvitationClosed();
        PlayWithFriends.instance?.invitesManager.ClearQueue();
    }

    public void OnDismissButton()
    {
        Hide();
        PlayWithFriends.instance?.invitesManager.InvitationClosed();
    }

    public override void OnBackButton() => OnDismissButton();

    public override void OnUnload()
    {
    }
}
