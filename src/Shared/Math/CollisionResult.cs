namespace ZarnShared;

/// <summary>Outcome of a circle overlap test and the push that would separate the circles.</summary>
public struct CollisionResult
{
    public bool intersecting;
    public SimVector2 collisionResponse;
}
