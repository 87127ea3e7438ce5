using ZarnBackendContract;
using ZarnClient.BackendInterfaces;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Buying an offer with an in-game currency and handing over what it holds. The backend's purchase charges the
/// price and grants the offer; a bundle's materials and then its cosmetics are redeemed by script afterwards.
/// The client keeps its copy in step without reloading: the price comes off the wallet, the bundle's
/// currencies go on, granted items go to the inventory, and the purchase-complete pop-up ends the chain.
/// </summary>
public sealed partial class StoreManager
{
    public const string STORE_PURCHASE_EVENT = "Store Purchase";

    /// <summary>The materials a redemption granted, by development item (C1 … L3 are the indices 0 to 8).</summary>
    public sealed class BundleMaterialsData
    {
        public int? C1, C2, C3, R1, R2, R3, L1, L2, L3;

        public int?[] ToArray() => [C1, C2, C3, R1, R2, R3, L1, L2, L3];
    }

    /// <summary>The cosmetics a redemption granted.</summary>
    public sealed class BundleCosmeticData
    {
        public string[]? Ba, Lo, Bg, Mo;
        public int[]? Ve, Li;
    }

    /// <summary>Raised when a purchase chain asks the store screen on show to redraw an offer (by item id).</summary>
    public event Action<string>? OnStoreScreenRefresh;

    public void PurchaseItem(StoreItem? store_item)
    {
        if (store_item != null)
            PurchaseItemVC(store_item);
    }

    /// <summary>The price a purchase names: the first of MN, PT, DC and EC that is 1 or more; 0 in MN for none.</summary>
    public static (int price, string currency) GetPurchasePrice(StoreItem inItem)
    {
        if (inItem.moneyPrice >= 1)
            return (inItem.moneyPrice, "MN");
        if (inItem.tokensPrice >= 1)
            return (inItem.tokensPrice, "PT");
        if (inItem.dailyCurrencyPrice >= 1)
            return (inItem.dailyCurrencyPrice, "DC");
        if (inItem.eventCurrencyPrice >= 1)
            return (inItem.eventCurrencyPrice, "EC");
        return (0, "MN");
    }

    public void PurchaseItemVC(StoreItem store_item)
    {
        var (price, currency) = GetPurchasePrice(store_item);
        string itemId = store_item.ItemId;
        BackendUtils.client.PurchaseItem(itemId, store_item.storeID, currency, price, Guid.NewGuid().ToString("N"),
            result => OnPurchaseItemVCResult(result, itemId), BackendUtils.OnErrorCallback);
    }

    /// <summary>An accepted purchase: the price off the wallet, analytics, then the granted items.</summary>
    public void OnPurchaseItemVCResult(PurchaseItemResult? result, string item_id)
    {
        if (result == null)
            return;
        StoreItem? item = GetStoreItem(item_id);
        FinanceManager? wallet = Game.instance?.financeManager;
        if (item != null && wallet != null)
        {
            if (item.moneyPrice >= 1)
            {
                wallet.ModifyCurrency(-item.moneyPrice, FinanceManager.CurrencyType.Money);
                UIManager.instance?.navigationBars?.RefreshNavBarCurrencyValue(FinanceManager.CurrencyType.Money, true);
            }
            else if (item.tokensPrice > 0)
            {
                wallet.ModifyCurrency(-item.tokensPrice, FinanceManager.CurrencyType.Tokens);
                UIManager.instance?.navigationBars?.RefreshNavBarCurrencyValue(FinanceManager.CurrencyType.Tokens, true);
            }
            else if (item.eventCurrencyPrice > 0)
            {
                wallet.ModifyCurrency(-item.eventCurrencyPrice, FinanceManager.CurrencyType.EventCurrency);
            }
        }
        ZembrinManager.OnVCStorePurchase(item_id);
        RecordAnalytics(item_id);
        ParsePurchasedItems(result.Items, item_id);
    }

    /// <summary>
    /// Files the granted items: item tokens are noted, a bundle's currencies go on the wallet, materials and
    /// then cosmetics are redeemed, and the chain ends in the pop-up. An item token among the grants does not
    /// stop the chain: the busy dialog must close and the player must see what was bought.
    /// </summary>
    public void ParsePurchasedItems(List<ItemInstance>? inItems, string store_item_id)
    {
        mItemTokens.Clear();
        foreach (ItemInstance granted in inItems ?? [])
            if (InventoryManager.GetInventoryItemType(granted) == InventoryItemType.ItemToken)
                mItemTokens.Add(granted.ItemId);
        StoreItem? item = GetStoreItem(store_item_id);
        if (item?.bundle is StoreBundle bundle && Game.instance?.financeManager is FinanceManager wallet)
        {
            if (bundle.MN is int money and not 0)
                wallet.ModifyCurrency(money, FinanceManager.CurrencyType.Money);
            if (bundle.PT is int tokens and not 0)
                wallet.ModifyCurrency(tokens, FinanceManager.CurrencyType.Tokens);
            if (bundle.IR is int research and not 0)
                wallet.ModifyCurrency(research, FinanceManager.CurrencyType.InstantResearchTokens);
        }
        if (item?.bundle is { HasMaterials: true })
            RedeemMaterialBundle(item);
        else if (item is { hasCosmeticsToRedeem: true })
            RedeemCosmeticBundle(item);
        else
            FinishPurchase(store_item_id);
        Game.instance?.inventoryManager?.AddInventoryItems(ref inItems);
    }

    public void RedeemMaterialBundle(StoreItem store_item) =>
        BackendUtils.ExecuteCloudScript(Store_RedeemPurchasedMaterials, new RequestRedeemPurchasedCosmetics { ItemID = store_item.ItemId },
            OnRedeemMaterialBundle, BackendUtils.OnErrorCallback, store_item.ItemId);

