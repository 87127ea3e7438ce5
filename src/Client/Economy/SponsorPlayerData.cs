namespace ZarnClient;

/// <summary>The player's sponsor record as the per-player data keeps it.</summary>
public sealed class SponsorPlayerData
{
    public enum SponsorState
    {
        None = 0,
        Choosing = 1,
        InProgress = 2,
        Complete = 3,
        Locked = 4,
    }

    /// <summary>The record of a player who never had a sponsor.</summary>
    public static readonly SponsorPlayerData defaultValues = new();

    public SponsorState state = SponsorState.Choosing;
    public int sponsorID;
    public int tier;
    public long startTime;
    public long endTime;
    public int optionA = -1;
    public int optionB = -1;
}
