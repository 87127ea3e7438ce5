using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using ZarnBackendService;
using ZarnBackendContract;

namespace BackendService.Tests;

/// <summary>
/// The social-network stand-in and the backend's social side: the graph paths from the fixtures, the dialog
/// answered sent or cancelled, every call logged as a JSON line; log-in and link only with a token the network
/// issued; friends from the network; the referral paid once per sender and receiver and only for a sender who did
/// send this player a request; the avatar address kept.
/// </summary>
public sealed class SocialNetworkTests : IAsyncLifetime
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("zarn-social-network-").FullName;
    private SocialNetworkFixtures mFixtures = null!;
    private SocialNetworkStandIn mStandIn = null!;
    private ZarnBackendService.BackendService mService = null!;
    private readonly HttpClient mHttp = new();
    private string Fixtures => Path.Combine(mFolder, "fixtures");
    private string LogFile => Path.Combine(mFolder, "calls.jsonl");

    private static readonly byte[] PNG = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8DwHwAFBQIAX8jx0gAAAABJRU5ErkJggg==");

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(Path.Combine(Fixtures, "users"));
        File.WriteAllText(Path.Combine(Fixtures, "network.json"), """{"appId":"app-7","clientToken":"secret-ct","me":"ana","dialog":"sent"}""");
        // Ana holds one request, r1 from bo, whose payload names the sender as BO. The referral
        // test rewrites this file, because there the payload must carry bo's backend id.
        User("ana", "Ana Real", ["bo", "cy", "dee"], true, """[{"id":"r1","from":{"id":"bo","name":"Bo Real"},"message":"Join me!","created_time":"2026-12-30T20:00:00Z","data":"{\"SenderID\":\"BO\",\"SenderDisplayName\":\"Bo\",\"GroupCode\":\"\"}"}]""");
        User("bo", "Bo Real", ["ana"], true, "[]");
        User("cy", "Cy <b>Real</b>", ["ana"], true, "[]");
        // Dee is ana's friend but does not use the application: the case that separates the
        // friends list (bo, cy) from the invitation dialog (dee).
        User("dee", "Dee Real", ["ana"], false, "[]");
        File.WriteAllBytes(Path.Combine(Fixtures, "users", "ana.png"), PNG);
        mFixtures = SocialNetworkFixtures.Load(Fixtures);
        mStandIn = await SocialNetworkStandIn.StartAsync(mFixtures, 0, LogFile);
        // The store lies under mFolder, so a service opened later in the same test on the same
        // data folder finds the accounts again.
        mService = ZarnBackendService.BackendService.Open(new BackendServiceOptions { DataFolder = Path.Combine(mFolder, "data"), SocialNetwork = mFixtures });
        // Scripts are registered on one service instance, so a test that opens another must
        // register these again.
        InvitationScripts.Register(mService.CloudScripts);
    }

    public async Task DisposeAsync()
    {
        mHttp.Dispose();
        await mStandIn.DisposeAsync();
        mService.Dispose();
        try { Directory.Delete(mFolder, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Writes the user's file, replacing an earlier one of the same id. inRequests must be valid
    /// JSON, since it is parsed into the apprequests field rather than kept as text. The picture is
    /// only named here; InitializeAsync writes the image for ana alone.
    /// </summary>
    private void User(string inId, string inName, string[] inFriends, bool inUsesApp, string inRequests)
    {
        var user = new JsonObject
        {
            ["id"] = inId, ["name"] = inName, ["friends"] = new JsonArray(inFriends.Select(f => (JsonNode)f).ToArray()),
            ["usesApp"] = inUsesApp, ["picture"] = inId + ".png", ["apprequests"] = JsonNode.Parse(inRequests),
        };
        File.WriteAllText(Path.Combine(Fixtures, "users", inId + ".json"), user.ToJsonString());
    }

    private async Task<(HttpStatusCode status, string body)> Send(HttpMethod inMethod, string inPath, string? inToken, string? inBody = null)
    {
        using var request = new HttpRequestMessage(inMethod, new Uri(mStandIn.BaseAddress, inPath));
        if (inToken != null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", inToken);
        if (inBody != null)
            request.Content = new StringContent(inBody, Encoding.UTF8, "application/json");
        using HttpResponseMessage response = await mHttp.SendAsync(request);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>Logs a social-network user into the backend (creating the account), with the given player name.</summary>
    private LoginResult Player(string inUser, string inName)
    {
        // The true lets the log-in create the account; with false, a user without one gets an
        // error, as the log-in test shows.
        LoginResult login = mService.LoginWithSocialToken(mFixtures.IssueToken(inUser), true).Value!;
        mService.Store.Write(s =>
        {
            s.SetDisplayName(login.PlayerId, inName);
            return 0;
        });
        // This result was taken before the name was written, so rely on its PlayerId and
        // SessionTicket rather than its DisplayName.
        return login;
    }

    /// <summary>
    /// Runs a script under the player's session. A refusal by the script arrives in the result's
    /// Error and does not throw, so each caller has to assert on it.
    /// </summary>
    private CloudScriptResult Call(LoginResult inPlayer, string inScript, string inBody = "{}") => mService.ExecuteCloudScript(inPlayer.SessionTicket, inScript, inBody).Value!;

    [Fact]
    public async Task TheGraphAnswersFromTheFixturesAndEveryCallIsLogged()
    {
        // Without a token the answer is 401, yet the call is logged like the others, which the
        // line count below relies on.
        Assert.Equal(HttpStatusCode.Unauthorized, (await Send(HttpMethod.Get, "/me/friends?fields=id,name", null)).status);
        // The log-in needs neither token nor body: the network answers as the user that
        // network.json names under "me", here ana.
        string token = JsonNode.Parse((await Send(HttpMethod.Post, "/login", null)).body)!["access_token"]!.GetValue<string>();

        Assert.Equal("ana", JsonNode.Parse((await Send(HttpMethod.Get, "/me?fields=id", token)).body)!["id"]!.GetValue<string>());
        JsonArray friends = JsonNode.Parse((await Send(HttpMethod.Get, "/me/friends?fields=id,name", token)).body)!["data"]!.AsArray();
        // Dee does not use the application, so the network does not tell it of her.
        Assert.Equal(["bo", "cy"], friends.Select(f => f!["id"]!.GetValue<string>()));
        // The file gives r1 no receiver; the answer adds "to", filled with the user who holds the
        // request.
        JsonNode request = Assert.Single(JsonNode.Parse((await Send(HttpMethod.Get, "/me/apprequests", token)).body)!["data"]!.AsArray())!;
        Assert.Equal(("r1", "bo", "ana"), (request["id"]!.GetValue<string>(), request["from"]!["id"]!.GetValue<string>(), request["to"]!["id"]!.GetValue<string>()));
        // A published picture address carries no token and answers anyone.
        Assert.Equal(HttpStatusCode.OK, (await Send(HttpMethod.Get, "/ana/picture?redirect=true", null)).status);

        // A deleted request stays deleted for the next load, which reads the file again.
        Assert.Equal(HttpStatusCode.OK, (await Send(HttpMethod.Delete, "/r1", token)).status);
        Assert.Equal(HttpStatusCode.NotFound, (await Send(HttpMethod.Delete, "/r1", token)).status);
        Assert.Empty(SocialNetworkFixtures.Load(Fixtures).RequestsHeld("ana"));

        string[] lines = File.ReadAllLines(LogFile);
        // One line for each Send above: the refused friends call, the log-in, me, friends,
        // apprequests, the picture and two deletes make 8. Another call in this test changes the
        // count.
        Assert.Equal(8, lines.Length);
        JsonNode last = JsonNode.Parse(lines[^1])!;
        // A failed call is logged too, with its user and its status.
        Assert.Equal(("DELETE", "/r1", "ana", 404), (last["method"]!.GetValue<string>(), last["path"]!.GetValue<string>(), last["user"]!.GetValue<string>(), last["status"]!.GetValue<int>()));
        // The log must not hold the token, although the calls carried it and the log-in answered
        // it.
        Assert.DoesNotContain(token, File.ReadAllText(LogFile));
    }

    [Fact]
    public async Task TheDialogSendsToFriendsWhoDoNotPlayYetOrAnswersCancelled()
    {
        string token = mFixtures.IssueToken("ana")!;
        // The app_non_users filter drops bo and cy, whose usesApp is true; the limit of 50 is far
        // above the one friend left, so dee alone gets the request.
        string body = """{"message":"Join me!","filters":["app_non_users"],"max_recipients":50,"data":"{\"SenderID\":\"A\"}","title":"Invite friends"}""";
        JsonNode sent = JsonNode.Parse((await Send(HttpMethod.Post, "/dialog/apprequests", token, body)).body)!;
        Assert.Equal("sent", sent["result"]!.GetValue<string>());
        Assert.Equal(["dee"], sent["to"]!.AsArray().Select(t => t!.GetValue<string>()));
        // A held request is the sender's id with the data text, passed on unchanged.
        Assert.Equal(("ana", "{\"SenderID\":\"A\"}"), Assert.Single(mFixtures.RequestsHeld("dee")));

        mFixtures.dialogSends = false;
        Assert.Equal("cancelled", JsonNode.Parse((await Send(HttpMethod.Post, "/dialog/apprequests", token, body)).body)!["result"]!.GetValue<string>());
        // Still the one request from before: a cancelled dialog stores nothing.
        Assert.Single(mFixtures.RequestsHeld("dee"));
    }

    [Fact]
    public void TheSocialLogInTakesOnlyTheNetworksTokensAndFindsTheSameAccountAgain()
    {
        Assert.NotNull(mService.LoginWithSocialToken("made-up-token", true).Error);
        // The token is genuine, but bo has no account yet and creation is off. This check has to
        // come before the next line, which creates the account.
        Assert.NotNull(mService.LoginWithSocialToken(mFixtures.IssueToken("bo"), false).Error);
        LoginResult first = mService.LoginWithSocialToken(mFixtures.IssueToken("bo"), true).Value!;
        Assert.Equal(first.PlayerId, mService.LoginWithSocialToken(mFixtures.IssueToken("bo"), false).Value!.PlayerId);

        // A device account links a user; another account cannot take that user without forcing.
        LoginResult device = mService.LoginWithDeviceId("device-1", true).Value!;
        // Cy has no account of her own yet, so the link succeeds, and a social log-in as cy then
        // reaches the device's account even with creation off.
        Assert.True(mService.LinkSocial(device.SessionTicket, mFixtures.IssueToken("cy"), false).Value);
        Assert.Equal(device.PlayerId, mService.LoginWithSocialToken(mFixtures.IssueToken("cy"), false).Value!.PlayerId);
        Assert.NotNull(mService.LinkSocial(device.SessionTicket, mFixtures.IssueToken("bo"), false).Error);
        Assert.NotNull(mService.LinkSocial(device.SessionTicket, "made-up-token", false).Error);

        // An account without a name of its own goes by its network user's name (as others see it too); one that
        // has a name keeps it.
        Assert.Equal("Bo Real", first.DisplayName);
        // Read through bo's session. The markup in the name comes back as it stands in the file,
        // neither stripped nor escaped.
        Assert.Equal("Cy <b>Real</b>", mService.GetAccountInfo(first.SessionTicket, device.PlayerId).Value!.TitleDisplayName);
        LoginResult named = mService.LoginWithDeviceId("device-2", true).Value!;
        mService.Store.Write(s => s.SetDisplayName(named.PlayerId, "Named Racing"));
        // Dee can be linked although her usesApp is false: a token the network issued is enough.
        Assert.True(mService.LinkSocial(named.SessionTicket, mFixtures.IssueToken("dee"), false).Value);
        Assert.Equal("Named Racing", mService.GetAccountInfo(named.SessionTicket, named.PlayerId).Value!.TitleDisplayName);
    }

    [Fact]
    public void TheFriendsAreTheNetworksFriendsWhoPlayWithTheirNamesThereAndTheirAvatars()
    {
        LoginResult ana = Player("ana", "Ana Racing");
        LoginResult bo = Player("bo", "Bo Racing");
        LoginResult cy = Player("cy", "Cy Racing");
        Assert.True(mService.UpdateAvatarUrl(bo.SessionTicket, mStandIn.BaseAddress + "bo/picture?redirect=true").Value);
        Assert.NotNull(mService.UpdateAvatarUrl(bo.SessionTicket, "file:///etc/passwd").Error);
        // 9 characters and 1100 more make 1109, which is over the accepted length. Neither refusal
        // may disturb the address set first, which the AvatarUrl check below still finds.
        Assert.NotNull(mService.UpdateAvatarUrl(bo.SessionTicket, "http://x/" + new string('a', 1100)).Error);

        JsonArray friends = JsonNode.Parse(Call(ana, SocialScripts.GET_FRIENDS_DATA).FunctionResultJson!)!.AsArray();
        // Dee is missing although she is ana's friend: she does not use the application and has no
        // backend account.
        Assert.Equal([bo.PlayerId, cy.PlayerId], friends.Select(f => f!["BackendID"]!.GetValue<string>()));
        JsonNode first = friends[0]!;
        // DisplayName is the name set in the backend, RealName the one in the network's file.
        Assert.Equal(("Bo Racing", "Bo Real", "bo"), (first["DisplayName"]!.GetValue<string>(), first["RealName"]!.GetValue<string>(), first["SocialID"]!.GetValue<string>()));
        Assert.Equal(mStandIn.BaseAddress + "bo/picture?redirect=true", first["AvatarUrl"]!.GetValue<string>());
        Assert.Equal(mStandIn.BaseAddress + "bo/picture?redirect=true", mService.GetAccountInfo(ana.SessionTicket, bo.PlayerId).Value!.TitleAvatarUrl);
        // Nothing in this test gives bo a series, and the answer is then 0 rather than a missing
        // field.
        Assert.Equal(0, first["Series"]!.GetValue<int>());
        // Social-network friends can be invited to a lobby.
        CloudScriptResult invite = Call(ana, InvitationScripts.SEND_GROUP_INVITATION, "{\"groupUniqueCode\":\"ABCDEFZR\",\"gameVersion\":\"2021.1.0\",\"targetBackendID\":\"" + cy.PlayerId + "\"}");
        Assert.Null(invite.Error);
    }

    [Fact]
    public void TheReferralIsPaidOncePerSenderAndReceiverAndOnlyForARequestTheSenderSent()
    {
        LoginResult ana = Player("ana", "Ana Racing");
        LoginResult bo = Player("bo", "Bo Racing");
        LoginResult cy = Player("cy", "Cy Racing");
        // The request's payload names the sender's backend id, known only now.
        User("ana", "Ana Real", ["bo", "cy", "dee"], true, new JsonArray(new JsonObject
        {
            ["id"] = "r1", ["from"] = new JsonObject { ["id"] = "bo", ["name"] = "Bo Real" }, ["message"] = "Join me!",
            ["created_time"] = "2026-12-30T20:00:00Z", ["data"] = "{\"SenderID\":\"" + bo.PlayerId + "\",\"SenderDisplayName\":\"Bo\",\"GroupCode\":\"\"}",
        }).ToJsonString());
        // The order matters: load the rewritten file, close the first service, then open another
        // on the same data folder with the new fixtures. The accounts and their player ids carry
        // over in the store.
        mFixtures = SocialNetworkFixtures.Load(Fixtures);
        mService.Dispose();
        mService = ZarnBackendService.BackendService.Open(new BackendServiceOptions { DataFolder = Path.Combine(mFolder, "data"), SocialNetwork = mFixtures });
        InvitationScripts.Register(mService.CloudScripts);
        mService.Store.Write(s =>
        {
            s.SetTitleData(RetentionScripts.REWARDS_KEY, """{"Social_Referral":{"MN":100,"PT":5}}""", 0);
            return 0;
        });
        // With creation off, this log-in succeeds only if the reopened store still knows ana.
        ana = mService.LoginWithSocialToken(mFixtures.IssueToken("ana"), false).Value!;
        // Balances are read before the claims, so the sums below do not depend on what an account
        // starts with.
        int boMoney = mService.Store.Read(s => s.GetBalance(bo.PlayerId, "MN"));
        int anaMoney = mService.Store.Read(s => s.GetBalance(ana.PlayerId, "MN"));

        // Cy is a friend but sent ana no request, and on the next line ana names herself: both are
        // errors, not a Granted of false.
        Assert.NotNull(Call(ana, SocialScripts.REFERRAL_REWARD, "{\"playerID\":\"" + cy.PlayerId + "\"}").Error);
        Assert.NotNull(Call(ana, SocialScripts.REFERRAL_REWARD, "{\"playerID\":\"" + ana.PlayerId + "\"}").Error);
        Assert.Equal("{\"Granted\":true}", Call(ana, SocialScripts.REFERRAL_REWARD, "{\"playerID\":\"" + bo.PlayerId + "\"}").FunctionResultJson);
        // Repeating a paid claim is no error: it answers false and pays nothing, so the balances
        // below have risen by 100, not 200.
        Assert.Equal("{\"Granted\":false}", Call(ana, SocialScripts.REFERRAL_REWARD, "{\"playerID\":\"" + bo.PlayerId + "\"}").FunctionResultJson);
        Assert.Equal(boMoney + 100, mService.Store.Read(s => s.GetBalance(bo.PlayerId, "MN")));
        // The player who claims is paid as well as the sender, by the same amount.
        Assert.Equal(anaMoney + 100, mService.Store.Read(s => s.GetBalance(ana.PlayerId, "MN")));
    }
}
