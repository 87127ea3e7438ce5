/*
 * Turns changes in the race into at most one commentary line per frame. OnUpdate compares the
 * session with the state remembered from earlier frames, in a fixed order that is also the
 * priority of the lines: flag, whole field, leader, lap, then each player car. Each check puts the
 * drivers concerned on StringVariableParser and calls ExecuteCommentary, which localises a line
 * and raises OnNewCommentaryEntry at once. The remembered state is updated whether or not the line
 * was said, so a new check must do the same.
 */
namespace ZarnClient;

/// <summary>
/// The race commentary. Once a frame it looks at the race (the start and the flag, retirements, blue flags for
/// the player's drivers, cars running dry, a new leader, a new lap, and the player's cars: personal bests,
/// pit stops, places won and lost) and turns the first event of the frame into one localised line for its
/// listeners (the commentary feed). Later events of the same frame still update what was seen, so they are
/// never told late. What was seen carries over to the next race and settles in its first frames.
/// </summary>
public sealed class CommentaryManager
{
    /// <summary>What a commentary line is about.</summary>
    public enum Source
    {
        /// <summary>
        /// The numbers are positions in sKeyNumbers, because the constructor casts the array index
        /// to Source. Retirements is 3, for example, and so takes the fourth number, 10000566.
        /// Members and key numbers must be added or moved together.
        /// </summary>
        New1stPlaceDriver = 0,
        DriverLeavesPits = 1,
        DriverComesIn = 2,
        Retirements = 3,
        Crashes = 4,
        DriverOutOfFuel = 5,
        Overtakes = 6,
        OvertakesSeveralCars = 7,
        TeamOrders = 8,
        BlueFlags = 9,
        DriverDropsPosition = 10,
        DriverSetsPB = 11,
        DriverExitingPitlane = 12,
        NewLap = 13,
        SessionStarts = 14,
        SessionEnds = 15,
    }

    /// <summary>Seconds between two position lines of one player car.</summary>
    public const float playerStandingsMessageInterval = 3f;

    /// <summary>
    /// Sizes the per-player arrays and caps the player loop in OnUpdate, so an index into those
    /// arrays stays 0 or 1.
    /// </summary>
    public const int playerDriverCount = 2;

    private static readonly int[] sKeyNumbers =
    {
        10000556, 10000560, 10000563, 10000566, 10000569, 10000570, 10000572, 10000575,
        10000577, 10000578, 10000579, 10000581, 10000587, 10000589, 10000592, 10000595,
    };

    /// <summary>The line keys of each source; one is drawn at random.</summary>
    public readonly Dictionary<Source, string[]> commentaryEntries = new();

    /// <summary>Where the commentary reads the race; the registry's unless a test gives its own.</summary>
    public RaceVoicesView view = new();

    /// <summary>
    /// Set by the first line of a frame and cleared at the start of the next OnUpdate; while it is
    /// set, ExecuteCommentary does nothing.
    /// </summary>
    private bool mHasExecutedCommentary;
    private SessionManager.Flag mCurrentFlag = SessionManager.Flag.None;
    private int mCurrentLap;
    /// <summary>
    /// Null until a leader has been seen, which keeps the first leader from being announced as a
    /// new one.
    /// </summary>
    private RacingVehicle? mFirstPlaceDriver;
    /// <summary>
    /// This array and mVehicleOutOfFuel are indexed by place in view.vehicles(), while mCompounds
    /// is indexed by vehicle id.
    /// </summary>
    private readonly AIBehaviourStateManager.Behaviour[] mVehicleBehaviours;
    private readonly bool[] mVehicleOutOfFuel;
    private readonly TyreSet.Compound[] mCompounds;
    private readonly float[] mFastestLaps = new float[playerDriverCount];
    private readonly PathController.PathType[] mPlayersPathTypes = new PathController.PathType[playerDriverCount];
    /// <summary>
    /// 0 means no place has been recorded yet; CheckPlaces then adopts the car's current one.
    /// </summary>
    private readonly int[] mPlayerDriverStandings = new int[playerDriverCount];
    private readonly float[] mPlayerDriverStandingsMessageCooldown = new float[playerDriverCount];

