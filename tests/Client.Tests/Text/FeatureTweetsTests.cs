using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using C = ZarnClient.CriteriaEnum.Criteria;
using Source = ZarnClient.SourceEnum.Source;

namespace Client.Tests.Text;

/// <summary>
/// The features' way into the tweet manager: the person a tweet is about on the board only while its text is
/// rendered, a flow that never stalls without a game, and the home screen's promotion told in a tweet before
/// its screen.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class FeatureTweetsTests : IDisposable
{
    private const string ABOUT = "ZQK_Tweets_13091008";

    private readonly GameFixture mFixture = new();
    private readonly TweetsDatabase mTweets = new();
    private readonly TweetManager mManager = new();
    private readonly RecordingTweetDialog mDialog;

    public FeatureTweetsTests()
    {
        mTweets.tweets = Enumerable.Range(0, (int)Source.Count).Select(i => new TweetsDatabase.TweetDataBySource { source = (Source)i }).ToArray();
        ReferenceDatabases.SetStandalone(new ReferenceDatabases(new SpecialStringsDatabase(), null, new CriteriaExpressionDatabase(), mTweets));
        mManager.database = () => mTweets;
        mDialog = new RecordingTweetDialog(mManager);
        Game.SetInstance(new Game { tweetManager = mManager });
        StringVariableParser.ClearReferences();
    }

    public void Dispose()
    {
        StringVariableParser.ClearReferences();
        Game.SetInstance(null);
        ReferenceDatabases.SetStandalone(null);
        mFixture.Dispose();
    }

    private void Give(Source inSource, C inWho, string inKey = ABOUT) =>
        mTweets.tweets[(int)inSource].tweets.Add(new TweetsDatabase.TweetData
        {
            who = new CriteriaData { criteria = { inWho }, criteriaString = inWho.ToString() },
            localisationID = inKey,
        });

    [Fact]
    public void ATweetAboutADriverComesFromThemAndLeavesNoOneOnTheBoard()
    {
        Give(Source.DriverNegotiationFailed, C.Subject);
        var driver = new Person();
        driver.SetName("Ada", "Lind", "LIN");
        int closed = 0;

        TweetManager.Send(Source.DriverNegotiationFailed, driver, () => closed++);
        Assert.Same(driver, Assert.IsType<TweetQueueEntryPerson>(Assert.Single(mDialog.shown)).person);
        Assert.Null(StringVariableParser.subject);
        Assert.Equal(0, closed);
        mDialog.Dismiss();
        Assert.Equal(1, closed);

        // Without a running game there is no one to show it; the flow waiting on it goes on at once.
        Game.SetInstance(null);
        TweetManager.Send(Source.DriverNegotiationFailed, driver, () => closed++);
        Assert.Equal(2, closed);
        Assert.Single(mDialog.shown);
    }

    [Fact]
    public void APromotionOnTheHomeScreenIsToldInATweetAndItsScreenFollowsOnceTheTweetIsClosed()
    {
        Give(Source.ChampionshipPromotion, C.GMAHead);
        mFixture.AddScreen(ChampionshipPromotionScreen.SCREEN_NAME);
        mFixture.Driver.Step(2);

        HomePopups.Show(PopupNotificationQueue.NotificationType.SeriesPromotion);
        mFixture.Driver.Step(2);
        Assert.Equal(1, Assert.IsType<TweetQueueEntryUnique>(Assert.Single(mDialog.shown)).uniquePerson.GetLogoIndex());
        Assert.DoesNotContain("enter " + ChampionshipPromotionScreen.SCREEN_NAME, mFixture.Events);

        mDialog.Dismiss();
        mFixture.Driver.Step(2);
        Assert.False(mDialog.isOpen);
        Assert.Contains("enter " + ChampionshipPromotionScreen.SCREEN_NAME, mFixture.Events);
    }
}
