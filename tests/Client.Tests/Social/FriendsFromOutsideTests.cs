/*
 * Runs a whole game at its home screen and calls its lobby entry points directly, with no race
 * server behind them. Most checks follow one pattern: feed text, a link, a message or a slot into
 * a screen, listener or dialog, step a few frames where needed, then read what is shown. A join is
 * followed no further than the confirmation question or the start of the request. Several tests
 * replace static hooks or subscribe to static events, and they restore them in a finally block
 * because those outlive the client.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;
using ZarnShared;

namespace Client.Tests.Social;

/// <summary>
/// The ways into a friends lobby on the running game, without a race server: the home screen's friends button and
/// the create-or-join screen's code field and paste, the links the deep-link listener takes or refuses, pushed
/// messages, and the kick dialog.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class FriendsFromOutsideTests : IDisposable
{
    private readonly ClientHarness mClient = new();

    public FriendsFromOutsideTests()
    {
        mClient.StepToHomeScreen();
    }

    public void Dispose() => mClient.Dispose();

    private GenericConfirmationDialogBox Confirmation => mClient.UI.dialogBoxManager!.GetDialog<GenericConfirmationDialogBox>()!;

    private static string Version => BackendUtils.GetClientVersion();

    /// <summary>
    /// Puts the game's own prefix in front, so a case differs from a valid link only in its query.
    /// </summary>
    private static string Link(string inQuery) => ShareWrapper.linkPrefix + inQuery;

    [Fact]
    public void TheFriendsButtonOpensTheCreateOrJoinScreenWhoseFieldTakesOnlyLobbyCharactersTypedOrPasted()
    {
        Assert.IsType<HomeScreenNew>(mClient.UI.currentScreen).OnRaceWithFriendsButton();
        mClient.Driver.StepUntil(() => mClient.UI.currentScreen is CreateLobbyScreen && !mClient.UI.isChangingScreen, 120);
        var screen = (CreateLobbyScreen)mClient.UI.currentScreen!;
        var ui = new UIDriver(mClient.Driver);
        // An empty field offers no Join.
        Assert.False(screen.joinLobbyButton.interactable);

        ui.Click("CreateLobbyScreen/LobbyPanel/CodeInputField");
        mClient.Driver.Step();
        // Characters go in one at a time, as typing would. The letters are raised to capitals, and
        // 0, the space, 1, i, o and the dash are dropped, leaving ABC9.
        foreach (char c in "abc0 1io-9")
            ui.Type(c.ToString());
        Assert.Equal("ABC9", screen.codeInputField.text);
        Assert.False(screen.joinLobbyButton.interactable);
        ui.Type("kxrt");
        Assert.Equal("ABC9KXRT", screen.codeInputField.text);
        Assert.True(screen.joinLobbyButton.interactable);
        // The field is full at eight characters, so a ninth is ignored.
        ui.Type("Z");
        Assert.Equal("ABC9KXRT", screen.codeInputField.text);

        // Pasting goes through the same filter: a valid code offers Join, anything else does not.
        (string Clipboard, string Field, bool Join)[] pastes =
        [
            ("KXRT7QPM", "KXRT7QPM", true),
            (" kxrt-7qpm ", "KXRT7QPM", true),
            ("KXRT0QPM", "KXRTQPM", false),
            ("ABC", "ABC", false),
            ("KXRTIQPM9", "KXRTQPM9", true),
        ];
        foreach ((string clipboard, string field, bool join) in pastes)
        {
            mClient.Engine.Clipboard.text = clipboard;
            screen.OnPasteButton();
            Assert.Equal(field, screen.codeInputField.text);
            Assert.Equal(join, screen.joinLobbyButton.interactable);
        }
        // An empty clipboard changes nothing.
        mClient.Engine.Clipboard.text = "";
        screen.OnPasteButton();
        // This is still the last paste from the table.
        Assert.Equal("KXRTQPM9", screen.codeInputField.text);
        // Eight characters that cannot be a code show the marker (set directly, as no typing can make them).
        screen.codeInputField.text = "KXRT0QPM";
        // Text set by code skips the typing filter but still updates the marker and the button.
        Assert.True(screen.invalidCodeObject.ActiveSelf);
        Assert.False(screen.joinLobbyButton.interactable);
    }

    [Fact]
    public void ALinkJoinsOnlyWithThisGamesPrefixALobbyCodeAndThisVersionAndOnlyOnceThePlayerAgrees()
    {
        DeeplinkListener listener = DeeplinkListener.instance!;
        (string Link, string? Shown)[] cases =
        [
            (Link("joinGroup=KXRT7QPM&gameVersion=" + Version), DeeplinkListener.CONFIRM_TEXT),
            (Link("gameVersion=" + Version + "&joinGroup=KXRT7QPM"), DeeplinkListener.CONFIRM_TEXT),
            ("https://someone.example/play/?joinGroup=KXRT7QPM&gameVersion=" + Version, null),
            (ShareWrapper.linkPrefix.ToUpperInvariant() + "joinGroup=KXRT7QPM&gameVersion=" + Version, null),
            (Link("joinGroup=ABC&gameVersion=" + Version), DeeplinkListener.INVALID_CODE_TEXT),
            (Link("joinGroup=kxrt7qpm&gameVersion=" + Version), DeeplinkListener.INVALID_CODE_TEXT),
            (Link("joinGroup=KXRT0QPM&gameVersion=" + Version), DeeplinkListener.INVALID_CODE_TEXT),
            (Link("joinGroup=KXRT1QPM&gameVersion=" + Version), DeeplinkListener.INVALID_CODE_TEXT),
            (Link("joinGroup=KXRTIQPM&gameVersion=" + Version), DeeplinkListener.INVALID_CODE_TEXT),
            (Link("joinGroup=KXRTOQPM&gameVersion=" + Version), DeeplinkListener.INVALID_CODE_TEXT),
            (Link("joinGroup=KXRT7QPM&gameVersion=1999.9.0"), null),
            (Link("joinGroup=ABC&gameVersion=1999.9.0"), null),
        ];
        // A null expectation means the link is ignored without a word. The prefix must match in
        // case as well, and so must the code, unlike in the typed field. The last row has both a
        // bad code and another version and shows nothing, so the version decides before the code
        // is judged.
        foreach ((string link, string? shown) in cases)
        {
            listener.OnDeeplink(link);
            mClient.Driver.Step(2);
            Assert.True(shown == null ? !Confirmation.IsActive() : Confirmation.IsActive() && Confirmation.text.text == Localisation.Localise(shown), link);
            // At the frontend the link is dealt with at once, whether taken or refused, and is not
            // kept.
            Assert.Null(listener.savedDeeplink);
            // The joining question can be cancelled and is answered with no; the invalid-code
            // notice can only be continued. Either must be closed, or it would still be active
            // when the next row is checked.
            if (Confirmation.IsActive() && Confirmation.canCancel)
                Confirmation.OnBackButton();
            else if (Confirmation.IsActive())
                Confirmation.OnContinueButton();
            mClient.Driver.Step(2);
            // Saying no (or a refused link) leaves the player where they were.
            Assert.Equal(EGameState.Frontend, Game.instance!.stateManager!.currentStateType);
        }

        // Away from the frontend a link waits, and is acted on at the first screen change that finds the frontend.
        listener.validState = () => false;
        listener.OnDeeplink(Link("joinGroup=KXRT7QPM&gameVersion=" + Version));
        mClient.Driver.Step(2);
        Assert.False(Confirmation.IsActive());
        Assert.NotNull(listener.savedDeeplink);
        // Putting the real check back does not act on the waiting link by itself; the screen
        // change does.
        listener.validState = DeeplinkListener.ValidState;
        listener.OnScreenChanged();
        mClient.Driver.Step(2);
        Assert.True(Confirmation.IsActive());
        Assert.Null(listener.savedDeeplink);
    }

    [Fact]
    public void APushedInvitationIsRaisedAsItCameWhileTheGameRunsAndBecomesAPendingLinkWhenTapped()
    {
        var raised = new List<string>();
        void Listen(string inText) => raised.Add(inText);
        // The event is static, so the finally block has to take this listener off again or it
        // would stay subscribed after the test.
        AppPushNotifications.OnGroupInvitationReceived += Listen;
        try
        {
            string invite = "{\"GroupUniqueCode\":\"KXRT7QPM\",\"GameVersion\":\"" + Version + "\",\"SenderDisplayName\":\"Ann\"}";
            // Only command "0" raises the event. Another number, text that is no number and a
            // missing command are each ignored without an exception.
            AppPushNotifications.OnMessageReceived(new Dictionary<string, string> { ["command"] = "1", ["commandData"] = invite });
            AppPushNotifications.OnMessageReceived(new Dictionary<string, string> { ["command"] = "x", ["commandData"] = invite });
            AppPushNotifications.OnMessageReceived(new Dictionary<string, string> { ["commandData"] = invite });
            Assert.Empty(raised);
            AppPushNotifications.OnMessageReceived(new Dictionary<string, string> { ["command"] = "0", ["commandData"] = invite });
            Assert.Equal([invite], raised);

            // Tapped: no event, but the listener holds the invitation as a link and asks before joining.
            DeeplinkListener.instance!.validState = () => false;
            // The invitation is serialised a second time because commandData is a string holding
            // JSON, not a nested object.
            string outbox = "{\"Messages\":[{\"command\":\"0\",\"commandData\":" + System.Text.Json.JsonSerializer.Serialize(invite) + "}]}";
            AppPushNotifications.OnMessagesTaken(outbox);
            // A batch taken without a tap raises the event just as a single message does.
            Assert.Equal([invite, invite], raised);
            // The flag marks the next batch as opened by a tap and is used up by it, so a later
            // batch counts as ordinary again.
            LaunchOptions.current.pushTapped = true;
            AppPushNotifications.OnMessagesTaken("{\"Messages\":[{\"command\":\"0\",\"commandData\":" + System.Text.Json.JsonSerializer.Serialize(invite) + "}]}");
            Assert.False(LaunchOptions.current.pushTapped);
            Assert.Equal(2, raised.Count);
            // The invitation's code and version are rebuilt into the same link a share would give,
            // and it waits because validState says no.
            Assert.Equal(Link("joinGroup=KXRT7QPM&gameVersion=" + Version), DeeplinkListener.instance.savedDeeplink);
            // A damaged tapped payload is dropped.
            AppPushNotifications.OnMessageReceived(new Dictionary<string, string> { ["command"] = "0", ["commandData"] = "{not json" }, true);
            // The damaged payload neither replaces the link already waiting nor raises an event.
            Assert.Equal(Link("joinGroup=KXRT7QPM&gameVersion=" + Version), DeeplinkListener.instance.savedDeeplink);
            Assert.Equal(2, raised.Count);
        }
        finally
        {
            AppPushNotifications.OnGroupInvitationReceived -= Listen;
            LaunchOptions.Reset();
        }
    }

    /// <summary>
    /// Records kicks and bans and nothing else. The other actions answer Failed and the getters
    /// return empty values, so the dialog can be tested without a lobby.
    /// </summary>
    private sealed class LobbyActions : IPWFLobbyManager
    {
        public readonly List<string> calls = new();
        public PWFActionStatus KickGroupMember(string? inBackendID) { calls.Add("kick " + inBackendID); return PWFActionStatus.Success; }
        public PWFActionStatus BanGroupMember(string? inBackendID) { calls.Add("ban " + inBackendID); return PWFActionStatus.Success; }
        public PWFActionStatus SetRaceDetails(PWFRaceDetails? inDetails) => PWFActionStatus.Failed;
        public PWFActionStatus SetLobbyOptions(PWFLobbyOptions? inOptions) => PWFActionStatus.Failed;
        public PWFActionStatus LeaveGroup() => PWFActionStatus.Failed;
        public PWFActionStatus LeaveGroup(IGroupLeaveActionHandler? inHandler) => PWFActionStatus.Failed;
        public PWFActionStatus StartRace() => PWFActionStatus.Failed;
        public PWFActionStatus SetReady(bool inReady) => PWFActionStatus.Failed;
        public PWFGroupSlot[] GetGroupData() => [];
        public PWFRaceDetails GetRaceDetails() => new();
        public PWFLobbyOptions GetLobbyOptions() => new();
        public float GetRaceStartTimeRemainingSec() => 0f;
        public bool CanStartRace() => false;
        public bool CanTryStartRace() => false;
        public void CheckLobbyStatus() { }
        public void Stop() { }
    }

    [Fact]
    public void TheKickDialogOpensWithTheBanOffAndABanAsksAgainBeforeItIsDone()
    {
        var kick = mClient.UI.dialogBoxManager!.GetDialog<KickPlayerDialogBox>()!;
        var actions = new LobbyActions();
        // The dialog gets its manager through a function, which lets the test put the recorder in
        // place of the client's own.
        kick.lobbyManager = () => actions;
        var slot = new PWFGroupSlot(false);
        // The slot is filled in two steps: Update sets the id and status the action needs,
        // SetPlayerData the name the label shows.
        slot.Update(new RSPGroupDataSlot { backendID = "P-2", status = GroupSlotStatus.Player });
        slot.SetPlayerData(new TeamManager.UserBackendData { BackendId = "P-2", DisplayName = "Bea <i>Fast</i>" });

        // The toggle is left on beforehand to prove that Show turns it off, so a ban never carries
        // over from an earlier player.
        kick.banToggle.isOn = true;
        kick.Show(slot);
        Assert.False(kick.banToggle.isOn);
        // The name is wrapped so that its tags appear as text.
        Assert.Contains("<noparse>Bea <i>Fast</i></noparse>", kick.label.text, StringComparison.Ordinal);

        kick.banToggle.isOn = true;
        // Confirming with the ban on closes this dialog and opens the question; nothing has been
        // sent at this point.
        kick.OnConfirm();
        Assert.False(kick.IsActive());
        Assert.True(Confirmation.IsActive());
        Assert.Empty(actions.calls);
        Confirmation.OnBackButton();
        Assert.Empty(actions.calls);

        kick.Show(slot);
        // The refused ban is not remembered when the dialog opens again for the same player.
        Assert.False(kick.banToggle.isOn);
        kick.banToggle.isOn = true;
        kick.OnConfirm();
        Confirmation.OnContinueButton();
        Assert.Equal(["ban P-2"], actions.calls);

        kick.Show(slot);
        // With the toggle off the kick is sent at once, with no second question.
        kick.OnConfirm();
        Assert.Equal(["ban P-2", "kick P-2"], actions.calls);
        Assert.False(kick.IsActive());
        // A slot that holds no member only closes the dialog.
        kick.Show(new PWFGroupSlot(false));
        kick.OnConfirm();
        // The count is unchanged from the ban and the kick above.
        Assert.Equal(2, actions.calls.Count);
    }

    [Fact]
    public void TheLoadingScreenGoesToTheFrontendOutsideItAndNamesAnUnknownAnswerOnce()
    {
        var loading = mClient.UI.GetScreen<RaceWithFriendsLoadingScreen>()!;
        int left = 0;
        Action previous = RaceWithFriendsLoadingScreen.goToFrontend;
        // The way to the frontend is replaced by a counter, so the test sees the request without
        // the game leaving the screen. The finally block puts the former one back.
        RaceWithFriendsLoadingScreen.goToFrontend = () => left++;
        try
        {
            // Joined while the game state is not the frontend: back to the frontend, whose first screen is the lobby.
            Game.instance!.stateManager!.SetState(EGameState.MultiplayerJoinLobbyState, GameStateManager.StateChangeType.NoScreenChange, false);
            // The join itself succeeded, so the screen asks for the frontend once and shows no
            // error.
            loading.OnJoinGroup_Complete(new RSPJoinGroup { response = RSPJoinGroupStatus.InGroup_InLobby });
            Assert.Equal(1, left);
            Assert.False(loading.inError);

            // The stored group data gives OnEnter a code to join, which shows in the login
            // manager's joining state.
            MultiplayerClient.instance!.reconnect.SetupGroupReconnectData("KXRT7QZR", Version);
            loading.OnEnter();
            Assert.False(loading.inError);
            Assert.True(MultiplayerClient.instance.playWithFriends.loginManager.IsJoiningGroup());
            // The real attempt is stopped so that the answers given by hand below are the only
            // ones the screen receives.
            MultiplayerClient.instance.playWithFriends.loginManager.Stop();
            // The number 12 is cast in as an answer the screen has no message of its own for, and
            // it falls back to the internal server error.
            loading.OnJoinGroup_Complete(new RSPJoinGroup { response = (RSPJoinGroupStatus)12 });
            Assert.True(loading.inError);
            Assert.Equal(nameof(PlayWithFriendsError.Login_InternalServerError), loading.errorLabel.text);
            // A second failure while an error is showing is ignored, so the first message stays.
            loading.OnJoinGroup_Complete(new RSPJoinGroup { response = RSPJoinGroupStatus.Failed_GroupFull });
            Assert.Equal(nameof(PlayWithFriendsError.Login_InternalServerError), loading.errorLabel.text);
        }
        finally
        {
            RaceWithFriendsLoadingScreen.goToFrontend = previous;
            // Stops the join even when a check failed before the first Stop was reached.
            MultiplayerClient.instance?.playWithFriends.loginManager.Stop();
        }
    }

    [Fact]
    public void ThePlayerStatusNoticeShowsTheFirstEventAndHidesByItself()
    {
        var notice = mClient.UI.dialogBoxManager!.GetDialog<FriendsLobbyPlayerStatusDialogBox>()!;
        var joined = new PWFGroupSlot(false);
        joined.SetPlayerData(new TeamManager.UserBackendData { DisplayName = "Ann" });
        var left = new PWFGroupSlot(false);
        left.SetPlayerData(new TeamManager.UserBackendData { DisplayName = "Ben" });
        notice.Show(joined, FriendsLobbyPlayerStatusDialogBox.EventType.JoinLobby);
        // The second event arrives while the first is still showing and is dropped: the icon and
        // the name stay those of the first.
        notice.Show(left, FriendsLobbyPlayerStatusDialogBox.EventType.LeftLobby);
        Assert.True(notice.joinedIcon.ActiveSelf);
        Assert.False(notice.leftIcon.ActiveSelf);
        Assert.Contains("Ann", notice.titleLabel.text, StringComparison.Ordinal);
        // The limit is in steps, forty for each second the notice should last, so one that never
        // hides cannot hold up the test for good.
        mClient.Driver.StepUntil(() => !notice.IsActive(), (int)(FriendsLobbyPlayerStatusDialogBox.SHOW_SECONDS * 40));

        // An account without a display name goes by the name its lobby row and the race give its id.
        var nameless = new PWFGroupSlot(false);
        nameless.Update(new RSPGroupDataSlot { backendID = "CEF7A5913E6B6FC1", status = GroupSlotStatus.Player });
        // An empty display name counts as none, and the name is then made from the slot's id.
        nameless.SetPlayerData(new TeamManager.UserBackendData { DisplayName = "" });
        notice.Show(nameless, FriendsLobbyPlayerStatusDialogBox.EventType.JoinLobby);
        // The lobby row and the race leaderboard each have their own method for this; they must
        // agree, or one player would appear under two names.
        Assert.Equal(UILobbyMember.ShownName(null, "CEF7A5913E6B6FC1"), LeaderboardEntry.SubstituteName("CEF7A5913E6B6FC1"));
        // The space after the name makes sure the whole name is there and the event's wording
        // follows it.
        Assert.StartsWith(LeaderboardEntry.SubstituteName("CEF7A5913E6B6FC1") + " ", notice.titleLabel.text, StringComparison.Ordinal);
        // A brace left in the title would mean a placeholder of the text was not filled in.
        Assert.DoesNotContain("{", notice.titleLabel.text, StringComparison.Ordinal);
        mClient.Driver.StepUntil(() => !notice.IsActive(), (int)(FriendsLobbyPlayerStatusDialogBox.SHOW_SECONDS * 40));
    }
}
