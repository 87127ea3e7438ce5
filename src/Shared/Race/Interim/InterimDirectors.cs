namespace ZarnShared;

// Interim stand-ins for the session's directors until they are built: no debris, no virtual safety car, no
// retirements, and every car races at the best stats of the design data.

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

/// <summary>Places every car's stats; in the interim every car races at the best stats of the design data.</summary>
public class PerformanceDirector
{
    public void Reset()
    {
    }

    public void CalculateDriverStats(Championship? inChampionship)
    {
    }

    public void FlattenCarStats(RacingVehicle inVehicle)
    {
    }

    public void RegisterCarStats(RacingVehicle inVehicle)
    {
    }
}
