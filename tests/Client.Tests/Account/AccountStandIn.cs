/*
 * Runs a real backend service in process on a temporary folder, connects the static BackendUtils
 * to it and logs a device in, so tests start with a known playerId. Requests are answered only as
 * frames run: a test calls a service, then FrameUntil for an expected change or Settle when none
 * is expected. Dispose connects a fake client in place of this one before closing it, as the
 * connection is shared by the whole process.
 */
using System.Text.Json.Nodes;
using Client.Tests.Backend;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Account;

/// <summary>
/// The backend stand-in in process with the account scripts, or with scripts that refuse every request, and a
/// device log-in done through the account manager. Frames pump the answers as the application object does.
/// </summary>
public sealed class AccountStandIn : IDisposable
{
    public const string REFUSAL = "the backend refused the request";

    private readonly string mFolder = Directory.CreateTempSubdirectory("zarn-account-").FullName;

    public AccountStandIn(bool inRefuse = false)
    {
        service = ZarnBackendService.BackendService.Open(new BackendServiceOptions { DataFolder = Path.Combine(mFolder, "data") });
        if (inRefuse)
        {
            // Refusal is a normal script answer carrying errorDetails, not an exception. A script
            // missing from this list would be unregistered, not refused.
            foreach (string name in new[] { AccountScripts.GDPR_ExportAccount, AccountScripts.GDPR_DeleteAccount, AccountScripts.GDPR_RemoveDeletionRequest,
                AccountScripts.ResetProgress, AccountScripts.Player_ReportName })
                service.CloudScripts.Register(name, (_, _) => new JsonObject { ["errorDetails"] = REFUSAL });
        }
        else
        {
            AccountScripts.Register(service.CloudScripts);
        }
        client = new InProcessBackendClient(service);
        // Connecting comes before the account manager is built, because the manager takes the
        // preferences that this call supplies.
        BackendUtils.Connect(client, host, Preferences.Load(Path.Combine(mFolder, "device")), "2021.1.3");
        BackendUtils.dialogs = dialogs;
        BackendUtils.deviceIdentifierSource = () => "device-" + mFolder.GetHashCode();
        accounts = new BackendAccountManager(new UnavailableAccountKits(), new UnavailableAccountKits(), new MemoryCredentialStore(),
            BackendUtils.preferences!, new FakeFlow());
        PlayerLoginResponse? response = null;
        accounts.DoInitialLogin(r => response = r);
        // Login is answered through frames as well, so playerId can be read only after this wait.
        FrameUntil(() => response is not null);
        playerId = response!.result!.PlayerId;
    }

    public ZarnBackendService.BackendService service { get; }
    public InProcessBackendClient client { get; }
    public FakeBackendHost host { get; } = new();
    public FakeDialogs dialogs { get; } = new();
    public BackendAccountManager accounts { get; }
    public string playerId { get; }

    public IReadOnlyList<string> Tags() => service.Store.Read(session => session.GetTags(playerId));

    /// <summary>Runs frames until the condition holds; fails the test when it never does.</summary>
    public void FrameUntil(Func<bool> inDone, string inWhat = "the answer did not arrive")
    {
        // The condition is tested before each frame, so one that already holds runs no frame. It
        // is evaluated again for the assertion and must therefore be free to call repeatedly.
        for (int i = 0; i < 200 && !inDone(); i++)
            Frame();
        Assert.True(inDone(), inWhat);
    }

    /// <summary>Runs frames until nothing is left to send or deliver.</summary>
    public void Settle()
    {
        // The count is fixed: twenty frames advance the host by 20/30, about 0.67 seconds.
        for (int i = 0; i < 20; i++)
            Frame();
    }

    private void Frame()
    {
        // Waiting first gives the service time to answer, so that the same frame can deliver it
        // before the host advances.
        client.WaitForAnswer(TimeSpan.FromMilliseconds(20));
        BackendUtils.DeliverAnswers();
        host.Frame(1f / 30);
    }

    public void Dispose()
    {
        // Order matters: the static connection leaves this client first, then the client closes
        // before the service it wraps, and the service before the folder holding its data.
        BackendUtils.Connect(new FakeBackendClient());
        BackendUtils.deviceIdentifierSource = static () => Guid.NewGuid().ToString("N");
        DeletionRequest.Reset();
        client.Dispose();
        service.Dispose();
        try
        {
            Directory.Delete(mFolder, true);
        }
        catch (IOException)
        {
        }
    }
}
