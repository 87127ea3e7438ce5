/*
 * Keeps one Path record per path type for a car, with mCurrentPath pointing at the one in use.
 * Start must run first: it builds the records and calls SetCurrentPath, which finds the gates,
 * then the line points, then the nearby cars. In a step, SimulationUpdate adds distance, refreshes
 * gaps and tests the next gate; OnGatePassed then informs the vehicle, its timer and its path
 * states, which can lead back into SetCurrentPath. UpdatePathPositionData moves the line points
 * separately, searching the section that the previous gate names. The queries read what these
 * calls last stored.
 */
using System.Runtime.CompilerServices;

namespace ZarnShared;

/// <summary>
/// Knows where a car is on the circuit's paths: which path it drives, the gates behind and ahead of it, its points
/// on the racing and centre lines and its lateral offset. Each step it counts the distance since the last gate,
/// refreshes the distances to nearby cars and detects the next gate, raising the gate, straight, corner and lap
/// events and moving the car on at the end of pit and garage paths. It also answers race-distance questions.
/// </summary>
public partial class PathController
{
    /// <summary>
    /// The values index mPath, and Count is its size. IsOnPitlanePath tests the range Pitlane to
    /// GarageExit, so pit and garage types must stay together, with Track and CrashLane outside
    /// them.
    /// </summary>
    public enum PathType
    {
        Track = 0,
        Pitlane = 1,
        PitlaneEntry = 2,
        PitlaneExit = 3,
        PitboxEntry = 4,
        PitboxExit = 5,
        GarageEntry = 6,
        GarageExit = 7,
        CrashLane = 8,
        Count = 9,
    }

    /// <summary>This car relative to another car.</summary>
    public enum PathPosition
    {
        NotOnComparablePath = 0,
        Behind = 1,
        Ahead = 2,
        Beside = 3,
    }

    /// <summary>
    /// Gates looked at on either side of the previous gate when nearby cars are collected.
    /// </summary>
    public const int NEARBY_GATE_WINDOW = 10;
    public const float SAME_DISTANCE_TOLERANCE = 0.0001f;
    /// <summary>
    /// Used in races, where the gap is measured between two cars' times at the same gate; the two
    /// constants below serve the other sessions.
    /// </summary>
    public const float OVERTAKE_TIME_GAP = 1.5f;
    public const float OVERTAKE_CLOSING_TIME = 0.5f;
    public const float OVERTAKE_ZONE_LENGTHS = 6f;
    public const float DRAFTING_DISTANCE_TO_CORNER = 100f;
    // Samples a car's point may move on in a step for the next step's samples to be fetched ahead.
    private const uint PREFETCH_STEP_LIMIT = 64;

    /// <summary>
    /// The nearest cars by signed path distance, rewritten by RefreshObstacleDistances; null when
    /// no nearby car lies on that side. A car at distance zero counts as ahead.
    /// </summary>
    public Vehicle? vehicleAheadOnPath;
    public Vehicle? vehicleBehindOnPath;

    /// <summary>A nearby car with its path controller and id, so refreshing the distances reads the controller alone.</summary>
    private struct NearbyObstacle
    {
        public Vehicle vehicle;
        public PathController controller;
        public int id;
    }

    // Structs rather than arrays of references: storing into them needs no array type check.
    private readonly NearbyObstacle[] mNearbyObstacles = new NearbyObstacle[VehicleManager.maxVehicleCount + 1];
    /// <summary>
    /// Entries of mNearbyObstacles at or beyond this count are left over from earlier collections
    /// and must not be read.
    /// </summary>
    private int mNearbyObstacleCount;
    /// <summary>
    /// This array and the three below are indexed by vehicle id, not by position in
    /// mNearbyObstacles. Distances are rewritten on every refresh for the cars in the list; the
    /// three classifications change when UpdateNearbyObstacles runs, at a gate or a path change.
    /// </summary>
    private readonly float[] mDistanceToVehicle = new float[VehicleManager.maxVehicleCount];
    private readonly PathPosition[] mPathPositionToObstacle = new PathPosition[VehicleManager.maxVehicleCount];
    private readonly bool[] mIsOnComparablePath = new bool[VehicleManager.maxVehicleCount];
    private readonly bool[] mIsInOvertakeZoneOf = new bool[VehicleManager.maxVehicleCount];
    private Vehicle? mVehicle;
    // The same car when it is a racing car, found once instead of by a type test on every use.
    private RacingVehicle? mRacingVehicle;
    /// <summary>
    /// Indexed by PathType. The records are created in Start and live on when the car changes path,
    /// so the track record still holds its gates while the car is in the pit lane.
    /// </summary>
    private readonly Path[] mPath = new Path[(int)PathType.Count];
    /// <summary>
    /// Track gates already credited in the current pit visit; emptied when the car leaves the track
    /// path.
    /// </summary>
    private readonly List<int> mGateIDsPassedWhileOffTrack = new(32);
    private Path mCurrentPath = new();
    private PathType mCurrentPathType;
    /// <summary>
    /// Starts at -1 rather than at Track's 0, so the first SetCurrentPath is not taken for a car
    /// leaving the track.
    /// </summary>
    private int mCurrentPathTypeInt = -1;
    /// <summary>
    /// Index into the gates of the current path, or -1 when there is none; it means nothing on
    /// another path, so SetCurrentPath works it out afresh.
    /// </summary>
    private int mNextBrakingGateId = -1;
    /// <summary>
    /// Grows by speed times step length and returns to zero when a gate is passed.
    /// </summary>
    private float mDistanceSinceLastGate;

    public PathType currentPathType => mCurrentPathType;
    public Vehicle? vehicle => mVehicle;
    public float distanceSinceLastGate => mDistanceSinceLastGate;
    public PathSpline.SplinePosition racingLinePosition => mCurrentPath.racingLinePosition;
    /// <summary>
    /// Reading this runs the deferred centre-line search if one is waiting on the current record,
    /// so it can cost more than a field read.
    /// </summary>
    public PathSpline.SplinePosition centerLinePosition => mCurrentPath.centerLinePosition;

