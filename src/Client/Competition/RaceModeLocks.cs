namespace ZarnClient;

/// <summary>
/// Which race modes the player's series opens besides the career: the first series (id 0) races its championship
/// and exhibitions only, events and races with friends open from the second. The home screen's cards and the race
/// hub's entries both ask here, so a mode one of them shows locked the other does not race.
/// </summary>
public static class RaceModeLocks
{
    /// <summary>The first series whose players race events and with friends.</summary>
    public const int FIRST_OPEN_SERIES = 1;

    public static bool OpensEventsAndFriends(int inSeriesId) => inSeriesId >= FIRST_OPEN_SERIES;

    /// <summary>The player's own series opens them; a player without a championship record is in the first series.</summary>
    public static bool OpensEventsAndFriends(Game? inGame) => OpensEventsAndFriends(inGame?.player?.playerChampionshipData?.currentSeriesID ?? 0);
}
