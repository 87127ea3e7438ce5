using ZarnClient.BackendInterfaces;

namespace ZarnClient;

/// <summary>
/// Rewarded adverts by placement, shown through the advert kit in <see cref="kit"/>: one request at a time, the
/// result handed to the caller on the main thread (a kit that answers from a worker thread is heard at the next
/// registry update), and before the first advert ever the targeted-adverts notice, recorded once it is confirmed.
/// The desktop build's default kit has no advert available, and one asked for anyway fails at once, so nothing is
/// paid for an advert that was not shown.
/// </summary>
public static class Adverts
{
    public enum Placement
    {
        RewardVideo = 0,
        RushPart = 1,
        RushHQ = 2,
        RushProject = 3,
        DoubleSponsor = 4,
        /// <summary>No placement.</summary>
        Count = 5,
    }

    /// <summary>The placement ids at the advertising service, by placement.</summary>
    public static readonly string[] PlacementID = ["rewardedVideo", "rushPart", "rushHQ", "rushProject", "doubleSponsor"];

    /// <summary>The targeted-adverts notice version this client shows.</summary>
    public const int TARGETED_ADS_NOTICE_VERSION = 1;

    public enum ShowResult
    {
        Failed = 0,
        Skipped = 1,
        Finished = 2,
    }

    /// <summary>
    /// How an advert ended, with the receipt the advert network issued for one watched to the end (null
    /// otherwise). A script that pays for the advert names the receipt; the backend takes each one once.
    /// </summary>
    public readonly record struct AdvertResult(ShowResult result, string? receipt);

    private static readonly object sLock = new();
    private static Action<AdvertResult>? sCallback;
    private static AdvertResult? sArrived;
    private static int sMainThread = -1;
    private static bool sSendCurrencyAnalytic;

    /// <summary>The advert network's kit on this device.</summary>
    public static IAdvertKit kit
    {
        get => sKit;
        set
        {
            sKit = value ?? throw new ArgumentNullException(nameof(value));
            Reset();
        }
    }

    private static IAdvertKit sKit = new UnavailableAdvertKit();

    /// <summary>The placement of the request under way; <see cref="Placement.Count"/> with none.</summary>
    public static Placement placementType { get; private set; } = Placement.Count;

    /// <summary>Whether an advert request is under way (from the request until its result was delivered); the bars ignore their buttons meanwhile.</summary>
    public static bool isShowingAdvert { get; private set; }

    public static bool IsShowingAdvert() => isShowingAdvert;

    /// <summary>An advert of the placement is ready and the player is not waiting in the race queue.</summary>
    public static bool IsAdAvalible(Placement placement) =>
        kit.IsAvailable(placement) && Game.instance?.raceQueueManager?.isInQueue != true;

    public static bool WatchAdvert(Placement placement, Action<ShowResult>? callback, bool send_currency_in_analytic = false) =>
        WatchRewardedAdvert(placement, outcome => callback?.Invoke(outcome.result), send_currency_in_analytic);

    /// <summary>
    /// Asks for a rewarded advert; the callback gets how it ended and, when it was watched to the end, its receipt.
    /// False, with nothing done, while another request is under way. The first advert ever opens the
    /// targeted-adverts notice first, and the advert starts when the player confirms it.
    /// </summary>
    public static bool WatchRewardedAdvert(Placement placement, Action<AdvertResult>? callback, bool send_currency_in_analytic = false)
    {
        lock (sLock)
        {
            if (isShowingAdvert)
                return false;
            isShowingAdvert = true;
            sCallback = callback;
            sArrived = null;
            sMainThread = Environment.CurrentManagedThreadId;
        }
        placementType = placement;
        sSendCurrencyAnalytic = send_currency_in_analytic;
        if (Game.instance?.playerTitleData is { targetedAdsNoticeVersion: < TARGETED_ADS_NOTICE_VERSION }
            && UIManager.instance?.dialogBoxManager?.GetDialog<GDPRDialogBox>() is GDPRDialogBox notice)
            ShowTargetedAdsPopUp(notice);
        else
            ShowAdvert();
        return true;
    }

    /// <summary>The notice before the first advert: no cancel; confirming records it and starts the advert.</summary>
    public static void ShowTargetedAdsPopUp(GDPRDialogBox inNotice) =>
        inNotice.Show(GDPRDialogBox.Type.Android, null, () =>
        {
            SeenTargetingAdsNotice();
            ShowAdvert();
        });

    /// <summary>Records with the backend that the player saw the notice, and takes it as seen at once.</summary>
    public static void SeenTargetingAdsNotice()
    {
        BackendUtils.ExecuteCloudScript(CloudScripts.GDPR_SetTargetedAdsNoticeVersion,
            new RequestSetTargetedAdsNoticeVersion { targetedAdsVersion = TARGETED_ADS_NOTICE_VERSION }, _ => { }, BackendUtils.OnErrorCallback);
        if (Game.instance?.playerTitleData is PlayerTitleData title)
            title.targetedAdsNoticeVersion = TARGETED_ADS_NOTICE_VERSION;
    }

