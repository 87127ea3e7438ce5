namespace ZarnClient;

/// <summary>
/// The compact weather corner of the live display: the sky, the water on the track with its band colour and its
/// trend towards the next lap, and whether the laps ahead will be dry or wet; its button opens the weather pop-up.
/// It stays off in the first championship and in the electric special races.
/// </summary>
public sealed partial class SmallWeatherForecastWidget
{
    public enum Mode
    {
        Driver = 0,
        Team = 1,
        Weather = 2,
    }

    /// <summary>How often a play of the sky icon's change is asked for (the icon-change animator's "WeatherUpdate").</summary>
    public const string WEATHER_UPDATE = "WeatherUpdate";

    /// <summary>A forecast water above this shows the wet icon; at or below 0 the dry one.</summary>
    public const float WET_WATER = 0.05f;

    /// <summary>How far back the trend towards the next lap is measured, in normalised session time.</summary>
    public const float TREND_LOOKBACK = 0.05f;

    public WeatherForecastSource source = new();

    /// <summary>The player's current championship id (the first one, id 1, has no weather corner).</summary>
    public Func<int> championshipID = static () => Game.instance?.player?.playerChampionshipData?.currentChampionshipID ?? -1;

    public Func<bool> isElectricSpecialRace = static () =>
        Game.instance?.sessionManager?.eventDetails?.IsSpecialRace(ChampionshipRulesetData.SpecialTypes.VovudavE) == true;

    /// <summary>The view-forecast button's action: the weather pop-up.</summary>
    public Action onViewForecast = static () => UIManager.instance?.dialogBoxManager?.GetDialog<WeatherPopupDialogBox>()?.Show();

    /// <summary>The weather toggle's action: the live display's weather widget switch.</summary>
    public Action<bool>? onWeatherToggle;

    public int forecastLapCount = 2;
    public float weatherIconUpdateFrequency = 1f;

    public readonly UIWeatherIcon weatherIcon = new();
    public readonly WeatherLapData nextWeatherLapData = new();
    public bool active = true;
    public float waterLevelSlider;
    public Color waterLevelSliderColor = Color.black;
    public string waterLevelPercentageLabel = string.Empty;
    public string waterChangingLabel = string.Empty;
    public WeatherLapData.WaterLevelChange shownChange = WeatherLapData.WaterLevelChange.None;
    public bool dryIcon;
    public bool wetIcon;
    public bool driverToggle;
    public bool teamToggle;
    public bool weatherForecastToggle;

    /// <summary>How often the sky icon's change animation was started.</summary>
    public int weatherUpdatePlays { get; private set; }

    private bool mHasWeather;
    private int mLapNumberOnLastUpdate = -1;
    private float mWeatherIconUpdateTimer;
    private int mLastWaterPercentage = -1;
    private Mode mMode = Mode.Driver;

    public Mode mode => mMode;
    public bool hasWeather => mHasWeather;

    /// <summary>When created: the driver toggle is switched on first.</summary>
    public SmallWeatherForecastWidget() => OnDriverToggle(driverToggle = true);

    /// <summary>When it becomes active: takes the session's weather and the forecast icons; then turns itself off where it has no place.</summary>
    public void OnEnable()
    {
        active = true;
        if (source.hasWeather())
        {
            mLastWaterPercentage = -1;
            mHasWeather = true;
            UpdateForecastUI();
        }
        if (championshipID() == 1 || isElectricSpecialRace())
            OnDisable();
    }

    /// <summary>When it turns off: the weather and the lap are forgotten.</summary>
    public void OnDisable()
    {
        active = false;
        mHasWeather = false;
        mLapNumberOnLastUpdate = -1;
    }

    public void SetMode(Mode inMode) => mMode = inMode;

    /// <summary>Switches on the toggle of the current mode again.</summary>
    public void RevertToMode()
    {
        weatherForecastToggle = mMode == Mode.Weather;
        teamToggle = mMode == Mode.Team;
        driverToggle = mMode == Mode.Driver;
    }

    public void OnWeatherForecastToggle(bool inValue)
    {
        weatherForecastToggle = inValue;
        onWeatherToggle?.Invoke(inValue);
    }

    public void OnDriverToggle(bool inValue)
    {
        driverToggle = inValue;
        if (inValue)
            SetMode(Mode.Driver);
    }

    public void OnTeamToggle(bool inValue)
    {
        teamToggle = inValue;
        if (inValue)
            SetMode(Mode.Team);
    }

    public void OnViewForecastButton() => onViewForecast();

    /// <summary>The dry or wet icon of the laps ahead; the icon-change animation plays when the dry icon comes or goes.</summary>
    public void UpdateForecastUI()
    {
        if (!mHasWeather)
            return;
        int sessionLap = source.lap();
        mLapNumberOnLastUpdate = Math.Max(1, sessionLap);
        int laps = source.lapCount();
        float time = laps > 0 ? Math.Clamp((sessionLap + forecastLapCount + 1) / (float)laps, 0f, 1f) : 1f;
        float water = source.waterAt(time);
        bool dry = water <= 0f;
        if (dry != dryIcon)
            weatherUpdatePlays++;
        dryIcon = dry;
        wetIcon = water > WET_WATER;
    }

    /// <summary>One frame: the sky, the water now (rewritten only when it changed), the icons after a lap, the trend once a period.</summary>
    public void Update(float inFrameTime)
    {
        if (!mHasWeather)
            return;
        weatherIcon.SetIcon(source.rain(), source.cloud());
        float water = source.currentWater();
        waterLevelSlider = Math.Clamp(water, 0f, 1f);
        int percent = WeatherTreads.Percent(water);
        if (percent != mLastWaterPercentage)
        {
            mLastWaterPercentage = percent;
            waterLevelPercentageLabel = percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        }
        Color band = WeatherTreads.BandColour(water);
        if (band != waterLevelSliderColor)
            waterLevelSliderColor = band;
        int lap = source.lap();
        if (Math.Max(1, lap) != mLapNumberOnLastUpdate)
            UpdateForecastUI();
        mWeatherIconUpdateTimer -= inFrameTime;
        if (mWeatherIconUpdateTimer > 0f)
            return;
        mWeatherIconUpdateTimer = weatherIconUpdateFrequency;
        if (lap + 1 >= source.lapCount())
            return;
        float previous = source.waterAt(Math.Max(0f, source.normalizedTime() - TREND_LOOKBACK));
        nextWeatherLapData.Setup(lap + 1, water, previous);
        // The label is rewritten only when the class changed.
        if (nextWeatherLapData.waterLevelChange == shownChange && waterChangingLabel.Length > 0)
            return;
        shownChange = nextWeatherLapData.waterLevelChange;
        waterChangingLabel = Localisation.Localise(WeatherLapData.GetKey(shownChange));
    }
}
