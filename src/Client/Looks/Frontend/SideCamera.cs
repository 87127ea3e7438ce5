using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The camera of the frontend car's still pictures: it frames a measured target exactly from the side, from
/// above or from the front, or takes a rival template's pose. <see cref="MeasureTarget"/> is the measure of a car
/// model that the whole frontend display relies on.
/// </summary>
public sealed class SideCamera : Component
{
    public enum Angles
    {
        Topdown = 0,
        RightSide = 1,
        LeftSide = 2,
        Front = 3,
        RivalA = 4,
        RivalB = 5,
    }

    public const string SHADOW_PLANE_SUFFIX = "ShadowPlane";

    public SceneObject? presetTarget;
    public Camera? camera;
    public Camera[] rivalCameraTemplates = Array.Empty<Camera>();

    public float defaultFieldOfView { get; private set; } = 60f;

    public Bounds targetBounds { get; private set; }

    public Angles angle { get; private set; } = Angles.LeftSide;

    /// <summary>
    /// The box around an object's mesh renderers and its children's, in scene order, leaving out the first one
    /// (the model's own root part) and every shadow plane; an empty box at the origin when none is left.
    /// </summary>
    public static Bounds MeasureTarget(SceneObject inObject)
    {
        var renderers = new List<MeshRenderer>();
        inObject.GetComponentsInChildren(renderers, true);
        Bounds? box = null;
        for (int i = 1; i < renderers.Count; i++)
        {
            if (renderers[i].SceneObject.Name.EndsWith(SHADOW_PLANE_SUFFIX, StringComparison.Ordinal))
                continue;
            Bounds b = renderers[i].WorldBounds;
            box = box is { } known ? known.Encapsulate(b) : b;
        }
        return box ?? new Bounds(Vector3.Zero, Vector3.Zero);
    }

    public void Setup()
    {
        camera ??= SceneObject.GetComponent<Camera>();
        if (camera != null)
            defaultFieldOfView = camera.FieldOfView;
        if (presetTarget != null && camera != null)
        {
            targetBounds = MeasureTarget(presetTarget);
            angle = Angles.LeftSide;
            RepositionCamera(CalculateDistance(targetBounds, Angles.LeftSide, camera.Aspect));
        }
    }

    public void SetTarget(SceneObject inObject, Angles inAngle) => SetTarget(MeasureTarget(inObject), inAngle);

    public void SetTarget(Bounds inBounds, Angles inAngle)
    {
        targetBounds = inBounds;
        angle = inAngle;
    }

    /// <summary>How far from the target's centre the camera stands so that the target fills the picture.</summary>
    public float CalculateDistance(Bounds inBounds, Angles inAngle, float inAspectRatio)
    {
        float fov = inAngle is Angles.RivalA or Angles.RivalB ? defaultFieldOfView : (camera?.FieldOfView ?? defaultFieldOfView);
        float tan = MathF.Tan(fov * MathF.PI / 360f);
        switch (inAngle)
        {
            case Angles.RightSide:
            case Angles.LeftSide:
                return inBounds.Size.Z / inAspectRatio * 0.5f / tan + inBounds.Size.X * 0.5f;
            case Angles.Topdown:
                return targetBounds.Size.Z * 0.5f / tan + targetBounds.Size.Y * 0.5f + 2f;
            case Angles.Front:
                return targetBounds.Size.X / (camera?.Aspect ?? 1f) * 0.5f / tan;
            default:
                return 0f;
        }
    }

    /// <summary>Places the camera at the distance from the target's centre, looking at it from the current angle.</summary>
    public void RepositionCamera(float inDistance)
    {
        if (camera == null)
            return;
        Transform transform = camera.SceneObject.Transform;
        Vector3 c = targetBounds.Center;
        switch (angle)
        {
            case Angles.RivalA:
            case Angles.RivalB:
            {
                int index = angle == Angles.RivalA ? 0 : 1;
                if (index < rivalCameraTemplates.Length && rivalCameraTemplates[index] is { } template)
                {
                    transform.Position = template.SceneObject.Transform.Position;
                    transform.Rotation = template.SceneObject.Transform.Rotation;
                    camera.FieldOfView = template.FieldOfView;
                }
                return;
            }
            case Angles.Topdown:
                transform.Position = c + Vector3.UnitY * inDistance;
                transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                break;
            case Angles.RightSide:
                transform.Position = c + Vector3.UnitX * inDistance;
                transform.Rotation = CameraBehaviour.LookRotation(transform.Position, c);
                break;
            case Angles.LeftSide:
                transform.Position = c - Vector3.UnitX * inDistance;
                transform.Rotation = CameraBehaviour.LookRotation(transform.Position, c);
                break;
            case Angles.Front:
                transform.Position = c - Vector3.UnitZ * inDistance;
                transform.Rotation = CameraBehaviour.LookRotation(transform.Position, c);
                break;
        }
        camera.FieldOfView = defaultFieldOfView;
    }
}
