using System.Numerics;
using Client.Tests.App;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.UI.Widgets;

/// <summary>The cascading scroll's test scene headless: tab copies stand in for tabs scrolled past a bar.</summary>
public sealed class CascadingScrollSceneTests : IDisposable
{
    private readonly TempStorage mStorage = new();
    private readonly UIDriver mUI;
    private readonly CascadingScrollTestScene mScene;

    public CascadingScrollSceneTests()
    {
        var driver = new HeadlessDriver(mStorage.Path);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(CascadingScrollTestScene.NAME, SceneLoadMode.Single);
        mUI = new UIDriver(driver);
        mUI.RunFrames(2);
        mScene = driver.Engine.FindComponent<CascadingScrollTestScene>()!;
    }

    public void Dispose() => mStorage.Dispose();

    [Fact]
    public void ATabPastABarIsShownByItsCopyThere()
    {
        UIStagedScrollCascading scroll = mScene.scroll;
        // At the top: the first two tabs are in view, the third lies below the bottom bar.
        Assert.Equal(new[] { 1f, 1f, 0f }, mScene.tabs.Select(static t => t.alpha));
        Assert.Equal(new[] { 0f, 0f, 1f }, scroll.bottomTabs.Select(static t => t.alpha));
        Assert.All(scroll.topTabs, static t => Assert.Equal(0f, t.alpha));
        Assert.False(mScene.tabs[2].blocksRaycasts);

        // Well into the second section: two tabs went above the top bar, the third is in view.
        scroll.scrollRect!.content!.anchoredPosition = new Vector2(0f, 600f);
        mUI.RunFrames(2);
        Assert.Equal(new[] { 0f, 0f, 1f }, mScene.tabs.Select(static t => t.alpha));
        Assert.Equal(new[] { 1f, 1f, 0f }, scroll.topTabs.Select(static t => t.alpha));
        Assert.All(scroll.bottomTabs, static t => Assert.Equal(0f, t.alpha));
        Assert.True(mScene.tabs[2].interactable);
        Assert.True(scroll.topTabs[1].blocksRaycasts);
    }

    [Fact]
    public void ADragThatBringsTheNextPageIntoTheBandSnapsToItAndSaysSo()
    {
        UISnappingStagedScroll pages = mScene.pages;
        var content = pages.scrollRect!.content!;
        // Up by 150: the second page's top edge comes into the middle band of the screen.
        mUI.Drag(CascadingScrollTestScene.ROOT + "/Pages/Content/Page0", new Vector2(0f, -150f), 5);
        Assert.Equal(1, pages.currentIndex);
        Assert.Equal(new[] { 1 }, mScene.pageCalls);
        mUI.RunFrames(30);
        Assert.Equal(CascadingScrollTestScene.PAGE_HEIGHT, content.anchoredPosition.Y, 1);

        // Nudged a little: no other page reaches the band, so the current one settles back without a call.
        content.anchoredPosition = new Vector2(0f, CascadingScrollTestScene.PAGE_HEIGHT + 10f);
        mUI.RunFrames(1);
        pages.OnEndDrag();
        Assert.True(pages.IsAnimating);
        mUI.RunFrames(30);
        Assert.Equal(new[] { 1 }, mScene.pageCalls);
        Assert.Equal(CascadingScrollTestScene.PAGE_HEIGHT, content.anchoredPosition.Y, 1);
    }
}
