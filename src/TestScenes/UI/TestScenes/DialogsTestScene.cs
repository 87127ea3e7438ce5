using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The screens' and dialogs' test scene: a screen manager with the frontend backdrop behind one frontend
/// screen (a header, a coloured card and a line of text), the dialog scene loaded over it, and the
/// main-menu confirmation question shown on the dimmed screen. Closing the question shows the answer on the
/// screen; the question comes back with Enter.
/// </summary>
public sealed class DialogsTestScene : Component
{
    public const string NAME = "ui-dialogs";
    public const string SCREEN_NAME = "DialogsTestScreen";
    public const string CARD_NAME = "Card";

    /// <summary>The card's colour, which the screenshot looks for (dimmed) behind the dialog.</summary>
    public static Color CARD => ColourRole.Highlight;

    private bool mShown;

    public UIManager ui { get; private set; } = null!;

    public TestScreen screen { get; private set; } = null!;

    public string answer { get; private set; } = "";

    [TestScene(NAME)]
    public static void Build(Scene inScene)
    {
        TestSceneUI.BuildScreenManager(inScene);
        UICanvas canvas = UIBuild.Canvas(inScene, SCREEN_NAME);
        var screen = canvas.SceneObject.AddComponent<TestScreen>();
        screen.backgroundType = UIBackground.Type.BackgroundVideo;
        SceneObject root = canvas.SceneObject;
        UIBuild.Label(UIBuild.Element(root, "Header", UIBuild.TOP_LEFT, new Vector2(40f, -30f), new Vector2(1200f, 60f)), "<b>Team HQ</b> <sprite name=\"CashIcon\"> 1,250,000", TextRole.Display, ColourRole.Text);
        UIBuild.Image(UIBuild.Element(root, CARD_NAME, UIBuild.TOP_LEFT, new Vector2(40f, -120f), new Vector2(360f, 520f)), CARD);
        screen.status = UIBuild.Label(UIBuild.Element(root, "Status", UIBuild.TOP_LEFT, new Vector2(440f, -120f), new Vector2(800f, 40f)), "Next race in 2h 14m", TextRole.Subtitle, ColourRole.Text);
        inScene.CreateObject(nameof(DialogsTestScene)).AddComponent<DialogsTestScene>().screen = screen;
    }

    protected override void OnCreated()
    {
        ui = UIManager.instance!;
        TestSceneUI.RegisterDialogs(Engine);
    }

    protected override void OnFrame()
    {
        TestSceneUI.OpenScreen(ui, SCREEN_NAME);
        if (ui.dialogBoxManager is not { isReady: true } dialogs)
            return;
        if (!mShown || (!dialogs.IsDialogOpen() && Engine.Input.WasPressed(Key.Enter)))
        {
            mShown = true;
            ShowQuestion(dialogs);
        }
    }

    private void ShowQuestion(UIDialogBoxManager inDialogs) =>
        inDialogs.GetDialog<GenericConfirmationDialogBox>()?.Show(
            () => SetAnswer("Stayed"), "ZQK_Frontend_10003385",
            () => SetAnswer("Went to the main menu"), "ZQK_Frontend_10003386",
            "ZQK_Frontend_10003404", "ZQK_Frontend_10002930");

    private void SetAnswer(string inAnswer)
    {
        answer = inAnswer;
        screen.status.SetText(inAnswer + " (Enter asks again)");
    }

    /// <summary>The scene's one screen.</summary>
    public sealed class TestScreen : UIScreen
    {
        public UIText status = null!;
    }
}
