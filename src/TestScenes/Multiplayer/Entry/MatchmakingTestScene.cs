using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The matchmaking screen alone: the frontend backdrop, the screen with its player slots filling up from a fixed
/// seed, and the dialog scene over it. Space shows or hides the high-activity pop-up as the race server's log-in queue
/// would; Enter shows a matchmaking error (once per visit, as in the game). The texts are the shipped ones, in the
/// language of the preferences.
/// </summary>
public sealed class MatchmakingTestScene : Component
{
    public const string NAME = "matchmaking";
    public const int SEED = 7;

    private bool mLoginQueue;

    public UIManager ui { get; private set; } = null!;

    public MatchmakingScreen screen { get; private set; } = null!;

    [TestScene(NAME)]
    public static void Build(Scene inScene)
    {
        UIManager manager = TestSceneUI.BuildScreenManager(inScene);
        MatchmakingScreen screen = MatchmakingScreen.Build(inScene);
        screen.backgroundType = UIBackground.Type.BackgroundVideo;
        screen.searchingList.seedOverride = SEED;
        var scene = inScene.CreateObject(nameof(MatchmakingTestScene)).AddComponent<MatchmakingTestScene>();
        scene.screen = screen;
        scene.ui = manager;
    }

    protected override void OnCreated()
    {
        TestSceneUI.RegisterDialogs(Engine);
        TestSceneUI.LoadShippedTexts(Engine);
    }

    protected override void OnFrame()
    {
        TestSceneUI.OpenScreen(ui, MatchmakingScreen.SCREEN_NAME);
        if (ui.dialogBoxManager is not { isReady: true })
            return;
        if (Engine.Input.WasPressed(Key.Space))
        {
            mLoginQueue = !mLoginQueue;
            screen.OnQueueUpdate(mLoginQueue, 3);
        }
        if (Engine.Input.WasPressed(Key.Enter))
            screen.OnMatchMakingError(MatchMakingError.JoinQueue_TimeOut, () => ui.dialogBoxManager?.GetDialog<ServerMaintenanceDialogBox>()?.Hide());
    }
}
