using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// One of the lobby's ten rows: a member (badge, name, host, ready or not, reconnecting or gone, a kick button for the
/// host), a pending invitation, an empty place of a friends-only lobby or a bot of a lobby filled with bots, with
/// the invite buttons on the first free row and the member's chat bubble.
/// </summary>
public sealed class UILobbyMember : Component
{
    public const float WIDTH = 560f;
    public const float HEIGHT = 44f;

    public SceneObject emptyContainer = null!;
    public SceneObject botContainer = null!;
    public SceneObject playerContainer = null!;
    public UIText displayNameLabel = null!;
    public UITeamLogo teamLogo = null!;
    public SceneObject[] isLocalPlayerObjects = Array.Empty<SceneObject>();
    public SceneObject playerInvitedContainer = null!;
    public SceneObject playerReservedContainer = null!;
    public Button reservedKickButton = null!;
    public SceneObject playerActiveContainer = null!;
    public Button kickButton = null!;
    public SceneObject hostIcon = null!;
    public SceneObject readyIcon = null!;
    public SceneObject notReadyIcon = null!;
    public SceneObject disconnectedIcon = null!;
    public Button emptyInviteButton = null!;
    public Button botInviteButton = null!;
    public Button addInviteButton = null!;
    public UILobbyMemberChat chatBubble = null!;

    private PWFGroupSlot? mSlot;
    private PWFInviteSentEntry? mInviteData;

    public PWFGroupSlot? slot => mSlot;
    public PWFInviteSentEntry? inviteData => mInviteData;

    /// <summary>The local player's backend id; the multiplayer client's unless a test sets another.</summary>
    public Func<string> localBackendID = static () => PlayWithFriends.instance?.localBackendID ?? string.Empty;

    /// <summary>Whether the local player hosts the lobby.</summary>
    public Func<bool> isHost = static () => PlayWithFriends.instance?.IsPlayerLobbyHost() == true;

    /// <summary>Told when a kick button of the row is pressed, with the row's slot.</summary>
    public event Action<PWFGroupSlot>? KickPressed;

    /// <summary>Told when an invite button of the row is pressed.</summary>
    public event Action? InvitePressed;

    /// <summary>The row as a list's entry template.</summary>
    public static UIPrefab Template() => new("Member", Build);

