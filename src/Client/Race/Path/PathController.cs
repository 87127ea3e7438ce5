using System.Numerics;

namespace ZarnClient;

/// <summary>
/// Where a vehicle is in path terms, as received: the path it is on, the gate it passed last and the next one,
/// and how far round the track it is as a fraction 0..1. It turns the received path type into the circuit
/// scene's path, tells the car when it crosses the start line and answers the gate and distance questions of the race views.
/// </summary>
public sealed class PathController : ReferenceCounter
{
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

    /// <summary>One path of a vehicle: its type, the gates it passed last and next, and the path data, resolved on first use.</summary>
    public sealed class Path
    {
        public PathType pathType;
        public Vehicle? vehicle;
        public int crashPathID = -1;
        public int previousGateId = -1;
        public int nextGateId = -1;
        private PathData? _data;

        /// <summary>The path's data, taken from the session's circuit scene the first time it is asked for.</summary>
        public PathData? data
        {
            get => _data ??= Resolve();
            set => _data = value;
        }

        public bool isResolved => _data != null;

        public void CopyPath(Path inPath)
        {
            pathType = inPath.pathType;
            vehicle = inPath.vehicle;
            _data = inPath._data;
        }

        public void UpdateClosestCrashLane(int inLaneIndex)
        {
            if (pathType != PathType.CrashLane)
                return;
            CircuitScene? circuit = Game.instance?.sessionManager?.circuit;
            PathDataComponent? lane = circuit?.GetRandomCrashLane(out crashPathID, vehicle, inLaneIndex);
            _data = lane?.data;
        }

        private PathData? Resolve()
        {
            SessionManager? session = Game.instance?.sessionManager;
            CircuitScene? circuit = session?.circuit;
            if (circuit == null)
                return null;
            switch (pathType)
            {
                case PathType.Track:
                    Circuit? eventCircuit = session!.eventDetails?.circuit;
                    if (eventCircuit != null && circuit.trackLayout != eventCircuit.Layout)
                        circuit.SetTrackLayout(eventCircuit.Layout, false);
                    return circuit.GetTrackPath()?.data;
                case PathType.Pitlane:
                    return circuit.pitlanePath?.data;
                case PathType.PitlaneEntry:
                    return circuit.pitlaneEntryPath?.data;
                case PathType.PitlaneExit:
                    return circuit.pitlaneExitPath?.data;
                case PathType.CrashLane:
                    return circuit.GetRandomCrashLane(out crashPathID, vehicle, -1)?.data;
            }
            TeamPitGarage? garage = vehicle is RacingVehicle racing
                ? circuit.GetTeamPitGarage(racing.driver?.GetSimTeamData())
                : circuit.GetGarageForSafetyCar();
            if (garage == null)
                return null;
            return pathType switch
            {
                PathType.PitboxEntry => garage.pitboxEntryPath?.data,
                PathType.PitboxExit => garage.pitboxExitPath?.data,
                PathType.GarageEntry => garage.GetGarageEntryForVehicle(vehicle)?.data,
                PathType.GarageExit => garage.GetGarageExitForVehicle(vehicle)?.data,
                _ => null,
            };
        }
    }

    private Path[] mPath = new Path[(int)PathType.Count];
    private Vehicle? mVehicle;
    private PathType mCurrentPathType = PathType.Count;
    private float mDistanceOnTrackPath01;

    public PathType currentPathType => mCurrentPathType;

    public Vehicle? vehicle => mVehicle;

    /// <summary>Binds the controller to its vehicle, on the track path at gate 0 (which resolves the track path).</summary>
    public void Start(Vehicle inVehicle)
    {
        mVehicle = inVehicle;
        mPath = new Path[(int)PathType.Count];
        for (int i = 0; i < mPath.Length; i++)
            mPath[i] = new Path { pathType = (PathType)i, vehicle = inVehicle };
        UpdateCurrentPath(PathType.Track, 0);
    }

    public void SimulationUpdate()
    {
    }

    public Path GetPath(PathType inPath) => mPath[(int)inPath];

    public Path GetPath(int inPath) => mPath[inPath];

    public Path GetCurrentPath() => mPath[(int)mCurrentPathType];

    public PathData? GetPathData(PathType inPath) => GetPath(inPath).data;

    public PathData? GetCurrentPathData() => GetCurrentPath().data;

