using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The one way features send tweets. A feature names a source and, when it has one, the sender; the manager draws a
/// tweet of the source, settles who sends it (a person, a press outlet or one of the fixed cast), renders its text
/// once and hands it to the tweet dialog, which shows one at a time: tweets that arrive while it is open wait,
/// first in, first out. A tweet's close action runs once the player has dismissed it, and also, once, when the
/// tweet cannot be drawn, made or shown, so a flow waiting on it never stalls. Created with the game registry;
/// the queue and the memory of seen tweets last until the game restarts.
/// </summary>
public class TweetManager
{
    private readonly Queue<TweetQueueEntry> mQueue = new();
    private readonly Dictionary<SourceEnum.Source, List<int>> mSeenTweets = new();
    private Action? mPostQueueAction;

    /// <summary>Finds the loaded tweet dialog; none before the dialogs are loaded.</summary>
    public Func<ITweetDialog?> findDialog = static () => UIManager.instance?.dialogBoxManager?.GetDialog<TweetDialogBox>();

    /// <summary>The tweets database used; the reference databases' by default.</summary>
    public Func<TweetsDatabase> database = static () => ReferenceDatabases.current.tweetsDatabase;

    public int queuedCount => mQueue.Count;

    /// <summary>
    /// A feature's tweet through the game's tweet manager, with <paramref name="inSubject"/> as the person its text is
    /// about (cleared again once the text is rendered). Without a running game the close action runs at once.
    /// </summary>
    public static void Send(SourceEnum.Source inSource, IPerson? inSubject, Action? inOnClose = null, IPerson? inSender = null,
        TweetAccesssoryData? inExtra = null)
    {
        if (Game.instance?.tweetManager is not TweetManager tweets)
        {
            inOnClose?.Invoke();
            return;
        }
        StringVariableParser.subject = inSubject;
        try
        {
            tweets.SendTweet(inSource, inSender, inOnClose, false, inExtra);
        }
        finally
        {
            StringVariableParser.subject = null;
        }
    }

    /// <summary>The close action of the tweets that announce something started: the question whether to allow notifications.</summary>
    public static void AskForNotificationPermission()
    {
        if (App.IsActive)
            App.instance.notifications?.AskForPermission();
    }

    /// <summary>The common call: a tweet of the source from the sender (or from the tweet's own criterion).</summary>
    public virtual void SendTweet(SourceEnum.Source tweet_source, IPerson? sender, Action? on_close_action = null, bool get_best_tweet = false,
        TweetAccesssoryData? extraData = null) =>
        SendTweet(tweet_source, sender, null, null, on_close_action, get_best_tweet, extraData);

    /// <summary>A tweet from a press outlet drawn at random.</summary>
    public void SendMediaTweet(SourceEnum.Source tweet_source, Action? on_close_action = null, TweetAccesssoryData? extraData = null) =>
        SendTweet(tweet_source, null, ReferenceDatabases.current.pressDatabase.GetRandomPressOutlet(), null, on_close_action, false, extraData);

    public void SendMediaTweet(SourceEnum.Source tweet_source, PressDatabase.PressDBEntry? press, Action? on_close_action = null,
        TweetAccesssoryData? extraData = null) =>
        SendTweet(tweet_source, null, press, null, on_close_action, false, extraData);

    public void SendUniquePersonTweet(SourceEnum.Source tweet_source, UniquePeopleDatabase.UniquePeopleDBEntry? unique, Action? on_close_action = null,
        TweetAccesssoryData? extraData = null) =>
        SendTweet(tweet_source, null, null, unique, on_close_action, false, extraData);

    /// <summary>Several tweets of one source from one sender; the close action goes with the last, or runs now when there are none.</summary>
    public void SendTweets(SourceEnum.Source tweet_source, int num_tweets, IPerson? sender, Action? on_close_action = null, bool get_best_tweet = false)
    {
        if (num_tweets <= 0)
        {
            on_close_action?.Invoke();
            return;
        }
        for (int i = 0; i < num_tweets; i++)
            SendTweet(tweet_source, sender, i == num_tweets - 1 ? on_close_action : null, get_best_tweet, null);
    }

