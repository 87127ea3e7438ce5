/*
 * Lets tests drive BackendUtils without a network. BackendRoad hands its fakes to
 * BackendUtils.Connect; requests then reach FakeBackendClient, which stores each as a Call until
 * the test completes it through succeed, Answer or Fail. FakeBackendHost.Frame moves time on and
 * pumps queued scripts, while FakeDialogs and the analytics list keep what came out. Since
 * BackendUtils is static, one road must be disposed before the next is built.
 */
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Backend;

/// <summary>
/// A backend client that records every call and lets the test answer it, in any order; nothing is answered
/// unless the test says so. Log-ins and link calls are kept as plain calls with their success and error paths.
/// </summary>
public sealed class FakeBackendClient : IBackendClient
{
    /// <summary>
    /// Reduces any operation to one shape. The value given to succeed is cast to the result type of
    /// that operation, so a test that passes the wrong type gets an InvalidCastException at its own
    /// call.
    /// </summary>
    public sealed class Call
    {
        /// <summary>
        /// The tag that Last and Scripts search by, such as "LoginDevice" or "Script".
        /// </summary>
        public string operation = "";
        /// <summary>
        /// The main string argument: the device id for LoginDevice, the item id for Purchase, the
        /// function name for Script, and null where an operation records none.
        /// </summary>
        public string? text;
        /// <summary>
        /// Its meaning depends on the operation: create the account for log-ins, force the link for
        /// link calls, generate the play stream event for scripts. Other operations record false.
        /// </summary>
        public bool flag;
        /// <summary>
        /// Holds the function parameter of a script, the whole request of a leaderboard, the keys
        /// of OtherPlayerData, or the request id of a purchase.
        /// </summary>
        public object? body;
        public object? customData;
        /// <summary>
        /// Filled for scripts only; a purchase keeps its request id in body.
        /// </summary>
        public string? requestId;
        public Action<object?> succeed = _ => { };
        public Action<BackendError>? fail;

        /// <summary>
        /// Does nothing when the caller gave no error callback. The call stays in the list
        /// afterwards, so a test can complete it again, for instance to imitate a repeated answer.
        /// </summary>
        public void Fail(int inCode, string inMessage = "failed") => fail?.Invoke(BackendError.Create(inCode, operation, inMessage));

        /// <summary>
        /// Fits only "Script" calls, as it builds a CloudScriptResult. The callback runs before
        /// Answer returns, and it gets back the same custom data object the caller sent.
        /// </summary>
        public void Answer(string? inResultJson, CloudScriptExecutionError? inError = null) =>
            succeed(new CloudScriptResult { FunctionName = text ?? "", FunctionResultJson = inResultJson, Error = inError, CustomData = customData });
    }

    /// <summary>
    /// In the order the requests were made; completing a call does not remove it.
    /// </summary>
    public readonly List<Call> calls = [];
    private LoginResult? mLogin;

    public bool IsLoggedIn => mLogin is not null;
    public LoginResult? CurrentLogin => mLogin;
    public int forgetCount { get; private set; }

    /// <summary>
    /// Evaluated afresh on each enumeration. If answering a script inside a foreach over this makes
    /// the code send another request, the list changes and the loop throws, so copy it first.
    /// </summary>
    public IEnumerable<Call> Scripts => calls.Where(c => c.operation == "Script");
    public IReadOnlyList<string> ScriptNames => Scripts.Select(c => c.text!).ToList();
    /// <summary>
    /// Takes the newest match and throws InvalidOperationException when there is none, which fails
    /// a test whose request was not sent.
    /// </summary>
    public Call Last(string inOperation) => calls.Last(c => c.operation == inOperation);

    /// <summary>
    /// Derives the fields from the id: "p1" gives "ticket-p1" and "entity-p1". Nobody is logged in
    /// until the result is passed to the succeed of a log-in call.
    /// </summary>
    public static LoginResult MakeLogin(string inPlayerId) =>
        new() { PlayerId = inPlayerId, SessionTicket = "ticket-" + inPlayerId, EntityId = "entity-" + inPlayerId, EntityType = "title_player_account" };

    private void Record(string inOperation, string? inText, bool inFlag, Action<object?> inSucceed, Action<BackendError>? inFail, object? inBody = null, object? inCustom = null) =>
        calls.Add(new Call { operation = inOperation, text = inText, flag = inFlag, succeed = inSucceed, fail = inFail, body = inBody, customData = inCustom });

