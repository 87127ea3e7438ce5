/*
 * Tests the forecast's arithmetic and the widgets built on it, with the water given by
 * WeatherFixture as a curve over the race. Static helpers and WeatherLapData are called directly
 * with numbers. The forecast widget and the lap strips need Setup first, which builds their laps
 * from the source, and then updates that move the needle, the warnings and the strip. After
 * changing the curve a test calls the widget's Setup again, so that its lap records are built from
 * the new water. Dispose restarts the shared design data, which the fixture and one test alter.
 */
using Client.Tests.Util;
using ZarnClient;

namespace Client.Tests.RaceUI.Weather;

/// <summary>
/// The forecast's numbers: the change class of a lap's water, the per-lap tread and costs (also of a one-lap
/// race), when the heads-up forecast opens, the wrong-tread warnings, the needle's sector, the sky icon and the
/// lap strips' bars.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class WeatherForecastTests : IDisposable
{
    private readonly WeatherFixture mFixture = new();

    public void Dispose() => mFixture.Dispose();

    [Theory]
    [InlineData(1, 0.30f, 0.35f, WeatherLapData.WaterLevelChange.Increasing)]
    [InlineData(1, 0.30f, 0.45f, WeatherLapData.WaterLevelChange.IncreasingRapidly)]
    [InlineData(1, 0.30f, 0.305f, WeatherLapData.WaterLevelChange.None)]
    [InlineData(1, 0.50f, 0.45f, WeatherLapData.WaterLevelChange.Decreasing)]
    [InlineData(1, 0.60f, 0.30f, WeatherLapData.WaterLevelChange.DecreasingRapidly)]
    [InlineData(1, 0.40f, 0.40f, WeatherLapData.WaterLevelChange.None)]
    [InlineData(0, 0.00f, 0.90f, WeatherLapData.WaterLevelChange.None)]
    public void ALapsWaterChangeIsClassedAgainstThePreviousLap(int inLap, float inPrevious, float inWater, WeatherLapData.WaterLevelChange inExpected)
    {
        var data = new WeatherLapData();
        // Setup takes the lap's own water before the previous lap's, the reverse of the order in
        // the rows. A rise of 0.05 is Increasing, 0.15 is IncreasingRapidly and 0.005 is no
        // change; lap 0 has no lap before it, so even 0.9 gives None.
        data.Setup(inLap, inWater, inPrevious);
        Assert.Equal((inLap, inWater, inExpected), (data.lap, data.waterLevel, data.waterLevelChange));
    }

    [Fact]
    public void AOneLapRaceReadsTheStartAndGivesFiniteCosts()
    {
        // A curve that answers nonsense for nonsense: 0/0 as a time would show here.
        mFixture.curve = t => float.IsFinite(t) ? 0.5f : float.NaN;
        // With a single lap, spreading the laps from 0 to 1 by lap index over lapCount - 1 would
        // be 0/0.
        mFixture.lapCount = 1;
        var widget = new NewWeatherForecastWidget { source = mFixture.source };
        widget.Setup();

        ZarnShared.AIPitPlan.LapTyreData lap = Assert.Single(widget.lapTyreData);
        Assert.True(float.IsFinite(lap.slickTimeCost) && float.IsFinite(lap.lightTimeCost) && float.IsFinite(lap.heavyTimeCost));
        // Half water lies within the light tread's best range of 0.3 to 0.55, so the lap counts as
        // wet and calls for that tread.
        Assert.Equal((0.5f, true, ZarnShared.TyreSet.Tread.LightTread), (lap.waterLevel, lap.isWetLap, lap.tread));
    }

    /// <summary>
    /// Ties go to slicks: at 5, 5 and 9 they stay, although the light tread costs the same. A light
    /// tread at 4 beats both the slicks' 10 and the heavy tread's 5.
    /// </summary>
    [Theory]
    [InlineData(10f, 5f, 5f, TyreSet.Tread.Slick)]
    [InlineData(10f, 4f, 5f, TyreSet.Tread.LightTread)]
    [InlineData(10f, 5f, 4f, TyreSet.Tread.HeavyTread)]
    [InlineData(5f, 5f, 9f, TyreSet.Tread.Slick)]
    public void OnlyAStrictlyCheaperTreadBeatsSlicks(float inSlick, float inLight, float inHeavy, TyreSet.Tread inExpected) =>
        Assert.Equal(inExpected, NewWeatherForecastWidget.CheapestTread(inSlick, inLight, inHeavy));

    [Fact]
    public void ADryForecastOnSlicksKeepsTheWidgetClosedAndWaterTwoLapsAheadOpensIt()
    {
        var widget = new NewWeatherForecastWidget { source = mFixture.source };
        widget.Setup();
        // Several frames run, so a widget that opened late would be caught too.
        for (int frame = 0; frame < 5; frame++)
            widget.UpdateWeather(0.1f);
        Assert.False(widget.hasOpened || widget.widgetShown || widget.graphShown || widget.waterWarning);

        // Lap 1 of 10 looks at the records of laps 2 to 4; water on lap 5 is not yet seen.
        mFixture.curve = t => t >= 4f / 9f - 0.0001f ? 0.2f : 0f;
        // Lap 5 of 10 is read at 4/9, as the laps run from 0 to 9 ninths; the curve begins 0.0001
        // earlier so that float rounding cannot miss it.
        widget.Setup();
        widget.UpdateWeather(0.1f);
        Assert.False(widget.hasOpened);

        mFixture.curve = t => t >= 2f / 9f - 0.0001f ? 0.2f : 0f;
        // The water now begins at 2/9, which is lap 3 and so within the laps looked at from lap 1.
        widget.Setup();
        widget.UpdateWeather(0.1f);
        Assert.True(widget.hasOpened && widget.widgetShown && widget.graphShown);
    }

    [Fact]
    public void ACarOnWetsInADryLapIsWarnedWithItsTimeLossAndOpensTheWidget()
    {
        // The cost is set before Setup, so the lap records and the warning both use 12 seconds;
        // the fixture's Dispose undoes it.
        ZarnShared.DesignData.instance.tyreData.wets.wrongTreadForWaterLevelTimeCost = 12f;
        mFixture.compounds[1] = TyreSet.Compound.Wet;
        var widget = new NewWeatherForecastWidget { source = mFixture.source };
        widget.Setup();
        widget.UpdateWeather(0.1f);

        // Car 0 stays on softs, which suit a dry lap, so only the second car is warned.
        Assert.Equal(new[] { false, true }, widget.driverWarnings);
        Assert.True(widget.waterWarning && widget.hasOpened && widget.widgetShown);
        // The expected text comes from the same formatter, so the test fixes the amount, 12, and
        // not how it is written.
        Assert.Equal(GameUtility.GetGapTimeText(12f, true), widget.driverWarningTimeLosses[1]);
        Assert.Equal(12f, WeatherTreads.GetCompoundTimeCost(TyreSet.Compound.Wet, 0f));
        // In the tutorial's first loop nothing opens on water.
        mFixture.tutorial = true;
        mFixture.compounds[1] = TyreSet.Compound.Soft;
        mFixture.curve = _ => 0.5f;
        widget.Setup();
        // The widget was open a moment ago and softs are wrong for half water, yet after a new
        // Setup the tutorial flag keeps it closed.
        widget.UpdateShowWeatherWidget();
        Assert.False(widget.widgetShown);
    }

    [Fact]
    public void TheNeedleMovesSectorBySectorAndTheStripScrollsOverHalfASecond()
    {
        mFixture.curve = _ => 0.5f;
        mFixture.water = 0.5f;
        mFixture.compounds[0] = mFixture.compounds[1] = TyreSet.Compound.Intermediate;
        mFixture.lap = 2;
        // Lap 2 of 10 starts at 0.1 of the race, and this is 0.45 of a lap further. In twelve
        // sectors that is 5.4, so the needle stands in sector 5 of lap index 1.
        mFixture.time = 0.1f + 0.45f / 10f;
        var widget = new NewWeatherForecastWidget { source = mFixture.source };
        widget.Setup();
        widget.UpdateWeather(0.016f);
        Assert.Equal((5, 1), (widget.previousSector, widget.previousLap));
        Assert.Equal("50%", widget.waterOnTrack);
        // Both cars are on the same compound, so the second tyre is not shown separately.
        Assert.Equal((TyreSet.Compound.Intermediate, false), (widget.tyres[0], widget.tyresShown[1]));
        // The strip moves left, hence the minus sign: past one whole row for lap 1, the title of
        // the next row and five bars, to the middle of the sixth.
        float target = -(1 * NewWeatherForecastWidget.ROW_WIDTH + NewWeatherForecastWidget.ROW_TITLE_WIDTH + 5 * NewWeatherForecastWidget.BAR_STEP + NewWeatherForecastWidget.BAR_WIDTH / 2f);
        widget.UpdateWeather(0.25f);
        // A quarter of a second is half of the scroll, and the movement is even, so the strip is
        // halfway.
        Assert.Equal(target / 2f, widget.stripPosition, 3);
        widget.UpdateWeather(0.5f);
        // The updates now add up to more than half a second; the strip stops at the target and
        // does not run past it.
        Assert.Equal(target, widget.stripPosition, 3);
    }

    /// <summary>
    /// A sector includes its upper edge: 0.5 of twelve is exactly 6 and still sector 5, while 0.51
    /// is 6.12 and sector 6. Progress 0 gives sector 0, and progress past the end stays in the
    /// last, 11.
    /// </summary>
    [Theory]
    [InlineData(0f, 12, 0)]
    [InlineData(0.05f, 12, 0)]
    [InlineData(0.5f, 12, 5)]
    [InlineData(0.51f, 12, 6)]
    [InlineData(1.2f, 12, 11)]
    public void TheSectorIsTheShareOfTheLapTheProgressFallsIn(float inProgress, int inSectors, int inExpected) =>
        Assert.Equal(inExpected, NewWeatherForecastWidget.GetSectorFromNormalized(inProgress, inSectors));

    /// <summary>
    /// Cloud is weighed before rain: a clear sky gives icon 0 even with heavy rain, and a stormy
    /// one gives 6 without any. Under the other clouds the rain picks the icon.
    /// </summary>
    [Theory]
    [InlineData(SessionWeatherDetails.CloudType.Clear, SessionWeatherDetails.RainType.Heavy, 0)]
    [InlineData(SessionWeatherDetails.CloudType.Overcast, SessionWeatherDetails.RainType.None, 1)]
    [InlineData(SessionWeatherDetails.CloudType.Overcast, SessionWeatherDetails.RainType.Light, 2)]
    [InlineData(SessionWeatherDetails.CloudType.Cloudy, SessionWeatherDetails.RainType.Light, 3)]
    [InlineData(SessionWeatherDetails.CloudType.Cloudy, SessionWeatherDetails.RainType.Medium, 4)]
    [InlineData(SessionWeatherDetails.CloudType.Cloudy, SessionWeatherDetails.RainType.Monsooon, 5)]
    [InlineData(SessionWeatherDetails.CloudType.Stormy, SessionWeatherDetails.RainType.None, 6)]
    public void TheSkyIconFollowsCloudAndRain(SessionWeatherDetails.CloudType inCloud, SessionWeatherDetails.RainType inRain, int inIcon)
    {
        var icon = new UIWeatherIcon();
        icon.SetIcon(inRain, inCloud);
        Assert.Equal(inIcon, icon.iconIndex);
    }

    [Fact]
    public void TheMiniStripDimsTheForecastLapsAndEmptiesTheLaterOnes()
    {
        // The water equals the share of the race, so a bar's level tells which time it was read
        // at; lap 7 of 10 shows 0.7.
        mFixture.curve = t => t;
        mFixture.lap = 5;
        var strip = new WeatherLapStrip(5, false) { source = mFixture.source };
        strip.Setup();

        Assert.Equal(new[] { 5, 6, 7, 8, 9 }, strip.informationBar.Select(b => int.Parse(b.lapLabel, System.Globalization.CultureInfo.InvariantCulture)));
        // The fixture's forecast range is 2: the current lap is at full strength, the two laps
        // after it at half, and the rest are faint and carry no water.
        Assert.Equal(new[] { 1f, 0.5f, 0.5f, 0.2f, 0.2f }, strip.informationBar.Select(b => b.alpha));
        Assert.Equal(new[] { true, false, false, false, false }, strip.informationBar.Select(b => b.currentLapHighlight));
        Assert.Equal(new[] { false, true, true, false, false }, strip.informationBar.Select(b => b.forecastContainer));
        Assert.Equal((false, 0f), (strip.informationBar[3].percentageShown, strip.informationBar[3].waterLevelSlider));
        Assert.Equal(0.7f, strip.informationBar[2].waterLevelSlider, 4);

        // On the last lap only its own bar shows; the banded strip never has a bar for the last lap.
        mFixture.lap = 10;
        // The update alone picks up the new lap; the strip needs no second Setup.
        strip.OnUpdate();
        Assert.Equal(new[] { true, false, false, false, false }, strip.informationBar.Select(b => b.shown));
        var banded = new WeatherLapStrip(12, true) { source = mFixture.source };
        banded.Setup(100f);
        Assert.DoesNotContain(banded.informationBar, b => b.shown && b.lapLabel == "10");
        // On a strip 100 wide the edges are offsets from its two sides. Slicks run from 0 to 0.35
        // of the water, so their right edge lies 100 - 35 = 65 inside; the light tread's 0.1 to
        // 0.75 gives 10 and -25.
        Assert.Equal(new[] { (0f, -65f), (10f, -25f), (45f, -35f) }, banded.bands.Select(b => (MathF.Round(b.left, 3), MathF.Round(b.right, 3))));
    }

    [Fact]
    public void AFilledBarShowsTheWaterAndChangeOfACurrentOrForecastLapOnly()
    {
        var data = new WeatherLapData();
        data.Setup(3, 0.6f, 0.4f);
        var bar = new WeatherLapInformationBar();
        // This call and the one below differ only in the last argument: true fills the forecast
        // part with the change and a tyre, false leaves just the percentage.
        bar.Setup(data, false, true);
        Assert.Equal((true, false, WeatherLapData.WaterLevelChange.IncreasingRapidly), (bar.forecastContainer, bar.percentageShown, bar.changeShown));
        Assert.Equal(new[] { true, false, false }, bar.tyreImagesShown);
        Assert.Equal(TyreSet.Compound.Intermediate, bar.tyreImages[0]);

        bar.Setup(data, false, false);
        Assert.Equal((false, true, "60%", (WeatherLapData.WaterLevelChange?)null, ""), (bar.forecastContainer, bar.percentageShown, bar.waterOnTrackPercentage, bar.changeShown, bar.waterChangingLabel));
        // The same bar is used twice, so this also shows that the tyre from the first filling is
        // cleared.
        Assert.Equal(new[] { false, false, false }, bar.tyreImagesShown);
        // 0.35 is the very end of the slicks' range and still counts as theirs. At 0.5 the light
        // tread's range, up to 0.75, and the heavy one's, from 0.45, overlap, which gives Both.
        Assert.Equal(WeatherLapStrip.RecommendedTyres.Slick, WeatherLapStrip.RecommendedAt(0.35f));
        Assert.Equal(WeatherLapStrip.RecommendedTyres.Both, WeatherLapStrip.RecommendedAt(0.5f));
    }
}
