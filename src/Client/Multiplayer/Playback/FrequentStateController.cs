/*
 * Turns a car's buffered states into a smooth pose by playing segments, each running from a source
 * entry to a destination entry. The base class's Update calls Interpolate, Extrapolate or SetState
 * once per step and then SetStateData for the discrete values. Interpolate and Extrapolate keep
 * the current segment until the target changes or its end is passed, then start a new one from a
 * snapshot of the car, and UpdateVehicleData shows the point reached. The segment, the last play
 * time, the last target time and the mode carry over between steps, so an instance serves one car
 * only.
 */
using System.Numerics;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// Plays back a car's frequent states (pose, speed, path, behaviour, position, charges) 0.4 s behind the network
/// clock. Every segment starts from the car's shown pose, so a new state or the switch to extrapolation never makes
/// the car jump; past the newest state the car runs on along the centre line, the first extrapolated stretch at
/// 85 % of the last speed.
/// </summary>
public sealed class FrequentStateController : NetworkStateController
{
    public enum Mode
    {
        Extrapolate = 0,
        Interpolate = 1,
        Blending = 2,
        None = 3,
    }

    /// <summary>Speed given up on the first extrapolated stretch after interpolating.</summary>
    public const float FIRST_EXTRAPOLATION_SLOW_DOWN = 0.15f;

    /// <summary>How far beyond the play time an extrapolated destination lies, besides one simulation step.</summary>
    public const float EXTRAPOLATION_LOOK_AHEAD = 0.2f;

    /// <summary>
    /// Reused for each extrapolated destination and overwritten in place. It never enters the
    /// buffer, so it is not returned to the pool.
    /// </summary>
    private readonly NetworkStateEntry extrapolateState = new() { networkState = new FrequentNetworkState() };
    private readonly NetworkStateEntry fakeSourceState = new() { networkState = new FrequentNetworkState() };
    private NetworkStateEntry? mSourceState;
    private NetworkStateEntry? mDestinationState;
    /// <summary>
    /// Extrapolate reads the mode of the step before to recognise the first stretch after
    /// interpolating. SetState leaves it as it is.
    /// </summary>
    private Mode mMode = Mode.None;
    /// <summary>
    /// Server time of the target last played; the starting value matches no real state, so the
    /// first step builds a segment.
    /// </summary>
    private double previousPacketServerTime = double.MaxValue;
    /// <summary>
    /// Play time of the pose now shown. NaN means no segment has been played yet, so the first one
    /// starts from a received state instead of a snapshot; NaN equals nothing, hence the IsNaN
    /// tests.
    /// </summary>
    private double previousTimeStamp = double.NaN;

    /// <summary>
    /// At network time 100.0 the car is shown as it was at 99.6, which leaves late states time to
    /// arrive.
    /// </summary>
    public const double NETWORK_DELAY = 0.4;

    public override double networkDelay => NETWORK_DELAY;

    public override double maxNetworkDelay => 0.8;

    public Mode mode => mMode;

    public NetworkStateEntry? sourceState => mSourceState;

    public NetworkStateEntry? destinationState => mDestinationState;

    /// <summary>
    /// Passing null here or to SetDestinationState makes the next interpolated or extrapolated step
    /// build a new segment.
    /// </summary>
    public void SetSourceState(NetworkStateEntry? inEntry) => mSourceState = inEntry;

    public void SetDestinationState(NetworkStateEntry? inEntry) => mDestinationState = inEntry;

    public override void Interpolate(Vehicle inVehicle, NetworkStateEntry inTarget, NetworkStateEntry inPrevious, float inTime01)
    {
        // The fraction is turned back into a server time because the segment may start earlier
        // than inPrevious. With states at 10.0 and 10.2 and the car last shown at 9.98, a fraction
        // of 0.1 gives 10.02, which is 0.04 / 0.22 = 0.18 of the segment.
        double p = inPrevious.serverTime + (inTarget.serverTime - inPrevious.serverTime) * inTime01;
        if (inTarget.serverTime != previousPacketServerTime || mSourceState == null || mDestinationState == null)
        {
            // The snapshot carries the time at which its pose was shown, so it must be taken
            // before previousTimeStamp moves on.
            mSourceState = double.IsNaN(previousTimeStamp) ? inPrevious : Snapshot(inVehicle, previousTimeStamp);
            mDestinationState = inTarget;
        }
        previousTimeStamp = p;
        UpdateVehicleData(inVehicle, (float)MathsUtility.NormaliseValue(p, mDestinationState.serverTime, mSourceState.serverTime));
        mMode = Mode.Interpolate;
        previousPacketServerTime = inTarget.serverTime;
    }

