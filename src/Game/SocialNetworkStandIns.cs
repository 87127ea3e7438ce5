using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;

namespace ZarnGame;

/// <summary>
/// The "--social-network FIXTURES" option: our social-network stand-in serving a fixtures folder on loopback in
/// this process, its calls logged to "social-network-calls.jsonl" of the storage folder, the kit the game talks
/// to it with, and the same fixtures for the embedded backend. With "--backend URL" the backend program serves the
/// stand-in on the same fixtures (its own "--social-network"), so the game only talks to it at the port the
/// fixtures name. Without the option the device has no social network, and the game says so where one is asked for.
/// </summary>
public sealed class SocialNetworkStandIns : IDisposable
{
    public const string OPTION = "--social-network";
    public const string CALLS_FILE = SocialNetworkStandIn.CALLS_FILE;

    private readonly SocialNetworkStandIn? mStandIn;
    private readonly StandInSocialNetworkKit mKit;

    /// <summary>The fixtures served in this process; none when the backend program serves them.</summary>
    public SocialNetworkFixtures? fixtures => mStandIn?.fixtures;

    private SocialNetworkStandIns(SocialNetworkStandIn? inStandIn, StandInSocialNetworkKit inKit)
    {
        mStandIn = inStandIn;
        mKit = inKit;
    }

    /// <summary>Starts the stand-in on the fixtures and hands its kit to the game; malformed fixtures are an error naming the file.</summary>
    public static SocialNetworkStandIns Start(string inFixturesFolder, string inStorageFolder)
    {
        SocialNetworkFixtures fixtures = SocialNetworkFixtures.Load(inFixturesFolder);
        Directory.CreateDirectory(inStorageFolder);
        SocialNetworkStandIn standIn = SocialNetworkStandIn.StartAsync(fixtures, fixtures.port, Path.Combine(inStorageFolder, CALLS_FILE)).GetAwaiter().GetResult();
        Console.WriteLine($"[Game] Social-network stand-in on {standIn.BaseAddress} serving {Path.GetFullPath(inFixturesFolder)}");
        return new SocialNetworkStandIns(standIn, Use(standIn.BaseAddress, fixtures, inStorageFolder));
    }

    /// <summary>
    /// Talks to the stand-in the backend program serves on the same fixtures, at the loopback port they name; a
    /// fixtures folder that names none is an error.
    /// </summary>
    public static SocialNetworkStandIns Join(string inFixturesFolder, string inStorageFolder)
    {
        SocialNetworkFixtures fixtures = SocialNetworkFixtures.Load(inFixturesFolder);
        if (fixtures.port == 0)
            throw new InvalidDataException($"{SocialNetworkFixtures.NETWORK_FILE} of {Path.GetFullPath(inFixturesFolder)} names no port, so the backend program's social network cannot be found");
        Directory.CreateDirectory(inStorageFolder);
        var address = new Uri($"http://127.0.0.1:{fixtures.port.ToString(System.Globalization.CultureInfo.InvariantCulture)}/");
        Console.WriteLine($"[Game] Social network of the backend program on {address}");
        return new SocialNetworkStandIns(null, Use(address, fixtures, inStorageFolder));
    }

    // The device logs in as the fixtures' "me" as this game read it at its launch (or as the user it logged in as
    // before), not as the network read it when the backend program started: several games, one after another
    // with "me" changed, are several friends online at once.
    private static StandInSocialNetworkKit Use(Uri inAddress, SocialNetworkFixtures inFixtures, string inStorageFolder)
    {
        var kit = new StandInSocialNetworkKit(inAddress, inFixtures.applicationId, inFixtures.clientToken, inStorageFolder, inFixtures.deviceUser);
        App.socialNetworkKit = kit;
        SocialNetwork.graph = kit;
        return kit;
    }

    public void Dispose()
    {
        App.socialNetworkKit = null;
        SocialNetwork.graph = null;
        mKit.Dispose();
        mStandIn?.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
