using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;

namespace Client.Tests.Economy;

/// <summary>Whether the VIP reward is due by the day value, its collection's answer, and other players' VIP tags.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class VIPTests : IDisposable
{
    private readonly BackendRoad mRoad = new();
    private readonly Game mGame;

    public VIPTests()
    {
        ServerTime.Reset();
        mGame = new Game
        {
            inventoryManager = new InventoryManager(mRoad.deviceClock),
            playerTitleData = new PlayerTitleData(),
            financeManager = new FinanceManager(),
        };
        Game.SetInstance(mGame);
    }

    public void Dispose()
    {
        Game.SetInstance(null);
        mRoad.Dispose();
    }

    private DateTime Now => mRoad.deviceClock.GetUtcNow().UtcDateTime;

    private void Hold(TimeSpan inLeft)
    {
        List<ItemInstance>? items = [new ItemInstance { ItemId = "VIP_Month", ItemInstanceId = "v", ItemClass = "I", Expiration = Now + inLeft }];
        mGame.inventoryManager!.AddInventoryItems(ref items);
    }

    public static TheoryData<int, double, bool, bool> DueCases => new()
    {
        // No collection stored: due at once.
        { int.MaxValue, 29.5, true, true },
        // Collected at day 29: the same day is not due by either form; a day later it is.
        { 29, 29.5, false, false },
        { 29, 28.5, true, true },
        // A newly bought longer membership: due by the second form only.
        { 29, 59.5, false, true },
        // An expired token: never due by the first form; the second does not look at the token.
        { 29, -0.5, false, true },
    };

    [Theory]
    [MemberData(nameof(DueCases))]
    public void TheRewardIsDueWhenTheDayValueHasMovedFromTheStoredOne(int inCollected, double inDaysLeft, bool inFirst, bool inSecond)
    {
        Hold(TimeSpan.FromDays(inDaysLeft));
        mGame.playerTitleData!.VIPDayCollected = inCollected;
        Assert.Equal(inFirst, VIP.HasVIPToCollect());
        Assert.Equal(inSecond, VIP.HasVIPToCollect(out DateTime reset));
        if (!inSecond)
            Assert.Equal(Now + TimeSpan.FromHours(12), reset);
    }

    [Fact]
    public void ALifetimeMembersRewardIsDueOncePerDayLikeAnyOther()
    {
        List<ItemInstance>? items = [new ItemInstance { ItemId = "VIP_Life", ItemInstanceId = "z", ItemClass = "Z" }];
        mGame.inventoryManager!.AddInventoryItems(ref items);
        mGame.playerTitleData!.VIPDayCollected = (int)Math.Floor((DateTime.MaxValue - Now).TotalDays);
        Assert.False(VIP.HasVIPToCollect());
        mRoad.deviceClock.Set(mRoad.deviceClock.GetUtcNow().AddDays(1));
        Assert.True(VIP.HasVIPToCollect());
    }

    [Fact]
    public void ACollectionStoresTheDayAndRunsTheSuccessOrTheFailureAction()
    {
        Hold(TimeSpan.FromDays(10));
        string ran = "";
        VIP.CollectVIP(() => ran = "success", () => ran = "failure");
        mRoad.client.Scripts.Last(c => c.text == VIP.VIP_CollectReward).Answer("""{"Success":true,"Rewards":{"MN":9000,"PT":15},"Day":9}""");
        Assert.Equal(("success", 9, 9000, 15), (ran, mGame.playerTitleData!.VIPDayCollected, mGame.financeManager!.money, mGame.financeManager.tokens));

        VIP.CollectVIP(() => ran = "success", () => ran = "failure");
        mRoad.client.Scripts.Last(c => c.text == VIP.VIP_CollectReward).Answer("""{"Success":false,"Rewards":{"MN":1,"PT":1},"Day":9}""");
        Assert.Equal(("failure", 9000), (ran, mGame.financeManager.money));
    }

    public static TheoryData<string[], bool> TagCases => new()
    {
        { ["VIP_" + DateTimeOffset.UtcNow.AddYears(50).ToUnixTimeMilliseconds()], true },
        { ["VIP_" + BackendRoad.DEVICE_NOW.AddDays(-1).ToUnixTimeMilliseconds()], false },
        // Text that is no number is skipped; the first tag with a number decides.
        { ["Friend_abc", "VIP_" + BackendRoad.DEVICE_NOW.AddDays(-1).ToUnixTimeMilliseconds(), "VIP_" + BackendRoad.DEVICE_NOW.AddDays(1).ToUnixTimeMilliseconds()], false },
        { ["Friend_abc", "VIP_" + BackendRoad.DEVICE_NOW.AddDays(1).ToUnixTimeMilliseconds()], true },
        // A tag without an underscore counts as a time when it is a number as a whole.
        { [BackendRoad.DEVICE_NOW.AddHours(1).ToUnixTimeMilliseconds().ToString(System.Globalization.CultureInfo.InvariantCulture)], true },
        { [], false },
    };

    [Theory]
    [MemberData(nameof(TagCases))]
    public void AnotherPlayersVIPStatusIsReadFromTheFirstTagThatHoldsATime(string[] inTags, bool inVIP) =>
        Assert.Equal(inVIP, VIP.GetVIPStatusFromTags(inTags));
}
