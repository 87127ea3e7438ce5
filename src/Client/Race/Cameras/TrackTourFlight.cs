using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The track tour's flight: the animated camera of a circuit flies a lap of the track above its gates, looking
/// ahead down the track, in <see cref="TOUR_SECONDS"/>, and starts the next lap where the last ended. While the
/// object is inactive the flight waits, so a tour shown again goes on where it stopped.
/// </summary>
public sealed class TrackTourFlight : Component
{
    public const float TOUR_SECONDS = 60f;
    /// <summary>How far ahead along the lap the camera looks, as a share of the lap.</summary>
    public const float LOOK_AHEAD = 0.03f;

    private Vector3[] mPoints = Array.Empty<Vector3>();
    private float[] mDistances = Array.Empty<float>();
    private float mLength;
    private float mHeight;

    /// <summary>The share of the lap flown, in [0, 1).</summary>
    public float progress { get; private set; }

    /// <summary>Flies over these points in order, as a closed lap, at that height above them.</summary>
    public void Setup(IReadOnlyList<Vector3> inPoints, float inHeight)
    {
        mPoints = inPoints.ToArray();
        mHeight = inHeight;
        mDistances = new float[mPoints.Length + 1];
        for (int i = 0; i < mPoints.Length; i++)
            mDistances[i + 1] = mDistances[i] + Vector3.Distance(mPoints[i], mPoints[(i + 1) % mPoints.Length]);
        mLength = mDistances[^1];
        progress = 0f;
        Place();
    }

    protected override void OnFrame()
    {
        if (mLength <= 0f)
            return;
        progress = (progress + Engine.Time.UnscaledFrameTime / TOUR_SECONDS) % 1f;
        Place();
    }

    /// <summary>The point of the lap at that share of its length.</summary>
    public Vector3 PointAt(float inShare)
    {
        if (mPoints.Length == 0)
            return Vector3.Zero;
        if (mLength <= 0f)
            return mPoints[0];
        float d = (inShare - MathF.Floor(inShare)) * mLength;
        int i = Array.BinarySearch(mDistances, d);
        if (i < 0)
            i = ~i - 1;
        i = Math.Clamp(i, 0, mPoints.Length - 1);
        float span = mDistances[i + 1] - mDistances[i];
        float t = span <= 0f ? 0f : (d - mDistances[i]) / span;
        return Vector3.Lerp(mPoints[i], mPoints[(i + 1) % mPoints.Length], t);
    }

    private void Place()
    {
        if (mPoints.Length == 0)
            return;
        Vector3 position = PointAt(progress) + new Vector3(0f, mHeight, 0f);
        Vector3 target = PointAt(progress + LOOK_AHEAD);
        SceneObject.Transform.Position = position;
        SceneObject.Transform.Rotation = CameraBehaviour.LookRotation(position, target);
    }
}
