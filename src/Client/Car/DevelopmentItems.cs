using ZarnClient.BackendInterfaces;

namespace ZarnClient;

/// <summary>Development materials: the initial holdings a new player gets from the backend, and materials bought for tokens.</summary>
public static class DevelopmentItems
{
    public const string GIVE_INITIAL_DEV_CURRENCY = "DevItems_GiveInitialDevCurrency_2021.1";
    public const string PURCHASE_DEV_ITEM = "DevItems_PurchaseDevItem_2021.1";
    public const string PURCHASED_MATERIAL_EVENT = "Purchased Material";
    /// <summary>The number of material types.</summary>
    public const int TYPE_COUNT = (int)DevelopmentItem.Type.Count;

    /// <summary>The reply of a purchase: the new holdings and the new token balance.</summary>
    public sealed class PurchaseDevItemResults
    {
        public DevelopmentCurency? DevCurrency;
        public int PT;
    }

    /// <summary>The custom data sent along with a purchase.</summary>
    public sealed class AnalyticsData
    {
        public int Type;
        public int Amount;
    }

    private static PurchaseDevItemResults? mResult;
    private static Action? mAction;

    public static PurchaseDevItemResults? lastResult => mResult;

    /// <summary>Asks the backend for the initial materials; its answer becomes the player's holdings.</summary>
    public static void GiveInitialDevCurrency(PlayerTitleData inPlayerData) =>
        TitleDataBackend.ExecuteCloudScript(GIVE_INITIAL_DEV_CURRENCY, result =>
        {
            try
            {
                inPlayerData.SetDevCurrency(TitleBalanceData.Read<DevelopmentCurency>(GIVE_INITIAL_DEV_CURRENCY, result, PlayerTitleData.AREA));
            }
            catch (TitleDataFormatException fault)
            {
                TitleDataBackend.ReportDataFault(GIVE_INITIAL_DEV_CURRENCY, fault);
            }
        });

    /// <summary>Buys materials; the backend prices them, and its reply sets the holdings and the token balance.</summary>
    public static void PurchaseDevItem(int dev_item, int amount, Action? finished_action)
    {
        mAction = finished_action;
        BackendUtils.dialogs?.ShowBusyDialog();
        BackendUtils.ExecuteCloudScript(PURCHASE_DEV_ITEM, new RequestPurchaseDevItem { DevItem = dev_item, Amount = amount }, result =>
        {
            if (BackendUtils.CheckForError(result))
                return;
            BackendUtils.dialogs?.HideBusyDialog();
            OnPurchased(result.FunctionResultJson, dev_item);
        }, BackendUtils.OnErrorCallback, new AnalyticsData { Type = dev_item, Amount = amount });
    }

    private static void OnPurchased(string? inResult, int inDevItem)
    {
        PurchaseDevItemResults? reply = JsonHelper.TryFromJson<PurchaseDevItemResults>(inResult);
        if (reply == null)
            return;
        mResult = reply;
        Game? game = Game.instance;
        if (reply.DevCurrency != null)
            game?.playerTitleData?.SetDevCurrency(reply.DevCurrency);
        game?.financeManager?.SetTokens(reply.PT, true);
        BackendUtils.RaiseAnalyticsEvent(PURCHASED_MATERIAL_EVENT, new Dictionary<string, string>
        {
            ["ItemID"] = inDevItem.ToString(System.Globalization.CultureInfo.InvariantCulture),
        });
        Action? action = mAction;
        mAction = null;
        action?.Invoke();
    }
}

/// <summary>The player's development materials: holdings and the daily index of the last store purchase, by material type.</summary>
public sealed class DevelopmentCurency
{
    public int[]? DevItems;
    public int[]? LastStorePruchase;
}
