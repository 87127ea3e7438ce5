using RectangleF = System.Drawing.RectangleF;
using RaylibColor = Raylib_cs.Color;
using Color = ZarnClient.Color;
using Client.Tests.App;
using Client.Tests.Util;
using Raylib_cs;
using ZarnClient;
using ZarnEngine;
using ZarnGame;

namespace Client.Tests.Teams;

/// <summary>The my-team screen in a real window: a screenshot checked where a headless run laid out the first card.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class MyTeamWindowTests
{
    [DisplayFact]
    public void TheWindowShowsBothCardsWithTheirStatBarsInTheirBands()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-my-team-" + Guid.NewGuid().ToString("N"));
        IAnimationClock previousClock = AnimatedFloat.clock;
        try
        {
            const string CARD = MyTeamScreen.SCREEN_NAME + "/TeamView/Driver1";
            var (card, fill, second) = SceneShot.Layout(folder, MyTeamTestScene.NAME, 40, ui => (
                ui.Find(CARD).GetComponent<RectTransform>()!.ScreenRect,
                ui.Find(CARD + "/Stats/Overtaking/Bar/Track/Fill").GetComponent<RectTransform>()!.ScreenRect,
                ui.Find(MyTeamScreen.SCREEN_NAME + "/TeamView/Driver2").GetComponent<RectTransform>()!.ScreenRect));
            Color band = UIDriverStatColours.ColourOf(82);

            SceneShot.Check(folder, MyTeamTestScene.NAME, 40, image =>
            {
                // An overtaking of 82 fills most of its bar in its band's colour, and the bar's end stays the track's.
                RaylibColor filled = SceneShot.At(image, fill.X + fill.Width * 0.4f, fill.Y + fill.Height / 2f);
                Assert.True(SceneShot.Near(filled, band), $"the bar's fill is {filled.R},{filled.G},{filled.B}");
                RaylibColor empty = SceneShot.At(image, fill.Right - 4f, fill.Y + fill.Height / 2f);
                Assert.False(SceneShot.Near(empty, band), $"the bar's end is {empty.R},{empty.G},{empty.B}");

                // Both cards are drawn in the card's colour between their rows.
                foreach (RectangleF rect in new[] { card, second })
                {
                    RaylibColor back = SceneShot.At(image, rect.X + 6f, rect.Bottom - 6f);
                    Assert.True(SceneShot.Near(back, UIDriverCardLayout.CARD), $"the card's corner is {back.R},{back.G},{back.B}");
                }
            });
        }
        finally
        {
            Game.SetInstance(null);
            AnimatedFloat.clock = previousClock;
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
