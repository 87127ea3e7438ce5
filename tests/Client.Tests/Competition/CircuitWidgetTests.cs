/*
 * Covers the circuit widgets from two static calculations up to the running client. Marker choice
 * and outline fitting are checked on fixed inputs, while the last test walks a harness client from
 * the home screen to the calendar and opens the first race's details dialog. That walk is ordered:
 * each step waits for the screen or dialog that the next one uses.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Competition;

/// <summary>The circuit widgets: which marker a level lights, the circuit picture and its outline, and the calendar row's details.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class CircuitWidgetTests
{
    /// <summary>
    /// Levels 0 and 1 light marker 0, 2 lights marker 1, and 3 and 4 light marker 2. Levels outside
    /// that range, here 7 and -1, fall back to the middle marker.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 2)]
    [InlineData(7, 1)]
    [InlineData(-1, 1)]
    public void ALevelLightsItsLowMediumOrHighMarker(int inLevel, int inMarker) => Assert.Equal(inMarker, UICircuitDetailsWidget.GetEnabledIndex(inLevel));

    [Fact]
    public void TheOutlineIsFittedIntoTheUnitSquareKeepingItsShape()
    {
        // The longer side, 10, sets one scale for both axes, so the height of 5 becomes 0.5 and is
        // centred between 0.25 and 0.75. Y is also flipped: input 0 lands at 0.75 and input 5 at
        // 0.25.
        Vector2Check(TrackOutlines.Fit([new(0f, 0f), new(10f, 0f), new(10f, 5f)]), [new(0f, 0.75f), new(1f, 0.75f), new(1f, 0.25f)]);
        Assert.Empty(TrackOutlines.Fit([new(1f, 1f)]));
    }

    private static void Vector2Check(System.Numerics.Vector2[] inActual, System.Numerics.Vector2[] inExpected)
    {
        Assert.Equal(inExpected.Length, inActual.Length);
        for (int i = 0; i < inExpected.Length; i++)
            Assert.True(System.Numerics.Vector2.Distance(inExpected[i], inActual[i]) < 1e-4f, $"point {i}: {inActual[i]} is not {inExpected[i]}");
    }

    [Fact]
    public void TheCalendarRowsDetailsShowTheCircuitWithItsOutlineAndAPictureWithoutACircuitStaysEmpty()
    {
        using var client = new ClientHarness();
        client.StepToHomeScreen();
        Assert.IsAssignableFrom<HomeScreenNew>(client.UI.currentScreen).OnRaceButton();
        // The click must wait for the screen change and the fade to end, not just for the calendar
        // to become current.
        client.Driver.StepUntil(() => client.UI.currentScreen is CalendarScreen && !client.UI.isChangingScreen && !client.UI.isScreenFadeActive, 300);
        new UIDriver(client.Driver).Click(CalendarScreen.SCREEN_NAME + "/Content/Races/Race0/DetailsButton");
        TrackInfoDialogBox dialog = client.UI.dialogBoxManager!.GetDialog<TrackInfoDialogBox>()!;
        client.Driver.StepUntil(dialog.IsActive, 30);
        UICircuitDetailsWidget info = dialog.trackInfo;
        Assert.Equal("Phoenix", info.circuitName!.text);
        Circuit circuit = info.circuitImage!.circuit!;
        Assert.Equal(circuit.NumCorners.ToString(System.Globalization.CultureInfo.InvariantCulture), info.cornerCount!.text);
        Assert.True(info.circuitImage.isShowing);
        System.Numerics.Vector2[] outline = TrackOutlines.For(circuit)!;
        Assert.True(outline.Length > 20);
        Assert.All(outline, p => Assert.InRange(p.X, 0f, 1f));
        Assert.Equal(1, info.cornersLevelLowMedHigh.Count(l => l.onBackground!.ActiveSelf));

        // Hidden and shown again without a new circuit, the picture is empty.
        dialog.Hide();
        client.Driver.Step(2);
        Assert.Null(info.circuitImage.circuit);
        // Activating the scene object directly brings the dialog back without handing it a
        // circuit.
        dialog.SceneObject.SetActive(true);
        Assert.False(info.circuitImage.isShowing);
    }
}
