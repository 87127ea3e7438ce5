/*
 * Builds scenes that show the engine interface on sample data, so it can be looked at without
 * playing up to it. SCENES ties a scene name to its build method. Most builders make a canvas,
 * call Prepare for the texts, sprites and game, then place widgets at fixed positions; those that
 * show traits call InstallTraits as well. The two dialog scenes work differently: BuildDialogs
 * sets up a screen manager and an EngineDialogsScene component, which waits over several frames
 * until its dialog can be shown.
 */
using System.Numerics;
using System.Text.Json;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The test scenes of the engine widgets, screens and dialogs, each on the engine screens' sample game (the
/// shipped engines, the first fitted to both cars, a second owned) with a few engine traits of its own.
/// </summary>
[TestSceneList(nameof(EngineTestScenes.SCENES))]
public static class EngineTestScenes
{
    public const string ENGINE_CARD = "engine-card";
    public const string ENGINE_TRAITS_MODES = "engine-traits-modes";
    public const string ENGINE_DECK = "engine-deck";
    public const string ENGINE_SELECTION = "engine-selection";
    public const string ENGINE_DIALOGS = "engine-dialogs";
    public const string ENGINE_SWAP_POPUP = "engine-swap-popup";
    public const string ENGINE_CAROUSEL = "engine-carousel";

    /// <summary>The sample engine traits: a positive one, a negative one (a defect), and two more.</summary>
    public const int QUICK_SHIFT = 220001;
    public const int OVERHEATS = 220002;
    public const int TURBO_LAG = 210002;
    public const int LONG_GEARS = 220003;

    /// <summary>
    /// The class's attribute names this field as the scene list. The two dialog entries share one
    /// builder and differ in the flag alone.
    /// </summary>
    public static readonly (string name, Action<Scene> build)[] SCENES =
    {
        (ENGINE_CARD, BuildCard),
        (ENGINE_TRAITS_MODES, BuildTraitsAndModes),
        (ENGINE_DECK, BuildDeck),
        (ENGINE_SELECTION, CarScreensTestScene.BuildEngineSelection),
        (ENGINE_DIALOGS, static scene => BuildDialogs(scene, false)),
        (ENGINE_SWAP_POPUP, static scene => BuildDialogs(scene, true)),
        (ENGINE_CAROUSEL, BuildCarousel),
    };

    /// <summary>The sample game of the engine screens, made once when no game runs.</summary>
    public static Game Prepare(Engine inEngine)
    {
        inEngine.ClearColour = new Colour(12, 14, 18);
        TestSceneUI.LoadShippedTexts(inEngine);
        // Atlases are loaded here just when none are set and the app is not active; with the app
        // active the field is left as it is. Later calls find it filled and skip the load.
        UITraitSprites.atlases ??= App.IsActive ? null : LoadAtlases();
        // A game that already exists is used as it stands, so whatever a scene changes on it stays
        // changed for later users.
        return Game.instance ?? CarScreensTestScene.SampleGame(BackendUtils.deviceClock.GetUtcNow().UtcDateTime);
    }

    private static AtlasManager LoadAtlases()
    {
        AtlasManager atlases = AtlasManager.Load(AtlasManager.DefaultFolder);
        atlases.OnStart();
        return atlases;
    }

