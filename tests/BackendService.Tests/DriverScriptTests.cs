/*
 * Runs the driver, contract and dilemma scripts through a real BackendService as one logged-in
 * player. Each test calls Open first, which writes a small title folder, starts the service,
 * registers the scripts and sets the ticket, player and balance that the helpers use. Tests then
 * send JSON bodies through Ok, which demands success, or Refused, which demands an error, a logged
 * reason and an unchanged player. Results are read back from cards, stored data and the ledger.
 * The expected figures come from the repository's tables together with the catalogue written in
 * Open, so changing either can change them.
 */
using System.Text.Json.Nodes;
using ZarnBackendService;
using ZarnBackendContract;

namespace BackendService.Tests;

/// <summary>
/// The driver, contract and dilemma scripts on the stand-in with the repository's driver tables and dilemma
/// catalogue: every price and amount computed here, every refusal clear and leaving nothing changed, every
/// currency change a ledger entry of the script that made it.
/// </summary>
public sealed class DriverScriptTests : IDisposable
{
    /// <summary>
    /// Open writes these balances into the starting inventory, and the tests state expected
    /// balances as differences from them.
    /// </summary>
    private const int START_MN = 300_000;
    private const int START_PT = 100;
    /// <summary>
    /// Scripts that Open registers for the tests alone. They put the player into a state, such as a
    /// deck, a stored key or a finished race, by the same call path as the scripts under test.
    /// </summary>
    private const string SET_DECK = "Test_SetDeck_2021.1";
    private const string SET_DATA = "Test_SetData_2021.1";
    private const string RACE_FINISHED = "Test_RaceFinished_2021.1";
    private const string START_INTERVIEW = "Test_StartInterview_2021.1";

    private readonly string mFolder = Directory.CreateTempSubdirectory("zarn-driver-scripts-").FullName;
    /// <summary>
    /// Collects what the service logs during one test. Refused searches it for the reason, and Ok
    /// prints it when a script fails.
    /// </summary>
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> mLog = new();
    /// <summary>
    /// Null until Open has run, as each test chooses its own rate and experience before the service
    /// starts.
    /// </summary>
    private ZarnBackendService.BackendService? mService;
    private string mTicket = "";
    private string mPlayer = "";
    private DriverBalance mBalance = null!;

    public void Dispose()
    {
        // The service goes first because it holds its store open inside the folder that is deleted
        // next.
        mService?.Dispose();
        try { Directory.Delete(mFolder, true); }
        catch (IOException) { }
    }

