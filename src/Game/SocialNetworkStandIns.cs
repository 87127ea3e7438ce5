using ZarnBackendService;
using ZarnClient;

namespace ZarnGame;

/// <summary>
/// The "--social-network FIXTURES" option: our social-network stand-in serving a fixtures folder on loopback in
/// this process, its calls logged to "social-network-calls.jsonl" of the storage folder, the kit the game talks
/// to it with, and the same fixtures for the embedded backend. Without the option the device has no social
/// network, and the game says so where one is asked for.
/// </summary>
public sealed class SocialNetworkStandIns : IDisposable
{
    public const string OPTION = "--social-network";
    public const string CALLS_FILE = "social-network-calls.jsonl";

    private readonly SocialNetworkStandIn mStandIn;
    private readonly StandInSocialNetworkKit mKit;

    public SocialNetworkFixtures fixtures => mStandIn.fixtures;

    private SocialNetworkStandIns(SocialNetworkStandIn inStandIn, StandInSocialNetworkKit inKit)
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
        var kit = new StandInSocialNetworkKit(standIn.BaseAddress, fixtures.applicationId, fixtures.clientToken, inStorageFolder);
        App.socialNetworkKit = kit;
        SocialNetwork.graph = kit;
        Console.WriteLine($"[Game] Social-network stand-in on {standIn.BaseAddress} serving {Path.GetFullPath(inFixturesFolder)}");
        return new SocialNetworkStandIns(standIn, kit);
    }

    public void Dispose()
    {
        App.socialNetworkKit = null;
        SocialNetwork.graph = null;
        mKit.Dispose();
        mStandIn.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
