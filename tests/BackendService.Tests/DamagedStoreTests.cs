using ZarnBackendService;

namespace BackendService.Tests;

/// <summary>A store file damaged on disk: refused with an error naming it, kept as it was, and set aside for a new store.</summary>
public sealed class DamagedStoreTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("zarn-damaged-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(mFolder, true); }
        catch (IOException) { }
    }

    [Theory]
    [InlineData(StoreDamage.Kind.Truncated)]
    [InlineData(StoreDamage.Kind.ReplacedByText)]
    [InlineData(StoreDamage.Kind.RandomlyDamaged)]
    public void ADamagedStoreIsRefusedUntouchedAndOnceSetAsideANewStoreWorks(StoreDamage.Kind inKind)
    {
        string path = StoreDamage.MakeStore(mFolder);
        StoreDamage.Damage(path, inKind);
        byte[] damaged = File.ReadAllBytes(path);

        var refused = Assert.Throws<DamagedStoreException>(() => ZarnBackendService.BackendService.Open(new BackendServiceOptions { DataFolder = mFolder }));

        Assert.Equal(path, refused.FilePath);
        Assert.Contains(path, refused.Message);
        Assert.Equal(damaged, File.ReadAllBytes(path));

        string? kept = BackendStore.SetAside(mFolder, new DateTime(2026, 12, 29, 21, 50, 0, DateTimeKind.Utc));

        Assert.Equal(path + ".damaged-20261229-215000", kept);
        Assert.Equal(damaged, File.ReadAllBytes(kept!));
        Assert.False(File.Exists(path));
        using var fresh = ZarnBackendService.BackendService.Open(new BackendServiceOptions { DataFolder = mFolder });
        BackendOutcome<LoginResult> login = fresh.LoginWithDeviceId("device-1", true);
        Assert.True(login.IsSuccess);
        Assert.True(login.Value!.NewlyCreated);
    }

    [Fact]
    public void SettingAsideTwiceInOneSecondKeepsBothFiles()
    {
        var now = new DateTime(2026, 12, 29, 21, 50, 0, DateTimeKind.Utc);
        string path = Path.Combine(mFolder, BackendStore.FILE_NAME);
        File.WriteAllText(path, "first");
        string first = BackendStore.SetAside(mFolder, now)!;
        File.WriteAllText(path, "second");
        string second = BackendStore.SetAside(mFolder, now)!;

        Assert.NotEqual(first, second);
        Assert.Equal("first", File.ReadAllText(first));
        Assert.Equal("second", File.ReadAllText(second));
        Assert.Null(BackendStore.SetAside(mFolder, now));
    }
}
