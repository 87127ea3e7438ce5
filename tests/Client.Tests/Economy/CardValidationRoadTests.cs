using Client.Tests.App;
using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnClient;

namespace Client.Tests.Economy;

/// <summary>The log-in card validation against the real stand-in: the lists the client sends are the ones the backend accepts.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class CardValidationRoadTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("zarn-validation-road-").FullName;
    private readonly ZarnBackendService.BackendService mService;
    private readonly InProcessBackendClient mClient;
    private readonly FakeBackendHost mHost = new() { hasGameRegistry = true };
    private readonly InventoryManager mInventory = new();

    public CardValidationRoadTests()
    {
        string seed = Path.Combine(mFolder, "seed");
        Directory.CreateDirectory(seed);
        File.WriteAllText(Path.Combine(seed, "StartingInventory.json"), """{ "VirtualCurrency": { "MN": 10 }, "Items": [ "M1", "E1", "M1", "E1", "M1", "D1" ] }""");
        File.WriteAllText(Path.Combine(seed, "Catalog.json"), """[ { "ItemId": "M1", "ItemClass": "MC" }, { "ItemId": "E1", "ItemClass": "EC" }, { "ItemId": "D1", "ItemClass": "DC" } ]""");
        mService = ZarnBackendService.BackendService.Open(new BackendServiceOptions { DataFolder = Path.Combine(mFolder, "data"), TitleSeedFolder = seed });
        CardValidationScripts.Register(mService.CloudScripts);
        mClient = new InProcessBackendClient(mService);
        BackendUtils.Connect(mClient, mHost);
        bool loggedIn = false;
        mClient.LoginWithDeviceId("device-1", true, _ => loggedIn = true, null);
        Pump(() => loggedIn);
        Game.SetInstance(new Game { inventoryManager = mInventory, financeManager = new FinanceManager(), playerTitleData = new PlayerTitleData() });
    }

    public void Dispose()
    {
        Game.SetInstance(null);
        BackendUtils.Connect(new FakeBackendClient());
        mClient.Dispose();
        mService.Dispose();
        try { Directory.Delete(mFolder, true); }
        catch (IOException) { }
    }

    private void Pump(Func<bool> inDone)
    {
        for (int i = 0; i < 200 && !inDone(); i++)
        {
            mClient.WaitForAnswer(TimeSpan.FromMilliseconds(50));
            BackendUtils.DeliverAnswers();
            mHost.Frame(1f / 60);
        }
        Assert.True(inDone(), "the answer did not arrive");
    }

    private List<ItemInstance> Held() => mService.Store.Read(s => s.GetInventory(mClient.CurrentLogin!.PlayerId));

    [Fact]
    public void ThreeCopiesOfAStrategyCardAndTwoOfAnEngineEndAsOneOfEachOnBothSides()
    {
        mInventory.Start();
        Pump(() => mInventory.isReady);
        string kept = Held().Where(i => i.ItemId == "M1").Last().ItemInstanceId;
        mInventory.ValidatePlayerCards();
        Pump(() => mInventory.hasBeenValidated);

        Assert.Equal([kept], mInventory.Strategies.Select(s => s.itemInstanceId));
        Assert.Equal([kept], Held().Where(i => i.ItemId == "M1").Select(i => i.ItemInstanceId));
        string engine = Assert.Single(Held(), i => i.ItemId == "E1").ItemInstanceId;
        Assert.Equal([engine], mInventory.Engines.Select(e => e.itemInstanceId));
        Assert.Single(Held(), i => i.ItemId == "D1");
    }
}
