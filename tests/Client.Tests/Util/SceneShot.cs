using Raylib_cs;
using ZarnClient;
using ZarnEngine;
using ZarnGame;
using Color = ZarnClient.Color;
using RaylibColor = Raylib_cs.Color;

namespace Client.Tests.Util;

/// <summary>
/// A test scene laid out headless, to find where its parts sit on the screen, then drawn by the game in a real
/// window for a screenshot that the checks read at those places.
/// </summary>
internal static class SceneShot
{
    /// <summary>Runs the scene headless for a number of frames, reads what the caller needs, and shuts that engine down.</summary>
    public static T Layout<T>(string inFolder, string inScene, int inFrames, Func<UIDriver, T> inRead)
    {
        Game.SetInstance(null);
        var driver = new HeadlessDriver(Path.Combine(inFolder, "headless"));
        try
        {
            TestScenes.RegisterAll(driver.Engine);
            driver.Engine.Scenes.Load(inScene, SceneLoadMode.Single);
            var ui = new UIDriver(driver);
            ui.RunFrames(inFrames);
            return inRead(ui);
        }
        finally
        {
            driver.Quit();
            Game.SetInstance(null);
        }
    }

    /// <summary>Draws the scene in the game's window for as many frames and hands the screenshot to the checks.</summary>
    public static void Check(string inFolder, string inScene, int inFrames, Action<Image> inCheck)
    {
        string shot = Path.Combine(inFolder, inScene + ".png");
        Assert.Equal(0, GameEntry.Run(["--scene", inScene, "--frames", inFrames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--storage", Path.Combine(inFolder, "storage")]));
        Image image = Raylib.LoadImage(shot);
        try
        {
            inCheck(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public static RaylibColor At(Image inImage, float inX, float inY) => Raylib.GetImageColor(inImage, (int)inX, (int)inY);

    /// <summary>Within a tolerance of each channel of an interface colour.</summary>
    public static bool Near(RaylibColor inColour, Color inExpected, int inTolerance = 10) =>
        Math.Abs(inColour.R - inExpected.r * 255f) <= inTolerance && Math.Abs(inColour.G - inExpected.g * 255f) <= inTolerance
        && Math.Abs(inColour.B - inExpected.b * 255f) <= inTolerance;
}
