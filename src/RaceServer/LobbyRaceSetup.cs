using ZarnShared;

namespace ZarnRaceServer;

/// <summary>
/// A lobby's race as the race process gets it: the sample race with the lobby's circuit and layout (their track
/// and design documents from the content folder), its weather (a dry race has no weather curve, a wet one the wet
/// curve, random weather either or showers) and its length, and the lobby's options.
/// </summary>
public static class LobbyRaceSetup
{
    /// <summary>The weather curves a lobby's race may have, by the lobby's weather choice (dry has none).</summary>
    public static readonly string[] RANDOM_WEATHER = { "Dry", "Wet", "Showers" };

    public const short WET = 0;
    public const short DRY = 1;

    private static string? CircuitName(short inCircuit) =>
        Enum.IsDefined(typeof(Circuit.ECircuit), (int)inCircuit) ? ((Circuit.ECircuit)inCircuit).ToString() : null;

    private static string TrackFile(string inContentFolder, string inName) => Path.Combine(inContentFolder, "circuits", inName + ".bytes");

    private static string DesignFile(string inContentFolder, string inName, short inLayout) =>
        Path.Combine(inContentFolder, "design", inName + "_" + inLayout.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_DesignData.xml");

    /// <summary>Whether the content folder holds the circuit's track and the layout's design data.</summary>
    public static bool HasCircuit(string inContentFolder, short inCircuit, short inLayout) =>
        CircuitName(inCircuit) is { } name && inLayout is >= 0 and <= 5
        && File.Exists(TrackFile(inContentFolder, name)) && File.Exists(DesignFile(inContentFolder, name, inLayout));

    /// <summary>The weather the race gets: the lobby's choice, random weather drawn here.</summary>
    public static string WeatherOf(short inWeatherSetup) => inWeatherSetup switch
    {
        WET => "Wet",
        DRY => "Dry",
        _ => RANDOM_WEATHER[Random.Shared.Next(RANDOM_WEATHER.Length)],
    };

    /// <summary>
    /// The sample race moved to a circuit and layout (their design documents from the content folder): a queue
    /// race on the circuit its players' calendar names. Check <see cref="HasCircuit"/> first.
    /// </summary>
    public static void ApplyCircuit(MSG_Wrapper_SetupDesignDataConfig inDesign, string inContentFolder, short inCircuit, short inLayout)
    {
        string name = CircuitName(inCircuit) ?? throw new InvalidOperationException("the race names no known circuit");
        SimulationDesignData blobs = inDesign.simulationDesignData ??= new SimulationDesignData();
        inDesign.circuit = inCircuit;
        inDesign.layout = inLayout;
        blobs.trackData = null;
        byte[] design = File.ReadAllBytes(DesignFile(inContentFolder, name, inLayout));
        blobs.trackDesignData = design;
        blobs.trackTyresDesignData = design;
    }

    public static void Apply(MSG_Wrapper_SetupDesignDataConfig inDesign, string inContentFolder, PWFRaceDetails inDetails, PWFLobbyOptions inOptions, string inWeather)
    {
        ApplyCircuit(inDesign, inContentFolder, inDetails.circuitName, inDetails.circuitLayout);
        SimulationDesignData blobs = inDesign.simulationDesignData!;
        inDesign.raceLengthType = inDetails.raceLength;
        if (inWeather == "Dry")
        {
            inDesign.weatherCurve = (short)SessionWeatherDetails.NO_CURVE;
            blobs.weatherData = null;
        }
        else
        {
            inDesign.weatherCurve = 0;
            blobs.weatherData = File.ReadAllBytes(Path.Combine(inContentFolder, "weather", inWeather + ".bytes"));
        }
        inDesign.matchOptions = Serializer.Serialize(inOptions);
    }
}
