/*
 * Each test runs its tweet scene twice over one temporary folder. The layout pass hands back the
 * dialog's screen rectangles and texts through Read, and the picture pass then measures with Drawn
 * how much of those same rectangles is painted. Both passes must name the same scene and the same
 * 30, or the rectangles would not belong to the picture.
 */
using Client.Tests.App;
using Client.Tests.Util;
using Raylib_cs;
using ZarnClient;
using ZarnEngine;
using RaylibColor = Raylib_cs.Color;
using RectangleF = System.Drawing.RectangleF;

namespace Client.Tests.Text;

/// <summary>The tweet dialog in a real window: a press outlet's tweet and a fan's, checked where a headless run laid them out.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TweetWindowTests
{
    private const string PANEL = UIDialogBoxManager.CANVAS_NAME + "/" + TweetDialogBox.OBJECT_NAME + "/Panel";

    private sealed record Shown(RectangleF picture, RectangleF handle, RectangleF text, string? name, string? handleText, string? tweet);

    /// <summary>
    /// The caller names the picture it expects, "Media" or "EngineerPortrait". A hidden one fails
    /// here by name, before any rectangle is taken from it.
    /// </summary>
    private static Shown Read(UIDriver inUI, string inPicture)
    {
        RectangleF Rect(string inPath) => inUI.Find(PANEL + "/" + inPath).GetComponent<RectTransform>()!.ScreenRect;
        string? Text(string inPath) => inUI.Find(PANEL + "/" + inPath).GetComponent<UIText>()!.text;
        Assert.True(inUI.Find(PANEL + "/" + inPicture).ActiveInHierarchy, inPicture + " is hidden");
        return new Shown(Rect(inPicture), Rect("SenderHandle"), Rect("TweetText"), Text("SenderName"), Text("SenderHandle"), Text("TweetText"));
    }

    // Pixels clearly off the panel's own colour: drawn text, a logo, a portrait.
    private static float Drawn(Image inImage, RectangleF inRect) =>
        ScreenRegions.Share(inImage, (int)inRect.X, (int)inRect.Y, (int)inRect.Width, (int)inRect.Height, c => !ScreenRegions.Near(c, UIDialogLayout.PANEL));

    [DisplayFact]
    public void APressTweetShowsTheOutletsLogoHandleAndText()
    {
        // The fresh Guid keeps two runs on one machine from reading each other's folder.
        string folder = Path.Combine(Path.GetTempPath(), "zarn-tweet-" + Guid.NewGuid().ToString("N"));
        try
        {
            Shown press = SceneShot.Layout(folder, TweetTestScene.NAME, 30, ui => Read(ui, "Media"));
            // The expected name and handle are looked up by the logo index the scene uses, so the
            // test holds no copy of the outlet's data.
            PressDatabase.PressDBEntry outlet = new PressDatabase().GetPressOutletByLogoIndex(TweetTestScene.PRESS_LOGO)!;
            Assert.Equal(outlet.GetName(), press.name);
            Assert.Equal(outlet.GetHandle(), press.handleText);
            Assert.Contains(TweetTestScene.TEAM_NAME, press.tweet);
            SceneShot.Check(folder, TweetTestScene.NAME, 30, image =>
            {
                Assert.InRange(Drawn(image, press.picture), 0.5f, 1f);
                Assert.InRange(Drawn(image, press.handle), 0.02f, 0.6f);
                // The lower bound fails on an empty text area, the upper one on an area filled by
                // something other than glyphs.
                Assert.InRange(Drawn(image, press.text), 0.01f, 0.6f);
            });
        }
        finally
        {
            Game.SetInstance(null);
            TryDelete(folder);
        }
    }

    [DisplayFact]
    public void AFanTweetShowsAPortraitAndAFansHandle()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-tweet-fan-" + Guid.NewGuid().ToString("N"));
        try
        {
            Shown fan = SceneShot.Layout(folder, TweetTestScene.FAN_NAME, 30, ui => Read(ui, "EngineerPortrait"));
            Assert.Matches("^@[A-Za-z]+$", fan.handleText);
            Assert.False(string.IsNullOrWhiteSpace(fan.name));
            Assert.Contains(TweetTestScene.TEAM_NAME, fan.tweet);
            SceneShot.Check(folder, TweetTestScene.FAN_NAME, 30, image =>
            {
                // The portrait is a head and shoulders over the panel: a quarter to a half of its square, by the fan drawn.
                Assert.InRange(Drawn(image, fan.picture), 0.22f, 1f);
                Assert.InRange(Drawn(image, fan.handle), 0.02f, 0.6f);
                Assert.InRange(Drawn(image, fan.text), 0.01f, 0.6f);
            });
        }
        finally
        {
            Game.SetInstance(null);
            TryDelete(folder);
        }
    }

    private static void TryDelete(string inFolder)
    {
        // Only an IOException is swallowed, which includes a folder that was never created; an
        // access error still surfaces.
        try
        {
            Directory.Delete(inFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