    /// <summary>Asks the kit to show the stored placement, and reports the advert's start.</summary>
    public static void ShowAdvert()
    {
        Placement placement = placementType;
        var values = new Dictionary<string, object> { ["placement"] = placement < Placement.Count ? PlacementID[(int)placement] : "" };
        if (sSendCurrencyAnalytic && Game.instance?.financeManager is FinanceManager wallet)
        {
            values["Money"] = wallet.money;
            values["Tokens"] = wallet.tokens;
        }
        ClientEngine.current?.Analytics.CustomEvent("ad_start", values);
        kit.Show(placement, OnFinished);
    }

    /// <summary>The kit's answer, from any thread: only kept; a main-thread answer is delivered at once.</summary>
    private static void OnFinished(AdvertResult inResult)
    {
        lock (sLock)
            sArrived = inResult;
        if (Environment.CurrentManagedThreadId == sMainThread)
            Update();
    }

    /// <summary>Each registry update: delivers an arrived result to its caller, once, and ends the request.</summary>
    public static void Update()
    {
        Action<AdvertResult>? callback;
        AdvertResult result;
        lock (sLock)
        {
            if (sArrived is not AdvertResult arrived)
                return;
            result = arrived;
            callback = sCallback;
            sCallback = null;
            sArrived = null;
            isShowingAdvert = false;
        }
        placementType = Placement.Count;
        callback?.Invoke(result);
    }

    /// <summary>Forgets a request under way (a restart of the game, a test).</summary>
    public static void Reset()
    {
        lock (sLock)
        {
            sCallback = null;
            sArrived = null;
            isShowingAdvert = false;
        }
        placementType = Placement.Count;
    }

    /// <summary>Other platforms ask for the advertising-identifier permission; this one never does.</summary>
    public static bool AttemptToShowIDFAPrompt() => false;

    public static bool CanShowTargetedAds() => false;
}

/// <summary>A rewarded-advert network's kit: whether an advert of a placement is ready, and showing one.</summary>
public interface IAdvertKit
{
    bool IsAvailable(Adverts.Placement inPlacement);

    /// <summary>Shows an advert and calls back once, when it has ended.</summary>
    void Show(Adverts.Placement inPlacement, Action<Adverts.AdvertResult> inOnEnded);
}

/// <summary>The kit of a device without an advert network: nothing is available, every advert fails at once.</summary>
public sealed class UnavailableAdvertKit : IAdvertKit
{
    public bool IsAvailable(Adverts.Placement inPlacement) => false;

    public void Show(Adverts.Placement inPlacement, Action<Adverts.AdvertResult> inOnEnded) =>
        inOnEnded(new Adverts.AdvertResult(Adverts.ShowResult.Failed, null));
}

/// <summary>
/// A kit driven by its owner (a test, a test scene): adverts are available while <see cref="available"/> says so,
/// and an advert shown stays open until the owner finishes, skips or fails it. Finishing asks
/// <see cref="receiptSource"/> for the network's receipt, as the network would report the view to the backend.
/// </summary>
public sealed class ScriptedAdvertKit : IAdvertKit
{
    private Action<Adverts.AdvertResult>? mOnEnded;

    public bool available { get; set; } = true;

    /// <summary>Reports a finished view of a placement to the backend and answers its receipt.</summary>
    public Func<Adverts.Placement, string?>? receiptSource { get; set; }

    /// <summary>The placement of the advert now showing; Count when none is.</summary>
    public Adverts.Placement showing { get; private set; } = Adverts.Placement.Count;

    public bool IsAvailable(Adverts.Placement inPlacement) => available;

    public void Show(Adverts.Placement inPlacement, Action<Adverts.AdvertResult> inOnEnded)
    {
        if (mOnEnded != null)
        {
            inOnEnded(new Adverts.AdvertResult(Adverts.ShowResult.Failed, null));
            return;
        }
        showing = inPlacement;
        mOnEnded = inOnEnded;
    }

    public void Finish() => End(Adverts.ShowResult.Finished, receiptSource?.Invoke(showing));

    public void Skip() => End(Adverts.ShowResult.Skipped, null);

    public void Fail() => End(Adverts.ShowResult.Failed, null);

    private void End(Adverts.ShowResult inResult, string? inReceipt)
    {
        Action<Adverts.AdvertResult>? ended = mOnEnded ?? throw new InvalidOperationException("no advert is showing");
        mOnEnded = null;
        showing = Adverts.Placement.Count;
        ended(new Adverts.AdvertResult(inResult, inReceipt));
    }
}
