using System.Drawing;

namespace ZarnEngine;

/// <summary>The nested scissor rects of a canvas: each one pushed is cut to the one below it.</summary>
internal sealed class ClipStack
{
    private readonly List<RectangleF> mRects = new();

    public bool IsEmpty => mRects.Count == 0;

    public RectangleF Current => mRects.Count > 0 ? mRects[^1] : RectangleF.Empty;

    public RectangleF Push(RectangleF inRect)
    {
        RectangleF rect = mRects.Count > 0 ? RectangleF.Intersect(mRects[^1], inRect) : inRect;
        if (rect.Width < 0 || rect.Height < 0)
            rect = RectangleF.Empty;
        mRects.Add(rect);
        return rect;
    }

    public void Pop()
    {
        if (mRects.Count == 0)
            throw new InvalidOperationException("[Canvas] PopClip without a PushClip");
        mRects.RemoveAt(mRects.Count - 1);
    }

    public void Clear() => mRects.Clear();
}
