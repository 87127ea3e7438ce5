using System.Numerics;

namespace ZarnEngine;

/// <summary>Space kept free inside a layout group's rect.</summary>
public readonly record struct LayoutPadding(float Left, float Right, float Top, float Bottom)
{
    public static LayoutPadding All(float inValue) => new(inValue, inValue, inValue, inValue);
}

/// <summary>
/// Places the active children of its element one after another (down, across or in a grid) from its top-left
/// corner, inside the padding; children with a <see cref="LayoutElement"/> that ignores layout keep their place, and
/// an inactive child whose layout element keeps its place while inactive is laid out as if shown.
/// It runs in every UI pass before its children are placed, and at once through
/// <see cref="LayoutRebuilder.ForceRebuildLayoutImmediate"/>. With <see cref="FitContent"/> the element takes the
/// size of what it holds along its direction (a scroll view's content).
/// </summary>
public abstract class LayoutGroup : Component
{
    [ThreadStatic] private static List<RectTransform>? sChildren;

    public LayoutPadding Padding { get; set; }

    /// <summary>Whether the element's height (or width across) follows its children.</summary>
    public bool FitContent { get; set; }

    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Lays the children out now.</summary>
    public void Apply()
    {
        List<RectTransform> children = sChildren ??= new List<RectTransform>();
        children.Clear();
        IReadOnlyList<SceneObject> all = SceneObject.Children;
        for (int i = 0; i < all.Count; i++)
            if (TakesRoom(all[i], out RectTransform? rect))
                children.Add(rect);
        // A copy of the list, since laying out a fitting child may use the shared one.
        RectTransform[] buffer = System.Buffers.ArrayPool<RectTransform>.Shared.Rent(Math.Max(1, children.Count));
        int count = children.Count;
        children.CopyTo(buffer);
        children.Clear();
        try
        {
            Lay(new ReadOnlySpan<RectTransform>(buffer, 0, count));
        }
        finally
        {
            Array.Clear(buffer, 0, count);
            System.Buffers.ArrayPool<RectTransform>.Shared.Return(buffer);
        }
    }

    /// <summary>The size the element needs for its children along each axis, padding included.</summary>
    public abstract Vector2 PreferredSize();

    protected abstract void Lay(ReadOnlySpan<RectTransform> inChildren);

    /// <summary>
    /// Whether a child takes room in the group: an active one unless its layout element leaves it out, an inactive
    /// one only when its layout element keeps its place.
    /// </summary>
    protected static bool TakesRoom(SceneObject inChild, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out RectTransform? outRect)
    {
        outRect = null;
        if (inChild.IsDestroyed || inChild.GetComponent<RectTransform>() is not { } rect)
            return false;
        LayoutElement? element = ElementOf(inChild);
        bool takes = inChild.ActiveSelf ? element is not { IgnoreLayout: true } : element is { KeepPlaceWhenInactive: true, IgnoreLayout: false };
        if (takes)
            outRect = rect;
        return takes;
    }

    // The layout element that speaks for a child: an inactive object's components never run, so its element counts
    // while it is enabled.
    private static LayoutElement? ElementOf(SceneObject inChild) =>
        inChild.GetComponent<LayoutElement>() is { } element && (element.IsActive || (!inChild.ActiveSelf && element.Enabled && !element.IsDestroyed))
            ? element
            : null;

    /// <summary>The size a child takes: its layout element's preferred size where set, its own size otherwise.</summary>
    protected static Vector2 SizeOf(RectTransform inChild)
    {
        if (inChild.SceneObject.GetComponent<LayoutGroup>() is { IsActive: true, FitContent: true } group)
            group.Apply();
        Vector2 size = new(inChild.rect.Width, inChild.rect.Height);
        if (ElementOf(inChild.SceneObject) is { } element)
        {
            if (element.PreferredWidth >= 0f)
                size.X = element.PreferredWidth;
            if (element.PreferredHeight >= 0f)
                size.Y = element.PreferredHeight;
        }
        return size;
    }

    /// <summary>Puts a child's top-left corner at an offset from the group's top-left (x right, y down) with a size.</summary>
    protected void Place(RectTransform inChild, float inX, float inY, Vector2 inSize)
    {
        var topLeft = new Vector2(0f, 1f);
        if (inChild.anchorMin != topLeft || inChild.anchorMax != topLeft)
        {
            inChild.anchorMin = topLeft;
            inChild.anchorMax = topLeft;
        }
        if (inChild.sizeDelta != inSize)
            inChild.sizeDelta = inSize;
        Vector2 pivot = inChild.pivot;
        var position = new Vector2(inX + pivot.X * inSize.X, -(inY + (1f - pivot.Y) * inSize.Y));
        if (Vector2.DistanceSquared(inChild.anchoredPosition, position) > 1e-6f)
            inChild.anchoredPosition = position;
    }

