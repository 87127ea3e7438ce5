namespace ZarnShared;

/// <summary>The control points of one spline of a path in compact circuit data, with its length as recorded.</summary>
public sealed class SimpleSplineData
{
    public SimpleVector3[]? p;
    public float l;

    /// <summary>Replaces the spline's points with these and sets its recorded length; returns it.</summary>
    public PathData.SplineData Parse(PathData.SplineData inSplineData)
    {
        SimpleVector3[] points = p ?? Array.Empty<SimpleVector3>();
        var list = new List<SimVector3>(points.Length);
        foreach (SimpleVector3 point in points)
            list.Add(point.Parse());
        inSplineData.points = list;
        inSplineData.length = l;
        return inSplineData;
    }
}
