/*
 * Serves the social-network fixtures over HTTP on a loopback port, so that log-in, friends, app
 * requests and pictures can be asked for like a real graph. StartAsync builds the web app, makes
 * Serve its one handler and only then starts listening. For each call, Serve turns the bearer
 * token into a user, Answer matches method and path and writes the response, and the status it
 * returns goes into the log. Users, tokens and requests live in the shared fixtures object, which
 * does its own locking; this class adds only a lock around the log file.
 */
using ZarnBackendContract;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace ZarnBackendService;

/// <summary>
/// Our social-network stand-in on 127.0.0.1: the graph paths the game asks ("/me?fields=id",
/// "/me/friends?fields=id,name", "/me/apprequests", DELETE of a request by its id, "/{id}/picture"), a log-in that
/// issues the device user's access token, and the app-request dialog, answered sent or cancelled as the fixtures
/// say. Graph calls name their token in an "Authorization: Bearer" header. Every call is logged as one JSON line.
/// </summary>
public sealed class SocialNetworkStandIn : IAsyncDisposable
{
    public const string LOGIN_PATH = "/login";
    public const string DIALOG_PATH = "/dialog/apprequests";
    public const int MAX_BODY_BYTES = 16 * 1024;

    /// <summary>The file of the call log, in the storage folder of the program that serves the stand-in.</summary>
    public const string CALLS_FILE = "social-network-calls.jsonl";

    private readonly WebApplication mApp;
    /// <summary>
    /// Null turns the call log off.
    /// </summary>
    private readonly string? mLogFile;
    private readonly object mLogLock = new();

    public SocialNetworkFixtures fixtures { get; }

    /// <summary>The address the stand-in listens on, such as http://127.0.0.1:8043/.</summary>
    public Uri BaseAddress { get; private set; } = null!;

    /// <summary>
    /// Private because an instance is usable only once StartAsync has set BaseAddress, which is
    /// null until then.
    /// </summary>
    private SocialNetworkStandIn(WebApplication inApp, SocialNetworkFixtures inFixtures, string? inLogFile)
    {
        mApp = inApp;
        fixtures = inFixtures;
        mLogFile = inLogFile;
    }

    /// <summary>Starts serving the fixtures on a loopback port (0 picks a free one); calls are logged to the file when one is given.</summary>
    public static async Task<SocialNetworkStandIn> StartAsync(SocialNetworkFixtures inFixtures, int inPort, string? inLogFile)
    {
        ArgumentNullException.ThrowIfNull(inFixtures);
        WebApplication app = LoopbackWebApp.Build(inPort, MAX_BODY_BYTES);
        var standIn = new SocialNetworkStandIn(app, inFixtures, inLogFile);
        // The handler is a method of the instance, so the instance must exist before the app
        // starts. The address is read after the start, since port 0 becomes a real port only then.
        app.Run(standIn.Serve);
        standIn.BaseAddress = await LoopbackWebApp.StartAsync(app).ConfigureAwait(false);
        return standIn;
    }

    private async Task Serve(HttpContext inContext)
    {
        HttpRequest request = inContext.Request;
        string path = request.Path.Value ?? "/";
        // Null for a missing or unknown token. That is no error yet, because log-in and published
        // pictures need no user; Answer refuses the rest.
        string? user = fixtures.UserOfToken(BearerToken(request));
        int status;
        try
        {
            status = await Answer(inContext, path, user).ConfigureAwait(false);
        }
        catch (Exception e) when (e is JsonException or BadHttpRequestException or InvalidOperationException)
        {
            // A body that is not valid JSON ends here as a 400, so that the call is still answered
            // and logged.
            status = await Write(inContext, 400, new JsonObject { ["error"] = new JsonObject { ["message"] = "The request could not be read" } }).ConfigureAwait(false);
        }
        // The user logged is the token's owner, so a log-in sent without a token is logged with a
        // null user, even when it succeeds.
        Log(request.Method, path + request.QueryString.Value, user, status);
    }