    public PathData.Gate? nextBrakingGate =>
        mNextBrakingGateId == -1 ? null : mCurrentPath.data?.gates[mNextBrakingGateId];

    /// <summary>
    /// Fills mPath before choosing a path, because SetCurrentPath reads its record from there. The
    /// vehicle needs its transform in place already, as its position decides the first gates, and
    /// its OnEnterPath is raised before this returns.
    /// </summary>
    public void Start(Vehicle inVehicle)
    {
        mVehicle = inVehicle;
        mRacingVehicle = inVehicle as RacingVehicle;
        for (int i = 0; i < mPath.Length; i++)
        {
            mPath[i] = new Path((PathType)i, inVehicle);
        }
        SetCurrentPath(PathType.Track);
        // Each track gate is credited at most once per pit visit, so room for all of them keeps a visit from growing the list.
        int trackGates = mPath[(int)PathType.Track].data?.gates.Count ?? 0;
        if (mGateIDsPassedWhileOffTrack.Capacity < trackGates)
        {
            mGateIDsPassedWhileOffTrack.Capacity = trackGates;
        }
    }

    // --- Current path ---

    public void SetCurrentPath(PathType inPath)
    {
        // The old type is still in place here: leaving the track starts a new pit visit, while
        // moves between pit paths keep the gates credited so far.
        if (mCurrentPathTypeInt == (int)PathType.Track)
        {
            mGateIDsPassedWhileOffTrack.Clear();
        }
        mCurrentPathType = inPath;
        mCurrentPathTypeInt = (int)inPath;
        mCurrentPath = mPath[(int)inPath];
        Vehicle owner = mVehicle!;
        // The gates must be known first: the braking gate, the line search and the window of
        // nearby cars below are all derived from them.
        UpdatePathToNearestGate(mCurrentPath, owner.transform.position, null);

        mNextBrakingGateId = -1;
        PathData? data = mCurrentPath.data;
        // A next gate that is itself a braking zone is the answer; otherwise the search goes on
        // from it. With no data or no gate the id stays -1.
        if (data != null && mCurrentPath.nextGateId >= 0)
        {
            PathData.Gate next = data.gates[mCurrentPath.nextGateId];
            mNextBrakingGateId = next.gateType == PathData.GateType.BrakingZone
                ? next.id
                : data.FindNextGateOfType(next, PathData.GateType.BrakingZone)?.id ?? -1;
        }
        // Forgets the sample ids from the last time this path was driven, so the search gets no
        // old starting point and racingLineStep becomes -1 instead of a jump between two visits.
        mCurrentPath.racingLinePosition.id = -1;
        mCurrentPath.centerLinePosition.id = -1;

        UpdatePathPositionData();
        UpdateNearbyObstacles();
        // Raised last, so whatever the vehicle does in response finds gates, line points and
        // nearby cars of the new path.
        owner.OnEnterPath();
    }

    /// <summary>Qualifying marks the lap as an in-lap; then the car takes the pit-lane entry.</summary>
    public void EnterPitlane()
    {
        if (mRacingVehicle is { } racing && RaceManager.instance?.sessionManager.sessionType == SessionDetails.SessionType.Qualifying)
        {
            racing.timer.MarkCurrentLapAsInLap();
        }
        SetCurrentPath(PathType.PitlaneEntry);
    }

    /// <summary>
    /// Overwrites the crash-lane record's cached data with the lane for this index. If no lane
    /// comes back, the cache becomes null and the next read of data resolves a lane itself, passing
    /// -1 as the index.
    /// </summary>
    public void UpdateClosestCrashLane(int inLaneIndex)
    {
        Path record = mPath[(int)PathType.CrashLane];
        CircuitScene? scene = RaceManager.instance?.circuitScene;
        PathDataComponent? lane = scene?.GetRandomCrashLane(out record.crashPathID, inLaneIndex);
        record.data = lane?.data;
    }

    /// <summary>
    /// Searches from the car's present position but within the section of the record's previous
    /// gate, so the gates should be up to date first.
    /// </summary>
    public void UpdatePathPositionData()
    {
        if (mVehicle != null)
        {
            CalculatePathPositionData(mCurrentPath, mVehicle.transform.position);
        }
    }

    // --- Static helpers on one record ---

    public static void UpdatePathToNearestGate(Path inPath, SimVector3 inPosition, Vehicle? inVehicle)
    {
        // Cleared first because the calculation leaves both ids untouched when it finds no gate;
        // -1 then tells callers that the place is unknown.
        inPath.previousGateId = -1;
        inPath.nextGateId = -1;
        CalculatePreviousAndNextGate(inPath, inPosition, ref inPath.previousGateId, ref inPath.nextGateId, inVehicle);
    }