    // The player holds DC18 (level 1, 1000 experience), DC40 (level 1), DC25 (level 2), DC52 (level 5, an older
    // design version, one stat at 99) and DC7 (a free agent); DC18 and DC40 race.
    private void Open(int inCashToTokens = 1000, int inDC18XP = 1000)
    {
        // The title files are all written before the service is opened on the folder. The balance
        // values are parsed and rewritten so that one rate can be replaced; the other tables are
        // copied as they are.
        string title = EconomyTests.RepositoryFolder("data", "title");
        JsonObject values = JsonNode.Parse(File.ReadAllText(Path.Combine(title, DriverBalance.Values.BALANCE_KEY + ".json")))!.AsObject();
        values["CashToTokens"] = inCashToTokens;
        File.WriteAllText(Path.Combine(mFolder, DriverBalance.Values.BALANCE_KEY + ".json"), values.ToJsonString());
        foreach (string key in new[] { DriverBalance.Values.ARRAY_KEY, DilemmaScripts.CATALOGUE_KEY })
            File.Copy(Path.Combine(title, key + ".json"), Path.Combine(mFolder, key + ".json"));
        // The player holds DC40 of group 3, and DC25 but not DC61 of group 4. The compensation
        // test marks group 3 as handled, which leaves DC25 alone to be paid for.
        File.WriteAllText(Path.Combine(mFolder, DriverScripts.REMOVED_GROUPS_TITLE_KEY + ".json"),
            """[ { "GroupId": 3, "DriverIds": [ "DC40" ] }, { "GroupId": 4, "DriverIds": [ "DC25", "DC61" ] } ]""");
        File.WriteAllText(Path.Combine(mFolder, EconomyTitleData.STARTING_INVENTORY_KEY + ".json"),
            $$"""{ "VirtualCurrency": { "MN": {{START_MN}}, "PT": {{START_PT}} }, "Items": [ "DC18", "DC40", "DC25", "DC52", "DC7" ] }""");
        // Custom data holds strings, so the levels are quoted and the stats are JSON inside a
        // string. The stats are the placed points, 3 for each level: DC40 has 3 at level 1, DC25
        // has 6 at level 2 and DC52 has 15 at level 5. DC40 has no XP entry, which counts as 0.
        File.WriteAllText(Path.Combine(mFolder, EconomyTitleData.CATALOG_KEY + ".json"), $$"""
            [
              { "ItemId": "DC18", "ItemClass": "DC", "CustomData": { "Level": "1", "XP": "{{inDC18XP}}", "Stats": "[1,1,1,0,0,0]", "Version": "1" } },
              { "ItemId": "DC40", "ItemClass": "DC", "CustomData": { "Level": "1", "Stats": "[3,0,0,0,0,0]" } },
              { "ItemId": "DC25", "ItemClass": "DC", "CustomData": { "Level": "2", "Stats": "[3,3,0,0,0,0]" } },
              { "ItemId": "DC52", "ItemClass": "DC", "CustomData": { "Level": "5", "XP": "5000", "Stats": "[15,0,0,0,0,0]", "Version": "1" } },
              { "ItemId": "DC7", "ItemClass": "DC" }
            ]
            """);
        // The store gets its own subfolder, apart from the title files; Dispose removes both with
        // the one folder.
        mService = ZarnBackendService.BackendService.Open(new BackendServiceOptions { DataFolder = Path.Combine(mFolder, "data"), TitleSeedFolder = mFolder, Log = mLog.Enqueue });
        CardBalance cards = CardBalance.Load(Path.Combine(EconomyTests.RepositoryFolder("data", "balance"), CardBalance.FILE_NAME));
        mBalance = DriverBalance.Parse(File.ReadAllText(Path.Combine(EconomyTests.RepositoryFolder("data", "balance"), DriverBalance.FILE_NAME)), cards);
        DriverScripts.Register(mService.CloudScripts, mBalance);
        ContractScripts.Register(mService.CloudScripts, mBalance);
        DilemmaScripts.Register(mService.CloudScripts, mBalance);
        // The order of the deck sets the car index that the scripts take: DC18 is car 0 and DC40
        // is car 1.
        mService.CloudScripts.Register(SET_DECK, (context, _) =>
        {
            context.SetPlayerData(TeamScripts.DECK_KEY, """{"Drivers":[{"ItemId":"DC18"},{"ItemId":"DC40"}]}""");
            return null;
        });
        // Writes any stored key directly, which lets a test begin at a chosen removed group or
        // dilemma turn.
        mService.CloudScripts.Register(SET_DATA, (context, body) =>
        {
            context.SetPlayerData(body!["Key"]!.GetValue<string>(), body["Value"]!.GetValue<string>());
            return null;
        });
        // Stands for one finished race: the dilemma test calls it three times to bring the first
        // dilemma due.
        mService.CloudScripts.Register(RACE_FINISHED, (context, _) => DilemmaScripts.OnRaceFinished(context));
        mService.CloudScripts.Register(START_INTERVIEW, (context, _) => DilemmaScripts.StartInterview(context, mBalance));
        // Creating the account grants the starting inventory. The ticket is for calls as the
        // player, the player ID for reading the ledger.
        var login = mService.LoginWithDeviceId("device-1", true).Value!;
        (mTicket, mPlayer) = (login.SessionTicket, login.PlayerId);
        // Needs the ticket, so the deck can only be set after the login.
        Ok(SET_DECK, "{}");
    }

    /// <summary>
    /// A script that fails still gives a result, with its Error set, so Value is there for Ok and
    /// Refused alike.
    /// </summary>
    private CloudScriptResult Run(string inName, string inBody) => mService!.ExecuteCloudScript(mTicket, inName, inBody).Value!;

    private JsonObject Ok(string inName, string inBody)
    {
        CloudScriptResult result = Run(inName, inBody);
        Assert.True(result.Error is null, $"{inName} failed: {result.Error?.Message} {string.Join(" | ", mLog)}");
        // A script that returns nothing, or something other than an object, gives an empty object,
        // so callers need no null check on the reply itself.
        return JsonNode.Parse(result.FunctionResultJson ?? "{}") as JsonObject ?? new JsonObject();
    }

