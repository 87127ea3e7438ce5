using ZarnClient.Quorvan;
using ZarnEngine;
using Custom = ZarnClient.Quorvan.ZembrinCustom;

namespace ZarnClient;

/// <summary>
/// Turns game moments into the publisher's analytics events: log-in and log-out, pauses and the quit, store
/// purchases, race ends and tutorial steps; and sends the home-screen and tutorial timings to the engine's
/// analytics. It starts the publisher's client with the build's key pair when it is created and stops it at
/// the quit. The analytics session id is an id of its own for each log-in, never the backend's session ticket.
/// </summary>
public sealed class ZembrinManager : Component
{
    public const string OBJECT_NAME = "ZembrinManager";
    public const string HOME_SCREEN_EVENT = "homescreen";
    public const string TUTORIAL_DURATION_EVENT = "tutorialduration";
    public const string TUTORIAL_SESSION_END_EVENT = "tutorialsessionend";
    public const string VERSION_MEMBER = "version";

    public enum HomeScreenType
    {
        Version1 = 0,
        Version2 = 1,
    }

    /// <summary>The tutorial step now open: its id (0 for none), its label and when it opened (UTC).</summary>
    public struct TutorialStepInfo
    {
        public int stepID;
        public string? name;
        public DateTime timeAtOpen;
    }

    /// <summary>A real-money product as the store's purchase flow confirms it.</summary>
    public sealed record PurchasedProduct(string id, string? transactionId, bool hasReceipt, string? receipt, string isoCurrencyCode, string localizedPriceString);

    private static ZembrinManager? sInstance;

    private TutorialStepInfo mCurrentTutorialInfo;
    private int mActiveTutorialStep;
    private BackendAccountManager? mAccounts;

    public static ZembrinManager? instance => sInstance;

    /// <summary>The publisher's client the game reports to: the process's one client unless a test gives another.</summary>
    public static Zembrin client { get; set; } = Zembrin.Instance;

    /// <summary>Where the key pairs are read from.</summary>
    public static string settingsPath { get; set; } = AnalyticsSettings.DefaultPath;

    /// <summary>The clock of the client's cycles and of the session spans; the system's unless a test gives another.</summary>
    public static TimeProvider clock { get; set; } = TimeProvider.System;

    public TutorialStepInfo currentTutorialInfo => mCurrentTutorialInfo;
    public int activeTutorialStep => mActiveTutorialStep;

    protected override void OnCreated()
    {
        sInstance = this;
        MainThreadDispatcher.SetMainThread();
        ZembrinFill.device = new DesktopDeviceFacts(() => (Engine.ScreenWidth, Engine.ScreenHeight), () => App.applicationVersion);
        ZembrinFill.clock = clock;
        mAccounts = App.IsActive ? App.instance.backendAccountManager : null;
        if (mAccounts != null)
        {
            mAccounts.LoginRecorded += OnLoginRecorded;
            mAccounts.SocialLoggedOut += OnPlayerLogout;
        }
        StartClient();
    }

    private void StartClient()
    {
        AnalyticsSettings.KeyPair? pair;
        string suffix;
        try
        {
            AnalyticsSettings? settings = AnalyticsSettings.Load(settingsPath);
            pair = settings?.PairFor(VersionUtility.GetVersionEnum());
            suffix = settings?.serviceDomainSuffix ?? "";
        }
        catch (Exception e) when (e is InvalidDataException or InvalidOperationException or IOException)
        {
            EngineLog.Error("[Analytics] Publisher analytics are off: " + e.Message);
            return;
        }
        if (pair == null)
        {
            EngineLog.Warning("[Analytics] No publisher analytics key pair is configured for this build; nothing is sent");
            return;
        }
        if (LaunchOptions.current.analyticsCollector == null && suffix.Length == 0)
        {
            EngineLog.Info("[Analytics] No publisher analytics service is configured; nothing is sent");
            return;
        }
        Zembrin analytics = client;
        analytics.persistentDataPath = Engine.StorageFolder;
        analytics.serviceAddress = LaunchOptions.current.analyticsCollector;
        analytics.serviceDomainSuffix = suffix;
        analytics.clock = clock;
        analytics.Init(pair.clientKey, pair.checksumSecret);
        analytics.Start();
        EngineLog.Info("[Analytics] Publisher analytics send to " + (LaunchOptions.current.analyticsCollector?.ToString() ?? "the publisher's service"));
    }

    // The answers of the service are handed to the main thread; they are published here, once a frame.
    protected override void OnFrame() => MainThreadDispatcher.Drain();

    protected override void OnPaused()
    {
        new Custom.Session().Queue(client);
        AppCloseEvent();
    }

    protected override void OnQuitting()
    {
        AppCloseEvent();
        client.Stop();
    }

    protected override void OnDestroyed()
    {
        if (mAccounts != null)
        {
            mAccounts.LoginRecorded -= OnLoginRecorded;
            mAccounts.SocialLoggedOut -= OnPlayerLogout;
        }
        if (sInstance == this)
            sInstance = null;
    }

    private void OnLoginRecorded(ZarnBackendContract.LoginResult inResult) => OnPlayerLogin(inResult.PlayerId);

    /// <summary>
    /// A log-in: the player id becomes the user id and a fresh id the session id; "init" (social or guest) and
    /// the device description "client_init" go out at once.
    /// </summary>
    public void OnPlayerLogin(string? inPlayerId)
    {
        client.UserId = inPlayerId ?? "";
        client.SessionId = Guid.NewGuid().ToString("D");
        bool social = mAccounts is { isSocialNetworkSessionLive: true };
        new Custom.Init { LoginType = social ? "Social" : "Guest" }.Queue(client);
        var clientInit = new Custom.ClientInit();
        if (social && mAccounts!.socialNetworkUserId is { } socialUserId)
            Engine.Analytics.UserId = socialUserId;
        clientInit.Queue(client);
    }

