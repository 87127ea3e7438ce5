namespace ZarnEngine;

/// <summary>
/// One control point of a <see cref="Spline"/>, on a child object of the spline's object. Its distance from the
/// spline's start is known once the spline is initialised; other behaviours on the same object travel with it.
/// </summary>
public sealed class SplineControlPoint : Component
{
    /// <summary>Distance from the spline's start along the spline.</summary>
    public float distance { get; internal set; }

    /// <summary>Index of the point along its spline.</summary>
    public int index { get; internal set; }

    public Spline? spline { get; internal set; }
}
