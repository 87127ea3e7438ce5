/*
 * Runs canvases, layout groups, pointer hits, text and meshes without a window and compares them
 * with rectangles worked out by hand. A test builds scene objects on a HeadlessDriver, calls Step
 * to have them laid out and drawn, then reads ScreenRect or the draw commands recorded by a
 * UIDriver around the same driver. Positions given to a RectTransform count upwards, while screen
 * rectangles count downwards from the top-left corner, so many expected values are turned over.
 * After a change to the tree, Step has to run again before results are read. Box and Wedge are
 * small graphics that make clicks and triangles observable.
 */
using System.Drawing;
using System.Numerics;

namespace ZarnEngine.Tests.UI;

/// <summary>A plain rect graphic that counts the clicks it gets.</summary>
public sealed class Box : Graphic, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public int clicks;
    public int enters;
    public int exits;

    /// <summary>
    /// The handlers only count, so a test can tell a click that was missed from one delivered twice
    /// or sent to the wrong box.
    /// </summary>
    public void OnPointerClick(PointerEventData inData) => clicks++;
    public void OnPointerEnter(PointerEventData inData) => enters++;
    public void OnPointerExit(PointerEventData inData) => exits++;

    /// <summary>
    /// One rectangle is drawn, exactly as large as the screen rect, so a test can find a box's
    /// command by its height.
    /// </summary>
    protected override void Draw(ICanvas inCanvas, RectangleF inScreenRect, float inAlpha, float inScale) =>
        inCanvas.DrawRectangle(inScreenRect.X, inScreenRect.Y, inScreenRect.Width, inScreenRect.Height, DrawColour(inAlpha));
}

public sealed class UITreeTests : IDisposable
{
    private readonly TempFolder mFolder = new();
    private readonly HeadlessDriver mDriver;
    private readonly UIDriver mUI;

    /// <summary>
    /// xUnit makes a new instance for each test case, so no case sees the scene, screen size or
    /// clicks of another.
    /// </summary>
    public UITreeTests()
    {
        mDriver = new HeadlessDriver(mFolder.Path);
        mUI = new UIDriver(mDriver);
    }

    public void Dispose() => mFolder.Dispose();

    /// <summary>
    /// Each canvas sits on a root object of its own, and its name is the first part of paths such
    /// as "High/Masked".
    /// </summary>
    private UICanvas Canvas(string inName, int inSortOrder = 0)
    {
        SceneObject root = mDriver.Engine.CreateObject(inName);
        UICanvas canvas = root.AddComponent<UICanvas>();
        canvas.SortOrder = inSortOrder;
        return canvas;
    }

    internal static RectTransform Element(SceneObject inParent, string inName, Vector2 inAnchor, Vector2 inPosition, Vector2 inSize)
    {
        RectTransform rect = inParent.CreateChild(inName).AddComponent<RectTransform>();
        // With both anchors on one point the rect does not stretch with its parent, so sizeDelta
        // is its full size. As the pivot is that same point, the position is the gap between
        // matching corners: anchor (1, 0) with position (-10, 10) puts the bottom-right corner 10
        // left of and 10 above the parent's.
        rect.anchorMin = rect.anchorMax = rect.pivot = inAnchor;
        rect.sizeDelta = inSize;
        rect.anchoredPosition = inPosition;
        return rect;
    }

