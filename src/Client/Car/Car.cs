namespace ZarnClient;

/// <summary>
/// One of a team's two cars: the driver, strategy and engine cards driving it and its trait evaluation. The parts
/// are held by the team's car-parts holder, not by the car.
/// </summary>
public sealed class Car
{
    /// <summary>The car stats; Count also stands for no stat.</summary>
    public enum Stat
    {
        FuelEfficiency = 0,
        Reliability = 1,
        Performance = 2,
        Count = 3,
    }

    private DriverInventoryItem? mDriver;
    private StrategyInventoryItem? mStrategy;
    private readonly CarTraits mCarTraits;
    private readonly int mTeamCarIndex;
    private readonly Team mTeam;

    /// <summary>The car's engine card; written directly by the card validation and the engine swap.</summary>
    public EngineInventoryItem? engine;

    public Car(int inTeamCarIndex, Team inTeam)
    {
        mTeamCarIndex = inTeamCarIndex;
        mTeam = inTeam ?? throw new ArgumentNullException(nameof(inTeam));
        mCarTraits = new CarTraits(this);
    }

    public DriverInventoryItem? driver => mDriver;
    public StrategyInventoryItem? strategy => mStrategy;
    public CarTraits traits => mCarTraits;
    public int carIndex => mTeamCarIndex;
    public Team team => mTeam;

    /// <summary>Takes the previous driver out of the team, puts the new one in, and refreshes the team's traits once it is complete.</summary>
    public void SetDriver(DriverInventoryItem? inDriver)
    {
        mDriver?.RemoveFromTeam();
        mDriver = inDriver;
        mDriver?.PutInTeam(mTeam);
        if (mTeam.IsComplete())
            mTeam.RefreshTraits();
    }

    public void SetStrategy(StrategyInventoryItem? inStrategy)
    {
        mStrategy = inStrategy;
        if (mTeam.IsComplete())
            mTeam.RefreshTraits();
    }
}
