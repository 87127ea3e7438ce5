using ZarnBackendContract;
using ZarnClient.BackendInterfaces;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The player's place on the career ladder: series, championship, whether the series is joined or the player
/// promoted, the race index of the race being entered and the best race points per race. The backend owns it:
/// the client reads the per-player key "ChampionshipData" at log-in, changes it only through the championship
/// cloud scripts, and mirrors two results after each championship race until the next reply replaces the record.
/// </summary>
public sealed partial class PlayerChampionship
{
    public const string CHAMPIONSHIP_DATA = "ChampionshipData";
    public const string JOIN_CHAMPIONSHIP = CloudScripts.Championship_JoinChampionship;
    public const string JOIN_INITIAL_SERIES = CloudScripts.Championship_JoinInitialSeries;
    public const string GET_JOIN_CHAMPIONSHIP_INTERVIEW = CloudScripts.Championship_GetJoinChampionshipInterview;
    public const string JOIN_POST_TUTORIAL_CHAMPIONSHIP = CloudScripts.Championship_JoinPostTutorialChampionship;
    public const string SHOW_END_GAME = "ShowEndGame";
    public const string HAS_SHOWN_END_GAME = "HasShownEndGame";

    private PlayerChampionshipResult? mPendingResult;
    private Action? mCallback;
    private ChampionshipData.ChampionshipClass? mFixedHighestClass;

    /// <summary>The race index of the race being entered or run; -1 until one is.</summary>
    public int raceIndex { get; set; } = -1;

    public bool isReady { get; set; }

    /// <summary>The record last read or received, or null.</summary>
    public PlayerChampionshipData? data { get; private set; }

    /// <summary>The current series id (-1 without a record); set directly only by tools and test scenes without a backend.</summary>
    public int currentSeriesID { get; set; } = -1;

    /// <summary>The current championship's id (-1 without one); set directly by the reconnect and by tools.</summary>
    public int currentChampionshipID { get; set; } = -1;

    /// <summary>The design record of the current championship, or null.</summary>
    public ChampionshipData? currentChampionship { get; private set; }

    /// <summary>The prize money by position of the current championship's races, or null.</summary>
    public List<int>? currentPerRacePayment { get; private set; }

    /// <summary>The prize money by position of the current series' exhibition races, or null.</summary>
    public List<int>? exhibitionRacePayment { get; private set; }

    /// <summary>The join interview waiting to be shown, or null.</summary>
    public DilemmaToRun? joinChampionshipInterview { get; private set; }

    public bool wasPromoted => data?.Promoted ?? false;

    /// <summary>Promoted out of class A into the next series.</summary>
    public bool wasTierPromoted => data != null && !data.HasJoinedSeries && data.Series != 0;

    public bool shouldShowSeriesSelect => data != null && (!data.HasJoinedSeries || data.Promoted);

    /// <summary>
    /// The best class the player may enter now: after joining, the current championship's class (one better once
    /// promoted); before joining, the series' lowest class. Cards, parts and drivers unlock by it. A tool or test
    /// scene without a backend may fix it.
    /// </summary>
    public ChampionshipData.ChampionshipClass highestClass
    {
        get
        {
            if (mFixedHighestClass is ChampionshipData.ChampionshipClass fixedClass)
                return fixedClass;
            if (data == null)
                return ChampionshipData.ChampionshipClass.Count;
            if (data.HasJoinedSeries && currentChampionship != null)
                return data.Promoted ? currentChampionship.Class - 1 : currentChampionship.Class;
            return currentSeries?.LowestClass ?? ChampionshipData.ChampionshipClass.Count;
        }
        set => mFixedHighestClass = value;
    }

    // Reading at log-in

    public void ProcessPlayerTitleData(IReadOnlyDictionary<string, PlayerDataRecord> inReply)
    {
        if (!inReply.TryGetValue(CHAMPIONSHIP_DATA, out PlayerDataRecord? record))
        {
            JoinInitialSeries();
            return;
        }
        SetData(TitleBalanceData.Read<PlayerChampionshipData>(CHAMPIONSHIP_DATA, record.Value, PlayerTitleData.AREA));
        RefreshCachedData();
        if (data!.Championship != data.ChampInterview)
            BackendUtils.ExecuteCloudScript(GET_JOIN_CHAMPIONSHIP_INTERVIEW, OnPlayerChampionshipCallback, BackendUtils.OnErrorCallback);
        isReady = true;
    }

