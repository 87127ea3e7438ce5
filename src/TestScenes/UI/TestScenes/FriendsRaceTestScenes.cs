/*
 * Shows two friends-race screens without a race server. The results scene leaves opening and
 * timing to its RaceSampleScene base and supplies the screen and the standings. The lobby scene
 * drives itself: Build makes the screen manager, then the screen, and OnFrame asks for the screen
 * until it is current, then fills it once with canned friends data.
 */
using ZarnBackendContract;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The friends-race results alone, after the sample race with the player's cars 1st and 4th ("friends-results").
/// </summary>
public sealed class FriendsResultsTestScene : RaceSampleScene
{
    public const string NAME = "friends-results";

    public RaceWithFriendsResultsScreen screen { get; private set; } = null!;

    protected override string screenName => RaceWithFriendsResultsScreen.SCREEN_NAME;

    [TestScene(NAME)]
    public static void Build(Scene inScene)
    {
        // The base Build returns the scene component, so the screen is caught from the builder
        // callback, which must have run by the time Build returns.
        RaceWithFriendsResultsScreen? screen = null;
        FriendsResultsTestScene scene = Build<FriendsResultsTestScene>(inScene, s => screen = RaceWithFriendsResultsScreen.Build(s));
        scene.screen = screen!;
    }

    protected override void Fill(List<RacingVehicle> inCars) =>
        game.sessionManager!.SetStandings(RaceSceneSample.PlayerAt(inCars, 1, 4));
}

/// <summary>
/// The create-or-join screen alone ("friends-create-lobby"), with three friends, the second of whom invited the
/// player to a lobby; no race server, so create and join only show the busy dialog.
/// </summary>
public sealed class CreateLobbyTestScene : Component
{
    public const string NAME = "friends-create-lobby";
    /// <summary>
    /// Only the second entry has an invitation code, and it has no Series. The logins are out of
    /// order: the first is the latest and the second the earliest.
    /// </summary>
    public const string FRIENDS_JSON =
        "[{\"BackendID\":\"F1\",\"DisplayName\":\"Ann Kowalski\",\"Series\":2,\"LastLogin\":\"2026-12-01T10:05:00Z\"},"
        + "{\"BackendID\":\"F2\",\"DisplayName\":\"Ben Ortega\",\"LastLogin\":\"2026-12-01T10:01:00Z\",\"GroupUniqueCodeInvitationPending\":\"KXRT7QPM\"},"
        + "{\"BackendID\":\"F3\",\"DisplayName\":\"Chloe Martin\",\"Series\":1,\"LastLogin\":\"2026-12-01T10:03:00Z\"}]";

    private UIManager mUI = null!;
    private bool mFilled;

    public CreateLobbyScreen screen { get; private set; } = null!;

    [TestScene(NAME)]
    public static void Build(Scene inScene)
    {
        UIManager manager = TestSceneUI.BuildScreenManager(inScene);
        CreateLobbyScreen screen = CreateLobbyScreen.Build(inScene);
        var scene = inScene.CreateObject(nameof(CreateLobbyTestScene)).AddComponent<CreateLobbyTestScene>();
        // Set after AddComponent, which works because OnCreated reads neither mUI nor screen.
        scene.mUI = manager;
        scene.screen = screen;
    }

    protected override void OnCreated()
    {
        TestSceneUI.RegisterDialogs(Engine);
        TestSceneUI.LoadSceneAtlases();
        TestSceneUI.LoadShippedTexts(Engine);
    }

    protected override void OnFrame()
    {
        TestSceneUI.OpenScreen(mUI, CreateLobbyScreen.SCREEN_NAME);
        if (mFilled || mUI.currentScreen != screen)
            return;
        // Set before the calls below, so the data goes in once and later edits to the code field
        // are not overwritten.
        mFilled = true;
        screen.OnFriendsDataReceived(new CloudScriptResult { FunctionResultJson = FRIENDS_JSON });
        // The same code as in the second friend's invitation.
        screen.codeInputField.text = "KXRT7QPM";
    }
}
