/*
 * Runs the pre-loader scene in a headless engine and checks which states, pop-ups and scene loads
 * follow from what the platform reports. A test builds a platform, hands it to PreLoaderRun, steps
 * frames until "Main" loads or a pop-up stops the run, then reads the recorded states and the
 * platform's counters. ScriptedPreLoaderPlatform answers from properties a test may change between
 * frames, while the desktop tests use the real DesktopPreLoaderPlatform on a folder of packages.
 * The pop-up language is static state, so a test that sets it must reset it, directly or by
 * disposing its PreLoaderRun.
 */
using System.IO.Compression;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;
using Popup = ZarnClient.AndroidPreLoaderLocalisation.PopupType;
using State = ZarnClient.AndroidPreLoader.State;

namespace Client.Tests.DevTools;

/// <summary>A phone for the pre-loader: permissions the test grants or refuses, an expansion folder, files, a probe.</summary>
public sealed class ScriptedPreLoaderPlatform : IPreLoaderPlatform
{
    public bool usesExpansionFile { get; set; } = true;
    /// <summary>
    /// Looked up at each call, so a permission added between frames counts from the pre-loader's
    /// next check.
    /// </summary>
    public HashSet<string> granted { get; } = [];
    /// <summary>
    /// A list rather than a set, because a repeated request for the same permission must show up as
    /// a second entry.
    /// </summary>
    public List<string> requested { get; } = [];
    public string? folder { get; set; } = "/obb";
    public bool filesExist { get; set; }
    public bool readable { get; set; }
    public int fetches { get; private set; }
    public int quits { get; private set; }

    public bool HasUserAuthorizedPermission(string inPermission) => granted.Contains(inPermission);
    /// <summary>
    /// Records the request and grants nothing, so a permission stays refused until the test adds it
    /// to granted.
    /// </summary>
    public void RequestUserPermission(string inPermission) => requested.Add(inPermission);
    public string? GetExpansionFilePath() => folder;
    public string? GetMainOBBPath(string inExpansionFolder) => filesExist ? inExpansionFolder + "/main.obb" : null;
    public string? GetPatchOBBPath(string inExpansionFolder) => filesExist ? inExpansionFolder + "/patch.obb" : null;
    public void FetchOBB() => fetches++;
    /// <summary>
    /// Does not look at granted: a test that wants the files to open after a grant has to set
    /// readable as well.
    /// </summary>
    public string? LoadTextResource(string inPath) => readable && inPath == AndroidPreLoader.testFilePath ? "cases" : null;
    public void Quit() => quits++;
}

