/*
 * Wraps one SQLite connection and gives named operations for the stored data, so callers never
 * handle SQL themselves. Reads build their statement with Command and run it directly, while the
 * data changes go through Execute, which refuses to run unless a transaction is still open. A
 * change lasts only if Commit is called: it raises a write counter in the same transaction,
 * commits, and then tells the store the new count. Disposing without a commit rolls everything
 * back. Both ways end in Finish, which closes the connection and frees the write lock once, so a
 * session can't be used again afterwards.
 */
using ZarnBackendContract;
using Microsoft.Data.Sqlite;

namespace ZarnBackendService;

/// <summary>
/// One connection to the store, with a transaction when it was opened for a change. Every statement is
/// parameterised; no value from a request ever becomes part of the SQL text.
/// </summary>
public sealed partial class StoreSession : IDisposable
{
    private readonly SqliteConnection mConnection;
    /// <summary>
    /// Null marks a read session: CanWrite stays false for its whole life, and Dispose has nothing
    /// to roll back.
    /// </summary>
    private readonly SqliteTransaction? mTransaction;
    /// <summary>
    /// Released by Finish but not waited on in this class, so whoever passes it in must already
    /// hold it.
    /// </summary>
    private readonly SemaphoreSlim? mWriteLock;
    private readonly BackendStore? mStore;
    /// <summary>
    /// Set once, by Finish, and never cleared. It lets Dispose follow Commit without a second
    /// rollback or a second release of the lock.
    /// </summary>
    private bool mDone;

    /// <summary>
    /// Takes over the connection, the transaction and the held lock: the session disposes the first
    /// two and releases the third, so the caller must not do so as well.
    /// </summary>
    internal StoreSession(SqliteConnection inConnection, SqliteTransaction? inTransaction, SemaphoreSlim? inWriteLock = null, BackendStore? inStore = null)
    {
        mConnection = inConnection;
        mTransaction = inTransaction;
        mWriteLock = inWriteLock;
        mStore = inStore;
    }

    public bool CanWrite => mTransaction is not null && !mDone;

    /// <summary>
    /// Ends the session as well as the transaction. The connection is disposed on success, so even
    /// reads fail afterwards and further work needs a new session. If the counter update or the
    /// commit itself throws, mDone is still false, and the later Dispose rolls back and lets go of
    /// the lock.
    /// </summary>
    public void Commit()
    {
        if (!CanWrite)
        {
            throw new InvalidOperationException("[Backend Store] Commit without an open change");
        }
        long count;
        // The counter is raised inside the transaction it counts, so the number and the changes
        // are stored together or not at all. With a stored count of 41 this writes and returns 42.
        // If the row with id 1 is missing, the result is null, the cast throws and the commit is
        // not reached.
        using (var counted = Command("UPDATE store_writes SET count = count + 1 WHERE id = 1 RETURNING count;"))
            count = (long)counted.ExecuteScalar()!;
        mTransaction!.Commit();
        // Must stay after the commit: reporting earlier could acknowledge a write that then failed
        // to reach the store file.
        mStore?.Acknowledge(count);
        Finish();
    }

    /// <summary>
    /// After a successful Commit this does nothing, since mDone is set. On a write session that was
    /// not committed, it discards all its changes, so an exception inside a using block undoes the
    /// whole change.
    /// </summary>
    public void Dispose()
    {
        if (mTransaction is not null && !mDone)
        {
            mTransaction.Rollback();
        }
        Finish();
    }

    private void Finish()
    {
        if (mDone)
        {
            return;
        }
        // Set before the clean-up so a repeated call returns early. Releasing the semaphore twice
        // would raise its count and could let two writers in at once.
        mDone = true;
        mTransaction?.Dispose();
        mConnection.Dispose();
        // Comes last, so a writer waiting on the lock starts only when this connection is already
        // disposed.
        mWriteLock?.Release();
    }