    /// <summary>
    /// Stores the log-in before calling back, so code inside the callback already sees IsLoggedIn
    /// as true.
    /// </summary>
    private Action<object?> LoginSuccess(Action<LoginResult> inOnSuccess) => value =>
    {
        mLogin = (LoginResult)value!;
        inOnSuccess(mLogin);
    };

    public void LoginWithDeviceId(string inDeviceId, bool inCreateAccount, Action<LoginResult> inOnSuccess, Action<BackendError>? inOnError) =>
        Record("LoginDevice", inDeviceId, inCreateAccount, LoginSuccess(inOnSuccess), inOnError);
    public void LoginWithSocialToken(string inAccessToken, bool inCreateAccount, Action<LoginResult> inOnSuccess, Action<BackendError>? inOnError) =>
        Record("LoginSocial", inAccessToken, inCreateAccount, LoginSuccess(inOnSuccess), inOnError);
    public void LoginWithAppleIdentity(string inIdentityToken, bool inCreateAccount, Action<LoginResult> inOnSuccess, Action<BackendError>? inOnError) =>
        Record("LoginApple", inIdentityToken, inCreateAccount, LoginSuccess(inOnSuccess), inOnError);
    /// <summary>
    /// Link and unlink calls ignore the value given to succeed, so null will do.
    /// </summary>
    public void LinkDeviceId(string inDeviceId, bool inForceLink, Action inOnSuccess, Action<BackendError>? inOnError) =>
        Record("LinkDevice", inDeviceId, inForceLink, _ => inOnSuccess(), inOnError);
    public void UnlinkDeviceId(string inDeviceId, Action inOnSuccess, Action<BackendError>? inOnError) =>
        Record("UnlinkDevice", inDeviceId, false, _ => inOnSuccess(), inOnError);
    public void LinkSocial(string inAccessToken, bool inForceLink, Action inOnSuccess, Action<BackendError>? inOnError) =>
        Record("LinkSocial", inAccessToken, inForceLink, _ => inOnSuccess(), inOnError);
    public void UnlinkSocial(Action inOnSuccess, Action<BackendError>? inOnError) => Record("UnlinkSocial", null, false, _ => inOnSuccess(), inOnError);
    public void LinkApple(string inIdentityToken, bool inForceLink, Action inOnSuccess, Action<BackendError>? inOnError) =>
        Record("LinkApple", inIdentityToken, inForceLink, _ => inOnSuccess(), inOnError);
    public void UnlinkApple(Action inOnSuccess, Action<BackendError>? inOnError) => Record("UnlinkApple", null, false, _ => inOnSuccess(), inOnError);
    /// <summary>
    /// The success callback is optional here, hence the conditional call.
    /// </summary>
    public void UpdateAvatarUrl(string inUrl, Action? inOnSuccess, Action<BackendError>? inOnError) =>
        Record("AvatarUrl", inUrl, false, _ => inOnSuccess?.Invoke(), inOnError);

