namespace ZarnShared;

/// <summary>
/// A vehicle's pose in the simulation: position, unit forward and the matching right direction, with an optional
/// collision circle that follows the position.
/// </summary>
public class PathTransform
{
    private SimVector3 mPosition;
    private SimVector3 mForward = new(0f, 0f, 1f);
    private SimVector3 mRight = new(1f, 0f, 0f);
    private CollisionBounds? mCollisionBounds;

    public SimVector3 position => mPosition;

    public SimVector3 forward => mForward;

    public SimVector3 right => mRight;

    public CollisionBounds? collisionBounds => mCollisionBounds;

    public void SetPosition(SimVector3 inPosition)
    {
        mPosition = inPosition;
        mCollisionBounds?.SetPosition(inPosition);
    }

    /// <summary>Stores the direction normalised; right is forward × up, so it is not normalised for a sloping forward.</summary>
    public void SetForward(SimVector3 inForward)
    {
        mForward = SimVector3.Normalize(inForward);
        mRight = SimVector3.Cross(mForward, SimVector3.up);
    }

    public void SetCollisionBounds(CollisionBounds? inBounds) => mCollisionBounds = inBounds;

    /// <summary>Takes the other pose; its circle is copied into a circle of this transform's own, never shared.</summary>
    public void Copy(PathTransform inOther)
    {
        mPosition = inOther.mPosition;
        mForward = inOther.mForward;
        mRight = inOther.mRight;
        CollisionBounds? other = inOther.mCollisionBounds;
        if (other != null)
        {
            mCollisionBounds ??= new CollisionBounds();
            SimVector2 circle = other.GetPosition();
            mCollisionBounds.SetPosition(new SimVector3(circle.x, 0f, circle.y));
            mCollisionBounds.SetRadius(other.GetRadius());
        }
    }
}
