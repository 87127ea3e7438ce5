/*
 * Builds and fills one friend row in code. Build creates the row hidden and wires its button;
 * Setup then stores the friend, fills the widgets and shows the row, and can run again to show
 * another friend. A press on the button takes the invitation code from the stored friend and hands
 * it to onJoin, so the row's owner has to set that callback for a press to have an effect.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>One friend on the create-or-join screen: the badge, the name, and the join button of a pending lobby invitation.</summary>
public sealed class UILobbyFriendEntry : Component
{
    public const string PENDING_KEY = "ZQK_Frontend_15950011";
    public const string JOIN_KEY = "ZQK_Frontend_15950010";
    public const float HEIGHT = 44f;

    public UITeamLogo teamLogo = null!;
    public UIText nameLabel = null!;
    public UIText pendingLabel = null!;
    public Button joinButton = null!;
    private FriendData? mFriend;

    /// <summary>Heard with the pending lobby code when the join button is pressed.</summary>
    public Action<string>? onJoin;

    public FriendData? friend => mFriend;

    public static UILobbyFriendEntry Build(SceneObject inParent, string inName, Vector2 inPosition, float inWidth)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(inWidth, HEIGHT));
        UIBuild.Image(rect, new Color(0.12f, 0.14f, 0.18f)).raycastTarget = false;
        var entry = rect.SceneObject.AddComponent<UILobbyFriendEntry>();
        // The badge is 34 high in a row of 44, which leaves 5 above and 5 below.
        entry.teamLogo = UITeamLogo.Build(rect.SceneObject, "TeamLogo", new Vector2(8f, -5f), HEIGHT - 10f);
        entry.nameLabel = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Name", UIBuild.TOP_LEFT, new Vector2(50f, -4f), new Vector2(inWidth - 338f, 36f)), "", 18, Color.white);
        entry.pendingLabel = UIBuild.Localise(UIBuild.Label(UIBuild.Element(rect.SceneObject, "Pending", UIBuild.TOP_LEFT, new Vector2(inWidth - 290f, -4f), new Vector2(160f, 36f)), "", 16, UIDialogLayout.CONFIRM_TEXT, TextAlignment.Right), PENDING_KEY);
        entry.joinButton = UIBuild.Button(UIBuild.Element(rect.SceneObject, "JoinButton", UIBuild.TOP_LEFT, new Vector2(inWidth - 120f, -5f), new Vector2(110f, 34f)), "", UIDialogLayout.CONFIRM, 16);
        UIBuild.Localise(UIDialogLayout.LabelOf(entry.joinButton), JOIN_KEY);
        entry.joinButton.onClick.AddListener(entry.OnJoinButton);
        rect.SceneObject.SetActive(false);
        return entry;
    }

    public void Setup(FriendData inFriend, bool inInteractable)
    {
        mFriend = inFriend;
        nameLabel.SetText(RichText.Escape(inFriend.displayName));
        teamLogo.Setup(inFriend.backendID, null, false);
        // An empty code means no invitation. Its length is read directly, so the code must not be
        // null.
        bool pending = inFriend.GroupUniqueCodeInvitationPending.Length > 0;
        pendingLabel.SceneObject.SetActive(pending);
        joinButton.SceneObject.SetActive(pending);
        // This only governs pressing: the invitation stays visible while joining is not allowed.
        joinButton.interactable = inInteractable;
        SceneObject.SetActive(true);
    }

    public void OnJoinButton()
    {
        // A press before any Setup, or for a friend without a code, stops here, so onJoin is never
        // given an empty code.
        if (mFriend is { GroupUniqueCodeInvitationPending.Length: > 0 } f)
            onJoin?.Invoke(f.GroupUniqueCodeInvitationPending);
    }
}
