using ZarnClient;
using Class = ZarnClient.ChampionshipData.ChampionshipClass;

namespace Client.Tests.Home;

/// <summary>The assistant's rules that need no game: when the next design level counts as open, and the rows' texts and destinations.</summary>
public sealed class UIAssistantRulesTests
{
    [Theory]
    [InlineData(1, Class.C, 2, Class.C, true)]   // a lower series
    [InlineData(2, Class.C, 2, Class.B, true)]   // this series, a better class reached
    [InlineData(2, Class.C, 2, Class.D, false)]  // this series, a worse class only
    [InlineData(2, Class.C, 2, Class.C, false)]  // this series, its own class only
    [InlineData(3, Class.Count, 2, Class.A, false)] // a later series
    public void TheNextDesignLevelOpensBelowTheSeriesOrAtItOnceABetterClassIsReached(int inUnlockSeries, Class inUnlockClass, int inSeries, Class inReached, bool inOpen) =>
        Assert.Equal(inOpen, UIAssistant.IsNextLevelUnlocked(new PartBalanceData { UnlockSeries = inUnlockSeries, UnlockClass = inUnlockClass }, inSeries, inReached));

    [Fact]
    public void EveryItemHasItsTextWarningAndShowMeScreenAndTheGroupsCoverEveryItemOnce()
    {
        for (int i = 0; i < UIAssistant.ITEM_COUNT; i++)
        {
            var item = (UIAssistant.Item)i;
            Assert.NotNull(UIAssistantItem.TextKey(item));
            Assert.NotNull(UIAssistantItem.ShowMeScreen(item));
        }
        Assert.Null(UIAssistantItem.ShowMeScreen(UIAssistant.Item.Count));
        Assert.Equal(UIAssistantItem.WarningType.Bad, UIAssistantItem.Warning(UIAssistant.Item.Engineer_OutOfContract));
        Assert.Equal(UIAssistantItem.WarningType.Upgrade, UIAssistantItem.Warning(UIAssistant.Item.Driver2_CanBeUpgraded));
        Assert.Equal(PartsManager.PartType.Gearbox, UIAssistantItem.PartType(UIAssistant.Item.Gearbox_BelowAverage));
        Assert.Equal(1, UIAssistantItem.DriverIndex(UIAssistant.Item.Car2_ReliabilityLow));
        int[] bounds = [0, (int)UIAssistant.Item.Driver_End, (int)UIAssistant.Item.Car_End, (int)UIAssistant.Item.Staff_End, (int)UIAssistant.Item.CustomEngine_End, UIAssistant.ITEM_COUNT];
        Assert.Equal([0, 6, 19, 22, 24, 28], bounds);
    }
}
