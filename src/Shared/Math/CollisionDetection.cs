namespace ZarnShared;

/// <summary>Overlap tests between collision circles.</summary>
public static class CollisionDetection
{
    /// <summary>
    /// Circles overlap when the squared centre distance is below the squared radius sum (touching does not count); the
    /// response then points from the second circle back towards the first, its length the squared-distance overlap measure.
    /// </summary>
    public static CollisionResult Intersects(CollisionBounds inBounds1, CollisionBounds inBounds2)
    {
        SimVector2 d = inBounds2.GetPosition() - inBounds1.GetPosition();
        float radii = inBounds1.GetRadius() + inBounds2.GetRadius();
        float p = d.sqrMagnitude - radii * radii;
        CollisionResult result;
        if (p < 0f)
        {
            result.intersecting = true;
            result.collisionResponse = d.normalized * p;
        }
        else
        {
            result.intersecting = false;
            result.collisionResponse = SimVector2.zero;
        }

        return result;
    }

    /// <summary>Centre distance minus the radius sum: negative by the overlap depth when the circles overlap.</summary>
    public static float GetCollisionResponseMagnitude(CollisionBounds inBounds1, CollisionBounds inBounds2)
    {
        float distance = (inBounds2.GetPosition() - inBounds1.GetPosition()).magnitude;
        return distance - (inBounds1.GetRadius() + inBounds2.GetRadius());
    }
}
