using Client.Tests.App;
using Client.Tests.Util;
using Raylib_cs;
using ZarnClient;
using ZarnEngine;
using ZarnGame;
using RectangleF = System.Drawing.RectangleF;

namespace Client.Tests.RaceUI;

/// <summary>
/// The starting grid in a real window, checked by regions: the player's two rows on the accent colour and no other,
/// every row with its team's colour, and the two driver cards in the player's colour with the driver's portrait.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class GridWindowTests
{
    [DisplayFact]
    public void TheGridShowsThePlayersRowsAndTheTwoDriverCards()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-grid-window-" + Guid.NewGuid().ToString("N"));
        string storage = Path.Combine(folder, "storage");
        try
        {
            var driver = new HeadlessDriver(storage);
            TestScenes.RegisterAll(driver.Engine);
            driver.Engine.Scenes.Load(GridTestScene.NAME, SceneLoadMode.Single);
            var ui = new UIDriver(driver);
            ui.RunFrames(8);
            RectangleF Rect(string inPath) => ui.Find(GridScreen.SCREEN_NAME + "/" + inPath).GetComponent<RectTransform>()!.ScreenRect;
            RectangleF[] rows = Enumerable.Range(1, 20).Select(i => Rect("Row" + i)).ToArray();
            RectangleF[] slashes = Enumerable.Range(1, 20).Select(i => Rect("Row" + i + "/TeamColour")).ToArray();
            ZarnClient.Color[] teamColours = Enumerable.Range(1, 20).Select(i => ui.Find(GridScreen.SCREEN_NAME + "/Row" + i + "/TeamColour").GetComponent<UIImage>()!.color).ToArray();
            RectangleF[] cards = { Rect("Driver1"), Rect("Driver2") };
            RectangleF[] cardColours = { Rect("Driver1/TeamColour"), Rect("Driver2/TeamColour") };
            RectangleF[] portraits = { Rect("Driver1/Portrait"), Rect("Driver2/Portrait") };
            Game.SetInstance(null);

            string shot = Path.Combine(folder, "grid.png");
            Assert.Equal(0, GameEntry.Run(["--scene", GridTestScene.NAME, "--frames", "30", "--screenshot", shot, "--storage", storage]));
            Image image = Raylib.LoadImage(shot);
            try
            {
                for (int i = 0; i < rows.Length; i++)
                {
                    int position = i + 1;
                    float accent = ScreenRegions.Share(image, rows[i], c => ScreenRegions.Near(c, UIDialogLayout.ACCENT));
                    if (position is GridTestScene.PLAYER_FIRST_DRIVER_PLACE or GridTestScene.PLAYER_SECOND_DRIVER_PLACE)
                        Assert.True(accent > 0.4f, $"the player's row {position} is {accent:P0} accent");
                    else
                        Assert.True(accent < 0.02f, $"row {position} is {accent:P0} accent");
                    ZarnClient.Color team = teamColours[i];
                    Assert.True(ScreenRegions.Share(image, slashes[i], c => ScreenRegions.Near(c, team)) > 0.8f, $"row {position} lacks its team colour");
                }
                for (int c = 0; c < cards.Length; c++)
                {
                    float player = ScreenRegions.Share(image, cardColours[c], p => ScreenRegions.Near(p, TeamColours.instance.playerColour.carColor));
                    Assert.True(player > 0.8f, $"card {c + 1}'s bar is {player:P0} the player's colour");
                    float portrait = ScreenRegions.Share(image, portraits[c], p => ScreenRegions.Near(p, UIDialogLayout.ACCENT));
                    Assert.True(portrait > 0.5f, $"card {c + 1}'s portrait is {portrait:P0} drawn");
                    float text = ScreenRegions.Share(image, cards[c], p => p.R > 200 && p.G > 200 && p.B > 200);
                    Assert.True(text > 0.004f, $"card {c + 1} shows little text ({text:P1})");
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
            GridScreen.qualifyingPowerRule = null;
            Localisation.Start(null, System.Globalization.CultureInfo.InvariantCulture);
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
