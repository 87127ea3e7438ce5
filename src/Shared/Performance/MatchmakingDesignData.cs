/*
 * Holds a two-level table of wait limits, game modes and their wait entries, as plain serializable
 * data with defaults.
 */
namespace ZarnShared;

/// <summary>How long matchmaking waits for players, per game mode; read from "Matchmaking_DesignData.json".</summary>
[Serializable]
public sealed class MatchmakingDesignData
{
    public const int GAME_MODE_SLOTS = 10;

    public MatchmakingData DesignData = new();

    [Serializable]
    public sealed class MatchmakingData
    {
        /// <summary>
        /// Allocating the array creates no entries: all ten slots are null until something fills
        /// them.
        /// </summary>
        public GameModeWaitTime[] GameModesWaitTimes = new GameModeWaitTime[GAME_MODE_SLOTS];
    }

    [Serializable]
    public sealed class GameModeWaitTime
    {
        public short GameModeID;
        public WaitTimeValue[] WaitTimes = [];
    }

    [Serializable]
    public sealed class WaitTimeValue
    {
        public float MaxWaitIterations = 7f;
        public float TimeoutWaitIterations = 30f;
    }
}
