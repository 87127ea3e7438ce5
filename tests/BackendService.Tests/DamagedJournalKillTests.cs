using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using ZarnBackendService;
using ZarnBackendContract;

namespace BackendService.Tests;

/// <summary>
/// The HTTP stand-in killed (kill -9) with writes in its write-ahead log, the log then damaged on disk, and the
/// stand-in started again: it says how many acknowledged writes it lost and keeps all it had checkpointed.
/// </summary>
public sealed partial class DamagedJournalKillTests : IDisposable
{
    private const int CHECKPOINTED = 20;
    private const int AFTER_CHECKPOINT = 10;
    private readonly EconomySeed mSeed = new();
    private readonly string mData = Directory.CreateTempSubdirectory("zarn-wal-kill-").FullName;

    private string StorePath => Path.Combine(mData, BackendStore.FILE_NAME);

    public void Dispose()
    {
        mSeed.Dispose();
        try { Directory.Delete(mData, true); }
        catch (IOException) { }
    }

    public enum Damage
    {
        /// <summary>Random bytes over the log's header: SQLite reads none of it.</summary>
        RandomHeader,
        /// <summary>The log cut in the middle of its frames: the part before the cut is read.</summary>
        CutShort,
        /// <summary>Random bytes over its later frames: the frames before them are read.</summary>
        RandomFrames,
    }

    [GeneratedRegex(@"could not recover (\d+) of its last acknowledged writes \(it holds (\d+) of (\d+)\)")]
    private static partial Regex LostLine();

    [Theory]
    [InlineData(Damage.RandomHeader)]
    [InlineData(Damage.CutShort)]
    [InlineData(Damage.RandomFrames)]
    public async Task AfterAKillAndADamagedLogTheRestartSaysHowManyAcknowledgedWritesWentAndKeepsTheCheckpointedOnes(Damage inDamage)
    {
        long atCheckpoint, atKill;
        using (StandInProcess first = await StartAsync())
        {
            using var client = new HttpBackendClient(first.Address);
            for (int i = 0; i < CHECKPOINTED; i++)
                Answer.Login(client, "device-" + i);
            Checkpoint();
            atCheckpoint = Acknowledged();
            for (int i = CHECKPOINTED; i < CHECKPOINTED + AFTER_CHECKPOINT; i++)
                Answer.Login(client, "device-" + i);
            atKill = Acknowledged();
            await first.KillAsync();
        }
        Assert.True(atKill > atCheckpoint);
        Assert.True(new FileInfo(StorePath + "-wal").Length > 0, "the writes after the checkpoint were not in the log");
        DamageLog(inDamage);

        using StandInProcess second = await StartAsync();
        Match lost = Assert.Single(second.Lines.Select(line => LostLine().Match(line)), match => match.Success);
        long lostCount = long.Parse(lost.Groups[1].Value), held = long.Parse(lost.Groups[2].Value);
        Assert.Equal(atKill, long.Parse(lost.Groups[3].Value));
        Assert.Equal(atKill, held + lostCount);
        Assert.InRange(held, atCheckpoint, atKill - 1);
        if (inDamage == Damage.RandomHeader)
            Assert.Equal(atCheckpoint, held);

        using var again = new HttpBackendClient(second.Address);
        for (int i = 0; i < CHECKPOINTED; i++)
            Assert.False(Answer.Login(again, "device-" + i, inCreate: false).NewlyCreated);
        int kept = Enumerable.Range(CHECKPOINTED, AFTER_CHECKPOINT)
            .Count(i => Answer.Of<LoginResult>(again, (ok, fail) => again.LoginWithDeviceId("device-" + i, false, ok, fail)).Value is not null);
        Assert.True(kept < AFTER_CHECKPOINT, "the damaged log lost no account, so the test damaged nothing");
        await second.KillAsync();

        // Told once: the start after that has nothing more to say.
        using StandInProcess third = await StartAsync();
        Assert.DoesNotContain(third.Lines, line => LostLine().IsMatch(line));
    }

    private Task<StandInProcess> StartAsync() =>
        StandInProcess.StartAsync("--data", mData, "--title", mSeed.Folder, "--content", mSeed.Folder);

    private long Acknowledged() => BackendStore.ReadAcknowledged(StorePath + BackendStore.ACKNOWLEDGED_SUFFIX) ?? -1;

    // Another process may write the log back into the file while the stand-in runs, as SQLite's own checkpoint does.
    private void Checkpoint()
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = StorePath, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA wal_checkpoint(TRUNCATE);";
        using var reader = command.ExecuteReader();
        Assert.True(reader.Read());
        Assert.Equal(0L, reader.GetInt64(0)); // not blocked by a reader of the stand-in
        Assert.Equal(0L, new FileInfo(StorePath + "-wal").Length);
    }

    private void DamageLog(Damage inDamage)
    {
        string wal = StorePath + "-wal";
        byte[] bytes = File.ReadAllBytes(wal);
        var random = new Random(116);
        switch (inDamage)
        {
            case Damage.RandomHeader:
                random.NextBytes(bytes.AsSpan(0, 32));
                break;
            case Damage.CutShort:
                bytes = bytes[..(bytes.Length / 2)];
                break;
            case Damage.RandomFrames:
                random.NextBytes(bytes.AsSpan(bytes.Length / 2, Math.Min(4096, bytes.Length - bytes.Length / 2)));
                break;
        }
        File.WriteAllBytes(wal, bytes);
    }
}