    /// <summary>
    /// Builds a command that the caller must dispose. Because it carries the session's transaction,
    /// reads in a write session see that session's own uncommitted changes; the SQLite provider
    /// also rejects a command whose transaction isn't the one active on its connection. Null values
    /// become DBNull, as the provider doesn't accept a plain null as a parameter value.
    /// </summary>
    private SqliteCommand Command(string inSql, params (string Name, object? Value)[] inParameters)
    {
        var command = mConnection.CreateCommand();
        command.Transaction = mTransaction;
        command.CommandText = inSql;
        foreach (var (name, value) in inParameters)
        {
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        }
        return command;
    }

    /// <summary>
    /// Answers the number of rows changed. The methods that return bool compare it with zero to
    /// tell whether a row matched.
    /// </summary>
    private int Execute(string inSql, params (string, object?)[] inParameters)
    {
        RequireWrite();
        using var command = Command(inSql, inParameters);
        return command.ExecuteNonQuery();
    }

    private void RequireWrite()
    {
        if (!CanWrite)
        {
            throw new InvalidOperationException("[Backend Store] A change needs a write session");
        }
    }

    // Players and identities

    public string? FindIdentityOwner(string inKind, string inIdentityHash)
    {
        using var command = Command("SELECT player_id FROM identities WHERE kind = $kind AND identity_hash = $hash",
            ("$kind", inKind), ("$hash", inIdentityHash));
        return command.ExecuteScalar() as string;
    }

    /// <summary>
    /// The query sets no order, so callers must not rely on the order of the hashes.
    /// </summary>
    public List<string> GetIdentityHashes(string inPlayerId, string inKind)
    {
        using var command = Command("SELECT identity_hash FROM identities WHERE player_id = $player AND kind = $kind",
            ("$player", inPlayerId), ("$kind", inKind));
        return ReadStrings(command);
    }

    /// <summary>The accounts linked to an identity of the kind, with their last log-in, the latest first.</summary>
    public List<(string PlayerId, long LastLoginMs)> FindIdentityOwners(string inKind)
    {
        // DISTINCT keeps a player with two identities of the same kind from being listed twice.
        // The player id settles equal log-in times, which keeps the order stable between calls.
        using var command = Command("""
            SELECT DISTINCT players.player_id, players.last_login_ms FROM identities JOIN players ON players.player_id = identities.player_id
            WHERE identities.kind = $kind ORDER BY players.last_login_ms DESC, players.player_id
            """, ("$kind", inKind));
        var owners = new List<(string, long)>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
            owners.Add((reader.GetString(0), reader.GetInt64(1)));
        return owners;
    }

    public long CountIdentities(string inPlayerId)
    {
        using var command = Command("SELECT COUNT(*) FROM identities WHERE player_id = $player", ("$player", inPlayerId));
        return (long)command.ExecuteScalar()!;
    }

    /// <summary>
    /// An identity has one owner. Setting it for a second player moves it there without an error,
    /// so a caller that must not take it from someone has to ask FindIdentityOwner first.
    /// </summary>
    public void SetIdentityOwner(string inKind, string inIdentityHash, string inPlayerId) =>
        Execute("""
            INSERT INTO identities (kind, identity_hash, player_id) VALUES ($kind, $hash, $player)
            ON CONFLICT (kind, identity_hash) DO UPDATE SET player_id = excluded.player_id
            """, ("$kind", inKind), ("$hash", inIdentityHash), ("$player", inPlayerId));

    /// <summary>
    /// The player id is part of the condition, so an identity that has since moved to another
    /// player is left alone and the answer is false.
    /// </summary>
    public bool RemoveIdentity(string inKind, string inIdentityHash, string inPlayerId) =>
        Execute("DELETE FROM identities WHERE kind = $kind AND identity_hash = $hash AND player_id = $player",
            ("$kind", inKind), ("$hash", inIdentityHash), ("$player", inPlayerId)) > 0;

