using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The lobby's ten rows in slot order: members and free places, the pending invitations on the first free rows,
/// and the invite buttons on the next free row (or the add-invite button on the last row when none is free).
/// </summary>
public sealed class UILobbyMembersDetails : Component
{
    public const float ROW_SPACING = 48f;

    /// <summary>The rows, one per slot, from a pooled list.</summary>
    public UIGridList memberList = null!;

    public UILobbyMember[] lobbyMemberWidgets = Array.Empty<UILobbyMember>();

    private readonly List<UILobbyMember> mEmptyEntries = new();

    /// <summary>Where the rows read the lobby; the game's unless a test sets another.</summary>
    public Func<PlayWithFriends?> friends = static () => PlayWithFriends.instance;

    /// <summary>The invitations the player sent; the lobby's unless a test sets others.</summary>
    public Func<IReadOnlyList<PWFInviteSentEntry>>? invites;

    public static UILobbyMembersDetails Build(SceneObject inParent, string inName, Vector2 inPosition)
    {
        int slots = PlayWithFriends_GroupManager.maxPlayers;
        UIGridList list = UIGridList.CreateColumn(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(UILobbyMember.WIDTH, ROW_SPACING * slots),
            UILobbyMember.Template(), slots, ROW_SPACING - UILobbyMember.HEIGHT);
        var panel = list.SceneObject.AddComponent<UILobbyMembersDetails>();
        panel.memberList = list;
        panel.lobbyMemberWidgets = new UILobbyMember[slots];
        for (int i = 0; i < slots; i++)
        {
            panel.lobbyMemberWidgets[i] = list.CreateListItem<UILobbyMember>()!;
            panel.lobbyMemberWidgets[i].SceneObject.Name = "Member" + i;
        }
        return panel;
    }

    /// <summary>Shows the lobby's slots and invitations; a lobby whose slots are not all known yet leaves the rows as they are.</summary>
    public void Setup()
    {
        PlayWithFriends? facade = friends();
        if (facade == null)
            return;
        PlayWithFriends_LobbyManager lobby = facade.lobbyManager;
        PWFLobbyOptions options = lobby.dataManager.GetLobbyOptions_Cloned();
        PWFGroupSlot[] slots = lobby.groupManager.GetSlots_Cloned();
        Setup(slots, options.friendsOnly, invites?.Invoke() ?? facade.invitesManager.GetInvitesSent());
    }

    public void Setup(PWFGroupSlot?[] inSlots, bool inFriendsOnly, IReadOnlyList<PWFInviteSentEntry> inInvites)
    {
        mEmptyEntries.Clear();
        if (inSlots.Length != lobbyMemberWidgets.Length || inSlots.Any(s => s == null || !s.IsValid()))
            return;
        for (int i = 0; i < inSlots.Length; i++)
        {
            lobbyMemberWidgets[i].Setup(inSlots[i]!, inFriendsOnly);
            if (!inSlots[i]!.isPlayer)
                mEmptyEntries.Add(lobbyMemberWidgets[i]);
        }
        if (inSlots.Count(s => s!.isPlayer) > PlayWithFriends_GroupManager.maxPlayers - 1)
            return;
        foreach (PWFInviteSentEntry invite in inInvites)
        {
            if (mEmptyEntries.Count == 0)
                break;
            mEmptyEntries[0].Setup(invite);
            mEmptyEntries.RemoveAt(0);
        }
        if (mEmptyEntries.Count > 0)
            mEmptyEntries[0].ActivateInviteButtons(false);
        else
            lobbyMemberWidgets[^1].ActivateInviteButtons(true);
    }

    /// <summary>Shows a phrase on the row of its author; a phrase of someone no longer in a slot shows nowhere.</summary>
    public void OnNewChatMessage(PWFChatEntry inEntry)
    {
        foreach (UILobbyMember row in lobbyMemberWidgets)
        {
            if (row.slot is { isPlayer: true } slot && slot.backendID == inEntry.authorBackendID)
            {
                row.chatBubble.OnChat(inEntry.chatOption);
                return;
            }
        }
    }
}
