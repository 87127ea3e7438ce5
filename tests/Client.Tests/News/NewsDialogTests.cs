/*
 * Runs the real NewsDialogBox and NewsManager on a headless engine, with a news source and a host
 * written here. A test puts items in the source and asks the manager for the news; the host keeps
 * the manager's routines until they are run and passes the show call to the dialog. The tests then
 * click the dialog's buttons and read its labels. The dialog and the manager share one item list,
 * so closing the dialog also changes what the manager holds.
 */
using System.Collections;
using Client.Tests.App;
using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.News;

/// <summary>The news dialog: paging, its optional parts, its buttons, and the list it empties when it closes.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class NewsDialogTests : IDisposable
{
    /// <summary>
    /// The manager's clock returns this fixed time and the items are dated one hour before it, so
    /// dates and notification times come out the same on each run.
    /// </summary>
    private static readonly DateTime NOW = new(2021, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly BackendRoad mRoad = new();
    private readonly HeadlessDriver mDriver;
    private readonly UIDialogBoxManager mDialogs;
    private readonly Source mSource = new();
    private readonly Host mHost;
    private readonly NewsManager mManager;
    private readonly NewsDialogBox mDialog;
    private readonly PlayerTitleData mPlayer = new();

    public NewsDialogTests()
    {
        mDriver = new HeadlessDriver(mRoad.folder);
        // The scene has to be registered before Load, and the dialog can be fetched only once the
        // manager reports ready, which takes some engine steps.
        mDriver.Engine.Scenes.Register(UIDialogBoxManager.SCENE_NAME, static scene =>
            scene.CreateObject(NewsDialogBox.OBJECT_NAME).AddComponent<NewsDialogBox>());
        mDialogs = new UIDialogBoxManager(mDriver.Engine);
        mDialogs.Load();
        mDriver.StepUntil(() => mDialogs.isReady, 10);
        mDialog = mDialogs.GetDialog<NewsDialogBox>()!;
        // The host needs the dialog and the manager needs the host, which fixes the order of these
        // lines; the dialog gets the manager last.
        mHost = new Host(mDialog);
        mManager = new NewsManager(mSource, mRoad.preferences, "2021.1.0", () => NOW, mHost);
        mDialog.newsManager = mManager;
        mDialog.playerTitleData = mPlayer;
    }

    public void Dispose()
    {
        // The hook is static and would otherwise carry one test's handler over into the next.
        NewsDialogBox.pageOpened = null;
        mDriver.Quit();
        mRoad.Dispose();
    }

    /// <summary>
    /// The title doubles as the news ID, so items in one test need different titles to count as
    /// different news.
    /// </summary>
    private static TitleNewsItem Item(string inTitle, string inBody) =>
        new() { NewsId = inTitle, Title = inTitle, Timestamp = NOW.AddHours(-1), Body = inBody };

    private void FetchForHomeScreen(params TitleNewsItem[] inItems)
    {
        mSource.items = inItems.ToList();
        mManager.ShowNews(true);
        // The host only stores the routines it is given, so they are run to their end here, before
        // a test looks at the dialog.
        mHost.RunRoutines();
    }

    private bool IsOpen => mDialogs.openDialogs.Contains(mDialog);

    /// <summary>
    /// Gathers the visible state of a page for one comparison. The count is null when the paging
    /// container is hidden, whatever text its label still holds.
    /// </summary>
    private (string? title, string? count, bool previous, bool next, bool openUrl, bool homeScreen) Page() =>
        (mDialog.newsEntry.headerLabel.text, mDialog.buttonContainer.activeSelf ? mDialog.numberOfNewsItems.text : null,
         mDialog.prevBtn.interactable, mDialog.nextBtn.interactable, mDialog.openURLContainer.activeSelf, mDialog.newHomeScreenContainer.activeSelf);

    [Fact]
    public void ThePagesStepThroughTheItemsAndShowTheirOptions()
    {
        string opened = "";
        // Catches the address the dialog would open, so the test can compare it.
        NewsDialogBox.pageOpened = address => opened = address;
        // The three bodies cover a plain text, a link with a notification, and the home-screen
        // offer, so each page shows a different set of optional parts.
        FetchForHomeScreen(
            Item("First", "{\"Body\":\"Season one opens.\"}"),
            Item("Second", "{\"Body\":\"Read about it.\",\"OpenUrl\":{\"Button\":\"Read more\",\"URL\":\"https://zarn.example/news\"},\"Notification\":{\"Text\":\"Race soon\",\"Mins\":30}}"),
            Item("Third", "{\"Body\":\"Try the new home.\",\"HomeScreen\":true}"));

        Assert.True(IsOpen);
        Assert.Same(mManager.allNewsItems, mDialog.shownItems);
        // The label counts from one while currentNewsIndex counts from zero: the first of three
        // items reads 1/3 at index 0.
        Assert.Equal(("First", "1/3", false, true, false, false), Page());
        Assert.Equal("Season one opens.", mDialog.newsEntry.contentLabel.text);
        Assert.Equal("1st Jun 2021", mDialog.newsEntry.dateLabel.text);
        // The previous button of the first page cannot be pressed.
        Assert.False(mDialog.prevBtn.Click());

        mDialog.nextBtn.Click();
        Assert.Equal(("Second", "2/3", true, true, true, false), Page());
        Assert.Equal("Read more", mDialog.openURLButtonText.text);
        mDialog.openURLButton.Click();
        Assert.Equal("https://zarn.example/news", opened);

        mDialog.nextBtn.Click();
        Assert.Equal(("Third", "3/3", true, false, false, true), Page());
        Assert.Equal(ShownText.Of(NewsDialogBox.NEW_HOME_SCREEN_BUTTON), mDialog.newHomeScreenButtonText.text);
        // Calls the handler directly, past the disabled button, to show that the handler itself
        // stops at the last index, 2 of 0 to 2.
        mDialog.OnNextButton();
        Assert.Equal(2, mDialog.currentNewsIndex);
        mDialog.prevBtn.Click();
        Assert.Equal(("Second", "2/3", true, true, true, false), Page());
    }

    [Fact]
    public void ClosingEmptiesTheShownListSoTheNextFetchStartsAfresh()
    {
        TitleNewsItem[] items = [Item("A", "{\"Body\":\"a\"}"), Item("B", "{\"Body\":\"b\"}")];
        FetchForHomeScreen(items);
        // Keeps a reference to the list itself, so the check after closing shows that this very
        // list was emptied and not just replaced by another.
        List<NewsManager.NewsItem> shown = mManager.allNewsItems!;
        Assert.Equal(2, shown.Count);

        mDialog.backButton.Click();
        Assert.False(IsOpen);
        Assert.Empty(shown);
        Assert.Null(mDialog.shownItems);

        // The same two items come again: the dialog pages through two, not four.
        FetchForHomeScreen(items);
        Assert.True(IsOpen);
        Assert.Equal(("A", "1/2"), (mDialog.newsEntry.headerLabel.text, mDialog.numberOfNewsItems.text));

        // Closed by the manager (as on a restart) it empties the list as well.
        mDialogs.HideAll();
        Assert.Empty(mManager.allNewsItems!);
    }

    [Fact]
    public void ASingleHomeScreenItemHasNoPagingAndItsButtonStoresTheChoiceAndCloses()
    {
        mHost.currentSeries = 2;
        FetchForHomeScreen(Item("New home", "{\"Body\":\"Switch?\",\"HomeScreen\":true}"));
        var page = Page();
        // One item leaves nothing to page through, so the container is hidden and the count is
        // null.
        Assert.Equal(("New home", (string?)null, false, true), (page.title, page.count, page.openUrl, page.homeScreen));

        // One click must set the flag on the player data, send the script to the backend, close
        // the dialog and empty the list.
        mDialog.newHomeScreenButton.Click();
        Assert.True(mPlayer.UseNewHomeScreen);
        Assert.Contains(PlayerTitleData.SET_HOME_SCREEN_PREFERENCE, mRoad.client.ScriptNames);
        Assert.False(IsOpen);
        Assert.Empty(mManager.allNewsItems!);
    }

    [Fact]
    public void WithSeveralItemsTheHomeScreenChoiceKeepsTheDialogOpen()
    {
        mHost.currentSeries = 2;
        // The second item has an empty body and serves only to make the list longer than one,
        // which is what keeps the dialog open after the choice.
        FetchForHomeScreen(Item("New home", "{\"HomeScreen\":true}"), Item("Other", "{}"));
        mDialog.newHomeScreenButton.Click();
        Assert.True(mPlayer.UseNewHomeScreen);
        Assert.True(IsOpen);
        // Once on the new home screen the button does nothing more.
        int scripts = mRoad.client.ScriptNames.Count;
        // The script count was taken after the first press, so an equal count means that this
        // second press sent nothing.
        mDialog.OnNewHomeScreenButton();
        Assert.Equal(scripts, mRoad.client.ScriptNames.Count);
    }

    [Fact]
    public void NoItemsOpenNothing()
    {
        // Nothing has been fetched, so neither the log-in form (false) nor the home-screen form
        // (true) has an item to show.
        mDialog.Show(false);
        mDialog.Show(true);
        Assert.False(IsOpen);
    }

    [Fact]
    public void ANewsNotificationIsStoredForNowPlusItsMinutesReplacingAnEarlierOne()
    {
        var notifications = new AppNotifications(mRoad.preferences, true, true, true, true, int.MaxValue);
        notifications.StoreNewsNotification(new NewsManager.NewsQueueNotification { Text = "Race soon", Mins = 30 }, NOW);
        // The second call overwrites the first: the stored time is 12:00 plus 60 minutes, 13:00,
        // and not the 12:30 of the earlier one.
        notifications.StoreNewsNotification(new NewsManager.NewsQueueNotification { Text = "Race later", Mins = 60 }, NOW);
        AppNotifications.StoredNotification stored = notifications.storedNewsNotification!;
        Assert.Equal(("Race later", NOW.AddMinutes(60).Ticks), (stored.Text, stored.Time));
    }

    private sealed class Source : ITitleNewsSource
    {
        public List<TitleNewsItem> items = new();

        /// <summary>
        /// Answers at once, before the call returns, and hands over a copy, so emptying the answer
        /// cannot change the items set up by the test.
        /// </summary>
        public void GetTitleNews(Action<IReadOnlyList<TitleNewsItem>> inOnSuccess, Action<BackendError>? inOnError) => inOnSuccess(items.ToList());
    }

    /// <summary>Opens the dialog under test as the client's host does, and runs routines when told.</summary>
    private sealed class Host(NewsDialogBox inDialog) : INewsHost
    {
        private readonly List<IEnumerator> mRoutines = new();

        public int currentSeries { get; set; } = 1;
        /// <summary>
        /// Stays false even after the player has chosen the new home screen; the tests read that
        /// choice from the player data.
        /// </summary>
        public bool usesNewHomeScreen => false;

        public void QueueNewsPopup() { }
        public void ShowTalkingToBackend(bool inShow) { }
        public void ShowNewsDialog(bool inHomeScreen) => inDialog.Show(inHomeScreen);
        public void ShowConfirmation(string inTitleKey, string inTextKey, string inButtonKey) { }
        public void StartRoutine(IEnumerator inRoutine) => mRoutines.Add(inRoutine);
        /// <summary>
        /// Reports each picture as not available, through a task that is already complete, so no
        /// routine has to wait for a download.
        /// </summary>
        public Task<byte[]?> DownloadImage(string inUrl) => Task.FromResult<byte[]?>(null);

        public void RunRoutines()
        {
            // Whatever a routine yields is ignored, so its waits pass at once. A routine must not
            // start another one while this loop runs, since adding to the list would make the
            // foreach throw.
            foreach (IEnumerator routine in mRoutines)
                while (routine.MoveNext()) { }
            mRoutines.Clear();
        }
    }
}
