using ZarnBackendContract;

namespace ZarnClient;

/// <summary>One row of any leaderboard: the backend's row, the cached VIP look and the tie mark.</summary>
public sealed class LeaderboardTableEntry
{
    public enum VIPStatus
    {
        Unknown = 0,
        NotVIP = 1,
        IsVIP = 2,
    }

    public const string SANITISE_TAG = "SANITISE_NAME";

    private LeaderboardRow mLeaderboardEntry;
    private VIPStatus mVipStatus;

    /// <summary>An empty row (no id, no name, place 0, value 0) for the caller to fill with the local player.</summary>
    public LeaderboardTableEntry() => mLeaderboardEntry = new LeaderboardRow();

    public LeaderboardTableEntry(LeaderboardRow inRow) => mLeaderboardEntry = inRow;

    public string BackendId { get => mLeaderboardEntry.PlayerId; set => mLeaderboardEntry = mLeaderboardEntry with { PlayerId = value }; }
    public string? DisplayName { get => mLeaderboardEntry.DisplayName; set => mLeaderboardEntry = mLeaderboardEntry with { DisplayName = value }; }
    public int Position { get => mLeaderboardEntry.Position; set => mLeaderboardEntry = mLeaderboardEntry with { Position = value }; }
    public int StatValue { get => mLeaderboardEntry.StatValue; set => mLeaderboardEntry = mLeaderboardEntry with { StatValue = value }; }
    public LeaderboardProfile? Profile => mLeaderboardEntry.Profile;
    /// <summary>The row shares its place with the row before or after it.</summary>
    public bool EqualPosition { get; set; }

    /// <summary>Whether the row's player is a VIP, from the profile's tags; a row without profile answers false.</summary>
    public bool isVIP()
    {
        if (mVipStatus == VIPStatus.Unknown && Profile != null)
            mVipStatus = VIP.GetVIPStatusFromTags(Profile.Tags) ? VIPStatus.IsVIP : VIPStatus.NotVIP;
        return mVipStatus == VIPStatus.IsVIP;
    }

    /// <summary>True when the profile asks the views to show a substitute name in place of the display name.</summary>
    public bool SanitiseName() => Profile?.Tags.Any(t => t.Contains(SANITISE_TAG, StringComparison.Ordinal)) == true;
}
