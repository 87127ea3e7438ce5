using ZarnBackendContract;

namespace ZarnClient;

/// <summary>
/// Whether the logged-in account carries a pending deletion request (a player tag holding "GDPR_DELETE"), found
/// at each log-in. While it does, the home screen shows the deletion blocker in place of every other pop-up; the
/// blocker cannot be cancelled and its only button withdraws the request.
/// </summary>
public static class DeletionRequest
{
    public const string GDPR_RemoveDeletionRequest = CloudScripts.GDPR_RemoveDeletionRequest;
    public const string DELETE_TAG = "GDPR_DELETE";
    public const string BLOCKER_CONFIRM = "ZQK_Frontend_10009064";
    public const string BLOCKER_TEXT = "ZQK_Frontend_10009061";
    public const string BLOCKER_TITLE = "ZQK_Frontend_10009063";

    public static bool hasRequestedDelete { get; internal set; }

    /// <summary>Asks the backend for the player's tags; called by the log-in flow's title-data step.</summary>
    public static void CheckHasRequestedDeletion()
    {
        hasRequestedDelete = false;
        BackendUtils.client.GetPlayerTags(BackendUtils.clientBackendID, OnTags, BackendUtils.OnErrorCallback);
    }

    public static void ShowDeletionBlocker() => ShowDeletionBlocker(UIManager.instance?.dialogBoxManager);

    /// <summary>Shows the blocker through the given dialogs.</summary>
    public static void ShowDeletionBlocker(UIDialogBoxManager? inDialogs) =>
        inDialogs?.GetDialog<GenericConfirmationDialogBox>()?.Show(null, "", RemoveDeletionRequest, BLOCKER_CONFIRM, BLOCKER_TEXT, BLOCKER_TITLE);

    /// <summary>
    /// Withdraws the request. The block lifts once the backend confirms it, so the pop-up queue does not offer to
    /// withdraw a request that is already gone; after a failure it stays.
    /// </summary>
    public static void RemoveDeletionRequest()
    {
        BackendUtils.dialogs?.ShowBusyDialog();
        BackendUtils.ExecuteCloudScript(GDPR_RemoveDeletionRequest, result =>
        {
            BackendUtils.dialogs?.HideBusyDialog();
            if (!BackendUtils.CheckForError(result))
                hasRequestedDelete = false;
        }, BackendUtils.OnErrorCallback);
    }

    /// <summary>Forgets the flag (a new process, a test).</summary>
    public static void Reset() => hasRequestedDelete = false;

    private static void OnTags(IReadOnlyList<string>? inTags)
    {
        if (inTags is null)
            return;
        foreach (string tag in inTags)
        {
            if (tag is not null && tag.Contains(DELETE_TAG, StringComparison.Ordinal))
            {
                hasRequestedDelete = true;
                return;
            }
        }
    }
}
