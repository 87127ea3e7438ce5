using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// What the executable was started with that the client reads as it runs: a lobby link to open, the pipe further
/// links come through, the push message to hand on as tapped, the race server to race on, the analytics collector
/// on this machine and the objects added to "Main". The executable fills one and hands it to the pre-loader
/// (<see cref="PreLoaderScenes.Start"/>); the client reads <see cref="current"/>, and <see cref="Reset"/> puts the
/// defaults back when the game ends, so nothing of one run is left for the next in the same process.
/// </summary>
public sealed class LaunchOptions
{
    /// <summary>The options of the game running in this process; the defaults when none was handed in.</summary>
    public static LaunchOptions current { get; private set; } = new();

    /// <summary>The link the game was started with ("--deeplink"), taken once the deep-link listener starts.</summary>
    public string? deeplink { get; set; }

    /// <summary>A named pipe whose lines are links ("--deeplink-fifo"), read on a thread of its own.</summary>
    public string? deeplinkFifo { get; set; }

    /// <summary>The next push message taken is handed on as the tapped notification that opened the game ("--push-tapped").</summary>
    public bool pushTapped { get; set; }

    /// <summary>
    /// The race server's address (the local race server the executable started, or one given to it); when empty the
    /// title data's host name and the protocol's port 8000 stand.
    /// </summary>
    public string? raceServerAddress { get; set; }

    public int? raceServerPort { get; set; }

    /// <summary>
    /// The race server's certificate file; when empty the client looks beside the program and in the race server's
    /// data folder (<see cref="ServerCertificateSource"/>).
    /// </summary>
    public string? raceCertificate { get; set; }

    /// <summary>The publisher analytics collector on this machine, or null; without it and without a service domain nothing is sent.</summary>
    public Uri? analyticsCollector { get; set; }

    /// <summary>Objects the executable adds to "Main" after the client's own (the player that races by itself).</summary>
    public Action<Scene>? mainSceneAdditions { get; set; }

    /// <summary>Makes these the options the client reads.</summary>
    public static void Use(LaunchOptions inOptions)
    {
        ArgumentNullException.ThrowIfNull(inOptions);
        current = inOptions;
    }

    /// <summary>The defaults again: no link, no pipe, the title data's race server, no collector, nothing added.</summary>
    public static void Reset() => current = new LaunchOptions();
}