    public void JoinInitialSeries() =>
        BackendUtils.ExecuteCloudScript(JOIN_INITIAL_SERIES, OnJoinInitialSeriesCallback, BackendUtils.OnErrorCallback);

    private void OnJoinInitialSeriesCallback(CloudScriptResult inResult)
    {
        if (!BackendUtils.TryDeserializeCloudScriptResult(inResult, out PlayerChampionshipResult? result) || result?.Data == null)
            return;
        mPendingResult = result;
        ApplyPendingResult();
        isReady = true;
    }

    /// <summary>Joins a championship through the backend behind the busy dialog; the action runs once the reply is applied.</summary>
    public void JoinChampionship(ChampionshipData? inChampionship, Action? inAction)
    {
        if (inChampionship == null)
            return;
        mCallback = inAction;
        UIManager.instance?.dialogBoxManager?.GetDialog<TalkingToBackendDialogBox>()?.Show();
        BackendUtils.ExecuteCloudScript(JOIN_CHAMPIONSHIP, new RequestJoinChampionship { ChampionshipID = inChampionship.ID },
            OnPlayerChampionshipCallback, BackendUtils.OnErrorCallback);
    }

    /// <summary>
    /// A championship of an end-game series joined for the first time: the end-game notice becomes due, once, for
    /// the home screen's pop-up queue to show. Answers whether it was raised.
    /// </summary>
    public static bool RaiseEndGameNotice(SeriesData? inSeries, Preferences? inPreferences)
    {
        if (inSeries is not { EndGame: true } || inPreferences == null || inPreferences.GetInt(HAS_SHOWN_END_GAME, 0) == 1 || inPreferences.GetInt(SHOW_END_GAME, 0) == 1)
            return false;
        inPreferences.SetInt(SHOW_END_GAME, 1);
        inPreferences.Save();
        return true;
    }

    /// <summary>Leaves the tutorial championship: its entry fee comes off the wallet here, the backend moves the player on.</summary>
    public void LeaveTutorialChampionship(Action<CloudScriptResult>? inAction)
    {
        if (currentChampionship != null)
            Game.instance?.financeManager?.ModifyCurrency(-currentChampionship.RaceEntryFee, FinanceManager.CurrencyType.Money);
        BackendUtils.ExecuteCloudScript(JOIN_POST_TUTORIAL_CHAMPIONSHIP, result => OnLeftTutorialChampionship(result, inAction), BackendUtils.OnErrorCallback);
    }

    // The reply names the championship joined after the tutorial's: it becomes the player's at once, so that the
    // screens that follow (the home screen's championship card among them) show it, not the tutorial's. Its
    // balances replace the fee taken here (the backend takes no more than the player holds, and the promotion's
    // prize may have been paid in between), and the fee it took counts as money spent.
    private void OnLeftTutorialChampionship(CloudScriptResult inResult, Action<CloudScriptResult>? inAction)
    {
        if (BackendUtils.TryDeserializeCloudScriptResult(inResult, out PlayerChampionshipResult? result) && result?.Data != null)
        {
            Game? game = Game.instance;
            if (result.Rewards != null)
            {
                game?.financeManager?.ParsePlayerRewardResult(result.Rewards);
                UIManager.instance?.navigationBars?.RefrashNavBarCurrencyValues(true);
            }
            if (result.Fee is > 0 && game?.playerRank is PlayerRank rank)
                rank.moneySpent += result.Fee.Value;
            mPendingResult = result;
            ApplyPendingResult();
            if (UIManager.instance?.currentScreen is HomeScreenNew home)
                home.championship.Setup();
        }
        inAction?.Invoke(inResult);
    }

    private void OnPlayerChampionshipCallback(CloudScriptResult inResult)
    {
        if (!BackendUtils.TryDeserializeCloudScriptResult(inResult, out PlayerChampionshipResult? result) || result?.Data == null)
            return;
        if (result.RankPoints is int rankPoints)
            Game.instance?.playerRank?.SetEndGameRankPoints(rankPoints);
        mPendingResult = result;
        ApplyPendingResult();
        RaiseEndGameNotice(currentSeries, BackendUtils.preferences);
        UIManager.instance?.dialogBoxManager?.GetDialog<TalkingToBackendDialogBox>()?.Hide();
        Action? callback = mCallback;
        mCallback = null;
        callback?.Invoke();
    }

