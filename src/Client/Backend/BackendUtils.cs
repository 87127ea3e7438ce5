using System.Text.Json;
using ZarnBackendContract;
using ZarnClient.BackendInterfaces;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The one road to the backend's cloud scripts. A call goes out at once (High priority, skip-queue, or the
/// queue turned off by title data) or waits in the Normal or the Low queue; the application object pumps the
/// queues once per frame under a rate limit of 7 sends in any 15 s (10 during the log-in flow), Normal first.
/// Calls that fail with a transient backend error are resent after a growing wait, through the same limit,
/// up to a bound, and so, a few times, are calls whose answer was lost on the way; other failures go to the
/// caller's error callback, usually <see cref="OnErrorCallback"/>. Every call carries a request id of its own,
/// the same on each resend, so a call that was applied before its answer was lost is not applied again.
/// Also owns the client version and the device identifier. Everything runs on the main thread.
/// </summary>
public static partial class BackendUtils
{
    /// <summary>How a call is sent: High at once, Normal queued, Low queued behind Normal.</summary>
    public enum Priority
    {
        High = 0,
        Normal = 1,
        Low = 2,
    }

    public const int RATE_LIMIT = 7;
    public const int RATE_LIMIT_LOGIN = 10;
    public const float RATE_WINDOW = 15f;
    /// <summary>Wait before the first resend; each later resend waits twice as long, up to <see cref="RETRY_WAIT_MAX"/>.</summary>
    public const float RETRY_WAIT = 0.5f;
    public const float RETRY_WAIT_MAX = 8f;
    public const string TURN_OFF_QUEUE_FEATURE = "TurnOffCloudScriptQueue";
    /// <summary>Resends of a call whose connection failed (the answer may be lost after the backend applied it).</summary>
    public const int LOST_ANSWER_RESENDS = 2;

    private struct PendingRetry
    {
        public float dueTime;
        public CloudScriptCallRequest request;
    }

    private static readonly Queue<CloudScriptCallRequest> mRequestQueue = new();
    private static readonly Queue<CloudScriptCallRequest> mRequestQueueLowPriority = new();
    private static readonly Queue<float> mRequestTimeLogs = new();
    private static readonly List<PendingRetry> mRetries = new();
    private static IBackendClient? sClient;

    /// <summary>The application around the road; a standalone host until the application connects its own.</summary>
    public static IBackendHost host { get; private set; } = new StandaloneBackendHost();

    /// <summary>The dialogs of the error path; null until the dialog manager connects them.</summary>
    public static IBackendDialogs? dialogs { get; set; }

    /// <summary>The retry switch and bound, filled by the version check.</summary>
    public static BackendRetrySettings retrySettings { get; private set; } = new();

    /// <summary>The device's UTC clock (analytics times, server-time offsets).</summary>
    public static TimeProvider deviceClock { get; private set; } = TimeProvider.System;

    /// <summary>The device preferences that keep the device identifier; null when none are connected.</summary>
    public static Preferences? preferences { get; private set; }

    /// <summary>The logged-in player's backend player id; empty before the first log-in.</summary>
    public static string clientBackendID { get; set; } = "";

    /// <summary>Raised for every analytics event of the backend code: the event name and its values.</summary>
    public static event Action<string, IReadOnlyDictionary<string, string>>? AnalyticsEventRaised;

    /// <summary>The backend client calls go through; throws when none is connected.</summary>
    public static IBackendClient client =>
        sClient ?? throw new InvalidOperationException("[Backend] No backend client is connected; call BackendUtils.Connect first");

    public static bool isConnected => sClient is not null;

    /// <summary>Calls waiting in the Normal queue, the Low queue, for a resend, and sends in the rate window.</summary>
    public static int normalQueueCount => mRequestQueue.Count;
    public static int lowQueueCount => mRequestQueueLowPriority.Count;
    public static int pendingRetryCount => mRetries.Count;
    public static int sendLogCount => mRequestTimeLogs.Count;

    /// <summary>How often the queues were pumped and flushed since the process started (frame-loop diagnostics).</summary>
    public static int pumpCount { get; private set; }
    public static int flushCount { get; private set; }

