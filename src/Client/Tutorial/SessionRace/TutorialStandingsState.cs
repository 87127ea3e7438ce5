using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Scripted standings on a control point: the position of each car by car id, the lap and the session's progress.
/// </summary>
public sealed class TutorialStandingsState : Component
{
    public List<int>? carIDStandingsOrder;
    public int lapNumber = 1;
    public float normalizedSessionTime;

    public bool SetsStandings => carIDStandingsOrder is { Count: > 0 };
}
