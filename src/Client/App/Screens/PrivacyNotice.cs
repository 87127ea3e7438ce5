using ZarnBackendContract;
using ZarnClient.BackendInterfaces;

namespace ZarnClient;

/// <summary>
/// The privacy notice of the log-in flow: due while the player has not accepted the current notice version;
/// accepting stores the version on the backend and locally, and the flow goes on once the backend has it.
/// </summary>
public static class PrivacyNotice
{
    public const string GDPR_SetPrivacyNoticeVersion = CloudScripts.GDPR_SetPrivacyNoticeVersion;
    public const int PRIVACY_NOTICE_VERSION = 1;

    private static int? sLocalVersion;
    private static bool sAcceptancePending;

    /// <summary>
    /// Whether the player accepted the notice in this process and the backend has not confirmed it yet; the next
    /// log-in then sends the acceptance again instead of asking the player a second time.
    /// </summary>
    public static bool isAcceptancePending => sAcceptancePending;

    /// <summary>
    /// The accepted version as the per-player data holds it; the log-in flow hands it over once that data is read.
    /// Before that only an acceptance in this process is known, and the notice is not asked for.
    /// </summary>
    public static int? playerPrivacyNoticeVersion => sLocalVersion;

    public static bool ShouldShowPrivacyNotice() => playerPrivacyNoticeVersion is int version && version < PRIVACY_NOTICE_VERSION;

    public static void ShowPrivacyNotice(Action inConfirmAction)
    {
        var dialog = UIManager.instance?.dialogBoxManager?.GetDialog<PrivacyPolicyDialogBox>()
            ?? throw new InvalidOperationException("[Login] The privacy policy dialog is not loaded");
        dialog.Show(inConfirmAction);
    }

    /// <summary>
    /// Stores the acceptance on the backend and, at once, locally. <paramref name="inOnStored"/> runs once the
    /// backend has stored it. A failed call ends on the backend error dialog, whose "Try again" sends the
    /// acceptance again rather than asking the player again or losing it.
    /// </summary>
    public static void SeenPrivacyNotice(Action? inOnStored = null)
    {
        var request = new RequestSetPrivacyNoticeVersion { privacyVersion = PRIVACY_NOTICE_VERSION };
        sAcceptancePending = true;
        BackendUtils.ExecuteCloudScript(GDPR_SetPrivacyNoticeVersion, request, result =>
        {
            if (BackendUtils.GetResultFailure(result) is BackendError failure)
            {
                OnSendFailed(failure, inOnStored);
                return;
            }
            sAcceptancePending = false;
            inOnStored?.Invoke();
        }, error => OnSendFailed(error, inOnStored));
        sLocalVersion = PRIVACY_NOTICE_VERSION;
        if (Game.instance?.playerTitleData is PlayerTitleData data)
            data.privacyNoticeVersion = PRIVACY_NOTICE_VERSION;
    }

    /// <summary>
    /// A failed send: "Try again" sends it again. When the backend no longer knows the session (it was restarted),
    /// sending again cannot work: "Try again" then restarts the log-in, which sends the kept acceptance.
    /// </summary>
    private static void OnSendFailed(BackendError inError, Action? inOnStored)
    {
        bool sessionLost = inError.Code is BackendErrorCode.NOT_AUTHENTICATED or BackendErrorCode.SESSION_EXPIRED;
        BackendUtils.OnErrorCallback(inError, sessionLost ? null : () => SeenPrivacyNotice(inOnStored));
    }

    /// <summary>Forgets an acceptance that waits to be sent (a fresh process, or another player).</summary>
    public static void ForgetPendingAcceptance() => sAcceptancePending = false;

    /// <summary>Sets the version read for the player (the per-player data's hand-off); null forgets it.</summary>
    public static void SetPlayerVersion(int? inVersion) => sLocalVersion = inVersion;
}
