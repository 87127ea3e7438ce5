/*
 * Estimates driving times on a circuit from car stats by splitting the track into sections between
 * corner transition gates. CalculateTimeBetweenGates runs the walk: EstimateSpeedIntoGate gives
 * the entry speed, CalculateTimeFromGateToNextKeyGate covers the first piece,
 * CalculateTimeBetweenKeyGates repeats from key gate to key gate, and
 * CalculateTimeBetweenKeyGateAndEndGate covers a partial last piece. One StraightZoneData is
 * refilled for each section, so its time and end speed must be read before the next setup. The lap
 * estimate, the drive-through cost and the pit-speed search build on this walk. The scale
 * bodgeFactor is static and mutable, so changing it shifts later estimates for the whole process.
 */
using System.Globalization;
using System.Text;

namespace ZarnShared;

/// <summary>
/// Closed-form estimate of how long a car with given stats needs to drive the track path: a whole lap or any
/// stretch between two gates. The car accelerates and brakes at constant rates, never passes its top speed and
/// enters each corner at its cornering speed; the walk goes from key gate to key gate (where braking into a
/// corner ends and accelerating out of it begins) and sums a three-zone profile over each stretch. It sets the
/// balance of every race: best laps, the stat gap of the field and the table that turns time costs into stats.
/// </summary>
public class SimulationLapTimeModel
{
    /// <summary>Every time that goes through the key-gate walk is multiplied by this.</summary>
    public static float bodgeFactor = 10f / 9f;

    /// <summary>
    /// Ends the pit-speed search when the estimate does not come within half a second of the
    /// target; the speed reached by then is returned.
    /// </summary>
    private const int MAX_PIT_SPEED_ITERATIONS = 1000;

    /// <summary>Seconds as a duration of whole milliseconds; a time that is not a finite number counts as none.</summary>
    internal static TimeSpan ToDuration(double inSeconds) =>
        double.IsFinite(inSeconds) ? SimDuration.FromSeconds(inSeconds) : TimeSpan.Zero;

    public static TimeSpan EstimateLapTime(CarStats inStats, CircuitScene inCircuit)
    {
        List<PathData.Gate> gates = inCircuit.GetTrackPath().data.gates;
        // An empty list would make gates[0] throw, so a track without gates logs an error and
        // counts as zero time.
        if (gates.Count == 0)
        {
            Debug.LogError("No gates on track!");
            return TimeSpan.Zero;
        }
        return CalculateTimeBetweenGates(gates[0], gates[gates.Count - 1], inCircuit, inStats);
    }

    public static TimeSpan CalculateTimeBetweenGates(PathData.Gate inStartGate, PathData.Gate inEndGate, CircuitScene inCircuit, CarStats inStats)
    {
        PathData path = inCircuit.GetTrackPath().data;
        if (path.gates.Count == 0)
        {
            Debug.LogError("No gates on track!");
            return TimeSpan.Zero;
        }
        // Without corners there is nothing to brake for and no key gate to walk between, so the
        // whole distance is taken at top speed and bodgeFactor is not applied.
        if (path.corners.Count == 0)
        {
            float length = PathUtility.GetDistanceBetweenGates(path, inStartGate.id, inEndGate.id);
            return ToDuration(SimPhysicsUtility.GetTimeToTravelDistance(length, inStats.topSpeed));
        }

        var zone = new StraightZoneData();
        // The car enters at the speed it would have on a flying lap, not from a standstill. From
        // here on, speed is handed from one section to the next, so the sections must be processed
        // in driving order.
        float speed = EstimateSpeedIntoGate(inStartGate, path, inStats);
        CalculateTimeFromGateToNextKeyGate(inStartGate, speed, inEndGate, path, inStats, zone, out PathData.Gate reached, out _, out speed);
        TimeSpan total = zone.GetTotalStraightTime();
        // The end gate lies at or before the next key gate, so the first piece is the whole
        // answer. It is returned unscaled; bodgeFactor is applied after the longer walk below.
        if (reached == inEndGate)
            return total;

        PathData.Gate keyGate = reached;
        PathData.Gate? nextKeyGate = null;
        TimeSpan sectionTime = TimeSpan.Zero;
        // Each step moves on by at least one key gate, so a lap's worth of steps always reaches the end gate.
        for (int step = 0; step <= path.gates.Count; step++)
        {
            CalculateTimeBetweenKeyGates(keyGate, path, inStats, ref speed, zone, out nextKeyGate, out sectionTime);
            // The section that contains the end gate is not added inside the loop. With key gates
            // 10, 20 and 30 and end gate 25, 10 to 20 is added, 20 to 30 breaks out, and the
            // partial step then times 20 to 25. With end gate 30 the same break happens, but the
            // section time is added whole after the loop.
            if (nextKeyGate == null || PathUtility.IsGateInBetweenOthersInclusive(keyGate.id, nextKeyGate.id, inEndGate.id))
                break;
            total += sectionTime;
            keyGate = nextKeyGate;
        }
        if (nextKeyGate == inEndGate)
            total += sectionTime;
        else
            total += CalculateTimeBetweenKeyGateAndEndGate(keyGate, inEndGate, path, inStats, ref speed, zone);
        // With the initial factor of 10/9, a walk of 90 s becomes about 100 s.
        return SimDuration.FromMilliseconds(total.TotalMilliseconds * bodgeFactor);
    }