    /// <summary>Gives the game the sample engine traits when it has no trait database.</summary>
    public static void InstallTraits(Game inGame)
    {
        // An existing database is kept, which makes repeat calls harmless but means the sample
        // traits are then not added.
        if (inGame.traitManager != null)
            return;
        var traits = new TraitManager();
        // The property names become the JSON keys that TraitManager.Build reads, so renaming one
        // changes the data format. The ID goes in as the design string made from the number, not
        // as the number itself.
        object Trait(int inID, string inName, string inDescription, bool inNegative, int inRaces) => new
        {
            ID = TraitManager.GetDesignStringFromTraitID(inID), N = inName, D = inDescription, NEG = inNegative, I = inNegative ? "Trait_FuelNegative" : "Trait_Performance", C = new[] { 2, 1, 0, 0, 0, 0, 0, 0, 0 }, UT = inRaces,
        };
        // The elements are declared as object, and the serializer writes such elements by their
        // runtime type, so the anonymous properties do appear in the JSON.
        string stats = JsonSerializer.Serialize(new[]
        {
            Trait(QUICK_SHIFT, "Quick shift", "Faster out of slow corners", false, 2),
            Trait(OVERHEATS, "Overheats", "Loses power in hot races", true, 1),
            Trait(TURBO_LAG, "Turbo lag", "Slow to pick up on the straights", true, 3),
            Trait(LONG_GEARS, "Long gears", "Higher top speed on long straights", false, 1),
        });
        // The lambda answers a request for a trait's balance data with a bare record that carries
        // its ID. The manager is given to the game after Build has finished, so a failed build
        // leaves the game without one.
        traits.Build(stats, null, null, null, id => new TitleBalanceData.StatsTraitBalanceData { ID = id });
        inGame.traitManager = traits;
    }

    private static SceneObject Root(Scene inScene, string inName) => UIBuild.Canvas(inScene, inName).SceneObject;

    // The first owned card (fitted to both cars) and an engine the player does not own, beside markers, names and dots.
    private static void BuildCard(Scene inScene)
    {
        SceneObject root = Root(inScene, "EngineCard");
        Game game = Prepare(root.Engine);
        // Needs at least one owned engine; an empty inventory throws here.
        EngineInventoryItem owned = game.inventoryManager!.Engines[0];
        UIEngineInfoWidget card = UIEngineInfoWidget.Build(root, "Owned", new Vector2(20f, -20f));
        card.Setup(owned, 0);
        // Picks the fastest engine by base top speed among those that are neither custom nor
        // owned. When the player owns them all, MaxBy gives null, and the second card stays
        // without data and its marker is left out.
        EngineBalanceData? notOwned = AllEngines(game).Where(e => !e.IsCustom && game.inventoryManager.GetEngineCard(e.ID) == null).MaxBy(e => e.TopSpeedBase);
        UIEngineInfoWidget other = UIEngineInfoWidget.Build(root, "NotOwned", new Vector2(460f, -20f));
        if (notOwned != null)
            other.Setup(notOwned);
        int row = 0;
        // Arguments are evaluated from left to right, so the name and position use the row before
        // row++ raises it. The third engine gets "Marker2" at y = -20 - 2 * 72 = -164, and row is
        // then 3.
        foreach (EngineInventoryItem engine in game.inventoryManager.Engines)
            UIEngineMapIndicator.Build(root, "Marker" + row, new Vector2(900f, -20f - row * 72f)).Setup(engine, row++);
        // Carries on with the row the loop ended at, so this marker falls just below those of the
        // owned engines.
        if (notOwned != null)
            UIEngineMapIndicator.Build(root, "Marker" + row, new Vector2(900f, -20f - row * 72f)).Setup(notOwned, row++);
        (UIEngineStatusIcon.Status status, bool owned, bool lit)[] names =
            [(UIEngineStatusIcon.Status.Owned, true, true), (UIEngineStatusIcon.Status.Available, false, false), (UIEngineStatusIcon.Status.Locked, false, false)];
        for (int i = 0; i < names.Length; i++)
        {
            RectTransform line = UIBuild.Element(root, "Name" + i, UIBuild.TOP_LEFT, new Vector2(900f, -260f - i * 40f), new Vector2(340f, 34f));
            var dot = line.SceneObject.AddComponent<UIEngineStatusIcon>();
            dot.icon = UIBuild.Image(UIBuild.Element(line.SceneObject, "Dot", UIBuild.TOP_LEFT, new Vector2(0f, -9f), new Vector2(16f, 16f)), Color.white);
            dot.SetStatus(names[i].status);
            RectTransform label = UIBuild.Element(line.SceneObject, "Label", UIBuild.TOP_LEFT, new Vector2(24f, 0f), new Vector2(300f, 34f));
            var name = label.SceneObject.AddComponent<UIEngineName>();
            name.canvasGroup = label.SceneObject.AddComponent<CanvasGroup>();
            name.engineName = UIBuild.Label(label, "", TextRole.Label, ColourRole.Text);
            // The balance data lends the row an engine name and nothing more: the status, owned
            // and lit flags come from the table above, not from the inventory. With fewer engines
            // than rows the label stays empty.
            EngineBalanceData? data = AllEngines(game).ElementAtOrDefault(i);
            if (data != null)
                name.Setup(data);
            name.SetHighlighted(names[i].lit);
            name.SetOwned(names[i].owned);
        }
    }