    /// <summary>
    /// The scales follow from a reference of 1280 x 720. Match 0 takes the width ratio, 2560 / 1280
    /// = 2, and match 1 the height ratio, 720 / 720 = 1. At 0.5 the ratios 2 and 0.5 mix to 1,
    /// their geometric mean; a plain average would give 1.25.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaleMode.ConstantPixelSize, 0f, 1280, 720, 1f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, 0f, 1920, 1080, 1.5f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, 0f, 2560, 720, 2f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, 1f, 2560, 720, 1f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, 0.5f, 2560, 360, 1f)]
    public void TheScalerMatchesWidthHeightOrAMix(CanvasScaleMode inMode, float inMatch, int inWidth, int inHeight, float inScale)
    {
        UICanvas canvas = Canvas("Screen");
        canvas.ScaleMode = inMode;
        canvas.MatchWidthOrHeight = inMatch;
        mDriver.Engine.ScreenWidth = inWidth;
        mDriver.Engine.ScreenHeight = inHeight;
        RectTransform corner = Element(canvas.SceneObject, "Corner", new Vector2(1f, 0f), new Vector2(-10f, 10f), new Vector2(100f, 50f));

        mDriver.Step();

        Assert.Equal(inScale, canvas.Scale, 3);
        // Anchored to the bottom-right corner: 10 units in from both edges at any scale.
        RectangleF r = corner.ScreenRect;
        // At scale 1.5 on 1920 x 1080 the right edge is 1920 - 15 = 1905, the bottom edge 1080 -
        // 15 = 1065 and the width 150.
        Assert.Equal(inWidth - 10f * inScale, r.Right, 2);
        Assert.Equal(inHeight - 10f * inScale, r.Bottom, 2);
        Assert.Equal(100f * inScale, r.Width, 2);
    }

    [Fact]
    public void LayoutGroupsPlaceChildrenDownAcrossAndInAGrid()
    {
        UICanvas canvas = Canvas("Screen");
        var topLeft = new Vector2(0f, 1f);
        // The height of 10 is only a start value, which FitContent replaces with the height of the
        // content.
        RectTransform column = Element(canvas.SceneObject, "Column", topLeft, Vector2.Zero, new Vector2(200f, 10f));
        var vertical = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        vertical.Padding = new LayoutPadding(5f, 5f, 10f, 10f);
        vertical.Spacing = 4f;
        vertical.FitContent = true;
        for (int i = 0; i < 3; i++)
            Element(column.SceneObject, "Item" + i, Vector2.Zero, Vector2.Zero, new Vector2(50f, 30f));
        // The preferred height wins over the 30 set on the item's rect, so the middle item becomes
        // 60 tall.
        column.SceneObject.Children[1].AddComponent<LayoutElement>().PreferredHeight = 60f;
        RectTransform skipped = Element(column.SceneObject, "Badge", Vector2.Zero, new Vector2(7f, 7f), new Vector2(9f, 9f));
        skipped.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;

        // The row hangs from the bottom-left corner and is 40 tall, so on the 720-high screen its
        // top is at 680.
        RectTransform row = Element(canvas.SceneObject, "Row", new Vector2(0f, 0f), Vector2.Zero, new Vector2(10f, 40f));
        var horizontal = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        horizontal.Spacing = 10f;
        horizontal.FitContent = true;
        for (int i = 0; i < 2; i++)
            Element(row.SceneObject, "Cell" + i, Vector2.Zero, Vector2.Zero, new Vector2(70f, 5f));

        RectTransform grid = Element(canvas.SceneObject, "Grid", new Vector2(1f, 1f), Vector2.Zero, new Vector2(230f, 10f));
        var cells = grid.SceneObject.AddComponent<GridLayoutGroup>();
        // The cell size replaces the children's own size of one by one.
        cells.CellSize = new Vector2(100f, 50f);
        cells.Spacing = new Vector2(10f, 10f);
        cells.FitContent = true;
        for (int i = 0; i < 5; i++)
            Element(grid.SceneObject, "G" + i, Vector2.Zero, Vector2.Zero, Vector2.One);

        mDriver.Step();

        RectangleF Screen(SceneObject inParent, int inChild) => inParent.Children[inChild].GetComponent<RectTransform>()!.ScreenRect;
        // The side padding of 5 leaves 190 of the 200 width, and the items are stretched from 50
        // to fill it. Downwards the items start at 10, then 10 + 30 + 4 = 44, then 44 + 60 + 4 =
        // 108.
        Assert.Equal(new RectangleF(5f, 10f, 190f, 30f), Screen(column.SceneObject, 0));
        Assert.Equal(new RectangleF(5f, 44f, 190f, 60f), Screen(column.SceneObject, 1));
        Assert.Equal(new RectangleF(5f, 108f, 190f, 30f), Screen(column.SceneObject, 2));
        // The 8 is two gaps of 4. The ignored badge adds neither height nor a third gap.
        Assert.Equal(10f + 30f + 60f + 30f + 8f + 10f, column.ScreenRect.Height);
        Assert.Equal(new Vector2(7f, 7f), skipped.anchoredPosition);

        // The second cell starts after 70 of width and 10 of spacing, and its height is stretched
        // from 5 to the row's 40.
        Assert.Equal(new RectangleF(80f, 680f, 70f, 40f), Screen(row.SceneObject, 1));
        Assert.Equal(150f, row.ScreenRect.Width);

        // Two 100-wide cells fit the 230-wide grid; five cells make three rows.
        Assert.Equal(new RectangleF(1280f - 230f + 110f, 60f, 100f, 50f), Screen(grid.SceneObject, 3));
        // Three rows of 50 with two gaps of 10 make 170.
        Assert.Equal(170f, grid.ScreenRect.Height);
    }

