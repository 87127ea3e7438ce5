using Client.Tests.App;
using Client.Tests.Util;
using Raylib_cs;
using ZarnGame;

namespace Client.Tests.Multiplayer;

/// <summary>
/// The game itself in a window, racing by itself against bots on its own local race server: its screenshot
/// mid-race is the top-down race screen with the circuit, the cars on it and the standings.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class MainRoadWindowTests
{
    // The race screen's own colours: its background and the circuit's centre line.
    private static readonly (byte R, byte G, byte B) BACKGROUND = (16, 20, 26);
    private static readonly (byte R, byte G, byte B) TRACK = (92, 100, 112);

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
                var counts = new Dictionary<(byte, byte, byte), int>();
                int mapCars = 0;
                for (int y = 60; y < image.Height - 40; y += 2)
                {
                    for (int x = 0; x < image.Width; x += 2)
                    {
                        Color c = Raylib.GetImageColor(image, x, y);
                        counts[(c.R, c.G, c.B)] = counts.GetValueOrDefault((c.R, c.G, c.B)) + 1;
                        // Cars on the map (the left of the screen) are squares in bright team colours.
                        if (x < image.Width * 0.6f && Math.Max(c.R, Math.Max(c.G, c.B)) > 150 && Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 60)
                            mapCars++;
                    }
                }
                Assert.Equal(BACKGROUND, counts.MaxBy(p => p.Value).Key);
                Assert.True(counts.GetValueOrDefault(TRACK) > 500, "little of the circuit is drawn: " + counts.GetValueOrDefault(TRACK));
                Assert.True(mapCars > 100, "few car pixels on the map: " + mapCars);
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
