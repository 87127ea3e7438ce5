/*
 * Runs a money-granting script through BackendUtils over HTTP, with a proxy in between that loses
 * a chosen number of answers, and checks that the grant is applied once. InitializeAsync builds
 * the chain from service to host, proxy and client and connects BackendUtils to its end;
 * DisposeAsync takes it down from the client back. FrameUntil drives the rest by waiting for
 * answers, delivering them and moving the fake time on so that resends fall due.
 */
using System.Text.Json.Nodes;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnClient.BackendInterfaces;
using ZarnEngine;
using ZarnTestKit;

namespace Client.Tests.Backend;

/// <summary>
/// The call road against the HTTP stand-in behind a proxy that loses answers: the road sends the call again
/// by itself, under its own request id, and the stand-in applies it once.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class LostAnswerRoadTests : IAsyncLifetime
{
    /// <summary>
    /// Serves both as the script's registered name and as the Reason by which its ledger entry is
    /// found.
    /// </summary>
    private const string GRANT = "Test_GrantMoney_2021.1";

    private readonly string mFolder = Directory.CreateTempSubdirectory("zarn-lost-road-").FullName;
    private readonly FakeBackendHost mHost = new() { hasGameRegistry = false };
    private ZarnBackendService.BackendService mService = null!;
    private BackendHttpHost mHttp = null!;
    private AnswerDroppingProxy mProxy = null!;
    private HttpBackendClient mClient = null!;
    private int mRuns;

    public async Task InitializeAsync()
    {
        mService = ZarnBackendService.BackendService.Open(new BackendServiceOptions { DataFolder = Path.Combine(mFolder, "data") });
        mService.CloudScripts.Register(GRANT, (context, _) =>
        {
            // The handler may run on a server thread, away from the test's own, so the count is
            // raised atomically.
            Interlocked.Increment(ref mRuns);
            return new JsonObject { ["MN"] = context.ModifyCurrency("MN", 250) };
        });
        mHttp = await BackendHttpHost.StartAsync(mService, 0);
        mProxy = new AnswerDroppingProxy(mHttp.BaseAddress);
        mClient = new HttpBackendClient(mProxy.Address);
        BackendUtils.Connect(mClient, mHost, Preferences.Load(Path.Combine(mFolder, "device")), "2021.1.3");
    }

    public async Task DisposeAsync()
    {
        // The static road is pointed at a fake first, so that it no longer holds the client
        // disposed next.
        BackendUtils.Connect(new FakeBackendClient());
        mClient.Dispose();
        await mProxy.DisposeAsync();
        await mHttp.DisposeAsync();
        mService.Dispose();
        try { Directory.Delete(mFolder, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Each round waits up to 20 ms of real time but moves the host by 0.1 s. The 400 rounds give
    /// about 40 s of host time for the resend delays within roughly 8 s of waiting.
    /// </summary>
    private void FrameUntil(Func<bool> inDone)
    {
        for (int i = 0; i < 400 && !inDone(); i++)
        {
            mClient.WaitForAnswer(TimeSpan.FromMilliseconds(20));
            BackendUtils.DeliverAnswers();
            mHost.Frame(0.1f);
        }
        Assert.True(inDone(), "the answer did not arrive");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void ACallWhoseAnswersAreLostIsSentAgainAndAppliedOnce(int inLost)
    {
        // The log-in completes before the proxy starts to drop, so the lost answers are those of
        // the grant.
        mClient.LoginWithDeviceId("device-lost", true, _ => { }, null);
        FrameUntil(() => mClient.IsLoggedIn);
        string player = mClient.CurrentLogin!.PlayerId;

        mProxy.DropNextAnswers(inLost);
        int? balance = null;
        BackendError? error = null;
        BackendUtils.ExecuteCloudScript(GRANT, new RequestBase(), result => balance = JsonNode.Parse(result.FunctionResultJson!)!["MN"]!.GetValue<int>(),
            e => error = e);
        FrameUntil(() => balance is not null || error is not null);

        Assert.Null(error);
        Assert.Equal(250, balance);
        Assert.Equal(inLost, mProxy.AnswersDropped);
        // With two lost answers the call is sent three times, yet the handler runs once and the
        // ledger gains one entry of 250.
        Assert.Equal(1, mRuns);
        LedgerEntry entry = Assert.Single(mService.Store.Read(s => s.GetLedger(player)), e => e.Reason == GRANT);
        Assert.Equal(250, entry.Delta);
    }
}
