using System.Drawing;
using System.Numerics;

namespace ZarnEngine;

/// <summary>A corner of a primitive graphic's mesh: a position in the element's own space (canvas units from its pivot, y up) and a colour.</summary>
public readonly record struct UIVertex(Vector2 Position, Colour Colour);

/// <summary>
/// Base of UI graphics that fill their own vertex buffer (meshes, lines, charts): <see cref="OnPopulateMesh"/>
/// fills vertices and triangle indices when the graphic is marked dirty or its rect changes size, and drawing
/// places them in the element's rect on the screen. Triangles take the colour of their first corner times the tint.
/// </summary>
public abstract class PrimitiveGraphic : Graphic
{
    private readonly List<UIVertex> mVertices = new();
    private readonly List<int> mIndices = new();
    private bool mDirty = true;
    private SizeF mBuiltFor;

    public IReadOnlyList<UIVertex> Vertices => mVertices;

    public IReadOnlyList<int> Indices => mIndices;

    /// <summary>Asks for the mesh to be filled again before the next draw.</summary>
    public void SetVerticesDirty() => mDirty = true;

    /// <summary>Fills the mesh for a rect of that size (canvas units); indices go three to a triangle.</summary>
    protected abstract void OnPopulateMesh(List<UIVertex> outVertices, List<int> outIndices, SizeF inSize);

    protected internal override void Draw(ICanvas inCanvas, RectangleF inScreenRect, float inAlpha, float inScale)
    {
        var size = new SizeF(inScreenRect.Width / inScale, inScreenRect.Height / inScale);
        if (mDirty || size != mBuiltFor)
        {
            mVertices.Clear();
            mIndices.Clear();
            OnPopulateMesh(mVertices, mIndices, size);
            mBuiltFor = size;
            mDirty = false;
        }
        RectTransform rect = RectTransform;
        // The pivot's place on the screen; own-space y up becomes screen y down.
        var pivot = new Vector2(inScreenRect.X + rect.pivot.X * inScreenRect.Width, inScreenRect.Bottom - rect.pivot.Y * inScreenRect.Height);
        Colour tint = DrawColour(inAlpha);
        for (int i = 0; i + 2 < mIndices.Count; i += 3)
        {
            int a = mIndices[i], b = mIndices[i + 1], c = mIndices[i + 2];
            if ((uint)a >= (uint)mVertices.Count || (uint)b >= (uint)mVertices.Count || (uint)c >= (uint)mVertices.Count)
                continue;
            inCanvas.DrawTriangle(ToScreen(mVertices[a].Position), ToScreen(mVertices[b].Position), ToScreen(mVertices[c].Position), mVertices[a].Colour.Multiply(tint));
        }

        Vector2 ToScreen(Vector2 inLocal) => new(pivot.X + inLocal.X * inScale, pivot.Y - inLocal.Y * inScale);
    }
}
