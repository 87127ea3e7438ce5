using ZarnBackendContract;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The entry of play with friends: create a private lobby, or join one by typing or pasting its eight-character
/// code, with the player's friends listed (those whose lobby invitation is pending first, each with its join
/// button). A successful create or join goes to the lobby screen; a failure shows its error, whose OK refreshes
/// this screen. The lobby itself lives in the play-with-friends client; this screen keeps none of it.
/// </summary>
public sealed partial class CreateLobbyScreen : UIScreen, IPWFCreateGroupHandler, IPWFJoinGroupHandler
{
    public const string SCREEN_NAME = "CreateLobbyScreen";
    public const string Friends_GetFriendsData = CloudScripts.Friends_GetFriendsData;

    public Button createLobbyButton = null!;
    public Button joinLobbyButton = null!;
    public Button pasteButton = null!;
    public UIInputField codeInputField = null!;
    public SceneObject invalidCodeObject = null!;
    public SceneObject friendsContainer = null!;
    public SceneObject noFriendsObject = null!;
    public SceneObject socialContainer = null!;
    public Button socialButton = null!;
    public Button inviteSocialButton = null!;
    public Button inviteWhatsappButton = null!;
    public UIText[] socialReferralText = Array.Empty<UIText>();
    public FriendsLists.FriendsListAdapter friendsListAdapter = null!;

    public const string INVITE_MESSAGE = "Join me!";
    public const string INVITE_TITLE = "Invite friends";

    private Action? mPostAction;
    private List<FriendData>? mFriendsData;
    private bool mBusy;

    /// <summary>The friends last received, or none before the first answer that held any.</summary>
    public IReadOnlyList<FriendData>? friendsData => mFriendsData;

    /// <summary>Whether a create or join runs (its buttons are not interactable).</summary>
    public bool isBusy => mBusy;

    public override void OnStart()
    {
        base.OnStart();
        createLobbyButton.onClick.AddListener(() => CreateLobby(null));
        joinLobbyButton.onClick.AddListener(() => JoinLobby(codeInputField.text, null));
        pasteButton.onClick.AddListener(OnPasteButton);
        codeInputField.characterFilter = PlayWithFriends_CodeResolver.FilterCodeCharacter;
        codeInputField.characterLimit = PlayWithFriends_CodeResolver.uniqueCodeLength;
        codeInputField.onValueChanged.AddListener(ApplyJoinButtonRule);
        socialButton.onClick.AddListener(OnSocialButton);
        inviteSocialButton.onClick.AddListener(OnInviteSocialButton);
        AppPushNotifications.OnGroupInvitationReceived += InvitationReceived;
        ApplyJoinButtonRule(codeInputField.text);
        pasteButton.interactable = true;
    }

    public override void OnUnload()
    {
        AppPushNotifications.OnGroupInvitationReceived -= InvitationReceived;
        base.OnUnload();
    }

    protected override void OnDestroyed()
    {
        AppPushNotifications.OnGroupInvitationReceived -= InvitationReceived;
        base.OnDestroyed();
    }

    public override void OnEnter()
    {
        base.OnEnter();
        MultiplayerClient.instance?.StartData();
        SetButtonsInteractable(true);
        ShowFriends();
        SetupSocialArea();
        StringVariableParser.intValue2 = Game.instance?.retentionRewards?.socialReferralRewards.GetReward().money ?? 0;
        foreach (UIText label in socialReferralText)
            label.SetText(Localisation.Localise(REFERRAL_KEY));
    }

    /// <summary>
    /// On a device with the social network and no one logged in there, the link button; otherwise the friends,
    /// asked afresh from the backend.
    /// </summary>
    public void SetupSocialArea()
    {
        bool offerLink = SocialNetwork.graph != null && SocialSigninRewards.canLink;
        socialContainer.SetActive(offerLink);
        friendsContainer.SetActive(!offerLink);
        if (!offerLink && BackendUtils.isConnected && BackendUtils.client.IsLoggedIn)
            BackendUtils.ExecuteCloudScript(Friends_GetFriendsData, OnFriendsDataReceived, BackendUtils.OnErrorCallback);
    }

    /// <summary>The link button: logs in to (or out of) the social network, then shows the area again.</summary>
    public void OnSocialButton()
    {
        SocialSigninRewards.ToggleSocialLoginState();
        SetupSocialArea();
    }

    /// <summary>
    /// The app-request invite: a payload naming the player and the current lobby code goes to the social network's
    /// dialog. Without the social network the player is told it is not available on this device.
    /// </summary>
    public void OnInviteSocialButton()
    {
        if (Game.instance?.socialFriendsManager is not { } social || SocialNetwork.graph == null)
        {
            UIManager.instance?.dialogBoxManager?.GetDialog<MessageDialogBox>()?.Show(LocalisationBootTable.SOCIAL_NOT_AVAILABLE_TITLE, NOT_AVAILABLE_KEY);
            return;
        }
        social.OpenGameRequestDialog(INVITE_MESSAGE, null, null, INVITE_TITLE, InvitePayload());
    }

