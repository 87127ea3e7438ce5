using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Stands in for the race's loading and tyre-choice screens until they are built: while the resources stage loads
/// the race it says what it waits for and counts down to the tyre choice, and during the setup stage it says that
/// the starting tyres are chosen for the player and counts down to the grid.
/// </summary>
public sealed class RaceStagePendingScreen : UIScreen
{
    public const string SCREEN_NAME = "RaceStagePendingScreen";
    public const string LOADING_TITLE = "ZQK_Frontend_10010152";
    public const string LOADING_TEXT = "ZQK_Frontend_10010153";
    public const string TYRES_TITLE = "ZQK_Frontend_10010154";
    public const string TYRES_TEXT = "ZQK_Frontend_10010155";
    public const float PANEL_WIDTH = 760f;
    public const float PANEL_HEIGHT = 150f;

    public UIText title = null!;
    public UIText text = null!;

    private string? mShownKey;
    private int mShownSeconds = -1;

    public static RaceStagePendingScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        RectTransform panel = UIBuild.Element(root, "Panel", UIBuild.CENTRE, Vector2.Zero, new Vector2(PANEL_WIDTH, PANEL_HEIGHT));
        UIBuild.Image(panel, UIDialogLayout.PANEL);
        UIBuild.Image(UIBuild.Element(panel.SceneObject, "Accent", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(PANEL_WIDTH, 6f)), UIDialogLayout.ACCENT);
        var top = new Vector2(0.5f, 1f);
        var screen = root.AddComponent<RaceStagePendingScreen>();
        // A race stage: none of the frontend's bars.
        screen.navBarSettings.showTopBar = false;
        screen.navBarSettings.showContinueButton = false;
        screen.navBarSettings.showHomeButton = false;
        screen.title = UIBuild.Label(UIBuild.Element(panel.SceneObject, "Title", top, new Vector2(0f, -34f), new Vector2(PANEL_WIDTH - 40f, 44f)), "", 30, Color.white, TextAlignment.Center);
        screen.text = UIBuild.Label(UIBuild.Element(panel.SceneObject, "Text", top, new Vector2(0f, -92f), new Vector2(PANEL_WIDTH - 40f, 60f)), "", 18, UIDialogLayout.DIM_TEXT, TextAlignment.Center);
        return screen;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        mShownKey = null;
        mShownSeconds = -1;
        Show();
    }

    protected override void OnFrame() => Show();

    /// <summary>The stage's texts, with its countdown in whole seconds; relocalised only when they change.</summary>
    private void Show()
    {
        MultiplayerTimeSync? sync = MultiplayerRaceStates.sync;
        bool setup = Game.instance?.stateManager?.currentStateType == EGameState.MultiplayerSetupState;
        string key = setup ? TYRES_TEXT : LOADING_TEXT;
        int seconds = sync == null ? 0 : setup ? sync.GetSecondsLeftToSetupEnd() : sync.GetSecondsLeftToSetupStart();
        if (key == mShownKey && seconds == mShownSeconds)
            return;
        mShownKey = key;
        mShownSeconds = seconds;
        title?.SetText(UIDialogLayout.Text(setup ? TYRES_TITLE : LOADING_TITLE));
        StringVariableParser.intValue1 = seconds;
        text?.SetText(UIDialogLayout.Text(key));
    }
}
