using System.Numerics;
using ZarnBackendContract;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One friend in the lobby's add-players pop-up: the invite button, offered only for a friend who is neither in
/// the lobby nor invited already. An invitation that fails makes it pressable again.
/// </summary>
public sealed class UIFriendAddPlayersPopup : UIFriend
{
    public const float BUTTON_WIDTH = 120f;

    public Button inviteButton = null!;

    /// <summary>The lobby's invitations; the play-with-friends client's by default.</summary>
    public Func<PlayWithFriends_InvitesManager?> invites = static () => PlayWithFriends.instance?.invitesManager;

    /// <summary>Whether a player is a member of the current lobby; the lobby's members by default.</summary>
    public Func<string, bool> isInLobby = static id => PlayWithFriends.instance?.lobbyManager.groupManager.IsPlayerInGroup(id) == true;

    public static UIFriendAddPlayersPopup Build(SceneObject inParent, string inName, Vector2 inPosition, float inWidth)
    {
        UIFriendAddPlayersPopup row = BuildRow<UIFriendAddPlayersPopup>(inParent, inName, inPosition, inWidth, inWidth - 56f - BUTTON_WIDTH - 24f);
        row.inviteButton = UIBuild.Button(UIBuild.Element(row.SceneObject, "InviteButton", UIBuild.TOP_LEFT, new Vector2(inWidth - BUTTON_WIDTH - 10f, -7f), new Vector2(BUTTON_WIDTH, 34f)), "", ColourRole.Good, TextRole.Small);
        UIBuild.Localise(UIDialogLayout.LabelOf(row.inviteButton), LobbyTexts.INVITE);
        row.inviteButton.interactable = false;
        return row;
    }

    /// <summary>A row coming into use offers nothing until its friend is set up.</summary>
    protected override void OnActivated()
    {
        if (inviteButton != null)
            inviteButton.interactable = false;
    }

    public override void Setup(FriendData inFriend)
    {
        base.Setup(inFriend);
        inviteButton.onClick.RemoveAllListeners();
        inviteButton.onClick.AddListener(OnInviteButton);
        bool invited = invites()?.GetInvitesSent().Any(e => e.mFriendData.backendID == inFriend.backendID) == true;
        inviteButton.interactable = !isInLobby(inFriend.backendID) && !invited;
    }

    public void OnInviteButton()
    {
        if (mFriendData is not { } friend || invites() is not { } manager)
            return;
        inviteButton.interactable = false;
        void Failed(BackendError inError)
        {
            inviteButton.interactable = true;
            BackendUtils.OnErrorCallback(inError);
        }
        manager.InviteFriend(friend, result =>
        {
            if (BackendUtils.GetResultFailure(result) is { } failure)
                Failed(failure);
        }, Failed);
    }
}