    /// <summary>The app request's payload text: the player's backend id and name and the current lobby code (empty without one).</summary>
    public static string InvitePayload() => JsonHelper.ToJson(new SocialGameRequestData
    {
        SenderID = BackendUtils.clientBackendID ?? string.Empty,
        SenderDisplayName = BackendUtils.isConnected ? BackendUtils.client.CurrentLogin?.DisplayName ?? string.Empty : string.Empty,
        GroupCode = PlayWithFriends.instance?.dataManager.GetUniqueCode() ?? string.Empty,
    });

    /// <summary>A friend's challenge: a new lobby, then this friend invited to it.</summary>
    public void Challenge(FriendData inFriend) => CreateLobby(() =>
        PlayWithFriends.instance?.invitesManager.InviteFriend(inFriend, static _ => { }, BackendUtils.OnErrorCallback));

    protected override void OnPaused() => UpdatePasteButton();

    protected override void OnResumed() => UpdatePasteButton();

    private void UpdatePasteButton() => pasteButton.interactable = PlayWithFriends_CodeResolver.IsLobbyCode(Engine.Clipboard.text.Trim());

    /// <summary>Join is offered for a code of the lobby alphabet; eight characters that are not one show the marker.</summary>
    public void ApplyJoinButtonRule(string? inText)
    {
        string text = inText ?? string.Empty;
        bool valid = PlayWithFriends_CodeResolver.IsLobbyCode(text);
        joinLobbyButton.interactable = valid && !mBusy;
        invalidCodeObject.SetActive(text.Length == PlayWithFriends_CodeResolver.uniqueCodeLength && !valid);
    }

    /// <summary>
    /// The clipboard into the code field, through the same filter as typing (so a pasted "kxrt-7qpm" reads
    /// KXRT7QPM and a pasted 0 or I is dropped); an empty clipboard changes nothing.
    /// </summary>
    public void OnPasteButton()
    {
        string pasted = Engine.Clipboard.text;
        if (string.IsNullOrEmpty(pasted))
            return;
        var filtered = new System.Text.StringBuilder(PlayWithFriends_CodeResolver.uniqueCodeLength);
        foreach (char c in pasted)
        {
            char kept = PlayWithFriends_CodeResolver.FilterCodeCharacter(c);
            if (kept != '\0' && filtered.Length < PlayWithFriends_CodeResolver.uniqueCodeLength)
                filtered.Append(kept);
        }
        codeInputField.text = filtered.ToString();
        ApplyJoinButtonRule(codeInputField.text);
    }

    /// <summary>Starts creating a lobby; the action (may be none) runs once after a successful create.</summary>
    public void CreateLobby(Action? inPostCreateLobbyAction)
    {
        mPostAction = inPostCreateLobbyAction;
        if (PlayWithFriends.instance is not { } friends)
            return;
        LobbyJoinDialogs.ShowBusy();
        SetButtonsInteractable(false);
        if (!friends.loginManager.CreateGroup(this))
        {
            // A create or join already runs, or there is no race client: nothing was started.
            LobbyJoinDialogs.HideBusy();
            SetButtonsInteractable(true);
        }
    }

    /// <summary>Starts joining the lobby of a code; the action (may be none) runs once after a successful join.</summary>
    public void JoinLobby(string? inUniqueGroupCode, Action? inPostJoinLobbyAction)
    {
        mPostAction = inPostJoinLobbyAction;
        if (!PlayWithFriends_CodeResolver.IsLobbyCode(inUniqueGroupCode) || PlayWithFriends.instance is not { } friends)
            return;
        SetButtonsInteractable(false);
        LobbyJoinDialogs.ShowBusy();
        if (!friends.loginManager.JoinGroup(this, inUniqueGroupCode, false) && mBusy)
        {
            LobbyJoinDialogs.HideBusy();
            SetButtonsInteractable(true);
        }
    }

    /// <summary>Shares the link of the lobby the player is in.</summary>
    public void ShareLobbyCode() => ShareWrapper.ShareCurrentLobyCode();

    private void SetButtonsInteractable(bool inInteractable)
    {
        mBusy = !inInteractable;
        createLobbyButton.interactable = inInteractable;
        socialButton.interactable = inInteractable;
        inviteSocialButton.interactable = inInteractable;
        inviteWhatsappButton.interactable = inInteractable;
        foreach (UIFriendListEntry entry in friendsListAdapter.Rows<UIFriendListEntry>())
            entry.SetInteractable(inInteractable);
        ApplyJoinButtonRule(codeInputField.text);
    }

    private void EndBusy()
    {
        SetButtonsInteractable(true);
        LobbyJoinDialogs.HideBusy();
    }

