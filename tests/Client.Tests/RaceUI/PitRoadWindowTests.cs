using Client.Tests.App;
using Client.Tests.Util;
using Raylib_cs;
using ZarnGame;

namespace Client.Tests.RaceUI;

/// <summary>
/// The game in a window racing by itself on its local race server, with the live display's cards: the scripted
/// driver opens car 1's pit options, chooses a new compound and the repair and confirms; the car stops and its
/// pit progress panel shows the two steps with the divider between them, beside the card's tyre and fuel panels.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PitRoadWindowTests
{
    // Card 1 stands at the bottom left; the pit progress panel and the strip of panels above it.
    private const int LEFT = 16, WIDTH = 430, PROGRESS_TOP = 410, BAR_LEFT = 166, BAR_RIGHT = 432, BAR_TOP = 454, STRIP_TOP = 362;

    private static bool White(Color c) => c.R > 230 && c.G > 230 && c.B > 230;

    // The tyre condition is written white, or in the warning colours once the set is down to a fifth.
    private static bool Bright(Color c) => Math.Max(c.R, Math.Max(c.G, c.B)) > 200;

    private static bool BarFill(Color c) => Math.Abs(c.R - 81) < 12 && Math.Abs(c.G - 214) < 12 && Math.Abs(c.B - 236) < 12;

    [DisplayFact]
    public void TheScriptedDriverPitsCarOneForTyresAndRepairAndThePanelShowsBothSteps()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-pit-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            string shot = Path.Combine(folder, "end.png");
            int exitCode = GameEntry.Run(new[] { "--auto-race", "--auto-pit", "--frames", "9000", "--screenshot", shot, "--storage", Path.Combine(folder, "storage") });
            Assert.Equal(0, exitCode);
            string options = Path.Combine(folder, AutoPitDriver.OPTIONS_SHOT);
            string progress = Path.Combine(folder, AutoPitDriver.PROGRESS_SHOT);
            Assert.True(File.Exists(options), "the pit options were never opened with a repair to choose");
            Assert.True(File.Exists(progress), "the stop never showed its repair step");

            Image image = Raylib.LoadImage(progress);
            try
            {
                // The bar has filled past the tyres into the repair, and one divider stands above it.
                float fill = ScreenRegions.Share(image, BAR_LEFT, BAR_TOP, BAR_RIGHT - BAR_LEFT, 14, BarFill);
                Assert.InRange(fill, 0.05f, 0.99f);
                int dividerColumns = 0;
                for (int x = BAR_LEFT; x < BAR_RIGHT; x++)
                    if (White(Raylib.GetImageColor(image, x, BAR_TOP - 2)))
                        dividerColumns++;
                Assert.InRange(dividerColumns, 2, 4);
                // The two step labels and the timer are written in the panel.
                Assert.True(ScreenRegions.Share(image, BAR_LEFT, PROGRESS_TOP + 68, 260, 40, c => c.G > 150) > 0.02f, "no step labels");
                Assert.True(ScreenRegions.Share(image, LEFT + 300, PROGRESS_TOP + 8, 120, 24, White) > 0.03f, "no pit timer");
                // The card's tyre and fuel panels above: the tyre condition text and the fuel gauge.
                // Its pixel count goes with the digits ("71%" fills about 5 % of the region, "11%" less).
                Assert.True(ScreenRegions.Share(image, LEFT + 30, STRIP_TOP + 8, 60, 24, Bright) > 0.015f, "no tyre condition");
                Assert.True(ScreenRegions.Share(image, LEFT + 108, STRIP_TOP + 8, 8, 24, BarFill) > 0.3f, "no fuel gauge");
                Assert.True(ScreenRegions.Share(image, LEFT + 122, STRIP_TOP + 2, 90, 16, White) > 0.03f, "no fuel laps");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
