/*
 * Builds the screen manager inside the scene it is given and registers the dialog scene with the
 * engine; the two calls keep no state here and neither calls the other.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>What the race-entry test scenes share: a screen manager over the frontend backdrop, and the dialog scene.</summary>
public static class RaceEntryTestScenes
{
    public static UIManager BuildScreenManager(Scene inScene)
    {
        SceneObject uiObject = inScene.CreateObject(UIManager.OBJECT_NAME);
        var manager = uiObject.AddComponent<UIManager>();
        manager.screenData = new[] { "", "", "", "", "" };
        AtlasManager atlases = AtlasManager.Load(AtlasManager.DefaultFolder);
        atlases.OnStart();
        // The backdrop and the wipe hang under the manager's own object, while the navigation bars
        // get a separate scene object.
        manager.UIBackground = UIBackground.Build(uiObject, ClientScenes.UI_BACKGROUND_NAME, atlases.GetSprite(AtlasManager.Atlas.Frontend, "Backdrop"));
        manager.UIBackground.color = new Color(0.09f, 0.11f, 0.14f);
        UIScreenWipe.Build<UIScreenWipe>(uiObject, "ScreenWipe", new Colour(214, 64, 52));
        inScene.CreateObject(ClientScenes.NAVIGATION_BARS_NAME).AddComponent<UINavigationBars>();
        return manager;
    }

    public static void RegisterDialogs(Engine inEngine)
    {
        // Repeated calls on one engine are harmless: the first registration stays and later ones
        // do nothing.
        if (!inEngine.Scenes.IsRegistered(UIDialogBoxManager.SCENE_NAME))
            inEngine.Scenes.Register(UIDialogBoxManager.SCENE_NAME, ClientScenes.BuildDialogBoxes);
    }
}
