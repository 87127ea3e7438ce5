using ZarnBackendContract;
using Microsoft.Data.Sqlite;

namespace ZarnBackendService;

/// <summary>
/// The SQLite file that holds players, their identities, read-only data and tags, their inventory items and
/// wallet ledger, title data and title news.
/// Reads run side by side on pooled connections; every change runs in one transaction under one write lock,
/// so a change is either stored whole or not at all, and two writers never interleave.
/// </summary>
public sealed class BackendStore : IDisposable
{
    public const string FILE_NAME = "backend.sqlite";
    private const int SCHEMA_VERSION = 2;

    private readonly string mConnectionString;
    private readonly SemaphoreSlim mWriteLock = new(1, 1);

    public string FilePath { get; }

    private BackendStore(string inFilePath)
    {
        FilePath = inFilePath;
        mConnectionString = new SqliteConnectionStringBuilder
        {
            DataSource = inFilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 10,
        }.ToString();
    }

    /// <summary>The suffix of a damaged store file set aside, before the time it was set aside.</summary>
    public const string DAMAGED_SUFFIX = ".damaged-";

    /// <summary>SQLite's codes for a file that is not a database or whose pages are malformed.</summary>
    private const int SQLITE_CORRUPT = 11;
    private const int SQLITE_NOTADB = 26;

    /// <summary>
    /// Opens (creating when needed) the store file in the given folder. A file that is there but cannot be read
    /// as a store (empty, not a database, cut short, pages that fail the integrity check, a folder in its place,
    /// a file this process may not read) throws <see cref="DamagedStoreException"/> and is left untouched.
    /// </summary>
    public static BackendStore Open(string inDataFolder)
    {
        Directory.CreateDirectory(inDataFolder);
        var store = new BackendStore(Path.Combine(inDataFolder, FILE_NAME));
        store.IsNew = !File.Exists(store.FilePath) && !Directory.Exists(store.FilePath);
        // A new store where writes were acknowledged would start an operator's or a player's data over unawares.
        if (store.IsNew && ReadAcknowledged(store.FilePath + ACKNOWLEDGED_SUFFIX) is > 0 and long acknowledged)
        {
            store.Dispose();
            throw new DamagedStoreException(store.FilePath, acknowledged);
        }
        try
        {
            // Checked before anything is written, so that a damaged file stays exactly as it was found.
            long? held = store.CheckIntegrity();
            store.CreateSchema();
            store.OpenAcknowledgements(held);
        }
        catch (SqliteException exception) when (IsDamage(exception))
        {
            store.Dispose();
            throw new DamagedStoreException(store.FilePath, exception.Message, exception);
        }
        catch
        {
            store.Dispose();
            throw;
        }
        return store;
    }

    // SQLite's files beside the store: a folder in the place of one stops every open, as a damaged store does.
    private static readonly (string Suffix, string What)[] JOURNAL_FILES = [("-wal", "write-ahead log"), ("-journal", "journal"), ("-shm", "write-ahead log's index")];

    /// <summary>True for SQLite's answer to a file that is not a store or is malformed.</summary>
    public static bool IsDamage(SqliteException inException) => inException.SqliteErrorCode is SQLITE_CORRUPT or SQLITE_NOTADB;

