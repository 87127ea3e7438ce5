using ZarnBackendContract;
namespace ZarnBackendService;

/// <summary>
/// What a running cloud script may know and change: the calling player (from the session, never from the
/// body), the service clock, title data, the player's read-only data and tags, and the player's inventory and
/// wallet. All changes of one call
/// form one transaction, committed when the script returns and undone when it throws.
/// </summary>
public sealed partial class CloudScriptContext : IDisposable
{
    private readonly BackendStore mStore;
    private StoreSession? mSession;

    /// <summary>The calling player, as the session ticket says.</summary>
    public string PlayerId { get; }
    public string FunctionName { get; }
    /// <summary>The service clock at the start of the call (UTC).</summary>
    public DateTime UtcNow { get; }

    private long mChangesAtStart;

    internal CloudScriptContext(BackendStore inStore, string inPlayerId, string inFunctionName, DateTime inUtcNow, string? inRequestId = null)
    {
        mStore = inStore;
        PlayerId = inPlayerId;
        FunctionName = inFunctionName;
        UtcNow = inUtcNow;
        RequestId = inRequestId;
    }

    /// <summary>The id the client gave this call, which its ledger entries carry; null for a call without one.</summary>
    public string? RequestId { get; }

    private long NowMs => new DateTimeOffset(UtcNow, TimeSpan.Zero).ToUnixTimeMilliseconds();

    // Scripts that never touch the store (an echo, a clock read) never wait for the write lock.
    private StoreSession Session
    {
        get
        {
            if (mSession is null)
            {
                mSession = mStore.BeginWrite();
                mChangesAtStart = mSession.TotalChanges();
            }
            return mSession;
        }
    }

    /// <summary>True when the call has changed something in the store so far (undone again if it throws).</summary>
    internal bool HasChanges => mSession is not null && mSession.TotalChanges() > mChangesAtStart;

    /// <summary>The operation and answer stored for a request id of this player that was applied before, or null.</summary>
    internal (string Operation, string Result)? FindAppliedRequest(string inRequestId) => Session.GetAppliedRequest(PlayerId, inRequestId);

    /// <summary>
    /// Records a request id as applied with its answer, in the call's transaction, and forgets this player's
    /// records of the same kind older than <paramref name="inKeepFor"/>.
    /// </summary>
    internal void RecordAppliedRequest(string inRequestId, string inOperation, string inOperationKind, string inResult, TimeSpan inKeepFor)
    {
        Session.RemoveAppliedRequestsBefore(PlayerId, inOperationKind, NowMs - (long)inKeepFor.TotalMilliseconds);
        Session.AddAppliedRequest(PlayerId, inRequestId, inOperation, inResult, NowMs);
    }

    public IReadOnlyDictionary<string, PlayerDataRecord> GetPlayerData(IReadOnlyCollection<string>? inKeys = null) =>
        Session.GetPlayerData(PlayerId, inKeys);

    public PlayerDataRecord? GetPlayerData(string inKey) =>
        Session.GetPlayerData(PlayerId, [inKey]).GetValueOrDefault(inKey);

    /// <summary>
    /// Stores a key of the player's read-only data and answers its new version. Naming the version read
    /// earlier (0 for "must not exist yet") makes the write fail with
    /// <see cref="PlayerDataVersionConflictException"/> when someone changed the key in between.
    /// </summary>
    public long SetPlayerData(string inKey, string inValue, long? inExpectedVersion = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(inKey);
        ArgumentNullException.ThrowIfNull(inValue);
        return Session.SetPlayerData(PlayerId, inKey, inValue, inExpectedVersion, NowMs);
    }

    public bool RemovePlayerData(string inKey, long? inExpectedVersion = null) =>
        Session.RemovePlayerData(PlayerId, inKey, inExpectedVersion);

    public string? GetTitleData(string inKey) => Session.GetTitleData([inKey]).GetValueOrDefault(inKey);

    /// <summary>Today's daily index on the service's clock; null when the title data holds none.</summary>
    public int? DailyIndex() => DailyIndexClock.Today(Session, UtcNow);

    public IReadOnlyList<string> GetTags() => Session.GetTags(PlayerId);

    public void AddTag(string inTag)
    {
        ArgumentException.ThrowIfNullOrEmpty(inTag);
        Session.AddTag(PlayerId, inTag);
    }

    public bool RemoveTag(string inTag) => Session.RemoveTag(PlayerId, inTag);

    // ---- Other players, read only (the race set-up shows every opponent's team) ----

    public bool PlayerExists(string inPlayerId) => Session.PlayerExists(inPlayerId);

    public string? GetDisplayName(string inPlayerId) => Session.GetPlayer(inPlayerId)?.DisplayName;

    /// <summary>When a player last logged in, in Unix milliseconds (0 for never).</summary>
    public long GetLastLoginOf(string inPlayerId) => Session.GetLastLogin(inPlayerId);

    /// <summary>Sets the calling player's display name, in the call's transaction.</summary>
    public void SetDisplayName(string inName) => Session.SetDisplayName(PlayerId, inName);

    public IReadOnlyDictionary<string, PlayerDataRecord> GetPlayerDataOf(string inPlayerId, IReadOnlyCollection<string> inKeys) =>
        Session.GetPlayerData(inPlayerId, inKeys);

    public IReadOnlyList<ItemInstance> GetInventoryOf(string inPlayerId) => Session.GetInventory(inPlayerId);

    /// <summary>The calling player's contact e-mail address, or null when none is set.</summary>
    public string? GetContactEmail() => Session.GetContactEmail(PlayerId);

    /// <summary>The folder that holds the service's store; files the service writes for players go under it.</summary>
    public string DataFolder => Path.GetDirectoryName(Path.GetFullPath(mStore.FilePath)) ?? ".";

    /// <summary>Stores a key of another player's read-only data (a message for them), with the same version check as <see cref="SetPlayerData"/>.</summary>
    public long SetPlayerDataOf(string inPlayerId, string inKey, string inValue, long? inExpectedVersion = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(inPlayerId);
        ArgumentException.ThrowIfNullOrEmpty(inKey);
        ArgumentNullException.ThrowIfNull(inValue);
        return Session.SetPlayerData(inPlayerId, inKey, inValue, inExpectedVersion, NowMs);
    }

    internal void Commit()
    {
        mSession?.Commit();
        mSession = null;
    }

    /// <summary>Undoes whatever was not committed.</summary>
    public void Dispose()
    {
        mSession?.Dispose();
        mSession = null;
    }
}
