namespace ZarnShared;

// Interim stand-in for the performance director until the performance model is built: every car races at the
// best stats of the design data.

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
