namespace ZarnShared;

public partial class CircuitScene
{
    /// <summary>
    /// The nearest valid crash lane ahead of a car: among valid lanes that leave the track after the car's next gate,
    /// the one that leaves first; otherwise the valid lane that leaves the track first (lane 0 being the starting
    /// candidate). Without a car, any lane at random.
    /// </summary>
    public PathDataComponent? GetClosedCrashLane(out int outIndex, Vehicle? inVehicle)
    {
        if (inVehicle == null)
        {
            outIndex = SimRandomUtility.GetRandom(0, crashPaths.Length);
            return crashPaths.Length > 0 ? crashPaths[outIndex] : null;
        }
        return PickClosedCrashLane(inVehicle.pathController.GetPath(PathController.PathType.Track).nextGateId, out outIndex);
    }

    internal PathDataComponent? PickClosedCrashLane(int inNextGateId, out int outIndex)
    {
        outIndex = 0;
        if (crashPaths.Length == 0)
            return null;
        int ahead = -1;
        for (int i = 0; i < crashPaths.Length; i++)
        {
            if (IsCrashLaneValid(i) && mCrashPathsTrackPathIDs[i] > inNextGateId
                && (ahead < 0 || mCrashPathsTrackPathIDs[i] < mCrashPathsTrackPathIDs[ahead]))
                ahead = i;
        }
        if (ahead < 0)
        {
            ahead = 0;
            for (int i = 0; i < crashPaths.Length; i++)
            {
                if (IsCrashLaneValid(i) && mCrashPathsTrackPathIDs[i] < mCrashPathsTrackPathIDs[ahead])
                    ahead = i;
            }
        }
        outIndex = ahead;
        return crashPaths[ahead];
    }
}
