namespace ZarnClient;

/// <summary>
/// The backend code's dialogs as the screen manager's dialog manager holds them: the busy dialog (one show and
/// one hide per request), the no-internet dialog and the backend error dialog.
/// </summary>
public sealed class AppBackendDialogs : IBackendDialogs
{
    private static UIDialogBoxManager? Dialogs => UIManager.instance?.dialogBoxManager;

    public bool isReady => Dialogs is { isReady: true };

    public void ShowBusyDialog() => Dialogs?.GetDialog<TalkingToBackendDialogBox>()?.Show();

    public void HideBusyDialog() => Dialogs?.GetDialog<TalkingToBackendDialogBox>()?.Hide();

    public void ShowNoInternetDialog() => Dialogs?.GetDialog<NoInternetConnectionDialogBox>()?.Show();

    public void ShowBackendErrorDialog(string inErrorString, bool inStandard, Action? inConfirmAction)
    {
        var dialog = Dialogs?.GetDialog<BackendErrorDialogBox>();
        if (dialog == null)
        {
            if (App.IsActive)
                App.instance.RestartGame();
            return;
        }
        if (!dialog.IsActive())
            dialog.Show(inErrorString, inStandard, inConfirmAction);
    }
}
