/*
 * Owns the table of racing cars and the optional safety car for one session, and passes each race
 * event on to them. CreateVehiclesForSession must run first: it empties the table, refreshes the
 * driver figures and adds a car for each seat of each team. The frame and step methods then walk
 * the table in creation order and reach the safety car after the racing cars. Lookups scan the
 * same table and return null when nothing matches. RemoveVehicles ends the cycle by destroying the
 * cars and emptying the table.
 */
namespace ZarnShared;

/// <summary>
/// Creates and holds the cars of a race (two racing vehicles per team, ids in team order, and the safety car),
/// runs their per-frame work, fixed step and post-step, and finds them by index, driver, car and team.
/// </summary>
public class VehicleManager
{
    public const int maxVehicleCount = 20;

    /// <summary>
    /// Filled from slot 0 without gaps: slots below mVehicleCount hold a car and the rest are null.
    /// Loops bounded by the count rely on this when they use a slot without a null check.
    /// </summary>
    private RacingVehicle?[] mVehicles = new RacingVehicle?[maxVehicleCount];
    private int mVehicleCount;
    private SafetyVehicle? mSafetyVehicle;
    private RacingVehicle?[] mPlayerVehicles = new RacingVehicle?[Team.mainDriverCount];

    public int vehicleCount => mVehicleCount;

    public SafetyVehicle? safetyVehicle => mSafetyVehicle;

    public void Start()
    {
    }

    /// <summary>Two racing vehicles per team of the game data, ids 0, 1, 2, … in team order, then the safety car.</summary>
    public void CreateVehiclesForSession(Championship? inChampionship)
    {
        mPlayerVehicles = new RacingVehicle?[Team.mainDriverCount];
        mVehicles = new RacingVehicle?[maxVehicleCount];
        mVehicleCount = 0;
        RaceManager race = RaceManager.instance ?? throw new InvalidOperationException("[Vehicle Manager] No race manager is registered");
        race.sessionManager.raceDirector.performanceDirector.Reset();
        race.sessionManager.raceDirector.performanceDirector.CalculateDriverStats(inChampionship);

        IReadOnlyList<Team> teams = race.gameData.teams;
        // Tested before any car is built, so too many teams fail with an empty table. At two seats
        // per team, 10 teams fill all 20 slots, while 11 would need 22 and throw.
        if (teams.Count * Team.mainDriverCount > maxVehicleCount)
        {
            throw new InvalidOperationException(
                $"[Vehicle Manager] {teams.Count} teams need {teams.Count * Team.mainDriverCount} cars; a race holds at most {maxVehicleCount}");
        }
        int nextID = 0;
        for (int i = 0; i < teams.Count; i++)
        {
            Team team = teams[i];
            for (int seat = 0; seat < Team.mainDriverCount; seat++)
            {
                Driver driver = team.GetDriver(seat)
                    ?? throw new InvalidOperationException($"[Vehicle Manager] Team {team.backendID} has no driver in seat {seat}");
                // The seat doubles as the car id, and nextID keeps pace with the slot being
                // filled, so a car's id is also its index for GetVehicle. Team 3, seat 1 gets id 3
                // * 2 + 1 = 7 and lands in slot 7.
                CreateVehicleForDriver(nextID, seat, driver);
                nextID++;
            }
        }

        if (race.gameData.IsPlayWithFriendsRace())
        {
            for (int i = 0; i < mVehicleCount; i++)
            {
                mVehicles[i]!.performance.FlattenCarStatsForPlayWithFriendsMode();
            }
            // A second pass, so that stats are registered only once every car has been flattened.
            for (int i = 0; i < mVehicleCount; i++)
            {
                race.sessionManager.raceDirector.RegisterCarPerformanceStats(mVehicles[i]!.performance.carStats);
            }
        }

        SessionDetails? session = race.gameData.raceEventDetails?.currentSession;
        // Missing session details count as a session that is not simulated, so a safety car is
        // still made.
        if (session == null || !session.isSessionSimulated)
        {
            mSafetyVehicle = new SafetyVehicle();
        }
    }

    public RacingVehicle CreateVehicleForDriver(int inID, int inCarID, Driver inDriver)
    {
        // Checked before construction, so a refused call builds no car and leaves the count
        // unchanged.
        if (mVehicleCount >= maxVehicleCount)
        {
            throw new InvalidOperationException($"[Vehicle Manager] The vehicle table holds {maxVehicleCount} cars and is full");
        }
        RacingVehicle vehicle = CreateRacingVehicle(inID, inCarID, inDriver);
        // Writes to the slot at the old count, then raises it: with 4 cars present, the new one
        // takes slot 4 and the count becomes 5.
        mVehicles[mVehicleCount++] = vehicle;
        return vehicle;
    }

    public RacingVehicle CreateVehicleForDriver(int inID, int inCarID, Driver inDriver, ref int ioGridPosition)
    {
        RacingVehicle vehicle = CreateVehicleForDriver(inID, inCarID, inDriver);
        // Reached only when creation succeeded; if it throws, the caller's grid position stays as
        // it was.
        ioGridPosition++;
        return vehicle;
    }

    /// <summary>
    /// Builds a car without adding it to the table; CreateVehicleForDriver does that. The driver
    /// must already belong to a team, because the Car is made from it.
    /// </summary>
    public RacingVehicle CreateRacingVehicle(int inID, int inCarID, Driver inDriver)
    {
        Team team = inDriver.GetTeam() ?? throw new InvalidOperationException($"[Vehicle Manager] Driver {inDriver.shortName} has no team");
        return new RacingVehicle(inID, inCarID, inDriver, new Car(team, inCarID));
    }

