namespace ZarnClient;

/// <summary>
/// One car's lap timer: the gaps as received or derived, and the lap records it makes when the received lap
/// number moves on, each offered to the session as a fastest-lap candidate. A record takes the race's own time of
/// the lap just completed, which comes with the new lap number; the running lap time seen between states is only a
/// sample of it (states come about once a second, so it falls short by up to a second, and on the first lap, timed
/// from the start, it stops on a whole second) and stands in only while the race has sent no lap time.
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
        float time = data.lastLapTime > 0f ? data.lastLapTime : mLapTime;
        lapData.Add(new LapData { time = time, gapToLeader = gapToLeader, position = inVehicle.standingsPosition });
        Game.instance?.sessionManager?.PostFastestLap(time, inVehicle.id);
        mCurrentLap = data.currentLap;
        mLapTime = 0f;
    }
}