    // A refusal names what was wrong and changes no card, no stored key and no balance.
    private void Refused(string inName, string inBody, string inWhy)
    {
        // Taken before the call and compared after it, so a charge or card change made before the
        // refusal would show up as a difference.
        string before = Snapshot();
        Assert.NotNull(Run(inName, inBody).Error);
        // The reason is looked for in the log, not in the returned error, of which only the
        // presence is checked.
        Assert.Contains(mLog, line => line.Contains(inWhy, StringComparison.Ordinal));
        Assert.Equal(before, Snapshot());
    }

    private string Snapshot()
    {
        // Covers the cards, the balances and the value of each stored key. A null key list asks
        // for all keys.
        var inventory = mService!.GetUserInventory(mTicket).Value!;
        var data = mService.GetPlayerReadOnlyData(mTicket, null).Value!;
        return System.Text.Json.JsonSerializer.Serialize(new { inventory.Inventory, inventory.VirtualCurrency, Data = data.ToDictionary(d => d.Key, d => d.Value.Value) });
    }

    /// <summary>
    /// Reads the inventory anew on each call, so a test sees the card as the last script left it.
    /// Throws if the player does not hold the item.
    /// </summary>
    private ItemInstance Card(string inId) => mService!.GetUserInventory(mTicket).Value!.Inventory.First(i => i.ItemId == inId);

    private string Field(string inId, string inKey) => Card(inId).CustomData![inKey];

    private int Balance(string inCode) => mService!.GetUserInventory(mTicket).Value!.VirtualCurrency[inCode];

    /// <summary>
    /// The reason of an entry is the name of the script that made it. Assert.Single on the result
    /// therefore proves that the script changed a currency exactly once.
    /// </summary>
    private List<LedgerEntry> Ledger(string inReason) => mService!.Store.Read(s => s.GetLedger(mPlayer)).Where(e => e.Reason == inReason).ToList();

    private static string Stats(params int[] inStats) => new JsonObject { ["stats"] = new JsonArray(inStats.Select(s => (JsonNode?)s).ToArray()) }.ToJsonString();

    private string Upgrade(string inId, params int[] inStats)
    {
        // The scripts find the card by its instance ID, not by its item ID, so the card is looked
        // up first.
        JsonObject body = JsonNode.Parse(Stats(inStats))!.AsObject();
        body["cardID"] = Card(inId).ItemInstanceId;
        return body.ToJsonString();
    }

    // ---- Experience, upgrade and respec ----

    [Fact]
    public void AnUpgradeTakesTheLevelsExperienceAndPriceAndAddsThePlacedPoints()
    {
        // The 2 and 1 placed here are the 3 points of one level. They are added to the stored
        // points: [1,1,1,0,0,0] becomes [1,1,1,2,1,0].
        Open();
        // DC18's base overall is 59, with its three points 60: level 1 to 2 there needs 460 experience and 16500 money.
        JsonObject reply = Ok(DriverScripts.UPGRADE_DRIVER, Upgrade("DC18", 0, 0, 0, 2, 1, 0));
        Assert.Equal((1000 - 460, START_MN - 16500, 2), (reply["XP"]!.GetValue<int>(), reply["Money"]!.GetValue<int>(), reply["Level"]!.GetValue<int>()));
        Assert.Equal("[1,1,1,2,1,0]", Field("DC18", "Stats"));
        // The upgrade spends experience instead of only checking it: 1000 less 460 leaves 540.
        Assert.Equal(("2", "540", "false"), (Field("DC18", "Level"), Field("DC18", "XP"), Field("DC18", "Renew")));
        Assert.Equal(-16500, Assert.Single(Ledger(DriverScripts.UPGRADE_DRIVER)).Delta);
    }

    /// <summary>
    /// Each row breaks one rule and keeps the others where it can. The row with -1 still adds up to
    /// 3, as does the one with five values. DC52 has 99 in stat 0, so 2 more make 101. DC40's
    /// points are right, but it has no experience to pay with.
    /// </summary>
    [Theory]
    [InlineData("DC18", new[] { 1, 1, 0, 0, 0, 0 }, "add up to 2; a level gives 3 points")]
    [InlineData("DC18", new[] { 4, 0, 0, 0, -1, 0 }, "a stat upgrade is below 0")]
    [InlineData("DC18", new[] { 1, 1, 1, 0, 0 }, "holds 5 values, not 6")]
    [InlineData("DC52", new[] { 2, 1, 0, 0, 0, 0 }, "stat 0 of DC52 would be 101, above 100")]
    [InlineData("DC40", new[] { 1, 1, 1, 0, 0, 0 }, "DC40 has 0 experience")]
    public void AnUpgradeWithTheWrongPointsOrTooLittleExperienceIsRefused(string inId, int[] inStats, string inWhy)
    {
        Open();
        Refused(DriverScripts.UPGRADE_DRIVER, Upgrade(inId, inStats), inWhy);
    }

