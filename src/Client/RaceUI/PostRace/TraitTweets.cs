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
    public sealed record ToSend(SourceEnum.Source Source, DriverInventoryItem? Driver, List<DriverInventoryItem.TemporaryTrait> Traits);

    private static readonly Dictionary<string, SourceEnum.Source> sSources = new()
    {
        ["DS19"] = SourceEnum.Source.TraitHappy,
        [WORSE_CAR_TRAIT] = SourceEnum.Source.TraitWorseCar,
        ["DS21"] = SourceEnum.Source.TraitFocused,
        ["DS22"] = SourceEnum.Source.TraitIntensiveDevelopment,
        ["DS23"] = SourceEnum.Source.TraitMarketingTour,
        ["DS24"] = SourceEnum.Source.TraitEngineerFeedback,
        ["DS25"] = SourceEnum.Source.TraitMotivated,
        ["DS26"] = SourceEnum.Source.TraitInForm,
        ["DS27"] = SourceEnum.Source.TraitOpentoOffers,
    };

    /// <summary>The tweet source of a trait's design id; <see cref="SourceEnum.Source.Count"/> for any other.</summary>
    public static SourceEnum.Source SourceOf(string? inDesignID) =>
        inDesignID != null && sSources.TryGetValue(inDesignID, out SourceEnum.Source source) ? source : SourceEnum.Source.Count;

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

    /// <summary>The tweets of the race just scored, from the stored driver results, about the player's two drivers.</summary>
    public static List<ToSend> BuildForRace()
    {
        Game? game = Game.instance;
        Team? team = game?.teamManager?.GetTeam();
        return Build(PostRaceRewards.GetPostRaceDriverData(),
            id => game?.traitManager?.GetTrait(id)?.designID,
            id => team?.GetDriverCard(0) is { } first && first.IsItem(id) ? first : team?.GetDriverCard(1) is { } second && second.IsItem(id) ? second : null,
            RandomUtility.globalRandomInstance);
    }

    /// <summary>
    /// Sends the tweets in order, each from its driver, showing its traits when <paramref name="inShowTraits"/>;
    /// only the last one's closing runs <paramref name="inOnLastClosed"/>. Answers whether any was sent.
    /// </summary>
    public static bool Send(TweetManager? inTweets, IReadOnlyList<ToSend> inToSend, Action inOnLastClosed, bool inShowTraits = true)
    {
        if (inTweets == null || inToSend.Count == 0)
            return false;
        for (int i = 0; i < inToSend.Count; i++)
        {
            ToSend tweet = inToSend[i];
            StringVariableParser.subject = tweet.Driver;
            inTweets.SendTweet(tweet.Source, tweet.Driver, i == inToSend.Count - 1 ? inOnLastClosed : null, false,
                inShowTraits ? new TweetAccesssoryData(TweetAccesssoryData.TweetDecoration.PersonalityTrait, tweet.Traits) : null);
            StringVariableParser.subject = null;
        }
        return true;
    }
}
