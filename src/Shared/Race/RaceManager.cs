using System.Globalization;

namespace ZarnShared;

/// <summary>Fills the qualifying manager with the grid from the teams set-up; supplied by the host.</summary>
public delegate void RunQualifyingFunc(SimulationTeamsConfig inTeamsConfig);

/// <summary>
/// Root of one simulated race, registered as the process-wide instance: owns the circuit scene, design data, game
/// data, session, game timer, vehicles, weather and race traits. A host sets it up with four calls (start, design
/// data, teams, start of the race) and then runs the fixed-step frame itself, calling the vehicle manager, the
/// standings, the session manager and the game timer in a fixed order; the race manager has no tick of its own.
/// </summary>
public class RaceManager
{
    public static bool DESIGN_DEBUG;

    public readonly CircuitScene circuitScene;
    public readonly DesignDataManager designDataManager;
    public readonly GameData gameData;
    public readonly SessionManager sessionManager;
    public readonly GameTimer time;
    public readonly VehicleManager vehicleManager;
    public readonly WeatherManager weatherManager;
    public readonly RaceTraitManager traitManager;
    public IQualifyingManager? qualifyingManager;

    private static RaceManager? mInstance;
    private float mInterpolator;
    private int mAICount;

    public RaceManager()
    {
        circuitScene = new CircuitScene();
        designDataManager = new DesignDataManager();
        gameData = new GameData();
        sessionManager = new SessionManager();
        time = new GameTimer();
        vehicleManager = new VehicleManager();
        weatherManager = new WeatherManager();
        traitManager = new RaceTraitManager();
        DesignData.Start();
    }

    public static RaceManager? instance => mInstance;

    /// <summary>Fraction of a step elapsed since the last completed step; the host writes it every frame.</summary>
    public float interpolator
    {
        get => mInterpolator;
        set => mInterpolator = value;
    }

    public int AICount
    {
        get => mAICount;
        set => mAICount = value;
    }

    public void Start(RaceManager inInstance, IQualifyingManager? inQualifyingManager)
    {
        mInstance = inInstance;
        qualifyingManager = inQualifyingManager;
        designDataManager.Start();
    }

    /// <summary>
    /// On message 600, from the set-up the host made of it: circuit, weather curve, game data with the event and its
    /// rules, time scale, race traits. The event is dated at the host's <paramref name="inStartTime"/>.
    /// </summary>
    public void SetupDesignData(SimulationSetupConfig inSimulationSetupConfig, GameDatabase inGameDatabase, DateTime inStartTime)
    {
        Debug.LogFormat("Loading track {0}, layout {1}, curve index {2}",
            Circuit.DebugConvertCircuitName(inSimulationSetupConfig.circuit),
            Circuit.DebugConvertCircuitLayout(inSimulationSetupConfig.layout),
            inSimulationSetupConfig.weatherCurve.ToString(CultureInfo.InvariantCulture));
        SimulationLoader.LoadCircuit(circuitScene, inSimulationSetupConfig);
        weatherManager.LoadWeatherCurve(inSimulationSetupConfig);
        gameData.Start(inSimulationSetupConfig, inGameDatabase, inStartTime);
        time.Start();
        traitManager.Start(inSimulationSetupConfig.simulationDesignData?.raceTraitsDesignData);
    }

    /// <summary>
    /// On message 601, from the set-up the host made of it: championship and teams, grid from qualifying, session,
    /// vehicles, standings and the cars on the grid.
    /// </summary>
    public void SetupSimulationConfig(SimulationTeamsConfig inTeamsConfig, RunQualifyingFunc? RunQualifying)
    {
        BackendTeamStats.TeamsSetupConfig teams = BackendTeamStats.Convert(inTeamsConfig);
        gameData.LoadChampionship(inTeamsConfig, teams);
        mAICount = gameData.AICount;
        RunQualifying?.Invoke(inTeamsConfig);
        sessionManager.SetChampionship(gameData.championship, gameData.raceEventDetails, gameData.ruleData);
        sessionManager.SetCircuit(circuitScene);
        sessionManager.PrepareForSession();
        sessionManager.PrepareTrackPaths();
        vehicleManager.CreateVehiclesForSession(gameData.championship);
        sessionManager.raceDirector.performanceDirector.CalculatePerformanceScalarsPerTimeImpact();
        vehicleManager.PrepareForSession();
        sessionManager.SetStandings();
        PlaceCarsOnGrid();
        sessionManager.SessionStarting();
    }

    /// <summary>Message 602: green flag and lights out. The circuit's build tables go: nothing after the set-up reads them.</summary>
    public void StartRace()
    {
        sessionManager.StartSession();
        vehicleManager.OnSessionStart();
        vehicleManager.OnLightsOut();
        circuitScene.ReleaseBuildTables();
    }

    /// <summary>Standings into the cars, then every racing car onto its grid box; the safety car keeps its state.</summary>
    public void PlaceCarsOnGrid()
    {
        sessionManager.InformVehiclesOfTheirStandings();
        for (int i = 0; i < vehicleManager.vehicleCount; i++)
        {
            vehicleManager.GetVehicle(i)!.pathStateManager.ChangeState(PathStateManager.StateType.Grid);
        }
    }

    /// <summary>The result log, written when the session ends.</summary>
    public void OnEndRace()
    {
        Debug.Log("Race Results");
        IReadOnlyList<RacingVehicle> standings = sessionManager.standings;
        for (int i = 0; i < standings.Count; i++)
        {
            RacingVehicle vehicle = standings[i];
            Debug.Log("POS - " + (i + 1).ToString(CultureInfo.InvariantCulture) + " - ID - " + vehicle.id.ToString(CultureInfo.InvariantCulture) +
                " - BACKENDID - " + vehicle.driver.GetTeam()?.player?.playerID);
        }
    }
}
