/*
 * Sends script calls from an HTTP client through a proxy that can drop answers on their way back
 * from the backend. InitializeAsync seeds the title data, starts the backend, places the proxy in
 * front of it and brings one player to the point where a part can be built and a driver hired. The
 * tests then repeat or alter calls under a chosen request id. They read money and ledger straight
 * from the store, so a lost answer can't hide what was applied.
 */
using System.Text.Json.Nodes;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnTestKit;

namespace BackendService.Tests;

/// <summary>
/// Cloud-script calls over HTTP whose answers a proxy loses after the service applied them: sent again with
/// the same request id they answer the first answer and apply once, one ledger entry each.
/// </summary>
public sealed class LostAnswerTests : IAsyncLifetime
{
    private const string SET_DECK = "Test_SetDeck_2021.1";
    /// <summary>
    /// Goes into the headquarters set-up call as a JSON string, not as a nested object.
    /// </summary>
    private const string PROFILE = """{"FirstName":"Ada","LastName":"Lind","TweetHandle":"ZQK_TweetHandles_10000003","Age":31,"Gender":1,"PortraitData":[1,2,3],"Nationality":7,"Name":"Ada Lind"}""";

    private readonly string mSeed = Directory.CreateTempSubdirectory("zarn-lost-answer-").FullName;
    private TestBackend mBackend = null!;
    private AnswerDroppingProxy mProxy = null!;
    private IBackendClient mClient = null!;
    private string mPlayer = "";

    /// <summary>
    /// xUnit awaits this before each test, so the fields declared with null! are set by the time a
    /// test uses them.
    /// </summary>
    public async Task InitializeAsync()
    {
        string title = EconomyTests.RepositoryFolder("data", "title");
        foreach (string key in new[] { HeadquartersRecord.BALANCE_KEY, DriverBalance.Values.BALANCE_KEY, DriverBalance.Values.ARRAY_KEY, DilemmaScripts.CATALOGUE_KEY })
            File.Copy(Path.Combine(title, key + ".json"), Path.Combine(mSeed, key + ".json"));
        // DC18 and DC40 fill the deck. DC7 stays outside it and is the driver offered a contract.
        File.WriteAllText(Path.Combine(mSeed, EconomyTitleData.STARTING_INVENTORY_KEY + ".json"),
            """{ "VirtualCurrency": { "MN": 300000, "PT": 100 }, "Items": [ "DC18", "DC40", "DC7" ] }""");
        File.WriteAllText(Path.Combine(mSeed, EconomyTitleData.CATALOG_KEY + ".json"), """
            [
              { "ItemId": "DC18", "ItemClass": "DC", "CustomData": { "Level": "1", "Stats": "[1,1,1,0,0,0]" } },
              { "ItemId": "DC40", "ItemClass": "DC", "CustomData": { "Level": "1", "Stats": "[3,0,0,0,0,0]" } },
              { "ItemId": "DC7", "ItemClass": "DC" }
            ]
            """);
        string balance = EconomyTests.RepositoryFolder("data", "balance");
        CardBalance cards = CardBalance.Load(Path.Combine(balance, CardBalance.FILE_NAME));
        DriverBalance drivers = DriverBalance.Parse(File.ReadAllText(Path.Combine(balance, DriverBalance.FILE_NAME)), cards);
        CarBalance car = CarBalance.Load(balance);
        mBackend = await TestBackend.StartAsync(registry =>
        {
            PlayerDataScripts.Register(registry);
            PartsScripts.Register(registry, car);
            HeadquartersScripts.Register(registry, car);
            DriverScripts.Register(registry, drivers);
            ContractScripts.Register(registry, drivers);
            // Writes the deck directly, so that hiring has a DC40 to replace without going through
            // another script.
            registry.Register(SET_DECK, (context, _) =>
            {
                context.SetPlayerData(TeamScripts.DECK_KEY, """{"Drivers":[{"ItemId":"DC18"},{"ItemId":"DC40"}]}""");
                return null;
            });
        }, mSeed);
        mProxy = new AnswerDroppingProxy(mBackend.Host.BaseAddress);
        // The client knows only the proxy's address, so the set-up calls pass through it as well,
        // with no drops asked for yet.
        mClient = new HttpBackendClient(mProxy.Address);
        mPlayer = Answer.Login(mClient, "device-1").PlayerId;
        // Each step gets a new request id, because an id already used with another call is
        // refused. A step that fails stops the test here.
        foreach (var (script, body) in new[]
        {
            ("Championship_JoinInitialSeries_2021.1", "{}"), (PlayerDataScripts.ADD_BASIC_PARTS, "{}"), (PlayerDataScripts.GIVE_INITIAL_DEV_CURRENCY, "{}"),
            (HeadquartersScripts.INITIALIZE_HQ, new JsonObject { ["EngineerCreationData"] = PROFILE }.ToJsonString()), (SET_DECK, "{}"),
            (ContractScripts.OFFER_CONTRACT, """{"DriverID":"DC7","Option0":2,"Option1":2,"Option2":1,"Option3":2}"""),
        })
            Assert.Null(Send(script, body, Guid.NewGuid().ToString("N")).Result!.Error);
    }

