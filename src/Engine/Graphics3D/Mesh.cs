using System.Numerics;

namespace ZarnEngine;

/// <summary>
/// Triangles on the CPU: positions, normals, vertex colours and texture coordinates, and the corner indices of
/// each triangle, wound clockwise seen from the front in the engine's left-handed world. The window's backend
/// uploads a mesh once, on its first draw; a mesh is not changed after it was drawn.
/// </summary>
public sealed class Mesh
{
    /// <summary>The most vertices one mesh holds (indices are 16-bit on the GPU).</summary>
    public const int MAX_VERTICES = ushort.MaxValue + 1;

    public Mesh(string inName, Vector3[] inPositions, Vector3[] inNormals, Colour[] inColours, Vector2[] inUVs, ushort[] inIndices)
    {
        ArgumentNullException.ThrowIfNull(inPositions);
        int count = inPositions.Length;
        if (count > MAX_VERTICES)
            throw new ArgumentException($"[Mesh] '{inName}' has {count} vertices, more than a mesh holds ({MAX_VERTICES})", nameof(inPositions));
        if (inNormals.Length != count || inColours.Length != count || inUVs.Length != count)
            throw new ArgumentException($"[Mesh] '{inName}': every vertex needs a normal, a colour and a texture coordinate", nameof(inNormals));
        if (inIndices.Length % 3 != 0)
            throw new ArgumentException($"[Mesh] '{inName}': the index count {inIndices.Length} is not a multiple of 3", nameof(inIndices));
        foreach (ushort index in inIndices)
        {
            if (index >= count)
                throw new ArgumentException($"[Mesh] '{inName}': index {index} is past the {count} vertices", nameof(inIndices));
        }
        Name = inName;
        Positions = inPositions;
        Normals = inNormals;
        Colours = inColours;
        UVs = inUVs;
        Indices = inIndices;
        Bounds = ComputeBounds(inPositions);
    }

    public string Name { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Colour[] Colours { get; }

    public Vector2[] UVs { get; }

    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>The smallest and largest corner of the box around every vertex (both zero for an empty mesh).</summary>
    public (Vector3 min, Vector3 max) Bounds { get; }

    /// <summary>What the backend keeps for this mesh once uploaded.</summary>
    internal object? GpuData { get; set; }

    private static (Vector3, Vector3) ComputeBounds(Vector3[] inPositions)
    {
        if (inPositions.Length == 0)
            return (Vector3.Zero, Vector3.Zero);
        Vector3 min = inPositions[0], max = inPositions[0];
        foreach (Vector3 p in inPositions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    public override string ToString() => Name;
}