    public void PrepareForSession()
    {
        for (int i = 0; i < mVehicleCount; i++)
        {
            mVehicles[i]!.PrepareForSession();
        }
        mSafetyVehicle?.PrepareForSession();
    }

    public void OnLightsOut()
    {
        for (int i = 0; i < mVehicleCount; i++)
        {
            RacingVehicle vehicle = mVehicles[i]!;
            ((GridPathState)vehicle.pathStateManager.GetState(PathStateManager.StateType.Grid)).OnLightsOut();
            vehicle.analytics?.OnSessionStart();
        }
        // Runs after the loop, so each car's analytics has had its session start before results
        // are generated.
        RaceManager.instance?.sessionManager.analytics?.GenerateResults();
    }

    public void OnSessionStart()
    {
        for (int i = 0; i < mVehicleCount; i++)
        {
            RacingVehicle vehicle = mVehicles[i]!;
            vehicle.resultData = null;
            vehicle.performance.OnSessionStart();
        }
    }

    public void Update()
    {
        for (int i = 0; i < mVehicleCount; i++)
        {
            RacingVehicle vehicle = mVehicles[i]!;
            if (vehicle.enabled)
            {
                vehicle.Update();
            }
        }
        mSafetyVehicle?.Update();
    }

    /// <summary>Every car moves before any of them rides on the racing line and takes its new interpolation target.</summary>
    public void SimulationUpdate()
    {
        for (int i = 0; i < mVehicleCount; i++)
        {
            RacingVehicle vehicle = mVehicles[i]!;
            // Invisible bots skip both halves of the fixed step, yet still get Update and
            // PostUpdate while enabled.
            if (vehicle.enabled && !vehicle.IsInvisibleBot())
            {
                vehicle.SimulationUpdate();
            }
        }
        mSafetyVehicle!.SimulationUpdate();
        for (int i = 0; i < mVehicleCount; i++)
        {
            RacingVehicle vehicle = mVehicles[i]!;
            if (vehicle.enabled && !vehicle.IsInvisibleBot())
            {
                vehicle.PostSimulationUpdate();
            }
        }
        mSafetyVehicle.PostSimulationUpdate();
    }

    public void PostUpdate()
    {
        for (int i = 0; i < mVehicleCount; i++)
        {
            RacingVehicle vehicle = mVehicles[i]!;
            if (vehicle.enabled)
            {
                vehicle.PostUpdate();
            }
        }
        mSafetyVehicle?.PostUpdate();
    }

    /// <summary>
    /// Bounded by the count, not the array length: with 4 cars, index 3 gives the last one, while 4
    /// and -1 give null.
    /// </summary>
    public RacingVehicle? GetVehicle(int inIndex) => inIndex >= 0 && inIndex < mVehicleCount ? mVehicles[inIndex] : null;

    public RacingVehicle? GetVehicle(Driver inDriver) => GetVehicle(inDriver, mVehicles);

    public RacingVehicle? GetVehicle(Car inCar) => GetVehicle(inCar, mVehicles);

    /// <summary>
    /// Searches whichever array the caller passes, skipping empty slots, and returns the first
    /// match.
    /// </summary>
    public static RacingVehicle? GetVehicle(Driver inDriver, RacingVehicle?[] inVehicles)
    {
        foreach (RacingVehicle? vehicle in inVehicles)
        {
            if (vehicle != null && vehicle.driver == inDriver)
            {
                return vehicle;
            }
        }
        return null;
    }

    public static RacingVehicle? GetVehicle(Car inCar, RacingVehicle?[] inVehicles)
    {
        foreach (RacingVehicle? vehicle in inVehicles)
        {
            if (vehicle != null && vehicle.car == inCar)
            {
                return vehicle;
            }
        }
        return null;
    }

    public RacingVehicle? GetVehicleTeamMate(RacingVehicle inVehicle)
    {
        // The team is read from the drivers at call time, not from the cars, so the answer follows
        // the drivers' present teams.
        Team? team = inVehicle.driver.GetTeam();
        for (int i = 0; i < mVehicleCount; i++)
        {
            RacingVehicle vehicle = mVehicles[i]!;
            if (vehicle.driver != inVehicle.driver && vehicle.driver.GetTeam() == team)
            {
                return vehicle;
            }
        }
        return null;
    }

    /// <summary>
    /// Cars come back in table order, in a new array the caller may change without affecting the
    /// table; a team with no cars gives an empty array.
    /// </summary>
    public RacingVehicle[] GetVehiclesByTeam(Team inTeam)
    {
        var result = new List<RacingVehicle>(Team.mainDriverCount);
        for (int i = 0; i < mVehicleCount; i++)
        {
            if (mVehicles[i]!.driver.GetTeam() == inTeam)
            {
                result.Add(mVehicles[i]!);
            }
        }
        return result.ToArray();
    }

    public RacingVehicle?[] GetPlayerVehicles() => mPlayerVehicles;

    public void RemoveVehicles()
    {
        for (int i = 0; i < mVehicleCount; i++)
        {
            mVehicles[i]!.Destroy();
            mVehicles[i] = null;
        }
        // Reset only after the loop, which needs the old count to reach each car. A repeated call
        // then finds no cars and no safety car, and does nothing.
        mVehicleCount = 0;
        mSafetyVehicle?.Destroy();
        mSafetyVehicle = null;
    }

    public void Destroy() => RemoveVehicles();

    /// <summary>
    /// The table and count are left alone, so lookups still find hidden cars.
    /// </summary>
    public void HideVehicles()
    {
        for (int i = 0; i < mVehicleCount; i++)
        {
            mVehicles[i]!.Hide();
        }
        mSafetyVehicle?.Hide();
    }

    public void UnHideVehicles()
    {
        for (int i = 0; i < mVehicleCount; i++)
        {
            mVehicles[i]!.UnHide();
        }
    }
}
