using ZarnClient;

namespace Client.Tests.UI;

/// <summary>
/// What the layout audits allow while another branch gives them texts and sprites: the confirm dialog's second
/// button, the trait names and tips, the cheap-parts engineer bonus, the matchmaking title and the race-start
/// button are being given texts, and the cash and staff icons are being drawn. Once that branch is in, these
/// keys have texts and the icons exist, and nothing here is needed.
/// </summary>
internal static class LayoutAuditAllowances
{
    private static readonly string[] sKeysBeingGivenTexts =
    [
        "ZQK_Frontend_10003385", "ZQK_EngineerBonus_CheapParts", "ZQK_EngineerBonus_CheapParts_Desc", "ZQK_Frontend_10010120", "ZQK_Shared_10000501",
    ];

    private static readonly string[] sSpritesBeingDrawn = ["CashIcon", "StaffIcon"];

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

    public static void Apply()
    {
        ScreenLayoutAudit.isAllowedKey = static k => sKeysBeingGivenTexts.Contains(k) || k.StartsWith("ZQK_Trait_", StringComparison.Ordinal);
        ScreenLayoutAudit.isAllowedSprite = static s => sSpritesBeingDrawn.Contains(s);
    }
}
