using Client.Tests.App;
using Client.Tests.Util;
using Raylib_cs;
using ZarnClient;
using ZarnEngine;
using Color = ZarnClient.Color;
using RaylibColor = Raylib_cs.Color;
using RectangleF = System.Drawing.RectangleF;

namespace Client.Tests.Looks;

/// <summary>
/// An engineer, a fan and a driver of fixed codes drawn in a real window, read by regions of their 64-unit squares:
/// the headset's ear cup and the chest patch, the shirt's panels, the suit's chest. The three are also saved as PNGs.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PortraitWindowTests
{
    /// <summary>A region of a portrait in its own 64-unit square, on the screen.</summary>
    private static RectangleF Part(RectangleF inPortrait, float inX, float inY, float inW, float inH)
    {
        float s = inPortrait.Width / 64f;
        return new RectangleF(inPortrait.X + inX * s, inPortrait.Y + inY * s, inW * s, inH * s);
    }

    private static bool Dark(RaylibColor c) => c.R < 70 && c.G < 70 && c.B < 80;

    private static bool Light(RaylibColor c) => c.R > 215 && c.G > 215 && c.B > 215;

    private static (float r, float g, float b) Mean(Image inImage, RectangleF inRect)
    {
        float r = 0f, g = 0f, b = 0f;
        int n = 0;
        for (int y = (int)inRect.Y; y < (int)inRect.Bottom; y++)
            for (int x = (int)inRect.X; x < (int)inRect.Right; x++)
            {
                RaylibColor c = Raylib.GetImageColor(inImage, x, y);
                (r, g, b, n) = (r + c.R, g + c.G, b + c.B, n + 1);
            }
        return (r / n, g / n, b / n);
    }

    private static float Distance((float r, float g, float b) inA, (float r, float g, float b) inB) =>
        MathF.Max(MathF.Abs(inA.r - inB.r), MathF.Max(MathF.Abs(inA.g - inB.g), MathF.Abs(inA.b - inB.b)));

    [DisplayFact]
    public void TheEngineerWearsTheHeadsetAndPatchTheFanOneColourAndTheDriverTheTeamsSuit()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-portraits-" + Guid.NewGuid().ToString("N"));
        try
        {
            RectangleF[] shown = SceneShot.Layout(folder, PortraitsTestScene.NAME, 20, ui =>
                new[] { "Engineer", "Fan", "Driver" }.Select(n => ui.Find("Portraits/" + n).GetComponent<RectTransform>()!.ScreenRect).ToArray());
            (RectangleF engineer, RectangleF fan, RectangleF driver) = (shown[0], shown[1], shown[2]);
            TeamColor preset = TeamColours.instance.teamColours[PortraitsTestScene.DRIVER_CODE[(int)PortraitData.PortraitCodeIndex.TeamColour]];
            SceneShot.Check(folder, PortraitsTestScene.NAME, 20, image =>
            {
                // The headset's left ear cup, below the hair line, over the ear.
                RectangleF Cup(RectangleF p) => Part(p, 20.2f, 28f, 3.6f, 3f);
                Assert.True(ScreenRegions.Share(image, Cup(engineer), Dark) > 0.6f, "the engineer's ear cup is not drawn");
                Assert.True(ScreenRegions.Share(image, Cup(fan), Dark) < 0.2f, "the fan wears a headset");
                Assert.True(ScreenRegions.Share(image, Cup(driver), Dark) < 0.2f, "the driver wears a headset");
                // The sponsor patch on the right of the chest.
                RectangleF Patch(RectangleF p) => Part(p, 39f, 50.5f, 7.5f, 4.5f);
                Assert.True(ScreenRegions.Share(image, Patch(engineer), Light) > 0.3f, "the engineer has no patch");
                Assert.True(ScreenRegions.Share(image, Patch(fan), Light) < 0.05f, "the fan has a patch");

                // The fan's shirt is one colour: its top, its shoulder panel and its collar alike; the engineer's are not.
                RectangleF Top(RectangleF p) => Part(p, 20f, 53f, 3f, 3f);
                RectangleF Shoulder(RectangleF p) => Part(p, 9f, 60f, 2f, 2f);
                Assert.True(Distance(Mean(image, Top(fan)), Mean(image, Shoulder(fan))) < 30f, "the fan's shirt has two colours");
                Assert.True(Distance(Mean(image, Top(engineer)), Mean(image, Shoulder(engineer))) > 60f, "the engineer's shirt has one colour");

                // The driver's suit takes the preset's main colour on the chest.
                (float r, float g, float b) chest = Mean(image, Part(driver, 17f, 47f, 3f, 2f));
                (float r, float g, float b) main = (preset.staffPrimaryColor.r * 255f, preset.staffPrimaryColor.g * 255f, preset.staffPrimaryColor.b * 255f);
                Assert.True(Distance(chest, main) < 40f, $"the suit's chest is {chest}, not the team's {main}");

                string pictures = Path.Combine(folder, "pictures");
                Directory.CreateDirectory(pictures);
                foreach ((string name, RectangleF rect) in new[] { ("engineer", engineer), ("fan", fan), ("driver", driver) })
                {
                    Image crop = Raylib.ImageFromImage(image, new Rectangle(rect.X, rect.Y, rect.Width, rect.Height));
                    string file = Path.Combine(pictures, name + ".png");
                    Assert.True(Raylib.ExportImage(crop, file));
                    Raylib.UnloadImage(crop);
                    Assert.True(new FileInfo(file).Length > 0);
                }
            });
        }
        finally
        {
            Game.SetInstance(null);
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
