namespace ZarnClient;

public sealed partial class PlayerTitleData
{
    /// <summary>The kinds of profile cosmetic; <see cref="itemTypes"/> holds their names.</summary>
    public enum CosmeticType
    {
        logo = 0,
        logobackground = 1,
        livery = 2,
        cardbacking = 3,
        banner = 4,
        motto = 5,
        Count = 6,
    }

    /// <summary>The last event the player raced and which of its leaderboard rewards were collected.</summary>
    public sealed class EventData
    {
        public int lastPlayedEventID = -1;
        public int lastPlayedLeaderboardVersion = -1;
        public int collectedLeaderboardVersion = -1;
    }

    /// <summary>The store's per-player record: the rank deal's end and the deals bought, by slot.</summary>
    public sealed class StoreData
    {
        public long RankEndTime;
        public Dictionary<string, DealEndTime> DealEndTimes = new();
    }

    /// <summary>A deal bought: until when it stays bought, and from which store.</summary>
    public sealed class DealEndTime
    {
        public DateTime End;
        public string StoreID = "";
    }

    /// <summary>The exhibition race the player last paid for and its reward.</summary>
    public sealed class ExhbitionData
    {
        public int Index = -1;
        public int Reward;
    }

    /// <summary>The player's achievement levels, one per statistic.</summary>
    public sealed class PlayerAchievementLevels
    {
        public sealed class AchievementLevel
        {
            public PlayerScreen.Stat stat;
            public int level;
        }

        public AchievementLevel[] achievements = [];

        /// <summary>The level of the first entry for the statistic; 0 when there is none.</summary>
        public int GetLevelByStat(PlayerScreen.Stat inStat)
        {
            foreach (AchievementLevel? achievement in achievements)
                if (achievement != null && achievement.stat == inStat)
                    return achievement.level;
            return 0;
        }

        /// <summary>Eight entries, one per statistic, all at level 0.</summary>
        public static PlayerAchievementLevels CreateDefault()
        {
            var levels = new PlayerAchievementLevels { achievements = new AchievementLevel[8] };
            for (int i = 0; i < levels.achievements.Length; i++)
                levels.achievements[i] = new AchievementLevel { stat = (PlayerScreen.Stat)i };
            return levels;
        }
    }
}
