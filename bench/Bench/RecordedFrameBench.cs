using ZarnEngine;

namespace ZarnBench;

/// <summary>A headless engine drawing on the recording canvas in a storage folder of its own, removed at the end.</summary>
public abstract class RecordedFrameBench
{
    private string mFolder = "";

    protected HeadlessDriver Driver { get; private set; } = null!;

    /// <summary>Starts the engine in a fresh folder named after the bench.</summary>
    protected void StartEngine(string inName)
    {
        mFolder = Path.Combine(Path.GetTempPath(), "zarn-bench-" + inName + "-" + Guid.NewGuid().ToString("N"));
        Driver = new HeadlessDriver(mFolder);
        Driver.StartRecording();
    }

    protected void StopEngine()
    {
        Driver.Quit();
        Directory.Delete(mFolder, recursive: true);
    }
}
