using Client.Tests.App;
using Client.Tests.Util;
using Raylib_cs;
using ZarnGame;

namespace Client.Tests.RaceUI.Live;

/// <summary>
/// The game in a window racing by itself on its local race server, twenty cars over a short race whose seed brings
/// out the virtual safety car on lap 4: the live display from the start lights to the flag, taken at the lights,
/// under the virtual safety car and at the finish, and each shot read where its part stands.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class SafetyCarRoadWindowTests
{
    // The race seed whose plan is one virtual safety car, on lap 4 of the short race.
    private const int SEED = 2;
    private const int LAPS = 8;

    // The lights panel in the middle of the view, the standings' rows on the right, the flag banner under the header.
    private const int LIGHTS_LEFT = 483, LIGHTS_TOP = 200, LIGHTS_WIDTH = 314, LIGHTS_HEIGHT = 133;
    private const int ROWS_LEFT = 912, ROWS_TOP = 104, ROWS_WIDTH = 350, ROWS_HEIGHT = 380;
    private const int BANNER_LEFT = 470, BANNER_TOP = 84, BANNER_WIDTH = 340, BANNER_HEIGHT = 40;
    // The ending banner's chequer and title, in the flag banner's place.
    private const int CHEQUER_LEFT = 480, CHEQUER_TOP = 94, CHEQUER_SIZE = 24, TITLE_LEFT = 514, TITLE_TOP = 88, TITLE_WIDTH = 280, TITLE_HEIGHT = 26;

    private static bool LightRed(Color c) => c.R > 200 && c.G < 60 && c.B < 60;

    private static bool White(Color c) => c.R > 220 && c.G > 220 && c.B > 220;

    private static bool Yellow(Color c) => c.R > 200 && c.G > 170 && c.B < 90;

    /// <summary>A copy of the race content whose championship races run <see cref="LAPS"/> laps.</summary>
    private static string ShortRaceContent(string inFolder)
    {
        string data = LocalRaceServer.FindContentFolder() ?? throw new InvalidOperationException("no race content above the tests");
        string content = Path.Combine(inFolder, "content");
        foreach (string part in new[] { "setup", "circuits", "design", "traits" })
            CopyFolder(Path.Combine(data, part), Path.Combine(content, part));
        string ruleset = Path.Combine(content, "design", "Ruleset_DesignData.xml");
        string text = File.ReadAllText(ruleset);
        Assert.Contains("<LapLimit>20</LapLimit>", text);
        File.WriteAllText(ruleset, text.Replace("<LapLimit>20</LapLimit>", $"<LapLimit>{LAPS}</LapLimit>", StringComparison.Ordinal));
        return content;
    }

    private static void CopyFolder(string inFrom, string inTo)
    {
        Directory.CreateDirectory(inTo);
        foreach (string file in Directory.GetFiles(inFrom))
            File.Copy(file, Path.Combine(inTo, Path.GetFileName(file)));
        foreach (string folder in Directory.GetDirectories(inFrom))
            CopyFolder(folder, Path.Combine(inTo, Path.GetFileName(folder)));
    }

    private static void AssertRows(Image inImage, string inWhen)
    {
        float text = ScreenRegions.Share(inImage, ROWS_LEFT, ROWS_TOP, ROWS_WIDTH, ROWS_HEIGHT, White);
        Assert.True(text > 0.01f, $"the standings rows' text fills {text:P1} of the rows {inWhen}");
    }

    private static void Read(string inShot, Action<Image> inCheck)
    {
        Assert.True(File.Exists(inShot), "no shot " + Path.GetFileName(inShot));
        Image image = Raylib.LoadImage(inShot);
        try
        {
            inCheck(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [DisplayFact]
    public void ASeededRaceShowsTheLightsTheVirtualSafetyCarAndTheFinish()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-safety-car-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            string content = ShortRaceContent(folder);
            string end = Path.Combine(folder, "end.png");
            int exitCode = GameEntry.Run(new[]
            {
                "--auto-race", "--race-shots", "--race-content", content, "--race-seed", SEED.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--frames", "30000", "--screenshot", end, "--storage", Path.Combine(folder, "storage"),
            });
            Assert.Equal(0, exitCode);

            Read(Path.Combine(folder, AutoRaceShots.LIGHTS_SHOT), image =>
            {
                // Three or four of the five pairs of lights lit, the rest dark.
                float red = ScreenRegions.Share(image, LIGHTS_LEFT, LIGHTS_TOP, LIGHTS_WIDTH, LIGHTS_HEIGHT, LightRed);
                Assert.InRange(red, 0.15f, 0.45f);
                AssertRows(image, "at the lights");
            });
            Read(Path.Combine(folder, AutoRaceShots.SAFETY_CAR_SHOT), image =>
            {
                float yellow = ScreenRegions.Share(image, BANNER_LEFT, BANNER_TOP, BANNER_WIDTH, BANNER_HEIGHT, Yellow);
                Assert.True(yellow > 0.3f, $"the virtual-safety-car banner fills {yellow:P0} of its place");
                AssertRows(image, "under the safety car");
            });
            Read(Path.Combine(folder, AutoRaceShots.FINISH_SHOT), image =>
            {
                float chequer = ScreenRegions.Share(image, CHEQUER_LEFT, CHEQUER_TOP, CHEQUER_SIZE, CHEQUER_SIZE, White);
                Assert.InRange(chequer, 0.35f, 0.65f);
                float title = ScreenRegions.Share(image, TITLE_LEFT, TITLE_TOP, TITLE_WIDTH, TITLE_HEIGHT, White);
                Assert.True(title > 0.01f, $"the ending banner's title fills {title:P1} of its place");
                AssertRows(image, "at the finish");
            });
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
