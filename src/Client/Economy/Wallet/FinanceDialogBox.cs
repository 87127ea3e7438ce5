/*
 * Confirms a price or lists past ledger entries in one dialog, redrawing its rows, headers and
 * height for what it holds. Build makes the widgets once; Show adds a transaction to
 * mTransactions, FillRows turns that list into rows, signed totals and headers, and LayOut sizes
 * the panel. Continue hands the totals to the top bar's animation, and OnConfirmationExit closes
 * the dialog before it runs the stored action. ShowHistory fetches the ledger, converts the
 * entries with ToTransaction and goes through the same FillRows. mIsHistory tells the two uses
 * apart and must be set before FillRows reads it.
 */
using System.Numerics;
using ZarnBackendContract;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The confirmation of a price: one row per transaction with its amount in each currency, and the totals when
/// more than one is listed. Continue counts the dialog's counters by the totals and then runs the purchase;
/// back drops it. The same dialog lists the player's recent transactions as the backend recorded them.
/// </summary>
public sealed class FinanceDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "FinanceDialogBox";
    public const string TITLE_KEY = "ZQK_Frontend_10035038";
    public const string HISTORY_TITLE_KEY = "ZQK_Frontend_10035029";
    public const string TOTAL_KEY = "ZQK_Frontend_10035030";
    public const string NO_TRANSACTIONS_KEY = "ZQK_Frontend_10035037";
    public const string GET_TRANSACTIONS = "Finance_GetTransactions_2021.1";
    public const int ROWS = 8;
    /// <summary>
    /// Development item columns start at 580, 690 and 800 (580 + i * 110), so they overlap the
    /// staff, instant-research and event-currency columns.
    /// </summary>
    public const int DEV_COLUMNS = 3;
    public const float ROW_HEIGHT = 36f;
    public const float WIDTH = 960f;
    /// <summary>The header row's top and the rows' top under it, from the panel's top edge.</summary>
    public const float HEADERS_TOP = 64f;
    public const float ROWS_TOP = 100f;
    /// <summary>Room under the last line: a gap, the buttons and the margin below them.</summary>
    public const float BUTTONS_HEIGHT = 24f + 52f + 24f;
    public const float MIN_HEIGHT = 240f;
    /// <summary>
    /// Left edges in the order money, tokens, staff, instant-research tokens, event currency.
    /// Tournament tokens share index 1 with tokens; the layout without development items heads one
    /// of the two, not both.
    /// </summary>
    private static readonly float[] COLUMN_X = [330f, 470f, 580f, 680f, 790f];

    /// <summary>One entry of the backend's ledger.</summary>
    public sealed class LedgerTransaction
    {
        /// <summary>
        /// A backend code such as "MN" or "PT", which ToTransaction maps to an amount field through
        /// FinanceManager.GetCurrencyType.
        /// </summary>
        public string Currency = "";
        /// <summary>
        /// Signed: below zero the entry becomes a debit, otherwise a credit.
        /// </summary>
        public int Delta;
        public int BalanceAfter;
        public string Reason = "";
        public long Time;
    }

    public sealed class TransactionsResult
    {
        public List<LedgerTransaction> Transactions = new();
    }

    public UIText? title;
    public UITransactionEntry?[] transactionEntries = Array.Empty<UITransactionEntry?>();
    public SceneObject? totalsObject;
    public ITextLabel? moneyTotal, tokensTotal, tournamentTokensTotal, instantResearchTokensTotal, staffTotal, eventCurrencyTotal;
    public SceneObject? moneyHeader, tokensHeader, tournamentTokensHeader, instantResearchTokensHeader, staffHeader, eventCurrencyHeader;
    public SceneObject?[] developmentItemsHeaders = Array.Empty<SceneObject?>();
    public ITextLabel?[] developmentItemTitles = Array.Empty<ITextLabel?>();
    public ITextLabel? emptyText;

    private RectTransform? mPanel;
    private VerticalLayoutGroup? mLines;
    /// <summary>
    /// One action for the whole list: a later Show replaces the action of an earlier one.
    /// </summary>
    private Action? mConfirmAction;
    /// <summary>
    /// Signed sums that FillRows rebuilds from zero: debits count below zero, so a price of 500
    /// leaves -500. Hide does not reset them.
    /// </summary>
    private int mMoneyTotal, mTokensTotal, mTournamentTokensTotal, mInstantResearchTokensTotal, mStaffTotal, mEventCurrencyTotal;
    /// <summary>
    /// Indexed by development item type, not by column; FillRows packs the non-zero types into the
    /// DEV_COLUMNS headers.
    /// </summary>
    private readonly int[] mDevItemsTotal = new int[DevelopmentItems.TYPE_COUNT];
    private bool mShowTotals;
    /// <summary>
    /// While set, Continue merely closes the dialog, Back works during a tutorial, totals stay
    /// hidden, and the next Show starts a new list.
    /// </summary>
    private bool mIsHistory;
    private readonly List<Transaction> mTransactions = new();

    /// <summary>
    /// This is the live list, not a copy: a holder sees it grow with Show and empty with Hide.
    /// </summary>
    public IReadOnlyList<Transaction> transactions => mTransactions;
    public bool showTotals => mShowTotals;
    public bool isHistory => mIsHistory;
    public int moneyTotalValue => mMoneyTotal;
    /// <summary>The panel's height as last laid out for what it lists.</summary>
    public float panelHeight { get; private set; }
    /// <summary>The first transaction listed, or null.</summary>
    public Transaction? transaction => mTransactions.Count > 0 ? mTransactions[0] : null;

    public static FinanceDialogBox Build(SceneObject inCanvas)
    {
        // The height of 520 is a starting value; LayOut replaces it at each fill.
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, WIDTH, 520f);
        var dialog = layout.root.AddComponent<FinanceDialogBox>();
        dialog.mPanel = layout.panel;
        dialog.title = UIBuild.Localise(layout.title, TITLE_KEY);
        SceneObject panel = layout.panel.SceneObject;
        // Y runs downwards as negative values, hence -HEADERS_TOP. The local function returns the
        // scene object because FillRows switches whole headers on and off.
        SceneObject Header(string inName, float inX, string inIcon)
        {
            UIText label = UIBuild.Text(panel, inName, new Vector2(inX, -HEADERS_TOP), new Vector2(100f, 30f), TextRole.Body, ColourRole.TextMuted);
            label.SetText(inIcon);
            return label.SceneObject;
        }
        dialog.moneyHeader = Header("MoneyHeader", COLUMN_X[0], UIConstants.CASH_ICON);
        dialog.tokensHeader = Header("TokensHeader", COLUMN_X[1], UIConstants.TOKEN_ICON);
        dialog.staffHeader = Header("StaffHeader", COLUMN_X[2], UIConstants.STAFF_ICON);
        dialog.tournamentTokensHeader = Header("TournamentTokensHeader", COLUMN_X[1], UIConstants.TOURNAMENT_TOKEN_ICON);
        dialog.instantResearchTokensHeader = Header("InstantResearchTokensHeader", COLUMN_X[3], UIConstants.INSTANT_RESEARCH_TOKEN_ICON);
        dialog.eventCurrencyHeader = Header("EventCurrencyHeader", COLUMN_X[4], UIConstants.EVENT_CURRENCY_ICON);
        // Built without an icon, since which item type a column stands for is known only when
        // FillRows has the totals.
        dialog.developmentItemsHeaders = Enumerable.Range(0, DEV_COLUMNS).Select(i => (SceneObject?)Header("DevHeader" + i, 580f + i * 110f, "")).ToArray();
        dialog.developmentItemTitles = dialog.developmentItemsHeaders.Select(h => (ITextLabel?)h!.GetComponent<UIText>()).ToArray();
        // The rows one under another with the totals after the last shown, from under the title or the headers.
        dialog.mLines = UILayoutBuild.Column(panel, "Lines", Vector2.Zero, new Vector2(960f, ROWS_TOP + (ROWS + 1) * ROW_HEIGHT), 0f, false, new LayoutPadding(0f, 0f, ROWS_TOP, 0f));
        SceneObject lines = dialog.mLines.SceneObject;
        dialog.transactionEntries = Enumerable.Range(0, ROWS).Select(i => (UITransactionEntry?)Row(lines, "Row" + i)).ToArray();
        // Added to the column after the rows, which is what places the totals under the last
        // visible row.
        SceneObject totals = UILayoutBuild.Cell(lines, "Totals", new Vector2(960f, ROW_HEIGHT)).SceneObject;
        dialog.totalsObject = totals;
        UIBuild.Text(totals, "Label", new Vector2(30f, 0f), new Vector2(290f, ROW_HEIGHT), TextRole.Lead, ColourRole.Text, TOTAL_KEY);
        UIText Total(string inName, float inX) => UIBuild.Text(totals, inName, new Vector2(inX, 0f), new Vector2(105f, ROW_HEIGHT), TextRole.Lead, ColourRole.Text);
        dialog.moneyTotal = Total("Money", COLUMN_X[0]);
        dialog.tokensTotal = Total("Tokens", COLUMN_X[1]);
        dialog.staffTotal = Total("Staff", COLUMN_X[2]);
        dialog.tournamentTokensTotal = Total("TournamentTokens", COLUMN_X[1]);
        dialog.instantResearchTokensTotal = Total("InstantResearchTokens", COLUMN_X[3]);
        dialog.eventCurrencyTotal = Total("EventCurrency", COLUMN_X[4]);
        dialog.emptyText = UIBuild.Text(panel, "Empty", new Vector2(30f, -110f), new Vector2(900f, 36f), TextRole.Lead, ColourRole.TextMuted, NO_TRANSACTIONS_KEY);
        Button cancel = layout.AddButtonFor("CancelButton", "ZQK_Frontend_10003385", 0.28f, ColourRole.Button);
        dialog.continueButton = layout.AddButtonFor("ContinueButton", "ZQK_Frontend_10009419", 0.72f, ColourRole.Good);
        dialog.backButtons = [cancel];
        // Stays hidden until Show or ShowHistory has filled it.
        layout.root.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// Builds one hidden row whose cells use the same x positions as the headers and totals, so a
    /// change to a column has to be made in all three.
    /// </summary>
    private static UITransactionEntry Row(SceneObject inLines, string inName)
    {
        SceneObject row = UILayoutBuild.Cell(inLines, inName, new Vector2(960f, ROW_HEIGHT)).SceneObject;
        var entry = row.AddComponent<UITransactionEntry>();
        entry.title = UIBuild.Text(row, "Title", new Vector2(30f, 0f), new Vector2(290f, ROW_HEIGHT), TextRole.Body, ColourRole.Text);
        UIText Cell(string inName, float inX) => UIBuild.Text(row, inName, new Vector2(inX, 0f), new Vector2(105f, ROW_HEIGHT), TextRole.Body, ColourRole.Text);
        UIText money = Cell("Money", COLUMN_X[0]), tokens = Cell("Tokens", COLUMN_X[1]), staff = Cell("Staff", COLUMN_X[2]);
        UIText tournament = Cell("TournamentTokens", COLUMN_X[1]), events = Cell("EventCurrency", COLUMN_X[4]);
        (entry.money, entry.moneyObject) = (money, money.SceneObject);
        (entry.tokens, entry.tokensObject) = (tokens, tokens.SceneObject);
        (entry.staff, entry.staffObject) = (staff, staff.SceneObject);
        (entry.tournamentTokens, entry.tournamentTokensObject) = (tournament, tournament.SceneObject);
        (entry.eventCurrency, entry.eventCurrencyObject) = (events, events.SceneObject);
        UIText[] dev = Enumerable.Range(0, DEV_COLUMNS).Select(i => Cell("Dev" + i, 580f + i * 110f)).ToArray();
        entry.developmentItems = dev;
        entry.developmentItemsObjects = dev.Select(d => (SceneObject?)d.SceneObject).ToArray();
        row.SetActive(false);
        return entry;
    }

    /// <summary>
    /// The shared amount writer: 0 empties and hides the field (a row's column shown again afterwards must not bring
    /// back the last price's amount); otherwise the icon, a blank and the number, with "+" in front when it is not a debit.
    /// </summary>
    public static void DrawFinanceDialogText(ITextLabel? label, bool is_debit, int amount, string icon_name, GameUtility.NumberMode number_mode)
    {
        if (label == null)
            return;
        if (amount == 0)
        {
            label.SetText(string.Empty);
            // The cast gives null for any other kind of ITextLabel, so the visibility change
            // reaches a UIText while the text itself is cleared on both.
            GameUtility.SetActive(label as UIText, false);
            return;
        }
        GameUtility.SetActive(label as UIText, true);
        var text = new System.Text.StringBuilder(icon_name).Append(' ');
        // The sign comes from the flag, not from the amount, so FillRows passes the absolute value
        // of a total: -300 goes in as a debit of 300 and gets no plus, while 300 gets one.
        if (!is_debit)
            text.Append('+');
        switch (number_mode)
        {
            case GameUtility.NumberMode.Money:
                GameUtility.AppendMoney(text, amount);
                break;
            case GameUtility.NumberMode.Abbreviation:
                GameUtility.AppendAbbreviation(text, amount);
                break;
            default:
                GameUtility.Append(text, amount, 1);
                break;
        }
        label.SetText(text);
    }

    /// <summary>Adds a transaction to the list and shows the list; continue runs the confirm action once.</summary>
    public void Show(Transaction inTransaction, Action? confirm_action)
    {
        // Ledger entries left in the list would otherwise be summed into the price.
        if (mIsHistory)
            mTransactions.Clear();
        mIsHistory = false;
        title?.SetText(UIDialogLayout.Text(TITLE_KEY));
        // Calls add up until Hide empties the list: two calls in a row give two rows and a totals
        // line.
        mTransactions.Add(inTransaction);
        continueButtonActive = true;
        backButtonActive = true;
        // The newest transaction is passed because it decides between the development item layout
        // and the standard one.
        FillRows(inTransaction);
        SetupNavigationBar();
        mConfirmAction = confirm_action;
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
        // Set last, after the dialog manager has shown the dialog. It matches OnBackButton, which
        // ignores Back on a price during a tutorial; with no game instance the button stays on.
        backButtonActive = Game.instance?.tutorialManager?.currentTutorial == null;
    }

    /// <summary>
    /// Redraws everything from mTransactions. The steps depend on each other: the sums come first,
    /// the sums choose the columns and headers, and the headers decide where LayOut starts the
    /// rows. inLatest is read just for its HasDevItems answer.
    /// </summary>
    private void FillRows(Transaction inLatest)
    {
        mMoneyTotal = mTokensTotal = mTournamentTokensTotal = mInstantResearchTokensTotal = mStaffTotal = mEventCurrencyTotal = 0;
        Array.Clear(mDevItemsTotal);
        // A ledger mixes unrelated past credits and debits, so it gets no sum; a single price is
        // its own total.
        mShowTotals = mTransactions.Count > 1 && !mIsHistory;
        int shown = 0;
        // After the loop, shown is the number of transactions that have a row, and the code below
        // relies on that count.
        for (; shown < transactionEntries.Length && shown < mTransactions.Count; shown++)
        {
            Transaction t = mTransactions[shown];
            if (transactionEntries[shown] is UITransactionEntry row)
            {
                row.SceneObject.SetActive(true);
                row.Setup(t);
            }
            // A debit of 300 and a credit of 100 add up to -200.
            int sign = t.transactionType == Transaction.Type.Debit ? -1 : 1;
            mMoneyTotal += sign * t.money;
            mTokensTotal += sign * t.tokens;
            mTournamentTokensTotal += sign * t.tournamentTokens;
            mInstantResearchTokensTotal += sign * t.instantResearchTokens;
            mStaffTotal += sign * t.staff;
            mEventCurrencyTotal += sign * t.eventCurrency;
            // Transactions without development items hold null here, and an array shorter than the
            // totals adds to the types it covers.
            if (t.developmentItems != null)
                for (int i = 0; i < mDevItemsTotal.Length && i < t.developmentItems.Length; i++)
                    mDevItemsTotal[i] += sign * t.developmentItems[i];
        }
        // Rows from an earlier, longer list must go: after five transactions, a list of two hides
        // rows 2 to 4.
        for (int i = shown; i < transactionEntries.Length; i++)
            GameUtility.SetActive(transactionEntries[i], false);
        // A lazy query: each foreach below walks the array again, and empty slots are skipped.
        IEnumerable<UITransactionEntry> rows = transactionEntries.Take(shown).OfType<UITransactionEntry>();
        // Each figure carries its currency's icon, so one row needs no header; over two or more, a column is headed
        // only where a row holds a figure in it.
        bool headers = shown > 1;
        // Looks at the rows and not at the sum: a credit of 50 and a debit of 50 total 0, yet both
        // rows hold a figure that needs its header.
        bool Figure(Func<Transaction, int> inAmount) => headers && mTransactions.Take(shown).Any(t => inAmount(t) != 0);
        if (inLatest.HasDevItems())
        {
            // The rows get the same non-zero tests and the same item totals as the headers below,
            // so that cells and headers can agree on their columns.
            foreach (UITransactionEntry row in rows)
                row.ShowCustomTransaction(mMoneyTotal != 0, mTokensTotal != 0, mStaffTotal != 0, mTournamentTokensTotal != 0, mDevItemsTotal);
            GameUtility.SetActive(moneyHeader, headers && mMoneyTotal != 0);
            GameUtility.SetActive(tokensHeader, headers && mTokensTotal != 0);
            GameUtility.SetActive(tournamentTokensHeader, headers && mTournamentTokensTotal != 0);
            GameUtility.SetActive(instantResearchTokensHeader, headers && mInstantResearchTokensTotal != 0);
            GameUtility.SetActive(staffHeader, headers && mStaffTotal != 0);
            GameUtility.SetActive(eventCurrencyHeader, headers && mEventCurrencyTotal != 0);
            int header = 0;
            // Packs the types in use to the left: if just types 0 and 4 have a total, they take
            // headers 0 and 1. The loop ends when the headers run out.
            for (int i = 0; i < mDevItemsTotal.Length && header < developmentItemsHeaders.Length; i++)
            {
                if (mDevItemsTotal[i] == 0)
                    continue;
                GameUtility.SetActive(developmentItemsHeaders[header], headers);
                // A type beyond the end of the icon table gets an empty title instead of an index
                // error.
                developmentItemTitles.ElementAtOrDefault(header)?.SetText(i < DevelopmentItem.DevIcon.Length ? DevelopmentItem.DevIcon[i] : "");
                header++;
            }
            // Hides the columns no type claimed, which may still be on from the previous fill.
            for (; header < developmentItemsHeaders.Length; header++)
                GameUtility.SetActive(developmentItemsHeaders[header], false);
        }
        else
        {
            // One non-zero tournament total switches all rows to the tournament layout, because
            // tournament tokens and tokens occupy the same column.
            bool tournament = mTournamentTokensTotal != 0;
            foreach (UITransactionEntry row in rows)
            {
                if (tournament)
                    row.ShowTournamentTransaction();
                else
                    row.ShowStandardTransaction();
            }
            GameUtility.SetActive(moneyHeader, !tournament && Figure(t => t.money));
            GameUtility.SetActive(tokensHeader, !tournament && Figure(t => t.tokens));
            GameUtility.SetActive(staffHeader, !tournament && Figure(t => t.staff));
            GameUtility.SetActive(tournamentTokensHeader, tournament && headers);
            GameUtility.SetActive(instantResearchTokensHeader, false);
            GameUtility.SetActive(developmentItemsHeaders, false);
            GameUtility.SetActive(eventCurrencyHeader, Figure(t => t.eventCurrency));
        }
        // Must follow the header choice, since headers push the rows down from 64 to 100.
        LayOut(shown, headers);
        foreach (UITransactionEntry row in rows)
            // A price in event currency is a negative total: its amount shows as a credit's does, under its header.
            row.ShowEventCurrency(mEventCurrencyTotal != 0 || mIsHistory);
        if (mShowTotals)
        {
            // Each total is split into a debit flag and an absolute amount; a total of 0 empties
            // and hides its field.
            GameUtility.SetActive(totalsObject, true);
            DrawFinanceDialogText(moneyTotal, mMoneyTotal < 0, Math.Abs(mMoneyTotal), UIConstants.CASH_ICON, GameUtility.NumberMode.Money);
            DrawFinanceDialogText(tokensTotal, mTokensTotal < 0, Math.Abs(mTokensTotal), UIConstants.TOKEN_ICON, GameUtility.NumberMode.None);
            DrawFinanceDialogText(tournamentTokensTotal, mTournamentTokensTotal < 0, Math.Abs(mTournamentTokensTotal), UIConstants.TOURNAMENT_TOKEN_ICON, GameUtility.NumberMode.Abbreviation);
            DrawFinanceDialogText(instantResearchTokensTotal, mInstantResearchTokensTotal < 0, Math.Abs(mInstantResearchTokensTotal), UIConstants.INSTANT_RESEARCH_TOKEN_ICON, GameUtility.NumberMode.None);
            DrawFinanceDialogText(staffTotal, mStaffTotal < 0, Math.Abs(mStaffTotal), UIConstants.STAFF_ICON, GameUtility.NumberMode.None);
            DrawFinanceDialogText(eventCurrencyTotal, mEventCurrencyTotal < 0, Math.Abs(mEventCurrencyTotal), UIConstants.EVENT_CURRENCY_ICON, GameUtility.NumberMode.None);
        }
        else
        {
            GameUtility.SetActive(totalsObject, false);
        }
        // A price list has at least the transaction just added, so this message belongs to the
        // history alone.
        GameUtility.SetActive(emptyText as UIText, mIsHistory && mTransactions.Count == 0);
    }

    /// <summary>
    /// The rows start under the title, or under the header row when it shows; the totals follow the last row, and
    /// the panel is as tall as what it lists, its buttons under the last line.
    /// </summary>
    private void LayOut(int inRows, bool inHeaders)
    {
        float top = inHeaders ? ROWS_TOP : HEADERS_TOP;
        if (mLines != null)
        {
            // Laid out at once, as the panel takes its new height at once.
            mLines.Padding = new LayoutPadding(0f, 0f, top, 0f);
            // Without this the rows would keep their old top padding while the panel already has
            // its new height.
            mLines.Apply();
        }
        // An empty history counts as one line, to leave room for its message; the totals add one
        // more.
        int lines = Math.Max(inRows, mIsHistory && mTransactions.Count == 0 ? 1 : 0) + (mShowTotals ? 1 : 0);
        // The message takes the place of the first row, with y negative because it runs downwards.
        if (emptyText is UIText empty && empty.SceneObject.GetComponent<RectTransform>() is { } emptyRect)
            emptyRect.anchoredPosition = new Vector2(30f, -top);
        // Two prices give 100 + 3 * 36 + 100 = 308, with the totals as third line. A single price
        // needs 64 + 36 + 100 = 200 and is raised to 240.
        panelHeight = Math.Max(MIN_HEIGHT, top + lines * ROW_HEIGHT + BUTTONS_HEIGHT);
        if (mPanel != null)
            mPanel.sizeDelta = new Vector2(WIDTH, panelHeight);
    }

    // ---- The player's recent transactions ----

    /// <summary>Asks the backend for the player's recent ledger entries and lists them, newest first.</summary>
    public void ShowHistory()
    {
        BackendUtils.dialogs?.ShowBusyDialog();
        // Returns before the answer is in; the dialog opens later, from OnTransactionsResult.
        BackendUtils.ExecuteCloudScript(GET_TRANSACTIONS, OnTransactionsResult, BackendUtils.OnErrorCallback);
    }

    public void OnTransactionsResult(CloudScriptResult inResult)
    {
        // Comes before the check, so an answer that cannot be used does not leave the busy dialog
        // up.
        BackendUtils.dialogs?.HideBusyDialog();
        if (!BackendUtils.TryDeserializeCloudScriptResult(inResult, out TransactionsResult? result) || result == null)
            return;
        ShowHistory(result.Transactions);
    }

    /// <summary>Lists ledger entries in the order given, each as a credit or a debit of its currency.</summary>
    public void ShowHistory(IReadOnlyList<LedgerTransaction> inEntries)
    {
        // Drops the action of a purchase that was still waiting, as the list replaces its price.
        mConfirmAction = null;
        // FillRows reads this flag to leave out the totals and to show the empty message, so it is
        // set first.
        mIsHistory = true;
        mTransactions.Clear();
        foreach (LedgerTransaction entry in inEntries)
            mTransactions.Add(ToTransaction(entry));
        title?.SetText(UIDialogLayout.Text(HISTORY_TITLE_KEY));
        // With no entries a blank transaction stands in, as FillRows needs an object to ask for
        // development items. Entries beyond the eighth stay in the list without a row.
        FillRows(mTransactions.Count > 0 ? mTransactions[0] : new Transaction());
        continueButtonActive = true;
        // Continue closes a history, so a second button is not needed.
        backButtonActive = false;
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    /// <summary>
    /// Moves the sign of the change into the transaction type and keeps the amount positive: "PT"
    /// with a Delta of -250 becomes a debit of 250 tokens.
    /// </summary>
    public static Transaction ToTransaction(LedgerTransaction inEntry)
    {
        var t = new Transaction
        {
            title = inEntry.Reason,
            transactionType = inEntry.Delta < 0 ? Transaction.Type.Debit : Transaction.Type.Credit,
        };
        int amount = Math.Abs(inEntry.Delta);
        switch (FinanceManager.GetCurrencyType(inEntry.Currency))
        {
            case FinanceManager.CurrencyType.Money: t.money = amount; break;
            case FinanceManager.CurrencyType.Tokens: t.tokens = amount; break;
            case FinanceManager.CurrencyType.TournamentTokens: t.tournamentTokens = amount; break;
            case FinanceManager.CurrencyType.InstantResearchTokens: t.instantResearchTokens = amount; break;
            case FinanceManager.CurrencyType.EventCurrency: t.eventCurrency = amount; break;
            // GetCurrencyType answers Count for a code outside the wallet, which lands here;
            // FillRows keeps no total for this field.
            default: t.dailyCurrency = amount; break;
        }
        return t;
    }

    // ---- Buttons ----

    public override void OnContinueButton()
    {
        if (mIsHistory)
        {
            Hide();
            return;
        }
        // Both buttons go off before the animation starts, so a second press cannot confirm again
        // while the counters run.
        continueButtonActive = false;
        backButtonActive = false;
        // With a top bar shown, the purchase waits for the animation to call OnConfirmationExit;
        // without one it follows at once.
        if (dialogManager?.topBar is UIDialogBoxTopBar bar && bar.isShown)
            bar.AnimateFinanceWidgets(mMoneyTotal, mTokensTotal, mTournamentTokensTotal, mInstantResearchTokensTotal, mStaffTotal, OnConfirmationExit, true);
        else
            OnConfirmationExit();
    }

    private void OnConfirmationExit()
    {
        // Copied first because the confirm action may call Show, and FillRows would then overwrite
        // the total.
        int moneyTotal = mMoneyTotal;
        // Empties the list before the action runs, so a Show from inside the action starts with
        // its own transaction.
        Hide();
        UIManager.instance?.navigationBars?.RefrashNavBarCurrencyValues(false);
        // Taken out and cleared before the call: the action runs once, and a new one set by a Show
        // inside it is not wiped.
        Action? confirm = mConfirmAction;
        ClearActions();
        if (confirm == null)
            return;
        confirm();
        // A total of -500 adds 500 to the money spent; a credit adds nothing, and without a
        // confirm action this point is not reached.
        if (moneyTotal < 0 && Game.instance?.playerRank is PlayerRank rank)
            rank.moneySpent += -moneyTotal;
    }

    public override void OnBackButton()
    {
        // During a tutorial a price cannot be dismissed, while a history still can.
        if (Game.instance?.tutorialManager?.currentTutorial != null && !mIsHistory)
            return;
        ClearActions();
        Hide();
    }

    public void ClearActions() => mConfirmAction = null;

    /// <summary>
    /// Forgets the listed transactions but leaves mConfirmAction alone, because OnConfirmationExit
    /// reads it after hiding.
    /// </summary>
    public override void Hide()
    {
        base.Hide();
        mTransactions.Clear();
        mIsHistory = false;
    }

    public override void OnUnload()
    {
        // Lets go of the caller's action, and of whatever it captured, without running it.
        mConfirmAction = null;
        mTransactions.Clear();
    }
}
