namespace ZarnShared;

/// <summary>
/// A car's stints, one record per stint (the race start or a pit-lane exit) with its compound and lap count; the
/// host reads them to report each car's tyre history.
/// </summary>
public class SessionStints
{
    public enum ReasonForStint
    {
        RaceStart = 0,
        PitTyreThreadChange = 1,
        PitTyreChange = 2,
        PitRefuel = 3,
        None = 4,
    }

    /// <summary>One stint. The host also makes these when it rebuilds a tyre history, so the defaults matter.</summary>
    public class SessionStintData
    {
        public ReasonForStint reasonForStint = ReasonForStint.None;
        public SessionDetails.SessionType sessionType = SessionDetails.SessionType.Race;
        public TyreSet.Compound tyreCompound = TyreSet.Compound.Soft;
        public int lapCount;
        public bool changedTyres;
    }

    /// <summary>Stint records made when the car starts, so a pit-lane exit during the race allocates nothing.</summary>
    public const int SPARE_STINT_RECORDS = 8;

    private readonly List<SessionStintData> mStints = new(SPARE_STINT_RECORDS);
    private readonly RecordReserve<SessionStintData> mSpareStints = new();
    private RacingVehicle? mVehicle;

    public List<SessionStintData> stintsData => mStints;

    public void Start(RacingVehicle inVehicle)
    {
        mVehicle = inVehicle;
        mStints.Clear();
        mSpareStints.Fill(SPARE_STINT_RECORDS);
    }

    public void StartNewStint(ReasonForStint inReason, bool inChangedTyreSet)
    {
        SessionStintData stint = mSpareStints.Take();
        stint.reasonForStint = inReason;
        stint.sessionType = RaceManager.instance?.sessionManager.sessionType ?? SessionDetails.SessionType.Race;
        stint.tyreCompound = mVehicle?.setup.currentTyreCompound ?? TyreSet.Compound.Soft;
        stint.changedTyres = inChangedTyreSet;
        mStints.Add(stint);
    }

    /// <summary>One more lap in the current stint; the grid and pit-lane exits open a stint before any lap counts.</summary>
    public void PostStintLapInfo()
    {
        if (mStints.Count == 0)
        {
            Debug.LogError("[Stints] A lap was posted for " + (mVehicle?.name ?? "a car") + " before its first stint");
            return;
        }
        mStints[^1].lapCount++;
    }

    public List<SessionStintData> GetStintsForSession(SessionDetails.SessionType inSessionType)
    {
        var result = new List<SessionStintData>();
        foreach (SessionStintData stint in mStints)
        {
            if (stint.sessionType == inSessionType)
            {
                result.Add(stint);
            }
        }
        return result;
    }

    /// <summary>The session's compounds, each once, in the order first used.</summary>
    public List<TyreSet.Compound> CalculateAllTyresUsedInSession(SessionDetails.SessionType inSessionType)
    {
        var result = new List<TyreSet.Compound>();
        foreach (SessionStintData stint in mStints)
        {
            if (stint.sessionType == inSessionType && !result.Contains(stint.tyreCompound))
            {
                result.Add(stint.tyreCompound);
            }
        }
        return result;
    }

    public SessionStintData? GetCurrentStint() => mStints.Count > 0 ? mStints[^1] : null;
}
