/*
 * Forwards debug speed changes and an early session end to the running simulation's race manager,
 * and keeps the last requested speed for reading back. With no simulation, ending the session does
 * nothing.
 */
using ZarnShared;

namespace ZarnHost;

/// <summary>The debug commands of a hosted race: its speed and an early end.</summary>
public static class MultiplayerDebug
{
    public enum Speed
    {
        Paused = 0,
        Slow = 1,
        Normal = 2,
        Fast = 3,
        VeryFast = 4,
    }

    private static Speed mCurrentSpeed = Speed.Normal;

    public static Speed currentSpeed => mCurrentSpeed;

    public static void SetSpeed(Speed inSpeed)
    {
        Simulation.instance?.raceManager.DebugSetSpeed((short)inSpeed);
        mCurrentSpeed = inSpeed;
        Debug.Log("Current Speed set to - " + inSpeed.ToString());
    }

    public static void EndSimulationSession()
    {
        IRaceSimulation? race = Simulation.instance?.raceManager;
        if (race == null)
            return;
        // The log argument itself ends the session; SetSessionEnding then returns the resulting
        // flag's name.
        Debug.Log("Set Session to Ending - Flag is: " + race.SetSessionEnding());
    }
}