    [Fact]
    public void ARespecPlacesTheLevelsPointsAgainFreeOnceForAnOlderDesignVersionThenForTokens()
    {
        Open();
        // A respec places all points anew, 3 for each of the 5 levels, so 10 are too few. In the
        // next call the sum is right, but 15 on a stat with a base of 86 gives 101.
        Refused(DriverScripts.RESPEC_DRIVER, Upgrade("DC52", 10, 0, 0, 0, 0, 0), "add up to 10; a level-5 driver places 15 points");
        Refused(DriverScripts.RESPEC_DRIVER, Upgrade("DC52", 0, 15, 0, 0, 0, 0), "stat 1 of DC52 would be 101");
        // The two refusals above did not use up the free respec. It raises the card from version 1
        // to 2, so the next one has to be paid for.
        JsonObject free = Ok(DriverScripts.RESPEC_DRIVER, Upgrade("DC52", 5, 5, 5, 0, 0, 0));
        Assert.Equal((START_PT, 2), (free["Tokens"]!.GetValue<int>(), free["Version"]!.GetValue<int>()));
        Assert.Equal("[5,5,5,0,0,0]", Field("DC52", "Stats"));
        // DC52 rates 88 with its points now: a respec there costs 13 tokens.
        JsonObject paid = Ok(DriverScripts.RESPEC_DRIVER, Upgrade("DC52", 0, 0, 0, 5, 5, 5));
        Assert.Equal(START_PT - 13, paid["Tokens"]!.GetValue<int>());
        // One entry for two respecs: the free one leaves no trace in the ledger.
        Assert.Equal(-13, Assert.Single(Ledger(DriverScripts.RESPEC_DRIVER)).Delta);
    }

    [Fact]
    public void BoughtExperienceGoesToTheDriverOfTheCarAskedFor()
    {
        // The deck set by Open makes DC40 the driver of car 1.
        Open();
        // DC40 rates 60 with no experience: the store offers that row's boost, 170, and the purchase grants 170.
        JsonObject reply = Ok(DriverScripts.PURCHASE_XP, """{"DriverIndex":1}""");
        Assert.Equal((START_PT - 10, 170), (reply["PT"]!.GetValue<int>(), reply["XP"]!.GetValue<int>()));
        Assert.Equal("170", Field("DC40", "XP"));
        // Two cars are in the deck, so 1 is the last valid index.
        Refused(DriverScripts.PURCHASE_XP, """{"DriverIndex":2}""", "car 2 does not exist");
    }

    [Theory]
    // DC18 rates 60 at level 1: 1000 experience pays for level 2 (460), so the boost is read at 61 (170).
    [InlineData(1000, 1170)]
    // 3000 pays for levels 2 to 5 (460 + 580 + 710 + 840): read at 64, 180.
    [InlineData(3000, 3180)]
    public void BoughtExperienceIsTheBoostOfTheRatingTheDriverReachesWithItsUnspentExperience(int inXP, int inAfter)
    {
        Open(inDC18XP: inXP);
        // The boost is added to the unspent experience and no level is taken: 1000 + 170 = 1170.
        // In the second row levels 2 to 5 need 2590 of the 3000, so the result is 3000 + 180.
        Assert.Equal(inAfter, Ok(DriverScripts.PURCHASE_XP, """{"DriverIndex":0}""")["XP"]!.GetValue<int>());
    }

    [Fact]
    public void ADriverWhoseExperienceCoversEveryLevelIsSoldNone()
    {
        // With experience enough for every level there is nothing left to sell, and the refusal
        // must also leave the tokens alone.
        Open(inDC18XP: 99_999);
        Refused(DriverScripts.PURCHASE_XP, """{"DriverIndex":0}""", "already has the experience for every level up to the highest");
        Assert.Equal("99999", Field("DC18", "XP"));
    }

    // ---- Withdrawn drivers ----

