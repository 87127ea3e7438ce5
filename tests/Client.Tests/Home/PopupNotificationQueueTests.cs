/*
 * Checks the order, holding back and dropping of queued pop-ups by recording what the queue asks
 * to show. NewQueue builds a queue whose view of the home screen is the mOnHome field and whose
 * requests land in mShown, so no real dialog is needed. Tests of the tutorial and deletion rules
 * also create a game, because those rules read state outside the queue. Dispose clears the static
 * deletion request before the fixture goes.
 */
using Client.Tests.Tutorial;
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using Kind = ZarnClient.PopupNotificationQueue.NotificationType;

namespace Client.Tests.Home;

/// <summary>
/// The pop-up queue: counts per kind shown lowest first on a home screen with no dialog open, the tutorial's
/// first core loop letting two kinds through, the deletion blocker holding the queue, and the developer gift
/// that queues itself once the first core loop is over.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PopupNotificationQueueTests : IDisposable
{
    private readonly GameFixture mFixture = new();
    private readonly List<Kind> mShown = new();
    /// <summary>
    /// Stands for being on home with no dialog open. The queue reads it through a delegate on each
    /// query, so a test can change it after the queue is made; it starts false.
    /// </summary>
    private bool mOnHome;

    public void Dispose()
    {
        DeletionRequest.Reset();
        mFixture.Dispose();
    }

    private PopupNotificationQueue NewQueue()
    {
        var queue = new PopupNotificationQueue { isOnHomeScreenWithoutDialog = () => mOnHome };
        // Records a kind when its showing is requested, which is how a test tells a shown pop-up
        // from one that is merely counted.
        queue.NextNotificationRequested += mShown.Add;
        return queue;
    }

    [Fact]
    public void KindsQueuedAwayFromHomeShowLowestFirstOneAtATimeAndTwiceWhenQueuedTwice()
    {
        PopupNotificationQueue queue = NewQueue();
        queue.AddNotificationToQueue(Kind.News);
        queue.AddNotificationToQueue(Kind.DeveloperGift);
        queue.AddNotificationToQueue(Kind.News);
        Assert.Empty(mShown);
        // News was queued first, yet the gift is next: the order comes from the kinds' values and
        // not from the time of queueing.
        Assert.Equal(Kind.DeveloperGift, queue.nextNotification);

        // Entering home shows the gift; the gift dialog continuing the queue shows the news, twice.
        Assert.Equal(Kind.DeveloperGift, queue.ShowNextNotification());
        // Showing the gift used up its count and left both News counts untouched, so News takes
        // two more calls to empty.
        Assert.Equal((Kind.News, 2), (queue.nextNotification, queue.GetPendingCount(Kind.News)));
        Assert.Equal(Kind.News, queue.ShowNextNotification());
        Assert.Equal(Kind.News, queue.ShowNextNotification());
        // An empty queue answers None and raises no request, as the unchanged list below confirms.
        Assert.Equal(Kind.None, queue.ShowNextNotification());
        Assert.Equal([Kind.DeveloperGift, Kind.News, Kind.News], mShown);
        Assert.False(queue.HasUnshownNotifications());
    }

    [Fact]
    public void OnHomeAKindBelowTheNextShowsAtOnceOneAboveItWaitsAndAnOpenDialogHoldsEveryKindBack()
    {
        PopupNotificationQueue queue = NewQueue();
        mOnHome = true;
        queue.AddNotificationToQueue(Kind.SeriesPromotion);
        Assert.Equal([Kind.SeriesPromotion], mShown);

        mOnHome = false; // the promotion's dialog is open
        // With home reported as covered, the kind is counted but no request is raised, so the list
        // still holds just the promotion.
        queue.AddNotificationToQueue(Kind.RankUpBundle);
        Assert.Single(mShown);
        mOnHome = true;
        // Above the pending kind: nothing at once; below it: shown at once.
        queue.AddNotificationToQueue(Kind.TournamentReward);
        Assert.Single(mShown);
        // This kind ranks below the pending RankUpBundle and passes it at once. The two kinds held
        // back stay counted and come out lowest first in the calls that follow.
        queue.AddNotificationToQueue(Kind.OnSponsorsUnlocked);
        Assert.Equal([Kind.SeriesPromotion, Kind.OnSponsorsUnlocked], mShown);
        Assert.Equal(Kind.RankUpBundle, queue.ShowNextNotification());
        Assert.Equal(Kind.TournamentReward, queue.ShowNextNotification());
    }

    [Fact]
    public void RemovingTheNextKindMakesTheNextHigherOneNextAndAShownSpecificKindJumpsTheQueue()
    {
        PopupNotificationQueue queue = NewQueue();
        queue.AddNotificationToQueue(Kind.RaceRefund);
        // Queued twice so that the removal further down shows that one call drops the whole count,
        // not one of two.
        queue.AddNotificationToQueue(Kind.RaceRefund);
        queue.AddNotificationToQueue(Kind.WornParts);
        queue.AddNotificationToQueue(Kind.RWFAvailable);
        // None and a negative value are not real kinds; adding them must neither be counted nor
        // disturb the next kind.
        queue.AddNotificationToQueue(Kind.None);
        queue.AddNotificationToQueue((Kind)(-1));
        Assert.False(queue.IsNotificationInQueue(Kind.None));

        queue.ShowSpecificNotification(Kind.Dilemma); // not queued: nothing
        Assert.Empty(mShown);
        queue.ShowSpecificNotification(Kind.WornParts);
        Assert.Equal([Kind.WornParts], mShown);
        // Showing WornParts out of turn uses up its count but leaves the lowest pending kind as
        // the next one.
        Assert.Equal(Kind.RaceRefund, queue.nextNotification);
        queue.RemoveNotification(Kind.RaceRefund);
        // WornParts was already shown, so the search for the next kind passes over it to
        // RWFAvailable.
        Assert.Equal(Kind.RWFAvailable, queue.nextNotification);
        queue.RemoveNotification(Kind.RWFAvailable);
        Assert.Equal(Kind.None, queue.nextNotification);
    }

    [Fact]
    public void TheFirstCoreLoopCountsOnlyThePromotionAndTheInterviewAndAPendingDeletionHoldsTheCounts()
    {
        Game.CreateGame();
        Game game = Game.instance!;
        PopupNotificationQueue queue = NewQueue();
        // The stage must be set before anything is queued, because here the rule is applied on
        // adding: a kind that is not let through gets no count at all.
        game.tutorialManager = TutorialRun.At(inStage: 1);
        foreach (Kind kind in Enum.GetValues<Kind>().Where(k => k < Kind.Count))
            queue.AddNotificationToQueue(kind);
        // Of all the kinds offered, two were counted. mOnHome is still false, so none was shown
        // and the counts are intact for the second half.
        Assert.Equal(
            [Kind.ChampionshipPromotion, Kind.JoinChampionshipInterview],
            Enum.GetValues<Kind>().Where(k => k < Kind.Count && queue.IsNotificationInQueue(k)));

        // Past the first core loop, with a deletion pending: every showing is the blocker, and nothing is taken.
        game.tutorialManager.sessionTutorialId = 3;
        queue.AddNotificationToQueue(Kind.News);
        DeletionRequest.hasRequestedDelete = true;
        // Called twice to show that the blocker repeats while the deletion is pending and does not
        // use up a pop-up each time.
        Assert.Equal(Kind.None, queue.ShowNextNotification());
        Assert.Equal(Kind.None, queue.ShowNextNotification());
        Assert.Empty(mShown);
        // One of each is still waiting, so nothing was lost to the two blocked calls.
        Assert.Equal((1, 1, 1), (queue.GetPendingCount(Kind.ChampionshipPromotion), queue.GetPendingCount(Kind.News), queue.GetPendingCount(Kind.JoinChampionshipInterview)));
        DeletionRequest.Reset();
        // Once the request is cleared the queue goes on where it stood, with News ahead of the two
        // championship kinds.
        Assert.Equal(Kind.News, queue.ShowNextNotification());
    }

    [Fact]
    public void AKindThatCanNoLongerBeShownIsDroppedAndTheNextOneShows()
    {
        Game.CreateGame();
        Game game = Game.instance!;
        PopupNotificationQueue queue = NewQueue();
        // Both kinds are queued before the tutorial is set, so both are counted. The rule then has
        // to be applied again at showing time.
        queue.AddNotificationToQueue(Kind.News);
        queue.AddNotificationToQueue(Kind.ChampionshipPromotion);
        game.tutorialManager = TutorialRun.At(inStage: 0);
        // News ranks lower and would come first, but the first core loop does not let it through.
        // It is removed and the same call goes on to the promotion.
        Assert.Equal(Kind.ChampionshipPromotion, queue.ShowNextNotification());
        Assert.False(queue.IsNotificationInQueue(Kind.News));
        Assert.Equal([Kind.ChampionshipPromotion], mShown);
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
        if (inTutorials)
            game.tutorialManager = TutorialRun.At(inStage: inTutorialRace);
        // The list holds an older entry beside the current version, so the check has to find the
        // version among several gifts and not compare a single value.
        if (inGiven)
            game.playerTitleData!.SetDevGifts(["1.02", PlayerTitleData.DEV_GIFT_VERSION]);

        game.playerTitleData!.CheckForDevGift();
        // Looks in the game's own queue, since that is where CheckForDevGift puts the gift.
        Assert.Equal(inQueued, game.popupNotificationQueue!.IsNotificationInQueue(Kind.DeveloperGift));
    }
}
