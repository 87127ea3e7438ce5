/*
 * Runs content loading from start to final state against a package folder and a backend service
 * that the fixture provides. A test prepares the data, calls LoadAll, and then judges the source
 * of each bundle by the log lines, the versions left in the cache and a driver's name read from
 * the loaded cards. LoadAll can be called repeatedly on one fixture, and the cache carries over
 * between those calls, which the version tests depend on.
 */
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Content;

/// <summary>Content bundles from the package, from the backend by version, and refused when damaged.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class AssetBundleManagerTests : IDisposable
{
    /// <summary>
    /// The suffix belongs to the segment's name and is not its content version: the name stays the
    /// same when the content goes to version 2 and 3.
    /// </summary>
    private const string CARDS = "cardbalancedata_1";
    private readonly ContentFixture mContent = new();

    public void Dispose() => mContent.Dispose();

    /// <summary>
    /// Uses a new manager for each call, so the name comes from the bundles loaded now and not from
    /// data an earlier manager read.
    /// </summary>
    private string FirstDriverName()
    {
        var balance = new BalanceDataManager();
        balance.Start();
        return balance.GetDriverBalanceData("DRV_0001")!.LastName;
    }

    /// <summary>Changes one driver's name in the data copy, rebuilds and publishes the new versions.</summary>
    private void ReleaseNewCards(string inLastName)
    {
        string file = Path.Combine(mContent.DataFolder, "balance", "BalanceData.json");
        string text = File.ReadAllText(file);
        // Takes the first last name in the file, which must be that of DRV_0001 for
        // FirstDriverName to show the change. Replacing the whole key and value pair leaves other
        // fields with the same text alone.
        string current = System.Text.RegularExpressions.Regex.Match(text, "\"LastName\": \"([^\"]+)\"").Groups[1].Value;
        File.WriteAllText(file, text.Replace("\"LastName\": \"" + current + "\"", "\"LastName\": \"" + inLastName + "\""));
        // Rebuilding comes first because it assigns the versions that the title data then
        // announces.
        mContent.Rebuild();
        mContent.PublishTitleData();
    }

    [Fact]
    public void ShippedBundlesOfTheTitleDataVersionLoadFromThePackageWithoutADownload()
    {
        Assert.Equal(AssetBundleManager.State.Finished, mContent.LoadAll());

        AssetBundleManager bundles = mContent.Bundles;
        // Sorted by ordinal so that the order of loading does not matter; capitals sort first,
        // which puts AssetBundles at the head.
        Assert.Equal(["AssetBundles", "cardbalancedata_1", "cardimages_1", "circuitdata_1", "conliverydata_1", "eventdata_1", "feliverydata_1", "liveriesdata_1", "localisation_1", "retroliverydata_1", "simbalancedata_1", "stockliverydata_1", "tournamentdata_1", "vehicledata_1"], bundles.loadedSegments.Order(StringComparer.Ordinal));
        Assert.Contains("Loading local asset bundle: " + CARDS, mContent.Log);
        Assert.Empty(mContent.LogLines("Retrying"));
        // An empty cache shows that the cards came straight from the package, as a download would
        // have left a version here.
        Assert.Empty(mContent.Engine.Content.Cache.GetCachedVersions(CARDS));
        Assert.Empty(mContent.Engine.Content.Cache.GetCachedVersions("AssetBundles"));
        bundles.GetDownloadProgress(out ulong total, out float fraction);
        // With nothing to download the total is zero bytes and the progress still reads complete,
        // as 100 and not 1.
        Assert.Equal(0UL, total);
        Assert.Equal(100f, fraction);
        Assert.Equal("Oskvig", FirstDriverName());
        Assert.Equal(LoadingPriority.Low, mContent.Engine.Settings.BackgroundLoadingPriority);
        // Bundles with no segments add nothing and find nothing.
        Assert.Null(bundles.GetAsset<TextAsset>("anything", AssetBundleNames.CARD_IMAGES));
    }

    [Fact]
    public void AVersionBumpDownloadsTheNewBundleUsesItAndTrimsTheOlderCopy()
    {
        ReleaseNewCards("Halvorsen");
        // Only the cards changed, so only their version rises; the circuits stay at 1 and can
        // still come from the package.
        Assert.Equal(2, mContent.Segment(CARDS).version);
        Assert.Equal(1, mContent.Segment("circuitdata_1").version);

        Assert.Equal(AssetBundleManager.State.Finished, mContent.LoadAll());
        Assert.Equal("Halvorsen", FirstDriverName());
        ContentCache cache = mContent.Engine.Content.Cache;
        Assert.Equal([ContentVersionHash.ForVersion(2).ToString()], cache.GetCachedVersions(CARDS));
        Assert.Contains("Skipping local asset bundle cardbalancedata_1. Local version 1, requested version 2", mContent.Log);
        Assert.Contains("Loading local asset bundle: circuitdata_1", mContent.Log);

        // The next release replaces the cached copy rather than adding to it.
        ReleaseNewCards("Lindqvist");
        Assert.Equal(AssetBundleManager.State.Finished, mContent.LoadAll());
        Assert.Equal("Lindqvist", FirstDriverName());
        Assert.Equal([ContentVersionHash.ForVersion(3).ToString()], cache.GetCachedVersions(CARDS));
        Assert.Contains("Removed 1 older cached copies of cardbalancedata_1", mContent.Log);

        // A start at the same version is served from the cache: the file the service holds is never read.
        File.WriteAllBytes(mContent.Segment(CARDS).contentPath, [1, 2, 3]);
        // Three stray bytes would fail the hash check if they were fetched, so finishing with the
        // same name proves the cached copy was used.
        Assert.Equal(AssetBundleManager.State.Finished, mContent.LoadAll());
        Assert.Equal("Lindqvist", FirstDriverName());
    }

    public static TheoryData<string> Damage => new() { "corrupt", "truncated" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedDownloadIsRefusedByItsHashRetriedAndReportedAndTheLoadNeverFinishes(string inDamage)
    {
        ReleaseNewCards("Halvorsen");
        string served = mContent.Segment(CARDS).contentPath;
        byte[] bytes = File.ReadAllBytes(served);
        // Flipping bits in the middle byte keeps the length and changes only the content, while
        // the other case cuts the file to half its length.
        if (inDamage == "corrupt")
            bytes[bytes.Length / 2] ^= 0x5A;
        else
            bytes = bytes[..(bytes.Length / 2)];
        File.WriteAllBytes(served, bytes);
        var failures = new List<string>();

        Assert.Equal(AssetBundleManager.State.Failed, mContent.LoadAll());
        // Attached only after the load has already failed, so the list can catch nothing but a
        // repeated announcement during the ten further steps.
        mContent.Bundles.LoadFailed += (segment, _) => failures.Add(segment);
        mContent.Driver.Step(10);

        AssetBundleManager bundles = mContent.Bundles;
        Assert.Equal(AssetBundleManager.State.Failed, bundles.state);
        // One entry per failed segment, however many attempts were made; the log is where each
        // attempt leaves its own line.
        Assert.Single(bundles.failedSegments, f => f.StartsWith(CARDS + ":", StringComparison.Ordinal));
        Assert.Equal(AssetBundleManager.DOWNLOAD_ATTEMPTS, mContent.LogLines("Failed To Find Asset Bundle: " + CARDS).Length);
        Assert.Contains($"Retrying asset bundle {CARDS} (attempt 3 of 3)", mContent.Log);
        Assert.Contains(mContent.Log, l => l.Contains("do not match the expected SHA-256", StringComparison.Ordinal));
        Assert.False(bundles.HasUpToDateBundleSegment(CARDS));
        // Refused bytes must not stay in the cache, or a later start could take them for a valid
        // copy.
        Assert.Empty(mContent.Engine.Content.Cache.GetCachedVersions(CARDS));
        // The other bundles still loaded; the failure is not announced a second time.
        Assert.True(bundles.HasUpToDateBundleSegment("circuitdata_1"));
        Assert.Empty(failures);
    }

    [Fact]
    public void MissingTitleDataOrAnUnknownPrefixFailsInsteadOfHanging()
    {
        // An empty JSON object leaves the segment counts without an entry for any prefix. The
        // returned 0 only satisfies the delegate, which has to yield a value.
        mContent.Service.Store.Write(s => { s.SetTitleData(AssetBundleManager.BACKEND_TITLE_DATA_BUNDLE_SEGMENT_COUNT, "{}", 0); return 0; });
        Assert.Equal(AssetBundleManager.State.Failed, mContent.LoadAll(["cardbalancedata"]));
        // No segment names can be formed without a count, so the failure is listed under the bare
        // prefix.
        Assert.Contains(mContent.Bundles.failedSegments, f => f.StartsWith("cardbalancedata:", StringComparison.Ordinal));
    }

    [Fact]
    public void AnEmptyListFinishesAtOnceAndAShippedCopyThatWillNotLoadIsDownloaded()
    {
        Assert.Equal(AssetBundleManager.State.Finished, mContent.LoadAll([]));

        // A damaged shipped copy fails its manifest hash and is fetched from the backend instead.
        string shipped = Path.Combine(mContent.PackageFolder, "AssetBundles", ContentSystem.platformFolderName, "AssetBundles", CARDS);
        File.WriteAllBytes(shipped, [1, 2, 3]);
        Assert.Equal(AssetBundleManager.State.Finished, mContent.LoadAll());
        Assert.Equal("Oskvig", FirstDriverName());
        // One cached version marks the download, in contrast to a plain package load, which leaves
        // the cache empty.
        Assert.Single(mContent.Engine.Content.Cache.GetCachedVersions(CARDS));
    }
}
