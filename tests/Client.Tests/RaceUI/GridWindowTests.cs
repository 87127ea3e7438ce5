/*
 * Measures a rendered starting grid by colour: each check asks what share of a rectangle in the
 * window's image is near an expected colour. The test gives Check two callbacks. The first reads
 * rectangles and team colours from the live UI into a Layout, and the second compares the image
 * with that Layout, first the twenty rows and then the two driver cards. Shares are compared with
 * thresholds rather than exact pixels, so text and edges inside a region do not fail a check.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using static Client.Tests.RaceUI.RaceSceneWindow;
using RectangleF = System.Drawing.RectangleF;

namespace Client.Tests.RaceUI;

/// <summary>
/// The starting grid in a real window, checked by regions: the player's two rows on the accent colour and no other,
/// every row with its team's colour, and the two driver cards in the player's colour with the driver's face.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class GridWindowTests
{
    /// <summary>
    /// Arrays are matched by index: entry i of Rows, Slashes and TeamColours belongs to grid place
    /// i + 1, and entry c of Cards, CardColours and Portraits to driver card c + 1.
    /// </summary>
    private sealed record Layout(RectangleF[] Rows, RectangleF[] Slashes, ZarnClient.Color[] TeamColours, RectangleF[] Cards, RectangleF[] CardColours, RectangleF[] Portraits);

    [DisplayFact]
    public void TheGridShowsThePlayersRowsAndTheTwoDriverCards()
    {
        const string screen = GridScreen.SCREEN_NAME;
        Check(GridTestScene.NAME, ui => new Layout(
            Enumerable.Range(1, 20).Select(i => Rect(ui, screen, "Grid/Row" + i)).ToArray(),
            Enumerable.Range(1, 20).Select(i => Rect(ui, screen, "Grid/Row" + i + "/TeamColour")).ToArray(),
            Enumerable.Range(1, 20).Select(i => ImageColour(ui, screen, "Grid/Row" + i + "/TeamColour")).ToArray(),
            new[] { Rect(ui, screen, "Driver1"), Rect(ui, screen, "Driver2") },
            new[] { Rect(ui, screen, "Driver1/TeamColour"), Rect(ui, screen, "Driver2/TeamColour") },
            new[] { Rect(ui, screen, "Driver1/Portrait"), Rect(ui, screen, "Driver2/Portrait") }),
            (image, layout) =>
            {
                for (int i = 0; i < layout.Rows.Length; i++)
                {
                    int position = i + 1;
                    // The two cases lie far apart: a player's row needs over 40% accent, another
                    // row under 2%, so a half-painted row at 20% fails as either.
                    float accent = ScreenRegions.Share(image, layout.Rows[i], c => ScreenRegions.Near(c, UIDialogLayout.ACCENT));
                    if (position is GridTestScene.PLAYER_FIRST_DRIVER_PLACE or GridTestScene.PLAYER_SECOND_DRIVER_PLACE)
                        Assert.True(accent > 0.4f, $"the player's row {position} is {accent:P0} accent");
                    else
                        Assert.True(accent < 0.02f, $"row {position} is {accent:P0} accent");
                    // The expected colour is the one the row's own image carries, so this checks
                    // that it reaches the screen over more than 80% of the slash.
                    ZarnClient.Color team = layout.TeamColours[i];
                    Assert.True(ScreenRegions.Share(image, layout.Slashes[i], c => ScreenRegions.Near(c, team)) > 0.8f, $"row {position} lacks its team colour");
                }
                for (int c = 0; c < layout.Cards.Length; c++)
                {
                    float player = ScreenRegions.Share(image, layout.CardColours[c], p => ScreenRegions.Near(p, TeamColours.instance.playerColour.carColor));
                    Assert.True(player > 0.8f, $"card {c + 1}'s bar is {player:P0} the player's colour");
                    // The driver's face over its square: the square's colour around it, the face's own across it.
                    float square = ScreenRegions.Share(image, layout.Portraits[c], p => ScreenRegions.Near(p, GridScreenLayout.PORTRAIT_FRAME));
                    // A share of 0.3 means the face covers 70% of the square. From 0.75 up the
                    // face is as good as missing, and at 0.1 or below the frame no longer shows
                    // around it.
                    Assert.True(square is > 0.1f and < 0.75f, $"card {c + 1}'s portrait is {1f - square:P0} drawn");
                    // Near-white pixels, with each channel above 200, stand for text; 0.4% of the
                    // card is enough because letters are thin.
                    float text = ScreenRegions.Share(image, layout.Cards[c], p => p.R > 200 && p.G > 200 && p.B > 200);
                    Assert.True(text > 0.004f, $"card {c + 1} shows little text ({text:P1})");
                }
            });
    }
}
