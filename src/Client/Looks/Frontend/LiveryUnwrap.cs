using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Lays a livery picture on a car body: the picture is the car unfolded into three bands from the top of the
/// picture down, the left side, the top and the right side, each running from the car's rear to its nose as it
/// reads from that side (so art on either side is never mirrored). A face takes the band its normal points to;
/// the nose and tail faces take the top band. The bands span the painted parts only, so the art covers the body
/// however long or tall the vehicle is.
/// </summary>
public static class LiveryUnwrap
{
    public const float BAND = 1f / 3f;

    /// <summary>A copy of the mesh with every vertex's texture coordinates in the livery picture.</summary>
    public static Mesh Apply(Mesh inMesh, string inName)
    {
        (Vector3 min, Vector3 max) = PaintedBounds(inMesh);
        Vector3 size = Vector3.Max(max - min, new Vector3(1e-4f));
        var uvs = new Vector2[inMesh.VertexCount];
        for (int i = 0; i < uvs.Length; i++)
            uvs[i] = UV(inMesh.Positions[i], inMesh.Normals[i], min, size);
        return new Mesh(inName, inMesh.Positions, inMesh.Normals, inMesh.Colours, uvs, inMesh.Indices);
    }

    /// <summary>Where a point of the body falls in the livery picture (0, 0 its top-left corner).</summary>
    public static Vector2 UV(Vector3 inPosition, Vector3 inNormal, Vector3 inMin, Vector3 inSize)
    {
        Vector3 p = Vector3.Clamp((inPosition - inMin) / inSize, Vector3.Zero, Vector3.One);
        Vector3 n = Vector3.Abs(inNormal);
        if (n.X >= n.Y && n.X >= n.Z)
        {
            // Seen from the left the nose points left; from the right it points right.
            return inNormal.X < 0f ? new Vector2(1f - p.Z, (1f - p.Y) * BAND) : new Vector2(p.Z, 2f * BAND + (1f - p.Y) * BAND);
        }
        return new Vector2(p.Z, BAND + p.X * BAND);
    }

    // The painted vertices (opaque, with a paint weight) bound the body; the wheels and the floor do not count.
    private static (Vector3 min, Vector3 max) PaintedBounds(Mesh inMesh)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < inMesh.VertexCount; i++)
        {
            Colour c = inMesh.Colours[i];
            if (c.A < 250 || c.R + c.G + c.B == 0)
                continue;
            min = Vector3.Min(min, inMesh.Positions[i]);
            max = Vector3.Max(max, inMesh.Positions[i]);
        }
        return min.X > max.X ? inMesh.Bounds : (min, max);
    }
}