    /// <summary>
    /// Creation counts as the first log-in: both times get the same value, so GetLastLogin doesn't
    /// answer 0 for a fresh player.
    /// </summary>
    public void CreatePlayer(string inPlayerId, string inEntityId, long inNowMs) =>
        Execute("""
            INSERT INTO players (player_id, entity_id, display_name, contact_email, created_ms, last_login_ms)
            VALUES ($player, $entity, NULL, NULL, $now, $now)
            """, ("$player", inPlayerId), ("$entity", inEntityId), ("$now", inNowMs));

    /// <summary>Names the account in this title; none clears the name.</summary>
    public bool SetDisplayName(string inPlayerId, string? inDisplayName) =>
        Execute("UPDATE players SET display_name = $name WHERE player_id = $player", ("$player", inPlayerId), ("$name", inDisplayName)) > 0;

    public bool PlayerExists(string inPlayerId)
    {
        using var command = Command("SELECT 1 FROM players WHERE player_id = $player", ("$player", inPlayerId));
        return command.ExecuteScalar() is not null;
    }

    /// <summary>The player's entity id and display name, or null when there is no such player.</summary>
    public (string EntityId, string? DisplayName)? GetPlayer(string inPlayerId)
    {
        using var command = Command("SELECT entity_id, display_name FROM players WHERE player_id = $player", ("$player", inPlayerId));
        using var reader = command.ExecuteReader();
        if (!reader.Read())
        {
            return null;
        }
        // A null DisplayName inside the result means an unnamed player, while a null result means
        // no player at all.
        return (reader.GetString(0), reader.IsDBNull(1) ? null : reader.GetString(1));
    }

    /// <summary>When the player last logged in, in Unix milliseconds; 0 for never or no such player.</summary>
    public long GetLastLogin(string inPlayerId)
    {
        using var command = Command("SELECT last_login_ms FROM players WHERE player_id = $player", ("$player", inPlayerId));
        return command.ExecuteScalar() is long ms ? ms : 0L;
    }

    /// <summary>
    /// An unknown player id matches no row and passes silently; the row count is dropped here and
    /// in SetContactEmail.
    /// </summary>
    public void SetLastLogin(string inPlayerId, long inNowMs) =>
        Execute("UPDATE players SET last_login_ms = $now WHERE player_id = $player", ("$now", inNowMs), ("$player", inPlayerId));

    public void SetContactEmail(string inPlayerId, string inEmail) =>
        Execute("UPDATE players SET contact_email = $email WHERE player_id = $player", ("$email", inEmail), ("$player", inPlayerId));

    public string? GetContactEmail(string inPlayerId)
    {
        using var command = Command("SELECT contact_email FROM players WHERE player_id = $player", ("$player", inPlayerId));
        // Null covers both an unknown player and one without an address, because a database NULL
        // also fails the string cast.
        return command.ExecuteScalar() as string;
    }

    // Per-player read-only data

    /// <summary>The player's records by key; all of them when <paramref name="inKeys"/> is null. Missing keys are left out.</summary>
    public Dictionary<string, PlayerDataRecord> GetPlayerData(string inPlayerId, IReadOnlyCollection<string>? inKeys)
    {
        var result = new Dictionary<string, PlayerDataRecord>(StringComparer.Ordinal);
        // Null and empty differ: null reads everything, while an empty collection runs no query
        // and gives an empty result. A key listed twice just overwrites its own entry.
        if (inKeys is null)
        {
            using var all = Command("SELECT data_key, value, version, updated_ms FROM player_data WHERE player_id = $player",
                ("$player", inPlayerId));
            ReadPlayerData(all, result);
            return result;
        }
        foreach (string key in inKeys)
        {
            using var one = Command("SELECT data_key, value, version, updated_ms FROM player_data WHERE player_id = $player AND data_key = $key",
                ("$player", inPlayerId), ("$key", key));
            ReadPlayerData(one, result);
        }
        return result;
    }

