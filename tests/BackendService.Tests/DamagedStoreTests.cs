/*
 * Damages a store in a temporary folder and checks how opening, setting aside and serving cope
 * with it. StoreDamage builds and spoils the files, then the tests go through BackendService.Open
 * or straight to BackendStore. The usual path is a refusal with DamagedStoreException, a SetAside
 * that renames the store, and a fresh Open in the same folder. File contents are captured after
 * the damage and before the refusal, so the comparisons show that refusing and renaming alter
 * nothing.
 */
using ZarnBackendService;
using ZarnBackendContract;
using ZarnTestKit;

namespace BackendService.Tests;

/// <summary>A store file damaged on disk: refused with an error naming it, kept as it was, and set aside for a new store.</summary>
[Collection(SqlitePoolsCollection.NAME)]
public sealed class DamagedStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees another's
    /// store.
    /// </summary>
    private readonly string mFolder = Directory.CreateTempSubdirectory("zarn-damaged-").FullName;

    /// <summary>
    /// A folder that cannot be deleted is left behind rather than failing a test that has passed.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(mFolder, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Runs once for each kind that StoreDamage lists, so a new kind there is covered here without
    /// a change.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoreDamage.ALL_KINDS), MemberType = typeof(StoreDamage))]
    public void ADamagedStoreIsRefusedUntouchedAndOnceSetAsideANewStoreWorks(StoreDamage.Kind inKind)
    {
        string path = StoreDamage.MakeStore(mFolder);
        StoreDamage.Damage(path, inKind);
        // Taken after the damage: the later comparisons are with the damaged state, not with the
        // healthy store.
        string damaged = StoreDamage.Contents(path);

        var refused = Assert.Throws<DamagedStoreException>(() => ZarnBackendService.BackendService.Open(new BackendServiceOptions { DataFolder = mFolder }));

        Assert.Equal(path, refused.FilePath);
        Assert.Contains(path, refused.Message);
        // The message has to stay on one line.
        Assert.DoesNotContain('\n', refused.Message);
        Assert.Equal(damaged, StoreDamage.Contents(path));

        string? kept = BackendStore.SetAside(mFolder, new DateTime(2026, 12, 29, 21, 50, 0, DateTimeKind.Utc));

        // The suffix is the time passed in, as year, month and day, a hyphen, then hour, minute
        // and second.
        Assert.Equal(path + ".damaged-20261229-215000", kept);
        Assert.Equal(damaged, StoreDamage.Contents(kept!));
        // File.Exists is false for a directory, so both are asked to prove that nothing at all is
        // left at the path.
        Assert.False(File.Exists(path) || Directory.Exists(path));
        var log = new List<string>();
        using var fresh = ZarnBackendService.BackendService.Open(new BackendServiceOptions { DataFolder = mFolder, Log = log.Add });
        // The new store says where the old one went, so that an operator restarting it is not left with an empty store unawares.
        Assert.Contains(log, line => line.Contains("a new one was made", StringComparison.Ordinal) && line.Contains(kept!, StringComparison.Ordinal));
        // NewlyCreated shows that the new store knew no account for this device.
        BackendOutcome<LoginResult> login = fresh.LoginWithDeviceId("device-1", true);
        Assert.True(login.IsSuccess);
        Assert.True(login.Value!.NewlyCreated);
    }

    /// <summary>
    /// Both cases start from the same crash state; only the second also cuts the main file short.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AfterACrashAWholeStoreTakesItsJournalAndOneCutShortKeepsItBesideItUntouched(bool inCutShort)
    {
        string path = StoreDamage.MakeStore(mFolder, 50);
        // A crash leaves the newest changes in the journal beside the file.
        using (var store = BackendStore.Open(mFolder))
        {
            store.Write(session => { for (int i = 0; i < 200; i++) session.SetTitleData("Key" + i, new string('x', 200), 0); return 0; });
            // Copied while the store is open, because SQLite writes the log back into the file and
            // removes it when the last connection closes cleanly.
            File.Copy(path, path + ".crashed");
            File.Copy(path + "-wal", path + ".crashed-wal");
        }
        File.Move(path + ".crashed", path, overwrite: true);
        File.Move(path + ".crashed-wal", path + "-wal", overwrite: true);
        // The shared-memory file indexes the log of the closed run; SQLite builds it again from
        // the log on the next open.
        File.Delete(path + "-shm");
        if (!inCutShort)
        {
            using var whole = BackendStore.Open(mFolder);
            // The 200 keys were copied with their log, so finding all of them means that the log
            // was read together with the file.
            Assert.Equal(200, whole.Read(session => session.GetTitleData(null)).Count(pair => pair.Key.StartsWith("Key", StringComparison.Ordinal)));
            return;
        }
        StoreDamage.Damage(path, StoreDamage.Kind.Truncated);
        byte[] file = File.ReadAllBytes(path), journal = File.ReadAllBytes(path + "-wal");

        Assert.Throws<DamagedStoreException>(() => BackendStore.Open(mFolder));
        Assert.Equal(file, File.ReadAllBytes(path));
        Assert.Equal(journal, File.ReadAllBytes(path + "-wal"));

        string kept = BackendStore.SetAside(mFolder, DateTime.UnixEpoch)!;
        // The journal moves under the set-aside name with its own suffix. Left at the old path, it
        // would lie beside the new store's file.
        Assert.Equal(journal, File.ReadAllBytes(kept + "-wal"));
        Assert.False(File.Exists(path + "-wal"));
        using var fresh = BackendStore.Open(mFolder);
    }

    [Fact]
    public void DamageFoundWhileServingIsAnsweredAsDamagedDataNotAsAnUnexpectedFailure()
    {
        string path = StoreDamage.MakeStore(mFolder);
        var log = new System.Collections.Concurrent.ConcurrentQueue<string>();
        using var service = ZarnBackendService.BackendService.Open(new BackendServiceOptions { DataFolder = mFolder, Log = log.Enqueue });
        // Pooled connections would keep the undamaged file open with pages in memory. Clearing
        // them makes the login read from disk. The pools belong to the whole process, hence the
        // shared test collection.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        StoreDamage.Damage(path, StoreDamage.Kind.RandomlyDamaged);

        BackendOutcome<LoginResult> login = service.LoginWithDeviceId("device-7", false);

        Assert.Equal(BackendErrorCode.STORE_DAMAGED, login.Error?.Code);
        Assert.Contains(log, line => line.Contains(path + " is damaged", StringComparison.Ordinal));
    }

    /// <summary>A file this process may not read; the superuser reads every file, so the test needs another user.</summary>
    private sealed class UnreadableFactAttribute : FactAttribute
    {
        public UnreadableFactAttribute()
        {
            // A non-null Skip makes xUnit report the test as skipped instead of running it.
            if (OperatingSystem.IsWindows() || Environment.UserName == "root")
                Skip = "Needs a user whom file permissions bind (not root, not Windows)";
        }
    }

    [UnreadableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AStoreThisProcessMayNotReadIsRefusedAsDamageNamingTheFile()
    {
        string path = StoreDamage.MakeStore(mFolder, 3);
        File.SetUnixFileMode(path, UnixFileMode.None);
        try
        {
            var refused = Assert.Throws<DamagedStoreException>(() => BackendStore.Open(mFolder));
            Assert.Contains(path + " is damaged and cannot be read (the file cannot be read", refused.Message);
            // On Unix a rename needs rights on the folder, not on the file, so an unreadable store
            // can still be set aside.
            Assert.NotNull(BackendStore.SetAside(mFolder, DateTime.UnixEpoch));
        }
        finally
        {
            // The store has another name by now, so the rights are given back to whatever files
            // the folder holds.
            foreach (string file in Directory.GetFiles(mFolder))
                File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
    }

    [Fact]
    public void SettingAsideTwiceInOneSecondKeepsBothFiles()
    {
        // One fixed time for both calls gives them the same time stamp, so the second name has to
        // differ in some other way.
        var now = new DateTime(2026, 12, 29, 21, 50, 0, DateTimeKind.Utc);
        string path = Path.Combine(mFolder, BackendStore.FILE_NAME);
        File.WriteAllText(path, "first");
        string first = BackendStore.SetAside(mFolder, now)!;
        File.WriteAllText(path, "second");
        string second = BackendStore.SetAside(mFolder, now)!;

        Assert.NotEqual(first, second);
        Assert.Equal("first", File.ReadAllText(first));
        Assert.Equal("second", File.ReadAllText(second));
        // The second call moved the last file away, and with nothing to set aside the result is
        // null.
        Assert.Null(BackendStore.SetAside(mFolder, now));
    }
}
