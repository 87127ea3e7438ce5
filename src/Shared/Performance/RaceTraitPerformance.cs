namespace ZarnShared;

/// <summary>The race traits' time-cost contributor: a positive LAP_TIME modifier makes the car that much faster per lap.</summary>
public class RaceTraitPerformance : PerformanceImpact
{
    public override void PrepareForSession()
    {
        base.PrepareForSession();
        UpdateTimeCost();
    }

    public override void SimulationUpdate(float inDeltaTime)
    {
        UpdateTimeCost();
        base.SimulationUpdate(inDeltaTime);
    }

    public void UpdateTimeCost()
    {
        ClearTimeCost();
        IncreaseTimeCost(-vehicle.raceTraits.GetBonusModifier(RaceTraitShared.TraitBonus.LAP_TIME));
    }
}