    /// <summary>The general form: draws, settles the sender, renders and hands the tweet to the dialog.</summary>
    public void SendTweet(SourceEnum.Source tweet_source, IPerson? sender, PressDatabase.PressDBEntry? press, UniquePeopleDatabase.UniquePeopleDBEntry? unique,
        Action? on_close_action, bool get_best_tweet, TweetAccesssoryData? extraData)
    {
        TweetsDatabase.TweetData tweet;
        try
        {
            tweet = database().GetTweet(tweet_source, this, true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            EngineLog.Error("[Tweets] " + e.Message);
            on_close_action?.Invoke();
            return;
        }
        TweetQueueEntry? entry = MakeEntry(tweet, sender, press, unique, on_close_action, extraData);
        if (entry == null)
        {
            EngineLog.Warning($"[Tweets] A tweet of {tweet_source} ({tweet.localisationID}) has no one to send it");
            on_close_action?.Invoke();
            return;
        }
        SentTweet(entry);
    }

    private TweetQueueEntry? MakeEntry(TweetsDatabase.TweetData inTweet, IPerson? inSender, PressDatabase.PressDBEntry? inPress,
        UniquePeopleDatabase.UniquePeopleDBEntry? inUnique, Action? inOnClose, TweetAccesssoryData? inExtra)
    {
        CriteriaEnum.Criteria who = inTweet.who.criteria.Count > 0 ? inTweet.who.criteria[0] : CriteriaEnum.Criteria.CurrentCircuit;
        ReferenceDatabases databases = ReferenceDatabases.current;
        switch (who)
        {
            case CriteriaEnum.Criteria.MediaPerson or CriteriaEnum.Criteria.MediaOutlet or CriteriaEnum.Criteria.RandomMediaOutlet:
            {
                PressDatabase.PressDBEntry outlet = inPress ?? databases.pressDatabase.GetRandomPressOutlet();
                StringVariableParser.mediaOutlet = outlet;
                string text = LocaliseTweet(inTweet, null);
                StringVariableParser.mediaOutlet = null;
                return new TweetQueueEntryPress(inTweet, outlet, text, inOnClose, inExtra);
            }
            case CriteriaEnum.Criteria.Builder or CriteriaEnum.Criteria.GMAHead:
            {
                UniquePeopleDatabase.UniquePeopleDBEntry character = inUnique
                    ?? (who == CriteriaEnum.Criteria.Builder ? databases.uniquePeopleDatabase.GetBuilder() : databases.uniquePeopleDatabase.GetErnie());
                return new TweetQueueEntryUnique(inTweet, character, LocaliseTweet(inTweet, null), inOnClose, inExtra);
            }
            default:
            {
                IPerson? person = inSender;
                if (person == null || !CriteriaEnum.IsPersonValidSender(person, who))
                    person = CriterionPerson(who);
                return person == null ? null : new TweetQueueEntryPerson(inTweet, person, LocaliseTweet(inTweet, person), inOnClose, inExtra);
            }
        }
    }

    // The criterion's own person (a new fan for Fan); none when it gives none or cannot be read now.
    private static IPerson? CriterionPerson(CriteriaEnum.Criteria inCriterion)
    {
        try
        {
            return CriteriaEnum.GetData(inCriterion, null, null) as IPerson;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            EngineLog.Warning($"[Tweets] The sender {inCriterion} cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>The tweet's text, rendered with the sender on the board as the tweet's sender.</summary>
    public static string LocaliseTweet(TweetsDatabase.TweetData tweet, IPerson? sender)
    {
        StringVariableParser.tweetSender = sender;
        try
        {
            return Localisation.Localise(tweet.localisationID);
        }
        finally
        {
            StringVariableParser.tweetSender = null;
        }
    }

    /// <summary>Hands a made tweet to the dialog: shown now when it is free, queued while it is open.</summary>
    public void SentTweet(TweetQueueEntry queue_entry)
    {
        ITweetDialog? dialog = findDialog();
        if (dialog == null)
        {
            EngineLog.Warning("[Tweets] No tweet dialog is loaded; the tweet is dropped");
            Action? close = queue_entry.onCloseAction;
            queue_entry.Destroy();
            close?.Invoke();
            return;
        }
        if (dialog.isOpen)
            mQueue.Enqueue(queue_entry);
        else
            dialog.ShowTweet(queue_entry);
    }

    public bool HasQueuedTweets() => mQueue.Count > 0;

    public void ShowNextTweetInQueue()
    {
        if (mQueue.Count > 0)
            findDialog()?.ShowTweet(mQueue.Dequeue());
    }

    /// <summary>
    /// The player dismissed the tweet on show: the next queued one shows at once (the dialog stays open), or the
    /// dialog closes and the post-queue action runs; then the dismissed tweet's close action.
    /// </summary>
    public void OnTweetDismissed(ITweetDialog inDialog, Action? inCloseAction)
    {
        if (mQueue.Count > 0)
        {
            inDialog.ShowTweet(mQueue.Dequeue());
        }
        else
        {
            inDialog.HideTweet();
            TriggerPostTweetQueueAction();
        }
        inCloseAction?.Invoke();
    }

    public void SetPostTweetQueueAction(Action? post_action) => mPostQueueAction = post_action;

    public void ClearPostTweetQueueAction() => mPostQueueAction = null;

    /// <summary>Runs the post-queue action, if any, at most once.</summary>
    public void TriggerPostTweetQueueAction()
    {
        Action? action = mPostQueueAction;
        mPostQueueAction = null;
        action?.Invoke();
    }

    public bool HasPlayerSeenTweet(SourceEnum.Source tweet_source, int tweet_index) =>
        mSeenTweets.TryGetValue(tweet_source, out List<int>? seen) && seen.Contains(tweet_index);

    /// <summary>Marks a tweet seen; once every tweet of the source is, the source starts over.</summary>
    public void MarkTweetAsSeen(SourceEnum.Source tweet_source, int tweet_index)
    {
        if (!mSeenTweets.TryGetValue(tweet_source, out List<int>? seen))
            mSeenTweets[tweet_source] = seen = new List<int>();
        seen.Add(tweet_index);
        if (seen.Count >= database().GetNumberOfTweetsForSource(tweet_source))
            ResetSeenTweets(tweet_source);
    }

    public void ResetSeenTweets(SourceEnum.Source tweet_source)
    {
        if (mSeenTweets.TryGetValue(tweet_source, out List<int>? seen))
            seen.Clear();
    }

    /// <summary>Drops the post-queue action and every queued tweet's close action; the registry is going.</summary>
    public void Destroy()
    {
        mPostQueueAction = null;
        foreach (TweetQueueEntry entry in mQueue)
            entry.Destroy();
        mQueue.Clear();
    }
}

/// <summary>What shows tweets: the tweet dialog, one at a time.</summary>
public interface ITweetDialog
{
    bool isOpen { get; }
    void ShowTweet(TweetQueueEntry inTweet);
    void HideTweet();
}