    public void AddOrUpdateContactEmail(string inEmail, Action inOnSuccess, Action<BackendError>? inOnError) =>
        Record("ContactEmail", inEmail, false, _ => inOnSuccess(), inOnError);
    /// <summary>
    /// The requested keys are not recorded, so the test chooses the answer without regard to them.
    /// </summary>
    public void GetTitleData(IReadOnlyList<string>? inKeys, Action<IReadOnlyDictionary<string, string>> inOnSuccess, Action<BackendError>? inOnError) =>
        Record("TitleData", null, false, v => inOnSuccess((IReadOnlyDictionary<string, string>)v!), inOnError);
    public void GetPlayerReadOnlyData(IReadOnlyList<string>? inKeys, Action<IReadOnlyDictionary<string, PlayerDataRecord>> inOnSuccess, Action<BackendError>? inOnError) =>
        Record("PlayerData", null, false, v => inOnSuccess((IReadOnlyDictionary<string, PlayerDataRecord>)v!), inOnError);
    public void GetOtherPlayerReadOnlyData(string inPlayerId, IReadOnlyList<string>? inKeys, Action<IReadOnlyDictionary<string, PlayerDataRecord>> inOnSuccess,
        Action<BackendError>? inOnError) =>
        Record("OtherPlayerData", inPlayerId, false, v => inOnSuccess((IReadOnlyDictionary<string, PlayerDataRecord>)v!), inOnError, inKeys);
    public void ExecuteCloudScript(string inFunctionName, object? inFunctionParameter, Action<CloudScriptResult> inOnResult,
        Action<BackendError>? inOnError, object? inCustomData = null, bool inGeneratePlayStreamEvent = true, string? inRequestId = null)
    {
        Record("Script", inFunctionName, inGeneratePlayStreamEvent, v => inOnResult((CloudScriptResult)v!), inOnError, inFunctionParameter, inCustomData);
        // Relies on Record appending at the end and running no callbacks, which makes the last
        // entry the call just made.
        calls[^1].requestId = inRequestId;
    }
    /// <summary>
    /// DateTime is a value type, so succeed needs a boxed DateTime; null would throw here instead
    /// of passing through the cast.
    /// </summary>
    public void GetServerTime(Action<DateTime> inOnSuccess, Action<BackendError>? inOnError) =>
        Record("ServerTime", null, false, v => inOnSuccess((DateTime)v!), inOnError);
    public void GetTitleNews(int? inCount, Action<IReadOnlyList<TitleNewsItem>> inOnSuccess, Action<BackendError>? inOnError) =>
        Record("TitleNews", null, false, v => inOnSuccess((IReadOnlyList<TitleNewsItem>)v!), inOnError);
    public void GetContentDownloadUrl(string inKey, Action<string> inOnSuccess, Action<BackendError>? inOnError) =>
        Record("ContentUrl", inKey, false, v => inOnSuccess((string)v!), inOnError);
    public void GetAccountInfo(string inPlayerId, Action<AccountInfoResult> inOnSuccess, Action<BackendError>? inOnError) =>
        Record("AccountInfo", inPlayerId, false, v => inOnSuccess((AccountInfoResult)v!), inOnError);
    public void GetPlayerTags(string? inPlayerId, Action<IReadOnlyList<string>> inOnSuccess, Action<BackendError>? inOnError) =>
        Record("PlayerTags", inPlayerId, false, v => inOnSuccess((IReadOnlyList<string>)v!), inOnError);
    public void GetLeaderboard(LeaderboardRequest inRequest, Action<LeaderboardResult> inOnSuccess, Action<BackendError>? inOnError) =>
        Record("Leaderboard", inRequest.StatisticName, false, v => inOnSuccess((LeaderboardResult)v!), inOnError, inRequest);
    public void GetPlayerStatistics(IReadOnlyList<string>? inNames, Action<IReadOnlyDictionary<string, int>> inOnSuccess, Action<BackendError>? inOnError) =>
        Record("Statistics", null, false, v => inOnSuccess((IReadOnlyDictionary<string, int>)v!), inOnError);
    public void GetUserInventory(Action<UserInventoryResult> inOnSuccess, Action<BackendError>? inOnError) =>
        Record("Inventory", null, false, v => inOnSuccess((UserInventoryResult)v!), inOnError);
    public void GetStoreItems(string inStoreId, string? inCatalogVersion, Action<GetStoreItemsResult> inOnSuccess, Action<BackendError>? inOnError) =>
        Record("StoreItems", inStoreId, false, v => inOnSuccess((GetStoreItemsResult)v!), inOnError);
    /// <summary>
    /// Store, currency and price are not recorded; a test can check the item id in text and the
    /// request id in body.
    /// </summary>
    public void PurchaseItem(string inItemId, string inStoreId, string inVirtualCurrency, int inPrice, string inRequestId,
        Action<PurchaseItemResult> inOnSuccess, Action<BackendError>? inOnError) =>
        Record("Purchase", inItemId, false, v => inOnSuccess((PurchaseItemResult)v!), inOnError, inRequestId);

    public void ForgetAllCredentials()
    {
        mLogin = null;
        // Counts each request to forget, even when nobody was logged in. Calls already recorded
        // stay open and can still be answered.
        forgetCount++;
    }

    /// <summary>
    /// No answers wait inside the fake, as they are delivered straight from the test. So there is
    /// nothing to pump, and waiting gives up at once.
    /// </summary>
    public int Pump() => 0;
    public bool WaitForAnswer(TimeSpan inTimeout) => false;
    public void Dispose() { }
}

