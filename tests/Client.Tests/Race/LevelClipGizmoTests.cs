/*
 * Checks the values LevelClipGizmo writes into its clipping materials: world position, scale, a
 * rotation and a matrix into the box's own space. UpdateMaterials reads the box's transform and
 * fills each material in the array, so the tests move a box, call it and read the properties back.
 * The other tests cover the yaw taken from a rotation and the ids under which materials store
 * properties.
 */
using System.Numerics;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Race;

/// <summary>The clip box handed to the clipping materials each frame.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class LevelClipGizmoTests : IDisposable
{
    private readonly RaceWorld mWorld = new();

    public void Dispose() => mWorld.Dispose();

    [Fact]
    public void TheBoxOfATurnedScaledChildReachesEveryMaterialAndMapsItsOwnCornerToTheLocalCorner()
    {
        SceneObject root = mWorld.engine.CreateObject("Water");
        // The parent is offset so that world and local positions differ: (100, 0, -50) plus (10,
        // 2, 0) gives the (110, 2, -50) expected below.
        root.Transform.LocalPosition = new Vector3(100f, 0f, -50f);
        SceneObject box = root.CreateChild("ClipBox");
        box.Transform.LocalPosition = new Vector3(10f, 2f, 0f);
        box.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 30f * MathF.PI / 180f);
        box.Transform.LocalScale = new Vector3(4f, 1f, 8f);
        var gizmo = box.AddComponent<LevelClipGizmo>();
        var first = new Material(LevelClipGizmo.CLIPPED_SHADER);
        var second = new Material(LevelClipGizmo.CLIPPED_SHADER);
        // The empty slot in the middle must be passed over; if it threw or ended the loop, the
        // second material would stay unset.
        gizmo.ClipMaterial = new[] { first, null!, second };

        gizmo.UpdateMaterials();

        Assert.Equal(30f, gizmo.UVRotationAmount, 3);
        foreach (Material material in new[] { first, second })
        {
            Assert.Equal(new Vector4(110f, 2f, -50f, 0f), material.GetVector(LevelClipGizmo.POSITION_PROPERTY));
            Assert.Equal(new Vector4(4f, 1f, 8f, 0f), material.GetVector(LevelClipGizmo.SCALE_PROPERTY));
            // The box turns about Y, but the material gets the same 30 degrees as a turn about Z,
            // since it rotates flat texture coordinates.
            Matrix4x4 expected = Matrix4x4.CreateRotationZ(30f * MathF.PI / 180f);
            Matrix4x4 rotation = material.GetMatrix(LevelClipGizmo.ROTATION_PROPERTY);
            Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitX, expected), Vector3.Transform(Vector3.UnitX, rotation)) < 1e-5f);
            // The "local-to-world" property carries the world-to-local matrix: the box's far corner maps to (1, 1, 1).
            Vector3 corner = box.Transform.TransformPoint(Vector3.One);
            Vector3 local = Vector3.Transform(corner, material.GetMatrix(LevelClipGizmo.LOCAL_TO_WORLD_PROPERTY));
            Assert.True(Vector3.Distance(Vector3.One, local) < 1e-4f, local.ToString());
        }

        // Moved, the box follows on the next frame.
        box.Transform.LocalPosition = new Vector3(0f, 0f, 0f);
        gizmo.UpdateMaterials();
        // The box now sits at its parent's origin, so its world position is the parent's own. An
        // update that kept the first pose would still give 110.
        Assert.Equal(new Vector4(100f, 0f, -50f, 0f), first.GetVector(LevelClipGizmo.POSITION_PROPERTY));
    }

    /// <summary>
    /// Negative turns wrap into the range: -45 + 360 = 315.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 90f)]
    [InlineData(-45f, 315f)]
    [InlineData(180f, 180f)]
    public void TheYawIsTheTurnAboutTheVerticalAxisFromZeroUpTo360(float inDegrees, float inExpected)
    {
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, inDegrees * MathF.PI / 180f);
        // Compared to two decimals, since going from degrees to a quaternion and back loses some
        // float precision.
        Assert.Equal(inExpected, LevelClipGizmo.YawDegrees(turn), 2);
    }

    [Fact]
    public void PropertyIdsStayTheSameForAName()
    {
        int id = Material.PropertyToID(LevelClipGizmo.POSITION_PROPERTY);
        Assert.Equal(id, Material.PropertyToID(LevelClipGizmo.POSITION_PROPERTY));
        Assert.NotEqual(id, Material.PropertyToID(LevelClipGizmo.SCALE_PROPERTY));
        // A negative number is not an id that a name can have, so it is refused and not stored.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Material("x").SetVector(-1, Vector4.One));
    }
}
