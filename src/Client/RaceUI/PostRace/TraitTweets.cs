namespace ZarnClient;

/// <summary>
/// The tweets the drivers send about the traits the race gave them: one per driver with new traits, its source
/// from the first trait. A "worse car" trait goes in only as the first; the list is shuffled unless the last
/// trait matched was one.
/// </summary>
public static class TraitTweets
{
    public const string WORSE_CAR_TRAIT = "DS20";

    /// <summary>One driver's tweet to send.</summary>
    public sealed record ToSend(TweetSource Source, DriverInventoryItem? Driver, List<DriverInventoryItem.TemporaryTrait> Traits);

    private static readonly Dictionary<string, TweetSource> sSources = new()
    {
        ["DS19"] = TweetSource.TraitHappy,
        [WORSE_CAR_TRAIT] = TweetSource.TraitWorseCar,
        ["DS21"] = TweetSource.TraitFocused,
        ["DS22"] = TweetSource.TraitIntensiveDevelopment,
        ["DS23"] = TweetSource.TraitMarketingTour,
        ["DS24"] = TweetSource.TraitEngineerFeedback,
        ["DS25"] = TweetSource.TraitMotivated,
        ["DS26"] = TweetSource.TraitInForm,
        ["DS27"] = TweetSource.TraitOpentoOffers,
    };

    /// <summary>The tweet source of a trait's design id; <see cref="TweetSource.Count"/> for any other.</summary>
    public static TweetSource SourceOf(string? inDesignID) =>
        inDesignID != null && sSources.TryGetValue(inDesignID, out TweetSource source) ? source : TweetSource.Count;

    /// <summary>The tweets for the race's driver results, in their order.</summary>
    public static List<ToSend> Build(IReadOnlyList<PostRaceDriverResult>? inResults, Func<int, string?> inDesignIDOf,
        Func<string, DriverInventoryItem?> inCardOf, Random inRandom)
    {
        var tweets = new List<ToSend>();
        foreach (PostRaceDriverResult result in inResults ?? [])
        {
            if (result.AddedTraits.Length == 0)
                continue;
            var traits = new List<DriverInventoryItem.TemporaryTrait>();
            var designs = new List<string?>();
            bool lastWasWorseCar = false;
            foreach (int id in result.AddedTraits)
            {
                DriverInventoryItem.TemporaryTrait? trait = result.Traits?.FirstOrDefault(t => t.ID == id);
                if (trait == null)
                    continue;
                string? design = inDesignIDOf(id);
                lastWasWorseCar = design == WORSE_CAR_TRAIT;
                if (lastWasWorseCar && traits.Count > 0)
                    continue;
                traits.Add(trait);
                designs.Add(design);
            }
            if (traits.Count == 0)
                continue;
            if (!lastWasWorseCar && traits.Count >= 2)
                Shuffle(traits, designs, inRandom);
            tweets.Add(new ToSend(SourceOf(designs[0]), inCardOf(result.ID), traits));
        }
        return tweets;
    }

    // Shuffles the traits and their design ids alike.
    private static void Shuffle(List<DriverInventoryItem.TemporaryTrait> inTraits, List<string?> inDesigns, Random inRandom)
    {
        for (int i = inTraits.Count - 1; i > 0; i--)
        {
            int j = inRandom.Next(i + 1);
            (inTraits[i], inTraits[j]) = (inTraits[j], inTraits[i]);
            (inDesigns[i], inDesigns[j]) = (inDesigns[j], inDesigns[i]);
        }
    }

    /// <summary>
    /// Sends the tweets in order, each from its driver about its traits; only the last one's closing runs
    /// <paramref name="inOnLastClosed"/>. Answers whether any was sent.
    /// </summary>
    public static bool Send(TweetManager? inTweets, IReadOnlyList<ToSend> inToSend, Action inOnLastClosed)
    {
        if (inTweets == null || inToSend.Count == 0)
            return false;
        for (int i = 0; i < inToSend.Count; i++)
        {
            ToSend tweet = inToSend[i];
            StringVariableParser.subject = tweet.Driver;
            inTweets.SendTweet(tweet.Source, tweet.Driver, i == inToSend.Count - 1 ? inOnLastClosed : null, false,
                new TweetAccesssoryData(TweetAccesssoryData.Decoration.PersonalityTrait, tweet.Traits));
            StringVariableParser.subject = null;
        }
        return true;
    }
}
