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

/// <summary>The dilemma dialog in a real window: a screenshot checked where a headless run laid out its rows.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class DilemmaWindowTests
{
    private const string DIALOG = UIDialogBoxManager.CANVAS_NAME + "/" + DilemmaDialogBox.OBJECT_NAME + "/Panel";

    [DisplayFact]
    public void TheWindowShowsThreeAnswerRowsOnThePanelAndTheCappedEngineerStatInItsColour()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-dilemma-" + Guid.NewGuid().ToString("N"));
        IAnimationClock previousClock = AnimatedFloat.clock;
        try
        {
            Game.SetInstance(null);
            var driver = new HeadlessDriver(Path.Combine(folder, "headless"));
            TestScenes.RegisterAll(driver.Engine);
            driver.Engine.Scenes.Load(DilemmaTestScene.NAME, SceneLoadMode.Single);
            var ui = new UIDriver(driver);
            ui.RunFrames(30);
            RectTransform Rect(string inPath) => ui.Find(DIALOG + "/" + inPath).GetComponent<RectTransform>()!;
            RectangleF row3 = Rect("Option3").ScreenRect;
            // The fourth row is hidden; its place lies one row below the third.
            float step = row3.Height * (DilemmaDialogBox.ROW_HEIGHT + 4f) / DilemmaDialogBox.ROW_HEIGHT;
            var row4 = new RectangleF(row3.X, row3.Y + step, row3.Width, row3.Height);
            RectangleF stat = Rect("Option3/EngineerPerf/Background").ScreenRect;
            Color statColour = GameUtility.GetFrontEndStatColor(1f);
            driver.Quit();
            Game.SetInstance(null);
            HeadquartersBalanceData.ClearInstance();

            string shot = Path.Combine(folder, "dilemma.png");
            Assert.Equal(0, GameEntry.Run(["--scene", DilemmaTestScene.NAME, "--frames", "30", "--screenshot", shot, "--storage", Path.Combine(folder, "storage")]));

            Image image = Raylib.LoadImage(shot);
            try
            {
                RaylibColor At(float inX, float inY) => Raylib.GetImageColor(image, (int)inX, (int)inY);
                static bool Near(RaylibColor inColour, Color inExpected, int inTolerance = 12) =>
                    Math.Abs(inColour.R - inExpected.r * 255f) <= inTolerance && Math.Abs(inColour.G - inExpected.g * 255f) <= inTolerance
                    && Math.Abs(inColour.B - inExpected.b * 255f) <= inTolerance;

                // The engineer's 19 + 3 shows as 20 on the backing of a full stat.
                RaylibColor backing = At(stat.X + 3f, stat.Bottom - 3f);
                Assert.True(Near(backing, statColour), $"the stat's backing is {backing.R},{backing.G},{backing.B}");
                // The third row is drawn a shade lighter than the panel; the unused fourth row leaves the bare panel.
                RaylibColor rowBack = At(row3.Right - 6f, row3.Bottom - 6f);
                RaylibColor bare = At(row4.Right - 6f, row4.Bottom - 6f);
                Assert.True(Near(bare, UIDialogLayout.PANEL, 6), $"the empty row's place is {bare.R},{bare.G},{bare.B}");
                Assert.True(rowBack.R > bare.R + 3 && rowBack.G > bare.G + 3, $"the row is {rowBack.R},{rowBack.G},{rowBack.B} on {bare.R},{bare.G},{bare.B}");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Game.SetInstance(null);
            HeadquartersBalanceData.ClearInstance();
            AnimatedFloat.clock = previousClock;
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
