namespace ZarnClient;

/// <summary>Resets the account's progress on the backend and restarts the game once the backend has done it.</summary>
public static class ResetProgress
{
    public const string AF_ResetProgress = CloudScripts.ResetProgress;

    /// <summary>
    /// The confirm action of the preferences screen's reset confirmation. The game restarts only on an answer
    /// that reports no failure; a failure shows the backend error dialog, whose dismissal restarts the game.
    /// </summary>
    public static void ResetAccountProgrss()
    {
        BackendUtils.dialogs?.ShowBusyDialog();
        BackendUtils.ExecuteCloudScript(AF_ResetProgress, result =>
        {
            if (BackendUtils.CheckForError(result))
                return;
            BackendUtils.dialogs?.HideBusyDialog();
            BackendUtils.host.RestartGame();
        }, BackendUtils.OnErrorCallback);
    }
}