    public override void Extrapolate(Vehicle inVehicle, NetworkStateEntry inTarget, NetworkStateEntry inPrevious, float inSeconds)
    {
        double v = inTarget.serverTime + inSeconds;
        // After interpolating, the destination is still the target itself, which the play time has
        // passed, so the last test starts the first extrapolated stretch. Later it starts another
        // whenever the made-up destination is passed.
        if (mSourceState == null || mDestinationState == null || inTarget.serverTime != previousPacketServerTime || v > mDestinationState.serverTime)
        {
            mSourceState = double.IsNaN(previousTimeStamp) ? inTarget : Snapshot(inVehicle, previousTimeStamp);
            // Must be read before the mode is set below. Later stretches get no slowdown and aim
            // at the target's full speed.
            float slowDown = mMode == Mode.Interpolate ? FIRST_EXTRAPOLATION_SLOW_DOWN : 0f;
            // Counted from the target's time, not from the play time. The destination thus lies
            // 0.2 s and one simulation step ahead of the car, and several steps can share it.
            var extrapolationTime = (float)(v + (GameTimer.simulationDeltaTime + EXTRAPOLATION_LOOK_AHEAD) - inTarget.serverTime);
            CreateExtrapolatedPacket(inVehicle, inPrevious, inTarget, slowDown, extrapolationTime, extrapolateState);
            mDestinationState = extrapolateState;
        }
        UpdateVehicleData(inVehicle, (float)MathsUtility.NormaliseValue(v, mDestinationState.serverTime, mSourceState.serverTime));
        previousTimeStamp = v;
        previousPacketServerTime = inTarget.serverTime;
        mMode = Mode.Extrapolate;
    }

    /// <summary>
    /// Used by Update when there is no older state or the session is not running. It places the car
    /// at once, without a segment or smoothing.
    /// </summary>
    public override void SetState(Vehicle inVehicle, NetworkStateEntry inTarget)
    {
        FrequentNetworkState state = StateOf(inTarget);
        var position = new Vector3(state.positionX, 0f, state.positionZ);
        inVehicle.SetPosition(position);
        // The heading is a fraction of a full turn: 0.25 is 90 degrees.
        inVehicle.SetRotation(Vehicle.WrapDegrees(state.heading * 360f) / 360f);
        SetDistanceOnTrackPath(inVehicle, position);
    }

    public override void SetStateData(Vehicle inVehicle, NetworkStateEntry inTarget)
    {
        if (inVehicle is not RacingVehicle car)
            return;
        FrequentNetworkState state = StateOf(inTarget);
        car.standingsPosition = state.standingsPosition;
        // The state's time goes along so that a pit order still waiting, or acknowledged later
        // than this state, keeps the shown status.
        car.vehicleData.UpdateStrategyStatus(inTarget.serverTime, (SessionStrategy.Status)state.currentStrategyState);
        car.vehicleData.SetCurrentBehaviour(SimulationEnums.Behaviour(state.currentBehaviour));
        // Snapshot reads this back as the starting speed of the next segment.
        car.speed = state.speed;
        // A path type the client does not know would index past the car's paths: such a state keeps the car on its path.
        if (state.currentPathType >= (int)PathController.PathType.Track && state.currentPathType < (int)PathController.PathType.Count)
            car.pathController.UpdateCurrentPath((PathController.PathType)state.currentPathType, state.previousGateID);
    }

    /// <summary>Shows the point t (0..1) of the segment from source to destination.</summary>
    private void UpdateVehicleData(Vehicle inVehicle, float inT)
    {
        FrequentNetworkState source = StateOf(mSourceState!);
        FrequentNetworkState destination = StateOf(mDestinationState!);
        float t = inT;
        var span = (float)(mDestinationState!.serverTime - mSourceState!.serverTime);
        // Equal speeds give an acceleration of zero, which the distance formula would divide by;
        // the time fraction then serves as it is.
        if (span > 0f && source.speed != destination.speed)
        {
            // Turns the share of time into a share of distance. From speed 40 to 60 in 0.2 s the
            // acceleration is 100 and the whole distance 10; at half time the speed is 50 and the
            // distance 4.5, so t is 0.45.
            float a = (destination.speed - source.speed) / span;
            float total = DistanceWhilstChangingSpeed(source.speed, destination.speed, a);
            t = MathsUtility.NormaliseValue(DistanceWhilstChangingSpeed(source.speed, source.speed + a * span * inT, a), total, 0f);
        }
        float tc = Math.Clamp(t, 0f, 1f);
        var position = new Vector3(source.positionX + (destination.positionX - source.positionX) * tc, 0f,
            source.positionZ + (destination.positionZ - source.positionZ) * tc);
        inVehicle.SetPosition(position);

        Quaternion played = Quaternion.Slerp(Vehicle.YawRotation(source.heading), Vehicle.YawRotation(destination.heading), Math.Clamp(inT, 0f, 1f));
        // Turns the car three quarters of the way to the played heading in each step, so a jump in
        // heading is spread over a few steps. A difference of 8 degrees leaves about 2 after one
        // step.
        Quaternion shown = Quaternion.Normalize(Quaternion.Lerp(inVehicle.rotation, played, 0.75f));
        inVehicle.SetRotation(Vehicle.Heading01(shown));
        SetDistanceOnTrackPath(inVehicle, position);

        if (inVehicle is RacingVehicle car)
        {
            MultiplayerVehicleData data = car.vehicleData;
            // Charges follow the share of time, not the share of distance used for the position.
            data.ERSCharge01 = Lerp(source.ERSCharge01, destination.ERSCharge01, inT);
            data.attackModeCharge01 = Lerp(source.attackModeCharge01, destination.attackModeCharge01, inT);
            data.fanBoostTime01 = Lerp(source.fanBoostTime01, destination.fanBoostTime01, inT);
        }
    }

