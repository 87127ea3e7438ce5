/*
 * Puts store items into the entries the screen was built with and hides the entries that have
 * none. SetupShop handles the VIP panel, bundles and currency packs, and SetupDeals the deals and
 * starter packs; both pick items by series, ownership or rank and pass them to Show.
 * HideSectionsWithoutOffers reads which entries ended up active, so it has to run after both.
 * Missing managers or entries are tolerated, mostly by hiding or skipping.
 */
using ZarnEngine;

namespace ZarnClient;

public sealed partial class StoreScreen
{
    /// <summary>
    /// Falls back to series 0 when the game, the player or the championship data is not there yet.
    /// </summary>
    private static int Series() => Game.instance?.player?.playerChampionshipData?.currentSeriesID ?? 0;

    /// <summary>
    /// Comparing with true turns a missing game or inventory into "not owned", so items are then
    /// still offered.
    /// </summary>
    private static bool IsOwned(StoreItem inItem) => Game.instance?.inventoryManager?.DoesPlayerOwnBundle(inItem) == true;

    /// <summary>
    /// Prefers the screen's own manager and falls back to the game's. Null means there is no store
    /// to ask, which callers treat differently from an empty list.
    /// </summary>
    private List<StoreItem>? Items(GameEnums.StoreSections inSection) => (mStoreManager ?? Game.instance?.storeManager)?.GetStoreItems(inSection);

    private static void Show(StoreScreenItem inEntry, StoreItem inItem)
    {
        inEntry.SceneObject.SetActive(true);
        inEntry.Setup(inItem, null);
    }

    /// <summary>The VIP panel, the car and effect offers, and the currency packs.</summary>
    public void SetupShop()
    {
        if (vipPanel != null && Items(GameEnums.StoreSections.Subscrption) is { Count: > 0 } vip)
            vipPanel.Setup(vip[0]);
        ShowBundle(vovudavEBundle, GameEnums.StoreSections.VovudavE);
        ShowBundle(classicCarBundle, GameEnums.StoreSections.ClassicCar);
        ShowBundle(specialEffectBundle, GameEnums.StoreSections.SpecialEffect);
        ShowBundle(sixtiesCarBundle, GameEnums.StoreSections.SixtiesCar);
        FillSlots(tokens, GameEnums.StoreSections.Tokens);
        FillSlots(money, GameEnums.StoreSections.Money);
        SetupInstantResearch();
    }

    /// <summary>The store's bundle sections, each shown in a segment of its own.</summary>
    public static readonly (GameEnums.StoreSections Section, StoreSegment Segment)[] BUNDLE_SEGMENTS =
    [
        (GameEnums.StoreSections.VovudavE, StoreSegment.VovudavE),
        (GameEnums.StoreSections.ClassicCar, StoreSegment.ClassicCar),
        (GameEnums.StoreSections.SixtiesCar, StoreSegment.SixtiesCar),
        (GameEnums.StoreSections.SpecialEffect, StoreSegment.SpecialEffect),
    ];

    /// <summary>
    /// The bundle a bundle section offers now: its first bundle the player does not own; the sixties car's section
    /// offers only its first bundle, until it is owned. None without one.
    /// </summary>
    public static StoreItem? BundleOffered(GameEnums.StoreSections inSection)
    {
        // The pattern rejects a missing store, a null list and an empty one together, so items[0]
        // below is within range.
        if (Game.instance?.storeManager?.GetStoreItems(inSection) is not { Count: > 0 } items)
            return null;
        // With a first bundle owned and a second not, this section offers nothing, while any other
        // section would go on to offer the second.
        if (inSection == GameEnums.StoreSections.SixtiesCar)
            return IsOwned(items[0]) ? null : items[0];
        return items.Find(item => !IsOwned(item));
    }