    public void RedeemCosmeticBundle(StoreItem store_item) =>
        BackendUtils.ExecuteCloudScript(Store_RedeemPurchasedCosmetics, new RequestRedeemPurchasedCosmetics { ItemID = store_item.ItemId },
            OnRedeemCosmeticBundle, BackendUtils.OnErrorCallback, store_item.ItemId);

    /// <summary>The materials answer: each granted amount to the player's materials, then the cosmetics or the pop-up.</summary>
    public void OnRedeemMaterialBundle(CloudScriptResult? result)
    {
        string? itemId = result?.CustomData as string;
        if (RedemptionFailed(result))
            return;
        if (result?.FunctionResultJson == null || !BackendUtils.TryDeserializeCloudScriptResult(result, out BundleMaterialsData? data) || data == null)
        {
            // What the purchase granted stays granted; the player is not left behind the busy dialog.
            EndWithoutAnswer(itemId);
            return;
        }
        if (Game.instance?.playerTitleData is PlayerTitleData player)
        {
            int?[] amounts = data.ToArray();
            for (int i = 0; i < amounts.Length; i++)
                if (amounts[i] is int amount)
                    player.UpdateDevCurrencyWithRecycledItem(new PartsManager.RecycledDevItem { DevItem = i, Amount = amount });
        }
        StoreItem? item = GetStoreItem(itemId);
        if (item is { hasCosmeticsToRedeem: true })
            RedeemCosmeticBundle(item);
        else
            FinishPurchase(itemId);
    }

    /// <summary>The cosmetics answer: each granted cosmetic owned, then the pop-up.</summary>
    public void OnRedeemCosmeticBundle(CloudScriptResult? result)
    {
        string? itemId = result?.CustomData as string;
        if (RedemptionFailed(result))
            return;
        if (result?.FunctionResultJson == null || !BackendUtils.TryDeserializeCloudScriptResult(result, out BundleCosmeticData? data))
        {
            EndWithoutAnswer(itemId);
            return;
        }
        if (data != null && Game.instance?.playerTitleData is PlayerTitleData player)
        {
            ProcessReturnedCosmeticArray(player, data.Ba, PlayerTitleData.CosmeticType.banner);
            ProcessReturnedCosmeticArray(player, data.Lo, PlayerTitleData.CosmeticType.logo);
            ProcessReturnedCosmeticArray(player, data.Bg, PlayerTitleData.CosmeticType.logobackground);
            ProcessReturnedCosmeticArray(player, data.Mo, PlayerTitleData.CosmeticType.motto);
            foreach (int vehicle in data.Ve ?? [])
                player.vehicleOwnership.vehicles.Add(vehicle);
            foreach (int livery in data.Li ?? [])
                player.vehicleOwnership.liveries.Add(livery);
        }
        FinishPurchase(itemId);
    }

    public static void ProcessReturnedCosmeticArray(PlayerTitleData inPlayer, string[]? inIds, PlayerTitleData.CosmeticType inType)
    {
        foreach (string id in inIds ?? [])
            inPlayer.LocalAddCosmeticOwned(inType, id);
    }

    public const string COSMETIC_DETAILS_SCREEN = "CosmeticDetailsScreen";
    public const string COSMETIC_STORE_SCREEN = "CosmeticStoreScreen";

    /// <summary>
    /// Brings the screen on show up to date after a purchase: the store screen redraws the offer; from a
    /// cosmetic's details the cosmetic store follows; the garage enters again so that it redraws.
    /// </summary>
    public void RefreshStoreScreen(string item_id)
    {
        UIManager? ui = UIManager.instance;
        bool onStore = ui?.currentScreen is StoreScreen;
        OnStoreScreenRefresh?.Invoke(item_id);
        if (onStore || ui == null)
            return;
        if (ui.currentScreenName == COSMETIC_DETAILS_SCREEN)
            ui.ChangeScreen(COSMETIC_STORE_SCREEN, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
        if (ui.currentScreen is GarageScreen garage)
            garage.OnEnter();
    }

    public static void RecordAnalytics(string inItemId)
    {
        if (App.IsActive)
            App.instance.Engine.Analytics.CustomEvent(STORE_PURCHASE_EVENT, new Dictionary<string, object> { ["ItemID"] = inItemId });
    }

    // The chain's last link: the screen redrawn and the pop-up shown (which closes the busy dialog).
    private void FinishPurchase(string? inItemId)
    {
        if (inItemId == null)
        {
            HideBusyDialog();
            return;
        }
        RefreshStoreScreen(inItemId);
        if (UIManager.instance?.dialogBoxManager?.GetDialog<PurchaseCompleteDialogBox>() is PurchaseCompleteDialogBox dialog)
            dialog.Show(inItemId);
        else
            HideBusyDialog();
    }

    // A redemption answer that is missing or does not read: the error handler has reported a failed one; the
    // chain still ends as a purchase does, so the busy dialog closes and the player sees the purchase.
    private void EndWithoutAnswer(string? inItemId)
    {
        EngineLog.Warning($"[Store] The redemption of '{inItemId}' gave no answer to read");
        FinishPurchase(inItemId);
    }

    // A script that failed to run is reported by the common error handler, which also closes the busy dialog.
    private static bool RedemptionFailed(CloudScriptResult? inResult)
    {
        if (inResult?.Error == null)
            return false;
        BackendUtils.CheckForError(inResult);
        return true;
    }

    private static void HideBusyDialog() => UIManager.instance?.dialogBoxManager?.GetDialog<TalkingToBackendDialogBox>()?.Hide();
}
