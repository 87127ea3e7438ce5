using System.Globalization;
using ZarnShared;

namespace ZarnCircuitGen;

/// <summary>
/// Writes the sample circuits into data/circuits in byte form (as the race server sends them) and as readable
/// JSON, and prints what each one turned out like. Run from anywhere inside the repository, or pass its root.
/// </summary>
public static class Program
{
    public static int Main(string[] inArgs)
    {
        string root = inArgs.Length > 0 ? Path.GetFullPath(inArgs[0]) : CircuitFiles.FindRepositoryRoot(Directory.GetCurrentDirectory());
        Directory.CreateDirectory(Path.Combine(root, CircuitFiles.FOLDER));
        foreach (CircuitDesign design in SampleCircuits.All)
        {
            CircuitFiles.Output output = CircuitFiles.Generate(design);
            File.WriteAllBytes(CircuitFiles.BytesPath(root, design.Name), output.Bytes);
            File.WriteAllText(CircuitFiles.JsonPath(root, design.Name), output.Json);
            Console.WriteLine(Describe(output));
        }
        File.WriteAllText(TutorialRaceScript.PathFor(root, CapeTownCircuit.Design.Name), TutorialRaceScript.Write(CapeTownCircuit.Design));
        return 0;
    }

    public static string Describe(CircuitFiles.Output inOutput)
    {
        CircuitScene scene = inOutput.Scene;
        scene.SetTrackLayout(Circuit.TrackLayout.TrackA, false);
        PathData track = scene.GetTrackPath().data;
        var corners = track.corners.GroupBy(c => c.type).OrderBy(g => g.Key)
            .Select(g => $"{g.Key} {g.Count()}");
        return string.Format(CultureInfo.InvariantCulture,
            "{0}: {1:F0} m, {2} gates, {3} corners ({4}), {5} straights, pit entry gate {6}, pit exit gate {7}, {8} garages, {9} bytes",
            inOutput.Design.Name, track.length, track.gates.Count, track.corners.Count, string.Join(", ", corners),
            track.straights.Count, scene.pitlaneEntryTrackPathID, scene.pitlaneExitTrackPathID, scene.teamPitGarages.Length, inOutput.Bytes.Length);
    }
}