    /// <summary>The speed a car has on reaching the gate on an ideal lap.</summary>
    public static float EstimateSpeedIntoGate(PathData.Gate inStartGate, PathData inPathData, CarStats inStats)
    {
        if (inPathData.corners.Count == 0)
            return inStats.topSpeed;
        if (inStartGate.straight != null)
        {
            PathData.Straight straight = inStartGate.straight;
            PathData.Corner? previous = inPathData.corners.Find(c => c.nextStraight == straight);
            PathData.Corner? next = straight.nextCorner;
            if (previous == null || next == null)
                return inStats.topSpeed;
            var zone = new StraightZoneData();
            // The profile has to span the full run between the two corners' transition gates, not
            // just the straight, because the car is already accelerating in the first corner and
            // still braking in the second. With 40 m of acceleration zone, a 300 m straight and 60
            // m of braking zone the length is 400 m, and the distance asked for below is likewise
            // measured from the acceleration gate.
            float length = straight.length + GetCornerSpeedChangeDistance(inPathData, previous, PathUtility.ZoneType.Accelerating, -1) +
                GetCornerSpeedChangeDistance(inPathData, next, PathUtility.ZoneType.Braking, -1);
            zone.SetupStraightZoneData(GetClampedCorneringSpeed(inStats, previous), GetClampedCorneringSpeed(inStats, next), length, inStats);
            int accelerationGate = PathUtility.GetCornerTransitionGateID(inPathData, previous, PathUtility.ZoneType.Accelerating);
            return zone.CalculateSpeedAtDistance(PathUtility.GetDistanceBetweenGates(inPathData, accelerationGate, inStartGate.id));
        }
        if (inStartGate.corner != null)
        {
            PathData.Corner corner = inStartGate.corner;
            float cornering = GetClampedCorneringSpeed(inStats, corner);
            int braking = PathUtility.GetCornerTransitionGateID(inPathData, corner, PathUtility.ZoneType.Braking);
            int accelerating = PathUtility.GetCornerTransitionGateID(inPathData, corner, PathUtility.ZoneType.Accelerating);
            // The before test is inclusive, so the braking gate itself is excluded by id; there
            // the car is already at cornering speed and belongs to the case below.
            if (inStartGate.id != braking && PathUtility.IsGateBeforeInclusive(inStartGate.id, braking, inPathData.gates))
            {
                float toBraking = PathUtility.GetDistanceBetweenGates(inPathData, inStartGate.id, braking);
                // Braking is worked out backwards: starting from the cornering speed at the
                // braking gate, the speed grows with the distance before it at the braking rate,
                // up to top speed.
                return SimPhysicsUtility.GetCappedSpeedReachedOverDistance(toBraking, inStats.braking, cornering, inStats.topSpeed, 0f);
            }
            if (PathUtility.IsGateInBetweenOthersInclusive(braking, accelerating, inStartGate.id))
                return cornering;
            float fromAccelerating = PathUtility.GetDistanceBetweenGates(inPathData, accelerating, inStartGate.id);
            return SimPhysicsUtility.GetCappedSpeedReachedOverDistance(fromAccelerating, inStats.acceleration, cornering, inStats.topSpeed, 0f);
        }
        return inStats.topSpeed;
    }

