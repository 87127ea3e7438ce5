using Client.Tests.App;
using Client.Tests.Util;
using Raylib_cs;
using ZarnGame;

namespace Client.Tests.Multiplayer;

/// <summary>
/// The game itself in a window, racing by itself against bots on its own local race server: its screenshot
/// mid-race is the race in 3D under the live display, whose minimap shows the circuit with the cars on it.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class MainRoadWindowTests
{
    // The minimap's centre line, and the minimap's corner of the screen (top left, above the cards).
    private static readonly (byte R, byte G, byte B) TRACK = (92, 100, 112);
    private const int MINIMAP_LEFT = 16, MINIMAP_RIGHT = 356, MINIMAP_TOP = 16, MINIMAP_BOTTOM = 236;
    // The race in 3D between the minimap, the standings and the cards.
    private const int VIEW_LEFT = 372, VIEW_TOP = 60, VIEW_WIDTH = 520, VIEW_HEIGHT = 460;

    [DisplayFact]
    public void TheGameRacingByItselfShowsTheRaceUnderTheLiveDisplayMidRace()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-road-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            string shot = Path.Combine(folder, "mid-race.png");
            // At most thirty frames a second: the race has long started after a minute, and runs for minutes.
            int exitCode = GameEntry.Run(new[] { "--auto-race", "--frames", "1800", "--screenshot", shot, "--storage", Path.Combine(folder, "storage") });
            Assert.Equal(0, exitCode);

            Image image = Raylib.LoadImage(shot);
            try
            {
                // The followed car's part of the circuit in 3D, on the ground.
                float ground = ScreenRegions.Share(image, VIEW_LEFT, VIEW_TOP, VIEW_WIDTH, VIEW_HEIGHT, c => c.G > c.R + 40 && c.G > c.B + 40);
                float track = ScreenRegions.Share(image, VIEW_LEFT, VIEW_TOP, VIEW_WIDTH, VIEW_HEIGHT, ScreenRegions.Asphalt);
                Assert.True(ground > 0.3f, $"the ground fills {ground:P0} of the 3D view");
                Assert.True(track > 0.02f, $"the track fills {track:P1} of the 3D view");
                int line = 0, mapCars = 0;
                for (int y = MINIMAP_TOP; y < MINIMAP_BOTTOM; y += 2)
                {
                    for (int x = MINIMAP_LEFT; x < MINIMAP_RIGHT; x += 2)
                    {
                        Color c = Raylib.GetImageColor(image, x, y);
                        if ((c.R, c.G, c.B) == TRACK)
                            line++;
                        // Cars on the minimap are squares in bright team colours.
                        if (Math.Max(c.R, Math.Max(c.G, c.B)) > 150 && Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 60)
                            mapCars++;
                    }
                }
                Assert.True(line > 150, "little of the circuit is drawn on the minimap: " + line);
                Assert.True(mapCars > 40, "few car pixels on the minimap: " + mapCars);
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