    private void GoToLobby()
    {
        Action? post = mPostAction;
        mPostAction = null;
        post?.Invoke();
        UIManager.instance?.ChangeScreen(FrontendState.LOBBY_SCREEN, UIManager.ScreenTransition.Fade, 1.5f, null, UIManager.NavigationType.Normal);
    }

    private void ShowError(PlayWithFriendsError inError, bool inJoining) => LobbyJoinDialogs.ShowError(inError, inJoining, OnErrorDialogBoxClosed);

    /// <summary>The error dialog's OK: this screen's exit and entry run again.</summary>
    public void OnErrorDialogBoxClosed() => UIManager.instance?.RefreshCurrentPage();

    public void OnCreateGroup_Complete(RSPCreateGroup inResponse)
    {
        EndBusy();
        if (inResponse.response == RSPCreateGroupStatus.Success)
            GoToLobby();
        else
            ShowError(PlayWithFriendsErrors.FromCreateStatus(inResponse.response), false);
    }

    public void OnCreateGroup_AuthError(ServerLoginErrorStatus inError)
    {
        EndBusy();
        ShowError(PlayWithFriendsErrors.FromLoginError(inError), false);
    }

    public void OnCreateGroup_AuthFailed(RSPAuthSuccessStatus inStatus) => EndBusy();

    public void OnCreateGroup_AuthLoginQueue(bool inQueue, int inQueuePosition, IPWFLoginManagerActions inActions) => LobbyJoinDialogs.ShowLoginQueue(inQueue);

    public void OnJoinGroup_Complete(RSPJoinGroup inResponse)
    {
        EndBusy();
        JoinGroupReply.Route(inResponse.response, GoToLobby, () =>
        {
            // Already a member of that lobby, whose race runs: back into the race, as the invitation's join does.
            mPostAction = null;
            JoinGroupReply.ReturnToRace();
        }, inError => ShowError(inError, true));
    }

    public void OnJoinGroup_AuthError(ServerLoginErrorStatus inError)
    {
        EndBusy();
        ShowError(PlayWithFriendsErrors.FromLoginError(inError), true);
    }

    public void OnJoinGroup_AuthFailed(RSPAuthSuccessStatus inStatus) => EndBusy();

    public void OnJoinGroup_AuthLoginQueue(bool inQueue, int inQueuePosition, IPWFLoginManagerActions inActions) => LobbyJoinDialogs.ShowLoginQueue(inQueue);

    /// <summary>The friends answer: pending invitations marked on their senders, those first, then by last log-in.</summary>
    public void OnFriendsDataReceived(CloudScriptResult inResult)
    {
        List<FriendData>? friends = JsonHelper.TryFromJson<List<FriendData>>(inResult.FunctionResultJson);
        if (friends == null || friends.Count == 0)
            return;
        friends.RemoveAll(static f => f == null);
        mFriendsData = friends;
        if (App.IsActive && App.instance.socialHelper is { } pictures)
            pictures.FriendsData = friends;
        if (PlayWithFriends.instance is { } facade)
        {
            foreach (PWFInviteData invite in facade.invitesManager.GetQueue())
                MarkPending(invite);
        }
        mFriendsData = SortFriends(mFriendsData);
        ShowFriends();
    }

    /// <summary>Friends with a pending invitation first; among equals the later log-in first.</summary>
    public static List<FriendData> SortFriends(IEnumerable<FriendData> inFriends) =>
        inFriends.OrderBy(static f => f.GroupUniqueCodeInvitationPending.Length > 0 ? 0 : 1).ThenByDescending(static f => f.LastLogin).ToList();

    private void MarkPending(PWFInviteData inInvite)
    {
        FriendData? sender = mFriendsData?.FirstOrDefault(f => f.backendID == inInvite.SenderBackendID);
        if (sender != null && PlayWithFriends_CodeResolver.IsLobbyCode(inInvite.GroupUniqueCode))
            sender.GroupUniqueCodeInvitationPending = inInvite.GroupUniqueCode;
    }

    /// <summary>A pushed invitation while this screen lives: marked on its sender when that sender is a listed friend.</summary>
    public void InvitationReceived(string inJson)
    {
        if (mFriendsData == null || JsonHelper.TryFromJson<PWFInviteData>(inJson) is not { } invite)
            return;
        MarkPending(invite);
        ShowFriends();
    }

    private void ShowFriends()
    {
        noFriendsObject.SetActive((mFriendsData?.Count ?? 0) == 0);
        friendsListAdapter.SetItems(mFriendsData ?? new List<FriendData>());
    }

    /// <summary>A row of the friends list: its join and challenge come here, pressable while no create or join runs.</summary>
    public UIFriendListEntry MakeFriendRow(UIFriendListEntry inRow)
    {
        inRow.onJoin = code => JoinLobby(code, null);
        inRow.onChallenge = Challenge;
        inRow.interactable = () => !mBusy;
        return inRow;
    }
}
