using BenchmarkDotNet.Attributes;
using ZarnEngine;

namespace ZarnBench;

/// <summary>Cost of one frame of the engine loop with 1,000 scene objects whose components do nothing.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private const int OBJECT_COUNT = 1000;

    private string mFolder = "";
    private HeadlessDriver mDriver = null!;

    [GlobalSetup]
    public void Setup()
    {
        mFolder = Path.Combine(Path.GetTempPath(), "zarn-bench-" + Guid.NewGuid().ToString("N"));
        mDriver = new HeadlessDriver(mFolder);
        var root = mDriver.Engine.CreateObject("Root");
        root.AddComponent<IdleComponent>();
        for (int i = 1; i < OBJECT_COUNT; i++)
        {
            // A shallow tree: ten groups of children under the root, as screens hold their widgets.
            var obj = i < 10 ? root.CreateChild("Group" + i) : root.Children[i % 9].CreateChild("Item" + i);
            obj.AddComponent<IdleComponent>();
        }
        mDriver.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        mDriver.Quit();
        Directory.Delete(mFolder, recursive: true);
    }

    [Benchmark]
    public void EmptyFrame() => mDriver.Step();

    private sealed class IdleComponent : Component
    {
        protected override void OnFrame() { }
    }
}
