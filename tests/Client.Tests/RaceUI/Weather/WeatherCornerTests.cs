/*
 * Checks the small weather displays against WeatherFixture, whose source reads its fields on every
 * call: a test moves the water, the lap or the time, calls Update and reads the widget's public
 * state. The fixture's curve gives the water at a share of the race, while its water field is what
 * lies on the track now. Widgets are enabled after their source is set, and those that work in
 * periods add up the time passed to Update. The pop-up's test also runs a headless engine with a
 * dialog manager, as the pop-up lives in a scene.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;
using ZarnLocalisationSheets;
using Client.Tests.Content;

namespace Client.Tests.RaceUI.Weather;

/// <summary>
/// The lighter weather displays: the compact corner of the live display (water, trend, dry or wet icon, where it
/// stays off), the weather pop-up's recommended tread, and the navigation bar's sky and water items.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class WeatherCornerTests : IDisposable
{
    private readonly WeatherFixture mFixture = new();

    /// <summary>
    /// Starts the design data afresh, so the water ranges set by the fixture do not reach the next
    /// test.
    /// </summary>
    public void Dispose() => mFixture.Dispose();

    /// <summary>
    /// The defaults describe a race in which the corner stays on. The rules are in place before
    /// OnEnable, after which active can already be read.
    /// </summary>
    private SmallWeatherForecastWidget Corner(int inChampionship = 4, bool inElectric = false)
    {
        var corner = new SmallWeatherForecastWidget { source = mFixture.source, championshipID = () => inChampionship, isElectricSpecialRace = () => inElectric };
        corner.OnEnable();
        return corner;
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(4, true)]
    public void TheCornerTurnsItselfOffInTheFirstChampionshipAndInTheElectricRaces(int inChampionship, bool inElectric)
    {
        SmallWeatherForecastWidget corner = Corner(inChampionship, inElectric);
        Assert.False(corner.active);
        // A corner that is off ignores updates, so its water label stays empty.
        corner.Update(1f);
        Assert.Equal(string.Empty, corner.waterLevelPercentageLabel);
        Assert.True(Corner().active);
    }

    [Fact]
    public void TheCornerShowsTheWaterOnlyWhenItChangesAndItsTrendOncePerPeriod()
    {
        // The step at 0.47 lies between the present time, 0.5, and the 0.45 that the trend looks
        // back to.
        mFixture.curve = t => t < 0.47f ? 0.2f : 0.4f;
        mFixture.time = 0.5f;
        mFixture.water = 0.4f;
        SmallWeatherForecastWidget corner = Corner();
        corner.Update(0.1f);
        Assert.Equal("40%", corner.waterLevelPercentageLabel);
        // 40% falls within the 30 to 55% where the fixture's light tread is at its best, hence the
        // intermediate colour.
        Assert.Equal(UIColors.instance.forecastInterTreadColor, corner.waterLevelSliderColor);
        // The water 0.05 of the race ago was 0.2: rising fast towards the next lap.
        Assert.Equal(WeatherLapData.WaterLevelChange.IncreasingRapidly, corner.shownChange);
        Assert.Equal(2, corner.nextWeatherLapData.lap);

        mFixture.curve = _ => 0.4f;
        // The curve is flat now, but half a second later the old trend still stands; the further
        // 0.6 completes the period and it is read again.
        corner.Update(0.5f);
        Assert.Equal(WeatherLapData.WaterLevelChange.IncreasingRapidly, corner.shownChange);
        corner.Update(0.6f);
        Assert.Equal(WeatherLapData.WaterLevelChange.None, corner.shownChange);

        // On the last lap there is no next lap to class.
        mFixture.lap = mFixture.lapCount - 1;
        mFixture.curve = _ => 0f;
        corner.Update(1f);
        Assert.Equal(WeatherLapData.WaterLevelChange.None, corner.shownChange);
    }

    [Fact]
    public void TheForecastIconIsDryAtNoWaterWetAboveAFewPercentAndItsChangePlaysOnce()
    {
        // The curve answers with this local at any time, so assigning it changes the whole
        // forecast.
        float ahead = 0f;
        mFixture.curve = _ => ahead;
        SmallWeatherForecastWidget corner = Corner();
        // Enabling already sets the dry icon and counts as the first play of the change.
        Assert.Equal((true, false, 1), (corner.dryIcon, corner.wetIcon, corner.weatherUpdatePlays));
        ahead = 0.03f;
        mFixture.lap = 2;
        corner.Update(0.1f);
        // At 3% neither icon shows, yet leaving the dry one counts as a play; going on to wet at
        // 30% adds none.
        Assert.Equal((false, false, 2), (corner.dryIcon, corner.wetIcon, corner.weatherUpdatePlays));
        ahead = 0.3f;
        mFixture.lap = 3;
        corner.Update(0.1f);
        Assert.Equal((false, true, 2), (corner.dryIcon, corner.wetIcon, corner.weatherUpdatePlays));
    }

    [Fact]
    public void TheCornersTogglesSetTheModeAndItsButtonOpensThePopUp()
    {
        SmallWeatherForecastWidget corner = Corner();
        Assert.Equal(SmallWeatherForecastWidget.Mode.Driver, corner.mode);
        // Starts as null to tell a callback that never came from one that came with false.
        bool? weather = null;
        int opened = 0;
        corner.onWeatherToggle = v => weather = v;
        corner.onViewForecast = () => opened++;
        corner.OnTeamToggle(true);
        corner.OnWeatherForecastToggle(true);
        // Goes back to the team view, the last mode chosen, and switches the forecast toggle off.
        // The weather callback is not told, as its value stays true.
        corner.RevertToMode();
        Assert.Equal((SmallWeatherForecastWidget.Mode.Team, true, true, false, false), (corner.mode, weather, corner.teamToggle, corner.driverToggle, corner.weatherForecastToggle));
        corner.OnViewForecastButton();
        Assert.Equal(1, opened);
    }

    [Theory]
    [InlineData(TyreSet.Tread.Slick, 0, "")]
    [InlineData(TyreSet.Tread.LightTread, 1, "30-55%")]
    [InlineData(TyreSet.Tread.HeavyTread, 2, "65-100%")]
    public void ThePopUpShowsTheTreadOfLeastCostWithItsWaterRange(TyreSet.Tread inTread, int inShown, string inRange)
    {
        string folder = Directory.CreateTempSubdirectory("zarn-weather-popup-").FullName;
        try
        {
            var driver = new HeadlessDriver(folder);
            // The manager finds its dialogs in the scene of this name, so a scene holding only the
            // pop-up is registered before Load.
            driver.Engine.Scenes.Register(UIDialogBoxManager.SCENE_NAME, static scene => WeatherPopupDialogBox.Build(scene.CreateObject("Canvas")));
            var dialogs = new UIDialogBoxManager(driver.Engine);
            dialogs.Load();
            driver.StepUntil(() => dialogs.isReady, 10);
            WeatherPopupDialogBox popup = dialogs.GetDialog<WeatherPopupDialogBox>()!;
            popup.treadWithLeastTimeCost = () => inTread;
            popup.weatherForecast.source = mFixture.source;
            // The subscriber count is shared, so the test compares it with this starting value and
            // not with zero.
            int listeners = UIManager.screenChangeSubscriberCount;
            mFixture.lap = 3;
            mFixture.time = 0.25f;

            popup.Show();
            Assert.True(popup.IsActive());
            Assert.True(popup.weatherForecast.widgetShown && popup.weatherForecast.graphShown);
            // Opened on a dry track, the graph still follows the race: the needle goes to the current lap.
            popup.weatherForecast.UpdateWeather(0.1f);
            // The needle counts laps from zero, so lap 3 is 2.
            Assert.Equal(2, popup.weatherForecast.previousLap);
            // Its lap strip runs from the current lap on.
            Assert.Equal(new[] { "3", "4", "5", "6", "7" }, popup.lapStrip.informationBar.Select(b => b.lapLabel));
            Assert.Equal(Enumerable.Range(0, 3).Select(i => i == inShown), popup.tyres);
            // The texts are the middle two points of the fixture's ranges: 0.3 and 0.55 for the
            // light tread, 0.65 and 1 for the heavy one. Slicks get no text.
            Assert.Equal(inRange, popup.waterOnTrack[inShown]);
            Assert.False(popup.disableSessionCamera);
            Assert.Equal(listeners + 1, UIManager.screenChangeSubscriberCount);

            // Its close button (or a screen change) hides it and lets go of the screen changes.
            popup.OnBackButton();
            // Hiding takes some engine steps, so the count is read only once the pop-up is no
            // longer active.
            driver.StepUntil(() => !popup.IsActive(), 10);
            Assert.Equal(listeners, UIManager.screenChangeSubscriberCount);
        }
        finally
        {
            // A folder that is still in use must not turn a passed test into a failed one.
            try { Directory.Delete(folder, true); }
            catch (IOException) { }
        }
    }

    [Fact]
    public void TheNavigationBarItemsFollowTheSkyAndMoveTheWaterOnlyPastAThousandth()
    {
        mFixture.water = 0.5f;
        // Has its own source because the fixture's sets neither rain nor cloud.
        var weather = new UINavBarSessionWeather
        {
            source = new WeatherForecastSource
            {
                hasWeather = () => true, currentWater = () => mFixture.water,
                rain = static () => SessionWeatherDetails.RainType.Light, cloud = static () => SessionWeatherDetails.CloudType.Cloudy,
            },
        };
        // Before OnEnable an update does nothing, so the label is still empty.
        weather.Update();
        Assert.Equal(string.Empty, weather.weatherTypeLabel);
        weather.OnEnable();
        // The sky's name is in the player's language.
        var tables = SheetBuilder.Build(RepoData.Folder("localisation")).full;
        Localisation.LoadEntries(tables["German"].entries);
        weather.Update();
        // English returns before the assert, so a failure cannot leave the shared table in German;
        // the label keeps the name it was given.
        Localisation.LoadEntries(tables["English"].entries);
        Assert.Equal(("Bewölkt", 3, 0.5f), (weather.weatherTypeLabel, weather.weatherIcon.iconIndex, weather.waterSlider));

        var water = new UINavBarTrackWater { source = mFixture.source };
        water.OnEnable();
        water.Update();
        mFixture.water = 0.5009f;
        water.Update();
        // From 0.5 to 0.5009 is less than a thousandth, so the slider stays and the first move
        // remains the only one. The next value is measured from the shown 0.5, and 0.002 is
        // enough.
        Assert.Equal((0.5f, 1), (water.waterSlider, water.moves));
        mFixture.water = 0.502f;
        water.Update();
        Assert.Equal((0.502f, 2), (water.waterSlider, water.moves));
        water.OnDisable();
        mFixture.water = 0.9f;
        // A disabled item no longer follows the water, even over a large change.
        water.Update();
        Assert.Equal(0.502f, water.waterSlider);
    }
}
