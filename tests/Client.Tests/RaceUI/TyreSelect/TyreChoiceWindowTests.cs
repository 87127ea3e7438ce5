using Client.Tests.App;
using Client.Tests.Util;
using Raylib_cs;
using ZarnGame;

namespace Client.Tests.RaceUI.TyreSelect;

/// <summary>
/// The game in a window racing by itself on its local race server: on the tyre choice the scripted driver gives the
/// second car another compound; the screen shows both panels, each card in its compound's colour, and the race's
/// sky and water in the top band.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TyreChoiceWindowTests
{
    private static bool Dark(Color c) => c.R < 60 && c.G < 60 && c.B < 70;

    [DisplayFact]
    public void TheTyreChoiceShowsBothPanelsWithTheSecondCarOnAnotherCompound()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-tyre-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            string shot = Path.Combine(folder, "end.png");
            Assert.Equal(0, GameEntry.Run(new[] { "--auto-race", "--frames", "1500", "--screenshot", shot, "--storage", Path.Combine(folder, "storage") }));
            string tyres = Path.Combine(folder, AutoRacePlayer.TYRE_SHOT);
            Assert.True(File.Exists(tyres), "the tyre choice was never shot");
            Image image = Raylib.LoadImage(tyres);
            try
            {
                // Both panels, dark under their driver names.
                Assert.True(ScreenRegions.Share(image, 100, 320, 480, 120, Dark) > 0.8f, "no first panel");
                Assert.True(ScreenRegions.Share(image, 694, 320, 480, 120, Dark) > 0.8f, "no second panel");
                // Each card's compound ring in its colour: the second car's differs from the first's.
                Color first = Raylib.GetImageColor(image, 137, 245);
                Color second = Raylib.GetImageColor(image, 731, 245);
                Assert.False(Dark(first) || Dark(second), $"compound rings {first} and {second}");
                Assert.True(Math.Abs(first.R - second.R) + Math.Abs(first.G - second.G) + Math.Abs(first.B - second.B) > 90,
                    $"both cars show the same compound colour ({first}, {second})");
                // The sky and water item of the top band, its icon lit (a round picture with the sky drawn dark on it).
                Assert.True(ScreenRegions.Share(image, 1042, 42, 20, 20, c => c.R > 150 || c.G > 150 || c.B > 150) > 0.5f, "no sky icon");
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
