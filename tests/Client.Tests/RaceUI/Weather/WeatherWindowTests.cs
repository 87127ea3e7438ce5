using Client.Tests.App;
using Client.Tests.Util;
using Raylib_cs;
using ZarnGame;

namespace Client.Tests.RaceUI.Weather;

/// <summary>
/// The heads-up forecast in a wet race, in a window: the open widget with its graph's bars turning from dry grey to wet
/// green, and the weather corner with its wet icon and its forecast button.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class WeatherWindowTests
{
    [DisplayFact]
    public void TheForecastInAWetRaceShowsItsGraphWithTheWetBars()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-weather-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            string shot = Path.Combine(folder, "weather.png");
            Assert.Equal(0, GameEntry.Run(new[] { "--scene", ZarnClient.WeatherTestScene.NAME, "--frames", "60", "--screenshot", shot }));
            Image image = Raylib.LoadImage(shot);
            try
            {
                // The widget's panel below the map and its buttons, its graph's later laps green with water.
                float panel = ScreenRegions.Share(image, 20, 292, 330, 150, c => c.R < 40 && c.G < 40 && c.B < 50);
                float wet = ScreenRegions.Share(image, 20, 340, 330, 60, c => c.G > c.R + 60 && c.G > c.B + 50);
                Assert.True(panel > 0.4f, $"the forecast panel covers {panel:P0} of its place");
                Assert.True(wet > 0.002f, $"wet bars fill {wet:P1} of the graph");
                // The weather corner under the standings: rain ahead shows its blue wet icon, and its forecast button.
                float wetIcon = ScreenRegions.Share(image, 924, 536, 10, 10, c => c.B > 170 && c.R < 110);
                float button = ScreenRegions.Share(image, 1140, 510, 114, 32, c => c.R > 180 && c.G < 110);
                Assert.True(wetIcon > 0.8f, $"the wet icon covers {wetIcon:P0} of its place");
                Assert.True(button > 0.5f, $"the forecast button covers {button:P0} of its place");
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
