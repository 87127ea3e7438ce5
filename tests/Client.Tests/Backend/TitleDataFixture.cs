using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Backend;

/// <summary>
/// The real backend stand-in in process, seeded from the repository's title-data folder, with its new-player
/// scripts registered and the call road connected to it; frames pump the answers and the queues. Every log
/// line is kept so tests can ask what was logged.
/// </summary>
public sealed class TitleDataFixture : IDisposable
{
    public readonly string folder = Directory.CreateTempSubdirectory("zarn-titledata-").FullName;
    public readonly ZarnBackendService.BackendService service;
    public readonly InProcessBackendClient client;
    public readonly FakeBackendHost host = new();
    public readonly FakeDialogs dialogs = new();
    public readonly List<string> log = [];

    public TitleDataFixture(string? inSeedFolder = null, Action<CloudScriptRegistry>? inScripts = null)
    {
        service = ZarnBackendService.BackendService.Open(new BackendServiceOptions
        {
            DataFolder = Path.Combine(folder, "data"),
            TitleSeedFolder = inSeedFolder ?? SeedFolder,
        });
        PlayerDataScripts.Register(service.CloudScripts);
        PartsScripts.Register(service.CloudScripts, CarBalance.Empty);
        HeadquartersScripts.Register(service.CloudScripts, CarBalance.Empty);
        inScripts?.Invoke(service.CloudScripts);
        client = new InProcessBackendClient(service);
        BackendUtils.Connect(client, host, Preferences.Load(Path.Combine(folder, "device")), "2021.1.7");
        BackendUtils.dialogs = dialogs;
        ServerTime.Reset();
        EngineLog.MessageLogged += OnLog;
    }

    /// <summary>The repository's data/title folder.</summary>
    public static string SeedFolder
    {
        get
        {
            for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "data", "title");
                if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Zarn.slnx")))
                    return candidate;
            }
            throw new DirectoryNotFoundException("data/title not found above the test folder");
        }
    }

    private void OnLog(LogLevel inLevel, string inMessage)
    {
        lock (log)
            log.Add(inMessage);
    }

    /// <summary>Logs a player in with a device id of its own.</summary>
    public LoginResult LogIn(string inDeviceId)
    {
        LoginResult? login = null;
        client.LoginWithDeviceId(inDeviceId, true, result => login = result, error => throw new InvalidOperationException(error.ToString()));
        FrameUntil(() => login != null);
        BackendUtils.clientBackendID = login!.PlayerId;
        return login;
    }

    /// <summary>Runs frames until the condition holds or no answer is left; fails when it never holds.</summary>
    public void FrameUntil(Func<bool> inDone)
    {
        for (int i = 0; i < 200 && !inDone(); i++)
            Frame();
        Assert.True(inDone(), "the answers did not arrive");
    }

    /// <summary>Runs frames until no answer arrives any more.</summary>
    public void Settle()
    {
        for (int i = 0; i < 200; i++)
        {
            if (!client.WaitForAnswer(TimeSpan.FromMilliseconds(20)) && BackendUtils.DeliverAnswers() == 0)
                return;
            BackendUtils.DeliverAnswers();
            host.Frame(0.1f);
        }
    }

    private void Frame()
    {
        client.WaitForAnswer(TimeSpan.FromMilliseconds(50));
        BackendUtils.DeliverAnswers();
        host.Frame(0.1f);
    }

    public void Dispose()
    {
        EngineLog.MessageLogged -= OnLog;
        BackendUtils.Connect(new FakeBackendClient());
        ServerTime.Reset();
        HeadquartersBalanceData.ClearInstance();
        client.Dispose();
        service.Dispose();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
