using ZarnBackendContract;
using ZarnClient.BackendInterfaces;

namespace ZarnClient;

/// <summary>
/// The end-of-season check and collection: asks the backend for the player's season results, queues the season
/// reward pop-up when prizes wait, and collects them. The wallet moves only when the collection has succeeded;
/// a failed collection changes nothing and may be tried again.
/// </summary>
public static class EndSeasonRewards
{
    private static Action<bool>? mResultHandler;
    private static bool sIsRunning;
    private static int mFriendsPosition = -1;
    private static int mFriendsScore = -1;
    private static int mFriendsLeaderboardVersion = -1;

    public static EndSeasonResults results { get; private set; } = new();
    public static bool isRunning => sIsRunning;

    internal static void Reset()
    {
        results = new EndSeasonResults();
        mResultHandler = null;
        sIsRunning = false;
        mFriendsPosition = mFriendsScore = mFriendsLeaderboardVersion = -1;
    }

    public const int RESULTS_HOUR = 3;

    /// <summary>When the backend's season calculation is expected to be done: 03:00 UTC of the server's day.</summary>
    public static DateTime CalculatingFinishTime(DateTime inServerNow) => inServerNow.Date.AddHours(RESULTS_HOUR);

    private static RequestCollectEndSeasonLeaderboardRewards Body() => new()
    {
        PlayerFriendsPosition = mFriendsPosition,
        PlayerFriendsScore = mFriendsScore,
        PlayerFriendsLeaderboardVersion = mFriendsLeaderboardVersion,
    };

    /// <summary>Starts the season check; dropped while one runs. The handler hears true when the season pop-up was queued.</summary>
    public static void CheckForSeasonResults(Action<bool>? inResultHandler)
    {
        if (sIsRunning)
            return;
        sIsRunning = true;
        mResultHandler = inResultHandler;
        if (!Leaderboards.isSocialFriendsActive())
        {
            GetResults();
            return;
        }
        mFriendsPosition = mFriendsScore = mFriendsLeaderboardVersion = -1;
        Leaderboards.GetFriendsAroundPlayer(false, current =>
        {
            if (current.Rows.Count != 1)
            {
                End(false);
                return;
            }
            Leaderboards.GetFriendsAroundPlayer(true, previous =>
            {
                if (previous.Rows.Count != 1)
                {
                    End(false);
                    return;
                }
                mFriendsPosition = previous.Rows[0].Position;
                mFriendsScore = previous.Rows[0].StatValue;
                mFriendsLeaderboardVersion = previous.Version;
                GetResults();
            }, OnError);
        }, OnError);
    }

    private static void GetResults() =>
        BackendUtils.ExecuteCloudScript(CloudScripts.Season_GetResults, Body(), OnResults, OnError, inPriority: BackendUtils.Priority.High);

    private static void OnResults(CloudScriptResult inResult)
    {
        results = BackendUtils.TryDeserializeCloudScriptResult(inResult, out EndSeasonResults? read) && read != null ? read : new EndSeasonResults();
        results.Process();
        if (results.RewardsToCollect == EndSeasonRewardsStatus.Available)
        {
            Game.instance?.popupNotificationQueue?.AddNotificationToQueue(PopupNotificationQueue.NotificationType.SeasonRewards);
            End(true);
            return;
        }
        End(false);
    }

    private static void OnError(BackendError inError)
    {
        End(false);
        BackendUtils.OnErrorCallback(inError);
    }

    private static void End(bool inResult)
    {
        Action<bool>? handler = mResultHandler;
        mResultHandler = null;
        sIsRunning = false;
        handler?.Invoke(inResult);
    }

    /// <summary>
    /// Collects the season prizes. On success the totals reach the wallet (the backend's balances when it gives
    /// them), the league moves, and <paramref name="inOnCollected"/> hears whether cosmetics were granted; on a
    /// failure nothing changes and <paramref name="inOnFailed"/> hears the error, so the player may try again.
    /// </summary>
    public static void CollectSeasonEndAwards(SeasonRewardSummary inSummary, Action<bool, EndSeasonCosmeticRewards?> inOnCollected, Action<BackendError> inOnFailed)
    {
        BackendUtils.dialogs?.ShowBusyDialog();
        BackendUtils.ExecuteCloudScript(CloudScripts.Season_CollectRewards, Body(), result =>
        {
            if (BackendUtils.GetResultFailure(result) is BackendError failure)
            {
                Failed(failure, inOnFailed);
                return;
            }
            BackendUtils.TryDeserializeCloudScriptResult(result, out EndSeasonCosmeticRewards? rewards);
            Game? game = Game.instance;
            if (game?.financeManager is FinanceManager wallet)
            {
                if (rewards?.MN is int money)
                    wallet.SetMoney(money, true);
                else
                    wallet.ModifyCurrency(inSummary.moneyTotal, FinanceManager.CurrencyType.Money);
                if (rewards?.PT is int tokens)
                    wallet.SetTokens(tokens, true);
                else
                    wallet.ModifyCurrency(inSummary.tokensTotal, FinanceManager.CurrencyType.Tokens);
            }
            if (inSummary.newTier != LeaderboardTier.None && game?.playerTitleData is PlayerTitleData player)
                player.leaderboardLeague = inSummary.newTier;
            results.RewardsToCollect = EndSeasonRewardsStatus.NotAvailable;
            bool granted = rewards?.GiveRewards() == true;
            BackendUtils.dialogs?.HideBusyDialog();
            inOnCollected(granted, granted ? rewards : null);
            if (game?.stateManager?.currentState is FrontendState)
                Leaderboards.GetLeaderboardsAsync(null);
        }, error => Failed(error, inOnFailed), inPriority: BackendUtils.Priority.High);
    }

    private static void Failed(BackendError inError, Action<BackendError> inOnFailed)
    {
        BackendUtils.LogBackendError(inError);
        BackendUtils.dialogs?.HideBusyDialog();
        inOnFailed(inError);
    }
}
