namespace ZarnClient;

/// <summary>The player's sponsor record as the per-player data keeps it and the sponsor scripts answer it.</summary>
public sealed class SponsorPlayerData
{
    public const int SPONSOR_UNASSIGNED = -1;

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
    public int optionA = SPONSOR_UNASSIGNED;
    public int optionB = SPONSOR_UNASSIGNED;

    /// <summary>
    /// True only while a contract runs and the device clock, moved by the server-time offset, is past its end.
    /// </summary>
    public bool HasObjectiveExpired() => HasObjectiveExpired(ZarnClient.BackendUtils.deviceClock.GetUtcNow().UtcDateTime);

    public bool HasObjectiveExpired(DateTime inUtcNow) =>
        state == SponsorState.InProgress && inUtcNow > ServerTime.GetCorrectedLocalTimeOffset(endTime);
}
