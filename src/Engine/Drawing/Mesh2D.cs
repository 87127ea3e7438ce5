using System.Drawing;
using System.Numerics;

namespace ZarnEngine;

/// <summary>
/// Filled triangles of one colour in canvas pixels, built once and drawn as one mesh: the window uploads it to
/// the graphics card on its first draw and draws it in one call from then on, where single triangles each go
/// through the drawing batch every frame. It never changes: a changed shape is a new mesh.
/// </summary>
public sealed class Mesh2D
{
    private readonly Vector2[] mCorners;

    /// <summary>The mesh of the triangles whose corners come three by three (in any winding).</summary>
    public Mesh2D(IReadOnlyList<Vector2> inCorners, Colour inColour)
    {
        if (inCorners.Count % 3 != 0)
            throw new ArgumentException("[Drawing] A mesh's corners come three to a triangle, not " + inCorners.Count, nameof(inCorners));
        mCorners = inCorners.ToArray();
        Colour = inColour;
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        foreach (Vector2 corner in mCorners)
        {
            left = MathF.Min(left, corner.X);
            top = MathF.Min(top, corner.Y);
            right = MathF.Max(right, corner.X);
            bottom = MathF.Max(bottom, corner.Y);
        }
        Bounds = mCorners.Length == 0 ? RectangleF.Empty : RectangleF.FromLTRB(left, top, right + 1f, bottom + 1f);
    }

    public Colour Colour { get; }

    public int TriangleCount => mCorners.Length / 3;

    /// <summary>The rectangle the triangles lie in.</summary>
    public RectangleF Bounds { get; }

    /// <summary>The corners of the triangle, as given.</summary>
    public (Vector2 a, Vector2 b, Vector2 c) Triangle(int inIndex) => (mCorners[inIndex * 3], mCorners[inIndex * 3 + 1], mCorners[inIndex * 3 + 2]);

    /// <summary>What the window keeps of the mesh on the graphics card.</summary>
    internal object? GpuData { get; set; }
}
