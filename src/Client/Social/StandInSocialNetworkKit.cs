using System.Collections.Concurrent;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The desktop's social-network kit: it talks to our social-network stand-in over loopback HTTP. Logging in asks
/// the stand-in for the device user's access token; the kit remembers only that a user logged in (a file in the
/// storage folder naming the user, never the token), so the next start logs in again by itself. Answers are
/// queued and handed out on the main thread by <see cref="Pump"/>.
/// </summary>
public sealed class StandInSocialNetworkKit : ISocialNetworkKit, ISocialGraphKit, IDisposable
{
    public const string SESSION_FILE = "social-network-session.txt";
    public static readonly TimeSpan TIMEOUT = TimeSpan.FromSeconds(10);

    private readonly HttpClient mHttp;
    private readonly Uri mBase;
    /// <summary>
    /// Null when no storage folder was given; no login is then remembered and Initialise finishes
    /// at once.
    /// </summary>
    private readonly string? mSessionFile;
    /// <summary>
    /// The only state the pool threads write to here, hence a concurrent queue.
    /// </summary>
    private readonly ConcurrentQueue<Action> mAnswers = new();
    private string? mToken;
    private string? mUser;
    /// <summary>
    /// The name sent with a login. It starts as the constructor's argument and is replaced by the
    /// name in the session file, if that holds one.
    /// </summary>
    private string? mDeviceUser;

    /// <param name="inDeviceUser">The network user this device logs in as; none for the network's own choice.</param>
    public StandInSocialNetworkKit(Uri inBaseAddress, string inApplicationId, string inClientToken, string? inStorageFolder, string? inDeviceUser = null)
    {
        mDeviceUser = inDeviceUser;
        mBase = inBaseAddress ?? throw new ArgumentNullException(nameof(inBaseAddress));
        // Checked before the client exists, so a refused address leaves nothing to dispose.
        if (!mBase.IsLoopback)
            throw new ArgumentException("The social-network stand-in must be on this machine (loopback), not " + mBase.Host);
        mHttp = new HttpClient { BaseAddress = mBase, Timeout = TIMEOUT };
        applicationId = inApplicationId;
        clientToken = inClientToken;
        mSessionFile = inStorageFolder == null ? null : Path.Combine(inStorageFolder, SESSION_FILE);
    }

    public bool isAvailable => true;
    public bool isInitialised { get; private set; }
    public bool isLoggedIn => mToken != null;
    public string? currentAccessToken => mToken;
    public string? currentUserId => mUser;
    public string applicationId { get; }
    public string clientToken { get; }
    /// <summary>
    /// Scheme, host and port only, with no path and no trailing slash.
    /// </summary>
    public string graphAddress => mBase.GetLeftPart(UriPartial.Authority);

    /// <summary>Hands out the answers that arrived, in order; the application calls it once a frame.</summary>
    public void Pump()
    {
        // Order is that of completion, not of sending. An answer queued while the loop runs is
        // handed out in the same call, and an exception from one answer leaves the rest queued for
        // the next call.
        while (mAnswers.TryDequeue(out Action? answer))
            answer();
    }

    public void Initialise(Action inOnInitialised)
    {
        bool remembered = mSessionFile != null && File.Exists(mSessionFile);
        if (!remembered)
        {
            // With nothing to restore, the callback runs before Initialise returns, without
            // waiting for Pump.
            isInitialised = true;
            inOnInitialised();
            return;
        }
        // The device stays logged in as the user it logged in as, whoever the network's "me" is now.
        if (File.ReadAllText(mSessionFile!).Trim() is { Length: > 0 } user)
            mDeviceUser = user;
        // The login error is ignored on purpose of completion: a failed login still ends
        // initialisation, with isLoggedIn false.
        RequestToken(_ =>
        {
            isInitialised = true;
            inOnInitialised();
        });
    }

    public void ForgetAccessToken()
    {
        mToken = null;
        mUser = null;
    }

    public void LogIn(IReadOnlyList<string> inReadPermissions, Action<SocialLoginAnswer> inOnAnswer) =>
        RequestToken(error =>
        {
            // Written only after a successful login and before the caller hears of it. A failed
            // login leaves an earlier file as it was.
            if (error == null && mSessionFile != null)
                File.WriteAllText(mSessionFile, mUser);
            inOnAnswer(new SocialLoginAnswer(error, false));
        });

    /// <summary>
    /// Calls back before returning and keeps the current token; no request is sent.
    /// </summary>
    public void RefreshAccessToken(Action inOnRefreshed) => inOnRefreshed();

    public void LogOut()
    {
        // Only local state goes: the token, the user and the file, so the next start does not log
        // in by itself. mDeviceUser stays, so a later LogIn asks for the same user.
        ForgetAccessToken();
        if (mSessionFile != null && File.Exists(mSessionFile))
            File.Delete(mSessionFile);
    }

