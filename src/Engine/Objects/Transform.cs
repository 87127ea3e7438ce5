using System.Numerics;

namespace ZarnEngine;

/// <summary>
/// Where a scene object sits: position, rotation and scale relative to its parent's transform, with the
/// conversions between its local space and the world. Every object has one (<see cref="SceneObject.Transform"/>).
/// World space is left-handed with y up; an object faces along its local +z.
/// </summary>
public sealed class Transform
{
    private Quaternion mLocalRotation = Quaternion.Identity;

    internal Transform(SceneObject inObject) => SceneObject = inObject;

    public SceneObject SceneObject { get; }

    /// <summary>The parent object's transform, or null for a root object.</summary>
    public Transform? Parent => SceneObject.Parent?.Transform;

    public Vector3 LocalPosition { get; set; }

    public Quaternion LocalRotation
    {
        get => mLocalRotation;
        set => mLocalRotation = Quaternion.Normalize(value);
    }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>The position in the world.</summary>
    public Vector3 Position
    {
        get => Parent is { } parent ? parent.TransformPoint(LocalPosition) : LocalPosition;
        set => LocalPosition = Parent is { } parent ? parent.InverseTransformPoint(value) : value;
    }

    /// <summary>The rotation in the world.</summary>
    public Quaternion Rotation
    {
        get => Parent is { } parent ? parent.Rotation * mLocalRotation : mLocalRotation;
        set => LocalRotation = Parent is { } parent ? Quaternion.Inverse(parent.Rotation) * value : value;
    }

    /// <summary>The scale in the world, as far as a scale without shear can say it.</summary>
    public Vector3 LossyScale => Parent is { } parent ? parent.LossyScale * LocalScale : LocalScale;

    public Vector3 Forward => TransformDirection(Vector3.UnitZ);

    public Vector3 Up => TransformDirection(Vector3.UnitY);

    public Vector3 Right => TransformDirection(Vector3.UnitX);

    /// <summary>The index among the parent's children (or the scene's root objects).</summary>
    public int SiblingIndex
    {
        get => SceneObject.SiblingIndex;
        set => SceneObject.SiblingIndex = value;
    }

    /// <summary>This transform's local space to the world, for row vectors (a point times the matrix).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Matrix4x4 local = Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(mLocalRotation)
                * Matrix4x4.CreateTranslation(LocalPosition);
            return Parent is { } parent ? local * parent.LocalToWorldMatrix : local;
        }
    }

    /// <summary>The world to this transform's local space; zero when a scale of zero leaves no inverse.</summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out Matrix4x4 inverse) ? inverse : default;

    /// <summary>A point of this transform's local space in the world.</summary>
    public Vector3 TransformPoint(Vector3 inLocalPoint)
    {
        Vector3 inParent = LocalPosition + Vector3.Transform(LocalScale * inLocalPoint, mLocalRotation);
        return Parent is { } parent ? parent.TransformPoint(inParent) : inParent;
    }

    /// <summary>A world point in this transform's local space; an axis scaled to zero maps to zero.</summary>
    public Vector3 InverseTransformPoint(Vector3 inWorldPoint)
    {
        Vector3 inParent = Parent is { } parent ? parent.InverseTransformPoint(inWorldPoint) : inWorldPoint;
        Vector3 unrotated = Vector3.Transform(inParent - LocalPosition, Quaternion.Inverse(mLocalRotation));
        return new Vector3(SafeDivide(unrotated.X, LocalScale.X), SafeDivide(unrotated.Y, LocalScale.Y), SafeDivide(unrotated.Z, LocalScale.Z));
    }

    /// <summary>A direction of the local space in the world; scale does not change it.</summary>
    public Vector3 TransformDirection(Vector3 inLocalDirection) => Vector3.Transform(inLocalDirection, Rotation);

    /// <summary>
    /// Moves the object under another transform (or to the root with null). When the world position stays, the
    /// local position, rotation and scale are changed so that the object keeps its place in the world.
    /// </summary>
    public void SetParent(Transform? inParent, bool inWorldPositionStays)
    {
        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Vector3 scale = LossyScale;
        SceneObject.SetParent(inParent?.SceneObject);
        if (!inWorldPositionStays)
            return;
        Position = position;
        Rotation = rotation;
        Vector3 parentScale = inParent?.LossyScale ?? Vector3.One;
        LocalScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
    }

    public override string ToString() => SceneObject.Name;

    private static float SafeDivide(float inValue, float inDivisor) => inDivisor == 0f ? 0f : inValue / inDivisor;
}
