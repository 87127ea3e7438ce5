/*
 * Builds small bundles in memory, then reads, damages and requests them. Sample writes the archive
 * nearly all tests start from, and Rewrite makes a damaged copy by replacing or dropping one zip
 * entry. The request test serves the same archive from a local file through the engine's content
 * system, and its steps depend on each other because every request finds the cache as the earlier
 * ones left it.
 */
using System.IO.Compression;
using System.Text;

namespace ZarnEngine.Tests;

/// <summary>Content bundles: the archive format, the version-keyed cache and bundle requests.</summary>
public class ContentTests
{
    /// <summary>A data asset record with a property and a backend-only JSON attribute the engine must not heed.</summary>
    public sealed class SampleRecord
    {
        public string ID = "";
        /// <summary>
        /// Sample stores this value under "Removed", so it loads as true only if the member's own
        /// name is used and "Re" is ignored.
        /// </summary>
        [System.Text.Json.Serialization.JsonPropertyName("Re")] public bool Removed;
        public List<int> Values = new();
        /// <summary>
        /// Sample's JSON does not mention it, so the initial 7 has to survive loading.
        /// </summary>
        public int Ignored { get; set; } = 7;
    }

    /// <summary>
    /// Entry order matters: the text becomes assets/0 and the record assets/1, the names the damage
    /// cases use. The text begins with a byte order mark, which must be gone once it is loaded.
    /// </summary>
    private static byte[] Sample(string inName = "sample_1") => ContentBundleArchive.Write(inName,
    [
        new ContentBundle.Entry("notes.txt", ContentAssetKind.Text, "", Encoding.UTF8.GetBytes("\uFEFFhello")),
        new ContentBundle.Entry("Record", ContentAssetKind.Data, nameof(SampleRecord), Encoding.UTF8.GetBytes("{\"ID\":\"A\",\"Removed\":true,\"Values\":[1,2]}")),
    ]);

    [Fact]
    public void AssetsAreFoundByNameAndType()
    {
        ContentBundle bundle = ContentBundleArchive.Read(Sample(), "sample");
        // The name comes from inside the archive; the second argument of Read only labels the
        // source in error messages.
        Assert.Equal("sample_1", bundle.name);
        Assert.Equal("hello", bundle.LoadAsset<TextAsset>("notes.txt")!.text);
        SampleRecord record = bundle.LoadAsset<SampleRecord>("Record")!;
        Assert.Equal(("A", true, 7), (record.ID, record.Removed, record.Ignored));
        Assert.Equal([1, 2], record.Values);
        // Loading again returns the same object, so callers share one record and see each other's
        // changes to it.
        Assert.Same(record, bundle.LoadAsset<SampleRecord>("Record"));
        // A name that exists under another type gives null, not an exception.
        Assert.Null(bundle.LoadAsset<TextAsset>("Record"));
        Assert.Null(bundle.LoadAsset<SampleRecord>("notes.txt"));
        Assert.Single(bundle.LoadAllAssets<TextAsset>());
        // Two separate writes must match byte for byte. The request test relies on this, since it
        // calls Sample anew for the file, the hash and the length.
        Assert.Equal(Sample(), Sample());
    }

