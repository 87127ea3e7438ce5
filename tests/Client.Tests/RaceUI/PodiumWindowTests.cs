using Client.Tests.App;
using Client.Tests.Util;
using Raylib_cs;
using ZarnClient;
using ZarnEngine;
using ZarnGame;
using RectangleF = System.Drawing.RectangleF;

namespace Client.Tests.RaceUI;

/// <summary>
/// The podium in a real window, checked by regions: the three places each a card with its team's colour bar, the
/// player's own place on the accent colour with the trophy above the winner, or, from fourth down, the player's
/// result panel and no trophy.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PodiumWindowTests
{
    [DisplayTheory]
    [InlineData(RacePodiumTestScene.NAME, 1)]
    [InlineData(RacePodiumTestScene.FOURTH_NAME, -1)]
    public void ThePodiumShowsTheThreePlacesAndThePlayersPlaceOrResult(string inScene, int inPlayerPlace)
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-podium-" + Guid.NewGuid().ToString("N"));
        string storage = Path.Combine(folder, "storage");
        try
        {
            // Where the parts are: the same scene laid out headless on a screen of the window's size.
            var driver = new HeadlessDriver(storage);
            TestScenes.RegisterAll(driver.Engine);
            driver.Engine.Scenes.Load(inScene, SceneLoadMode.Single);
            var ui = new UIDriver(driver);
            ui.RunFrames(8);
            RectangleF Rect(string inPath) => ui.Find(RacePodiumScreen.SCREEN_NAME + "/" + inPath).GetComponent<RectTransform>()!.ScreenRect;
            RectangleF[] places = Enumerable.Range(1, 3).Select(i => Rect("Place" + i)).ToArray();
            RectangleF[] bars = Enumerable.Range(1, 3).Select(i => Rect("Place" + i + "/TeamColour")).ToArray();
            ZarnClient.Color[] barColours = Enumerable.Range(1, 3).Select(i => ui.Find(RacePodiumScreen.SCREEN_NAME + "/Place" + i + "/TeamColour").GetComponent<UIImage>()!.color).ToArray();
            // The trophy and the result panel: one of the two is hidden; shown here (headless only) to be laid out.
            RacePodiumScreen screen = ui.Find(RacePodiumScreen.SCREEN_NAME).GetComponent<RacePodiumScreen>()!;
            screen.podiumArtParent!.SetActive(true);
            screen.playerResultParent!.SetActive(true);
            ui.RunFrames(1);
            RectangleF trophy = screen.podiumArtParent!.GetComponent<RectTransform>()!.ScreenRect;
            RectangleF result = screen.playerResultParent!.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(trophy.Width > 100 && result.Width > 500, $"trophy at {trophy}, result panel at {result}");
            Game.SetInstance(null);

            string shot = Path.Combine(folder, "podium.png");
            Assert.Equal(0, GameEntry.Run(["--scene", inScene, "--frames", "30", "--screenshot", shot, "--storage", storage]));
            Image image = Raylib.LoadImage(shot);
            try
            {
                for (int i = 0; i < 3; i++)
                {
                    float accent = ScreenRegions.Share(image, places[i], c => ScreenRegions.Near(c, UIDialogLayout.ACCENT));
                    if (i == inPlayerPlace)
                        Assert.True(accent > 0.4f, $"the player's place {i + 1} is {accent:P0} accent");
                    else
                        Assert.True(accent < 0.02f, $"place {i + 1} is {accent:P0} accent");
                    ZarnClient.Color team = barColours[i];
                    float bar = ScreenRegions.Share(image, bars[i], c => ScreenRegions.Near(c, team));
                    Assert.True(bar > 0.8f, $"place {i + 1}'s team colour fills {bar:P0} of its bar");
                    // The place's texts: light pixels over the card.
                    float text = ScreenRegions.Share(image, places[i], c => c.R > 200 && c.G > 200 && c.B > 190);
                    Assert.True(text > 0.004f, $"place {i + 1} shows little text ({text:P1})");
                }
                float metal = ScreenRegions.Share(image, trophy, c => ScreenRegions.Near(c, UIRacePodiumTrophyWidget.TROPHIES[0].Metal));
                float panel = ScreenRegions.Share(image, result, c => ScreenRegions.Near(c, UIDialogLayout.ACCENT));
                if (inPlayerPlace >= 0)
                {
                    Assert.True(metal > 0.3f, $"the trophy fills {metal:P0} of its place");
                    Assert.True(panel < 0.02f, $"the player's result panel shows ({panel:P0} accent) with the player on the podium");
                }
                else
                {
                    Assert.True(metal < 0.02f, $"a trophy shows ({metal:P0}) with the player off the podium");
                    Assert.True(panel > 0.05f, $"the player's result panel's portrait is {panel:P0} of it");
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
            Localisation.Start(null, System.Globalization.CultureInfo.InvariantCulture);
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
