using System.Numerics;

namespace ZarnClient;

/// <summary>A car of the race model (a racing car or the safety car): its id, its pose and its place on the paths.</summary>
public abstract class Vehicle : ReferenceCounter
{
    protected Vehicle(int inID) => id = inID;

    public int id { get; }

    public Vector3 position;
    public Quaternion rotation = Quaternion.Identity;

    public PathController pathController { get; } = new();

    /// <summary>Starts the path controller; the circuit scene must be loaded.</summary>
    public virtual void Start() => pathController.Start(this);

    public virtual void SimulationUpdate() => pathController.SimulationUpdate();
}

/// <summary>
/// One racing car: ids 2i and 2i + 1 for the two cars of team i. It carries its driver, its live data, its lap
/// timer, its standings position and its links to the leader and the cars ahead and behind.
/// </summary>
public sealed class RacingVehicle : Vehicle
{
    public RacingVehicle(int inID, Driver? inDriver, SimulationCar? inCar) : base(inID)
    {
        driver = inDriver;
        car = inCar;
    }

    public Driver? driver { get; }
    public SimulationCar? car { get; }
    public int carID => id % 2;
    public int standingsPosition;
    public RacingVehicle? leader;
    public RacingVehicle? ahead;
    public RacingVehicle? behind;
    public MultiplayerVehicleData vehicleData { get; } = new();
    public SessionTimer timer { get; } = new();

    public bool isPlayerVehicle => driver?.IsPlayersDriver() ?? false;

    /// <summary>Whether the car's race traits enable the attack-mode bonus; set by the session's race traits.</summary>
    public bool attackModeBonus;

    public bool HasAttackModeBonus() => attackModeBonus;

    public override void Start()
    {
        vehicleData.Start(this);
        base.Start();
    }
}

/// <summary>The safety car.</summary>
public sealed class SafetyVehicle : Vehicle
{
    public const int SAFETY_CAR_ID = 100;

    public SafetyVehicle() : base(SAFETY_CAR_ID)
    {
    }
}

/// <summary>The session's cars: two racing cars per championship team, in team order, and the safety car.</summary>
public sealed class VehicleManager
{
    private readonly List<RacingVehicle> mRacingVehicles = new();

    public IReadOnlyList<RacingVehicle> racingVehicles => mRacingVehicles;

    public SafetyVehicle? safetyVehicle { get; private set; }

    /// <summary>Two per team of a race of the standard ten teams.</summary>
    public int maxVehicleCount => TeamManager.TEAM_COUNT * SimulationTeamData.mainDriverCount;

    /// <summary>Makes and starts the cars of the championship's teams (the circuit scene must be loaded).</summary>
    public void CreateVehicles(Championship inChampionship)
    {
        mRacingVehicles.Clear();
        foreach (SimulationTeamData team in inChampionship.teams)
        {
            var car = new SimulationCar(team);
            for (int i = 0; i < SimulationTeamData.mainDriverCount; i++)
                mRacingVehicles.Add(new RacingVehicle(team.teamID * 2 + i, team.GetSimulationDriver(i), car));
        }
        safetyVehicle = new SafetyVehicle();
        foreach (RacingVehicle vehicle in mRacingVehicles)
            vehicle.Start();
        safetyVehicle.Start();
    }

    public RacingVehicle? GetVehicleByID(int inID)
    {
        foreach (RacingVehicle vehicle in mRacingVehicles)
        {
            if (vehicle.id == inID)
                return vehicle;
        }
        return null;
    }

    public void Clear()
    {
        mRacingVehicles.Clear();
        safetyVehicle = null;
    }
}
