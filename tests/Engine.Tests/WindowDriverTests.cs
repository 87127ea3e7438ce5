/*
 * Runs the banner scene in a real window and again headless, and checks the command-line flags
 * that script a run. WindowOptions.FromArgs turns the flags into options, WindowDriver.Run plays
 * the scene up to the frame limit and saves the screenshot, and the test reads that image back to
 * see that something was drawn.
 */
using Raylib_cs;

namespace ZarnEngine.Tests;

/// <summary>
/// This empty class only carries the attribute. Tests in the collection do not run in parallel with
/// other collections, so the window is not opened beside them.
/// </summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection
{
}

[Collection("Window")]
public sealed class WindowDriverTests
{
    [DisplayFact]
    public void RunsSixtyFramesInARealWindowAndWritesAScreenshotThatIsNotBlank()
    {
        using var folder = new TempFolder();
        // The "shots" folder is not made here, so the run has to create it before it can save the
        // image.
        string shot = Path.Combine(folder.Path, "shots", "frame60.png");
        var options = WindowOptions.FromArgs(new[] { "--frames", "60", "--screenshot", shot, "--storage", folder.Path });
        options.Width = 640;
        options.Height = 360;
        var driver = new WindowDriver(options);
        // The scene is registered first because Load finds it by name.
        driver.Engine.Scenes.Register(BannerScene.NAME, BannerScene.Build);
        driver.Engine.Scenes.Load(BannerScene.NAME, SceneLoadMode.Single);

        int exitCode = driver.Run();

        Assert.Equal(0, exitCode);
        Assert.Equal(60, driver.FramesRun);
        Assert.True(driver.Engine.HasStopped);
        Assert.True(File.Exists(shot));
        Image image = Raylib.LoadImage(shot);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0);
            int background = 0, other = 0;
            // Taking every second pixel in both directions samples a quarter of the image.
            for (int y = 0; y < image.Height; y += 2)
            {
                for (int x = 0; x < image.Width; x += 2)
                {
                    Color c = Raylib.GetImageColor(image, x, y);
                    if (c.R == BannerScene.BACKGROUND.R && c.G == BannerScene.BACKGROUND.G && c.B == BannerScene.BACKGROUND.B)
                        background++;
                    else
                        other++;
                }
            }
            // Cleared to the background colour, with the panel and text drawn over part of it.
            Assert.True(background > 0, "nothing of the clear colour was seen");
            // The division by 4 gives the number of samples and the one by 50 asks for two percent
            // of them. For a 640 x 360 image that is 57600 samples, of which more than 1152 must
            // differ.
            Assert.True(other > image.Width * image.Height / 4 / 50, $"only {other} sampled pixels differ from the clear colour");
        }
        finally
        {
            // The image's pixels lie in native memory, which the garbage collector does not free.
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void TheSameSceneRunsHeadlessWithoutDrawing()
    {
        using var folder = new TempFolder();
        var driver = new HeadlessDriver(folder.Path);
        driver.Engine.Scenes.Register(BannerScene.NAME, BannerScene.Build);
        driver.Engine.Scenes.Load(BannerScene.NAME, SceneLoadMode.Single);
        driver.Step(60);
        var banner = driver.Engine.FindObject("BannerRoot")!.GetComponent<BannerScene.Banner>()!;
        // The scene was built and stepped, as the banner is found, yet its drawing never ran.
        Assert.Equal(0, banner.FramesDrawn);
        Assert.Equal(BannerScene.BACKGROUND, driver.Engine.ClearColour);
    }

    /// <summary>
    /// A screenshot is taken at the end of a limited run, so asking for one without a frame count
    /// is refused.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "0" }, "positive whole number")]
    [InlineData(new[] { "--frames", "-3" }, "positive whole number")]
    [InlineData(new[] { "--screenshot", "a.png" }, "needs --frames")]
    public void BadFlagsAreRefusedWithTheirReason(string[] inArgs, string inReason)
    {
        var e = Assert.Throws<ArgumentException>(() => WindowOptions.FromArgs(inArgs));
        Assert.Contains(inReason, e.Message);
    }

    [Fact]
    public void FlagsSetTheScriptedRun()
    {
        // The unknown flag is skipped without an error, and without --storage the folder falls
        // back to a default ending in "Zarn".
        var options = WindowOptions.FromArgs(new[] { "--other", "--frames", "60", "--screenshot", "out.png" });
        Assert.Equal(60, options.FrameLimit);
        Assert.Equal("out.png", options.ScreenshotPath);
        Assert.EndsWith("Zarn", options.StorageFolder);
    }
}
