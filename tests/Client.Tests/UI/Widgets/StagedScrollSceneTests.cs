/*
 * Checks the staged scrolls, the horizontal card row and the drifting list by running their test
 * scene in a headless engine. The constructor loads the scene and puts the static animation time
 * back to its default, so a test does not inherit the time an earlier one set. The tests set
 * targets or click the scene's buttons through the UI driver, advance a counted number of frames
 * and read the scene's components. Frame counts stand for time: 30 frames are one second.
 */
using Client.Tests.App;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.UI.Widgets;

/// <summary>
/// The staged scrolls' test scene driven headless at 30 frames a second. The animation time is shared by every
/// staged scroll, so these run alone.
/// </summary>
[Collection(StagedScrollTimeCollection.NAME)]
public sealed class StagedScrollSceneTests : IDisposable
{
    private readonly TempStorage mStorage = new();
    private readonly UIDriver mUI;
    private readonly StagedScrollTestScene mScene;

    public StagedScrollSceneTests()
    {
        var driver = new HeadlessDriver(mStorage.Path);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(StagedScrollTestScene.NAME, SceneLoadMode.Single);
        UIStagedScroll.animTime = UIStagedScroll.DEFAULT_ANIM_TIME;
        mUI = new UIDriver(driver);
        mUI.RunFrames(2);
        mScene = driver.Engine.FindComponent<StagedScrollTestScene>()!;
    }

    public void Dispose() => mStorage.Dispose();

    private static float ContentY(UIStagedScroll inScroll) => inScroll.scrollRect!.content!.anchoredPosition.Y;

    [Fact]
    public void TheQuickTimeSetForOneStagedScrollHoldsForTheOthers()
    {
        float target = 8 * StagedScrollTestScene.SECTION_HEIGHT;
        mUI.Click(StagedScrollTestScene.ROOT + "/QuickGo");
        // Four frames are about 0.133 s, past the 0.1 s this button sets.
        mUI.RunFrames(4);
        Assert.False(mScene.quick.IsAnimating);
        Assert.Equal(target, ContentY(mScene.quick), 1);

        // The slow scroll, given a target without its own button, now animates in 0.1 s as well.
        mScene.slow.SetTarget(StagedScrollTestScene.Section(mScene.slow, 8));
        // SetTarget must leave the shared time as it finds it; the three frames that follow last
        // just the 0.1 s needed.
        Assert.Equal(0.1f, UIStagedScroll.animTime);
        mUI.RunFrames(3);
        Assert.False(mScene.slow.IsAnimating);
        Assert.Equal(target, ContentY(mScene.slow), 1);

        // Its own button sets 0.8 s again, for both.
        mUI.Click(StagedScrollTestScene.ROOT + "/SlowGo");
        Assert.Equal(UIStagedScroll.DEFAULT_ANIM_TIME, UIStagedScroll.animTime);
        mScene.quick.SetTarget(StagedScrollTestScene.Section(mScene.quick, 0));
        // Five frames are about 0.167 s. With 0.1 s the quick scroll would have arrived, so still
        // moving proves that it took the time set by the other scroll's button.
        mUI.RunFrames(5);
        Assert.True(mScene.quick.IsAnimating);
        Assert.Contains("Slow section 8", mUI.Canvas.AllText());
    }

    [Fact]
    public void TheElasticityIsOffWhileAnimatingAndBackOnTheFrameItEnds()
    {
        UIStagedScroll scroll = mScene.slow;
        // Read before SetTarget, which holds the elasticity at 0 until the animation ends.
        float elasticity = scroll.scrollRect!.elasticity;
        scroll.SetTarget(StagedScrollTestScene.Section(scroll, 3));
        Assert.Equal(0f, scroll.scrollRect.elasticity);
        // 0.8 s at 1/30 s a frame: the 24th frame reaches it.
        mUI.RunFrames(23);
        Assert.True(scroll.IsAnimating);
        Assert.Equal(0f, scroll.scrollRect.elasticity);
        mUI.RunFrames(1);
        Assert.False(scroll.IsAnimating);
        Assert.Equal(elasticity, scroll.scrollRect.elasticity);
    }

