/*
 * Fills one bundle entry and keeps its countdowns running. Setup lets the base class write the
 * shared parts, then sets the deal's end, the sale parts, the content lines and the background, in
 * that order, because the background colour is read from the flags that the content step sets. It
 * ends with a call to OnFrame, which afterwards updates the countdowns as the seconds change,
 * hides an entry whose deal is over and runs Setup again when a sale has ended. Entries are
 * reused, so Setup clears what the previous offer left behind.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A bundle offer: the shared entry plus its contents or materials, the sale banner and its countdown, the
/// deal's countdown for deal sections, the owned mark and a backing coloured by what the bundle holds.
/// </summary>
public class StoreScreenBundleItem : StoreScreenItem
{
    public const string FREE_OFFER_KEY = "ZQK_Frontend_10004632";
    public const string PERCENT_OFF_KEY = "ZQK_Frontend_10009627";
    public static readonly string[] MATERIAL_KEYS = ["C1", "C2", "C3", "R1", "R2", "R3", "L1", "L2", "L3"];

    public SceneObject? contentsGameObject;
    public StoreScreenSubItem?[] contents = Array.Empty<StoreScreenSubItem?>();
    public SceneObject? materialsGameObject;
    public StoreScreenDevItem?[] materials = Array.Empty<StoreScreenDevItem?>();
    public SceneObject? ownedObject;
    public SceneObject?[] timerObjects = Array.Empty<SceneObject?>();
    public ITextLabel? timer;
    public UIImage? backgroundImage;
    public UIImage? colorImage;
    public SceneObject? saleObject;
    public SceneObject? saleBanner;
    public ITextLabel? saleBannerText;
    public SceneObject? saleTimerObject;
    public ITextLabel? saleTimer;

    /// <summary>
    /// The Seconds part of the time last written to a countdown. A running countdown gives 0 to 59,
    /// so -1 makes the next OnFrame write the label.
    /// </summary>
    private int mLastSecond = -1;
    /// <summary>
    /// The content flags describe what the bundle holds, not which lines found room on the entry.
    /// </summary>
    private bool mHasTimer, mHasCash, mHasTokens, mHasItems, mHasMaterials, mHasSaleTimer;
    private DateTime mRefreshTime;
    private DateTime mSaleEndTime;

    public bool hasCash => mHasCash;
    public bool hasTokens => mHasTokens;
    public bool hasItems => mHasItems;
    public bool hasMaterials => mHasMaterials;
    public bool hasTimer => mHasTimer;

    public override void Setup(StoreItem? store_item, Action? buy_action)
    {
        base.Setup(store_item, buy_action);
        // Cleared before the null check, so an emptied entry does not report the contents of its
        // previous offer.
        mHasCash = mHasTokens = mHasItems = mHasMaterials = false;
        // The base Setup has already hidden the entry, and OnFrame does nothing while there is no
        // offer.
        if (store_item == null)
            return;
        WriteTitle(store_item);
        StoreManager? store = Game.instance?.storeManager;
        // A promotion deal ends at the time kept in the player's own title data; for other
        // sections the store manager gives the end. Either falls back to NO_DEAL_END when its
        // source is missing.
        mRefreshTime = store_item.storeSection == GameEnums.StoreSections.PromotionDeals
            ? Game.instance?.playerTitleData?.localRankDealEndTime ?? StoreManager.NO_DEAL_END
            : store?.GetDealEndTime(store_item) ?? StoreManager.NO_DEAL_END;
        GameUtility.SetActive(ownedObject, false);
        // Buying is blocked while the player is in a race queue. Comparing with true leaves the
        // button usable when there is no queue manager.
        if (purchaseButton?.button != null)
            purchaseButton.button.interactable = Game.instance?.raceQueueManager?.isInQueue != true;
        SetupSale(store_item);
        // Without a bundle the content flags stay false, and the background step then treats the
        // offer as plain cash.
        if (store_item.bundle is StoreBundle bundle)
            SetupContents(bundle);
        SetupBackground(store_item);
        mHasTimer = store_item.storeSection is GameEnums.StoreSections.PromotionDeals or GameEnums.StoreSections.Weekly or GameEnums.StoreSections.HomeScreen;
        GameUtility.SetActive(timerObjects, mHasTimer);
        // Forces the first countdown text, so the label does not keep the previous offer's time
        // until the next second.
        mLastSecond = -1;
        OnFrame();
    }

    private void SetupSale(StoreItem inItem)
    {
        // Cleared first, so an offer without a sale end does not go on counting down to the
        // previous offer's.
        mHasSaleTimer = false;
        if (!inItem.isOnSale)
        {
            GameUtility.SetActive(saleObject, false);
            GameUtility.SetActive(saleTimerObject, false);
            return;
        }
        GameUtility.SetActive(saleObject, true);
        // An offer can be on sale with a percentage of 0; the sale object then shows without its
        // banner.
        if (inItem.salePercentage != 0)
        {
            GameUtility.SetActive(saleBanner, true);
            if (inItem.salePercentage == 100)
            {
                saleBannerText?.SetText(UIDialogLayout.Text(FREE_OFFER_KEY));
            }
            else
            {
                // The text takes its number from this static field, so it must be written right
                // before the lookup: a percentage of 30 is put into the banner as 30.
                StringVariableParser.intValue1 = inItem.salePercentage;
                saleBannerText?.SetText(UIDialogLayout.Text(PERCENT_OFF_KEY));
            }
        }
        else
        {
            GameUtility.SetActive(saleBanner, false);
        }
        if (inItem.saleEndTime is DateTime end)
        {
            GameUtility.SetActive(saleTimerObject, true);
            mSaleEndTime = end;
            mHasSaleTimer = true;
        }
        else
        {
            GameUtility.SetActive(saleTimerObject, false);
        }
    }

    private void SetupContents(StoreBundle inBundle)
    {
        // A bundle with materials shows only these and returns before the other content lines. If
        // the entry has no material slots, it falls through to the ordinary contents.
        if (inBundle.HasMaterials && materials.Length > 0)
        {
            mHasMaterials = true;
            GameUtility.SetActive(contentsGameObject, false);
            GameUtility.SetActive(materialsGameObject, true);
            // The slot advances only for amounts above zero, while index stays the material's
            // number. Amounts of 0, 5, null, 3 put material 1 with 5 in slot 0 and material 3 with
            // 3 in slot 1.
            int slot = 0;
            int?[] amounts = inBundle.materials;
            for (int index = 0; index < amounts.Length && slot < materials.Length; index++)
            {
                if (amounts[index] is not int amount || amount <= 0)
                    continue;
                if (materials[slot] is StoreScreenDevItem item)
                {
                    item.SceneObject.SetActive(true);
                    item.Setup(index, amount);
                }
                slot++;
            }
            // Hides the slots this bundle did not need, which may still show an earlier offer's
            // materials.
            for (; slot < materials.Length; slot++)
                GameUtility.SetActive(materials[slot], false);
            return;
        }
        if (contents.Length == 0)
            return;
        GameUtility.SetActive(contentsGameObject, true);
        GameUtility.SetActive(materialsGameObject, false);
        // Shared by the local function and the loops below, so all kinds of line fill the same
        // slots from the top. The order of the blocks is the order of display, and lines past the
        // last slot are dropped.
        int next = 0;
        void Line(int inMoney, int inTokens, int inLivery, int inResearch)
        {
            if (next >= contents.Length)
                return;
            if (contents[next] is StoreScreenSubItem line)
            {
                line.SceneObject.SetActive(true);
                line.Setup(inMoney, inTokens, inLivery, inResearch);
            }
            next++;
        }
        if (inBundle.PT is int tokens and > 0)
        {
            // Set outside Line, so the background still takes the tokens into account if no slot
            // was free.
            mHasTokens = true;
            Line(0, tokens, 0, 0);
        }
        if (inBundle.MN is int money and > 0)
        {
            mHasCash = true;
            Line(money, 0, 0, 0);
        }
        if (inBundle.LT is int livery and > 0)
            Line(0, 0, livery, 0);
        if (inBundle.IR is int research and > 0)
            Line(0, 0, 0, research);
        foreach (StoreBundle.StoreBundleItem entry in inBundle.items ?? [])
        {
            if (next >= contents.Length)
                break;
            // Leaves out entries with a non-empty CP and those that name no driver. They take no
            // slot, so no gap appears between the lines.
            if (!string.IsNullOrEmpty(entry.CP) || DriverName(entry.I) is not string name)
                continue;
            if (contents[next] is StoreScreenSubItem line)
            {
                line.SceneObject.SetActive(true);
                line.SetupDriver(name, entry.A);
            }
            next++;
        }
        foreach (string text in CarLines(inBundle))
        {
            if (next >= contents.Length)
                break;
            if (contents[next] is StoreScreenSubItem line)
            {
                line.SceneObject.SetActive(true);
                line.SetupText(text);
            }
            next++;
        }
        // True for a non-empty item list, even when none of its entries produced a line above.
        mHasItems = inBundle.items is { Count: > 0 };
        for (; next < contents.Length; next++)
            GameUtility.SetActive(contents[next], false);
    }

    public const string CAR_LINE = "ZQK_Frontend_14850021";
    public const string LIVERY_LINE = "ZQK_Frontend_14850022";
    public const string LIVERIES_LINE = "ZQK_Frontend_14850023";

    /// <summary>
    /// The lines of a bundle's cars and liveries: each car by name, then its liveries: one by name, several by
    /// their number. Ids the catalogue lacks are left out.
    /// </summary>
    public static List<string> CarLines(StoreBundle inBundle)
    {
        ArgumentNullException.ThrowIfNull(inBundle);
        var lines = new List<string>();
        CarRenderManager? catalogue = CarRenderManager.instance;
        if (catalogue == null)
            return lines;
        // A missing list counts as empty, so a bundle without cars or liveries gives an empty
        // result.
        foreach (int id in inBundle.Ve ?? [])
        {
            if (catalogue.GetVehicle(id) is not { } vehicle)
                continue;
            StringVariableParser.stringValue1 = Localisation.Localise(vehicle.nameBXRID);
            lines.Add(UIDialogLayout.Text(CAR_LINE));
        }
        // Unknown ids are dropped before counting, so they affect the wording: three ids of which
        // one is unknown give the line for several with the number 2, and two ids of which one is
        // unknown give the single livery's name.
        List<LiveryPropertiesEntry> liveries = (inBundle.Li ?? []).Select(id => catalogue.GetLivery(id)).OfType<LiveryPropertiesEntry>().ToList();
        if (liveries.Count == 1)
        {
            StringVariableParser.stringValue1 = Localisation.Localise(liveries[0].NameBXRID);
            lines.Add(UIDialogLayout.Text(LIVERY_LINE));
        }
        else if (liveries.Count > 1)
        {
            StringVariableParser.intValue1 = liveries.Count;
            lines.Add(UIDialogLayout.Text(LIVERIES_LINE));
        }
        return lines;
    }

    // The driver a bundle entry names in the design data, by its display name; null for anything else.
    private static string? DriverName(string? inItemId)
    {
        // The type test rejects both unknown ids and balance data of another kind.
        if (inItemId == null || Game.instance?.balanceDataManager?.GetBalanceData(inItemId) is not DriverBalanceData driver)
            return null;
        return driver.FullName;
    }

    private void SetupBackground(StoreItem inItem)
    {
        if (backgroundImage == null || colorImage == null)
            return;
        UIColors colours = UIColors.instance;
        // The first match wins. Materials come before the promotion check, so a promotion holding
        // materials is coloured, while any other promotion keeps the colour it has. Tokens with
        // cash take the combined colour, tokens alone their own, and everything else the cash
        // colour.
        if (mHasMaterials)
            colorImage.color = colours.materialsPackColor;
        else if (inItem.storeSection == GameEnums.StoreSections.PromotionDeals)
            return;
        else if (mHasTokens)
            colorImage.color = mHasCash ? colours.cashAndTokensColor : colours.tokensColor;
        else
            colorImage.color = colours.cashColor;
    }

    /// <summary>Shows the owned mark; an owned offer cannot be bought again.</summary>
    public void SetOwned(bool inOwned)
    {
        GameUtility.SetActive(ownedObject, inOwned);
        if (purchaseButton?.button != null)
            purchaseButton.button.interactable = !inOwned;
    }

    protected override void OnFrame()
    {
        if (mStoreItem == null)
            return;
        DateTime now = TitleDataBackend.deviceUtcNow();
        if (mHasTimer && timer != null)
        {
            TimeSpan left = mRefreshTime - now;
            // Writes the label only when the seconds part changes, not on every frame.
            if (left.Seconds != mLastSecond)
            {
                mLastSecond = left.Seconds;
                // The parts of a TimeSpan share its sign. After 0 was last shown, a deal 1.2
                // seconds past its end gives Seconds of -1, and the entry hides itself.
                if (left.Seconds < 0 || left.Minutes < 0 || left.Hours < 0)
                {
                    SceneObject.SetActive(false);
                    return;
                }
                GameUtility.SetOptionalTextTimeSpan(timer, left);
            }
        }
        if (mHasSaleTimer && saleTimer != null)
        {
            TimeSpan left = mSaleEndTime - now;
            if (left.Seconds != mLastSecond)
            {
                mLastSecond = left.Seconds;
                // A negative time runs Setup again with the same offer and buy action, which reads
                // the sale state afresh and rewrites the banner and button.
                if (left.TotalSeconds >= 0)
                    GameUtility.SetOptionalTextTimeSpan(saleTimer, left);
                else
                    Setup(mStoreItem, mOnBuyAction);
            }
        }
    }
}
