using ZarnEngine;

namespace ZarnClient;

/// <summary>The clock animated values read, taken from an engine's frame times (outside race states).</summary>
public sealed class EngineAnimationClock(Engine inEngine) : IAnimationClock
{
    public bool isSimulationState => false;

    public float simulationDeltaTime => 0f;

    public float deltaTime => MathF.Min(inEngine.Time.UnscaledFrameTime, GameTimer.maxDeltaTimeRecip);

    public float unscaledTime => (float)inEngine.Time.UnscaledTime;
}
