using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Moves a set of vehicles round a circuit's racing line, each at its own steady speed from its own grid slot,
/// and ranks them by distance covered: a deterministic stand-in for a received race, for the 3D test scene and
/// the frame benchmark. A live race attaches its vehicles to <see cref="SceneVehicleManager"/> the same way and
/// moves them itself.
/// </summary>
public sealed class RaceParade : Component
{
    public const float GRID_SPACING = 16f;

    private readonly List<Vector3> mPoints = new();
    private readonly List<float> mDistances = new();
    private readonly List<Vehicle> mVehicles = new();
    private readonly List<float> mSpeeds = new();
    private readonly List<float> mCovered = new();
    private readonly List<RacingVehicle> mOrder = new();
    private float mLength;

    public SceneVehicleManager? cars;

    /// <summary>The racing cars ranked by distance covered, leader first.</summary>
    public IReadOnlyList<RacingVehicle> standings => mOrder;

    public float lapLength => mLength;

    public void SetPath(IReadOnlyList<PathData.Gate> inGates, PathData inPath)
    {
        mPoints.Clear();
        mDistances.Clear();
        float total = 0f;
        for (int i = 0; i < inGates.Count; i++)
        {
            Vector3 p = inPath.GetRacingLinePositionForGate(i);
            if (i > 0)
                total += Vector3.Distance(mPoints[^1], p);
            mPoints.Add(p);
            mDistances.Add(total);
        }
        if (mPoints.Count > 1)
            total += Vector3.Distance(mPoints[^1], mPoints[0]);
        mLength = total;
    }

    /// <summary>Adds a vehicle at a grid slot (0 is the front) with a speed in units per second.</summary>
    public void Add(Vehicle inVehicle, int inSlot, float inSpeed)
    {
        mVehicles.Add(inVehicle);
        mSpeeds.Add(inSpeed);
        mCovered.Add(-inSlot * GRID_SPACING);
        if (inVehicle is RacingVehicle racing)
            mOrder.Add(racing);
        Place(mVehicles.Count - 1);
    }

    /// <summary>Moves every vehicle on by a time, ranks the racing cars and moves their 3D cars.</summary>
    public void Advance(float inSeconds)
    {
        for (int i = 0; i < mVehicles.Count; i++)
        {
            mCovered[i] += mSpeeds[i] * inSeconds;
            Place(i);
        }
        mOrder.Sort((a, b) => Covered(b).CompareTo(Covered(a)));
        for (int i = 0; i < mOrder.Count; i++)
            mOrder[i].standingsPosition = i + 1;
        cars?.OnUpdate();
    }

    private float Covered(Vehicle inVehicle) => mCovered[mVehicles.IndexOf(inVehicle)];

    protected override void OnFrame() => Advance(Engine.Time.FrameTime);

    private void Place(int inIndex)
    {
        if (mPoints.Count < 2 || mLength <= 0f)
            return;
        float d = ((mCovered[inIndex] % mLength) + mLength) % mLength;
        int i = mDistances.BinarySearch(d);
        if (i < 0)
            i = ~i - 1;
        i = Math.Clamp(i, 0, mPoints.Count - 1);
        int next = (i + 1) % mPoints.Count;
        float segment = (next == 0 ? mLength : mDistances[next]) - mDistances[i];
        float t = segment > 0f ? (d - mDistances[i]) / segment : 0f;
        Vector3 a = mPoints[i], b = mPoints[next];
        Vehicle vehicle = mVehicles[inIndex];
        vehicle.position = Vector3.Lerp(a, b, t);
        Vector3 forward = b - a;
        if (forward.LengthSquared() > 1e-8f)
            vehicle.rotation = CameraBehaviour.LookRotation(Vector3.Zero, forward);
    }
}