    [Theory]
    // DC25 (base overall 72, level 2): 12800 + 19400 money and two boosts at 10 tokens; DC40's group 3 is handled.
    [InlineData(1000, 52)]
    // A rate of 0 converts no money instead of dividing by it.
    [InlineData(0, 20)]
    public void CompensationIsComputedHereWhateverAmountTheClientSends(int inCashToTokens, int inTokens)
    {
        // DC25's 12800 + 19400 is 32200 money, which at 1000 money a token gives 32 tokens. With 2
        // boosts at 10 tokens that makes 52. At a rate of 0 only the 20 for the boosts remain.
        Open(inCashToTokens);
        // Marks the groups up to 3 as handled, so DC40 earns nothing and group 4 is still owed.
        Ok(SET_DATA, """{"Key":"RemovedDrivers","Value":"3"}""");
        // While compensation is owed the level cannot simply be moved on, which would lose the
        // player the tokens.
        Refused(DriverScripts.UPDATE_REMOVED_LEVEL, "{}", $"{inTokens} tokens of compensation are owed");
        JsonObject reply = Ok(DriverScripts.COLLECT_COMPENSATION, """{"Amount":999999}""");
        Assert.Equal(START_PT + inTokens, reply["PT"]!.GetValue<int>());
        Assert.Equal(inTokens, Assert.Single(Ledger(DriverScripts.COLLECT_COMPENSATION)).Delta);
        // Collecting moves the stored group on to 4, the highest in the title data. That is why a
        // second collection finds nothing waiting.
        Assert.Equal("4", mService!.GetPlayerReadOnlyData(mTicket, ["RemovedDrivers"]).Value!["RemovedDrivers"].Value);
        Refused(DriverScripts.COLLECT_COMPENSATION, "{}", "no withdrawn drivers are waiting");
    }

    // ---- Contracts ----

    [Fact]
    public void LowOffersUseUpPatienceThenTheDriverCoolsDownUntilTheSkipPricedHere()
    {
        Open();
        // Starts the negotiation with DC7 afresh, so the loop below begins at full patience.
        Ok(ContractScripts.RESET_CONTRACT, """{"DriverID":"DC7"}""");
        // DC7 rates 78: patience 4, deal point 69; the cheapest offer is worth nothing.
        const string LOW = """{"DriverID":"DC7","Option0":0,"Option1":0,"Option2":0,"Option3":1}""";
        // Each refused offer takes 1 patience: the four replies show 3, 2, 1 and 0.
        for (int patience = 3; patience >= 0; patience--)
        {
            JsonObject answer = Ok(ContractScripts.OFFER_CONTRACT, LOW)["driverContract"]!.AsObject();
            Assert.False(answer["Success"]!.GetValue<bool>());
            Assert.Equal(patience, answer["Patience"]!.GetValue<int>());
        }
        // The offer that brings patience to 0 is the one that stores the cooldown, without a
        // further call.
        Assert.Equal("""[{"D":"DC7","R":5}]""", mService!.GetPlayerReadOnlyData(mTicket, [ContractScripts.COOLDOWN_KEY]).Value![ContractScripts.COOLDOWN_KEY].Value);
        // A better first option makes no difference during the cooldown.
        Refused(ContractScripts.OFFER_CONTRACT, LOW.Replace("\"Option0\":0", "\"Option0\":2"), "DC7 will not negotiate for 5 more races");
        // DC7 is still cooling down here, yet the answer is about the option: the range, 0 to 2
        // for three options, is checked first.
        Refused(ContractScripts.OFFER_CONTRACT, LOW.Replace("\"Option1\":0", "\"Option1\":3"), "Option1 3 is not one of the 3 options");

        // The client sends a cost of 1, but 19 tokens are taken.
        JsonObject skipped = Ok(ContractScripts.SKIP_COOLDOWN, """{"DriverID":"DC7","SkipCost":1}""");
        Assert.Equal((START_PT - 19, 0), (skipped["PT"]!.GetValue<int>(), skipped["Cooldown"]!.AsArray().Count));
        Refused(ContractScripts.SKIP_COOLDOWN, """{"DriverID":"DC7","SkipCost":0}""", "DC7 is not cooling down");
    }