    public CommentaryManager()
    {
        for (int i = 0; i < sKeyNumbers.Length; i++)
            commentaryEntries[(Source)i] = new[] { "ZQK_RaceEvent_" + sKeyNumbers[i].ToString(System.Globalization.CultureInfo.InvariantCulture) };
        // The per-vehicle arrays keep this size for the manager's lifetime, so CheckVehicles and
        // CheckPlayerCar limit their indexes to it.
        int vehicles = VehicleManager.GetMaxVehicleCount();
        mVehicleBehaviours = new AIBehaviourStateManager.Behaviour[vehicles];
        mVehicleOutOfFuel = new bool[vehicles];
        mCompounds = new TyreSet.Compound[vehicles];
    }

    /// <summary>A new line: its localised text and what it is about.</summary>
    public event Action<string, Source>? OnNewCommentaryEntry;

    /// <summary>Says the source's line unless this frame already said one; a line nobody hears uses up the frame all the same.</summary>
    public void ExecuteCommentary(Source inSource)
    {
        if (mHasExecutedCommentary)
            return;
        mHasExecutedCommentary = true;
        string[] keys = commentaryEntries[inSource];
        string key = keys[view.random(keys.Length)];
        // The text is built here, while the drivers the caller just put on StringVariableParser
        // are still there; a later check in the frame may overwrite them.
        if (OnNewCommentaryEntry != null)
            OnNewCommentaryEntry(Localisation.Localise(key), inSource);
    }

    /// <summary>Once a frame in a race.</summary>
    public void OnUpdate()
    {
        mHasExecutedCommentary = false;
        SessionManager? session = view.session();
        if (session == null)
            return;
        List<RacingVehicle> standings = session.standings;
        RacingVehicle? first = standings.Count > 0 ? standings[0] : null;
        SessionManager.Flag flag = session.flag;
        if (flag != mCurrentFlag)
        {
            // Only the step from None to Green is a start. A return to Green from another flag is
            // recorded without a line.
            if (mCurrentFlag == SessionManager.Flag.None && flag == SessionManager.Flag.Green)
                ExecuteCommentary(Source.SessionStarts);
            if (flag == SessionManager.Flag.Chequered)
            {
                StringVariableParser.subject = first?.driver;
                ExecuteCommentary(Source.SessionEnds);
            }
            mCurrentFlag = flag;
        }
        CheckVehicles(session);
        // Comes after CheckVehicles, so when a leading car retires and loses the lead in one
        // frame, the retirement is told and the new leader is only recorded.
        if (first != mFirstPlaceDriver)
        {
            if (mFirstPlaceDriver != null)
            {
                StringVariableParser.subject = first?.driver;
                // The second driver is the one now in second place, who need not be the former
                // leader; null when only one car is in the standings.
                StringVariableParser.subject2 = standings.Count > 1 ? standings[1].driver : null;
                ExecuteCommentary(Source.New1stPlaceDriver);
            }
            mFirstPlaceDriver = first;
        }
        if (session.lap != mCurrentLap)
        {
            ExecuteCommentary(Source.NewLap);
            mCurrentLap = session.lap;
        }
        RacingVehicle?[] players = view.playerVehicles();
        // A retired player car is skipped, so its remembered lap time, path and place stay as they
        // were.
        for (int i = 0; i < playerDriverCount && i < players.Length; i++)
            if (players[i] is { } car && car.vehicleData.currentBehaviour != AIBehaviourStateManager.Behaviour.Retired)
                CheckPlayerCar(car, i);
        StringVariableParser.ClearReferences();
    }

    private void CheckVehicles(SessionManager inSession)
    {
        IReadOnlyList<RacingVehicle> vehicles = view.vehicles();
        // The smallest of three counts, so neither the vehicle list nor the state arrays are read
        // past their end.
        int count = Math.Min(Math.Min(view.maxVehicleCount(), vehicles.Count), mVehicleBehaviours.Length);
        for (int i = 0; i < count; i++)
        {
            RacingVehicle car = vehicles[i];
            MultiplayerVehicleData data = car.vehicleData;
            AIBehaviourStateManager.Behaviour behaviour = data.currentBehaviour;
            if (behaviour != mVehicleBehaviours[i])
            {
                mVehicleBehaviours[i] = behaviour;
                if (behaviour == AIBehaviourStateManager.Behaviour.Retired)
                {
                    StringVariableParser.subject = car.driver;
                    ExecuteCommentary(Source.Retirements);
                }
                else if (behaviour == AIBehaviourStateManager.Behaviour.BlueFlag && car.driver?.IsPlayersDriver() == true)
                {
                    StringVariableParser.subject = car.driver;
                    ExecuteCommentary(Source.BlueFlags);
                }
            }
            bool empty = data.fuel.GetNormalisedFuelLevel() == 0f;
            if (empty != mVehicleOutOfFuel[i])
            {
                mVehicleOutOfFuel[i] = empty;
                // Running dry with one lap or less remaining is recorded but not said. As the flag
                // is then already set, it is not said later either, unless the car gets fuel and
                // runs dry again.
                if (empty && inSession.GetLapsRemaining() > 1)
                {
                    StringVariableParser.subject = car.driver;
                    ExecuteCommentary(Source.DriverOutOfFuel);
                }
            }
        }
    }

