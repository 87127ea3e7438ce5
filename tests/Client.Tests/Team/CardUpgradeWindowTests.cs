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
            const string ROW = UIDialogBoxManager.CANVAS_NAME + "/" + CardUpgradeDialogBox.OBJECT_NAME + "/Panel/Stage2/Stats/Overtaking";
            RectangleF fill = SceneShot.Layout(folder, DriverDetailsTestScenes.CARD_UPGRADE, 50, ui => ui.Find(ROW + "/Fill").GetComponent<RectTransform>()!.ScreenRect);
            // The sample's overtaking of 82 gains 2: 84 on a headroom of 18, the first ninth of the bar.
            Color band = UIDriverStatColours.ColourOf(84);
            UpgradeCard.Reset();

            SceneShot.Check(folder, DriverDetailsTestScenes.CARD_UPGRADE, 50, image =>
            {
                // Between the first tick and the second, on the fill.
                float segment = fill.Width / UICardStatLayout.SEGMENTS;
                RaylibColor filled = SceneShot.At(image, fill.X + segment * 1.5f, fill.Y + fill.Height / 2f);
                Assert.True(SceneShot.Near(filled, band), $"the gain's fill is {filled.R},{filled.G},{filled.B}");
                RaylibColor beyond = SceneShot.At(image, fill.X + segment * 30.5f, fill.Y + fill.Height / 2f);
                Assert.False(SceneShot.Near(beyond, band), $"the bar past the gain is {beyond.R},{beyond.G},{beyond.B}");
            });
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
