/*
 * Compares the pixels of the negotiation screen with the places where its bars should be. A
 * headless run of the scene yields the rectangles, then a second run of the same scene takes the
 * screenshot, and points inside those rectangles are tested for the expected colours. Both runs
 * share static state, which is cleared between them and again at the end.
 */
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

/// <summary>The contract negotiation screen in a real window: a screenshot checked where a headless run laid out the bars.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class ContractNegotiationWindowTests
{
    /// <summary>
    /// The colour expected in the deal point's fill; unlike the offer's and the panel's colours it
    /// is written out here, so it has to follow the screen's own.
    /// </summary>
    private static readonly Color DEAL_POINT = new(0.95f, 0.75f, 0.2f);

    [DisplayFact]
    public void TheWindowShowsTheDealPointAndTheLastOfferAsBarsOverThePanel()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-negotiation-" + Guid.NewGuid().ToString("N"));
        IAnimationClock previousClock = AnimatedFloat.clock;
        try
        {
            const string PANEL = ContractNegotiationScreen.SCREEN_NAME + "/Offer";
            // Scene and the count of 120 must match those of the screenshot below, or the
            // rectangles would not fit the picture.
            var (panel, deal, offer) = SceneShot.Layout(folder, TeamTestScenes.NEGOTIATION, 120, ui => (
                ui.Find(PANEL).GetComponent<RectTransform>()!.ScreenRect,
                ui.Find(PANEL + "/DealPoint/Fill").GetComponent<RectTransform>()!.ScreenRect,
                ui.Find(PANEL + "/PlayerOffer/Fill").GetComponent<RectTransform>()!.ScreenRect));
            // Drops the balance data left by the layout run, so that the second run loads its own.
            HeadquartersBalanceData.ClearInstance();

            SceneShot.Check(folder, TeamTestScenes.NEGOTIATION, 120, image =>
            {
                RaylibColor At(float inX, float inY) => SceneShot.At(image, inX, inY);

                // The deal point of 60 fills more than half its bar; the last offer of 40 less than half of its own.
                RaylibColor dealFilled = At(deal.X + deal.Width * 0.5f, deal.Y + deal.Height / 2f);
                Assert.True(SceneShot.Near(dealFilled, DEAL_POINT), $"the deal point's fill is {dealFilled.R},{dealFilled.G},{dealFilled.B}");
                // The Fill rectangle spans the whole bar, not just its coloured part, so 0.7 of
                // its width lies past the 60 that is filled, while 0.5 lies within it.
                RaylibColor dealEmpty = At(deal.X + deal.Width * 0.7f, deal.Y + deal.Height / 2f);
                Assert.False(SceneShot.Near(dealEmpty, DEAL_POINT), $"the deal point's bar past 60 is {dealEmpty.R},{dealEmpty.G},{dealEmpty.B}");
                RaylibColor offerFilled = At(offer.X + offer.Width * 0.3f, offer.Y + offer.Height / 2f);
                Assert.True(SceneShot.Near(offerFilled, UIDialogLayout.CONFIRM), $"the offer's fill is {offerFilled.R},{offerFilled.G},{offerFilled.B}");
                // The same test for 40: 0.3 of the width is filled and 0.5 is not.
                RaylibColor offerEmpty = At(offer.X + offer.Width * 0.5f, offer.Y + offer.Height / 2f);
                Assert.False(SceneShot.Near(offerEmpty, UIDialogLayout.CONFIRM), $"the offer's bar past 40 is {offerEmpty.R},{offerEmpty.G},{offerEmpty.B}");
                // The panel itself is drawn in the card colour below its buttons' row.
                RaylibColor back = At(panel.X + 6f, panel.Bottom - 4f);
                Assert.True(SceneShot.Near(back, UIDriverCardLayout.CARD), $"the panel's corner is {back.R},{back.G},{back.B}");
            });
        }
        finally
        {
            // Runs after a failed check as well, since the game instance, the balance data and the
            // animation clock are static and would carry over into later tests.
            Game.SetInstance(null);
            HeadquartersBalanceData.ClearInstance();
            AnimatedFloat.clock = previousClock;
            // A folder that cannot be deleted, for instance because a file is still open, does not
            // fail the test.
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