    /// <summary>
    /// The gate nearest the point decides: past its plane it is the previous gate, before it the next. A track
    /// record of a car in the pit lane only considers the track gates alongside the pit lane.
    /// </summary>
    public static void CalculatePreviousAndNextGate(Path inPath, SimVector3 inPosition, ref int ioPrevious, ref int ioNext, Vehicle? inVehicle)
    {
        PathData? data = inPath.data;
        if (data == null || data.gates.Count == 0)
        {
            return;
        }
        List<PathData.Gate> gates = data.gates;
        bool pitSection = false;
        int entry = 0;
        int exit = 0;
        // The vehicle is passed for this restriction alone. In the pit lane the nearest gate of
        // the whole circuit could belong to a stretch that the pit lane does not run beside.
        if (inVehicle != null && inPath.pathType == PathType.Track && inVehicle.pathController.IsOnPitlanePath())
        {
            CircuitScene? scene = RaceManager.instance?.circuitScene;
            if (scene != null)
            {
                pitSection = true;
                entry = scene.pitlaneEntryTrackPathID;
                exit = scene.pitlaneExitTrackPathID;
            }
        }

        int best = -1;
        float bestDistance = float.MaxValue;
        int count = gates.Count;
        if (!pitSection)
        {
            // The range end is exclusive, hence count here and exit + 1 below. In the pit cases
            // the ids are also cut to the list, so a section reaching beyond it cannot index
            // outside.
            NearestGate(gates, 0, count, inPosition, ref best, ref bestDistance);
        }
        else if (exit >= entry)
        {
            NearestGate(gates, System.Math.Max(entry, 0), System.Math.Min(exit, count - 1) + 1, inPosition, ref best, ref bestDistance);
        }
        else
        {
            // The section runs over the end of the lap: its gates from the start of the list come first.
            NearestGate(gates, 0, System.Math.Min(exit, count - 1) + 1, inPosition, ref best, ref bestDistance);
            // With 100 gates, entry 90 and exit 5, the first call covers 0 to 5 and this one 90 to
            // 99. The best distance carries over, so the two ranges are searched as one.
            NearestGate(gates, System.Math.Max(entry, 0), count, inPosition, ref best, ref bestDistance);
        }
        // Reached when the section holds no gate of the list; the caller's ids stay as they were.
        if (best < 0)
        {
            return;
        }

        PathData.Gate gate = gates[best];
        if (IsPastGate(gate, inPosition))
        {
            ioPrevious = best;
            ioNext = FindNextGate(inPath, best);
        }
        else if (data.type == PathData.Type.Loop)
        {
            ioNext = best;
            ioPrevious = PathUtility.WrapIndex(best - 1, gates.Count);
        }
        else if (best == 0)
        {
            ioPrevious = 0;
            ioNext = FindNextGate(inPath, 0);
        }
        else
        {
            ioNext = best;
            ioPrevious = best - 1;
        }
    }

    // The first gate of the range nearer the point than the best so far, in index order.
    private static void NearestGate(List<PathData.Gate> inGates, int inFrom, int inTo, SimVector3 inPosition, ref int ioBest, ref float ioBestDistance)
    {
        for (int i = inFrom; i < inTo; i++)
        {
            // Squared distances put the gates in the same order and save a square root. The strict
            // comparison below keeps the lower-placed gate on a tie within the range.
            float distance = SimVector3.SqrMagnitude(inGates[i].position - inPosition);
            if (distance < ioBestDistance)
            {
                ioBest = i;
                ioBestDistance = distance;
            }
        }
    }

    // A point on the gate's plane has not passed it: the angle to the normal must be below 90 degrees.
    private static bool IsPastGate(PathData.Gate inGate, SimVector3 inPosition) =>
        SimVector3.IsAcute(inPosition - inGate.position, inGate.normal);

    /// <summary>
    /// The path type decides what follows the last gate, so the result can be the gate passed in;
    /// CheckGatePassed tests for that before it moves the record on. Without gates the result is
    /// -1.
    /// </summary>
    public static int FindNextGate(Path inPath, int inGateID)
    {
        PathData? data = inPath.data;
        if (data == null || data.gates.Count == 0)
        {
            return -1;
        }
        return PathUtility.CalculatePathIndex(inGateID + 1, data.gates.Count, data.type);
    }

    /// <summary>
    /// Finds the nearest racing-line point between the samples that the previous gate names, and
    /// derives the lateral offset from it. The centre-line search is recorded, not run, until its
    /// point is read. Without both lines or a previous gate the record keeps its old values.
    /// </summary>
    public static void CalculatePathPositionData(Path inPath, SimVector3 inPosition)
    {
        PathData? data = inPath.data;
        PathSpline? racingLine = data?.racingLineSpline;
        PathSpline? centerLine = data?.centerLineSpline;
        if (data == null || racingLine == null || centerLine == null || inPath.previousGateId < 0)
        {
            return;
        }
        // The gate's sample range keeps the search short and stops it from jumping to another part
        // of the circuit that happens to lie close by.
        PathData.Gate gate = data.gates[inPath.previousGateId];
        // Read before the record is overwritten below, since the difference between old and new id
        // gives racingLineStep.
        int lastRacingID = inPath.racingLinePosition.id;
        // The samples are read in place and the results written field by field: no sample is copied twice.
        int racingID = racingLine.FindNearestSampleForPoint(inPosition, gate.racingLineStart, gate.racingLineEnd,
            lastRacingID, out SimVector3 racingPoint);
        ref readonly PathSpline.SplinePosition racing = ref racingLine.splinePositions[racingID];
        // How far the point moved on, for fetching the samples of the next step's search ahead of it.
        inPath.racingLineStep = lastRacingID >= 0 ? racingID - lastRacingID : -1;
        SimVector3 forward = racing.forward;
        SimVector3 right = racing.right;
        inPath.DeferCenterLine(centerLine, racingPoint, forward, right, gate.centerLineStart, gate.centerLineEnd);
        // Copies the whole sample, then replaces its position with the point the search returned,
        // so direction and path distance come from the sample and the position from the search.
        inPath.racingLinePosition = racing;
        inPath.racingLinePosition.position = racingPoint;
        inPath.pathSpace = PathSpaceOffset(inPosition, racingPoint, forward, right, data.width);
    }

    /// <summary>
    /// Drops the part of the point that lies along the normal, measured from the origin. With the
    /// line's forward direction as normal, what is left is purely across the path.
    /// </summary>
    private static SimVector3 ProjectOntoPlane(SimVector3 inPoint, SimVector3 inOrigin, SimVector3 inNormal)
    {
        var plane = new Plane3(inNormal, SimVector3.Dot(inNormal, inOrigin));
        return plane.Project(inPoint);
    }

    /// <summary>Path widths from the racing line, positive towards the racing line's right.</summary>
    public static float ConvertWorldSpaceToPathSpace(Path inPath, SimVector3 inPosition)
    {
        // Uses the racing-line point stored in the record and does not search for a new one, so
        // the result is meant for positions near the car's latest update.
        PathData? data = inPath.data;
        if (data == null)
        {
            return 0f;
        }
        ref readonly PathSpline.SplinePosition racing = ref inPath.racingLinePosition;
        return PathSpaceOffset(inPosition, racing.position, racing.forward, racing.right, data.width);
    }

