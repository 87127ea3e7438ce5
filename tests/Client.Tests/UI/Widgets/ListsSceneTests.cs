/*
 * Drives a scene with a long list that builds only a window of its rows, a pooled grid and a badge
 * that is culled off screen. Each test gets a fresh engine with the scene loaded and two frames
 * run. Tests set scroll positions, sizes or anchors directly, run frames where the widget reacts
 * per frame, and then read component state, the canvas's texts or the prefabs' instance counts.
 * Comparing an instance count before and after an action tells reused objects from new ones.
 */
using System.Numerics;
using Client.Tests.App;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.UI.Widgets;

/// <summary>The lists' test scene driven headless: the load list's window and fillers, the grid list, the culler.</summary>
public sealed class ListsSceneTests : IDisposable
{
    private readonly TempStorage mStorage = new();
    private readonly UIDriver mUI;
    private readonly LoadListTestScene mScene;

    public ListsSceneTests()
    {
        var driver = new HeadlessDriver(mStorage.Path);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(LoadListTestScene.NAME, SceneLoadMode.Single);
        mUI = new UIDriver(driver);
        mUI.RunFrames(2);
        mScene = driver.Engine.FindComponent<LoadListTestScene>()!;
    }

    public void Dispose() => mStorage.Dispose();

    /// <summary>
    /// A filler takes the room of the rows that have no object, through its layout element's
    /// preferred height: rows left out times the row height.
    /// </summary>
    private float FillerHeight(SceneObject? inFiller) => inFiller!.GetComponent<LayoutElement>()!.PreferredHeight;

    [Fact]
    public void AtTheMiddleTheWindowStartsAt45AndTheFillersStandFor45EntriesEach()
    {
        UILoadList list = mScene.loadList;
        // Position 1 is the top and 0 the bottom. Of 100 entries 10 have objects, which leaves 90,
        // and the middle puts 45 of them on each side.
        mScene.scroll.verticalNormalizedPosition = 0.5f;
        mUI.RunFrames(1);

        Assert.Equal(45, list.firstActivatedIndex);
        Assert.Equal(45 * LoadListTestScene.ROW_HEIGHT, FillerHeight(list.topFiller));
        Assert.Equal(45 * LoadListTestScene.ROW_HEIGHT, FillerHeight(list.bottomFiller));
        Assert.Equal(10, list.activatedItems.Length);
        // Entry object k shows element 45 + k, laid out in that order.
        var first = Assert.Single(mUI.Canvas.TextsContaining("Driver 46"));
        var second = Assert.Single(mUI.Canvas.TextsContaining("Driver 47"));
        Assert.True(first.Rect.Y < second.Rect.Y);
        // The top filler comes first under the layout object, so the first entry object is child
        // 1.
        Assert.Same(list.activatedItems[0], list.grid!.Children[1]);
        // The fillers keep the content as tall as the whole list.
        Assert.Equal(100 * LoadListTestScene.ROW_HEIGHT, mScene.scroll.content!.sizeDelta.Y, 1);
    }

    /// <summary>
    /// The last possible start is 100 - 10 = 90; a start beyond it would leave entry objects
    /// without an element.
    /// </summary>
    [Theory]
    [InlineData(1f, 0)]
    [InlineData(0f, 90)]
    public void AtTheEndsTheWindowStartIsClamped(float inPosition, int inStart)
    {
        mScene.scroll.verticalNormalizedPosition = inPosition;
        mUI.RunFrames(1);
        // Setting the size without forcing a refill must leave the start within its limits.
        mScene.loadList.SetSize(LoadListTestScene.ITEMS, false);
        Assert.Equal(inStart, mScene.loadList.firstActivatedIndex);
    }

    [Fact]
    public void ScrollingTheWholeListMakesNoNewObjects()
    {
        // Taken before scrolling as the baseline: the ten entry objects and two fillers have to
        // serve the whole list.
        int entries = mScene.entryPrefab.instanceCount, fillers = mScene.fillerPrefab.instanceCount;
        Assert.Equal(LoadListTestScene.ENTRIES, entries);
        Assert.Equal(2, fillers);
        int refills = mScene.refillCount;
        // Goes from top to bottom in steps of 0.02, with a frame after each so the list can
        // follow.
        for (int step = 0; step <= 50; step++)
        {
            mScene.scroll.verticalNormalizedPosition = 1f - step / 50f;
            mUI.RunFrames(1);
        }
        Assert.Equal(90, mScene.loadList.firstActivatedIndex);
        Assert.Contains("Driver 100", mUI.Canvas.AllText());
        // The refill count must rise, which shows that the objects were given new content and not
        // just left in place.
        Assert.True(mScene.refillCount > refills);
        Assert.Equal(entries, mScene.entryPrefab.instanceCount);
        Assert.Equal(fillers, mScene.fillerPrefab.instanceCount);
    }

    [Fact]
    public void AShortListShowsOnlyItsEntriesAndAnUnchangedSizeIsNoRefill()
    {
        UILoadList list = mScene.loadList;
        // SetSize returns whether it refilled the list: a new size does, the same size does only
        // when the second argument forces it. Three entries all fit the window, so both fillers
        // shrink to nothing.
        Assert.True(list.SetSize(3, false));
        Assert.Equal(3, list.activatedItems.Length);
        Assert.Equal(0f, FillerHeight(list.topFiller));
        Assert.Equal(0f, FillerHeight(list.bottomFiller));
        Assert.False(list.SetSize(3, false));
        Assert.True(list.SetSize(3, true));
    }