    /// <summary>
    /// Takes a received path type and previous gate. Switching paths resets the new path's gates, so its first
    /// report passes no gate; every later change of gate passes the gate that was next until then.
    /// </summary>
    public void UpdateCurrentPath(PathType inPath, int inGateID)
    {
        if (inPath < PathType.Track || inPath >= PathType.Count)
            throw new ArgumentOutOfRangeException(nameof(inPath), inPath, "[Path Controller] A path type lies between Track and CrashLane");
        Path record = mPath[(int)inPath];
        if (inPath != mCurrentPathType)
        {
            mCurrentPathType = inPath;
            record.previousGateId = -1;
            record.nextGateId = -1;
        }
        int gate = ValidateGate(record, inGateID);
        if (gate == record.previousGateId)
            return;
        if (record.previousGateId != -1)
            OnGatePassed(record);
        record.previousGateId = gate;
        record.nextGateId = FindNextGate(record, gate);
    }

    private void OnGatePassed(Path inRecord)
    {
        if (inRecord.pathType == PathType.Track)
            OnTrackGatePassed(inRecord);
    }

    private void OnTrackGatePassed(Path inRecord)
    {
        if (mVehicle is not RacingVehicle car)
            return;
        int gate = inRecord.nextGateId;
        MultiplayerVehicleData data = car.vehicleData;
        // The lap is the race's, from the car's regular state: counting one here as well ran ahead of it whenever
        // the gates played back and the race's own count parted (the pit lane, a state lost or reordered).
        SessionManager? session = Game.instance?.sessionManager;
        if (!data.hasSeenChequeredFlag && session?.eventDetails?.sessionType == SessionDetails.SessionType.Race)
            session.GetGateTimer(gate)?.PostSessionTime(car);
        List<PathData.Gate>? gates = inRecord.data?.gates;
        if (gate == 0 && gates != null && gates.Count > 0 && gates[0].gateType == PathData.GateType.Sector)
        {
            data.OnCrossingStartFinishLine();
            AudioManager? audio = AudioManager.instance;
            if (audio != null && !audio.IsDriveByPlaying())
                audio.PlayCarsDriveBy();
        }
    }

    public void SetDistanceOnTrackPath01(Vector3 inPosition) => mDistanceOnTrackPath01 = CalculateDistanceOnTrackPath01(inPosition);

    public float GetDistanceAlongTrackPath01() => mDistanceOnTrackPath01;

    /// <summary>
    /// The fraction of the current path at a position: the nearest racing-line sample found from the previous
    /// gate's stretch. A car just past gate 0 whose nearest sample still lies at the end of the lap counts 0.
    /// </summary>
    public float CalculateDistanceOnTrackPath01(Vector3 inPosition)
    {
        Path record = GetCurrentPath();
        PathData data = record.data ?? throw new InvalidOperationException("[Path Controller] The current path has no data; load the circuit first");
        PathSpline spline = data.racingLineSpline ?? throw new InvalidOperationException("[Path Controller] The current path is not prepared");
        if (record.previousGateId < 0 || record.previousGateId >= data.gates.Count)
            throw new InvalidOperationException("[Path Controller] The distance along a path needs a previous gate");
        PathData.Gate gate = data.gates[record.previousGateId];
        spline.FindSplinePositionForPoint(inPosition.ToSim(), gate.racingLineStart, gate.racingLineEnd, out PathSpline.SplinePosition found, -1);
        float fraction = spline.length > 0f ? PathMaths.Clamp01(found.pathDistance / spline.length) : 0f;
        return fraction > 0.5f && record.previousGateId == 0 ? 0f : fraction;
    }

    /// <summary>How much of the race a racing car has covered, 0..1.</summary>
    public float GetRaceDistanceTraveled01()
    {
        if (mVehicle is not RacingVehicle car)
            throw new InvalidOperationException("[Path Controller] Only a racing car has covered a race distance");
        int laps = Game.instance?.sessionManager?.lapCount ?? 0;
        if (laps <= 0)
            return 0f;
        float lap = Math.Min(car.vehicleData.currentLap, laps);
        return car.vehicleData.hasCrossedStartLine
            ? PathMaths.Clamp01(mDistanceOnTrackPath01 / laps + lap / laps)
            : PathMaths.Clamp01(lap / laps);
    }

    public PathData.Gate? GetPreviousGate() => GateOf(GetCurrentPath(), GetCurrentPath().previousGateId);