    /// <summary>
    /// The length across the path gives the size and the angle to the right vector gives the sign.
    /// With a width of 12, a point 3 to the right yields 0.25 and one 3 to the left yields -0.25; a
    /// point on the line yields 0.
    /// </summary>
    private static float PathSpaceOffset(SimVector3 inPosition, SimVector3 inLinePoint, SimVector3 inForward, SimVector3 inRight, float inWidth)
    {
        SimVector3 offset = ProjectOntoPlane(inPosition, inLinePoint, inForward) - inLinePoint;
        float value = offset.magnitude / inWidth;
        if (SimVector3.IsObtuse(offset, inRight))
        {
            value = -value;
        }
        return value;
    }

    /// <summary>
    /// Goes from an offset in path widths back to a world point: 0.25 on a path 12 wide lies 3
    /// along the right vector. Without path data the width counts as 0 and the racing-line point
    /// itself is returned.
    /// </summary>
    public static SimVector3 ConvertPathSpaceToWorldSpace(Path inPath, float inPathSpace)
    {
        PathSpline.SplinePosition racing = inPath.racingLinePosition;
        return racing.position + racing.right * ((inPath.data?.width ?? 0f) * inPathSpace);
    }

    // --- Step ---

    /// <summary>Before the path states, steering and speed run: distance, obstacle distances, gate check, off-track credit.</summary>
    public void SimulationUpdate()
    {
        Vehicle owner = mVehicle!;
        mDistanceSinceLastGate += owner.speed * GameTimer.simulationDeltaTime;
        PrefetchPathPosition();
        RefreshObstacleDistances();
        CheckGatePassed();
        CreditTrackGatesWhileOffTrack();
    }

    // The car's search at the end of the step will end about as far on as it went last step: its samples
    // are fetched now, while the rest of the step runs. A hint only; nothing is read from the samples.
    private void PrefetchPathPosition()
    {
        Path record = mCurrentPath;
        // Reads the backing field, not the property, so that a mere hint does not set off the
        // search for the path's data.
        PathData? data = record._data;
        if (data == null)
        {
            return;
        }
        // The cast folds two tests into one: a step of -1, or a negative one from wrapping at the
        // lap's end, becomes a huge unsigned number and fails. From sample 200 with a step of 3,
        // sample 203 is fetched.
        if ((uint)record.racingLineStep < PREFETCH_STEP_LIMIT)
        {
            data.racingLineSpline?.Prefetch(record.racingLinePosition.id + record.racingLineStep);
        }
    }

    /// <summary>
    /// Tests the next gate alone, so at most one gate of the current path is passed in a step. The
    /// record is held in a local because OnGatePassed may switch mCurrentPath; the ids below must
    /// still go to the path on which the gate was passed.
    /// </summary>
    private void CheckGatePassed()
    {
        Path record = mCurrentPath;
        PathData? data = record.data;
        if (data == null || record.nextGateId < 0)
        {
            return;
        }
        if (!IsPastGate(data.gates[record.nextGateId], mVehicle!.transform.position))
        {
            return;
        }
        // Runs while previousGateId still names the gate before the one just reached, so the
        // window is centred there, and in a race the overtake test compares times at that gate.
        UpdateNearbyObstacles();
        OnGatePassed(record);
        int passed = record.nextGateId;
        int next = FindNextGate(record, passed);
        if (next != passed)
        {
            record.previousGateId = passed;
            record.nextGateId = next;
        }
    }

    /// <summary>
    /// Expects nextGateId to name the gate being passed, so it must run before the record moves on.
    /// Timing comes first for track gates, then the vehicle's own events.
    /// </summary>
    private void OnGatePassed(Path inRecord)
    {
        PathData data = inRecord.data!;
        int id = inRecord.nextGateId;
        PathData.Gate gate = data.gates[id];
        PathData.GateType type = gate.gateType;
        if (inRecord.pathType == PathType.Track)
        {
            OnTrackGatePassed(inRecord);
        }
        // Timing and lap-end handling can run code outside this class. If that has put the car on
        // another path, the remaining events concern a path it has left and are dropped.
        if (inRecord != mCurrentPath)
        {
            return;
        }
        Vehicle owner = mVehicle!;
        owner.OnEnterGate(id, type);
        // Must stay ahead of the last-gate step: SetCurrentPath, reached from there, finds the
        // braking gate of the new path, and setting this afterwards would replace it with an id
        // from the old one.
        if (type == PathData.GateType.BrakingZone)
        {
            mNextBrakingGateId = data.FindNextGateOfType(gate, PathData.GateType.BrakingZone)?.id ?? -1;
        }
        if (id + 1 == data.gates.Count)
        {
            OnLastGateOnPathPassed();
        }
        // Straights and corners span several gates, so the event is raised at the gate where one
        // starts and not at those inside it.
        if (gate.straight != null && gate.straight.startGateID == id)
        {
            owner.OnEnterStraight(gate.straight);
        }
        if (gate.corner != null && gate.corner.startGateID == id)
        {
            owner.OnEnterCorner(gate.corner);
        }
        mDistanceSinceLastGate = 0f;
    }

