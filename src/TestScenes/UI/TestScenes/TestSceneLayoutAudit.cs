using ZarnEngine;

namespace ZarnClient;

/// <summary>The layout audit of a test scene: the scene opened alone on a headless engine, audited at every size.</summary>
public static class TestSceneLayoutAudit
{
    /// <summary>Opens a test scene alone on a headless engine in a language and gives its findings at every size.</summary>
    public static List<string> AuditTestScene(string inScene, SystemLanguage inLanguage, string inStorageFolder)
    {
        ScreenLayoutAudit.UseLanguage(inLanguage);
        Game.SetInstance(null);
        var driver = new HeadlessDriver(inStorageFolder) { ThrowOnCallbackError = false };
        try
        {
            TestScenes.RegisterAll(driver.Engine);
            // As the game has them: the inline icons and the shipped texts.
            AtlasManager.RegisterInlineIcons(driver.Engine);
            TestSceneUI.LoadShippedTexts(driver.Engine);
            driver.Engine.Scenes.Load(inScene, SceneLoadMode.Single);
            ScreenLayoutAudit.Settle(driver);
            // A scene's own faults (a callback that fails without a backend) are its tests' business, not the layout's.
            return ScreenLayoutAudit.AuditAtEverySize(driver, $"{inScene} ({inLanguage})");
        }
        finally
        {
            if (!driver.Engine.HasStopped)
                driver.Quit();
            Game.SetInstance(null);
        }
    }
}
