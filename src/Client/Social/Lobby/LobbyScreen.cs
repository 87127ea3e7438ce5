/*
 * Builds and runs the lobby's waiting room. Build lays out the widgets in code, OnStart wires
 * their handlers, and OnEnter and OnExit attach and detach the screen as the lobby manager's
 * listener. A press goes to the lobby manager, whose events come back through the IPWFLobbyEvents
 * methods, and most changes end in UpdateWidgets, which redraws the controls by the player's role.
 * Actions that wait for the server open a busy dialog, and the event that answers them closes it.
 */
using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The waiting room of a friends' lobby: the ten rows, the race the host set up, the lobby code and the ready
/// count. The host edits the race, picks friends only or bots, kicks and starts; the others mark themselves
/// ready. Everyone can chat, share the code and leave. It listens to the lobby while shown and hands over to the
/// race when the race starts.
/// </summary>
public sealed class LobbyScreen : UIScreen, IPWFLobbyEvents
{
    public const string SCREEN_NAME = FrontendState.LOBBY_SCREEN;
    public const float FADE_SECONDS = 0.5f;

    public UILobbyRaceDetails lobbyRaceDetails = null!;
    public UILobbyMembersDetails lobbyMemberDetails = null!;
    public UILobbyMembersReady lobbyMembersReady = null!;
    public SceneObject lobbyOptionsContainer = null!;
    public Toggle friendsOnlyToggle = null!;
    public Toggle fillWithBotsToggle = null!;
    public Toggle readyToggle = null!;
    public Button chatButton = null!;
    public Button raceButton = null!;
    public Button shareButton = null!;
    public Button leaveButton = null!;
    public UIText lobbyCodeText = null!;
    public SceneObject tooltipAllPlayersReadyHost = null!;
    public SceneObject tooltipAllPlayersReadyClient = null!;
    public ChatDialogBox chatDialog = null!;

    /// <summary>
    /// Set by OnEnter and cleared by OnExit. The toggle and race handlers do nothing while it is
    /// null.
    /// </summary>
    private IPWFLobbyManager? mLobbyManager;
    /// <summary>
    /// The role at the last redraw, not necessarily the current one. UpdateWidgets compares the two
    /// to notice when the player has become host.
    /// </summary>
    private bool mPlayerWasHost;
    /// <summary>
    /// True only while UpdateWidgets writes the toggles, so that their change handlers can tell a
    /// redraw from a press by the player.
    /// </summary>
    private bool mSettingToggles;

    /// <summary>The lobby dialogs the screen opens; tests may set others.</summary>
    public static ILobbyDialogs dialogs = new LobbyDialogs();

    /// <summary>Where the screen finds the lobby; the game's unless a test sets another.</summary>
    public Func<PlayWithFriends?> friends = static () => PlayWithFriends.instance;

    /// <summary>The lobby manager while the screen is shown.</summary>
    public IPWFLobbyManager? lobbyManager => mLobbyManager;

    public bool playerWasHost => mPlayerWasHost;

