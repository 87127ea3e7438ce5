using ZarnCircuitGen;

namespace CircuitGen.Tests;

/// <summary>
/// The sample circuits on disk are exactly what the generator writes now, so they cannot drift from it: after
/// changing a design, run the generator (dotnet run --project tools/CircuitGen) and commit its output.
/// </summary>
public class SampleFilesTests
{
    public static TheoryData<string> Samples => new() { "Phoenix", "Munich", "CapeTown" };

    [Theory]
    [MemberData(nameof(Samples))]
    public void TheFilesOnDiskEqualWhatTheGeneratorWrites(string inName)
    {
        CircuitDesign design = SampleCircuits.All.Single(d => d.Name == inName);
        string root = CircuitFiles.FindRepositoryRoot(AppContext.BaseDirectory);
        CircuitFiles.Output output = CircuitFiles.Generate(design);

        Assert.True(output.Bytes.AsSpan().SequenceEqual(File.ReadAllBytes(CircuitFiles.BytesPath(root, inName))),
            $"{inName}{CircuitFiles.BYTES_EXTENSION} differs from the generator's output; run the generator");
        Assert.Equal(output.Json, File.ReadAllText(CircuitFiles.JsonPath(root, inName)));
    }

    [Fact]
    public void EverySampleOnDiskHasADesign()
    {
        string folder = Path.Combine(CircuitFiles.FindRepositoryRoot(AppContext.BaseDirectory), CircuitFiles.FOLDER);
        string[] names = Directory.GetFiles(folder).Select(Path.GetFileNameWithoutExtension).Distinct().Order().ToArray()!;
        Assert.Equal(SampleCircuits.All.Select(d => d.Name).Order(), names);
    }
}
