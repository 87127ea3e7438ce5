using System.Numerics;

namespace ZarnEngine;

/// <summary>
/// Moves its object along a <see cref="Spline"/> at a speed in spline distance per second, in the engine's scaled
/// frame time. It reports each control point it passes and, when clamped, the end of the spline, where it stops
/// and pauses itself.
/// </summary>
public sealed class SplineFollower : Component
{
    public enum PlayState
    {
        Stopped = 0,
        Playing = 1,
        Paused = 2,
    }

    private Spline? mSpline;
    private float mPosition;

    /// <summary>Distance per second.</summary>
    public float speed;

    /// <summary>Stop at the spline's ends instead of running past them.</summary>
    public bool clamp = true;

    /// <summary>Start playing as soon as a spline is given.</summary>
    public bool autoPlay;

    /// <summary>Place the object on the spline as it moves.</summary>
    public bool moveObject = true;

    public PlayState playState { get; private set; } = PlayState.Stopped;

    public bool isPlaying => playState == PlayState.Playing;

    public Spline? spline => mSpline;

    /// <summary>Distance along the spline from its start.</summary>
    public float absolutePosition => mPosition;

    /// <summary>The direction of travel at the current position.</summary>
    public Vector3 direction { get; private set; } = Vector3.UnitZ;

    public event Action<SplineFollower>? OnEndReached;

    public event Action<SplineFollower, SplineControlPoint>? OnControlPointReached;

    /// <summary>Raised after each move with the new world position.</summary>
    public event Action<SplineFollower, Vector3>? OnMoved;

    public void SetSpline(Spline? inSpline)
    {
        mSpline = inSpline;
        playState = autoPlay && inSpline != null ? PlayState.Playing : PlayState.Stopped;
    }

    /// <summary>Puts the follower at a distance (clamped to the spline) without reporting control points.</summary>
    public void SetAbsolutePosition(float inDistance)
    {
        mPosition = mSpline != null && clamp ? Math.Clamp(inDistance, 0f, mSpline.length) : inDistance;
        Place();
    }

    public void Play()
    {
        if (mSpline != null)
            playState = PlayState.Playing;
    }

    public void Pause()
    {
        if (playState == PlayState.Playing)
            playState = PlayState.Paused;
    }

    public void Stop() => playState = PlayState.Stopped;

    protected internal override void OnFrame() => Advance(Engine.Time.FrameTime);

    /// <summary>Moves on by the time given while playing, reporting the points passed and the end.</summary>
    public void Advance(float inSeconds)
    {
        if (playState != PlayState.Playing || mSpline is not { isInitialized: true } spline)
            return;
        float from = mPosition;
        float to = from + speed * inSeconds;
        bool end = false;
        if (clamp && to >= spline.length)
        {
            to = spline.length;
            end = true;
        }
        mPosition = to;
        Place();
        IReadOnlyList<SplineControlPoint> points = spline.controlPoints;
        for (int i = 0; i < points.Count && playState == PlayState.Playing; i++)
        {
            float d = points[i].distance;
            if (d > from && d <= to)
                OnControlPointReached?.Invoke(this, points[i]);
        }
        if (end && playState == PlayState.Playing)
        {
            playState = PlayState.Paused;
            OnEndReached?.Invoke(this);
        }
    }

    private void Place()
    {
        if (mSpline == null)
            return;
        mSpline.Evaluate(mPosition, out Vector3 position, out Vector3 forward);
        direction = forward;
        if (moveObject && IsAttached)
        {
            SceneObject.Transform.Position = position;
            if (forward.LengthSquared() > 0f)
                SceneObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z));
        }
        OnMoved?.Invoke(this, position);
    }
}
