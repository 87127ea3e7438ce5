/*
 * Checks the client's social features against a fake graph and a loopback web server, so no real
 * network is needed. SocialFriendsManager is run through friends, requests and referral reports,
 * with the fake graph answering inside each call, so a whole chain has finished by the time the
 * first call returns. SocialHelper is run through its picture cache and download queue, which move
 * on only when a test calls OnLateUpdate and advances the clock it handed in. Tests that replace
 * static hooks or catalogues put them back in a finally block, because that state outlives the
 * test.
 */
using System.Net;
using System.Net.Sockets;
using Client.Tests.App;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Social;

/// <summary>
/// The social network on the client: app requests reported and deleted only once the backend confirmed, the
/// app-request dialog, the picture cache and its one-at-a-time downloads, what a download keeps (only the
/// network's picture host, a bounded size, an image), the published address without any token, and the display
/// switch.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class SocialNetworkClientTests : IDisposable
{
    private readonly TempStorage mStorage = new();

    public void Dispose() => mStorage.Dispose();

    /// <summary>A graph that answers at once from canned texts by path and records every call.</summary>
    private sealed class FakeGraph : ISocialGraphKit
    {
        /// <summary>
        /// Calls in the order they were made. An entry is added before its answer goes out, so
        /// requests started from within an answer come after the one that caused them.
        /// </summary>
        public readonly List<(string path, SocialHttpMethod method)> calls = new();
        /// <summary>
        /// Canned JSON by exact path; a path without an entry is answered with an empty object, not
        /// with an error.
        /// </summary>
        public readonly Dictionary<string, string> answers = new(StringComparer.Ordinal);
        /// <summary>
        /// How the player answers the request dialog: true for sent, false for cancelled, and null
        /// leaves the dialog without an answer.
        /// </summary>
        public bool? dialogSent;
        public string? dialogData;
        public bool isInitialised { get; set; } = true;
        public bool isLoggedIn { get; set; } = true;
        public string applicationId => "app-7";
        public string clientToken => "secret-client-token";
        public string graphAddress { get; set; } = "http://127.0.0.1:9";

        public void GraphRequest(string inPath, SocialHttpMethod inMethod, Action<SocialGraphResult> inOnAnswer)
        {
            calls.Add((inPath, inMethod));
            string text = answers.GetValueOrDefault(inPath, "{}");
            var values = new Dictionary<string, string?>();
            // Flattens the top level only. A nested value such as the data array becomes its JSON
            // text, which the caller has to parse again, and a root that is not an object leaves
            // the dictionary empty.
            if (System.Text.Json.Nodes.JsonNode.Parse(text) is System.Text.Json.Nodes.JsonObject json)
                foreach (var pair in json)
                    values[pair.Key] = pair.Value?.ToString();
            inOnAnswer(new SocialGraphResult { rawText = text, resultDictionary = values });
        }

        public void AppRequest(string inMessage, IReadOnlyList<string>? inTo, IReadOnlyList<string> inFilters, IReadOnlyList<string>? inExcludeIds,
            int inMaxRecipients, string inData, string inTitle, Action<bool> inOnAnswer)
        {
            dialogData = inData;
            // The check sits in the fake so that each dialog opened by a test is held to the one
            // filter and the limit of 50 recipients.
            Assert.Equal(("app_non_users", 50), (Assert.Single(inFilters), inMaxRecipients));
            if (dialogSent is bool sent)
                inOnAnswer(sent);
        }

        public int Deletes => calls.Count(c => c.method == SocialHttpMethod.DELETE);
    }

    /// <summary>
    /// The two requests differ in their data: r1 carries none, while r2 holds a JSON text inside a
    /// JSON string that names the sender's backend ID. So r2 is the only one with a sender to
    /// report.
    /// </summary>
    private const string TWO_REQUESTS = """
        {"data":[
          {"id":"r1","from":{"id":"bo","name":"Bo"},"message":"Join me!","created_time":"2026-12-30T20:00:00Z","data":""},
          {"id":"r2","from":{"id":"cy","name":"Cy"},"message":"Join me!","created_time":"2026-12-30T20:00:00Z","data":"{\"SenderID\":\"CY01\",\"SenderDisplayName\":\"Cy\",\"GroupCode\":\"\"}"}
        ]}
        """;

    [Fact]
    public void ARequestIsDeletedOnlyOnceTheBackendConfirmedItsReferralAndIsReadAgainOtherwise()
    {
        foreach (bool backendFails in new[] { false, true })
        {
            // A new graph for each pass, because its recorded calls are counted below and must not
            // mix the two outcomes.
            var graph = new FakeGraph();
            graph.answers[SocialFriendsManager.FRIENDS_PATH] = """{"data":[{"name":"Bo","id":"bo"},{"name":"Cy","id":"cy"}]}""";
            graph.answers[SocialFriendsManager.REQUESTS_PATH] = TWO_REQUESTS;
            var reported = new List<string?>();
            // Stands for one log-in. It shares the graph and the reported list with the other
            // calls in the pass, so a second Load adds to the same records.
            SocialFriendsManager Load()
            {
                // The friends answer comes at construction, and with it the requests: hold them back to set the report hook first.
                graph.isLoggedIn = false;
                var manager = new SocialFriendsManager(graph);
                graph.isLoggedIn = true;
                // Replaces the backend call: it notes whose referral was reported and then calls
                // exactly one of the two continuations, which decides whether the requests may be
                // deleted.
                manager.reportReferral = (body, ok, fail) =>
                {
                    reported.Add(body.playerID);
                    if (backendFails)
                        fail(BackendError.Create(BackendErrorCode.CONNECTION_FAILED, "Social_ReferralReward_2021.1", "down"));
                    else
                        ok(new CloudScriptResult { FunctionName = "Social_ReferralReward_2021.1", FunctionResultJson = "{\"Granted\":true}" });
                };
                // With the fake answering at once, this call runs the friends answer, the request
                // read, the report and any deletes before it returns, so the assertions need no
                // waiting.
                manager.GetFriends();
                return manager;
            }

            SocialFriendsManager first = Load();
            Assert.Equal((true, 2, true), (first.isLoaded, first.GetFriendsCount(), first.HasFriends()));
            Assert.Equal(["CY01"], reported);
            // While the report of r2 fails, r1 stays as well, though it has nothing to report.
            // After a success both are deleted.
            Assert.Equal(backendFails ? 0 : 2, graph.Deletes);
            if (backendFails)
            {
                // The next log-in reads the same requests and reports them again.
                Load();
                Assert.Equal(["CY01", "CY01"], reported);
                Assert.Equal(2, graph.calls.Count(c => c.path == SocialFriendsManager.REQUESTS_PATH));
                Assert.Equal(0, graph.Deletes);
            }
            else
            {
                // A request is deleted by using its own ID as the graph path, and the reported r2
                // goes before r1.
                Assert.Equal(["r2", "r1"], graph.calls.Where(c => c.method == SocialHttpMethod.DELETE).Select(c => c.path));
            }
        }
    }

    [Fact]
    public void WithoutTheNetworkOrBeforeTheFriendsArriveThereAreNoFriendsAndNoRequests()
    {
        var graph = new FakeGraph { isLoggedIn = false };
        var manager = new SocialFriendsManager(graph);
        // Logged out, the manager must give empty answers without touching the graph, which the
        // empty call list confirms. The same has to hold with no graph at all, further down.
        Assert.Equal((0, false, false), (manager.GetFriendsCount(), manager.HasFriends(), manager.FetchGameRequests(null)));
        Assert.Empty(graph.calls);
        var none = new SocialFriendsManager(null);
        Assert.Equal((0, false, false), (none.GetFriendsCount(), none.HasFriends(), none.FetchGameRequests(null)));
    }

    [Theory]
    [InlineData(150, "00:00", true)]
    [InlineData(30, "01:30", false)]
    [InlineData(119, "00:01", false)]
    public void ATradeRequestRunsTwoHoursAndItsTimeLeftReadsNoNegativePart(int inMinutesAgo, string inLeft, bool inExpired)
    {
        var now = new DateTime(2026, 12, 30, 22, 0, 0, DateTimeKind.Utc);
        // Two hours are 120 minutes. Made 30 minutes ago, a request has 90 left and reads 01:30;
        // at 119 there is one left, 00:01, and it still runs; at 150 it is 30 over, which has to
        // read 00:00 and not a negative time.
        var request = new SocialGameRequest { created_time = now.AddMinutes(-inMinutesAgo) };
        Assert.Equal((inLeft, inExpired), (request.GetTimeLeft(now), request.IsExpired(SocialGameRequest.SocialRequestType.Trade, now)));
        Assert.Equal(request.created_time.AddHours(2), request.GetExpiryTime(SocialGameRequest.SocialRequestType.Trade));
    }

    [Fact]
    public void TheDialogTakes255CharactersAndRunsOnlyTheActionOfItsAnswerOnce()
    {
        var graph = new FakeGraph { dialogSent = false };
        var manager = new SocialFriendsManager(graph);
        int sent = 0, cancelled = 0;
        // 255 characters is the longest data allowed, so this call reaches the dialog, where the
        // fake's false answer runs the cancel action alone.
        manager.OpenGameRequestDialog("Join me!", () => sent++, () => cancelled++, "Invite friends", new string('x', 255));
        Assert.Equal((0, 1), (sent, cancelled));
        // One character more has to throw, and the sent action must not run.
        var error = Assert.Throws<ArgumentException>(() => manager.OpenGameRequestDialog("Join me!", () => sent++, null, "Invite friends", new string('x', 256)));
        Assert.Equal("Data is too long in OpenGameRequestDialog. Must be 255 characters", error.Message);
        graph.dialogSent = true;
        manager.OpenGameRequestDialog("Join me!", () => sent++, () => cancelled++, "Invite friends", "{}");
        // The totals cover all three calls: one cancel from the first, one send from the last, and
        // nothing from the call that threw.
        Assert.Equal((1, 1), (sent, cancelled));
    }

    /// <summary>
    /// Builds a helper with every outside dependency replaced: no team is found, photos are on, the
    /// local player is ME and files go below the temporary folder. Tests override single hooks
    /// afterwards.
    /// </summary>
    private SocialHelper Pictures(FakeGraph? inGraph = null, float[]? inClock = null)
    {
        // A one-element array serves as a clock that can be shared: the lambda reads the element
        // on each call, so a test moves time by writing to it.
        float[] clock = inClock ?? [1f];
        return new SocialHelper
        {
            kit = () => inGraph,
            findTeam = static _ => null,
            socialPhotosOff = static () => false,
            localBackendID = static () => "ME",
            clock = () => clock[0],
            priorityOf = static _ => SocialHelper.Priority.LeaderBoard,
            pictureFolder = () => Path.Combine(mStorage.Path, "pictures"),
        };
    }

    [Theory]
    [InlineData(201, 5)]
    [InlineData(200, 200)]
    public void ThePictureCacheIsTrimmedToTheFriendsOnlyPastTwoHundred(int inCached, int inLeft)
    {
        SocialHelper pictures = Pictures();
        for (int i = 0; i < inCached; i++)
            pictures.CachePlayerProfilePicture("P" + i, null, i < 5 ? SocialHelper.Priority.Friend : (SocialHelper.Priority)(1 + i % 2));
        pictures.ClearCachedImages();
        Assert.Equal(inLeft, pictures.cachedImageCount);
        Assert.All(pictures.profilePictures.Keys.Take(5), k => Assert.StartsWith("P", k));
        pictures.RemoveRaceImages();
        Assert.DoesNotContain(pictures.profilePictures.Values, p => p.priorityLvl == SocialHelper.Priority.Race);
        // Pictures asked for where nothing keeps them are never cached.
        pictures.CachePlayerProfilePicture("Q", null, SocialHelper.Priority.DoNotSave);
        Assert.False(pictures.profilePictures.ContainsKey("Q"));
        // Low memory empties it, friends and all.
        pictures.OnLowMemory();
        Assert.Equal(0, pictures.cachedImageCount);
    }

    [Fact]
    public void ThePlayersOwnEntryAnswersWhatThePlayerShowsNowTheSocialPictureOrTheChosenLogo()
    {
        SocialHelper pictures = Pictures();
        var social = new Sprite(PlayerProfileManager.SOCIAL_SPRITE_NAME);
        Sprite? shown = social;
        pictures.ownPicture = () => shown;
        // A separate sprite of the same name goes into the cache, while the hook returns another
        // instance. The answer has to be the hook's, so a stale cache entry cannot pass for the
        // current picture.
        pictures.CachePlayerProfilePicture("ME", new Sprite(PlayerProfileManager.SOCIAL_SPRITE_NAME), SocialHelper.Priority.Friend);
        var answers = new List<Sprite?>();
        pictures.GetUserProfileImage("ME", "", (_, p) => answers.Add(p));
        // The picture switched off: the own entry follows and the badge falls back to the logo.
        shown = null;
        pictures.GetUserProfileImage("ME", "", (_, p) => answers.Add(p));
        Assert.Equal([social, null], answers);
        // Asking also writes the current picture back, so the cached entry loses its sprite once
        // the player shows none.
        Assert.Null(pictures.profilePictures["ME"].sprite);

        // Off the social network the own picture is the selected logo cosmetic's.
        var data = new PlayerTitleData();
        data.SetCosmeticData(PlayerTitleData.CosmeticType.logo, "7");
        try
        {
            // Replaces the shared logo catalogue with a single logo, ID 7. Selecting 7 resolves to
            // that logo's atlas sprite, and selecting 8, which is not listed, has to give null.
            ProfileCatalogues.Use(PlayerTitleData.CosmeticType.logo, new PlayerBannerLogoAsset
            {
                commonDataContainer = [new LogoContainer { ID = "7", IntID = 7, data = new CosmeticPicture { sprite = UITeamLogo.DEFAULT_LOGO } }],
            });
            var player = new ZarnClient.Player();
            Assert.Same(AtlasManager.current!.GetSprite(AtlasManager.Atlas.Cosmetics, UITeamLogo.DEFAULT_LOGO), SocialHelper.CurrentOwnPicture(player, data));
            data.SetCosmeticData(PlayerTitleData.CosmeticType.logo, "8");
            Assert.Null(SocialHelper.CurrentOwnPicture(player, data));
        }
        finally
        {
            // The catalogue is static, so it is dropped even when an assertion fails; otherwise
            // later tests would see this one-logo version.
            ProfileCatalogues.Forget();
        }
    }

    [Fact]
    public void TwoAsksForOneUncachedPlayerAreDownloadedASecondApartAndTheFirstPictureIsKept()
    {
        float[] clock = [10f];
        SocialHelper pictures = Pictures(inClock: clock);
        var first = new Sprite(PlayerProfileManager.SOCIAL_SPRITE_NAME);
        var second = new Sprite(PlayerProfileManager.SOCIAL_SPRITE_NAME);
        var started = new List<float>();
        // Each download completes at once and notes the clock when it began. The first and second
        // return different sprites, which shows later whose picture went where.
        pictures.download = _ =>
        {
            started.Add(clock[0]);
            return Task.FromResult<Sprite?>(started.Count == 1 ? first : second);
        };
        var answers = new List<(string widget, string id, Sprite? picture)>();
        pictures.GetUserProfileImage("BO", "http://127.0.0.1:9/bo/picture", (id, p) => answers.Add(("A", id, p)));
        pictures.GetUserProfileImage("BO", "http://127.0.0.1:9/bo/picture", (id, p) => answers.Add(("B", id, p)));
        // An uncached player is answered straight away with an empty ID and no picture, as a
        // placeholder, and the real answer follows from the queue. Both asks are queued, although
        // they are for the same player.
        Assert.Equal([("A", "", null), ("B", "", null)], answers);
        Assert.Equal(2, pictures.queuedCount);

        // Two updates at the same time may start just one download.
        pictures.OnLateUpdate();
        pictures.OnLateUpdate();
        // The gap has to be more than a second: at 10.5 and at exactly 11 the second download
        // still waits, and at 11.01 it starts.
        foreach (float t in new[] { 10.5f, 11f, 11.01f })
        {
            clock[0] = t;
            pictures.OnLateUpdate();
        }
        pictures.OnLateUpdate();
        Assert.Equal([10f, 11.01f], started);
        Assert.Equal(("A", "BO", first), answers[2]);
        Assert.Equal(("B", "BO", second), answers[3]);
        // The second asker received its own download, but the cache holds on to the picture that
        // came first.
        Assert.Same(first, pictures.profilePictures["BO"].sprite);
    }

    /// <summary>A loopback server: a PNG at /picture, 8 MB at /big, text at /text.</summary>
    private sealed class PictureServer : IDisposable
    {
        private readonly HttpListener mListener = new();
        public readonly int port;

        public PictureServer(byte[] inPng)
        {
            // Binding to port 0 lets the system choose a free port. HttpListener needs a definite
            // port in its prefix, so the number is read here and the probe is stopped before the
            // listener takes the port over.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            mListener.Prefixes.Add($"http://127.0.0.1:{port}/");
            mListener.Start();
            // Serves one request after another in the background until the listener is closed.
            // Closing makes the pending wait throw, and that exception is what ends the loop.
            _ = Task.Run(async () =>
            {
                while (mListener.IsListening)
                {
                    HttpListenerContext context;
                    try { context = await mListener.GetContextAsync(); }
                    catch (Exception e) when (e is HttpListenerException or ObjectDisposedException) { return; }
                    byte[] body = context.Request.Url!.AbsolutePath switch
                    {
                        "/picture" => inPng,
                        "/big" => new byte[8 * 1024 * 1024],
                        _ => "not a picture"u8.ToArray(),
                    };
                    // A client may hang up before the body is through, for example when it refuses
                    // the 8 MB one. The failed write is swallowed so that the loop lives on to
                    // serve the next request.
                    try
                    {
                        context.Response.ContentLength64 = body.Length;
                        await context.Response.OutputStream.WriteAsync(body);
                        context.Response.Close();
                    }
                    catch (Exception e) when (e is HttpListenerException or IOException) { }
                }
            });
        }

        public void Dispose() => mListener.Close();
    }

    [Fact]
    public async Task OnlyAPictureOnTheNetworksHostWithinTheBoundsIsKept()
    {
        byte[] png = File.ReadAllBytes(Path.Combine(RepoData.Folder("ui"), "icons.png"));
        using var server = new PictureServer(png);
        var graph = new FakeGraph { graphAddress = $"http://127.0.0.1:{server.port}" };
        SocialHelper pictures = Pictures(graph);
        var answers = new Dictionary<string, Sprite?>();
        foreach ((string id, string url) in new[]
        {
            ("GOOD", $"http://127.0.0.1:{server.port}/picture"),
            ("OTHERHOST", $"http://localhost:{server.port}/picture"),
            ("BIG", $"http://127.0.0.1:{server.port}/big"),
            ("TEXT", $"http://127.0.0.1:{server.port}/text"),
            ("FILE", "file:///etc/hostname"),
        })
        {
            // The first call comes at once with an empty ID and is only the placeholder. Leaving
            // it out means the dictionary fills with final answers, one for each of the five
            // players.
            pictures.GetUserProfileImage(id, url, (answered, picture) =>
            {
                if (answered.Length > 0)
                    answers[answered] = picture;
            });
        }
        float[] clock = [1f];
        pictures.clock = () => clock[0];
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // Each round moves the helper's clock by 1.5 seconds, past the one-second gap between
        // downloads, while the real 20 ms pause gives the running one time to finish. The loop
        // gives up after 20 seconds, so a stuck queue fails the check below instead of hanging the
        // run.
        while (answers.Count < 5 && watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            clock[0] += 1.5f;
            pictures.OnLateUpdate();
            await Task.Delay(20);
        }
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(15), "a download stalled the queue");
        Assert.Equal(PlayerProfileManager.SOCIAL_SPRITE_NAME, answers["GOOD"]?.Name);
        Assert.NotNull(answers["GOOD"]!.Texture);
        // Refused pictures still get an answer, with the player's ID and null, so whoever asked is
        // not left waiting.
        Assert.All(new[] { "OTHERHOST", "BIG", "TEXT", "FILE" }, id => Assert.Null(answers[id]));
    }

    [Fact]
    public void ThePublishedAddressHoldsNoTokenAndThePictureSwitchedOffPublishesNone()
    {
        var graph = new FakeGraph { graphAddress = "https://graph.stand-in.test" };
        // The account's ID is what the published address is built from: graph address, then /ana,
        // then /picture.
        graph.answers[SocialHelper.ACCOUNT_PATH] = """{"id":"ana"}""";
        SocialHelper pictures = Pictures(graph);
        var published = new List<string>();
        pictures.publishAvatar = published.Add;
        // Starts as a real sprite, so that null at the end shows the callback ran and found no
        // picture. The picture path has no canned answer and gets an empty object.
        Sprite? own = new Sprite("unset");
        pictures.OnLoginToSocialSetupProfile("me", p => own = p);
        Assert.Equal(["https://graph.stand-in.test/ana/picture?redirect=true"], published);
        Assert.DoesNotContain("access_token", published[0]);
        Assert.DoesNotContain(graph.clientToken, published[0]);
        Assert.Contains(("/me/picture?type=square&height=128&width=128", SocialHttpMethod.GET), graph.calls);
        Assert.Null(own);

        var sent = new List<bool>();
        // These two hooks are static, so their values are kept and restored in the finally block
        // for the tests that follow.
        Action<bool> backend = DisplaySocialProfilePicture.updateOnBackend;
        Func<SocialHelper?> service = DisplaySocialProfilePicture.pictures;
        try
        {
            DisplaySocialProfilePicture.updateOnBackend = sent.Add;
            DisplaySocialProfilePicture.pictures = () => pictures;
            DisplaySocialProfilePicture.SetDisplaySocialProfilePicture(false);
        }
        finally
        {
            DisplaySocialProfilePicture.updateOnBackend = backend;
            DisplaySocialProfilePicture.pictures = service;
        }
        Assert.Equal([false], sent);
        // Switching the picture off publishes an empty address over the earlier one, besides
        // telling the backend.
        Assert.Equal("", published[^1]);
    }
}
