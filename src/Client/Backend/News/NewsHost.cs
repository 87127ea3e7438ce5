using System.Collections;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The news manager's view of the client: the dialogs of the dialog-box scene and routines on the application
/// object. Unread news queue the News pop-up on the home screen's pop-up queue (which drops a waiting start-up
/// bundle offer); the queue shows it through this host. Pictures come from their address or from the backend's
/// content.
/// </summary>
public sealed class NewsHost : INewsHost
{
    private static UIDialogBoxManager? Dialogs => UIManager.instance?.dialogBoxManager;

    private readonly NewsPictureDownloader mPictures = new(() => BackendUtils.client);

    /// <summary>How often the News pop-up was asked for since this host was made.</summary>
    public int newsPopupRequests { get; private set; }

    /// <summary>How often the news dialog was asked for since this host was made.</summary>
    public int newsDialogRequests { get; private set; }

    /// <summary>Whether a News pop-up waits to be shown.</summary>
    public bool isNewsPopupQueued { get; private set; }

    public int currentSeries => Game.instance?.player?.playerChampionshipData?.currentSeriesID ?? 0;

    public bool usesNewHomeScreen => Game.instance?.playerTitleData?.UseNewHomeScreen ?? false;

    public void QueueNewsPopup()
    {
        newsPopupRequests++;
        isNewsPopupQueued = true;
        int count = Game.instance?.newsManager?.newsItems?.Count ?? 0;
        EngineLog.Info($"[News] {count} unread news items wait for the News pop-up");
        if (Game.instance?.popupNotificationQueue is { } popups)
        {
            popups.RemoveNotification(PopupNotificationQueue.NotificationType.OpenAppBundle);
            popups.AddNotificationToQueue(PopupNotificationQueue.NotificationType.News);
        }
    }

    /// <summary>The pop-up queue's News pop-up: the news dialog with the log-in list, when the dialogs are ready and none is open.</summary>
    public bool ShowQueuedNewsPopup()
    {
        UIDialogBoxManager? dialogs = Dialogs;
        if (!isNewsPopupQueued || dialogs is not { isReady: true } || dialogs.IsDialogOpen())
            return false;
        isNewsPopupQueued = false;
        ShowNewsDialog(false);
        return true;
    }

    public void ShowTalkingToBackend(bool inShow)
    {
        var dialog = Dialogs?.GetDialog<TalkingToBackendDialogBox>();
        if (dialog == null)
            EngineLog.Info(inShow ? "[News] Waiting for the backend's news" : "[News] Done waiting for the backend's news");
        else if (inShow)
            dialog.Show();
        else
            dialog.Hide();
    }

    public void ShowNewsDialog(bool inHomeScreen)
    {
        newsDialogRequests++;
        var dialog = Dialogs?.GetDialog<NewsDialogBox>();
        if (dialog == null)
            EngineLog.Warning($"[News] No news dialog to show the {(inHomeScreen ? "home-screen" : "log-in")} list");
        else
            dialog.Show(inHomeScreen);
    }

    public void ShowConfirmation(string inTitleKey, string inTextKey, string inButtonKey)
    {
        var dialog = Dialogs?.GetDialog<GenericConfirmationDialogBox>();
        if (dialog == null)
            EngineLog.Warning($"[News] No confirmation dialog for {inTitleKey}");
        else
            dialog.Show(null, null, null, inButtonKey, inTextKey, inTitleKey);
    }

    public void StartRoutine(IEnumerator inRoutine)
    {
        if (App.IsActive)
            App.instance.StartRoutine(inRoutine);
        else
            EngineLog.Warning("[News] No application object to run the news routine on");
    }

    public Task<byte[]?> DownloadImage(string inUrl) => mPictures.Download(inUrl);
}
