using BenchmarkDotNet.Attributes;
using ZarnClient;
using ZarnEngine;

namespace ZarnBench;

/// <summary>
/// One headless frame of the edit profile screen's 200-motto list, its content moved by a third of a row each
/// frame and back to the top at the end, drawn on the recording canvas. The list is scrolled end to end once
/// first, so every row has been filled before the timed frames.
/// </summary>
[MemoryDiagnoser]
public class EditProfileMottoFrameBenchmarks : RecordedFrameBench
{
    private RectTransform mContent = null!;
    private float mY;

    [GlobalSetup]
    public void Setup()
    {
        StartEngine("mottos");
        TestScenes.RegisterAll(Driver.Engine);
        Driver.Engine.Scenes.Load(ProfileTestScenes.EDIT_PROFILE_MOTTOS, SceneLoadMode.Single);
        Driver.Step(5);
        mContent = Driver.Engine.FindComponent<EditProfileScreen>()!.lists[(int)EditProfileScreen.Mode.Motto]!.scrollRect!.content!;
        for (int i = 0; i < 3 * ProfileTestScenes.MOTTO_COUNT; i++)
            ScrolledFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => StopEngine();

    [Benchmark]
    public void ScrolledFrame()
    {
        mY += EditProfileScreen.ROW_HEIGHT / 3f;
        if (mY > ProfileTestScenes.MOTTO_COUNT * EditProfileScreen.ROW_HEIGHT)
            mY = 0f;
        mContent.anchoredPosition = new System.Numerics.Vector2(mContent.anchoredPosition.X, mY);
        Driver.Step();
    }
}
