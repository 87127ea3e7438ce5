using System.Numerics;
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Tutorial;

/// <summary>The full-screen tooltip's staged scroll: stages that need no scroll are seen at once.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TutorialStagedScrollTests : IDisposable
{
    private readonly GameFixture mFixture = new();

    public void Dispose() => mFixture.Dispose();

    [Fact]
    public void AStagedScrollWhoseContentFitsCompletesOnTheFirstPress()
    {
        SceneObject view = mFixture.Driver.Engine.CreateObject("View");
        RectTransform viewRect = view.AddComponent<RectTransform>();
        viewRect.sizeDelta = new Vector2(400f, 600f);
        ScrollRect scroll = view.AddComponent<ScrollRect>();
        RectTransform content = UIBuild.Element(view, "Content", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(400f, 300f));
        scroll.content = content;
        TutorialStagedScroll staged = view.AddComponent<TutorialStagedScroll>();
        staged.scrollRect = scroll;
        staged.stages = Enumerable.Range(0, 3).Select(i => UIBuild.Element(content.SceneObject, "Stage" + i, UIBuild.TOP_LEFT, new Vector2(0f, -100f * i), new Vector2(400f, 100f))).ToArray();
        staged.Reset();
        Assert.False(staged.isComplete);
        staged.GoToNextStage();
        Assert.True(staged.isComplete);
        Assert.Equal(1, staged.currentStage);
    }
}