    [Fact]
    public void ARefusedOfferKeepsItsWorthAndOptionsWithTheDriver()
    {
        Open();
        // This offer is worth 50, below the deal point of 69. DealOffer holds that worth first and
        // then the four options as sent.
        JsonObject answer = Ok(ContractScripts.OFFER_CONTRACT, """{"DriverID":"DC7","Option0":1,"Option1":1,"Option2":1,"Option3":0}""")["driverContract"]!.AsObject();
        Assert.False(answer["Success"]!.GetValue<bool>());
        Assert.Equal("[50,1,1,1,0]", answer["DealOffer"]!.ToJsonString());
        // The refused offer cannot be signed.
        Refused(ContractScripts.HIRE_DRIVER, """{"DriverID":"DC7","DriverToReplaceID":"DC40"}""", "DC7 has accepted no offer");
    }

    [Fact]
    public void AnAcceptedOfferIsSignedAtItsOwnPriceInPlaceOfARacingDriver()
    {
        Open();
        Refused(ContractScripts.HIRE_DRIVER, """{"DriverID":"DC7","DriverToReplaceID":"DC40"}""", "DC7 has accepted no offer");
        JsonObject offer = Ok(ContractScripts.OFFER_CONTRACT, """{"DriverID":"DC7","Option0":2,"Option1":2,"Option2":1,"Option3":2}""");
        Assert.True(offer["driverContract"]!["Success"]!.GetValue<bool>());
        // The accepted offer is marked on the card. Hiring depends on it, as the same call was
        // refused before the offer.
        Assert.Equal("true", Field("DC7", "InHire"));
        // The player holds DC25, but it is not in the deck, so it has no car to give up.
        Refused(ContractScripts.HIRE_DRIVER, """{"DriverID":"DC7","DriverToReplaceID":"DC25"}""", "DC25 races for none of the player's cars");

        JsonObject hired = Ok(ContractScripts.HIRE_DRIVER, """{"DriverID":"DC7","DriverToReplaceID":"DC40"}""");
        // 300000 less 183000 leaves 117000, which is why the renewal at the end of the test cannot
        // be paid.
        Assert.Equal(START_MN - 183000, hired["MN"]!.GetValue<int>());
        Assert.Equal("""{"CarQuality":2,"Cost":183000,"Staff":4,"Length":20}""", hired["driverContract"]!["Contract"]!.ToJsonString());
        // Signing clears the mark, gives DC7 its 20 races and ends the contract of the driver it
        // replaces.
        Assert.Equal(("false", "20", "0"), (Field("DC7", "InHire"), Field("DC7", "ContractRaceCount"), Field("DC40", "ContractRaceCount")));
        Assert.Equal(-183000, Assert.Single(Ledger(ContractScripts.HIRE_DRIVER)).Delta);

        // Renewing costs the contract's price again, more than the player has left.
        Refused(ContractScripts.RENEW_CONTRACT, """{"DriverID":"DC7"}""", "less than the 183000 asked");
    }

    // ---- Dilemmas ----

    [Fact]
    public void ADilemmaAnswerCosting500IsAppliedOnceAlsoWhenSentTwice()
    {
        Open();
        // A new player has three races to go before the first dilemma, hence the three calls that
        // follow.
        Refused(DilemmaScripts.GET_DILEMMA, "{}", "no dilemma is due for 3 more races");
        for (int i = 0; i < 3; i++)
            Ok(RACE_FINISHED, "{}");
        JsonObject run = Ok(DilemmaScripts.GET_DILEMMA, "{}");
        // The best-rated racing driver is the subject: DC18 rates 60, DC40 59.
        Assert.Equal(("DC18", 1), (run["Subject"]!.GetValue<string>(), run["Dilemma"]!["ID"]!.GetValue<int>()));
        Assert.Equal(120001, run["Dilemma"]!["options"]![0]!["outcome"]!["TempTrait"]!.GetValue<int>());
        // Asking again returns the waiting dilemma unchanged; it neither draws another nor moves
        // the turn on.
        Assert.Equal(run.ToJsonString(), Ok(DilemmaScripts.GET_DILEMMA, "{}").ToJsonString());

        string body = $$"""{"outcome":0,"driverID":"{{Card("DC18").ItemInstanceId}}"}""";
        JsonObject first = Ok(DilemmaScripts.SELECT_OUTCOME, body);
        // The same body sent again, as a client does when a reply is lost. It must succeed without
        // a second charge, which the equal balance and the single ledger entry show.
        JsonObject again = Ok(DilemmaScripts.SELECT_OUTCOME, body);
        Assert.Equal((START_MN - 500, 3, false), (first["MN"]!.GetValue<int>(), first["Races"]!.GetValue<int>(), first["HasDilemma"]!.GetValue<bool>()));
        Assert.Equal(first["MN"]!.GetValue<int>(), again["MN"]!.GetValue<int>());
        Assert.Equal(-500, Assert.Single(Ledger(DilemmaScripts.SELECT_OUTCOME)).Delta);
        // Both racing drivers gain 100: DC18 goes from 1000 to 1100, and DC40 from none to 100.
        Assert.Equal(("1100", "100"), (Field("DC18", "XP"), Field("DC40", "XP")));
        Assert.Equal("""{"DC18":1100,"DC40":100}""", first["DriverXP"]!.ToJsonString());
        JsonArray traits = JsonNode.Parse(Field("DC18", "TemporaryTraits"))!.AsArray();
        Assert.Equal(120001, Assert.Single(traits)!["ID"]!.GetValue<int>());
        // The reply keys traits by card instance ID, while DriverXP above is keyed by item ID.
        Assert.Equal(traits.ToJsonString(), first["Traits"]![Card("DC18").ItemInstanceId]!.ToJsonString());
        // A different answer is not taken for a repeat of the last one, so it is refused.
        Refused(DilemmaScripts.SELECT_OUTCOME, """{"outcome":1}""", "no dilemma is waiting for an answer");
    }

