namespace ZarnClient;

/// <summary>
/// The session's cars: two racing cars per championship team, in team order (team i owns ids 2i and 2i + 1), the
/// player's two cars, and the safety car. Stepped per simulation step and per frame in the race states.
/// </summary>
public sealed class VehicleManager : ReferenceCounter
{
    /// <summary>Whether racing vehicles get their 3D cars (every caller asks for them).</summary>
    public enum Visuals
    {
        Create = 0,
        DontCreate = 1,
    }

    private readonly List<RacingVehicle> mRacingVehicles = new();
    private readonly RacingVehicle?[] mPlayerVehicles = new RacingVehicle?[SimulationTeamData.mainDriverCount];

    public IReadOnlyList<RacingVehicle> racingVehicles => mRacingVehicles;

    public int vehicleCount => mRacingVehicles.Count;

    public SafetyVehicle? safetyVehicle { get; private set; }

    /// <summary>Two per team of a race of the standard ten teams.</summary>
    public int maxVehicleCount => GetMaxVehicleCount();

    public static int GetMaxVehicleCount() => TeamManager.TEAM_COUNT * SimulationTeamData.mainDriverCount;

    /// <summary>Makes and starts the cars of the championship's teams (the circuit scene must be loaded).</summary>
    public void CreateVehicles(Championship inChampionship) => CreateVehiclesForSession(inChampionship, Visuals.Create);

    public void CreateVehiclesForSession(Championship inChampionship, Visuals inVisuals)
    {
        RemoveVehicles();
        int id = 0;
        foreach (SimulationTeamData team in inChampionship.teams)
        {
            var car = new SimulationCar(team);
            for (int i = 0; i < SimulationTeamData.mainDriverCount; i++)
                CreateVehicleForDriver(id + i, team.GetSimulationDriver(i), car);
            id += SimulationTeamData.mainDriverCount;
        }
        safetyVehicle = new SafetyVehicle();
        foreach (RacingVehicle vehicle in mRacingVehicles)
            vehicle.Start();
        safetyVehicle.Start();
    }

    private void CreateVehicleForDriver(int inID, Driver? inDriver, SimulationCar inCar)
    {
        var vehicle = new RacingVehicle(inID, inDriver, inCar);
        if (inDriver != null && inDriver.IsPlayersDriver())
        {
            if (mPlayerVehicles[0] == null)
                mPlayerVehicles[0] = vehicle;
            else
                mPlayerVehicles[1] = vehicle;
        }
        mRacingVehicles.Add(vehicle);
    }

    /// <summary>The player's cars in slot order; empty slots are null (between sessions both are).</summary>
    public RacingVehicle?[] GetPlayerVehicles() => mPlayerVehicles;

    public RacingVehicle? GetHighestPlacedPlayerVehicle()
    {
        RacingVehicle? best = null;
        foreach (RacingVehicle? vehicle in mPlayerVehicles)
        {
            if (vehicle != null && (best == null || vehicle.standingsPosition < best.standingsPosition))
                best = vehicle;
        }
        return best;
    }

    /// <summary>The vehicle at that index (its id), or null outside 0 .. count - 1.</summary>
    public RacingVehicle? GetVehicle(int inIndex) => inIndex >= 0 && inIndex < mRacingVehicles.Count ? mRacingVehicles[inIndex] : null;

    public RacingVehicle? GetVehicleByID(int inID) => GetVehicle(inID);

    public RacingVehicle? GetVehicle(Driver inDriver)
    {
        RacingVehicle? found = null;
        foreach (RacingVehicle vehicle in mRacingVehicles)
        {
            if (vehicle.driver == inDriver)
                found = vehicle;
        }
        return found;
    }

    public RacingVehicle? GetTeamMate(RacingVehicle inVehicle)
    {
        SimulationTeamData? team = inVehicle.driver?.GetSimTeamData();
        foreach (RacingVehicle vehicle in mRacingVehicles)
        {
            if (vehicle != inVehicle && team != null && vehicle.driver?.GetSimTeamData() == team)
                return vehicle;
        }
        return null;
    }

    /// <summary>The rival team's two cars, each at the index of its car id; both null without a rival team.</summary>
    public RacingVehicle?[] GetRivalVehicles()
    {
        var rivals = new RacingVehicle?[SimulationTeamData.mainDriverCount];
        foreach (RacingVehicle vehicle in mRacingVehicles)
        {
            SimulationTeamData? team = vehicle.driver?.GetSimTeamData();
            if (team != null && Game.instance?.teamManager?.GetTeamFromSimData(team) is { isRival: true })
                rivals[vehicle.carID] = vehicle;
        }
        return rivals;
    }

    public void OnSessionStart()
    {
        foreach (RacingVehicle vehicle in mRacingVehicles)
            vehicle.OnSessionStart();
    }

    /// <summary>One simulation step: every enabled racing car, the safety car, then the gaps.</summary>
    public void SimulationUpdate()
    {
        foreach (RacingVehicle vehicle in mRacingVehicles)
        {
            if (vehicle.enabled)
                vehicle.SimulationUpdate();
        }
        safetyVehicle?.SimulationUpdate();
        UpdateGaps();
    }

    /// <summary>One frame: the lap timers, then the safety car's playback.</summary>
    public void Update()
    {
        foreach (RacingVehicle vehicle in mRacingVehicles)
        {
            if (vehicle.enabled)
                vehicle.Update();
        }
        safetyVehicle?.Update();
    }

    /// <summary>Gaps to the car ahead and behind from the gaps to the leader, along the standings (zero or negative).</summary>
    public static void UpdateGaps(List<RacingVehicle> inStandings)
    {
        if (inStandings.Count == 0)
            return;
        inStandings[0].timer.gapToLeader = 0f;
        inStandings[0].timer.gapToAhead = 0f;
        for (int k = 1; k < inStandings.Count; k++)
        {
            float d = inStandings[k - 1].timer.gapToLeader - inStandings[k].timer.gapToLeader;
            inStandings[k].timer.gapToAhead = d;
            inStandings[k - 1].timer.gapToBehind = d;
        }
    }

    private static void UpdateGaps()
    {
        List<RacingVehicle>? standings = Game.instance?.sessionManager?.standings;
        if (standings != null)
            UpdateGaps(standings);
    }

    /// <summary>Forgets every car of the session; twice in a row is harmless.</summary>
    public void RemoveVehicles()
    {
        Array.Clear(mPlayerVehicles);
        foreach (RacingVehicle vehicle in mRacingVehicles)
            vehicle.Destroy();
        mRacingVehicles.Clear();
        safetyVehicle?.Destroy();
        safetyVehicle = null;
    }

    public void Clear() => RemoveVehicles();
}
