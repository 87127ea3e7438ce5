namespace ZarnClient;

/// <summary>
/// The profile cosmetics catalogues, owned by the application object. The catalogues come with the content
/// bundles; until then it holds none.
/// </summary>
public sealed class PlayerProfileManager
{
    public bool isStarted { get; private set; }

    /// <summary>Called at the title-data sync of the log-in.</summary>
    public void OnStart() => isStarted = true;
}
