/*
 * Runs a design through CircuitBuilder and CircuitConverter to get its byte and JSON forms, and
 * works out the paths for them under the repository root. Nothing here writes to disk; the caller
 * saves the returned Output.
 */
using ZarnShared;

namespace ZarnCircuitGen;

/// <summary>The byte and text forms of a sample circuit and where they live.</summary>
public static class CircuitFiles
{
    public const string FOLDER = "data/circuits";
    public const string BYTES_EXTENSION = ".bytes";
    public const string JSON_EXTENSION = ".json";

    public sealed record Output(CircuitDesign Design, CircuitScene Scene, CircuitData Data, byte[] Bytes, string Json);

    public static Output Generate(CircuitDesign inDesign)
    {
        CircuitScene scene = CircuitBuilder.Build(inDesign);
        CircuitData data = CircuitConverter.ConvertCircuit(scene);
        // Both forms come from the same converted data, so they describe the same circuit.
        return new Output(inDesign, scene, data, CircuitConverter.WriteCircuitData(data), CircuitConverter.WriteCircuitJson(data) + "\n");
    }

    public static string BytesPath(string inRoot, string inName) => Path.Combine(inRoot, FOLDER, inName + BYTES_EXTENSION);

    public static string JsonPath(string inRoot, string inName) => Path.Combine(inRoot, FOLDER, inName + JSON_EXTENSION);

    /// <summary>The repository root: the nearest folder up from here that holds the solution.</summary>
    public static string FindRepositoryRoot(string inFrom)
    {
        // Checks the starting folder itself first, then each parent; Parent is null above the
        // drive root, which ends the search and leads to the exception.
        for (DirectoryInfo? folder = new(inFrom); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Zarn.slnx")))
                return folder.FullName;
        }
        throw new DirectoryNotFoundException($"No Zarn.slnx above {inFrom}");
    }
}
