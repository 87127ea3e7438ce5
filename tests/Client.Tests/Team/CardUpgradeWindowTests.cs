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

/// <summary>The level-up's result in a real window: a screenshot checked where a headless run laid out the first gain row.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class CardUpgradeWindowTests
{
    [DisplayFact]
    public void TheFirstGainRowFillsItsHeadroomShareInTheNewValuesBand()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-card-upgrade-" + Guid.NewGuid().ToString("N"));
        IAnimationClock previousClock = AnimatedFloat.clock;
        try
        {
            Game.SetInstance(null);
            var driver = new HeadlessDriver(Path.Combine(folder, "headless"));
            TestScenes.RegisterAll(driver.Engine);
            driver.Engine.Scenes.Load(DriverDetailsTestScenes.CARD_UPGRADE, SceneLoadMode.Single);
            var ui = new UIDriver(driver);
            ui.RunFrames(50);
            const string ROW = UIDialogBoxManager.CANVAS_NAME + "/" + CardUpgradeDialogBox.OBJECT_NAME + "/Panel/Stage2/Stats/Overtaking";
            RectangleF fill = ui.Find(ROW + "/Fill").GetComponent<RectTransform>()!.ScreenRect;
            // The sample's overtaking of 82 gains 2: 84 on a headroom of 18, the first ninth of the bar.
            Color band = UIDriverStatColours.ColourOf(84);
            Game.SetInstance(null);
            UpgradeCard.Reset();

            string shot = Path.Combine(folder, "card-upgrade.png");
            Assert.Equal(0, GameEntry.Run(["--scene", DriverDetailsTestScenes.CARD_UPGRADE, "--frames", "50", "--screenshot", shot, "--storage", Path.Combine(folder, "storage")]));

            Image image = Raylib.LoadImage(shot);
            try
            {
                RaylibColor At(float inX, float inY) => Raylib.GetImageColor(image, (int)inX, (int)inY);
                static bool Near(RaylibColor inColour, Color inExpected) =>
                    Math.Abs(inColour.R - inExpected.r * 255f) <= 10 && Math.Abs(inColour.G - inExpected.g * 255f) <= 10 && Math.Abs(inColour.B - inExpected.b * 255f) <= 10;

                // Between the first tick and the second, on the fill.
                float segment = fill.Width / UICardStatLayout.SEGMENTS;
                RaylibColor filled = At(fill.X + segment * 1.5f, fill.Y + fill.Height / 2f);
                Assert.True(Near(filled, band), $"the gain's fill is {filled.R},{filled.G},{filled.B}");
                RaylibColor beyond = At(fill.X + segment * 30.5f, fill.Y + fill.Height / 2f);
                Assert.False(Near(beyond, band), $"the bar past the gain is {beyond.R},{beyond.G},{beyond.B}");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Game.SetInstance(null);
            UpgradeCard.Reset();
            AnimatedFloat.clock = previousClock;
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
