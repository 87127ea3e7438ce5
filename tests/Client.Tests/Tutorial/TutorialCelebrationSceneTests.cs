/*
 * Loads the celebration scene into a headless driver and only steps frames, sending no input, so
 * the step can finish by its own animation alone. The state is checked once after 4 frames, while
 * the banner plays, and again 200 frames later.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Tutorial;

/// <summary>The shipped animation-only step in its test scene, stepped headless: it holds the screen, plays, and completes by itself.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TutorialCelebrationSceneTests : IDisposable
{
    private readonly TempStorage mStorage = new();
    private UIDriver? mUI;

    /// <summary>
    /// The driver quits before its storage is removed; mUI is still null if a test failed before
    /// creating it.
    /// </summary>
    public void Dispose()
    {
        mUI?.Driver.Quit();
        Game.SetInstance(null);
        mStorage.Dispose();
    }

    [Fact]
    public void TheBannerPlaysOverTheHeldScreenAndTheStepCompletesByItself()
    {
        var driver = new HeadlessDriver(mStorage.Path);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(TutorialCelebrationTestScene.NAME, SceneLoadMode.Single);
        mUI = new UIDriver(driver);
        mUI.RunFrames(4);
        TutorialManager tutorial = Game.instance!.tutorialManager!;
        // Kept in a local because currentTutorial is null once the step completes, and the object
        // is still checked after that.
        var step = Assert.IsType<UITutorialAnimationStep>(tutorial.currentTutorial);
        Assert.Equal("Celebrate", step.animator!.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(Localisation.Localise("ZQK_Tutorial_21200001"), mUI.Find($"Tutorials/{TutorialCelebrationTestScene.SCREEN_NAME}/Step{TutorialCelebrationTestScene.STEP}/Banner/Header").GetComponent<UIText>()!.text);
        mUI.RunFrames(200);
        Assert.Null(tutorial.currentTutorial);
        Assert.False(step.isObjectActive);
        Assert.False(tutorial.tutorialsActive);
    }
}
