/*
 * Runs the store page from entry to exit. OnEnter takes the store manager, subscribes to its
 * refresh event, fills the sections, hides those without offers, orders them, and only then
 * settles the opening section, because that choice depends on which sections are visible. A caller
 * that wants a certain section names it through SetOpeningTab before entry, as OnExit clears the
 * request. While the screen is open, the refresh event marks bought offers as owned, and Refresh
 * repeats the shop's filling, hiding and ordering.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The store: one long page of sections (free money, deals, cars, starter packs, currencies, materials and
/// instant research), laid out in the title data's order and opened scrolled to the asked section, or to the
/// first of that order. Every entry is filled from the store's catalogue on each entry into the screen.
/// </summary>
public sealed partial class StoreScreen : UIScreen
{
    public const string SCREEN_NAME = "StoreScreen";
    public const string DEALS_DAY = UINavBarNewDeals.DEALS_DAY;
    public const string STORE_OPENED_EVENT = "Store Opened";

    /// <summary>
    /// The numbers index sectionTransforms and are compared with the integers of the title data's
    /// order, so renumbering a section breaks both.
    /// </summary>
    public enum StoreSegment
    {
        FreeMoney = 0,
        Deals = 1,
        VovudavE = 2,
        ClassicCar = 3,
        SixtiesCar = 4,
        DriverXP = 5,
        StarterPacks = 6,
        Tokens = 7,
        Materials = 8,
        Money = 9,
        SpecialEffect = 10,
        InstantResearch = 11,
        /// <summary>
        /// Sizes sectionTransforms and doubles as the "no section asked for" value of mOpeningTab,
        /// so it has to stay one above the last section.
        /// </summary>
        Count = 12,
    }

    public StoreScreenVIP? vipPanel;
    public StoreScreenBundleItem? vovudavEBundle, classicCarBundle, sixtiesCarBundle, specialEffectBundle;
    public StoreScreenViewClassicCars? viewClassicCars;
    public StoreScreenViewSixtiesCar? viewSixtiesCar;
    public StoreScreenViewVovudavELiveries? viewVovudavELiveries;
    /// <summary>
    /// Indexed by StoreSegment. The parent of element 0 is taken as the page that holds the
    /// sections, so without that element sectionOrder is empty and the layout is not rebuilt.
    /// </summary>
    public RectTransform?[] sectionTransforms = new RectTransform?[(int)StoreSegment.Count];
    public StoreScreenBundleItem? dailyDeal;
    public StoreScreenPromotionDeal? promotionDeal;
    public SceneObject? starterPacksObject;
    public StoreScreenBundleItem? smallStarterPack, largeStarterPack;
    public StoreScreenCurrencyItem?[] tokens = Array.Empty<StoreScreenCurrencyItem?>();
    public StoreScreenCurrencyItem?[] money = Array.Empty<StoreScreenCurrencyItem?>();
    public StoreScreenCurrencyItem?[] instantResearch = Array.Empty<StoreScreenCurrencyItem?>();
    public StoreScreenSectionInstantResearch? instantResearchSection;
    public HourlyRewardWidget? hourlyReward;
    public VideoRewardWidget? videoReward;
    public StoreScreenStagedScroll? stagedScroll;
    public SceneObject?[] refreshingDealsObjects = Array.Empty<SceneObject?>();
    public SceneObject? refreshingDailyObjects;
    public SceneObject? inputBlocker;

    private StoreManager? mStoreManager;
    private StoreSegment mOpeningTab = StoreSegment.Count;

    public StoreSegment openingTab => mOpeningTab;

    /// <summary>The sections in the order they stand on the page.</summary>
    public IEnumerable<StoreSegment> sectionOrder =>
        sectionTransforms.Length > 0 && sectionTransforms[0]?.SceneObject.Parent is SceneObject parent
            ? parent.Children.Select(child => (StoreSegment)Array.FindIndex(sectionTransforms, s => s?.SceneObject == child))
            : [];

    public override void OnEnter()
    {
        base.OnEnter();
        GameUtility.SetActive(inputBlocker, false);
        mStoreManager = Game.instance?.storeManager;
        // The manager is kept in a field so that OnExit unsubscribes from the same instance it
        // subscribed to here.
        if (mStoreManager != null)
            mStoreManager.OnStoreScreenRefresh += OnStoreScreenRefresh;
        if (App.IsActive)
            App.instance.Engine.Analytics.CustomEvent(STORE_OPENED_EVENT, new Dictionary<string, object> { ["Store"] = "Premium", ["Type"] = "Store Screen" });
        SetupHourlyRewards();
        SetupShop();
        SetupDeals();
        HideSectionsWithoutOffers();
        TitleBalanceData? balance = Game.instance?.titleBalanceData;
        LayOutSections(balance?.storeSegmentOrder);
        // Count means that no caller chose a section. Without title data the fallback is 0,
        // FreeMoney.
        if (mOpeningTab == StoreSegment.Count)
            mOpeningTab = (StoreSegment)(balance?.GetFirstStoreSegment() ?? 0);
        // A hidden section cannot be scrolled to, so the first visible one in page order replaces
        // it. This has to follow the hiding and the ordering above.
        if (sectionTransforms.ElementAtOrDefault((int)mOpeningTab) is { SceneObject.ActiveSelf: false })
            mOpeningTab = sectionOrder.FirstOrDefault(s => sectionTransforms[(int)s]?.SceneObject.ActiveSelf == true);
        stagedScroll?.SetTarget(mOpeningTab);
        UpdateBlockingUI();
        if (balance != null && ClientEngine.current?.Preferences is Preferences preferences)
        {
            // Stores the day index of the deals the player has now seen, under the key shared with
            // UINavBarNewDeals.
            preferences.SetInt(DEALS_DAY, balance.GetDailyIndex());
            preferences.Save();
        }
    }

    public override void OnExit()
    {
        base.OnExit();
        // Forgets the request, so that the next entry without one starts at the first section of
        // the order again.
        mOpeningTab = StoreSegment.Count;
        if (mStoreManager != null)
            mStoreManager.OnStoreScreenRefresh -= OnStoreScreenRefresh;
        mStoreManager = null;
    }

    private void OnStoreScreenRefresh(string inItemId) => RefreshSinglePurchaseItems(ref inItemId);

    public void SetOpeningTab(StoreSegment inTab) => mOpeningTab = inTab;

    /// <summary>
    /// Money and Tokens have a section of their own here; another currency leaves the earlier
    /// request as it was.
    /// </summary>
    public void SetOpeningTab(FinanceManager.CurrencyType currency)
    {
        if (currency == FinanceManager.CurrencyType.Money)
            mOpeningTab = StoreSegment.Money;
        else if (currency == FinanceManager.CurrencyType.Tokens)
            mOpeningTab = StoreSegment.Tokens;
    }

    /// <summary>Each section named in the order becomes the next child of its parent; values past the sections are skipped.</summary>
    public void LayOutSections(int[]? inOrder)
    {
        // Without an order the sections keep the places they already have.
        if (inOrder == null)
            return;
        int position = 0;
        foreach (int segment in inOrder)
        {
            if (segment < 0 || segment >= sectionTransforms.Length || sectionTransforms[segment] is not RectTransform section)
                continue;
            // Skipped values use up no position: the order 9, 40, 6 puts Money at 0 and
            // StarterPacks at 1. The index is capped at the parent's last child, so an order
            // longer than the child list stays in range.
            section.SceneObject.SiblingIndex = Math.Min(position, section.SceneObject.Parent!.Children.Count - 1);
            position++;
        }
        // Rebuilds at once instead of waiting for the next layout pass, so the sections already
        // stand in their new places when OnEnter sets the scroll target.
        if (sectionTransforms[0]?.SceneObject.Parent?.GetComponent<RectTransform>() is RectTransform content)
            LayoutRebuilder.ForceRebuildLayoutImmediate(content);
    }

    public void SetupHourlyRewards()
    {
        hourlyReward?.Setup();
        videoReward?.Setup();
    }

    /// <summary>Sets the shop up again; a section whose last offer was just bought leaves the page.</summary>
    public void Refresh()
    {
        SetupShop();
        HideSectionsWithoutOffers();
        LayOutSections(Game.instance?.titleBalanceData?.storeSegmentOrder);
        RefreshCanAffordStoreItems();
    }

    /// <summary>
    /// Sets up each purchase button again from the offer its entry already holds; an entry without
    /// an offer is left alone.
    /// </summary>
    public void RefreshCanAffordStoreItems()
    {
        dailyDeal?.RefreshPurchaseButton();
        promotionDeal?.RefreshPurchaseButton();
        smallStarterPack?.RefreshPurchaseButton();
        largeStarterPack?.RefreshPurchaseButton();
        foreach (StoreScreenCurrencyItem? item in tokens.Concat(money))
            item?.RefreshPurchaseButton();
    }

    /// <summary>Marks the single-purchase entries that show the bought offer as owned.</summary>
    public void RefreshSinglePurchaseItems(ref string item_id)
    {
        // Matches by item id, so an offer shown by two of these entries is marked in both.
        foreach (StoreScreenBundleItem? entry in new[] { dailyDeal, promotionDeal, smallStarterPack, largeStarterPack })
            if (entry != null && entry.IsStoreItem(item_id))
                entry.SetOwned(true);
    }

    public void UpdateBlockingUI()
    {
        // Falls back to the game's manager because mStoreManager is null outside OnEnter and
        // OnExit. With neither, no flag is set and the refreshing marks are hidden.
        StoreManager? store = mStoreManager ?? Game.instance?.storeManager;
        StoreManager.UpdateFlags blocking = store?.uiBlockingRefresh ?? StoreManager.UpdateFlags.None;
        GameUtility.SetActive(refreshingDealsObjects, (blocking & StoreManager.UpdateFlags.Deals) != 0);
        // Either flag is enough: with only DailyReward set, the daily mark shows while the deals
        // marks stay hidden.
        GameUtility.SetActive(refreshingDailyObjects, (blocking & (StoreManager.UpdateFlags.PersonalisedOffers | StoreManager.UpdateFlags.DailyReward)) != 0);
    }
}