    /// <summary>
    /// Handles one track gate for timing, whether the car drove through it or is being credited
    /// from the pit lane. The gate is taken from the record's nextGateId, which the crediting walk
    /// therefore sets before each call.
    /// </summary>
    private void OnTrackGatePassed(Path inRecord)
    {
        PathData data = inRecord.data!;
        int id = inRecord.nextGateId;
        PathData.Gate gate = data.gates[id];
        PathData.GateType type = gate.gateType;
        bool lapEnds;
        if (mRacingVehicle is { } racing)
        {
            SessionTimer timer = racing.timer;
            if (inRecord == mPath[(int)PathType.Track])
            {
                timer.UpdateDistanceTraveled(inRecord);
                if (gate.isSpeedTrap)
                {
                    racing.LogSpeedTrapSpeed();
                }
            }
            timer.OnPassingGate(id);
            lapEnds = false;
            // The first crossing may be at a start gate other than gate 0. With start gate 95,
            // passing it starts the timing without ending a lap; gate 0, if it is a sector gate,
            // then counts as a crossing and a lap end.
            if (!timer.hasCrossedStartLine && id == data.startGateID)
            {
                timer.OnCrossingStartFinishLine();
                lapEnds = id == 0 && type == PathData.GateType.Sector;
            }
            else if (type == PathData.GateType.Sector)
            {
                if (id != 0)
                {
                    timer.OnSectorEnd();
                }
                else
                {
                    timer.OnCrossingStartFinishLine();
                    lapEnds = true;
                }
            }
        }
        else
        {
            // A car without a session timer, such as the safety car, has no start line or sectors
            // to record, so passing gate 0 as a sector gate is enough to end its lap.
            lapEnds = id == 0 && type == PathData.GateType.Sector;
        }
        // Raised after the timer calls, so listeners find the crossing already recorded.
        if (lapEnds)
        {
            mVehicle!.RaiseLapEnd();
        }
    }

    /// <summary>
    /// Moves the car on from a finished path: the pit lane leads straight to its exit, the other
    /// handled types go through a path state. Types without a case here, Track among them, need no
    /// change at their last gate.
    /// </summary>
    private void OnLastGateOnPathPassed()
    {
        Vehicle owner = mVehicle!;
        RacingVehicle? racing = mRacingVehicle;
        switch (mCurrentPathType)
        {
            case PathType.Pitlane:
                SetCurrentPath(PathType.PitlaneExit);
                break;
            case PathType.PitlaneEntry:
                racing?.timer.OnEnterPitlane();
                owner.pathStateManager.ChangeState(PathStateManager.StateType.Pitlane);
                break;
            case PathType.PitboxExit:
            case PathType.GarageExit:
                owner.pathStateManager.ChangeState(PathStateManager.StateType.Pitlane);
                break;
            case PathType.PitlaneExit:
                // A car that reaches the end of the exit already past the pit section's last track gate gets that
                // gate now; back on the track its nearest gate would already be the one after it.
                CreditTrackGatesWhileOffTrack();
                if (racing != null)
                {
                    racing.timer.OnExitPitlane();
                    racing.strategy.OnExitPitlane();
                    // Outside a race, the lap on which the car leaves the pit lane is marked as an
                    // out-lap.
                    if (RaceManager.instance?.sessionManager.sessionType != SessionDetails.SessionType.Race)
                    {
                        racing.timer.MarkCurrentLapAsOutLap();
                    }
                }
                owner.pathStateManager.ChangeState(PathStateManager.StateType.Racing);
                break;
        }
    }

    /// <summary>
    /// While off the track path the track gates alongside keep being credited, so timing and sectors go on in the
    /// pit lane. Each gate is credited once per pit visit; the walk starts at the track gate the car had not yet
    /// passed when it left the track, so the gate it passed on the track just before is not credited twice.
    /// </summary>
    private void CreditTrackGatesWhileOffTrack()
    {
        if (mCurrentPathType == PathType.Track || mRacingVehicle is not { } racing || racing.behaviourManager.isOutOfRace)
        {
            return;
        }
        SessionManager? session = RaceManager.instance?.sessionManager;
        bool race = session?.sessionType == SessionDetails.SessionType.Race;
        // Outside a race, crediting is limited to the pit-lane entry and exit, which run beside
        // the track; in a race it goes on through the pit lane, box and garage too.
        if (!race && mCurrentPathType != PathType.PitlaneEntry && mCurrentPathType != PathType.PitlaneExit)
        {
            return;
        }
        Path track = mPath[(int)PathType.Track];
        PathData? data = track.data;
        CircuitScene? scene = RaceManager.instance?.circuitScene;
        if (data == null || scene == null || data.gates.Count == 0)
        {
            return;
        }
        // Taken before the record is refreshed: comparing the old and new next gate tells which
        // track gates the car has gone by. This refresh also gives cars on the track the gate they
        // need to find a car on the pit entry or exit.
        int before = track.nextGateId;
        UpdatePathToNearestGate(track, racing.transform.position, racing);
        CalculatePathPositionData(track, racing.transform.position);
        int after = track.nextGateId;
        if (after == before || after < 0)
        {
            return;
        }
        int count = data.gates.Count;
        int entry = scene.pitlaneEntryTrackPathID;
        int exit = scene.pitlaneExitTrackPathID;
        // The second form covers a section that runs over the end of the lap: with entry 90 and
        // exit 5, gates 97 and 3 are inside and 50 is not.
        bool beforeInSection = before >= 0 && (exit >= entry ? entry <= before && before <= exit : before >= entry || before <= exit);
        // More than half a lap forward is read as a step back. With 100 gates, going from 97 to 96
        // wraps to 99 and is refused, while going from 97 to 2 wraps to 5 and is accepted.
        if (beforeInSection && PathUtility.WrapIndex(after - before, count) > count / 2)
        {
            // The nearest track gate stepped back (the pit lane runs close beside two track gates): walking on
            // from it would credit the whole lap, start line and sectors included.
            track.nextGateId = before;
            return;
        }
        // A gate outside the section is no place to walk from, so the walk then begins at the
        // section's entry.
        int gate = beforeInSection ? before : entry;
        // Stops short of the new next gate, which the car has not passed. From 97 to 2 of 100 it
        // visits 97, 98, 99, 0 and 1. The count limit ends the walk after one lap even if the
        // target is not met.
        for (int walked = 0; gate != after && walked < count; walked++)
        {
            if (!mGateIDsPassedWhileOffTrack.Contains(gate))
            {
                track.nextGateId = gate;
                OnTrackGatePassed(track);
                mGateIDsPassedWhileOffTrack.Add(gate);
            }
            gate = PathUtility.WrapIndex(gate + 1, count);
        }
        // The walk used nextGateId to hand over each gate, so the true next gate is put back.
        track.nextGateId = after;
    }

