using Client.Tests.App;
using Client.Tests.Backend;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnBundleBuilder;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Content;

/// <summary>Delivers the backend's answers each frame, as the application object does, and runs the content routines.</summary>
public sealed class BackendPump : Component
{
    protected override void OnFrame() => BackendUtils.DeliverAnswers();
}

/// <summary>
/// The content road end to end: a copy of the repository's data packed by the bundle builder; the first build
/// shipped in a package folder; the backend stand-in serving the build's content folder and title data; a
/// logged-in in-process client; a headless engine whose bundle cache lives in a temporary storage folder.
/// </summary>
public sealed class ContentFixture : IDisposable
{
    private readonly string mRoot = Directory.CreateTempSubdirectory("zarn-content-").FullName;
    private readonly Action<LogLevel, string> mListener;

    public ContentFixture()
    {
        EngineLog.EchoToConsole = false;
        mListener = (_, text) => { lock (Log) Log.Add(text); };
        EngineLog.MessageLogged += mListener;

        foreach (string folder in new[] { "balance", "circuits", "design", "matchmaking", "traits", "localisation", "liveries", "cosmetics" })
            CopyFolder(RepoData.Folder(folder), Path.Combine(DataFolder, folder));
        File.Copy(Path.Combine(RepoData.Folder(""), BundlePlan.FILE_NAME), Path.Combine(DataFolder, BundlePlan.FILE_NAME));
        Build = Rebuild();
        CopyFolder(Path.Combine(OutputFolder, "AssetBundles"), Path.Combine(PackageFolder, "AssetBundles"));

        Service = ZarnBackendService.BackendService.Open(new BackendServiceOptions
        {
            DataFolder = Path.Combine(mRoot, "backend"),
            ContentFolder = Build.contentFolder,
            TitleSeedFolder = Build.titleDataFolder,
        });
        Client = new InProcessBackendClient(Service);
        BackendUtils.Connect(Client);
        bool loggedIn = false;
        Client.LoginWithDeviceId("content-device", true, _ => loggedIn = true, e => throw new InvalidOperationException(e.Message));
        Client.Pump();
        Assert.True(loggedIn);

        Driver = new HeadlessDriver(Path.Combine(mRoot, "storage"));
        Engine.Content.PackageFolder = PackageFolder;
        AssetBundleManager.routineHost = Engine.CreateObject("Pump").AddComponent<BackendPump>();
    }

    public string DataFolder => Path.Combine(mRoot, "data");
    public string OutputFolder => Path.Combine(mRoot, "out");
    public string PackageFolder => Path.Combine(mRoot, "package");
    public string VersionsFile => Path.Combine(mRoot, "versions.json");
    public BundleBuilder.Result Build { get; private set; }
    public ZarnBackendService.BackendService Service { get; }
    public InProcessBackendClient Client { get; }
    public HeadlessDriver Driver { get; }
    public Engine Engine => Driver.Engine;
    public List<string> Log { get; } = new();
    public AssetBundleManager Bundles => AssetBundleManager.instance;

    /// <summary>Packs the data copy again, raising the versions of the segments that changed.</summary>
    public BundleBuilder.Result Rebuild() =>
        Build = BundleBuilder.Build(DataFolder, OutputFolder, new BundleBuilder.Options { versionsFile = VersionsFile });

    /// <summary>Puts the latest build's two title-data values in the backend, as a content release does.</summary>
    public void PublishTitleData()
    {
        long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        Service.Store.Write(session =>
        {
            foreach ((string key, string value) in Build.titleData)
                session.SetTitleData(key, value, now);
            return 0;
        });
    }

    public BundleBuilder.SegmentOutput Segment(string inName) => Build.segments.Single(s => s.name == inName);

    /// <summary>A fresh manager, taken through the log-in flow's content step until it finishes or fails.</summary>
    public AssetBundleManager.State LoadAll(IReadOnlyList<string>? inBundles = null)
    {
        AssetBundleManager.DestroyInstance();
        AssetBundleManager manager = AssetBundleManager.instance;
        manager.QueueInit();
        manager.OnBackendConnected();
        Driver.StepUntil(() => manager.state is AssetBundleManager.State.ReadyToDownload or AssetBundleManager.State.Failed, 100);
        if (manager.state == AssetBundleManager.State.ReadyToDownload)
        {
            manager.DownloadAssetBundles(inBundles ?? AssetBundleNames.assetBundlesToLoad);
            Driver.StepUntil(() => manager.state is AssetBundleManager.State.Finished or AssetBundleManager.State.Failed, 100);
        }
        return manager.state;
    }

    public string[] LogLines(string inStart)
    {
        lock (Log)
            return Log.Where(l => l.StartsWith(inStart, StringComparison.Ordinal)).ToArray();
    }

    public void Dispose()
    {
        AssetBundleManager.DestroyInstance();
        AssetBundleManager.routineHost = null;
        BackendUtils.Connect(new FakeBackendClient());
        EngineLog.MessageLogged -= mListener;
        if (!Engine.HasStopped)
            Driver.Quit();
        Client.Dispose();
        Service.Dispose();
        try
        {
            Directory.Delete(mRoot, true);
        }
        catch (IOException)
        {
        }
    }

    private static void CopyFolder(string inFrom, string inTo)
    {
        Directory.CreateDirectory(inTo);
        foreach (string file in Directory.GetFiles(inFrom))
            File.Copy(file, Path.Combine(inTo, Path.GetFileName(file)));
        foreach (string folder in Directory.GetDirectories(inFrom))
            CopyFolder(folder, Path.Combine(inTo, Path.GetFileName(folder)));
    }
}