    /// <summary>Applies a reply still waiting (the registry's inventory hook calls it too): items, parts, the record, the custom engine.</summary>
    public void ApplyPendingResult()
    {
        PlayerChampionshipResult? result = mPendingResult;
        if (result == null)
            return;
        Game? game = Game.instance;
        List<ItemInstance>? items = result.Items;
        if (items != null)
            game?.inventoryManager?.AddInventoryItems(ref items);
        if (result.CarParts != null)
            game?.partsManager?.SetPartsData(result.CarParts);
        bool joinedBefore = data?.HasJoinedSeries ?? false;
        if (result.Data != null)
            SetData(result.Data);
        joinChampionshipInterview = result.Interview;
        RefreshCachedData();
        if (result.CustomEngine != null)
            game?.customEngineManager?.SetCustomEngine(result.CustomEngine);
        if (result.IR is int research)
            game?.financeManager?.SetInstantResearchTokens(research, false);
        mPendingResult = null;
        if (data != null && data.HasJoinedSeries != joinedBefore)
            QueueUnlockNotifications(data.Series);
        if (joinChampionshipInterview != null)
            Popups()?.AddNotificationToQueue(PopupNotificationQueue.NotificationType.JoinChampionshipInterview);
    }

    private static void QueueUnlockNotifications(int inSeries)
    {
        Game? game = Game.instance;
        TitleBalanceData? balance = game?.titleBalanceData;
        PopupNotificationQueue? popups = Popups();
        if (balance == null || popups == null)
            return;
        if (inSeries >= balance.engineDevUnlockRank && game!.inventoryManager?.Engines.Any(e => e.unlocksAtSeries == inSeries) == true)
            popups.AddNotificationToQueue(PopupNotificationQueue.NotificationType.OnEngineUnlocked);
        if (inSeries == balance.sponsorsUnlockTier)
        {
            popups.AddNotificationToQueue(PopupNotificationQueue.NotificationType.OnSponsorsUnlocked);
            popups.AddNotificationToQueue(PopupNotificationQueue.NotificationType.RWFAvailable);
        }
        if (inSeries == balance.GetTierForPartDev(PartsManager.PartType.Suspension) || inSeries == balance.GetTierForPartDev(PartsManager.PartType.Gearbox))
            popups.AddNotificationToQueue(PopupNotificationQueue.NotificationType.OnPartUnlocked);
    }

    private static PopupNotificationQueue? Popups() => Game.instance?.popupNotificationQueue;

    /// <summary>Runs the join interview the last championship reply carried; with none the next pop-up shows at once.</summary>
    public void ShowJoinChampionshipInterview()
    {
        if (joinChampionshipInterview is { Dilemma: not null } interview
            && UIManager.instance?.dialogBoxManager?.GetDialog<DilemmaDialogBox>() is { } dialog)
            dialog.Show(interview, OnChampionshipInterviewFinished, true);
        else
            OnChampionshipInterviewFinished();
    }

    /// <summary>Takes the join interview's end: the record notes the championship as interviewed, and the next pop-up shows.</summary>
    public void OnChampionshipInterviewFinished()
    {
        if (data != null)
            data.ChampInterview = data.Championship;
        joinChampionshipInterview = null;
        Popups()?.ShowNextNotification();
    }

    private void SetData(PlayerChampionshipData inData)
    {
        data = inData;
        currentSeriesID = inData.Series;
        currentChampionshipID = inData.Championship;
    }

    /// <summary>
    /// Looks the record's championship and series up in the design data: the championship with its points and
    /// prize tables (the old tables stay when the championship is unknown), the series' exhibition prizes and its
    /// advert reward ladder.
    /// </summary>
    public void RefreshCachedData()
    {
        Game? game = Game.instance;
        SeriesManager? series = game?.seriesManager;
        if (data == null || series == null)
            return;
        currentChampionship = series.GetChampionship(data.Championship);
        if (currentChampionship != null)
        {
            currentPointsDistribution = series.GetPointsDistribution(currentChampionship.PointsDist);
            currentPerRacePayment = series.GetPerRacePayments(currentChampionship);
        }
        currentSeries = series.GetSeriesData(data.Series);
        if (currentSeries != null)
        {
            exhibitionRacePayment = series.GetPerRacePayments(currentSeries);
            if (game!.retentionRewards?.adRewards is AdvertRewards adverts)
            {
                adverts.ClearRewards();
                foreach (int[] level in new[] { currentSeries.AdReward1, currentSeries.AdReward2, currentSeries.AdReward3 })
                    adverts.AddRewardLevel(level.Length > 0 ? level[0] : 0, level.Length > 1 ? level[1] : 0);
            }
        }
    }
}
