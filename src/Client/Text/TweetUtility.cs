using System.Globalization;

namespace ZarnClient;

/// <summary>Tables of the tweets kept in code: the handle keys a fan's tweet draws from.</summary>
public static class TweetUtility
{
    public const int FAN_HANDLE_FIRST = 10000007;
    public const int FAN_HANDLE_LAST = 10000156;

    /// <summary>"ZQK_TweetHandles_10000007" to "ZQK_TweetHandles_10000156", in order.</summary>
    public static readonly string[] fanTweetHandles = Enumerable.Range(FAN_HANDLE_FIRST, FAN_HANDLE_LAST - FAN_HANDLE_FIRST + 1)
        .Select(static n => EngineerCreationData.TWEET_HANDLE_PREFIX + n.ToString(CultureInfo.InvariantCulture)).ToArray();
}