/// <summary>An application around the call road whose clock and states the test sets.</summary>
public sealed class FakeBackendHost : IBackendHost
{
    public float time { get; set; }
    /// <summary>
    /// The defaults describe a healthy application: it exists, is online, has its registry and
    /// pumps its queue. A test changes only the condition it is about.
    /// </summary>
    public bool processBackendQueue { get; set; } = true;
    public bool appExists { get; set; } = true;
    public bool isInLoginState { get; set; }
    public bool hasGameRegistry { get; set; } = true;
    public bool isSimulationState { get; set; }
    public bool isNetworkReachable { get; set; } = true;
    /// <summary>
    /// Empty at the start, so a feature is inactive until the test adds its exact, case-sensitive
    /// name.
    /// </summary>
    public HashSet<string> features { get; } = [];
    public int restarts { get; private set; }

    public bool IsFeatureActive(string inFeature) => features.Contains(inFeature);
    public void RestartGame() => restarts++;

    /// <summary>Moves the clock on and pumps the queues, as one frame of the application object does.</summary>
    public void Frame(float inSeconds)
    {
        // Time moves before the pump, so queued requests are judged at the new time. With
        // processBackendQueue off, the clock still advances but the queue stands still.
        time += inSeconds;
        if (processBackendQueue)
            BackendUtils.ProcessQueuedCloudScriptRequests();
    }
}

/// <summary>Dialogs that record what they were asked to show.</summary>
public sealed class FakeDialogs : IBackendDialogs
{
    public bool isReady { get; set; } = true;
    /// <summary>
    /// One tag per dialog call, in order, so tests can compare the whole sequence.
    /// </summary>
    public List<string> shown { get; } = [];
    public Action? lastConfirm { get; private set; }
    public string? lastErrorText { get; private set; }

    public void ShowBusyDialog() => shown.Add("Busy");
    public void HideBusyDialog() => shown.Add("HideBusy");
    public void ShowNoInternetDialog() => shown.Add("NoInternet");

    public void ShowBackendErrorDialog(string inErrorString, bool inStandard, Action? inConfirmAction)
    {
        // The tag tells the two kinds of error dialog apart. The confirm action is only kept, and
        // a test invokes lastConfirm to act as the player pressing the button.
        shown.Add(inStandard ? "Error" : "InternetError");
        lastErrorText = inErrorString;
        lastConfirm = inConfirmAction;
    }
}

/// <summary>
/// A fresh call road for one test: a fake client, host and dialogs, a temporary preference folder, a fixed
/// device clock, and the analytics events it raised. Process-wide backend state is reset on both ends.
/// </summary>
public sealed class BackendRoad : IDisposable
{
    /// <summary>
    /// Tests spell this moment out in expected texts, so changing it breaks them.
    /// </summary>
    public static readonly DateTimeOffset DEVICE_NOW = new(2021, 6, 1, 12, 0, 0, TimeSpan.Zero);

    public FakeBackendClient client { get; } = new();
    public FakeBackendHost host { get; } = new();
    public FakeDialogs dialogs { get; } = new();
    public DeviceClock deviceClock { get; } = new(DEVICE_NOW);
    public List<(string name, IReadOnlyDictionary<string, string> values)> analytics { get; } = [];
    /// <summary>
    /// A new folder for each road, so saved preferences cannot leak from one test into another.
    /// </summary>
    public string folder { get; } = Directory.CreateTempSubdirectory("zarn-road-").FullName;
    public Preferences preferences { get; }

    public BackendRoad(string inApplicationVersion = "2021.1.7")
    {
        // Property initialisers run before this body, so the folder already exists here.
        preferences = Preferences.Load(folder);
        BackendUtils.Connect(client, host, preferences, inApplicationVersion, deviceClock);
        BackendUtils.dialogs = dialogs;
        BackendUtils.AnalyticsEventRaised += (name, values) => analytics.Add((name, values));
        ServerTime.Reset();
        PlayerLoginData.Reset();
    }

    public void Dispose()
    {
        // Comes first, so the shared state is reset even if deleting the folder throws something
        // the catch does not cover.
        TestGlobals.Reset();
        try
        {
            // A file still in use or a folder already gone raises an IOException, and leftovers in
            // the temporary folder should not fail a test.
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>A device UTC clock the test moves.</summary>
public sealed class DeviceClock(DateTimeOffset inStart) : TimeProvider
{
    private DateTimeOffset mNow = inStart;

    /// <summary>
    /// Only the UTC time is replaced; timestamps and timers taken from this provider still follow
    /// the real clock.
    /// </summary>
    public override DateTimeOffset GetUtcNow() => mNow;

    public void Set(DateTimeOffset inNow) => mNow = inNow;
}
