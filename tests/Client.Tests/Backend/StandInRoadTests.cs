/*
 * Runs the client's call road against a real in-process backend service instead of a fake. The
 * constructor opens the service in a temporary folder, registers two scripts and connects the
 * client through BackendUtils. Calls then only finish while FrameUntil pumps answers and host
 * frames, so each test starts a call, pumps until its callback has stored a result, and checks
 * that result. BackendUtils and PlayerLoginData hold static state, which Dispose puts back before
 * it closes the client and the service.
 */
using System.Text.Json.Nodes;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnClient.BackendInterfaces;
using ZarnEngine;

namespace Client.Tests.Backend;

/// <summary>The call road against the real stand-in, in process: log-in, queued calls, answers pumped per frame.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class StandInRoadTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("zarn-standin-").FullName;
    private readonly ZarnBackendService.BackendService mService;
    private readonly InProcessBackendClient mClient;
    private readonly FakeBackendHost mHost = new() { hasGameRegistry = false };
    private readonly FakeFlow mFlow = new();

    public StandInRoadTests()
    {
        mService = ZarnBackendService.BackendService.Open(new BackendServiceOptions { DataFolder = Path.Combine(mFolder, "data") });
        // Races is a fixed 4 that the log-in test looks for after the answer has been parsed into
        // PlayerLoginData.
        mService.CloudScripts.Register(CloudScripts.Player_LoggedIn, (context, body) => new JsonObject
        {
            ["Races"] = 4,
            ["HasDilemma"] = body?["language"]?.GetValue<string>() == "English",
        });
        // Echoes the request body so a test can see exactly what reached the script. The clone is
        // needed because a JsonNode can have only one parent.
        mService.CloudScripts.Register(CloudScripts.Championship_PayForRace, (context, body) => new JsonObject { ["Body"] = body?.DeepClone() });
        mClient = new InProcessBackendClient(mService);
        BackendUtils.Connect(mClient, mHost, Preferences.Load(Path.Combine(mFolder, "device")), "2021.1.3");
    }

    public void Dispose()
    {
        // Connects a fake client first, so the static call road no longer points at the client
        // disposed below.
        BackendUtils.Connect(new FakeBackendClient());
        PlayerLoginData.Reset();
        mClient.Dispose();
        mService.Dispose();
        try
        {
            // A file still in use makes the delete throw an IOException; the leftover folder must
            // not fail the test.
            Directory.Delete(mFolder, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Answers are handed over before the frame, so the frame can already act on them. With 200
    /// turns of up to 50 ms each, a missing answer costs about 10 s before the assert fails.
    /// </summary>
    private void FrameUntil(Func<bool> inDone)
    {
        for (int i = 0; i < 200 && !inDone(); i++)
        {
            mClient.WaitForAnswer(TimeSpan.FromMilliseconds(50));
            BackendUtils.DeliverAnswers();
            mHost.Frame(1f / 60);
        }
        Assert.True(inDone(), "the answer did not arrive");
    }

    [Fact]
    public void ADeviceLogInThenTheLogInDataAndAQueuedBodyReachTheScripts()
    {
        var accounts = new BackendAccountManager(new UnavailableAccountKits(), new UnavailableAccountKits(), new MemoryCredentialStore(),
            BackendUtils.preferences!, mFlow);
        PlayerLoginResponse? response = null;
        accounts.DoInitialLogin(r => response = r);
        FrameUntil(() => response is not null);
        Assert.True(response!.result!.NewlyCreated);
        Assert.Equal(response.result.PlayerId, BackendUtils.clientBackendID);

        // The log-in data is a script call of its own, so it needs a second round of frames after
        // the log-in.
        PlayerLoginData.OnLogin();
        FrameUntil(() => PlayerLoginData.isReady);
        Assert.Equal(4, PlayerLoginData.Data!.Races);

        JsonObject? echoed = null;
        BackendUtils.ExecuteCloudScript(CloudScripts.Championship_PayForRace, new RequestPayForRace { GameMode = 4 },
            result => echoed = (JsonObject?)JsonNode.Parse(result.FunctionResultJson!)?["Body"], BackendUtils.OnErrorCallback);
        FrameUntil(() => echoed is not null);
        // The request sets only GameMode; the road puts the version and the player id in front.
        // The client connected as 2021.1.3 but sends 2021.1.0, its last part set to 0. Comparing
        // text also pins the order of the members.
        Assert.Equal($$"""{"version":"2021.1.0","currentPlayerId":"{{response.result.PlayerId}}","GameMode":4}""", echoed!.ToJsonString());

        // The next start on this device finds the same account.
        var again = new BackendAccountManager(new UnavailableAccountKits(), new UnavailableAccountKits(), new MemoryCredentialStore(),
            BackendUtils.preferences!, mFlow);
        PlayerLoginResponse? second = null;
        // This manager has a new, empty credential store and shares only the preferences with the
        // first, so the account must be found through the device.
        again.DoInitialLogin(r => second = r);
        FrameUntil(() => second is not null);
        Assert.Equal(response.result.PlayerId, second!.result!.PlayerId);
        Assert.False(second.result.NewlyCreated);
    }

    [Fact]
    public void ADamagedPreferenceFileKeepsTheDeviceLogInOnTheSamePlayer()
    {
        PlayerLoginResponse? first = null;
        new BackendAccountManager(new UnavailableAccountKits(), new UnavailableAccountKits(), new MemoryCredentialStore(), BackendUtils.preferences!, mFlow)
            .DoInitialLogin(r => first = r);
        FrameUntil(() => first is not null);
        // The first log-in has to finish before the file is overwritten, or there would be no
        // earlier player to compare with.
        File.WriteAllText(BackendUtils.preferences!.FilePath, "\0\0 not the preferences any more");

        // The next launch reads the damaged file, starts with empty preferences and logs in with the device id kept apart.
        Preferences reset = Preferences.Load(Path.GetDirectoryName(BackendUtils.preferences.FilePath)!);
        Assert.NotNull(reset.LoadProblem);
        // Connecting again makes the reset preferences the ones BackendUtils uses, as after a real
        // restart.
        BackendUtils.Connect(mClient, mHost, reset, "2021.1.3");
        PlayerLoginResponse? second = null;
        new BackendAccountManager(new UnavailableAccountKits(), new UnavailableAccountKits(), new MemoryCredentialStore(), reset, mFlow)
            .DoInitialLogin(r => second = r);
        FrameUntil(() => second is not null);

        Assert.Equal(first!.result!.PlayerId, second!.result!.PlayerId);
        Assert.False(second.result.NewlyCreated);
    }

    [Fact]
    public void AScriptWithoutAHandlerFailsThroughTheResultCheck()
    {
        BackendUtils.dialogs = new FakeDialogs();
        mHost.hasGameRegistry = true;
        mClient.LoginWithDeviceId("device-x", true, _ => { }, null);
        FrameUntil(() => mClient.IsLoggedIn);
        // Null means no answer yet and false means the result check refused it, so the wait below
        // ends on either outcome of the check.
        bool? read = null;
        var log = new List<string>();
        void Listen(ZarnEngine.LogLevel inLevel, string inText)
        {
            // The list is locked here and again when it is searched, so a message logged on
            // another thread cannot change it in between.
            lock (log)
                log.Add(inText);
        }
        ZarnEngine.EngineLog.MessageLogged += Listen;
        try
        {
            // No handler is registered for this script. The answer still comes through the success
            // callback, and TryDeserializeCloudScriptResult is what turns it into a failure and
            // shows the dialog.
            BackendUtils.ExecuteCloudScript(CloudScripts.VIP_CollectReward, result => read = BackendUtils.TryDeserializeCloudScriptResult(result, out JsonObject? _), null);
            FrameUntil(() => read is not null);
        }
        finally
        {
            // The event is static, so a listener left on it would go on collecting messages from
            // later tests.
            ZarnEngine.EngineLog.MessageLogged -= Listen;
        }
        Assert.False(read);
        // The player reads what happened; the script's name is in the log.
        Assert.Equal(BackendUtils.PlayerMessage(null), ((FakeDialogs)BackendUtils.dialogs).lastErrorText);
        lock (log)
            Assert.Contains(log, l => l.StartsWith("Error Code", StringComparison.Ordinal) && l.Contains("VIP_CollectReward_2021.1", StringComparison.Ordinal));
    }
}
