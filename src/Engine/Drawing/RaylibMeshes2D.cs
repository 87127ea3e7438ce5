using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;
using RlMaterial = Raylib_cs.Material;

namespace ZarnEngine;

/// <summary>
/// The window's uploads of <see cref="Mesh2D"/>s: each is uploaded on its first draw and drawn in one call from
/// then on. An upload not drawn for a second is freed when the next mesh is uploaded; the uploads of a window
/// that has closed went with its graphics context and are forgotten.
/// </summary>
internal static unsafe class RaylibMeshes2D
{
    private sealed class Upload
    {
        public RlMesh mesh;
        public Mesh2D? owner;
        public double lastDrawn;
    }

    private static readonly List<Upload> sUploads = new();
    private static RlMaterial sMaterial;
    private static int sWindow;

    public static void Draw(Mesh2D inMesh)
    {
        if (inMesh.TriangleCount == 0)
            return;
        if (sWindow != WindowDriver.WindowsOpened)
        {
            foreach (Upload gone in sUploads)
                gone.owner!.GpuData = null;
            sUploads.Clear();
            sMaterial = Raylib.LoadMaterialDefault();
            sWindow = WindowDriver.WindowsOpened;
        }
        double now = Raylib.GetTime();
        var upload = inMesh.GpuData as Upload ?? Add(inMesh, now);
        upload.lastDrawn = now;
        // What the batch holds was drawn before the mesh and must show under it.
        Rlgl.DrawRenderBatchActive();
        Raylib.DrawMesh(upload.mesh, sMaterial, Matrix4x4.Identity);
    }

    private static Upload Add(Mesh2D inMesh, double inNow)
    {
        for (int i = sUploads.Count - 1; i >= 0; i--)
        {
            if (inNow - sUploads[i].lastDrawn <= 1.0)
                continue;
            Raylib.UnloadMesh(sUploads[i].mesh);
            sUploads[i].owner!.GpuData = null;
            sUploads.RemoveAt(i);
        }
        int count = inMesh.TriangleCount * 3;
        var mesh = new RlMesh { VertexCount = count, TriangleCount = inMesh.TriangleCount };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));
        Colour colour = inMesh.Colour;
        for (int t = 0; t < inMesh.TriangleCount; t++)
        {
            (Vector2 a, Vector2 b, Vector2 c) = inMesh.Triangle(t);
            // Raylib fills counter-clockwise triangles only (screen y grows down), as the canvas's single ones.
            if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0f)
                (b, c) = (c, b);
            Put(ref mesh, t * 3, a, colour);
            Put(ref mesh, t * 3 + 1, b, colour);
            Put(ref mesh, t * 3 + 2, c, colour);
        }
        Raylib.UploadMesh(ref mesh, false);
        var upload = new Upload { mesh = mesh, owner = inMesh, lastDrawn = inNow };
        sUploads.Add(upload);
        inMesh.GpuData = upload;
        return upload;
    }

    private static void Put(ref RlMesh inMesh, int inVertex, Vector2 inAt, Colour inColour)
    {
        inMesh.Vertices[inVertex * 3] = inAt.X;
        inMesh.Vertices[inVertex * 3 + 1] = inAt.Y;
        inMesh.Vertices[inVertex * 3 + 2] = 0f;
        inMesh.TexCoords[inVertex * 2] = 0f;
        inMesh.TexCoords[inVertex * 2 + 1] = 0f;
        inMesh.Normals[inVertex * 3] = 0f;
        inMesh.Normals[inVertex * 3 + 1] = 0f;
        inMesh.Normals[inVertex * 3 + 2] = 1f;
        inMesh.Colors[inVertex * 4] = inColour.R;
        inMesh.Colors[inVertex * 4 + 1] = inColour.G;
        inMesh.Colors[inVertex * 4 + 2] = inColour.B;
        inMesh.Colors[inVertex * 4 + 3] = inColour.A;
    }
}
