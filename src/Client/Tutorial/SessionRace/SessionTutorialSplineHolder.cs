using ZarnEngine;

namespace ZarnClient;

/// <summary>One car's paths through the scripted race: entry s - 1 is the car's spline in stage s.</summary>
public sealed class SessionTutorialSplineHolder : Component
{
    public Spline?[] animationSplines = Array.Empty<Spline?>();
}
