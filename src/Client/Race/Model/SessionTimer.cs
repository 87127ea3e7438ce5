namespace ZarnClient;

/// <summary>
/// One car's lap timer: the gaps as received or derived, and the lap records it makes when the received lap
/// number moves on, each offered to the session as a fastest-lap candidate.
/// </summary>
public sealed class SessionTimer : ReferenceCounter
{
    public enum SectorStatus
    {
        NoStatus = 0,
        Slower = 1,
        DriverFastest = 2,
        SessionFastest = 3,
    }

    public sealed class LapData
    {
        public float[] sector = new float[sectorCount];
        public float time;
        public float gapToLeader;
        public int position;
    }

    public sealed class PitstopData
    {
        public int lapNumber;
        public int entrancePosition;
        public int exitPosition;
        public float estimatedPitStopTime;
        public float pitlaneTime;
        public float stopTime;
        public bool isChangingTyres;
    }

    public static int sectorCount = 3;

    public float gapToLeader;
    public float gapToAhead;
    public float gapToBehind;
    public readonly List<LapData> lapData = new();
    private int mCurrentLap;
    private float mLapTime;

    public int currentLap => mCurrentLap;

    /// <summary>Once per frame: keeps the running lap time and closes a lap record when the received lap changes.</summary>
    public void OnUpdate(RacingVehicle inVehicle)
    {
        MultiplayerVehicleData data = inVehicle.vehicleData;
        mLapTime = Math.Max(mLapTime, data.currentLapTime);
        if (data.currentLap == mCurrentLap)
            return;
        lapData.Add(new LapData { time = mLapTime, gapToLeader = gapToLeader, position = inVehicle.standingsPosition });
        Game.instance?.sessionManager?.PostFastestLap(mLapTime, inVehicle.id);
        mCurrentLap = data.currentLap;
        mLapTime = 0f;
    }
}
