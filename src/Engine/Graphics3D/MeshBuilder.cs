using System.Numerics;

namespace ZarnEngine;

/// <summary>
/// Builds a <see cref="Mesh"/> from flat-shaded quads, triangles and boxes with one colour per face. Faces are
/// given with their corners clockwise seen from the front (the engine's left-handed winding).
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> mPositions = new();
    private readonly List<Vector3> mNormals = new();
    private readonly List<Colour> mColours = new();
    private readonly List<Vector2> mUVs = new();
    private readonly List<ushort> mIndices = new();

    public int VertexCount => mPositions.Count;

    public int TriangleCount => mIndices.Count / 3;

    /// <summary>The normal of a clockwise triangle in the left-handed world.</summary>
    public static Vector3 FaceNormal(Vector3 inA, Vector3 inB, Vector3 inC)
    {
        Vector3 n = Vector3.Cross(inB - inA, inC - inA);
        return n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
    }

    /// <summary>One vertex; gives its index.</summary>
    public int AddVertex(Vector3 inPosition, Vector3 inNormal, Colour inColour, Vector2 inUV = default)
    {
        if (mPositions.Count >= Mesh.MAX_VERTICES)
            throw new InvalidOperationException($"[Mesh] A mesh holds at most {Mesh.MAX_VERTICES} vertices");
        mPositions.Add(inPosition);
        mNormals.Add(inNormal);
        mColours.Add(inColour);
        mUVs.Add(inUV);
        return mPositions.Count - 1;
    }

    public void AddTriangleIndices(int inA, int inB, int inC)
    {
        mIndices.Add((ushort)inA);
        mIndices.Add((ushort)inB);
        mIndices.Add((ushort)inC);
    }

    public void AddTriangle(Vector3 inA, Vector3 inB, Vector3 inC, Colour inColour)
    {
        Vector3 n = FaceNormal(inA, inB, inC);
        int a = AddVertex(inA, n, inColour);
        int b = AddVertex(inB, n, inColour);
        int c = AddVertex(inC, n, inColour);
        AddTriangleIndices(a, b, c);
    }

    /// <summary>A quad a-b-c-d, clockwise seen from the front.</summary>
    public void AddQuad(Vector3 inA, Vector3 inB, Vector3 inC, Vector3 inD, Colour inColour)
    {
        Vector3 n = FaceNormal(inA, inB, inC);
        int a = AddVertex(inA, n, inColour, new Vector2(0f, 0f));
        int b = AddVertex(inB, n, inColour, new Vector2(0f, 1f));
        int c = AddVertex(inC, n, inColour, new Vector2(1f, 1f));
        int d = AddVertex(inD, n, inColour, new Vector2(1f, 0f));
        AddTriangleIndices(a, b, c);
        AddTriangleIndices(a, c, d);
    }

    /// <summary>A box from its centre and half sizes, each of its six faces outwards.</summary>
    public void AddBox(Vector3 inCentre, Vector3 inHalfSize, Colour inColour, bool inWithBottom = true)
    {
        Vector3 h = inHalfSize;
        Vector3 P(float x, float y, float z) => inCentre + new Vector3(x * h.X, y * h.Y, z * h.Z);
        // Top, bottom, front (+z), back, right (+x), left.
        AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), inColour);
        if (inWithBottom)
            AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), inColour);
        AddQuad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), inColour);
        AddQuad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), inColour);
        AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), inColour);
        AddQuad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), inColour);
    }

    public Mesh Build(string inName) =>
        new(inName, mPositions.ToArray(), mNormals.ToArray(), mColours.ToArray(), mUVs.ToArray(), mIndices.ToArray());
}
