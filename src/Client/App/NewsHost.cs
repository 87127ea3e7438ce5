using System.Collections;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The news manager's view of the client. The home screen's pop-up queue and the news dialog are not part of the
/// client yet: what they would be asked to do is logged and counted, and the items stay with the news manager
/// until they can be shown. Pictures are not downloaded until the client has a downloader for them.
/// </summary>
public sealed class NewsHost : INewsHost
{
    /// <summary>How often the News pop-up was asked for since this host was made.</summary>
    public int newsPopupRequests { get; private set; }

    /// <summary>How often the news dialog was asked for since this host was made.</summary>
    public int newsDialogRequests { get; private set; }

    public int currentSeries => Game.instance?.player?.playerChampionshipData?.currentSeriesID ?? 0;

    public bool usesNewHomeScreen => Game.instance?.playerTitleData?.UseNewHomeScreen ?? false;

    public void QueueNewsPopup()
    {
        newsPopupRequests++;
        int count = Game.instance?.newsManager?.newsItems?.Count ?? 0;
        EngineLog.Info($"[News] {count} unread news items wait for the News pop-up, which the home screen does not have yet");
    }

    public void ShowTalkingToBackend(bool inShow) =>
        EngineLog.Info(inShow ? "[News] Waiting for the backend's news" : "[News] Done waiting for the backend's news");

    public void ShowNewsDialog(bool inHomeScreen)
    {
        newsDialogRequests++;
        EngineLog.Info($"[News] The news dialog ({(inHomeScreen ? "home screen" : "log-in")} list) is not part of the client yet");
    }

    public void ShowConfirmation(string inTitleKey, string inTextKey, string inButtonKey) =>
        EngineLog.Info($"[News] Confirmation {inTitleKey} / {inTextKey} / {inButtonKey} is not shown: the dialog is not part of the client yet");

    public void StartRoutine(IEnumerator inRoutine)
    {
        if (App.IsActive)
            App.instance.StartRoutine(inRoutine);
        else
            EngineLog.Warning("[News] No application object to run the news routine on");
    }

    public Task<byte[]?> DownloadImage(string inUrl) => Task.FromResult<byte[]?>(null);
}
