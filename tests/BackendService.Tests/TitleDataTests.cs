/*
 * Checks how seed files on disk turn into the title data and news that a client reads. The tests
 * write files into a temporary folder through WriteSeed, start the service on that folder and read
 * back through the client contract; one loads the repository's own data/title folder with
 * TitleSeed instead. A seed file has to be written before the start or restart that is meant to
 * read it. xUnit builds a new instance of the class for each case, so no two cases share mSeed,
 * and Dispose removes it.
 */
using ZarnBackendService;
using ZarnBackendContract;

namespace BackendService.Tests;

public sealed class TitleDataTests : IDisposable
{
    private readonly string mSeed = Directory.CreateTempSubdirectory("zarn-seed-").FullName;

    public void Dispose() => Directory.Delete(mSeed, true);

    private void WriteSeed(string inName, string inText)
    {
        string path = Path.Combine(mSeed, inName);
        // The name may hold a subfolder, as in "News/a.json", and WriteAllText does not create
        // folders, so the parent is created first.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, inText);
    }

    [Theory]
    [InlineData(ClientKind.InProcess)]
    [InlineData(ClientKind.Http)]
    public async Task SeedWritesMissingKeysAndKeepsWhatTheStoreHolds(ClientKind inKind)
    {
        WriteSeed("VersionData.json", """{"2021.1.0":{"IsLive":true}}""");
        WriteSeed("FeatureToggle_2021.1.0.json", """{"SingleCallPostRace":true}""");
        await using var backend = await TestBackend.StartAsync(inSeedFolder: mSeed);
        // Replaces a value the first start seeded. The file still says
        // {"SingleCallPostRace":true}, so after the restart a "{}" can only have come from the
        // store.
        backend.Service.Store.Write(session => { session.SetTitleData("FeatureToggle_2021.1.0", "{}", 0); return 0; });
        // Written after the first start, so this key is missing from the store until the restart
        // seeds it.
        WriteSeed("DailyRewardIndex.json", "7");
        await backend.RestartAsync();
        IBackendClient client = backend.CreateClient(inKind);
        Answer.Login(client, "device");

        // A key that does not exist is left out of the answer and does not fail the call.
        var some = Answer.Value<IReadOnlyDictionary<string, string>>(client,
            (ok, fail) => client.GetTitleData(["VersionData", "DailyRewardIndex", "NoSuchKey"], ok, fail));
        // Null in place of a key list asks for everything.
        var all = Answer.Value<IReadOnlyDictionary<string, string>>(client, (ok, fail) => client.GetTitleData(null, ok, fail));

        Assert.Equal("""{"2021.1.0":{"IsLive":true}}""", some["VersionData"]);
        Assert.Equal("7", some["DailyRewardIndex"]);
        Assert.False(some.ContainsKey("NoSuchKey"));
        Assert.Equal("{}", all["FeatureToggle_2021.1.0"]);
        // The three seeded keys, and the players-online figure the service counts whenever it is asked.
        Assert.Equal(["DailyRewardIndex", "FeatureToggle_2021.1.0", "OnlinePlayerCount", "VersionData"], all.Keys.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// The cases are JSON that is cut short, a news item with no Title, a Timestamp that is a
    /// number, and a Timestamp that is text but no date.
    /// </summary>
    [Theory]
    [InlineData("BalanceData_2021.1.0.json", "{\"EngineModeUpgradeTimeRaces\": ")]
    [InlineData("News/broken.json", "{\"Timestamp\": \"2021-05-01T08:00:00Z\", \"Body\": {}}")]
    [InlineData("News/stamp.json", "{\"Timestamp\": 20210501, \"Title\": \"t\", \"Body\": {}}")]
    [InlineData("News/late.json", "{\"Timestamp\": \"someday\", \"Title\": \"t\", \"Body\": {}}")]
    public async Task MalformedSeedFileStopsTheStartNamingItAndWritesNothing(string inFile, string inText)
    {
        // A valid seed lies beside the bad one, so a start that stored files as it went would
        // leave something behind for the last assertion to find.
        WriteSeed("VersionData.json", "{}");
        WriteSeed(inFile, inText);
        string data = Directory.CreateTempSubdirectory("zarn-backend-").FullName;
        try
        {
            var error = Assert.Throws<InvalidDataException>(() =>
                ZarnBackendService.BackendService.Open(new BackendServiceOptions { DataFolder = data, TitleSeedFolder = mSeed }));

            Assert.Contains(Path.GetFileName(inFile), error.Message);
            Assert.False(File.Exists(Path.Combine(data, BackendStore.FILE_NAME)));
        }
        finally
        {
            Directory.Delete(data, true);
        }
        // Nothing above is awaited; this gives the async method its await.
        await Task.CompletedTask;
    }

    [Fact]
    public void TheTitlesOwnSeedLoadsWithItsVersionedAndUnversionedKeys()
    {
        string? folder = null;
        // Climbs from the test binaries to the nearest ancestor that holds data/title. If the root
        // is passed without a match, folder stays null and the assertion after the loop fails.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null && folder is null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "data", "title");
            folder = Directory.Exists(candidate) ? candidate : null;
        }
        Assert.NotNull(folder);

        TitleSeed seed = TitleSeed.Load(folder);

        Assert.Contains("VersionData", seed.TitleData.Keys);
        Assert.Contains("DailyRewardIndex", seed.TitleData.Keys);
        Assert.Contains("ServerMaintenanceData_2021.1.0", seed.TitleData.Keys);
        Assert.NotEmpty(seed.News);
    }

    [Theory]
    [InlineData(ClientKind.InProcess)]
    [InlineData(ClientKind.Http)]
    public async Task NewsComesNewestFirstWithItsBodyText(ClientKind inKind)
    {
        WriteSeed("News/a.json", """{"Timestamp": "2021-05-01T08:00:00Z", "Title": "Old", "Body": {"Body": "old text", "Tier": -1}}""");
        WriteSeed("News/b.json", """{"Timestamp": "2021-05-20T08:00:00Z", "Title": "New", "Body": "plain text"}""");
        await using var backend = await TestBackend.StartAsync(inSeedFolder: mSeed);
        IBackendClient client = backend.CreateClient(inKind);
        Answer.Login(client, "device");

        // Null sets no limit and 1 returns a single item, while 0 is refused as an invalid request
        // and does not give an empty list.
        var all = Answer.Value<IReadOnlyList<TitleNewsItem>>(client, (ok, fail) => client.GetTitleNews(null, ok, fail));
        var one = Answer.Value<IReadOnlyList<TitleNewsItem>>(client, (ok, fail) => client.GetTitleNews(1, ok, fail));
        var bad = Answer.Error<IReadOnlyList<TitleNewsItem>>(client, (ok, fail) => client.GetTitleNews(0, ok, fail));

        Assert.Equal(["New", "Old"], all.Select(item => item.Title));
        Assert.Equal("plain text", all[0].Body);
        // A body that is a JSON object arrives as its raw text, spaces included; a body that is a
        // JSON string arrives as the plain string without quotes.
        Assert.Equal("""{"Body": "old text", "Tier": -1}""", all[1].Body);
        Assert.Equal(new DateTime(2021, 5, 20, 8, 0, 0, DateTimeKind.Utc), all[0].Timestamp);
        Assert.Equal(DateTimeKind.Utc, all[0].Timestamp.Kind);
        Assert.Single(one);
        Assert.Equal(BackendErrorCode.INVALID_REQUEST, bad.Code);
    }

    [Fact]
    public async Task ANewsItemWithoutATimeStampIsDatedTheDayTheStoreTookItIn()
    {
        WriteSeed("News/a.json", """{"Timestamp": "2021-05-01T08:00:00Z", "Title": "Old", "Body": {"Body": "old text"}}""");
        WriteSeed("News/welcome.json", """{"Title": "Welcome", "Body": {"Body": "hello"}}""");
        await using var backend = await TestBackend.StartAsync(inSeedFolder: mSeed);
        IBackendClient client = backend.CreateClient(ClientKind.InProcess);
        Answer.Login(client, "device");

        var all = Answer.Value<IReadOnlyList<TitleNewsItem>>(client, (ok, fail) => client.GetTitleNews(null, ok, fail));
        Assert.Equal(["Welcome", "Old"], all.Select(item => item.Title));
        // The date comes from the backend's own clock, cut to midnight UTC, so the test compares
        // with that clock and not with the machine's. It sorts before "Old" because that day is
        // later than 2021-05-01.
        Assert.Equal(backend.Clock.GetUtcNow().UtcDateTime.Date, all[0].Timestamp);
        Assert.Equal(DateTimeKind.Utc, all[0].Timestamp.Kind);
        Assert.Equal(new DateTime(2021, 5, 1, 8, 0, 0, DateTimeKind.Utc), all[1].Timestamp);
    }
}
