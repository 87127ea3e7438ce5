using System.Globalization;
using System.Text.RegularExpressions;
using Client.Tests.Util;
using ZarnEngine;
using ZarnGame;

namespace Client.Tests.App;

/// <summary>The start-up timeline of "--timings": each moment once, in the order the start-up reaches them.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed partial class StartupTimingsTests
{
    [GeneratedRegex(@"^\[Timings\] (?<name>[a-z -]+?) (?<seconds>\d+\.\d\d) s$")]
    private static partial Regex Moment();

    [Fact]
    public void AMomentIsKeptOnceAtItsFirstTimeAndTheLineListsThemInTimeOrder()
    {
        var timings = new StartupTimings();
        timings.Mark(StartupTimings.BACKEND);
        double first = timings.SecondsTo(StartupTimings.BACKEND)!.Value;
        Thread.Sleep(20);
        timings.Mark(StartupTimings.BACKEND);
        timings.Mark(StartupTimings.WINDOW);

        Assert.Equal(first, timings.SecondsTo(StartupTimings.BACKEND));
        Assert.True(timings.SecondsTo(StartupTimings.WINDOW) > first);
        Assert.Null(timings.SecondsTo(StartupTimings.HOME));
        Assert.False(timings.homeReached);
        Assert.Matches(@"^launch 0\.00, main \d+\.\d\d, backend \d+\.\d\d, window \d+\.\d\d s$", timings.Describe());
        timings.Mark(StartupTimings.HOME);
        Assert.True(timings.homeReached);
    }

    [Fact]
    public void AStorageThatCannotBeAFolderEndsWithTheBackendsCodeWhileTheWindowIsStillBeingMade()
    {
        // The backend opens beside the window; a storage path that is a file stops both, and the backend's code wins.
        string file = Path.Combine(Path.GetTempPath(), "zarn-storage-file-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(file, "not a folder");
        try
        {
            Assert.Equal(GameEntry.BACKEND_UNAVAILABLE, GameEntry.Run(["--frames", "5", "--storage", file]));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [DisplayFact]
    public void ANewPlayersLaunchLogsTheServicesBeforeTheBootScreenAndTheLogInBeforeItsChoice()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-timings-" + Guid.NewGuid().ToString("N"));
        var moments = new List<(string name, double seconds)>();
        void OnLine(LogLevel inLevel, string inLine)
        {
            Match match = Moment().Match(inLine);
            if (match.Success)
                lock (moments)
                    moments.Add((match.Groups["name"].Value, double.Parse(match.Groups["seconds"].Value, CultureInfo.InvariantCulture)));
        }
        EngineLog.MessageLogged += OnLine;
        try
        {
            // The log-in screen's choice comes after the splash's three seconds; 240 frames at 30 a second leave room.
            Assert.Equal(0, GameEntry.Run(["--timings", "--frames", "240", "--storage", Path.Combine(folder, "storage")]));
        }
        finally
        {
            EngineLog.MessageLogged -= OnLine;
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }

        string[] expected = [StartupTimings.WINDOW, StartupTimings.BACKEND, StartupTimings.RACE_SERVER, StartupTimings.BOOT, StartupTimings.LOG_IN, StartupTimings.CHOICE];
        lock (moments)
        {
            foreach (string name in expected)
                Assert.Single(moments, m => m.name == name);
            double At(string inName) => moments.Single(m => m.name == inName).seconds;
            // The first frame waits for the backend and the race server (whose certificate the client reads as it
            // starts), so the boot screen comes after both; the two start side by side, either may be ready first.
            Assert.True(At(StartupTimings.BACKEND) <= At(StartupTimings.BOOT) && At(StartupTimings.RACE_SERVER) <= At(StartupTimings.BOOT));
            Assert.True(At(StartupTimings.WINDOW) <= At(StartupTimings.BOOT));
            Assert.True(At(StartupTimings.BOOT) < At(StartupTimings.LOG_IN) && At(StartupTimings.LOG_IN) <= At(StartupTimings.CHOICE));
            Assert.DoesNotContain(moments, m => m.name == StartupTimings.HOME);
        }
    }
}
