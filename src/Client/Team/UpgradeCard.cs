using ZarnBackendContract;
using ZarnClient.BackendInterfaces;

namespace ZarnClient;

/// <summary>
/// The client of the driver upgrade and respec scripts, and the check before racing or hiring whether a driver
/// must be re-specced because a stat has outgrown the highest a stat may be. The backend checks the points and
/// prices; the replies are applied to the card by the inventory and to the wallet here.
/// </summary>
public static class UpgradeCard
{
    public const string Driver_UpgradeDriver = CloudScripts.Driver_UpgradeDriver;
    public const string Driver_RespecDriver = CloudScripts.Driver_RespecDriver;
    public const string RESPEC_CANCEL_KEY = "ZQK_Frontend_10000735";
    public const string RESPEC_CONFIRM_KEY = "ZQK_Frontend_10009909";
    public const string RESPEC_HIRING_TEXT_KEY = "ZQK_Frontend_10009907";
    public const string RESPEC_TEXT_KEY = "ZQK_Frontend_10009894";
    public const string RESPEC_TITLE_KEY = "ZQK_Frontend_10009908";

    public sealed class UpgradeResponse
    {
        public string ItemId = string.Empty;
        public int XP;
        public int Money;
        public int Level;
        public int TraitLevel;
        public int[]? Stats;
    }

    public sealed class RespecResponse
    {
        public string ItemId = string.Empty;
        public int Tokens;
        public int Version;
        public int[]? Stats;
    }

    /// <summary>The driver level-up dialog: shows a driver in respec mode with a completion action. The dialog sets it when it is built.</summary>
    public static Action<DriverInventoryItem, Action?>? showRespecDialog { get; set; }

    private static bool mIsReady;
    private static Action? mOnRespec;
    private static DriverInventoryItem? mRespecDriver;
    private static Action? mRespecPromptAction;

    /// <summary>True once the last upgrade or respec reply was handled.</summary>
    public static bool IsReady => mIsReady;

    /// <summary>The driver waiting for the forced respec that the prompt offers; none when no prompt is open.</summary>
    public static DriverInventoryItem? respecDriver => mRespecDriver;

    public static void Clear() => mIsReady = false;

    /// <summary>Takes the last answer as handled: a test scene shows an upgrade's result without a backend.</summary>
    internal static void MarkReady() => mIsReady = true;

    /// <summary>Forgets every stored request and prompt, as at start.</summary>
    public static void Reset()
    {
        mIsReady = false;
        mOnRespec = null;
        mRespecDriver = null;
        mRespecPromptAction = null;
    }

    /// <summary>Asks the backend for the card's next level with the stat points placed (six increments in card stat order).</summary>
    public static void Upgrade(DriverInventoryItem? inCard, int[] inStatDeltas)
    {
        mIsReady = false;
        if (inCard == null)
            return;
        var request = new RequestUpgradeDriver { cardID = inCard.itemInstanceId, stats = inStatDeltas };
        BackendUtils.ExecuteCloudScript(Driver_UpgradeDriver, request, OnUpgradeResult, OnFailed);
    }

    /// <summary>Asks the backend to place the card's stat points again (six upgrades in card stat order).</summary>
    public static void RespecDriver(DriverInventoryItem? inCard, int[] inStatDeltas, Action? inOnComplete)
    {
        mIsReady = false;
        if (inCard == null)
            return;
        mOnRespec = inOnComplete;
        var request = new RequestUpgradeDriver { cardID = inCard.itemInstanceId, stats = inStatDeltas };
        BackendUtils.ExecuteCloudScript(Driver_RespecDriver, request, OnRespecResult, OnFailed);
    }

    // A call lost on the way ends the wait as a reply would, so the card dialogs polling IsReady are not left waiting.
    private static void OnFailed(BackendError inError)
    {
        mOnRespec = null;
        mIsReady = true;
        BackendUtils.OnErrorCallback(inError);
    }

    private static void OnUpgradeResult(CloudScriptResult inResult)
    {
        Game? game = Game.instance;
        if (BackendUtils.TryDeserializeCloudScriptResult(inResult, out UpgradeResponse? response) && response != null)
        {
            game?.inventoryManager?.UpgradeCard(response);
            game?.financeManager?.SetMoney(response.Money, false);
        }
        mIsReady = true;
        game?.player?.team.RefreshTraits();
    }

    private static void OnRespecResult(CloudScriptResult inResult)
    {
        Game? game = Game.instance;
        if (BackendUtils.TryDeserializeCloudScriptResult(inResult, out RespecResponse? response) && response != null)
        {
            game?.inventoryManager?.RespecDriver(response);
            game?.financeManager?.SetTokens(response.Tokens, false);
        }
        Action? onRespec = mOnRespec;
        mOnRespec = null;
        onRespec?.Invoke();
        mIsReady = true;
    }

    // ---- Forced respec ----

    /// <summary>Checks the first driver and, only when that one needs nothing, the second; true when a respec prompt was opened.</summary>
    public static bool RespecDriverIfRequired(DriverInventoryItem? inDriver1, DriverInventoryItem? inDriver2, bool inIsHiring, Action? inOnComplete) =>
        RespecDriverIfRequired(inDriver1, inIsHiring, inOnComplete) || RespecDriverIfRequired(inDriver2, inIsHiring, inOnComplete);

    /// <summary>
    /// Opens the respec prompt when a levelled driver has a stat, base plus upgrades, above the highest a stat may
    /// be; a driver below level 1 never needs one.
    /// </summary>
    public static bool RespecDriverIfRequired(DriverInventoryItem? inDriver, bool inIsHiring, Action? inOnComplete)
    {
        if (inDriver == null || inDriver.level < 1)
            return false;
        for (int i = 0; i < DriverInventoryItem.STAT_COUNT; i++)
        {
            if (inDriver.GetUnmodifiedStat((DriverBalanceData.DriverStats)i) <= DriverBalanceData.MAX_DRIVER_STAT_VALUE)
                continue;
            mRespecPromptAction = inOnComplete;
            mRespecDriver = inDriver;
            UIManager.instance?.dialogBoxManager?.GetDialog<GenericConfirmationDialogBox>()?.Show(
                null, RESPEC_CANCEL_KEY, RespecAction, RESPEC_CONFIRM_KEY, inIsHiring ? RESPEC_HIRING_TEXT_KEY : RESPEC_TEXT_KEY, RESPEC_TITLE_KEY);
            return true;
        }
        return false;
    }

    /// <summary>The prompt's confirm: the level-up dialog opens for the stored driver in respec mode; the stored driver and action are then dropped.</summary>
    public static void RespecAction()
    {
        if (mRespecDriver != null)
            showRespecDialog?.Invoke(mRespecDriver, mRespecPromptAction);
        mRespecDriver = null;
        mRespecPromptAction = null;
    }
}
