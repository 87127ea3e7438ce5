namespace ZarnClient;

/// <summary>Where a tweet comes from; the feed picks its text by the source.</summary>
public enum TweetSource
{
    TraitHappy,
    TraitWorseCar,
    TraitFocused,
    TraitIntensiveDevelopment,
    TraitMarketingTour,
    TraitEngineerFeedback,
    TraitMotivated,
    TraitInForm,
    TraitOpentoOffers,
    Count,
}

/// <summary>What a tweet shows besides its text: for a personality decoration, the traits it is about.</summary>
public sealed class TweetAccesssoryData
{
    public enum Decoration
    {
        None = 0,
        PersonalityTrait = 1,
    }

    public TweetAccesssoryData(Decoration inDecoration, IReadOnlyList<DriverInventoryItem.TemporaryTrait> inTraits)
    {
        decoration = inDecoration;
        traits = inTraits;
    }

    public Decoration decoration { get; }
    public IReadOnlyList<DriverInventoryItem.TemporaryTrait> traits { get; }
}

/// <summary>
/// The social feed's way in: a feature sends a tweet of a source from a person, and its close action runs when the
/// player closes it. The feed itself (texts by criteria, the tweet dialog) is not in the game yet, so a tweet is
/// kept as the last one sent and counts as closed at once.
/// </summary>
public class TweetManager
{
    /// <summary>One tweet as it was asked for.</summary>
    public sealed record SentTweet(TweetSource Source, IPerson? Sender, bool PickBest, TweetAccesssoryData? Extra);

    public SentTweet? lastTweet { get; private set; }

    public virtual void SendTweet(TweetSource inSource, IPerson? inSender, Action? inOnClose, bool inPickBest, TweetAccesssoryData? inExtra)
    {
        lastTweet = new SentTweet(inSource, inSender, inPickBest, inExtra);
        inOnClose?.Invoke();
    }

    public void Destroy() => lastTweet = null;
}
