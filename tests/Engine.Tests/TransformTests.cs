/*
 * Checks the arithmetic of parent and child transforms, the ordering of siblings and the range of
 * layers. The tests build small object trees in a headless engine and read transforms and order
 * straight back without stepping a frame, so changes must show at once. Expected positions are
 * worked out by hand from scale, then rotation, then translation.
 */
using System.Numerics;

namespace ZarnEngine.Tests;

public sealed class TransformTests : IDisposable
{
    private readonly TempFolder mFolder = new();
    private readonly HeadlessDriver mDriver;

    public TransformTests() => mDriver = new HeadlessDriver(mFolder.Path);

    public void Dispose() => mFolder.Dispose();

    /// <summary>
    /// Rotations go through float sines and cosines, so vectors are compared by distance with a
    /// small tolerance, not for equality.
    /// </summary>
    private static void Near(Vector3 inExpected, Vector3 inActual) =>
        Assert.True(Vector3.Distance(inExpected, inActual) < 1e-4f, $"expected {inExpected}, got {inActual}");

    private static Quaternion Yaw(float inDegrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, inDegrees * MathF.PI / 180f);

    [Fact]
    public void WorldPositionComposesParentsAndConvertsBack()
    {
        var root = mDriver.Engine.CreateObject("Root");
        root.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        root.Transform.LocalRotation = Yaw(90f);
        root.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var child = root.CreateChild("Child");
        child.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        child.Transform.LocalRotation = Yaw(90f);

        // A quarter turn about y takes +z to +x: the child sits 2 units along +x from the root.
        Near(new Vector3(12f, 0f, 0f), child.Transform.Position);
        // Two quarter turns: the child faces -z; the parent's rotation applies after the child's own.
        Near(new Vector3(0f, 0f, -1f), child.Transform.Forward);
        // Going to world space and back must return the same point, so the two conversions have to
        // undo each other through both rotations and the scale.
        Near(new Vector3(0f, 0f, 1f), child.Transform.InverseTransformPoint(child.Transform.TransformPoint(new Vector3(0f, 0f, 1f))));

        // Setting the world position solves for the local one: less the root's (10, 0, 0) it is
        // (0, 4, 0), the turn about y leaves that alone, and the scale of 2 halves it to (0, 2,
        // 0).
        child.Transform.Position = new Vector3(10f, 4f, 0f);
        Near(new Vector3(0f, 2f, 0f), child.Transform.LocalPosition);
        Near(new Vector3(2f, 2f, 2f), child.Transform.LossyScale);
    }

    [Fact]
    public void ReparentingKeepsTheLocalPlaceOrTheWorldPlaceAsAsked()
    {
        var a = mDriver.Engine.CreateObject("A");
        a.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        a.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var item = mDriver.Engine.CreateObject("Item");
        item.Transform.LocalPosition = new Vector3(1f, 1f, 1f);

        // With true the world place is kept and the local values are recomputed: x becomes (1 - 5)
        // / 2 = -2, y and z become 0.5, and the scale becomes 1 / 2.
        item.Transform.SetParent(a.Transform, true);
        Near(new Vector3(1f, 1f, 1f), item.Transform.Position);
        Near(new Vector3(0.5f, 0.5f, 0.5f), item.Transform.LocalScale);
        Near(Vector3.One, item.Transform.LossyScale);

        // With false the local values are kept, so without a parent the local (-2, 0.5, 0.5)
        // becomes the world position.
        item.Transform.SetParent(null, false);
        Near(new Vector3(-2f, 0.5f, 0.5f), item.Transform.Position);
        Assert.Null(item.Parent);
    }

    [Fact]
    public void SiblingIndexReordersChildrenAndRootsAndIsClamped()
    {
        var parent = mDriver.Engine.CreateObject("Parent");
        var first = parent.CreateChild("First");
        var second = parent.CreateChild("Second");
        var third = parent.CreateChild("Third");
        third.SiblingIndex = 0;
        Assert.Equal(new[] { "Third", "First", "Second" }, parent.Children.Select(c => c.Name));
        // An index past the end is clamped to the last place, here 2, and a negative one to 0.
        first.Transform.SiblingIndex = 99;
        Assert.Equal(new[] { "Third", "Second", "First" }, parent.Children.Select(c => c.Name));
        second.SiblingIndex = -3;
        Assert.Equal(0, second.SiblingIndex);

        var scene = mDriver.Engine.Scenes.ActiveScene;
        var other = mDriver.Engine.CreateObject("Other");
        // Objects without a parent are ordered among the scene's roots, so this one moves ahead of
        // Parent, created earlier.
        other.SiblingIndex = 0;
        Assert.Same(other, scene.RootObjects[0]);
    }

    [Fact]
    public void LayerOutsideTheThirtyTwoIsRefused()
    {
        var o = mDriver.Engine.CreateObject("O");
        // 31 is the highest layer accepted; a refused value leaves the layer as it was.
        o.Layer = 31;
        Assert.Throws<ArgumentOutOfRangeException>(() => o.Layer = 32);
        Assert.Throws<ArgumentOutOfRangeException>(() => o.Layer = -1);
        Assert.Equal(31, o.Layer);
    }
}
