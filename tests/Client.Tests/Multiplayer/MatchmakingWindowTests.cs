using RectangleF = System.Drawing.RectangleF;
using Color = Raylib_cs.Color;
using Client.Tests.App;
using Client.Tests.Util;
using Raylib_cs;
using ZarnClient;
using ZarnEngine;
using ZarnGame;

namespace Client.Tests.Multiplayer;

/// <summary>The matchmaking screen's test scene in a real window: the panel, the player's filled slot and a slot still empty.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class MatchmakingWindowTests
{
    [DisplayFact]
    public void ThePanelShowsThePlayersSlotFilledAndTheLastStillEmpty()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-matchmaking-" + Guid.NewGuid().ToString("N"));
        try
        {
            var driver = new HeadlessDriver(Path.Combine(folder, "headless"));
            TestScenes.RegisterAll(driver.Engine);
            driver.Engine.Scenes.Load(MatchmakingTestScene.NAME, SceneLoadMode.Single);
            var ui = new UIDriver(driver);
            ui.RunFrames(5);
            string slots = MatchmakingScreen.SCREEN_NAME + "/Panel/SearchingList/";
            RectangleF panel = ui.Find(MatchmakingScreen.SCREEN_NAME + "/Panel").GetComponent<RectTransform>()!.ScreenRect;
            RectangleF first = ui.Find(slots + "Slot1").GetComponent<RectTransform>()!.ScreenRect;
            RectangleF last = ui.Find(slots + "Slot10").GetComponent<RectTransform>()!.ScreenRect;
            driver.Quit();

            string shot = Path.Combine(folder, "matchmaking.png");
            Assert.Equal(0, GameEntry.Run(["--scene", MatchmakingTestScene.NAME, "--frames", "30", "--screenshot", shot, "--storage", Path.Combine(folder, "storage")]));

            Image image = Raylib.LoadImage(shot);
            try
            {
                Color At(float inX, float inY) => Raylib.GetImageColor(image, (int)inX, (int)inY);
                static bool Near(Color inColour, Color inWanted) =>
                    Math.Abs(inColour.R - inWanted.R) <= 12 && Math.Abs(inColour.G - inWanted.G) <= 12 && Math.Abs(inColour.B - inWanted.B) <= 12;

                Color inside = At(panel.X + 12f, panel.Y + panel.Height / 2f);
                Assert.True(Near(inside, new Color(24, 30, 38, 255)), $"the panel is {inside.R},{inside.G},{inside.B}");
                Color filled = At(first.X + 10f, first.Y + 10f);
                Assert.True(Near(filled, new Color(30, 120, 60, 255)), $"the player's slot is {filled.R},{filled.G},{filled.B}");
                Color empty = At(last.X + 10f, last.Y + 10f);
                Assert.True(Near(empty, new Color(60, 66, 76, 255)), $"the last slot is {empty.R},{empty.G},{empty.B}");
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