    private static void ShowBundle(StoreScreenBundleItem? inEntry, GameEnums.StoreSections inSection)
    {
        if (inEntry == null)
            return;
        if (BundleOffered(inSection) is { } offer)
            Show(inEntry, offer);
        else
            inEntry.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Fills slots from the left with the items offered to the player's series and hides the rest.
    /// With four slots and six items, three of them in series, slots 0 to 2 are shown and slot 3 is
    /// hidden. An empty list hides every slot, but a null list returns early and leaves the slots
    /// as they were.
    /// </summary>
    private void FillSlots(StoreScreenCurrencyItem?[] inSlots, GameEnums.StoreSections inSection)
    {
        if (inSlots.Length == 0 || Items(inSection) is not List<StoreItem> items)
            return;
        int slot = 0;
        int series = Series();
        foreach (StoreItem item in items)
        {
            if (slot >= inSlots.Length)
                break;
            if (!item.IsOfferedToSeries(series))
                continue;
            if (inSlots[slot] is StoreScreenCurrencyItem entry)
                Show(entry, item);
            // Advances only for an offered item, so skipped items leave no gap.
            slot++;
        }
        for (; slot < inSlots.Length; slot++)
            GameUtility.SetActive(inSlots[slot], false);
    }

    /// <summary>
    /// Works like FillSlots, except that an offered pack which does not fit under the cap still
    /// uses up its slot. With three offered packs and only the second not fitting, slots 0 and 2
    /// show and slot 1 is hidden in place. The section is told whether any pack was offered
    /// (enabled) and whether any of those fits (available).
    /// </summary>
    private void SetupInstantResearch()
    {
        if (instantResearch.Length == 0 || Items(GameEnums.StoreSections.InstantResearch) is not List<StoreItem> items)
            return;
        int slot = 0;
        int series = Series();
        bool enabled = false, available = false;
        foreach (StoreItem item in items)
        {
            if (slot >= instantResearch.Length)
                break;
            if (!item.IsOfferedToSeries(series))
                continue;
            enabled = true;
            bool fits = StoreScreenSectionInstantResearch.FitsUnderCap(item);
            available |= fits;
            if (instantResearch[slot] is StoreScreenCurrencyItem entry)
            {
                if (fits)
                    Show(entry, item);
                else
                    entry.SceneObject.SetActive(false);
            }
            slot++;
        }
        for (; slot < instantResearch.Length; slot++)
            GameUtility.SetActive(instantResearch[slot], false);
        instantResearchSection?.Setup(enabled, available);
    }

    /// <summary>The rank-up deal, the home-screen deal and the starter packs; the deals are then marked seen.</summary>
    public void SetupDeals()
    {
        int series = Series();
        StoreManager? store = mStoreManager ?? Game.instance?.storeManager;
        if (promotionDeal != null)
        {
            // Without title data the end time is the earliest possible date, so the time check
            // below fails and no rank-up deal is shown.
            DateTime end = Game.instance?.playerTitleData?.localRankDealEndTime ?? DateTime.MinValue;
            // The rank must equal the player's series exactly; the other offers ask
            // IsOfferedToSeries instead.
            StoreItem? offer = Items(GameEnums.StoreSections.PromotionDeals) is List<StoreItem> deals && TitleDataBackend.deviceUtcNow() < end
                ? deals.Find(item => item.minRank == series && !IsOwned(item))
                : null;
            if (offer != null)
                Show(promotionDeal, offer);
            else
                promotionDeal.SceneObject.SetActive(false);
        }
        if (dailyDeal != null)
        {
            StoreItem? offer = Items(GameEnums.StoreSections.HomeScreen)?.Find(item =>
                item.IsOfferedToSeries(series) && store?.HasPlayerPurchasedDeal(item) != true && !IsOwned(item));
            if (offer != null)
                Show(dailyDeal, offer);
            else
                dailyDeal.SceneObject.SetActive(false);
        }
        // Both calls are made before the results are combined. Written straight into the || below,
        // a shown small pack would skip the large pack's setup.
        bool small = SetupStarterPack(smallStarterPack, GameEnums.StoreSections.Starter1, false);
        bool large = SetupStarterPack(largeStarterPack, GameEnums.StoreSections.Starter2, true);
        GameUtility.SetActive(starterPacksObject, small || large);
        store?.MarkDealsAsSeen();
    }

    // The first offer in rank and not owned (the last one for the large pack); a pack without one is hidden.
    private bool SetupStarterPack(StoreScreenBundleItem? inEntry, GameEnums.StoreSections inSection, bool inLast)
    {
        if (inEntry == null)
            return false;
        int series = Series();
        bool shown = false;
        // A null list counts as empty, so the pack is hidden. For the large pack the loop keeps
        // going and each match replaces the one before: with A owned and B and C not, the small
        // rule stops at B, while the large rule shows B and then C.
        foreach (StoreItem item in Items(inSection) ?? [])
        {
            if (!item.IsOfferedToSeries(series) || IsOwned(item))
                continue;
            Show(inEntry, item);
            shown = true;
            if (!inLast)
                break;
        }
        if (!shown)
            inEntry.SceneObject.SetActive(false);
        return shown;
    }

    /// <summary>
    /// A section of offers whose entries are all hidden (nothing on sale, or all of it owned) leaves the page
    /// rather than standing there as an empty titled box; the sections of free money, currencies, materials and
    /// driver experience always stay.
    /// </summary>
    public void HideSectionsWithoutOffers()
    {
        // Checks each entry's own active flag, not whether it is visible in the tree. Entries in a
        // hidden section keep their own flag, so the section can return when a later setup shows
        // one of them. A null entry counts as hidden.
        void Section(StoreSegment inSegment, params SceneObject?[] inEntries) =>
            sectionTransforms[(int)inSegment]?.SceneObject.SetActive(inEntries.Any(e => e is { ActiveSelf: true }));
        Section(StoreSegment.Deals, dailyDeal?.SceneObject, promotionDeal?.SceneObject);
        Section(StoreSegment.VovudavE, vovudavEBundle?.SceneObject);
        Section(StoreSegment.ClassicCar, classicCarBundle?.SceneObject);
        Section(StoreSegment.SixtiesCar, sixtiesCarBundle?.SceneObject);
        Section(StoreSegment.SpecialEffect, specialEffectBundle?.SceneObject);
        Section(StoreSegment.StarterPacks, starterPacksObject);
    }
}