/// <summary>The pre-loader scene in a headless engine, with a stand-in "Main" that counts its loads.</summary>
public sealed class PreLoaderRun : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("zarn-preloader-").FullName;

    /// <summary>
    /// The platform comes as a function of the engine because DesktopPreLoaderPlatform needs the
    /// engine, which exists only once the driver is made here. Both scenes are registered before
    /// the pre-loader scene is loaded, so its later switch to "Main" finds the counting scene.
    /// </summary>
    public PreLoaderRun(Func<Engine, IPreLoaderPlatform> inPlatform)
    {
        driver = new HeadlessDriver(Path.Combine(mFolder, "storage"));
        driver.Engine.Scenes.Register(ClientScenes.MAIN_SCENE, _ => mainLoads++);
        PreLoaderScenes.Register(driver.Engine.Scenes, inPlatform);
        driver.Engine.Scenes.Load(PreLoaderScenes.PRELOADER_SCENE, SceneLoadMode.Single);
        // This first frame runs before the component is looked up and is not part of the count
        // that RunUntilStopped returns.
        driver.Step();
        preLoader = driver.Engine.FindComponent<AndroidPreLoader>()!;
    }

    public string folder => mFolder;
    public HeadlessDriver driver { get; }
    public AndroidPreLoader preLoader { get; }
    public int mainLoads { get; private set; }

    /// <summary>Runs frames until "Main" is in or the pre-loader shows a pop-up; gives the frames run.</summary>
    public int RunUntilStopped(int inMaxFrames = 400) =>
        driver.StepUntil(() => mainLoads > 0 || preLoader.IsDestroyed || preLoader.isPopupShown, inMaxFrames);

    /// <summary>
    /// The engine quits before the folder is deleted, since its storage lies inside. The language
    /// reset keeps a test's languageSource from reaching the next test.
    /// </summary>
    public void Dispose()
    {
        driver.Quit();
        AndroidPreLoaderLocalisation.ResetLanguage();
        // A folder that cannot be removed because of an IOException must not turn a passed test
        // into a failed one; other exceptions still come through.
        try
        {
            Directory.Delete(mFolder, true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which the static language source needs.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PreLoaderTests
{
    /// <summary>
    /// The file must not exist yet, as Create mode refuses to overwrite. With inWithProbe false the
    /// result is a sound archive that merely lacks the probe entry.
    /// </summary>
    private static void WritePackage(string inPath, bool inWithProbe)
    {
        using ZipArchive archive = ZipFile.Open(inPath, ZipArchiveMode.Create);
        string name = inWithProbe ? AndroidPreLoader.testFilePath + DesktopPreLoaderPlatform.TEXT_EXTENSION : "Data/Other.txt";
        // Disposal runs in reverse order: the writer closes the entry first, then the archive
        // writes its directory. The other way round the package would be incomplete.
        using var writer = new StreamWriter(archive.CreateEntry(name).Open());
        writer.Write("Andrea,Female");
    }

    /// <summary>
    /// No permission is granted here, yet none is requested: a probe that can be read is enough to
    /// go on.
    /// </summary>
    [Fact]
    public void AReadablePhoneLoadsMainAfterTwoStateChangesWithoutAPopup()
    {
        var phone = new ScriptedPreLoaderPlatform { readable = true };
        using var run = new PreLoaderRun(_ => phone);
        int frames = run.RunUntilStopped();

        Assert.Equal(1, run.mainLoads);
        // Two states in 20 to 24 frames means about 10 to 12 frames per state, so a skipped wait
        // or an additional state would fall outside the range.
        Assert.InRange(frames, 20, 24);
        Assert.Equal([State.FindOBB, State.Ready], run.preLoader.states);
        Assert.Empty(phone.requested);
    }

    [Fact]
    public void ADeviceWithoutAnExpansionFileLoadsMainOnce()
    {
        // The probe stays unreadable, so loading "Main" here cannot depend on it. Stepping a fixed
        // three frames, instead of stopping at the first load, lets a second load show up in the
        // count.
        var device = new ScriptedPreLoaderPlatform { usesExpansionFile = false };
        using var run = new PreLoaderRun(_ => device);
        run.driver.Step(3);
        Assert.Equal(1, run.mainLoads);
    }

    [Fact]
    public void ARefusedPermissionIsAskedAgainUntilGrantedAndNothingAdvancesUnderAPopup()
    {
        // Write access is granted and read access is not, so the list of permissions to request
        // must hold the read permission alone.
        var phone = new ScriptedPreLoaderPlatform { readable = false };
        phone.granted.Add(AndroidPreLoader.WRITE_EXTERNAL_STORAGE);
        using var run = new PreLoaderRun(_ => phone);
        run.RunUntilStopped();

        Assert.Equal(Popup.NeedReadPermissions, run.preLoader.popupType);
        Assert.Equal([AndroidPreLoader.READ_EXTERNAL_STORAGE], run.preLoader.permissionsToRequest);
        // Thirty frames are well over the 13 that suffice for two requests after the click below,
        // so an empty list shows that the pop-up holds the pre-loader back.
        run.driver.Step(30);
        Assert.Empty(phone.requested);

        run.preLoader.button.Click();
        // The platform never grants by itself, so the same permission is asked for twice within
        // these frames.
        run.driver.Step(13);
        Assert.Equal([AndroidPreLoader.READ_EXTERNAL_STORAGE, AndroidPreLoader.READ_EXTERNAL_STORAGE], phone.requested);

        // The user grants it and the files become readable: the pre-loader checks again and goes on.
        phone.granted.Add(AndroidPreLoader.READ_EXTERNAL_STORAGE);
        phone.readable = true;
        run.RunUntilStopped();
        Assert.Equal(1, run.mainLoads);
        // The repeated requests add no further entries: VerifyOBBPermissions is listed once
        // although the permission was asked for twice.
        Assert.Equal([State.FindOBB, State.RequestOBBPermissions, State.VerifyOBBPermissions, State.Ready], run.preLoader.states);
    }

    [Fact]
    public void TheDeniedPopupNamesThePermissionInTheDeviceLanguage()
    {
        var labels = (title: new FakeLabel(), body: new FakeLabel(), button: new FakeLabel());
        // The reset goes before the new source is set and is repeated at the end, because no
        // PreLoaderRun is there to do it on Dispose.
        AndroidPreLoaderLocalisation.ResetLanguage();
        AndroidPreLoaderLocalisation.languageSource = () => SystemLanguage.English;
        AndroidPreLoaderLocalisation.ShowPopup(Popup.PermissionsDenied, labels.title, labels.body, labels.button, AndroidPreLoader.READ_EXTERNAL_STORAGE);
        Assert.Equal("Unable to Load Game!", labels.title.text);
        Assert.Equal("Cannot launch the App without the permission: android.permission.READ_EXTERNAL_STORAGE\n"
            + "Permissions can be changed from the App settings menu at any time.", labels.body.text);
        Assert.Equal("OK", labels.button.text);

        // Pop-up number 9 without a permission must neither throw nor change the title.
        AndroidPreLoaderLocalisation.ShowPopup((Popup)9, labels.title, labels.body, labels.button, null);
        Assert.Equal("Unable to Load Game!", labels.title.text);
        AndroidPreLoaderLocalisation.ResetLanguage();
    }

    /// <summary>
    /// Japanese expects the English texts, which is the fallback for a language without its own.
    /// The Russian button text is written in Cyrillic letters, so it does not equal the Latin "OK"
    /// of the row above.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.German, "Okay", "Kann keine Spieldateien öffnen")]
    [InlineData(SystemLanguage.Japanese, "OK", "Unable to Open Game Files!")]
    [InlineData(SystemLanguage.Russian, "ОК", "Не удалось открыть игровые файлы")]
    public void ThePopupTextsFollowTheDeviceLanguage(SystemLanguage inLanguage, string inButton, string inTitle)
    {
        var labels = (title: new FakeLabel(), body: new FakeLabel(), button: new FakeLabel());
        AndroidPreLoaderLocalisation.ResetLanguage();
        AndroidPreLoaderLocalisation.languageSource = () => inLanguage;
        AndroidPreLoaderLocalisation.ShowPopup(Popup.StillCantReadError, labels.title, labels.body, labels.button, null);
        Assert.Equal((inButton, inTitle), (labels.button.text, labels.title.text));
        AndroidPreLoaderLocalisation.ResetLanguage();
    }

    [Fact]
    public void WithoutAnExpansionFolderTheDownloadStepGoesBackAndThenGivesUp()
    {
        // With both permissions granted, the missing folder and the unreadable probe are what is
        // left to fail. The run passes through RequestOBBDownload, but FetchOBB is not called
        // without a folder to fetch into.
        var phone = new ScriptedPreLoaderPlatform { folder = null };
        phone.granted.UnionWith([AndroidPreLoader.WRITE_EXTERNAL_STORAGE, AndroidPreLoader.READ_EXTERNAL_STORAGE]);
        using var run = new PreLoaderRun(_ => phone);
        run.RunUntilStopped();

        Assert.Equal(Popup.StillCantReadError, run.preLoader.popupType);
        Assert.Equal(State.Error, run.preLoader.nextState);
        Assert.Equal(0, phone.fetches);
        Assert.Contains(State.RequestOBBDownload, run.preLoader.states);
        // The click quits at once, with no frame stepped in between.
        run.preLoader.button.Click();
        Assert.Equal(1, phone.quits);
        Assert.Equal(0, run.mainLoads);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("corrupt")]
    [InlineData("without the resource")]
    public void OnTheDesktopABadContentPackageStopsAtTheErrorPopupInsteadOfCrashing(string inPackage)
    {
        // For "missing" the folder stays empty. The "corrupt" file has seven bytes, fewer than the
        // end record a zip archive must have, so opening it fails. The third case opens but has no
        // probe entry.
        string packageFolder = Directory.CreateTempSubdirectory("zarn-package-").FullName;
        string package = Path.Combine(packageFolder, DesktopPreLoaderPlatform.MAIN_PACKAGE_NAME);
        if (inPackage == "corrupt")
            File.WriteAllBytes(package, [0x50, 0x4B, 0x03, 0x04, 1, 2, 3]);
        else if (inPackage == "without the resource")
            WritePackage(package, false);
        AndroidPreLoaderLocalisation.languageSource = () => SystemLanguage.English;
        try
        {
            // The run is disposed at the end of the try block, so the engine has quit before the
            // finally block deletes the package folder. That Dispose also resets the language set
            // above.
            using var run = new PreLoaderRun(engine => new DesktopPreLoaderPlatform(engine, packageFolder));
            run.RunUntilStopped();

            Assert.Equal(0, run.mainLoads);
            Assert.Equal(Popup.StillCantReadError, run.preLoader.popupType);
            Assert.Equal("Unable to Open Game Files!", run.preLoader.titleLabel.text);
            Assert.Equal("Please try restarting your device or re-downloading the app.", run.preLoader.bodyLabel.text);
            run.preLoader.button.Click();
            run.driver.Step();
            Assert.True(run.driver.Engine.IsQuitRequested);
        }
        finally
        {
            Directory.Delete(packageFolder, true);
        }
    }

    [Fact]
    public void OnTheDesktopAReadablePackageLeadsToMain()
    {
        // The main package alone is written, without a patch package, and that is enough to reach
        // "Main".
        string packageFolder = Directory.CreateTempSubdirectory("zarn-package-").FullName;
        WritePackage(Path.Combine(packageFolder, DesktopPreLoaderPlatform.MAIN_PACKAGE_NAME), true);
        try
        {
            using var run = new PreLoaderRun(engine => new DesktopPreLoaderPlatform(engine, packageFolder));
            run.RunUntilStopped();
            Assert.Equal(1, run.mainLoads);
        }
        finally
        {
            Directory.Delete(packageFolder, true);
        }
    }

    [Fact]
    public void TheBuiltContentPackageBesideTheProgramHoldsTheProbe()
    {
        using var driver = new DisposableDriver();
        // No folder is passed, so the platform uses its default place. Unlike the tests above,
        // this one depends on the content package having been built.
        var platform = new DesktopPreLoaderPlatform(driver.engine);
        Assert.NotNull(platform.LoadTextResource(AndroidPreLoader.testFilePath));
    }

    /// <summary>
    /// Lets a using declaration quit the engine even when the assertion throws.
    /// </summary>
    private sealed class DisposableDriver : IDisposable
    {
        private readonly HeadlessDriver mDriver = new(Directory.CreateTempSubdirectory("zarn-pkg-").FullName);

        public Engine engine => mDriver.Engine;

        public void Dispose() => mDriver.Quit();
    }
}
