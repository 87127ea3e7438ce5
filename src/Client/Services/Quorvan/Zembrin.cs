using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;

namespace ZarnClient.Quorvan;

/// <summary>
/// The publisher's analytics client: typed events queue in memory and go to the service in batches, at most 20
/// a cycle, one cycle 5 s after the end of the one before, each request signed with a checksum of its body. The
/// two log-in events go at once, each alone. What is still queued at the stop is kept in the queue file and read
/// at the next start. Sending runs on worker threads only; the queue's lock is held only to add or take events.
/// </summary>
public sealed partial class Zembrin : IDisposable
{
    public const string SAVE_FILE_NAME = "Zembrin.data";
    public const string ANALYTICS_EVENT = "analytics_event";
    public const string INIT_EVENT = "init";
    public const string CLIENT_INIT_EVENT = "client_init";

    /// <summary>How long one request may take before its events go back to the queue.</summary>
    public static readonly TimeSpan DEFAULT_REQUEST_TIMEOUT = TimeSpan.FromSeconds(15);

    private static readonly Lazy<Zembrin> sInstance = new(() => new Zembrin(), LazyThreadSafetyMode.ExecutionAndPublication);

    private string? mApiKey;
    private string? mHmacKey;
    private string? mUserId;
    private string? mSessionId;
    private List<Event>? mEvents;
    private string? mSavePath;
    private Uri? mUri;
    private ITimer? mTimer;
    private volatile bool mStarted;
    private HashSet<string>? mVipEvents;
    private int mSendsInFlight;

    /// <summary>Most events sent in one request.</summary>
    public int eventsPerPackage { get; } = 20;

    /// <summary>Milliseconds from the start, or from the end of one cycle, to the next cycle.</summary>
    public int transmissionInterval { get; } = 5000;

    /// <summary>The app's persistent data folder, which holds the queue file; set before <see cref="Init"/>.</summary>
    public string persistentDataPath { get; set; } = AppContext.BaseDirectory;

    /// <summary>
    /// The service address, when it is not the key's own host under <see cref="serviceDomainSuffix"/> (the
    /// collector on this machine); set before <see cref="Init"/>.
    /// </summary>
    public Uri? serviceAddress { get; set; }

    /// <summary>The domain that follows the client key in the service's host name; set before <see cref="Init"/>.</summary>
    public string serviceDomainSuffix { get; set; } = "";

    /// <summary>The clock of the cycles and of the events' times; set before <see cref="Init"/>.</summary>
    public TimeProvider clock { get; set; } = TimeProvider.System;

    /// <summary>How long one request may take; past it the request counts as failed.</summary>
    public TimeSpan requestTimeout { get; set; } = DEFAULT_REQUEST_TIMEOUT;

    /// <summary>The one client of the process, made on first use.</summary>
    public static Zembrin Instance => sInstance.Value;

    /// <summary>A client of its own; the game uses <see cref="Instance"/>.</summary>
    public Zembrin() => Logger.Log("[INFO ] Zembrin singleton created");

    public bool isInitialised => mEvents != null;
    public bool isStarted => mStarted;
    public Uri? uri => mUri;
    public string? savePath => mSavePath;

    /// <summary>Events waiting in the queue.</summary>
    public int queuedCount
    {
        get
        {
            List<Event>? events = mEvents;
            if (events == null)
                return 0;
            lock (events)
                return events.Count;
        }
    }

    /// <summary>Requests sent and not yet answered or failed.</summary>
    public int sendsInFlight => Volatile.Read(ref mSendsInFlight);

    public string UserId
    {
        set
        {
            mUserId = value;
            Logger.Log($"[DEBUG] userId set to {value}");
        }
    }

    public string SessionId
    {
        set
        {
            mSessionId = value;
            Logger.Log($"[DEBUG] sessionId set to {value}");
        }
    }

