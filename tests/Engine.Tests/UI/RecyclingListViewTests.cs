/*
 * Checks a list view that shows long data through a small set of reused rows. The adapter builds
 * rows and stamps each with the index it is bound to, and the tests compare those stamps and the
 * build and bind counts after scrolling or changing the data. The list catches up when a frame is
 * stepped, so a change is followed by a step before anything is read. The viewport is 480 high and
 * rows take 40, which is where the recurring 13 comes from.
 */
using System.Numerics;

namespace ZarnEngine.Tests.UI;

/// <summary>Remembers which index a list row was last bound to.</summary>
public sealed class RowMark : Component
{
    /// <summary>
    /// Minus one marks a row that was never bound, as no data index is negative.
    /// </summary>
    public int index = -1;
}

/// <summary>A list of marked rows of a fixed height, counting the rows it builds.</summary>
public sealed class MarkedRows : IRecyclingListAdapter
{
    public int count;
    public int created;
    /// <summary>
    /// Makes CreateRow break its contract by placing the row beside the content instead of in it,
    /// to provoke the refusal.
    /// </summary>
    public bool strayRows;

    public int Count => count;

    public RectTransform CreateRow(SceneObject inContent, int inSlot)
    {
        created++;
        SceneObject row = (strayRows ? inContent.Parent! : inContent).CreateChild("Row" + inSlot);
        RectTransform rect = row.AddComponent<RectTransform>();
        // Anchors at 0 and 1 with a width delta of 0 stretch the row to the content's width. The
        // height of 36 leaves 4 units of each 40-unit place empty.
        rect.anchorMin = new Vector2(0f, 0.5f);
        rect.anchorMax = new Vector2(1f, 0.5f);
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = new Vector2(0f, 36f);
        row.AddComponent<RowMark>();
        return rect;
    }

    public void BindRow(RectTransform inRow, int inIndex) => inRow.SceneObject.GetComponent<RowMark>()!.index = inIndex;
}

public sealed class RecyclingListViewTests : IDisposable
{
    private const float ROW = 40f;

    private readonly TempFolder mFolder = new();
    private readonly HeadlessDriver mDriver;
    private readonly MarkedRows mAdapter = new() { count = 1000 };
    private readonly RecyclingListView mList;
    private readonly RectTransform mContent;

    public RecyclingListViewTests()
    {
        mDriver = new HeadlessDriver(mFolder.Path);
        SceneObject root = mDriver.Engine.CreateObject("Screen");
        root.AddComponent<UICanvas>();
        RectTransform view = UITreeTests.Element(root, "List", new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(400f, 480f));
        view.SceneObject.AddComponent<RectMask>();
        // The content starts with no height; the list sets it to the row count times the row
        // height.
        mContent = UITreeTests.Element(view.SceneObject, "Content", new Vector2(0f, 1f), Vector2.Zero, new Vector2(400f, 0f));
        mList = view.SceneObject.AddComponent<RecyclingListView>();
        mList.Content = mContent;
        mList.RowHeight = ROW;
        mList.Adapter = mAdapter;
    }

    public void Dispose() => mFolder.Dispose();

    /// <summary>
    /// A larger offset moves the content up and shows later rows. The step lets the list bind them
    /// before the test reads anything.
    /// </summary>
    private void ScrollTo(float inY)
    {
        mContent.anchoredPosition = new Vector2(0f, inY);
        mDriver.Step();
    }

    /// <summary>
    /// Hidden spare rows are left out. Sorting is needed because a reused row keeps its place in
    /// the list of rows whatever index it now shows.
    /// </summary>
    private int[] ShownIndices() => mList.Rows.Where(r => r.SceneObject.ActiveSelf).Select(r => r.SceneObject.GetComponent<RowMark>()!.index).OrderBy(i => i).ToArray();

