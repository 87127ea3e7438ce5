/*
 * Checks reward definitions as data: comparing one with a backend result, adding two together,
 * reading one from JSON, and applying a result to the player. Comparing and applying go through
 * the static Game instance, so each test gets a new Game with an empty wallet and inventory, which
 * is removed again afterwards. The other tests work on the definitions alone.
 */
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;

namespace Client.Tests.Economy;

/// <summary>
/// Tests of one collection don't run in parallel, which matters here because the classes in it
/// replace the same static Game instance.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class RewardTests : IDisposable
{
    private readonly Game mGame = new() { financeManager = new FinanceManager(), inventoryManager = new InventoryManager() };

    public RewardTests() => Game.SetInstance(mGame);

    public void Dispose() => Game.SetInstance(null);

    /// <summary>
    /// Makes one granted copy per id. The instance id derives from the item id, so passing the same
    /// id twice would give two copies with equal instance ids.
    /// </summary>
    private static List<ItemInstance> Items(params string[] inIds) => inIds.Select(id => new ItemInstance { ItemId = id, ItemClass = "B", ItemInstanceId = id + "-1" }).ToList();

    /// <summary>
    /// The columns are reward, balance in the result, wallet and expected match. 1500 - 1000 is the
    /// 500 promised, while 1500 - 900 is 600 and fails. A positive reward needs a balance in the
    /// result; a zero or negative one isn't compared.
    /// </summary>
    public static TheoryData<int, int?, int, bool> MoneyCases => new()
    {
        { 500, 1500, 1000, true },
        { 500, 1500, 900, false },
        { 500, null, 1000, false },
        { 0, null, 1000, true },
        { -5, null, 1000, true },
    };

    [Theory]
    [MemberData(nameof(MoneyCases))]
    public void AResultMatchesWhenEachPositiveAmountIsItsBalanceMinusTheWallets(int inReward, int? inResultBalance, int inWallet, bool inMatches)
    {
        // The wallet has to hold the balance from before the grant, because the comparison
        // subtracts it from the balance in the result.
        mGame.financeManager!.SetMoney(inWallet, false);
        Assert.Equal(inMatches, new RewardDefinition { money = inReward }.IsEquivalentTo(new PlayerRewardResult { MN = inResultBalance }));
    }

    [Fact]
    public void InventoryItemsMatchByIdAndNumberNotByCount()
    {
        // The amount of 2 plays no part: one entry matches one granted item with the same id. An
        // extra item, another id or a missing list breaks the match.
        var gold = new RewardDefinition { inventoryItems = [new() { itemID = "Gold", amount = 2 }] };

        Assert.True(gold.IsEquivalentTo(new PlayerRewardResult { Items = Items("Gold") }));
        Assert.False(gold.IsEquivalentTo(new PlayerRewardResult { Items = Items("Gold", "Silver") }));
        Assert.False(gold.IsEquivalentTo(new PlayerRewardResult { Items = Items("Silver") }));
        Assert.False(gold.IsEquivalentTo(new PlayerRewardResult()));
        // A definition that names no items accepts whatever items the result holds.
        Assert.True(new RewardDefinition().IsEquivalentTo(new PlayerRewardResult { Items = Items("Anything") }));
    }

    [Fact]
    public void AddRewardSumsEqualIdsAndAppendsNewOnesInOrder()
    {
        var into = new RewardDefinition { money = 1, inventoryItems = [new() { itemID = "Gold", amount = 2 }] };
        // Gold is in both lists, so its amounts add up to 2 + 1 = 3 in a single entry. The shards
        // are expected to stay at 0, so AddReward doesn't carry them over.
        into.AddReward(new RewardDefinition { money = 2, dailyRaceTickets = 1, cardShards = 9, inventoryItems = [new() { itemID = "Gold", amount = 1 }] });
        var other = new RewardDefinition { inventoryItems = [new() { itemID = "Silver", amount = 1 }] };
        other.AddReward(new RewardDefinition { inventoryItems = [new() { itemID = "Gold", amount = 1 }] });
        var empty = new RewardDefinition();
        empty.AddReward(new RewardDefinition { tokens = 3 });

        Assert.Equal((3, 1, 0), (into.money, into.dailyRaceTickets, into.cardShards));
        Assert.Equal(3, Assert.Single(into.inventoryItems!).amount);
        Assert.Equal(["Silver", "Gold"], other.inventoryItems!.Select(i => i.itemID));
        // Adding a reward without items to one without items leaves the list null and doesn't
        // create an empty one.
        Assert.Null(empty.inventoryItems);
        // The number of packs is the sum of the amounts, 2 + 3, and not the number of entries.
        Assert.Equal(5, new RewardDefinition { inventoryItems = [new() { itemID = "Gold", amount = 2 }, new() { itemID = "Silver", amount = 3 }] }.GetNumberOfCardPacks());
        Assert.Null(new RewardDefinition { inventoryItems = [] }.GetCardPackItemId());
    }

    [Fact]
    public void ADefinitionReadsItsUpperCaseKeys()
    {
        // Each number differs from the others, so two keys mapped to each other's fields would
        // show up.
        var reward = JsonHelper.FromJson<RewardDefinition>("""{"MN":1,"PT":2,"TT":3,"IR":4,"DC":5,"CS":6,"P0":7,"SC":["a"],"CP":"pack","II":[{"ID":"Gold","N":2}]}""")!;

        Assert.Equal((1, 2, 3, 4, 5, 6, 7), (reward.money, reward.tokens, reward.tournamentTokens, reward.instantResearchTokens, reward.dailyRaceTickets, reward.cardShards, reward.pack0));
        Assert.Equal(("a", "pack", "Gold", 2), (reward.specificCosmetics![0], reward.cosmeticPack, reward.inventoryItems![0].itemID, reward.inventoryItems[0].amount));
    }

    [Fact]
    public void ABackendRewardResultIsAppliedToTheWalletAndTheInventory()
    {
        // The form the stand-in's scripts answer: granted copies and the balances after the grant.
        string json = """{"Items":[{"ItemId":"DRV_0003","ItemInstanceId":"x1","ItemClass":"DR","PurchaseDate":"2021-06-01T12:00:00Z","Expiration":null,"CustomData":{"Level":"1"}}],"MN":100,"PT":80,"EC":25,"TT":0,"IR":0}""";
        var result = JsonHelper.FromJson<PlayerRewardResult>(json)!;

        PlayerRewardResult.Apply(result);

        // Money and tokens take the balances from the answer. Event currency is expected to stay
        // at 0 although the answer carries EC 25.
        Assert.Equal((100, 80, 0), (mGame.financeManager!.money, mGame.financeManager.tokens, mGame.financeManager.eventCurrency));
        // The level arrives as the text "1" in the item's custom data and is read back as a number
        // from the driver's card.
        Assert.Equal(1, mGame.inventoryManager!.GetDriverCard("DRV_0003")!.level);
    }
}
