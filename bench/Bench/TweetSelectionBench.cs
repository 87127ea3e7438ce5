using BenchmarkDotNet.Attributes;
using ZarnClient;

namespace ZarnBench;

/// <summary>
/// Cost of drawing a tweet from a source of twenty candidates that each name a stored condition: every unseen
/// candidate's condition is evaluated afresh (one table-evaluator call each), then one is drawn and marked seen.
/// The aim is at most 100 µs a selection.
/// </summary>
[MemoryDiagnoser]
public class TweetSelectionBench
{
    private const int CANDIDATES = 20;
    private const string CONDITION = "SenderGivenBetterPart==False&&SenderGivenBetterPart!=True";

    private readonly TweetManager mManager = new();
    private TweetsDatabase mTweets = null!;

    [GlobalSetup]
    public void Setup()
    {
        var entry = new CriteriaExpressionDatabase.Data(CONDITION);
        entry.Parse();
        mTweets = new TweetsDatabase
        {
            tweets = Enumerable.Range(0, (int)SourceEnum.Source.Count).Select(i => new TweetsDatabase.TweetDataBySource { source = (SourceEnum.Source)i }).ToArray(),
        };
        for (int i = 0; i < CANDIDATES; i++)
            mTweets.tweets[(int)SourceEnum.Source.FanTweet].tweets.Add(new TweetsDatabase.TweetData { criteriaExpression = CONDITION, localisationID = "t" + i });
        ReferenceDatabases.SetStandalone(new ReferenceDatabases(new SpecialStringsDatabase(), null, new CriteriaExpressionDatabase { data = { entry } }, mTweets));
        mManager.database = () => mTweets;
    }

    // The seen list starts over every time, so each selection evaluates all twenty conditions.
    [Benchmark]
    public TweetsDatabase.TweetData SelectAmongTwenty()
    {
        mManager.ResetSeenTweets(SourceEnum.Source.FanTweet);
        return mTweets.GetTweet(SourceEnum.Source.FanTweet, mManager, true);
    }
}
