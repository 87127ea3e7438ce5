namespace ZarnShared;

/// <summary>
/// The session's three directors, owned by the session manager: the retirement director and the safety-car
/// director start with the session, the safety-car director steps while a flag is shown, and the performance
/// director is reached through here by the vehicle set-up.
/// </summary>
public class RaceDirector
{
    public readonly RetirementDirector retirementDirector = new();
    public readonly PerformanceDirector performanceDirector = new();
    public readonly SafetyCarDirector safetyCarDirector = new();

    public void OnSessionStarting()
    {
        retirementDirector.OnSessionStarting();
        safetyCarDirector.OnSessionStarting();
    }

    public void SimulationUpdate() => safetyCarDirector.SimulationUpdate();

    public void Reset() => performanceDirector.Reset();

    public void CalculateDriverStats(Championship? inChampionship) => performanceDirector.CalculateDriverStats(inChampionship);

    public void RegisterCarPerformanceStats(CarStats inCarStats) => performanceDirector.RegisterCarPerformanceStats(inCarStats);

    public void ClearReferences()
    {
        retirementDirector.ClearReferences();
        performanceDirector.ClearReferences();
    }

    /// <summary>Called when the safety train reaches the end of a deployment; the flag itself is turned by the safety-car director.</summary>
    public void ResumeGreenFlag()
    {
    }
}