    /// <summary>
    /// Connects the road to a backend client and the application around it, and starts it afresh: empty
    /// queues and log, default retry settings, no dialogs, no logged-in player, the version read again.
    /// </summary>
    public static void Connect(IBackendClient inClient, IBackendHost? inHost = null, Preferences? inPreferences = null,
        string? inApplicationVersion = null, TimeProvider? inDeviceClock = null)
    {
        ArgumentNullException.ThrowIfNull(inClient);
        sClient = inClient;
        host = inHost ?? new StandaloneBackendHost();
        preferences = inPreferences;
        deviceClock = inDeviceClock ?? TimeProvider.System;
        dialogs = null;
        retrySettings = new BackendRetrySettings();
        clientBackendID = "";
        AnalyticsEventRaised = null;
        SetApplicationVersion(inApplicationVersion ?? DEFAULT_APPLICATION_VERSION);
        mRequestQueue.Clear();
        mRequestQueueLowPriority.Clear();
        mRequestTimeLogs.Clear();
        mRetries.Clear();
    }

    /// <summary>Runs a cloud script with a typed body (a fresh <see cref="RequestBase"/> when null).</summary>
    public static void ExecuteCloudScript<T>(string inFunctionName, T? inFunctionParameter, Action<CloudScriptResult> inCallback,
        Action<BackendError>? inErrorCallback, object? inCustomData = null, Priority inPriority = Priority.Normal,
        bool inPlaystreamEvent = true, bool inSkipQueue = false) where T : RequestBase
    {
        ArgumentException.ThrowIfNullOrEmpty(inFunctionName);
        ArgumentNullException.ThrowIfNull(inCallback);
        bool atOnce = inSkipQueue || inPriority == Priority.High || (host.hasGameRegistry && host.IsFeatureActive(TURN_OFF_QUEUE_FEATURE));
        LoginResult? login = client.CurrentLogin;
        var request = new CloudScriptCallRequest
        {
            cloudFunction = new FunctionCallRequest
            {
                entityId = login?.EntityId,
                entityType = login?.EntityType,
                functionName = inFunctionName,
                functionParameter = (object?)inFunctionParameter ?? new RequestBase(),
                requestId = Guid.NewGuid().ToString("N"),
                generatePlayStreamEvent = inPlaystreamEvent,
            },
            cloud_callback = inCallback,
            errorCallback = inErrorCallback,
            customData = inCustomData,
        };
        if (atOnce)
        {
            SendCloudScriptRequestToServer(request);
            return;
        }
        (inPriority == Priority.Low ? mRequestQueueLowPriority : mRequestQueue).Enqueue(request);
        if (host.processBackendQueue)
            ProcessQueuedCloudScriptRequests();
    }

    /// <summary>Runs a cloud script without a body of its own; never skips the queue.</summary>
    public static void ExecuteCloudScript(string inFunctionName, Action<CloudScriptResult> inCallback, Action<BackendError>? inErrorCallback,
        object? inCustomData = null, Priority inPriority = Priority.Normal, bool inPlaystreamEvent = true) =>
        ExecuteCloudScript<RequestBase>(inFunctionName, null, inCallback, inErrorCallback, inCustomData, inPriority, inPlaystreamEvent);

    /// <summary>
    /// Sends what the rate limit allows: resends that are due first, then the Normal queue, then the Low one.
    /// Called once per frame while queue processing is on, and after every enqueue.
    /// </summary>
    public static void ProcessQueuedCloudScriptRequests()
    {
        pumpCount++;
        float now = host.time;
        while (mRequestTimeLogs.Count > 0 && now - mRequestTimeLogs.Peek() > RATE_WINDOW)
            mRequestTimeLogs.Dequeue();
        int limit = host.appExists && host.isInLoginState ? RATE_LIMIT_LOGIN : RATE_LIMIT;
        int waiting = mRequestQueue.Count + mRequestQueueLowPriority.Count + mRetries.Count;
        for (int i = 0; i < waiting && mRequestTimeLogs.Count < limit; i++)
        {
            if (TryTakeDueRetry(now, out CloudScriptCallRequest retry))
                SendCloudScriptRequestToServer(retry);
            else if (mRequestQueue.Count > 0)
                SendCloudScriptRequestToServer(mRequestQueue.Dequeue());
            else if (mRequestQueueLowPriority.Count > 0)
                SendCloudScriptRequestToServer(mRequestQueueLowPriority.Dequeue());
            else
                break;
        }
    }