    public PathData.Gate? GetNextGate() => GateOf(GetCurrentPath(), GetCurrentPath().nextGateId);

    private static PathData.Gate? GateOf(Path inRecord, int inID)
    {
        List<PathData.Gate>? gates = inRecord.data?.gates;
        return inID < 0 || gates == null || inID >= gates.Count ? null : gates[inID];
    }

    public bool IsInCorner() => (GetPreviousGate() ?? throw new InvalidOperationException("[Path Controller] Is in corner needs a previous gate")).corner != null;

    public bool IsOnPitlanePath() => mCurrentPathType >= PathType.Pitlane && mCurrentPathType <= PathType.GarageExit;

    /// <summary>A gate id brought into the path's gates: clamped on a line, wrapped on a loop; as given without gates.</summary>
    public static int ValidateGate(Path inPath, int inGateID)
    {
        PathData? data = inPath.data;
        int count = data?.gates.Count ?? 0;
        if (data == null || count == 0)
            return inGateID;
        return PathUtility.CalculatePathIndex(inGateID, count, data.type);
    }

    public static int FindNextGate(Path inPath, int inGateID) => ValidateGate(inPath, inGateID + 1);

    /// <summary>
    /// The gates behind and ahead of a position on a path: the nearest candidate gate is behind the position when
    /// the position lies less than 90 degrees off its normal. A car in the pit area is matched on the track only
    /// among the gates from the pit-lane entry to the pit-lane exit.
    /// </summary>
    public static void CalculatePreviousAndNextGate(Path inPath, Vector3 inPosition, ref int refPrevious, ref int refNext, Vehicle? inVehicle)
    {
        PathData? data = inPath.data;
        if (data == null || data.gates.Count == 0)
            return;
        List<PathData.Gate> gates = data.gates;
        CircuitScene? circuit = Game.instance?.sessionManager?.circuit;
        bool pitArea = inVehicle != null && circuit != null && inPath.pathType == PathType.Track && inVehicle.pathController.IsOnPitlanePath();
        int nearest = -1;
        float best = float.MaxValue;
        for (int i = 0; i < gates.Count; i++)
        {
            if (pitArea && !PathUtility.IsGateInBetweenOthersInclusive(circuit!.pitlaneEntryTrackPathID, circuit.pitlaneExitTrackPathID, gates[i].id))
                continue;
            float distance = PathMaths.SqrMagnitude(inPosition - gates[i].position.ToVector3());
            if (nearest < 0 || distance < best)
            {
                nearest = i;
                best = distance;
            }
        }
        if (nearest < 0)
            return;
        PathData.Gate gate = gates[nearest];
        if (PathMaths.Angle(inPosition - gate.position.ToVector3(), gate.normal.ToVector3()) < 90f)
        {
            refPrevious = gate.id;
            refNext = FindNextGate(inPath, gate.id);
            return;
        }
        refNext = gate.id;
        if (data.type == PathData.Type.Line)
        {
            refPrevious = Math.Max(gate.id - 1, 0);
            if (refPrevious == 0)
                refNext = Math.Min(1, gates.Count - 1);
        }
        else
        {
            refPrevious = PathUtility.WrapIndex(gate.id - 1, gates.Count);
        }
    }

    public static void UpdatePathToNearestGate(Path inPath, Vector3 inPosition, Vehicle? inVehicle)
    {
        inPath.previousGateId = -1;
        inPath.nextGateId = -1;
        CalculatePreviousAndNextGate(inPath, inPosition, ref inPath.previousGateId, ref inPath.nextGateId, inVehicle);
    }

    /// <summary>The gate some places after a gate in a list (one wrap either way); the gate itself when it is not in the list.</summary>
    public static PathData.Gate OffsetGateFromGate(PathData.Gate inGate, int inOffset, List<PathData.Gate> inGates)
    {
        int index = inGates.IndexOf(inGate);
        if (index < 0)
            return inGate;
        int count = inGates.Count;
        int target = index + inOffset;
        if (target < 0)
            target += count;
        else if (target >= count)
            target -= count;
        return target >= 0 && target < count ? inGates[target] : inGate;
    }

