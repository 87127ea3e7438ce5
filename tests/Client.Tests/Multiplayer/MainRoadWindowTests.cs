using Client.Tests.App;
using Client.Tests.Util;
using Raylib_cs;
using ZarnGame;

namespace Client.Tests.Multiplayer;

/// <summary>
/// The game itself in a window, racing by itself against bots on its own local race server: its screenshot
/// mid-race is the race in 3D under the race screen, whose minimap shows the circuit with the cars on it.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class MainRoadWindowTests
{
    // The minimap's centre line, and the minimap's corner of the screen.
    private static readonly (byte R, byte G, byte B) TRACK = (92, 100, 112);
    private const int MINIMAP_RIGHT = 360, MINIMAP_TOP = 480;

    [DisplayFact]
    public void TheGameRacingByItselfShowsTheTopDownRaceMidRace()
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
                float ground = ScreenRegions.Share(image, 0, 60, 780, 400, c => c.G > c.R + 40 && c.G > c.B + 40);
                float track = ScreenRegions.Share(image, 0, 60, 780, 400, ScreenRegions.Asphalt);
                Assert.True(ground > 0.3f, $"the ground fills {ground:P0} of the 3D view");
                Assert.True(track > 0.02f, $"the track fills {track:P1} of the 3D view");
                int line = 0, mapCars = 0;
                for (int y = MINIMAP_TOP; y < image.Height; y += 2)
                {
                    for (int x = 0; x < MINIMAP_RIGHT; x += 2)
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
