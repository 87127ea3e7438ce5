using BenchmarkDotNet.Attributes;
using ZarnEngine;

namespace ZarnBench;

/// <summary>One headless frame of the UI list screen scrolled by one row, drawn on the recording canvas.</summary>
[MemoryDiagnoser]
public class UIListFrameBenchmarks
{
    private string mFolder = "";
    private HeadlessDriver mDriver = null!;
    private UIListScreen mScreen = null!;

    [GlobalSetup]
    public void Setup()
    {
        mFolder = Path.Combine(Path.GetTempPath(), "zarn-bench-ui-" + Guid.NewGuid().ToString("N"));
        mDriver = new HeadlessDriver(mFolder);
        mDriver.StartRecording();
        mScreen = new UIListScreen(mDriver.Engine);
        for (int i = 0; i < 100; i++)
        {
            mScreen.ScrollOneRow();
            mDriver.Step();
        }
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
