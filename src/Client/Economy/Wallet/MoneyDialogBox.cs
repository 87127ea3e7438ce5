/*
 * Builds and drives the money dialog. Build creates the rows, pack slots, reward widget and advert
 * blocks, then attaches the button listeners through Wire. Show refreshes that content for the
 * chosen mode and opens the dialog. SetupAdvert picks one of two advert blocks and records the
 * outcome in mCanViewAd, which WatchAd checks later, so Show has to run before an advert can
 * start. The button handlers hide the dialog and hand over to the advert, the store screen or the
 * transaction history.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The money dialog: the bank balance (or, when a price is short, the money missing), the store's money packs,
/// the hourly reward and a rewarded advert, and the way to the player's recent transactions.
/// </summary>
public sealed class MoneyDialogBox : CurrencyStoreDialogBox
{
    public const string OBJECT_NAME = "MoneyDialogBox";
    public const string TITLE_KEY = "ZQK_Frontend_10035012";
    public const string INSUFFICIENT_FUNDS_KEY = "ZQK_Frontend_10004153";
    public const string BALANCE_KEY = "ZQK_Frontend_10035025";
    public const string WATCH_AD_KEY = "ZQK_Frontend_10035027";
    public const string NO_ADS_KEY = "ZQK_Frontend_10035028";
    public const string TRANSACTIONS_KEY = "ZQK_Frontend_10035029";
    public const int SLOTS = 4;

    public enum Mode
    {
        Overview = 0,
        InsufficientFunds = 1,
    }

    public SceneObject? bankBalance;
    public ITextLabel? balanceLabel;
    public SceneObject? requiredMoney;
    public ITextLabel? requiredMoneyLabel;
    public StoreScreenCurrencyItem?[] money = Array.Empty<StoreScreenCurrencyItem?>();
    public HourlyRewardWidget? hourlyReward;
    public Button? claimHourlyRewardButton;
    public Button?[] hourlyRewardButtons = Array.Empty<Button?>();
    public SceneObject? availableAdsObject;
    public Button? watchAdButton;
    public ITextLabel?[] adRewards = Array.Empty<ITextLabel?>();
    public SceneObject? unavailableAdsObject;
    public ITextLabel? timeToRefresh;
    public Button? transactionsButton;

    /// <summary>
    /// Outcome of the last SetupAdvert call; false until the first Show, which makes WatchAd do
    /// nothing before then.
    /// </summary>
    private bool mCanViewAd;
    /// <summary>
    /// Set by the first Wire call so that the listeners are added once, however often the dialog is
    /// shown.
    /// </summary>
    private bool mWired;

    public Mode mode { get; private set; }
    /// <summary>The money missing in the not-enough-money mode.</summary>
    public int requiredAmount { get; private set; }

    protected override GameEnums.StoreSections section => GameEnums.StoreSections.Money;

    public static MoneyDialogBox Build(SceneObject inCanvas)
    {
        MoneyDialogBox dialog = BuildBase<MoneyDialogBox>(inCanvas, OBJECT_NAME, TITLE_KEY, 560f, out UIDialogLayout layout);
        SceneObject panel = layout.panel.SceneObject;
        (dialog.bankBalance, dialog.balanceLabel, dialog.requiredMoney, dialog.requiredMoneyLabel) = BalanceRows(panel, "RequiredMoney", BALANCE_KEY, INSUFFICIENT_FUNDS_KEY);
        dialog.money = Slots(panel, "Money", SLOTS, -120f);
        dialog.hourlyReward = HourlyRewardWidget.Build(panel, "HourlyReward", new Vector2(20f, -300f), 560f);
        // Here the reward's button leads to the store, whose own widget collects on arrival.
        dialog.claimHourlyRewardButton = dialog.hourlyReward.collectButton;
        // Cleared only after the dialog has taken the reference on the line above; the other order
        // would lose the button, and Wire would have nothing to attach GotoStore to.
        dialog.hourlyReward.collectButton = null;
        dialog.availableAdsObject = UIBuild.Element(panel, "AvailableAds", UIBuild.TOP_LEFT, new Vector2(600f, -300f), new Vector2(380f, 120f)).SceneObject;
        dialog.watchAdButton = UIBuild.Button(UIBuild.Element(dialog.availableAdsObject, "WatchAdButton", UIBuild.TOP_LEFT, new Vector2(0f, -70f), new Vector2(200f, 48f)), "", ColourRole.Good, TextRole.Body);
        UIBuild.Localise(UIDialogLayout.LabelOf(dialog.watchAdButton), WATCH_AD_KEY);
        dialog.adRewards =
        [
            UIBuild.Text(dialog.availableAdsObject, "AdMoney", Vector2.Zero, new Vector2(180f, 34f), TextRole.Lead, ColourRole.Text),
            UIBuild.Text(dialog.availableAdsObject, "AdTokens", new Vector2(190f, 0f), new Vector2(180f, 34f), TextRole.Lead, ColourRole.Text),
        ];
        // Has the same position and size as the AvailableAds block, so the two must not be active
        // together; SetupAdvert switches one on and the other off.
        dialog.unavailableAdsObject = UIBuild.Element(panel, "UnavailableAds", UIBuild.TOP_LEFT, new Vector2(600f, -300f), new Vector2(380f, 120f)).SceneObject;
        UIBuild.Text(dialog.unavailableAdsObject, "Label", Vector2.Zero, new Vector2(380f, 34f), TextRole.Body, ColourRole.TextMuted, NO_ADS_KEY);
        dialog.timeToRefresh = UIBuild.Text(dialog.unavailableAdsObject, "Time", new Vector2(0f, -40f), new Vector2(380f, 34f), TextRole.Subtitle, ColourRole.Text);
        dialog.transactionsButton = UIBuild.Button(UIBuild.Element(panel, "TransactionsButton", new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(220f, 44f)), "", ColourRole.Button, TextRole.Body);
        UIBuild.Localise(UIDialogLayout.LabelOf(dialog.transactionsButton), TRANSACTIONS_KEY);
        // Has to be filled before Wire runs, because Wire loops over this array and does not
        // return to it on later calls.
        dialog.hourlyRewardButtons = [dialog.claimHourlyRewardButton];
        dialog.Wire();
        return dialog;
    }

    /// <summary>
    /// Attaches the click handlers on the first call and returns at once on later ones. A button
    /// assigned after that first call gets no listener here, and a null button is skipped.
    /// </summary>
    private void Wire()
    {
        if (mWired)
            return;
        mWired = true;
        foreach (Button? button in hourlyRewardButtons)
            button?.onClick.AddListener(GotoStore);
        watchAdButton?.onClick.AddListener(WatchAd);
        transactionsButton?.onClick.AddListener(ShowTransactions);
    }

    /// <summary>
    /// Refreshes everything that can change between showings, then opens the dialog. For example,
    /// Show(Mode.InsufficientFunds, 5000) hides the balance row and shows the missing-money row
    /// with 5000. In Overview the amount is still stored and written to its label, but its row is
    /// hidden.
    /// </summary>
    public void Show(Mode inMode, int inRequiredMoney)
    {
        // Does nothing after Build, which has already wired the buttons; it covers a dialog whose
        // fields were filled another way.
        Wire();
        mode = inMode;
        requiredAmount = inRequiredMoney;
        FillStoreEntries(money);
        if (hourlyReward != null)
        {
            hourlyReward.Setup();
            // Comparing with "!= true" leaves the button usable when the game or its queue manager
            // is absent; only a confirmed place in the race queue disables it.
            if (claimHourlyRewardButton != null)
                claimHourlyRewardButton.interactable = Game.instance?.raceQueueManager?.isInQueue != true;
        }
        SetupAdvert();
        GameUtility.SetActive(bankBalance, inMode == Mode.Overview);
        GameUtility.SetActive(requiredMoney, inMode == Mode.InsufficientFunds);
        // The balance is read from the wallet at each showing and falls back to 0 when there is no
        // wallet; it is not updated here while the dialog stays open.
        GameUtility.SetOptionalTextIntValue(balanceLabel, Game.instance?.financeManager?.money ?? 0, UIConstants.CASH_ICON, GameUtility.NumberMode.Money);
        GameUtility.SetOptionalTextIntValue(requiredMoneyLabel, inRequiredMoney, UIConstants.CASH_ICON, GameUtility.NumberMode.Money);
        Open();
    }

    private void SetupAdvert()
    {
        // Reset first, so that an earlier showing's permission cannot carry over when no advert is
        // available now.
        mCanViewAd = false;
        // Both conditions must hold: the reward rules allow another advert and the advert service
        // has one for this placement. A missing game or retentionRewards yields null, which "==
        // true" turns into false.
        bool available = Game.instance?.retentionRewards?.adRewards.CanWatchAdvert() == true && Adverts.IsAdAvalible(Adverts.Placement.RewardVideo);
        if (available)
        {
            // The advert ladder has no amounts on this build: the reward is the backend's when the advert is watched.
            GameUtility.SetActive(availableAdsObject, true);
            GameUtility.SetActive(unavailableAdsObject, false);
            foreach (ITextLabel? field in adRewards)
                GameUtility.SetActive(field as UIText, false);
            mCanViewAd = true;
        }
        else
        {
            GameUtility.SetActive(availableAdsObject, false);
            GameUtility.SetActive(unavailableAdsObject, true);
            // The wait comes from the reward rules even when the missing piece is the advert
            // itself; without a game or retentionRewards it is zero.
            TimeSpan refresh = Game.instance?.retentionRewards?.adRewards.CalculateTimeToRefresh() ?? TimeSpan.Zero;
            GameUtility.FormatTimeSpan(refresh, timeToRefresh);
        }
        if (watchAdButton != null)
            watchAdButton.interactable = available;
    }

    public void WatchAd()
    {
        // The method is public, so it checks the flag itself and does not rely on the button being
        // disabled.
        if (!mCanViewAd)
            return;
        Hide();
        Game.instance?.retentionRewards?.adRewards.WatchAdvert();
    }

    /// <summary>The hourly reward's way to the store: the store screen's widget collects on arrival.</summary>
    public void GotoStore()
    {
        if (UIManager.instance is UIManager ui && ui.GetScreen(StoreScreen.SCREEN_NAME) is StoreScreen store)
        {
            // Set before the screen changes, so that the store's widget already knows to collect
            // when the store appears. If the store screen is not found, both steps are skipped and
            // the dialog just closes.
            store.hourlyReward?.SetAutoCollectEnabled();
            ui.ChangeScreen(StoreScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
        }
        Hide();
    }

    /// <summary>The player's recent transactions as the backend recorded them.</summary>
    public void ShowTransactions()
    {
        // This dialog closes before the finance dialog is looked up; if that dialog is not
        // registered, the click only closes this one.
        Hide();
        dialogManager?.GetDialog<FinanceDialogBox>()?.ShowHistory();
    }
}
