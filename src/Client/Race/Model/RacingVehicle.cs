using System.Text;

namespace ZarnClient;

/// <summary>
/// One racing car: ids 2i and 2i + 1 for the two cars of team i, equal to the car ids of the server's states and
/// the vehicle ids of orders. It carries its driver, its live data and targets, its two state controllers, its lap
/// timer, its standings position and its links to the leader and the cars ahead and behind.
/// </summary>
public sealed class RacingVehicle : Vehicle
{
    public const int ENGINE_MODE_COUNT = 15;

    private int mLapsBehindLeader;
    private readonly int[] mCacheValidationData = { -1, -1 };

    public RacingVehicle(int inID, Driver? inDriver, SimulationCar? inCar) : base(inID)
    {
        driver = inDriver;
        car = inCar;
        name = "Vehicle";
        targetVehicleData = new MultiplayerTargetVehicleData();
    }

    public Driver? driver { get; }
    public SimulationCar? car { get; }
    public int carID => id % 2;

    /// <summary>1-based standings position; -1 until a state or the standings set it.</summary>
    public int standingsPosition = -1;

    public RacingVehicle? leader;
    public RacingVehicle? ahead;
    public RacingVehicle? behind;
    public MultiplayerVehicleData vehicleData { get; } = new();
    public MultiplayerTargetVehicleData targetVehicleData { get; }
    public SessionTimer timer { get; } = new();
    public FrequentStateController frequentStateController { get; } = new();
    public RegularStateController regularStateController { get; } = new();

    /// <summary>The engine modes the player may choose for this car (player's cars only).</summary>
    public bool[]? enabledEngineModes;

    public bool isPlayerVehicle => driver?.IsPlayersDriver() ?? false;

    /// <summary>Whether the car's race traits enable the attack-mode bonus; set by the session's race traits.</summary>
    public bool attackModeBonus;

    public bool HasAttackModeBonus() => attackModeBonus;

    /// <summary>The car's race traits as the client evaluates them; the player's cars only.</summary>
    public SessionRaceTraits? sessionRaceTraits { get; private set; }

    public override void Start()
    {
        vehicleData.Start(this);
        targetVehicleData.Start(this);
        base.Start();
        if (isPlayerVehicle)
        {
            enabledEngineModes = Game.instance?.player?.team?.GetCar(carID).engine?.GetEnabledEngineModes(carID) ?? new bool[ENGINE_MODE_COUNT];
            sessionRaceTraits = new SessionRaceTraits();
            sessionRaceTraits.Start(this);
            attackModeBonus = sessionRaceTraits.GetBonusEnabled(ZarnShared.RaceTraitShared.TraitBonus.ATTACK_MODE);
        }
    }

    /// <summary>The live data starts afresh and both controllers forget what they buffered.</summary>
    public override void OnSessionStart()
    {
        vehicleData.OnSessionStart();
        frequentStateController.ClearAccumulatedStates();
        regularStateController.ClearAccumulatedStates();
    }

    /// <summary>Frequent states go to the frequent controller, regular ones to the regular; others are not kept.</summary>
    public override void AddNetworkState(NetworkStateEntry inEntry)
    {
        switch (inEntry.networkStateType)
        {
            case ZarnShared.NetworkState.NetworkStateType.FrequentData:
                frequentStateController.ReceiveNetworkState(inEntry);
                break;
            case ZarnShared.NetworkState.NetworkStateType.RegularData:
                regularStateController.ReceiveNetworkState(inEntry);
                break;
            default:
                NetworkStateEntriesPool.Return(inEntry);
                break;
        }
    }

    public override void SimulationUpdate()
    {
        vehicleData.SimulationUpdate();
        base.SimulationUpdate();
        frequentStateController.Update(this);
        regularStateController.Update(this);
        if (sessionRaceTraits != null)
        {
            sessionRaceTraits.SimulationUpdate();
            attackModeBonus = sessionRaceTraits.GetBonusEnabled(ZarnShared.RaceTraitShared.TraitBonus.ATTACK_MODE);
        }
    }

    public override void Update() => timer.OnUpdate(this);

    // --- Standings questions ---

    /// <summary>The points the car's team would score with its cars' current standings positions.</summary>
    public int GetPredictedTeamPoints()
    {
        SessionManager? session = Game.instance?.sessionManager;
        int points = 0;
        foreach (RacingVehicle vehicle in StandingsList())
        {
            if (IsSameTeam(vehicle))
                points += session?.GetPointsForPosition(vehicle.standingsPosition) ?? 0;
        }
        return points;
    }

    /// <summary>The highest standings position of this car's team; int.MaxValue when none of its cars is in the standings.</summary>
    public int GetHighestPlacedTeamDriver()
    {
        foreach (RacingVehicle vehicle in StandingsList())
        {
            if (IsSameTeam(vehicle))
                return vehicle.standingsPosition;
        }
        return int.MaxValue;
    }

    /// <summary>"2nd / 5th": the ordinal positions of the team's two cars, from the front.</summary>
    public void BuildTeamDriverString(StringBuilder inBuilder)
    {
        int found = 0;
        foreach (RacingVehicle vehicle in StandingsList())
        {
            if (!IsSameTeam(vehicle))
                continue;
            GameUtility.OrdinalString(vehicle.standingsPosition, inBuilder);
            if (++found == 2)
                return;
            inBuilder.Append(" / ");
        }
    }

    public int GetLapsBehindLeader()
    {
        RacingVehicle? leader = Game.instance?.sessionManager?.GetLeader();
        if (leader != null && (leader.vehicleData.currentLap != mCacheValidationData[0] || vehicleData.currentLap != mCacheValidationData[1]))
            CalculateLapsBehindLeader();
        return mLapsBehindLeader;
    }

    public void CalculateLapsBehindLeader()
    {
        mLapsBehindLeader = 0;
        SessionManager? session = Game.instance?.sessionManager;
        RacingVehicle? leader = session?.GetLeader();
        if (session == null || leader == null || session.eventDetails?.sessionType != SessionDetails.SessionType.Race || session.lapCount <= 0)
            return;
        float behind = leader.pathController.GetRaceDistanceTraveled01() - pathController.GetRaceDistanceTraveled01();
        mLapsBehindLeader = (int)MathF.Floor(behind / (1f / session.lapCount));
        mCacheValidationData[0] = leader.vehicleData.currentLap;
        mCacheValidationData[1] = vehicleData.currentLap;
    }

    private bool IsSameTeam(RacingVehicle inVehicle) =>
        driver?.GetSimTeamData() != null && inVehicle.driver?.GetSimTeamData() == driver.GetSimTeamData();

    private static readonly List<RacingVehicle> sNoStandings = new();

    private static List<RacingVehicle> StandingsList() => Game.instance?.sessionManager?.standings ?? sNoStandings;
}