    /// <summary>
    /// Returns the status it wrote, for the log. The order of the checks matters: log-in and other
    /// users' pictures must come before the test for a null user, or they would need a token.
    /// </summary>
    private async Task<int> Answer(HttpContext inContext, string inPath, string? inUser)
    {
        HttpRequest request = inContext.Request;
        if (HttpMethods.IsPost(request.Method) && inPath == LOGIN_PATH)
        {
            // Each device logs in as its own user ("user" of the request), so that several games on one network
            // are several friends; a request naming none logs in as the fixtures' "me".
            JsonObject? body = request.ContentLength is > 0 ? await JsonNode.ParseAsync(request.Body).ConfigureAwait(false) as JsonObject : null;
            // Text gives an empty string for a null body, a missing field or a value that is not a
            // string, so these all fall back to the fixtures' device user.
            string asked = SocialNetworkFixtures.Text(body, "user");
            string? device = asked.Length > 0 ? asked : fixtures.deviceUser;
            string? token = device is { } me ? fixtures.IssueToken(me) : null;
            return token == null
                ? await Error(inContext, 401, asked.Length > 0 ? "The network has no user " + asked : "Nobody is logged in on this device").ConfigureAwait(false)
                : await Write(inContext, 200, new JsonObject { ["access_token"] = token, ["user_id"] = device }).ConfigureAwait(false);
        }
        // Outer slashes are dropped: "/u1/picture/" gives "u1" and "picture". The path "/" gives
        // one empty part, so parts[0] exists for every path.
        string[] parts = inPath.Trim('/').Split('/');
        // A published picture address carries no token: another user's picture answers anyone.
        if (HttpMethods.IsGet(request.Method) && parts.Length == 2 && parts[1] == "picture" && parts[0] != "me")
        {
            if (fixtures.PictureFile(parts[0]) is not { } picture)
                return await Error(inContext, 404, "The user has no picture").ConfigureAwait(false);
            inContext.Response.StatusCode = 200;
            inContext.Response.ContentType = "image/png";
            await inContext.Response.SendFileAsync(picture).ConfigureAwait(false);
            return 200;
        }
        if (inUser == null)
            return await Error(inContext, 401, "The call names no valid access token").ConfigureAwait(false);
        if (HttpMethods.IsPost(request.Method) && inPath == DIALOG_PATH)
        {
            // Unlike log-in, the dialog needs a body: an empty one fails to parse and is answered
            // 400. Valid JSON that is not an object counts as an object without fields.
            JsonObject body = await JsonNode.ParseAsync(request.Body).ConfigureAwait(false) as JsonObject ?? new JsonObject();
            // 200 becomes 50, -3 becomes 0, and a missing or non-integer value becomes 50.
            int max = body["max_recipients"] is JsonValue m && m.TryGetValue(out int limit) ? Math.Clamp(limit, 0, 50) : 50;
            IReadOnlyList<string>? sent = fixtures.AnswerDialog(inUser, SocialNetworkFixtures.Text(body, "message"), SocialNetworkFixtures.Text(body, "data"), max);
            // Null means cancelled; an empty list is still "sent", with nobody in "to", as when
            // the limit is 0 or all friends use the application.
            return await Write(inContext, 200, sent == null
                ? new JsonObject { ["result"] = "cancelled" }
                : new JsonObject { ["result"] = "sent", ["to"] = new JsonArray(sent.Select(s => (JsonNode)s).ToArray()) }).ConfigureAwait(false);
        }
        if (HttpMethods.IsDelete(request.Method) && parts.Length == 1)
        {
            // Only the caller's own requests are searched, so the id of a request held by another
            // user gives 404.
            return fixtures.DeleteRequest(inUser, parts[0])
                ? await Write(inContext, 200, new JsonObject { ["success"] = true }).ConfigureAwait(false)
                : await Error(inContext, 404, "No such request").ConfigureAwait(false);
        }
        // Past this point the method is GET.
        if (!HttpMethods.IsGet(request.Method))
            return await Error(inContext, 405, "The graph has no such call").ConfigureAwait(false);
        // The query string is no part of the path, so "fields" does not change the answer.
        if (parts.Length == 1 && parts[0] == "me")
            return await Write(inContext, 200, new JsonObject { ["id"] = inUser }).ConfigureAwait(false);
        if (parts.Length == 2 && parts[0] == "me" && parts[1] == "friends")
            return await Write(inContext, 200, fixtures.FriendsAnswer(inUser)).ConfigureAwait(false);
        if (parts.Length == 2 && parts[0] == "me" && parts[1] == "apprequests")
            return await Write(inContext, 200, fixtures.RequestsAnswer(inUser)).ConfigureAwait(false);
        // A user without a picture file fails this condition and falls through to the 404 below.
        if (parts.Length == 2 && parts[0] == "me" && parts[1] == "picture" && fixtures.PictureFile(inUser) is { } file)
        {
            inContext.Response.StatusCode = 200;
            inContext.Response.ContentType = "image/png";
            await inContext.Response.SendFileAsync(file).ConfigureAwait(false);
            return 200;
        }
        return await Error(inContext, 404, "The graph has no such object").ConfigureAwait(false);
    }

    private static string? BearerToken(HttpRequest inRequest)
    {
        string header = inRequest.Headers.Authorization.FirstOrDefault() ?? string.Empty;
        // The scheme is matched case-sensitively, and 7 is the length of "Bearer " with its space:
        // "Bearer AB12" gives "AB12".
        return header.StartsWith("Bearer ", StringComparison.Ordinal) ? header[7..].Trim() : null;
    }

    private Task<int> Error(HttpContext inContext, int inStatus, string inMessage) =>
        Write(inContext, inStatus, new JsonObject { ["error"] = new JsonObject { ["message"] = inMessage, ["code"] = inStatus } });

    private static async Task<int> Write(HttpContext inContext, int inStatus, JsonNode inBody)
    {
        // Status and content type are set first, because the headers can't change once the body
        // has begun to go out.
        inContext.Response.StatusCode = inStatus;
        inContext.Response.ContentType = "application/json";
        await inContext.Response.WriteAsync(inBody.ToJsonString()).ConfigureAwait(false);
        return inStatus;
    }

    private void Log(string inMethod, string inPath, string? inUser, int inStatus)
    {
        if (mLogFile == null)
            return;
        var line = new JsonObject
        {
            ["time"] = DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture),
            ["method"] = inMethod,
            ["path"] = inPath,
            ["user"] = inUser,
            ["status"] = inStatus,
        };
        // Calls run side by side; the lock keeps their appends from colliding on the file. Line
        // breaks inside values are escaped in the JSON, so each call stays on one line.
        lock (mLogLock)
            File.AppendAllText(mLogFile, line.ToJsonString() + "\n");
    }

    public async ValueTask DisposeAsync()
    {
        // Stopping first lets running calls finish before the app's services are disposed.
        await mApp.StopAsync().ConfigureAwait(false);
        await mApp.DisposeAsync().ConfigureAwait(false);
    }
}
