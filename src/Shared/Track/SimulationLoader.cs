using System.Globalization;

namespace ZarnShared;

/// <summary>Loads the circuit of a design-data set-up into the race's circuit scene.</summary>
public static class SimulationLoader
{
    public const string LOADED_SUFFIX = " was loaded successfully";
    public const string ERROR_PREPARING = "Error Preparing Circuit - ";

    private static readonly string[] sResourceNames =
    {
        "Ardennes", "Beijing", "Vancouver", "Guildford", "Tondela", "Milan", "Cape Town", "Munich", "Phoenix", "Qatar",
        "Rio", "Sochi", "Singapore", "Sydney", "Yokohama", "Dubai", "Monaco", "Noordwijk", "Bahrain",
    };

    /// <summary>
    /// Reads the set-up's compact circuit data into the scene, prepares the set-up's layout and logs the
    /// venue's success line. Any failure is logged with the venue number and raised to the caller as a
    /// <see cref="CircuitDataException"/> naming the field: a circuit that did not load must not pass for one that did.
    /// </summary>
    public static void LoadCircuit(CircuitScene inCircuitScene, SimulationSetupConfig inSimulationConfig)
    {
        try
        {
            inCircuitScene.Initialize();
            CircuitConverter.ParseCircuit(inSimulationConfig, inCircuitScene);
            inCircuitScene.PrepareCircuitData((Circuit.TrackLayout)inSimulationConfig.layout);
            CircuitDataValidator.ValidatePreparedLayout(inCircuitScene.trackLayoutPath![inSimulationConfig.layout].data, inSimulationConfig.layout);
            Debug.Log(Circuit.DebugConvertCircuitName(inSimulationConfig.circuit) + LOADED_SUFFIX);
        }
        catch (Exception exception)
        {
            Debug.LogError(ERROR_PREPARING + inSimulationConfig.circuit.ToString(CultureInfo.InvariantCulture));
            Debug.LogError(exception);
            if (exception is CircuitDataException)
                throw;
            throw new CircuitDataException("[Circuit Data] Loading the circuit failed: " + exception.Message, exception);
        }
    }

    /// <summary>Resource name of a venue's circuit text (venues 0 … 18); empty for any other venue.</summary>
    public static string GetCircuitNameAsResource(Circuit.ECircuit inCircuit)
    {
        int index = (int)inCircuit;
        return index >= 0 && index < sResourceNames.Length
            ? "SimulationLibrary.Resources.CircuitJson." + sResourceNames[index] + ".json"
            : string.Empty;
    }

    /// <summary>Names of the resources stored with the simulation assembly.</summary>
    public static string[] GetResourcesNames() => typeof(SimulationLoader).Assembly.GetManifestResourceNames();
}
