/*
 * Covers how scripts are called and how failures are answered. Most tests register the shared test
 * scripts, log a client in and run a script by name in process and over HTTP. Two channels of
 * failure are told apart: a missing or throwing script gives a result that carries an execution
 * error, while a stale write or malformed request gives a BackendError instead of a result.
 * Answers that hide details carry an incident number, which IncidentOf extracts so that the
 * matching log line can be found. The malformed and unknown requests go past the client classes,
 * straight to the service or through a plain HttpClient.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using ZarnBackendService;
using ZarnBackendContract;

namespace BackendService.Tests;

public sealed class CloudScriptTests
{
    [Theory]
    [InlineData(ClientKind.InProcess)]
    [InlineData(ClientKind.Http)]
    public async Task BodyArrivesUnderItsDeclaredNamesAndCustomDataComesBack(ClientKind inKind)
    {
        await using var backend = await TestBackend.StartAsync(TestScripts.Register);
        IBackendClient client = backend.CreateClient(inKind);
        Answer.Login(client, "device");
        // Compared by reference below: the very same object must come back, which a copy sent to
        // the service and returned would not satisfy.
        object marker = new();

        CloudScriptResult result = Answer.Script(client, TestScripts.ECHO, new SampleRequest(), marker);

        JsonNode body = JsonNode.Parse(result.FunctionResultJson!)!["Body"]!;
        // The exact text pins the spelling and order of the names, and that null members are sent
        // as null and not dropped.
        Assert.Equal("""{"version":"2021.1.0","currentPlayerId":null,"Colour1":3,"traitID":null}""", body.ToJsonString());
        Assert.Same(marker, result.CustomData);
        Assert.Equal(TestScripts.ECHO, result.FunctionName);
        Assert.Null(result.Error);
    }

    [Theory]
    [InlineData(ClientKind.InProcess)]
    [InlineData(ClientKind.Http)]
    public async Task ScriptWithoutHandlerAnswersAnExecutionErrorNamingIt(ClientKind inKind)
    {
        await using var backend = await TestBackend.StartAsync(TestScripts.Register);
        IBackendClient client = backend.CreateClient(inKind);
        Answer.Login(client, "device");

        // The call itself succeeds; the missing handler shows up inside the result, with the
        // script's name in both message and stack trace.
        CloudScriptResult result = Answer.Script(client, "Player_LoggedIn_2021.1", new SampleRequest());

        Assert.Null(result.FunctionResultJson);
        Assert.NotNull(result.Error);
        Assert.Equal("CloudScriptNotFound", result.Error.Error);
        Assert.Contains("Player_LoggedIn_2021.1", result.Error.Message);
        Assert.Contains("Player_LoggedIn_2021.1", result.Error.StackTrace);
    }

    [Theory]
    [InlineData(ClientKind.InProcess)]
    [InlineData(ClientKind.Http)]
    public async Task ThrowingScriptAnswersAnExecutionErrorAndUndoesItsChanges(ClientKind inKind)
    {
        await using var backend = await TestBackend.StartAsync(TestScripts.Register);
        IBackendClient client = backend.CreateClient(inKind);
        Answer.Login(client, "device");

        CloudScriptResult result = Answer.Script(client, TestScripts.SAVE_THEN_THROW);

        Assert.Equal("CloudScriptException", result.Error!.Error);
        Assert.Contains(TestScripts.SAVE_THEN_THROW, result.Error.Message);
        // Exactly one log line may hold the thrown text, so the details are logged and not logged
        // twice.
        string incident = Assert.Single(backend.LogLines, line => line.Contains("the script gave up"));
        Assert.Contains(nameof(InvalidOperationException), incident);
        // Neither text sent to the player may show the exception's message, its type or the class
        // that threw it. What they do carry is the incident, which must be that of the log line
        // above.
        foreach (string answered in new[] { result.Error.Message, result.Error.StackTrace! })
        {
            Assert.DoesNotContain("gave up", answered);
            Assert.DoesNotContain(nameof(InvalidOperationException), answered);
            Assert.DoesNotContain("TestScripts", answered);
            Assert.Contains(IncidentOf(answered), incident);
        }
        // The script saves before it throws, so empty data and tags prove that its writes were
        // undone with it.
        Assert.Empty(Answer.Value<IReadOnlyDictionary<string, PlayerDataRecord>>(client, (ok, fail) => client.GetPlayerReadOnlyData(null, ok, fail)));
        Assert.Empty(Answer.Value<IReadOnlyList<string>>(client, (ok, fail) => client.GetPlayerTags(null, ok, fail)));
    }

    [Theory]
    [InlineData(ClientKind.InProcess)]
    [InlineData(ClientKind.Http)]
    public async Task WriteNamingAStaleVersionIsAConcurrentEditAndChangesNothing(ClientKind inKind)
    {
        await using var backend = await TestBackend.StartAsync(TestScripts.Register);
        IBackendClient client = backend.CreateClient(inKind);
        Answer.Login(client, "device");

        // Expected is the version the writer believes is stored, 0 for a key with no value yet. A
        // write answers with the new version, so these two give 1 and 2.
        string first = Answer.Script(client, TestScripts.SAVE, new { Key = "Team", Value = "one", Expected = 0 }).FunctionResultJson!;
        string second = Answer.Script(client, TestScripts.SAVE, new { Key = "Team", Value = "two", Expected = 1 }).FunctionResultJson!;
        // Version 2 is stored by now, so naming 1 is stale. Unlike an exception in a script, this
        // arrives as an error of the call, and as a transient one that may be tried again.
        BackendError stale = Answer.Error<CloudScriptResult>(client,
            (ok, fail) => client.ExecuteCloudScript(TestScripts.SAVE, new { Key = "Team", Value = "three", Expected = 1 }, ok, fail));

        Assert.Equal(("1", "2"), (first, second));
        Assert.Equal(BackendErrorCode.CONCURRENT_EDIT, stale.Code);
        Assert.True(stale.IsTransient);
        Assert.Equal(TestScripts.SAVE, stale.Endpoint);
        var data = Answer.Value<IReadOnlyDictionary<string, PlayerDataRecord>>(client, (ok, fail) => client.GetPlayerReadOnlyData(["Team"], ok, fail));
        // Value and version are both those of the second write, so the refused one left no trace.
        Assert.Equal(("two", 2L), (data["Team"].Value, data["Team"].Version));
    }

    [Fact]
    public async Task MalformedBodyIsAnInvalidRequestNamingTheProblem()
    {
        await using var backend = await TestBackend.StartAsync(TestScripts.Register);
        // The client is used just to obtain a ticket. It serializes request bodies itself, so the
        // broken JSON has to be handed over without it.
        string ticket = Answer.Login(backend.CreateClient(ClientKind.InProcess), "device").SessionTicket;

        BackendError? direct = backend.Service.ExecuteCloudScript(ticket, TestScripts.ECHO, "{\"a\": ").Error;
        // A name made of a blank is refused like a missing one.
        BackendError? nameless = backend.Service.ExecuteCloudScript(ticket, " ", null).Error;

        using var http = new HttpClient { BaseAddress = backend.Host.BaseAddress };
        // Here the request around the script call is cut short, not the script's own body, so the
        // HTTP layer has to report the problem.
        using var request = new HttpRequestMessage(HttpMethod.Post, "cloud-script") { Content = new StringContent("{\"functionName\": [", Encoding.UTF8, "application/json") };
        request.Headers.Add(BackendWire.TICKET_HEADER, ticket);
        using HttpResponseMessage response = await http.SendAsync(request);
        JsonNode error = JsonNode.Parse(await response.Content.ReadAsStringAsync())!["error"]!;

        Assert.Equal(BackendErrorCode.INVALID_REQUEST, direct!.Code);
        Assert.Contains("not valid JSON", direct.Message);
        Assert.Equal(BackendErrorCode.INVALID_REQUEST, nameless!.Code);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal(BackendErrorCode.INVALID_REQUEST, error["code"]!.GetValue<int>());
        Assert.Contains("not valid JSON", error["message"]!.GetValue<string>());
    }

    [Theory]
    [InlineData("GET", "login/device")]
    [InlineData("POST", "no/such/operation")]
    public async Task UnknownRouteAnswersACodeTheClientDoesNotResend(string inMethod, string inRoute)
    {
        await using var backend = await TestBackend.StartAsync();
        using var http = new HttpClient { BaseAddress = backend.Host.BaseAddress };

        using HttpResponseMessage response = await http.SendAsync(new HttpRequestMessage(new HttpMethod(inMethod), inRoute));
        JsonNode error = JsonNode.Parse(await response.Content.ReadAsStringAsync())!["error"]!;

        // A GET on login/device is answered with the same 404 and code as a path that doesn't
        // exist.
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        Assert.Equal(BackendErrorCode.OPERATION_NOT_FOUND, error["code"]!.GetValue<int>());
        Assert.False(BackendErrorCode.IsTransient(error["code"]!.GetValue<int>()));
    }

    [Fact]
    public async Task UnexpectedFailureAnswersAGenericErrorAndLogsTheDetails()
    {
        await using var backend = await TestBackend.StartAsync();
        Exception failure;
        try
        {
            // Thrown and caught, not merely constructed, because an exception gets its stack trace
            // when thrown; the last check looks for this method's name in the logged trace.
            throw new InvalidOperationException("connection string Data Source=/secret/store.db");
        }
        catch (InvalidOperationException exception)
        {
            failure = exception;
        }

        BackendError error = backend.Service.InternalError(nameof(ZarnBackendService.BackendService.GetTitleData), failure);

        Assert.Equal(BackendErrorCode.INTERNAL_ERROR, error.Code);
        Assert.False(error.IsTransient);
        Assert.DoesNotContain("secret", error.Message);
        Assert.DoesNotContain(nameof(InvalidOperationException), error.Message);
        Assert.DoesNotContain(nameof(UnexpectedFailureAnswersAGenericErrorAndLogsTheDetails), error.Message);
        // The incident number in the answer is the link to the details: it must lead to exactly
        // one log line, which holds the path and the trace withheld from the caller.
        string logged = Assert.Single(backend.LogLines, line => line.Contains(IncidentOf(error.Message)));
        Assert.Contains("/secret/store.db", logged);
        Assert.Contains(nameof(UnexpectedFailureAnswersAGenericErrorAndLogsTheDetails), logged);
    }

    /// <summary>
    /// Returns the whole phrase, the word "incident" with its 12 lower-case hex digits. It throws
    /// when there is none, because an empty string is contained in any line and the checks built on
    /// it would then pass without proving anything.
    /// </summary>
    private static string IncidentOf(string inAnswer) =>
        System.Text.RegularExpressions.Regex.Match(inAnswer, "incident [0-9a-f]{12}").Value is { Length: > 0 } incident
            ? incident
            : throw new Xunit.Sdk.XunitException($"no incident in: {inAnswer}");

    [Fact]
    public void RegisteringANameTwiceIsRefused()
    {
        var registry = new CloudScriptRegistry();
        registry.Register("Area_Action_2021.1", (_, _) => null);

        // A second handler for a name throws at registration and doesn't replace the first, so a
        // name clash shows up at start and not when a player calls the script.
        Assert.Throws<ArgumentException>(() => registry.Register("Area_Action_2021.1", (_, _) => null));
    }
}
