using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The shared race simulation as the tutorial runs it on the device: created, given the design data and then the
/// teams, started, and advanced frame by frame. The wrapper behind it lives with the match host; the executable
/// hands it in through <see cref="TutorialSimRace.simulationFactory"/>.
/// </summary>
public interface ITutorialRaceSimulation
{
    /// <summary>The simulated race, read for the cars, the session and its circuit.</summary>
    RaceManager raceManager { get; }

    ZarnShared.QualifyingManager qualifyingManager { get; }

    /// <summary>Whether the design data has loaded (the teams may follow).</summary>
    bool hasDesignData { get; }

    /// <summary>Whether the teams and the grid are set (the race may start).</summary>
    bool hasTeams { get; }

    /// <summary>Started and not yet ended: an advance moves the race.</summary>
    bool isActive { get; }

    void Create(Debug.LogMessageHandler inLogHandler);

    void SetupDesignData(MSG_Wrapper_SetupDesignDataConfig inConfig);

    void SetupSimulationConfig(MSG_Wrapper_SetupTeamsConfig inConfig, RunQualifyingFunc inRunQualifying);

    void StartRace();

    /// <summary>Runs the fixed steps a frame of that many seconds owes.</summary>
    void UpdateSimulation(float inTimeDelta);
}