    /// <summary>The first step of the walk: from the gate to its next key gate, or to the limit gate when that comes first.</summary>
    public static void CalculateTimeFromGateToNextKeyGate(PathData.Gate inGate, float inStartingSpeed, PathData.Gate inLimitGate, PathData inPathData,
        CarStats inCarStats, StraightZoneData straightZoneData, out PathData.Gate outGateReached, out float outTimeSeconds, out float outCurrentSpeed)
    {
        PathData.Gate? keyGate = PathUtility.GetNextKeyGate(inGate, inPathData);
        // The test is inclusive, so a limit gate that is itself the next key gate counts as
        // reached and the caller finishes without entering its loop.
        bool toLimit = keyGate == null || PathUtility.IsGateInBetweenOthersInclusive(inGate.id, keyGate.id, inLimitGate.id);
        PathData.Gate target = toLimit ? inLimitGate : keyGate!;
        float length = PathUtility.GetDistanceBetweenGates(inPathData, inGate.id, target.id);
        if (inGate.corner != null)
        {
            // The corner's region picks the profile: constant speed between the transition gates,
            // acceleration with no end speed after them, and otherwise slowing to the cornering
            // speed.
            switch (PathUtility.GetCornerGateZoneRegion(inGate, inPathData))
            {
                case PathUtility.ZoneType.Constant:
                    straightZoneData.SetupStraightZoneData(inStartingSpeed, length);
                    break;
                case PathUtility.ZoneType.Accelerating:
                    straightZoneData.SetupStraightZoneData(inStartingSpeed, length, inCarStats);
                    break;
                default:
                    straightZoneData.SetupStraightZoneData(inStartingSpeed, GetClampedCorneringSpeed(inCarStats, inGate.corner), length, inCarStats);
                    break;
            }
        }
        else if (inGate.straight?.nextCorner != null)
        {
            // When the limit gate comes first, the profile must end at the speed the car has
            // there. Using the next corner's speed would make it brake for a corner it has not yet
            // reached.
            float end = toLimit ? EstimateSpeedIntoGate(inLimitGate, inPathData, inCarStats) : GetClampedCorneringSpeed(inCarStats, inGate.straight.nextCorner);
            straightZoneData.SetupStraightZoneData(inStartingSpeed, end, length, inCarStats);
        }
        else
        {
            straightZoneData.SetupStraightZoneData(inStartingSpeed, length, inCarStats);
        }
        outGateReached = target;
        outTimeSeconds = (float)straightZoneData.GetTotalStraightTime().TotalSeconds;
        // The profile's end speed becomes the starting speed of the next section.
        outCurrentSpeed = straightZoneData.cornerEntrySpeed;
    }