    // --- Nearby cars ---

    private void UpdateNearbyObstacles()
    {
        mNearbyObstacleCount = 0;
        RaceManager? race = RaceManager.instance;
        PathData? data = mCurrentPath.data;
        // With no path to compare on, the list stays empty and the refresh clears the cars ahead
        // and behind.
        if (race == null || data == null || data.gates.Count == 0)
        {
            RefreshObstacleDistances();
            return;
        }
        int count = data.gates.Count;
        int centre = mCurrentPath.previousGateId;
        int min;
        int max;
        // On a loop the window may run over the end of the lap: around gate 4 of 100 it is 94 to
        // 14, so min exceeds max and IsInGateWindow tests the two ends separately. On an open path
        // it is cut off at the ends.
        if (data.type == PathData.Type.Line)
        {
            min = PathUtility.ClampIndex(centre - NEARBY_GATE_WINDOW, count);
            max = PathUtility.ClampIndex(centre + NEARBY_GATE_WINDOW, count);
        }
        else
        {
            min = PathUtility.WrapIndex(centre - NEARBY_GATE_WINDOW, count);
            max = PathUtility.WrapIndex(centre + NEARBY_GATE_WINDOW, count);
        }

        VehicleManager vehicles = race.vehicleManager;
        for (int i = 0; i < vehicles.vehicleCount; i++)
        {
            RacingVehicle other = vehicles.GetVehicle(i)!;
            int slot = other.id;
            // Reset for every racing car before the filter, so a car that has dropped out of the
            // window does not keep an old classification.
            mPathPositionToObstacle[slot] = PathPosition.NotOnComparablePath;
            mIsOnComparablePath[slot] = false;
            mIsInOvertakeZoneOf[slot] = false;
            PathController controller = other.pathController;
            if (other == mVehicle || !IsInGateWindow(controller, min, max) || other.IsInvisibleBot() || other.timer.hasSeenChequeredFlag)
            {
                continue;
            }
            AddNearbyObstacle(other, controller, slot);
            bool comparable = mCurrentPathType == PathType.Track && controller.currentPathType == PathType.Track;
            mIsOnComparablePath[slot] = comparable;
            if (comparable)
            {
                float distance = mDistanceToVehicle[slot];
                // The classification describes this car, so its sign is turned round: a negative
                // distance means the other car is behind and this one is Ahead. Anything within a
                // car length either way is Beside.
                PathPosition position = SimMathf.Abs(distance) < VehicleConstants.vehicleLength
                    ? PathPosition.Beside
                    : distance < 0f ? PathPosition.Ahead : PathPosition.Behind;
                mPathPositionToObstacle[slot] = position;
                if (position == PathPosition.Behind)
                {
                    mIsInOvertakeZoneOf[slot] = IsInOvertakeZone(other, distance);
                }
            }
        }

        SafetyVehicle? safety = vehicles.safetyVehicle;
        // The safety car enters the list while its flag is out. It gets a distance and can be the
        // car ahead or behind, but no Beside, Ahead or Behind classification.
        if (safety != null && race.sessionManager.flag == SessionManager.Flag.SafetyCar && ShouldAddObstacle(safety, min, max))
        {
            AddNearbyObstacle(safety, safety.pathController, safety.id);
        }
        RefreshObstacleDistances();
    }

    private void AddNearbyObstacle(Vehicle inOther, PathController inController, int inID)
    {
        // Writes the slot in place. The array has one more slot than the maximum number of racing
        // cars, which leaves room for the safety car.
        int index = mNearbyObstacleCount++;
        ref NearbyObstacle entry = ref mNearbyObstacles[index];
        entry.vehicle = inOther;
        entry.controller = inController;
        entry.id = inID;
    }

    private bool ShouldAddObstacle(Vehicle inOther, int inMin, int inMax)
    {
        // The safety car has a controller of its own, which must not list the car it belongs to.
        if (inOther == mVehicle)
        {
            return false;
        }
        if (inOther is RacingVehicle racing && (racing.IsInvisibleBot() || racing.timer.hasSeenChequeredFlag))
        {
            return false;
        }
        return IsInGateWindow(inOther.pathController, inMin, inMax);
    }

    // On this car's path (or joining the track beside it) with its previous gate inside the window of gates; the
    // racing cars' test takes this first, as it turns most cars away, then the flags of the car itself.
    private bool IsInGateWindow(PathController inOther, int inMin, int inMax)
    {
        bool cross = IsCrossCase(inOther);
        if (inOther.currentPathType != mCurrentPathType && !cross)
        {
            return false;
        }
        // A car on the pit entry or exit numbers its gates along that path, so its track record,
        // kept current by CreditTrackGatesWhileOffTrack for racing cars, supplies a gate that can
        // be compared with this window.
        float gate = cross ? inOther.GetPath(PathType.Track).previousGateId : inOther.GetCurrentPath().previousGateId;
        if (inMin > inMax)
        {
            return gate <= inMax || gate >= inMin;
        }
        return inMin <= gate && gate <= inMax;
    }

    private bool IsCrossCase(PathController inOther) =>
        mCurrentPathType == PathType.Track && inOther.IsPotentialObstacleToMainTrackPath();

