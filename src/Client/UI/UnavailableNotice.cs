namespace ZarnClient;

/// <summary>
/// Tells the player that what a button asks for is not on this device (a web page, a video, a social network),
/// in the shell's message dialog, so that the press never goes unanswered.
/// </summary>
public static class UnavailableNotice
{
    public const string NO_BROWSER_KEY = "ZQK_Frontend_19790001";

    public static void Show(string inTextID) =>
        UIManager.instance?.dialogBoxManager?.GetDialog<MessageDialogBox>()?.Show(LocalisationBootTable.SOCIAL_NOT_AVAILABLE_TITLE, inTextID);

    /// <summary>A web address a host with a browser opens (<paramref name="inOpened"/>); without one it is logged and the player told.</summary>
    public static void OpenPage(string inAddress, Action<string>? inOpened, string inArea)
    {
        if (inOpened != null)
        {
            inOpened(inAddress);
            return;
        }
        ZarnEngine.EngineLog.Info("[" + inArea + "] No browser to open " + inAddress);
        Show(NO_BROWSER_KEY);
    }
}
