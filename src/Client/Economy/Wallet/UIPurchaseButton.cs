using System.Globalization;
using System.Text;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The button behind every priced action: it shows the price of a <see cref="Transaction"/> in up to two
/// currency slots plus staff, event-currency and development-item slots, colours each amount by whether the
/// player can afford it, follows the wallet and the staff while enabled, and on press either pays through the
/// caller's action (after the finance confirmation when asked) or opens the dialog that leads to what is missing.
/// The button never changes the wallet: the caller's action sends the purchase and the answer sets the balances.
/// </summary>
public sealed class UIPurchaseButton : Component
{
    public Button? button;
    public Color canAffordCurrency = Color.white;
    public Color cannotAffordCurrency = ColourRole.AccentText;

    /// <summary>
    /// The button's fill while a price cannot be afforded, where the price's colour would not read on the
    /// button's own colour (the light red on a red, green or blue button).
    /// </summary>
    public static Color UNAFFORDABLE_FILL => ColourRole.Card;

    /// <summary>The price's colour while the button cannot be used.</summary>
    public static Color DISABLED_PRICE => ColourRole.TextMuted;
    public ITextLabel? currency;
    public ITextLabel? currency2;
    public SceneObject? currency2Object;
    public ITextLabel? staff;
    public SceneObject? staffObject;
    public bool addStaffIcon;
    public bool showZeroStaff;
    public bool canDisableStaffObject;
    public ITextLabel? eventCurrency;
    public bool addEventCurrencyIcon = true;
    public ITextLabel? races;
    /// <summary>One text field per development-item slot; each is shown or hidden through its parent object.</summary>
    public UIText?[] developmentItems = Array.Empty<UIText?>();
    public bool showDevItemsOutOf = true;
    public bool showFinanceDialogBox = true;

    private bool mCanAffordMoney, mCanAffordTokens, mCanAffordTournamentTokens, mCanAffordInstantResearchTokens, mCanAffordStaff,
        mCanAffordEventCurrency, mCanAffordDevelopmentItems;
    private bool mIsStoreItem;
    private bool mMakeUpDevItemShortfall;
    private Action? mCanAffordAction;
    private Transaction? mTransaction;
    private UIInteractableStyle? mButtonInteractableStyle;
    private Color mDisabledColour;
    private bool mInteractable = true;
    private bool mUpdate;
    private bool mHooked;
    private string? mHexCanAffordColour, mHexCannotAffordColour;
    private FinanceManager? mWallet;
    private Color? mOwnFill;
    private bool mAnyUnaffordable;
    private Headquarters? mHeadquarters;

    public Transaction? transaction => mTransaction;
    public bool isStoreItem => mIsStoreItem;
    public bool canAffordMoney => mCanAffordMoney;
    public bool canAffordTokens => mCanAffordTokens;
    public bool canAffordDevelopmentItems => mCanAffordDevelopmentItems;

    /// <summary>Shows a price; the action performs the purchase once the price is affordable (and confirmed).</summary>
    public void Setup(Transaction transaction, Action? can_afford_action, bool make_up_dev_item_shortfall)
    {
        Hook();
        mTransaction = transaction;
        mCanAffordAction = can_afford_action;
        mMakeUpDevItemShortfall = make_up_dev_item_shortfall;
        mIsStoreItem = false;
        Refresh();
    }

    /// <summary>
    /// Shows the price of a store offer: its money, tokens, event-currency and daily-currency prices. The
    /// button can be used unless the player waits in the race queue.
    /// </summary>
    public void Setup(StoreItem store_item, Action? can_afford_action)
    {
        Hook();
        mIsStoreItem = true;
        mCanAffordAction = can_afford_action;
        mMakeUpDevItemShortfall = false;
        mTransaction = new Transaction
        {
            transactionType = Transaction.Type.Debit,
            title = store_item.BXR_ID is string key ? Localisation.Localise(key) : "",
            money = store_item.moneyPrice,
            tokens = store_item.tokensPrice,
            eventCurrency = store_item.eventCurrencyPrice,
            // An offer priced only in daily currency is not free: its price is shown and confirmed like any other.
            dailyCurrency = store_item.dailyCurrencyPrice,
        };
        Refresh();
        SetInteractable(Game.instance?.raceQueueManager?.isInQueue != true);
    }

