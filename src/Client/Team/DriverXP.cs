using ZarnBackendContract;
using ZarnClient.BackendInterfaces;

namespace ZarnClient;

/// <summary>The client of the experience purchase: a racing driver buys the title data's experience boost for tokens.</summary>
public static class DriverXP
{
    public const string Driver_PurchaseXP = CloudScripts.Driver_PurchaseXP;
    public const string PURCHASE_EVENT = "Purchase Driver XP";

    /// <summary>The reply: the player's new token balance and the driver's new experience.</summary>
    public sealed class DriverXPResults
    {
        public int PT;
        public int XP;
    }

    private static DriverXPResults? mResult;
    private static int mDriverIndex;
    private static Action? mAction;

    /// <summary>Buys experience for the driver of the player's car at that index; the action runs once the reply is applied.</summary>
    public static void PurchaseDriverXP(int inCarIndex, Action? inAction)
    {
        mDriverIndex = inCarIndex;
        mAction = inAction;
        BackendUtils.dialogs?.ShowBusyDialog();
        BackendUtils.ExecuteCloudScript(Driver_PurchaseXP, new RequestPurchaseDriverXP { DriverIndex = inCarIndex }, OnResult, BackendUtils.OnErrorCallback);
    }

    private static void OnResult(CloudScriptResult inResult)
    {
        BackendUtils.dialogs?.HideBusyDialog();
        if (!BackendUtils.TryDeserializeCloudScriptResult(inResult, out mResult) || mResult == null)
            return;
        Game? game = Game.instance;
        game?.financeManager?.SetTokens(mResult.PT, true);
        DriverInventoryItem? driver = game?.player?.team.GetCar(mDriverIndex).driver;
        if (driver != null)
        {
            driver.XP = mResult.XP;
            BackendUtils.RaiseAnalyticsEvent(PURCHASE_EVENT, new Dictionary<string, string> { ["Driver"] = driver.lastName });
        }
        Action? action = mAction;
        mAction = null;
        mResult = null;
        action?.Invoke();
    }
}
