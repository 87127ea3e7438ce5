using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The clock animated values read, taken from an engine's frame times: the capped unscaled frame time, and, while
/// the game's current state runs the race simulation, the simulation's sub-step (none outside the game).
/// </summary>
public sealed class EngineAnimationClock(Engine inEngine) : IAnimationClock
{
    public Engine engine => inEngine;

    public bool isSimulationState =>
        Game.instance?.stateManager is GameStateManager states && GameStateManager.GetGroup(states.currentStateType) == EGameStateGroup.Simulation;

    public float simulationDeltaTime => GameTimer.simulationDeltaTime;

    public float deltaTime => MathF.Min(inEngine.Time.UnscaledFrameTime, GameTimer.maxDeltaTimeRecip);

    public float unscaledTime => (float)inEngine.Time.UnscaledTime;
}
