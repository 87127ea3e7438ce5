using ZarnBackendContract;
using ZarnClient.BackendInterfaces;

namespace ZarnClient;

/// <summary>
/// The compensation for driver cards the operators withdrew: once per log-in the tokens owed for the player's
/// levelled cards in the removal groups not yet settled are worked out to show in the pop-up, and collected
/// when the player confirms. The backend computes and pays the amount itself; the client's figure is for show.
/// </summary>
public static class RemovedDrivers
{
    public const string Driver_CollectDriverCompensation = CloudScripts.Driver_CollectDriverCompensation;
    public const string Driver_UpdateRemovedDriverLevel = CloudScripts.Driver_UpdateRemovedDriverLevel;

    /// <summary>The tokens owed; 0 when nothing is.</summary>
    public static int CompensationAmount;

    private static Action? mCallback;

    /// <summary>
    /// Works out the compensation; with something owed queues the pop-up, otherwise forgets the groups and, when
    /// some are newer than the handled version, tells the backend they are handled.
    /// </summary>
    public static void CheckForRemovedDrivers()
    {
        CompensationAmount = 0;
        Game? game = Game.instance;
        TitleBalanceData? title = game?.titleBalanceData;
        List<TitleBalanceData.DriverRemovalGroup>? groups = title?.removedDrivers;
        if (title == null || groups == null || groups.Count == 0)
            return;
        int handled = game!.playerTitleData?.removedDriversVersion ?? 0;
        int money = 0;
        int boosts = 0;
        int highest = -1;
        foreach (TitleBalanceData.DriverRemovalGroup group in groups)
        {
            highest = Math.Max(highest, group.GroupId);
            if (group.GroupId <= handled)
                continue;
            foreach (string id in group.DriverIds)
            {
                if (game.inventoryManager?.GetDriverCard(id) is DriverInventoryItem driver && driver.level > 0)
                    GetCompensationForDriver(driver, title, ref money, ref boosts);
            }
        }
        CompensationAmount = ToTokens(money, boosts, title.cashToTokens, title.purchaseXPTokensCost);
        if (CompensationAmount != 0)
        {
            game.popupNotificationQueue?.AddNotificationToQueue(PopupNotificationQueue.NotificationType.DriversRemoved);
            return;
        }
        groups.Clear();
        if (handled < highest)
            UpdateRemovedDriverLevel();
    }

    /// <summary>
    /// The tokens for money and experience boosts, rounded down; a money-per-token rate of 0 or less converts no
    /// money (the boosts are still counted), as the backend does.
    /// </summary>
    public static int ToTokens(int inMoney, int inBoosts, int inCashToTokens, int inBoostTokens)
    {
        float tokens = (inCashToTokens > 0 ? inMoney / (float)inCashToTokens : 0f) + inBoosts * (float)inBoostTokens;
        return (int)MathF.Floor(tokens);
    }

    /// <summary>Adds one driver's level-up money and the experience boosts its levels needed, at most one per level.</summary>
    public static void GetCompensationForDriver(DriverInventoryItem inDriver, TitleBalanceData inTitle, ref int ioUpgradeCost, ref int ioNumXPBoosts)
    {
        int baseOverall = inDriver.GetOverallBaseStat();
        int banked = 0;
        for (int level = 0; level < inDriver.level; level++)
        {
            int rating = baseOverall + level;
            int need = inTitle.GetXPRequiredToLevelUp(level, rating);
            if (banked < need)
            {
                banked += inTitle.GetXPBoost(rating);
                ioNumXPBoosts++;
            }
            banked -= need;
            ioUpgradeCost += inTitle.GetLevelUpCost(level, rating);
        }
    }

    /// <summary>Collects the compensation; the callback runs once the new balances are applied.</summary>
    public static void CollectCompensation(Action? inCallback)
    {
        mCallback = inCallback;
        BackendUtils.dialogs?.ShowBusyDialog();
        BackendUtils.ExecuteCloudScript(Driver_CollectDriverCompensation, new RequestDriverCompensation { Amount = CompensationAmount }, OnCollected, BackendUtils.OnErrorCallback);
    }

    public static void UpdateRemovedDriverLevel() =>
        BackendUtils.ExecuteCloudScript(Driver_UpdateRemovedDriverLevel, new RequestBase(), static _ => { }, BackendUtils.OnErrorCallback);

    private static void OnCollected(CloudScriptResult inResult)
    {
        BackendUtils.dialogs?.HideBusyDialog();
        Action? callback = mCallback;
        mCallback = null;
        // A refusal keeps the groups, so the pop-up is offered again.
        if (BackendUtils.GetResultFailure(inResult) is BackendError failure)
        {
            BackendUtils.OnErrorCallback(failure);
            return;
        }
        Game.instance?.titleBalanceData?.removedDrivers?.Clear();
        if (BackendUtils.TryDeserializeCloudScriptResult(inResult, out PlayerRewardResult? reward) && reward != null)
        {
            Game.instance?.financeManager?.ParsePlayerRewardResult(reward);
            callback?.Invoke();
        }
    }
}
