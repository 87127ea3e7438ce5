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
            Game.SetInstance(null);
            var driver = new HeadlessDriver(Path.Combine(folder, "headless"));
            TestScenes.RegisterAll(driver.Engine);
            driver.Engine.Scenes.Load(MyTeamTestScene.NAME, SceneLoadMode.Single);
            var ui = new UIDriver(driver);
            ui.RunFrames(40);
            const string CARD = MyTeamScreen.SCREEN_NAME + "/TeamView/Driver1";
            RectangleF card = ui.Find(CARD).GetComponent<RectTransform>()!.ScreenRect;
            RectangleF fill = ui.Find(CARD + "/Stats/Overtaking/Bar/Track/Fill").GetComponent<RectTransform>()!.ScreenRect;
            RectangleF second = ui.Find(MyTeamScreen.SCREEN_NAME + "/TeamView/Driver2").GetComponent<RectTransform>()!.ScreenRect;
            Color band = UIDriverStatColours.ColourOf(82);
            Game.SetInstance(null);

            string shot = Path.Combine(folder, "my-team.png");
            Assert.Equal(0, GameEntry.Run(["--scene", MyTeamTestScene.NAME, "--frames", "40", "--screenshot", shot, "--storage", Path.Combine(folder, "storage")]));

            Image image = Raylib.LoadImage(shot);
            try
            {
                RaylibColor At(float inX, float inY) => Raylib.GetImageColor(image, (int)inX, (int)inY);
                static bool Near(RaylibColor inColour, Color inExpected) =>
                    Math.Abs(inColour.R - inExpected.r * 255f) <= 10 && Math.Abs(inColour.G - inExpected.g * 255f) <= 10 && Math.Abs(inColour.B - inExpected.b * 255f) <= 10;

                // An overtaking of 82 fills most of its bar in its band's colour, and the bar's end stays the track's.
                RaylibColor filled = At(fill.X + fill.Width * 0.4f, fill.Y + fill.Height / 2f);
                Assert.True(Near(filled, band), $"the bar's fill is {filled.R},{filled.G},{filled.B}");
                RaylibColor empty = At(fill.Right - 4f, fill.Y + fill.Height / 2f);
                Assert.False(Near(empty, band), $"the bar's end is {empty.R},{empty.G},{empty.B}");

                // Both cards are drawn in the card's colour between their rows.
                foreach (RectangleF rect in new[] { card, second })
                {
                    RaylibColor back = At(rect.X + 6f, rect.Bottom - 6f);
                    Assert.True(Near(back, UIDriverCardLayout.CARD), $"the card's corner is {back.R},{back.G},{back.B}");
                }
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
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
