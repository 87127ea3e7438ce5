using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Ambient scenery that travels a waypoint network without end: it waits at a node for the next node's delay
/// (turning toward it meanwhile when the node says so), travels there at its speed, optionally bobbing on a sine
/// wave or, as a ground vehicle, following the ground and turning along its way; a node with no next node stops
/// it for good.
/// </summary>
public sealed class WaypointAgent : Component
{
    public const float GROUND_RAY_HEIGHT = 500f;
    public const float GROUND_TURN_SHARE = 0.1f;

    public Waypoint? originPoint;
    public float speed = 10f;
    public bool useSineWave;
    public float sineFrequency = 1f;
    public float sineHeight = 1f;
    public bool isGroundVehicle;

    /// <summary>The ground's hit point under a ray cast straight down from a point over a distance, or none.</summary>
    public Func<Vector3, float, Vector3?>? groundRaycast;

    private Waypoint? mDestinationPoint;
    private float mDelayTimer;
    private float mStartTime;
    private float mDelayStartTime;
    private float mExpectedTime;
    private Quaternion mStartRotation = Quaternion.Identity;
    private Quaternion mEndRotation = Quaternion.Identity;

    public Waypoint? destinationPoint => mDestinationPoint;

    private float Now => (float)Engine.Time.Time;

    protected override void OnStarted()
    {
        if (originPoint != null)
            NextWaypoint(originPoint);
    }

    public void NextWaypoint(Waypoint inDecisionWaypoint)
    {
        Waypoint? next = inDecisionWaypoint.GetNextPoint(originPoint);
        originPoint = inDecisionWaypoint;
        mDestinationPoint = next;
        if (next == null)
            return;
        float now = Now;
        mDelayTimer = mStartTime = now + next.GetDelayTime();
        mDelayStartTime = now;
        Vector3 from = inDecisionWaypoint.SceneObject.Transform.Position, to = next.SceneObject.Transform.Position;
        mExpectedTime = Vector3.Distance(from, to) / speed;
        Transform transform = SceneObject.Transform;
        mStartRotation = transform.Rotation;
        mEndRotation = LookRotation(to - from, mStartRotation);
        if (!inDecisionWaypoint.orientate)
            transform.Rotation = mEndRotation;
    }

    protected override void OnFrame()
    {
        if (originPoint == null || mDestinationPoint == null)
            return;
        Transform transform = SceneObject.Transform;
        float now = Now;
        if (now <= mDelayTimer)
        {
            if (originPoint.orientate)
            {
                float t = originPoint.delayMax > 0f ? Math.Clamp((now - mDelayStartTime) / originPoint.delayMax, 0f, 1f) : 1f;
                transform.Rotation = Quaternion.Slerp(mStartRotation, mEndRotation, t);
            }
            return;
        }
        Waypoint destination = mDestinationPoint;
        float p = mExpectedTime > 0f ? Math.Clamp((now - mStartTime) / mExpectedTime, 0f, 1f) : 1f;
        Vector3 position = Vector3.Lerp(originPoint.SceneObject.Transform.Position, destination.SceneObject.Transform.Position, p);
        if (useSineWave)
            position.Y += MathF.Sin(now * sineFrequency) * sineHeight;
        if (p == 1f)
            NextWaypoint(destination);
        if (isGroundVehicle)
        {
            if (groundRaycast?.Invoke(new Vector3(position.X, GROUND_RAY_HEIGHT, position.Z), GROUND_RAY_HEIGHT) is { } hit)
                position.Y = hit.Y;
            Vector3 d = (destination.SceneObject.Transform.Position - position) with { Y = 0f };
            if (d.LengthSquared() > 1e-10f)
                transform.Rotation = Quaternion.Slerp(transform.Rotation, LookRotation(d, transform.Rotation), GROUND_TURN_SHARE);
        }
        transform.Position = position;
    }

    /// <summary>The rotation looking along a direction with up kept upward (the given one when the direction is none).</summary>
    public static Quaternion LookRotation(Vector3 inDirection, Quaternion inFallback)
    {
        if (inDirection.LengthSquared() < 1e-10f)
            return inFallback;
        Vector3 forward = Vector3.Normalize(inDirection);
        float yaw = MathF.Atan2(forward.X, forward.Z);
        float pitch = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }
}