    /// <summary>One step of the walk, from a corner's braking or acceleration transition gate to the next key gate.</summary>
    public static void CalculateTimeBetweenKeyGates(PathData.Gate inStartingKeyGate, PathData inPathData, CarStats inStats, ref float currentSpeed,
        StraightZoneData straightZoneData, out PathData.Gate? nextKeyGate, out TimeSpan sectionTime)
    {
        // These values stay in place when the section cannot be processed; a null nextKeyGate
        // tells the caller to leave its loop, and currentSpeed is then unchanged.
        nextKeyGate = null;
        sectionTime = TimeSpan.Zero;
        PathData.Corner? corner = inStartingKeyGate.corner;
        if (corner == null)
        {
            // Key gates are the first and last gates of corners; a key gate without one ends the walk.
            Debug.LogWarning("Cannot process track section which does not start on a corner");
            return;
        }
        int accelerating = PathUtility.GetCornerTransitionGateID(inPathData, corner, PathUtility.ZoneType.Accelerating);
        int braking = PathUtility.GetCornerTransitionGateID(inPathData, corner, PathUtility.ZoneType.Braking);
        // The accelerating gate is tested first on purpose of progress: where a corner's two
        // transition gates are the same gate, the braking branch would return the starting gate
        // again and the walk would not move on.
        if (inStartingKeyGate.id == accelerating)
        {
            PathData.Corner nextCorner;
            float length = GetCornerSpeedChangeDistance(inPathData, corner, PathUtility.ZoneType.Accelerating, -1);
            if (corner.nextStraight?.nextCorner != null)
            {
                nextCorner = corner.nextStraight.nextCorner;
                length += corner.nextStraight.length;
            }
            else
            {
                // With no straight leading to another corner, the next corner is taken by id, and
                // the length is this corner's acceleration zone plus that corner's braking zone.
                nextCorner = GetCornerAfter(inPathData, corner);
            }
            length += GetCornerSpeedChangeDistance(inPathData, nextCorner, PathUtility.ZoneType.Braking, -1);
            // End speed and length are both floats in this overload, so swapping them compiles and
            // silently gives a wrong profile. The overload in the braking branch takes the length
            // second and the speed last.
            straightZoneData.SetupStraightZoneData(currentSpeed, GetClampedCorneringSpeed(inStats, nextCorner), length, inStats);
            // Gate ids are used as list indexes here and below, so the gates must stay in id
            // order, starting at 0 and without gaps.
            nextKeyGate = inPathData.gates[PathUtility.GetCornerTransitionGateID(inPathData, nextCorner, PathUtility.ZoneType.Braking)];
        }
        else if (inStartingKeyGate.id == braking)
        {
            nextKeyGate = inPathData.gates[accelerating];
            float length = PathUtility.GetDistanceBetweenGates(inPathData, braking, accelerating);
            straightZoneData.SetupStraightZoneData(currentSpeed, length, inStats, GetClampedCorneringSpeed(inStats, corner));
        }
        else
        {
            Debug.LogWarning("Could not process a lap segement");
            return;
        }
        currentSpeed = straightZoneData.cornerEntrySpeed;
        sectionTime = straightZoneData.GetTotalStraightTime();
    }

