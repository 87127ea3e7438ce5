namespace ZarnHost;

/// <summary>The stages of a hosted race, from boot-up to the race's end. They only move forward.</summary>
public enum SimulationState
{
    None = 0,
    BootUp = 1,
    DesignData = 2,
    SetupData = 3,
    Race = 4,
    EndRace = 5,
}
