using ZarnShared;

namespace ZarnClient;

/// <summary>The lobby's own dialogs the lobby screen opens: kicking a member, the players-required notice and a member's coming and going.</summary>
public interface ILobbyDialogs
{
    void ShowKick(PWFGroupSlot inSlot);
    void ShowPlayersRequired();
    void ShowPlayerStatus(PWFGroupSlot inSlot, bool inJoined);
}

/// <summary>
/// The lobby's dialogs: the kick-and-ban question, the players-required notice with the code to share, and the
/// member joined or left notice. Where those dialogs are not loaded (a screen shown alone), plain questions and
/// notices of the generic confirmation dialog stand in: the kick asks before it kicks, the players-required
/// notice says what is missing, and a member's coming and going only goes to the log.
/// </summary>
public sealed class LobbyDialogs : ILobbyDialogs
{
    private static UIDialogBoxManager? dialogs => UIManager.instance?.dialogBoxManager;
    private static GenericConfirmationDialogBox? dialog => dialogs?.GetDialog<GenericConfirmationDialogBox>();

    public void ShowKick(PWFGroupSlot inSlot)
    {
        if (dialogs?.GetDialog<KickPlayerDialogBox>() is { } kick)
        {
            kick.Show(inSlot);
            return;
        }
        string id = inSlot.backendID;
        StringVariableParser.stringValue1 = ZarnEngine.RichText.Escape(inSlot.playerData?.DisplayName ?? string.Empty);
        string title = Localisation.Localise(LobbyTexts.KICK_TITLE);
        dialog?.Show(null, LobbyTexts.CANCEL, () => PlayWithFriends.instance?.lobbyManager.KickGroupMember(id), LobbyTexts.KICK, LobbyTexts.KICK_TEXT, title);
    }

    public void ShowPlayersRequired()
    {
        if (dialogs?.GetDialog<RWFPlayersRequiredDialogBox>() is { } required)
            required.Show();
        else
            dialog?.Show(null, string.Empty, null, LobbyTexts.OK, LobbyTexts.PLAYERS_REQUIRED_TEXT, LobbyTexts.PLAYERS_REQUIRED_TITLE);
    }

    public void ShowPlayerStatus(PWFGroupSlot inSlot, bool inJoined)
    {
        ZarnEngine.EngineLog.Info("[Lobby] " + inSlot.playerData?.DisplayName + (inJoined ? " joined" : " left"));
        dialogs?.GetDialog<FriendsLobbyPlayerStatusDialogBox>()?.Show(inSlot,
            inJoined ? FriendsLobbyPlayerStatusDialogBox.EventType.JoinLobby : FriendsLobbyPlayerStatusDialogBox.EventType.LeftLobby);
    }
}
