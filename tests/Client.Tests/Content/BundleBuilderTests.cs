/*
 * Builds bundles from the repository's data into a temporary folder, then reads the written
 * archives back to check names, bytes, hashes and versions. Builds are independent of each other
 * unless they are given the same versions file, which is how a version survives from one build to
 * the next.
 */
using Client.Tests.App;
using ZarnBundleBuilder;
using ZarnEngine;

namespace Client.Tests.Content;

/// <summary>What the bundle builder makes of the repository's data folder.</summary>
public sealed class BundleBuilderTests : IDisposable
{
    /// <summary>
    /// The test framework creates one instance per test, so each test writes to its own folder,
    /// which Dispose deletes.
    /// </summary>
    private readonly string mOut = Directory.CreateTempSubdirectory("zarn-bundles-").FullName;

    public void Dispose() => Directory.Delete(mOut, true);

    [Fact]
    public void TheCommittedTitleDataSeedNamesExactlyAFreshBuild()
    {
        BundleBuilder.Result result = BundleBuilder.Build(RepoData.Folder(""), mOut);
        // Each title data key of the build needs a seed file with the same text, so a data change
        // that alters a version also means updating the seed. Trimming ignores a final newline.
        foreach ((string key, string value) in result.titleData)
            Assert.Equal(value.Trim(), File.ReadAllText(Path.Combine(RepoData.Folder("title"), key + ".json")).Trim());
    }

    [Fact]
    public void DesignDocumentsGoInUnderVenueNumbersAndServeAsTheirOwnTyreDocuments()
    {
        BundleBuilder.Result result = BundleBuilder.Build(RepoData.Folder(""), mOut);
        ContentBundle sim = ContentBundleArchive.Read(File.ReadAllBytes(result.segments.Single(s => s.name == "simbalancedata_1").shippedPath), "sim");
        byte[] phoenix = File.ReadAllBytes(Path.Combine(RepoData.Folder("design"), "Phoenix_0_DesignData.xml"));
        // Phoenix is venue 8 and this is layout 0. The same bytes answer under both the track and
        // the tyre name, while the source file name finds nothing.
        Assert.Equal(phoenix, sim.LoadAsset<TextAsset>("8_0_DesignData.xml")!.bytes);
        Assert.Equal(phoenix, sim.LoadAsset<TextAsset>("8_0_TyresDesignData.xml")!.bytes);
        Assert.NotNull(sim.LoadAsset<TextAsset>("7_0_DesignData.xml"));
        Assert.NotNull(sim.LoadAsset<TextAsset>("GenericDesignData.xml"));
        Assert.Null(sim.LoadAsset<TextAsset>("Phoenix_0_DesignData.xml"));

        ContentBundle manifestBundle = ContentBundleArchive.Read(File.ReadAllBytes(result.segments.Single(s => s.name == "AssetBundles").shippedPath), "manifest");
        AssetBundleManifest manifest = manifestBundle.LoadAsset<AssetBundleManifest>(AssetBundleManifest.ASSET_NAME)!;
        Assert.Equal("", manifestBundle.name);
        Assert.Equal(result.segments.Single(s => s.name == "circuitdata_1").sha256, manifest.GetAssetBundleHash("circuitdata_1"));
    }

    [Fact]
    public void OnlyChangedSegmentsGetANewVersion()
    {
        string versions = Path.Combine(mOut, "versions.json");
        // The versions file lies outside both output folders, so the second build sees what the
        // first recorded and keeps version 1 for unchanged content.
        BundleBuilder.Build(RepoData.Folder(""), Path.Combine(mOut, "a"), new BundleBuilder.Options { versionsFile = versions });
        BundleBuilder.Result again = BundleBuilder.Build(RepoData.Folder(""), Path.Combine(mOut, "b"), new BundleBuilder.Options { versionsFile = versions });
        Assert.All(again.segments, s => Assert.Equal(1, s.version));

        var list = VersionList.Load(versions);
        list.SetCRC(12345, "circuitdata_1");
        // Repeating the same checksum must not count as a change: the first call moves the version
        // from 1 to 2, and this one leaves it there.
        list.SetCRC(12345, "circuitdata_1");
        Assert.Equal(2, list.GetEntryForBundle("circuitdata_1")!.second);
        Assert.Equal(1, list.GetSegmentCount("circuitdata_1", out string prefix));
        Assert.Equal("circuitdata", prefix);
    }
}
