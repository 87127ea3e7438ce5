using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using ZarnBackendService;
using ZarnBackendContract;

namespace ZarnGame;

/// <summary>
/// The publisher's analytics collector, stood in on this machine's loopback: it takes the client's POSTs,
/// refuses an unknown "apikey" (401) or a body whose "checksum" is not the HMAC-SHA1 of its key pair's secret
/// (400), appends every request it took to a JSON-lines file (kept within <see cref="RECORD_MAX_MEGABYTES"/>
/// and <see cref="RECORD_MAX_DAYS"/> with its older parts), and answers by script: content, an error status,
/// a hang until the client gives up or the hang is released, or a dropped connection; with no script left, 200 and "{}".
/// </summary>
public sealed class AnalyticsCollector : IAsyncDisposable
{
    public const string RECORD_FILE_NAME = "analytics-collector.jsonl";
    public const int RECORD_MAX_MEGABYTES = 4;
    public const int RECORD_MAX_DAYS = 30;

    /// <summary>One scripted answer.</summary>
    public sealed record Answer(int status, string body, bool hang = false, bool drop = false)
    {
        public static Answer Content(string inJson) => new(200, inJson);
        public static Answer Status(int inStatus) => new(inStatus, "{\"error\":\"scripted\"}");
        public static readonly Answer HANG = new(200, "", hang: true);
        public static readonly Answer DROP = new(200, "", drop: true);
    }

    /// <summary>One request the collector took: when, under which build's pair, the status it answered (0 dropped, -1 hung) and the body.</summary>
    public sealed record Received(DateTimeOffset time, string build, int status, string body, IReadOnlyDictionary<string, string> headers);

    private readonly WebApplication mApp;
    private readonly Dictionary<string, (string build, string secret)> mKeys;
    private readonly RollingFile? mRecord;
    private readonly Queue<Answer> mScript = new();
    private readonly Queue<Received> mReceived = new();
    private long mReceivedCount;

    /// <summary>The latest requests kept in memory for a look (<see cref="received"/>); the record file keeps the rest.</summary>
    public const int MAX_KEPT_REQUESTS = 1000;
    private readonly CancellationTokenSource mStop = new();
    private CancellationTokenSource mRelease = new();
    private int mRefused;

    public Uri BaseAddress { get; private set; } = null!;

    private AnalyticsCollector(WebApplication inApp, Dictionary<string, (string, string)> inKeys, string? inRecordPath)
    {
        mApp = inApp;
        mKeys = inKeys;
        mRecord = inRecordPath is null ? null : new RollingFile(inRecordPath, RECORD_MAX_MEGABYTES << 20, TimeSpan.FromDays(RECORD_MAX_DAYS));
    }

    /// <summary>Requests taken so far, all of them.</summary>
    public long receivedCount => Interlocked.Read(ref mReceivedCount);

    /// <summary>The latest requests taken, at most <see cref="MAX_KEPT_REQUESTS"/>, oldest first.</summary>
    public IReadOnlyList<Received> received
    {
        get
        {
            lock (mReceived)
                return mReceived.ToArray();
        }
    }

    /// <summary>Requests refused for their key or checksum.</summary>
    public int refused => Volatile.Read(ref mRefused);

    /// <summary>Answers the next requests, one each, in this order.</summary>
    public void Script(params Answer[] inAnswers)
    {
        lock (mScript)
        {
            foreach (Answer answer in inAnswers)
                mScript.Enqueue(answer);
        }
    }

    /// <summary>Ends every request hung so far by dropping its connection, as a collector that gives up would.</summary>
    public void ReleaseHung()
    {
        CancellationTokenSource released = Interlocked.Exchange(ref mRelease, new CancellationTokenSource());
        // Not disposed: a request taken at this moment may still hold its token, and then ends at once.
        released.Cancel();
    }

    /// <summary>
    /// Starts on a loopback port (0 picks a free one), taking the key pairs by build name (client key, checksum
    /// secret) and appending what it takes to <paramref name="inRecordPath"/> when one is given.
    /// </summary>
    public static async Task<AnalyticsCollector> StartAsync(IReadOnlyDictionary<string, (string clientKey, string checksumSecret)> inPairs, string? inRecordPath, int inPort = 0)
    {
        var keys = inPairs.ToDictionary(p => p.Value.clientKey, p => (p.Key, p.Value.checksumSecret), StringComparer.Ordinal);
        WebApplication app = LoopbackWebApp.Build(inPort, 4 * 1024 * 1024);
        var collector = new AnalyticsCollector(app, keys, inRecordPath);
        app.Run(collector.HandleAsync);
        collector.BaseAddress = await LoopbackWebApp.StartAsync(app).ConfigureAwait(false);
        return collector;
    }

