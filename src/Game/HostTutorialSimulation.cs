/*
 * Adapts a TutorialSimulation to the interface the client's tutorial races use: calls are
 * forwarded to the one simulation each adapter owns, and its state is turned into yes-or-no
 * answers. Install stores a factory rather than an instance, so each call of the factory gives a
 * fresh adapter and simulation.
 */
using ZarnClient;
using ZarnHost;
using ZarnShared;

namespace ZarnGame;

/// <summary>The match host's on-device wrapper as the client's tutorial races see it.</summary>
public sealed class HostTutorialSimulation : ITutorialRaceSimulation
{
    private readonly TutorialSimulation mSimulation;

    public HostTutorialSimulation(TimeProvider? inClock = null) => mSimulation = new TutorialSimulation(inClock);

    /// <summary>Hands the wrapper to the client's tutorial races; the executable and the test harness call it once.</summary>
    public static void Install() => TutorialSimRace.simulationFactory = static () => new HostTutorialSimulation();

    public RaceManager raceManager => mSimulation.raceManager;

    public ZarnShared.QualifyingManager qualifyingManager => mSimulation.qualifyingManager;

    /// <summary>
    /// Compares by order, so it stays true in states that come after DesignData; reordering
    /// SimulationState would change the answer.
    /// </summary>
    public bool hasDesignData => mSimulation.state >= SimulationState.DesignData;

    public bool hasTeams => mSimulation.state >= SimulationState.SetupData;

    /// <summary>
    /// The static instance is compared too, so an adapter whose simulation is no longer the current
    /// one reports false even if its own state is still Race.
    /// </summary>
    public bool isActive => mSimulation.state == SimulationState.Race && TutorialSimulation.instance == mSimulation && TutorialSimulation.IsSessionRunning;

    public void Create(Debug.LogMessageHandler inLogHandler) => mSimulation.Create(inLogHandler);

    public void SetupDesignData(MSG_Wrapper_SetupDesignDataConfig inConfig) => mSimulation.SetupDesignData(inConfig);

    public void SetupSimulationConfig(MSG_Wrapper_SetupTeamsConfig inConfig, RunQualifyingFunc inRunQualifying) => mSimulation.SetupSimulationConfig(inConfig, inRunQualifying);

    public void StartRace() => mSimulation.StartRace();

    public void UpdateSimulation(float inTimeDelta) => mSimulation.UpdateSimulation(inTimeDelta);
}
