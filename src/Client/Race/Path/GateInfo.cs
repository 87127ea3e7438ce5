namespace ZarnClient;

/// <summary>
/// The timing board of one track gate: per lap, the cars in the order they crossed it with their session times,
/// from which the gaps to the leader and to the car ahead follow.
/// </summary>
public sealed class GateInfo
{
    public sealed class GateStandingsData
    {
        public RacingVehicle? vehicle;
        public float time;
    }

    public sealed class LapData
    {
        public List<GateStandingsData> entries = new();
    }

    private readonly List<LapData> mLapData = new();
    private readonly List<int> mCarsCrossedGate = new();
    private int mHighestLap;

    public GateInfo(int inGateID) => gateID = inGateID;

    public int gateID { get; }

    public int highestLap => mHighestLap;

    public List<LapData> lapData => mLapData;

    public IReadOnlyList<int> carsCrossedGate => mCarsCrossedGate;

    /// <summary>Sizes the board for a race: lap count + 1 laps of one empty entry per car.</summary>
    public void OnSessionStart(int inVehicleCount, int inLapCount)
    {
        mLapData.Clear();
        mCarsCrossedGate.Clear();
        mHighestLap = 0;
        for (int lap = 0; lap <= Math.Max(inLapCount, 0); lap++)
        {
            var data = new LapData();
            for (int i = 0; i < inVehicleCount; i++)
                data.entries.Add(new GateStandingsData());
            mLapData.Add(data);
            mCarsCrossedGate.Add(0);
        }
    }

    /// <summary>Empties the board (sessions other than races).</summary>
    public void Reset()
    {
        mLapData.Clear();
        mCarsCrossedGate.Clear();
        mHighestLap = 0;
    }

    /// <summary>The hook a car passing this gate calls; the race server keeps the timing, so it does nothing.</summary>
    public void PostSessionTime(RacingVehicle inVehicle)
    {
    }

    /// <summary>
    /// Records a car crossing this gate on a lap at a session time and writes the gaps to its timer: ignored for
    /// a car that has not crossed the start line or has seen the chequered flag, and when the lap is full.
    /// </summary>
    public void PostSessionTime(RacingVehicle inVehicle, int inLap, float inSessionTime)
    {
        MultiplayerVehicleData data = inVehicle.vehicleData;
        if (!data.hasCrossedStartLine || data.hasSeenChequeredFlag || mLapData.Count == 0)
            return;
        mHighestLap = Math.Max(mHighestLap, inLap);
        int lap = Math.Clamp(inLap, 0, mLapData.Count - 1);
        List<GateStandingsData> entries = mLapData[lap].entries;
        int index = mCarsCrossedGate[lap];
        if (index >= entries.Count)
            return;
        GateStandingsData entry = entries[index];
        entry.vehicle = inVehicle;
        entry.time = inSessionTime;
        mCarsCrossedGate[lap] = index + 1;

        SessionTimer timer = inVehicle.timer;
        if (index == 0)
        {
            timer.gapToLeader = 0f;
            timer.gapToAhead = 0f;
            return;
        }
        GateStandingsData ahead = entries[index - 1];
        float gap = inSessionTime - ahead.time;
        timer.gapToAhead = gap;
        if (ahead.vehicle != null)
            ahead.vehicle.timer.gapToBehind = gap;
        timer.gapToLeader = inSessionTime - entries[0].time;
    }
}