    /// <summary>The last, partial step: from the last key gate before the end gate to the end gate.</summary>
    public static TimeSpan CalculateTimeBetweenKeyGateAndEndGate(PathData.Gate inKeyGate, PathData.Gate inEndGate, PathData inPathData, CarStats inCarStats,
        ref float currentSpeed, StraightZoneData straightZoneData)
    {
        PathData.Gate? nextKey = PathUtility.GetNextKeyGate(inKeyGate, inPathData);
        Debug.Assert(nextKey == null || PathUtility.IsGateInBetweenOthersInclusive(inKeyGate.id, nextKey.id, inEndGate.id),
            "Asked to find time to end gate when another key gate is in between!");
        // A key gate that is neither a braking nor an acceleration gate sets up no profile in the
        // same-corner case below; without clearing, the total of the previous section would be
        // returned for it.
        straightZoneData.Clear();
        PathData.Corner? corner = inKeyGate.corner;
        const string NOT_ADJACENT = "Cannot estimate travel time as end gate does not lie adjacent to the key gate corner";
        // A mismatch is logged but does not stop the method; the checks further down decide
        // whether a time can still be given.
        if ((inEndGate.corner == null && inEndGate.straight != corner?.nextStraight) || (corner?.nextStraight == null && inEndGate.corner == null))
            Debug.LogError(NOT_ADJACENT);

        float toEnd = PathUtility.GetDistanceBetweenGates(inPathData, inKeyGate.id, inEndGate.id);
        if (corner != null && inEndGate.corner == corner)
        {
            if (inKeyGate.gateType == PathData.GateType.BrakingZone)
                straightZoneData.SetupStraightZoneData(currentSpeed, toEnd, inCarStats, GetClampedCorneringSpeed(inCarStats, corner));
            else if (inKeyGate.gateType == PathData.GateType.AccelerationZone)
                straightZoneData.SetupStraightZoneData(currentSpeed, toEnd, inCarStats);
            return straightZoneData.GetTotalStraightTime();
        }
        // An end gate in another corner can be timed when the next key gate is a braking one,
        // which means the end gate lies in the part of that corner where the car is still slowing.
        // Otherwise the step counts as zero time.
        if (inEndGate.corner != null && nextKey?.gateType != PathData.GateType.BrakingZone)
        {
            Debug.LogWarning(NOT_ADJACENT);
            return TimeSpan.Zero;
        }
        if (nextKey == null)
            return TimeSpan.Zero;
        float end = nextKey.corner != null ? GetClampedCorneringSpeed(inCarStats, nextKey.corner) : inCarStats.topSpeed;
        // The profile covers the whole section to the next key gate, and the time is then read
        // part of the way along it. If that gate is 400 m away and the end gate 250 m, the 400 m
        // profile is asked for its time at 250 m; a profile of 250 m would put the braking too
        // early.
        straightZoneData.SetupStraightZoneData(currentSpeed, end, PathUtility.GetDistanceBetweenGates(inPathData, inKeyGate.id, nextKey.id), inCarStats);
        return straightZoneData.CalculateTimeAtDistance(toEnd);
    }

    /// <summary>Length of a corner's braking zone (start gate to braking transition) or acceleration zone (acceleration transition past the end gate).</summary>
    public static float GetCornerSpeedChangeDistance(PathData inPathData, PathData.Corner inCorner, PathUtility.ZoneType inZoneType, int endCapGateID)
    {
        List<PathData.Gate> gates = inPathData.gates;
        switch (inZoneType)
        {
            case PathUtility.ZoneType.Braking:
            {
                int end = PathUtility.GetCornerTransitionGateID(inPathData, inCorner, inZoneType);
                // A cap gate that comes before the transition gate shortens the zone; a negative
                // id, as passed by the calls in this class, means no cap.
                if (endCapGateID >= 0 && PathUtility.IsGateBeforeInclusive(endCapGateID, end, gates))
                    end = endCapGateID;
                return PathUtility.GetDistanceBetweenGates(inPathData, inCorner.startGateID, end);
            }
            case PathUtility.ZoneType.Accelerating:
            {
                int start = PathUtility.GetCornerTransitionGateID(inPathData, inCorner, inZoneType);
                // The zone runs to the gate after the corner's last one, so the piece of track
                // between those two gates is counted. The step wraps to gate 0 at the end of the
                // list.
                int end = GateAfter(inCorner.endGateID, gates.Count);
                if (endCapGateID >= 0 && PathUtility.IsGateBeforeInclusive(endCapGateID, end, gates))
                    end = GateAfter(endCapGateID, gates.Count);
                return PathUtility.GetDistanceBetweenGates(inPathData, start, end);
            }
            default:
                return 0f;
        }
    }

    /// <summary>The cornering speed, never above the top speed; a cornering speed of 0 becomes 1 m/s.</summary>
    public static float GetClampedCorneringSpeed(CarStats inStats, PathData.Corner inCorner)
    {
        float speed = SessionPerformance.GetSpeedForCorner(inStats, inCorner);
        // A negative or NaN speed fails this test and, like zero, falls through to the warning and
        // to 1 m/s, since a stretch driven at zero speed would never end.
        if (speed >= 0f)
        {
            speed = SimMathf.Min(speed, inStats.topSpeed);
            if (speed != 0f)
                return speed;
        }
        Debug.LogWarningFormat("Cannot corner at zero speed!! CornerLength: {0}, CornerType: {1}, LSC {2}, MSC {3}, HSC {4}",
            inCorner.length, inCorner.type, inStats.lowSpeedCorners, inStats.mediumSpeedCorners, inStats.highSpeedCorners);
        return 1f;
    }