    private void CheckPlayerCar(RacingVehicle inCar, int inIndex)
    {
        MultiplayerVehicleData data = inCar.vehicleData;
        if (data.fastestLapTime != mFastestLaps[inIndex])
        {
            mFastestLaps[inIndex] = data.fastestLapTime;
            // A time that changes while the car is on lap 1 or earlier is stored silently; from
            // lap 2 on, any change of the stored time counts as a personal best.
            if (data.currentLap > 1)
            {
                StringVariableParser.subject = inCar.driver;
                ExecuteCommentary(Source.DriverSetsPB);
            }
        }
        PathController.PathType path = inCar.pathController.currentPathType;
        // Clamped so that an id beyond the array uses the last slot instead of throwing.
        int slot = Math.Min(inCar.id, mCompounds.Length - 1);
        TyreSet.Compound compound = data.tyreSet.GetCompound();
        if (compound != mCompounds[slot])
        {
            mCompounds[slot] = compound;
            // A compound change seen on the track, such as the first reading of the fitted tyres,
            // is stored without a line. Off the track it means the tyres were changed in the pits.
            // Checked before the path, so it wins over a pit lane line of the same frame.
            if (path != PathController.PathType.Track)
            {
                StringVariableParser.subject = inCar.driver;
                ExecuteCommentary(Source.DriverLeavesPits);
            }
        }
        if (path != mPlayersPathTypes[inIndex])
        {
            if (path == PathController.PathType.PitlaneEntry)
            {
                StringVariableParser.subject = inCar.driver;
                ExecuteCommentary(Source.DriverComesIn);
            }
            else if (path == PathController.PathType.PitlaneExit)
            {
                StringVariableParser.subject = inCar.driver;
                ExecuteCommentary(Source.DriverExitingPitlane);
            }
            mPlayersPathTypes[inIndex] = path;
        }
        CheckPlaces(inCar, inIndex);
    }

    private void CheckPlaces(RacingVehicle inCar, int inIndex)
    {
        int position = inCar.standingsPosition;
        if (mPlayerDriverStandings[inIndex] == 0)
            mPlayerDriverStandings[inIndex] = position;
        mPlayerDriverStandingsMessageCooldown[inIndex] -= view.frameTime();
        // During the cooldown the old place is kept, so later moves add up. A car told at place 7
        // that reaches 6 and then 5 within three seconds gets one line afterwards, with gained = 7
        // - 5 = 2.
        if (position == mPlayerDriverStandings[inIndex] || !(mPlayerDriverStandingsMessageCooldown[inIndex] < 0f))
            return;
        mPlayerDriverStandingsMessageCooldown[inIndex] = playerStandingsMessageInterval;
        // Positive when the car moved forward, since a better place is a smaller number.
        int gained = mPlayerDriverStandings[inIndex] - position;
        mPlayerDriverStandings[inIndex] = position;
        StringVariableParser.subject = inCar.driver;
        if (gained == 1)
        {
            // After gaining one place, the car directly behind is taken as the one passed; with no
            // driver there, no line is said.
            if (inCar.behind?.driver is { } passed)
            {
                StringVariableParser.subject2 = passed;
                ExecuteCommentary(Source.Overtakes);
            }
        }
        else if (gained == -1)
        {
            // Only a loss of exactly one place has a line. A larger drop still stores the place
            // and restarts the cooldown above.
            ExecuteCommentary(Source.DriverDropsPosition);
        }
        else if (gained >= 2)
        {
            ExecuteCommentary(Source.OvertakesSeveralCars);
        }
    }
}
