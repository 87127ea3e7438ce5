namespace ZarnShared;

/// <summary>
/// Timing record of one gate of the track path. In a race it keeps, lap by lap, the order and session times in
/// which the cars pass the gate and sets every car's gap to the leader, to the car ahead and to the car behind from
/// them, so a lapped car is compared with the cars that passed with the same number of completed laps.
/// </summary>
public class GateInfo
{
    /// <summary>Times strictly inside this band around zero count as no time.</summary>
    public const float ZERO_TIME = 0.00001f;

    private const int CARS = VehicleManager.maxVehicleCount;
    // The cars that passed on a lap are bits of a uint: this constant fails to compile when they no longer fit.
    private const uint CARS_FIT_THE_MASK = 32 - CARS;

    // A lap's passes so far: how many, the cars that passed (a bit by id) and the last of them.
    private struct LapPasses
    {
        public RacingVehicle? last;
        public uint carsPassed;
        public int count;
    }

    // The passes of each lap in crossing order, every lap one run of CARS slots in flat tables (the race holds a
    // lap for every gate of the track, so a table an object per lap would cost several times the passes): the car's
    // id and its session time.
    private int mLapCount;
    private LapPasses[] mLaps = Array.Empty<LapPasses>();
    private byte[] mPassVehicleIDs = Array.Empty<byte>();
    private float[] mPassTimes = Array.Empty<float>();
    // The latest session time of each car, by id: the racing cars' ids index the arrays, any other id the table.
    private readonly float[] mSessionTimes = new float[VehicleManager.maxVehicleCount];
    private readonly bool[] mHasSessionTime = new bool[VehicleManager.maxVehicleCount];
    // The lap table each racing car's latest pass went into, by id.
    private readonly int[] mSessionLaps = new int[VehicleManager.maxVehicleCount];
    private readonly Dictionary<int, float> mOtherSessionTimes = new();
    private int mHighestLap;

    /// <summary>The laps with a pass table: the lap count and a spare in a race, none outside one.</summary>
    public int lapTableCount => mLapCount;
    public int highestLap => mHighestLap;

    /// <summary>The cars that passed on a lap, each once.</summary>
    public int PassCount(int inLap) => mLaps[inLap].count;

    /// <summary>The id of the car of a lap's pass, counted in crossing order from 0.</summary>
    public int PassVehicleID(int inLap, int inPass) => mPassVehicleIDs[PassSlot(inLap, inPass)];

    /// <summary>The session time of a lap's pass, counted in crossing order from 0.</summary>
    public float PassTime(int inLap, int inPass) => mPassTimes[PassSlot(inLap, inPass)];

    private int PassSlot(int inLap, int inPass)
    {
        if ((uint)inPass >= (uint)mLaps[inLap].count)
            throw new ArgumentOutOfRangeException(nameof(inPass), inPass, $"[Gate Info] Lap {inLap} has {mLaps[inLap].count} passes");
        return inLap * CARS + inPass;
    }

    /// <summary>A race: one lap table for every lap up to the lap count, plus a spare for a lap after the finish.</summary>
    public void OnSessionStart(int inVehicleCount, int inLapCount)
    {
        mLapCount = inLapCount + 1;
        mLaps = new LapPasses[mLapCount];
        mPassVehicleIDs = new byte[mLapCount * CARS];
        mPassTimes = new float[mLapCount * CARS];
        ClearSessionTimes();
        mHighestLap = 0;
    }

    /// <summary>Outside a race only the latest session times are kept.</summary>
    public void Reset()
    {
        mLapCount = 0;
        mLaps = Array.Empty<LapPasses>();
        mPassVehicleIDs = Array.Empty<byte>();
        mPassTimes = Array.Empty<float>();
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
        if (mLapCount == 0)
        {
            return;
        }
        int lap = inLap;
        if (lap >= mLapCount)
        {
            Debug.LogWarning("Lap count is bigger than the number of registered laps, a vehicle possibly managed to do an extra lap after the race has finished");
            lap = mLapCount - 1;
        }
        int id = inVehicle.id;
        if ((uint)id >= CARS)
        {
            throw new IndexOutOfRangeException($"[Gate Info] Car {id} is not one of the {CARS} racing cars a gate times");
        }
        ref LapPasses passes = ref mLaps[lap];
        uint bit = 1u << id;
        if ((passes.carsPassed & bit) != 0)
        {
            return;
        }
        passes.carsPassed |= bit;
        mSessionLaps[id] = lap;
        int count = passes.count;
        int first = lap * CARS;
        mPassVehicleIDs[first + count] = (byte)id;
        mPassTimes[first + count] = inSessionTime;
        passes.count = count + 1;
        RacingVehicle? previous = passes.last;
        passes.last = inVehicle;
        if (count == 0)
        {
            timer.SetGapToLeader(0f);
            timer.SetGapToAhead(0f);
            return;
        }
        float gap = inSessionTime - mPassTimes[first + count - 1];
        timer.SetGapToAhead(gap);
        previous!.timer.SetGapToBehind(gap);
        timer.SetGapToLeader(inSessionTime - mPassTimes[first]);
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

    /// <summary>The lap table a racing car's latest pass here went into; false when it has none here.</summary>
    public bool TryGetLatestPassLap(RacingVehicle inVehicle, out int outLap)
    {
        int id = inVehicle.id;
        outLap = (uint)id < CARS && mLapCount > 0 ? mSessionLaps[id] : 0;
        return (uint)id < CARS && mLapCount > 0 && (mLaps[outLap].carsPassed & (1u << id)) != 0;
    }

    /// <summary>The session time at which a car passed here on a lap; false when it has not (yet).</summary>
    public bool TryGetPassTime(int inLap, RacingVehicle inVehicle, out float outTime)
    {
        outTime = 0f;
        if ((uint)inLap >= (uint)mLapCount || (uint)inVehicle.id >= CARS || (mLaps[inLap].carsPassed & (1u << inVehicle.id)) == 0)
        {
            return false;
        }
        int first = inLap * CARS;
        for (int i = 0; i < mLaps[inLap].count; i++)
        {
            if (mPassVehicleIDs[first + i] == inVehicle.id)
            {
                outTime = mPassTimes[first + i];
                return true;
            }
        }
        return false;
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
        Array.Clear(mSessionLaps);
        Array.Clear(mSessionTimes);
        mOtherSessionTimes.Clear();
    }

    private static bool IsNoTime(float inTime) => inTime > -ZERO_TIME && inTime < ZERO_TIME;
}
