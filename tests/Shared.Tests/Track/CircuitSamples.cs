/*
 * Reads sample circuits from the repository's data folder and wraps their bytes in the set-up
 * message that SimulationLoader takes. Load joins these steps: one name selects both the file and
 * the venue, so it must match a Circuit.ECircuit member exactly.
 */
using ZarnShared;

namespace Shared.Tests.Track;

/// <summary>The sample circuits under data/circuits and the set-up message that carries one.</summary>
internal static class CircuitSamples
{
    public static string Folder => Path.Combine(FindRepositoryRoot(), "data", "circuits");

    public static byte[] Bytes(string inName) => File.ReadAllBytes(Path.Combine(Folder, inName + ".bytes"));

    public static string Json(string inName) => File.ReadAllText(Path.Combine(Folder, inName + ".json"));

    public static Circuit.ECircuit Venue(string inName) => Enum.Parse<Circuit.ECircuit>(inName);

    public static SimulationSetupConfig Message(Circuit.ECircuit inVenue, byte[]? inTrackData, short inLayout = 0) => new()
    {
        circuit = (short)inVenue,
        layout = inLayout,
        weatherCurve = -1,
        simulationDesignData = new SimulationDesignDocuments { trackData = inTrackData },
    };

    /// <summary>A scene loaded from a sample's byte form, its layout A selected.</summary>
    public static CircuitScene Load(string inName)
    {
        // The circuit must be loaded before a layout is selected, because the selection works on
        // the scene's loaded paths.
        var scene = new CircuitScene();
        SimulationLoader.LoadCircuit(scene, Message(Venue(inName), Bytes(inName)));
        scene.SetTrackLayout(Circuit.TrackLayout.TrackA, false);
        return scene;
    }

    /// <summary>
    /// Walks up from the test binaries' folder to the first one holding the solution file; Parent
    /// is null above the root, which ends the loop and leads to the exception.
    /// </summary>
    private static string FindRepositoryRoot()
    {
        for (DirectoryInfo? folder = new(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Zarn.slnx")))
                return folder.FullName;
        }
        throw new DirectoryNotFoundException("No Zarn.slnx above " + AppContext.BaseDirectory);
    }
}