    /// <summary>
    /// Creates the canvas and fills in the fields that the rest of the class takes as non-null.
    /// Listeners are not added here but in OnStart, and nothing depends on the role yet: host and
    /// member controls are both built, and UpdateWidgets picks between them.
    /// </summary>
    public static LobbyScreen Build(Scene inScene)
    {
        SceneObject canvas = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = canvas.AddComponent<LobbyScreen>();
        screen.navBarSettings.showContinueButton = false;
        screen.navBarSettings.showCalendarButton = false;
        SceneObject content = UIBuild.BelowTopBar(canvas);
        CareerLayout.Key(content, "Title", LobbyTexts.TITLE, 30f, -8f, 500f, 36f, TextRole.Title, ColourRole.Text);
        screen.lobbyCodeText = CareerLayout.Label(content, "LobbyCode", 540f, -8f, 250f, 36f, TextRole.Lead, ColourRole.GoodText);
        screen.lobbyMemberDetails = UILobbyMembersDetails.Build(content, "Members", new Vector2(30f, -52f));
        screen.lobbyRaceDetails = UILobbyRaceDetails.Build(content, "RaceDetails", new Vector2(820f, -52f), 430f);
        SceneObject ready = UIBuild.Element(content, "ReadyCount", UIBuild.TOP_LEFT, new Vector2(820f, -364f), new Vector2(430f, 36f)).SceneObject;
        CareerLayout.Key(ready, "Caption", LobbyTexts.PLAYERS_READY, 0f, 0f, 300f, 36f, TextRole.Body, ColourRole.TextMuted);
        screen.lobbyMembersReady = ready.AddComponent<UILobbyMembersReady>();
        screen.lobbyMembersReady.playersReady = CareerLayout.Label(ready, "PlayersReady", 300f, 0f, 130f, 36f, TextRole.Subtitle, ColourRole.Text, TextAlignment.Right);
        screen.lobbyOptionsContainer = UIBuild.Element(content, "LobbyOptions", UIBuild.TOP_LEFT, new Vector2(820f, -408f), new Vector2(430f, 40f)).SceneObject;
        screen.friendsOnlyToggle = CarUILayout.Toggle(screen.lobbyOptionsContainer, "FriendsOnlyToggle", Vector2.Zero, LobbyTexts.FRIENDS_ONLY);
        screen.fillWithBotsToggle = CarUILayout.Toggle(screen.lobbyOptionsContainer, "FillWithBotsToggle", new Vector2(224f, 0f), LobbyTexts.FILL_WITH_BOTS);
        screen.tooltipAllPlayersReadyHost = Hint(content, "HintHost", LobbyTexts.HINT_HOST);
        screen.tooltipAllPlayersReadyClient = Hint(content, "HintMember", LobbyTexts.HINT_MEMBER);
        // The bottom row's shared height. The race button and the ready toggle take the same
        // place, 1010 across and 240 by 56 in size, because only one is active at a time: the host
        // sees the button, the others the toggle.
        float y = -560f;
        screen.chatButton = CareerLayout.Button(content, "ChatButton", LobbyTexts.CHAT, 30f, y, 170f, 48f, ColourRole.Button, TextRole.Body);
        screen.shareButton = CareerLayout.Button(content, "ShareButton", LobbyTexts.SHARE, 214f, y, 170f, 48f, ColourRole.Button, TextRole.Body);
        screen.leaveButton = CareerLayout.Button(content, "LeaveButton", LobbyTexts.LEAVE, 398f, y, 170f, 48f, ColourRole.Button, TextRole.Body);
        screen.raceButton = CareerLayout.Button(content, "RaceButton", LobbyTexts.RACE, 1010f, y, 240f, 56f, ColourRole.Good, TextRole.Subtitle);
        screen.readyToggle = BigToggle(content, "ReadyToggle", LobbyTexts.READY_TOGGLE, new Vector2(1010f, y));
        // The chat has its own canvas, one step below the dialogs' sort order, so that a dialog
        // opened during a chat lies above it.
        screen.chatDialog = ChatDialogBox.Build(UIBuild.Canvas(inScene, "LobbyChatCanvas", UIDialogBoxManager.DIALOG_SORT_ORDER - 1).SceneObject);
        // That canvas is not under the screen's own, so it is named here as a further root of the
        // screen.
        screen.otherRootContainers = [screen.chatDialog.SceneObject.Parent!];
        return screen;
    }

