/*
 * Feeds the lobby screens from a client filled in memory. Each test scene entry goes through the
 * private Build, which creates both screens and stores which one to open and whether the player is
 * host. OnCreated then makes the held lobby and gives the widgets delegates that lead to its one
 * PlayWithFriends facade. OnFrame opens the chosen screen once the navigation bars exist, and
 * OnDestroyed takes back the global Game if this scene installed it.
 */
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The friends' lobby screen and its track setup alone, over a lobby held on this device: five members (one
/// reconnecting, one gone) and two pending invitations, a wet race at Munich on layout B. As the host the scene
/// opens the lobby with the host's controls, as a member the ready toggle, or it opens the track setup. Nothing
/// is sent anywhere. When no game registry runs the scene makes one of its own with a small circuit catalogue.
/// </summary>
public sealed class LobbyTestScene : Component
{
    public const string HOST_NAME = "social-lobby-host";
    public const string MEMBER_NAME = "social-lobby-member";
    public const string TRACK_SETUP_NAME = "social-lobby-track-setup";
    public const string CODE = "KRTW7QZR";
    public static readonly string[] MEMBERS = ["Kestrel Racing", "Harbour Lights GP", "Northwind <b>Motorsport</b>", "Ashgrove Racing", "Vale Speed"];
    public static readonly string[] INVITED = ["Copperline Racing", "Tidewater GP"];

    private string mScreen = LobbyScreen.SCREEN_NAME;
    private bool mAsHost = true;
    /// <summary>
    /// Set only when OnCreated found no Game and installed this one; null means the running Game
    /// belongs to someone else and must be left alone.
    /// </summary>
    private Game? mOwnGame;
    private MultiplayerClient? mClient;

    public UIManager ui { get; private set; } = null!;
    /// <summary>
    /// Usable only after OnCreated has filled mClient; reading it earlier throws a null reference.
    /// </summary>
    public PlayWithFriends friends => mClient!.playWithFriends;

    [TestScene(HOST_NAME)]
    public static void BuildHost(Scene inScene) => Build(inScene, LobbyScreen.SCREEN_NAME, true);

    [TestScene(MEMBER_NAME)]
    public static void BuildMember(Scene inScene) => Build(inScene, LobbyScreen.SCREEN_NAME, false);

    [TestScene(TRACK_SETUP_NAME)]
    public static void BuildTrackSetup(Scene inScene) => Build(inScene, PlayWithFriendsTrackSetupScreen.SCREEN_NAME, true);

    private static void Build(Scene inScene, string inScreen, bool inAsHost)
    {
        TestSceneUI.BuildScreenManager(inScene, true);
        LobbyScreen.Build(inScene);
        PlayWithFriendsTrackSetupScreen.Build(inScene);
        var scene = inScene.CreateObject(nameof(LobbyTestScene)).AddComponent<LobbyTestScene>();
        // OnCreated reads mAsHost and OnFrame reads mScreen, so both have to be set before those
        // run; otherwise the defaults, host and lobby screen, would apply.
        scene.mScreen = inScreen;
        scene.mAsHost = inAsHost;
    }

    /// <summary>The scene's circuits: Phoenix with one layout, Munich with three, and the mystery entry.</summary>
    public static CircuitDataAsset Circuits()
    {
        var data = new CircuitDataAsset();
        data.Circuits.Add(new Circuit { ID = 1, Name = "ZQK_Shared_00000801", CircuitEnum = ECircuit.Phoenix, Layout = TrackLayout.TrackA, RainChance = 10,
            Climate = GameEnums.Climate.Desert, Country = Nationality.Country.UnitedStates, T1 = TyreSet.Compound.SuperSoft, T2 = TyreSet.Compound.Medium, T3 = TyreSet.Compound.Hard, Image = "Track_Phoenix_A" });
        // Gives Munich the IDs 2 to 4 and rain chances 35 to 37. The cast takes layouts by number,
        // so it agrees with the layout list below only while TrackA, TrackB and TrackC have the
        // values 0, 1 and 2.
        for (int i = 0; i < 3; i++)
            data.Circuits.Add(new Circuit { ID = 2 + i, Name = "ZQK_Shared_00000701", CircuitEnum = ECircuit.Munich, Layout = (TrackLayout)i, RainChance = 35 + i,
                Climate = GameEnums.Climate.Cool, Country = Nationality.Country.Germany, T1 = TyreSet.Compound.Soft, T2 = TyreSet.Compound.Medium, T3 = TyreSet.Compound.Hard, Image = i == 2 ? "Track_Munich_C" : "Track_Munich_A" });
        data.PWFLayoutsDictionary.Add(new CircuitManager.PWFLayout { id = ECircuit.Phoenix, layouts = [TrackLayout.TrackA] });
        data.PWFLayoutsDictionary.Add(new CircuitManager.PWFLayout { id = ECircuit.Munich, layouts = [TrackLayout.TrackA, TrackLayout.TrackB, TrackLayout.TrackC] });
        // The three order lists have seven numbers each and share out 0, 1 and 2 at each position
        // without a tie: at index 4 Phoenix has 1 and Munich 2, elsewhere it is the other way
        // round, and the mystery entry has 0 throughout.
        data.PWFCircuits.Add(new CircuitDataListAdapter { circuit = ECircuit.Phoenix, order = [2, 2, 2, 2, 1, 2, 2] });
        data.PWFCircuits.Add(new CircuitDataListAdapter { circuit = ECircuit.Munich, order = [1, 1, 1, 1, 2, 1, 1] });
        // ECircuit.Count serves as the mystery entry's id; no circuit or layout list above is
        // stored under it, so code that looks up its details must check mysteryTrack first.
        data.PWFCircuits.Add(new CircuitDataListAdapter { circuit = ECircuit.Count, mysteryTrack = true, order = [0, 0, 0, 0, 0, 0, 0] });
        return data;
    }

