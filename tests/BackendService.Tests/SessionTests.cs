/*
 * Checks that a session ticket alone decides which player a call acts for, and that calls meant
 * for race servers need the server key as well. Each test starts its own TestBackend and reaches
 * it through a client, through raw HTTP requests or directly at its service; tests that take a
 * ClientKind repeat the same steps in process and over HTTP. A client keeps the ticket from its
 * log-in, while direct service calls take one as an argument, so a test can present a ticket that
 * no client holds. Session age follows the backend's own clock, which a test moves by hand.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using ZarnBackendService;
using ZarnBackendContract;

namespace BackendService.Tests;

public sealed class SessionTests
{
    /// <summary>
    /// None of these comes from a log-in. They differ in shape, from empty to long, so that a
    /// refusal cannot depend on the ticket merely looking odd.
    /// </summary>
    public static TheoryData<string> Tickets => new() { "", "forged-ticket", "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA" };

    [Theory]
    [MemberData(nameof(Tickets))]
    public async Task EveryCallWithAForgedTicketIsRefused(string inTicket)
    {
        await using var backend = await TestBackend.StartAsync(TestScripts.Register);
        var service = backend.Service;
        // A real session exists while the forged tickets are tried, so the refusals do not come
        // from the service having no sessions at all. The unlink call below even names this
        // player's device.
        Answer.Login(backend.CreateClient(ClientKind.InProcess), "real-player");

        BackendError?[] errors =
        [
            service.GetServerTime(inTicket).Error,
            service.GetTitleData(inTicket, null).Error,
            service.GetPlayerReadOnlyData(inTicket, null).Error,
            service.ExecuteCloudScript(inTicket, TestScripts.ECHO, null).Error,
            service.GetTitleNews(inTicket, null).Error,
            service.GetPlayerTags(inTicket, null).Error,
            service.GetContentDownloadUrl(inTicket, "x").Error,
            service.LinkDeviceId(inTicket, "d", false).Error,
            service.UnlinkDeviceId(inTicket, "real-player").Error,
            service.AddOrUpdateContactEmail(inTicket, "a@b.example").Error,
        ];

        // A call that succeeded would leave a null error and fail here too. Assert.All goes
        // through the whole array before reporting, so one run shows each call that let the ticket
        // in.
        Assert.All(errors, e => Assert.Equal(BackendErrorCode.NOT_AUTHENTICATED, e!.Code));
    }

    [Fact]
    public async Task ForgedTicketOverHttpIsRefusedWith401()
    {
        await using var backend = await TestBackend.StartAsync(TestScripts.Register);
        using var http = new HttpClient { BaseAddress = backend.Host.BaseAddress };
        // The request is built by hand so that its header can carry a ticket that no log-in gave
        // out.
        using var request = new HttpRequestMessage(HttpMethod.Post, "cloud-script")
        {
            Content = JsonContent.Create(new { functionName = TestScripts.ECHO }),
        };
        request.Headers.Add(BackendWire.TICKET_HEADER, "made-up");

        using HttpResponseMessage response = await http.SendAsync(request);
        JsonNode? body = JsonNode.Parse(await response.Content.ReadAsStringAsync());

        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
        Assert.Equal(BackendErrorCode.NOT_AUTHENTICATED, body!["error"]!["code"]!.GetValue<int>());
        // Passes whether "data" is absent or a JSON null; either way no result travels with the
        // refusal.
        Assert.Null(body["data"]);
    }

    [Theory]
    [InlineData(ClientKind.InProcess)]
    [InlineData(ClientKind.Http)]
    public async Task ExpiredTicketIsRefusedAndANewLogInWorks(ClientKind inKind)
    {
        await using var backend = await TestBackend.StartAsync();
        IBackendClient client = backend.CreateClient(inKind);
        Answer.Login(client, "device");
        // One second before the lifetime ends the ticket still works. The next second brings the
        // age to exactly the lifetime, which already counts as expired, and the successful call in
        // between has not prolonged the session.
        backend.Clock.Advance(TestBackend.SESSION_LIFETIME - TimeSpan.FromSeconds(1));
        Answer.Value<DateTime>(client, client.GetServerTime);

        backend.Clock.Advance(TimeSpan.FromSeconds(1));
        BackendError expired = Answer.Error<DateTime>(client, client.GetServerTime);
        // The reason is told once: the first call after the end reports the expiry, and the next
        // is answered as if there had been no log-in.
        BackendError again = Answer.Error<DateTime>(client, client.GetServerTime);
        Answer.Login(client, "device");

        Assert.Equal(BackendErrorCode.SESSION_EXPIRED, expired.Code);
        Assert.Equal(BackendErrorCode.NOT_AUTHENTICATED, again.Code);
        // Exact equality is possible because the service reads its time from the test's clock,
        // which stands still between calls.
        Assert.Equal(backend.Clock.GetUtcNow().UtcDateTime, Answer.Value<DateTime>(client, client.GetServerTime));
    }

    [Theory]
    [InlineData(ClientKind.InProcess)]
    [InlineData(ClientKind.Http)]
    public async Task ForgettingCredentialsEndsTheSessionAtTheService(ClientKind inKind)
    {
        await using var backend = await TestBackend.StartAsync();
        IBackendClient client = backend.CreateClient(inKind);
        Assert.Equal(BackendErrorCode.NOT_AUTHENTICATED, Answer.Error<DateTime>(client, client.GetServerTime).Code);
        // The ticket is kept here because the client is about to forget it, and the service must
        // be asked about that very ticket afterwards.
        string ticket = Answer.Login(client, "device").SessionTicket;

        client.ForgetAllCredentials();

        Assert.False(client.IsLoggedIn);
        // The session may end a little after ForgetAllCredentials has returned, so the service is
        // polled every 10 milliseconds. The limit of 10 seconds is in real time, since the
        // backend's clock does not move by itself.
        DateTime deadline = DateTime.UtcNow.AddSeconds(10);
        while (backend.Service.GetServerTime(ticket).IsSuccess)
        {
            Assert.True(DateTime.UtcNow < deadline, "the session was never ended");
            await Task.Delay(10);
        }
    }

    [Theory]
    [InlineData(ClientKind.InProcess)]
    [InlineData(ClientKind.Http)]
    public async Task ScriptsWorkOnTheSessionsPlayerWhateverTheBodySays(ClientKind inKind)
    {
        await using var backend = await TestBackend.StartAsync(TestScripts.Register);
        IBackendClient victim = backend.CreateClient(inKind);
        string victimId = Answer.Login(victim, "victim").PlayerId;
        IBackendClient caller = backend.CreateClient(inKind);
        string callerId = Answer.Login(caller, "caller").PlayerId;

        // The caller puts the victim's id into the request body, trying to have the script act for
        // the other player.
        CloudScriptResult result = Answer.Script(caller, TestScripts.ECHO, new SampleRequest { currentPlayerId = victimId });

        JsonNode answer = JsonNode.Parse(result.FunctionResultJson!)!;
        Assert.Equal(callerId, answer["PlayerId"]!.GetValue<string>());
        // The false id did arrive in the body, so the check above proves that it was ignored and
        // not just lost on the way.
        Assert.Equal(victimId, answer["Body"]!["currentPlayerId"]!.GetValue<string>());
    }

    [Fact]
    public async Task RaceResultsReachTheServiceOverHttpOnlyWithTheServerKeyAndStatisticsAreReadByTheirPlayer()
    {
        await using var backend = await TestBackend.StartAsync();
        IBackendClient client = backend.CreateClient(ClientKind.Http);
        string player = Answer.Login(client, "racer").PlayerId;
        using var http = new HttpClient { BaseAddress = backend.Host.BaseAddress };
        // With two dollar signs only doubled braces insert a value, so the single braces stay part
        // of the JSON.
        var results = new BackendWire.RaceResultsRequest { Match = "m-1", ResultsJson = $$"""{"Results":[{"ID":"{{player}}","D1Pos":1,"D2Pos":2}]}""" };

        // Sends the same report with the given key, or without the header when the key is null.
        // Each call builds a new request because HttpClient refuses to send one twice.
        async Task<HttpStatusCode> Report(string? inServerKey)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, BackendWire.RACE_RESULTS.TrimStart('/')) { Content = JsonContent.Create(results, options: BackendWire.JsonOptions) };
            if (inServerKey != null)
                request.Headers.Add(BackendWire.SERVER_KEY_HEADER, inServerKey);
            using HttpResponseMessage response = await http.SendAsync(request);
            return response.StatusCode;
        }

        Assert.Equal(HttpStatusCode.Forbidden, await Report(null));
        Assert.Equal(HttpStatusCode.Forbidden, await Report("wrong-server-key-0123456789"));
        // Taken, though a player who paid for no race gets no result from it.
        Assert.Equal(HttpStatusCode.OK, await Report(TestBackend.SERVER_KEY));
        Assert.Empty(Answer.Value<IReadOnlyDictionary<string, int>>(client, (ok, fail) => client.GetPlayerStatistics(["Races"], ok, fail)));
        // Statistics are written straight into the store, since the report above produced none for
        // this player.
        backend.Service.Store.Write(s => s.SetPlayerData(player, PlayerStatisticsStore.KEY, """{"Races":4,"Wins":1}""", null, 0));
        // The answer holds names that were both asked for and stored: Wins is stored but not asked
        // for, Podiums is asked for but not stored, so only Races with 4 comes back.
        Assert.Equal(new Dictionary<string, int> { ["Races"] = 4 }, Answer.Value<IReadOnlyDictionary<string, int>>(client, (ok, fail) => client.GetPlayerStatistics(["Races", "Podiums"], ok, fail)));
    }

    [Fact]
    public async Task ARaceServerLearnsWhoseTicketItIsAndForgedOrEndedTicketsAreRefused()
    {
        await using var backend = await TestBackend.StartAsync();
        LoginResult login = Answer.Login(backend.CreateClient(ClientKind.InProcess), "racer");
        using var http = new HttpClient { BaseAddress = backend.Host.BaseAddress };

        // The key defaults to the right one, so a caller that passes only a ticket tests the
        // ticket. A null key leaves the header out, while an empty one still sends it.
        async Task<(HttpStatusCode Status, JsonNode? Body)> Validate(string? inTicket, string? inServerKey = TestBackend.SERVER_KEY)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, BackendWire.VALIDATE_SESSION.TrimStart('/')) { Content = JsonContent.Create(new { sessionTicket = inTicket }) };
            if (inServerKey != null)
                request.Headers.Add(BackendWire.SERVER_KEY_HEADER, inServerKey);
            using HttpResponseMessage response = await http.SendAsync(request);
            return (response.StatusCode, JsonNode.Parse(await response.Content.ReadAsStringAsync()));
        }

        // Without the server key no one learns whose a ticket is, not even for a good ticket.
        foreach (string? key in new[] { null, "", "wrong-server-key-0123456789", TestBackend.SERVER_KEY + "x" })
        {
            var (refused, error) = await Validate(login.SessionTicket, key);
            // The key is judged before the ticket: a valid ticket still gets Forbidden with the
            // key's own error code, not the Unauthorized that a bad ticket gets below.
            Assert.Equal((HttpStatusCode.Forbidden, BackendErrorCode.SERVER_KEY_REFUSED), (refused, error!["error"]!["code"]!.GetValue<int>()));
            Assert.Null(error["data"]);
        }

        var (status, body) = await Validate(login.SessionTicket);
        // On success "data" is the bare player id, not an object.
        Assert.Equal((HttpStatusCode.OK, login.PlayerId), (status, body!["data"]!.GetValue<string>()));
        foreach (string? forged in new[] { null, "", "forged-ticket", login.SessionTicket + "x" })
        {
            (status, body) = await Validate(forged);
            // The last of these is the real ticket with one letter added, so matching only its
            // beginning would not be enough.
            Assert.Equal((HttpStatusCode.Unauthorized, BackendErrorCode.NOT_AUTHENTICATED), (status, body!["error"]!["code"]!.GetValue<int>()));
        }

        // The same ticket was accepted a moment ago, so only the ended session can explain the
        // refusal that follows.
        backend.Service.EndSession(login.SessionTicket);
        Assert.Equal(HttpStatusCode.Unauthorized, (await Validate(login.SessionTicket)).Status);
    }
}
