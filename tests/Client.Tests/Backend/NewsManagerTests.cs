/*
 * Checks how NewsManager filters title news, keeps its read mark in Preferences and prepares items
 * for the log-in pop-up and the home-screen list. ShowNews(false) is the log-in path, which lists
 * only unread items; ShowNews(true) is the home-screen path, which lists read ones too and fetches
 * their pictures in a routine. FakeSource answers at once and FakeHost records the calls, holding
 * routines until RunRoutines is called. The last test takes its news from a real in-process
 * backend instead.
 */
using System.Collections;
using System.Globalization;
using Client.Tests.App;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Backend;

// One test changes the device culture.
[Collection(GlobalStateCollection.NAME)]
public sealed class NewsManagerTests : IDisposable
{
    private const string VERSION = "2021.1.0";
    /// <summary>
    /// Item ages and expiry times are measured from this fixed noon UTC, so results do not depend
    /// on the day of the run.
    /// </summary>
    private static readonly DateTime NOW = new(2021, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly TempStorage mStorage = new();
    private readonly FakeSource mSource = new();
    private readonly FakeHost mHost = new();
    private Preferences mPreferences;

    public NewsManagerTests() => mPreferences = Preferences.Load(mStorage.Path);

    public void Dispose() => mStorage.Dispose();

    private NewsManager Manager() => new(mSource, mPreferences, VERSION, () => NOW, mHost);

    /// <summary>
    /// A negative inHoursAgo puts the item in the future. The title doubles as the id, so tests can
    /// tell items apart by title.
    /// </summary>
    private static TitleNewsItem Item(string inTitle, double inHoursAgo, string inBody = "{\"Body\":\"text\"}") =>
        new() { NewsId = inTitle, Title = inTitle, Timestamp = NOW.AddHours(-inHoursAgo), Body = inBody };

    /// <summary>
    /// Reloads the preferences from disk, so a read mark is found only if the previous manager
    /// really saved it.
    /// </summary>
    private NewsManager Restart()
    {
        mPreferences = Preferences.Load(mStorage.Path);
        return Manager();
    }

    /// <summary>
    /// A missing list and an empty one both come out empty; tests that care about the difference
    /// look at newsItems directly.
    /// </summary>
    private static List<string> Titles(List<NewsManager.NewsItem>? inItems) => inItems?.Select(i => i.Item.Title).ToList() ?? new();

    /// <summary>
    /// An empty Version and a Tier of -1 match everyone. Otherwise the version must be equal in
    /// full, so "2021.1" fails, and the tier must equal the series, 3 here. An unreadable expiry
    /// date is ignored, but a body that is no JSON, or has a tier of the wrong type, rejects the
    /// item.
    /// </summary>
    [Theory]
    [InlineData("{\"Body\":\"x\"}", true)]
    [InlineData("{\"Version\":\"\",\"Tier\":-1}", true)]
    [InlineData("{\"Version\":\"2021.1.0\",\"Tier\":3}", true)]
    [InlineData("{\"Version\":\"2020.4.0\"}", false)]
    [InlineData("{\"Version\":\"2021.1\"}", false)]
    [InlineData("{\"Tier\":2}", false)]
    [InlineData("{\"ExpiryTime\":\"2021-06-01T11:00:00\"}", false)]
    [InlineData("{\"ExpiryTime\":\"2021-06-02T00:00:00\"}", true)]
    [InlineData("{\"ExpiryTime\":\"not a date\"}", true)]
    [InlineData("{\"HomeScreen\":true}", true)]
    [InlineData("not json", false)]
    [InlineData("", false)]
    [InlineData("{\"Tier\":\"3\"}", false)]
    public void ItemsAreFilteredByVersionSeriesAndExpiry(string inBody, bool inShown)
    {
        mHost.currentSeries = 3;
        var manager = Manager();
        Assert.Equal(inShown, manager.IsNewItemValid(Item("a", 1, inBody), true) != null);
    }

    [Fact]
    public void FutureItemsAndHomeScreenAdvertsForTheWrongPlayersAreLeftOut()
    {
        var manager = Manager();
        // Minus 0.01 hours is 36 seconds ahead, so even a slightly early item is held back.
        Assert.Null(manager.IsNewItemValid(Item("future", -0.01), true));
        var advert = Item("advert", 1, "{\"HomeScreen\":true}");
        // The advert is refused in series 0, and in series 2 while the new home screen is in use.
        // The full item below is accepted once both conditions are right.
        mHost.currentSeries = 0;
        Assert.Null(manager.IsNewItemValid(advert, true));
        mHost.currentSeries = 2;
        mHost.usesNewHomeScreen = true;
        Assert.Null(manager.IsNewItemValid(advert, true));
        mHost.usesNewHomeScreen = false;
        var item = manager.IsNewItemValid(Item("full", 1,
            "{\"Body\":\"b\",\"GMA\":true,\"HomeScreen\":true,\"Image\":\"http://img\",\"OpenUrl\":{\"Button\":\"Go\",\"URL\":\"http://x\"},\"Notification\":{\"Text\":\"hi\",\"Mins\":5}}"), true)!;
        Assert.Equal(("b", true, true, "http://img"), (item.Body, item.GMA, item.HomeScreen, item.ImageURL));
        Assert.Equal(("Go", "http://x"), (item.OpenUrl!.Button, item.OpenUrl.URL));
        Assert.Equal(5, item.Notification!.Mins);
        // A link without its URL, or a notification without its text, is dropped on its own; the
        // item itself stays valid.
        var bare = manager.IsNewItemValid(Item("bare", 1, "{\"OpenUrl\":{\"Button\":\"Go\"},\"Notification\":{\"Mins\":5}}"), true)!;
        Assert.Null(bare.OpenUrl);
        Assert.Null(bare.Notification);
    }

    [Fact]
    public void EachLogInShowsOnlyItemsNewerThanTheReadMark()
    {
        // Counted from noon, these items date from 11:00, 07:00 and 10:00. The last has expired
        // and must neither be listed nor move the mark.
        mSource.items = new() { Item("new", 1), Item("old", 5), Item("expired", 2, "{\"ExpiryTime\":\"2021-01-01\"}") };
        var manager = Manager();
        manager.ShowNews(false);
        Assert.Equal(new[] { "new", "old" }, Titles(manager.newsItems));
        Assert.Equal(1, mHost.popups);
        Assert.Equal(1, mHost.routines);

        // The mark is the newest accepted item, written the same in every culture.
        string mark = mPreferences.GetString(NewsManager.READ_NEWS_PREF);
        Assert.Equal("2021-06-01T11:00:00.0000000Z", mark);

        mSource.items = new() { Item("newer", 0.5), Item("new", 1), Item("old", 5) };
        var next = Restart();
        next.ShowNews(false);
        Assert.Equal(new[] { "newer" }, Titles(next.newsItems));
        // The property still gives the mark as it stood before this log-in, 11:00, although the
        // stored one has moved on to 11:30.
        Assert.Equal(NOW.AddHours(-1), next.lastReadNewsTimestamp);

        // Nothing new: no pop-up, and the mark stays.
        var third = Restart();
        third.ShowNews(false);
        Assert.Empty(third.newsItems!);
        // The host is shared by the three managers, so the count of two covers the first two
        // log-ins and nothing from the third.
        Assert.Equal(2, mHost.popups);
        Assert.Equal("2021-06-01T11:30:00.0000000Z", mPreferences.GetString(NewsManager.READ_NEWS_PREF));
    }

    [Fact]
    public void ReadMarkIsReadTheSameUnderAnotherCulture()
    {
        mSource.items = new() { Item("a", 30 * 24) };
        using (new LanguageScope(SystemLanguage.German, "de-DE"))
            Manager().ShowNews(false);
        // Saudi Arabic uses a different default calendar, so a mark parsed by the device culture
        // would give a wrong date or none.
        using (new LanguageScope(SystemLanguage.English, "ar-SA"))
        {
            var next = Restart();
            next.ShowNews(false);
            Assert.Empty(next.newsItems!);
            Assert.Equal(NOW.AddDays(-30), next.lastReadNewsTimestamp);
        }

        // An unreadable mark counts as none.
        mPreferences.SetString(NewsManager.READ_NEWS_PREF, "yesterday");
        // A new manager on the same Preferences object sees the value just set without a reload
        // from disk.
        var fresh = Manager();
        fresh.ShowNews(false);
        Assert.Equal(new[] { "a" }, Titles(fresh.newsItems));
    }

    [Fact]
    public void HomeScreenListShowsReadItemsAfterDownloadingPictures()
    {
        // One good picture, four ways to fail and one oversized picture. The order matters,
        // because the checks below pick items by index.
        string[] addresses = ["http://ok", "http://fails", "http://not-a-picture", "http://truncated", "http://throws", "http://huge"];
        mSource.items = addresses.Select((a, i) => Item("item" + i, i + 1, "{\"Image\":\"" + a + "\"}")).ToList();
        // The mark is set to now, which makes all the items read; the home-screen list must show
        // them regardless.
        mPreferences.SetString(NewsManager.READ_NEWS_PREF, NOW.ToString("O", CultureInfo.InvariantCulture));
        var manager = Manager();
        manager.ShowNews(true);
        Assert.Equal(addresses.Length, manager.allNewsItems!.Count);
        // The list is ready at once, but the waiting sign stays up and no dialog opens until the
        // picture routine has run.
        Assert.True(mHost.waiting);
        mHost.RunRoutines();
        var items = manager.allNewsItems!;
        Assert.Equal((40, 20), (items[0].Image!.Width, items[0].Image!.Height));
        Assert.Equal((Raylib_cs.Color.Red.R, Raylib_cs.Color.Blue.B), (items[0].Image!.GetPixel(0, 0).R, items[0].Image!.GetPixel(39, 19).B));
        // Whatever went wrong, the item is left without a picture after one try.
        Assert.All(items.Skip(1).Take(4), i => Assert.Null(i.Image));
        // Equal lists prove one download for each address, in item order, with no second try after
        // a failure.
        Assert.Equal(addresses, mHost.downloads);
        // A large picture is scaled down to the dialog's box, keeping its proportions.
        Assert.Equal((NewsDialogBox.PICTURE_WIDTH, 60), (items[5].Image!.Width, items[5].Image!.Height));
        // The address is cleared after success and failure alike, so no item still asks for a
        // picture.
        Assert.All(items, i => Assert.Null(i.ImageURL));
        Assert.Equal(new[] { true }, mHost.dialogs);
        Assert.False(mHost.waiting);
    }

    [Fact]
    public void HomeScreenWithoutNewsOrOnErrorSaysSo()
    {
        var manager = Manager();
        // The only item lies in the future, so the fetch succeeds but nothing passes the filter.
        // The failing source after it must end in the same message.
        mSource.items = new() { Item("future", -1) };
        manager.ShowNews(true);
        mSource.fail = true;
        manager.ShowNews(true);
        Assert.Equal(2, mHost.noNews);
        Assert.False(mHost.waiting);
        Assert.Empty(mHost.dialogs);

        // A failed log-in fetch is quiet.
        manager.ShowNews(false);
        Assert.Equal(2, mHost.noNews);
        Assert.Equal(0, mHost.popups);
    }

    [Fact]
    public void NewsComesFromTheBackendStandIn()
    {
        // The second file is the newer one but names another version, so the filter has to drop
        // it. Body is nested JSON in the seed, and its inner text must come through to the item.
        string seed = Path.Combine(mStorage.Path, "seed");
        Directory.CreateDirectory(Path.Combine(seed, "News"));
        File.WriteAllText(Path.Combine(seed, "News", "n1.json"),
            "{\"Timestamp\":\"2021-05-30T10:00:00Z\",\"Title\":\"Season two\",\"Body\":{\"Body\":\"Welcome\",\"Tier\":-1}}");
        File.WriteAllText(Path.Combine(seed, "News", "n2.json"),
            "{\"Timestamp\":\"2021-05-31T10:00:00Z\",\"Title\":\"Old client\",\"Body\":{\"Version\":\"2019.1.0\"}}");
        using var service = ZarnBackendService.BackendService.Open(new BackendServiceOptions { DataFolder = Path.Combine(mStorage.Path, "db"), TitleSeedFolder = seed });
        using var client = new InProcessBackendClient(service);
        client.LoginWithDeviceId("device-1", true, _ => { }, e => Assert.Fail(e.ToString()));
        // The in-process client hands over its answers when pumped, so the log-in and the news
        // fetch each need a pump before their result can be used.
        client.Pump();

        var manager = new NewsManager(new BackendTitleNewsSource(client), mPreferences, VERSION, () => NOW, mHost);
        manager.ShowNews(false);
        client.Pump();
        Assert.Equal(new[] { "Season two" }, Titles(manager.newsItems));
        Assert.Equal("Welcome", manager.newsItems![0].Body);
    }

    private sealed class FakeSource : ITitleNewsSource
    {
        public List<TitleNewsItem> items = new();
        public bool fail;

        /// <summary>
        /// Calls back before returning, so a test can look at the manager straight after ShowNews.
        /// The copied list keeps the manager from changing the test's own.
        /// </summary>
        public void GetTitleNews(Action<IReadOnlyList<TitleNewsItem>> inOnSuccess, Action<BackendError>? inOnError)
        {
            if (fail)
                inOnError?.Invoke(BackendError.Create(BackendErrorCode.INVALID_REQUEST, "GetTitleNews", "test failure"));
            else
                inOnSuccess(items.ToList());
        }
    }

    private sealed class FakeHost : INewsHost
    {
        private readonly List<IEnumerator> mRoutines = new();
        public int currentSeries { get; set; } = 1;
        public bool usesNewHomeScreen { get; set; }
        public int popups, routines, noNews;
        public bool waiting;
        public List<bool> dialogs = new();

        public void QueueNewsPopup() => popups++;

        public void ShowTalkingToBackend(bool inShow) => waiting = inShow;

        public void ShowNewsDialog(bool inHomeScreen) => dialogs.Add(inHomeScreen);

        /// <summary>
        /// Fails the test at once if the message is any other than the no-news one, so noNews
        /// counts only that.
        /// </summary>
        public void ShowConfirmation(string inTitleKey, string inTextKey, string inButtonKey)
        {
            Assert.Equal((NewsManager.NO_NEWS_TITLE, NewsManager.NO_NEWS_TEXT, NewsManager.NO_NEWS_BUTTON), (inTitleKey, inTextKey, inButtonKey));
            noNews++;
        }

        /// <summary>
        /// Only stores the routine, which lets a test look at the state before the downloads run.
        /// </summary>
        public void StartRoutine(IEnumerator inRoutine)
        {
            routines++;
            mRoutines.Add(inRoutine);
        }

        public static readonly byte[] PICTURE = TestPictures.Png(40, 20, Raylib_cs.Color.Red, Raylib_cs.Color.Blue);
        /// <summary>
        /// The sides are 4 to 1, so a scaled height of 60 goes with a width of 240.
        /// </summary>
        public static readonly byte[] HUGE_PICTURE = TestPictures.Png(2000, 500, Raylib_cs.Color.Red, Raylib_cs.Color.Blue);

        public List<string> downloads { get; } = new();

        /// <summary>
        /// Returns tasks that are already finished. Failure takes three forms: null for an unknown
        /// address, bytes that cannot be decoded, and a task that throws when its result is taken.
        /// </summary>
        public Task<byte[]?> DownloadImage(string inUrl)
        {
            downloads.Add(inUrl);
            return inUrl switch
            {
                "http://ok" => Task.FromResult<byte[]?>(PICTURE),
                "http://huge" => Task.FromResult<byte[]?>(HUGE_PICTURE),
                "http://not-a-picture" => Task.FromResult<byte[]?>(new byte[] { 1, 2, 3 }),
                "http://truncated" => Task.FromResult<byte[]?>(PICTURE[..(PICTURE.Length / 2)]),
                "http://throws" => Task.FromException<byte[]?>(new HttpRequestException("gone")),
                _ => Task.FromResult<byte[]?>(null),
            };
        }

        /// <summary>Runs the started routines to their end (the downloads are already complete).</summary>
        public void RunRoutines()
        {
            // Yielded values are ignored, which works because nothing is left to wait for. A
            // routine must not start another one here, since changing the list during the loop
            // would throw.
            foreach (var routine in mRoutines)
                while (routine.MoveNext()) { }
            mRoutines.Clear();
        }
    }
}
