/*
 * Downloads pictures through a NewsPictureDownloader over an embedded backend whose content folder
 * holds one PNG. The constructor writes that file, opens the backend and logs in; each test then
 * asks for an address and pumps the backend client until the task is done.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnEngine;
using ZarnGame;

namespace Client.Tests.News;

/// <summary>News pictures from the stand-in's content and from plain addresses: each either arrives or is null, after one try.</summary>
public sealed class NewsPictureDownloaderTests : IDisposable
{
    private readonly TempStorage mStorage = new();
    private readonly EmbeddedBackend mBackend;
    private readonly NewsPictureDownloader mDownloader;
    private readonly byte[] mPicture = TestPictures.Png(8, 4, Raylib_cs.Color.Green, Raylib_cs.Color.Yellow);

    public NewsPictureDownloaderTests()
    {
        string content = Path.Combine(mStorage.Path, "content");
        Directory.CreateDirectory(Path.Combine(content, "News"));
        File.WriteAllBytes(Path.Combine(content, "News", "there.png"), mPicture);
        mBackend = EmbeddedBackend.Open(Path.Combine(mStorage.Path, "store"), inContentFolder: content);
        bool loggedIn = false;
        mBackend.client.LoginWithDeviceId("device", true, _ => loggedIn = true, e => throw new InvalidOperationException(e.ToString()));
        // The log-in must have finished before a test downloads, and its callback is awaited by
        // pumping.
        Pump(() => loggedIn);
        mDownloader = new NewsPictureDownloader(() => mBackend.client);
    }

    public void Dispose()
    {
        mBackend.Dispose();
        mStorage.Dispose();
    }

    private void Pump(Func<bool> inDone)
    {
        // The deadline turns an answer that never comes into a failed test instead of an endless
        // loop.
        DateTime deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (!inDone())
        {
            Assert.True(DateTime.UtcNow < deadline, "no answer in time");
            mBackend.client.Pump();
            Thread.Sleep(5);
        }
    }

    private byte[]? Download(string inAddress)
    {
        Task<byte[]?> download = mDownloader.Download(inAddress);
        // Result is read only after completion. Reading it earlier would block the very thread
        // that has to pump.
        Pump(() => download.IsCompleted);
        return download.Result;
    }

    [Fact]
    public void AContentKeyIsDownloadedFromTheStandInsContent()
    {
        Assert.Equal(mPicture, Download("News/there.png"));
        Assert.NotNull(PixelPicture.Decode(Download("News/there.png"), 100, 100));
    }

    /// <summary>
    /// Covers a missing key, a key that climbs out of the content folder, an empty one, a web
    /// address with a dead port and a file address. Each must give null, not an exception.
    /// </summary>
    [Theory]
    [InlineData("News/missing.png")]
    [InlineData("../secret.png")]
    [InlineData("")]
    [InlineData("http://127.0.0.1:1/picture.png")]
    [InlineData("file:///etc/hostname")]
    public void APictureThatCannotBeHadIsNull(string inAddress) => Assert.Null(Download(inAddress));
}
