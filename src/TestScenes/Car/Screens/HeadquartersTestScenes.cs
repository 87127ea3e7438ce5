/*
 * Puts headquarters and custom-engine screens on show over a sample game with a well-filled custom
 * engine. SCENES maps names to builders, and Install makes SampleGame the current game unless one
 * exists. The card is built directly, while a dialog scene goes through BuildDialog, which creates
 * a screen and a DialogHost holding the action that shows the dialog. The host then does the
 * waiting, frame by frame.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The test scenes of the headquarters and custom-engine widgets and dialogs, each alone over the sample game of
/// the headquarters scenes: the hire-staff screen, the custom-engine card, and one scene per dialog (shown as
/// soon as the dialogs are loaded, and again with Enter once closed).
/// </summary>
[TestSceneList(nameof(HeadquartersTestScenes.SCENES))]
public static class HeadquartersTestScenes
{
    public const string HIRE_STAFF = "hq-hire-staff";
    public const string CUSTOM_ENGINE_CARD = "custom-engine-card";
    public const string PROJECT_FINISHED = "hq-project-finished";
    public const string RESEARCH_FINISHED = "custom-engine-research-finished";
    public const string COLOURS = "custom-engine-colours";
    public const string SWAP_MODE = "custom-engine-swap";

    /// <summary>
    /// The scene's name also names its objects: BuildDialog uses it for the host and, with
    /// "-screen" added, for the canvas. The ?. in the dialog entries means that a dialog the
    /// manager does not have is passed over without an error.
    /// </summary>
    public static readonly (string name, Action<Scene> build)[] SCENES =
    {
        (HIRE_STAFF, static scene => CarScreensTestScene.Build(scene, HIRE_STAFF, HireStaffScreen.SCREEN_NAME, s => HireStaffScreen.Build(s))),
        (CUSTOM_ENGINE_CARD, BuildCard),
        (PROJECT_FINISHED, static scene => BuildDialog(scene, PROJECT_FINISHED, static d => d.GetDialog<HQProjectUnlockedDialog>()?.Show())),
        (RESEARCH_FINISHED, static scene => BuildDialog(scene, RESEARCH_FINISHED, static d => d.GetDialog<CustomEngineUpgradeFinishedDialogBox>()?.Show())),
        (COLOURS, static scene => BuildDialog(scene, COLOURS, static d => d.GetDialog<CustomEngineColourDialogBox>()?.Show(null))),
        (SWAP_MODE, static scene => BuildDialog(scene, SWAP_MODE, static d => d.GetDialog<CustomEngineSwapDialogBox>()?.Show(0, 0, CustomEngineSwapDialogBox.Mode.Modes_Low, null))),
    };

    /// <summary>
    /// The sample game with a custom engine worth showing: six owned colours of a small palette, five owned modes
    /// (two of them chosen for each car's three slots), two traits of which one is installed, a research under
    /// way, and project 1 completed last.
    /// </summary>
    public static Game SampleGame(DateTime inUtcNow)
    {
        Game game = CarScreensTestScene.SampleGame(inUtcNow);
        // Provides the trait database for the trait IDs that the custom engine below refers to.
        EngineTestScenes.InstallTraits(game);
        // The research ends 25 minutes after the given time, converted to server time and then to
        // the Unix milliseconds that EndTime holds.
        long ends = new DateTimeOffset(ServerTime.ConvertLocalTimeToServerTime(inUtcNow + TimeSpan.FromMinutes(25))).ToUnixTimeMilliseconds();
        CustomEngineManager manager = game.customEngineManager!;
        // Six colours at positions 0 to 5, the same numbers the engine below lists in Colours;
        // change the two together.
        manager.SetColourData(new CustomEngineColoursScriptableObject
        {
            colours = [new Colour(214, 64, 52), new Colour(40, 130, 80), new Colour(60, 110, 200), new Colour(240, 200, 60), new Colour(230, 230, 230), new Colour(30, 30, 34)],
        });
        // The lists have to agree. Modes1 and Modes2 draw on the five in Modes and stay within
        // MaxModes: the first fills all three slots, the second two. TraitsActive runs over two
        // places, with QUICK_SHIFT installed and null for the free one, so LONG_GEARS is owned but
        // not in use.
        manager.SetCustomEngine(new CustomEngine
        {
            Name = "Falcon",
            Mark = 2,
            Colour1 = 0,
            Colour2 = 4,
            Colours = [0, 1, 2, 3, 4, 5],
            Data = new CustomEngineData
            {
                Seen = true,
                Perf = 205,
                Rel = 60,
                FE = 55,
                MaxModes = 3,
                Modes = [(int)ZarnShared.EngineMode.Low, (int)ZarnShared.EngineMode.Medium, (int)ZarnShared.EngineMode.Overtake, (int)ZarnShared.EngineMode.SuperLow, (int)ZarnShared.EngineMode.EcoMode],
                Modes1 = [(int)ZarnShared.EngineMode.Low, (int)ZarnShared.EngineMode.Medium, (int)ZarnShared.EngineMode.Overtake],
                Modes2 = [(int)ZarnShared.EngineMode.SuperLow, (int)ZarnShared.EngineMode.Medium],
                Traits = [EngineTestScenes.QUICK_SHIFT, EngineTestScenes.LONG_GEARS],
                TraitsActive = [EngineTestScenes.QUICK_SHIFT, null],
                Completed = [new CustomEngineUpgrade { Col = 0, Idx = 0 }],
                Building = new CustomEngineUpgradeBuilding { Col = 1, Idx = 0, Staff = 5, EndTime = ends },
            },
        });
        // Changes the record the headquarters already holds, then passes it through Setup again so
        // that the new last project is taken up.
        HeadquartersData record = game.headquarters!.data!;
        record.LastProject = 1;
        game.headquarters.Setup(record);
        return game;
    }

    /// <summary>
    /// Leaves an existing game alone, so the scenes then show that game's custom engine instead of
    /// the sample one.
    /// </summary>
    private static void Install()
    {
        if (Game.instance == null)
            Game.SetInstance(SampleGame(BackendUtils.deviceClock.GetUtcNow().UtcDateTime));
    }

    private static void BuildCard(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, "CustomEngineCard").SceneObject;
        root.Engine.ClearColour = new Colour(12, 14, 18);
        TestSceneUI.LoadShippedTexts(root.Engine);
        // Has to come before the card's Setup, which reads the custom engine from Game.instance.
        Install();
        UICustomEngine card = UICustomEngine.Build(root, "Card", UIBuild.CENTRE, Vector2.Zero);
        card.Setup(Game.instance!.customEngineManager!.customEngine, true);
    }

    private static void BuildDialog(Scene inScene, string inName, Action<UIDialogBoxManager> inShow)
    {
        TestSceneUI.BuildScreenManager(inScene);
        UICanvas canvas = UIBuild.Canvas(inScene, inName + "-screen");
        canvas.SceneObject.AddComponent<DialogsTestScene.TestScreen>().status = UIBuild.Label(
            UIBuild.Element(canvas.SceneObject, "Status", UIBuild.TOP_LEFT, new Vector2(40f, -120f), new Vector2(800f, 40f)), "Enter shows the dialog again", TextRole.Subtitle, ColourRole.Text);
        // The screen and the action are filled in after AddComponent, which works because
        // OnCreated uses neither; OnFrame is the one that reads them.
        var host = inScene.CreateObject(inName).AddComponent<DialogHost>();
        host.screen = canvas.SceneObject.Name;
        host.show = inShow;
    }

    // Makes the game before the dialogs load (they listen to its pop-up queue), then shows its dialog.
    private sealed class DialogHost : Component
    {
        public string screen = "";
        public Action<UIDialogBoxManager>? show;
        /// <summary>
        /// True once the dialog has been asked for the first time. From then on, showing it takes a
        /// press of Enter.
        /// </summary>
        private bool mShown;

        protected override void OnCreated()
        {
            TestSceneUI.LoadShippedTexts(Engine);
            Install();
            TestSceneUI.RegisterDialogs(Engine);
        }

        protected override void OnFrame()
        {
            // Counts on the manager being there by the first frame; BuildDialog sets up the screen
            // manager before it creates this host.
            UIManager ui = UIManager.instance!;
            TestSceneUI.OpenScreen(ui, screen);
            if (ui.dialogBoxManager is not { isReady: true } dialogs)
                return;
            // The first showing needs no key. After that Enter counts just while no dialog is
            // open, so pressing it inside the dialog does not show it a second time.
            if (!mShown || (!dialogs.IsDialogOpen() && Engine.Input.WasPressed(Key.Enter)))
            {
                mShown = true;
                show?.Invoke(dialogs);
            }
        }
    }
}
