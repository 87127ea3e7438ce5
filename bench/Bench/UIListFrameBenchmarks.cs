using BenchmarkDotNet.Attributes;
using ZarnClient;
using ZarnEngine;

namespace ZarnBench;

/// <summary>One headless frame of the UI list screen scrolled by one row, drawn on the recording canvas.</summary>
[MemoryDiagnoser]
public class UIListFrameBenchmarks : RecordedFrameBench
{
    private PooledListTestScene mScreen = null!;

    [GlobalSetup]
    public void Setup()
    {
        StartEngine("ui");
        mScreen = BuildScreen(Driver.Engine);
        for (int i = 0; i < 100; i++)
        {
            mScreen.ScrollOneRow();
            Driver.Step();
        }
    }

    /// <summary>The list test scene built into the engine's active scene, with inertia off so only the script moves it.</summary>
    internal static PooledListTestScene BuildScreen(Engine inEngine)
    {
        PooledListTestScene.Build(inEngine.Scenes.ActiveScene);
        PooledListTestScene screen = inEngine.FindComponent<PooledListTestScene>()!;
        screen.scroll.inertia = false;
        return screen;
    }

    [GlobalCleanup]
    public void Cleanup() => StopEngine();

    [Benchmark]
    public void ScrolledFrame()
    {
        mScreen.ScrollOneRow();
        Driver.Step();
    }
}
