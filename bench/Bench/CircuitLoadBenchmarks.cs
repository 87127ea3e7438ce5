using BenchmarkDotNet.Attributes;
using ZarnShared;

namespace ZarnBench;

/// <summary>
/// Reading a circuit from its byte form, as the race manager does at set-up: decoding and checking the compact data
/// alone, and the whole load with every path prepared (gates, run-time splines, corners).
/// </summary>
[MemoryDiagnoser]
public class CircuitLoadBenchmarks
{
    [Params("Phoenix", "Munich")]
    public string circuit = "Munich";

    private SimulationSetupConfig mMessage = null!;

    [GlobalSetup]
    public void Setup()
    {
        string root = ZarnRaceRun.SampleSetup.FindRoot();
        mMessage = new SimulationSetupConfig
        {
            circuit = (short)Enum.Parse<Circuit.ECircuit>(circuit),
            simulationDesignData = new SimulationDesignDocuments { trackData = File.ReadAllBytes(Path.Combine(root, "data", "circuits", circuit + ".bytes")) },
        };
    }

    [Benchmark]
    public CircuitData DecodeAndCheck() => CircuitConverter.ReadCircuitData(mMessage.simulationDesignData!.trackData!);

    [Benchmark]
    public CircuitScene LoadAndPrepare()
    {
        var scene = new CircuitScene();
        SimulationLoader.LoadCircuit(scene, mMessage);
        return scene;
    }
}
