using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.UI.Widgets;

/// <summary>The fade-in widget of the effects' test scene, on the animated values' clock of the scene's engine.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class FadeInSceneTests : IDisposable
{
    private readonly TempStorage mStorage = new();
    private readonly IAnimationClock mPreviousClock = AnimatedFloat.clock;
    private readonly UIDriver mUI;
    private readonly EffectsTestScene mScene;

    public FadeInSceneTests()
    {
        var driver = new HeadlessDriver(mStorage.Path);
        AnimatedFloat.clock = new EngineAnimationClock(driver.Engine);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(EffectsTestScene.NAME, SceneLoadMode.Single);
        mUI = new UIDriver(driver);
        mUI.RunFrames(2);
        mScene = driver.Engine.FindComponent<EffectsTestScene>()!;
    }

    public void Dispose()
    {
        AnimatedFloat.clock = mPreviousClock;
        mStorage.Dispose();
    }

    [Fact]
    public void FadeInRaisesItsGroupsAlphaAfterItsDelayAndAgainEachTimeItIsShown()
    {
        FadeIn fade = mScene.fadeIn;
        CanvasGroup group = fade.canvasGroup!;
        // Two frames in, the half-second delay still holds the start.
        Assert.Equal(0f, group.alpha);
        var seen = new List<float>();
        for (int frame = 0; frame < 60 && fade.isFading; frame++)
        {
            mUI.RunFrames(1);
            seen.Add(group.alpha);
        }
        Assert.False(fade.isFading);
        Assert.Equal(1f, group.alpha);
        Assert.All(seen.Zip(seen.Skip(1)), p => Assert.True(p.Second >= p.First));
        // Nothing moves before the delay is over (0.5 s at 30 frames a second), and it ends one second later.
        Assert.Equal(0f, seen[10]);
        Assert.InRange(seen.Count, 40, 48);

        fade.SceneObject.SetActive(false);
        fade.SceneObject.SetActive(true);
        Assert.Equal(0f, group.alpha);
        Assert.True(fade.isFading);

        // Without a canvas group it leaves everything alone.
        fade.SceneObject.SetActive(false);
        fade.canvasGroup = null;
        fade.SceneObject.SetActive(true);
        Assert.False(fade.isFading);
    }
}