    /// <summary>
    /// Moves a damaged store file of the folder aside, with its journal files, under the same name followed by
    /// ".damaged-" and the UTC time, so that a new store can be made beside it while the old one is kept. A folder
    /// standing in the store's place is moved the same way. Answers the path it was moved to, or null when the
    /// folder holds no store file. Of a store gone missing, what it left (its record of acknowledged writes, a
    /// journal) is moved aside the same way, and the path of that record is answered.
    /// </summary>
    public static string? SetAside(string inDataFolder, DateTime inUtcNow)
    {
        string path = Path.Combine(inDataFolder, FILE_NAME);
        bool isFolder = Directory.Exists(path);
        bool missing = !isFolder && !File.Exists(path);
        if (missing && !File.Exists(path + ACKNOWLEDGED_SUFFIX) && !File.Exists(path + "-wal") && !File.Exists(path + "-journal"))
            return null;
        string stamp = inUtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = path + DAMAGED_SUFFIX + stamp;
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++)
            target = path + DAMAGED_SUFFIX + stamp + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // A journal with changes in it goes with the file (replayed onto a new store, it would damage that one);
        // an empty one and the journal's index hold nothing of the player's. The record of acknowledged writes
        // belongs to the old file: beside a new store it would report writes that store never had.
        // A folder in a journal's place goes with the file too: it is not the stand-in's to delete.
        foreach (string journal in new[] { "-wal", "-journal", "-shm" })
        {
            if (Directory.Exists(path + journal))
                Directory.Move(path + journal, target + journal);
            else if (journal != "-shm" && File.Exists(path + journal) && new FileInfo(path + journal).Length > 0)
                File.Move(path + journal, target + journal);
            else
                File.Delete(path + journal);
        }
        if (File.Exists(path + ACKNOWLEDGED_SUFFIX))
            File.Move(path + ACKNOWLEDGED_SUFFIX, target + ACKNOWLEDGED_SUFFIX);
        if (missing)
            return new[] { ACKNOWLEDGED_SUFFIX, "-wal", "-journal" }.Select(left => target + left).FirstOrDefault(File.Exists);
        if (isFolder)
            Directory.Move(path, target);
        else
            File.Move(path, target);
        return target;
    }

    /// <summary>The stores of the folder set aside as damaged, oldest first.</summary>
    public static IReadOnlyList<string> FindSetAside(string inDataFolder)
    {
        if (!Directory.Exists(inDataFolder))
            return Array.Empty<string>();
        return Directory.EnumerateFileSystemEntries(inDataFolder, FILE_NAME + DAMAGED_SUFFIX + "*")
            .Where(p => !p.EndsWith("-wal", StringComparison.Ordinal) && !p.EndsWith("-journal", StringComparison.Ordinal) && !p.EndsWith("-shm", StringComparison.Ordinal)
                && !p.EndsWith(ACKNOWLEDGED_SUFFIX, StringComparison.Ordinal))
            .Order(StringComparer.Ordinal).ToArray();
    }

    // A page damaged inside the file shows only when it is read; the check reads them all, before any player does.
    // It reads only: a journal left by a crash is not written back into a file that may be damaged. Answers how
    // many writes the store holds (after the journal's readable part), or null for a new store or one that does
    // not count them yet.
    private long? CheckIntegrity()
    {
        if (Directory.Exists(FilePath))
            throw new DamagedStoreException(FilePath, "a folder stands where the store file should be");
        if (!File.Exists(FilePath))
            return null;
        foreach ((string suffix, string what) in JOURNAL_FILES)
        {
            if (Directory.Exists(FilePath + suffix))
                throw new DamagedStoreException(FilePath, $"a folder stands where its {what} ({Path.GetFileName(FilePath + suffix)}) should be");
        }
        if (new FileInfo(FilePath).Length == 0)
            throw new DamagedStoreException(FilePath, "the file is empty; a store always holds its schema");
        try
        {
            using (File.OpenRead(FilePath)) { }
        }
        catch (Exception exception) when (exception is UnauthorizedAccessException or IOException)
        {
            throw new DamagedStoreException(FilePath, "the file cannot be read: " + exception.Message, exception);
        }
        string readOnly = new SqliteConnectionStringBuilder { DataSource = FilePath, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
        using var connection = new SqliteConnection(readOnly);
        connection.Open();
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA quick_check(1);";
        string? verdict = check.ExecuteScalar() as string;
        if (verdict != "ok")
            throw new DamagedStoreException(FilePath, verdict ?? "the integrity check gave no answer");
        using var counted = connection.CreateCommand();
        counted.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'store_writes';";
        if ((long)counted.ExecuteScalar()! == 0)
            return null; // a store from before writes were counted
        counted.CommandText = "SELECT count FROM store_writes WHERE id = 1;";
        return counted.ExecuteScalar() is long writes ? writes : null;
    }

    /// <summary>True when there was no store file and this open made one.</summary>
    public bool IsNew { get; private set; }

    /// <summary>The file beside the store that holds how many writes the store has acknowledged.</summary>
    public const string ACKNOWLEDGED_SUFFIX = "-acknowledged";

    private FileStream? mAcknowledged;
    private readonly byte[] mAcknowledgedRecord = new byte[16];

    /// <summary>How many writes the store had acknowledged before it was opened, by its record beside the file; null when there was no readable record.</summary>
    public long? AcknowledgedBeforeOpen { get; private set; }

    /// <summary>How many writes the store held when it was opened, counted in the store itself.</summary>
    public long WritesHeldAtOpen { get; private set; }

    /// <summary>
    /// Acknowledged writes the store no longer held when it was opened: after a crash, what SQLite could not read
    /// back from a damaged write-ahead log (everything written back into the file at its last checkpoint is kept).
    /// </summary>
    public long LostAcknowledgedWrites => AcknowledgedBeforeOpen is long acknowledged && acknowledged > WritesHeldAtOpen ? acknowledged - WritesHeldAtOpen : 0;

    // Every committed change counts itself in the store, in its own transaction, and then in the record beside
    // the file, before its caller answers. A process killed keeps both (they are in the system's hands by then);
    // a journal damaged afterwards loses the count with the changes, and the record tells how many went.
    private void OpenAcknowledgements(long? inHeld)
    {
        string path = FilePath + ACKNOWLEDGED_SUFFIX;
        AcknowledgedBeforeOpen = ReadAcknowledged(path);
        WritesHeldAtOpen = inHeld ?? 0;
        mAcknowledged = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
        Acknowledge(WritesHeldAtOpen);
    }

    /// <summary>The count of a record of acknowledged writes, or null when there is none or it does not read as one.</summary>
    public static long? ReadAcknowledged(string inPath)
    {
        try
        {
            byte[] record = File.ReadAllBytes(inPath);
            if (record.Length != 16)
                return null;
            long count = BitConverter.ToInt64(record, 0);
            return count >= 0 && ~count == BitConverter.ToInt64(record, 8) ? count : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Records that the store holds this many writes; called under the write lock, after the commit.</summary>
    internal void Acknowledge(long inCount)
    {
        if (mAcknowledged is null)
            return;
        BitConverter.TryWriteBytes(mAcknowledgedRecord.AsSpan(0, 8), inCount);
        BitConverter.TryWriteBytes(mAcknowledgedRecord.AsSpan(8, 8), ~inCount);
        try
        {
            mAcknowledged.Position = 0;
            mAcknowledged.Write(mAcknowledgedRecord);
            mAcknowledged.SetLength(16);
            mAcknowledged.Flush();
        }
        catch (IOException)
        {
            // The change itself is stored; only the count of what a later crash could lose is behind.
        }
    }

    private void CreateSchema()
    {
        using var connection = OpenConnection();
        using (var wal = connection.CreateCommand())
        {
            wal.CommandText = "PRAGMA journal_mode=WAL;";
            wal.ExecuteNonQuery();
        }
        using var version = connection.CreateCommand();
        version.CommandText = "PRAGMA user_version;";
        long found = (long)version.ExecuteScalar()!;
        if (found > SCHEMA_VERSION)
        {
            throw new InvalidDataException($"[Backend Store] {FilePath} has schema version {found}, newer than this service knows ({SCHEMA_VERSION})");
        }
        using var transaction = connection.BeginTransaction();
        using var create = connection.CreateCommand();
        create.Transaction = transaction;
        create.CommandText = """
            CREATE TABLE IF NOT EXISTS players (
                player_id TEXT PRIMARY KEY, entity_id TEXT NOT NULL, display_name TEXT, contact_email TEXT,
                created_ms INTEGER NOT NULL, last_login_ms INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS identities (
                kind TEXT NOT NULL, identity_hash TEXT NOT NULL, player_id TEXT NOT NULL,
                PRIMARY KEY (kind, identity_hash));
            CREATE INDEX IF NOT EXISTS identities_by_player ON identities (player_id);
            CREATE TABLE IF NOT EXISTS player_data (
                player_id TEXT NOT NULL, data_key TEXT NOT NULL, value TEXT NOT NULL, version INTEGER NOT NULL,
                updated_ms INTEGER NOT NULL, PRIMARY KEY (player_id, data_key));
            CREATE TABLE IF NOT EXISTS player_tags (
                player_id TEXT NOT NULL, tag TEXT NOT NULL, PRIMARY KEY (player_id, tag));
            CREATE TABLE IF NOT EXISTS title_data (
                data_key TEXT PRIMARY KEY, value TEXT NOT NULL, updated_ms INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS title_news (
                news_id TEXT PRIMARY KEY, timestamp_ms INTEGER NOT NULL, title TEXT NOT NULL, body TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS inventory_items (
                seq INTEGER PRIMARY KEY AUTOINCREMENT, instance_id TEXT NOT NULL UNIQUE, player_id TEXT NOT NULL,
                item_id TEXT NOT NULL, item_class TEXT NOT NULL, purchase_ms INTEGER, expiration_ms INTEGER,
                custom_data TEXT, reason TEXT NOT NULL);
            CREATE INDEX IF NOT EXISTS inventory_by_player ON inventory_items (player_id, seq);
            CREATE TABLE IF NOT EXISTS wallet_ledger (
                entry_id INTEGER PRIMARY KEY AUTOINCREMENT, player_id TEXT NOT NULL, currency TEXT NOT NULL,
                delta INTEGER NOT NULL, balance_after INTEGER NOT NULL CHECK (balance_after >= 0),
                reason TEXT NOT NULL, request_id TEXT, time_ms INTEGER NOT NULL);
            CREATE INDEX IF NOT EXISTS wallet_by_player ON wallet_ledger (player_id, currency, entry_id);
            CREATE TABLE IF NOT EXISTS applied_requests (
                player_id TEXT NOT NULL, request_id TEXT NOT NULL, operation TEXT NOT NULL, result TEXT NOT NULL,
                time_ms INTEGER NOT NULL, PRIMARY KEY (player_id, request_id));
            CREATE TABLE IF NOT EXISTS leaderboard_values (
                statistic TEXT NOT NULL, version INTEGER NOT NULL, player_id TEXT NOT NULL, value INTEGER NOT NULL,
                updated_ms INTEGER NOT NULL, PRIMARY KEY (statistic, version, player_id));
            CREATE INDEX IF NOT EXISTS leaderboard_by_value ON leaderboard_values (statistic, version, value DESC, updated_ms);
            CREATE TABLE IF NOT EXISTS player_groups (
                group_id TEXT PRIMARY KEY, name TEXT NOT NULL, created_ms INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS group_members (
                group_id TEXT NOT NULL, entity_id TEXT NOT NULL, role_id TEXT NOT NULL, joined_seq INTEGER NOT NULL,
                PRIMARY KEY (group_id, entity_id));
            CREATE INDEX IF NOT EXISTS group_members_by_entity ON group_members (entity_id);
            CREATE TABLE IF NOT EXISTS group_invitations (
                group_id TEXT NOT NULL, entity_id TEXT NOT NULL, role_id TEXT NOT NULL, invited_by TEXT NOT NULL,
                invited_seq INTEGER NOT NULL, PRIMARY KEY (group_id, entity_id));
            CREATE TABLE IF NOT EXISTS store_writes (id INTEGER PRIMARY KEY CHECK (id = 1), count INTEGER NOT NULL);
            INSERT OR IGNORE INTO store_writes (id, count) VALUES (1, 0);
            PRAGMA user_version = 2;
            """;
        create.ExecuteNonQuery();
        transaction.Commit();
    }

    private SqliteConnection OpenConnection()
    {
        var connection = new SqliteConnection(mConnectionString);
        connection.Open();
        return connection;
    }

    /// <summary>Runs a read on its own connection, side by side with other reads and with a running write.</summary>
    public T Read<T>(Func<StoreSession, T> inRead)
    {
        using var connection = OpenConnection();
        return inRead(new StoreSession(connection, null));
    }

    /// <summary>Runs a change in one transaction: committed when the function returns, rolled back when it throws.</summary>
    public T Write<T>(Func<StoreSession, T> inChange)
    {
        using var session = BeginWrite();
        T result = inChange(session);
        session.Commit();
        return result;
    }

    /// <summary>
    /// Starts a change that the caller commits; until then it holds the write lock. Disposing it without
    /// a commit rolls everything back.
    /// </summary>
    public StoreSession BeginWrite()
    {
        mWriteLock.Wait();
        SqliteConnection? connection = null;
        try
        {
            connection = OpenConnection();
            var transaction = connection.BeginTransaction(deferred: false);
            return new StoreSession(connection, transaction, mWriteLock, this);
        }
        catch
        {
            connection?.Dispose();
            mWriteLock.Release();
            throw;
        }
    }

    public void Dispose()
    {
        mAcknowledged?.Dispose();
        mAcknowledged = null;
        using var connection = new SqliteConnection(mConnectionString);
        SqliteConnection.ClearPool(connection);
        mWriteLock.Dispose();
    }
}
