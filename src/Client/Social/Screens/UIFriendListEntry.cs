using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One friend on the create-or-join screen: challenge the friend to a new lobby, or, when the friend invited the
/// player to a lobby, join it.
/// </summary>
public sealed class UIFriendListEntry : UIFriend
{
    public const string PENDING_KEY = "ZQK_Frontend_15950011";
    public const string JOIN_KEY = "ZQK_Frontend_15950010";
    public const string CHALLENGE_KEY = "ZQK_Frontend_18930001";
    public const float BUTTON_WIDTH = 120f;

    public Button joinButton = null!;
    public Button challengeButton = null!;
    public SceneObject joinPanel = null!;
    public SceneObject challengePanel = null!;

    /// <summary>Heard with the pending lobby code when the join button is pressed.</summary>
    public Action<string>? onJoin;

    /// <summary>Heard with the friend when the challenge button is pressed.</summary>
    public Action<FriendData>? onChallenge;

    public static UIFriendListEntry Build(SceneObject inParent, string inName, Vector2 inPosition, float inWidth)
    {
        UIFriendListEntry entry = BuildRow<UIFriendListEntry>(inParent, inName, inPosition, inWidth, inWidth - 56f - BUTTON_WIDTH - 24f);
        SceneObject root = entry.SceneObject;
        entry.joinPanel = UIBuild.Element(root, "JoinPanel", UIBuild.TOP_LEFT, new Vector2(inWidth - BUTTON_WIDTH - 10f, -7f), new Vector2(BUTTON_WIDTH, 34f)).SceneObject;
        entry.joinButton = UIBuild.Button(UIBuild.Stretch(entry.joinPanel, "JoinButton"), "", ColourRole.Good, TextRole.Small);
        UIBuild.Localise(UIDialogLayout.LabelOf(entry.joinButton), JOIN_KEY);
        entry.challengePanel = UIBuild.Element(root, "ChallengePanel", UIBuild.TOP_LEFT, new Vector2(inWidth - BUTTON_WIDTH - 10f, -7f), new Vector2(BUTTON_WIDTH, 34f)).SceneObject;
        entry.challengeButton = UIBuild.Button(UIBuild.Stretch(entry.challengePanel, "ChallengeButton"), "", ColourRole.Button, TextRole.Small);
        UIBuild.Localise(UIDialogLayout.LabelOf(entry.challengeButton), CHALLENGE_KEY);
        return entry;
    }

    /// <summary>Whether the buttons can be pressed now; asked at every set-up.</summary>
    public Func<bool> interactable = static () => true;

    public void SetInteractable(bool inInteractable)
    {
        joinButton.interactable = inInteractable;
        challengeButton.interactable = inInteractable;
    }

    public override void Setup(FriendData inFriend)
    {
        base.Setup(inFriend);
        bool pending = inFriend.GroupUniqueCodeInvitationPending.Length > 0;
        joinPanel.SetActive(pending);
        challengePanel.SetActive(!pending);
        joinButton.onClick.RemoveAllListeners();
        joinButton.onClick.AddListener(OnJoinButton);
        challengeButton.onClick.RemoveAllListeners();
        challengeButton.onClick.AddListener(OnChallengeButton);
        SetInteractable(interactable());
    }

    public void OnJoinButton()
    {
        if (mFriendData is { GroupUniqueCodeInvitationPending.Length: > 0 } f)
            onJoin?.Invoke(f.GroupUniqueCodeInvitationPending);
    }

    public void OnChallengeButton()
    {
        if (mFriendData != null)
            onChallenge?.Invoke(mFriendData);
    }
}
