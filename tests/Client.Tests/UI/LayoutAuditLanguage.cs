using ZarnClient;

namespace Client.Tests.UI;

/// <summary>Keeps the language and text table the tests before an audit left, and puts them back after it.</summary>
internal static class LayoutAuditLanguage
{
    /// <summary>The language and table the audits found, put back after them for the tests that follow.</summary>
    public static (SystemLanguage language, bool bundle) Save() => (Localisation.currentLanguage, Localisation.isBundleTableLoaded);

    public static void Restore((SystemLanguage language, bool bundle) inSaved, string inFolder)
    {
        ScreenLayoutAudit.UseLanguage(inSaved.language);
        if (!inSaved.bundle)
            return;
        var driver = new ZarnEngine.HeadlessDriver(inFolder);
        TestSceneUI.LoadShippedTexts(driver.Engine);
        driver.Quit();
    }
}