    [Fact]
    public void AnAnimatedGridShowsItsEntriesOneAfterAnotherAndSortsNewestFirst()
    {
        UIGridList grid = mScene.gridList;
        // Two frames in, at most one of the five swatches has appeared.
        Assert.InRange(grid.GetGameObjectList().Count(static s => s.ActiveSelf), 0, 1);
        var seen = new List<int>();
        // Sixty frames are 2 s at 30 frames a second, enough for all five swatches to appear.
        for (int frame = 0; frame < 60; frame++)
        {
            mUI.RunFrames(1);
            seen.Add(grid.GetGameObjectList().Count(static s => s.ActiveSelf));
        }
        Assert.Equal(5, seen[^1]);
        // One more swatch at a time, in list order.
        Assert.All(seen.Zip(seen.Skip(1)), p => Assert.InRange(p.Second - p.First, 0, 1));
        // TakeWhile stops at the first hidden swatch, so five here means that there is no gap
        // among them.
        Assert.True(grid.GetGameObjectList().TakeWhile(static s => s.ActiveSelf).Count() == 5);

        grid.SortList(UIGridList.SortOrder.NewestToOldest);
        Assert.Equal("Swatch4", grid.grid!.Children[0].Name);
        // Baseline for the next steps: the item created after the removal must reuse the removed
        // one's object, leaving this count as it is.
        int made = grid.itemPrefab!.instanceCount;
        grid.DestroyListItem(0);
        Assert.Equal(4, grid.itemCount);
        grid.CreateListItem<SceneObject>();
        Assert.Equal(made, grid.itemPrefab.instanceCount);
        // The list owns the one pool kind, kept under its own layout object.
        Assert.Same(grid.grid, grid.templatePool!.templateContainer);
        Assert.Equal((5, 5), (grid.templatePool.poolSize, grid.templatePool.poolUsed));
    }

    [Fact]
    public void APooledGridShowsAnyCountGrowingOnlyPastWhatItMadeAndAnEmptyCountShowsNothing()
    {
        UIGridList grid = mScene.gridList;
        // Keeps the list's order, so comparing it with Take(n) checks both how many entries are
        // shown and that they are the first n.
        List<SceneObject> Shown() => grid.GetGameObjectList().Where(static s => s.ActiveSelf).ToList();
        var filled = new List<int>();
        grid.Show<SceneObject>(3, (_, i) => filled.Add(i));
        Assert.Equal([0, 1, 2], filled);
        Assert.Equal(grid.GetGameObjectList().Take(3), Shown());

        // Past the five it was built with, the pool makes the missing entries once.
        grid.Show<SceneObject>(8, static (_, _) => { });
        Assert.Equal(8, Shown().Count);
        // Read after the pool has grown from five to eight. Going down to 2 and 0 and back up to 8
        // must not add to it.
        int made = grid.itemPrefab!.instanceCount;
        grid.Show<SceneObject>(2, static (_, _) => { });
        Assert.Equal(grid.GetGameObjectList().Take(2), Shown());
        grid.Show<SceneObject>(0, static (_, _) => { });
        Assert.Empty(Shown());
        grid.Show<SceneObject>(8, static (_, _) => { });
        Assert.Equal(made, grid.itemPrefab.instanceCount);
        Assert.Equal(8, grid.itemCount);
    }

    [Fact]
    public void TheCullerHidesTheBadgeOffScreenAndGivesItsAlphaBack()
    {
        var calls = new List<bool>();
        mScene.culler.onCull = (_, visible) => calls.Add(visible);
        RectTransform badge = mScene.culler.SceneObject.GetComponent<RectTransform>()!;
        UIImage image = badge.SceneObject.GetComponent<UIImage>()!;
        // An alpha other than 1 tells a restored value from a plain reset to opaque.
        image.color = image.color with { a = 0.7f };
        Vector2 home = badge.anchoredPosition;

        badge.anchoredPosition = new Vector2(home.X, 400f);
        mUI.RunFrames(3);
        // Three frames off screen give one call, so the callback reports changes of visibility and
        // not each frame.
        Assert.Equal(new[] { false }, calls);
        Assert.Equal(0f, image.color.a);

        badge.anchoredPosition = home;
        mUI.RunFrames(3);
        Assert.Equal(new[] { false, true }, calls);
        Assert.Equal(0.7f, image.color.a);
    }

    /// <summary>
    /// A rect starting at 1270 still has 10 pixels on a screen 1280 wide and counts as visible. One
    /// that starts exactly at 1280 or 720, or that ends at -0.1, does not.
    /// </summary>
    [Theory]
    [InlineData(-50f, 10f, 40f, 40f, false)]
    [InlineData(1270f, 10f, 40f, 40f, true)]
    [InlineData(1280f, 10f, 40f, 40f, false)]
    [InlineData(10f, -40.1f, 40f, 40f, false)]
    [InlineData(10f, 700f, 40f, 40f, true)]
    [InlineData(10f, 720f, 40f, 40f, false)]
    public void TheCullerTestsAnInsetRectAgainstTheScreen(float inX, float inY, float inWidth, float inHeight, bool inVisible) =>
        Assert.Equal(inVisible, UIRectCuller.IsOnScreen(new System.Drawing.RectangleF(inX, inY, inWidth, inHeight), 0.1f, 1280, 720));
}
