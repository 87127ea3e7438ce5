using System.Numerics;
using System.Text;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The development-items shortfall: the materials a price needs beyond those held, made up in tokens at each
/// kind's token price. Paying spends what is held of each kind plus the tokens, and then runs the purchase the
/// price belongs to.
/// </summary>
public sealed class DevItemsShortfallDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "DevItemsShortfallDialogBox";
    public const string TEXT_KEY = "ZQK_Frontend_10009042";
    public const int ROWS = 9;

    public UIText? descriptionText;
    public UIText? tokens;
    public SceneObject[] devItemObjects = Array.Empty<SceneObject>();
    public UIText[] devItems = Array.Empty<UIText>();
    public UIPurchaseButton? purchaseButton;

    private Action? mAction;
    private Shortfall? mShortfall;

    public int[]? devItemsCost { get; private set; }
    public Transaction? transaction { get; private set; }
    /// <summary>The price the purchase button shows: the tokens for what is missing, and what is held of each kind.</summary>
    public Transaction? shortfallTransaction { get; private set; }

    /// <summary>What making up a shortfall costs: the amounts of each kind to spend, the tokens, and each missing kind with its count.</summary>
    public readonly record struct Shortfall(int[] spend, int tokens, IReadOnlyList<(int kind, int missing)> missing);

    public static DevItemsShortfallDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 620f, 360f);
        var dialog = layout.root.AddComponent<DevItemsShortfallDialogBox>();
        dialog.descriptionText = layout.text;
        SceneObject panel = layout.panel.SceneObject;
        dialog.devItemObjects = new SceneObject[ROWS];
        dialog.devItems = new UIText[ROWS];
        // The missing kinds side by side, a small gap apart; the kinds not missing are left off the end.
        var cell = new Vector2(60f, 50f);
        SceneObject rows = UILayoutBuild.Row(panel, "Rows", UIBuild.TOP_LEFT, new Vector2(20f, -140f), new Vector2(UILayoutBuild.Span(cell.X, ROWS, SpaceRole.Small), cell.Y), SpaceRole.Small, false).SceneObject;
        for (int i = 0; i < ROWS; i++)
        {
            RectTransform row = UILayoutBuild.Cell(rows, "Row" + i, cell);
            dialog.devItemObjects[i] = row.SceneObject;
            dialog.devItems[i] = UIBuild.Label(row, "", TextRole.Small, ColourRole.Text, TextAlignment.Center);
        }
        dialog.tokens = UIBuild.Label(UIBuild.Element(panel, "Tokens", UIBuild.TOP_LEFT, new Vector2(20f, -200f), new Vector2(580f, 30f)), "", TextRole.Body, ColourRole.Text, TextAlignment.Center);
        Button buy = layout.AddButtonFor("PurchaseButton", "ZQK_Frontend_10019014", 0.72f, ColourRole.Good);
        dialog.purchaseButton = buy.SceneObject.AddComponent<UIPurchaseButton>();
        dialog.purchaseButton.button = buy;
        dialog.purchaseButton.showFinanceDialogBox = false;
        dialog.backButtons = [layout.AddButtonFor("BackButton", "ZQK_Frontend_10000735", 0.28f, ColourRole.Button)];
        layout.root.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// Each kind short of its cost spends what is held and is made up at its token price; the tokens are the sum
    /// (in single precision, as the prices are) rounded to the nearest whole token, halves to even.
    /// </summary>
    public static Shortfall Compute(IReadOnlyList<int> inCost, Func<int, int> inHeld, Func<int, float> inTokenCost)
    {
        var spend = new int[inCost.Count];
        var missing = new List<(int, int)>();
        float price = 0f;
        for (int kind = 0; kind < inCost.Count; kind++)
        {
            int cost = inCost[kind];
            int held = Math.Max(0, inHeld(kind));
            if (held < cost)
            {
                spend[kind] = held;
                missing.Add((kind, cost - held));
                price += inTokenCost(kind) * (cost - held);
            }
            else
                spend[kind] = cost;
        }
        return new Shortfall(spend, (int)MathF.Round(price, MidpointRounding.ToEven), missing);
    }

    public void Show(int[]? inDevItems, Transaction? inTransaction, Action? inOnAfford)
    {
        devItemsCost = inDevItems;
        transaction = inTransaction;
        mAction = inOnAfford;
        Game? game = Game.instance;
        Shortfall shortfall = Compute(inDevItems ?? [],
            kind => game?.playerTitleData?.GetAmountOfDevelopmentItem(kind) ?? 0,
            kind => game?.titleBalanceData?.GetDevelopmentItem((DevelopmentItem.Type)kind)?.tokenCost ?? 0f);
        mShortfall = shortfall;
        for (int row = 0; row < devItemObjects.Length; row++)
        {
            bool used = row < shortfall.missing.Count;
            devItemObjects[row].SetActive(used);
            if (!used)
                continue;
            (int kind, int count) = shortfall.missing[row];
            var text = new StringBuilder(kind < DevelopmentItem.DevIcon.Length ? DevelopmentItem.DevIcon[kind] : "").Append('\n');
            GameUtility.AppendAbbreviation(text, count);
            devItems[row].SetText(text.ToString());
        }
        tokens?.SetText(UIConstants.TOKEN_ICON + shortfall.tokens.ToString(System.Globalization.CultureInfo.InvariantCulture));
        StringVariableParser.intValue1 = shortfall.tokens;
        Localisation.Localise(TEXT_KEY, descriptionText);
        Transaction paid = inTransaction == null ? new Transaction { transactionType = Transaction.Type.Debit } : new Transaction(inTransaction, false);
        paid.tokens += shortfall.tokens;
        paid.developmentItems = shortfall.spend;
        shortfallTransaction = paid;
        purchaseButton?.Setup(paid, OnPurchase, false);
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    // The backend takes only materials that are held: the missing ones are bought first, kind by kind, and the
    // purchase the price belongs to follows the last of them.
    private void OnPurchase()
    {
        Action? action = mAction;
        mAction = null;
        var missing = new Queue<(int kind, int missing)>(mShortfall?.missing ?? []);
        Hide();
        BuyNext(missing, action);
    }

    private static void BuyNext(Queue<(int kind, int missing)> inMissing, Action? inThen)
    {
        if (inMissing.Count == 0)
        {
            inThen?.Invoke();
            return;
        }
        (int kind, int count) = inMissing.Dequeue();
        DevelopmentItems.PurchaseDevItem(kind, count, () => BuyNext(inMissing, inThen));
    }

    public override void OnBackButton() => Hide();

    public override void Hide()
    {
        mAction = null;
        base.Hide();
        SceneObject.SetActive(false);
    }

    public override void OnUnload() => mAction = null;
}
