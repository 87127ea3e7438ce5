using ZarnBackendContract;
using ZarnClient.BackendInterfaces;
using ZarnShared;

namespace ZarnClient;

/// <summary>Race fees: paid before joining the queue, refunded when a wait ends without a race. The backend charges them.</summary>
public sealed partial class RaceQueueManager
{
    public const string REFUND_TITLE_KEY = "ZQK_Frontend_10009050";
    public const string LEFT_QUEUE_TEXT_KEY = "ZQK_Frontend_10009049";
    public const string HAD_REFUND_TEXT_KEY = "ZQK_Frontend_10009727";
    public const string REFUND_BUTTON_KEY = "ZQK_Frontend_10009419";
    public const string RACE_ENDED_REFUND_TEXT_KEY = "ZQK_Frontend_11066001";
    public const string RACE_STOPPED_REFUND_TEXT_KEY = "ZQK_Frontend_11066006";
    public const string NOT_JOINED_REFUND_TEXT_KEY = "ZQK_Frontend_11066007";

    // The waiting refund is the fee of a race that ended before it started, or was stopped under the player: its
    // dialog says so, not "you left the queue".
    private string? mRefundReasonText;

    /// <summary>The answer of the pay and refund scripts: the balances after them, the exhibition record and whether fees waited.</summary>
    public sealed class PayForRaceResult : PlayerRewardResult
    {
        public PlayerTitleData.ExhbitionData? ExhibitionIndex;
        public bool HadRefund;
    }

    private Action? mOnRaceFeePaidAction;

    /// <summary>How many pay or refund answers were applied; a test and the log read it.</summary>
    public int feeAnswersApplied { get; private set; }

    /// <summary>
    /// What a race button calls: the session's game mode becomes <paramref name="inMode"/>, the backend charges
    /// the mode's fee, and once paid the backend is told the race the player goes to and the player joins the queue
    /// for the mode's next slot (then
    /// <paramref name="inOnQueued"/> runs). At the slot the player goes to matchmaking on their own.
    /// </summary>
    public void EnterRace(GameModes inMode, Action? inOnQueued = null)
    {
        if (inMode is not (GameModes.Championship or GameModes.Exhibition or GameModes.Event or GameModes.Tournament))
            throw new ArgumentOutOfRangeException(nameof(inMode), inMode, "[Race Queue] Only championship, exhibition, event and tournament races are entered through the queue");
        if (isInQueue)
            throw new InvalidOperationException("[Race Queue] The player already waits for a race");
        // No fee is taken for a race that is not scheduled.
        if (!HasNextSlot(inMode))
        {
            Debug.LogError($"[Race Queue] No {inMode} race is scheduled; nothing is charged");
            return;
        }
        MultiplayerClient.instance?.data.SetGameMode(inMode);
        PayForRace(inMode, () =>
        {
            Game.instance?.player?.playerChampionshipData?.GoRacing();
            AddToQueue();
            inOnQueued?.Invoke();
        });
    }

    /// <summary>How often the frontend asks after the fee of a race lost with its race server.</summary>
    public const double STOPPED_REFUND_CHECK_SECONDS = 10.0;

    private DateTime? mNextStoppedRefundCheck;

    /// <summary>Whether the frontend is asking after the fee of a race lost with its race server.</summary>
    public bool isWatchingForStoppedRaceRefund => mNextStoppedRefundCheck != null;

    /// <summary>
    /// The race was lost with its race server, whose next start reports it stopped: until its fee waits to be
    /// refunded, the frontend asks every few seconds, and then offers it back.
    /// </summary>
    public void WatchForStoppedRaceRefund() => mNextStoppedRefundCheck = now.AddSeconds(STOPPED_REFUND_CHECK_SECONDS);

    private void CheckStoppedRaceRefund()
    {
        if (mNextStoppedRefundCheck is not DateTime due || now < due)
            return;
        mNextStoppedRefundCheck = now.AddSeconds(STOPPED_REFUND_CHECK_SECONDS);
        BackendUtils.ExecuteCloudScript<RequestBase>(Championship_HasRaceFeesToRefund, null, result =>
        {
            if (mNextStoppedRefundCheck == null || !BackendUtils.TryDeserializeCloudScriptResult(result, out bool hasFees) || !hasFees)
                return;
            mNextStoppedRefundCheck = null;
            mRefundReasonText = RACE_STOPPED_REFUND_TEXT_KEY;
            Game.instance?.popupNotificationQueue?.AddNotificationToQueue(PopupNotificationQueue.NotificationType.RaceRefund);
        }, _ => { }, null, BackendUtils.Priority.Low, false);
    }