    public void SetInteractable(bool interactable)
    {
        if (button == null)
            return;
        button.interactable = mIsStoreItem && Game.instance?.raceQueueManager?.isInQueue == true ? false : interactable;
    }

    public void OverrideShowFinanceDialogBox(bool show) => showFinanceDialogBox = show;

    public void SetNumRaces(int num_races)
    {
        StringVariableParser.intValue1 = num_races;
        Localisation.Localise("ZQK_Frontend_10003740", races);
    }

    public void RefreshOnFinanceManagerUpdate()
    {
        if (mTransaction != null)
            Refresh();
    }

    public void CleanUp() => mCanAffordAction = null;

    /// <summary>Recomputes what the player can afford and redraws every slot.</summary>
    public void Refresh()
    {
        Transaction? price = mTransaction;
        if (price == null)
            return;
        FinanceManager? wallet = Game.instance?.financeManager;
        mCanAffordMoney = (wallet?.money ?? 0) >= price.money;
        mCanAffordTokens = (wallet?.tokens ?? 0) >= price.tokens;
        mCanAffordTournamentTokens = (wallet?.tournamentTokens ?? 0) >= price.tournamentTokens;
        mCanAffordInstantResearchTokens = (wallet?.instantResearchTokens ?? 0) >= price.instantResearchTokens;
        mCanAffordEventCurrency = (wallet?.eventCurrency ?? 0) >= price.eventCurrency;
        mCanAffordStaff = (Game.instance?.headquarters?.GetAvalibleStaff() ?? 0) >= price.staff;
        mCanAffordDevelopmentItems = true;
        mAnyUnaffordable = false;

        if (price.staff != 0 || showZeroStaff)
        {
            GameUtility.SetActive(staffObject, true);
            string amount = price.staff.ToString(CultureInfo.InvariantCulture);
            Write(staff, addStaffIcon ? UIConstants.STAFF_ICON + amount : amount, mCanAffordStaff);
        }
        else if (canDisableStaffObject)
        {
            GameUtility.SetActive(staffObject, false);
        }

        string eventAmount = price.eventCurrency.ToString(CultureInfo.InvariantCulture);
        Write(eventCurrency, addEventCurrencyIcon ? UIConstants.EVENT_CURRENCY_ICON + eventAmount : eventAmount, mCanAffordEventCurrency);

        DrawDevelopmentItems(price);

        int placed = 0;
        var text = new StringBuilder();
        void Place(string inIcon, int inAmount, Action<StringBuilder, int> inFormat, bool inAffordable)
        {
            if (placed >= 2 || inAmount < 1)
                return;
            text.Clear().Append(inIcon).Append(' ');
            inFormat(text, inAmount);
            Write(placed == 0 ? currency : currency2, text.ToString(), inAffordable);
            placed++;
        }
        static void Plain(StringBuilder inText, int inAmount) => inText.Append(inAmount.ToString(CultureInfo.InvariantCulture));
        Place(UIConstants.TOKEN_ICON, price.tokens, Plain, mCanAffordTokens);
        Place(UIConstants.CASH_ICON, price.money, GameUtility.AppendMoney, mCanAffordMoney);
        Place(UIConstants.INSTANT_RESEARCH_TOKEN_ICON, price.instantResearchTokens, Plain, mCanAffordInstantResearchTokens);
        Place(UIConstants.TOURNAMENT_TOKEN_ICON, price.tournamentTokens, GameUtility.AppendAbbreviation, mCanAffordTournamentTokens);
        // The wallet does not hold the daily currency: the backend checks it.
        Place(UIConstants.DAILY_CURRENCY_ICON, price.dailyCurrency, Plain, true);

        if (!price.HasCost())
        {
            Localisation.Localise("ZQK_Frontend_10004632", currency);
            if (currency != null)
                currency.color = Colour(true);
            GameUtility.SetActive(currency2Object, false);
        }
        else
        {
            GameUtility.SetActive(currency2Object, placed == 2);
        }
        ShowAffordability();
    }