    [Fact]
    public void AThousandRowsScrollThroughTheRowsThatFitRebindingOnlyTheOneThatComesIntoView()
    {
        mDriver.Step();
        // 480 units of viewport over 40-unit rows: twelve in view and one more for the row half scrolled in.
        Assert.Equal(13, mAdapter.created);
        Assert.Equal(13, mList.BindCount);
        Assert.Equal(1000 * ROW, mContent.rect.Height, 2);
        Assert.Equal(Enumerable.Range(0, 13), ShownIndices());

        ScrollTo(ROW * 500f);
        // Counted after the jump to row 500, which rebinds many rows at once. Each of the ten
        // moves below then crosses one row edge, so each costs one bind.
        int binds = mList.BindCount;
        for (int i = 1; i <= 10; i++)
            ScrollTo(ROW * (500f + i) + 7f);
        Assert.Equal(binds + 10, mList.BindCount);
        Assert.Equal(Enumerable.Range(510, 13), ShownIndices());
        Assert.Equal(510, mList.FirstVisibleIndex);
        // Each row sits at its index's place on the content, so it is in view where the content's offset puts it.
        RectTransform row = mList.RowFor(511)!;
        // Measured from the content's top to the row's centre: 511 * 40 + 36 / 2 = 20458 units
        // down.
        Assert.Equal(-511f * ROW - 18f, row.anchoredPosition.Y, 2);
        Assert.Equal(row.rect.Width, mContent.rect.Width, 2);

        // Past the end (an elastic pull) the last rows stay bound; back at the top the first ones return.
        ScrollTo(ROW * 1200f);
        // The last window starts at 1000 - 13 = 987.
        Assert.Equal(Enumerable.Range(987, 13), ShownIndices());
        ScrollTo(-60f);
        Assert.Equal(Enumerable.Range(0, 13), ShownIndices());
        Assert.Equal(13, mAdapter.created);
    }

    [Fact]
    public void AShortListBuildsOnlyItsRowsAndFollowsTheDataAsItGrowsAndShrinks()
    {
        mAdapter.count = 3;
        mDriver.Step();
        Assert.Equal(3, mAdapter.created);
        Assert.Equal([0, 1, 2], ShownIndices());
        Assert.Equal(3 * ROW, mContent.rect.Height, 2);

        mAdapter.count = 40;
        // No notification is sent: the list notices the new count by itself on the next frame.
        mDriver.Step();
        Assert.Equal(13, mAdapter.created);
        Assert.Equal(Enumerable.Range(0, 13), ShownIndices());
        Assert.Equal(40 * ROW, mContent.rect.Height, 2);

        // Shrinking while far down is the hard case: rows bound near index 30 must let go of data
        // that no longer exists.
        ScrollTo(ROW * 30f);
        mAdapter.count = 5;
        mContent.anchoredPosition = Vector2.Zero;
        mDriver.Step();
        Assert.Equal([0, 1, 2, 3, 4], ShownIndices());
        Assert.Equal(5, mList.VisibleCount);

        mAdapter.count = 0;
        mDriver.Step();
        Assert.Empty(ShownIndices());
        Assert.Equal(0f, mContent.rect.Height, 2);
    }

    [Fact]
    public void AChangedRowIsBoundAgainAndAChangedListRebindsEveryRowInView()
    {
        mDriver.Step();
        int binds = mList.BindCount;
        mList.NotifyRowChanged(4);
        // Row 900 is out of view, so it costs no bind now, and the total grows by one for row 4.
        mList.NotifyRowChanged(900);
        mDriver.Step();
        Assert.Equal(binds + 1, mList.BindCount);
        mList.NotifyDataChanged();
        mDriver.Step();
        // One bind from before plus all 13 rows in view. The further step below shows that the
        // request is spent after one frame.
        Assert.Equal(binds + 14, mList.BindCount);
        mDriver.Step();
        Assert.Equal(binds + 14, mList.BindCount);
    }

    [Fact]
    public void ScrollingEndToEndAllocatesNothingOnceTheRowsAreBuilt()
    {
        void ScrollThrough()
        {
            for (float y = 0f; y < ROW * 1000f; y += ROW * 3.5f)
                ScrollTo(y);
        }
        // A first pass builds the rows and takes one-time costs out of the measurement.
        ScrollThrough();
        long before = GC.GetAllocatedBytesForCurrentThread();
        ScrollThrough();
        long scrolling = GC.GetAllocatedBytesForCurrentThread() - before;
        // Scrolling 40000 units in steps of 140 takes 286 frames, so the same number of idle
        // frames gives a fair measure of what the engine itself allocates.
        int frames = (int)MathF.Ceiling(1000f / 3.5f);
        long idleBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
            mDriver.Step();
        long idle = GC.GetAllocatedBytesForCurrentThread() - idleBefore;
        Assert.True(scrolling <= idle, $"scrolling allocated {scrolling} bytes over {frames} frames, standing still {idle}");
        Assert.Equal(13, mAdapter.created);
    }

    [Fact]
    public void ARowBuiltOutsideTheContentOrANonPositiveRowHeightIsRefusedByName()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => mList.RowHeight = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => mList.RowHeight = float.NaN);
        mAdapter.strayRows = true;
        // Refresh is called directly, so the error reaches the test without passing through a
        // frame. The message must name both the stray row and the list.
        var error = Assert.Throws<InvalidOperationException>(() => mList.Refresh());
        Assert.Contains("'Row0'", error.Message);
        Assert.Contains("'List'", error.Message);
    }
}