    /// <summary>The backend id of member i.</summary>
    public static string MemberID(int inIndex) => "LOBBY0000000000" + inIndex;

    /// <summary>A lobby of five members held on a client of its own; the player is the host or the second member.</summary>
    public static MultiplayerClient HeldLobby(bool inAsHost)
    {
        var client = new MultiplayerClient();
        // The local id has to equal the backendID of one slot filled below, as it is what ties the
        // player to a member: host gives MemberID(0), the first slot, and member gives
        // MemberID(1), the second.
        client.data.SetBackendPlayerID(MemberID(inAsHost ? 0 : 1));
        PlayWithFriends facade = client.playWithFriends;
        facade.OnStart();
        facade.SetPlayerInLobby(true);
        facade.dataManager.SetGroupUniqueCode(CODE);
        var details = new PWFRaceDetails();
        details.Setup(false, (short)ECircuit.Munich, (short)TrackLayout.TrackB, (short)PlayWithFriends_RaceDetails.WeatherSetup.Wet, (short)PlayWithFriends_RaceDetails.RaceLength.Medium);
        facade.lobbyManager.dataManager.Sync(new RSPGroupData { id = 1, state = GroupState.Lobby, raceDetails = details, lobbyOptions = new PWFLobbyOptions { performanceNormalized = 0.5f } });
        // The loop below updates these slot objects in place, so the facade that is returned with
        // the client sees the members. At least five slots are needed.
        PWFGroupSlot[] slots = facade.lobbyManager.groupManager.GetSlots_Real();
        // Runs parallel to MEMBERS: index 2 is the reserved place and index 3 the disconnected
        // one. Adding a name without a status here would make the loop run past the end.
        GroupSlotStatus[] statuses = [GroupSlotStatus.Player, GroupSlotStatus.Player, GroupSlotStatus.PlayerReserved, GroupSlotStatus.PlayerDisconnected, GroupSlotStatus.Player];
        for (int i = 0; i < MEMBERS.Length; i++)
        {
            // Only the first and last members are ready, so as host the player starts ready and as
            // the second member not ready.
            slots[i].Update(new RSPGroupDataSlot { backendID = MemberID(i), status = statuses[i], isReady = i is 0 or 4 });
            slots[i].SetPlayerData(new TeamManager.UserBackendData { BackendId = MemberID(i), DisplayName = MEMBERS[i] });
        }
        return client;
    }

    /// <summary>The scene's pending invitations.</summary>
    public static List<PWFInviteSentEntry> Invitations() =>
        INVITED.Select((name, i) => new PWFInviteSentEntry { mFriendData = new FriendData { backendID = "INVITED000000000" + i, displayName = name }, mSentDateUTCMS = long.MaxValue / 2 }).ToList();

    protected override void OnCreated()
    {
        ui = UIManager.instance!;
        TestSceneUI.RegisterDialogs(Engine);
        TestSceneUI.LoadShippedTexts(Engine);
        // Game.instance is global, so a Game that already runs is kept with its own circuits; the
        // small catalogue is used only when there is none.
        if (Game.instance == null)
        {
            var circuits = new CircuitManager();
            circuits.SetCircuitData(Circuits());
            mOwnGame = new Game { circuitManager = circuits };
            Game.SetInstance(mOwnGame);
        }
        mClient = HeldLobby(mAsHost);
        PlayWithFriends facade = mClient.playWithFriends;
        // Made once and captured by the delegate below, so repeated reads get the same list and
        // entries rather than new copies.
        List<PWFInviteSentEntry> invitations = Invitations();
        if (SceneObject.Scene.FindComponent<LobbyScreen>(true) is { } screen)
        {
            // The screen and its parts each hold their own delegate, so all of them must be set; a
            // part left out would not read this lobby.
            screen.friends = () => facade;
            screen.lobbyMemberDetails.friends = () => facade;
            screen.lobbyMemberDetails.invites = () => invitations;
            screen.lobbyMembersReady.friends = () => facade;
            screen.lobbyRaceDetails.friends = () => facade;
            foreach (UILobbyMember row in screen.lobbyMemberDetails.lobbyMemberWidgets)
            {
                // Both answers are asked of the facade at call time, not stored, so a row follows
                // a later change of host or player id.
                row.localBackendID = () => facade.localBackendID;
                row.isHost = () => facade.IsPlayerLobbyHost();
            }
        }
        // Looked up separately from the lobby screen, so either screen can be missing without
        // stopping the other from being connected.
        if (SceneObject.Scene.FindComponent<PlayWithFriendsTrackSetupScreen>(true) is { } setup)
            setup.friends = () => facade;
    }

    protected override void OnFrame()
    {
        // Waits until the navigation bars exist, then stops acting as soon as a screen is open, so
        // a later change of screen by the user is not undone.
        if (ui.currentScreen != null || ui.navigationBars == null)
            return;
        ui.ChangeScreen(mScreen, UIManager.ScreenTransition.None, 0f, null);
        ui.GetOrCreateDialogBoxManager().Load();
    }

    protected override void OnDestroyed()
    {
        // The second test matters when another Game was installed after this scene's own: clearing
        // the instance then would remove a Game this scene does not own.
        if (mOwnGame != null && Game.instance == mOwnGame)
            Game.SetInstance(null);
    }
}
