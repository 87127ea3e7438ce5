using System.Numerics;
using Raylib_cs;

namespace ZarnEngine.Tests;

/// <summary>
/// A mesh of triangles drawn as one: in the window it shows in its colour in painter's order with the single
/// drawings around it (under what comes after it, over what came before), whatever its triangles' winding; on
/// other canvases it is drawn triangle by triangle.
/// </summary>
[Collection("Window")]
public sealed class Mesh2DTests
{
    private static readonly Colour CLEAR = new(20, 20, 30);
    private static readonly Colour UNDER = new(40, 160, 60);
    private static readonly Colour MESH = new(92, 100, 112);
    private static readonly Colour OVER = new(230, 60, 60);

    // Two squares, the left one wound clockwise on the screen, the right one counter-clockwise.
    private static readonly Mesh2D SQUARES = new(new[]
    {
        new Vector2(20, 20), new Vector2(120, 20), new Vector2(120, 120), new Vector2(20, 20), new Vector2(120, 120), new Vector2(20, 120),
        new Vector2(180, 20), new Vector2(180, 120), new Vector2(280, 120), new Vector2(180, 20), new Vector2(280, 120), new Vector2(280, 20),
    }, MESH);

    private sealed class MeshUI : Component
    {
        protected override void OnDraw(ICanvas inCanvas)
        {
            inCanvas.DrawRectangle(0, 0, 60, 60, UNDER);
            inCanvas.DrawMesh(SQUARES);
            inCanvas.DrawRectangle(250, 100, 60, 60, OVER);
        }
    }

    [DisplayFact]
    public void TheWindowDrawsTheMeshInPaintersOrderWhateverItsWinding()
    {
        using var folder = new TempFolder();
        string shot = Path.Combine(folder.Path, "mesh.png");
        var window = new WindowDriver(new WindowOptions { Width = 320, Height = 180, FrameLimit = 5, ScreenshotPath = shot, Title = "Mesh" });
        window.Engine.ClearColour = CLEAR;
        window.Engine.Scenes.ActiveScene.CreateObject("UI").AddComponent<MeshUI>();

        Assert.Equal(0, window.Run());
        Image image = Raylib.LoadImage(shot);
        try
        {
            foreach ((int x, int y, Colour colour) in new[] { (10, 10, UNDER), (40, 40, MESH), (70, 70, MESH), (230, 50, MESH), (265, 110, OVER), (270, 140, OVER), (150, 60, CLEAR), (60, 150, CLEAR) })
            {
                Color shown = Raylib.GetImageColor(image, x, y);
                Assert.True((colour.R, colour.G, colour.B) == (shown.R, shown.G, shown.B), $"({x}, {y}) shows {shown.R},{shown.G},{shown.B}, not {colour}");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void ACanvasWithoutMeshesDrawsItsTrianglesOneByOne()
    {
        var canvas = new RecordingCanvas(320, 180);
        ((ICanvas)canvas).DrawMesh(SQUARES);

        Assert.Equal(4, canvas.Commands.Count(static c => c.Kind == DrawKind.Triangle && c.Colour == MESH));
        Assert.Throws<ArgumentException>(() => new Mesh2D(new[] { Vector2.Zero, Vector2.One }, MESH));
    }
}
