using System.Numerics;
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Tutorial;

/// <summary>
/// The full-screen tooltip's staged scroll: stages that need no scroll are seen at once, and a list the player
/// has dragged to its bottom completes only once it has been up five seconds.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TutorialStagedScrollTests : IDisposable
{
    private const float VIEW_HEIGHT = 200f;
    private readonly GameFixture mFixture = new();

    public void Dispose() => mFixture.Dispose();

    // A view of 400 x 200 over content of the given height, with a stage anchor at each given depth.
    private TutorialStagedScroll List(float inContentHeight, params float[] inStageDepths)
    {
        SceneObject view = mFixture.Driver.Engine.CreateObject("View");
        RectTransform viewRect = view.AddComponent<RectTransform>();
        viewRect.sizeDelta = new Vector2(400f, VIEW_HEIGHT);
        ScrollRect scroll = view.AddComponent<ScrollRect>();
        scroll.vertical = true;
        scroll.horizontal = false;
        RectTransform content = UIBuild.Element(view, "Content", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(400f, inContentHeight));
        scroll.content = content;
        TutorialStagedScroll staged = view.AddComponent<TutorialStagedScroll>();
        staged.scrollRect = scroll;
        staged.stages = inStageDepths.Select((depth, i) => UIBuild.Element(content.SceneObject, "Stage" + i, UIBuild.TOP_LEFT, new Vector2(0f, -depth), new Vector2(400f, 0f))).ToArray();
        staged.Reset();
        return staged;
    }

    [Fact]
    public void AStagedScrollWhoseContentFitsCompletesOnTheFirstPress()
    {
        TutorialStagedScroll staged = List(150f, 0f, 50f, 100f);
        Assert.False(staged.isComplete);
        staged.GoToNextStage();
        Assert.True(staged.isComplete);
        Assert.False(staged.IsAnimating);
        Assert.Equal(1, staged.currentStage);
    }

    [Fact]
    public void APressSkipsAStageAlreadyAtTheTopAndScrollsToTheNextWhichCompletesTheList()
    {
        TutorialStagedScroll staged = List(400f, 0f, 100f, 200f);
        // The player has dragged stage 1 to the view's top.
        staged.scrollRect!.content!.anchoredPosition = new Vector2(0f, 100f);
        staged.GoToNextStage();
        Assert.Equal((1, true), (staged.currentStage, staged.isComplete));
        Assert.True(staged.IsAnimating);
        Assert.Equal(200f, staged.targetPosition.Y, 1);
        mFixture.Driver.Step(30);
        Assert.Equal(200f, staged.scrollRect.content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void APressOnAStageThatNeedsAScrollLeavesTheLaterStagesUnseen()
    {
        TutorialStagedScroll staged = List(600f, 0f, 200f, 400f);
        staged.GoToNextStage();
        Assert.Equal((1, false), (staged.currentStage, staged.isComplete));
        Assert.Equal(200f, staged.targetPosition.Y, 1);
    }

    [Fact]
    public void AListDraggedToItsBottomCompletesOnlyOnceItHasBeenUpFiveSeconds()
    {
        TutorialStagedScroll staged = List(600f, 0f, 200f, 400f);
        staged.scrollRect!.verticalNormalizedPosition = 0f;
        mFixture.Driver.Step(147);
        Assert.False(staged.isComplete);
        mFixture.Driver.Step(5);
        Assert.True(staged.isComplete);

        // Above the bottom's last twentieth the rule waits for the player.
        staged.Reset();
        staged.scrollRect.verticalNormalizedPosition = 0.1f;
        mFixture.Driver.Step(200);
        Assert.False(staged.isComplete);

        // Each enable starts the five seconds again.
        staged.SceneObject.SetActive(false);
        staged.SceneObject.SetActive(true);
        staged.scrollRect.verticalNormalizedPosition = 0f;
        mFixture.Driver.Step(100);
        Assert.False(staged.isComplete);
    }
}
