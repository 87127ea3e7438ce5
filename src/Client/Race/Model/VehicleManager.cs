namespace ZarnClient;

/// <summary>
/// The session's cars: two racing cars per championship team, in team order (team i owns ids 2i and 2i + 1), the
/// player's two cars, and the safety car. Stepped per simulation step and per frame in the race states. Once the
/// race scene gives it a scene vehicle manager, every vehicle gets its 3D car, moved each frame.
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

    /// <summary>The 3D cars of the loaded race scene; none while no race scene is shown (the vehicles then have no cars).</summary>
    public SceneVehicleManager? sceneVehicleManager { get; private set; }

    public SceneVehicleManager? GetSceneVehicleManager() => sceneVehicleManager;

    /// <summary>Sets the race scene's car manager (none to forget it); vehicles that exist already get their 3D cars at once.</summary>
    public void SetSceneVehicleManager(SceneVehicleManager? inManager)
    {
        sceneVehicleManager = inManager;
        CreateSceneCars(Visuals.Create);
    }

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
        CreateSceneCars(inVisuals);
    }

    /// <summary>The 3D cars of the vehicles that have none: racing cars with their drivers' names only when asked for, the safety car always.</summary>
    private void CreateSceneCars(Visuals inVisuals)
    {
        if (sceneVehicleManager == null)
            return;
        if (inVisuals == Visuals.Create)
        {
            var made = new List<(SceneVehicle car, RacingVehicle vehicle)>();
            foreach (RacingVehicle vehicle in mRacingVehicles)
            {
                if (SceneVehicle.Of(vehicle) != null)
                    continue;
                made.Add((sceneVehicleManager.CreateCar(vehicle.name + " " + vehicle.id.ToString(System.Globalization.CultureInfo.InvariantCulture), vehicle), vehicle));
            }
            // The names come after every car, so they are drawn over the cars' icons, never under another car's.
            foreach ((SceneVehicle car, RacingVehicle vehicle) in made)
                sceneVehicleManager.AddNameLabel(car, vehicle.driver?.lastName is { Length: > 0 } name ? name
                    : "Car " + (vehicle.id + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        if (safetyVehicle != null && SceneVehicle.Of(safetyVehicle) == null)
            sceneVehicleManager.CreateCar(safetyVehicle.name, safetyVehicle, CarLivery.SAFETY_CAR);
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

    /// <summary>One frame: the lap timers, the safety car's playback, then the 3D cars follow.</summary>
    public void Update()
    {
        foreach (RacingVehicle vehicle in mRacingVehicles)
        {
            if (vehicle.enabled)
                vehicle.Update();
        }
        safetyVehicle?.Update();
        sceneVehicleManager?.OnUpdate();
    }

    /// <summary>Hides every racing car's 3D car and the safety car's (the podium).</summary>
    public void HideVehicles()
    {
        foreach (RacingVehicle vehicle in mRacingVehicles)
            vehicle.Hide();
        safetyVehicle?.Hide();
    }

    /// <summary>Shows the racing cars again, but for the bots a friends-only lobby hides; the safety car stays hidden.</summary>
    public void UnHideVehicles()
    {
        foreach (RacingVehicle vehicle in mRacingVehicles)
            if (!InvisibleBots.Hides(vehicle))
                vehicle.UnHide();
    }

    /// <summary>
    /// The drawing order of the 3D cars, later drawn over earlier: the other teams' cars from the last place to the
    /// first, then the player's cars in slot order, then the safety car.
    /// </summary>
    public void OrderVehiclesIcons()
    {
        int index = 0;
        List<RacingVehicle>? standings = Game.instance?.sessionManager?.standings;
        if (standings != null)
        {
            for (int i = standings.Count - 1; i >= 0; i--)
            {
                if (!standings[i].isPlayerVehicle)
                    index = PlaceCar(standings[i], index);
            }
        }
        foreach (RacingVehicle? vehicle in mPlayerVehicles)
        {
            if (vehicle != null)
                index = PlaceCar(vehicle, index);
        }
        if (safetyVehicle != null)
            PlaceCar(safetyVehicle, index);
    }

    /// <summary>Puts a vehicle's 3D car at a child position; gives the next position (the same one for a vehicle without a car).</summary>
    private static int PlaceCar(Vehicle inVehicle, int inIndex)
    {
        if (SceneVehicle.Of(inVehicle) is not { } car)
            return inIndex;
        car.SceneObject.SiblingIndex = inIndex;
        return inIndex + 1;
    }

    /// <summary>
    /// Gaps to the car ahead and behind from the gaps to the leader, along the standings: the seconds between a car
    /// and the car ahead of it, zero or more. The race times each gap as the car passes a timing gate, so a car that
    /// has just passed another, or one in the pit lane, still carries the gap of an earlier gate and may read closer
    /// to the leader than the car ahead of it; a running car's gap is therefore never less than that of the running
    /// car ahead (a retired car keeps the gap it stopped with and sets no bound).
    /// </summary>
    public static void UpdateGaps(List<RacingVehicle> inStandings)
    {
        if (inStandings.Count == 0)
            return;
        inStandings[0].timer.gapToLeader = 0f;
        inStandings[0].timer.gapToAhead = 0f;
        float floor = 0f;
        for (int k = 1; k < inStandings.Count; k++)
        {
            SessionTimer timer = inStandings[k].timer;
            if (!inStandings[k].vehicleData.isRetired)
            {
                if (timer.gapToLeader < floor)
                    timer.gapToLeader = floor;
                floor = timer.gapToLeader;
            }
            float d = timer.gapToLeader - inStandings[k - 1].timer.gapToLeader;
            timer.gapToAhead = d;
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
        sceneVehicleManager?.DestroyCars();
        foreach (RacingVehicle vehicle in mRacingVehicles)
            vehicle.Destroy();
        mRacingVehicles.Clear();
        safetyVehicle?.Destroy();
        safetyVehicle = null;
    }

    public void Clear() => RemoveVehicles();
}
