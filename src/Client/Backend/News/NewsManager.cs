using System.Collections;
using System.Globalization;
using System.Text.Json;
using ZarnBackendContract;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Fetches the title news and keeps the items the player should see: once per log-in the items newer than the
/// last one shown (handed to the home screen's pop-up queue), and on the home screen's news button every current
/// item. Items for another client version or series, stamped in the future or expired are never shown.
/// </summary>
public sealed partial class NewsManager
{
    public const string READ_NEWS_PREF = "ReadNewsID";
    public const int ALL_TIERS = -1;

    public const string NO_NEWS_TITLE = "ZQK_Frontend_10009927";
    public const string NO_NEWS_TEXT = "ZQK_Frontend_10009928";
    public const string NO_NEWS_BUTTON = "ZQK_Frontend_10009419";

    private readonly ITitleNewsSource mSource;
    private readonly Preferences mPreferences;
    private readonly string mClientVersion;
    private readonly Func<DateTime> mUtcNow;
    private readonly INewsHost mHost;
    private DateTime mLastReadNewsTimestamp = DateTime.MinValue;
    private List<NewsItem>? mNewsItems;
    private List<NewsItem>? mAllNewsItems;

    /// <param name="inClientVersion">The client version text items are compared with (as in 2021.1.0).</param>
    /// <param name="inUtcNow">The current UTC time.</param>
    public NewsManager(ITitleNewsSource inSource, Preferences inPreferences, string inClientVersion, Func<DateTime> inUtcNow, INewsHost inHost)
    {
        mSource = inSource ?? throw new ArgumentNullException(nameof(inSource));
        mPreferences = inPreferences ?? throw new ArgumentNullException(nameof(inPreferences));
        mClientVersion = inClientVersion ?? throw new ArgumentNullException(nameof(inClientVersion));
        mUtcNow = inUtcNow ?? throw new ArgumentNullException(nameof(inUtcNow));
        mHost = inHost ?? throw new ArgumentNullException(nameof(inHost));
    }

    /// <summary>The unread items of the log-in fetch; the news dialog empties the list when it closes.</summary>
    public List<NewsItem>? newsItems => mNewsItems;

    /// <summary>The items of the home-screen fetch; the news dialog empties the list when it closes.</summary>
    public List<NewsItem>? allNewsItems => mAllNewsItems;

    /// <summary>The client side the manager shows its news through.</summary>
    public INewsHost host => mHost;

    /// <summary>The time stamp of the newest item already shown; the minimum date before any.</summary>
    public DateTime lastReadNewsTimestamp => mLastReadNewsTimestamp;

    /// <summary>Fetches the news: the log-in form quietly, the home-screen form behind the waiting dialog.</summary>
    public void ShowNews(bool inHomeScreen)
    {
        if (!inHomeScreen)
        {
            // Log-in fetch errors are not shown: the news can wait for the next log-in.
            mSource.GetTitleNews(OnNewsFetched, null);
            return;
        }
        mHost.ShowTalkingToBackend(true);
        mSource.GetTitleNews(OnNewsFetchedHomescreen, OnNewsFetchedHomescreenError);
    }

    private void OnNewsFetched(IReadOnlyList<TitleNewsItem> inItems)
    {
        if (inItems.Count == 0)
            return;
        mLastReadNewsTimestamp = ReadMark(mPreferences.GetString(READ_NEWS_PREF, ""));
        int before = mNewsItems?.Count ?? 0;
        ParseTheNews(inItems, ref mNewsItems, false);
        if (mNewsItems!.Count == before)
            return;
        // The mark moves to the newest accepted item, in a form that reads back the same in every culture.
        DateTime newest = DateTime.MinValue;
        for (int i = before; i < mNewsItems.Count; i++)
        {
            var stamp = AsUtc(mNewsItems[i].Item.Timestamp);
            if (stamp > newest)
                newest = stamp;
        }
        mPreferences.SetString(READ_NEWS_PREF, newest.ToString("O", CultureInfo.InvariantCulture));
        mPreferences.Save();
        mHost.QueueNewsPopup();
        mHost.StartRoutine(DownloadImages(false));
    }

    private void OnNewsFetchedHomescreen(IReadOnlyList<TitleNewsItem> inItems)
    {
        int before = mAllNewsItems?.Count ?? 0;
        ParseTheNews(inItems, ref mAllNewsItems, true);
        if (mAllNewsItems!.Count > before)
            mHost.StartRoutine(DownloadImages(true));
        else
            NoNewsToShow(true);
    }

    private void OnNewsFetchedHomescreenError(BackendError inError)
    {
        EngineLog.Warning($"[News] Title news could not be fetched: {inError}");
        NoNewsToShow(true);
    }