    private static void Build(SceneObject root)
    {
        RectTransform rect = root.GetComponent<RectTransform>()!;
        rect.sizeDelta = new Vector2(WIDTH, HEIGHT);
        UIBuild.Image(rect, ColourRole.Panel);
        var row = root.AddComponent<UILobbyMember>();
        row.emptyContainer = CareerLayout.Group(root, "Empty");
        CareerLayout.Key(row.emptyContainer, "Caption", LobbyTexts.EMPTY_PLACE, 14f, -7f, 300f, 30f, TextRole.Label, ColourRole.TextMuted);
        row.emptyInviteButton = CareerLayout.Button(row.emptyContainer, "InviteButton", LobbyTexts.INVITE, WIDTH - 130f, -6f, 122f, 32f, ColourRole.Good, TextRole.Small);
        row.botContainer = CareerLayout.Group(root, "Bot");
        CareerLayout.Key(row.botContainer, "Caption", LobbyTexts.BOT, 14f, -7f, 300f, 30f, TextRole.Label, ColourRole.TextMuted);
        row.botInviteButton = CareerLayout.Button(row.botContainer, "InviteButton", LobbyTexts.INVITE, WIDTH - 130f, -6f, 122f, 32f, ColourRole.Good, TextRole.Small);
        row.playerContainer = CareerLayout.Group(root, "Player");
        SceneObject local = CareerLayout.Image(row.playerContainer, "LocalMark", 0f, 0f, 6f, HEIGHT, ColourRole.Accent).SceneObject;
        row.isLocalPlayerObjects = [local];
        row.teamLogo = UITeamLogo.Build(row.playerContainer, "TeamLogo", new Vector2(12f, -5f), HEIGHT - 10f);
        row.displayNameLabel = CareerLayout.Label(row.playerContainer, "DisplayName", 52f, -7f, 212f, 30f, TextRole.Label, ColourRole.Text);
        row.playerInvitedContainer = CareerLayout.Group(row.playerContainer, "Invited");
        CareerLayout.Key(row.playerInvitedContainer, "Caption", LobbyTexts.INVITED, 270f, -7f, 280f, 30f, TextRole.Small, ColourRole.TextMuted);
        row.playerReservedContainer = CareerLayout.Group(row.playerContainer, "Reserved");
        CareerLayout.Key(row.playerReservedContainer, "Caption", LobbyTexts.RESERVED, 270f, -7f, 170f, 30f, TextRole.Small, ColourRole.TextMuted);
        row.reservedKickButton = CareerLayout.Button(row.playerReservedContainer, "KickButton", LobbyTexts.KICK, WIDTH - 96f, -6f, 88f, 32f, ColourRole.Accent, TextRole.Small);
        row.playerActiveContainer = CareerLayout.Group(row.playerContainer, "Active");
        row.hostIcon = Badge(row.playerActiveContainer, "HostIcon", LobbyTexts.HOST, 270f, UIStyle.current.Art("social.hostIcon"), ColourRole.TextDark);
        row.readyIcon = Badge(row.playerActiveContainer, "ReadyIcon", LobbyTexts.READY, 360f, ColourRole.Good);
        row.notReadyIcon = Badge(row.playerActiveContainer, "NotReadyIcon", LobbyTexts.NOT_READY, 360f, ColourRole.Button);
        row.disconnectedIcon = Badge(row.playerActiveContainer, "DisconnectedIcon", LobbyTexts.DISCONNECTED, 360f, UIStyle.current.Art("social.disconnectedIcon"));
        row.kickButton = CareerLayout.Button(row.playerActiveContainer, "KickButton", LobbyTexts.KICK, WIDTH - 96f, -6f, 88f, 32f, ColourRole.Accent, TextRole.Small);
        row.addInviteButton = CareerLayout.Button(root, "AddInviteButton", LobbyTexts.ADD_INVITE, WIDTH - 190f, -6f, 182f, 32f, ColourRole.Good, TextRole.Small);
        RectTransform bubble = UIBuild.Element(root, "ChatBubble", UIBuild.TOP_LEFT, new Vector2(WIDTH + 8f, -4f), new Vector2(210f, HEIGHT - 8f));
        UIBuild.Image(bubble, ColourRole.Button, UIImage.PanelSprite(), UIImage.Type.Sliced);
        row.chatBubble = bubble.SceneObject.AddComponent<UILobbyMemberChat>();
        row.chatBubble.label = UIBuild.Label(UIBuild.Stretch(bubble.SceneObject, "Label", 6f), "", TextRole.Small, ColourRole.Text, TextAlignment.Center);
        row.chatBubble.Hide();
        row.SetupEmpty(true);
    }

    private static SceneObject Badge(SceneObject inParent, string inName, string inKey, float inX, Color inColour, Color? inText = null)
    {
        SceneObject badge = CareerLayout.Image(inParent, inName, inX, -9f, 84f, 26f, inColour).SceneObject;
        CareerLayout.Key(badge, "Label", inKey, 2f, 0f, 80f, 26f, TextRole.Caption, inText ?? Color.white, TextAlignment.Center);
        return badge;
    }

    protected override void OnCreated()
    {
        kickButton.onClick.AddListener(OnKickButton);
        reservedKickButton.onClick.AddListener(OnKickButton);
        emptyInviteButton.onClick.AddListener(OnInviteButton);
        botInviteButton.onClick.AddListener(OnInviteButton);
        addInviteButton.onClick.AddListener(OnInviteButton);
    }

    private void OnKickButton()
    {
        if (mSlot is { isPlayer: true } member)
            KickPressed?.Invoke(member);
    }

    private void OnInviteButton() => InvitePressed?.Invoke();

    /// <summary>Kicks the row's member at once, without asking.</summary>
    public void OnKickButton_Confirm()
    {
        if (mSlot is { isPlayer: true } member)
            PlayWithFriends.instance?.lobbyManager.KickGroupMember(member.backendID);
    }

