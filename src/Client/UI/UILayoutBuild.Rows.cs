using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Stacks of rows and columns for screens built in code: an element placed from its parent's top left whose
/// children a layout group places one after another, a gap apart and inside a padding taken from the spacing roles
/// (<see cref="SpaceRole"/>), so a changed role moves every stack built here. A child is made at the origin with its
/// own size; the group gives it its place when the screen is laid out.
/// </summary>
public static partial class UILayoutBuild
{
    /// <summary>A stack from the top down, its children keeping their own widths unless <paramref name="inStretch"/> is set.</summary>
    public static VerticalLayoutGroup Column(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize, float inGap,
        LayoutPadding inPadding = default, bool inStretch = false)
        => StackDown(UIBuild.Place(inParent, inName, inPosition, inSize).SceneObject, inGap, inPadding, inStretch);

    /// <summary>A line from the left, its children keeping their own heights unless <paramref name="inStretch"/> is set.</summary>
    public static HorizontalLayoutGroup Row(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize, float inGap,
        LayoutPadding inPadding = default, bool inStretch = false)
        => LineUp(UIBuild.Place(inParent, inName, inPosition, inSize).SceneObject, inGap, inPadding, inStretch);

    /// <summary>Makes an element that stands already a stack from the top down, as <see cref="Column"/> makes one.</summary>
    public static VerticalLayoutGroup StackDown(SceneObject inElement, float inGap, LayoutPadding inPadding = default, bool inStretch = false)
    {
        var column = inElement.AddComponent<VerticalLayoutGroup>();
        column.Spacing = inGap;
        column.Padding = inPadding;
        column.ControlChildWidth = inStretch;
        return column;
    }

    /// <summary>Makes an element that stands already a line from the left, as <see cref="Row"/> makes one.</summary>
    public static HorizontalLayoutGroup LineUp(SceneObject inElement, float inGap, LayoutPadding inPadding = default, bool inStretch = false)
    {
        var row = inElement.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = inGap;
        row.Padding = inPadding;
        row.ControlChildHeight = inStretch;
        return row;
    }

    /// <summary>Cells of one size in a fixed number of columns, row by row, a gap apart both ways.</summary>
    public static GridLayoutGroup Grid(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize, Vector2 inCell, int inColumns, float inGap,
        LayoutPadding inPadding = default)
    {
        var grid = UIBuild.Place(inParent, inName, inPosition, inSize).SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = inCell;
        grid.ColumnCount = inColumns;
        grid.Spacing = new Vector2(inGap, inGap);
        grid.Padding = inPadding;
        return grid;
    }

    /// <summary>Space kept free inside a stack: the same on the left and right, and on the top and bottom.</summary>
    public static LayoutPadding Inset(float inSides, float inTopAndBottom = 0f) => new(inSides, inSides, inTopAndBottom, inTopAndBottom);

    /// <summary>An empty element of a size, to hold others in a stack.</summary>
    public static SceneObject Cell(SceneObject inStack, string inName, Vector2 inSize) =>
        UIBuild.Place(inStack, inName, Vector2.Zero, inSize).SceneObject;

    /// <summary>An element a stack leaves where it was placed (a title or a backing over the stack's children).</summary>
    public static T Unstacked<T>(T inComponent) where T : Component
    {
        LayoutElement element = inComponent.SceneObject.GetComponent<LayoutElement>() ?? inComponent.SceneObject.AddComponent<LayoutElement>();
        element.IgnoreLayout = true;
        return inComponent;
    }
}