    // The waiting dialog goes whenever the home-screen fetch ends without news, answered or not.
    private void NoNewsToShow(bool inHideWaiting)
    {
        mHost.ShowConfirmation(NO_NEWS_TITLE, NO_NEWS_TEXT, NO_NEWS_BUTTON);
        if (inHideWaiting)
            mHost.ShowTalkingToBackend(false);
    }

    private void ParseTheNews(IReadOnlyList<TitleNewsItem> inItems, ref List<NewsItem>? ioTarget, bool inHomeScreen)
    {
        ioTarget ??= new List<NewsItem>();
        foreach (var item in inItems)
        {
            var accepted = IsNewItemValid(item, inHomeScreen);
            if (accepted != null)
                ioTarget.Add(accepted);
        }
    }

    /// <summary>The item as it is shown, or null when the player should not see it.</summary>
    public NewsItem? IsNewItemValid(TitleNewsItem inItem, bool inHomeScreen)
    {
        ArgumentNullException.ThrowIfNull(inItem);
        DateTime now = AsUtc(mUtcNow());
        DateTime stamp = AsUtc(inItem.Timestamp);
        if (stamp > now)
            return null;
        if (!inHomeScreen && mLastReadNewsTimestamp != DateTime.MinValue && (stamp - mLastReadNewsTimestamp).TotalSeconds < 1.0)
            return null;
        var body = ReadBody(inItem);
        if (body == null)
            return null;
        if (!string.IsNullOrEmpty(body.Version) && !string.Equals(body.Version, mClientVersion, StringComparison.Ordinal))
            return null;
        if (body.Tier != ALL_TIERS && body.Tier != mHost.currentSeries)
            return null;
        if (!string.IsNullOrEmpty(body.ExpiryTime)
            && DateTime.TryParse(body.ExpiryTime, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var expiry)
            && expiry < now)
            return null;
        if (body.HomeScreen && (mHost.usesNewHomeScreen || mHost.currentSeries <= 0))
            return null;
        return new NewsItem
        {
            Item = inItem,
            Body = body.Body ?? "",
            GMA = body.GMA,
            OpenUrl = string.IsNullOrEmpty(body.OpenUrl?.URL) ? null : body.OpenUrl,
            Notification = string.IsNullOrEmpty(body.Notification?.Text) ? null : body.Notification,
            ImageURL = body.Image,
            HomeScreen = body.HomeScreen,
        };
    }

    /// <summary>Downloads the pictures of a list one after another, a frame apart; the home-screen form then opens the dialog.</summary>
    private IEnumerator DownloadImages(bool inHomeScreen)
    {
        var list = inHomeScreen ? mAllNewsItems : mNewsItems;
        if (list != null)
        {
            for (int i = 0; i < list.Count; i++)
            {
                var item = list[i];
                if (string.IsNullOrEmpty(item.ImageURL))
                    continue;
                var download = mHost.DownloadImage(item.ImageURL);
                yield return Wait.Until(() => download.IsCompleted);
                // One try per item: a picture that does not arrive, or does not decode, leaves the item without one.
                item.Image = download.IsCompletedSuccessfully
                    ? PixelPicture.Decode(download.Result, NewsDialogBox.PICTURE_WIDTH, NewsDialogBox.PICTURE_HEIGHT)
                    : null;
                if (item.Image is null)
                    EngineLog.Warning($"[News] The picture of '{item.Item.Title}' could not be had; the item is shown without it");
                item.ImageURL = null;
                yield return null;
            }
        }
        if (inHomeScreen)
        {
            mHost.ShowNewsDialog(true);
            mHost.ShowTalkingToBackend(false);
        }
    }

    private static TitleNewsBody? ReadBody(TitleNewsItem inItem)
    {
        try
        {
            return JsonSerializer.Deserialize<TitleNewsBody>(inItem.Body) ?? throw new JsonException("the body is null");
        }
        catch (JsonException e)
        {
            // A malformed item is left out rather than stopping the others.
            EngineLog.Warning($"[News] Item '{inItem.Title}' has an unreadable body: {e.Message}");
            return null;
        }
    }

    private static DateTime ReadMark(string inText)
    {
        return DateTime.TryParse(inText, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var mark)
            ? AsUtc(mark)
            : DateTime.MinValue;
    }

    private static DateTime AsUtc(DateTime inTime) => inTime.Kind switch
    {
        DateTimeKind.Utc => inTime,
        DateTimeKind.Local => inTime.ToUniversalTime(),
        _ => DateTime.SpecifyKind(inTime, DateTimeKind.Utc),
    };
}
