/*
 * Plays a pointer gesture on the radial button: Press holds the pointer on the button's centre,
 * DragTo moves it relative to that centre and Release lets go, each running one frame so the
 * button sees the change. The frames run in between set how long the hold lasts. Tests that choose
 * something hold for ten frames before dragging, since five leave the ring closed. Results are
 * read from the panel, the current target, the picked names and the clock's pauses.
 */
using System.Numerics;
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.UI.Widgets;

/// <summary>The radial button's test scene held, dragged and released headless at 30 frames a second.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class RadialButtonSceneTests : IDisposable
{
    private readonly TempStorage mStorage = new();
    private readonly UIDriver mUI;
    private readonly RadialButtonTestScene mScene;
    private readonly Vector2 mCentre;

    public RadialButtonSceneTests()
    {
        var driver = new HeadlessDriver(mStorage.Path);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(RadialButtonTestScene.NAME, SceneLoadMode.Single);
        mUI = new UIDriver(driver);
        mUI.RunFrames(2);
        mScene = driver.Engine.FindComponent<RadialButtonTestScene>()!;
        // Read after the first frames, once the button has its place; the presses and drags are
        // measured from here.
        mCentre = mUI.CentreOf(RadialButtonTestScene.ROOT + "/Orders");
    }

    public void Dispose() => mStorage.Dispose();

    /// <summary>
    /// The pointer is moved onto the button before it goes down, so the press lands there. The
    /// frame run here already counts towards the hold.
    /// </summary>
    private void Press()
    {
        mUI.MoveTo(mCentre);
        mUI.Driver.Input.IsPointerHeld = true;
        mUI.RunFrames(1);
    }

    // Canvas units are screen pixels here (1280 by 720); y grows up in the ring, down on the screen.
    private void DragTo(float inX, float inY)
    {
        // DragTo(0, -45) therefore puts the pointer 45 pixels below the centre on the screen.
        mUI.Driver.Input.PointerPosition = mCentre + new Vector2(inX, -inY);
        mUI.RunFrames(1);
    }

    private void Release()
    {
        mUI.Driver.Input.IsPointerHeld = false;
        mUI.RunFrames(1);
    }

    [Fact]
    public void AShortHoldNeverOpensTheRingAndALongerOneDoes()
    {
        Press();
        // 0.2 s held in all (the press frame included).
        mUI.RunFrames(5);
        Assert.False(mScene.panel.isActive);
        Release();
        Assert.False(mScene.panel.isActive);
        Assert.Empty(mScene.picked);

        Press();
        // The press frame and these eight make 0.3 s, by which time the ring is open and fully
        // opaque.
        mUI.RunFrames(8);
        Assert.True(mScene.panel.isActive);
        Assert.Equal(1f, mScene.panel.SceneObject.GetComponent<CanvasGroup>()!.alpha);
        Assert.Contains("Conserve", mUI.Canvas.AllText());
        Release();
        Assert.False(mScene.panel.isActive);
    }

    [Fact]
    public void TheReleasePicksTheChoiceUnderThePointerAfterDeselectingTheLastOne()
    {
        // The counter is static and may already have been raised by other tests, so only the
        // difference is checked.
        int vibrations = Vibration.count;
        Press();
        mUI.RunFrames(10);
        DragTo(40f, 10f);
        Assert.Equal("Balanced", mScene.button.currentTarget?.SceneObject.Name);
        Assert.Equal(20, Vibration.lastMilliseconds);
        // Between the top and the right, 45 out: the nearer (the top) wins.
        DragTo(25f, 37f);
        // With the choices 45 out, the top one at (0, 45) is about 26 away from (25, 37) and the
        // right one at (45, 0) about 42.
        Assert.Equal("Push", mScene.button.currentTarget?.SceneObject.Name);
        // One vibration for each new target: first Balanced, then Push.
        Assert.Equal(vibrations + 2, Vibration.count);
        Release();

        Assert.Equal(new[] { "Push" }, mScene.picked);
        Assert.False(mScene.panel.isActive);
        mUI.RunFrames(1);
        Assert.Contains("Order: Push", mUI.Canvas.AllText());
    }

    /// <summary>
    /// The two points lie about 14 and 70 from the centre, one too near and one too far, while 45
    /// out finds a choice.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f)]
    [InlineData(70f, 0f)]
    public void OutsideTheRingNothingIsPicked(float inX, float inY)
    {
        Press();
        mUI.RunFrames(10);
        // A choice is made current first, so the null below shows that leaving the ring drops it.
        DragTo(0f, -45f);
        Assert.Equal("Conserve", mScene.button.currentTarget?.SceneObject.Name);
        DragTo(inX, inY);
        Assert.Null(mScene.button.currentTarget);
        Release();
        Assert.Empty(mScene.picked);
    }

    [Fact]
    public void AnInactiveChoiceIsNeverPicked()
    {
        mUI.Find(RadialButtonTestScene.ROOT + "/Ring/Pit").SetActive(false);
        Press();
        mUI.RunFrames(10);
        DragTo(-45f, 0f);
        // Whether a neighbour is chosen instead is left open; only the inactive choice is ruled
        // out.
        Assert.NotEqual("Pit", mScene.button.currentTarget?.SceneObject.Name);
        Release();
        Assert.DoesNotContain("Pit", mScene.picked);
    }

    [Fact]
    public void TheClockIsPausedWhileHeldAndAPauseSetElsewhereStays()
    {
        GameTimer clock = mScene.clock;
        Press();
        Assert.True(clock.IsPauseTypeActive(GameTimer.PauseType.Game));
        Release();
        Assert.False(clock.IsPauseTypeActive(GameTimer.PauseType.Game));

        // This pause was there before the press, so the release must not lift it. It is lifted by
        // hand afterwards, so the last part starts with a running clock.
        clock.Pause(GameTimer.PauseType.Game);
        Press();
        Release();
        Assert.True(clock.IsPauseTypeActive(GameTimer.PauseType.Game));
        clock.UnPause(GameTimer.PauseType.Game);

        mScene.button.pauseOnActivate = false;
        Press();
        Assert.False(clock.IsPauseTypeActive(GameTimer.PauseType.Game));
        Release();
    }
}
