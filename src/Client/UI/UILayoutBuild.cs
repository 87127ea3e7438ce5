using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Stacks of rows and columns built on the layout groups: a screen names the stack, its gap and its inset (from the
/// spacing roles, <see cref="SpaceRole"/>) and adds its elements one after another, so a changed spacing role moves
/// every stack that uses it. A child that must keep its own place in a stack (a badge over a row) is left out with
/// <see cref="Free"/>; a child the screen hides while the ones after it stay where they stand (a slot not in use) is
/// marked with <see cref="KeepPlace"/>.
/// </summary>
public static class UILayoutBuild
{
    /// <summary>
    /// A column placed from the parent's top left whose children stand one under another, a gap apart, inside an
    /// inset; each child as wide as the column when <paramref name="inStretch"/>, else as wide as it was made.
    /// </summary>
    public static VerticalLayoutGroup Column(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize, float inGap,
        bool inStretch = true, LayoutPadding inInset = default) =>
        Column(inParent, inName, UIBuild.TOP_LEFT, inPosition, inSize, inGap, inStretch, inInset);

    /// <summary>A column as above, placed at another anchor of the parent (pivot the same point).</summary>
    public static VerticalLayoutGroup Column(SceneObject inParent, string inName, Vector2 inAnchor, Vector2 inPosition, Vector2 inSize, float inGap,
        bool inStretch = true, LayoutPadding inInset = default)
        => StackDown(UIBuild.Element(inParent, inName, inAnchor, inPosition, inSize).SceneObject, inGap, inStretch, inInset);

    /// <summary>
    /// A row placed from the parent's top left (or another anchor) whose children stand side by side, a gap apart,
    /// inside an inset; each child as tall as the row when <paramref name="inStretch"/>, else as tall as it was made.
    /// </summary>
    public static HorizontalLayoutGroup Row(SceneObject inParent, string inName, Vector2 inAnchor, Vector2 inPosition, Vector2 inSize, float inGap,
        bool inStretch = true, LayoutPadding inInset = default)
        => LineUp(UIBuild.Element(inParent, inName, inAnchor, inPosition, inSize).SceneObject, inGap, inStretch, inInset);

    /// <summary>Makes an element that stands already a column, as <see cref="Column(SceneObject, string, Vector2, Vector2, float, bool, LayoutPadding)"/> makes one.</summary>
    public static VerticalLayoutGroup StackDown(SceneObject inElement, float inGap, bool inStretch = false, LayoutPadding inInset = default)
    {
        var column = inElement.AddComponent<VerticalLayoutGroup>();
        column.Spacing = inGap;
        column.ControlChildWidth = inStretch;
        column.Padding = inInset;
        return column;
    }

    /// <summary>Makes an element that stands already a row, as <see cref="Row"/> makes one.</summary>
    public static HorizontalLayoutGroup LineUp(SceneObject inElement, float inGap, bool inStretch = false, LayoutPadding inInset = default)
    {
        var row = inElement.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = inGap;
        row.ControlChildHeight = inStretch;
        row.Padding = inInset;
        return row;
    }

    /// <summary>
    /// A grid of cells of one size, a gap apart both ways, in a number of columns, placed at an anchor of the parent;
    /// the grid is as large as its cells and gaps, so it stands where the cells it holds would.
    /// </summary>
    public static GridLayoutGroup Grid(SceneObject inParent, string inName, Vector2 inAnchor, Vector2 inPosition, Vector2 inCell, int inColumns, int inRows, float inGap) =>
        Grid(inParent, inName, inAnchor, inPosition, inCell, inColumns, inRows, new Vector2(inGap, inGap));

    /// <summary>A grid as above with one gap between columns and another between rows.</summary>
    public static GridLayoutGroup Grid(SceneObject inParent, string inName, Vector2 inAnchor, Vector2 inPosition, Vector2 inCell, int inColumns, int inRows, Vector2 inGaps)
    {
        var grid = UIBuild.Element(inParent, inName, inAnchor, inPosition, Span(inCell, inColumns, inRows, inGaps)).SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = inCell;
        grid.ColumnCount = inColumns;
        grid.Spacing = inGaps;
        return grid;
    }

    /// <summary>The size of a number of cells across and down with a gap between neighbours.</summary>
    public static Vector2 Span(Vector2 inCell, int inColumns, int inRows, float inGap) => Span(inCell, inColumns, inRows, new Vector2(inGap, inGap));

    /// <summary>The size of a number of cells across and down with gaps between columns and between rows.</summary>
    public static Vector2 Span(Vector2 inCell, int inColumns, int inRows, Vector2 inGaps) =>
        new(Span(inCell.X, inColumns, inGaps.X), Span(inCell.Y, inRows, inGaps.Y));

    /// <summary>The length of a number of equal items in a line with a gap between neighbours.</summary>
    public static float Span(float inItem, int inCount, float inGap) => inCount * inItem + Math.Max(0, inCount - 1) * inGap;

    /// <summary>An element of a size for a stack to place: the stack decides where it stands.</summary>
    public static RectTransform Cell(SceneObject inStack, string inName, Vector2 inSize) => UIBuild.Place(inStack, inName, Vector2.Zero, inSize);

    /// <summary>Keeps an element of a stack where it was made, out of the stack's order.</summary>
    public static T Free<T>(T inElement) where T : Component
    {
        LayoutElement element = inElement.SceneObject.GetComponent<LayoutElement>() ?? inElement.SceneObject.AddComponent<LayoutElement>();
        element.IgnoreLayout = true;
        return inElement;
    }

    /// <summary>Keeps an element's room in its stack while it is hidden, so the elements after it do not close up.</summary>
    public static T KeepPlace<T>(T inElement) where T : Component
    {
        LayoutElement element = inElement.SceneObject.GetComponent<LayoutElement>() ?? inElement.SceneObject.AddComponent<LayoutElement>();
        element.KeepPlaceWhenInactive = true;
        return inElement;
    }

    /// <summary>An inset of the same width on every side.</summary>
    public static LayoutPadding Inset(float inValue) => LayoutPadding.All(inValue);

    /// <summary>An inset of one width on the left and right and another on the top and bottom.</summary>
    public static LayoutPadding Inset(float inSides, float inTopAndBottom) => new(inSides, inSides, inTopAndBottom, inTopAndBottom);
}
