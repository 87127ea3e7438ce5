using BenchmarkDotNet.Attributes;
using ZarnClient;
using ZarnEngine;

namespace ZarnBench;

/// <summary>
/// One headless frame of the edit profile screen's 200-motto list, its content moved by a third of a row each
/// frame and back to the top at the end, drawn on the recording canvas. The list is scrolled end to end once
/// first, so every row has been built and bound before the timed frames.
/// </summary>
[MemoryDiagnoser]
public class EditProfileMottoFrameBenchmarks
{
    private string mFolder = "";
    private HeadlessDriver mDriver = null!;
    private RectTransform mContent = null!;
    private float mY;

    [GlobalSetup]
    public void Setup()
    {
        mFolder = Path.Combine(Path.GetTempPath(), "zarn-bench-mottos-" + Guid.NewGuid().ToString("N"));
        mDriver = new HeadlessDriver(mFolder);
        mDriver.StartRecording();
        TestScenes.RegisterAll(mDriver.Engine);
        mDriver.Engine.Scenes.Load(ProfileTestScenes.EDIT_PROFILE_MOTTOS, SceneLoadMode.Single);
        mDriver.Step(5);
        mContent = mDriver.Engine.FindComponent<EditProfileScreen>()!.lists[(int)EditProfileScreen.Mode.Motto]!.Content!;
        for (int i = 0; i < 3 * ProfileTestScenes.MOTTO_COUNT; i++)
            ScrolledFrame();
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
        mY += EditProfileScreen.ROW_HEIGHT / 3f;
        if (mY > ProfileTestScenes.MOTTO_COUNT * EditProfileScreen.ROW_HEIGHT)
            mY = 0f;
        mContent.anchoredPosition = new System.Numerics.Vector2(mContent.anchoredPosition.X, mY);
        mDriver.Step();
    }
}
