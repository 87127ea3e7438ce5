using System.Numerics;

namespace ZarnClient;

/// <summary>
/// A car of the race model (a racing car or the safety car). It is not simulated: it holds what the client knows
/// of its car and is placed where the playback of received states puts it.
/// </summary>
public abstract class Vehicle : ReferenceCounter
{
    public const int QUEUED_POSITION_COUNT = 10;

    /// <summary>Height at which every car is shown.</summary>
    public const float SHOWN_HEIGHT = 0.1f;

    private readonly Vector3[] mQueuedPositions = new Vector3[QUEUED_POSITION_COUNT];
    private int mNextQueuedPositionIndex;
    private readonly Vector3[] mQueuedDirections = new Vector3[QUEUED_POSITION_COUNT];
    private int mNextQueuedDirectionsIndex;

    protected Vehicle(int inID) => id = inID;

    public int id { get; }

    public string name = string.Empty;

    /// <summary>Speed of the last applied frequent state.</summary>
    public float speed;

    public bool enabled = true;
    public bool movementEnabled = true;

    /// <summary>The shown pose: y up, z forward; heading is the yaw about y.</summary>
    public Vector3 position;
    public Quaternion rotation = Quaternion.Identity;

    public PathController pathController { get; } = new();

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    /// <summary>Starts the path controller; the circuit scene must be loaded.</summary>
    public virtual void Start() => pathController.Start(this);

    public virtual void OnSessionStart()
    {
    }

    public virtual void AddNetworkState(NetworkStateEntry inEntry)
    {
    }

    public virtual void SimulationUpdate() => pathController.SimulationUpdate();

    public virtual void Update()
    {
    }

    /// <summary>
    /// Places the car. In a championship race it goes exactly there; otherwise it goes to the mean of its last ten
    /// placements, which smooths the coarser playback of the other modes. The height is always 0.1.
    /// </summary>
    public void SetPosition(Vector3 inPosition)
    {
        var placed = new Vector3(inPosition.X, SHOWN_HEIGHT, inPosition.Z);
        if (hasCurrentChampionship)
        {
            position = placed;
            return;
        }
        mQueuedPositions[mNextQueuedPositionIndex] = placed;
        mNextQueuedPositionIndex = (mNextQueuedPositionIndex + 1) % QUEUED_POSITION_COUNT;
        Vector3 sum = Vector3.Zero;
        int count = 0;
        foreach (Vector3 queued in mQueuedPositions)
        {
            if (queued.LengthSquared() < 1e-6f)
                continue;
            sum += queued;
            count++;
        }
        position = count > 0 ? sum / count : placed;
    }

    /// <summary>Turns the car to a heading (0..1 of a turn about the vertical axis), smoothed as the position is.</summary>
    public void SetRotation(float inHeading01)
    {
        Quaternion yaw = YawRotation(inHeading01);
        if (hasCurrentChampionship)
        {
            rotation = yaw;
            return;
        }
        mQueuedDirections[mNextQueuedDirectionsIndex] = Vector3.Transform(Vector3.UnitZ, yaw);
        mNextQueuedDirectionsIndex = (mNextQueuedDirectionsIndex + 1) % QUEUED_POSITION_COUNT;
        Vector3 sum = Vector3.Zero;
        foreach (Vector3 queued in mQueuedDirections)
        {
            if (queued.LengthSquared() >= 1e-6f)
                sum += queued;
        }
        rotation = sum.LengthSquared() < 1e-10f ? yaw : YawRotation(Heading01(Vector3.Normalize(sum)));
    }

    /// <summary>The rotation of a heading of 0..1 of a turn about the vertical axis.</summary>
    public static Quaternion YawRotation(float inHeading01) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, inHeading01 * 2f * MathF.PI);

    /// <summary>The heading 0..1 of a rotation's forward direction.</summary>
    public static float Heading01(Quaternion inRotation) => Heading01(Vector3.Transform(Vector3.UnitZ, inRotation));

    /// <summary>The heading 0..1 of a horizontal direction (0 along +z, a quarter along +x).</summary>
    public static float Heading01(Vector3 inDirection)
    {
        float degrees = MathF.Atan2(inDirection.X, inDirection.Z) * (180f / MathF.PI);
        return WrapDegrees(degrees) / 360f;
    }

    public static float WrapDegrees(float inDegrees)
    {
        float wrapped = inDegrees % 360f;
        return wrapped < 0f ? wrapped + 360f : wrapped;
    }

    /// <summary>Hides the car's 3D car (nothing without one).</summary>
    public void Hide() => SceneVehicle.Of(this)?.SceneObject.SetActive(false);

    public void UnHide() => SceneVehicle.Of(this)?.SceneObject.SetActive(true);

    public virtual void Destroy()
    {
    }

    private static bool hasCurrentChampionship =>
        (Game.instance?.player?.playerChampionshipData?.currentChampionshipID ?? -1) != -1;
}
