/*
 * Renders the dry, wet and fogged race scenes through GameEntry.Run, loads their screenshots and
 * compares them by pixel statistics. Each helper samples every second pixel in both directions of
 * one rectangle, so all the figures describe the same part of the view. Measure gives the share
 * and mean brightness of pixels that pass a colour test, while Brighter and Differing compare two
 * pictures point by point. The limits are loose because they judge visible effects and not exact
 * images.
 */
using Client.Tests.App;
using Client.Tests.Util;
using Raylib_cs;
using ZarnClient;
using ZarnGame;
using Color = Raylib_cs.Color;

namespace Client.Tests.Race;

/// <summary>The race on the showers curve in a real window: dry and wet at the same camera, and with fog.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class WeatherWindowTests
{
    // The middle of the picture, right of the timing tower: the followed car on the track.
    private const int X = 420, Y = 160, W = 640, H = 500;

    /// <summary>
    /// Takes nearly grey pixels of middling brightness. Grass fails on the gaps between its
    /// channels; white lines and black shadows fail on the red range.
    /// </summary>
    private static bool Asphalt(Color c) => Math.Abs(c.R - c.G) < 12 && Math.Abs(c.G - c.B) < 16 && c.R is > 25 and < 130;

    /// <summary>
    /// The share is taken over all samples but the luminance only over the hits, so a smaller
    /// visible track does not change its shade. With no hits the luminance is 0, which avoids a
    /// division by zero.
    /// </summary>
    private static (float share, float luminance) Measure(Image inImage, Func<Color, bool> inTest)
    {
        int hits = 0, all = 0;
        double luminance = 0;
        for (int y = Y; y < Y + H; y += 2)
        {
            for (int x = X; x < X + W; x += 2)
            {
                Color c = Raylib.GetImageColor(inImage, x, y);
                all++;
                if (inTest(c))
                {
                    hits++;
                    luminance += 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;
                }
            }
        }
        return (hits / (float)all, hits > 0 ? (float)(luminance / hits) : 0f);
    }

    /// <summary>
    /// Gives the share of samples whose channel sum rises by more than 60, about 20 per channel. It
    /// is one-sided: pixels that turn darker do not count.
    /// </summary>
    private static float Brighter(Image inDry, Image inWet)
    {
        int brighter = 0, all = 0;
        for (int y = Y; y < Y + H; y += 2)
        {
            for (int x = X; x < X + W; x += 2)
            {
                Color a = Raylib.GetImageColor(inDry, x, y), b = Raylib.GetImageColor(inWet, x, y);
                all++;
                if (b.R + b.G + b.B > a.R + a.G + a.B + 60)
                    brighter++;
            }
        }
        return brighter / (float)all;
    }

    /// <summary>
    /// Unlike Brighter this counts changes in both directions, and returns a number of samples, not
    /// a share.
    /// </summary>
    private static int Differing(Image inA, Image inB)
    {
        int differing = 0;
        for (int y = Y; y < Y + H; y += 2)
        {
            for (int x = X; x < X + W; x += 2)
            {
                Color a = Raylib.GetImageColor(inA, x, y), b = Raylib.GetImageColor(inB, x, y);
                if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 30)
                    differing++;
            }
        }
        return differing;
    }

    [DisplayFact]
    public void TheShowersShowAWetTrackRainAndFog()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-wx-" + Guid.NewGuid().ToString("N"));
        var images = new Dictionary<string, Image>();
        try
        {
            foreach (string scene in new[] { Race3DTestScene.DRY_NAME, Race3DTestScene.WET_NAME, Race3DTestScene.FOG_NAME })
            {
                string shot = Path.Combine(folder, scene + ".png");
                // A non-zero exit code stops the test before a missing picture is loaded. Each
                // scene runs 30 frames before its shot.
                Assert.Equal(0, GameEntry.Run(["--scene", scene, "--frames", "30", "--screenshot", shot, "--storage", Path.Combine(folder, "storage")]));
                images[scene] = Raylib.LoadImage(shot);
            }
            Image dry = images[Race3DTestScene.DRY_NAME], wet = images[Race3DTestScene.WET_NAME], fog = images[Race3DTestScene.FOG_NAME];
            (float dryTrack, float dryShade) = Measure(dry, Asphalt);
            (float wetTrack, float wetShade) = Measure(wet, Asphalt);
            // Checked before the shades, since a mean over very few asphalt pixels would say
            // little.
            Assert.True(dryTrack > 0.05f && wetTrack > 0.03f, $"the track fills {dryTrack:P0} dry and {wetTrack:P0} wet");
            Assert.True(wetShade < dryShade - 6f, $"the wet track ({wetShade:F0}) is not darker than the dry one ({dryShade:F0})");
            // The wet surfaces are darker, so pixels much brighter than dry ones are the rain's pale streaks.
            float rain = Brighter(dry, wet);
            Assert.True(rain > 0.03f, $"the rain brightens {rain:P1} of the wet picture");
            // The fog lifts and greys the same view: the dark asphalt is paler and much of the picture changes.
            (_, float fogShade) = Measure(fog, c => Math.Abs(c.R - c.G) < 14 && Math.Abs(c.G - c.B) < 18);
            // The fog measure has no brightness range, as paler asphalt could pass the upper limit
            // of 130 and drop out of the mean.
            Assert.True(fogShade > dryShade + 15f, $"the fogged track ({fogShade:F0}) is not paler than the clear one ({dryShade:F0})");
            // Sampling every second pixel both ways leaves W * H / 4 = 80000 samples; a third of
            // them, 26666, must differ.
            Assert.True(Differing(dry, fog) > W * H / 4 / 3, "the fog changes too little of the picture");
        }
        finally
        {
            // Only pictures that were loaded are in the dictionary, so this also holds when a
            // scene fails half-way.
            foreach (Image image in images.Values)
                Raylib.UnloadImage(image);
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