    [Fact]
    public void TargetsAreBoundedToTheEndAndAShortListAlwaysAimsAtItsTop()
    {
        UIStagedScroll scroll = mScene.slow;
        // The furthest offset is the content's height less the view's. Section 11 does not start
        // before it, so its target is cut to this value.
        float end = StagedScrollTestScene.SECTIONS * StagedScrollTestScene.SECTION_HEIGHT - StagedScrollTestScene.VIEW_HEIGHT;
        Assert.Equal(end, scroll.GetTargetYPosition(StagedScrollTestScene.Section(scroll, 11)), 1);
        Assert.Equal(2 * StagedScrollTestScene.SECTION_HEIGHT, scroll.GetTargetYPosition(StagedScrollTestScene.Section(scroll, 2)), 1);
        // True because the content still rests at its top, above section 2.
        Assert.True(scroll.WillScrollDownToTarget(StagedScrollTestScene.Section(scroll, 2)));

        UIStagedScroll shortList = mScene.shortList;
        Assert.Equal(0f, shortList.GetTargetYPosition(StagedScrollTestScene.Section(shortList, 1)));
        Assert.False(shortList.WillScrollDownToTarget(StagedScrollTestScene.Section(shortList, 1)));
    }

    [Fact]
    public void TheHorizontalScrollBringsACardToTheLeftWithinTheEnds()
    {
        Assert.True(mScene.horizontal.WillScrollDownToTarget(mScene.Card(6)));
        // The last card can only come as far as the end of the row.
        Assert.Equal(800f - 10 * StagedScrollTestScene.CARD_WIDTH, mScene.horizontal.GetTargetXPosition(mScene.Card(9)), 1);
        mUI.Click(StagedScrollTestScene.ROOT + "/CardsGo");
        mUI.RunFrames(30);
        Assert.False(mScene.horizontal.IsAnimating);
        // Comparing screen rectangles checks where the card is really drawn, not just the offset
        // that was aimed at.
        var view = mScene.horizontal.scrollRect!.rectTransform!.ScreenRect;
        var card = mScene.Card(3).ScreenRect;
        Assert.Equal(view.X, card.X, 1);
    }

    [Fact]
    public void TheDriftWaitsMovesAndHoldsStillUnderAFinger()
    {
        ScrollRectInteractableAnimation drift = mScene.drift;
        ScrollRect scroll = drift.scrollRect!;
        Assert.Equal(ScrollRectInteractableAnimation.State.StartDelay, drift.state);
        // 31 frames are just over a second, enough to outlast the start delay.
        mUI.RunFrames(31);
        Assert.Equal(ScrollRectInteractableAnimation.State.Animating, drift.state);
        mUI.RunFrames(30);
        float moved = scroll.verticalNormalizedPosition;
        // The normalized position is 1 at the top and falls on the way down, so about a second of
        // drift covers 0.05 to 0.15 of the range.
        Assert.InRange(moved, 0.85f, 0.95f);

        // A finger resting on a row: the drift waits, and starts again a second after it lifts.
        mUI.Driver.Input.PointerPosition = mUI.CentreOf(StagedScrollTestScene.ROOT + "/Drift/Content/News3");
        mUI.Driver.Input.IsPointerHeld = true;
        mUI.RunFrames(2);
        Assert.Equal(ScrollRectInteractableAnimation.State.WaitAfterUserInput, drift.state);
        float held = scroll.verticalNormalizedPosition;
        mUI.RunFrames(30);
        Assert.Equal(held, scroll.verticalNormalizedPosition, 3);
        mUI.Driver.Input.IsPointerHeld = false;
        mUI.RunFrames(1);
        Assert.Equal(ScrollRectInteractableAnimation.State.StartDelay, drift.state);
        // The new start delay takes about 30 of these 35 frames; the few left over must move the
        // list by more than 0.005.
        mUI.RunFrames(35);
        Assert.True(scroll.verticalNormalizedPosition < held - 0.005f);
    }
}
