/*
 * Pins how an item's class string is decoded, first letter for the kind and second for the rarity,
 * and what an InventoryItem takes over when it is set. The two decoders are static and work
 * independently, so no Game or inventory is needed here.
 */
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;

namespace Client.Tests.Economy;

public sealed class InventoryItemTests
{
    /// <summary>
    /// Only the first letter counts, and its case matters: Dxyz is a driver, dC is nothing, and CD
    /// is not a driver because its D comes second. Unknown letters, an empty class and null all
    /// give None instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("DC", InventoryItemType.Driver)]
    [InlineData("Dxyz", InventoryItemType.Driver)]
    [InlineData("dC", InventoryItemType.None)]
    [InlineData("MR", InventoryItemType.Strategy)]
    [InlineData("EL", InventoryItemType.Engine)]
    [InlineData("L", InventoryItemType.Livery)]
    [InlineData("T", InventoryItemType.ItemToken)]
    [InlineData("V", InventoryItemType.Vehicle)]
    [InlineData("B", InventoryItemType.Bundle)]
    [InlineData("R", InventoryItemType.RankDealToken)]
    [InlineData("I", InventoryItemType.VIPToken)]
    [InlineData("Z", InventoryItemType.VIPTokenLifetime)]
    [InlineData("CD", InventoryItemType.None)]
    [InlineData("S", InventoryItemType.None)]
    [InlineData("U", InventoryItemType.None)]
    [InlineData("7", InventoryItemType.None)]
    [InlineData("", InventoryItemType.None)]
    [InlineData(null, InventoryItemType.None)]
    public void TheFirstLetterOfTheClassTellsTheKind(string? inClass, InventoryItemType inType)
    {
        Assert.Equal(inType, InventoryManager.GetInventoryItemType(inClass));
        Assert.Equal(inType, InventoryManager.GetInventoryItemType(new ItemInstance { ItemClass = inClass! }));
        // Drivers, strategies and engines are the only kinds that count as cards; liveries,
        // tokens, bundles and the rest do not.
        Assert.Equal(inType is InventoryItemType.Driver or InventoryItemType.Strategy or InventoryItemType.Engine,
            InventoryManager.IsInventoryItemACard(inClass));
    }

    /// <summary>
    /// Common is the fallback for an unknown second letter, a lower-case one, a missing one or a
    /// null class. The first letter plays no part: XE is Epic although X names no kind.
    /// </summary>
    [Theory]
    [InlineData("DC", GameEnums.Rarity.Common)]
    [InlineData("DU", GameEnums.Rarity.Uncommon)]
    [InlineData("MG", GameEnums.Rarity.Great)]
    [InlineData("ER", GameEnums.Rarity.Rare)]
    [InlineData("XE", GameEnums.Rarity.Epic)]
    [InlineData("DL", GameEnums.Rarity.Legendary)]
    [InlineData("DD", GameEnums.Rarity.Common)]
    [InlineData("DX", GameEnums.Rarity.Common)]
    [InlineData("Dl", GameEnums.Rarity.Common)]
    [InlineData("D", GameEnums.Rarity.Common)]
    [InlineData(null, GameEnums.Rarity.Common)]
    public void TheSecondLetterTellsTheRarity(string? inClass, GameEnums.Rarity inRarity) =>
        Assert.Equal(inRarity, InventoryManager.GetInventoryItemRarity(inClass));

    [Fact]
    public void AnItemTakesItsIdsAndPurchaseDateFromTheInstanceOrOnlyAnIdFromAnId()
    {
        // The milliseconds are there so that a date cut to whole seconds on the way would fail the
        // comparison.
        var bought = new DateTime(2021, 3, 4, 5, 6, 7, 891, DateTimeKind.Utc);
        var dated = new InventoryItem();
        dated.Set(new ItemInstance { ItemId = "B1", ItemInstanceId = "i1", ItemClass = "B", PurchaseDate = bought });
        var undated = new InventoryItem();
        undated.Set(new ItemInstance { ItemId = "B2", ItemInstanceId = "i2", ItemClass = "B" });
        var byId = new InventoryItem();
        // Setting by id alone describes a card that is not owned: there is no instance id, the
        // date stays at its default and the kind stays None, even though the id begins with B.
        byId.Set("B3");

        Assert.Equal(("B1", "i1", bought), (dated.itemId, dated.itemInstanceId, dated.ownershipDate));
        Assert.Equal(default, undated.ownershipDate);
        Assert.Equal(("B3", (string?)null, default(DateTime), InventoryItemType.None), (byId.itemId, byId.itemInstanceId, byId.ownershipDate, byId.inventoryItemType));
        Assert.True(dated.IsItem("B1"));
        // Ids are compared with case, so b1 is a different item from B1.
        Assert.False(dated.IsItem("b1"));
    }
}