    /// <summary>The press: the first shortage opens its dialog; with none, the price is confirmed or the action runs.</summary>
    public void OnButton()
    {
        UIDialogBoxManager? dialogs = UIManager.instance?.dialogBoxManager;
        Transaction? price = mTransaction;
        if (!mCanAffordMoney && price != null)
            dialogs?.GetDialog<MoneyDialogBox>()?.Show(MoneyDialogBox.Mode.InsufficientFunds, price.money - (Game.instance?.financeManager?.money ?? 0));
        else if (!mCanAffordTokens)
            dialogs?.GetDialog<TokensDialogBox>()?.Show();
        else if (!mCanAffordTournamentTokens)
            dialogs?.GetDialog<GenericConfirmationDialogBox>()?.Show(null, null, null, "ZQK_Frontend_10009419", "ZQK_Frontend_10009947", "ZQK_Frontend_10009408");
        else if (!mCanAffordInstantResearchTokens)
            dialogs?.GetDialog<InstantResearchDialogBox>()?.Show();
        else if (!mCanAffordStaff)
            dialogs?.GetDialog<StaffDialogBox>()?.Show(StaffDialogBox.State.InsufficientStaff);
        else if (!mCanAffordEventCurrency)
            dialogs?.GetDialog<GenericConfirmationDialogBox>()?.Show(null, null, null, "ZQK_Frontend_10009419", "ZQK_Frontend_10009088", "ZQK_Frontend_10009408");
        else if (!mCanAffordDevelopmentItems)
        {
            if (mMakeUpDevItemShortfall)
                dialogs?.GetDialog<DevItemsShortfallDialogBox>()?.Show(price?.developmentItems, price, mCanAffordAction);
            else
                dialogs?.GetDialog<GenericConfirmationDialogBox>()?.Show(null, null, null, "ZQK_Frontend_10009419", "ZQK_Frontend_10009943", "ZQK_Frontend_10009408");
        }
        else if (showFinanceDialogBox && price != null && price.HasCost() && dialogs?.GetDialog<FinanceDialogBox>() is FinanceDialogBox finance)
        {
            finance.Show(price, mCanAffordAction);
        }
        else
        {
            if (Game.instance?.playerRank is PlayerRank rank)
                rank.moneySpent += price?.money ?? 0;
            mCanAffordAction?.Invoke();
        }
    }

    protected override void OnStarted() => Hook();

    protected override void OnActivated()
    {
        Hook();
        if (!Game.IsActive())
            return;
        mWallet = Game.instance!.financeManager;
        mHeadquarters = Game.instance.headquarters;
        if (mWallet != null)
            mWallet.OnFinanceManagerUpdated += RefreshOnFinanceManagerUpdate;
        if (mHeadquarters != null)
            mHeadquarters.OnStaffUpdated += OnStaffUpdated;
    }

    protected override void OnDeactivated()
    {
        if (mWallet != null)
            mWallet.OnFinanceManagerUpdated -= RefreshOnFinanceManagerUpdate;
        if (mHeadquarters != null)
            mHeadquarters.OnStaffUpdated -= OnStaffUpdated;
        mWallet = null;
        mHeadquarters = null;
        mTransaction = null;
    }

    protected override void OnFrame()
    {
        if (mUpdate && button != null && button.interactable != mInteractable)
            ApplyInteractable(button.interactable);
    }

    private void OnStaffUpdated()
    {
        if (mTransaction != null)
            Refresh();
    }

    // Listens to the button and takes over its interactable style, once the fields are set.
    private void Hook()
    {
        if (mHooked || button == null)
            return;
        mHooked = true;
        button.onClick.AddListener(OnButton);
        mButtonInteractableStyle = SceneObject.GetComponent<UIInteractableStyle>() ?? AddStateStyle();
        if (mButtonInteractableStyle != null)
        {
            mButtonInteractableStyle.Enabled = false;
            mDisabledColour = mButtonInteractableStyle.nonInteractableColor;
            mButtonInteractableStyle.textToColor = mButtonInteractableStyle.textToColor.Concat(developmentItems.Cast<ITextLabel?>()).ToArray();
            mUpdate = true;
            ApplyInteractable(button.interactable);
        }
    }

