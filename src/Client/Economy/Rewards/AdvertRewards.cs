using ZarnBackendContract;
using ZarnClient.BackendInterfaces;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The store's rewarded-advert ladder: each advert watched in a period pays the next of three levels of the
/// player's series, after which a cooldown runs and the ladder starts again. The backend pays and decides the
/// level; the client mirrors its answer.
/// </summary>
public sealed class AdvertRewards
{
    public const string Retention_GetAdRewardInfo = CloudScripts.Retention_GetAdRewardInfo;
    public const string Retention_OnRewardAdvertWatched = CloudScripts.Retention_OnRewardAdvertWatched;

    /// <summary>The backend's view of the period: its end (milliseconds on the backend's clock; -1 for none) and the adverts watched in it.</summary>
    public sealed class AdLevelInfo
    {
        public long RefreshTimeMs { get; set; } = -1;
        public int Level { get; set; }
    }

    /// <summary>The watched-advert confirmation: the new balances and items, and the level reached.</summary>
    public sealed class AdRewardResult : PlayerRewardResult
    {
        public int? Level;
    }

    private readonly List<RewardDefinition> mAdRewards = new();
    private readonly Func<DateTime> mUtcNow;
    private AdLevelInfo mAdLevelInfo = new();
    private DateTime mLocalRefreshTime = DateTime.MinValue;
    private bool mIsFetching;
    private bool mIsTimerActive;
    private bool mIsWatchingAd;
    private Adverts.AdvertResult mResultToProcess;
    private bool mTriggerResult;

    public AdvertRewards(Func<DateTime>? inUtcNow = null) => mUtcNow = inUtcNow ?? TitleDataBackend.deviceUtcNow;

    public int adLevel => mAdLevelInfo.Level;

    public bool isFetching => mIsFetching;

    public bool isWatchingAd => mIsWatchingAd;

    public bool isTimerActive => mIsTimerActive;

    public DateTime localRefreshTime => mLocalRefreshTime;

    /// <summary>The ladder's levels, first first: the money and the tokens of each.</summary>
    public IReadOnlyList<(int Money, int Tokens)> rewardLevels => mAdRewards.Select(r => (r.money, r.tokens)).ToList();

    public int GetRewardCount() => mAdRewards.Count;

    public RewardDefinition? GetReward(int inLevelIndex) => inLevelIndex >= 0 && inLevelIndex < mAdRewards.Count ? mAdRewards[inLevelIndex] : null;

    public void ClearRewards() => mAdRewards.Clear();

    public void AddRewardLevel(int inMoney, int inTokens) => mAdRewards.Add(new RewardDefinition { money = inMoney, tokens = inTokens });

    /// <summary>Once title data has loaded: the period from the log-in answer.</summary>
    public void Start()
    {
        PlayerLoginData.AdLevelInfo? login = PlayerLoginData.Data?.Ad;
        mAdLevelInfo = login == null ? new AdLevelInfo() : new AdLevelInfo { RefreshTimeMs = login.RefreshTimeMs, Level = login.Level };
        SetupAdInfo();
    }

    /// <summary>Takes the period's end onto the local clock when there is one, and ends any fetch or advert under way.</summary>
    public void SetupAdInfo()
    {
        mIsTimerActive = mAdLevelInfo.RefreshTimeMs > 0;
        if (mIsTimerActive)
            mLocalRefreshTime = ServerTime.GetCorrectedLocalTimeOffset(mAdLevelInfo.RefreshTimeMs);
        mIsFetching = false;
        mIsWatchingAd = false;
    }

    /// <summary>Asks the backend for its view of the period.</summary>
    public void UpdateAdInfo()
    {
        mIsFetching = true;
        BackendUtils.ExecuteCloudScript(Retention_GetAdRewardInfo, new RequestBase(), result =>
        {
            ProcessAdLevelInfo(result.FunctionResultJson);
            SetupAdInfo();
        }, error =>
        {
            mIsFetching = false;
            BackendUtils.OnErrorCallback(error);
        });
    }

    /// <summary>Reads a reply's period; a reply without one means none is running.</summary>
    public void ProcessAdLevelInfo(string? inReply) =>
        mAdLevelInfo = Read<AdLevelInfo>(inReply) ?? new AdLevelInfo();

    /// <summary>Once the period's end has passed: the ladder starts again at its first level. Answers whether it did.</summary>
    public bool CheckRefresh()
    {
        if (!mIsTimerActive || mLocalRefreshTime >= mUtcNow())
            return false;
        mIsTimerActive = false;
        mLocalRefreshTime = DateTime.MinValue;
        mAdLevelInfo = new AdLevelInfo();
        return true;
    }

    /// <summary>The time to the period's end; once it has passed (and no fetch runs), the backend is asked for the period.</summary>
    public TimeSpan CalculateTimeToRefresh()
    {
        TimeSpan left = mLocalRefreshTime - mUtcNow();
        if (left >= TimeSpan.Zero)
            return left;
        if (!mIsFetching)
        {
            mIsTimerActive = false;
            if (BackendUtils.isConnected)
                UpdateAdInfo();
        }
        return TimeSpan.Zero;
    }

