namespace ZarnShared;

public partial class CircuitScene
{
    /// <summary>Number of crash lanes usable with the current layout; 0 before the first layout selection.</summary>
    public int ValidCrashLanesCount()
    {
        int count = 0;
        foreach (bool valid in mIsCrashPathValidForCurrentLayout)
        {
            if (valid)
                count++;
        }
        return count;
    }

    public bool HasCrashLanes() => ValidCrashLanesCount() > 0;

    public bool IsCrashLaneValid(int inIndex) => inIndex >= 0 && inIndex < mIsCrashPathValidForCurrentLayout.Length && mIsCrashPathValidForCurrentLayout[inIndex];

    private void UpdateCrashLanes(PathData inTrack)
    {
        int count = crashPaths.Length;
        mCrashPathsTrackPathIDs = new int[count];
        mCrashPathFirstIDOutsideOfTrackBounds = new int[count];
        mIsCrashPathValidForCurrentLayout = new bool[count];
        for (int i = 0; i < count; i++)
        {
            PathData lane = crashPaths[i].data;
            PathData.Gate? first = lane.gates.Count > 0 ? lane.gates[0] : null;
            mCrashPathsTrackPathIDs[i] = first != null ? PathUtility.GetClosestTrackGateID(first, inTrack) : 0;
            mCrashPathFirstIDOutsideOfTrackBounds[i] = PathUtility.GetFirstGateIDFurtherAwayThanWidth(lane, inTrack);
            mIsCrashPathValidForCurrentLayout[i] = (lane.crashLaneForAnyLayout || lane.crashSplineForLayout == mTrackLayout)
                && mCrashPathFirstIDOutsideOfTrackBounds[i] != 0;
        }
    }

    /// <summary>
    /// A crash lane: the one asked for by index (unchecked), or else the first valid lane at or after a random
    /// index, falling back to the last valid lane before it. None, with index 0, when no lane is valid.
    /// </summary>
    public PathDataComponent? GetRandomCrashLane(out int outIndex, int inLaneIndex)
    {
        if (inLaneIndex != -1)
        {
            outIndex = inLaneIndex;
            return crashPaths[inLaneIndex];
        }
        int random = SimRandomUtility.GetRandom(0, crashPaths.Length);
        return PickCrashLane(random, out outIndex);
    }

    internal PathDataComponent? PickCrashLane(int inRandomIndex, out int outIndex)
    {
        PathDataComponent? chosen = null;
        outIndex = 0;
        for (int i = 0; i < crashPaths.Length; i++)
        {
            if (!IsCrashLaneValid(i))
                continue;
            chosen = crashPaths[i];
            outIndex = i;
            if (i >= inRandomIndex)
                break;
        }
        return chosen;
    }
}
