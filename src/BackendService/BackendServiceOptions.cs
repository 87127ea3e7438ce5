using ZarnBackendContract;
namespace ZarnBackendService;

/// <summary>Where the stand-in keeps its store and finds its seed, and the clock and session lifetime it runs with.</summary>
public sealed class BackendServiceOptions
{
    /// <summary>The folder of the store file; created when missing.</summary>
    public string DataFolder { get; init; } = DefaultDataFolder;
    /// <summary>The title-data seed folder (see <see cref="TitleSeed"/>), or null for none.</summary>
    public string? TitleSeedFolder { get; init; }
    /// <summary>The folder whose files the content download addresses point at, or null for none.</summary>
    public string? ContentFolder { get; init; }
    /// <summary>The service clock: server time, session expiry and data time stamps all read it.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;
    public TimeSpan SessionLifetime { get; init; } = TimeSpan.FromHours(24);
    /// <summary>
    /// The key a race server shows to have a session ticket validated over HTTP; none refuses every such call. A
    /// race server inside the same process validates directly and needs none.
    /// </summary>
    public string? ServerKey { get; init; }
    /// <summary>
    /// The social network whose access tokens the social log-in and link accept and whose friends and app requests
    /// the friends and referral scripts read; none makes the social log-in unavailable.
    /// </summary>
    public SocialNetworkFixtures? SocialNetwork { get; init; }


    /// <summary>
    /// Whether a new account starts in the tutorial; null follows the title data "NewPlayerTutorial". A developer
    /// sets it to play the tutorial while the title data keeps new players out of it.
    /// </summary>
    public bool? NewPlayersStartTutorial { get; init; }
    /// <summary>Receives the service's log lines; never a ticket or an identity.</summary>
    public Action<string>? Log { get; init; }

    /// <summary>The user's data folder for the stand-in: local application data, then "Zarn/Backend".</summary>
    public static string DefaultDataFolder =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Zarn", "Backend");
}
