/*
 * Exercises the client interface as a game would use it: delivery of answers through Pump, an
 * unreachable service, server time, tags, other players' data, content addresses and many clients
 * at once. Several tests run twice, in process and over HTTP, so that both kinds of client must
 * behave alike. Where a test needs stored tags or data, it registers a small script when the
 * backend starts and calls it as the player who is to own them. A second client then reads as a
 * stranger, which shows what the service keeps private.
 */
using System.Text.Json.Nodes;
using ZarnBackendService;
using ZarnBackendContract;

namespace BackendService.Tests;

public sealed class ClientTests
{
    [Fact]
    public async Task AnswersArriveOnlyWhenPumpedAndAPumpDeliversOnlyWhatWasWaiting()
    {
        await using var backend = await TestBackend.StartAsync();
        IBackendClient client = backend.CreateClient(ClientKind.InProcess);
        var order = new List<string>();

        // The login callback makes another call while the pump is still running. Its answer must
        // wait for the next pump; delivering it at once would make the first Pump return 2 and
        // could keep a pump going for as long as callbacks make new calls.
        client.LoginWithDeviceId("device", true, _ =>
        {
            order.Add("login");
            client.GetServerTime(_ => order.Add("time"), null);
        }, null);
        Assert.Empty(order);
        // The client counts as logged in before the login callback has been delivered, so this
        // state doesn't depend on pumping.
        Assert.True(client.IsLoggedIn);

        Assert.Equal(1, client.Pump());
        Assert.Equal(["login"], order);
        Assert.Equal(1, client.Pump());
        Assert.Equal(["login", "time"], order);
        Assert.Equal(0, client.Pump());
    }

    [Fact]
    public async Task UnreachableServiceAnswersConnectionFailed()
    {
        // Declared outside the block so that the address is still known after the backend has been
        // disposed and no longer listens there.
        BackendHttpHost host;
        await using (var backend = await TestBackend.StartAsync())
        {
            host = backend.Host;
        }
        using var client = new HttpBackendClient(host.BaseAddress, TimeSpan.FromSeconds(5));

        BackendError error = Answer.Error<LoginResult>(client, (ok, fail) => client.LoginWithDeviceId("device", true, ok, fail));

        Assert.Equal(BackendErrorCode.CONNECTION_FAILED, error.Code);
        // A failed connection isn't marked transient, so code that resends on IsTransient won't
        // repeat the call.
        Assert.False(error.IsTransient);
    }

    [Theory]
    [InlineData(ClientKind.InProcess)]
    [InlineData(ClientKind.Http)]
    public async Task ServerTimeIsTheServiceClock(ClientKind inKind)
    {
        await using var backend = await TestBackend.StartAsync();
        IBackendClient client = backend.CreateClient(inKind);
        Answer.Login(client, "device");
        // The half minute shows that seconds survive the trip: the expected 12:30:30 is a start at
        // 12:00:00 plus 30 minutes and 30 seconds.
        backend.Clock.Advance(TimeSpan.FromMinutes(30.5));

        DateTime time = Answer.Value<DateTime>(client, client.GetServerTime);

        Assert.Equal(new DateTime(2021, 6, 1, 12, 30, 30, DateTimeKind.Utc), time);
        // Checked separately because DateTime equality compares ticks and ignores the kind; a
        // local or unspecified time with the same digits would pass the line above.
        Assert.Equal(DateTimeKind.Utc, time.Kind);
    }