    /// <summary>Takes the build's client key and checksum secret; the queue starts empty and nothing is sent until <see cref="Start"/>.</summary>
    public void Init(string inApiKey, string inHmacKey)
    {
        ArgumentException.ThrowIfNullOrEmpty(inApiKey);
        ArgumentException.ThrowIfNullOrEmpty(inHmacKey);
        mApiKey = inApiKey;
        mHmacKey = inHmacKey;
        mEvents = new List<Event>();
        mVipEvents = new HashSet<string>(StringComparer.Ordinal) { INIT_EVENT, CLIENT_INIT_EVENT };
        mSavePath = Path.Combine(persistentDataPath, SAVE_FILE_NAME);
        mUri = serviceAddress ?? new Uri("https://" + inApiKey + serviceDomainSuffix);
        mTimer?.Dispose();
        mTimer = clock.CreateTimer(TimerExpired, null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        RegisterForAnalyticsEvent();
        Logger.Log("[INFO ] Zembrin initialized");
        Logger.Log($"[DEBUG] Server URI is ({mUri})");
    }

    /// <summary>Loads the saved queue and starts the cycles.</summary>
    public void Start()
    {
        Logger.Log("[INFO ] Zembrin starting");
        if (!isInitialised)
        {
            Logger.Log("[ERROR] Zembrin not initialized, cannot start");
            return;
        }
        if (mStarted)
        {
            Logger.Log("[WARN ] Zembrin was already started, exiting");
            return;
        }
        Deserialize();
        mStarted = true;
        mTimer!.Change(TimeSpan.FromMilliseconds(transmissionInterval), Timeout.InfiniteTimeSpan);
        Logger.Log("[INFO ] Zembrin started");
    }

    /// <summary>Stops the cycles and saves what is still queued; a send in flight is not waited for.</summary>
    public void Stop()
    {
        Logger.Log("[INFO ] Zembrin stopping");
        if (!mStarted)
        {
            Logger.Log("[WARN ] Zembrin was already stopped, exiting");
            return;
        }
        mStarted = false;
        mTimer?.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        Serialize();
        Logger.Log("[INFO ] Zembrin stopped");
    }

    public void Dispose()
    {
        Stop();
        mTimer?.Dispose();
        EventDispatcher.GlobalInstance.RemoveSubscriber(this);
    }

    /// <summary>Queues an event of a type with its JSON object text; false when it is refused (ids unset, no object).</summary>
    public bool Queue(string inEventType, string inJson)
    {
        Logger.Log($"[INFO ] Posting event {inEventType} to the queue");
        Logger.Log($"[DEBUG] Posting event {inEventType} {inJson} to the queue");
        List<Event>? events = mEvents;
        if (mUserId == null || mSessionId == null || events == null)
        {
            Logger.Log("[ERROR] userId and/or sessionId were not set, cannot post the event");
            return false;
        }
        int brace = inJson?.IndexOf('{') ?? -1;
        if (brace < 0 || string.IsNullOrEmpty(inEventType))
        {
            Logger.Log("[ERROR] The event does not contain a JSON object");
            return false;
        }
        // Line breaks are white space between JSON's parts (never inside its texts); as spaces the event stays one line of the queue file.
        string json = inJson!.Contains('\n') || inJson.Contains('\r') ? inJson.Replace('\r', ' ').Replace('\n', ' ') : inJson;
        var evt = new Event
        {
            userId = mUserId,
            sessionId = mSessionId,
            type = inEventType,
            json = json,
            brace = brace,
            timeCreated = LocalTicks(),
        };
        if (mVipEvents!.Contains(inEventType))
        {
            Interlocked.Increment(ref mSendsInFlight);
            Task.Run(() =>
            {
                try
                {
                    Transmit([evt], inEventType);
                }
                finally
                {
                    Interlocked.Decrement(ref mSendsInFlight);
                }
            });
            return true;
        }
        lock (events)
        {
            events.Add(evt);
            DropOldestPastBound(events);
        }
        Logger.Log("[INFO ] Event queued");
        return true;
    }

    /// <summary>Most events the queue holds while the service cannot be reached; past it the oldest go.</summary>
    public const int MAX_QUEUED_EVENTS = 5000;

    private long mDroppedEvents;

    /// <summary>Events dropped so far, the oldest first, to keep the queue within <see cref="MAX_QUEUED_EVENTS"/>.</summary>
    public long droppedEvents => Interlocked.Read(ref mDroppedEvents);

    // Called with the queue locked.
    private void DropOldestPastBound(List<Event> inEvents)
    {
        int over = inEvents.Count - MAX_QUEUED_EVENTS;
        if (over <= 0)
            return;
        inEvents.RemoveRange(0, over);
        long dropped = Interlocked.Add(ref mDroppedEvents, over);
        // Said once, and then at every thousand, so that a long time offline does not fill the log instead.
        if (dropped - over == 0 || dropped / 1000 != (dropped - over) / 1000)
            Logger.Log($"[WARN ] The queue holds {MAX_QUEUED_EVENTS} events; {dropped} of the oldest were dropped so far");
    }

    private long LocalTicks() => clock.GetLocalNow().Ticks;

    private void TimerExpired(object? inState)
    {
        try
        {
            Logger.Log("[INFO ] Timer expired, trasmitting the state");
            Transmit();
        }
        catch (Exception exception)
        {
            Logger.Log($"[ERROR] Error transmitting: {exception.Message}");
        }
        finally
        {
            // A stopped client starts no more cycles; the next start arms the timer again.
            if (mStarted)
                mTimer?.Change(TimeSpan.FromMilliseconds(transmissionInterval), Timeout.InfiniteTimeSpan);
        }
    }

    private void Transmit()
    {
        Event[]? package = GetPackage(eventsPerPackage);
        if (package == null)
        {
            Logger.Log("[INFO ] There are no events to transmit");
            return;
        }
        Interlocked.Increment(ref mSendsInFlight);
        try
        {
            Transmit(package, null);
        }
        finally
        {
            Interlocked.Decrement(ref mSendsInFlight);
        }
    }

    /// <summary>Takes the longest run from the head, at most <paramref name="inMaxEvents"/> long, of one user and one session.</summary>
    public Event[]? GetPackage(int inMaxEvents)
    {
        List<Event>? events = mEvents;
        if (events == null)
            return null;
        lock (events)
        {
            if (events.Count == 0)
                return null;
            int limit = Math.Min(events.Count, inMaxEvents);
            int length = 1;
            while (length < limit && events[length].userId == events[length - 1].userId && events[length].sessionId == events[length - 1].sessionId)
                length++;
            Event[] package = events.GetRange(0, length).ToArray();
            events.RemoveRange(0, length);
            return package;
        }
    }

    /// <summary>
    /// Sends one package. Only an answer with a success status settles it; a failure, a time-out or any other
    /// status puts the whole package back at the head of the queue for the next cycle.
    /// </summary>
    private void Transmit(Event[] inPackage, string? inVipEventName)
    {
        Logger.Log("[INFO ] Transmitting events");
        string body = BuildBody(inPackage);
        Logger.Log($"[DEBUG] Event package is {body}");
        string? answer;
        try
        {
            using var client = new HttpClient { Timeout = requestTimeout };
            client.DefaultRequestHeaders.Clear();
            client.DefaultRequestHeaders.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
            client.DefaultRequestHeaders.TryAddWithoutValidation("apikey", mApiKey);
            client.DefaultRequestHeaders.TryAddWithoutValidation("checksum", Checksum(body));
            Logger.Log("[DEBUG] Making HTTP request");
            using var content = new StringContent(body, Encoding.UTF8, "text/plain");
            using HttpResponseMessage response = client.PostAsync(mUri, content).GetAwaiter().GetResult();
            Logger.Log("[DEBUG] Reading server response");
            answer = response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
            Logger.Log($"[DEBUG] Received response {answer}");
            if (!response.IsSuccessStatusCode)
                throw new HttpRequestException($"The service answered {(int)response.StatusCode} {response.ReasonPhrase}");
        }
        catch (Exception exception)
        {
            Logger.Log($"[ERROR] Error transmitting events: {exception.Message}");
            Logger.Log("[INFO ] Requeuing events");
            List<Event> events = mEvents!;
            lock (events)
            {
                events.InsertRange(0, inPackage);
                DropOldestPastBound(events);
            }
            return;
        }
        ForgetDelivered(inPackage);
        ZembrinEvents.send(Json.Deserialize(answer), inVipEventName);
    }

    /// <summary>
    /// The request body: the global parameters (now, and the first event's ids), then the events grouped by type,
    /// each with its time, its age and the members of its own object. Sorts the package by type.
    /// </summary>
    public string BuildBody(Event[] inPackage)
    {
        Array.Sort(inPackage);
        long now = LocalTicks();
        Event first = inPackage[0];
        int capacity = 128 + (first.userId?.Length ?? 0) + (first.sessionId?.Length ?? 0);
        string? previousType = null;
        foreach (Event evt in inPackage)
        {
            if (evt.type != previousType)
                capacity += 128;
            capacity += 128 + evt.json.Length;
            previousType = evt.type;
        }
        var body = new StringBuilder(capacity);
        body.Append("{\"global_parameters\":{\"timestamp\":").Append(now / TimeSpan.TicksPerMillisecond);
        body.Append(",\"user_id\":");
        Json.WriteString(body, first.userId ?? "");
        body.Append(",\"session_id\":");
        Json.WriteString(body, first.sessionId ?? "");
        body.Append("},\"events\":{");
        previousType = null;
        for (int i = 0; i < inPackage.Length; i++)
        {
            Event evt = inPackage[i];
            if (i == 0 || evt.type != previousType)
            {
                if (i > 0)
                    body.Append("],");
                Json.WriteString(body, evt.type ?? "");
                body.Append(":[");
            }
            else
            {
                body.Append(',');
            }
            previousType = evt.type;
            body.Append("{\"timestamp\":").Append(evt.timeCreated / TimeSpan.TicksPerMillisecond);
            body.Append(",\"event_age\":").Append((now - evt.timeCreated) / TimeSpan.TicksPerMillisecond);
            if (IsEmptyObject(evt.json, evt.brace))
                body.Append('}');
            else
                body.Append(',').Append(evt.json, evt.brace + 1, evt.json.Length - evt.brace - 1);
        }
        body.Append("]}}");
        return body.ToString();
    }

    private static bool IsEmptyObject(string inJson, int inBrace)
    {
        for (int i = inBrace + 1; i < inJson.Length; i++)
        {
            if (!char.IsWhiteSpace(inJson[i]))
                return inJson[i] == '}';
        }
        return false;
    }

    /// <summary>HMAC-SHA1 of the body's UTF-8 bytes keyed with the checksum secret, in Base64.</summary>
    public string Checksum(string inData) => Checksum(inData, mHmacKey ?? throw new InvalidOperationException("Zembrin is not initialised"));

    public static string Checksum(string inData, string inHmacKey) =>
        Convert.ToBase64String(HMACSHA1.HashData(Encoding.UTF8.GetBytes(inHmacKey), Encoding.UTF8.GetBytes(inData)));

    private void RegisterForAnalyticsEvent()
    {
        EventDispatcher.GlobalInstance.AddSubscriber(ANALYTICS_EVENT, OnAnalyticsEvent, this);
        Logger.Log("[DEBUG] Registered for Ad Analytics Events");
    }

    private void OnAnalyticsEvent(string inEvent, IReadOnlyList<object?> inArgs)
    {
        if (inArgs.Count == 0 || inArgs[0] is not IDictionary<string, object?> payload)
        {
            Logger.Log("[ERROR] The analytics payload is null!");
            return;
        }
        if (!payload.TryGetValue("event_name", out object? name) || name is not string eventName || eventName.Length == 0)
        {
            Logger.Log("[ERROR] The event type is null or empty!");
            return;
        }
        string json = payload.TryGetValue("payload", out object? contents) && contents != null ? Json.Serialize(contents) : "";
        if (json.Length == 0)
        {
            Logger.Log("[ERROR] The event contents are null or empty!");
            return;
        }
        Logger.Log($"[DEBUG] Queuing event: {json} of type {eventName}");
        Queue(eventName, json);
    }
}