    /// <summary>A log-out of the social network: the session's span, and the open tutorial step is forgotten.</summary>
    public void OnPlayerLogout()
    {
        new Custom.Session().Queue(client);
        mCurrentTutorialInfo = default;
        mActiveTutorialStep = 0;
    }

    /// <summary>A confirmed real-money purchase: the purchase event and its revenue. A product the store does not sell is skipped and logged.</summary>
    public static void OnRMStorePurchase(PurchasedProduct inProduct)
    {
        ArgumentNullException.ThrowIfNull(inProduct);
        StoreItem? item = Game.instance?.storeManager?.GetStoreItem(inProduct.id);
        if (item == null)
        {
            EngineLog.Warning($"[Analytics] The purchased product '{inProduct.id}' is no store item; its purchase is not reported");
            return;
        }
        var purchase = new Custom.InAppPurchase
        {
            TransactionId = inProduct.transactionId ?? "",
            PurchaseValue = item.usdPrice,
            LocalCurrency = inProduct.isoCurrencyCode,
            LocalPrice = CleanLocalPriceString(inProduct.localizedPriceString),
            ProductId = item.ItemId,
            ProductFamily = item.storeSection.ToString(),
        };
        if (inProduct.hasReceipt)
            purchase.Receipt = inProduct.receipt ?? "";
        AttributionManager.LogRevenue(purchase.PurchaseValue, purchase.TransactionId, purchase.IsReceiptSet ? purchase.Receipt : "");
        purchase.Queue(client);
    }

    /// <summary>Keeps only digits, points and commas of a localised price ("€ 4,99" gives "4,99").</summary>
    public static string CleanLocalPriceString(string? inLocalPrice) =>
        new((inLocalPrice ?? "").Where(c => "01234567890.,".Contains(c)).ToArray());

    /// <summary>A purchase with money or tokens; an item priced in neither goes without currency fields. An unknown item is skipped and logged.</summary>
    public static void OnVCStorePurchase(string? inItemID)
    {
        StoreItem? item = Game.instance?.storeManager?.GetStoreItem(inItemID);
        if (item == null)
        {
            EngineLog.Warning($"[Analytics] The bought item '{inItemID}' is no store item; its purchase is not reported");
            return;
        }
        var purchase = new Custom.VirtualCurrencyPurchase();
        if (item.moneyPrice > 0)
        {
            purchase.CurrencyAmount = item.moneyPrice;
            purchase.CurrencyName = "Money";
        }
        else if (item.tokensPrice > 0)
        {
            purchase.CurrencyAmount = item.tokensPrice;
            purchase.CurrencyName = "Tokens";
        }
        purchase.ProductId = item.ItemId;
        purchase.ProductFamily = item.storeSection.ToString();
        purchase.Queue(client);
    }

    /// <summary>A race's end: its match id and duration.</summary>
    public static void OnRaceEnd(string inSessionID, int inDuration) =>
        new Custom.Match { MatchId = inSessionID ?? "", Duration = inDuration }.Queue(client);

    /// <summary>A tutorial step shown: its event, and the step is remembered as open.</summary>
    public static void OnTutorialStepStarted(int inStepID, string? inName)
    {
        new Custom.TutorialStep { StepId = inStepID }.Queue(client);
        if (sInstance is not { } self)
            return;
        self.mCurrentTutorialInfo = new TutorialStepInfo { stepID = inStepID, name = inName, timeAtOpen = clock.GetUtcNow().UtcDateTime };
        self.mActiveTutorialStep = inStepID;
    }

    /// <summary>A tutorial step completed: the open one reports how long it was open; any step closes the open one.</summary>
    public static void OnTutorialStepFinished(int inStepID)
    {
        if (sInstance is not { } self)
            return;
        if (inStepID == self.mCurrentTutorialInfo.stepID)
        {
            double seconds = (clock.GetUtcNow().UtcDateTime - self.mCurrentTutorialInfo.timeAtOpen).TotalSeconds;
            self.SendEngineAnalyticsEvent(TUTORIAL_DURATION_EVENT, new Dictionary<string, object>
            {
                ["id"] = inStepID,
                ["name"] = self.mCurrentTutorialInfo.name ?? "",
                ["duration"] = seconds,
            });
        }
        self.mCurrentTutorialInfo.stepID = 0;
        self.mActiveTutorialStep = 0;
    }

    /// <summary>Which home screen the player uses: "type" 2 for the new one, 1 for the old.</summary>
    public static void RegisterHomeScreenType(HomeScreenType inHomeScreenType) =>
        sInstance?.SendEngineAnalyticsEvent(HOME_SCREEN_EVENT, new Dictionary<string, object> { ["type"] = (int)inHomeScreenType + 1 });

    /// <summary>On a pause or the quit with a tutorial step open, the engine hears which step the session ended in.</summary>
    public void AppCloseEvent()
    {
        if (mActiveTutorialStep != 0)
            SendEngineAnalyticsEvent(TUTORIAL_SESSION_END_EVENT, new Dictionary<string, object> { ["id"] = mActiveTutorialStep });
    }

    /// <summary>An engine custom event with the application version added.</summary>
    public void SendEngineAnalyticsEvent(string inCustomEventName, Dictionary<string, object> inEventData)
    {
        inEventData[VERSION_MEMBER] = App.applicationVersion;
        Engine.Analytics.CustomEvent(inCustomEventName, inEventData);
    }
}