    [Fact]
    public void AHiddenChildThatKeepsItsPlaceHoldsItsRoomInEachKindOfGroup()
    {
        UICanvas canvas = Canvas("Screen");
        var topLeft = new Vector2(0f, 1f);
        RectTransform column = Element(canvas.SceneObject, "Column", topLeft, Vector2.Zero, new Vector2(100f, 10f));
        var vertical = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        vertical.Spacing = 5f;
        vertical.FitContent = true;
        RectTransform row = Element(canvas.SceneObject, "Row", topLeft, new Vector2(300f, 0f), new Vector2(10f, 20f));
        var horizontal = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        horizontal.Spacing = 5f;
        horizontal.FitContent = true;
        RectTransform grid = Element(canvas.SceneObject, "Grid", topLeft, new Vector2(600f, 0f), new Vector2(10f, 10f));
        var cells = grid.SceneObject.AddComponent<GridLayoutGroup>();
        cells.CellSize = new Vector2(20f, 20f);
        // The grid is narrower than a single cell here, so the column count is set instead of
        // being worked out from the width.
        cells.ColumnCount = 2;
        cells.FitContent = true;
        foreach (RectTransform group in new[] { column, row, grid })
        {
            // The first child hidden keeping its place, the second hidden closing up, the third shown.
            for (int i = 0; i < 3; i++)
                Element(group.SceneObject, "Item" + i, Vector2.Zero, Vector2.Zero, new Vector2(20f, 20f));
            group.SceneObject.Children[0].AddComponent<LayoutElement>().KeepPlaceWhenInactive = true;
            group.SceneObject.Children[0].SetActive(false);
            group.SceneObject.Children[1].SetActive(false);
        }

        mDriver.Step();

        RectangleF Shown(RectTransform inGroup) => inGroup.SceneObject.Children[2].GetComponent<RectTransform>()!.ScreenRect;
        // The kept child holds 20 and is followed by a gap of 5, so the third item starts at 25.
        // The second child takes no room and no gap; with either one the height would be more than
        // 45.
        Assert.Equal(new RectangleF(0f, 25f, 100f, 20f), Shown(column));
        Assert.Equal(45f, column.ScreenRect.Height);
        Assert.Equal(new RectangleF(325f, 0f, 20f, 20f), Shown(row));
        Assert.Equal(45f, row.ScreenRect.Width);
        // The kept child holds the first cell and the third item takes the second, at 600 + 20.
        // Had the closed-up child used a cell, the third would start a new row.
        Assert.Equal(new RectangleF(620f, 0f, 20f, 20f), Shown(grid));

        // Shown again, the kept child is where it was laid out, and left out it gives its room up.
        column.SceneObject.Children[0].SetActive(true);
        // This child is still inactive and still set to keep its place, so the test also shows
        // that IgnoreLayout wins over KeepPlaceWhenInactive.
        row.SceneObject.Children[0].GetComponent<LayoutElement>()!.IgnoreLayout = true;
        // The groups place their children during a step, so the changes show only after another
        // one.
        mDriver.Step();
        Assert.Equal(new RectangleF(0f, 0f, 100f, 20f), column.SceneObject.Children[0].GetComponent<RectTransform>()!.ScreenRect);
        Assert.Equal(new RectangleF(0f, 25f, 100f, 20f), Shown(column));
        Assert.Equal(new RectangleF(300f, 0f, 20f, 20f), Shown(row));
    }

