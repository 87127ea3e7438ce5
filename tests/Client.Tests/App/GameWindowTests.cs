/*
 * Runs the real game and judges it from outside, by its exit code, its console output and the
 * pixels of its screenshots. Some tests call GameEntry.Run inside the test process; those that
 * need another DISPLAY or a signal start ZarnGame.dll as a child process. Tests that open a window
 * carry DisplayFact and are skipped where no display is set. Each test that runs the game past its
 * arguments gives it a new temporary folder for storage and deletes that folder afterwards.
 */
using Client.Tests.Util;
using Raylib_cs;
using ZarnGame;

namespace Client.Tests.App;

/// <summary>A fact that runs only when a display is there (for example under xvfb-run).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    /// <summary>
    /// A Skip text makes xUnit report the test as skipped with that reason. Only the presence of
    /// DISPLAY is checked, so a value that names an unreachable display still lets the test run.
    /// </summary>
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "Needs a display: run under xvfb-run";
    }
}

/// <summary>A theory that runs only when a display is there.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    /// <summary>
    /// The check is repeated because this class has to derive from TheoryAttribute for xUnit to
    /// read the data rows; a skip covers all rows of a test together.
    /// </summary>
    public DisplayTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "Needs a display: run under xvfb-run";
    }
}

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other. These need that, since
/// they open windows in the test process and redirect its Console.Error.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class GameWindowTests
{
    [DisplayFact]
    public void TheGameRunsSixtyFramesInAWindowAndWritesAScreenshotThatIsNotBlank()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-game-" + Guid.NewGuid().ToString("N"));
        try
        {
            string shot = Path.Combine(folder, "frame60.png");
            // The frame limit ends the run by itself, so the call returns without anyone closing
            // the window.
            int exitCode = GameEntry.Run(new[] { "--frames", "60", "--screenshot", shot, "--storage", Path.Combine(folder, "storage") });
            Assert.Equal(0, exitCode);
            Assert.True(File.Exists(shot));

            Image image = Raylib.LoadImage(shot);
            try
            {
                // Raylib reports an unreadable file as an empty image and does not throw, so the
                // size has to be checked before pixels are read.
                Assert.True(image.Width > 0 && image.Height > 0);
                var counts = new Dictionary<(byte, byte, byte), int>();
                int samples = 0;
                // Every second pixel in both directions is read, a quarter of the image, which is
                // enough to find the most common colour.
                for (int y = 0; y < image.Height; y += 2)
                {
                    for (int x = 0; x < image.Width; x += 2)
                    {
                        Color c = Raylib.GetImageColor(image, x, y);
                        counts[(c.R, c.G, c.B)] = counts.GetValueOrDefault((c.R, c.G, c.B)) + 1;
                        samples++;
                    }
                }
                var background = counts.MaxBy(p => p.Value);
                // The boot colour fills the screen behind the legal screen's text and stripe.
                Assert.Equal(((byte)43, (byte)51, (byte)60), background.Key);
                // More than half a percent of the samples must differ. A 1280 by 720 image gives
                // 230,400 samples, so at least 1,153 of them must be something other than
                // background.
                Assert.True(samples - background.Value > samples / 200, $"only {samples - background.Value} of {samples} samples differ from the background");
            }
            finally
            {
                // The pixels are in native memory that the garbage collector does not free.
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            // A folder that was never created or is still in use raises an IOException, which is
            // swallowed so that it cannot replace the test's own result.
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// These runs end at their arguments, so a plain Theory is enough and no display is needed. The
    /// two backend rows put the account option on either side of --backend, as the order must not
    /// matter.
    /// </summary>
    [Theory]
    [InlineData("needs --frames", new[] { "--screenshot", "a.png" })]
    // How new accounts start is the backend's to decide; the HTTP stand-in is told with its own option.
    [InlineData("--past-tutorial sets how the embedded backend starts new accounts", new[] { "--backend", "http://127.0.0.1:1", "--past-tutorial" })]
    [InlineData("--tutorial sets how the embedded backend starts new accounts", new[] { "--tutorial", "--backend", "http://127.0.0.1:1" })]
    public void BadFlagsStopTheGameWithTheirReason(string inReason, string[] inArgs)
    {
        var error = new StringWriter();
        var previous = Console.Error;
        // Console.Error belongs to the whole process, so the finally block puts the previous
        // writer back even when the assertion fails.
        Console.SetError(error);
        try
        {
            Assert.Equal(GameEntry.BAD_ARGUMENTS, GameEntry.Run(inArgs));
        }
        finally
        {
            Console.SetError(previous);
        }
        Assert.Contains(inReason, error.ToString());
    }

    [Fact]
    public async Task WithTheDisplayOutOfReachTheGameEndsWithItsNoWindowCodeInsteadOfCrashing()
    {
        // On other systems the test returns early and counts as passed, not as skipped.
        if (!OperatingSystem.IsLinux())
            return;
        string folder = Path.Combine(Path.GetTempPath(), "zarn-nodisplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The path of the running process serves as the dotnet host, whose exec command starts
            // the game's DLL.
            var start = new System.Diagnostics.ProcessStartInfo(Environment.ProcessPath!)
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            foreach (string arg in new[] { "exec", Path.Combine(AppContext.BaseDirectory, "ZarnGame.dll"), "--frames", "1", "--storage", folder })
                start.ArgumentList.Add(arg);
            // Only the child sees this value; the test process keeps its own DISPLAY.
            start.Environment["DISPLAY"] = ":987";
            using var game = System.Diagnostics.Process.Start(start)!;
            // Both streams are read while the game runs. Were they left until after the wait, a
            // full pipe could block the game and it would not exit.
            Task<string> output = game.StandardOutput.ReadToEndAsync();
            Task<string> error = game.StandardError.ReadToEndAsync();
            await game.WaitForExitAsync(new CancellationTokenSource(TimeSpan.FromMinutes(1)).Token);
            Assert.True(game.ExitCode == 2, $"exit code {game.ExitCode}; {await error}");
            Assert.Contains("':987' cannot be reached", await error + await output);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [DisplayFact]
    public async Task AskedToEndByASignalTheGameQuitsAsWhenItsWindowCloses()
    {
        if (!OperatingSystem.IsLinux())
            return;
        string folder = Path.Combine(Path.GetTempPath(), "zarn-term-" + Guid.NewGuid().ToString("N"));
        try
        {
            var start = new System.Diagnostics.ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardError = true, RedirectStandardOutput = true };
            // No frame limit is passed, so the game keeps running until the signal arrives.
            foreach (string arg in new[] { "exec", Path.Combine(AppContext.BaseDirectory, "ZarnGame.dll"), "--storage", folder })
                start.ArgumentList.Add(arg);
            using var game = System.Diagnostics.Process.Start(start)!;
            var output = new System.Text.StringBuilder();
            var started = new TaskCompletionSource();
            game.OutputDataReceived += (_, e) =>
            {
                lock (output)
                    output.AppendLine(e.Data);
                // Data is null when the stream ends, hence the null check. TrySetResult accepts a
                // second matching line, where SetResult would throw.
                if (e.Data?.Contains("[Race Server]", StringComparison.Ordinal) == true)
                    started.TrySetResult();
            };
            game.BeginOutputReadLine();
            Task<string> error = game.StandardError.ReadToEndAsync();
            await started.Task.WaitAsync(TimeSpan.FromMinutes(1));
            await Task.Delay(2000);
            // The kill command is used because Process.Kill sends SIGKILL on Linux, which a
            // program cannot handle.
            using (var term = System.Diagnostics.Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!)
                await term.WaitForExitAsync();
            using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(1));
            try
            {
                await game.WaitForExitAsync(limit.Token);
            }
            catch (OperationCanceledException)
            {
                // The whole process tree is ended first, so that a failed test leaves no game
                // running.
                game.Kill(true);
                Assert.Fail("the game was still running a minute after it was asked to end");
            }
            // A .NET process that does not handle SIGTERM itself ends with 143, which is 128 + 15,
            // so 0 shows that the game closed in its normal way.
            Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}; {await error}");
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [DisplayFact]
    public void ASecondWindowDrawsTextAsTheFirstDid()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-text-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The font atlases of the first window went with its graphics context: the second makes its own.
            var shots = new[] { Path.Combine(folder, "first.png"), Path.Combine(folder, "second.png") };
            // Both runs happen in this one process, so anything static left by the first window is
            // still there when the second opens.
            foreach (string shot in shots)
                Assert.Equal(0, GameEntry.Run(["--scene", ZarnClient.LocalisationTestScene.NAME, "--frames", "5", "--screenshot", shot, "--storage", Path.Combine(folder, "storage")]));
            Image first = Raylib.LoadImage(shots[0]);
            Image second = Raylib.LoadImage(shots[1]);
            try
            {
                int differing = 0;
                for (int y = 0; y < first.Height; y++)
                {
                    for (int x = 0; x < first.Width; x++)
                    {
                        Color a = Raylib.GetImageColor(first, x, y), b = Raylib.GetImageColor(second, x, y);
                        if (a.R != b.R || a.G != b.G || a.B != b.B)
                            differing++;
                    }
                }
                // Fewer than one pixel in a thousand may differ: for 1280 by 720 the limit is 921.
                // An empty first image fails too, as 0 is not less than 0.
                Assert.True(differing < first.Width * first.Height / 1000, $"{differing} pixels differ between the two windows");
            }
            finally
            {
                Raylib.UnloadImage(first);
                Raylib.UnloadImage(second);
            }
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
