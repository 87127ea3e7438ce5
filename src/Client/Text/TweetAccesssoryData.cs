/*
 * Travels with a tweet from the feature that sends it, through TweetManager and its queue entry,
 * to TweetDialogBox, which reads the trait list only when the decoration is PersonalityTrait.
 */
namespace ZarnClient;

/// <summary>What a tweet shows besides its text: for a personality-trait tweet, the traits the driver gained.</summary>
public sealed class TweetAccesssoryData
{
    public enum TweetDecoration
    {
        None = 0,
        PersonalityTrait = 1,
        LegendaryEngineer = 2,
        LegendaryMechanic = 3,
        ResearchUnlocked = 4,
        HQUpgrade = 5,
        SupplierNodeAcquired = 6,
        SponsorEnded = 7,
        PartBuildFinished = 8,
        StaffContractEnded = 9,
    }

    public TweetDecoration tweetDecoration;
    public List<DriverInventoryItem.TemporaryTrait> traits = new();

    public TweetAccesssoryData(TweetDecoration inDecoration) => tweetDecoration = inDecoration;

    /// <summary>
    /// Copies the given traits into this object's own list, so adding to or clearing the caller's
    /// collection later does not change a waiting tweet.
    /// </summary>
    public TweetAccesssoryData(TweetDecoration inDecoration, IEnumerable<DriverInventoryItem.TemporaryTrait> inTraits) : this(inDecoration) =>
        traits.AddRange(inTraits);

    public void Reset()
    {
        tweetDecoration = TweetDecoration.None;
        traits.Clear();
    }
}
