using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;
using static Client.Tests.RaceUI.RaceSceneWindow;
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
    private sealed record Layout(RectangleF[] Places, RectangleF[] Bars, ZarnClient.Color[] BarColours, RectangleF Trophy, RectangleF Result, RectangleF Portrait);

    [DisplayTheory]
    [InlineData(RacePodiumTestScene.NAME, 1)]
    [InlineData(RacePodiumTestScene.FOURTH_NAME, -1)]
    public void ThePodiumShowsTheThreePlacesAndThePlayersPlaceOrResult(string inScene, int inPlayerPlace)
    {
        const string screen = RacePodiumScreen.SCREEN_NAME;
        Check(inScene, ui =>
        {
            // The trophy and the result panel: one of the two is hidden; shown here (headless only) to be laid out.
            RacePodiumScreen podium = ui.Find(screen).GetComponent<RacePodiumScreen>()!;
            podium.podiumArtParent!.SetActive(true);
            podium.playerResultParent!.SetActive(true);
            ui.RunFrames(1);
            var layout = new Layout(
                Enumerable.Range(1, 3).Select(i => Rect(ui, screen, "Place" + i)).ToArray(),
                Enumerable.Range(1, 3).Select(i => Rect(ui, screen, "Place" + i + "/TeamColour")).ToArray(),
                Enumerable.Range(1, 3).Select(i => ImageColour(ui, screen, "Place" + i + "/TeamColour")).ToArray(),
                podium.podiumArtParent!.GetComponent<RectTransform>()!.ScreenRect,
                podium.playerResultParent!.GetComponent<RectTransform>()!.ScreenRect,
                Rect(ui, screen, "PlayerResult/Portrait"));
            Assert.True(layout.Trophy.Width > 100 && layout.Result.Width > 500, $"trophy at {layout.Trophy}, result panel at {layout.Result}");
            return layout;
        },
        (image, layout) =>
        {
            for (int i = 0; i < 3; i++)
            {
                float accent = ScreenRegions.Share(image, layout.Places[i], c => ScreenRegions.Near(c, UIDialogLayout.ACCENT));
                if (i == inPlayerPlace)
                    Assert.True(accent > 0.4f, $"the player's place {i + 1} is {accent:P0} accent");
                else
                    Assert.True(accent < 0.02f, $"place {i + 1} is {accent:P0} accent");
                ZarnClient.Color team = layout.BarColours[i];
                float bar = ScreenRegions.Share(image, layout.Bars[i], c => ScreenRegions.Near(c, team));
                Assert.True(bar > 0.8f, $"place {i + 1}'s team colour fills {bar:P0} of its bar");
                // The place's texts: light pixels over the card.
                float text = ScreenRegions.Share(image, layout.Places[i], c => c.R > 200 && c.G > 200 && c.B > 190);
                Assert.True(text > 0.004f, $"place {i + 1} shows little text ({text:P1})");
            }
            float metal = ScreenRegions.Share(image, layout.Trophy, c => ScreenRegions.Near(c, UIRacePodiumTrophyWidget.TROPHIES[0].Metal));
            // The best driver's face over its square: the square's colour around it, the face's own across it.
            float frame = ScreenRegions.Share(image, layout.Portrait, c => ScreenRegions.Near(c, RacePodiumLayout.PORTRAIT_FRAME));
            if (inPlayerPlace >= 0)
            {
                Assert.True(metal > 0.3f, $"the trophy fills {metal:P0} of its place");
                Assert.True(frame < 0.02f, $"the player's result panel shows ({frame:P0} of its portrait's square) with the player on the podium");
            }
            else
            {
                Assert.True(metal < 0.02f, $"a trophy shows ({metal:P0}) with the player off the podium");
                Assert.True(frame is > 0.1f and < 0.75f, $"the player's result panel's portrait is {1f - frame:P0} drawn");
            }
        });
    }
}
