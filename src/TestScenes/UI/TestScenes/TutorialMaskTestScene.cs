using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A tutorial step over a plain screen, pointing at its "Go" button: the screen darkens round the button, a frame
/// in the highlight colour lies round it and pulses, and a press on it completes the step and then presses the
/// button itself (the status line counts the presses).
/// </summary>
public sealed class TutorialMaskTestScene : Component
{
    public const string NAME = "tutorial-mask";
    public const string SCREEN_NAME = "TutorialMaskTestScreen";
    public const int STEP = 16800201;
    public static readonly Vector2 TARGET_POSITION = new(520f, -330f);
    public static readonly Vector2 TARGET_SIZE = new(240f, 60f);

    private UIManager mUI = null!;
    private DialogsTestScene.TestScreen mScreen = null!;

    /// <summary>How often the screen's button was pressed.</summary>
    public int presses { get; private set; }

    [TestScene(NAME)]
    public static void Build(Scene inScene)
    {
        DialogsTestScene.TestScreen screen = TestSceneUI.BuildStatusScreen(inScene, SCREEN_NAME);
        RectTransform rect = UIBuild.Element(screen.SceneObject, "Go", UIBuild.TOP_LEFT, TARGET_POSITION, TARGET_SIZE);
        Button button = UIBuild.Button(rect, "Go", ColourRole.Good);
        TutorialButtonMaskTarget target = rect.SceneObject.AddComponent<TutorialButtonMaskTarget>();
        target.tutorialId = STEP;
        TutorialScreenMaskSettings.SetRectToCopy(target, rect.SceneObject);
        TutorialScreenMaskSettings.SetButtonToPress(target, button);
        screen.SaveTutorialMasks();

        Game game = DriverCardSample.Ensure();
        game.tutorialManager ??= new TutorialManager();
        game.tutorialManager.Setup([new TutorialManager.TutorialData { Id = STEP }], null, false);
        var data = new TutorialOverlayData
        {
            overlays = [new() { screen = SCREEN_NAME, steps = [new() { id = STEP, header = "ZQK_Tutorial_15800001", body = "ZQK_Tutorial_15800002", buttonMask = true }] }],
        };
        SceneObject holder = inScene.CreateObject(nameof(TutorialMaskTestScene));
        TutorialMaskTestScene scene = holder.AddComponent<TutorialMaskTestScene>();
        scene.mScreen = screen;
        button.onClick.AddListener(scene.OnPressed);
        TutorialOverlayScene.Build(inScene, data);
    }

    private void OnPressed()
    {
        presses++;
        mScreen.status?.SetText("Pressed " + presses.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    protected override void OnStarted()
    {
        mUI = UIManager.instance!;
        TestSceneUI.RegisterDialogs(Engine);
    }

    protected override void OnFrame()
    {
        if (mUI.currentScreen == null)
            TestSceneUI.OpenScreen(mUI, SCREEN_NAME);
        else if (Game.instance?.tutorialManager is { currentTutorial: null } tutorial && tutorial.nextTutorialId == STEP)
            tutorial.TryShowTutorial();
    }
}
