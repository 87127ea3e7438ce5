/*
 * Checks camera projection, billboard labels and raycasts against numbers that can be worked out
 * by hand. The constructor fixes an 800 by 400 screen, and each test then places its own camera or
 * boxes in the driver's engine. Raycasts are made straight after objects are moved, turned or
 * deactivated, with no frame stepped between, so physics has to answer from the current state of
 * the scene. Cameras look along positive z.
 */
using System.Drawing;
using System.Numerics;

namespace ZarnEngine.Tests;

public sealed class CameraAndPhysicsTests : IDisposable
{
    private readonly TempFolder mFolder = new();
    private readonly HeadlessDriver mDriver;

    public CameraAndPhysicsTests()
    {
        mDriver = new HeadlessDriver(mFolder.Path);
        mDriver.Engine.ScreenWidth = 800;
        mDriver.Engine.ScreenHeight = 400;
    }

    public void Dispose() => mFolder.Dispose();

    private Engine Engine => mDriver.Engine;

    /// <summary>
    /// The collider keeps its default size, a cube of side 1 centred on the object; the distances
    /// expected by the raycast tests rest on that.
    /// </summary>
    private BoxCollider Box(string inName, Vector3 inPosition, int inLayer = 0)
    {
        var o = Engine.CreateObject(inName);
        o.Transform.LocalPosition = inPosition;
        o.Layer = inLayer;
        return o.AddComponent<BoxCollider>();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ScreenPointRaysPassThroughThePointsTheViewportMapsThere(bool inOrthographic)
    {
        var camera = Engine.CreateObject("Camera").AddComponent<Camera>();
        camera.Orthographic = inOrthographic;
        camera.SceneObject.Transform.LocalPosition = new Vector3(1f, 2f, -10f);
        // The right half of the 800 by 400 screen is 400 by 400 pixels, hence the aspect of 1 and
        // the 400 pixel offset used below.
        camera.ViewRect = new RectangleF(0.5f, 0f, 0.5f, 1f);
        Assert.Equal(1f, camera.Aspect);

        var world = new Vector3(2f, 3f, 0f);
        Vector3 viewport = camera.WorldToViewportPoint(world);
        // Z is the depth in front of the camera: from z = -10 to z = 0 is 10.
        Assert.Equal(10f, viewport.Z, 4);
        // Viewport units of the view rectangle back to screen pixels from the bottom-left.
        var screen = new Vector2(400f + viewport.X * 400f, viewport.Y * 400f);
        Ray ray = camera.ScreenPointToRay(screen);
        // Solves for where the ray meets the plane z = 0, in which the world point lies. The
        // projection and its inverse agree if that meeting point is the world point again.
        float t = (0f - ray.Origin.Z) / ray.Direction.Z;
        Assert.True(Vector3.Distance(world, ray.GetPoint(t)) < 1e-3f);
        // A point straight ahead lands in the middle of the view rectangle, not of the whole
        // screen.
        Assert.Equal(new Vector3(0.5f, 0.5f, 10f), camera.WorldToViewportPoint(new Vector3(1f, 2f, 0f)));
    }

    [Fact]
    public void AWorldLabelThatTheScreenWouldCoverIsLeftOutWhole()
    {
        var camera = Engine.CreateObject("Camera").AddComponent<Camera>();
        camera.SceneObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var label = Engine.CreateObject("Car").AddComponent<Billboard>();
        label.Camera = camera;
        label.Text = "Sato";
        mDriver.Step();
        var asked = new List<RectangleF>();
        var canvas = new RecordingCanvas();
        Engine.DrawComponents(canvas);
        Assert.Contains(canvas.Commands, c => c.Kind == DrawKind.Text && c.Text == "Sato");
        // The box is taken from what was really drawn, both to place the covering panel and to
        // compare with the rectangle later handed to IsCovered.
        RectangleF box = canvas.Commands.First(c => c.Kind == DrawKind.Rectangle).Rect;

        // A panel over a corner of its box: neither the box nor the text is drawn, and nothing says it was.
        label.IsCovered = inBox => { asked.Add(inBox); return inBox.IntersectsWith(new RectangleF(box.Right - 2f, box.Bottom - 2f, 50f, 50f)); };
        canvas.Clear();
        Engine.DrawComponents(canvas);
        // One drawing asks once, with the very box that would have been drawn.
        Assert.Equal([box], asked);
        Assert.Empty(canvas.Commands);
        Assert.True(float.IsNaN(label.LastCanvasPosition.X));
        // Clear of the panel it is drawn as before.
        label.IsCovered = static _ => false;
        canvas.Clear();
        Engine.DrawComponents(canvas);
        Assert.Contains(canvas.Commands, c => c.Kind == DrawKind.Text && c.Text == "Sato");
    }

    [Fact]
    public void ViewRectIsKeptOnTheScreen()
    {
        var camera = Engine.CreateObject("Camera").AddComponent<Camera>();
        // The rectangle is cut, not shifted: x runs from -0.5 to 1.5 and becomes 0 to 1, y runs
        // from 0.25 to 2.25 and becomes 0.25 to 1, leaving a height of 0.75.
        camera.ViewRect = new RectangleF(-0.5f, 0.25f, 2f, 2f);
        Assert.Equal(new RectangleF(0f, 0.25f, 1f, 0.75f), camera.ViewRect);
    }

    [Fact]
    public void RaycastFindsTheNearestActiveColliderOfTheMask()
    {
        // The far box is created first, so returning the first collider made instead of the
        // nearest would fail.
        var far = Box("Far", new Vector3(0f, 0f, 10f), 11);
        var near = Box("Near", new Vector3(0f, 0f, 5f), 3);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(Engine.Physics.Raycast(ray, out RaycastHit hit));
        Assert.Same(near, hit.Collider);
        // The near face of a unit cube at z = 5 is at 4.5.
        Assert.Equal(4.5f, hit.Distance, 4);
        // The mask has only bit 11 set, so the ray passes through the near box on layer 3.
        Assert.True(Engine.Physics.Raycast(ray, out hit, float.PositiveInfinity, 1 << 11));
        Assert.Same(far, hit.Collider);
        // The far box starts at z = 9.5, beyond the limit of 9.
        Assert.False(Engine.Physics.Raycast(ray, out _, 9f, 1 << 11));

        far.SceneObject.SetActive(false);
        Assert.False(Engine.Physics.Raycast(ray, out _, float.PositiveInfinity, 1 << 11));
        Assert.False(Engine.Physics.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), out _));
    }

    [Fact]
    public void RaycastFollowsTheColliderTurnAndScale()
    {
        var box = Box("Plank", new Vector3(0f, 0f, 10f));
        box.Size = new Vector3(4f, 1f, 1f);
        // Turned a quarter about y, the plank is long along z: 4 long, its near face at z = 8.
        box.SceneObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Assert.True(Engine.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out RaycastHit hit));
        Assert.Equal(8f, hit.Distance, 3);
        // After the turn the plank covers x from -0.5 to 0.5 only, so a ray at x = 1 misses;
        // unturned it would reach from -2 to 2 and be hit.
        Assert.False(Engine.Physics.Raycast(new Ray(new Vector3(1f, 0f, 0f), Vector3.UnitZ), out _));

        // Scale applies along the collider's own axes. Its z axis now lies along world x, so the
        // depth of 1 becomes 3 and covers x from -1.5 to 1.5, which takes in the ray at x = 1.
        box.SceneObject.Transform.LocalScale = new Vector3(1f, 1f, 3f);
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(1f, 0f, 0f), Vector3.UnitZ), out _));
    }
}