    /// <summary>Writes the car as shown into the private source entry.</summary>
    private NetworkStateEntry Snapshot(Vehicle inVehicle, double inTime)
    {
        FrequentNetworkState state = StateOf(fakeSourceState);
        fakeSourceState.serverTime = inTime;
        state.heading = Vehicle.Heading01(inVehicle.rotation);
        state.positionX = inVehicle.position.X;
        state.positionZ = inVehicle.position.Z;
        if (inVehicle is RacingVehicle car)
        {
            state.ERSCharge01 = car.vehicleData.ERSCharge01;
            state.attackModeCharge01 = car.vehicleData.attackModeCharge01;
            state.fanBoostTime01 = car.vehicleData.fanBoostTime01;
        }
        // Cutting to a whole number drops the fraction: 61.9 becomes 61.
        state.speed = (int)inVehicle.speed;
        // The same entry comes back each time, so a new snapshot overwrites the one before.
        return fakeSourceState;
    }

    /// <summary>
    /// A destination e seconds past the target: along the centre line at the measured speed on the track (off it, in
    /// a straight line), keeping the car's lateral offset up to the path's width.
    /// </summary>
    private static void CreateExtrapolatedPacket(Vehicle inVehicle, NetworkStateEntry inPrevious, NetworkStateEntry inTarget, float inSlowDown,
        float inExtrapolationTime, NetworkStateEntry outEntry)
    {
        FrequentNetworkState previous = StateOf(inPrevious);
        FrequentNetworkState target = StateOf(inTarget);
        FrequentNetworkState written = StateOf(outEntry);
        float e = inExtrapolationTime;
        outEntry.serverTime = inTarget.serverTime + e;
        var targetPosition = new Vector3(target.positionX, 0f, target.positionZ);
        // Stays at the target, with the target's heading, when the car did not move between the
        // two states.
        Vector3 position = targetPosition;
        float? headingDegrees = null;
        Vector3 move = new(target.positionX - previous.positionX, 0f, target.positionZ - previous.positionZ);
        float m = move.Length();
        var span = (float)(inTarget.serverTime - inPrevious.serverTime);
        PathData? track = inVehicle.pathController.currentPathType == PathController.PathType.Track ? inVehicle.pathController.GetCurrentPathData() : null;
        PathSpline? spline = track?.centerLineSpline;
        bool alongTrack = inVehicle.pathController.currentPathType == PathController.PathType.Track && spline != null && spline.splinePositions.Length > 1;
        if (!alongTrack)
        {
            if (span > 0f && m > 0f)
            {
                Vector3 velocity = move / span;
                position = targetPosition + velocity * e;
                Vector3 direction = Vector3.Normalize(velocity);
                // X comes first, so 0 degrees points along +Z and 90 along +X, the same as for the
                // centre line below.
                headingDegrees = MathF.Atan2(direction.X, direction.Z) * (180f / MathF.PI);
            }
        }
        else if (m > 0f)
        {
            PathSpline.SplinePosition[] points = spline!.splinePositions;
            // The last passed gate gives the search a rough distance to start from, or -1 when the
            // gate id is not in the list.
            float estimate = target.previousGateID >= 0 && target.previousGateID < track!.gates.Count
                ? track.EstimateGateDistance(track.gates[target.previousGateID], spline.length)
                : -1f;
            int i = spline.FindClosestPointIDToPosition(targetPosition.ToSim(), estimate);
            float speed = span > 0f ? m / span : 0f;
            Vector3 offset = targetPosition - points[i].position.ToVector3();
            offset.Y = 0f;
            // A car 8 from the centre line on a path of width 6 is brought in to 6.
            if (offset.Length() > track!.width && offset.Length() > 0f)
                offset = Vector3.Normalize(offset) * track.width;
            float distance = speed * e;
            int count = points.Length;
            int j;
            if (distance > 0f)
            {
                float sum = 0f;
                int k = i;
                // Walks from point to point until the distance is covered, then steps back one, so
                // j is the last point not beyond it. With points 5 apart and a distance of 12 the
                // sums are 5, 10 and 15, and j lies 10 ahead of i. The step count ends the walk
                // after one lap.
                for (int steps = 0; sum < distance && steps < count; steps++)
                {
                    int next = PathUtility.WrapIndex(k + 1, count);
                    sum += Vector3.Distance(points[next].position.ToVector3(), points[k].position.ToVector3());
                    k = next;
                }
                j = PathUtility.WrapIndex(k - 1, count);
            }
            else
            {
                j = PathUtility.WrapIndex(i - 1, count);
            }
            Vector3 candidate = points[j].position.ToVector3() + offset;
            candidate.Y = 0f;
            Vector3 toCandidate = candidate - targetPosition;
            Vector3 forward = inVehicle.forward;
            forward.Y = 0f;
            // Rounding down to a point can put the candidate behind the target position, which
            // would make the car drive backwards. The length tests keep Normalize away from
            // vectors of almost no length.
            if (toCandidate.LengthSquared() > 1e-10f && forward.LengthSquared() > 1e-10f
                && Vector3.Dot(Vector3.Normalize(toCandidate), Vector3.Normalize(forward)) < 0f)
            {
                forward = Vector3.Normalize(forward);
                // Creeps ahead from the shown pose by a tenth of the distance instead: 1.2 for a
                // distance of 12.
                position = inVehicle.position + forward * (distance * 0.1f);
                headingDegrees = MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
            }
            else
            {
                position = candidate;
                headingDegrees = MathF.Atan2(points[j].forward.x, points[j].forward.z) * (180f / MathF.PI);
            }
        }
        written.positionX = position.X;
        written.positionZ = position.Z;
        // Only the final speed is reduced; the distance above comes from the measured speed. With
        // a slowdown of 0.15, 61 gives 51.85 and is stored as 51.
        written.speed = (int)((1f - inSlowDown) * target.speed);
        written.heading = headingDegrees.HasValue ? Vehicle.WrapDegrees(headingDegrees.Value) / 360f : target.heading;
        // Charges go on changing at their last rate. A fall from 0.50 to 0.48 in 0.2 s, carried on
        // for 0.3 s, has a ratio of 1.5 and ends at 0.45.
        float ratio = span != 0f ? e / span : 0f;
        written.ERSCharge01 = Math.Clamp(target.ERSCharge01 + (target.ERSCharge01 - previous.ERSCharge01) * ratio, 0f, 1f);
        written.attackModeCharge01 = Math.Clamp(target.attackModeCharge01 + (target.attackModeCharge01 - previous.attackModeCharge01) * ratio, 0f, 1f);
        written.fanBoostTime01 = Math.Clamp(target.fanBoostTime01 + (target.fanBoostTime01 - previous.fanBoostTime01) * ratio, 0f, 1f);
        // Holds only briefly: UpdateVehicleData, called next in the same step, sets the distance
        // again from the shown position.
        SetDistanceOnTrackPath(inVehicle, position);
    }

    /// <summary>Distance covered from one speed to another at a constant acceleration.</summary>
    private static float DistanceWhilstChangingSpeed(float inStart, float inEnd, float inAcceleration) =>
        (inEnd * inEnd - inStart * inStart) / (2f * inAcceleration);

    /// <summary>The car's distance round its path, where the circuit is loaded and the car has passed a gate.</summary>
    internal static void SetDistanceOnTrackPath(Vehicle inVehicle, Vector3 inPosition)
    {
        PathController controller = inVehicle.pathController;
        PathController.Path path = controller.GetCurrentPath();
        PathData? data = path.data;
        // On leaving here the controller keeps the distance it had.
        if (data?.racingLineSpline == null || path.previousGateId < 0 || path.previousGateId >= data.gates.Count)
            return;
        controller.SetDistanceOnTrackPath01(inPosition);
    }

    /// <summary>
    /// Returns the entry's own state object, so Snapshot and CreateExtrapolatedPacket change the
    /// entry by writing to it. An entry holding another kind of state makes the cast throw.
    /// </summary>
    private static FrequentNetworkState StateOf(NetworkStateEntry inEntry) => (FrequentNetworkState)inEntry.networkState!;
}
