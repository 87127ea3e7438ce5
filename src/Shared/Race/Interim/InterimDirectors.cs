namespace ZarnShared;

// Interim stand-ins for the session's directors until they are built: no debris, no virtual safety car and no
// retirements; the performance director is the real one.

/// <summary>The session's directors; only their set-up and step entry points are stood in for.</summary>
public class RaceDirector
{
    public readonly PerformanceDirector performanceDirector = new();

    public void OnSessionStarting()
    {
    }

    public void SimulationUpdate()
    {
    }

    public void ClearReferences()
    {
    }
}