    [Fact]
    public void ThePointerHitsWhatIsDrawnOnTopAndMasksCutHits()
    {
        UICanvas low = Canvas("Low", 0);
        UICanvas high = Canvas("High", 5);
        Box under = Element(low.SceneObject, "Under", new Vector2(0f, 1f), Vector2.Zero, new Vector2(300f, 300f)).SceneObject.AddComponent<Box>();
        // First and Second cover the same square inside Under, so only the drawing order decides
        // which of them is hit.
        Box first = Element(under.SceneObject, "First", new Vector2(0f, 1f), Vector2.Zero, new Vector2(100f, 100f)).SceneObject.AddComponent<Box>();
        Box second = Element(under.SceneObject, "Second", new Vector2(0f, 1f), Vector2.Zero, new Vector2(100f, 100f)).SceneObject.AddComponent<Box>();
        RectTransform masked = Element(high.SceneObject, "Masked", new Vector2(0f, 1f), new Vector2(500f, 0f), new Vector2(100f, 100f));
        masked.SceneObject.AddComponent<RectMask>();
        // Spill is four times as tall as its mask, so most of its rect lies where it must be
        // neither seen nor hit.
        Box spill = Element(masked.SceneObject, "Spill", new Vector2(0f, 1f), Vector2.Zero, new Vector2(100f, 400f)).SceneObject.AddComponent<Box>();
        mDriver.Step();

        // Later siblings draw over earlier ones and take the click.
        mUI.ClickAt(new Vector2(50f, 50f));
        // Only the topmost box gets the click. It is not passed on to the parent, although the
        // point lies inside Under too.
        Assert.Equal((0, 1, 0), (first.clicks, second.clicks, under.clicks));
        // Index 0 puts Second before First among Under's children, so First is now drawn last and
        // takes the next click.
        second.SceneObject.SiblingIndex = 0;
        mDriver.Step();
        mUI.ClickAt(new Vector2(50f, 50f));
        Assert.Equal((1, 1), (first.clicks, second.clicks));
        // This point is inside Under's 300 x 300 but outside both children, so the parent is hit
        // itself.
        mUI.ClickAt(new Vector2(200f, 200f));
        Assert.Equal(1, under.clicks);
        Assert.True(under.enters >= 1 && under.exits == 0, "moving between children never leaves their parent");

        // Drawn and hit only inside the mask.
        Assert.Equal(new Vector2(550f, 50f), mUI.CentreOf("High/Masked"));
        mUI.ClickAt(new Vector2(550f, 50f));
        // At y = 300 the point is within Spill's own rect but below the mask, which ends at 100,
        // so only the click before it counts.
        mUI.ClickAt(new Vector2(550f, 300f));
        Assert.Equal(1, spill.clicks);
        // The command keeps the full height of 400 and carries the mask separately as its clip,
        // which is why Spill can be found by its height.
        DrawCommand drawn = Assert.Single(mUI.Canvas.Commands, c => c.Rect.Height == 400f);
        Assert.Equal(new RectangleF(500f, 0f, 100f, 100f), drawn.Clip);

        // The higher canvas draws last, whatever the order they were made in.
        Assert.Equal(drawn, mUI.Canvas.Commands[^1]);
        // No element covers this point. A canvas alone does not count as UI, though both span the
        // screen.
        Assert.False(mUI.Engine.UI.IsPointOverUI(new Vector2(900f, 600f)));
    }