    [Theory]
    [InlineData(ClientKind.InProcess)]
    [InlineData(ClientKind.Http)]
    public async Task TagsOfThePlayerOrOfAnotherAndOfNobody(ClientKind inKind)
    {
        await using var backend = await TestBackend.StartAsync(registry =>
            registry.Register("Test_Tag_2021.1", (context, body) =>
            {
                context.AddTag(body!.GetValue<string>());
                return null;
            }));
        IBackendClient other = backend.CreateClient(inKind);
        string otherId = Answer.Login(other, "other").PlayerId;
        // Two of the five tags count as membership, the VIP_ one with digits and the one of digits
        // alone. The rest are there to be filtered out for strangers.
        foreach (string tag in new[] { "VIP_1700000000000", "GDPR_DELETE", "GDPR_EXPORT", "Note_private", "1800000000000" })
            Answer.Script(other, "Test_Tag_2021.1", tag);
        IBackendClient client = backend.CreateClient(inKind);
        string myId = Answer.Login(client, "device").PlayerId;
        Answer.Script(client, "Test_Tag_2021.1", "PREFIX_GDPR_DELETE");

        // Null asks for the caller's own tags. Giving one's own id must return the same unfiltered
        // list, so the filter depends on whose tags are read and not on how they are asked for.
        var mine = Answer.Value<IReadOnlyList<string>>(client, (ok, fail) => client.GetPlayerTags(null, ok, fail));
        var mineById = Answer.Value<IReadOnlyList<string>>(client, (ok, fail) => client.GetPlayerTags(myId, ok, fail));
        var theirs = Answer.Value<IReadOnlyList<string>>(client, (ok, fail) => client.GetPlayerTags(otherId, ok, fail));
        var theirOwn = Answer.Value<IReadOnlyList<string>>(other, (ok, fail) => other.GetPlayerTags(null, ok, fail));
        // An id that no account has is an error, not an empty list.
        var nobody = Answer.Error<IReadOnlyList<string>>(client, (ok, fail) => client.GetPlayerTags("0000000000000000", ok, fail));

        Assert.Equal(["PREFIX_GDPR_DELETE"], mine);
        Assert.Equal(mine, mineById);
        // Of another player only the membership tags show; the account's requests and other tags stay private.
        Assert.Equal(["1800000000000", "VIP_1700000000000"], theirs.Order(StringComparer.Ordinal));
        // The owner still sees all five, so the private ones are hidden from others and not lost.
        Assert.Equal(5, theirOwn.Count);
        Assert.Equal(BackendErrorCode.PLAYER_NOT_FOUND, nobody.Code);
    }

    [Theory]
    [InlineData(ClientKind.InProcess)]
    [InlineData(ClientKind.Http)]
    public async Task AnotherPlayersDataShowsOnlyItsPublicKeys(ClientKind inKind)
    {
        await using var backend = await TestBackend.StartAsync(registry =>
            registry.Register("Test_Set_2021.1", (context, body) =>
            {
                // Names the version stored now, or 0 for a key not yet written, so the write
                // passes the version check and the script can be run again for the same key.
                context.SetPlayerData(body!["Key"]!.GetValue<string>(), body["Value"]!.GetValue<string>(), context.GetPlayerData(body["Key"]!.GetValue<string>())?.Version ?? 0);
                return null;
            }));
        IBackendClient other = backend.CreateClient(inKind);
        string otherId = Answer.Login(other, "other").PlayerId;
        // Writes as the other player, since a script works on the data of whoever calls it.
        void Set(string inKey, string inValue) => Answer.Script(other, "Test_Set_2021.1", new JsonObject { ["Key"] = inKey, ["Value"] = inValue });
        Set("CustomEngine", """{"Name":"Comet"}""");
        Set("CosmeticSelection", """{"Li":"3"}""");
        Set("Team", """{"secret":true}""");
        IBackendClient client = backend.CreateClient(inKind);
        Answer.Login(client, "device");
        IReadOnlyDictionary<string, PlayerDataRecord> Read(IReadOnlyList<string>? inKeys) =>
            Answer.Value<IReadOnlyDictionary<string, PlayerDataRecord>>(client, (ok, fail) => client.GetOtherPlayerReadOnlyData(otherId, inKeys, ok, fail));

        // Without a key list the private "Team" is silently left out; naming it, as done further
        // down, is refused with INVALID_REQUEST.
        var all = Read(null);
        var engine = Read(["CustomEngine"]);
        BackendError closed = Answer.Error<IReadOnlyDictionary<string, PlayerDataRecord>>(client, (ok, fail) => client.GetOtherPlayerReadOnlyData(otherId, ["Team"], ok, fail));
        BackendError nobody = Answer.Error<IReadOnlyDictionary<string, PlayerDataRecord>>(client, (ok, fail) => client.GetOtherPlayerReadOnlyData("0000000000000000", null, ok, fail));
        // Written only after the first reads, so those show the state before hiding. The key
        // itself must not show up either: the last check expects CosmeticSelection and nothing
        // else.
        Set("HideTeamInfo", """{"Display":true}""");
        var hidden = Read(null);

        Assert.Equal(["CosmeticSelection", "CustomEngine"], all.Keys.Order(StringComparer.Ordinal));
        Assert.Equal("""{"Name":"Comet"}""", engine["CustomEngine"].Value);
        Assert.Single(engine);
        Assert.Equal(BackendErrorCode.INVALID_REQUEST, closed.Code);
        Assert.Contains("Team", closed.Message);
        Assert.Equal(BackendErrorCode.PLAYER_NOT_FOUND, nobody.Code);
        Assert.Contains("0000000000000000", nobody.Message);
        // A player who hides their team keeps the engine to themselves; the looks stay public.
        Assert.Equal(["CosmeticSelection"], hidden.Keys);
    }

