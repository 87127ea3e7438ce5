namespace ZarnShared;

/// <summary>
/// Timing record of one gate of the track path. In a race it keeps, lap by lap, the order and session times in
/// which the cars pass the gate and sets every car's gap to the leader, to the car ahead and to the car behind from
/// them, so a lapped car is compared with the cars that passed with the same number of completed laps.
/// </summary>
public class GateInfo
{
    /// <summary>One car's pass of the gate.</summary>
    public struct GateStandingsData
    {
        public RacingVehicle? vehicle;
        public float time;
    }

    /// <summary>The passes of one lap, in crossing order; each car counts once.</summary>
    public class LapData
    {
        public readonly GateStandingsData[] entries = new GateStandingsData[VehicleManager.maxVehicleCount];
        public readonly bool[] carsCrossed = new bool[VehicleManager.maxVehicleCount];
        public int index;
    }

    /// <summary>Times strictly inside this band around zero count as no time.</summary>
    public const float ZERO_TIME = 0.00001f;

    private LapData[]? mLapData;
    // The latest session time of each car, by id: the racing cars' ids index the arrays, any other id the table.
    private readonly float[] mSessionTimes = new float[VehicleManager.maxVehicleCount];
    private readonly bool[] mHasSessionTime = new bool[VehicleManager.maxVehicleCount];
    private readonly Dictionary<int, float> mOtherSessionTimes = new();
    private int mHighestLap;

    public LapData[]? lapData => mLapData;
    public int highestLap => mHighestLap;

    /// <summary>A race: one lap table for every lap up to the lap count, plus a spare for a lap after the finish.</summary>
    public void OnSessionStart(int inVehicleCount, int inLapCount)
    {
        mLapData = new LapData[inLapCount + 1];
        for (int i = 0; i < mLapData.Length; i++)
        {
            mLapData[i] = new LapData();
        }
        ClearSessionTimes();
        mHighestLap = 0;
    }

    /// <summary>Outside a race only the latest session times are kept.</summary>
    public void Reset()
    {
        mLapData = null;
        ClearSessionTimes();
        mHighestLap = 0;
    }

    public void PostSessionTime(RacingVehicle inVehicle) => PostSessionTime(inVehicle, inVehicle.timer.lap, inVehicle.timer.sessionTime);

    public void PostSessionTime(RacingVehicle inVehicle, int inLap, float inSessionTime)
    {
        SessionTimer timer = inVehicle.timer;
        if (!timer.hasCrossedStartLine || timer.hasSeenChequeredFlag)
        {
            return;
        }
        SetSessionTime(inVehicle.id, inSessionTime);
        mHighestLap = System.Math.Max(mHighestLap, inLap);
        if (mLapData == null)
        {
            return;
        }
        int lap = inLap;
        if (lap >= mLapData.Length)
        {
            Debug.LogWarning("Lap count is bigger than the number of registered laps, a vehicle possibly managed to do an extra lap after the race has finished");
            lap = mLapData.Length - 1;
        }
        LapData slot = mLapData[lap];
        if (slot.carsCrossed[inVehicle.id])
        {
            return;
        }
        slot.carsCrossed[inVehicle.id] = true;
        slot.entries[slot.index] = new GateStandingsData { vehicle = inVehicle, time = inSessionTime };
        slot.index++;
        if (slot.index == 1)
        {
            timer.SetGapToLeader(0f);
            timer.SetGapToAhead(0f);
            return;
        }
        ref GateStandingsData previous = ref slot.entries[slot.index - 2];
        float gap = inSessionTime - previous.time;
        timer.SetGapToAhead(gap);
        previous.vehicle!.timer.SetGapToBehind(gap);
        timer.SetGapToLeader(inSessionTime - slot.entries[0].time);
    }

    /// <summary>The car's session time at its latest pass; the largest float when it has none here.</summary>
    public float GetVehicleSessionTime(Vehicle inVehicle) =>
        TryGetSessionTime(inVehicle.id, out float time) ? time : float.MaxValue;

    public float GetTimeGapBetweenVehicles(Vehicle inVehicle, Vehicle inOther)
    {
        if (!TryGetSessionTime(inVehicle.id, out float time))
        {
            return float.MaxValue;
        }
        return GetTimeGapBetweenVehicles(time, inOther);
    }

    public float GetTimeGapBetweenVehicles(float inTime, Vehicle inOther)
    {
        if (!TryGetSessionTime(inOther.id, out float other) || IsNoTime(inTime) || IsNoTime(other))
        {
            return float.MaxValue;
        }
        return SimMathf.Abs(inTime - other);
    }

    private void SetSessionTime(int inID, float inTime)
    {
        if ((uint)inID < (uint)mSessionTimes.Length)
        {
            mSessionTimes[inID] = inTime;
            mHasSessionTime[inID] = true;
        }
        else
        {
            mOtherSessionTimes[inID] = inTime;
        }
    }

    private bool TryGetSessionTime(int inID, out float outTime)
    {
        if ((uint)inID < (uint)mSessionTimes.Length)
        {
            outTime = mSessionTimes[inID];
            return mHasSessionTime[inID];
        }
        return mOtherSessionTimes.TryGetValue(inID, out outTime);
    }

    private void ClearSessionTimes()
    {
        Array.Clear(mHasSessionTime);
        Array.Clear(mSessionTimes);
        mOtherSessionTimes.Clear();
    }

    private static bool IsNoTime(float inTime) => inTime > -ZERO_TIME && inTime < ZERO_TIME;
}
