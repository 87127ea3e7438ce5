/*
 * Checks what the lobby and track setup screens show, and what they send, by loading a test scene
 * into a headless engine and reading the live widgets back. A test that needs a screen calls Open
 * first, takes the screen through Screen, acts on it by simulated clicks or direct calls, and runs
 * frames after a click before it asserts. The theories on labels, button rules and list orders
 * call static rules and need no engine. The screens, the game, the social network and the
 * multiplayer client are reached through statics, so the class belongs to the global-state
 * collection and undoes what it sets. The last test joins the setup screen to a LobbyClient to
 * count the messages that go out.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;
using WeatherSetup = ZarnClient.PlayWithFriends_RaceDetails.WeatherSetup;
using RaceLength = ZarnClient.PlayWithFriends_RaceDetails.RaceLength;
using Circuit = ZarnClient.Circuit;

namespace Client.Tests.Social;

/// <summary>
/// The friends' lobby screen and track setup screen in their test scenes, stepped headless: the rows, the
/// race details, the host's and the members' controls, the track choices and what continue sends; and the
/// rules they show (performance label, track draws, ready count, the circuit details' rain).
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class LobbyScreenTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case runs on its own
    /// storage.
    /// </summary>
    private readonly TempStorage mStorage = new();
    /// <summary>
    /// Null until Open runs; the cases that only call static rules leave it so, which is why
    /// Dispose tests for it.
    /// </summary>
    private UIDriver? mUI;

    public void Dispose()
    {
        // The engine was given the storage's path, so it quits before the storage is disposed.
        mUI?.Driver.Quit();
        mStorage.Dispose();
    }

    /// <summary>
    /// Registers the test scenes before loading one by name, since the load has to find it. Four
    /// frames then run, so that callers can read widgets and screen rectangles as soon as they have
    /// the driver.
    /// </summary>
    private UIDriver Open(string inScene)
    {
        var driver = new HeadlessDriver(mStorage.Path);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(inScene, SceneLoadMode.Single);
        // Kept in the field before any frame runs, so Dispose still quits the engine when a frame
        // throws.
        mUI = new UIDriver(driver);
        mUI.RunFrames(4);
        return mUI;
    }

    /// <summary>
    /// Valid only after Open. A scene whose current screen is of another type fails here on the
    /// cast, not later on a missing widget.
    /// </summary>
    private T Screen<T>() where T : UIScreen => (T)UIManager.instance!.currentScreen!;

    /// <summary>
    /// The fraction is multiplied by six seconds and shown with one decimal: 0.25 gives 1.5 and 0.5
    /// gives 3.0. Above 1 the label stays at 6.0, while 0, a negative fraction and NaN all show the
    /// floor of 0.1.
    /// </summary>
    public static TheoryData<float, string> PerformanceLabels => new()
    {
        { 0f, "0.1" }, { 0.25f, "1.5" }, { 0.5f, "3.0" }, { 1f, "6.0" }, { 1.7f, "6.0" }, { -2f, "0.1" }, { float.NaN, "0.1" },
    };

    [Theory]
    [MemberData(nameof(PerformanceLabels))]
    public void ThePerformanceLabelShowsTheFractionAsSecondsOfTheSixSecondRange(float inNormalized, string inShown) =>
        Assert.Equal(inShown, PWFPerformance.SecondsText(inNormalized));

    /// <summary>
    /// With the normalised rule the held value is already a fraction and is only limited, so 4
    /// becomes 1. With the tier rule it is seconds over a range of six: 3 / 6 = 0.5, 0.6 / 6 = 0.1,
    /// and 12 / 6 = 2 is limited to 1. The last argument compares to four decimals.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, 0.5f)]
    [InlineData(true, 4f, 1f)]
    [InlineData(false, 3f, 0.5f)]
    [InlineData(false, 12f, 1f)]
    [InlineData(false, 0.6f, 0.1f)]
    public void TheSliderStartsFromTheFractionOrFromTheSecondsTheTierRuleHolds(bool inNormalisedRule, float inHeld, float inSliderStart) =>
        Assert.Equal(inSliderStart, PWFPerformance.SliderStart(new PWFLobbyOptions { performanceEnabled = inNormalisedRule, performanceNormalized = inHeld }), 4);

    [Fact]
    public void TheMysteryDrawIsBoundedAndAListOfNothingElseGivesNoTrack()
    {
        // The mystery entry carries ECircuit.Count, the value after the last venue, so it can't be
        // mistaken for a circuit.
        var mystery = new CircuitDataListAdapter { circuit = ECircuit.Count, mysteryTrack = true };
        var munich = new CircuitDataListAdapter { circuit = ECircuit.Munich };
        int draws = 0;
        // With nothing but the mystery entry the picker returns null without asking for a draw, so
        // the counter is still 0 on the next line.
        Assert.Null(PWFTrackPicker.PickNonMystery([mystery], _ => { draws++; return 0; }));
        Assert.Equal(0, draws);
        // A draw that always lands on the mystery entry stops after its bound with the first other entry.
        Assert.Same(munich, PWFTrackPicker.PickNonMystery([mystery, munich], _ => { draws++; return 0; }));
        // Index 0 is the mystery entry, so each draw misses and the whole bound is used up before
        // the fallback to Munich.
        Assert.Equal(PWFTrackPicker.MAX_DRAWS, draws);
        // Munich gets three layouts, so that the last of them, 2, differs from a default of 0.
        List<CircuitManager.PWFLayout> table = [new() { id = ECircuit.Munich, layouts = [TrackLayout.TrackA, TrackLayout.TrackB, TrackLayout.TrackC] }];
        // This draw takes the last choice each time: index 1 of the two entries is Munich and
        // index 2 of its three layouts is TrackC. The result names a real circuit and layout yet
        // stays marked as a mystery, and the weather and length come through as passed in.
        PWFRaceDetails details = PWFTrackPicker.PickMystery([mystery, munich], table, (short)WeatherSetup.Wet, (short)RaceLength.Short, inBound => inBound - 1)!;
        Assert.Equal((true, (short)ECircuit.Munich, (short)2, (short)WeatherSetup.Wet, (short)RaceLength.Short),
            (details.mysteryTrack, details.circuitName, details.circuitLayout, details.weatherSetup, details.raceLength));
    }

    /// <summary>
    /// Both conditions have to hold. A reserved place turns the button off although the race could
    /// be tried, and a race that can't be tried keeps it off although no place is reserved.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void TheRaceButtonIsLiveOnlyWhenEveryoneIsReadyAndNoPlaceIsHeld(bool inCanTry, bool inReserved, bool inLive) =>
        Assert.Equal(inLive, LobbyScreen.IsRaceButtonInteractable(inCanTry, inReserved));

    /// <summary>
    /// ECircuit.Count stands for the mystery entry and comes first in these four languages. Spanish
    /// is the row that proves the language matters, as it puts Phoenix before Munich.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, new[] { ECircuit.Count, ECircuit.Munich, ECircuit.Phoenix })]
    [InlineData(SystemLanguage.French, new[] { ECircuit.Count, ECircuit.Munich, ECircuit.Phoenix })]
    [InlineData(SystemLanguage.Spanish, new[] { ECircuit.Count, ECircuit.Phoenix, ECircuit.Munich })]
    [InlineData(SystemLanguage.Japanese, new[] { ECircuit.Count, ECircuit.Munich, ECircuit.Phoenix })]
    public void TheCircuitListFollowsTheOrderOfTheLanguage(SystemLanguage inLanguage, ECircuit[] inOrder)
    {
        // SortByLanguage reorders the list it is given and the assertion reads that same list, so
        // a version that returned a sorted copy would fail.
        List<CircuitDataListAdapter> list = LobbyTestScene.Circuits().PWFCircuits;
        PlayWithFriendsTrackSetupScreen.SortByLanguage(list, inLanguage);
        Assert.Equal(inOrder, list.Select(e => e.circuit));
    }

    [Fact]
    public void TheShippedCircuitListHasAnOrderForEveryLanguageAndOneMysteryEntry()
    {
        // Reads the catalogue from the repository's data folder, not the small list of the test
        // scene, so an edit to that data can fail this test.
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(RepoData.Folder("circuits"), "catalogue", "CircuitData.json")));
        System.Text.Json.JsonElement[] entries = json.RootElement.GetProperty("PWFCircuits").EnumerateArray().ToArray();
        // The ids that have a list of layouts. A circuit offered to friends without one would
        // leave its layouts unknown.
        HashSet<string?> venues = json.RootElement.GetProperty("PWFLayoutsDictionary").EnumerateArray().Select(e => e.GetProperty("id").GetString()).ToHashSet();
        Assert.Single(entries, e => e.GetProperty("mysteryTrack").GetBoolean());
        // One order number is needed for each language column; a language added without a number
        // in each entry fails here.
        Assert.All(entries, e => Assert.Equal(Localisation.languageColumnNames.Count, e.GetProperty("order").GetArrayLength()));
        // The mystery entry is left out because it is no venue and needs no layouts of its own.
        Assert.All(entries.Where(e => !e.GetProperty("mysteryTrack").GetBoolean()), e => Assert.Contains(e.GetProperty("circuit").GetString(), venues));
    }

    /// <summary>
    /// The badge needs a chance of exactly 100. One below it, 99, already shows the percentage, and
    /// so does 0, which is a valid chance and not a missing one.
    /// </summary>
    [Theory]
    [InlineData(100, true, false)]
    [InlineData(99, false, true)]
    [InlineData(0, false, true)]
    public void TheCircuitDetailsShowTheWetBadgeForCertainRainAndThePercentageBelow(int inRain, bool inBadge, bool inPercentage)
    {
        UIDriver ui = Open(LobbyTestScene.TRACK_SETUP_NAME);
        UIHomeScreenCircuitDetails details = Screen<PlayWithFriendsTrackSetupScreen>().circuitDetails;
        Circuit circuit = LobbyTestScene.Circuits().Circuits[0];
        circuit.RainChance = inRain;
        details.Setup(circuit);
        Assert.Equal((inBadge, inPercentage), (details.wetRaceContainer!.ActiveSelf, details.chanceOfRainContainer!.ActiveSelf));
        // The text is written even when its container is hidden: at 100 it reads "100%" behind the
        // wet badge.
        Assert.Equal(inRain + "%", details.chanceOfRain!.text);
        // No circuit keeps what is shown.
        details.Setup(null);
        Assert.Same(circuit, details.circuit);
        ui.RunFrames(1);
    }

    [Fact]
    public void AMemberWithoutANameReadsAsTheRaceNamesThemAndThePlayersOwnRowAsThePlayersNameDoes()
    {
        Open(LobbyTestScene.HOST_NAME);
        UILobbyMember[] rows = Screen<LobbyScreen>().lobbyMemberDetails.lobbyMemberWidgets;
        // The player's own row is known by its id, not by its place in the list.
        UILobbyMember local = rows.First(r => r.slot?.backendID == r.localBackendID());
        // The pattern passes over rows without a slot, whose missing id would also differ from the
        // player's.
        UILobbyMember other = rows.First(r => r.slot is { } slot && slot.backendID != r.localBackendID());
        foreach (UILobbyMember row in new[] { local, other })
        {
            // Only the name is blanked and the id stays, since the replacement name is worked out
            // from the id. Setup then runs again on the same slot to write the label anew.
            row.slot!.SetPlayerData(new TeamManager.UserBackendData { BackendId = row.slot.backendID, DisplayName = "" });
            row.Setup(row.slot, false);
        }
        // The name the leaderboards and the race's standings give the id, not the raw id.
        Assert.Equal(LeaderboardEntry.SubstituteName(other.slot!.backendID), other.displayNameLabel.text);
        Assert.DoesNotContain(other.slot.backendID, other.displayNameLabel.text, StringComparison.Ordinal);
        Assert.Equal(Localisation.Localise(MultiplayerData.DEFAULT_PLAYER_NAME_KEY), local.displayNameLabel.text);
    }

    [Fact]
    public void TheHostSeesFiveMembersThenTheTwoInvitationsThenTheInviteButtonsAndCannotStartWhileAPlaceIsHeld()
    {
        Open(LobbyTestScene.HOST_NAME);
        LobbyScreen screen = Screen<LobbyScreen>();
        UILobbyMember[] rows = screen.lobbyMemberDetails.lobbyMemberWidgets;
        // Rows 0 to 4 are members, whose names are expected escaped; rows 5 and 6 are invitations,
        // whose names are expected as listed.
        Assert.Equal(LobbyTestScene.MEMBERS.Select(RichText.Escape).Concat(LobbyTestScene.INVITED), rows.Take(7).Select(r => r.displayNameLabel.text));
        // A name with markup in it is wrapped so that its tags appear as plain characters and
        // can't style the row.
        Assert.Equal("<noparse>Northwind <b>Motorsport</b></noparse>", rows[2].displayNameLabel.text);
        Assert.All(rows.Take(7), r => Assert.True(r.playerContainer.ActiveSelf));
        // The invitation look belongs to rows 5 and 6 alone, although all seven rows show the
        // player container.
        Assert.Equal([false, false, false, false, false, true, true], rows.Take(7).Select(r => r.playerInvitedContainer.ActiveSelf));
        // Row 7 is the first free one and the only one to offer the invite button; rows 8 and 9
        // are just as empty but keep it hidden.
        Assert.True(rows[7].emptyInviteButton.SceneObject.ActiveSelf);
        Assert.All(rows.Skip(8), r => Assert.False(r.emptyInviteButton.SceneObject.ActiveSelf));
        Assert.All(rows.Skip(7), r => Assert.True(r.emptyContainer.ActiveSelf));
        // The host kicks the others, never the own row; the reserved and gone members show so.
        Assert.False(rows[0].kickButton.SceneObject.ActiveSelf);
        // A reserved member has a kick button of its own, so either of the two counts for rows 1
        // to 4.
        Assert.All(rows.Skip(1).Take(4), r => Assert.True(r.kickButton.SceneObject.ActiveSelf || r.reservedKickButton.SceneObject.ActiveSelf));
        Assert.True(rows[2].playerReservedContainer.ActiveSelf);
        Assert.True(rows[3].disconnectedIcon.ActiveSelf);
        // In this scene the host is the local player, so row 0 carries both marks.
        Assert.True(rows[0].hostIcon.ActiveSelf && rows[0].isLocalPlayerObjects[0].ActiveSelf);
        // The total counts the five members and leaves out the two invitations.
        Assert.Equal("2/5", screen.lobbyMembersReady.playersReady.text);
        Assert.Contains(LobbyTestScene.CODE, screen.lobbyCodeText.text);
        Assert.True(screen.raceButton.SceneObject.ActiveSelf && screen.lobbyOptionsContainer.ActiveSelf && screen.tooltipAllPlayersReadyHost.ActiveSelf);
        Assert.False(screen.readyToggle.SceneObject.ActiveSelf);
        // The button is shown to the host but can't be pressed: not everyone is ready, and a place
        // is still reserved for the member in row 2.
        Assert.False(screen.raceButton.interactable);
        // The race: Munich's layout B in the wet, 3.0 s of spread.
        UILobbyRaceDetails race = screen.lobbyRaceDetails;
        // A race set to wet is shown as a rain chance of 100, which in turn brings up the wet
        // badge asserted next.
        Assert.Equal((ECircuit.Munich, TrackLayout.TrackB, 100), (race.displayCircuit.CircuitEnum, race.displayCircuit.Layout, race.displayCircuit.RainChance));
        Assert.True(race.circuitDetails.wetRaceContainer!.ActiveSelf);
        Assert.Contains("3.0", race.performanceLabel.text);
        Assert.True(race.editPanelButtonContainer.ActiveSelf);
        // The 100 belongs to the displayed circuit; the catalogue entry read here has to keep its
        // own chance.
        Assert.Equal(36, LobbyTestScene.Circuits().Circuits[2].RainChance);
    }

    /// <summary>A device's social network on which nobody has logged in.</summary>
    private sealed class LoggedOutGraph : ISocialGraphKit
    {
        /// <summary>
        /// Initialised but not logged in is the pair of answers that should lead an invite to the
        /// log-in offer.
        /// </summary>
        public bool isInitialised => true;
        public bool isLoggedIn => false;
        public string applicationId => "app";
        public string clientToken => "token";
        public string graphAddress => "http://127.0.0.1:9";

        /// <summary>
        /// Answers inside the call with an empty JSON object, so no test has to wait for a network.
        /// </summary>
        public void GraphRequest(string inPath, SocialHttpMethod inMethod, Action<SocialGraphResult> inOnAnswer) => inOnAnswer(new SocialGraphResult { rawText = "{}" });

        public void AppRequest(string inMessage, IReadOnlyList<string>? inTo, IReadOnlyList<string> inFilters, IReadOnlyList<string>? inExcludeIds,
            int inMaxRecipients, string inData, string inTitle, Action<bool> inOnAnswer) => inOnAnswer(false);
    }

    /// <summary>
    /// A free row's invite, pressed by the player: without a social network on the device the code to share; with
    /// one the player has not logged in to, the offer to log in (its log-in button off while the player waits in
    /// the race queue), which back closes, leaving the lobby as it was.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void AFreeRowsInviteOffersTheSocialLogInToAPlayerNotLoggedInAndSharesTheCodeOnADeviceWithoutIt(bool inNetwork, bool inQueued)
    {
        // The scene is loaded first and the network is chosen afterwards, because the invite looks
        // at it only when it is pressed.
        UIDriver ui = Open(LobbyTestScene.HOST_NAME);
        SocialNetwork.graph = inNetwork ? new LoggedOutGraph() : null;
        try
        {
            // A queue is created only if the scene left none; its flag is then set for either
            // case, so nothing from an earlier test shows through.
            Game.instance!.raceQueueManager ??= new RaceQueueManager(TimeProvider.System);
            Game.instance.raceQueueManager.isInQueue = inQueued;
            LobbyScreen screen = Screen<LobbyScreen>();
            UIDialogBoxManager dialogs = UIManager.instance!.dialogBoxManager!;
            // Row 7 is the first free row of the host's scene, the one that shows the invite
            // button.
            ui.ClickAt(Centre(screen.lobbyMemberDetails.lobbyMemberWidgets[7].emptyInviteButton.SceneObject));
            ui.RunFrames(10);
            SocialLoginDialogBox offer = dialogs.GetDialog<SocialLoginDialogBox>()!;
            var share = dialogs.GetDialog<GenericConfirmationDialogBox>()!;
            // Exactly one of the two dialogs may be open: the log-in offer with a network, the
            // code to share without one.
            Assert.Equal((inNetwork, !inNetwork), (offer.IsActive(), share.IsActive()));
            // The sharing case ends here, and the finally block still runs.
            if (!inNetwork)
                return;
            Assert.Equal(!inQueued, offer.continueButton!.interactable);
            var buttons = new List<Button>();
            offer.SceneObject.GetComponentsInChildren(buttons);
            // The back button is found by its object's name; Single fails if the dialog has none
            // or more than one of that name.
            ui.ClickAt(Centre(buttons.Single(b => b.SceneObject.Name == "BackButton").SceneObject));
            ui.RunFrames(20);
            Assert.False(offer.IsActive());
            Assert.Same(screen, UIManager.instance.currentScreen);
            // Comparing with false lets a missing multiplayer client pass; only a definite answer
            // that the player is out of the lobby fails.
            Assert.True(MultiplayerClient.instance?.playWithFriends.IsPlayerInLobby() != false);
        }
        finally
        {
            // Both settings are static or hang on the shared game, so they are undone even when an
            // assertion has thrown.
            SocialNetwork.graph = null;
            if (Game.instance?.raceQueueManager is { } queue)
                queue.isInQueue = false;
        }
    }

    /// <summary>
    /// The middle of the object's rectangle on the screen, as a point to click: a rectangle at
    /// (100, 40) of 200 by 60 gives (200, 70). The rectangle is read at the time of the call, so
    /// ask again after anything moves.
    /// </summary>
    private static System.Numerics.Vector2 Centre(SceneObject inObject)
    {
        System.Drawing.RectangleF rect = inObject.GetComponent<RectTransform>()!.ScreenRect;
        return new System.Numerics.Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
    }

    [Fact]
    public void EveryMemberAndInvitationRowShowsThatPlayersBadgeAndAVIPMemberTheVIPMark()
    {
        Open(LobbyTestScene.HOST_NAME);
        UILobbyMember[] rows = Screen<LobbyScreen>().lobbyMemberDetails.lobbyMemberWidgets;
        string[] invited = ["INVITED0000000000", "INVITED0000000001"];
        // Members come first and invitations after them, each badge holding the id of its own
        // row's player.
        Assert.Equal(Enumerable.Range(0, 5).Select(LobbyTestScene.MemberID).Concat(invited), rows.Take(7).Select(r => r.teamLogo.backendID));
        Assert.All(rows.Take(7), r => Assert.True(r.teamLogo.SceneObject.ActiveInHierarchy && !r.teamLogo.isVIPShown));

        var vip = new PWFGroupSlot(false);
        // The slot gets its id and status from the group data and its name and VIP mark from the
        // player data; both have to be in before the row is set up.
        vip.Update(new RSPGroupDataSlot { backendID = "VIPMEMBER0000000", status = GroupSlotStatus.Player });
        vip.SetPlayerData(new TeamManager.UserBackendData { BackendId = "VIPMEMBER0000000", DisplayName = "Gold Lane", VIP = true });
        // Row 6 showed an invitation until now, so this also proves that a reused row replaces the
        // old badge id and turns the mark on.
        rows[6].Setup(vip, true);
        Assert.Equal(("VIPMEMBER0000000", true), (rows[6].teamLogo.backendID, rows[6].teamLogo.isVIPShown));
    }

    [Fact]
    public void AFriendsRowShowsThatFriendsBadgeAndARowReusedForAnotherFriendTheirs()
    {
        UIDriver ui = Open(LobbyTestScene.HOST_NAME);
        // The row is built alone under an object of its own, so no friends list has to be open.
        UIFriendListEntry row = UIFriendListEntry.Build(ui.Engine.CreateObject("Friends"), "Friend0", System.Numerics.Vector2.Zero, 492f);

        row.Setup(new FriendData { backendID = "FRIEND0000000001", displayName = "Harbour Lights" });
        Assert.Equal(("FRIEND0000000001", true), (row.teamLogo.backendID, row.teamLogo.SceneObject.ActiveInHierarchy));
        // The same row is set up again without being cleared in between; the badge and the name
        // both have to change.
        row.Setup(new FriendData { backendID = "FRIEND0000000002", displayName = "Red Mesa" });
        Assert.Equal(("FRIEND0000000002", "Red Mesa"), (row.teamLogo.backendID, row.displayName.text));
    }

    [Fact]
    public void AMemberSeesTheReadyToggleAndNoHostControlsAndAChatPhraseShowsOnlyOnItsAuthorsRow()
    {
        Open(LobbyTestScene.MEMBER_NAME);
        LobbyScreen screen = Screen<LobbyScreen>();
        Assert.True(screen.readyToggle.SceneObject.ActiveSelf && screen.tooltipAllPlayersReadyClient.ActiveSelf);
        Assert.False(screen.readyToggle.isOn);
        // Joined with "or" inside Assert.False, so a single control left on is enough to fail.
        Assert.False(screen.raceButton.SceneObject.ActiveSelf || screen.lobbyOptionsContainer.ActiveSelf || screen.lobbyRaceDetails.editPanelButtonContainer.ActiveSelf);
        UILobbyMember[] rows = screen.lobbyMemberDetails.lobbyMemberWidgets;
        // Asks for the state in the hierarchy, so a button whose own flag is on still counts as
        // hidden when a parent is off.
        Assert.All(rows, r => Assert.False(r.kickButton.SceneObject.ActiveInHierarchy || r.reservedKickButton.SceneObject.ActiveInHierarchy));
        // Here the local player sits in row 1, not in row 0 as in the host's scene.
        Assert.True(rows[1].isLocalPlayerObjects[0].ActiveSelf);
        screen.OnNewChatMessage(new PWFChatEntry { authorBackendID = LobbyTestScene.MemberID(4), chatOption = 2 });
        // The author has no row, as when a member leaves just after speaking. The phrase must show
        // nowhere, and the bubble on row 4 must stay.
        screen.OnNewChatMessage(new PWFChatEntry { authorBackendID = "SOMEONE_GONE0000", chatOption = 3 });
        // Collects the index of each row with an open bubble, so a phrase shown on a second row
        // would fail too.
        Assert.Equal([4], rows.Select((r, i) => (r, i)).Where(p => p.r.isChatShown).Select(p => p.i));
        Assert.Equal(ChatDialogBox.Phrase(2), rows[4].chatBubble.label!.text);
    }

    [Fact]
    public void TenMembersLeaveNoInvitationRowAndSevenFreeRowsFullOfInvitationsShowTheAddButtonOnTheLastRow()
    {
        Open(LobbyTestScene.HOST_NAME);
        UILobbyMembersDetails panel = Screen<LobbyScreen>().lobbyMemberDetails;
        // Builds the ten slots of a group: the first inMembers hold players with their data, the
        // rest are free and marked as bots. Slots(3) gives players in 0 to 2 and free slots in 3
        // to 9.
        PWFGroupSlot[] Slots(int inMembers) => Enumerable.Range(0, 10).Select(i =>
        {
            var slot = new PWFGroupSlot(i == 0);
            if (i < inMembers)
            {
                slot.Update(new RSPGroupDataSlot { backendID = LobbyTestScene.MemberID(i), status = GroupSlotStatus.Player });
                slot.SetPlayerData(new TeamManager.UserBackendData { DisplayName = "Team " + i });
            }
            else
                slot.Update(new RSPGroupDataSlot { status = GroupSlotStatus.Bot });
            return slot;
        }).ToArray();
        List<PWFInviteSentEntry> seven = Enumerable.Range(0, 7).Select(i => new PWFInviteSentEntry { mFriendData = new FriendData { displayName = "Friend " + i } }).ToList();

        // Ten members fill the ten rows, so none of the seven invitations has a place, nor has a
        // button to invite more.
        panel.Setup(Slots(10), true, seven);
        Assert.All(panel.lobbyMemberWidgets, r => Assert.False(r.playerInvitedContainer.ActiveSelf || r.addInviteButton.SceneObject.ActiveSelf || r.emptyInviteButton.SceneObject.ActiveSelf));

        // 3 members and 7 invitations make exactly 10, so no free row is left for the invite
        // button and the last invitation row carries the add button instead.
        panel.Setup(Slots(3), false, seven);
        Assert.All(panel.lobbyMemberWidgets.Skip(3), r => Assert.True(r.playerInvitedContainer.ActiveSelf));
        Assert.True(panel.lobbyMemberWidgets[^1].addInviteButton.SceneObject.ActiveSelf);

        // A slot whose member data is not in yet: the rows keep what they show.
        PWFGroupSlot[] incomplete = Slots(4);
        incomplete[3].SetPlayerData(null);
        // A redraw with four members and no invitations would have taken the add button off the
        // last row. That it is still on shows that the panel left its rows alone.
        panel.Setup(incomplete, true, []);
        Assert.True(panel.lobbyMemberWidgets[9].addInviteButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheTrackSetupKeepsWeatherAndLengthForTheMysteryRowShowsTheListedLayoutsAndTheRandomRaceIsNeverAMystery()
    {
        UIDriver ui = Open(LobbyTestScene.TRACK_SETUP_NAME);
        var screen = Screen<PlayWithFriendsTrackSetupScreen>();
        // The race the scene starts from; layout index 1 is the second toggle, which the next
        // lines expect to be on.
        Assert.Equal((ECircuit.Munich, 1, WeatherSetup.Wet, RaceLength.Medium), (screen.circuitIndex, screen.layoutIndex, screen.weatherType, screen.raceLength));
        // There are six toggles, and only as many show as the circuit has layouts: three for
        // Munich.
        Assert.Equal([true, true, true, false, false, false], screen.layoutToggles.Select(t => t.SceneObject.ActiveSelf));
        Assert.Equal([false, true, false], screen.layoutToggles.Take(3).Select(t => t.isOn));
        Assert.Equal(0.5f, screen.performanceSlider.value);
        // The options' performance is drawn by the toolkit's fill on the slider.
        Assert.Same(screen.performanceFill, screen.performanceSlider.SceneObject.GetComponent<UIStatFill>());
        Assert.Equal(0.5f, screen.performanceSlider.fillImage!.fillAmount, 4);

        // The mystery row pressed in the list, as a player does.
        UICircuitData mysteryRow = screen.trackCircuitListAdapter.rows.First(r => r.entry!.mysteryTrack);
        // The mystery row: its own name and the hidden mark for a flag; a circuit's row: its venue and country's flag.
        Assert.Equal((Localisation.Localise(UICircuitData.MYSTERY_TRACK), UICircuitData.MYSTERY_ICON), (mysteryRow.circuitName!.text, mysteryRow.flag!.sprite?.Name));
        UICircuitData munich = screen.trackCircuitListAdapter.rows.First(r => r.circuit == ECircuit.Munich && !r.isMystery);
        Assert.NotEqual(UICircuitData.MYSTERY_ICON, munich.flag!.sprite?.Name);
        // Checked apart from the line above, because a flag without a sprite would also differ
        // from the mystery icon.
        Assert.NotNull(munich.flag.sprite);
        ui.ClickAt(CentreOf(mysteryRow.toggle!));
        ui.RunFrames(1);
        Assert.True(screen.mysteryTrack);
        Assert.Equal((WeatherSetup.Wet, RaceLength.Medium), (screen.weatherType, screen.raceLength));
        // Holds the one selected entry, so this proves both that the mystery is chosen and that
        // Munich no longer is.
        Assert.Equal([true], screen.circuitList.Where(e => e.selected).Select(e => e.mysteryTrack));
        Assert.True(screen.TurnOnForMysteryTrack[0].ActiveSelf);
        Assert.False(screen.TurnOffForMysteryTrack[0].ActiveSelf);

        // Phoenix lists a single layout, so the index has to go back to 0; the 1 kept from Munich
        // would point at a hidden toggle.
        screen.SelectTrack(ECircuit.Phoenix, false);
        Assert.Equal((false, ECircuit.Phoenix, 0), (screen.mysteryTrack, screen.circuitIndex, screen.layoutIndex));
        Assert.Equal([true, false, false, false, false, false], screen.layoutToggles.Select(t => t.SceneObject.ActiveSelf));

        // A weather tab pressed: the details follow; pressing the chosen tab again keeps it.
        ui.ClickAt(CentreOf(screen.dryWeatherToggle));
        // The second press lands on a tab that is already on. It must not switch it off, which
        // would leave no weather chosen.
        ui.ClickAt(CentreOf(screen.dryWeatherToggle));
        ui.RunFrames(1);
        Assert.Equal(WeatherSetup.Dry, screen.weatherType);
        Assert.True(screen.dryWeatherToggle.isOn && !screen.wetWeatherToggle.isOn);
        // Dry weather shows as a chance of 0, the counterpart of the 100 for a wet race.
        Assert.Equal(0, screen.displayCircuit.RainChance);

        // Starts from the mystery, so that the first random race has something to replace.
        screen.SelectTrack(ECircuit.Count, true);
        int draw = 0;
        // Counts up and wraps at each bound, giving 0, 1, 2, 0 for a bound of 3. The draws are
        // repeatable and come round to different entries of the list.
        screen.random = inBound => draw++ % inBound;
        for (int i = 0; i < 5; i++)
        {
            screen.OnRandomRaceButton();
            Assert.False(screen.mysteryTrack);
            Assert.NotEqual(ECircuit.Count, screen.circuitIndex);
        }

        // Switching to the tier rule greys the slider out.
        ui.ClickAt(CentreOf(screen.tierPerformanceOn));
        ui.RunFrames(1);
        // Either one left on would fail: the screen's own flag and the slider's must both be off.
        Assert.False(screen.sliderPerformanceEnabled || screen.performanceSlider.interactable);
    }

    /// <summary>
    /// The same middle point as Centre, for callers that hold a component and not its object.
    /// </summary>
    private static System.Numerics.Vector2 CentreOf(Component inComponent)
    {
        System.Drawing.RectangleF rect = inComponent.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        return new System.Numerics.Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
    }

    [Fact]
    public void ACircuitListLongerThanItsViewScrollsThroughItsPooledRowsAndAPressedRowChoosesTheCircuitItShows()
    {
        UIDriver ui = Open(LobbyTestScene.TRACK_SETUP_NAME);
        var screen = Screen<PlayWithFriendsTrackSetupScreen>();
        PlayWithFriendsTrackSetupCircuitList list = screen.trackCircuitListAdapter;
        // Every venue: far more rows than the view holds.
        list.SetItems(Enumerable.Range(0, (int)ECircuit.Count).Select(i => new CircuitDataListAdapter { circuit = (ECircuit)i }).ToList());
        ui.RunFrames(2);
        // Copied to an array now, so that the rows can be compared after scrolling with the very
        // objects that were there before.
        UICircuitData[] pooled = list.rows.ToArray();
        // Fewer rows than venues proves that the rows are shared; with one row per venue the rest
        // of the test would show nothing.
        Assert.InRange(pooled.Length, 1, (int)ECircuit.Count - 1);
        Assert.Equal(0, list.list.firstActivatedIndex);

        System.Drawing.RectangleF view = list.scroll.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        // Grips the list at three quarters of its height. The drag below takes it 0.4 of the
        // height upwards and ends at 0.35, still inside the view.
        var grip = new System.Numerics.Vector2(view.X + 40f, view.Y + view.Height * 0.75f);
        // Twelve drags of 0.4 cover 4.8 view heights, and the list has to stop at its end however
        // far the drags go on.
        for (int drag = 0; drag < 12; drag++)
        {
            ui.DragFrom(grip, new System.Numerics.Vector2(0f, -view.Height * 0.4f));
            ui.RunFrames(2);
        }
        // At the end of the list its window holds the last venues, on the same rows.
        Assert.Equal((int)ECircuit.Count - pooled.Length, list.list.firstActivatedIndex);
        // The same objects in the same order: scrolling gave them new venues and created no rows.
        Assert.Equal(pooled, list.rows);
        UICircuitData last = list.RowFor((int)ECircuit.Count - 1)!;
        Assert.Equal(ECircuit.Tempelhof, last.circuit);
        // A row can hold the last venue and still lie outside the view, where a click would miss
        // it.
        Assert.True(view.Contains(CentreOf(last).X, CentreOf(last).Y));
        // Looks for the venue's name among the drawn text, so a row that is bound but not painted
        // fails.
        Assert.Contains(ui.Canvas.Commands, c => c.Kind == DrawKind.Text && c.Text == list.venueName(ECircuit.Tempelhof));

        // The row held another venue before the scrolling; the press has to choose the one it
        // shows now.
        ui.ClickAt(CentreOf(last));
        ui.RunFrames(1);
        Assert.Equal((false, ECircuit.Tempelhof), (screen.mysteryTrack, screen.circuitIndex));
    }

    [Fact]
    public void ContinueSendsTheRaceAndTheOptionsOnceEachAndUnchangedSettingsNothing()
    {
        using var lobby = new LobbyClient();
        lobby.friends.SetPlayerInLobby(true);
        lobby.friends.dataManager.SetGroupID(77);
        // Puts two ready members into the group. The race comes from GroupData's defaults: circuit
        // 0, random weather and a short race.
        lobby.friends.lobbyManager.SyncGroupData(LobbyClient.GroupData((LobbyClient.LOCAL_ID, GroupSlotStatus.Player, true), ("OTHR000000000002", GroupSlotStatus.Player, true)), null);
        lobby.AnswerMembers();
        UIDriver ui = Open(LobbyTestScene.TRACK_SETUP_NAME);
        var screen = Screen<PlayWithFriendsTrackSetupScreen>();
        // Points the screen at the fake lobby only after the scene has loaded, so OnEnter is
        // called again to take up that lobby's race.
        screen.friends = () => lobby.friends;
        screen.OnEnter();
        Assert.Equal((ECircuit.Ardennes, WeatherSetup.Random, RaceLength.Short), (screen.circuitIndex, screen.weatherType, screen.raceLength));

        screen.SelectTrack(ECircuit.Munich, false);
        // Set through the properties and not by clicks, so the change handlers are what carries
        // the values to the screen.
        screen.wetWeatherToggle.isOn = true;
        screen.performanceSlider.value = 0.25f;
        screen.OnContinueButton();
        lobby.Frame();
        // The circuit and the weather travel together in the race details and the performance in
        // the lobby options, so three changes make two messages.
        Assert.Equal((1, 1), (lobby.SentCount(MessageType.GROUP_command_RaceDetails), lobby.SentCount(MessageType.GROUP_command_LobbyOptions)));
        // No answer has come in yet, so the manager already holds the chosen race while the
        // server's reply is outstanding.
        PWFRaceDetails sent = lobby.friends.lobbyManager.GetRaceDetails();
        Assert.Equal(((short)ECircuit.Munich, (short)WeatherSetup.Wet), (sent.circuitName, sent.weatherSetup));
        Assert.Equal(0.25f, lobby.friends.lobbyManager.GetLobbyOptions().performanceNormalized);

        // Answered: entering again and continuing unchanged sends nothing more.
        lobby.Receive(MessageType.GROUP_response_RaceDetails, new RSPRaceDetailsGroup());
        // The answer to the options uses the same record type as the answer to the race details.
        lobby.Receive(MessageType.GROUP_response_LobbyOptions, new RSPRaceDetailsGroup());
        ui.RunFrames(2);
        screen.OnEnter();
        screen.OnContinueButton();
        // Runs on for thirty frames, so a message sent late, not just in the next frame, would be
        // counted as well.
        for (int i = 0; i < 30; i++)
            lobby.Frame();
        // The counts run from the start of the client, so one each means that the second continue
        // added nothing.
        Assert.Equal((1, 1), (lobby.SentCount(MessageType.GROUP_command_RaceDetails), lobby.SentCount(MessageType.GROUP_command_LobbyOptions)));
    }
}