    /// <summary>Asks the backend to charge the race fee of the mode; the paid action runs with the answer.</summary>
    public void PayForRace(GameModes inGameMode, Action? inOnPaidAction)
    {
        // The next fee's answer says whether earlier fees wait, and offers them back.
        mNextStoppedRefundCheck = null;
        mOnRaceFeePaidAction = inOnPaidAction;
        BackendUtils.ExecuteCloudScript(Championship_PayForRace, new RequestPayForRace { GameMode = (int)inGameMode }, OnRaceFeePaid,
            BackendUtils.OnErrorCallback, inPriority: BackendUtils.Priority.High);
        if (inGameMode == GameModes.Exhibition && Game.instance?.playerTitleData is PlayerTitleData player && Game.instance.titleBalanceData is TitleBalanceData balance)
            player.exhibitionData.Index = balance.GetDailyIndex();
    }

    /// <summary>Asks for the waiting fees back; nothing while the player is queued (that fee is still needed).</summary>
    public void GetRaceRefund()
    {
        if (isInQueue)
            return;
        mNextStoppedRefundCheck = null;
        mOnRaceFeePaidAction = null;
        BackendUtils.ExecuteCloudScript<RequestBase>(Championship_RefundRaceFees, null, OnRaceRefunded, BackendUtils.OnErrorCallback);
    }

    /// <summary>
    /// Asks whether fees wait to be refunded; when they do, the race-refund pop-up is queued.
    /// <paramref name="inAfterEndedRace"/>: asked because the race ended for the player before it started;
    /// <paramref name="inAfterStoppedRace"/>: because the race was stopped under the player after its start.
    /// </summary>
    public void CheckForRaceRefund(bool inAfterEndedRace = false, bool inAfterStoppedRace = false) =>
        CheckForRaceRefund(inAfterStoppedRace ? RACE_STOPPED_REFUND_TEXT_KEY : inAfterEndedRace ? RACE_ENDED_REFUND_TEXT_KEY : null);

    /// <summary>
    /// Asks whether fees wait to be refunded; when they do, the race-refund pop-up is queued, saying
    /// <paramref name="inReasonText"/> (a text key; none: the player left the queue). A stopped race's reason is
    /// not replaced by a later one, as it is the one the player's fee comes back for.
    /// </summary>
    public void CheckForRaceRefund(string? inReasonText) =>
        BackendUtils.ExecuteCloudScript<RequestBase>(Championship_HasRaceFeesToRefund, null, result =>
        {
            if (!BackendUtils.TryDeserializeCloudScriptResult(result, out bool hasFees) || !hasFees)
                return;
            if (inReasonText != null && mRefundReasonText != RACE_STOPPED_REFUND_TEXT_KEY)
                mRefundReasonText = inReasonText;
            Game.instance?.popupNotificationQueue?.AddNotificationToQueue(PopupNotificationQueue.NotificationType.RaceRefund);
        }, BackendUtils.OnErrorCallback);

    // The text of the refund dialog: a race that ended before its start or was stopped, or a wait the player left.
    private string TakeRefundText()
    {
        string text = mRefundReasonText ?? LEFT_QUEUE_TEXT_KEY;
        mRefundReasonText = null;
        return text;
    }

    private void OnRaceFeePaid(CloudScriptResult inResult)
    {
        if (!ApplyFeeAnswer(inResult, out PayForRaceResult? result))
            return;
        Action? paid = mOnRaceFeePaidAction;
        mOnRaceFeePaidAction = null;
        paid?.Invoke();
        if (result!.HadRefund)
            UIManager.instance?.dialogBoxManager?.GetDialog<GenericConfirmationDialogBox>()?
                .Show(null, null, GetRaceRefund, REFUND_BUTTON_KEY, HAD_REFUND_TEXT_KEY, REFUND_TITLE_KEY);
    }

    private void OnRaceRefunded(CloudScriptResult inResult)
    {
        int before = Game.instance?.financeManager?.money ?? 0;
        if (!ApplyFeeAnswer(inResult, out _))
            return;
        // The fee came back: it no longer counts in the money spent, as the backend's own count already shows.
        int back = (Game.instance?.financeManager?.money ?? 0) - before;
        if (back > 0 && Game.instance?.playerRank is PlayerRank rank)
            rank.moneySpent = Math.Max(0, rank.moneySpent - back);
        Action? paid = mOnRaceFeePaidAction;
        mOnRaceFeePaidAction = null;
        paid?.Invoke();
    }

    // The new balances go to the wallet and the exhibition record to the player's data; an answer that cannot
    // be read changes nothing.
    private bool ApplyFeeAnswer(CloudScriptResult inResult, out PayForRaceResult? outResult)
    {
        if (!BackendUtils.TryDeserializeCloudScriptResult(inResult, out outResult) || outResult == null)
            return false;
        feeAnswersApplied++;
        Game.instance?.financeManager?.ParsePlayerRewardResult(outResult);
        UIManager.instance?.navigationBars?.RefrashNavBarCurrencyValues(true);
        if (outResult.ExhibitionIndex != null && Game.instance?.playerTitleData is PlayerTitleData player)
            player.exhibitionData = outResult.ExhibitionIndex;
        return true;
    }
}
