using System.Drawing;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>A mesh authored in unit coordinates: corner positions, their colours and triangles (three indices each).</summary>
public sealed record UIMeshAsset(Vector3[] vertices, Colour[] colours, int[] triangles);

/// <summary>
/// Draws a mesh as a UI graphic, scaled to its rect and mirrored left to right (x becomes −x · width, y becomes
/// y · height), each corner keeping its colour.
/// </summary>
public sealed class UIMesh : PrimitiveGraphic
{
    private readonly List<UIVertex> mUIVertices = new();
    private int[] mIndices = Array.Empty<int>();

    public UIMeshAsset? mesh { get; private set; }

    public void SetMesh(UIMeshAsset? inMesh)
    {
        mesh = inMesh;
        Rebuild();
    }

    protected override void OnStarted() => Rebuild();

    private void Rebuild()
    {
        mUIVertices.Clear();
        mIndices = Array.Empty<int>();
        if (mesh != null)
        {
            for (int i = 0; i < mesh.vertices.Length; i++)
            {
                Vector3 v = mesh.vertices[i];
                Colour colour = i < mesh.colours.Length ? mesh.colours[i] : Colour.White;
                mUIVertices.Add(new UIVertex(new Vector2(v.X, v.Y), colour));
            }
            mIndices = mesh.triangles;
        }
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(List<UIVertex> outVertices, List<int> outIndices, SizeF inSize)
    {
        if (mesh == null || mUIVertices.Count == 0)
            return;
        foreach (UIVertex vertex in mUIVertices)
            outVertices.Add(vertex with { Position = new Vector2(-vertex.Position.X * inSize.Width, vertex.Position.Y * inSize.Height) });
        for (int i = 0; i + 2 < mIndices.Length; i += 3)
        {
            outIndices.Add(mIndices[i]);
            outIndices.Add(mIndices[i + 1]);
            outIndices.Add(mIndices[i + 2]);
        }
    }
}