    // The four states of an engine trait, a slot of both cars' picks and the front-end icon of every mode.
    private static void BuildTraitsAndModes(Scene inScene)
    {
        SceneObject root = Root(inScene, "EngineTraitsModes");
        Game game = Prepare(root.Engine);
        InstallTraits(game);
        EngineInventoryItem engine = game.inventoryManager!.Engines[0];
        (int trait, bool upgraded)[] states = [(QUICK_SHIFT, false), (OVERHEATS, false), (LONG_GEARS, true), (TURBO_LAG, true)];
        for (int i = 0; i < states.Length; i++)
        {
            // A fresh item per state, so upgrading a trait on one does not show on the others or
            // on the player's own engine.
            var card = new EngineInventoryItem(engine.balanceData!);
            if (states[i].upgraded)
                card.OnTraitUpgraded(states[i].trait);
            // Two columns, filled row by row: i = 3 gives x = 20 + 1 * 420 = 440 and y = -20 - 1 *
            // 110 = -130.
            UIEngineTrait widget = UIEngineTrait.Build(root, "Trait" + i, new Vector2(20f + (i % 2) * 420f, -20f - (i / 2) * 110f));
            // The trait must be in the game's database. InstallTraits provides it for a game
            // without one; a game that brought its own must know these IDs itself.
            widget.Setup(card, game.traitManager!.GetTrait(states[i].trait)!);
        }
        if (engine.engineModeSlotCount > 0)
        {
            // This changes the inventory's own engine, unlike the copies above, so the unlocked
            // mode remains in the game after the scene is built.
            engine.OnEngineModeUnlocked(0, 1);
            UIEngineModeSlot slot = UIEngineModeSlot.Build(root, "Slot", new Vector2(20f, -250f));
            slot.SetupForCars(engine, 0, null, null, true, true, true);
        }
        // The bound is inclusive, so the Count value gets a cell as well. Cells run four to a row:
        // mode 5 is at x = 640 + 150 = 790 and y = -250 - 44 = -294.
        for (int mode = 0; mode <= (int)EngineMode.Count; mode++)
        {
            RectTransform cell = UIBuild.Element(root, "Mode" + mode, UIBuild.TOP_LEFT, new Vector2(640f + (mode % 4) * 150f, -250f - (mode / 4) * 44f), new Vector2(144f, 40f));
            var icon = cell.SceneObject.AddComponent<UIEngineModeIcon>();
            icon.engineModeIcon = UIBuild.Image(UIBuild.Element(cell.SceneObject, "Icon", UIBuild.TOP_LEFT, new Vector2(0f, -4f), new Vector2(32f, 32f)), Color.white);
            // Both set-ups run on the same icon, so what is seen is its state after the small
            // front-end one.
            icon.SetupIconLarge((EngineMode)mode);
            icon.SetupIconSmallFrontEnd((EngineMode)mode);
            UIBuild.Localise(UIBuild.Label(UIBuild.Element(cell.SceneObject, "Name", UIBuild.TOP_LEFT, new Vector2(38f, 0f), new Vector2(106f, 40f)), "", TextRole.Tiny, UIEngineModeIcon.ModeColour((EngineMode)mode)),
                SimLocalisation.GetEningeModeID((EngineMode)mode));
        }
    }

