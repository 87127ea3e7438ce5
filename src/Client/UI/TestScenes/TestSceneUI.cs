using ZarnEngine;

namespace ZarnClient;

/// <summary>What the screens' test scenes share: a screen manager over the frontend backdrop, and the dialog scene.</summary>
public static class TestSceneUI
{
    public static UIManager BuildScreenManager(Scene inScene)
    {
        SceneObject uiObject = inScene.CreateObject(UIManager.OBJECT_NAME);
        var manager = uiObject.AddComponent<UIManager>();
        manager.screenData = new[] { "", "", "", "", "" };
        AtlasManager atlases = AtlasManager.Load(AtlasManager.DefaultFolder);
        atlases.OnStart();
        manager.UIBackground = UIBackground.Build(uiObject, ClientScenes.UI_BACKGROUND_NAME, atlases.GetSprite(AtlasManager.Atlas.Frontend, "Backdrop"));
        manager.UIBackground.color = new Color(0.09f, 0.11f, 0.14f);
        UIScreenWipe.Build<UIScreenWipe>(uiObject, "ScreenWipe", new Colour(214, 64, 52));
        inScene.CreateObject(ClientScenes.NAVIGATION_BARS_NAME).AddComponent<UINavigationBars>();
        return manager;
    }

    /// <summary>Registers the game's dialog scene when none is, and the rich-text icons when none are loaded.</summary>
    public static void RegisterDialogs(Engine inEngine)
    {
        if (!inEngine.Scenes.IsRegistered(UIDialogBoxManager.SCENE_NAME))
            inEngine.Scenes.Register(UIDialogBoxManager.SCENE_NAME, ClientScenes.BuildDialogBoxes);
        string icons = Path.Combine(AtlasManager.DefaultFolder, AtlasManager.Atlas.RichTextIcons + ".json");
        if (File.Exists(icons) && inEngine.UI.InlineSpriteAtlases.Count == 0)
            inEngine.UI.InlineSpriteAtlases.Add(SpriteAtlas.Load(icons));
    }

    /// <summary>Once the screen manager is up, opens the scene's screen and loads the dialogs over it.</summary>
    public static void OpenScreen(UIManager inUI, string inScreenName)
    {
        if (inUI.currentScreen != null || inUI.navigationBars == null)
            return;
        inUI.ChangeScreen(inScreenName, UIManager.ScreenTransition.None, 0f, null);
        inUI.GetOrCreateDialogBoxManager().Load();
    }

    /// <summary>The texts of the shipped "localisation" bundle, when the program ships one: a scene opened alone runs without the log-in that loads them.</summary>
    public static void LoadShippedTexts(Engine inEngine)
    {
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
}
