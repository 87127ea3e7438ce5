/*
 * Three camera behaviours that follow the race without gestures, each setting its pose anew every
 * frame. The chase view walks back along the track gates from the car and sets only a position,
 * with autoCameraRotation on. The qualifying view turns a marker's pose about the diorama focus,
 * and the tour view copies the transform of the circuit's animated camera. Missing circuit data
 * leads to fallback positions or leaves the pose alone.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>The high chase view: a point of the racing line a fixed distance behind the followed car, at a fixed height, aimed at the car.</summary>
public sealed class HelicopterCameraBehaviour : CameraBehaviour
{
    public float distanceToFollow = 300f;
    public float height = 200f;
    public List<PathData.Gate> trackGates = new();

    /// <summary>The circuit whose track gates are followed; the session's by default.</summary>
    public Func<CircuitScene?> circuit = static () => Game.instance?.sessionManager?.circuit;

    public override void Reset()
    {
        PathData? track = circuit()?.GetTrackPath()?.data;
        // Place needs this list filled; while it is empty, the camera stays above the world
        // origin.
        trackGates = track?.gates ?? new List<PathData.Gate>();
    }

    public override void OnActiveBehaviour()
    {
        autoCameraRotation = true;
        Place();
    }

    protected override void OnLateFrame() => Place();

    public void Place()
    {
        Vector3 origin = mCameraController?.worldOrigin ?? Vector3.Zero;
        float x = origin.X, z = origin.Z;
        Vehicle? vehicle = mCameraController?.vehicle;
        PathData.Gate? gate = vehicle?.pathController.GetPreviousGate();
        PathData? track = circuit()?.GetTrackPath()?.data;
        if (gate != null && track != null && trackGates.Count > 0)
        {
            int i = trackGates.IndexOf(gate);
            // The vehicle's gate may not be one of the track's own; the closest track gate then
            // stands in for it.
            if (i < 0)
                i = PathUtility.GetClosestTrackGateID(gate, track);
            if (i >= 0)
            {
                float s = 0f;
                int count = trackGates.Count;
                // Walks backwards round the closed track, adding up gate distances until
                // distanceToFollow falls within one section. With gates 120 apart and 300 to
                // cover, two sections make 240, and the third is entered by 60 / 120 = 0.5 of its
                // length.
                while (s < distanceToFollow)
                {
                    i = PathUtility.WrapIndex(i - 1, count);
                    float d = trackGates[i].distance;
                    if (d > distanceToFollow - s)
                    {
                        // The gate after i is nearer the car, so the blend starts there and runs
                        // back towards gate i.
                        Vector3 a = track.GetRacingLinePositionForGate(PathUtility.WrapIndex(i + 1, count)).ToVector3();
                        Vector3 b = track.GetRacingLinePositionForGate(i).ToVector3();
                        Vector3 p = Vector3.Lerp(a, b, (distanceToFollow - s) / d);
                        x = p.X;
                        z = p.Z;
                        break;
                    }
                    // A section without length brings the walk no nearer its end, and a ring of
                    // them would loop for ever. Stopping here leaves x and z at the world origin.
                    if (d <= 0f)
                        break;
                    s += d;
                }
            }
        }
        SetPosition(new Vector3(x, height, z));
    }
}

/// <summary>The slow orbit of qualifying: the circuit's qualifying marker turned about the diorama focus.</summary>
public sealed class QualifyCameraBehaviour : CameraBehaviour
{
    public float rotationSpeed = 0.1f;
    private CircuitCameraSettings? mCameraSettings;
    private float mOrbitRotation;

    public Func<CircuitScene?> circuit = static () => Game.instance?.sessionManager?.circuit;

    public float rotationDegrees => mOrbitRotation;

    public override void OnActiveBehaviour() => mCameraSettings = mCameraController?.currentSettings;

    protected override void OnFrame()
    {
        // Fetches the settings again while they are still missing, in case there were none on
        // activation.
        mCameraSettings ??= mCameraController?.currentSettings;
        mOrbitRotation += rotationSpeed * Engine.Time.FrameTime;
        Vector3 o = mCameraSettings?.GetWorldOriginDiorammaCameraPosition() ?? new Vector3(0f, DefaultCameraSettings.instance.worldGizmoPositionBias, 0f);
        Transform? marker = circuit()?.qualifyCameraPosition;
        // Without a marker the offset from the focus is zero, so the camera sits at the focus and
        // only turns.
        Vector3 q = marker?.Position ?? o;
        Quaternion r = Quaternion.CreateFromAxisAngle(Vector3.UnitY, mOrbitRotation * MathF.PI / 180f);
        SetPosition(o + Vector3.Transform(q - o, r));
        // The same turn is applied to the offset and, after the marker's own rotation, to the
        // view, so the focus keeps its place in the picture all the way round.
        SetRotation(r * (marker?.Rotation ?? Quaternion.Identity));
    }
}

/// <summary>The track tour: the pose of the circuit's animated camera.</summary>
public sealed class ROICameraBehaviour : CameraBehaviour
{
    public override void OnActiveBehaviour()
    {
        if (mCameraController?.currentSettings?.animatedCamera is { } animated)
        {
            // The object is switched on but its camera component is off: only its transform is
            // wanted, and CopyPose reads that.
            animated.SceneObject.SetActive(true);
            animated.Enabled = false;
        }
        CopyPose();
    }

    protected override void OnLateFrame() => CopyPose();

    private void CopyPose()
    {
        if (mCameraController?.currentSettings is not { } settings)
            return;
        Transform t = settings.GetAnimatedCameraPosition();
        SetPosition(t.Position);
        SetRotation(t.Rotation);
    }
}
