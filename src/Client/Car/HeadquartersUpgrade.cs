using ZarnBackendContract;
using ZarnClient.BackendInterfaces;

namespace ZarnClient;

/// <summary>
/// The client of every backend change to the headquarters: level and staff upgrades, rushes, projects and the
/// engineer applicants, and the timer check that asks the backend to finish what has ended. One request is in
/// flight at a time; its blocker and busy flag end with its reply or its failure, so a failed call never leaves
/// the headquarters screens blocked or the timer check silent.
/// </summary>
public static class HeadquartersUpgrade
{
    /// <summary>A timer counts as ended this long past its end.</summary>
    public static readonly TimeSpan TIMER_ENDED = TimeSpan.FromSeconds(-3);
    /// <summary>Engine seconds between two timer checks.</summary>
    public const float CHECK_SPACING = 3f;
    public const float LAST_CHECK_START = -5f;

    /// <summary>The reply of every headquarters, project and engineer script: the whole record and the new balances.</summary>
    public sealed class UpgradeResponse
    {
        public HeadquartersData? HQData;
        public int? MN;
        public int? PT;
        public ProjectBuiltData? ProjectBuiltData;
    }

    /// <summary>The drivers' new temporary traits that a finished project granted (car 0, car 1).</summary>
    public sealed class ProjectBuiltData
    {
        public List<DriverInventoryItem.TemporaryTrait>? driver1_traits;
        public List<DriverInventoryItem.TemporaryTrait>? driver2_traits;
    }

    private static Action? mOnBackendRequestComplete;
    private static bool mIsTalkingToBackend;
    private static bool mIsShowingBlocker;
    private static float mLastCheckForHQUpdateTime = LAST_CHECK_START;

    public static bool isTalkingToBackend => mIsTalkingToBackend;
    public static bool isShowingBlocker => mIsShowingBlocker;

    /// <summary>Forgets the request in flight; the headquarters does so at each start.</summary>
    public static void Reset()
    {
        mOnBackendRequestComplete = null;
        mIsTalkingToBackend = false;
        mIsShowingBlocker = false;
        mLastCheckForHQUpdateTime = LAST_CHECK_START;
    }

    public static void InitializeHQ() =>
        Send(CloudScripts.HQ_InitializeHQ, new RequestInitializeHQ { EngineerCreationData = BackendUtils.ToJSON(EngineerCreationData.Roll()) }, OnHQInitialized);

    public static void UpgradeHQ(Action? inOnUpgradeComplete) => SendAction(CloudScripts.HQ_UpgradeHQLevel, new RequestBase(), inOnUpgradeComplete);

    public static void UpgradeStaff(int inMultiplier, Action? inOnUpgradeComplete) =>
        SendAction(CloudScripts.HQ_UpgradeStaffLevel, new RequestUpgradeStaff { staffMultiplier = inMultiplier }, inOnUpgradeComplete);

    /// <summary>Rushes the level upgrade with tokens, or with an advert watched to the end (naming its receipt).</summary>
    public static void RushHQ(bool watch_ad, Action? inOnUpgradeComplete, string? inAdvertReceipt = null) =>
        SendAction(CloudScripts.HQ_RushHQ, new RequestRushProject { WatchAd = watch_ad, AdvertReceipt = watch_ad ? inAdvertReceipt : null }, inOnUpgradeComplete);

    public static void BuildProject(int id, Action? inOnUpgradeComplete) =>
        SendAction(CloudScripts.Projects_StartProject, new RequestStartProject { ProjectID = id }, inOnUpgradeComplete);

    public static void RushProject(bool watch_ad, Action? inOnUpgradeComplete, string? inAdvertReceipt = null) =>
        SendAction(CloudScripts.Projects_RushProject, new RequestRushProject { WatchAd = watch_ad, AdvertReceipt = watch_ad ? inAdvertReceipt : null }, inOnUpgradeComplete);

    public static void HireEngineer(int inApplicantSlotToHire, Action? inOnRequestComplete) =>
        SendAction(CloudScripts.Engineer_HireEngineer, new RequestHireEngineer { ApplicantSlot = inApplicantSlotToHire }, inOnRequestComplete);

    public static void RejectEngineer(int inApplicantSlotToReject, Action? inOnRequestComplete) =>
        SendAction(CloudScripts.Engineer_RejectEngineer, new RequestRejectEngineer { ApplicantSlot = inApplicantSlotToReject }, inOnRequestComplete);

    public static void FillApplicantSlot(int inApplicantSlotToFill, Action? inOnRequestComplete) =>
        SendAction(CloudScripts.Engineer_FillApplicantSlot, new RequestFillApplicantSlot
        {
            ApplicantSlot = inApplicantSlotToFill,
            EngineerCreationData = BackendUtils.ToJSON(EngineerCreationData.Roll()),
        }, inOnRequestComplete);

    public static void RenewEngineer(Action? inOnUpgradeComplete) => SendAction(CloudScripts.Engineer_RenewEngineer, new RequestBase(), inOnUpgradeComplete);

