using BenchmarkDotNet.Attributes;
using ZarnClient;
using ZarnEngine;

namespace ZarnBench;

/// <summary>One headless frame of the UI list screen scrolled by one row, drawn on the recording canvas.</summary>
[MemoryDiagnoser]
public class UIListFrameBenchmarks
{
    private string mFolder = "";
    private HeadlessDriver mDriver = null!;
    private PooledListTestScene mScreen = null!;

    [GlobalSetup]
    public void Setup()
    {
        mFolder = Path.Combine(Path.GetTempPath(), "zarn-bench-ui-" + Guid.NewGuid().ToString("N"));
        mDriver = new HeadlessDriver(mFolder);
        mDriver.StartRecording();
        mScreen = BuildScreen(mDriver.Engine);
        for (int i = 0; i < 100; i++)
        {
            mScreen.ScrollOneRow();
            mDriver.Step();
        }
    }

    /// <summary>The pooled list's test scene built into the engine's active scene, with inertia off so only the script moves it.</summary>
    internal static PooledListTestScene BuildScreen(Engine inEngine)
    {
        PooledListTestScene.Build(inEngine.Scenes.ActiveScene);
        PooledListTestScene screen = inEngine.FindComponent<PooledListTestScene>()!;
        screen.scroll.inertia = false;
        return screen;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        mDriver.Quit();
        Directory.Delete(mFolder, recursive: true);
    }

    [Benchmark]
    public void ScrolledFrame()
    {
        mScreen.ScrollOneRow();
        mDriver.Step();
    }
}
