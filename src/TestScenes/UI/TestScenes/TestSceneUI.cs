using ZarnEngine;

namespace ZarnClient;

/// <summary>What the screens' test scenes share: a screen manager over the frontend backdrop, and the dialog scene.</summary>
public static class TestSceneUI
{
    public static UIManager BuildScreenManager(Scene inScene) => BuildScreenManager(inScene, false);

    /// <summary>The screen manager; with <paramref name="inWithBars"/> the game's navigation bars (top bars with their continue buttons) in place of empty ones.</summary>
    public static UIManager BuildScreenManager(Scene inScene, bool inWithBars)
    {
        SceneObject uiObject = inScene.CreateObject(UIManager.OBJECT_NAME);
        var manager = uiObject.AddComponent<UIManager>();
        manager.screenData = new[] { "", "", "", "", "" };
        AtlasManager atlases = AtlasManager.Load(AtlasManager.DefaultFolder);
        atlases.OnStart();
        manager.UIBackground = UIBackground.Build(uiObject, ClientScenes.UI_BACKGROUND_NAME, atlases.GetSprite(AtlasManager.Atlas.Frontend, "Backdrop"));
        manager.UIBackground.color = ColourRole.Panel;
        UIScreenWipe.Build<UIScreenWipe>(uiObject, "ScreenWipe", ColourRole.Accent.ToEngine());
        if (inWithBars)
            NavigationMenuBuilder.Build(inScene, ClientScenes.NAVIGATION_BARS_NAME);
        else
            inScene.CreateObject(ClientScenes.NAVIGATION_BARS_NAME).AddComponent<UINavigationBars>();
        return manager;
    }

    /// <summary>A screen manager and one plain screen with a status line at its top, for a scene that shows a dialog over it.</summary>
    public static DialogsTestScene.TestScreen BuildStatusScreen(Scene inScene, string inScreenName)
    {
        BuildScreenManager(inScene);
        UICanvas canvas = UIBuild.Canvas(inScene, inScreenName);
        var screen = canvas.SceneObject.AddComponent<DialogsTestScene.TestScreen>();
        screen.status = UIBuild.Label(UIBuild.Element(canvas.SceneObject, "Status", UIBuild.TOP_LEFT, new System.Numerics.Vector2(40f, -30f), new System.Numerics.Vector2(900f, 40f)), "", TextRole.Subtitle, ColourRole.Text);
        return screen;
    }

    /// <summary>Registers the game's dialog scene when none is, and the rich-text icons when none are loaded.</summary>
    public static void RegisterDialogs(Engine inEngine)
    {
        if (!inEngine.Scenes.IsRegistered(UIDialogBoxManager.SCENE_NAME))
            inEngine.Scenes.Register(UIDialogBoxManager.SCENE_NAME, ClientScenes.BuildDialogBoxes);
        AtlasManager.RegisterInlineIcons(inEngine);
    }

    /// <summary>Once the screen manager is up, opens the scene's screen and loads the dialogs over it.</summary>
    public static void OpenScreen(UIManager inUI, string inScreenName)
    {
        if (inUI.currentScreen != null || inUI.navigationBars == null)
            return;
        inUI.ChangeScreen(inScreenName, UIManager.ScreenTransition.None, 0f, null);
        inUI.GetOrCreateDialogBoxManager().Load();
    }

    /// <summary>
    /// Starts the localisation service when no game did, and loads the texts of the "localisation" bundle shipped
    /// beside the program, as the log-in does once the bundles are there: a scene opened alone skips the log-in and
    /// would otherwise show the boot table's texts only (and the keys of every frontend text).
    /// </summary>
    public static void LoadShippedTexts(Engine inEngine)
    {
        if (!Localisation.isStarted)
            Localisation.Start(inEngine.Preferences);
        if (Localisation.isBundleTableLoaded)
            return;
        string file = Path.Combine(inEngine.Content.PackageFolder, AssetBundleManager.MANIFEST_BUNDLE_NAME, ContentSystem.platformFolderName,
            AssetBundleManager.MANIFEST_BUNDLE_NAME, AssetBundleNames.LOCALISATION_DATA + "_1");
        if (!File.Exists(file))
            return;
        ContentBundle bundle = ContentBundleArchive.Read(File.ReadAllBytes(file), file);
        if (bundle.LoadAsset<LocalisedLanguageScriptableObject>(Localisation.GetCurrentLanguageColumnName()) is { } table)
            Localisation.LoadEntries(table.entries);
    }

    /// <summary>The shipped atlases for widgets of a scene opened without the application object.</summary>
    public static void LoadSceneAtlases()
    {
        if (App.IsActive || AtlasManager.sceneAtlases != null)
            return;
        AtlasManager atlases = AtlasManager.Load(AtlasManager.DefaultFolder);
        atlases.OnStart();
        AtlasManager.sceneAtlases = atlases;
    }
}