    private static void SendAction<T>(string inScript, T inBody, Action? inOnComplete) where T : RequestBase
    {
        mIsTalkingToBackend = true;
        mOnBackendRequestComplete = inOnComplete;
        BlockUI(true);
        Send(inScript, inBody, OnHQUpgradeComplete);
    }

    // A failed call, refused by the backend or lost on the way, ends the request as a reply would, then goes to the common error road.
    private static void Send<T>(string inScript, T inBody, Action<string?> inOnReply) where T : RequestBase =>
        BackendUtils.ExecuteCloudScript(inScript, inBody, result =>
        {
            if (BackendUtils.GetResultFailure(result) is BackendError failure)
                OnRequestFailed(failure);
            else
                inOnReply(result.FunctionResultJson);
        }, OnRequestFailed);

    private static void OnRequestFailed(BackendError inError)
    {
        mIsTalkingToBackend = false;
        BlockUI(false);
        mOnBackendRequestComplete = null;
        BackendUtils.OnErrorCallback(inError);
    }

    /// <summary>Asks the backend to bring the headquarters up to date once an applicant refresh, an upgrade or a project is 3 s past its end.</summary>
    public static void CheckRefreshTimers(Action? inOnComplete, bool inShowBlocker = false, DateTime? inUtcNow = null)
    {
        Headquarters? hq = Game.instance?.headquarters;
        if (hq == null)
            return;
        bool ended = hq.engineerManager.GetApplicantRefreshTimespan(inUtcNow) <= TIMER_ENDED
            || (hq.isUpgrading && hq.GetUpgradeTimeLeft(inUtcNow) <= TIMER_ENDED)
            || (hq.projects.IsBuilding() && hq.GetProjectTimeLeft(inUtcNow) <= TIMER_ENDED);
        if (ended && !mIsTalkingToBackend)
            OnTimerExpired(inOnComplete, false, false, inUtcNow);
    }

    /// <summary>Sends the headquarters check, at most once per 3 s; with the applicant refresh due (or forced) it carries new profiles.</summary>
    public static void OnTimerExpired(Action? onTimerRefreshed, bool inBlockUI, bool forceRefresh, DateTime? inUtcNow = null)
    {
        if (mIsTalkingToBackend)
            return;
        float now = BackendUtils.host.time;
        if (now - mLastCheckForHQUpdateTime <= CHECK_SPACING)
            return;
        mLastCheckForHQUpdateTime = now;
        mIsTalkingToBackend = true;
        mOnBackendRequestComplete = onTimerRefreshed;
        if (inBlockUI)
            BlockUI(true);
        Headquarters? hq = Game.instance?.headquarters;
        bool refreshDue = hq == null || hq.engineerManager.GetApplicantRefreshTimespan(inUtcNow) < TimeSpan.Zero;
        if (!refreshDue && !forceRefresh)
        {
            Send(CloudScripts.HQ_CheckForHQUpdate, new RequestBase(), OnHQUpgradeComplete);
            return;
        }
        int count = (hq?.engineerManager.BalanceData.applicantCount ?? new EngineerBalanceData().applicantCount) + (hq?.bonuses.GetEngineerSlotsBonus() ?? 0);
        var profiles = Enumerable.Range(0, Math.Max(0, count)).Select(_ => EngineerCreationData.Roll()).ToList();
        Send(CloudScripts.HQ_CheckForHQUpdate, new RequestCheckForHQUpdate { EngineerCreationData = BackendUtils.ToJSON(profiles) }, OnHQUpgradeComplete);
    }

    public static void BlockUI(bool inShowBlock)
    {
        if (inShowBlock && !mIsShowingBlocker)
            BackendUtils.dialogs?.ShowBusyDialog();
        else if (!inShowBlock && mIsShowingBlocker)
            BackendUtils.dialogs?.HideBusyDialog();
        mIsShowingBlocker = inShowBlock;
    }

    public static void OnHQInitialized(string? inResult) => SetHQDataFromCloudscriptResult(inResult, false);

    public static void OnHQUpgradeComplete(string? inResult)
    {
        mIsTalkingToBackend = false;
        BlockUI(false);
        SetHQDataFromCloudscriptResult(inResult, true);
        Action? callback = mOnBackendRequestComplete;
        mOnBackendRequestComplete = null;
        callback?.Invoke();
    }

    public static void SetHQDataFromCloudscriptResult(string? inResult, bool updateMoney)
    {
        UpgradeResponse? reply = JsonHelper.TryFromJson<UpgradeResponse>(inResult);
        if (reply == null)
            return;
        Game? game = Game.instance;
        if (reply.HQData != null)
            game?.headquarters?.Setup(reply.HQData);
        if (updateMoney && game?.financeManager is FinanceManager finance)
        {
            if (reply.MN is int money)
                finance.SetMoney(money, true);
            if (reply.PT is int tokens)
                finance.SetTokens(tokens, true);
        }
        if (reply.ProjectBuiltData is ProjectBuiltData built && game?.player?.team is PlayerTeam team)
        {
            if (built.driver1_traits != null)
                team.driver1?.UpdateTemporaryTraits(built.driver1_traits);
            if (built.driver2_traits != null)
                team.driver2?.UpdateTemporaryTraits(built.driver2_traits);
        }
    }
}
