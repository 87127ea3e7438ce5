using System.Collections;

namespace ZarnClient;

/// <summary>
/// What the news manager needs of the rest of the client: the player's series and home screen, the home
/// screen's pop-up queue, the dialogs, routines on the application object and picture downloads.
/// </summary>
public interface INewsHost
{
    /// <summary>The player's current series (tier).</summary>
    int currentSeries { get; }

    /// <summary>Whether the player already uses the new home screen.</summary>
    bool usesNewHomeScreen { get; }

    /// <summary>Queues the home screen's News pop-up and drops a queued OpenAppBundle pop-up.</summary>
    void QueueNewsPopup();

    /// <summary>Shows or hides the blocking dialog that says the game waits for the backend.</summary>
    void ShowTalkingToBackend(bool inShow);

    /// <summary>Opens the news dialog with the home-screen list or the log-in list.</summary>
    void ShowNewsDialog(bool inHomeScreen);

    /// <summary>Shows the one-button confirmation dialog with these keys and no actions.</summary>
    void ShowConfirmation(string inTitleKey, string inTextKey, string inButtonKey);

    /// <summary>Runs a routine on the application object.</summary>
    void StartRoutine(IEnumerator inRoutine);

    /// <summary>Downloads a picture; null when the download failed.</summary>
    Task<byte[]?> DownloadImage(string inUrl);
}
