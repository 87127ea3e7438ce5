/*
 * Builds the token store dialog once, then refills it on each opening. Build lays out two rows of
 * four holders and stores their entries in one flat array, row by row. Show has the inherited
 * FillStoreEntries fill that array, uses the count it returns to show or hide holders, rewrites
 * the balance and opens the dialog. Build must come first, because until then the array is empty
 * and the labels are null.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>The tokens dialog: the tokens held and the store's token packs in two rows.</summary>
public sealed class TokensDialogBox : CurrencyStoreDialogBox
{
    public const string OBJECT_NAME = "TokensDialogBox";
    public const string TITLE_KEY = "ZQK_Frontend_10035010";
    public const string TEXT_KEY = "ZQK_Frontend_10004154";
    public const int SLOTS_PER_ROW = 4;

    public StoreScreenCurrencyItem?[] tokens = Array.Empty<StoreScreenCurrencyItem?>();
    public SceneObject? secondRowOfTokens;
    public ITextLabel? balanceLabel;

    protected override GameEnums.StoreSections section => GameEnums.StoreSections.Tokens;

    public static TokensDialogBox Build(SceneObject inCanvas)
    {
        TokensDialogBox dialog = BuildBase<TokensDialogBox>(inCanvas, OBJECT_NAME, TITLE_KEY, 560f, out UIDialogLayout layout);
        SceneObject panel = layout.panel.SceneObject;
        UIBuild.Text(panel, "Need", new Vector2(20f, -70f), new Vector2(560f, 40f), TextRole.Lead, ColourRole.TextMuted, TEXT_KEY);
        dialog.balanceLabel = UIBuild.Text(panel, "Balance", new Vector2(600f, -70f), new Vector2(360f, 40f), TextRole.Title, ColourRole.Text);
        // Each slot sits in a holder of its own, which is what hides when the slot is not used.
        SceneObject first = UILayoutBuild.Row(panel, "FirstRow", UIBuild.TOP_LEFT, new Vector2(0f, -120f), new Vector2(1000f, 180f), SpaceRole.Gap, false, new LayoutPadding(20f, 0f, 0f, 0f)).SceneObject;
        // The first row spans -120 to -300, so starting at -305 leaves a gap of 5 between the
        // rows.
        SceneObject second = UILayoutBuild.Row(panel, "SecondRow", UIBuild.TOP_LEFT, new Vector2(0f, -305f), new Vector2(1000f, 180f), SpaceRole.Gap, false, new LayoutPadding(20f, 0f, 0f, 0f)).SceneObject;
        dialog.secondRowOfTokens = second;
        var slots = new List<StoreScreenCurrencyItem?>();
        foreach ((SceneObject row, int r) in new[] { (first, 0), (second, 1) })
        {
            for (int i = 0; i < SLOTS_PER_ROW; i++)
            {
                // The number equals the entry's index in tokens: row 1, column 2 gives Holder6.
                SceneObject holder = UILayoutBuild.KeepPlace(UILayoutBuild.Cell(row, "Holder" + (r * SLOTS_PER_ROW + i), new Vector2(SLOT_WIDTH, 175f))).SceneObject;
                slots.Add(StoreEntryBuilder.CurrencyItem(holder, "Tokens", Vector2.Zero, 230f));
            }
        }
        dialog.tokens = slots.ToArray();
        return dialog;
    }

    public void Show()
    {
        int used = FillStoreEntries(tokens);
        // A negative result leaves the holders and the second row as they were; the balance is
        // still refreshed and the dialog still opens.
        if (used >= 0)
        {
            // Toggles the entry's parent, the holder: with 3 used, holders 3 to 7 hide and 0 to 2
            // show. The count must not exceed tokens.Length, or the second loop indexes past the
            // end.
            for (int slot = used; slot < tokens.Length; slot++)
                GameUtility.SetActive(tokens[slot]?.SceneObject.Parent, false);
            for (int slot = 0; slot < used; slot++)
                GameUtility.SetActive(tokens[slot]?.SceneObject.Parent, true);
            GameUtility.SetActive(secondRowOfTokens, used == tokens.Length);
        }
        // Shows 0 when there is no game or finance manager.
        GameUtility.SetOptionalTextIntValue(balanceLabel, Game.instance?.financeManager?.tokens ?? 0, UIConstants.TOKEN_ICON);
        Open();
    }
}
