using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A box that clips scene geometry: every frame it hands its position, size and turn about the vertical axis to
/// the materials whose shader cuts away what lies outside it (the water of a wet track, for one).
/// </summary>
public sealed class LevelClipGizmo : Component
{
    public const string CLIPPED_SHADER = "Custom/ClippedShader";
    public const string POSITION_PROPERTY = "_GizmoPosition";
    public const string SCALE_PROPERTY = "_GizmoScale";
    public const string ROTATION_PROPERTY = "_GizmoRotation";
    public const string LOCAL_TO_WORLD_PROPERTY = "_localToWorld";

    /// <summary>The materials that receive the box; set in the scene.</summary>
    public Material[] ClipMaterial = Array.Empty<Material>();

    public Transform? GizmoXform;
    public Vector3 UVBoxPosition;
    public Vector3 UVBoxScale;
    public float UVRotationAmount;

    private int uvPositionID = -1;
    private int uvScaleID = -1;
    private int uvRotMatrixID = -1;
    private int uvLocalToWorldID = -1;

    protected override void OnStarted()
    {
        uvPositionID = Material.PropertyToID(POSITION_PROPERTY);
        uvScaleID = Material.PropertyToID(SCALE_PROPERTY);
        uvRotMatrixID = Material.PropertyToID(ROTATION_PROPERTY);
        uvLocalToWorldID = Material.PropertyToID(LOCAL_TO_WORLD_PROPERTY);
    }

    protected override void OnFrame() => UpdateMaterials();

    /// <summary>Takes the box from this object's transform and writes it into every clip material.</summary>
    public void UpdateMaterials()
    {
        if (uvPositionID < 0)
            OnStarted();
        GizmoXform = SceneObject.Transform;
        UVBoxPosition = GizmoXform.Position;
        UVBoxScale = GizmoXform.LocalScale;
        UVRotationAmount = YawDegrees(GizmoXform.LocalRotation);
        // The shaders read the turn as a rotation about z, though it is the box's turn about the vertical axis.
        Matrix4x4 rotation = Matrix4x4.CreateRotationZ(UVRotationAmount * MathF.PI / 180f);
        var position = new Vector4(UVBoxPosition, 0f);
        var scale = new Vector4(UVBoxScale, 0f);
        // The shaders take the world-to-local matrix under the name of the local-to-world one.
        Matrix4x4 worldToLocal = GizmoXform.WorldToLocalMatrix;
        foreach (Material material in ClipMaterial)
        {
            if (material == null)
                continue;
            material.SetMatrix(uvRotMatrixID, rotation);
            material.SetVector(uvPositionID, position);
            material.SetVector(uvScaleID, scale);
            material.SetMatrix(uvLocalToWorldID, worldToLocal);
        }
    }

    /// <summary>The turn about the vertical axis of a rotation, in degrees from 0 up to 360.</summary>
    public static float YawDegrees(Quaternion inRotation)
    {
        Quaternion q = inRotation;
        float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y)) * 180f / MathF.PI;
        return yaw < 0f ? yaw + 360f : yaw;
    }
}
