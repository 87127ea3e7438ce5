using System.Text.Json;

namespace ZarnClient;

/// <summary>
/// The tweets of every source: for each, an ordered list of candidates with the criterion that decides who sends
/// it, the condition (a stored expression's text) that must hold for it, and its text's key. A selection draws
/// among the unseen candidates whose condition holds, so a source's texts cycle without repeats. Read once from
/// "Databases/TweetsDatabase" beside the program when the reference databases are made.
/// </summary>
public sealed class TweetsDatabase
{
    public const string RESOURCE_PATH = "Databases/TweetsDatabase";
    public const string NO_TWEET_ERROR = "Could not find a tweet for source: ";

    public sealed class TweetData
    {
        /// <summary>Who sends it: only the chain's first criterion counts.</summary>
        public CriteriaData who = new();
        /// <summary>The stored condition's text; empty (or one character) for none.</summary>
        public string criteriaExpression = "";
        public string localisationID = "";
    }

    public sealed class TweetDataBySource
    {
        public SourceEnum.Source source = SourceEnum.Source.Count;
        public List<TweetData> tweets = new();
    }

    /// <summary>One entry per source, at the source's number.</summary>
    public TweetDataBySource[] tweets = [];

    // The candidates of the selection running; reused, so a selection allocates nothing once it has grown.
    private readonly List<(TweetData tweet, int index)> mTweetCache = new();

    public int GetNumberOfTweetsForSource(SourceEnum.Source inSource) => Entry(inSource).tweets.Count;

    /// <summary>
    /// Draws an unseen tweet of the source whose condition holds and marks it seen. With none, and a reset allowed,
    /// the source's seen list starts over once; still none is an error naming the source.
    /// </summary>
    public TweetData GetTweet(SourceEnum.Source inSource, TweetManager tweet_manager, bool allow_reset)
    {
        List<TweetData> list = Entry(inSource).tweets;
        while (true)
        {
            mTweetCache.Clear();
            for (int i = 0; i < list.Count; i++)
            {
                if (tweet_manager.HasPlayerSeenTweet(inSource, i))
                    continue;
                TweetData tweet = list[i];
                if (tweet.criteriaExpression.Length < 2 || Evaluate(tweet.criteriaExpression))
                    mTweetCache.Add((tweet, i));
            }
            if (mTweetCache.Count > 0)
            {
                (TweetData chosen, int index) = mTweetCache[EngineRandom.Range(0, mTweetCache.Count)];
                tweet_manager.MarkTweetAsSeen(inSource, index);
                return chosen;
            }
            if (!allow_reset)
                throw new InvalidOperationException(NO_TWEET_ERROR + inSource);
            tweet_manager.ResetSeenTweets(inSource);
            allow_reset = false;
        }
    }

    private static bool Evaluate(string inExpression)
    {
        CriteriaManager manager = (App.IsActive ? App.instance.criteriaManager : null) ?? sStandaloneManager;
        return manager.Evaluate(inExpression);
    }

    private static readonly CriteriaManager sStandaloneManager = new();

    private TweetDataBySource Entry(SourceEnum.Source inSource)
    {
        int index = (int)inSource;
        if (index < 0 || index >= tweets.Length)
            throw new ArgumentOutOfRangeException(nameof(inSource), inSource, "The tweets database has no entry for this source");
        return tweets[index];
    }

    /// <summary>
    /// Reads a database file. Its entries must stand at their sources' numbers; a file that does not read, or whose
    /// entries are out of place, is an error naming it.
    /// </summary>
    public static TweetsDatabase Load(string inFile)
    {
        TweetsDatabase? database;
        try
        {
            database = JsonSerializer.Deserialize<TweetsDatabase>(File.ReadAllBytes(inFile), CriteriaExpressionDatabase.sJson);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"[Tweets] {inFile} does not read as a tweets database: {e.Message}", e);
        }
        if (database == null)
            throw new InvalidDataException($"[Tweets] {inFile} is empty");
        for (int i = 0; i < database.tweets.Length; i++)
            if (database.tweets[i] == null || (int)database.tweets[i].source != i)
                throw new InvalidDataException($"[Tweets] {inFile}: entry {i} is not the entry of source {(SourceEnum.Source)i}");
        return database;
    }

    /// <summary>The database shipped beside the program; an empty one (with a warning) when it is not there.</summary>
    public static TweetsDatabase LoadShipped()
    {
        string file = LocalisationResources.Find(RESOURCE_PATH, ".json");
        if (File.Exists(file))
            return Load(file);
        ZarnEngine.EngineLog.Warning($"[Tweets] No tweets database at {file}; no tweet can be sent");
        return new TweetsDatabase();
    }
}
