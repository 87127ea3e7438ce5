/*
 * Checks the economy of the backend from the client's side: the starting inventory, store queries,
 * purchases, script grants and the reading of the title records. A test starts a backend on the
 * seed folder, logs a client in, acts through that client, and then compares the answer with a
 * fresh inventory read and with the ledger taken straight from the store. The expected numbers
 * follow from the seed: 100 MN, 80 PT, one starting item and a card at 30 MN. Tests that take a
 * client kind run the same steps in process and over HTTP.
 */
using System.Text.Json.Nodes;
using ZarnBackendService;
using ZarnBackendContract;

namespace BackendService.Tests;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other. That matters here because
/// one test clears the SQLite connection pools, which are shared by the whole process.
/// </summary>
[Collection(SqlitePoolsCollection.NAME)]
public sealed class EconomyTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a record that one test
    /// overwrites does not reach another.
    /// </summary>
    private readonly EconomySeed mSeed = new();

    public void Dispose() => mSeed.Dispose();

    /// <summary>
    /// The seed is read during the start, so a test that changes a record must call mSeed.Write
    /// before this.
    /// </summary>
    private Task<TestBackend> Start() => TestBackend.StartAsync(EconomySeed.RegisterScripts, mSeed.Folder);

    private static UserInventoryResult Inventory(IBackendClient inClient) => Answer.Value<UserInventoryResult>(inClient, inClient.GetUserInventory);

    /// <summary>
    /// The defaults describe a valid purchase of the card, so a call names only what it varies. The
    /// request id has no default because it decides whether a purchase is new or a repeat.
    /// </summary>
    private static (PurchaseItemResult? Result, BackendError? Error) Buy(IBackendClient inClient, string inRequestId,
        string inItem = EconomySeed.CARD, string inCurrency = "MN", int inPrice = EconomySeed.CARD_PRICE, string inStore = EconomySeed.STORE) =>
        Answer.Of<PurchaseItemResult>(inClient, (ok, fail) => inClient.PurchaseItem(inItem, inStore, inCurrency, inPrice, inRequestId, ok, fail));

    /// <summary>
    /// Reads the store directly, past the client, so entries are seen as they were stored.
    /// </summary>
    private static List<LedgerEntry> Ledger(TestBackend inBackend, string inPlayerId) => inBackend.Service.Store.Read(s => s.GetLedger(inPlayerId));

    [Theory]
    [InlineData(ClientKind.InProcess)]
    [InlineData(ClientKind.Http)]
    public async Task ANewPlayerStartsWithTheTitlesStartingInventoryOnce(ClientKind inKind)
    {
        await using var backend = await Start();
        var client = backend.CreateClient(inKind);
        string player = Answer.Login(client, "device").PlayerId;

        UserInventoryResult first = Inventory(client);
        UserInventoryResult second = Inventory(client);

        ItemInstance card = Assert.Single(first.Inventory);
        Assert.Equal(("DRV_0001", "DC"), (card.ItemId, card.ItemClass));
        Assert.Equal("1", card.CustomData!["Level"]);
        Assert.Equal(backend.Clock.GetUtcNow().UtcDateTime, card.PurchaseDate);
        Assert.Equal(EconomySeed.START_MN, first.VirtualCurrency["MN"]);
        Assert.Equal(EconomySeed.START_PT, first.VirtualCurrency["PT"]);
        Assert.Equal(0, first.VirtualCurrency["EC"]);
        // Equal instance ids show that the second read returned the same item and did not grant
        // another.
        Assert.Equal(first.Inventory.Select(i => i.ItemInstanceId), second.Inventory.Select(i => i.ItemInstanceId));
        Assert.Equal(first.VirtualCurrency, second.VirtualCurrency);
        Assert.All(Ledger(backend, player), e => Assert.Equal(EconomyGrants.STARTING_INVENTORY_REQUEST, e.Reason));
        // One entry for MN and one for PT. EC is answered as 0 without an entry of its own.
        Assert.Equal(2, Ledger(backend, player).Count);
    }

    [Fact]
    public void AnAccountFromBeforeTheStartingInventoryGetsItAtItsFirstInventoryRead()
    {
        // A store of the earlier schema: its players have no inventory tables, so nothing was ever given.
        string folder = Directory.CreateTempSubdirectory("zarn-backend-").FullName;
        try
        {
            string player;
            // The using block closes this service before the raw connection below changes the same
            // database file.
            using (var old = ZarnBackendService.BackendService.Open(new BackendServiceOptions { DataFolder = folder }))
                player = old.LoginWithDeviceId("device", true).Value!.PlayerId;
            using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(folder, BackendStore.FILE_NAME)};Pooling=False"))
            {
                connection.Open();
                using var command = connection.CreateCommand();
                // Dropping the tables and setting the version back to 1 together make the file
                // look like the earlier schema. With the version left as it was, the next open
                // would have no sign that the tables are to be created.
                command.CommandText = "DROP TABLE inventory_items; DROP TABLE wallet_ledger; DROP TABLE applied_requests; PRAGMA user_version = 1;";
                command.ExecuteNonQuery();
            }

            // The seed folder is given only at this second open, so the account exists before
            // there is any starting inventory to give.
            using var service = ZarnBackendService.BackendService.Open(new BackendServiceOptions { DataFolder = folder, TitleSeedFolder = mSeed.Folder });
            // Passing false forbids creating an account, so the login succeeds only if the player
            // survived the schema change.
            string ticket = service.LoginWithDeviceId("device", false).Value!.SessionTicket;
            UserInventoryResult first = service.GetUserInventory(ticket).Value!;
            UserInventoryResult second = service.GetUserInventory(ticket).Value!;

            Assert.Equal(EconomySeed.START_MN, first.VirtualCurrency["MN"]);
            Assert.Single(second.Inventory);
            // Two entries after two reads: the late grant was made once, under the player id from
            // before the change.
            Assert.Equal(2, service.Store.Read(s => s.GetLedger(player)).Count);
        }
        finally
        {
            // Pooled connections can keep the database file open, which would make the delete fail
            // on Windows. The service is already disposed here, because its using declaration ends
            // with the try block.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData(ClientKind.InProcess)]
    [InlineData(ClientKind.Http)]
    public async Task APurchasePaysTheStoresPriceAndGrantsTheItemInOneLedgerEntry(ClientKind inKind)
    {
        await using var backend = await Start();
        var client = backend.CreateClient(inKind);
        string player = Answer.Login(client, "device").PlayerId;

        var (result, error) = Buy(client, "buy-1");

        Assert.Null(error);
        // 100 - 30 = 70, the balance that the inventory and the ledger entry must also show.
        Assert.Equal(EconomySeed.START_MN - EconomySeed.CARD_PRICE, result!.Balance);
        Assert.Equal(("MN", EconomySeed.CARD_PRICE), (result.VirtualCurrency, result.Price));
        ItemInstance bought = Assert.Single(result.Items);
        Assert.Equal(("DRV_0003", "DR"), (bought.ItemId, bought.ItemClass));
        UserInventoryResult inventory = Inventory(client);
        Assert.Equal(["DRV_0001", "DRV_0003"], inventory.Inventory.Select(i => i.ItemId));
        Assert.Equal(bought.ItemInstanceId, inventory.Inventory[1].ItemInstanceId);
        Assert.Equal(result.Balance, inventory.VirtualCurrency["MN"]);
        // The purchase is the newest entry, so it is the last one. It holds a delta of -30 and a
        // balance of 70, and the reason joins the store and the item.
        LedgerEntry entry = Ledger(backend, player)[^1];
        Assert.Equal(("MN", -EconomySeed.CARD_PRICE, result.Balance, "Purchase MainStore/DRV_0003", "buy-1"),
            (entry.Currency, entry.Delta, entry.BalanceAfter, entry.Reason, entry.RequestId));
    }

    [Theory]
    [InlineData(ClientKind.InProcess)]
    [InlineData(ClientKind.Http)]
    public async Task AStoreQueryAnswersTheOffersWithTheirPricesAndCustomData(ClientKind inKind)
    {
        await using var backend = await Start();
        var client = backend.CreateClient(inKind);
        Answer.Login(client, "device");

        // A null catalogue version is accepted and answered with the current one, while the
        // unknown version \"Old\" below is refused.
        var store = Answer.Value<GetStoreItemsResult>(client, (ok, fail) => client.GetStoreItems(EconomySeed.STORE, null, ok, fail));
        var missing = Answer.Error<GetStoreItemsResult>(client, (ok, fail) => client.GetStoreItems("NoStore", null, ok, fail));
        var version = Answer.Error<GetStoreItemsResult>(client, (ok, fail) => client.GetStoreItems(EconomySeed.STORE, "Old", ok, fail));

        Assert.Equal((EconomySeed.STORE, EconomyTitleData.CATALOG_VERSION), (store.StoreId, store.CatalogVersion));
        Assert.Equal([EconomySeed.CARD, "Bundle_Starter"], store.Store.Select(i => i.ItemId));
        Assert.Equal(EconomySeed.CARD_PRICE, store.Store[0].VirtualCurrencyPrices["MN"]);
        Assert.Null(store.Store[0].CustomData);
        Assert.Equal((60, 0), (store.Store[1].VirtualCurrencyPrices["PT"], store.Store[1].VirtualCurrencyPrices["MN"]));
        // The custom data reaches the client as JSON text and not as an object, so it is parsed
        // before the section is read.
        Assert.Equal(2, JsonNode.Parse(store.Store[1].CustomData!)!["Section"]!.GetValue<int>());
        Assert.Equal(BackendErrorCode.STORE_NOT_FOUND, missing.Code);
        Assert.Equal(BackendErrorCode.INVALID_REQUEST, version.Code);
    }

    /// <summary>
    /// Each row breaks one part of the valid offer: a price of 29 for 30, a currency the card has
    /// no price in, an item that is in the catalogue but not in the store, an unknown store, and an
    /// unknown currency. The last gives INVALID_REQUEST and not the wrong-currency code, which is
    /// for a known currency.
    /// </summary>
    [Theory]
    [InlineData("DRV_0003", "MN", 29, "MainStore", BackendErrorCode.WRONG_PRICE)]
    [InlineData("DRV_0003", "PT", 30, "MainStore", BackendErrorCode.WRONG_VIRTUAL_CURRENCY)]
    [InlineData("DRV_0001", "MN", 30, "MainStore", BackendErrorCode.ITEM_NOT_FOUND)]
    [InlineData("DRV_0003", "MN", 30, "NoStore", BackendErrorCode.STORE_NOT_FOUND)]
    [InlineData("DRV_0003", "XX", 30, "MainStore", BackendErrorCode.INVALID_REQUEST)]
    public async Task APurchaseTheStoreDoesNotOfferAtThatPriceIsRefusedAndChangesNothing(string inItem, string inCurrency, int inPrice, string inStore, int inCode)
    {
        await using var backend = await Start();
        var client = backend.CreateClient(ClientKind.Http);
        string player = Answer.Login(client, "device").PlayerId;
        // This read makes sure the starting inventory is in place, so the counts after the refusal
        // measure the purchase alone.
        Inventory(client);

        var (_, error) = Buy(client, "buy-1", inItem, inCurrency, inPrice, inStore);

        Assert.Equal(inCode, error!.Code);
        Assert.Single(Inventory(client).Inventory);
        // The two entries are those of the starting inventory; a refusal adds none.
        Assert.Equal(2, Ledger(backend, player).Count);
        // The refused request id was not used up.
        Assert.Null(Buy(client, "buy-1").Error);
    }

    [Fact]
    public async Task TooLittleCurrencyIsRefusedWithTheBalanceAndTheItemIsNotGranted()
    {
        await using var backend = await Start();
        var client = backend.CreateClient(ClientKind.Http);
        Answer.Login(client, "device");
        // Spends 60 of the 80 PT. The remaining 20 is what the next refusal must name.
        Assert.Null(Buy(client, "a", "Bundle_Starter", "PT", 60).Error);

        var (_, error) = Buy(client, "b", "Bundle_Starter", "PT", 60);

        Assert.Equal(BackendErrorCode.INSUFFICIENT_FUNDS, error!.Code);
        Assert.Contains("balance is 20", error.Message);
        UserInventoryResult inventory = Inventory(client);
        Assert.Equal(20, inventory.VirtualCurrency["PT"]);
        Assert.Single(inventory.Inventory, i => i.ItemId == "Bundle_Starter");
        // A free price in another currency needs no balance and writes no ledger entry.
        Assert.Equal(0, Buy(client, "c", "Bundle_Starter", "MN", 0).Result!.Price);
    }

    [Fact]
    public async Task ARequestIdIsAppliedOnceAndCannotBeReusedForAnotherPurchase()
    {
        await using var backend = await Start();
        var client = backend.CreateClient(ClientKind.Http);
        string player = Answer.Login(client, "device").PlayerId;

        var first = Buy(client, "same").Result!;
        // After the restart the repeated request can be recognised only from what was stored, not
        // from memory. The client is made again and logs in to the existing account.
        await backend.RestartAsync();
        client = backend.CreateClient(ClientKind.Http);
        Answer.Login(client, "device", inCreate: false);
        var again = Buy(client, "same").Result!;
        // The same id with another item, currency and price is refused, where the identical
        // purchase above was answered with its first result.
        var other = Buy(client, "same", "Bundle_Starter", "PT", 60).Error!;

        Assert.Equal(first.Items.Single().ItemInstanceId, again.Items.Single().ItemInstanceId);
        Assert.Equal(first.Balance, again.Balance);
        Assert.Equal(BackendErrorCode.INVALID_REQUEST, other.Code);
        // The starting item and one card: the repeat granted nothing more.
        Assert.Equal(2, Inventory(client).Inventory.Count);
        Assert.Single(Ledger(backend, player), e => e.RequestId == "same");
    }

    [Fact]
    public async Task PurchasesAtOnceFromTwoClientsOfOnePlayerNeverSpendMoreThanTheBalance()
    {
        await using var backend = await Start();
        var one = backend.CreateClient(ClientKind.Http);
        var two = backend.CreateClient(ClientKind.Http);
        string player = Answer.Login(one, "device").PlayerId;
        // The same device id leads to the same player, so both clients spend from one balance.
        Answer.Login(two, "device", inCreate: false);

        // 100 MN buys three cards at 30; twenty purchases race for them.
        var tasks = Enumerable.Range(0, 20).Select(i => Task.Run(() => Buy(i % 2 == 0 ? one : two, "race-" + i))).ToArray();
        var outcomes = await Task.WhenAll(tasks);

        // The balance goes 100, 70, 40, 10, and a fourth card would need 30. Which three requests
        // win is open, so only their number is checked.
        Assert.Equal(3, outcomes.Count(o => o.Error is null));
        Assert.All(outcomes.Where(o => o.Error is not null), o => Assert.Equal(BackendErrorCode.INSUFFICIENT_FUNDS, o.Error!.Code));
        UserInventoryResult inventory = Inventory(one);
        Assert.Equal(EconomySeed.START_MN - 3 * EconomySeed.CARD_PRICE, inventory.VirtualCurrency["MN"]);
        Assert.Equal(3, inventory.Inventory.Count(i => i.ItemId == EconomySeed.CARD));
        // The final balance alone could hide a dip below zero, so the balance after each entry is
        // checked too.
        Assert.All(Ledger(backend, player), e => Assert.True(e.BalanceAfter >= 0));
    }

    [Fact]
    public async Task AScriptGrantAnswersBalancesAndAFailingScriptLeavesNeitherItemsNorEntries()
    {
        await using var backend = await Start();
        var client = backend.CreateClient(ClientKind.InProcess);
        string player = Answer.Login(client, "device").PlayerId;

        // The failing script runs first, so that leftovers of its card or its 25 EC would show in
        // the counts below.
        CloudScriptResult failed = Answer.Script(client, EconomySeed.GRANT_THEN_CHARGE_TOO_MUCH);
        Assert.Equal("CloudScriptException", failed.Error!.Error);
        Assert.Single(Inventory(client).Inventory);
        // Two entries are those of the starting inventory. The 25 EC entry was undone when the
        // charge of 101 failed.
        Assert.Equal(2, Ledger(backend, player).Count);

        JsonNode reward = JsonNode.Parse(Answer.Script(client, EconomySeed.GRANT).FunctionResultJson!)!;

        Assert.Equal(EconomySeed.CARD, reward["Items"]![0]!["ItemId"]!.GetValue<string>());
        Assert.Equal(25, reward["EC"]!.GetValue<int>());
        // MN is still 100, which also shows that the failed charge took nothing.
        Assert.Equal(EconomySeed.START_MN, reward["MN"]!.GetValue<int>());
        Assert.Equal(0, reward["IR"]!.GetValue<int>());
        LedgerEntry entry = Ledger(backend, player)[^1];
        // A script's ledger entry carries the name of the script as its reason.
        Assert.Equal(("EC", 25, EconomySeed.GRANT), (entry.Currency, entry.Delta, entry.Reason));
    }

    /// <summary>
    /// Each row replaces one record and leaves the others valid: an item without a class, a store
    /// item missing from the catalogue, a price below zero, an unknown currency, and a number where
    /// an item id is expected. The last column is the text that must lead a reader to the faulty
    /// entry.
    /// </summary>
    [Theory]
    [InlineData("Catalog", """[ { "ItemId": "DRV_0001" } ]""", "item 'DRV_0001': ItemClass")]
    [InlineData("Stores", """{ "MainStore": [ { "ItemId": "Nothing", "Prices": { "MN": 1 } } ] }""", "item 'Nothing': ItemId is not in the catalogue")]
    [InlineData("Stores", """{ "MainStore": [ { "ItemId": "DRV_0003", "Prices": { "MN": -1 } } ] }""", "negative price")]
    [InlineData("StartingInventory", """{ "VirtualCurrency": { "GOLD": 5 }, "Items": [] }""", "currency 'GOLD'")]
    [InlineData("StartingInventory", """{ "VirtualCurrency": {}, "Items": [ 5 ] }""", "'StartingInventory' is not valid")]
    public async Task AMalformedEconomyRecordStopsTheStartNamingItsKeyAndEntry(string inKey, string inText, string inNamed)
    {
        mSeed.Write(inKey, inText);

        // The start itself must throw; a backend that came up and failed at the first request
        // would not pass.
        var error = await Assert.ThrowsAsync<InvalidDataException>(Start);

        Assert.Contains($"'{inKey}'", error.Message);
        Assert.Contains(inNamed, error.Message);
    }

    [Fact]
    public void TheGamesOwnEconomyTitleDataReads()
    {
        string seed = RepositoryFolder("data", "title");
        string Text(string inKey) => File.ReadAllText(Path.Combine(seed, inKey + ".json"));
        // The catalogue is read first because the stores and the starting inventory are both
        // checked against it.
        var catalog = EconomyTitleData.ReadCatalog(Text(EconomyTitleData.CATALOG_KEY));
        var stores = EconomyTitleData.ReadStores(Text(EconomyTitleData.STORES_KEY), catalog);
        var start = EconomyTitleData.ReadStartingInventory(Text(EconomyTitleData.STARTING_INVENTORY_KEY), catalog);

        Assert.NotEmpty(stores);
        Assert.NotEmpty(start.Items);
        Assert.True(start.VirtualCurrency["MN"] > 0);
    }

    /// <summary>
    /// Finds a folder of the repository from wherever the test binaries run, by walking up from
    /// their directory. For \"data\", \"title\" it tries data/title under each parent in turn and
    /// throws when it passes the root.
    /// </summary>
    internal static string RepositoryFolder(params string[] inParts)
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            string candidate = Path.Combine([folder.FullName, .. inParts]);
            // The solution file must lie beside the folder, so a folder of the same name in the
            // build output is not taken for the repository's.
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(folder.FullName, "Zarn.slnx")))
                return candidate;
        }
        throw new DirectoryNotFoundException("The repository folder was not found above " + AppContext.BaseDirectory);
    }
}