    private async Task HandleAsync(HttpContext inContext)
    {
        if (!HttpMethods.IsPost(inContext.Request.Method))
        {
            inContext.Response.StatusCode = StatusCodes.Status405MethodNotAllowed;
            return;
        }
        string body;
        using (var reader = new StreamReader(inContext.Request.Body, Encoding.UTF8))
            body = await reader.ReadToEndAsync(inContext.RequestAborted).ConfigureAwait(false);
        string apiKey = inContext.Request.Headers["apikey"].ToString();
        string checksum = inContext.Request.Headers["checksum"].ToString();
        if (!mKeys.TryGetValue(apiKey, out var pair))
        {
            await RefuseAsync(inContext, StatusCodes.Status401Unauthorized, "unknown apikey").ConfigureAwait(false);
            return;
        }
        string expected = Convert.ToBase64String(HMACSHA1.HashData(Encoding.UTF8.GetBytes(pair.secret), Encoding.UTF8.GetBytes(body)));
        if (!CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(expected), Encoding.ASCII.GetBytes(checksum)))
        {
            await RefuseAsync(inContext, StatusCodes.Status400BadRequest, "checksum does not match the body").ConfigureAwait(false);
            return;
        }
        // Taken before the request is recorded, so a release made after a caller saw the request reaches it.
        CancellationToken release = Volatile.Read(ref mRelease).Token;
        Answer answer;
        lock (mScript)
            answer = mScript.TryDequeue(out Answer? next) ? next : Answer.Content("{}");
        var headers = inContext.Request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase);
        Record(new Received(DateTimeOffset.UtcNow, pair.build, answer.drop ? 0 : answer.hang ? -1 : answer.status, body, headers));
        if (answer.drop)
        {
            inContext.Abort();
            return;
        }
        if (answer.hang)
        {
            using var both = CancellationTokenSource.CreateLinkedTokenSource(inContext.RequestAborted, mStop.Token, release);
            try
            {
                await Task.Delay(Timeout.Infinite, both.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
            }
            inContext.Abort();
            return;
        }
        inContext.Response.StatusCode = answer.status;
        inContext.Response.ContentType = "application/json";
        await inContext.Response.WriteAsync(answer.body, inContext.RequestAborted).ConfigureAwait(false);
    }

    private Task RefuseAsync(HttpContext inContext, int inStatus, string inReason)
    {
        Interlocked.Increment(ref mRefused);
        inContext.Response.StatusCode = inStatus;
        inContext.Response.ContentType = "application/json";
        return inContext.Response.WriteAsync(JsonSerializer.Serialize(new { error = inReason }), inContext.RequestAborted);
    }

    private void Record(Received inReceived)
    {
        lock (mReceived)
        {
            mReceived.Enqueue(inReceived);
            if (mReceived.Count > MAX_KEPT_REQUESTS)
                mReceived.Dequeue();
            Interlocked.Increment(ref mReceivedCount);
            if (mRecord == null)
                return;
            var line = new StringBuilder();
            using (var stream = new MemoryStream())
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
                {
                    writer.WriteStartObject();
                    writer.WriteString("time", inReceived.time);
                    writer.WriteString("build", inReceived.build);
                    writer.WriteNumber("status", inReceived.status);
                    writer.WritePropertyName("body");
                    try
                    {
                        using JsonDocument parsed = JsonDocument.Parse(inReceived.body);
                        parsed.WriteTo(writer);
                    }
                    catch (JsonException)
                    {
                        writer.WriteStringValue(inReceived.body);
                    }
                    writer.WriteEndObject();
                }
                line.Append(Encoding.UTF8.GetString(stream.ToArray()));
            }
            // The record file is for a person looking at the run; a full disk drops the line, never fails the collector.
            mRecord.AppendLine(line.ToString());
        }
    }

    public async ValueTask DisposeAsync()
    {
        mStop.Cancel();
        await mApp.StopAsync().ConfigureAwait(false);
        await mApp.DisposeAsync().ConfigureAwait(false);
        mStop.Dispose();
        mRelease.Dispose();
        mRecord?.Dispose();
    }
}
