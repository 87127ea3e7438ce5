using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.App;

/// <summary>
/// The pieces the log-in flow reaches, seen from the running client: the content bundles, the title data and the
/// per-player data, the news, the audio hooks, the error reporter and the memory manager. Headless, against the
/// backend stand-in inside the test process, with the content packed beside the tests as the game ships it.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class LoginRoadTests : IDisposable
{
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "zarn-road-" + Guid.NewGuid().ToString("N"));
    private ClientHarness? mClient;

    public void Dispose()
    {
        mClient?.Dispose();
        try { Directory.Delete(mFolder, recursive: true); }
        catch (IOException) { }
    }

    private ClientHarness Start(Action<BackendService>? inConfigure = null, string? inContentFolder = null)
    {
        mClient?.Dispose();
        mClient = new ClientHarness(inBackendFolder: mFolder, inConfigureBackend: inConfigure, inContentFolder: inContentFolder);
        mClient.Boot();
        return mClient;
    }

    private static LoginState Login(ClientHarness inClient) => inClient.States.GetState<LoginState>()!;

    private static void ChooseDeviceAccount(ClientHarness inClient)
    {
        inClient.Driver.Step();
        var screen = Assert.IsType<LoginScreen>(inClient.UI.currentScreen);
        screen.OnNewPlayerButton();
        screen.OnContinueOnDeviceButton();
    }

    private static void StepToFrontend(ClientHarness inClient) => inClient.StepToFrontend();

    [Fact]
    public void TheFirstLaunchLoadsTheShippedBundlesAndTheRegistryReadsItsDataFromThem()
    {
        var client = Start();
        ChooseDeviceAccount(client);
        StepToFrontend(client);

        var bundles = AssetBundleManager.instance;
        Assert.Equal(AssetBundleManager.State.Finished, bundles.state);
        Assert.Equal(["AssetBundles", "cardbalancedata_1", "cardimages_1", "circuitdata_1", "conliverydata_1", "eventdata_1", "feliverydata_1", "liveriesdata_1", "localisation_1", "retroliverydata_1", "simbalancedata_1", "stockliverydata_1", "tournamentdata_1", "vehicledata_1"], bundles.loadedSegments.Order(StringComparer.Ordinal));
        foreach (string segment in new[] { "AssetBundles", "cardbalancedata_1", "circuitdata_1", "localisation_1", "simbalancedata_1" })
            Assert.Contains("Loading local asset bundle: " + segment, client.Log);
        // Nothing was downloaded: the engine's cache of downloads stays empty.
        Assert.Empty(client.Engine.Content.Cache.GetCachedVersions("cardbalancedata_1"));
        Assert.Empty(bundles.failedSegments);

        // The registry was created after the content step, so its managers found their assets.
        Game game = Game.instance!;
        Assert.NotNull(game.balanceDataManager!.balanceData);
        Assert.NotEmpty(game.circuitManager!.circuits);
        Assert.DoesNotContain(client.Log, l => l.Contains("asked for before the content bundles were loaded", StringComparison.Ordinal));
    }

    public static TheoryData<string, string> DAMAGED_DEVICE_FILES => new()
    {
        { Preferences.FILE_NAME, "garbled" },
        { Preferences.FILE_NAME, "folder" },
        { Preferences.FILE_NAME, "link to itself" },
        { DeviceIdentifierFile.FILE_NAME, "garbled" },
        { DeviceIdentifierFile.FILE_NAME, "folder" },
        { DeviceIdentifierFile.FILE_NAME, "link to itself" },
    };

    [Theory]
    [MemberData(nameof(DAMAGED_DEVICE_FILES))]
    public void ADamagedSettingsFileIsSetAsideToldOnceInPlainWordsAndTheDeviceKeepsItsPlayer(string inFile, string inDamage)
    {
        string device = Path.Combine(mFolder, "device");
        mClient = new ClientHarness(inStorageFolder: device, inBackendFolder: mFolder);
        var client = mClient.Boot();
        ChooseDeviceAccount(client);
        StepToFrontend(client);
        string player = BackendUtils.clientBackendID;
        Assert.NotEmpty(player);
        mClient.Dispose();
        string damaged = Path.Combine(device, inFile);
        File.Delete(damaged);
        switch (inDamage)
        {
            case "garbled": File.WriteAllText(damaged, "{ \"ints\": { \"SHOW_LOGIN_BUTTONS\": 0 \0\n"); break;
            case "folder": Directory.CreateDirectory(Path.Combine(damaged, "inside")); break;
            default: File.CreateSymbolicLink(damaged, damaged); break;
        }

        mClient = new ClientHarness(inStorageFolder: device, inBackendFolder: mFolder);
        var second = mClient.Boot();
        var message = second.UI.dialogBoxManager!.GetDialog<MessageDialogBox>()!;
        second.Driver.StepUntil(message.IsActive, 300);
        Assert.Equal(Localisation.Localise(LocalisationBootTable.SETTINGS_RESET_TITLE), message.titleText);
        Assert.Contains("account are kept", message.messageText, StringComparison.Ordinal);
        message.OnContinueButton();
        // What could not be read is kept beside its place for a look, and a new file stands in its place.
        Assert.True(File.Exists(damaged + ".bad") || Directory.Exists(damaged + ".bad") || new FileInfo(damaged + ".bad").LinkTarget != null);
        if (inFile == Preferences.FILE_NAME)
            ChooseDeviceAccount(second);
        StepToFrontend(second);
        Assert.Equal(player, BackendUtils.clientBackendID);
        Assert.False(message.IsActive());

        // The settings were saved afresh on the way: the next start has nothing to tell.
        mClient.Dispose();
        mClient = new ClientHarness(inStorageFolder: device, inBackendFolder: mFolder);
        var third = mClient.Boot();
        third.Driver.StepUntil(() => third.States.IsCurrentState(AppState.StateType.Playing), 600);
        Assert.False(third.UI.dialogBoxManager!.GetDialog<MessageDialogBox>()!.IsActive());
        Assert.Equal(player, BackendUtils.clientBackendID);
    }

    [Fact]
    public void AComputerThatLostBothItsSettingsAndItsDeviceFileIsOfferedItsTeamAndContinuesIt()
    {
        string device = Path.Combine(mFolder, "device");
        mClient = new ClientHarness(inStorageFolder: device, inBackendFolder: mFolder, inStoreOnThisComputer: true);
        var client = mClient.Boot();
        ChooseDeviceAccount(client);
        StepToFrontend(client);
        string player = BackendUtils.clientBackendID;
        mClient.Dispose();
        File.Delete(Path.Combine(device, Preferences.FILE_NAME));
        File.Delete(Path.Combine(device, DeviceIdentifierFile.FILE_NAME));

        mClient = new ClientHarness(inStorageFolder: device, inBackendFolder: mFolder, inStoreOnThisComputer: true);
        var second = mClient.Boot();
        var offer = second.UI.dialogBoxManager!.GetDialog<GenericConfirmationDialogBox>()!;
        second.Driver.StepUntil(offer.IsActive, 300);
        Assert.Equal(Localisation.Localise(LocalisationBootTable.TEAM_FOUND_TITLE), offer.title.text);
        Assert.Matches(@"played last on \d{4}-\d\d-\d\d \d\d:\d\d UTC", offer.text.text);
        offer.OnContinueButton();
        StepToFrontend(second);

        // The same team, and no second account beside it.
        Assert.Equal(player, BackendUtils.clientBackendID);
        Assert.Equal(player, Assert.Single(second.Backend.service.FindDeviceAccounts()).PlayerId);
    }

    [Fact]
    public void TheRegistryReadsTitleAndPlayerDataFetchesTheNewsAndThePrivacyNoticeIsAskedOnce()
    {
        string device = Path.Combine(mFolder, "device");
        mClient = new ClientHarness(inStorageFolder: device, inBackendFolder: mFolder);
        var client = mClient.Boot();
        ChooseDeviceAccount(client);
        var privacy = client.UI.dialogBoxManager!.GetDialog<PrivacyPolicyDialogBox>()!;
        client.Driver.StepUntil(privacy.IsActive, 300);
        Assert.Equal(LoginState.State.ShowPrivacyPolicy, Login(client).loginState);
        // A new player has accepted no notice yet: the flow waits for the player.
        Game game = Game.instance!;
        Assert.Equal(0, game.playerTitleData!.privacyNoticeVersion);
        client.Driver.Step(30);
        Assert.Equal(LoginState.State.ShowPrivacyPolicy, Login(client).loginState);
        privacy.OnContinueButton();
        StepToFrontend(client);

        // Both records were read before the flow left the title-data step, and handed their parts on.
        Assert.True(game.titleBalanceData!.isReady);
        Assert.True(game.playerTitleData.isReady);
        Assert.True(game.playerExperience!.isReady);
        Assert.NotNull(game.retentionRewards!.rewards);
        Assert.NotEmpty(game.customEngineManager!.customEngineBonuses!);
        Assert.True(game.partsManager!.isReady);
        Assert.True(game.player!.playerChampionshipData!.isReady);
        Assert.Equal(ZarnBackendService.PlayerDataScripts.INITIAL_DEV_ITEMS, game.playerTitleData.GetDevelopmentItems()!);
        Assert.Equal(PrivacyNotice.PRIVACY_NOTICE_VERSION, game.playerTitleData.privacyNoticeVersion);
        // The call road reads the feature flags of the title data.
        Assert.True(BackendUtils.host.IsFeatureActive("ShowEvent"));
        Assert.False(BackendUtils.host.IsFeatureActive("WMC"));
        Assert.False(BackendUtils.host.IsFeatureActive("TurnOffCloudScriptQueue"));
        Assert.False(BackendUtils.host.IsFeatureActive("NoSuchFeature"));

        // The news of the log-in: the seed's welcome item, kept for the pop-up and marked as read.
        Assert.Equal(["ZQK_Frontend_18118034"], game.newsManager!.newsItems!.Select(n => n.Item.Title));
        Assert.Contains("[News] 1 unread news items wait for the News pop-up", client.Log);
        // The welcome is dated the day the store took it in, not a day fixed in the content.
        DateTime welcomed = game.newsManager.newsItems!.Single().Item.Timestamp;
        Assert.Equal(mClient.WallClock.GetUtcNow().UtcDateTime.Date, welcomed);
        Assert.StartsWith(welcomed.ToString("yyyy-MM-ddTHH:mm:ss", System.Globalization.CultureInfo.InvariantCulture), client.Engine.Preferences.GetString(NewsManager.READ_NEWS_PREF, ""));
        Assert.Equal(0, client.Engine.CallbackErrorCount);

        // The acceptance was stored on the backend: the same player is not asked again, and the news is not new.
        mClient.Dispose();
        mClient = new ClientHarness(inStorageFolder: device, inBackendFolder: mFolder);
        var second = mClient.Boot();
        second.Driver.StepUntil(() => Login(second).loginState == LoginState.State.InventorySync || second.States.IsCurrentState(AppState.StateType.Playing), 600);
        Assert.False(second.UI.dialogBoxManager!.GetDialog<PrivacyPolicyDialogBox>()!.IsActive());
        StepToFrontend(second);
        Assert.Equal(PrivacyNotice.PRIVACY_NOTICE_VERSION, Game.instance!.playerTitleData!.privacyNoticeVersion);
        Assert.Empty(Game.instance.newsManager!.newsItems ?? []);
    }

    private static Exception Thrown()
    {
        try { throw new InvalidOperationException("[Test] fault on purpose"); }
        catch (InvalidOperationException e) { return e; }
    }

    [Fact]
    public void TheMainSceneCarriesTheErrorReporterAndTheMemoryManager()
    {
        var client = Start();
        Assert.NotNull(client.App.errorReporter);
        Assert.Same(client.App.SceneObject, client.App.errorReporter!.SceneObject);
        Assert.True(client.App.errorReporter.isEnabled);

        client.Driver.ReportLowMemory();
        client.Driver.ReportLowMemory();
        Assert.Equal(2, client.App.memoryManager!.warningHitCount);

        // The switch of the harness lets a test log an exception and go on.
        client.AllowLoggedExceptions();
        bool echo = EngineLog.EchoToConsole;
        EngineLog.EchoToConsole = false;
        try { EngineLog.Exception("[Test] allowed", Thrown()); }
        finally { EngineLog.EchoToConsole = echo; }
        client.Driver.Step();
        Assert.False(client.Engine.HasStopped);

        // Without it, an exception logged anywhere in the running game quits it.
        client.App.errorReporter.SetEnabled(true);
        EngineLog.EchoToConsole = false;
        try { EngineLog.Exception("[Test] fault", Thrown()); }
        finally { EngineLog.EchoToConsole = echo; }
        Assert.Contains("[Error Reporter] An exception was logged; the application quits", client.Log);
        client.Driver.Step();
        Assert.True(client.Engine.HasStopped);
    }

    [Fact]
    public void TheRegistryConnectsTheAudioHooks()
    {
        var client = Start();
        ChooseDeviceAccount(client);
        Assert.False(AudioQue.gameIsActive?.Invoke() ?? false);
        StepToFrontend(client);

        Assert.NotNull(AudioQue.gameIsActive);
        Assert.True(AudioQue.gameIsActive!());
        var audio = AudioManager.instance!;
        Assert.NotNull(audio.electricSeriesCheck);
        // Electric-series cars and events are not known yet, so the player's car sounds are the usual ones.
        Assert.False(audio.electricSeriesCheck!());
        Game.instance!.Destroy();
        Assert.False(AudioQue.gameIsActive());
    }

    [Fact]
    public void TheRegistryWeatherStoreHoldsTheShippedCurves()
    {
        var client = Start();
        ChooseDeviceAccount(client);
        StepToFrontend(client);

        // Dry, Showers and Wet, in the order of the shipped curve set.
        WeatherManager weather = Game.instance!.weatherManager!;
        Assert.Equal(3, weather.weatherCurves!.wetWeather.Count);
        Assert.Same(weather.weatherCurves.wetWeather[1], weather.GetWeatherCurve(1));
        Assert.Null(weather.GetWeatherCurve(3));
    }

    [Fact]
    public void ACorruptBundleDownloadEndsOnTheErrorDialogNotTheFrontend()
    {
        // Title data asks for a newer card bundle than the game ships; the backend serves a damaged copy of it.
        string content = Path.Combine(mFolder, "content");
        string shipped = Path.Combine(AppContext.BaseDirectory, EmbeddedBackend.CONTENT_FOLDER);
        foreach (string file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(content, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        byte[] cards = File.ReadAllBytes(Path.Combine(content, "V1", "cardbalancedata_1"));
        cards[cards.Length / 2] ^= 0x5A;
        Directory.CreateDirectory(Path.Combine(content, "V2"));
        File.WriteAllBytes(Path.Combine(content, "V2", "cardbalancedata_1"), cards);
        var client = Start(service => service.Store.Write(session =>
        {
            session.SetTitleData(AssetBundleManager.BACKEND_TITLE_DATA_BUNDLE_VERSIONS,
                """{"cardbalancedata_1":2,"cardimages_1":1,"circuitdata_1":1,"liveriesdata_1":1,"vehicledata_1":1,"localisation_1":1,"eventdata_1":1,"tournamentdata_1":1,"simbalancedata_1":1,"feliverydata_1":1,"stockliverydata_1":1,"conliverydata_1":1,"retroliverydata_1":1,"AssetBundles":1}""", 0);
            return 0;
        }), content);
        ChooseDeviceAccount(client);
        var dialog = client.UI.dialogBoxManager!.GetDialog<BackendErrorDialogBox>()!;
        client.Driver.StepUntil(dialog.IsActive, 300);

        Assert.Equal(LoginState.State.UpdateAssetBundles, Login(client).loginState);
        Assert.True(Login(client).stepFailed);
        Assert.Equal(Localisation.Localise(LocalisationBootTable.ERROR_UNKNOWN), dialog.backendErrorText);
        lock (client.Log)
            Assert.Contains(client.Log, l => l.Contains("cardbalancedata_1", StringComparison.Ordinal) && l.StartsWith("Error Code", StringComparison.Ordinal));
        Assert.Contains($"Retrying asset bundle cardbalancedata_1 (attempt {AssetBundleManager.DOWNLOAD_ATTEMPTS} of {AssetBundleManager.DOWNLOAD_ATTEMPTS})", client.Log);
        client.Driver.Step(60);
        Assert.Null(Game.instance);
        Assert.True(client.States.IsCurrentState(AppState.StateType.LoginState));
        Assert.DoesNotContain("Login State Entered: ValidateTitleDataPt1", client.Log);

        // Once the backend serves a good copy, the retry the dialog offers reaches the frontend.
        File.Copy(Path.Combine(content, "V1", "cardbalancedata_1"), Path.Combine(content, "V2", "cardbalancedata_1"), overwrite: true);
        dialog.OnContinueButton();
        StepToFrontend(client);
        Assert.Equal(AssetBundleManager.State.Finished, AssetBundleManager.instance.state);
        Assert.Single(client.Engine.Content.Cache.GetCachedVersions("cardbalancedata_1"));
    }
}
