using ZarnEngine;

namespace ZarnClient;

/// <summary>The instant-research section's own part: the tokens held out of the cap, and whether any pack still fits.</summary>
public sealed class StoreScreenSectionInstantResearch : Component
{
    public ITextLabel?[] instantResearchTokensText = Array.Empty<ITextLabel?>();
    public SceneObject? purchaseAvailable;
    public SceneObject? purchaseUnavailable;

    public void Setup(bool sectionEnabled, bool itemAvailable)
    {
        SceneObject.SetActive(sectionEnabled);
        if (!sectionEnabled)
            return;
        WriteTokensOutOfCap(instantResearchTokensText);
        GameUtility.SetActive(purchaseAvailable, itemAvailable);
        GameUtility.SetActive(purchaseUnavailable, !itemAvailable);
    }

    /// <summary>"held/cap" of the instant-research tokens into every field.</summary>
    public static void WriteTokensOutOfCap(ITextLabel?[] inFields)
    {
        int held = Game.instance?.financeManager?.instantResearchTokens ?? 0;
        int cap = Game.instance?.titleBalanceData?.maxInstantResearchTokens ?? 0;
        string text = UIConstants.INSTANT_RESEARCH_TOKEN_ICON + " " + held.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/"
            + cap.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (ITextLabel? field in inFields)
            field?.SetText(text);
    }

    /// <summary>Whether a pack of instant-research tokens keeps the player at or under the cap.</summary>
    public static bool FitsUnderCap(StoreItem inItem)
    {
        int held = Game.instance?.financeManager?.instantResearchTokens ?? 0;
        int cap = Game.instance?.titleBalanceData?.maxInstantResearchTokens ?? 0;
        return held + (inItem.bundle?.IR ?? 0) <= cap;
    }
}
