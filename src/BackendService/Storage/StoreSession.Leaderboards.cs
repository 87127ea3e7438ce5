using ZarnBackendContract;
namespace ZarnBackendService;

/// <summary>The leaderboards: each statistic's values by version, ranked highest first (earlier reached first on a tie).</summary>
public sealed partial class StoreSession
{
    private const string RANKED = """
        SELECT player_id, value, ROW_NUMBER() OVER (ORDER BY value DESC, updated_ms, player_id) - 1 AS position
        FROM leaderboard_values WHERE statistic = $stat AND version = $version
        """;

    /// <summary>Adds to a player's value of a statistic's version (a new row starts at 0) and answers the new value.</summary>
    public long AddLeaderboardValue(string inStatistic, int inVersion, string inPlayerId, long inDelta, long inNowMs)
    {
        Execute("""
            INSERT INTO leaderboard_values (statistic, version, player_id, value, updated_ms) VALUES ($stat, $version, $player, $delta, $now)
            ON CONFLICT (statistic, version, player_id) DO UPDATE SET value = value + $delta, updated_ms = $now
            """, ("$stat", inStatistic), ("$version", inVersion), ("$player", inPlayerId), ("$delta", inDelta), ("$now", inNowMs));
        return GetLeaderboardValue(inStatistic, inVersion, inPlayerId) ?? 0;
    }

    public long? GetLeaderboardValue(string inStatistic, int inVersion, string inPlayerId)
    {
        using var command = Command("SELECT value FROM leaderboard_values WHERE statistic = $stat AND version = $version AND player_id = $player",
            ("$stat", inStatistic), ("$version", inVersion), ("$player", inPlayerId));
        return command.ExecuteScalar() is long value ? value : null;
    }

    /// <summary>The ranked rows from a 0-based position, at most that many.</summary>
    public List<(string PlayerId, long Value, int Position)> GetLeaderboardRows(string inStatistic, int inVersion, int inStart, int inMax)
    {
        using var command = Command(RANKED + " ORDER BY position LIMIT $max OFFSET $start",
            ("$stat", inStatistic), ("$version", inVersion), ("$max", inMax), ("$start", inStart));
        return ReadRanked(command);
    }

    /// <summary>A player's ranked row, or null when the player has no value in that version.</summary>
    public (string PlayerId, long Value, int Position)? GetLeaderboardRow(string inStatistic, int inVersion, string inPlayerId)
    {
        using var command = Command("SELECT * FROM (" + RANKED + ") WHERE player_id = $player",
            ("$stat", inStatistic), ("$version", inVersion), ("$player", inPlayerId));
        List<(string, long, int)> rows = ReadRanked(command);
        return rows.Count > 0 ? rows[0] : null;
    }

    public int CountLeaderboard(string inStatistic, int inVersion)
    {
        using var command = Command("SELECT COUNT(*) FROM leaderboard_values WHERE statistic = $stat AND version = $version",
            ("$stat", inStatistic), ("$version", inVersion));
        return (int)(long)command.ExecuteScalar()!;
    }

    private static List<(string, long, int)> ReadRanked(Microsoft.Data.Sqlite.SqliteCommand inCommand)
    {
        var rows = new List<(string, long, int)>();
        using var reader = inCommand.ExecuteReader();
        while (reader.Read())
            rows.Add((reader.GetString(0), reader.GetInt64(1), (int)reader.GetInt64(2)));
        return rows;
    }
}
