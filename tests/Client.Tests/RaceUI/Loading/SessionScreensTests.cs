/*
 * Drives the screens shown before a race without a window: delegates stand in for the game's
 * state, time passes only through the seconds handed to UpdateStates or Tick, and drawing goes to
 * a RecordingCanvas whose commands are then searched. The loading-screen tests share one factory
 * and steer it through two fields, while the overview, flag and track summary tests build or call
 * what they need directly. StringVariableParser and UIStyle hold static state that these tests
 * write, so the class sits in the global-state collection, and the test that swaps the style sheet
 * clears it again in a finally block.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnShared;

namespace Client.Tests.RaceUI.Loading;

/// <summary>
/// The loading screen's wait for players (its countdown, the icon once it runs out, none while reconnecting)
/// and the circuit overview's five seconds before the tyre choice.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class SessionScreensTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so both flags start false and
    /// nothing carries over from one test to the next.
    /// </summary>
    private bool mLoaded;
    private bool mReconnecting;

    /// <summary>
    /// The lambdas read the fields when the screen calls them, not when it is built, so a test can
    /// change mLoaded between two updates of the same screen. The wait of 12.5 seconds is
    /// deliberately not whole, which lets the countdown test see how the fraction is shown.
    /// </summary>
    private SessionLoadingScreen Loading() => new()
    {
        hasLoadingState = () => true,
        screenSetLoaded = () => mLoaded,
        isReconnecting = () => mReconnecting,
        isLocalSimulation = () => false,
        waitSeconds = () => 12.5f,
    };

    [Fact]
    public void TheWaitCountsDownInWholeSecondsAndShowsTheIconOnceItRunsOut()
    {
        SessionLoadingScreen screen = Loading();
        screen.UpdateStates(true, 0f);
        Assert.Equal((SessionLoadingScreen.State.Loading, true, false), (screen.state, screen.loadingContainer, screen.waitingForPlayersContainer));

        // The screen set finishes loading only after the first update, so the test sees the change
        // from Loading to WaitingForPlayers on one screen.
        mLoaded = true;
        screen.UpdateStates(false, 0f);
        // The localised text takes its number from this static value, so it has to be set before
        // Text is called. 12.5 seconds read as 12: the fraction is dropped.
        StringVariableParser.intValue1 = 12;
        string twelve = ScreenDrawing.Text(SessionLoadingScreen.WAITING_TEXT);
        Assert.Equal((SessionLoadingScreen.State.WaitingForPlayers, twelve), (screen.state, screen.waitingForPlayersTimer));
        // 12.5 - 0.4 leaves 12.1, which still reads 12; the further 0.2 leaves 11.9, which reads
        // 11.
        screen.UpdateStates(false, 0.4f);
        Assert.Equal(twelve, screen.waitingForPlayersTimer);
        screen.UpdateStates(false, 0.2f);
        // Set after the update, so that the expected text is built with 11 whatever the screen
        // left in the shared value.
        StringVariableParser.intValue1 = 11;
        Assert.Equal(ScreenDrawing.Text(SessionLoadingScreen.WAITING_TEXT), screen.waitingForPlayersTimer);

        // Twelve more seconds take the remaining 11.9 just below zero, so the wait has run out by
        // the last step.
        for (int i = 0; i < 12; i++)
            screen.UpdateStates(false, 1f);
        Assert.Equal((SessionLoadingScreen.State.WaitingForPlayersLoadingIcon, true, false), (screen.state, screen.loadingIcon, screen.timerLabelShown));
    }

    [Fact]
    public void AReconnectToARunningRaceStaysInLoading()
    {
        // Loaded from the start, as in the countdown test's second step, so the reconnect flag
        // alone keeps the screen from moving on to the wait.
        mLoaded = true;
        mReconnecting = true;
        SessionLoadingScreen screen = Loading();
        screen.UpdateStates(true, 0f);
        screen.UpdateStates(false, 5f);
        Assert.Equal((SessionLoadingScreen.State.Loading, true, false), (screen.state, screen.loadingContainer, screen.loadingIcon));
    }

    /// <summary>
    /// Each case pairs a mode with whether it shows a sponsor's bonus objective and with the text
    /// key of its name.
    /// </summary>
    [Theory]
    [InlineData(GameModes.Championship, true, "ZQK_Frontend_11074040")]
    [InlineData(GameModes.Exhibition, true, "ZQK_Frontend_11074041")]
    [InlineData(GameModes.Event, false, "ZQK_Frontend_11074043")]
    [InlineData(GameModes.PlayWithFriends, false, "ZQK_Frontend_11074042")]
    public void TheOverviewCountsFiveSecondsDownAndThenOpensTheTyreChoice(GameModes inMode, bool inBonus, string inModeKey)
    {
        int opened = 0;
        var screen = new CircuitOverviewScreen
        {
            tutorialsActive = () => false,
            tutorialFirstCoreLoop = () => false,
            gameMode = () => inMode,
            circuit = () => null,
            sponsorObjective = () => 0,
            openTyreChoice = () => opened++,
        };
        screen.EnterOverview();
        Assert.Equal((inBonus, "-"), (screen.bonusObjective, screen.bonusObjectiveLabel));
        var counts = new List<int>();
        // Sixty ticks of 0.1 are six seconds, one more than the countdown needs, so a screen that
        // never opens the choice fails the assertions below instead of looping forever.
        for (int frame = 0; frame < 60 && opened == 0; frame++)
        {
            screen.Tick(0.1f);
            // Only changes are recorded, so ten or so ticks on the same number give one entry. The
            // first is read after a tick, with about 4.9 seconds left, and must still be 5.
            if (counts.Count == 0 || counts[^1] != screen.countdown)
                counts.Add(screen.countdown);
        }
        Assert.Equal(new[] { 5, 4, 3, 2, 1, 0 }, counts);
        Assert.Equal(1, opened);
        Assert.Equal(CircuitOverviewScreen.NavigationButtonEvent.HandledByScreen, screen.OnContinueButton());

        if (inBonus)
        {
            // No target: a hyphen in the dim text; a target: its ordinal in the accent.
            Assert.Equal(ScreenDrawing.DIM_TEXT, LabelColour(screen, "-"));
            screen.sponsorObjective = () => 3;
            // The objective is read on entering, so the screen is entered again to pick up the new
            // target.
            screen.EnterOverview();
            Assert.Equal(ScreenDrawing.ACCENT, LabelColour(screen, ZarnClient.GameUtility.OrdinalString(3)));
        }

        // With neither championship nor circuit, the mode's name must come from the mode alone.
        var details = new SessionLoadingDetails { championship = () => null, circuit = () => null };
        details.Setup(inMode);
        Assert.Equal(ScreenDrawing.Text(inModeKey), details.modeName);
    }

    /// <summary>
    /// Finds the colour a label was drawn in by its exact text; Single also fails the test if that
    /// text is missing or drawn twice.
    /// </summary>
    private static ZarnEngine.Colour LabelColour(CircuitOverviewScreen inScreen, string inLabel)
    {
        var canvas = new ZarnEngine.RecordingCanvas();
        inScreen.Draw(canvas);
        return Assert.Single(canvas.Commands, c => c.Kind == ZarnEngine.DrawKind.Text && c.Text == inLabel).Colour;
    }

    /// <summary>
    /// Levels 0, 2 and 4 light the first, middle and last image, and the levels outside that span,
    /// -1 and 9, fall back to the middle one.
    /// </summary>
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(0, 0)]
    [InlineData(2, 1)]
    [InlineData(4, 2)]
    [InlineData(9, 1)]
    public void TheTrackSummaryLightsOneOfThreeStatImages(int inLevel, int inIndex) =>
        Assert.Equal(inIndex, UITrackSummaryWidget.GetEnabledIndex(inLevel));

    [Fact]
    public void TheSessionFlagKeepsItsImageForACountryWithoutASlot()
    {
        var flag = new FlagSession();
        flag.Setup(ZarnShared.Nationality.Country.Monaco);
        Assert.Equal(16, flag.shownSlot);
        // The same flag object is set up again, since the slot to be kept is the one left by the
        // first country.
        flag.Setup(ZarnShared.Nationality.Country.Afghanistan);
        Assert.Equal(16, flag.shownSlot);
    }
    /// <summary>The loading icon's eight dots step from the sheet's dim end to its bright one: the shipped ends and changed ones.</summary>
    [Theory]
    [InlineData(null, null, new[] { 80, 100, 120, 140, 160, 180, 200, 220 }, new[] { 80, 100, 120, 140, 160, 180, 200, 220 })]
    [InlineData("#000000", "#FF8000", new[] { 0, 36, 73, 109, 146, 182, 219, 255 }, new[] { 0, 18, 37, 55, 73, 91, 110, 128 })]
    public void TheLoadingIconsDotsStepBetweenTheSheetsSpinnerColours(string? inDim, string? inBright, int[] inReds, int[] inGreens)
    {
        using var storage = new TempStorage();
        try
        {
            // Null colours leave the style as it is, which checks the shipped ends. Otherwise a
            // changed copy is written to temporary storage, so the sheet beside the tests stays
            // untouched.
            if (inDim != null)
            {
                var sheet = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "ui", "style.json")))!;
                sheet["art"]!["raceUI.spinnerDim"] = inDim;
                sheet["art"]!["raceUI.spinnerBright"] = inBright;
                string path = Path.Combine(storage.Path, "style.json");
                File.WriteAllText(path, sheet.ToJsonString());
                UIStyle.Use(UIStyle.Load(path));
            }
            SessionLoadingScreen screen = Loading();
            screen.loadingIcon = true;
            var canvas = new ZarnEngine.RecordingCanvas();
            screen.Draw(canvas);
            // The dots are picked out by their 6 by 6 size and compared in drawing order. Eight
            // dots make seven steps, each rounded to the nearest whole: red from 0 to 255 rises by
            // about 36.43, giving 36, 73, 109, and green from 0 to 128 by about 18.29, giving 18,
            // 37, 55.
            var dots = canvas.Commands.Where(c => c.Kind == ZarnEngine.DrawKind.Rectangle && c.Rect.Width == 6f && c.Rect.Height == 6f).ToList();
            Assert.Equal(inReds, dots.Select(d => (int)d.Colour.R));
            Assert.Equal(inGreens, dots.Select(d => (int)d.Colour.G));
        }
        finally
        {
            UIStyle.Use(null);
        }
    }

    /// <summary>The loading screen's map is the world map, centred on the venue, not a lone marker on an empty grid.</summary>
    [Fact]
    public void TheMapIsTheWorldCentredOnTheVenueAndCoversItsViewAtTheWorldsEdge()
    {
        SessionLoadingScreen screen = Loading();
        screen.details.circuitPoint = (int)ECircuit.Ardennes;
        var canvas = new ZarnEngine.RecordingCanvas();
        screen.Draw(canvas);
        System.Drawing.RectangleF view = SessionLoadingScreen.MapBounds(canvas);
        ZarnEngine.DrawCommand world = Assert.Single(canvas.SpritesNamed(NextRaceScreen.WORLD_MAP));
        Assert.True(world.Rect.Contains(view), $"the world {world.Rect} leaves part of the view {view} bare");
        // The world is larger than the view it covers, so it must be clipped to it or it would
        // draw over the rest of the screen.
        Assert.Equal(view, world.Clip);
        // The marker stands on the venue: at the view's centre across, and as near it down as the map's top edge lets it.
        var (_, venue) = SessionLoadingScreen.MapPlacement(view, NextRaceScreen.Venue((int)ECircuit.Ardennes)!.Value);
        Assert.Equal(view.X + view.Width / 2f, venue.X, 0.5f);
        // The marker is recognised by its accent colour and by a centre within half a pixel of the
        // venue on both axes.
        Assert.Contains(canvas.Commands, c => c.Kind == ZarnEngine.DrawKind.Rectangle && c.Colour == ScreenDrawing.ACCENT
            && MathF.Abs(c.Rect.X + c.Rect.Width / 2f - venue.X) < 0.5f && MathF.Abs(c.Rect.Y + c.Rect.Height / 2f - venue.Y) < 0.5f);

        // A venue near the date line: the map stops at its edge and the point moves off the centre, still in view.
        foreach (int place in new[] { (int)ECircuit.Ardennes, (int)ECircuit.StewartIsland, (int)ECircuit.Vancouver, (int)ECircuit.Sydney })
        {
            var (placed, point) = SessionLoadingScreen.MapPlacement(view, NextRaceScreen.Venue(place)!.Value);
            Assert.True(placed.Contains(view) && view.Contains(point.X, point.Y), $"venue {place}: the world {placed}, the point {point}, the view {view}");
        }
        // A number that belongs to no venue gives null, so callers must check before they take the
        // value.
        Assert.Null(NextRaceScreen.Venue(99));
    }
}
