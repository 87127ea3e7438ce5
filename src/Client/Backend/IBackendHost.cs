namespace ZarnClient;

/// <summary>
/// What the cloud-script road reads of the application around it: the engine's running clock, the
/// application and game state, the title-data feature flags and the device's reachability, and the one thing
/// it may ask of it, a restart. The application object fills it; tools and tests use their own.
/// </summary>
public interface IBackendHost
{
    /// <summary>Seconds of the engine's running game clock; send times of the rate limit are kept in it.</summary>
    float time { get; }

    /// <summary>False while the application is paused: queued calls wait, calls sent at once still go.</summary>
    bool processBackendQueue { get; }

    /// <summary>True once the application object exists.</summary>
    bool appExists { get; }

    /// <summary>True while the application state is the log-in flow (the rate limit is higher there).</summary>
    bool isInLoginState { get; }

    /// <summary>True while a game registry exists.</summary>
    bool hasGameRegistry { get; }

    /// <summary>True while the current game state is one of a race session's simulation states.</summary>
    bool isSimulationState { get; }

    /// <summary>Whether the device reports a way to reach the internet.</summary>
    bool isNetworkReachable { get; }

    /// <summary>Whether a title-data feature flag is on; asked only while a game registry exists.</summary>
    bool IsFeatureActive(string inFeature);

    /// <summary>Restarts the game through loading into the log-in flow.</summary>
    void RestartGame();
}
