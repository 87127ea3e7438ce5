/*
 * Tests how a tweet is drawn from its source, how the manager finds its sender and queues it, and
 * whether the shipped data is complete. Most tests fill an empty in-memory database, send tweets
 * through the manager, and dismiss them on a fake dialog that reports back to the manager. The
 * manager shows the next tweet on each dismissal and runs the close actions that callers pass in.
 * The reference databases and the variable board are static, so the constructor sets them up and
 * Dispose puts them back.
 */
using System.Text.Json;
using Client.Tests.Util;
using ZarnClient;
using C = ZarnClient.CriteriaEnum.Criteria;
using Source = ZarnClient.SourceEnum.Source;

namespace Client.Tests.Text;

/// <summary>Drawing tweets of a source, the queue that shows them one at a time, and the shipped tweets.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TweetTests : IDisposable
{
    /// <summary>
    /// One condition with its two possible answers. On the cleared board that the constructor
    /// leaves, the first is true and the second false.
    /// </summary>
    private const string HOLDS = "SenderGivenBetterPart==False";
    private const string FAILS = "SenderGivenBetterPart==True";

    private readonly TweetsDatabase mTweets = new();
    private readonly TweetManager mManager = new();
    private readonly FakeDialog mDialog;

    public TweetTests()
    {
        // Tweets name their condition by its text, so both texts are parsed and registered before
        // a draw can look them up.
        var conditions = new CriteriaExpressionDatabase();
        foreach (string text in new[] { HOLDS, FAILS })
        {
            var entry = new CriteriaExpressionDatabase.Data(text);
            entry.Parse();
            conditions.data.Add(entry);
        }
        // One empty entry for each source, placed at the index of its enum value, because entries
        // are reached by that number.
        mTweets.tweets = Enumerable.Range(0, (int)Source.Count).Select(i => new TweetsDatabase.TweetDataBySource { source = (Source)i }).ToArray();
        ReferenceDatabases.SetStandalone(new ReferenceDatabases(new SpecialStringsDatabase(), null, conditions, mTweets));
        mDialog = new FakeDialog(mManager);
        // The manager gets both through delegates, which lets a test swap the dialog for none
        // later on.
        mManager.database = () => mTweets;
        mManager.findDialog = () => mDialog;
        StringVariableParser.ClearReferences();
    }

    public void Dispose()
    {
        StringVariableParser.ClearReferences();
        ReferenceDatabases.SetStandalone(null);
    }

    /// <summary>
    /// Builds a tweet with one sender criterion. The default condition is empty, which counts as
    /// having none.
    /// </summary>
    private static TweetsDatabase.TweetData Tweet(string inKey, C inWho = C.Subject, string inCondition = "") =>
        new() { who = new CriteriaData { criteria = { inWho }, criteriaString = inWho.ToString() }, criteriaExpression = inCondition, localisationID = inKey };

    private void Give(Source inSource, params TweetsDatabase.TweetData[] inTweets) => mTweets.tweets[(int)inSource].tweets.AddRange(inTweets);

    /// <summary>
    /// Tests tell senders apart by the first name, the only part that the fake dialog reports.
    /// </summary>
    private static Person Driver(string inName)
    {
        var person = new Person();
        person.SetName(inName, "Lind", "LIN");
        return person;
    }

    [Fact]
    public void ASourceGivesEachOfItsTweetsOnceBeforeAnyAgain()
    {
        Give(Source.FanTweet, Tweet("a"), Tweet("b"), Tweet("c"));
        for (int round = 0; round < 4; round++)
        {
            // The order within a round is random, so the three are sorted before comparing. A
            // tweet may still end one round and begin the next.
            var drawn = Enumerable.Range(0, 3).Select(_ => mTweets.GetTweet(Source.FanTweet, mManager, true).localisationID).ToList();
            Assert.Equal(["a", "b", "c"], drawn.Order());
        }
    }

    [Fact]
    public void OnlyTweetsWhoseConditionHoldsAreDrawn()
    {
        // A one-character condition counts as none: it is never looked up.
        Give(Source.TierPromotion, Tweet("never", inCondition: FAILS), Tweet("plain", inCondition: "x"), Tweet("held", inCondition: HOLDS));
        // Two tweets can be drawn, so six draws are three full rounds, with each of the two coming
        // up three times.
        var drawn = Enumerable.Range(0, 6).Select(_ => mTweets.GetTweet(Source.TierPromotion, mManager, true).localisationID).ToList();
        Assert.DoesNotContain("never", drawn);
        Assert.Equal(3, drawn.Count(d => d == "plain"));

        // Only a false one unseen while seen ones remain: the source starts over among those that hold.
        Give(Source.SponsorSigned, Tweet("one"), Tweet("false", inCondition: FAILS));
        Assert.Equal("one", mTweets.GetTweet(Source.SponsorSigned, mManager, true).localisationID);
        // By now the only unseen tweet is the false one. The draw starts over and gives the same
        // tweet again instead of failing.
        Assert.Equal("one", mTweets.GetTweet(Source.SponsorSigned, mManager, true).localisationID);

        // Nothing holds even after starting over.
        Give(Source.Dilemma, Tweet("false", inCondition: FAILS));
        // A draw with no candidate throws and names the source; it does not return null.
        var fault = Assert.Throws<InvalidOperationException>(() => mTweets.GetTweet(Source.Dilemma, mManager, true));
        Assert.Equal(TweetsDatabase.NO_TWEET_ERROR + "Dilemma", fault.Message);
        // Count is the end marker of the enum and has no entry of its own.
        Assert.Throws<ArgumentOutOfRangeException>(() => mTweets.GetTweet(Source.Count, mManager, true));
    }

    [Fact]
    public void ASelectionAllocatesNothingOnceWarm()
    {
        Give(Source.PartBuilding, Tweet("a"), Tweet("b"), Tweet("c"), Tweet("d"));
        // Eight draws are two rounds of the four tweets. The forty measured ones are ten more, so
        // starting a round over is measured too.
        for (int i = 0; i < 8; i++)
            mTweets.GetTweet(Source.PartBuilding, mManager, true);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 40; i++)
            mTweets.GetTweet(Source.PartBuilding, mManager, true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void TweetsSentInOneFrameShowOneAtATimeInOrder()
    {
        Give(Source.DriverHired, Tweet("ZQK_Tweets_13091008"));
        var log = new List<string>();
        IPerson ada = Driver("Ada"), ben = Driver("Ben"), cy = Driver("Cy");
        mManager.SendTweet(Source.DriverHired, ada, () => log.Add("ada closed, showing " + mDialog.shownSender));
        mManager.SendTweet(Source.DriverHired, ben, () => log.Add("ben closed, showing " + mDialog.shownSender));
        mManager.SendTweet(Source.DriverHired, cy, () => log.Add("cy closed, open " + mDialog.isOpen));
        mManager.SetPostTweetQueueAction(() => log.Add("queue done"));
        Assert.Equal("Ada", mDialog.shownSender);
        // The first tweet is on show at once and no longer counts as queued; Ben and Cy wait.
        Assert.Equal(2, mManager.queuedCount);

        mDialog.Dismiss();
        mDialog.Dismiss();
        mDialog.Dismiss();
        // The next tweet is shown before the close action of the previous one runs, so Ada's
        // action already sees Ben. After the last tweet the queue action comes first, then Cy's
        // own, with the dialog closed.
        Assert.Equal(["ada closed, showing Ben", "ben closed, showing Cy", "queue done", "cy closed, open False"], log);
        Assert.False(mManager.HasQueuedTweets());
    }

    [Fact]
    public void SeveralTweetsCarryTheCloseActionOnTheLastOnly()
    {
        Give(Source.StaffHire, Tweet("a"), Tweet("b"));
        int closed = 0;
        // Zero tweets show nothing, yet the close action runs at once, so the caller is not left
        // waiting.
        mManager.SendTweets(Source.StaffHire, 0, Driver("Ada"), () => closed++);
        Assert.Equal(1, closed);
        Assert.False(mDialog.isOpen);

        mManager.SendTweets(Source.StaffHire, 3, Driver("Ada"), () => closed++);
        mDialog.Dismiss();
        mDialog.Dismiss();
        // Two of the three tweets are gone and the count has not moved: the action hangs on the
        // third.
        Assert.Equal(1, closed);
        mDialog.Dismiss();
        Assert.Equal(2, closed);
    }

    [Fact]
    public void ATweetThatCannotBeShownStillLetsItsFlowGoOn()
    {
        // In each case below the close action has to run straight away, or the flow that waits for
        // it would stop.
        int closed = 0;
        // The source has no tweet at all.
        mManager.SendTweet(Source.PreChamp_0_0, Driver("Ada"), () => closed++);
        Assert.Equal(1, closed);

        // The sender criterion gives no one (no subject, no sender given).
        Give(Source.DriverHired, Tweet("a"));
        mManager.SendTweet(Source.DriverHired, null, () => closed++);
        Assert.Equal(2, closed);

        // The dialogs are not loaded yet.
        mManager.findDialog = () => null;
        mManager.SendTweet(Source.DriverHired, Driver("Ada"), () => closed++);
        Assert.Equal(3, closed);
        // The failed tweets must not stay in the queue either, where they would hold up later
        // ones.
        Assert.False(mManager.HasQueuedTweets());
    }

    [Fact]
    public void TheSenderComesFromTheTweetsCriterionWhenTheGivenOneDoesNotFit()
    {
        Give(Source.FanTweet, Tweet("fan", C.Fan));
        Give(Source.HQUpgradeStarted, Tweet("builder", C.Builder));
        Give(Source.ChampionshipPromotion, Tweet("gma", C.GMAHead));
        Give(Source.SponsorSigned, Tweet("press", C.MediaOutlet));
        Give(Source.TraitHappy, Tweet("driver", C.Subject));
        var engineer = new Engineer();
        Person ada = Driver("Ada");

        // An engineer does not fit the fan criterion, so the manager makes a fan. This tweet is
        // shown at once, and the others queue in the order sent and are checked one by one as each
        // is dismissed.
        mManager.SendTweet(Source.FanTweet, engineer);
        Fan first = Assert.IsType<Fan>(Assert.IsType<TweetQueueEntryPerson>(mDialog.shown).person);
        mManager.SendTweet(Source.FanTweet, null);
        mManager.SendTweet(Source.HQUpgradeStarted, ada);
        mManager.SendTweet(Source.ChampionshipPromotion, null);
        mManager.SendTweet(Source.SponsorSigned, ada);
        mManager.SendTweet(Source.TraitHappy, ada);

        mDialog.Dismiss();
        // Every fan tweet has a fan of its own.
        Assert.NotSame(first, Assert.IsType<Fan>(Assert.IsType<TweetQueueEntryPerson>(mDialog.shown).person));
        mDialog.Dismiss();
        // The criterion also decides the kind of entry: the builder and the GMA head come from the
        // fixed cast, here with picture 5 and below with picture 1, and a media outlet comes from
        // the press database.
        Assert.Equal(5, Assert.IsType<TweetQueueEntryUnique>(mDialog.shown).uniquePerson.GetLogoIndex());
        mDialog.Dismiss();
        Assert.Equal(1, Assert.IsType<TweetQueueEntryUnique>(mDialog.shown).uniquePerson.GetLogoIndex());
        mDialog.Dismiss();
        Assert.Contains(Assert.IsType<TweetQueueEntryPress>(mDialog.shown).press, ReferenceDatabases.current.pressDatabase.entries);
        mDialog.Dismiss();
        // A sender who fits the criterion is used as given, not replaced.
        Assert.Same(ada, Assert.IsType<TweetQueueEntryPerson>(mDialog.shown).person);
        Assert.Null(StringVariableParser.tweetSender);
    }

    [Fact]
    public void TheShippedTweetsCoverEverySourceWithTextsAndConditionsThatExist()
    {
        string root = AppContext.BaseDirectory;
        TweetsDatabase tweets = TweetsDatabase.Load(Path.Combine(root, "Databases", "TweetsDatabase.json"));
        CriteriaExpressionDatabase conditions = CriteriaExpressionDatabase.Load(Path.Combine(root, "Databases", "CriteriaExpressionDatabase.json"));
        Assert.Equal((int)Source.Count, tweets.tweets.Length);
        // Only the key is needed, so cutting each line at its first comma is enough, even where
        // the texts contain commas. The first line holds the headings.
        var english = File.ReadLines(Path.Combine(RepositoryRoot(), "data", "localisation", "Tweets.csv")).Skip(1).Select(l => l.Split(',')[0]).ToHashSet();
        foreach (TweetsDatabase.TweetDataBySource entry in tweets.tweets)
        {
            // Each source needs a tweet without a condition, so that a draw finds something
            // whatever the state of the game.
            Assert.Contains(entry.tweets, t => t.criteriaExpression.Length < 2);
            foreach (TweetsDatabase.TweetData tweet in entry.tweets)
            {
                Assert.Contains(tweet.localisationID, english);
                Assert.True(tweet.criteriaExpression.Length < 2 || conditions.HasDataForExpression(tweet.criteriaExpression), tweet.criteriaExpression);
            }
        }
        C[] senders = tweets.tweets.SelectMany(e => e.tweets).Select(t => t.who.criteria[0]).Distinct().ToArray();
        Assert.Subset(senders.ToHashSet(), new HashSet<C> { C.Subject, C.Engineer, C.Fan, C.MediaOutlet, C.Builder, C.GMAHead });

        // A damaged file is an error naming it, not a half-read database.
        string broken = Path.Combine(Path.GetTempPath(), $"tweets-{Guid.NewGuid():N}.json");
        // This is well-formed JSON with a single source, numbered 3 but standing first, so the
        // loader has to check the content and not just the syntax.
        File.WriteAllText(broken, JsonSerializer.Serialize(new { tweets = new[] { new { source = 3, tweets = Array.Empty<int>() } } }));
        try
        {
            Assert.Contains(broken, Assert.Throws<InvalidDataException>(() => TweetsDatabase.Load(broken)).Message);
        }
        finally
        {
            // Removes the temporary file even when the assertion fails.
            File.Delete(broken);
        }
    }

    /// <summary>
    /// Climbs from the build output to the folder that holds the solution file. Above the drive's
    /// root the parent is null, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (DirectoryInfo? folder = new(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Zarn.slnx")))
                return folder.FullName;
        throw new InvalidOperationException("No Zarn.slnx above " + AppContext.BaseDirectory);
    }

    /// <summary>A dialog that shows one tweet at a time and is dismissed by the test, as the player would.</summary>
    private sealed class FakeDialog : ITweetDialog
    {
        private readonly TweetManager mManager;

        public FakeDialog(TweetManager inManager) => mManager = inManager;

        /// <summary>
        /// Keeps the last tweet after hiding, so whether the dialog is open has to be read from
        /// isOpen.
        /// </summary>
        public TweetQueueEntry? shown { get; private set; }
        public bool isOpen { get; private set; }
        /// <summary>
        /// Null when the tweet comes from the fixed cast or the press, since only person entries
        /// have a first name to read here.
        /// </summary>
        public string? shownSender => (shown as TweetQueueEntryPerson)?.person.firstName;

        public void ShowTweet(TweetQueueEntry inTweet)
        {
            shown = inTweet;
            isOpen = true;
        }

        public void HideTweet() => isOpen = false;

        /// <summary>
        /// Only reports the dismissal; the dialog closes when the manager calls HideTweet. The
        /// action is taken first because the manager may show the next tweet during the call and so
        /// replace the one held here. It needs a tweet to have been shown before.
        /// </summary>
        public void Dismiss()
        {
            Action? close = shown!.onCloseAction;
            mManager.OnTweetDismissed(this, close);
        }
    }
}
