using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The tutorial's step that is only an animation, as the shipped overlay file holds it (the end of the tutorial
/// championship), over a plain screen: the screen darkens and holds still, the banner with its trophy bounces in
/// with the jingle, stays, fades out, and the step completes by itself (the status line then says so).
/// </summary>
public sealed class TutorialCelebrationTestScene : Component
{
    public const string NAME = "tutorial-celebration";
    public const string SCREEN_NAME = "TutorialCelebrationTestScreen";
    public const int STEP = 1470120022;

    private UIManager mUI = null!;
    private DialogsTestScene.TestScreen mScreen = null!;

    [TestScene(NAME)]
    public static void Build(Scene inScene)
    {
        DialogsTestScene.TestScreen screen = TestSceneUI.BuildStatusScreen(inScene, SCREEN_NAME);
        Game game = DriverCardSample.Ensure();
        game.tutorialManager ??= new TutorialManager();
        game.tutorialManager.Setup([new TutorialManager.TutorialData { Id = STEP }], null, false);
        string file = Path.Combine(TutorialOverlayData.DefaultFolder, TutorialOverlayData.FILE_NAME);
        TutorialOverlayData.Step shipped = TutorialOverlayData.Read(file).overlays.SelectMany(o => o.steps).Single(s => s.id == STEP);
        // The scene's screen has no race behind it, so the step does not wait for one.
        shipped.mustHaveFinishedRace = false;
        TutorialOverlayScene.Build(inScene, new TutorialOverlayData { overlays = [new() { screen = SCREEN_NAME, steps = [shipped] }] });
        TutorialCelebrationTestScene scene = inScene.CreateObject(nameof(TutorialCelebrationTestScene)).AddComponent<TutorialCelebrationTestScene>();
        scene.mScreen = screen;
    }

    protected override void OnStarted()
    {
        mUI = UIManager.instance!;
        TestSceneUI.RegisterDialogs(Engine);
        TestSceneUI.LoadShippedTexts(Engine);
    }

    protected override void OnFrame()
    {
        if (mUI.currentScreen == null)
            TestSceneUI.OpenScreen(mUI, SCREEN_NAME);
        else if (Game.instance?.tutorialManager is { currentTutorial: null } tutorial)
        {
            if (tutorial.nextTutorialId == STEP)
                tutorial.TryShowTutorial();
            else
                mScreen.status?.SetText("Completed");
        }
    }
}
