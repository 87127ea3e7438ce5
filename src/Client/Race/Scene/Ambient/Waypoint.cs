using ZarnEngine;

namespace ZarnClient;

/// <summary>A node of an ambient scenery network: which node follows it, and how long an agent arriving there waits.</summary>
public sealed class Waypoint : Component
{
    public enum WaypointType
    {
        Halt = 0,
        Random = 1,
        RandomNoRepeat = 2,
    }

    public enum DelayType
    {
        Fixed = 0,
        Randomized = 1,
    }

    /// <summary>The draws of every node; a test may give a seeded one.</summary>
    public static Random random = RandomUtility.globalRandomInstance;

    public WaypointType destinationType;
    public DelayType delay;
    public float delayMin;
    public float delayMax;
    public bool orientate;
    public Waypoint?[] connections = Array.Empty<Waypoint?>();

    public float GetDelayTime() => delay switch
    {
        DelayType.Fixed => delayMax,
        DelayType.Randomized => delayMin + (float)random.NextDouble() * (delayMax - delayMin),
        _ => 0f,
    };

    public Waypoint? GetNextPoint(Waypoint? inOrigin) => destinationType switch
    {
        WaypointType.RandomNoRepeat => GetRandomWaypointExcluding(connections, inOrigin),
        WaypointType.Random => connections.Length > 0 ? connections[random.Next(connections.Length)] : null,
        _ => null,
    };

    /// <summary>
    /// A connection other than the one excluded: from the first, any later one; from the last, any earlier one;
    /// from one in the middle, an earlier one 49 times in 100 and a later one otherwise. When the excluded node
    /// is not among two or more connections, any connection may be drawn.
    /// </summary>
    public Waypoint? GetRandomWaypointExcluding(Waypoint?[] inWaypoints, Waypoint? inExcluding)
    {
        int count = inWaypoints.Length;
        if (count == 0)
            return null;
        if (count == 1)
            return inWaypoints[0] == inExcluding ? null : inWaypoints[0];
        int k = Array.IndexOf(inWaypoints, inExcluding);
        int lo, hi;
        if (k < 0)
            (lo, hi) = (0, count);
        else if (k == 0)
            (lo, hi) = (1, count);
        else if (k == count - 1 || random.Next(0, 100) > 50)
            (lo, hi) = (0, k);
        else
            (lo, hi) = (k + 1, count);
        int drawn = random.Next(lo, hi);
        if (drawn == k)
            throw new InvalidOperationException($"Error in Waypoint Node setup on \"{SceneObject.Name}\"");
        return inWaypoints[drawn];
    }

    public int GetIndexOfWaypoint(Waypoint? inValue) => Array.IndexOf(connections, inValue);
}
