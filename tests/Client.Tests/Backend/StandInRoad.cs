using Client.Tests.App;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Backend;

/// <summary>
/// The real backend stand-in in a folder of its own, with a client of it connected as the game's backend client: a
/// road test seeds the title data it needs, opens the stand-in with the scripts it tests, logs in a device player
/// and pumps the answers. Disposing it puts the client's globals back (<see cref="TestGlobals.Reset"/>) and deletes
/// the folder.
/// </summary>
public sealed class StandInRoad : IDisposable
{
    public const string APPLICATION_VERSION = "2021.1.3";

    public string folder { get; }

    /// <summary>The title seed folder: the title data keys and the starting inventory and catalogue the stand-in opens with.</summary>
    public string seedFolder { get; }

    /// <summary>The stand-in's clock and the device's, moved by the test.</summary>
    public DeviceClock clock { get; } = new(BackendRoad.DEVICE_NOW);

    public FakeBackendHost host { get; }
    public FakeDialogs dialogs { get; } = new();
    public BackendService service { get; private set; } = null!;
    public InProcessBackendClient client { get; private set; } = null!;
    public string playerId => client.CurrentLogin!.PlayerId;

    public StandInRoad(string inName, bool inGameRegistry = true)
    {
        folder = Directory.CreateTempSubdirectory("zarn-" + inName + "-road-").FullName;
        seedFolder = Path.Combine(folder, "seed");
        Directory.CreateDirectory(seedFolder);
        host = new FakeBackendHost { hasGameRegistry = inGameRegistry };
    }

    /// <summary>Copies title data keys of the repository's data/title into the seed.</summary>
    public StandInRoad SeedTitle(params string[] inKeys)
    {
        foreach (string key in inKeys)
            File.Copy(Path.Combine(RepoData.Folder("title"), key + ".json"), Path.Combine(seedFolder, key + ".json"));
        return this;
    }

    /// <summary>Writes a seed file (a title data key with ".json", "StartingInventory.json", "Catalog.json").</summary>
    public StandInRoad Seed(string inFileName, string inText)
    {
        File.WriteAllText(Path.Combine(seedFolder, inFileName), inText);
        return this;
    }

    /// <summary>
    /// Opens the stand-in on the seed (its clock <see cref="clock"/> unless the test keeps the system's), registers the
    /// scripts, connects a client of it as the game's backend client and logs in a new device player.
    /// </summary>
    public StandInRoad Open(Action<CloudScriptRegistry> inRegister, bool inStandInClock = true, bool inDeviceClock = true, TimeSpan? inSessionLifetime = null,
        Preferences? inPreferences = null, Action<string>? inLog = null)
    {
        service = BackendService.Open(new BackendServiceOptions
        {
            DataFolder = Path.Combine(folder, "data"),
            TitleSeedFolder = seedFolder,
            Clock = inStandInClock ? clock : TimeProvider.System,
            SessionLifetime = inSessionLifetime ?? TimeSpan.FromHours(24),
            Log = inLog,
        });
        inRegister(service.CloudScripts);
        client = new InProcessBackendClient(service);
        BackendUtils.Connect(client, host, inPreferences, APPLICATION_VERSION, inDeviceClock ? clock : null);
        BackendUtils.dialogs = dialogs;
        ServerTime.Reset();
        bool loggedIn = false;
        client.LoginWithDeviceId("device-1", true, _ => loggedIn = true, null);
        Pump(() => loggedIn);
        return this;
    }

    /// <summary>Delivers the stand-in's answers, a host frame after each, until the condition holds; fails the test after 200 tries.</summary>
    public void Pump(Func<bool> inDone, float inFrame = 1f / 60)
    {
        for (int i = 0; i < 200 && !inDone(); i++)
        {
            client.WaitForAnswer(TimeSpan.FromMilliseconds(50));
            BackendUtils.DeliverAnswers();
            host.Frame(inFrame);
        }
        Assert.True(inDone(), "the answer did not arrive");
    }

    public void Dispose()
    {
        TestGlobals.Reset();
        client?.Dispose();
        service?.Dispose();
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
    }
}
