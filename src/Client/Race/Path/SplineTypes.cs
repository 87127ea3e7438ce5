using System.Numerics;

namespace ZarnClient;

/// <summary>Whether a spline ends at its last vertex or runs on back to its first.</summary>
public enum SplineTypes
{
    Open = 0,
    Closed = 1,
}
