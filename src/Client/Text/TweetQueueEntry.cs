/*
 * Keeps a tweet from the moment TweetManager has settled its sender until the player dismisses it.
 * The manager picks the subclass by who sends the tweet, and TweetDialogBox matches on that
 * subclass to set up the sender. Nothing in an entry is reassigned after construction except the
 * close action, which can only be dropped.
 */
namespace ZarnClient;

/// <summary>One rendered tweet, waiting for the tweet dialog or on show in it, with its sender and close action.</summary>
public abstract class TweetQueueEntry
{
    private readonly TweetsDatabase.TweetData mTweet;
    private Action? mOnCloseAction;
    private readonly TweetAccesssoryData? mExtraData;
    /// <summary>
    /// Rendered before the entry is made, while the sender or outlet still stands on
    /// StringVariableParser. The manager clears those right after, so rendering at show time would
    /// lack them.
    /// </summary>
    private readonly string mTweetString;

    protected TweetQueueEntry(TweetsDatabase.TweetData inTweet, string inText, Action? inOnClose, TweetAccesssoryData? inExtra)
    {
        mTweet = inTweet;
        mTweetString = inText;
        mOnCloseAction = inOnClose;
        mExtraData = inExtra;
    }

    public TweetsDatabase.TweetData tweet => mTweet;
    public Action? onCloseAction => mOnCloseAction;
    public TweetAccesssoryData? extraData => mExtraData;
    public string localisedString => mTweetString;

    public void SetLocalisedText(ITextLabel? textField) => textField?.SetText(mTweetString);

    /// <summary>
    /// Drops the close action without running it. TweetManager.SentTweet copies onCloseAction
    /// first, because the property gives null from here on.
    /// </summary>
    public void Destroy() => mOnCloseAction = null;
}

/// <summary>A tweet from a driver, an engineer or a fan.</summary>
public sealed class TweetQueueEntryPerson : TweetQueueEntry
{
    /// <summary>
    /// The person must not be null, since the dialog reads its name unchecked; MakeEntry returns no
    /// entry when it finds no sender.
    /// </summary>
    public TweetQueueEntryPerson(TweetsDatabase.TweetData inTweet, IPerson inPerson, string inText, Action? inOnClose, TweetAccesssoryData? inExtra)
        : base(inTweet, inText, inOnClose, inExtra) => mPerson = inPerson;

    private readonly IPerson mPerson;
    public IPerson person => mPerson;
}

/// <summary>A tweet from a press outlet.</summary>
public sealed class TweetQueueEntryPress : TweetQueueEntry
{
    public TweetQueueEntryPress(TweetsDatabase.TweetData inTweet, PressDatabase.PressDBEntry inPress, string inText, Action? inOnClose, TweetAccesssoryData? inExtra)
        : base(inTweet, inText, inOnClose, inExtra) => mPress = inPress;

    private readonly PressDatabase.PressDBEntry mPress;
    public PressDatabase.PressDBEntry press => mPress;
}

/// <summary>A tweet from one of the fixed cast.</summary>
public sealed class TweetQueueEntryUnique : TweetQueueEntry
{
    public TweetQueueEntryUnique(TweetsDatabase.TweetData inTweet, UniquePeopleDatabase.UniquePeopleDBEntry inUnique, string inText, Action? inOnClose,
        TweetAccesssoryData? inExtra)
        : base(inTweet, inText, inOnClose, inExtra) => mUniquePerson = inUnique;

    private readonly UniquePeopleDatabase.UniquePeopleDBEntry mUniquePerson;
    public UniquePeopleDatabase.UniquePeopleDBEntry uniquePerson => mUniquePerson;
}
