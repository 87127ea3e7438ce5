using Client.Tests.App;
using Client.Tests.Util;
using Raylib_cs;
using ZarnGame;
using Color = Raylib_cs.Color;

namespace Client.Tests.Race;

/// <summary>
/// The game in a window racing by itself from the frontend's "Race" button, once on a dry and once on a wet
/// set-up: at the start lights the wet race's 3D view is greyed by fog and crossed by pale rain streaks, where the
/// dry one shows the circuit's grass in its own colour.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class WetRaceWindowTests
{
    private const int LAPS = 2;
    private const int DRY_CURVE = 0;

    // The 3D view left of the track at the start, between the rival panel and the driver cards: grass only.
    private const int VIEW_LEFT = 362, VIEW_TOP = 380, VIEW_WIDTH = 238, VIEW_HEIGHT = 106;

    private static int Saturation(Color c) => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B));

    // Brighter than any lit grass, fogged or not: a rain streak.
    private static bool Streak(Color c) => 0.299 * c.R + 0.587 * c.G + 0.114 * c.B > 178;

    private static float MeanSaturation(Image inImage)
    {
        long sum = 0;
        int all = 0;
        for (int y = VIEW_TOP; y < VIEW_TOP + VIEW_HEIGHT; y += 2)
        {
            for (int x = VIEW_LEFT; x < VIEW_LEFT + VIEW_WIDTH; x += 2)
            {
                sum += Saturation(Raylib.GetImageColor(inImage, x, y));
                all++;
            }
        }
        return sum / (float)all;
    }

    /// <summary>The game's content on the given weather, its races cut to <see cref="LAPS"/> laps.</summary>
    private static string Content(string inFolder, int inCurve, string inCurveFile)
    {
        string content = WetRaceRoadTests.ContentWithWeather(inFolder, inCurve, inCurveFile);
        string design = Path.Combine(content, "design");
        string source = new DirectoryInfo(design).LinkTarget ?? throw new InvalidOperationException("the content's design data is no link");
        File.Delete(design);
        Directory.CreateDirectory(design);
        foreach (string file in Directory.GetFiles(source))
            File.Copy(file, Path.Combine(design, Path.GetFileName(file)));
        string ruleset = Path.Combine(design, "Ruleset_DesignData.xml");
        string text = File.ReadAllText(ruleset);
        Assert.Contains("<LapLimit>20</LapLimit>", text);
        File.WriteAllText(ruleset, text.Replace("<LapLimit>20</LapLimit>", $"<LapLimit>{LAPS}</LapLimit>", StringComparison.Ordinal));
        return content;
    }

    /// <summary>Races on the weather from the "Race" button and reads the 3D view of the start lights' shot.</summary>
    private static (float saturation, float streaks) RaceAt(string inFolder, string inName, int inCurve, string inCurveFile)
    {
        string folder = Path.Combine(inFolder, inName);
        string content = Content(Path.Combine(folder, "content"), inCurve, inCurveFile);
        try
        {
            string end = Path.Combine(folder, "end.png");
            Assert.Equal(0, GameEntry.Run(["--auto-race", "--race-shots", "--race-content", content, "--race-seed", "2",
                "--frames", "30000", "--screenshot", end, "--storage", Path.Combine(folder, "storage")]));
            string shot = Path.Combine(folder, AutoRaceShots.LIGHTS_SHOT);
            Assert.True(File.Exists(shot), "the " + inName + " race took no shot at the lights");
            Image image = Raylib.LoadImage(shot);
            try
            {
                return (MeanSaturation(image), ScreenRegions.Share(image, VIEW_LEFT, VIEW_TOP, VIEW_WIDTH, VIEW_HEIGHT, Streak));
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            WetRaceRoadTests.RemoveContent(content);
        }
    }

    [DisplayFact]
    public void AWetRaceFromTheRaceButtonShowsRainAndFogWhereADryOneShowsTheGrass()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-wet-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            (float drySaturation, float dryStreaks) = RaceAt(folder, "dry", DRY_CURVE, "Dry.bytes");
            (float wetSaturation, float wetStreaks) = RaceAt(folder, "wet", WetRaceRoadTests.WET_CURVE, "Wet.bytes");
            Assert.True(drySaturation > 50f, $"the dry grass is too grey ({drySaturation:F0}) to be the circuit's");
            Assert.True(wetSaturation < drySaturation * 0.6f, $"the fog greys the view too little: {wetSaturation:F0} wet against {drySaturation:F0} dry");
            Assert.True(dryStreaks < 0.003f, $"the dry view has {dryStreaks:P1} of bright pixels");
            Assert.True(wetStreaks > 0.006f, $"the rain streaks fill {wetStreaks:P1} of the wet view");
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