    /// <summary>Time a drive-through of the pit lane loses against driving on along the track.</summary>
    public static TimeSpan EstimateDriveThroughPenaltyTime(CircuitScene inCircuit, float inPitLaneSpeed, CarStats inChasingCar, CarStats? inPittingCar = null)
    {
        CarStats pitting = inPittingCar ?? inChasingCar;
        PathData track = inCircuit.GetTrackPath().data;
        // The circuit's path ids index the gate list directly, so they must lie within it or the
        // lookup throws.
        PathData.Gate entry = track.gates[inCircuit.pitlaneEntryTrackPathID];
        PathData.Gate exit = track.gates[inCircuit.pitlaneExitTrackPathID];
        // The time along the track uses the chasing car and the time in the pits the pitting car;
        // both are the same car when inPittingCar is null.
        TimeSpan trackTime = CalculateTimeBetweenGates(entry, exit, inCircuit, inChasingCar);

        float entryLength = inCircuit.pitlaneEntryPath.data.length;
        float laneLength = inCircuit.pitlanePath.data.length;
        float exitLength = inCircuit.pitlaneExitPath.data.length;
        var zone = new StraightZoneData();
        // The pit route is timed in three parts: slowing over the first half of the entry path,
        // holding the limit, then accelerating over the last half of the exit path. With an entry
        // of 100 m, a lane of 400 m and an exit of 80 m, these are 50 m, 490 m and 40 m; at 20 m/s
        // the middle part takes 24.5 s.
        zone.SetupStraightZoneData(EstimateSpeedIntoGate(entry, track, pitting), entryLength * 0.5f, pitting, inPitLaneSpeed);
        TimeSpan pitTime = zone.GetTotalStraightTime();
        zone.SetupStraightZoneData(inPitLaneSpeed, entryLength * 0.5f + laneLength + exitLength * 0.5f);
        pitTime += zone.GetTotalStraightTime();
        zone.SetupStraightZoneData(inPitLaneSpeed, exitLength * 0.5f, pitting, pitting.topSpeed);
        pitTime += zone.GetTotalStraightTime();

        string pitSeconds = pitTime.TotalSeconds.ToString(CultureInfo.InvariantCulture);
        string trackText = trackTime.ToString("c", CultureInfo.InvariantCulture);
        // A track time above the pit time is reported but not corrected, so the returned loss can
        // be negative.
        if (trackTime > pitTime)
            Debug.LogWarningFormat("Calculated the pit lane time as: {0}s, track time as {1}s on track {2}", pitSeconds, trackText, inCircuit.name);
        Debug.LogFormat("Total time to travel down pit lane: {0}s, total time to travel down main straight:{1}s", pitSeconds, trackText);
        return pitTime - trackTime;
    }

