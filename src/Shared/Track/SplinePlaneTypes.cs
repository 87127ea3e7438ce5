namespace ZarnShared;

/// <summary>The plane a spline was laid out in; recorded with the spline only.</summary>
public enum SplinePlaneTypes
{
    XZ = 0,
    XY = 1,
    YZ = 2,
}
