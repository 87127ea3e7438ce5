/*
 * Boots a headless client against a backend inside the test process and steps it through the
 * log-in, checking the states it enters, the dialogs it stops at and what it logs. Start gives a
 * booted client, ChooseDeviceAccount gets a new device past the account choice, and the test then
 * steps either to the frontend or until a dialog is active. Tests that need other title data or
 * scripts hand Start a callback that receives the backend service. The backend's folder stays the
 * same within a test, so a second Start meets the accounts the first one made.
 */
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.App;

/// <summary>The log-in flow run headless against the backend stand-in inside the test process.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class LoginFlowTests : IDisposable
{
    /// <summary>
    /// The log and the analytics events are both compared with this list in full and in order, so a
    /// step added to the flow, removed or moved must be changed here too.
    /// </summary>
    private static readonly LoginState.State[] FIRST_LAUNCH_STEPS =
    [
        LoginState.State.LoginPlayerChoice, LoginState.State.ConnectToBackend, LoginState.State.VerifyClientVersion,
        LoginState.State.VerifyServerMaintenance, LoginState.State.UpdateAssetBundles, LoginState.State.ValidateTitleDataPt1,
        LoginState.State.ValidateTitleDataPt2, LoginState.State.TitleDataSync, LoginState.State.ShowPrivacyPolicy,
        LoginState.State.InventorySync, LoginState.State.ManagerSetups, LoginState.State.ValidatePlayerCards,
        LoginState.State.CheckPlayerInMatch, LoginState.State.Finished_Frontend,
    ];

    /// <summary>
    /// xUnit makes a new instance for each test case, so the fresh GUID gives every case a backend
    /// without earlier accounts.
    /// </summary>
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "zarn-login-" + Guid.NewGuid().ToString("N"));
    private ClientHarness? mClient;

    /// <summary>
    /// The client goes first, as it works in the folder that is deleted next. A folder that was
    /// never made or is still in use raises an IOException, which must not fail a test that has
    /// passed.
    /// </summary>
    public void Dispose()
    {
        mClient?.Dispose();
        try { Directory.Delete(mFolder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Disposes the client of an earlier call first, so calling it twice in one test acts as a
    /// relaunch. Passing the same inStorage both times makes it the same device. With
    /// inRegisterScripts false the callback has to register the cloud scripts itself.
    /// </summary>
    private ClientHarness Start(Action<BackendService>? inConfigure = null, string? inStorage = null, string? inSeed = null, bool inRegisterScripts = true)
    {
        mClient?.Dispose();
        mClient = new ClientHarness(inStorageFolder: inStorage, inBackendFolder: mFolder, inConfigureBackend: inConfigure,
            inTitleSeedFolder: inSeed, inRegisterScripts: inRegisterScripts);
        mClient.Boot();
        return mClient;
    }

    /// <summary>
    /// Store.Write takes a function with a result, hence the 0 returned, which nobody reads. It
    /// works from Start's callback as well as on a running client's backend, which is how a test
    /// changes the data midway.
    /// </summary>
    private static void SetTitleData(BackendService inService, string inKey, string inValue) =>
        inService.Store.Write(session =>
        {
            session.SetTitleData(inKey, inValue, 0);
            return 0;
        });

    private static LoginState Login(ClientHarness inClient) => inClient.States.GetState<LoginState>()!;

    private static LoginScreen Screen(ClientHarness inClient) => Assert.IsType<LoginScreen>(inClient.UI.currentScreen);

    private static void StepToFrontend(ClientHarness inClient) => inClient.StepToFrontend();

    /// <summary>
    /// Needs a client just booted on a device that still has to choose an account. The first step
    /// lets the screen show its boxes. Nothing is stepped after the last button, so the caller must
    /// step on before the choice shows in the flow.
    /// </summary>
    private static void ChooseDeviceAccount(ClientHarness inClient)
    {
        inClient.Driver.Step();
        var screen = Screen(inClient);
        Assert.True(screen.loginBoxShown);
        Assert.True(screen.loginAccountBoxShown);
        screen.OnNewPlayerButton();
        Assert.True(screen.loginTypeBoxShown);
        screen.OnContinueOnDeviceButton();
    }

    [Fact]
    public void FirstLaunchPassesEveryStepToTheFrontendAndASecondLaunchFindsTheSamePlayer()
    {
        var client = Start(inStorage: Path.Combine(mFolder, "device"));
        Assert.Equal(LoginState.State.LoginPlayerChoice, Login(client).loginState);
        ChooseDeviceAccount(client);
        StepToFrontend(client);

        // Entering a state logs two lines: the state entered, and how long the state just left
        // took.
        string[] entered = client.Log.Where(l => l.StartsWith("Login State Entered: ", StringComparison.Ordinal)).ToArray();
        string[] took = client.Log.Where(l => l.StartsWith("Login Flow State: ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(FIRST_LAUNCH_STEPS.Select(s => "Login State Entered: " + s), entered);
        // The durations lag one state behind: 14 entries give 14 lines, the first naming INVALID,
        // the second LoginPlayerChoice, and the last state entered has none of its own yet.
        Assert.Equal(FIRST_LAUNCH_STEPS.Length, took.Length);
        Assert.StartsWith("Login Flow State: INVALID took ", took[0]);
        Assert.Matches(@"^Login Flow State: LoginPlayerChoice took \d+ms$", took[1]);
        // Events under this name come in two kinds: one with "State" for each step, and a single
        // one with "Duration" for the run.
        var flowEvents = client.Events.Where(e => e.Name == LoginState.LOGIN_FLOW_EVENT).ToList();
        Assert.Equal(FIRST_LAUNCH_STEPS.Select(s => s.ToString()), flowEvents.Where(e => e.Values.ContainsKey("State")).Select(e => (string)e.Values["State"]));
        Assert.Single(flowEvents, e => e.Values.ContainsKey("Duration"));
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, client.Engine.Preferences.GetInt(LoginState.FAILED_BOOT, -1));
        Assert.Equal(0, client.Engine.Preferences.GetInt(LoginState.SHOW_LOGIN_BUTTONS_KEY, -1));
        Assert.Equal(0, client.Engine.CallbackErrorCount);
        string player = BackendUtils.clientBackendID;
        Assert.False(string.IsNullOrEmpty(player));
        Assert.NotNull(CheckClientVersion.versionData);
        Assert.Equal("127.0.0.1", CheckClientVersion.versionData!.ServerDns);

        // The same device again: no account choice, straight to the log-in, and the same player.
        var second = Start(inStorage: Path.Combine(mFolder, "device"));
        // ChooseDeviceAccount is left out on purpose: the flow has to get to the frontend without
        // a button being pressed.
        StepToFrontend(second);
        Assert.Equal("Login State Entered: ConnectToBackend", second.Log.First(l => l.StartsWith("Login State Entered: ", StringComparison.Ordinal)));
        Assert.Equal(player, BackendUtils.clientBackendID);
        Assert.DoesNotContain("Login State Entered: LoginPlayerChoice", second.Log);
    }

    [Fact]
    public void ARecoveredAccountEntersTheFlowAtTheVersionCheckOnceAndThenLogsInAsUsual()
    {
        var client = Start();
        ChooseDeviceAccount(client);
        StepToFrontend(client);
        string player = BackendUtils.clientBackendID;
        // Emptied so that the checks below see only the entry made by the recovery, not the first
        // log-in.
        client.Log.Clear();

        var recovery = new AppAccountRecoveryFlow();
        // Clearing doLogin makes the next entry into the log-in state start at VerifyClientVersion
        // instead of ConnectToBackend. That entry sets the flag back to true, which is why the
        // restart further down logs in again.
        recovery.SetDoLogin(false);
        Assert.False(Login(client).doLogin);
        recovery.ChangeToLoginState();
        Assert.Equal(LoginState.State.VerifyClientVersion, Login(client).loginState);
        Assert.True(Login(client).doLogin);
        StepToFrontend(client);
        Assert.DoesNotContain("Login State Entered: ConnectToBackend", client.Log);
        Assert.DoesNotContain("Login State Entered: LoginPlayerChoice", client.Log);
        Assert.Equal(player, BackendUtils.clientBackendID);

        // The skip holds for one entry only: the next restart logs in again.
        client.Log.Clear();
        client.App.RestartGame();
        StepToFrontend(client);
        Assert.Equal("Login State Entered: ConnectToBackend", client.Log.First(l => l.StartsWith("Login State Entered: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheEmbeddedBackendServesTheAccountRequestsOfALoggedInPlayer()
    {
        var client = Start();
        ChooseDeviceAccount(client);
        StepToFrontend(client);
        var completed = new List<string>();
        var accounts = client.App.backendAccountManager!;
        // The log-in's own calls may still fill the rate limiter's 15 s window.
        accounts.RequestExportData("player@example.com", () => completed.Add("export"));
        client.Driver.StepUntil(() => completed.Count == 1, 1200);
        // Asked only once the export has reported back, so the count of 2 can only come from the
        // deletion.
        accounts.RequestDeleteAccount("player@example.com", () => completed.Add("delete"));
        client.Driver.StepUntil(() => completed.Count == 2, 1200);

        string player = BackendUtils.clientBackendID;
        var tags = client.Backend.service.Store.Read(session => session.GetTags(player));
        // Both requests leave a tag on the player. The tags are sorted before comparing, so the
        // expected ones must stand in sorted order too.
        Assert.Equal([AccountScripts.DELETE_TAG, AccountScripts.EXPORT_TAG], tags.Order());
        Assert.Equal(0, client.Engine.CallbackErrorCount);
    }

    /// <summary>
    /// The client runs as version 2021.1.0. A hard update follows from ForceUpdate on its entry,
    /// from having no entry (only 2020.9.0 listed), or from too low a MinClientVersion with
    /// ForceClientVersion true. A newer live version (2021.2.0), or the same minimum without the
    /// force, gives a soft one.
    /// </summary>
    [Theory]
    [InlineData("""{"2021.1.0":{"ForceUpdate":true,"IsLive":true,"BackendRetries":true}}""", "HardUpdate", false)]
    [InlineData("""{"2020.9.0":{"IsLive":true}}""", "HardUpdate", false)]
    [InlineData("""{"2021.1.0":{"IsLive":true},"2021.2.0":{"IsLive":true}}""", "SoftUpdate", true)]
    [InlineData("""{"2021.1.0":{"IsLive":true,"MinClientVersion":3,"ForceClientVersion":true}}""", "HardUpdate", false)]
    [InlineData("""{"2021.1.0":{"IsLive":true,"MinClientVersion":3,"ForceClientVersion":false}}""", "SoftUpdate", true)]
    public void AVersionEntryThatAsksForAnUpdateShowsTheDialogAndOnlyASoftOneLetsThePlayerGoOn(string inVersionData, string inMode, bool inMayGoOn)
    {
        var client = Start(service => SetTitleData(service, CheckClientVersion.VERSION_KEY, inVersionData));
        ChooseDeviceAccount(client);
        var dialog = client.UI.dialogBoxManager!.GetDialog<UpdateClientDialogBox>()!;
        client.Driver.StepUntil(dialog.IsActive, 60);
        Assert.Equal(Enum.Parse<UpdateClientDialogBox.Mode>(inMode), dialog.mode);
        Assert.Equal(LoginState.State.VerifyClientVersion, Login(client).loginState);
        Assert.Equal(!inMayGoOn, dialog.hardUpdate);
        Assert.Equal(inMayGoOn, dialog.backButtonShown);
        Assert.True(dialog.updateNowButtonShown);

        // Waiting at the dialog is no failure, however long it takes.
        client.Driver.Step((int)(LoginState.STEP_TIMEOUT * 40));
        Assert.True(dialog.IsActive());
        Assert.False(Login(client).stepFailed);

        // Pressed in both modes: a soft update closes and the flow goes on, while a hard one must
        // ignore it, which the checks in the else branch prove.
        dialog.OnBackButton();
        if (inMayGoOn)
        {
            StepToFrontend(client);
        }
        else
        {
            // A device without an opener says where the new version is and what to do there.
            dialog.OnUpdateNowButton();
            client.Driver.Step(30);
            Assert.True(dialog.IsActive());
            Assert.Equal(1, dialog.storeOpenCount);
            Assert.True(dialog.showsAddress);
            Assert.Contains(CheckClientVersion.downloadAddress, dialog.text.text);
            Assert.Equal(LoginState.State.VerifyClientVersion, Login(client).loginState);
        }
    }

    /// <summary>
    /// Records each request and leaves it pending, so the test decides when the opening ends, and
    /// whether it succeeded, by calling End on it.
    /// </summary>
    private sealed class HeldOpener : IPageOpener
    {
        public readonly List<PageOpening> openings = [];

        public PageOpening Open(string inAddress)
        {
            openings.Add(new PageOpening(inAddress));
            return openings[^1];
        }
    }

    [Theory]
    [InlineData(true, LocalisationBootTable.UPDATE_PAGE_OPENED_TEXT)]
    [InlineData(false, LocalisationBootTable.UPDATE_OPEN_FAILED_TEXT)]
    public void UpdateNowOpensTheDownloadPageAndTheDialogSaysWhatToDoThereOrWhereItIs(bool inOpened, string inTextID)
    {
        var opener = new HeldOpener();
        // The opener is static and would outlive this client, so the finally block has to clear
        // it, or later tests would open pages through it.
        CheckClientVersion.pageOpener = opener;
        try
        {
            var client = Start(service => SetTitleData(service, CheckClientVersion.VERSION_KEY, """{"2021.1.0":{"ForceUpdate":true}}"""));
            ChooseDeviceAccount(client);
            var dialog = client.UI.dialogBoxManager!.GetDialog<UpdateClientDialogBox>()!;
            client.Driver.StepUntil(dialog.IsActive, 60);
            // Kept to show that the text stays the same while the opening is pending and changes
            // only after End.
            string asked = dialog.text.text!;

            dialog.OnUpdateNowButton();
            PageOpening opening = Assert.Single(opener.openings);
            Assert.Equal(CheckClientVersion.downloadAddress, opening.address);
            // While the opener runs the dialog waits.
            client.Driver.Step(5);
            Assert.Equal(asked, dialog.text.text);

            opening.End(inOpened);
            client.Driver.Step(2);
            Assert.True(dialog.IsActive());
            Assert.True(dialog.showsAddress);
            // The expected text takes the address from this static value, so it must be set before
            // UIDialogLayout.Text builds the string.
            StringVariableParser.stringValue1 = CheckClientVersion.downloadAddress;
            Assert.Equal(UIDialogLayout.Text(inTextID), dialog.text.text);
            Assert.Contains(CheckClientVersion.downloadAddress, dialog.text.text);
            Assert.Equal(LoginState.State.VerifyClientVersion, Login(client).loginState);
        }
        finally
        {
            CheckClientVersion.pageOpener = null;
        }
    }

    [Fact]
    public void NoVersionDocumentLetsTheLogInGoOnAndKeepsNoEntry()
    {
        string seed = Path.Combine(mFolder, "seed");
        Directory.CreateDirectory(seed);
        // Copies the shipped title seed without the version document, so that nothing else the
        // log-in reads is missing.
        foreach (string file in Directory.GetFiles(EmbeddedBackend.FindTitleSeed()!, "*.json"))
            if (Path.GetFileNameWithoutExtension(file) != CheckClientVersion.VERSION_KEY)
                File.Copy(file, Path.Combine(seed, Path.GetFileName(file)));
        var client = Start(inSeed: seed);
        ChooseDeviceAccount(client);
        StepToFrontend(client);
        Assert.Equal(UpdateClientDialogBox.Mode.NotRequired, CheckClientVersion.lastMode);
        Assert.Null(CheckClientVersion.versionData);
    }

    [Fact]
    public void GeneralMaintenanceHoldsTheLogInAtItsDialogUntilTheBackendEndsIt()
    {
        // Names the same document as the literal key below: overwriting it through this key is
        // what ends the maintenance.
        string key = ServerMaintenanceManager.titleDataKey;
        var client = Start(service => SetTitleData(service, "ServerMaintenanceData_2021.1.0",
            """{"GeneralMaintenance":true,"ServerMaintenance":true,"StartTimeUtc":"2030-01-01T10:00:00Z","EstimatedDurationInHours":1.4}"""));
        ChooseDeviceAccount(client);
        var dialog = client.UI.dialogBoxManager!.GetDialog<ServerMaintenanceDialogBox>()!;
        client.Driver.StepUntil(dialog.IsActive, 60);
        var maintenance = client.App.serverMaintenanceManager;
        Assert.True(maintenance.isGeneralMaintenanceActive);
        Assert.Equal(ServerMaintenanceDialogBox.ButtonMode.Quit, dialog.mode);
        Assert.Equal(3, dialog.shownHours);
        // However long the dialog stands, the flow must not move on; the game registry does not
        // exist yet at this step.
        client.Driver.Step(300);
        Assert.Equal(LoginState.State.VerifyServerMaintenance, Login(client).loginState);
        Assert.Null(Game.instance);

        SetTitleData(client.Backend.service, key, """{"GeneralMaintenance":false,"ServerMaintenance":false,"StartTimeUtc":"","EstimatedDurationInHours":0}""");
        // The maintenance document is read again once REFRESH_INTERVAL has passed on the wall
        // clock, so the clock is moved one second beyond it. Without this the new data would go
        // unnoticed.
        client.WallClock.Advance(ServerMaintenanceManager.REFRESH_INTERVAL + TimeSpan.FromSeconds(1));
        StepToFrontend(client);
        Assert.False(dialog.IsActive());
        Assert.Equal(ServerMaintenanceManager.State.None, maintenance.state);
    }

    /// <summary>
    /// Differs from the test above only in GeneralMaintenance being false: that flag alone holds
    /// the log-in, while ServerMaintenance is merely recorded as the type.
    /// </summary>
    [Fact]
    public void RaceServerMaintenanceAloneLetsTheLogInGoOn()
    {
        var client = Start(service => SetTitleData(service, "ServerMaintenanceData_2021.1.0",
            """{"GeneralMaintenance":false,"ServerMaintenance":true,"StartTimeUtc":"2030-01-01T10:00:00Z","EstimatedDurationInHours":2}"""));
        ChooseDeviceAccount(client);
        StepToFrontend(client);
        Assert.Equal(ServerMaintenanceManager.MaintenanceType.ServersMaintenance, client.App.serverMaintenanceManager.maintenanceType);
        Assert.False(client.App.serverMaintenanceManager.isGeneralMaintenanceActive);
    }

    /// <summary>
    /// In build version 0 a held pointer is enough by itself, and so are three touches, but two are
    /// not. In versions 1 and 2 even both together skip nothing.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0, true)]
    [InlineData(0, false, 3, true)]
    [InlineData(0, false, 2, false)]
    [InlineData(0, false, 0, false)]
    [InlineData(1, true, 3, false)]
    [InlineData(2, true, 3, false)]
    public void OnlyADevelopmentBuildSkipsMaintenanceForAHeldPointerOrThreeTouches(int inBuildVersion, bool inHeld, int inTouches, bool inSkip) =>
        Assert.Equal(inSkip, LoginState.ShouldSkipMaintenance(inHeld, inTouches, inBuildVersion));

    [Theory]
    [InlineData(LoginScripts.Validate_TitleDataPart1, LoginState.State.ValidateTitleDataPt1)]
    [InlineData(LoginScripts.Player_LoggedIn, LoginState.State.TitleDataSync)]
    public void AStepWhoseScriptFailsEndsOnTheErrorDialogWhichTriesAgain(string inScript, LoginState.State inStep)
    {
        bool fail = true;
        // Registers every script by hand so that one can be wrapped. The wrapper reads the
        // captured fail flag at each call, so clearing the flag later mends the script on the
        // running backend. The player data, parts and headquarters scripts are added because the
        // harness now registers none.
        var client = Start(service =>
        {
            foreach (var (name, handler) in LoginScripts.All)
                service.CloudScripts.Register(name, name != inScript ? handler
                    : (context, body) => fail ? throw new InvalidOperationException("failed on purpose") : handler(context, body));
            PlayerDataScripts.Register(service.CloudScripts);
            PartsScripts.Register(service.CloudScripts, CarBalance.Empty);
            HeadquartersScripts.Register(service.CloudScripts, CarBalance.Empty);
        }, inRegisterScripts: false);
        ChooseDeviceAccount(client);
        var dialog = client.UI.dialogBoxManager!.GetDialog<BackendErrorDialogBox>()!;
        client.Driver.StepUntil(dialog.IsActive, 120);
        Assert.Equal(inStep, Login(client).loginState);
        // The client learns which call failed and under which incident; what failed stays in the backend's log.
        string seen = dialog.backendErrorText + string.Join("\n", client.Log);
        Assert.Matches($"{System.Text.RegularExpressions.Regex.Escape(inScript)}' failed \\(incident [0-9a-f]{{12}}\\)", seen);
        Assert.DoesNotContain("failed on purpose", seen);
        // The common error handler's analytics event reaches the engine's analytics service.
        Assert.Contains(client.Events, e => e.Name == BackendUtils.BACKEND_ERROR_EVENT);

        // Must come before the button, since the retry calls the same script again.
        fail = false;
        dialog.OnContinueButton();
        StepToFrontend(client);
        Assert.Equal(0, client.Engine.CallbackErrorCount);
    }

    [Fact]
    public void AStepThatNeverGetsAnAnswerTimesOutOntoTheErrorDialogAndTheRetryFinishes()
    {
        var client = Start();
        ChooseDeviceAccount(client);
        // Stops one state before the validation, so that the driver is already paused when that
        // step sends its call.
        client.Driver.StepUntil(() => Login(client).loginState == LoginState.State.UpdateAssetBundles, 60);
        // While paused the queued validation is never sent, so no answer comes.
        client.Driver.Pause();
        client.Driver.StepUntil(() => Login(client).loginState == LoginState.State.ValidateTitleDataPt1, 5);
        var dialog = client.UI.dialogBoxManager!.GetDialog<BackendErrorDialogBox>()!;
        // Ends 30 steps short of the limit, where the dialog must not show yet; the 90 steps
        // allowed next reach past it.
        client.Driver.Step((int)(LoginState.STEP_TIMEOUT * 30) - 30);
        Assert.False(dialog.IsActive());
        client.Driver.StepUntil(dialog.IsActive, 90);
        Assert.True(Login(client).stepFailed);
        Assert.Equal(LoginState.State.ValidateTitleDataPt1, Login(client).loginState);

        // Resumed before the retry, or its call would be held back like the first.
        client.Driver.Resume();
        dialog.OnContinueButton();
        StepToFrontend(client);
    }
}
