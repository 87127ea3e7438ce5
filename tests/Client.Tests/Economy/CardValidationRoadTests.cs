using Client.Tests.App;
using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;

namespace Client.Tests.Economy;

/// <summary>The log-in card validation against the real stand-in: the lists the client sends are the ones the backend accepts.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class CardValidationRoadTests : IDisposable
{
    private readonly StandInRoad mRoad = new("validation");
    private readonly InventoryManager mInventory = new();

    public CardValidationRoadTests()
    {
        mRoad.Seed("StartingInventory.json", """{ "VirtualCurrency": { "MN": 10 }, "Items": [ "M1", "E1", "M1", "E1", "M1", "D1" ] }""")
            .Seed("Catalog.json", """[ { "ItemId": "M1", "ItemClass": "MC" }, { "ItemId": "E1", "ItemClass": "EC" }, { "ItemId": "D1", "ItemClass": "DC" } ]""")
            .Open(CardValidationScripts.Register, inStandInClock: false, inDeviceClock: false);
        Game.SetInstance(new Game { inventoryManager = mInventory, financeManager = new FinanceManager(), playerTitleData = new PlayerTitleData() });
    }

    public void Dispose() => mRoad.Dispose();

    private void Pump(Func<bool> inDone) => mRoad.Pump(inDone);

    private List<ItemInstance> Held() => mRoad.service.Store.Read(s => s.GetInventory(mRoad.playerId));

    [Fact]
    public void ThreeCopiesOfAStrategyCardAndTwoOfAnEngineEndAsOneOfEachOnBothSides()
    {
        mInventory.Start();
        Pump(() => mInventory.isReady);
        // Taken before validation, while all three copies still exist: the last copy in store
        // order is the one both sides must keep.
        string kept = Held().Where(i => i.ItemId == "M1").Last().ItemInstanceId;
        mInventory.ValidatePlayerCards();
        Pump(() => mInventory.hasBeenValidated);

        Assert.Equal([kept], mInventory.Strategies.Select(s => s.itemInstanceId));
        Assert.Equal([kept], Held().Where(i => i.ItemId == "M1").Select(i => i.ItemInstanceId));
        // The surviving engine's instance id is read only after the merge, so the test requires
        // the two sides to agree without fixing which id wins.
        string engine = Assert.Single(Held(), i => i.ItemId == "E1").ItemInstanceId;
        Assert.Equal([engine], mInventory.Engines.Select(e => e.itemInstanceId));
        Assert.Single(Held(), i => i.ItemId == "D1");
    }
}
