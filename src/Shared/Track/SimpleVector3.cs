/*
 * Holds one control point as three floats, which Parse copies into a SimVector3 for
 * SimpleSplineData's point list.
 */
namespace ZarnShared;

/// <summary>A point of compact circuit data.</summary>
public sealed class SimpleVector3
{
    public float x;
    public float y;
    public float z;

    public SimpleVector3()
    {
    }

    public SimpleVector3(float inX, float inY, float inZ)
    {
        x = inX;
        y = inY;
        z = inZ;
    }

    public SimVector3 Parse() => new(x, y, z);
}
