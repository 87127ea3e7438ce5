using ZarnShared;

namespace ZarnRaceRun;

/// <summary>
/// The set-up messages of the sample race under data/: the design-data set-up on a chosen sample circuit and
/// weather curve, and the teams set-up with its players JSON, as a match server would send them.
/// </summary>
public static class SampleSetup
{
    /// <summary>The sample weather curves, in the order of their curve index.</summary>
    public static readonly string[] WEATHER_NAMES = { "Dry", "Showers", "Wet" };

    /// <summary>The folder holding Zarn.slnx, searched upwards from the program's folder and then the working folder.</summary>
    public static string FindRoot()
    {
        foreach (string start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (DirectoryInfo? folder = new(start); folder != null; folder = folder.Parent)
            {
                if (File.Exists(Path.Combine(folder.FullName, "Zarn.slnx")))
                    return folder.FullName;
            }
        }
        throw new DirectoryNotFoundException("No Zarn.slnx above " + AppContext.BaseDirectory + " or " + Directory.GetCurrentDirectory());
    }

    /// <summary>
    /// The sample design-data set-up with its documents read as blobs, moved to the given circuit (its compact data and
    /// its own layout documents) and weather curve ("Dry", "Showers" or "Wet").
    /// </summary>
    public static MSG_Wrapper_SetupDesignDataConfig DesignSetup(string inRoot, string inCircuit, string inWeather)
    {
        if (!Enum.TryParse(inCircuit, false, out Circuit.ECircuit circuit) || !File.Exists(CircuitFile(inRoot, inCircuit)))
            throw new ArgumentException("No sample circuit named '" + inCircuit + "' under data/circuits", nameof(inCircuit));
        int weather = Array.IndexOf(WEATHER_NAMES, inWeather);
        if (weather < 0)
            throw new ArgumentException("No sample weather named '" + inWeather + "'; use " + string.Join(", ", WEATHER_NAMES), nameof(inWeather));

        string setup = Path.Combine(inRoot, "data", "setup");
        MSG_Wrapper_SetupDesignDataConfig config = SetupFiles.ReadDesignSetup(setup, (inSample, inPath) =>
        {
            // The layout documents carry the circuit's name; the others serve every circuit.
            string sampleLayout = ((Circuit.ECircuit)inSample.circuit).ToString() + "_";
            string fileName = Path.GetFileName(inPath);
            return fileName.StartsWith(sampleLayout, StringComparison.Ordinal)
                ? Path.Combine(Path.GetDirectoryName(inPath)!, inCircuit + "_" + fileName[sampleLayout.Length..])
                : inPath;
        });
        SimulationDesignData blobs = config.simulationDesignData!;
        blobs.trackData = File.ReadAllBytes(CircuitFile(inRoot, inCircuit));
        blobs.weatherData = File.ReadAllBytes(Path.Combine(inRoot, "data", "weather", inWeather + ".bytes"));
        config.circuit = (short)circuit;
        config.weatherCurve = (short)weather;
        return config;
    }

    /// <summary>The sample teams set-up: ten teams, with the sample players JSON.</summary>
    public static MSG_Wrapper_SetupTeamsConfig TeamsSetup(string inRoot)
    {
        return SetupFiles.ReadTeamsSetup(Path.Combine(inRoot, "data", "setup"));
    }

    private static string CircuitFile(string inRoot, string inCircuit) => Path.Combine(inRoot, "data", "circuits", inCircuit + ".bytes");
}
