/*
 * Shows the add-players pop-up with its lobby, friend list and invitations replaced by local
 * delegates. Build lays out the screen and adds this component, OnCreated loads the dialogs,
 * atlases and texts, and OnFrame waits for the screen and the pop-up before filling in the
 * delegates and showing it once.
 */
using ZarnBackendContract;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The lobby's add-players pop-up over the create-or-join screen ("friends-add-players"): two friends, the second
/// already invited, so only the first offers its invite. Invitations go nowhere.
/// </summary>
public sealed class AddPlayersTestScene : Component
{
    public const string NAME = "friends-add-players";
    /// <summary>
    /// The second friend has no Series and carries tags in the name, so the pop-up also meets a
    /// missing value and markup.
    /// </summary>
    public const string FRIENDS_JSON =
        "[{\"BackendID\":\"F1\",\"DisplayName\":\"Ann Kowalski\",\"Series\":2,\"LastLogin\":\"2026-12-01T10:05:00Z\"},"
        + "{\"BackendID\":\"F2\",\"DisplayName\":\"Ben <b>Ortega</b>\",\"LastLogin\":\"2026-12-01T10:01:00Z\"}]";

    private UIManager mUI = null!;
    private bool mShown;
    private readonly PlayWithFriends_InvitesManager mInvites = new() { send = static (_, _, _) => { } };

    public RaceWithFriendsAddPlayersPopup? popup { get; private set; }

    [TestScene(NAME)]
    public static void Build(Scene inScene)
    {
        UIManager manager = TestSceneUI.BuildScreenManager(inScene);
        CreateLobbyScreen.Build(inScene);
        var scene = inScene.CreateObject(nameof(AddPlayersTestScene)).AddComponent<AddPlayersTestScene>();
        scene.mUI = manager;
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
        // Tried again each frame until a screen is current and the dialog can be found; mShown
        // then stops a second showing.
        if (mShown || mUI.currentScreen == null || mUI.dialogBoxManager?.GetDialog<RaceWithFriendsAddPlayersPopup>() is not { } shown)
            return;
        mShown = true;
        popup = shown;
        // Invited before Show, so the friend already counts as invited when the list is first
        // drawn.
        mInvites.InviteFriend(new FriendData { backendID = "F2" }, static _ => { }, null);
        shown.invites = () => mInvites;
        shown.isInLobby = static _ => false;
        // Answers at once, within the call, instead of waiting for a server.
        shown.requestFriends = static inOnResult => inOnResult(new CloudScriptResult { FunctionResultJson = FRIENDS_JSON });
        shown.Show();
    }
}
