using BenchmarkDotNet.Attributes;
using ZarnBundleBuilder;
using ZarnClient;
using ZarnEngine;

namespace ZarnBench;

/// <summary>
/// The car render manager's start: reading the five livery art databases and the shop catalogue from their
/// bundles (the archives read afresh each time, so nothing comes from a bundle's cache) and building the tables.
/// </summary>
[MemoryDiagnoser]
public class LiveryCatalogueLoadBenchmarks
{
    private readonly Dictionary<string, byte[]> mArchives = new();
    private string mFolder = "";

    [GlobalSetup]
    public void Setup()
    {
        string root = ZarnRaceRun.SampleSetup.FindRoot();
        mFolder = Directory.CreateTempSubdirectory("zarn-livery-bench-").FullName;
        BundleBuilder.Result build = BundleBuilder.Build(Path.Combine(root, "data"), mFolder);
        foreach (string bundle in CarRenderManager.databaseFiles.Select(f => f.AssetBundle).Append(AssetBundleNames.VEHICLES))
            mArchives[bundle] = File.ReadAllBytes(Path.Combine(build.shippedFolder, bundle + "_1"));
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(mFolder, true);

    [Benchmark]
    public CarRenderManager LoadDatabasesAndCatalogue()
    {
        var bundles = mArchives.ToDictionary(p => p.Key, p => ContentBundleArchive.Read(p.Value, p.Key));
        var manager = new CarRenderManager(new CarRenderManager.Content
        {
            database = (name, bundle) => bundles[bundle].LoadAsset<LiveryDatabase>(name),
            catalogue = () => bundles[AssetBundleNames.VEHICLES].LoadAsset<VehicleAndLiveryDataAsset>(VehicleAndLiveryDataAsset.ASSET_NAME),
            texture = (name, bundle) => bundles[bundle].LoadAsset<TextAsset>(name)?.bytes,
        });
        return manager;
    }
}
