namespace ZarnShared;

/// <summary>A vehicle's collision circle on the ground plane; the 2D position holds world x and z.</summary>
public class CollisionBounds
{
    private SimVector2 mPosition;
    private float mRadius;
    private float mSqrRadius;

    public void SetPosition(SimVector3 inPosition) => mPosition = new SimVector2(inPosition.x, inPosition.z);

    public SimVector2 GetPosition() => mPosition;

    public void SetRadius(float inRadius)
    {
        mRadius = inRadius;
        mSqrRadius = inRadius * inRadius;
    }

    public float GetRadius() => mRadius;

    public float GetSqrRadius() => mSqrRadius;
}
