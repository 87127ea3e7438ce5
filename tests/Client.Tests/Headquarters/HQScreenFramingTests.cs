/*
 * Lays out the headquarters screen and checks by geometry alone that the building lies inside the
 * window and under none of the listed panels. The callback given to SceneShot.Layout runs while
 * the scene exists and returns plain rectangles, which are compared once the layout is done.
 * Projected turns each piece's 3D bounds into a screen rectangle, and their union stands for the
 * building. The camera's canvas points, the panels' ScreenRect and the window must share one
 * coordinate system for the comparison to mean anything.
 */
using System.Drawing;
using System.Numerics;
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.HeadquartersScene;

/// <summary>The headquarters screen frames its 3D building where its panels leave the view open.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class HQScreenFramingTests
{
    /// <summary>
    /// Child names looked up under the screen; a panel renamed there fails the test with its name
    /// instead of being skipped.
    /// </summary>
    private static readonly string[] sPanels = ["LevelWidget", "StaffWidget", "Engineers", "Project", "Links"];

    [Fact]
    public void TheBuildingStandsInTheWindowClearOfEveryPanel()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-hq-framing-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (building, window, panels) = SceneShot.Layout(folder, CarScreensTestScene.HQ_NAME, 30, ui =>
            {
                UIHQSceneManager hq = UIManager.instance!.hqSceneManager;
                Camera camera = hq.camera!;
                HeadquartersBackground background = hq.background!;
                var shown = background.hqLevelRenderer.Skip(1).Where(r => r.SceneObject.ActiveInHierarchy).ToList();
                // With no piece shown the building would stay an empty rectangle at the corner,
                // which the window contains, and the test could pass without checking anything.
                Assert.NotEmpty(shown);
                // Empty marks that no piece has been taken yet. A union with it would pull in the
                // point (0, 0), so a piece spanning 100 to 200 would seem to start at 0.
                RectangleF onScreen = RectangleF.Empty;
                foreach (MeshRenderer piece in shown)
                    onScreen = onScreen.IsEmpty ? Projected(camera, piece) : RectangleF.Union(onScreen, Projected(camera, piece));
                var rects = new List<(string, RectangleF)>();
                foreach (string name in sPanels)
                {
                    SceneObject? panel = ui.Find(HQScreen.SCREEN_NAME).FindChild(name);
                    Assert.True(panel != null, $"the screen has no panel {name}");
                    rects.Add((name, panel!.GetComponent<RectTransform>()!.ScreenRect));
                }
                return (onScreen, new RectangleF(0f, 0f, ui.Engine.ScreenWidth, ui.Engine.ScreenHeight), rects);
            });

            Assert.True(window.Contains(building), $"the building {building} runs out of the window {window}");
            foreach (var (name, rect) in panels)
                Assert.False(rect.IntersectsWith(building), $"the panel {name} {rect} covers the building {building}");
        }
        finally
        {
            // A folder that can't be deleted must not replace the test's own result, so the
            // IOException is swallowed.
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>The screen rectangle round a piece's bounds as the camera sees it.</summary>
    private static RectangleF Projected(Camera inCamera, MeshRenderer inPiece)
    {
        (Vector3 min, Vector3 max) = inPiece.Mesh!.Bounds;
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        for (int corner = 0; corner < 8; corner++)
        {
            // Each bit of the corner number picks min or max on one axis: corner 5, binary 101, is
            // max X, min Y, max Z.
            var local = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            Vector3 point = inCamera.WorldToCanvasPoint(Vector3.Transform(local, inPiece.LocalToWorld));
            // A point behind the camera has no meaningful place on the screen and would spoil the
            // rectangle unnoticed.
            Assert.True(point.Z > 0f, "a corner of the building lies behind the camera");
            left = MathF.Min(left, point.X);
            right = MathF.Max(right, point.X);
            top = MathF.Min(top, point.Y);
            bottom = MathF.Max(bottom, point.Y);
        }
        // This encloses the corners of the bounding box, not the mesh, so it can be larger than
        // the visible piece and makes the test stricter.
        return RectangleF.FromLTRB(left, top, right, bottom);
    }
}
