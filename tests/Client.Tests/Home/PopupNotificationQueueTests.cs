using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;

namespace Client.Tests.Home;

/// <summary>The pop-up queue's counts and next kind, and the developer gift that queues itself once the first core loop is over.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PopupNotificationQueueTests : IDisposable
{
    private readonly GameFixture mFixture = new();

    public void Dispose() => mFixture.Dispose();

    [Fact]
    public void TheLowestQueuedKindComesNextAndEachRemovalTakesOne()
    {
        var queue = new PopupNotificationQueue();
        queue.AddNotificationToQueue(PopupNotificationQueue.NotificationType.SeriesPromotion);
        queue.AddNotificationToQueue(PopupNotificationQueue.NotificationType.RaceRefund);
        queue.AddNotificationToQueue(PopupNotificationQueue.NotificationType.RaceRefund);
        queue.AddNotificationToQueue((PopupNotificationQueue.NotificationType)7); // no such pop-up
        Assert.Equal(PopupNotificationQueue.NotificationType.RaceRefund, queue.nextNotification);
        Assert.Equal(2, queue.GetPendingCount(PopupNotificationQueue.NotificationType.RaceRefund));
        Assert.False(queue.IsNotificationInQueue((PopupNotificationQueue.NotificationType)7));

        queue.RemoveNotification(PopupNotificationQueue.NotificationType.RaceRefund);
        Assert.Equal(PopupNotificationQueue.NotificationType.RaceRefund, queue.nextNotification);
        queue.RemoveNotification(PopupNotificationQueue.NotificationType.RaceRefund);
        Assert.Equal(PopupNotificationQueue.NotificationType.SeriesPromotion, queue.nextNotification);
        queue.RemoveNotification(PopupNotificationQueue.NotificationType.SeriesPromotion);
        queue.RemoveNotification(PopupNotificationQueue.NotificationType.DeveloperGift);
        Assert.Equal(PopupNotificationQueue.NotificationType.None, queue.nextNotification);
    }

    [Theory]
    [InlineData(true, 1, false, false)]   // still in the first core loop
    [InlineData(true, 3, false, true)]    // past it
    [InlineData(false, 0, false, true)]   // no tutorial running
    [InlineData(false, 0, true, false)]   // this version's gift was given
    public void TheDeveloperGiftIsQueuedOnceTheFirstCoreLoopIsOverUnlessGiven(bool inTutorials, int inTutorialRace, bool inGiven, bool inQueued)
    {
        Game.CreateGame();
        Game game = Game.instance!;
        game.tutorialManager!.tutorialsActive = inTutorials;
        game.tutorialManager.sessionTutorialId = inTutorialRace;
        if (inGiven)
            game.playerTitleData!.SetDevGifts(["1.02", PlayerTitleData.DEV_GIFT_VERSION]);

        game.playerTitleData!.CheckForDevGift();
        Assert.Equal(inQueued, game.popupNotificationQueue!.IsNotificationInQueue(PopupNotificationQueue.NotificationType.DeveloperGift));
    }
}
