using ZarnClient;
using ZarnGame;

namespace Client.Tests.App;

/// <summary>The executable's options reach the client as one object, and every shot taker it starts gets its shots.</summary>
public sealed class LaunchOptionsTests : IDisposable
{
    public void Dispose() => LaunchOptions.Reset();

    [Fact]
    public void EveryShotTakerGetsItsShotsWhateverElseWasAskedFor()
    {
        // The pit driver's and the race shots' takers together: each shot due is taken, the pit driver's first.
        var pitShots = new Queue<string?>(["pit-progress.png", null, null]);
        var raceShots = new Queue<string?>(["lights.png", null]);
        Func<int, string?> shotAt = AutoRaceRun.FirstShotDue(pitShots.Dequeue, null, raceShots.Dequeue)!;
        Assert.Equal("pit-progress.png", shotAt(1));
        Assert.Equal("lights.png", shotAt(2));
        Assert.Null(shotAt(3));
        Assert.Null(AutoRaceRun.FirstShotDue(null, null));
    }

    [Fact]
    public void TheRaceServerOfTheOptionsIsTheOneTheClientDialsAndResetForgetsIt()
    {
        LaunchOptions.Use(new LaunchOptions { raceServerAddress = "127.0.0.1", raceServerPort = 8123 });
        MultiplayerPlatform platform = MultiplayerPlatform.CreateDefault();
        Assert.Equal("127.0.0.1", platform.serverDns());
        Assert.Equal(8123, platform.targetPort);

        LaunchOptions.Reset();
        Assert.Equal(MultiplayerNetwork.targetPort, MultiplayerPlatform.CreateDefault().targetPort);
        Assert.Null(LaunchOptions.current.deeplink);
        Assert.Null(LaunchOptions.current.mainSceneAdditions);
    }
}
