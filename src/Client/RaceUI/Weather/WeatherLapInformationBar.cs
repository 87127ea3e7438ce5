using System.Globalization;

namespace ZarnClient;

/// <summary>
/// One lap of a lap-by-lap forecast strip: the lap, the water as a percentage (past and current laps) or as a
/// forecast, a water slider in the colour of its band, the change class and the tyres the water asks for.
/// </summary>
public sealed class WeatherLapInformationBar
{
    public const string LAP_KEY = "ZQK_Frontend_10003883";

    public Func<float> currentWater = static () => Game.instance?.sessionManager?.eventDetails?.weather.GetNormalizedTrackWater() ?? 0f;
    public Func<int, TyreSet.Compound> circuitTyre = static inOption =>
        TyreSet.GetTyreCompound(inOption switch { 0 => TyreSet.TyreOption.First, 1 => TyreSet.TyreOption.Second, _ => TyreSet.TyreOption.Third });

    public bool useLapNumberOnly = true;
    public Color forecastColor = Color.white;

    public bool shown = true;
    public float alpha = 1f;
    public bool currentLapHighlight;
    public bool forecastContainer;
    public string lapLabel = string.Empty;
    public bool percentageShown;
    public string waterOnTrackPercentage = string.Empty;
    public float waterLevelSlider;
    public Color waterLevelSliderColour = Color.white;
    public string waterChangingLabel = string.Empty;
    /// <summary>The change group shown; null when every group is hidden (a past lap).</summary>
    public WeatherLapData.WaterLevelChange? changeShown;
    public readonly TyreSet.Compound[] tyreImages = new TyreSet.Compound[3];
    public readonly bool[] tyreImagesShown = new bool[3];

    public void Setup(WeatherLapData inLapData, bool inIsCurrentLap, bool inIsForecast)
    {
        currentLapHighlight = inIsCurrentLap;
        lapLabel = useLapNumberOnly ? inLapData.lap.ToString(CultureInfo.InvariantCulture) : LapText(inLapData.lap);
        waterOnTrackPercentage = WeatherTreads.Percent(inLapData.waterLevel).ToString(CultureInfo.InvariantCulture) + "%";
        percentageShown = !inIsForecast;
        forecastContainer = inIsForecast;
        waterLevelSlider = inLapData.waterLevel;
        waterLevelSliderColour = inIsForecast ? forecastColor : WeatherTreads.BandColour(inLapData.waterLevel);
        bool past = !inIsCurrentLap && !inIsForecast;
        if (past)
        {
            waterChangingLabel = string.Empty;
            changeShown = null;
            Array.Fill(tyreImagesShown, false);
            return;
        }
        waterChangingLabel = Localisation.Localise(WeatherLapData.GetKey(inLapData.waterLevelChange));
        changeShown = inLapData.waterLevelChange;
        int tread = WeatherTreads.GetRecommendedTread(inLapData.waterLevel);
        for (int i = 0; i < tyreImages.Length; i++)
        {
            tyreImagesShown[i] = tread == 0 || i == 0;
            tyreImages[i] = tread == 0 ? circuitTyre(i) : tread == 1 ? TyreSet.Compound.Intermediate : TyreSet.Compound.Wet;
        }
    }

    /// <summary>An empty bar: no percentage, no water, the rising and falling groups hidden.</summary>
    public void SetEmpty()
    {
        percentageShown = false;
        waterLevelSlider = 0f;
        if (changeShown is not WeatherLapData.WaterLevelChange.IncreasingRapidly and not WeatherLapData.WaterLevelChange.DecreasingRapidly and not WeatherLapData.WaterLevelChange.None)
            changeShown = null;
    }

    /// <summary>The live bar: the water on the track now.</summary>
    public void UpdateWithCurrentData()
    {
        float water = currentWater();
        waterOnTrackPercentage = WeatherTreads.Percent(water).ToString(CultureInfo.InvariantCulture) + "%";
        percentageShown = true;
        waterLevelSlider = water;
        waterLevelSliderColour = WeatherTreads.BandColour(water);
    }

    private static string LapText(int inLap)
    {
        StringVariableParser.intValue1 = inLap;
        return Localisation.Localise(LAP_KEY);
    }
}
