/*
 * Checks how the headquarters scene is loaded, shown and hidden on a bare headless engine. A load
 * needs engine steps to finish, so a Show issued earlier has to be remembered; once the scene is
 * there, Show and Hide act at once. Hide hands the active scene back to the one that was active
 * before.
 */
using System.Numerics;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.HeadquartersScene;

/// <summary>The headquarters background: loaded once beside the screens, shown with its camera, hidden with the earlier scene back.</summary>
public sealed class UIHQSceneManagerTests
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so each gets its own engine and folder.
    /// </summary>
    private readonly HeadlessDriver mDriver = new(Directory.CreateTempSubdirectory("zarn-hq-").FullName);

    private int LoadedCount => mDriver.Engine.Scenes.Loaded.Count(s => s.Name == UIHQSceneManager.SCENE_NAME);

    [Fact]
    public void AShowBeforeTheLoadShowsOnceLoadedAndTheHideGivesThePreviousSceneBack()
    {
        mDriver.Engine.Scenes.Register("Screens", static scene => scene.CreateObject("Screen"));
        mDriver.Engine.Scenes.Load("Screens", SceneLoadMode.Single);
        mDriver.Step();
        Scene screens = mDriver.Engine.Scenes.ActiveScene;
        var hq = new UIHQSceneManager(mDriver.Engine);

        hq.LoadScene();
        hq.Show(false);
        // The second request comes while the first load is pending and must not add another copy,
        // which LoadedCount would reveal.
        hq.LoadScene();
        mDriver.Step(2);

        Assert.Equal(1, LoadedCount);
        Assert.True(hq.isShown);
        Assert.Same(hq.scene, mDriver.Engine.Scenes.ActiveScene);
        Assert.True(hq.camera!.SceneObject.ActiveInHierarchy);

        hq.Hide();
        Assert.Same(screens, mDriver.Engine.Scenes.ActiveScene);
        Assert.False(hq.camera!.SceneObject.ActiveInHierarchy);
        // A second hide leaves the scene the game made active since alone.
        hq.Hide();
        Assert.Same(screens, mDriver.Engine.Scenes.ActiveScene);
        mDriver.Quit();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AShowPutsTheCameraBackAtItsStartOnlyWhenAsked(bool inReset)
    {
        var hq = new UIHQSceneManager(mDriver.Engine);
        // There is no LoadScene call here: Show starts the load itself.
        hq.Show(true);
        mDriver.Step(2);
        Transform camera = hq.camera!.SceneObject.Transform;
        Assert.Equal(UIHQSceneManager.CAMERA_HOME, camera.LocalPosition);
        hq.Hide();

        // The camera is moved while hidden, so a Show without reset must leave it at (3, 1, 2).
        camera.LocalPosition = new Vector3(3f, 1f, 2f);
        hq.Show(inReset);

        Assert.Equal(inReset ? UIHQSceneManager.CAMERA_HOME : new Vector3(3f, 1f, 2f), camera.LocalPosition);
        Assert.Equal(1, LoadedCount);
        mDriver.Quit();
    }
}
