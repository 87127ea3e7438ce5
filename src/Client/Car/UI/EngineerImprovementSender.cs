namespace ZarnClient;

/// <summary>
/// What the two repair screens share: the shown parts include the engineer's pending improvement wherever the
/// current screen's bar asks for it, and the one marked improvement is sent with its reply taking the player home.
/// </summary>
public sealed class EngineerImprovementSender
{
    private PartsManager? mSubscribed;

    public bool isWaiting => mSubscribed != null;

    /// <summary>Makes the shown part values follow the current screen's setting; a screen shown alone decides for itself.</summary>
    public static void ShowImprovementOn(UIScreen inScreen) =>
        Part.showImprovedPartEffect = () => UIManager.instance?.currentScreen is UIScreen current
            ? current.navBarSettings.showImprovedPartEffect
            : inScreen.navBarSettings.showImprovedPartEffect && inScreen.SceneObject.ActiveSelf;

    /// <summary>Sends the marked improvement once; a second press while it waits sends nothing.</summary>
    public void Send(PartsManager inManager)
    {
        if (mSubscribed != null)
            return;
        inManager.OnPartDataUpdated += OnImproved;
        mSubscribed = inManager;
        inManager.EngineerImprovePart();
    }

    /// <summary>Stops waiting for the reply, as a screen left does.</summary>
    public void Cancel()
    {
        mSubscribed?.OnPartDataUpdated -= OnImproved;
        mSubscribed = null;
    }

    private void OnImproved()
    {
        Cancel();
        UIManager.instance?.GoToHomeScreen(UIManager.ScreenTransition.None, 0f);
    }
}