    // A priced button built without a style of its own takes the shared one: while the button cannot be used its
    // price reads in the disabled text colour, whatever the player can afford.
    private UIButtonInteractableStyle AddStateStyle()
    {
        var style = SceneObject.AddComponent<UIButtonInteractableStyle>();
        style.button = button;
        style.textToColor = [currency, currency2, staff, eventCurrency, races];
        style.interactableColor = canAffordCurrency;
        style.nonInteractableColor = DISABLED_PRICE;
        return style;
    }

    private void ApplyInteractable(bool inInteractable)
    {
        mInteractable = inInteractable;
        mButtonInteractableStyle?.UpdateObjects(inInteractable);
        if (inInteractable && mTransaction != null)
            Refresh();
    }

    private void DrawDevelopmentItems(Transaction inPrice)
    {
        if (developmentItems.Length == 0 || inPrice.developmentItems == null)
            return;
        int slot = 0;
        for (int index = 0; index < inPrice.developmentItems.Length && slot < developmentItems.Length; index++)
        {
            int required = inPrice.developmentItems[index];
            if (required < 1)
                continue;
            GameUtility.SetActive(developmentItems[slot]?.SceneObject.Parent, true);
            DrawDevItem(slot, index, required);
            slot++;
        }
        for (; slot < developmentItems.Length; slot++)
            GameUtility.SetActive(developmentItems[slot]?.SceneObject.Parent, false);
    }

    private void DrawDevItem(int inSlot, int inIndex, int inRequired)
    {
        int owned = Game.instance?.playerTitleData?.GetAmountOfDevelopmentItem(inIndex) ?? 0;
        bool enough = owned >= inRequired;
        if (!enough)
            mCanAffordDevelopmentItems = false;
        mHexCanAffordColour ??= Hex(canAffordCurrency);
        mHexCannotAffordColour ??= Hex(cannotAffordCurrency);
        var text = new StringBuilder();
        text.Append(inIndex < DevelopmentItem.DevIcon.Length ? DevelopmentItem.DevIcon[inIndex] : "").Append("\n<color=#")
            .Append(enough ? mHexCanAffordColour : mHexCannotAffordColour).Append('>');
        if (showDevItemsOutOf)
        {
            GameUtility.AppendAbbreviation(text, owned);
            text.Append("</color> / ");
            GameUtility.AppendAbbreviation(text, inRequired);
        }
        else
        {
            GameUtility.AppendAbbreviation(text, inRequired);
            text.Append("</color>");
        }
        developmentItems[inSlot]?.SetText(text);
    }

    private void Write(ITextLabel? inField, string inText, bool inAffordable)
    {
        if (inField == null)
            return;
        inField.SetText(inText);
        inField.color = Colour(inAffordable);
        mAnyUnaffordable |= !inAffordable;
    }

    // A price that cannot be afforded is shown in its colour on a fill it reads on: the button's own colour where
    // it does, the dark fill where it does not; the own colour comes back once every price is affordable. Only the
    // fill's hue changes: its opacity stays what it is now (a list hides a row scrolled off the window by making
    // its pictures transparent, and a price drawn meanwhile must not show the row or keep it hidden).
    private void ShowAffordability()
    {
        if (button?.targetGraphic is not UIImage fill)
            return;
        mOwnFill ??= fill.color with { a = 1f };
        Color own = mOwnFill.Value;
        Color wanted = (mAnyUnaffordable && !cannotAffordCurrency.ReadsOn(own) ? UNAFFORDABLE_FILL : own) with { a = fill.color.a };
        if (fill.color != wanted)
            fill.color = wanted;
    }

    private Color Colour(bool inAffordable) =>
        !mInteractable && mButtonInteractableStyle != null ? mDisabledColour : inAffordable ? canAffordCurrency : cannotAffordCurrency;

    private static string Hex(Color inColour) =>
        GameUtility.ColorToHex(new Color32((byte)Math.Round(inColour.r * 255f), (byte)Math.Round(inColour.g * 255f), (byte)Math.Round(inColour.b * 255f)));
}