    /// <summary>
    /// Recomputes the signed gap to each listed car and picks the nearest on either side in the
    /// same pass. The cars themselves are not chosen again here; that is the work of
    /// UpdateNearbyObstacles.
    /// </summary>
    private void RefreshObstacleDistances()
    {
        vehicleAheadOnPath = null;
        vehicleBehindOnPath = null;
        int count = mNearbyObstacleCount;
        if (count == 0)
        {
            return;
        }
        Vehicle? ahead = null;
        Vehicle? behind = null;
        float nearestAhead = float.MaxValue;
        float nearestBehind = float.MinValue;
        Path record = mCurrentPath;
        PathType recordType = record.pathType;
        bool onTrack = mCurrentPathType == PathType.Track;
        float mine = record.racingLinePosition.pathDistance;
        // The path's length is read when a car first needs it, as the distance of each car would read it.
        float length = 0f;
        bool lengthRead = false;
        NearbyObstacle[] obstacles = mNearbyObstacles;
        float[] distances = mDistanceToVehicle;
        for (int i = 0; i < count; i++)
        {
            ref readonly NearbyObstacle obstacle = ref obstacles[i];
            PathController other = obstacle.controller;
            PathType otherType = other.mCurrentPathType;
            float distance;
            // The same rule as in CalculatePathDistanceToVehicle, written out on locals; the two
            // must change together. A car that has since moved to an unrelated path gets
            // float.MaxValue, which the strict comparison below keeps from becoming the car ahead.
            if (otherType != recordType && !(onTrack && otherType is PathType.PitlaneEntry or PathType.PitlaneExit))
            {
                distance = float.MaxValue;
            }
            else
            {
                if (!lengthRead)
                {
                    length = record.data?.racingLineSpline?.length ?? 0f;
                    lengthRead = true;
                }
                distance = SignedPathDistance(mine, other.mCurrentPath.racingLinePosition.pathDistance, length);
            }
            distances[obstacle.id] = distance;
            if (distance >= 0f)
            {
                if (distance < nearestAhead)
                {
                    nearestAhead = distance;
                    ahead = obstacle.vehicle;
                }
            }
            else if (distance > nearestBehind)
            {
                nearestBehind = distance;
                behind = obstacle.vehicle;
            }
        }
        vehicleAheadOnPath = ahead;
        vehicleBehindOnPath = behind;
    }

