namespace ZarnClient;

/// <summary>An invitation the player sent; the friend shows as invited until it is 60 s old.</summary>
public sealed class PWFInviteSentEntry
{
    public const long expirationTimeMS = 60000;

    public FriendData mFriendData = new();
    public long mSentDateUTCMS;

    public bool HasExpired(long inNowUTCMS) => inNowUTCMS >= mSentDateUTCMS + expirationTimeMS;
}