    [Theory]
    [InlineData("cardbalancedata_1", true)]
    [InlineData("bundles/AssetBundles", true)]
    [InlineData("missing_1", false)]
    [InlineData("../secret.txt", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("bundles//AssetBundles", false)]
    [InlineData("bundles\\AssetBundles", false)]
    public async Task ContentAddressesPointOnlyIntoTheContentFolder(string inKey, bool inFound)
    {
        // The content folder is a child of this root, with secret.txt beside it. "../secret.txt"
        // therefore names a file that exists, and its refusal can't come from a missing file.
        string root = Directory.CreateTempSubdirectory("zarn-content-").FullName;
        string content = Path.Combine(root, "content");
        Directory.CreateDirectory(Path.Combine(content, "bundles"));
        File.WriteAllText(Path.Combine(content, "cardbalancedata_1"), "bundle");
        File.WriteAllText(Path.Combine(content, "bundles", "AssetBundles"), "manifest");
        File.WriteAllText(Path.Combine(root, "secret.txt"), "secret");
        try
        {
            await using var backend = await TestBackend.StartAsync(inContentFolder: content);
            IBackendClient client = backend.CreateClient(ClientKind.Http);
            Answer.Login(client, "device");

            var (url, error) = Answer.Of<string>(client, (ok, fail) => client.GetContentDownloadUrl(inKey, ok, fail));

            if (inFound)
            {
                // The address must lead to a local file with the same bytes of text as the one
                // stored under the key.
                Assert.Equal(File.ReadAllText(Path.Combine(content, inKey)), File.ReadAllText(new Uri(url!).LocalPath));
            }
            else
            {
                // Either code will do: the test demands a refusal, not which of the two a given
                // key gets.
                Assert.Contains(error!.Code, new[] { BackendErrorCode.CONTENT_NOT_FOUND, BackendErrorCode.INVALID_REQUEST });
            }
        }
        finally
        {
            // The backend is declared inside the try block, so it has been disposed by the time
            // its content folder is deleted.
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public async Task ManyClientsOverHttpGetTheirOwnAnswers()
    {
        await using var backend = await TestBackend.StartAsync(TestScripts.Register);
        var clients = Enumerable.Range(0, 10).Select(_ => backend.CreateClient(ClientKind.Http)).ToArray();

        // Each client runs on a pool thread of its own so that requests overlap, 10 clients with
        // 20 calls each. Every echo must carry the caller's player id and call number, so an
        // answer that reached the wrong client or came out of turn would fail.
        var results = await Task.WhenAll(clients.Select((client, index) => Task.Run(() =>
        {
            string player = Answer.Login(client, $"device-{index}").PlayerId;
            for (int call = 0; call < 20; call++)
            {
                JsonNode answer = JsonNode.Parse(Answer.Script(client, TestScripts.ECHO, new { N = call }).FunctionResultJson!)!;
                Assert.Equal(player, answer["PlayerId"]!.GetValue<string>());
                Assert.Equal(call, answer["Body"]!["N"]!.GetValue<int>());
            }
            return player;
        })));

        // Ten different ids show that logins running at the same time didn't end up in a shared
        // account.
        Assert.Equal(10, results.Distinct().Count());
    }
}
