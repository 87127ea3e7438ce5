/*
 * Keeps the tyre histories of the latest message and turns one car's history into stints on
 * demand, without caching the result. After Reset, lookups find nothing and GetTyreStints gives
 * its default stint. SessionStintData is a plain result filled here, while SetupStintData keeps
 * its own running total and average of lap times.
 */
using ZarnShared;

namespace ZarnClient;

/// <summary>Every car's tyre history received at the end of the race, and the tyre stints read from it.</summary>
public sealed class RaceDataManager
{
    private VehicleRaceHistory?[]? mVehicleRaceHistory;

    public void Start()
    {
    }

    public void Reset() => mVehicleRaceHistory = null;

    /// <summary>
    /// Replaces the whole array instead of merging by car; a null message clears it just as Reset
    /// does.
    /// </summary>
    public void OnTyreHistory(MSG_Update_RaceHistory inMessage) => mVehicleRaceHistory = inMessage?.vehicleRaceHistory;

    /// <summary>
    /// Returns the first matching record, skipping empty slots; null means that no history is held
    /// or that the car is not in it.
    /// </summary>
    public VehicleRaceHistory? GetVehicleTyreHistory(int inVehicleID)
    {
        if (mVehicleRaceHistory == null)
            return null;
        foreach (VehicleRaceHistory? history in mVehicleRaceHistory)
        {
            if (history != null && history.vehicleID == inVehicleID)
                return history;
        }
        return null;
    }

    /// <summary>
    /// A car's stints: each history entry with a compound starts one (the first on the car's starting tyres),
    /// running until the next stint's lap or the car's last completed lap. A car without history ran one Soft
    /// stint of one lap.
    /// </summary>
    public List<SessionStints.SessionStintData> GetTyreStints(int inVehicleID)
    {
        var stints = new List<SessionStints.SessionStintData>();
        VehicleRaceHistory? history = GetVehicleTyreHistory(inVehicleID);
        TyreHistoryEntry?[]? entries = history?.tyreHistory;
        if (history == null || entries == null)
        {
            stints.Add(new SessionStints.SessionStintData { tyreCompound = TyreSet.Compound.Soft, changedTyres = true, startingLap = 0, lapCount = 1 });
            return stints;
        }
        // Raw lap numbers, index for index with stints: startingLap is already shifted by one, and
        // skipped entries make the array index unusable.
        var startLaps = new List<int>();
        for (int i = 0; i < entries.Length; i++)
        {
            TyreHistoryEntry? entry = entries[i];
            // If every entry is skipped here, the result is an empty list, not the Soft default.
            if (entry == null || entry.newTyreCompound == (short)TyreSet.Compound.Count)
                continue;
            stints.Add(new SessionStints.SessionStintData
            {
                tyreCompound = (TyreSet.Compound)entry.newTyreCompound,
                changedTyres = i != 0,
                startingLap = entry.lapNumber + 1,
            });
            startLaps.Add(entry.lapNumber);
        }
        // A length needs the next stint's start, hence a second pass. Entries at laps 0 and 12
        // with 30 laps completed give stints starting on laps 1 and 13, lasting 12 and 18 laps.
        // Nothing sorts the entries, so they must come in ascending lap order or a count turns
        // negative.
        for (int s = 0; s < stints.Count; s++)
        {
            int end = s + 1 < stints.Count ? startLaps[s + 1] : history.lapsCompleted;
            stints[s].lapCount = end - startLaps[s];
        }
        return stints;
    }
}

/// <summary>The records of a car's stints.</summary>
public sealed class SessionStints
{
    public enum ReasonForStint
    {
        RaceStart = 0,
        PitTyreThreadChange = 1,
        PitTyreChange = 2,
        PitRefuel = 3,
        None = 4,
    }

    public sealed class SessionStintData
    {
        public TyreSet.Compound tyreCompound = TyreSet.Compound.Soft;
        public int lapCount;
        public bool changedTyres;
        public int startingLap;
    }
}

/// <summary>A stint of the set-up: compound, condition, gear and aero settings, laps and lap times.</summary>
public sealed class SetupStintData
{
    public const float MIN_START_CONDITION = 0.5f;
    public const float MAX_START_CONDITION = 0.8f;

    private TyreSet.Compound mTyreCompound = TyreSet.Compound.Soft;
    private float mTyreCondition;
    private SessionSetup.GearSettings mGearSettings = SessionSetup.GearSettings.Neutral;
    private SessionSetup.AeroSettings mAeroSettings = SessionSetup.AeroSettings.Neutral;
    private int mLapCount;
    private float mTotalTime;
    private float mAverageLapTime;

    public TyreSet.Compound tyreCompound => mTyreCompound;
    public float tyreCondition => mTyreCondition;
    public int lapCount => mLapCount;
    public float averageLapTime => mAverageLapTime;
    public SessionSetup.GearSettings gearSettings => mGearSettings;
    public SessionSetup.AeroSettings aeroSettings => mAeroSettings;

    /// <summary>
    /// Counts the simulated lap as the first, so PostLapInfo can carry on from a matching total and
    /// count. Passing a seeded generator makes the drawn condition repeatable.
    /// </summary>
    public void SetupStintFromSimulation(TyreSet.Compound inCompound, float inLapTime, SessionSetup.GearSettings inGear, SessionSetup.AeroSettings inAero, Random? inRandom = null)
    {
        mTyreCompound = inCompound;
        mTyreCondition = RandomUtility.GetRandom(inRandom ?? RandomUtility.globalRandomInstance, MIN_START_CONDITION, MAX_START_CONDITION);
        mTotalTime = inLapTime;
        mAverageLapTime = inLapTime;
        mLapCount = 1;
        mGearSettings = inGear;
        mAeroSettings = inAero;
    }

    public void PostLapInfo(float inLapTime, float inTyreCondition)
    {
        mTyreCondition = inTyreCondition;
        mTotalTime += inLapTime;
        // Counted before dividing, so the divisor is at least 1 even on a fresh stint. A simulated
        // lap of 80 and a posted one of 84 average 164 / 2 = 82.
        mLapCount++;
        mAverageLapTime = mTotalTime / mLapCount;
    }

    public void StartStint(RacingVehicle inVehicle)
    {
    }
}
