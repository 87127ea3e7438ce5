/*
 * Offers the instant-research packs that the player can still take without passing the token cap.
 * Build lays out two alternative areas, one with the pack slots and one with a message, and Show
 * picks between them. Show has FillStoreEntries of the base dialog filter the packs through
 * FitsUnderCap, writes the token count and then opens the dialog.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The instant-research dialog: the tokens held out of the cap and the packs that still fit under it; a pack
/// that would lift the player above the cap is hidden, and with none left the dialog says so.
/// </summary>
public sealed class InstantResearchDialogBox : CurrencyStoreDialogBox
{
    public const string OBJECT_NAME = "InstantResearchDialogBox";
    public const string TITLE_KEY = "ZQK_Frontend_10035014";
    public const string TEXT_KEY = "ZQK_Frontend_10004155";
    public const string UNAVAILABLE_KEY = "ZQK_Frontend_10035035";
    public const int SLOTS = 4;

    public StoreScreenCurrencyItem?[] instantResearch = Array.Empty<StoreScreenCurrencyItem?>();
    public ITextLabel?[] instantResearchTokensText = Array.Empty<ITextLabel?>();
    public SceneObject? purchaseAvailable;
    public SceneObject? purchaseUnavailable;

    /// <summary>
    /// Names the store section this dialog stands for to the base class.
    /// </summary>
    protected override GameEnums.StoreSections section => GameEnums.StoreSections.InstantResearch;

    public static InstantResearchDialogBox Build(SceneObject inCanvas)
    {
        InstantResearchDialogBox dialog = BuildBase<InstantResearchDialogBox>(inCanvas, OBJECT_NAME, TITLE_KEY, 440f, out UIDialogLayout layout);
        SceneObject panel = layout.panel.SceneObject;
        UIBuild.Text(panel, "Need", new Vector2(20f, -70f), new Vector2(560f, 40f), TextRole.Lead, ColourRole.TextMuted, TEXT_KEY);
        dialog.instantResearchTokensText = [UIBuild.Text(panel, "Tokens", new Vector2(600f, -70f), new Vector2(360f, 40f), TextRole.Title, ColourRole.Text)];
        // The slots are children of this element, so switching it off hides them together.
        dialog.purchaseAvailable = UIBuild.Element(panel, "Available", UIBuild.TOP_LEFT, new Vector2(0f, -120f), new Vector2(1000f, 180f)).SceneObject;
        dialog.instantResearch = Slots(dialog.purchaseAvailable, "InstantResearch", SLOTS, 0f);
        dialog.purchaseUnavailable = UIBuild.Text(panel, "Unavailable", new Vector2(20f, -180f), new Vector2(960f, 40f), TextRole.Subtitle, ColourRole.TextMuted, UNAVAILABLE_KEY).SceneObject;
        return dialog;
    }

    public void Show()
    {
        // Stays false when the store has no packs at all, so that case shows the message too.
        bool anyFits = false;
        // The filter does two jobs: it answers for each pack and records whether one has fitted.
        // The flag is therefore read after this call.
        FillStoreEntries(instantResearch, item =>
        {
            bool fits = StoreScreenSectionInstantResearch.FitsUnderCap(item);
            anyFits |= fits;
            return fits;
        });
        // Exactly one of the two areas is on, as both follow the same flag.
        GameUtility.SetActive(purchaseAvailable, anyFits);
        GameUtility.SetActive(purchaseUnavailable, !anyFits);
        StoreScreenSectionInstantResearch.WriteTokensOutOfCap(instantResearchTokensText);
        // Comes last, so the dialog opens with its contents already set.
        Open();
    }
}