    /// <summary>Tuning aid: the pit-lane speed at which a drive-through costs about the wanted time.</summary>
    public float CalculatePitLaneSpeedLimit(CircuitScene inCircuit, CarStats inAverageStats, float inPitLaneTimeCostSeconds)
    {
        float speed = 50f;
        float step = 1f;
        // Holds the direction of the last move: 1 for up, -1 for down, 0 at the start or just
        // after a reversal.
        int memory = 0;
        float difference = 0.5f;
        double estimate = 0.0;
        // The starting difference of 0.5 lets the first pass run. A cost above the target raises
        // the speed and one below it lowers the speed, until the gap is under half a second.
        for (int i = 0; i < MAX_PIT_SPEED_ITERATIONS && SimMathf.Abs(difference) >= 0.5f; i++)
        {
            estimate = EstimateDriveThroughPenaltyTime(inCircuit, speed, inAverageStats).TotalSeconds;
            difference = inPitLaneTimeCostSeconds - (float)estimate;
            if (estimate > inPitLaneTimeCostSeconds)
            {
                if (memory == -1)
                {
                    step *= 0.5f;
                    memory = 0;
                }
                else
                {
                    memory = 1;
                }
                speed += step;
            }
            else if (estimate < inPitLaneTimeCostSeconds)
            {
                // Overshooting halves the step. For a target of 20 s with costs of 25, 22 and 19
                // s, the speed goes 50, 51, 52 and then back by half a step to 51.5. Resetting
                // memory keeps the move right after a reversal from halving the step again.
                if (memory == 1)
                {
                    step *= 0.5f;
                    memory = 0;
                }
                else
                {
                    memory = -1;
                }
                speed -= step;
            }
        }
        Debug.LogFormat("Speed Limit For {0} Pit Lane Found at: {1}kmph for a pit lane drive through cost of {2}s.", inCircuit.name,
            speed.ToString(CultureInfo.InvariantCulture), estimate.ToString(CultureInfo.InvariantCulture));
        return speed;
    }

    /// <summary>Tuning aid: the fastest, average and slowest model lap of the field; none without a running race.</summary>
    public static string? DebugEstimateLapTimes()
    {
        RaceManager? race = RaceManager.instance;
        SessionManager? session = race?.sessionManager;
        CircuitScene? circuit = race?.circuitScene;
        // Empty standings are refused here, which also keeps the average below from dividing by
        // zero.
        if (race == null || session == null || circuit == null || session.standings.Count == 0)
            return null;
        // Starts far above a real lap time, so that the first car's lap replaces it.
        TimeSpan fastest = TimeSpan.FromHours(100);
        TimeSpan slowest = TimeSpan.Zero;
        TimeSpan sum = TimeSpan.Zero;
        IReadOnlyList<RacingVehicle> standings = session.standings;
        for (int i = 0; i < standings.Count; i++)
        {
            TimeSpan lap = EstimateLapTime(standings[i].performance.GetRacingPerformance(), circuit);
            if (lap < fastest)
                fastest = lap;
            if (lap > slowest)
                slowest = lap;
            sum += lap;
        }
        TimeSpan average = TimeSpan.FromMilliseconds(sum.TotalMilliseconds / standings.Count);
        var text = new StringBuilder();
        text.Append("Fastest Lap Time: ").Append(HoursMinutesSeconds(fastest)).Append('\n');
        text.Append(" Average lap time: ").Append(HoursMinutesSeconds(average)).Append('\n');
        text.Append(" Slowest Lap Time: ").Append(HoursMinutesSeconds(slowest));
        return text.ToString();
    }

    /// <summary>
    /// Parts are not padded and fractions of a second are dropped: 83.9 s gives 0:1:23. Hours come
    /// from the total, so they do not wrap at 24.
    /// </summary>
    private static string HoursMinutesSeconds(TimeSpan inTime) =>
        ((int)inTime.TotalHours).ToString(CultureInfo.InvariantCulture) + ":" + inTime.Minutes.ToString(CultureInfo.InvariantCulture) + ":" +
        inTime.Seconds.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Wraps around the lap: with 100 gates, 42 gives 43 and 99 gives 0.
    /// </summary>
    private static int GateAfter(int inGateID, int inCount) => inGateID >= inCount - 1 ? 0 : inGateID + 1;

    /// <summary>
    /// Corner ids run in driving order and wrap: with 12 corners, the one after id 11 is id 0. If
    /// no corner has the wanted id, the first in the list is used, so the list must not be empty.
    /// </summary>
    private static PathData.Corner GetCornerAfter(PathData inPathData, PathData.Corner inCorner)
    {
        List<PathData.Corner> corners = inPathData.corners;
        int nextID = inCorner.id + 1 >= corners.Count ? 0 : inCorner.id + 1;
        return corners.Find(c => c.id == nextID) ?? corners[0];
    }
}
