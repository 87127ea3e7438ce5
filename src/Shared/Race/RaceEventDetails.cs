namespace ZarnShared;

/// <summary>
/// The race event around the running simulation: its sessions in order (in the simulation, one race), which one is
/// current, the posted results and the circuit.
/// </summary>
public class RaceEventDetails
{
    public List<SessionDetails> sessions = new();
    public RaceEventResults results = new();
    public Circuit? circuit;

    private int mSessionID;
    private int mNextSessionID;
    private bool mIsEventEnding;
    private bool mHasEventEnded;
    private int mSessionPointer;
    private int mNextSessionPointer;
    private int[] mPlayerDriverIDs = new int[2];

    public RaceEventDetails()
    {
    }

    public RaceEventDetails(Circuit? inCircuit)
    {
        circuit = inCircuit;
    }

    public int sessionID => mSessionID;

    public int sessionIDForUI => mSessionID + 1;

    public bool isEventEnding => mIsEventEnding;

    public bool hasEventEnded => mHasEventEnded;

    public SessionDetails? currentSession => mSessionPointer >= 0 && mSessionPointer < sessions.Count ? sessions[mSessionPointer] : null;

    public SessionDetails? nextSession =>
        mNextSessionPointer < sessions.Count ? sessions[mNextSessionPointer] : sessions.Count > 0 ? sessions[^1] : null;

    public SessionDetails? previousSession => mSessionPointer > 0 && mSessionPointer <= sessions.Count ? sessions[mSessionPointer - 1] : null;

    public List<SessionDetails> qualifyingSessions => SessionsOfType(SessionDetails.SessionType.Qualifying);

    public List<SessionDetails> raceSessions => SessionsOfType(SessionDetails.SessionType.Race);

    public RaceEventDetails Clone()
    {
        var copy = (RaceEventDetails)MemberwiseClone();
        copy.sessions = new List<SessionDetails>(sessions);
        copy.mPlayerDriverIDs = (int[])mPlayerDriverIDs.Clone();
        return copy;
    }

    public void Reset()
    {
        mSessionPointer = 0;
        mNextSessionPointer = 0;
        mSessionID = 0;
        mNextSessionID = 0;
        mIsEventEnding = false;
        mHasEventEnded = false;
        sessions.Clear();
        results.Reset();
    }

    public void ResetSessionPointer()
    {
        mSessionPointer = 0;
        mNextSessionPointer = 0;
    }

    public void OnSessionStart() => PrepareForNextSession();

    public void PrepareForNextSession()
    {
        mNextSessionID = mSessionID + 1;
        mNextSessionPointer++;
        SessionDetails? current = currentSession;
        if (current == null)
            return;
        if (current.sessionType == SessionDetails.SessionType.Race)
        {
            if (mNextSessionID >= raceSessions.Count)
                mIsEventEnding = true;
        }
        else if (mNextSessionID >= qualifyingSessions.Count)
        {
            mNextSessionID = 0;
        }
    }

    /// <summary>Posts the results of the session from its final standings and marks it ended.</summary>
    public void OnSessionEnd(IReadOnlyList<RacingVehicle> inStandings, RacingVehicle? inFastestLapVehicle)
    {
        SessionDetails? current = currentSession;
        if (current == null)
            return;
        results.PostSessionResults(current.sessionType, inStandings, inFastestLapVehicle);
        current.OnSessionEnd();
    }

    public void GoToNextSession()
    {
        if (mSessionPointer < sessions.Count - 1)
            mSessionPointer++;
        mSessionID = mNextSessionID;
        SessionDetails? current = currentSession;
        if (current != null && current.sessionType == SessionDetails.SessionType.Race && mSessionID >= raceSessions.Count)
            mHasEventEnded = true;
    }

    /// <summary>
    /// The event's one race, dated at the start time the host gives (the simulation reads no clock of its own),
    /// with its weather set up; week and year are not used.
    /// </summary>
    public void CalculateEventDate(int inWeekNumber, int inYear, DateTime inStartTime)
    {
        var session = new SessionDetails();
        session.SetSessionType(SessionDetails.SessionType.Race);
        session.SetSessionDateTime(inStartTime);
        session.Setup();
        sessions.Add(session);
    }

    public SessionDetails? GetNextActiveSession() => GetNextQualifyingActiveSession() ?? GetNextRaceActiveSession();

    public SessionDetails? GetNextQualifyingActiveSession() =>
        sessions.Find(s => s.sessionType == SessionDetails.SessionType.Qualifying && !s.hasEnded);

    public SessionDetails? GetNextRaceActiveSession() =>
        sessions.Find(s => s.sessionType == SessionDetails.SessionType.Race && !s.hasEnded);

    public void ResetWeather()
    {
        foreach (SessionDetails session in sessions)
            session.sessionWeather.ResetWeather();
    }

    /// <summary>Every session follows the set-up's weather curve, or races dry when it names none.</summary>
    public void SetWetWeather(SimulationSetupConfig inConfig)
    {
        foreach (SessionDetails session in sessions)
        {
            if (inConfig.weatherCurve == SessionWeatherDetails.NO_CURVE)
                session.sessionWeather.ResetWeather();
            else
                session.sessionWeather.SetWeatherCurve(inConfig);
        }
    }

    /// <summary>Session 0 is wet when the race curve is 0 or more; the qualifying curve is not used.</summary>
    public void SetWetWeather(int qualifying_curve, int race_curve) => SetWeatherForSession(0, race_curve >= 0, race_curve);

    /// <summary>Session 0 is wet on a coin flip, with a random curve.</summary>
    public void SetWetWeather() => SetWeatherForSession(0, SimRandomUtility.GetCoinFlip(), -1);

    public void SetWeatherForSession(int session_index, bool wet, int curve_index)
    {
        if (session_index < 0 || session_index >= sessions.Count)
            return;
        SessionWeatherDetails weather = sessions[session_index].sessionWeather;
        if (!wet)
            weather.ResetWeather();
        else if (curve_index < 0)
            weather.SelectRandomWeatherCurve();
        else
            weather.SelectWeatherCurve(curve_index);
    }

    public int GetPlayerDriverAtEvent(int driver_index) => mPlayerDriverIDs[driver_index];

    private List<SessionDetails> SessionsOfType(SessionDetails.SessionType inType) => sessions.FindAll(s => s.sessionType == inType);
}
