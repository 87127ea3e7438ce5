namespace ZarnClient;

/// <summary>
/// The dialogs the backend code shows: the blocking busy dialog, the no-internet dialog and the backend error
/// dialog. The dialog manager fills it; until it does, errors cannot be shown and the error path restarts
/// the game instead.
/// </summary>
public interface IBackendDialogs
{
    /// <summary>True once the dialogs are loaded and may be shown.</summary>
    bool isReady { get; }

    void ShowBusyDialog();

    void HideBusyDialog();

    void ShowNoInternetDialog();

    /// <summary>
    /// Shows the backend error dialog: its normal header when <paramref name="inStandard"/>, else its internet
    /// header. Dismissing it runs <paramref name="inConfirmAction"/>, or restarts the game when that is null.
    /// </summary>
    void ShowBackendErrorDialog(string inErrorString, bool inStandard, Action? inConfirmAction);
}