    /// <summary>The direction of the path between the previous and next gate, looking 1 % of that span ahead.</summary>
    public Vector3 CalculateDirectionSpline(Vector3 inCurrentPos, Vector3[]? inDebugPoints, float inLookAheadOffset)
    {
        Path record = GetCurrentPath();
        List<PathData.Gate> gates = record.data?.gates ?? throw new InvalidOperationException("[Path Controller] The current path has no data");
        PathData.Gate previous = GetPreviousGate() ?? throw new InvalidOperationException("[Path Controller] The direction needs a previous gate");
        PathData.Gate next = GetNextGate() ?? previous;
        PathData.Gate before = OffsetGateFromGate(previous, -1, gates);
        PathData.Gate after = OffsetGateFromGate(next, 1, gates);
        float span = Vector3.Distance(previous.position.ToVector3(), next.position.ToVector3());
        float progress = span > 0f ? PathMaths.Clamp01(Vector3.Distance(inCurrentPos, previous.position.ToVector3()) / span) : 0f;
        return CarSteeringPrediction.CalculateDirection(progress, before.position.ToVector3(), previous.position.ToVector3(), next.position.ToVector3(), after.position.ToVector3(), inDebugPoints);
    }
}

/// <summary>A direction along a centripetal Catmull–Rom curve (Barry–Goldman form) through four points.</summary>
public static class CarSteeringPrediction
{
    public const float LOOK_AHEAD = 0.01f;

    public static Vector3 CalculateDirection(float inProgress, Vector3 inP0, Vector3 inP1, Vector3 inP2, Vector3 inP3, Vector3[]? inDebugPoints)
    {
        float t0 = 0f;
        float t1 = GetT(t0, inP0, inP1);
        float t2 = GetT(t1, inP1, inP2);
        float t3 = GetT(t2, inP2, inP3);
        if (inDebugPoints != null && inDebugPoints.Length > 0 && t2 > t1)
        {
            float step = (t2 - t1) / inDebugPoints.Length;
            int k = 0;
            for (float t = t1; t < t2 && k < inDebugPoints.Length; t += step)
                inDebugPoints[k++] = SampleSpline(t, t0, t1, t2, t3, inP0, inP1, inP2, inP3);
        }
        Vector3 ahead = SampleSpline(t1 + (inProgress + LOOK_AHEAD) * (t2 - t1), t0, t1, t2, t3, inP0, inP1, inP2, inP3);
        Vector3 here = SampleSpline(t1 + inProgress * (t2 - t1), t0, t1, t2, t3, inP0, inP1, inP2, inP3);
        return PathMaths.Normalize(ahead - here);
    }

    private static float GetT(float inT, Vector3 inA, Vector3 inB)
    {
        float dx = inB.X - inA.X;
        float dz = inB.Z - inA.Z;
        return inT + MathF.Pow(dx * dx + dz * dz, 0.25f);
    }

    private static Vector3 SampleSpline(float t, float t0, float t1, float t2, float t3, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        Vector3 a1 = Lerp(p0, p1, t0, t1, t);
        Vector3 a2 = Lerp(p1, p2, t1, t2, t);
        Vector3 a3 = Lerp(p2, p3, t2, t3, t);
        Vector3 b1 = Lerp(a1, a2, t0, t2, t);
        Vector3 b2 = Lerp(a2, a3, t1, t3, t);
        return Lerp(b1, b2, t1, t2, t);
    }

    // ((tb − t)·a + (t − ta)·b) / (tb − ta); coincident knots give the first point.
    private static Vector3 Lerp(Vector3 inA, Vector3 inB, float inTa, float inTb, float inT)
    {
        float span = inTb - inTa;
        return span == 0f ? inA : ((inTb - inT) * inA + (inT - inTa) * inB) / span;
    }
}

/// <summary>A small pose value: position, forward and right.</summary>
public sealed class PathTransform : ReferenceCounter
{
    private Vector3 mPosition;
    private Vector3 mForward = Vector3.UnitZ;
    private Vector3 mRight = Vector3.UnitX;

    public Vector3 position => mPosition;
    public Vector3 forward => mForward;
    public Vector3 right => mRight;

    public void SetPosition(Vector3 inPosition) => mPosition = inPosition;

    public void SetForward(Vector3 inForward)
    {
        if (inForward.LengthSquared() <= 0.1f)
            throw new ArgumentException("[Path Transform] A forward direction needs a squared length above 0.1", nameof(inForward));
        mForward = PathMaths.Normalize(inForward);
        mRight = Vector3.Cross(mForward, PathMaths.up);
    }
}
