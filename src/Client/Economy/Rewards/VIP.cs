using System.Globalization;
using ZarnBackendContract;

namespace ZarnClient;

/// <summary>
/// The VIP membership: whether today's VIP reward is due, its collection through the backend, and other
/// players' VIP status read from their backend tags. The day value D is the whole days left to the token's
/// expiry; the reward is due again once D has moved from the value stored at the last collection.
/// </summary>
public static class VIP
{
    public const string VIP_CollectReward = CloudScripts.VIP_CollectReward;
    public const string VIP_COLLECTED_EVENT = "VIP Collected";

    /// <summary>The collection's answer: whether it paid, the new balances and the day value to keep.</summary>
    public sealed class VIPCollectResults
    {
        public bool Success;
        public PlayerRewardResult? Rewards;
        public int Day;
    }

    private static VIPCollectResults? mResult;
    private static Action? mSuccessAction;
    private static Action? mFailedAction;

    /// <summary>Due when a live token is held and fewer whole days remain than at the last collection.</summary>
    public static bool HasVIPToCollect()
    {
        Game? game = Game.instance;
        if (game?.inventoryManager is not InventoryManager inventory || !inventory.HasVIPToken())
            return false;
        return DaysLeft(inventory, out _) < (game.playerTitleData?.VIPDayCollected ?? int.MaxValue);
    }

    /// <summary>
    /// Due when the day value differs from the stored one (no token check); otherwise false, and
    /// <paramref name="reset_time"/> is the moment the day value next drops.
    /// </summary>
    public static bool HasVIPToCollect(out DateTime reset_time)
    {
        reset_time = TitleDataBackend.deviceUtcNow();
        Game? game = Game.instance;
        if (game?.inventoryManager is not InventoryManager inventory)
            return false;
        int days = DaysLeft(inventory, out TimeSpan left);
        if (days != (game.playerTitleData?.VIPDayCollected ?? int.MaxValue))
            return true;
        reset_time += new TimeSpan(0, left.Hours, left.Minutes, left.Seconds, left.Milliseconds);
        return false;
    }

    private static int DaysLeft(InventoryManager inInventory, out TimeSpan outLeft)
    {
        DateTime expiry = inInventory.GetVIPExpirationTime();
        DateTime now = TitleDataBackend.deviceUtcNow();
        // A lifetime token runs to the end of the calendar: its day value still falls by one a day, as the backend counts it.
        outLeft = expiry - now;
        return (int)Math.Min(int.MaxValue - 1, Math.Floor(outLeft.TotalDays));
    }

    /// <summary>Sends the collection behind the busy dialog; the success or failure action runs on the answer.</summary>
    public static void CollectVIP(Action? success_action, Action? fail_action)
    {
        mSuccessAction = success_action;
        mFailedAction = fail_action;
        BackendUtils.dialogs?.ShowBusyDialog();
        BackendUtils.ExecuteCloudScript(VIP_CollectReward, OnCollectVIPCallback, BackendUtils.OnErrorCallback);
    }

    public static void OnCollectVIPCallback(CloudScriptResult inResult)
    {
        BackendUtils.dialogs?.HideBusyDialog();
        if (!BackendUtils.TryDeserializeCloudScriptResult(inResult, out mResult) || mResult == null)
            return;
        if (mResult.Success)
            Game.instance?.financeManager?.ParsePlayerRewardResult(mResult.Rewards);
        if (Game.instance?.playerTitleData is PlayerTitleData data)
            data.VIPDayCollected = mResult.Day;
        if (App.IsActive)
            App.instance.Engine.Analytics.CustomEvent(VIP_COLLECTED_EVENT, new Dictionary<string, object> { ["Day"] = mResult.Day });
        Action? success = mSuccessAction, failed = mFailedAction;
        mSuccessAction = null;
        mFailedAction = null;
        if (success != null && failed != null)
            (mResult.Success ? success : failed)();
        mResult = null;
    }

    /// <summary>
    /// VIP when the first tag whose text after its first underscore (the whole text without one) is a number holds
    /// a membership end, in milliseconds since 1970 on the backend's clock, that is still ahead.
    /// </summary>
    public static bool GetVIPStatusFromTags(IEnumerable<string?>? inTags)
    {
        if (inTags == null)
            return false;
        foreach (string? tag in inTags)
        {
            if (tag == null)
                continue;
            int underscore = tag.IndexOf('_', StringComparison.Ordinal);
            string time = underscore < 0 ? tag : tag[(underscore + 1)..];
            if (!long.TryParse(time, NumberStyles.Integer, CultureInfo.InvariantCulture, out long ms))
                continue;
            DateTime end;
            try
            {
                end = ServerTime.GetCorrectedLocalTimeOffset(DateTime.UnixEpoch.AddMilliseconds(ms));
            }
            catch (ArgumentOutOfRangeException)
            {
                return ms > 0;
            }
            return TitleDataBackend.deviceUtcNow() < end;
        }
        return false;
    }
}
