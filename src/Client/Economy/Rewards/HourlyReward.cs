using ZarnBackendContract;

namespace ZarnClient;

/// <summary>
/// The hourly reward's backend side: the collection sent behind the busy dialog, and its answer applied. The
/// backend alone decides the amounts and the next collection time; the client keeps no interval of its own.
/// </summary>
public static class HourlyReward
{
    public const string HourlyReward_Collect = CloudScripts.HourlyReward_Collect;

    /// <summary>A reward result (new balances) with the next collection time on the backend's clock.</summary>
    public sealed class HourlyRewardResult : PlayerRewardResult
    {
        /// <summary>Milliseconds since 1970-01-01 UTC.</summary>
        public long RefreshTime;
    }

    private static Action? mAction;
    private static HourlyRewardResult? mResult;

    /// <summary>Whether a collection was sent and its answer has not come yet.</summary>
    public static bool isCollecting { get; private set; }

    /// <summary>Sends the collection; <paramref name="action"/> runs once it has been granted.</summary>
    public static void CollectHourlyReward(Action? action)
    {
        mAction = action;
        isCollecting = true;
        BackendUtils.dialogs?.ShowBusyDialog();
        BackendUtils.ExecuteCloudScript(HourlyReward_Collect, OnCollectHourlyRewardCallback, OnError);
    }

    public static void OnCollectHourlyRewardCallback(CloudScriptResult inResult)
    {
        isCollecting = false;
        BackendUtils.dialogs?.HideBusyDialog();
        if (!BackendUtils.TryDeserializeCloudScriptResult(inResult, out mResult) || mResult == null)
            return;
        Game.instance?.financeManager?.ParsePlayerRewardResult(mResult);
        Game.instance?.playerTitleData?.SetHourlyRewardRefresh(mResult.RefreshTime);
        Action? action = mAction;
        mAction = null;
        action?.Invoke();
        mResult = null;
    }

    private static void OnError(BackendError inError)
    {
        isCollecting = false;
        BackendUtils.OnErrorCallback(inError);
    }
}