    /// <summary>Signed distance along the path to another car, the shorter way round; positive when it is ahead.</summary>
    public float CalculatePathDistanceToVehicle(Path inRecord, Vehicle inOther)
    {
        // Works from the given record's stored racing-line distance and the other car's current
        // one. float.MaxValue means that the paths cannot be compared, not that the car is far
        // ahead.
        PathController other = inOther.pathController;
        if (other.currentPathType != inRecord.pathType && !IsCrossCase(other))
        {
            return float.MaxValue;
        }
        float mine = inRecord.racingLinePosition.pathDistance;
        float theirs = other.GetCurrentPath().racingLinePosition.pathDistance;
        float length = inRecord.data?.racingLineSpline?.length ?? 0f;
        return SignedPathDistance(mine, theirs, length);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float SignedPathDistance(float mine, float theirs, float length)
    {
        float diff = SimMathf.Abs(mine - theirs);
        if (diff <= SAME_DISTANCE_TOLERANCE)
        {
            return 0f;
        }
        float wrap = length - diff;
        if (theirs > mine)
        {
            return diff <= wrap ? diff : -wrap;
        }
        return wrap < diff ? wrap : -diff;
    }

    /// <summary>
    /// Says whether this car is close enough behind the other to try a pass. Races compare times at
    /// a gate; other sessions use closing speed on a straight, then plain distance. A distance of
    /// zero or less means there is nobody ahead to pass.
    /// </summary>
    private bool IsInOvertakeZone(RacingVehicle inOther, float inDistance)
    {
        SessionManager? session = RaceManager.instance?.sessionManager;
        if (inDistance <= 0f || session == null || session.hasSessionEnded)
        {
            return false;
        }
        Vehicle owner = mVehicle!;
        if (session.sessionType == SessionDetails.SessionType.Race)
        {
            GateInfo? gate = session.GetGateTimer(mCurrentPath.previousGateId);
            if (gate == null)
            {
                return false;
            }
            // float.MaxValue stands for no time of this car at that gate, in which case there is
            // no gap to judge.
            float time = gate.GetVehicleSessionTime(owner);
            return time < float.MaxValue && gate.GetTimeGapBetweenVehicles(time, inOther) < OVERTAKE_TIME_GAP;
        }
        float closing = owner.speed - inOther.speed;
        // Time until the gap less one car length is used up. Closing at 10 with 4 left gives 0.4,
        // under the limit of 0.5. The test for a positive closing speed also keeps the division
        // from zero.
        if (inOther.pathController.IsOnStraight() && closing > 0f &&
            (inDistance - VehicleConstants.vehicleLength) / closing < OVERTAKE_CLOSING_TIME)
        {
            return true;
        }
        return inDistance < OVERTAKE_ZONE_LENGTHS * VehicleConstants.vehicleLength;
    }

    // --- Queries ---

    public Path GetCurrentPath() => mCurrentPath;

    public PathData? GetCurrentPathData() => mCurrentPath.data;

    public Path GetPath(PathType inType) => mPath[(int)inType];

    public Path GetPath(int inType) => mPath[inType];

    public PathData? GetPathData(PathType inType) => mPath[(int)inType].data;

    public PathData.Gate? GetNextGate() => GateOf(mCurrentPath, mCurrentPath.nextGateId);

    public PathData.Gate? GetPreviousGate() => GateOf(mCurrentPath, mCurrentPath.previousGateId);

    /// <summary>
    /// A negative id means the gate is unknown and gives null; other ids must be valid in that
    /// path's list.
    /// </summary>
    private static PathData.Gate? GateOf(Path inPath, int inID) => inID < 0 ? null : inPath.data?.gates[inID];

    public bool IsOnPitlanePath() => mCurrentPathType >= PathType.Pitlane && mCurrentPathType <= PathType.GarageExit;

    public bool IsOnGaragePath() => mCurrentPathType is PathType.GarageEntry or PathType.GarageExit;

    public bool IsPotentialObstacleToMainTrackPath() => mCurrentPathType is PathType.PitlaneEntry or PathType.PitlaneExit;

    /// <summary>
    /// Turns a width into path widths, so 2 on a path 10 wide is 0.2. Without path data the width
    /// is returned unchanged.
    /// </summary>
    public float GetPathSpaceWidth(float inWidth) => inWidth / (mCurrentPath.data?.width ?? 1f);

    /// <summary>
    /// The section a car is in belongs to the last gate it passed, so this and the straight queries
    /// change at gates, not in between.
    /// </summary>
    public PathData.Corner? GetCurrentCorner() => GetPreviousGate()?.corner;

    public bool IsInCorner() => GetCurrentCorner() != null;

    public float GetCurrentCornerRadius() => GetCurrentCorner()?.radius ?? 0f;

    public PathData.Straight? GetCurrentStraight() => GetPreviousGate()?.straight;

    public bool IsOnStraight() => GetCurrentStraight() != null;

    public bool IsInDraftingZone() => GetPreviousGate() is { } gate && gate.distanceToCorner > DRAFTING_DISTANCE_TO_CORNER;

    /// <summary>
    /// The first section of a straight is left out by comparing the gate with the straight's start
    /// gate; the distance to the corner is the value stored at the gate, not the car's own.
    /// </summary>
    public bool IsOvertakeZoneOfCurrentStraight()
    {
        PathData.Gate? gate = GetPreviousGate();
        return gate?.straight != null && gate.straight.startGateID != gate.id && gate.distanceToCorner > DRAFTING_DISTANCE_TO_CORNER;
    }

    public int GetNearbyObstacleCount() => mNearbyObstacleCount;

    public Vehicle? GetNearbyObstacle(int inIndex) => inIndex >= 0 && inIndex < mNearbyObstacleCount ? mNearbyObstacles[inIndex].vehicle : null;

    /// <summary>
    /// Meaningful for cars in the nearby list; one that has left it keeps the distance of its last
    /// refresh.
    /// </summary>
    public float GetPathDistanceToVehicle(Vehicle inVehicle) => mDistanceToVehicle[inVehicle.id];

    public bool IsBehindVehicle(Vehicle inVehicle) => mPathPositionToObstacle[inVehicle.id] == PathPosition.Behind;

    public bool IsAheadOfVehicle(Vehicle inVehicle) => mPathPositionToObstacle[inVehicle.id] == PathPosition.Ahead;

    public bool IsBesideVehicle(Vehicle inVehicle) => mPathPositionToObstacle[inVehicle.id] == PathPosition.Beside;

    public bool IsOnComparablePath(Vehicle inVehicle) => mIsOnComparablePath[inVehicle.id];

    public bool IsInOvertakeZoneOf(Vehicle inVehicle) => mIsInOvertakeZoneOf[inVehicle.id];

    // --- Distances ---

    public float GetDistanceAlongPath(PathType inType)
    {
        Path record = mPath[(int)inType];
        float distance = record.racingLinePosition.pathDistance;
        float length = record.data?.racingLineSpline?.length ?? 0f;
        // Just past gate 0 the nearest racing-line sample can still be one from the end of the
        // lap. A reading of 4990 on a 5000 lap would then count nearly a full lap too much, so it
        // becomes 0.
        return record.previousGateId == 0 && distance > length * 0.5f ? 0f : distance;
    }

    public float GetDistanceAlongPath01(PathType inType)
    {
        float length = mPath[(int)inType].data?.racingLineSpline?.length ?? 0f;
        // A path without a known length gives 0 instead of dividing by zero.
        return length > 0f ? SimMathf.Clamp01(GetDistanceAlongPath(inType) / length) : 0f;
    }

    /// <summary>
    /// Completed laps plus the share of gates reached, so it moves on in gate-sized steps. With lap
    /// 2, a length of 5000 and next gate 25 of 100 it gives 10000 + 1250 = 11250. Before the start
    /// line is crossed the gate share is left out.
    /// </summary>
    public float GetRaceDistanceUsingGates()
    {
        SessionTimer timer = RacingTimer();
        Path track = mPath[(int)PathType.Track];
        float length = track.data?.length ?? 0f;
        float distance = timer.lap * length;
        if (timer.hasCrossedStartLine)
        {
            distance += SimMathf.Clamp01((float)track.nextGateId / TrackGateCount()) * length;
        }
        return distance;
    }

    public float GetRaceDistanceUsingGates01()
    {
        SessionTimer timer = RacingTimer();
        int laps = LapCount();
        // The cast comes before the division, which would otherwise be done in whole numbers and
        // drop the fraction. The lap is capped at the lap count, but the sum is not, so the gate
        // share can take the result above 1.
        float result = (float)System.Math.Min(timer.lap, laps) / laps;
        if (timer.hasCrossedStartLine)
        {
            result += SimMathf.Clamp01((float)mPath[(int)PathType.Track].nextGateId / TrackGateCount()) / laps;
        }
        return result;
    }

    /// <summary>
    /// Uses the measured distance along the track in place of the gate share, so it moves on
    /// between gates as well, and holds the result to the range 0 to 1.
    /// </summary>
    public float GetRaceDistanceTraveled01()
    {
        SessionTimer timer = RacingTimer();
        int laps = LapCount();
        float result = (float)System.Math.Min(timer.lap, laps) / laps;
        if (timer.hasCrossedStartLine)
        {
            result += GetDistanceAlongPath01(PathType.Track) / laps;
        }
        return SimMathf.Clamp01(result);
    }

    /// <summary>
    /// Throws for a car that is not a racing car, so the race-distance methods must not be called
    /// for the safety car.
    /// </summary>
    private SessionTimer RacingTimer() =>
        mRacingVehicle?.timer ?? throw new InvalidOperationException("[Path Controller] Race distances are kept for racing cars only");

    /// <summary>
    /// At least 1, like LapCount below, because both are used as divisors while circuit or session
    /// data may be absent.
    /// </summary>
    private int TrackGateCount() => System.Math.Max(mPath[(int)PathType.Track].data?.gates.Count ?? 1, 1);

    private static int LapCount() => System.Math.Max(RaceManager.instance?.sessionManager.lapCount ?? 1, 1);
}
