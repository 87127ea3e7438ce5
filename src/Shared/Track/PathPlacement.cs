namespace ZarnShared;

/// <summary>
/// Where a path's control points stand in the world once prepared, and, for a placement that knows the ground,
/// the height of the track surface straight below a point.
/// </summary>
public abstract class PathPlacement
{
    public abstract SimVector3 ToWorld(SimVector3 inPoint);

    /// <summary>Throws when the placement would make no usable path; checked before the first point is placed.</summary>
    public virtual void CheckUsable()
    {
    }

    /// <summary>Whether the racing-line samples are dropped onto the ground (or their gate's plane) once placed.</summary>
    public virtual bool dropsSamplesOntoGround => false;

    /// <summary>The height of the ground below a point, when there is ground there.</summary>
    public virtual bool TryGroundHeight(SimVector3 inAbove, out float outHeight)
    {
        outHeight = 0f;
        return false;
    }
}

/// <summary>A placement by a matrix (identity when the path needs none); the race's paths are placed so.</summary>
public sealed class MatrixPathPlacement : PathPlacement
{
    private readonly Matrix4x4 mMatrix;

    public MatrixPathPlacement(Matrix4x4 inMatrix) => mMatrix = inMatrix;

    public override void CheckUsable()
    {
        if (mMatrix.IsLinearPartZero())
        {
            throw new ArgumentException(
                "[Path Data] Prepare -> the placement matrix has no rotation or scale (all zero) and would collapse the path onto one point; set it, to identity when the path needs no placement",
                "inMatrix");
        }
    }

    public override SimVector3 ToWorld(SimVector3 inPoint) => mMatrix.MultiplyPoint3x4(inPoint);
}