    /// <summary>Sets the element's size along an axis, when it fits its content.</summary>
    protected void Fit(RectTransform.Axis inAxis, float inSize)
    {
        if (!FitContent)
            return;
        RectTransform own = RectTransform;
        float current = inAxis == RectTransform.Axis.Horizontal ? own.rect.Width : own.rect.Height;
        if (MathF.Abs(current - inSize) > 1e-3f)
            own.SetSizeWithCurrentAnchors(inAxis, inSize);
    }
}

/// <summary>Stacks the children from the top down, each as wide as the group when it controls their width.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>Whether children are stretched across the group's width (inside the padding).</summary>
    public bool ControlChildWidth { get; set; } = true;

    public override Vector2 PreferredSize()
    {
        float height = Padding.Top + Padding.Bottom, width = 0f;
        int n = 0;
        foreach (SceneObject child in SceneObject.Children)
            if (TakesRoom(child, out RectTransform? rect))
            {
                Vector2 size = SizeOf(rect);
                height += size.Y + (n++ > 0 ? Spacing : 0f);
                width = MathF.Max(width, size.X);
            }
        return new Vector2(width + Padding.Left + Padding.Right, height);
    }

    protected override void Lay(ReadOnlySpan<RectTransform> inChildren)
    {
        float width = RectTransform.rect.Width - Padding.Left - Padding.Right;
        float y = Padding.Top;
        for (int i = 0; i < inChildren.Length; i++)
        {
            Vector2 size = SizeOf(inChildren[i]);
            if (ControlChildWidth)
                size.X = width;
            Place(inChildren[i], Padding.Left, y, size);
            y += size.Y + (i < inChildren.Length - 1 ? Spacing : 0f);
        }
        Fit(RectTransform.Axis.Vertical, y + Padding.Bottom);
    }
}

/// <summary>Lines the children up from the left, each as tall as the group when it controls their height.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    public bool ControlChildHeight { get; set; } = true;

    public override Vector2 PreferredSize()
    {
        float width = Padding.Left + Padding.Right, height = 0f;
        int n = 0;
        foreach (SceneObject child in SceneObject.Children)
            if (TakesRoom(child, out RectTransform? rect))
            {
                Vector2 size = SizeOf(rect);
                width += size.X + (n++ > 0 ? Spacing : 0f);
                height = MathF.Max(height, size.Y);
            }
        return new Vector2(width, height + Padding.Top + Padding.Bottom);
    }

    protected override void Lay(ReadOnlySpan<RectTransform> inChildren)
    {
        float height = RectTransform.rect.Height - Padding.Top - Padding.Bottom;
        float x = Padding.Left;
        for (int i = 0; i < inChildren.Length; i++)
        {
            Vector2 size = SizeOf(inChildren[i]);
            if (ControlChildHeight)
                size.Y = height;
            Place(inChildren[i], x, Padding.Top, size);
            x += size.X + (i < inChildren.Length - 1 ? Spacing : 0f);
        }
        Fit(RectTransform.Axis.Horizontal, x + Padding.Right);
    }
}

/// <summary>Puts the children in cells of one size, row by row, as many to a row as fit (or a fixed number of columns).</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    /// <summary>Columns per row; 0 fits as many as the width takes.</summary>
    public int ColumnCount { get; set; }

    public override Vector2 PreferredSize()
    {
        int count = 0;
        foreach (SceneObject child in SceneObject.Children)
            if (TakesRoom(child, out _))
                count++;
        int columns = Columns();
        int rows = count == 0 ? 0 : (count + columns - 1) / columns;
        return new Vector2(Padding.Left + Padding.Right + columns * CellSize.X + Math.Max(0, columns - 1) * Spacing.X,
            Padding.Top + Padding.Bottom + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
    }

    protected override void Lay(ReadOnlySpan<RectTransform> inChildren)
    {
        int columns = Columns();
        for (int i = 0; i < inChildren.Length; i++)
        {
            int column = i % columns, row = i / columns;
            Place(inChildren[i], Padding.Left + column * (CellSize.X + Spacing.X), Padding.Top + row * (CellSize.Y + Spacing.Y), CellSize);
        }
        int rows = inChildren.Length == 0 ? 0 : (inChildren.Length + columns - 1) / columns;
        Fit(RectTransform.Axis.Vertical, Padding.Top + Padding.Bottom + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
    }

    private int Columns()
    {
        if (ColumnCount > 0)
            return ColumnCount;
        float width = RectTransform.rect.Width - Padding.Left - Padding.Right;
        return Math.Max(1, (int)MathF.Floor((width + Spacing.X) / MathF.Max(1f, CellSize.X + Spacing.X)));
    }
}
