using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The scene a player meets when the game's saved data on this computer could not be read, or is not where it
/// was although this computer has played: what happened, in plain words, where the damaged file was kept (or
/// where the saved game belongs), and the choice to start again (a new game, beside the kept file) or to quit.
/// It comes before the application object, so it speaks with the boot texts alone.
/// </summary>
public sealed class DamagedSaveScene : Component
{
    public const string SCENE_NAME = "DamagedSave";
    public const string OBJECT_NAME = "DamagedSave";

    public const float PANEL_WIDTH = 860f;
    public const float PANEL_HEIGHT = 340f;

    private Action? mStartAgain;

    public UIText title { get; private set; } = null!;
    public UIText text { get; private set; } = null!;
    public Button startAgainButton { get; private set; } = null!;
    public Button quitButton { get; private set; } = null!;

    /// <summary>
    /// Registers and loads the scene over the kept file's path, or, when <paramref name="inMissing"/>, the path
    /// where the saved game should be. <paramref name="inStartAgain"/> runs once, when the player chooses to
    /// start again; quitting closes the game.
    /// </summary>
    public static void Show(Engine inEngine, string inKeptFile, Action inStartAgain, bool inMissing = false)
    {
        ArgumentNullException.ThrowIfNull(inEngine);
        ArgumentNullException.ThrowIfNull(inStartAgain);
        inEngine.Scenes.Register(SCENE_NAME, scene =>
        {
            UICanvas canvas = UIBuild.Canvas(scene, OBJECT_NAME);
            canvas.SceneObject.AddComponent<DamagedSaveScene>().Fill(canvas.SceneObject, inKeptFile, inStartAgain, inMissing);
        });
        inEngine.Scenes.Load(SCENE_NAME, SceneLoadMode.Single);
    }

    private void Fill(SceneObject inRoot, string inKeptFile, Action inStartAgain, bool inMissing)
    {
        mStartAgain = inStartAgain;
        Engine.ClearColour = UIStyle.current.Art("app.clearColour").ToEngine();
        if (!Localisation.isStarted)
            Localisation.Start(Engine.Preferences);
        var layout = UIDialogLayout.Create(inRoot, "Dialog", PANEL_WIDTH, PANEL_HEIGHT);
        title = layout.title;
        text = layout.text;
        title.SetText(UIDialogLayout.Text(inMissing ? LocalisationBootTable.MISSING_SAVE_TITLE : LocalisationBootTable.DAMAGED_SAVE_TITLE));
        StringVariableParser.stringValue1 = Path.GetFileName(inKeptFile);
        StringVariableParser.stringValue2 = Path.GetDirectoryName(inKeptFile) ?? "";
        text.Size = TextRole.Body;
        text.SetText(UIDialogLayout.Text(inMissing ? LocalisationBootTable.MISSING_SAVE_TEXT : LocalisationBootTable.DAMAGED_SAVE_TEXT));
        startAgainButton = layout.AddButton("StartAgainButton", UIDialogLayout.Text(LocalisationBootTable.START_AGAIN), 0.3f, ColourRole.Good, 260f);
        quitButton = layout.AddButton("QuitButton", UIDialogLayout.Text(LocalisationBootTable.QUIT), 0.7f, ColourRole.Button, 260f);
        startAgainButton.onClick.AddListener(StartAgain);
        quitButton.onClick.AddListener(Engine.RequestQuit);
        layout.backdrop.color = new Color(0f, 0f, 0f, 0f);
    }

    /// <summary>Starts a new game beside the kept file; pressing it again does nothing.</summary>
    public void StartAgain()
    {
        Action? start = mStartAgain;
        mStartAgain = null;
        start?.Invoke();
    }
}