    public bool isReady => mAdRewards.Count > 0 && !mIsFetching;

    public bool IsAdAvalible() => isReady && Game.instance?.raceQueueManager?.isInQueue != true;

    public bool CanWatchAdvert() => adLevel < mAdRewards.Count && IsAdAvalible();

    public bool IsCooldownActive() => adLevel >= mAdRewards.Count && mLocalRefreshTime > mUtcNow();

    /// <summary>Starts the ladder's next advert, when one may be watched and none runs.</summary>
    public void WatchAdvert()
    {
        if (!isReady || !CanWatchAdvert() || mIsWatchingAd)
            return;
        if (Adverts.WatchRewardedAdvert(Adverts.Placement.RewardVideo, OnAdvertWatched, true))
            mIsWatchingAd = true;
    }

    /// <summary>How the ladder's advert ended; handled at the next frame.</summary>
    public void OnAdvertWatched(Adverts.AdvertResult inResult)
    {
        mResultToProcess = inResult;
        mTriggerResult = true;
    }

    public void OnAdvertWatched(Adverts.ShowResult inResult) => OnAdvertWatched(new Adverts.AdvertResult(inResult, null));

    public void OnUpdate() => ProcessRewardResult();

    private void ProcessRewardResult()
    {
        if (!mTriggerResult)
            return;
        mTriggerResult = false;
        Adverts.AdvertResult outcome = mResultToProcess;
        switch (outcome.result)
        {
            case Adverts.ShowResult.Finished when !string.IsNullOrEmpty(outcome.receipt):
                if (mAdLevelInfo.Level == 0)
                    mLocalRefreshTime = mUtcNow().AddHours(Game.instance?.titleBalanceData?.adRewardCooldownHours ?? 0);
                mAdLevelInfo.Level++;
                BackendUtils.ExecuteCloudScript(Retention_OnRewardAdvertWatched, new RequestWatchedAdvert { AdvertReceipt = outcome.receipt }, result =>
                {
                    if (BackendUtils.GetResultFailure(result) is BackendError failure)
                        BackendUtils.OnErrorCallback(failure);
                    else
                        OnBackendConfirmAdWatched(result.FunctionResultJson);
                }, BackendUtils.OnErrorCallback);
                ShowRewardDialog();
                ClientEngine.current?.Analytics.CustomEvent("ad_complete", new Dictionary<string, object> { ["placement"] = Adverts.PlacementID[0] });
                break;
            case Adverts.ShowResult.Skipped:
                mIsWatchingAd = false;
                ClientEngine.current?.Analytics.CustomEvent("ad_skip", new Dictionary<string, object> { ["placement"] = Adverts.PlacementID[0] });
                break;
            default:
                // A failed advert, or one reported finished without the network's receipt, pays nothing.
                mIsWatchingAd = false;
                break;
        }
        if (UIManager.instance is UIManager ui && !ui.isChangingScreen && ui.currentScreen is not StoreScreen && ui.GetScreen(StoreScreen.SCREEN_NAME) != null)
            ui.ChangeScreen(StoreScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
    }

    /// <summary>
    /// The backend's confirmation of a watched advert. The backend decides what was paid: its balances, items and
    /// level are taken as they come, and an answer that differs from the local ladder is logged.
    /// </summary>
    public void OnBackendConfirmAdWatched(string? inReply)
    {
        AdRewardResult? reward = Read<AdRewardResult>(inReply);
        if (reward != null)
        {
            if (reward.Level is int level)
                mAdLevelInfo.Level = level;
            RewardDefinition? expected = GetReward(mAdLevelInfo.Level - 1);
            if (expected == null || !expected.IsEquivalentTo(reward))
                EngineLog.Warning($"[Adverts] The backend paid level {mAdLevelInfo.Level} other than the local ladder: money {reward.MN}, tokens {reward.PT} against {expected?.money} and {expected?.tokens} more");
            PlayerRewardResult.Apply(reward);
            ProcessAdLevelInfo(inReply);
            SetupAdInfo();
        }
        mIsWatchingAd = false;
        if (UIManager.instance?.dialogBoxManager?.GetDialog<VideoRewardsDialogBox>() is VideoRewardsDialogBox dialog && dialog.IsActive())
            dialog.Setup();
    }

    public static void ShowRewardDialog() => UIManager.instance?.dialogBoxManager?.GetDialog<VideoRewardsDialogBox>()?.Show();

    private static T? Read<T>(string? inReply) where T : class
    {
        if (string.IsNullOrEmpty(inReply))
            return null;
        try
        {
            return JsonHelper.FromJson<T>(inReply);
        }
        catch (System.Text.Json.JsonException exception)
        {
            EngineLog.Warning("[Adverts] The advert reward answer does not read: " + exception.Message);
            return null;
        }
    }
}
