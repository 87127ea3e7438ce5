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
            var (row3, stat, box) = SceneShot.Layout(folder, DilemmaTestScene.NAME, 30, ui => (
                ui.Find(DIALOG + "/Options/Option3").GetComponent<RectTransform>()!.ScreenRect,
                ui.Find(DIALOG + "/Options/Option3/EngineerPerf/Background").GetComponent<RectTransform>()!.ScreenRect,
                ui.Find(DIALOG + "/Options/Option1/Box").GetComponent<RectTransform>()!.ScreenRect));
            // The fourth row is hidden; its place lies one row below the third.
            float step = row3.Height * (DilemmaDialogBox.ROW_HEIGHT + 4f) / DilemmaDialogBox.ROW_HEIGHT;
            var row4 = new RectangleF(row3.X, row3.Y + step, row3.Width, row3.Height);
            Color statColour = GameUtility.GetFrontEndStatColor(1f);
            HeadquartersBalanceData.ClearInstance();

            SceneShot.Check(folder, DilemmaTestScene.NAME, 30, image =>
            {
                // The engineer's 19 + 3 shows as 20 on the backing of a full stat.
                RaylibColor backing = SceneShot.At(image, stat.X + 3f, stat.Bottom - 3f);
                Assert.True(SceneShot.Near(backing, statColour, 12), $"the stat's backing is {backing.R},{backing.G},{backing.B}");
                // The third row is drawn a shade lighter than the panel; the unused fourth row leaves the bare panel.
                RaylibColor rowBack = SceneShot.At(image, row3.Right - 6f, row3.Bottom - 6f);
                RaylibColor bare = SceneShot.At(image, row4.Right - 6f, row4.Bottom - 6f);
                Assert.True(SceneShot.Near(bare, UIDialogLayout.PANEL, 6), $"the empty row's place is {bare.R},{bare.G},{bare.B}");
                Assert.True(rowBack.R > bare.R + 3 && rowBack.G > bare.G + 3, $"the row is {rowBack.R},{rowBack.G},{rowBack.B} on {bare.R},{bare.G},{bare.B}");
                // An answer not yet ticked shows an empty tick box, not a blank tile: a frame that stands out from
                // the row (3:1, as a control's outline should) round a dark well.
                RaylibColor frame = SceneShot.At(image, box.X + box.Width / 2f, box.Y + 1f);
                RaylibColor well = SceneShot.At(image, box.X + box.Width / 2f, box.Y + box.Height / 2f);
                RaylibColor beside = SceneShot.At(image, box.X - 4f, box.Y + box.Height / 2f);
                float outline = LayoutAudit.ContrastRatio(Engine(frame), Engine(beside));
                Assert.True(outline >= 3f, $"the tick box's frame {frame.R},{frame.G},{frame.B} is {outline:0.0}:1 on the row {beside.R},{beside.G},{beside.B}");
                Assert.True(LayoutAudit.ContrastRatio(Engine(frame), Engine(well)) >= 3f && LayoutAudit.RelativeLuminance(Engine(well)) <= LayoutAudit.RelativeLuminance(Engine(beside)),
                    $"the tick box's inside {well.R},{well.G},{well.B} is not a well in its frame {frame.R},{frame.G},{frame.B}");
            });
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

    private static Colour Engine(RaylibColor inColour) => new(inColour.R, inColour.G, inColour.B);
}
