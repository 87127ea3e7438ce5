using System.Diagnostics;
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;

namespace Client.Tests.Social;

/// <summary>Links written a line at a time into the game's named pipe ("--deeplink-fifo") reach the listener on the main thread.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class DeeplinkPipeTests : IDisposable
{
    private readonly string mPipe = Path.Combine(Directory.CreateTempSubdirectory("zarn-deeplink-pipe-").FullName, "links");
    private ClientHarness? mClient;

    public void Dispose()
    {
        LaunchOptions.Reset();
        mClient?.Dispose();
        try { Directory.Delete(Path.GetDirectoryName(mPipe)!, true); }
        catch (IOException) { }
    }

    [Fact]
    public void ALineWrittenToThePipeIsTakenAsALinkAndAsksBeforeJoining()
    {
        using (Process mkfifo = Process.Start("mkfifo", mPipe))
            mkfifo.WaitForExit();
        Assert.True(File.Exists(mPipe));
        LaunchOptions.current.deeplinkFifo = mPipe;
        mClient = new ClientHarness();
        mClient.StepToHomeScreen();

        string link = ShareWrapper.BuildLink("KXRT7QPM", BackendUtils.GetClientVersion());
        using (var writer = new StreamWriter(mPipe))
            writer.WriteLine(link);
        var confirmation = mClient.UI.dialogBoxManager!.GetDialog<GenericConfirmationDialogBox>()!;
        // The pipe's reader is a thread of its own: wait in real time, not in frames, for its line to come through.
        var waited = Stopwatch.StartNew();
        while (!confirmation.IsActive() && waited.Elapsed < TimeSpan.FromSeconds(30))
        {
            mClient.Driver.Step();
            Thread.Sleep(5);
        }
        Assert.True(confirmation.IsActive(), "the link from the pipe was not taken");
        Assert.Equal(Localisation.Localise(DeeplinkListener.CONFIRM_TEXT), confirmation.text.text);
    }
}
