/*
 * Runs one tutorial checkpoint over real HTTP against a backend service whose data and step table
 * live in a temporary folder. InitializeAsync seeds the table, starts the service and its HTTP
 * host, then connects the client through the static BackendUtils and Game state that the test
 * reads back. The test calls step methods and pumps frames with FrameUntil, since answers take
 * effect only when delivered there. The service outlives the HTTP host, so its store can be read
 * while nothing is listening and keeps its data across the restart.
 */
using Client.Tests.App;
using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnClient.BackendInterfaces;
using ZarnEngine;

namespace Client.Tests.Tutorial;

/// <summary>
/// A checkpoint reported to the HTTP stand-in that is killed at the report: the report fails after its resends,
/// the step can be confirmed again, and once the stand-in is back on its address the second confirmation
/// completes the step with its money granted once.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TutorialCheckpointHttpTests : IAsyncLifetime
{
    private const int STEP = 601;
    private const int NEXT = 602;
    private const int MONEY_GRANT = 5000;

    private readonly string mFolder = Directory.CreateTempSubdirectory("zarn-tutorial-http-").FullName;
    private readonly FakeBackendHost mHost = new();
    private GameFixture mFixture = null!;
    private ZarnBackendService.BackendService mService = null!;
    /// <summary>
    /// Null while the host is down, so that teardown after a failure in that stretch does not
    /// dispose it a second time.
    /// </summary>
    private BackendHttpHost? mHttp;
    private HttpBackendClient mClient = null!;
    private readonly FakeDialogs mDialogs = new();

    public async Task InitializeAsync()
    {
        string seed = Directory.CreateDirectory(Path.Combine(mFolder, "seed")).FullName;
        // Must be written before the service opens with this seed folder. STEP grants 5000 money,
        // while NEXT has no reward and only gives the chain somewhere to go.
        File.WriteAllText(Path.Combine(seed, TutorialScripts.STEPS_KEY + ".json"), $$"""
            { "Version": 1, "Data": [ { "Id": {{STEP}}, "isCheckpoint": true, "money": {{MONEY_GRANT}} }, { "Id": {{NEXT}} } ] }
            """);
        mService = ZarnBackendService.BackendService.Open(new BackendServiceOptions { DataFolder = Path.Combine(mFolder, "data"), TitleSeedFolder = seed });
        TutorialScripts.Register(mService.CloudScripts, DriverBalance.Parse("{}", CardBalance.Empty));
        // Port 0 lets the system pick a free port, which the client then takes from BaseAddress.
        mHttp = await BackendHttpHost.StartAsync(mService, 0);
        mFixture = new GameFixture();
        Game.CreateGame();
        mClient = new HttpBackendClient(mHttp.BaseAddress);
        BackendUtils.Connect(mClient, mHost, Preferences.Load(Path.Combine(mFolder, "device")), "2021.1.3");
        BackendUtils.dialogs = mDialogs;
    }

    public async Task DisposeAsync()
    {
        // The static connection is pointed at a fake first, so that it no longer refers to the
        // client disposed next.
        BackendUtils.Connect(new FakeBackendClient());
        mClient.Dispose();
        if (mHttp != null)
            await mHttp.DisposeAsync();
        mService.Dispose();
        mFixture.Dispose();
        try { Directory.Delete(mFolder, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Runs up to 600 rounds, each waiting up to 20 ms for an answer, delivering it and advancing a
    /// 0.1 s frame: at most 60 s of game time. The condition is checked once more at the end, so
    /// success in the last round still counts.
    /// </summary>
    private void FrameUntil(Func<bool> inDone, string inWhat)
    {
        for (int i = 0; i < 600 && !inDone(); i++)
        {
            mClient.WaitForAnswer(TimeSpan.FromMilliseconds(20));
            BackendUtils.DeliverAnswers();
            mHost.Frame(0.1f);
        }
        Assert.True(inDone(), inWhat + " did not happen");
    }

    [Fact]
    public async Task AReportToAKilledStandInFailsAndAfterItsRestartASecondConfirmationCompletesTheStepOnce()
    {
        mClient.LoginWithDeviceId("device-tutorial", true, _ => { }, null);
        FrameUntil(() => mClient.IsLoggedIn, "the log-in");
        string player = mClient.CurrentLogin!.PlayerId;
        TutorialManager tutorial = Game.instance!.tutorialManager!;
        tutorial.Setup([new TutorialManager.TutorialData { Id = STEP, isCheckpoint = true }, new TutorialManager.TutorialData { Id = NEXT }], null, false);
        var step = new TutorialStep { ID = STEP };
        step.Show(tutorial.GetTutorialData(STEP)!);

        // Killed at the report: nothing answers on the address any more.
        int port = mHttp!.BaseAddress.Port;
        await mHttp.DisposeAsync();
        mHttp = null;
        step.OnTutorialComplete();
        // The step is held while its report is in flight; the failure releases it without
        // finishing it.
        Assert.False(step.canMoveToNextShutdownState);
        FrameUntil(() => step.canMoveToNextShutdownState, "the failed report");
        Assert.Contains("Error", mDialogs.shown);
        Assert.Equal((false, false, STEP), (tutorial.GetTutorialData(STEP)!.isSeen, step.isFinished, tutorial.nextTutorialId));
        Assert.DoesNotContain(mService.Store.Read(s => s.GetLedger(player)), e => e.Reason == TutorialScripts.ON_TUTORIAL_SEEN);

        // Started again on the same address: the player's second confirmation goes through.
        mHttp = await BackendHttpHost.StartAsync(mService, port);
        step.OnTutorialComplete();
        FrameUntil(() => step.isFinished, "the step's completion");
        Assert.Equal((NEXT, STEP.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            (tutorial.nextTutorialId, mService.Store.Read(s => s.GetPlayerData(player, [TutorialScripts.CHECKPOINT_KEY]))[TutorialScripts.CHECKPOINT_KEY].Value));
        // Single covers the player's whole ledger, so a grant from the failed report would fail
        // here as a second entry.
        LedgerEntry grant = Assert.Single(mService.Store.Read(s => s.GetLedger(player)), e => e.Reason == TutorialScripts.ON_TUTORIAL_SEEN);
        Assert.Equal(MONEY_GRANT, grant.Delta);
        Assert.Equal(grant.BalanceAfter, Game.instance.financeManager!.Get(FinanceManager.CurrencyType.Money));
    }
}