    // A row of no member: the empty place or the bot, by the lobby's choice.
    private void SetupEmpty(bool inFriendsOnly)
    {
        playerContainer.SetActive(false);
        emptyContainer.SetActive(inFriendsOnly);
        botContainer.SetActive(!inFriendsOnly);
        HideInviteButtons();
    }

    private void HideInviteButtons()
    {
        emptyInviteButton.SceneObject.SetActive(false);
        botInviteButton.SceneObject.SetActive(false);
        addInviteButton.SceneObject.SetActive(false);
    }

    /// <summary>Shows a slot of the lobby.</summary>
    public void Setup(PWFGroupSlot inSlot, bool inFriendsOnly)
    {
        mSlot = inSlot;
        mInviteData = null;
        bool member = inSlot.isPlayer;
        bool local = member && inSlot.backendID == localBackendID();
        if (!member)
        {
            SetupEmpty(inFriendsOnly);
            return;
        }
        emptyContainer.SetActive(false);
        botContainer.SetActive(false);
        playerContainer.SetActive(true);
        GameUtility.SetActive(isLocalPlayerObjects, local);
        HideInviteButtons();
        // The player's own row without a name reads as the player's name does everywhere else.
        string? name = inSlot.playerData?.DisplayName;
        if (local && string.IsNullOrWhiteSpace(name))
            name = MultiplayerData.PlayersOwnName();
        displayNameLabel.SetText(ShownName(name, inSlot.backendID));
        teamLogo.Setup(inSlot.backendID, inSlot.playerData?.AvatarUrl, inSlot.playerData?.VIP ?? false);
        playerInvitedContainer.SetActive(false);
        bool reserved = inSlot.status == GroupSlotStatus.PlayerReserved;
        bool canKick = isHost() && !local;
        playerReservedContainer.SetActive(reserved);
        playerActiveContainer.SetActive(!reserved);
        reservedKickButton.SceneObject.SetActive(canKick);
        kickButton.SceneObject.SetActive(canKick);
        hostIcon.SetActive(inSlot.isHost);
        bool disconnected = inSlot.status == GroupSlotStatus.PlayerDisconnected;
        readyIcon.SetActive(!disconnected && inSlot.isReady);
        notReadyIcon.SetActive(!disconnected && !inSlot.isReady);
        disconnectedIcon.SetActive(disconnected);
    }

    /// <summary>
    /// Another player's name as the row shows it, read as plain text; one without a name goes by the name the
    /// leaderboards give their backend id, as a rival without one does in the race that follows.
    /// </summary>
    public static string ShownName(string? inDisplayName, string inBackendID) =>
        RichText.Escape(string.IsNullOrWhiteSpace(inDisplayName) ? LeaderboardEntry.SubstituteName(inBackendID) : inDisplayName);

    /// <summary>Shows an invitation the player sent, on a free row.</summary>
    public void Setup(PWFInviteSentEntry inInvite)
    {
        mSlot = null;
        mInviteData = inInvite;
        emptyContainer.SetActive(false);
        botContainer.SetActive(false);
        playerContainer.SetActive(true);
        GameUtility.SetActive(isLocalPlayerObjects, false);
        HideInviteButtons();
        displayNameLabel.SetText(ShownName(inInvite.mFriendData.displayName, inInvite.mFriendData.backendID));
        teamLogo.Setup(inInvite.mFriendData.backendID, null, false);
        playerInvitedContainer.SetActive(true);
        playerReservedContainer.SetActive(false);
        playerActiveContainer.SetActive(false);
    }

    /// <summary>The invite buttons of the first free row, or the add-invite button of the last row when no row is free.</summary>
    public void ActivateInviteButtons(bool inLastEntry)
    {
        addInviteButton.SceneObject.SetActive(inLastEntry);
        emptyInviteButton.SceneObject.SetActive(!inLastEntry);
        botInviteButton.SceneObject.SetActive(!inLastEntry);
    }

    /// <summary>Whether the row shows a chat bubble.</summary>
    public bool isChatShown => chatBubble.IsChatActive;
}