    /// <summary>
    /// Takes things down in the reverse order of their creation, and the seed folder goes once the
    /// backend has stopped.
    /// </summary>
    public async Task DisposeAsync()
    {
        mClient.Dispose();
        await mProxy.DisposeAsync();
        await mBackend.DisposeAsync();
        try { Directory.Delete(mSeed, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The Error beside the result reports a lost connection or a refused request, while a script's
    /// own refusal sits in Result.Error.
    /// </summary>
    private (CloudScriptResult? Result, BackendError? Error) Send(string inScript, string inBody, string inRequestId) =>
        Answer.Of<CloudScriptResult>(mClient, (ok, fail) =>
            mClient.ExecuteCloudScript(inScript, JsonNode.Parse(inBody), ok, fail, inRequestId: inRequestId));

    /// <summary>
    /// The scripts tested here write their own name as the reason, so a script name picks out its
    /// entries.
    /// </summary>
    private List<LedgerEntry> Ledger(string inReason) =>
        mBackend.Service.Store.Read(s => s.GetLedger(mPlayer)).Where(e => e.Reason == inReason).ToList();

    private int Money() => mBackend.Service.Store.Read(s => s.GetBalance(mPlayer, "MN"));

    /// <summary>
    /// Both calls cost MN, which makes it visible in the balance whether they were applied.
    /// </summary>
    [Theory]
    [InlineData(PartsScripts.BUILD_PART, """{"PartId":0}""")]
    [InlineData(ContractScripts.HIRE_DRIVER, """{"DriverID":"DC7","DriverToReplaceID":"DC40"}""")]
    public void ACallWhoseAnswerIsLostAppliesOnceWhenSentAgainWithItsRequestId(string inScript, string inBody)
    {
        string id = Guid.NewGuid().ToString("N");
        int before = Money();

        // Asked for just before the call, so that this answer is the one lost.
        mProxy.DropNextAnswers(1);
        var lost = Send(inScript, inBody, id);
        // Read before the call is repeated, so a drop in money can only come from the call whose
        // answer was lost.
        int afterFirst = Money();
        var again = Send(inScript, inBody, id);
        var third = Send(inScript, inBody, id);

        Assert.Equal(1, mProxy.AnswersDropped);
        Assert.Equal(BackendErrorCode.CONNECTION_FAILED, lost.Error?.Code);
        Assert.True(afterFirst < before, "the call whose answer was lost was applied");
        Assert.Null(again.Error);
        Assert.Null(again.Result!.Error);
        Assert.Equal(afterFirst, JsonNode.Parse(again.Result.FunctionResultJson!)!["MN"]!.GetValue<int>());
        // The third send returns the same text as the second, so a repeat doesn't use up the kept
        // answer.
        Assert.Equal(again.Result.FunctionResultJson, third.Result!.FunctionResultJson);
        Assert.Equal(afterFirst, Money());
        // Three sends leave a single entry, and it carries the shared id.
        LedgerEntry entry = Assert.Single(Ledger(inScript));
        Assert.Equal(id, entry.RequestId);
    }

    [Fact]
    public void ARequestIdSentWithAnotherCallIsRefusedAndChangesNothing()
    {
        string id = Guid.NewGuid().ToString("N");
        // Ties the id to this script with this body. Below, changing either one is enough for a
        // refusal.
        Assert.Null(Send(PartsScripts.BUILD_PART, """{"PartId":0}""", id).Result!.Error);
        int money = Money();

        var otherBody = Send(PartsScripts.BUILD_PART, """{"PartId":1}""", id);
        var otherScript = Send(ContractScripts.HIRE_DRIVER, """{"DriverID":"DC7","DriverToReplaceID":"DC40"}""", id);

        // The refusal comes as a request error and not as a script error.
        Assert.Equal(BackendErrorCode.INVALID_REQUEST, otherBody.Error?.Code);
        Assert.Equal(BackendErrorCode.INVALID_REQUEST, otherScript.Error?.Code);
        Assert.Equal(money, Money());
        Assert.Empty(Ledger(ContractScripts.HIRE_DRIVER));
    }

    [Fact]
    public void ACallThatChangedNothingKeepsNothingUnderItsId()
    {
        string id = Guid.NewGuid().ToString("N");
        // A refused build changes nothing, so nothing is kept under its id: sent again, it runs again.
        Assert.NotNull(Send(PartsScripts.BUILD_PART, """{"PartId":7}""", id).Result!.Error);
        // A null from GetAppliedRequest means that no answer is kept, which the lambda turns into
        // 0.
        Assert.Equal(0, mBackend.Service.Store.Read(s => s.GetAppliedRequest(mPlayer, id) is null ? 0 : 1));
    }
}