    [Fact]
    public void AnAnswerThePlayerCannotPayForChangesNothingAndTheDilemmaStillWaits()
    {
        Open();
        // With no races left to wait, the dilemma is due at once, and turn 2 gives the one with ID
        // 3.
        Ok(SET_DATA, """{"Key":"Dilemma","Value":"{\"Races\":0,\"Turn\":2}"}""");
        Assert.Equal(3, Ok(DilemmaScripts.GET_DILEMMA, "{}")["Dilemma"]!["ID"]!.GetValue<int>());
        // Ten purchases at 10 tokens use up all 100, so the 2 tokens asked next cannot be paid.
        for (int i = 0; i < START_PT / 10; i++)
            Ok(DriverScripts.PURCHASE_XP, """{"DriverIndex":0}""");
        // Its first answer takes 2 tokens for a trait on both drivers.
        Refused(DilemmaScripts.SELECT_OUTCOME, """{"outcome":0}""", "less than the 2 asked");
        // Works only because the refusal left the dilemma waiting. This answer costs no tokens and
        // gives a part instead, with no trait in the reply.
        JsonObject second = Ok(DilemmaScripts.SELECT_OUTCOME, """{"outcome":1}""");
        Assert.Equal(1, second["DC"]!["DevItems"]![3]!.GetValue<int>());
        Assert.Null(second["Traits"]);
    }

    [Fact]
    public void TheInterviewAndTheTutorialDilemmaAreEachAnsweredThroughTheirOwnScript()
    {
        Open();
        Refused(DilemmaScripts.INTERVIEW_OUTCOME, """{"outcome":0}""", "no interview is waiting for an answer");
        Assert.Equal(100, Ok(START_INTERVIEW, "{}")["Dilemma"]!["ID"]!.GetValue<int>());
        // The interview is waiting now, but the script for ordinary dilemmas does not see it, so
        // neither can be answered by the other's script.
        Refused(DilemmaScripts.SELECT_OUTCOME, """{"outcome":0}""", "no dilemma is waiting for an answer");
        Assert.Equal(START_MN + 1000, Ok(DilemmaScripts.INTERVIEW_OUTCOME, """{"outcome":0}""")["MN"]!.GetValue<int>());

        Assert.Equal(200, Ok(DilemmaScripts.GET_TUTORIAL_DILEMMA, "{}")["Dilemma"]!["ID"]!.GetValue<int>());
        // The tutorial dilemma has a script of its own for fetching, but is answered through the
        // ordinary one.
        JsonObject answer = Ok(DilemmaScripts.SELECT_OUTCOME, """{"outcome":1}""");
        Assert.Equal([3, 1, 0, 0, 0, 0, 0, 0, 0], answer["DC"]!["DevItems"]!.AsArray().Select(n => n!.GetValue<int>()));
        // An answer does not bring the next dilemma forward: three races still stand before it.
        Assert.Equal(3, answer["Races"]!.GetValue<int>());
        // The tutorial dilemma is given once for a player, so fetching it after the answer is
        // refused.
        Refused(DilemmaScripts.GET_TUTORIAL_DILEMMA, "{}", "the tutorial dilemma has been answered");
    }
}