    /// <summary>
    /// Relies on the column order key, value, version, time, which both queries in GetPlayerData
    /// must keep.
    /// </summary>
    private static void ReadPlayerData(SqliteCommand inCommand, Dictionary<string, PlayerDataRecord> inInto)
    {
        using var reader = inCommand.ExecuteReader();
        while (reader.Read())
        {
            inInto[reader.GetString(0)] = new PlayerDataRecord
            {
                Value = reader.GetString(1),
                Version = reader.GetInt64(2),
                LastUpdatedUtc = DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(3)).UtcDateTime,
            };
        }
    }

    /// <summary>The stored version of a key, 0 when the key is absent.</summary>
    public long GetPlayerDataVersion(string inPlayerId, string inKey)
    {
        using var command = Command("SELECT version FROM player_data WHERE player_id = $player AND data_key = $key",
            ("$player", inPlayerId), ("$key", inKey));
        return command.ExecuteScalar() is long version ? version : 0;
    }

    /// <summary>
    /// Stores a key's text and answers its new version. With <paramref name="inExpectedVersion"/> given, the
    /// write happens only while the stored version (0 for an absent key) still equals it.
    /// </summary>
    public long SetPlayerData(string inPlayerId, string inKey, string inValue, long? inExpectedVersion, long inNowMs)
    {
        // Versions go up by one per write. For an absent key, current is 0, so a write expecting 0
        // stores version 1; a second write still expecting 0 throws, with 1 as the found version.
        // A null expectation skips the check and overwrites whatever is there.
        long current = GetPlayerDataVersion(inPlayerId, inKey);
        if (inExpectedVersion is long expected && expected != current)
        {
            throw new PlayerDataVersionConflictException(inKey, expected, current);
        }
        long next = current + 1;
        Execute("""
            INSERT INTO player_data (player_id, data_key, value, version, updated_ms) VALUES ($player, $key, $value, $version, $now)
            ON CONFLICT (player_id, data_key) DO UPDATE SET value = excluded.value, version = excluded.version, updated_ms = excluded.updated_ms
            """, ("$player", inPlayerId), ("$key", inKey), ("$value", inValue), ("$version", next), ("$now", inNowMs));
        return next;
    }

    /// <summary>Removes a key; with a version given, only while it is still the stored one.</summary>
    public bool RemovePlayerData(string inPlayerId, string inKey, long? inExpectedVersion)
    {
        // Removing a key drops its version too: one at version 7 reads as 0 afterwards, and the
        // next write stores version 1. Removing an absent key with an expected version of 0 passes
        // the check and answers false.
        long current = GetPlayerDataVersion(inPlayerId, inKey);
        if (inExpectedVersion is long expected && expected != current)
        {
            throw new PlayerDataVersionConflictException(inKey, expected, current);
        }
        return Execute("DELETE FROM player_data WHERE player_id = $player AND data_key = $key",
            ("$player", inPlayerId), ("$key", inKey)) > 0;
    }

    // Player tags

    public List<string> GetTags(string inPlayerId)
    {
        using var command = Command("SELECT tag FROM player_tags WHERE player_id = $player ORDER BY tag", ("$player", inPlayerId));
        return ReadStrings(command);
    }

    /// <summary>
    /// Adding a tag the player already has is not an error, and the caller isn't told whether it
    /// was new.
    /// </summary>
    public void AddTag(string inPlayerId, string inTag) =>
        Execute("INSERT OR IGNORE INTO player_tags (player_id, tag) VALUES ($player, $tag)", ("$player", inPlayerId), ("$tag", inTag));

    public bool RemoveTag(string inPlayerId, string inTag) =>
        Execute("DELETE FROM player_tags WHERE player_id = $player AND tag = $tag", ("$player", inPlayerId), ("$tag", inTag)) > 0;

    // Title data and news

    /// <summary>Title data by key; every key when <paramref name="inKeys"/> is null. Missing keys are left out.</summary>
    public Dictionary<string, string> GetTitleData(IReadOnlyCollection<string>? inKeys)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        // As with player data, only null means every key; an empty collection gives an empty
        // dictionary.
        if (inKeys is null)
        {
            using var all = Command("SELECT data_key, value FROM title_data");
            ReadPairs(all, result);
            return result;
        }
        foreach (string key in inKeys)
        {
            using var one = Command("SELECT data_key, value FROM title_data WHERE data_key = $key", ("$key", key));
            ReadPairs(one, result);
        }
        return result;
    }

    /// <summary>When a title data key was last written (Unix milliseconds), or null when the store does not hold it.</summary>
    public long? GetTitleDataUpdatedMs(string inKey)
    {
        using var command = Command("SELECT updated_ms FROM title_data WHERE data_key = $key", ("$key", inKey));
        return command.ExecuteScalar() is long updated ? updated : null;
    }

    public bool HasTitleData(string inKey)
    {
        using var command = Command("SELECT 1 FROM title_data WHERE data_key = $key", ("$key", inKey));
        return command.ExecuteScalar() is not null;
    }

    /// <summary>
    /// Unlike player data there is no version check: the last write wins.
    /// </summary>
    public void SetTitleData(string inKey, string inValue, long inNowMs) =>
        Execute("""
            INSERT INTO title_data (data_key, value, updated_ms) VALUES ($key, $value, $now)
            ON CONFLICT (data_key) DO UPDATE SET value = excluded.value, updated_ms = excluded.updated_ms
            """, ("$key", inKey), ("$value", inValue), ("$now", inNowMs));

    /// <summary>The newest items first, at most <paramref name="inCount"/> of them.</summary>
    public List<TitleNewsItem> GetNews(int inCount)
    {
        // Items with the same time are ordered by id, so the cut made by the limit falls in the
        // same place on each call. A count of 0 gives an empty list.
        using var command = Command("SELECT news_id, timestamp_ms, title, body FROM title_news ORDER BY timestamp_ms DESC, news_id LIMIT $count",
            ("$count", inCount));
        using var reader = command.ExecuteReader();
        var items = new List<TitleNewsItem>();
        while (reader.Read())
        {
            items.Add(new TitleNewsItem
            {
                NewsId = reader.GetString(0),
                Timestamp = DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(1)).UtcDateTime,
                Title = reader.GetString(2),
                Body = reader.GetString(3),
            });
        }
        return items;
    }

    public bool HasNews(string inNewsId)
    {
        using var command = Command("SELECT 1 FROM title_news WHERE news_id = $id", ("$id", inNewsId));
        return command.ExecuteScalar() is not null;
    }

    /// <summary>
    /// The timestamp is taken as UTC. One of unspecified kind is read as UTC, but a local one makes
    /// the DateTimeOffset constructor throw unless the machine's offset is zero. Anything finer
    /// than a millisecond is lost.
    /// </summary>
    public void AddNews(TitleNewsItem inItem) =>
        Execute("INSERT INTO title_news (news_id, timestamp_ms, title, body) VALUES ($id, $time, $title, $body)",
            ("$id", inItem.NewsId), ("$time", new DateTimeOffset(inItem.Timestamp, TimeSpan.Zero).ToUnixTimeMilliseconds()),
            ("$title", inItem.Title), ("$body", inItem.Body));

    /// <summary>
    /// Reads only the first column, which must not be NULL, since GetString throws on it.
    /// </summary>
    private static List<string> ReadStrings(SqliteCommand inCommand)
    {
        using var reader = inCommand.ExecuteReader();
        var list = new List<string>();
        while (reader.Read())
        {
            list.Add(reader.GetString(0));
        }
        return list;
    }

    /// <summary>
    /// Expects the key in column 0 and the value in column 1; a repeated key keeps the last value
    /// read.
    /// </summary>
    private static void ReadPairs(SqliteCommand inCommand, Dictionary<string, string> inInto)
    {
        using var reader = inCommand.ExecuteReader();
        while (reader.Read())
        {
            inInto[reader.GetString(0)] = reader.GetString(1);
        }
    }
}
