namespace ZarnClient;

/// <summary>
/// The backend code's dialogs as the screen manager's dialog manager holds them: the no-internet dialog and the
/// backend error dialog. There is no busy dialog yet, so showing and hiding it does nothing.
/// </summary>
public sealed class AppBackendDialogs : IBackendDialogs
{
    private static UIDialogBoxManager? Dialogs => UIManager.instance?.dialogBoxManager;

    public bool isReady => Dialogs is { isReady: true };

    public void ShowBusyDialog()
    {
    }

    public void HideBusyDialog()
    {
    }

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