    private static void BuildDeck(Scene inScene)
    {
        SceneObject root = Root(inScene, "EngineDeck");
        Game game = Prepare(root.Engine);
        InstallTraits(game);
        UIEditDeckEngineSelectionWidget deck = UIEditDeckEngineSelectionWidget.Build(root, "Deck", new Vector2(360f, -20f));
        // Shows the engine fitted to the first car, so the game needs a player whose team has one.
        deck.Setup(game.player!.team.GetCar(0).engine, 0);
    }

    // Every engine model as a carousel entry, the first selected with its map marker.
    private static void BuildCarousel(Scene inScene)
    {
        SceneObject root = Root(inScene, "EngineCarousel");
        // Called for its effects alone: texts, atlases and game have to be ready before the widget
        // is built and entered.
        Prepare(root.Engine);
        UIAllEnginesWidget.Build(root, "AllEngines", new Vector2(20f, -20f), 4).OnEnter(false);
    }

    // The dialog scene over a plain screen, with the engine upgrade dialog showing a finished top-speed upgrade, or the swap pop-up for car 2.
    private static void BuildDialogs(Scene inScene, bool inSwapPopup)
    {
        TestSceneUI.BuildScreenManager(inScene);
        UICanvas canvas = UIBuild.Canvas(inScene, DialogsTestScene.SCREEN_NAME);
        canvas.SceneObject.AddComponent<DialogsTestScene.TestScreen>().status =
            UIBuild.Label(UIBuild.Element(canvas.SceneObject, "Status", UIBuild.TOP_LEFT, new Vector2(40f, -40f), new Vector2(800f, 40f)), "", TextRole.Subtitle, ColourRole.Text);
        // The flag can be set after AddComponent because OnCreated does not read it; OnFrame does,
        // when it picks the dialog.
        inScene.CreateObject(nameof(EngineDialogsScene)).AddComponent<EngineDialogsScene>().swapPopup = inSwapPopup;
    }

    /// <summary>
    /// Gives an empty list, never null, when the game has no balance data, so callers can query the
    /// result directly.
    /// </summary>
    private static IEnumerable<EngineBalanceData> AllEngines(Game inGame)
    {
        List<EngineBalanceData>? all = null;
        inGame.balanceDataManager?.GetAllEngineBalanceData(ref all);
        return all ?? [];
    }

    /// <summary>Opens the scene's screen, then the engine upgrade dialog once the dialogs are ready.</summary>
    public sealed class EngineDialogsScene : Component
    {
        /// <summary>
        /// Set when the dialog is asked for and not cleared again, so a dialog the user closes
        /// stays closed.
        /// </summary>
        private bool mShown;

        public bool swapPopup;

        protected override void OnCreated()
        {
            TestSceneUI.RegisterDialogs(Engine);
            InstallTraits(Prepare(Engine));
        }

        protected override void OnFrame()
        {
            // The manager may not be there in the first frames; returning simply tries again on
            // the next one.
            if (UIManager.instance is not { } ui)
                return;
            // Runs on every frame that has a manager, even after the dialog was shown, so
            // OpenScreen has to put up with repeated calls.
            TestSceneUI.OpenScreen(ui, DialogsTestScene.SCREEN_NAME);
            // Waits until the dialogs are ready and the game has an engine to show. While the
            // inventory is empty nothing opens, not even the swap pop-up, which does not use the
            // engine.
            if (mShown || ui.dialogBoxManager is not { isReady: true } dialogs || Game.instance?.inventoryManager?.Engines.FirstOrDefault() is not { } engine)
                return;
            mShown = true;
            // Car indexes start at 0, so Show(1) means the second car.
            if (swapPopup)
                dialogs.GetDialog<SwapEnginePopup>()?.Show(1);
            else
                dialogs.GetDialog<EngineUpgradeDialogBox>()?.Show(engine, UIEngineStatUpgradeWidget.EngineStats.TopSpeed, true, null);
        }
    }
}