    /// <summary>
    /// Posts the device user's name, or no body when there is none. Only an answer without error
    /// and with a non-empty access_token counts as a login; anything else clears the token and user
    /// held before and passes on an error text.
    /// </summary>
    private void RequestToken(Action<string?> inThen) => Send(new HttpRequestMessage(HttpMethod.Post, SocialPaths.LOGIN)
    {
        Content = mDeviceUser == null ? null : new StringContent(new JsonObject { ["user"] = mDeviceUser }.ToJsonString(), System.Text.Encoding.UTF8, "application/json"),
    }, answer =>
    {
        if (answer.error == null && JsonText(answer.rawText, "access_token") is { Length: > 0 } token)
        {
            mToken = token;
            mUser = JsonText(answer.rawText, "user_id");
            inThen(null);
        }
        else
        {
            ForgetAccessToken();
            inThen(answer.error ?? "The social network gave no access token");
        }
    });

    public void GraphRequest(string inPath, SocialHttpMethod inMethod, Action<SocialGraphResult> inOnAnswer)
    {
        ArgumentNullException.ThrowIfNull(inPath);
        // Leading slashes are reduced to one, so "me" and "//me" both become "/me"; left alone,
        // two slashes would make "me" a host name. Any method other than DELETE goes out as GET.
        var request = new HttpRequestMessage(inMethod == SocialHttpMethod.DELETE ? HttpMethod.Delete : HttpMethod.Get, "/" + inPath.TrimStart('/'));
        Send(request, inOnAnswer);
    }

    public void AppRequest(string inMessage, IReadOnlyList<string>? inTo, IReadOnlyList<string> inFilters, IReadOnlyList<string>? inExcludeIds,
        int inMaxRecipients, string inData, string inTitle, Action<bool> inOnAnswer)
    {
        // Missing inTo and inExcludeIds lists are sent as empty arrays, while inFilters must not
        // be null.
        var body = new JsonObject
        {
            ["message"] = inMessage,
            ["to"] = new JsonArray((inTo ?? Array.Empty<string>()).Select(t => (JsonNode)t).ToArray()),
            ["filters"] = new JsonArray(inFilters.Select(f => (JsonNode)f).ToArray()),
            ["exclude_ids"] = new JsonArray((inExcludeIds ?? Array.Empty<string>()).Select(t => (JsonNode)t).ToArray()),
            ["max_recipients"] = inMaxRecipients,
            ["data"] = inData,
            ["title"] = inTitle,
        };
        var request = new HttpRequestMessage(HttpMethod.Post, SocialPaths.DIALOG) { Content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json") };
        // True needs both an answer without error and a "result" of exactly "sent".
        Send(request, answer => inOnAnswer(answer.error == null && JsonText(answer.rawText, "result") == "sent"));
    }

    private void Send(HttpRequestMessage inRequest, Action<SocialGraphResult> inOnAnswer)
    {
        // Read on the calling thread, so the request carries the token held when it was sent, even
        // if that changes before the answer.
        if (mToken != null)
            inRequest.Headers.Authorization = new AuthenticationHeaderValue("Bearer", mToken);
        _ = Task.Run(async () =>
        {
            var result = new SocialGraphResult();
            try
            {
                using HttpResponseMessage response = await mHttp.SendAsync(inRequest).ConfigureAwait(false);
                byte[] bytes = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
                // An image is kept as bytes and its rawText is not set; every other body is
                // decoded as UTF-8 text.
                if (response.Content.Headers.ContentType?.MediaType?.StartsWith("image/", StringComparison.Ordinal) == true)
                    result.bytes = bytes;
                else
                    result.rawText = Encoding.UTF8.GetString(bytes);
                // An error status keeps the body as well, so the caller gets both "HTTP 404" and
                // the text sent with it.
                if (!response.IsSuccessStatusCode)
                    result.error = $"HTTP {(int)response.StatusCode}";
                result.resultDictionary = Parse(result.rawText);
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
            {
                // A timeout arrives here as TaskCanceledException, so the caller gets an answer
                // with an error instead of waiting for ever.
                result.error = e.Message;
            }
            finally
            {
                inRequest.Dispose();
            }
            mAnswers.Enqueue(() => inOnAnswer(result));
        });
    }

    /// <summary>
    /// Flattens the top level of a JSON object into text: {"a":"x","b":5,"c":null} gives "x", "5"
    /// and null, and nested values become their JSON text. Empty text, malformed JSON or a
    /// top-level array gives an empty dictionary.
    /// </summary>
    private static IReadOnlyDictionary<string, string?> Parse(string inText)
    {
        var values = new Dictionary<string, string?>(StringComparer.Ordinal);
        try
        {
            if (inText.Length > 0 && JsonNode.Parse(inText) is JsonObject json)
            {
                foreach (var pair in json)
                    values[pair.Key] = pair.Value is JsonValue v && v.TryGetValue(out string? text) ? text : pair.Value?.ToJsonString();
            }
        }
        catch (JsonException)
        {
            // Not an object: only the raw text is answered.
        }
        return values;
    }

    /// <summary>
    /// A missing field and a JSON null both come back as null, and a numeric id comes back as its
    /// digits.
    /// </summary>
    private static string? JsonText(string inText, string inField) => Parse(inText).GetValueOrDefault(inField);

    /// <summary>
    /// Requests still running are cancelled and queue an error answer, which reaches its caller
    /// only if Pump is called again.
    /// </summary>
    public void Dispose() => mHttp.Dispose();
}

/// <summary>The stand-in's paths beside the graph.</summary>
public static class SocialPaths
{
    public const string LOGIN = "/login";
    public const string DIALOG = "/dialog/apprequests";
}
