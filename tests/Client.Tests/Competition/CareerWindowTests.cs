using Client.Tests.App;
using Client.Tests.Util;
using Raylib_cs;
using ZarnClient;
using ZarnGame;
using Color = Raylib_cs.Color;

namespace Client.Tests.Competition;

/// <summary>
/// The game itself in a window taking its career screens: a new player's series selection from the top bar's
/// calendar button and the race calendar from the home screen's career race, checked by regions.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class CareerWindowTests
{
    // The current series' class headers (C, B, A from the left) and the calendar's first row: its enter button and fee.
    private static readonly (int X, int Y, int W, int H)[] CLASS_HEADERS = [(362, 272, 200, 30), (606, 272, 200, 30), (850, 272, 200, 30)];
    private static readonly (int X, int Y, int W, int H) ENTER_BUTTON = (1024, 170, 192, 52);
    private static readonly (int X, int Y, int W, int H) LOCKED_STATE = (1024, 278, 192, 52);
    private static readonly (int X, int Y, int W, int H) FIRST_FEE = (734, 170, 60, 24);

    [DisplayFact]
    public void TheSeriesSelectionShowsAColumnPerClassAndTheCalendarTheFirstRowsEnterButtonAndFee()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-career-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            string last = Path.Combine(folder, "last.png");
            GameOptions options = GameOptions.Parse(["--auto-race", "--career-shots", "--frames", "3000", "--screenshot", last, "--storage", Path.Combine(folder, "storage")]);
            int exitCode = GameEntry.Run(options);
            Assert.Equal(0, exitCode);
            Game.SetInstance(null);

            float Share(Image inImage, (int X, int Y, int W, int H) inRect, Func<Color, bool> inTest) => ScreenRegions.Share(inImage, inRect.X, inRect.Y, inRect.W, inRect.H, inTest);
            Image series = Raylib.LoadImage(Path.Combine(folder, AutoCareerShots.SERIES_SHOT));
            try
            {
                ChampionshipData.ChampionshipClass[] classes = [ChampionshipData.ChampionshipClass.C, ChampionshipData.ChampionshipClass.B, ChampionshipData.ChampionshipClass.A];
                for (int i = 0; i < classes.Length; i++)
                {
                    ZarnClient.Color colour = CareerLayout.ClassColour(classes[i]);
                    float share = Share(series, CLASS_HEADERS[i], c => ScreenRegions.Near(c, colour));
                    Assert.True(share > 0.5f, $"the class {classes[i]} column's header is {share:P0} in its colour");
                }
            }
            finally
            {
                Raylib.UnloadImage(series);
            }

            Image calendar = Raylib.LoadImage(Path.Combine(folder, AutoCareerShots.CALENDAR_SHOT));
            try
            {
                // The first row is the next slot; a new player may enter only race 0, so its button shows only in race 0's slot.
                (int raceIndex, bool enterable) = options.autoRace!.careerShots!.firstRow!.Value;
                Assert.Equal(raceIndex == 0, enterable);
                bool Confirm(Color c) => ScreenRegions.Near(c, UIDialogLayout.CONFIRM) || (c.G > c.R + 40 && c.G > c.B + 20);
                float enter = Share(calendar, ENTER_BUTTON, Confirm);
                Assert.True(enterable ? enter > 0.5f : enter < 0.05f, $"the first row (race {raceIndex}, enterable {enterable}) shows {enter:P0} of a green enter button");
                float second = Share(calendar, LOCKED_STATE, Confirm);
                Assert.True(second < 0.05f, $"the second row shows {second:P0} of an enter button");
                float fee = Share(calendar, FIRST_FEE, c => c.R > 200 && c.G > 200 && c.B > 200);
                Assert.True(fee is > 0.02f and < 0.7f, $"the first row's fee is not written ({fee:P0} light pixels)");
            }
            finally
            {
                Raylib.UnloadImage(calendar);
            }
        }
        finally
        {
            Game.SetInstance(null);
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