    /// <summary>
    /// Both hints are built at the same position. They cannot overlap on screen, since
    /// UpdateWidgets shows one to a host and the other to a member.
    /// </summary>
    private static SceneObject Hint(SceneObject inParent, string inName, string inKey)
    {
        SceneObject hint = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, new Vector2(820f, -460f), new Vector2(430f, 80f)).SceneObject;
        UIBuild.Image(hint.GetComponent<RectTransform>()!, ColourRole.RowTint);
        CareerLayout.Key(hint, "Text", inKey, 10f, -4f, 410f, 72f, TextRole.Small, ColourRole.TextMuted);
        return hint;
    }

    // The members' ready switch: a wide button that lights up green while on.
    private static Toggle BigToggle(SceneObject inParent, string inName, string inKey, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(240f, 56f));
        UIImage back = UIBuild.Image(rect, ColourRole.Button);
        UIImage on = UIBuild.Image(UIBuild.Stretch(rect.SceneObject, "On"), ColourRole.Good);
        // The lit image and the label lie over the whole toggle, so they are taken out of hit
        // testing and a press lands on the back image.
        on.raycastTarget = false;
        UIBuild.Localise(UIBuild.Label(UIBuild.Stretch(rect.SceneObject, "Label", 6f), "", TextRole.Subtitle, ColourRole.Text, TextAlignment.Center), inKey).RaycastTarget = false;
        Toggle toggle = rect.SceneObject.AddComponent<Toggle>();
        toggle.targetGraphic = back;
        toggle.graphic = on;
        // Starts hidden to match a toggle that is off.
        on.SceneObject.SetActive(false);
        return toggle;
    }

    public override void OnStart()
    {
        base.OnStart();
        lobbyRaceDetails.OnStart();
        raceButton.onClick.AddListener(OnRaceButton);
        shareButton.onClick.AddListener(OnShareButton);
        chatButton.onClick.AddListener(OnChatButton);
        leaveButton.onClick.AddListener(OnCancelLobbyButton);
        friendsOnlyToggle.onValueChanged.AddListener(OnFriendsOnlyToggle);
        // The two toggles are opposite views of one option, friendsOnly. Turning bots on calls the
        // handler with false, turning them off calls it with true.
        fillWithBotsToggle.onValueChanged.AddListener(inOn => OnFriendsOnlyToggle(!inOn));
        readyToggle.onValueChanged.AddListener(OnReadyToggle);
        // The chat looks the lobby up at each message, so it does not hold on to a manager from an
        // earlier moment.
        chatDialog.chat = static inOption => PlayWithFriends.instance?.lobbyManager.chatManager.Chat(inOption);
        foreach (UILobbyMember row in lobbyMemberDetails.lobbyMemberWidgets)
        {
            // The dialogs field is read at the press, so a replacement set after OnStart is still
            // used.
            row.KickPressed += static inSlot => dialogs.ShowKick(inSlot);
            row.InvitePressed += OnInviteButton;
        }
        PlayWithFriends? facade = friends();
        // Only the host of a lobby whose race is set to a mystery track draws a new one; for other
        // members the race details are left as the lobby has them.
        if (facade != null && facade.IsPlayerInLobby() && facade.IsPlayerLobbyHost() && facade.lobbyManager.dataManager.GetRaceDetails().GetMysteryTrack())
            SendNewMysteryTrack(facade);
    }

    /// <summary>Draws a new mystery track and sends it with the lobby's weather and length.</summary>
    public static void SendNewMysteryTrack(PlayWithFriends inFacade, Func<int, int>? inRandom = null)
    {
        CircuitManager? circuits = Game.instance?.circuitManager;
        if (circuits?.circuitData == null)
            return;
        PlayWithFriends_RaceDetails current = inFacade.lobbyManager.dataManager.GetRaceDetails();
        // Weather and length are carried over from the current details, so only the track changes.
        // PickMystery may return null, and then nothing is sent and the current track stays. A
        // caller can pass its own inRandom to control the draw.
        PWFRaceDetails? details = PWFTrackPicker.PickMystery(circuits.pwfCircuits, circuits.pwfLayoutsDictionary,
            (short)current.GetWeatherSetupType(), (short)current.GetRaceSetup(), inRandom ?? PWFTrackPicker.SharedRandom);
        if (details != null)
            inFacade.lobbyManager.SetRaceDetails(details);
    }

    public override void OnEnter()
    {
        base.OnEnter();
        PlayWithFriends? facade = friends();
        // Without a lobby there is nothing to show: the facade is reset, the player is sent home,
        // and no listener or cancel handler is attached.
        if (facade == null || !facade.IsPlayerInLobby())
        {
            facade?.Reset();
            UIManager.instance?.GoToHomeScreen(UIManager.ScreenTransition.Fade, FADE_SECONDS);
            return;
        }
        if (facade.client is { } client)
        {
            client.data.SetGameMode(GameModes.PlayWithFriends);
            client.StartData();
        }
        facade.lobbyManager.Start();
        // From here on lobby events reach this screen. The manager is kept before UpdateWidgets
        // runs, so the controls are live once they are drawn.
        mLobbyManager = facade.lobbyManager.SetupListener(this);
        Game.instance?.player?.playerChampionshipData?.GoRacing();
        if (UIManager.instance?.navigationBars?.GetCancelLobbyButton() is { } cancel)
        {
            cancel.SceneObject.SetActive(true);
            // Added at each entry, because OnExit clears the button's listeners. Without that
            // pairing, a second visit would ask the leave question twice for one press.
            cancel.onClick.AddListener(OnCancelLobbyButton);
        }
        homeButtonInteractable = true;
        UpdateWidgets();
        CarRenderManager.instance?.Disable();
    }

    public override void OnExit(UIScreen inNextScreen)
    {
        base.OnExit(inNextScreen);
        chatDialog.Hide();
        if (UIManager.instance?.navigationBars?.GetCancelLobbyButton() is { } cancel)
        {
            // The navigation bar's button outlives the screen, so its handler must go when the
            // screen does. This clears every listener added to it in code, not only this screen's.
            cancel.onClick.RemoveAllListeners();
            cancel.SceneObject.SetActive(false);
        }
        friends()?.lobbyManager.RemoveListener();
        // Late presses on the toggles or the race button now return early.
        mLobbyManager = null;
    }

    /// <summary>Redraws the rows, the race, the counts and the controls by the player's role.</summary>
    public void UpdateWidgets()
    {
        PlayWithFriends? facade = friends();
        if (facade == null)
            return;
        PlayWithFriends_LobbyManager lobby = facade.lobbyManager;
        PlayWithFriends_GroupManager group = lobby.groupManager;
        bool host = group.IsPlayerHost();
        raceButton.SceneObject.SetActive(host);
        readyToggle.SceneObject.SetActive(!host);
        lobbyRaceDetails.Setup();
        lobbyMemberDetails.Setup();
        lobbyMembersReady.OnUpdate();
        // The code has to be in the parser's variable before Localise runs, since the localised
        // text takes it from there. OnShareButton follows the same order.
        StringVariableParser.stringValue1 = facade.dataManager.GetUniqueCode();
        lobbyCodeText.SetText(Localisation.Localise(LobbyTexts.LOBBY_CODE));
        raceButton.interactable = IsRaceButtonInteractable(lobby.CanTryStartRace(), group.AreAnyPlayersReserved());
        lobbyOptionsContainer.SetActive(host);
        bool allReady = group.AreAllPlayersReady();
        PWFLobbyOptions options = lobby.dataManager.GetLobbyOptions_Cloned();
        // Writing isOn can raise onValueChanged. Without the flag a redraw would send the options
        // or the ready state back to the lobby as if the player had pressed the toggle, and the
        // options handler would call this method again.
        mSettingToggles = true;
        if (host)
        {
            friendsOnlyToggle.isOn = options.friendsOnly;
            fillWithBotsToggle.isOn = !options.friendsOnly;
        }
        else
            readyToggle.isOn = group.GetPlayerSlot()?.isReady == true;
        mSettingToggles = false;
        tooltipAllPlayersReadyHost.SetActive(host && !allReady);
        tooltipAllPlayersReadyClient.SetActive(!host && !allReady);
        // Runs when the player turns host, which includes the first redraw of someone who already
        // is. Unless performance is enabled in the options, the value is taken from this player's
        // own field spread. The next redraw finds mPlayerWasHost true and does not send it again.
        if (host && !mPlayerWasHost && !options.performanceEnabled)
        {
            options.performanceNormalized = PWFPerformance.PlayerFieldSpreadSeconds();
            lobby.SetLobbyOptions(options);
        }
        // Stored last, because the test above needs the role from the previous redraw.
        mPlayerWasHost = host;
    }

    /// <summary>The host may press race when everyone is ready and nobody's place is held for a rejoin.</summary>
    public static bool IsRaceButtonInteractable(bool inCanTryStartRace, bool inAnyReserved) => inCanTryStartRace && !inAnyReserved;

    private void OnFriendsOnlyToggle(bool inFriendsOnly)
    {
        if (mSettingToggles || mLobbyManager == null)
            return;
        // The current options are fetched first and only friendsOnly is changed, so the other
        // settings are sent back unaltered. The redraw afterwards brings the opposite toggle into
        // line: friends only on turns bots off.
        PWFLobbyOptions options = mLobbyManager.GetLobbyOptions();
        options.friendsOnly = inFriendsOnly;
        mLobbyManager.SetLobbyOptions(options);
        UpdateWidgets();
    }

    private void OnReadyToggle(bool inReady)
    {
        if (mSettingToggles || mLobbyManager == null)
            return;
        // Stays open until OnClientReady, OnClientUnready or OnClientReadyTimeOut closes it.
        BackendUtils.dialogs?.ShowBusyDialog();
        mLobbyManager.SetReady(inReady);
    }

    public void OnRaceButton()
    {
        if (mLobbyManager == null)
            return;
        // A second test beside the one that enables the button: CanTryStartRace lets the host
        // press, CanStartRace decides whether the race may start. When it says no, the notice
        // explains that players are missing and nothing is sent.
        if (!mLobbyManager.CanStartRace())
        {
            dialogs.ShowPlayersRequired();
            return;
        }
        chatDialog.Hide();
        // OnRaceStart or OnRaceStartTimeOut closes this again.
        BackendUtils.dialogs?.ShowBusyDialog();
        mLobbyManager.StartRace();
    }

    /// <summary>
    /// A member slot's invite: the add-players pop-up when the player has social-network friends; on a device with
    /// the social network where the player has not logged in to it, the offer to log in and see those friends (the
    /// code stays at the share button beside the rows); else the lobby code to share.
    /// </summary>
    public void OnInviteButton()
    {
        // This local hides the static dialogs field: here the name means the game's dialog box
        // manager, not the lobby's own dialogs.
        UIDialogBoxManager? dialogs = UIManager.instance?.dialogBoxManager;
        if (Game.instance?.socialFriendsManager?.HasFriends() == true && dialogs?.GetDialog<RaceWithFriendsAddPlayersPopup>() is { } popup)
        {
            popup.Show();
            return;
        }
        if (SocialNetwork.graph != null && SocialSigninRewards.canLink && dialogs?.GetDialog<SocialLoginDialogBox>() is { } offer)
        {
            offer.Show();
            return;
        }
        OnShareButton();
    }

    public void OnShareButton()
    {
        StringVariableParser.stringValue1 = friends()?.dataManager.GetUniqueCode() ?? string.Empty;
        string text = Localisation.Localise(LobbyTexts.SHARE_TEXT);
        UIManager.instance?.dialogBoxManager?.GetDialog<GenericConfirmationDialogBox>()?.Show(null, string.Empty, null, LobbyTexts.OK, text, LobbyTexts.SHARE_TITLE);
    }

    public void OnChatButton() => chatDialog.Show();

    /// <summary>
    /// Only asks. The lobby is left in OnLeaveConfirmed, and the wording depends on the role
    /// because host and member have separate texts.
    /// </summary>
    public void OnCancelLobbyButton()
    {
        bool host = friends()?.IsPlayerLobbyHost() == true;
        UIManager.instance?.dialogBoxManager?.GetDialog<GenericConfirmationDialogBox>()?
            .Show(null, LobbyTexts.CANCEL, OnLeaveConfirmed, LobbyTexts.CONFIRM, host ? LobbyTexts.LEAVE_HOST : LobbyTexts.LEAVE_MEMBER, LobbyTexts.LEAVE_TITLE);
    }

    private void OnLeaveConfirmed()
    {
        // The lobby's other players' pictures go with it; friends' stay.
        if (App.IsActive)
            App.instance.socialHelper?.RemoveRaceImages();
        // Leaving ends in OnPlayerLeft for this player, which closes the busy dialog and goes to
        // the home screen.
        BackendUtils.dialogs?.ShowBusyDialog();
        mLobbyManager?.LeaveGroup();
    }

    // ---- The lobby's events ----

    public void OnUIUpdateRequest() => UpdateWidgets();

    public void OnNewChatMessage(PWFChatEntry inEntry) => lobbyMemberDetails.OnNewChatMessage(inEntry);

    public void OnRaceDetailsUpdate(PWFRaceDetails inDetails) => UpdateWidgets();

    public void OnLobbyOptionsUpdate(PWFLobbyOptions inOptions) => UpdateWidgets();

    public void OnPlayerJoin(bool inIsClient, PWFGroupSlot? inSlot)
    {
        // The player's own arrival is not announced to them, nor is one without a slot, which
        // would leave the notice nobody to name.
        if (!inIsClient && inSlot != null)
            dialogs.ShowPlayerStatus(inSlot, true);
    }

    public void OnPlayerLeft(bool inIsClient, PWFGroupSlot? inSlot)
    {
        // Another member's leaving is only a notice, and the screen stays. When the one who left
        // is this player, the method goes on to end the visit.
        if (!inIsClient)
        {
            if (inSlot != null)
                dialogs.ShowPlayerStatus(inSlot, false);
            return;
        }
        BackendUtils.dialogs?.HideBusyDialog();
        UIManager.instance?.GoToHomeScreen(UIManager.ScreenTransition.Fade, FADE_SECONDS);
    }

    public void OnClientReady()
    {
        BackendUtils.dialogs?.HideBusyDialog();
        // The home button is locked while the player is ready. OnClientUnready unlocks it, so the
        // player must take back the ready mark to use it.
        homeButtonInteractable = false;
    }

    public void OnClientUnready()
    {
        BackendUtils.dialogs?.HideBusyDialog();
        homeButtonInteractable = true;
    }

    /// <summary>
    /// Puts the screen into the state inChoice gives by reusing the two handlers: true locks the
    /// home button, false frees it. Either way the busy dialog from OnReadyToggle closes.
    /// </summary>
    public void OnClientReadyTimeOut(bool inChoice)
    {
        if (inChoice)
            OnClientReady();
        else
            OnClientUnready();
    }

    public void OnRaceStart()
    {
        BackendUtils.dialogs?.HideBusyDialog();
        chatDialog.Hide();
        if (UIManager.instance?.dialogBoxManager?.GetDialog<RaceStartDialogBox>() is { } start)
        {
            // The remaining seconds become a fixed moment, so the dialog can count down against
            // the clock: 10 seconds left at 12:00:00 UTC gives 12:00:10. With no manager the
            // moment is now. It is set before Show so that the dialog opens with it.
            start.lobbyRaceStartUtc = DateTime.UtcNow.AddSeconds(mLobbyManager?.GetRaceStartTimeRemainingSec() ?? 0f);
            start.Show();
        }
    }

    /// <summary>
    /// Only the wait is ended; the player remains in the lobby and the host can press race again if
    /// the button allows it.
    /// </summary>
    public void OnRaceStartTimeOut() => BackendUtils.dialogs?.HideBusyDialog();

    public void RaceStarted()
    {
        // Stop comes before the state change, because leaving the screen runs OnExit, which clears
        // mLobbyManager.
        mLobbyManager?.Stop();
        UIManager.instance?.dialogBoxManager?.GetDialog<RaceStartDialogBox>()?.ShowPlayWithFriendsRaceStart();
        Game.instance?.stateManager?.SetState(EGameState.MultiplayerMatchmaking, GameStateManager.StateChangeType.CheckForFadedScreenChange, true);
    }
}