    /// <summary>
    /// Each case pairs a text expected in the error with the damage that causes it. "jello" is as
    /// long as "hello", so the size still agrees and only the hash can tell; "{}" is shorter than
    /// the record and fails on size. Cutting the archive in half loses the zip directory, which
    /// stands at the end.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damaged => new()
    {
        { "not a valid content bundle", b => b[..(b.Length / 2)] },
        { "does not match its SHA-256", b => Rewrite(b, "assets/0", Encoding.UTF8.GetBytes("\uFEFFjello")) },
        { "there is no bundle.json", b => Rewrite(b, "bundle.json", null) },
        { "size", b => Rewrite(b, "assets/1", Encoding.UTF8.GetBytes("{}")) },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedArchiveIsRefusedNamingTheFault(string inFault, Func<byte[], byte[]> inDamage)
    {
        var e = Assert.Throws<ContentException>(() => ContentBundleArchive.Read(inDamage(Sample()), "where"));
        Assert.Contains("[Content] where is not a valid content bundle", e.Message);
        Assert.Contains(inFault, e.Message);
    }

    [Fact]
    public void ADataAssetWithAnUnknownMemberIsAClearError()
    {
        byte[] bytes = ContentBundleArchive.Write("b_1", [new ContentBundle.Entry("Record", ContentAssetKind.Data, nameof(SampleRecord), Encoding.UTF8.GetBytes("{\"Idd\":\"A\"}"))]);
        // A misspelt member is refused instead of being skipped, which would leave ID silently
        // empty.
        var e = Assert.Throws<ContentException>(() => ContentBundleArchive.Read(bytes, "b").LoadAsset<SampleRecord>("Record"));
        Assert.Contains("Asset 'Record' of bundle 'b_1'", e.Message);
    }

    [Fact]
    public void RequestsUseTheCacheByVersionRefuseWrongHashesAndNeverCacheThem()
    {
        using var folder = new TempFolder();
        var driver = new HeadlessDriver(Path.Combine(folder.Path, "storage"));
        ContentSystem content = driver.Engine.Content;
        string file = Path.Combine(folder.Path, "sample_1");
        File.WriteAllBytes(file, Sample());
        string address = new Uri(file).AbsoluteUri;
        string hash = ContentBundleArchive.Sha256Hex(Sample());
        ContentVersionHash v1 = ContentVersionHash.ForVersion(1), v2 = ContentVersionHash.ForVersion(2);

        // Runs one request to its end. It must still be open when returned, so that a completed
        // handler added afterwards is called, and a single frame must then finish it.
        ContentBundleRequest Serve(string inAddress, ContentVersionHash inVersion, string? inExpected)
        {
            ContentBundleRequest request = content.GetAssetBundle(inAddress, inVersion, "sample_1", inExpected);
            bool completed = false;
            request.completed += _ => completed = true;
            Assert.False(request.isDone);
            driver.Step();
            Assert.True(request.isDone && completed);
            return request;
        }

        // A mismatching hash is tried first, while the cache is empty, so the check after it
        // proves that refused bytes were not stored.
        ContentBundleRequest wrong = Serve(address, v1, new string('0', 64));
        Assert.Equal(ContentBundleRequest.Result.DataProcessingError, wrong.result);
        Assert.Empty(content.Cache.GetCachedVersions("sample_1"));

        ContentBundleRequest first = Serve(address, v1, hash);
        Assert.Equal((ContentBundleRequest.Result.Success, false, "hello"), (first.result, first.fromCache, first.bundle!.LoadAsset<TextAsset>("notes.txt")!.text));
        Assert.Equal(Sample().Length.ToString(), first.GetResponseHeader("Content-Length"));
        Assert.True(Serve(address, v1, hash).fromCache);
        // The bytes are the same as for v1, but the cache goes by version, so v2 is fetched again
        // and stored beside it.
        Assert.False(Serve(address, v2, hash).fromCache);
        Assert.Equal(2, content.Cache.GetCachedVersions("sample_1").Count);
        // Returns how many versions were removed, here v1 alone.
        Assert.Equal(1, content.Cache.ClearOtherCachedVersions("sample_1", v2));
        Assert.Equal([v2.ToString()], content.Cache.GetCachedVersions("sample_1"));

        // An absent file is reported like an HTTP 404. Version 9 was never stored, so the cache
        // cannot answer in its place.
        ContentBundleRequest missing = Serve(new Uri(file + "x").AbsoluteUri, ContentVersionHash.ForVersion(9), null);
        Assert.Equal((ContentBundleRequest.Result.ProtocolError, 404L), (missing.result, missing.responseCode));
        // A bundle name that climbs out of its folder is refused at the call, before there is any
        // request to wait for.
        Assert.Throws<ArgumentException>(() => content.GetAssetBundle(address, v1, "../escape"));
    }

    [Fact]
    public void VersionHashesAreStableAndDistinct()
    {
        // A version number is hashed as its decimal text.
        Assert.Equal(ContentVersionHash.Compute("12"), ContentVersionHash.ForVersion(12));
        Assert.NotEqual(ContentVersionHash.ForVersion(1), ContentVersionHash.ForVersion(2));
        Assert.Equal(32, ContentVersionHash.ForVersion(3).ToString().Length);
    }

    /// <summary>
    /// Copies the archive entry by entry, swapping the contents of the named one; null leaves that
    /// entry out.
    /// </summary>
    private static byte[] Rewrite(byte[] inArchive, string inEntry, byte[]? inNewBytes)
    {
        using var input = new ZipArchive(new MemoryStream(inArchive), ZipArchiveMode.Read);
        using var output = new MemoryStream();
        // The zip directory is written when the archive is disposed, so this block must close
        // before ToArray. The true keeps the memory stream open past that point.
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create, true))
        {
            foreach (ZipArchiveEntry entry in input.Entries)
            {
                byte[] bytes;
                using (var s = entry.Open())
                using (var m = new MemoryStream())
                {
                    s.CopyTo(m);
                    bytes = m.ToArray();
                }
                if (entry.FullName == inEntry)
                {
                    if (inNewBytes is null)
                        continue;
                    bytes = inNewBytes;
                }
                using Stream target = zip.CreateEntry(entry.FullName).Open();
                // The entry stream closes at the end of each pass, as Create mode allows only one
                // open entry at a time.
                target.Write(bytes);
            }
        }
        return output.ToArray();
    }
}