    /// <summary>
    /// Drops the Low queue, sends the whole Normal queue and every waiting resend at once, and empties the send
    /// log. Called when the application quits and before a social-network log-in or log-out.
    /// </summary>
    public static void FlushQueuedRequests()
    {
        flushCount++;
        mRequestQueueLowPriority.Clear();
        while (mRequestQueue.Count > 0)
            SendCloudScriptRequestToServer(mRequestQueue.Dequeue());
        while (mRetries.Count > 0)
        {
            CloudScriptCallRequest retry = mRetries[0].request;
            mRetries.RemoveAt(0);
            SendCloudScriptRequestToServer(retry);
        }
        mRequestTimeLogs.Clear();
    }

    /// <summary>Empties both queues, the waiting resends and the send log; each entry into the log-in flow does this.</summary>
    public static void ClearQueuedRequests()
    {
        mRequestQueue.Clear();
        mRequestQueueLowPriority.Clear();
        mRetries.Clear();
        mRequestTimeLogs.Clear();
    }

    /// <summary>Delivers the backend's answers that have arrived; the application object calls it once per frame.</summary>
    public static int DeliverAnswers() => sClient?.Pump() ?? 0;

    /// <summary>Whether answers have arrived that the next <see cref="DeliverAnswers"/> hands on.</summary>
    public static bool hasAnswersWaiting => sClient?.WaitForAnswer(TimeSpan.Zero) ?? false;

    private static bool TryTakeDueRetry(float inNow, out CloudScriptCallRequest outRequest)
    {
        for (int i = 0; i < mRetries.Count; i++)
        {
            if (mRetries[i].dueTime <= inNow)
            {
                outRequest = mRetries[i].request;
                mRetries.RemoveAt(i);
                return true;
            }
        }
        outRequest = default;
        return false;
    }

    private static void SendCloudScriptRequestToServer(CloudScriptCallRequest inRequest)
    {
        mRequestTimeLogs.Enqueue(host.time);
        FunctionCallRequest call = inRequest.cloudFunction;
        client.ExecuteCloudScript(call.functionName, call.functionParameter, inRequest.cloud_callback,
            error => OnRequestError(error, inRequest), inRequest.customData, call.generatePlayStreamEvent, call.requestId);
    }

    private static void OnRequestError(BackendError inError, CloudScriptCallRequest inRequest)
    {
        // A failed connection may have lost the answer of a call the backend applied; the request id makes a resend safe.
        bool lost = inError.Code == BackendErrorCode.CONNECTION_FAILED;
        if (!retrySettings.backendRetries || !(lost || BackendErrorCode.IsTransient(inError.Code))
            || (lost && inRequest.retries >= Math.Min(LOST_ANSWER_RESENDS, retrySettings.retryLimit)))
        {
            inRequest.errorCallback?.Invoke(inError);
            return;
        }
        if (inRequest.retries >= retrySettings.retryLimit)
        {
            // A transient failure that outlasts every resend is a failure like any other; it must not vanish.
            EngineLog.Warning($"[Backend] {inRequest.cloudFunction.functionName} still failed after {inRequest.retries} resends; giving up");
            (inRequest.errorCallback ?? OnErrorCallback)(inError);
            return;
        }
        inRequest.retries++;
        float wait = MathF.Min(RETRY_WAIT * MathF.Pow(2f, inRequest.retries - 1), RETRY_WAIT_MAX);
        mRetries.Add(new PendingRetry { dueTime = host.time + wait, request = inRequest });
    }

    /// <summary>Writes any object with the backend's JSON writer: public fields under their declared names.</summary>
    public static string ToJSON<T>(T inObject) =>
        inObject is null ? "null" : JsonSerializer.Serialize(inObject, inObject.GetType(), BackendWire.BodyOptions);

    internal static void RaiseAnalyticsEvent(string inName, IReadOnlyDictionary<string, string> inValues) =>
        AnalyticsEventRaised?.Invoke(inName, inValues);
}