    [Fact]
    public void RecordedTextUsesTheSameMeasureAsTheWindow()
    {
        UICanvas canvas = Canvas("Screen");
        var label = Element(canvas.SceneObject, "Label", new Vector2(0f, 1f), Vector2.Zero, new Vector2(400f, 40f)).SceneObject.AddComponent<TextLabel>();
        label.Size = 24;
        label.Text = "Сезон <b>2026</b>";
        mDriver.Step();

        var texts = mUI.Canvas.Commands.Where(c => c.Kind == DrawKind.Text).ToList();
        // Each styled run is recorded as its own text command, with the tags removed and the space
        // kept in the first run.
        Assert.Equal(new[] { "Сезон ", "2026" }, texts.Select(t => t.Text));
        FontFace regular = FontLibrary.Default.Face(24);
        // The label starts at x = 0, so the bold run must begin exactly where the regular run
        // ends, its trailing space included.
        Assert.Equal(regular.Measure("Сезон "), texts[1].Rect.X, 3);
        Assert.Equal(FontLibrary.Get("DejaVuSans-Bold").Face(24).Measure("2026"), texts[1].Rect.Width, 3);
        Assert.Throws<KeyNotFoundException>(() => label.FontName = "Nope");
        // A refused name leaves the label with the font it had before.
        Assert.Equal(FontLibrary.DEFAULT_FONT, label.FontName);
    }
}

/// <summary>A right triangle filling the lower-left half of its rect.</summary>
public sealed class Wedge : PrimitiveGraphic
{
    protected override void OnPopulateMesh(List<UIVertex> outVertices, List<int> outIndices, SizeF inSize)
    {
        // The corners are measured from the pivot with y upwards, so the triangle lies within the
        // rect only when the pivot is the bottom-left corner. White corners let the graphic's Tint
        // come through unchanged.
        outVertices.Add(new UIVertex(new Vector2(0f, 0f), Colour.White));
        outVertices.Add(new UIVertex(new Vector2(inSize.Width, 0f), Colour.White));
        outVertices.Add(new UIVertex(new Vector2(0f, inSize.Height), Colour.White));
        outIndices.AddRange(new[] { 0, 1, 2 });
    }
}

public sealed class PrimitiveGraphicTests : IDisposable
{
    private readonly TempFolder mFolder = new();

    public void Dispose() => mFolder.Dispose();

    [Fact]
    public void AMeshIsPlacedFromThePivotWithYUp()
    {
        var driver = new HeadlessDriver(mFolder.Path);
        var ui = new UIDriver(driver);
        SceneObject root = driver.Engine.CreateObject("Screen");
        root.AddComponent<UICanvas>();
        RectTransform rect = root.CreateChild("Wedge").AddComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = new Vector2(0f, 1f);
        // The pivot differs from the anchor here, which the Element helper cannot set up: the
        // position now leads from the parent's top-left corner to this rect's bottom-left one.
        rect.pivot = Vector2.Zero;
        rect.sizeDelta = new Vector2(100f, 50f);
        rect.anchoredPosition = new Vector2(10f, -60f);
        rect.SceneObject.AddComponent<Wedge>().Tint = new Colour(10, 20, 30);
        driver.Step();

        DrawCommand triangle = Assert.Single(ui.Canvas.Commands, c => c.Kind == DrawKind.Triangle);
        // The pivot is the rect's bottom-left corner at (10, 60) on the screen; the mesh rises from it.
        Assert.Equal(new RectangleF(10f, 10f, 100f, 50f), triangle.Rect);
        Assert.Equal(new Colour(10, 20, 30), triangle.Colour);
    }
}
