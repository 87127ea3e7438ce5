using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Dresses a built circuit scene in 3D from its own paths, so the meshes sit on the simulation's coordinates: the
/// track ribbon with red and white kerbs, the pit lane, a garage block at each team garage, the grid boxes, the
/// ground, the sky, a sun, and the camera poses (origin, static and diorama views) of the race camera. Everything
/// follows from the circuit data: the same data gives the same meshes.
/// </summary>
public static class CircuitMeshBuilder
{
    public const string LIT_SHADER = "Zarn/Lit";
    public const string SKY_SHADER = "Zarn/Sky";
    public const string DRESSING_NAME = "Dressing";
    /// <summary>Across the track, the ribbon is cut in this many strips (for lighting and for the fog).</summary>
    public const int TRACK_STRIPS = 6;
    public const float KERB_WIDTH = 1.6f;
    public const float TRACK_HALF_WIDTH_SCALE = 1f;
    public const int SKY_QUEUE = 100;
    /// <summary>The ground is drawn after the track, the buildings and the cars, so the pixels they cover are not shaded twice.</summary>
    public const int GROUND_QUEUE = SKY_QUEUE - 1;
    /// <summary>The ground reaches this many circuit radii from the centre; past it the static view sees the sky.</summary>
    public const float GROUND_HALF_SIZE = 2.5f;
    /// <summary>The static view looks down on the centre at this elevation, with the sky above the ground's far edge.</summary>
    public const float STATIC_ELEVATION_DEGREES = 36f;
    public const float STATIC_FIELD_OF_VIEW = 50f;
    /// <summary>The static view's framing: the screen it fits the circuit to, the part of it the circuit may fill, and the zoom the view starts at.</summary>
    public const float STATIC_ASPECT = 16f / 9f;
    public const float STATIC_FILL = 0.9f;

    public static Colour ASPHALT => UIStyle.current.Art("race.asphalt").ToEngine();
    public static Colour ASPHALT_DARK => UIStyle.current.Art("race.asphaltDark").ToEngine();
    public static Colour KERB_RED => UIStyle.current.Art("race.kerbRed").ToEngine();
    public static Colour KERB_WHITE => UIStyle.current.Art("race.kerbWhite").ToEngine();
    public static Colour GRASS => UIStyle.current.Art("race.grass").ToEngine();
    public static Colour PIT_LANE => UIStyle.current.Art("race.pitLane").ToEngine();
    public static Colour GARAGE => UIStyle.current.Art("race.garage").ToEngine();
    public static Colour GRID_BOX => UIStyle.current.Art("race.gridBox").ToEngine();
    public static Colour SKY_HORIZON => UIStyle.current.Art("race.skyHorizon").ToEngine();
    public static Colour SKY_ZENITH => UIStyle.current.Art("race.skyZenith").ToEngine();

    /// <summary>The built dressing of a circuit: its object and the material the scenery shares.</summary>
    public sealed record Dressing(SceneObject root, Material lit, Material sky, Vector3 centre, float radius);

    public static Dressing Build(CircuitScene inCircuit)
    {
        ArgumentNullException.ThrowIfNull(inCircuit);
        SceneObject root = inCircuit.SceneObject.CreateChild(DRESSING_NAME);
        var lit = new Material(LIT_SHADER) { Name = "Scenery" };
        lit.SetColour("_Color", Colour.White);
        var sky = new Material(SKY_SHADER) { Name = "Sky" };
        sky.SetColour("_Color", Colour.White);

        PathData? track = inCircuit.GetTrackPath()?.data;
        List<PathData.Gate> gates = track?.gates ?? new List<PathData.Gate>();
        (Vector3 min, Vector3 max) = Extent(gates);
        Vector3 centre = (min + max) / 2f;
        centre.Y = 0f;
        float radius = MathF.Max(60f, Vector3.Distance(min, max) / 2f);

        if (track != null && gates.Count > 1)
            Add(root, "Track", TrackRibbon(gates, MathF.Max(track.width, PathData.LOOP_PATH_WIDTH) * TRACK_HALF_WIDTH_SCALE, track.type == PathData.Type.Loop, true), lit);
        if (inCircuit.pitlanePath?.data is { gates.Count: > 1 } pit)
            Add(root, "Pitlane", TrackRibbon(pit.gates, MathF.Max(pit.width, PathData.LINE_PATH_WIDTH), false, false), lit);
        Add(root, "Garages", Garages(inCircuit), lit);
        Add(root, "GridBoxes", GridBoxes(inCircuit), lit);
        Add(root, "Ground", Ground(centre, radius * GROUND_HALF_SIZE), lit).Queue = GROUND_QUEUE;
        MeshRenderer skyRenderer = Add(root, "Sky", SkyDome(centre, radius * 12f), sky);
        // Drawn after everything solid and tested against it: only the sky left showing is shaded (looking down,
        // none), where drawing it first would shade the whole screen once more under the ground.
        skyRenderer.Queue = SKY_QUEUE;

        SceneObject sun = root.CreateChild("Sun");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0f);
        Light light = sun.AddComponent<Light>();
        light.Colour = UIStyle.current.Art("race.circuitMeshBuilder").ToEngine();
        light.Intensity = 0.85f;

        // The static view starts at the smallest zoom its orbit allows, from whichever side the car-lock view looked.
        PlaceCameraPoses(inCircuit, root, centre, radius, gates.Select(g => g.position.ToVector3()).ToList(), DioramaCameraBehaviour.DEFAULT_MIN_ZOOM);
        return new Dressing(root, lit, sky, centre, radius);
    }

    private static MeshRenderer Add(SceneObject inParent, string inName, Mesh inMesh, Material inMaterial)
    {
        SceneObject o = inParent.CreateChild(inName);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = inMesh;
        renderer.Material = inMaterial;
        return renderer;
    }

    private static (Vector3, Vector3) Extent(List<PathData.Gate> inGates)
    {
        if (inGates.Count == 0)
            return (new Vector3(-100f, 0f, -100f), new Vector3(100f, 0f, 100f));
        Vector3 min = inGates[0].position.ToVector3(), max = min;
        foreach (PathData.Gate g in inGates)
        {
            min = Vector3.Min(min, g.position.ToVector3());
            max = Vector3.Max(max, g.position.ToVector3());
        }
        return (min, max);
    }

    /// <summary>
    /// The side direction of a gate, level and of length one: a gate's tangent runs across the path (its normal
    /// along it), so that is the side; a gate without one takes up x the normal.
    /// </summary>
    private static Vector3 Side(PathData.Gate inGate)
    {
        Vector3 side = inGate.tangent.ToVector3() with { Y = 0f };
        if (side.LengthSquared() < 1e-8f)
            side = Vector3.Cross(Vector3.UnitY, inGate.normal.ToVector3()) with { Y = 0f };
        return side.LengthSquared() < 1e-8f ? Vector3.UnitX : Vector3.Normalize(side);
    }

    /// <summary>The level direction of travel through a gate.</summary>
    private static Vector3 Forward(PathData.Gate inGate)
    {
        Vector3 forward = inGate.normal.ToVector3() with { Y = 0f };
        return forward.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(forward);
    }

    /// <summary>A ribbon along gates: strips of asphalt across, kerbs on both edges (alternating every gate) when asked.</summary>
    public static Mesh TrackRibbon(List<PathData.Gate> inGates, float inHalfWidth, bool inLoop, bool inKerbs)
    {
        var b = new MeshBuilder();
        int count = inGates.Count;
        int segments = inLoop ? count : count - 1;
        const float LIFT = 0.02f;
        for (int i = 0; i < segments; i++)
        {
            PathData.Gate g0 = inGates[i], g1 = inGates[(i + 1) % count];
            Vector3 s0 = Side(g0), s1 = Side(g1);
            Vector3 p0 = g0.position.ToVector3() + new Vector3(0f, LIFT, 0f), p1 = g1.position.ToVector3() + new Vector3(0f, LIFT, 0f);
            for (int k = 0; k < TRACK_STRIPS; k++)
            {
                float a = -inHalfWidth + 2f * inHalfWidth * k / TRACK_STRIPS;
                float c = -inHalfWidth + 2f * inHalfWidth * (k + 1) / TRACK_STRIPS;
                Colour colour = (k == TRACK_STRIPS / 2 - 1 || k == TRACK_STRIPS / 2) ? ASPHALT_DARK : ASPHALT;
                b.AddQuad(p0 + s0 * a, p1 + s1 * a, p1 + s1 * c, p0 + s0 * c, colour);
            }
            if (!inKerbs)
                continue;
            Colour kerb = i % 2 == 0 ? KERB_RED : KERB_WHITE;
            float inner = inHalfWidth, outer = inHalfWidth + KERB_WIDTH;
            b.AddQuad(p0 + s0 * inner, p1 + s1 * inner, p1 + s1 * outer, p0 + s0 * outer, kerb);
            b.AddQuad(p0 - s0 * outer, p1 - s1 * outer, p1 - s1 * inner, p0 - s0 * inner, kerb);
        }
        return b.Build(inKerbs ? "TrackRibbon" : "PitlaneRibbon");
    }

    private static Mesh Garages(CircuitScene inCircuit)
    {
        var b = new MeshBuilder();
        if (inCircuit.teamGarages != null)
        {
            foreach (SceneObject garage in inCircuit.teamGarages.Children)
            {
                TeamPitGarage? pit = garage.GetComponent<TeamPitGarage>();
                List<PathData.Gate>? gates = pit?.pitboxEntryPath?.data.gates;
                if (gates == null || gates.Count == 0)
                    continue;
                PathData.Gate last = gates[^1];
                Vector3 side = Side(last);
                Vector3 forward = Forward(last);
                Vector3 centre = last.position.ToVector3() + side * 9f + new Vector3(0f, 3f, 0f);
                AddOrientedBox(b, centre, side, forward, new Vector3(4f, 3f, 5f), GARAGE);
            }
        }
        return b.Build("Garages");
    }

    private static Mesh GridBoxes(CircuitScene inCircuit)
    {
        var b = new MeshBuilder();
        foreach (GridBox? box in inCircuit.gridBoxes)
        {
            if (box == null || box.position == Vector3.Zero)
                continue;
            Transform t = box.SceneObject.Transform;
            Vector3 f = t.Forward, r = t.Right;
            Vector3 p = box.position + new Vector3(0f, 0.04f, 0f);
            // An open box painted on the asphalt: the front line and the two sides.
            b.AddQuad(p + r * -1.8f + f * 2.4f, p + r * -1.8f + f * 2.8f, p + r * 1.8f + f * 2.8f, p + r * 1.8f + f * 2.4f, GRID_BOX);
            b.AddQuad(p + r * -1.8f + f * -2.8f, p + r * -1.8f + f * 2.8f, p + r * -1.5f + f * 2.8f, p + r * -1.5f + f * -2.8f, GRID_BOX);
            b.AddQuad(p + r * 1.5f + f * -2.8f, p + r * 1.5f + f * 2.8f, p + r * 1.8f + f * 2.8f, p + r * 1.8f + f * -2.8f, GRID_BOX);
        }
        return b.Build("GridBoxes");
    }

    private static void AddOrientedBox(MeshBuilder inBuilder, Vector3 inCentre, Vector3 inRight, Vector3 inForward, Vector3 inHalf, Colour inColour)
    {
        Vector3 up = Vector3.UnitY;
        Vector3 P(float x, float y, float z) => inCentre + inRight * (x * inHalf.X) + up * (y * inHalf.Y) + inForward * (z * inHalf.Z);
        inBuilder.AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), inColour);
        inBuilder.AddQuad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), inColour);
        inBuilder.AddQuad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), inColour);
        inBuilder.AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), inColour);
        inBuilder.AddQuad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), inColour);
    }

    /// <summary>A square of grass tiles (in two shades) about the centre.</summary>
    private static Mesh Ground(Vector3 inCentre, float inHalfSize)
    {
        var b = new MeshBuilder();
        const int TILES = 24;
        float step = 2f * inHalfSize / TILES;
        for (int x = 0; x < TILES; x++)
        {
            for (int z = 0; z < TILES; z++)
            {
                Vector3 p = inCentre + new Vector3(-inHalfSize + x * step, -0.05f, -inHalfSize + z * step);
                Colour c = (x + z) % 2 == 0 ? GRASS : UIStyle.current.Art("race.c").ToEngine();
                b.AddQuad(p, p + new Vector3(0f, 0f, step), p + new Vector3(step, 0f, step), p + new Vector3(step, 0f, 0f), c);
            }
        }
        return b.Build("Ground");
    }

    /// <summary>A dome of vertex colours, horizon to zenith, drawn behind everything.</summary>
    private static Mesh SkyDome(Vector3 inCentre, float inRadius)
    {
        var b = new MeshBuilder();
        const int AROUND = 16, UP = 6;
        for (int j = 0; j < UP; j++)
        {
            float e0 = -0.15f + j * (MathF.PI / 2f + 0.15f) / UP, e1 = -0.15f + (j + 1) * (MathF.PI / 2f + 0.15f) / UP;
            Colour c0 = Mix(SKY_HORIZON, SKY_ZENITH, Math.Clamp(e0 / 1.2f, 0f, 1f)), c1 = Mix(SKY_HORIZON, SKY_ZENITH, Math.Clamp(e1 / 1.2f, 0f, 1f));
            for (int i = 0; i < AROUND; i++)
            {
                float a0 = i * 2f * MathF.PI / AROUND, a1 = (i + 1) * 2f * MathF.PI / AROUND;
                Vector3 P(float a, float e) => inCentre + new Vector3(MathF.Cos(a) * MathF.Cos(e), MathF.Sin(e), MathF.Sin(a) * MathF.Cos(e)) * inRadius;
                int v0 = b.AddVertex(P(a0, e0), -Vector3.UnitY, c0), v1 = b.AddVertex(P(a1, e0), -Vector3.UnitY, c0);
                int v2 = b.AddVertex(P(a1, e1), -Vector3.UnitY, c1), v3 = b.AddVertex(P(a0, e1), -Vector3.UnitY, c1);
                b.AddTriangleIndices(v0, v1, v2);
                b.AddTriangleIndices(v0, v2, v3);
            }
        }
        return b.Build("Sky");
    }

    /// <summary>
    /// How far from the centre, at an elevation and a zoom scaling, a camera with a vertical field of view must
    /// stand so that every point stays within the given part of a screen of that aspect, from any side (the
    /// static view keeps the orbit angle of the view before it).
    /// </summary>
    public static float StaticViewDistance(IReadOnlyList<Vector3> inPoints, Vector3 inCentre, float inElevation, float inFieldOfView, float inAspect, float inFill, float inZoom)
    {
        float tanV = MathF.Tan(inFieldOfView * MathF.PI / 360f) * inFill, tanH = tanV * inAspect;
        float extent = 1f;
        foreach (Vector3 p in inPoints)
            extent = MathF.Max(extent, Vector3.Distance(p, inCentre));
        bool Fits(float inDistance)
        {
            for (int side = 0; side < 24; side++)
            {
                float theta = side * MathF.PI / 12f;
                Vector3 back = new(MathF.Sin(theta) * MathF.Cos(inElevation), MathF.Sin(inElevation), MathF.Cos(theta) * MathF.Cos(inElevation));
                Vector3 camera = inCentre + back * inDistance * inZoom;
                Vector3 forward = -back;
                Vector3 right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
                Vector3 up = Vector3.Cross(forward, right);
                foreach (Vector3 p in inPoints)
                {
                    Vector3 v = p - camera;
                    float z = Vector3.Dot(v, forward);
                    if (z <= 0f || MathF.Abs(Vector3.Dot(v, right)) > z * tanH || MathF.Abs(Vector3.Dot(v, up)) > z * tanV)
                        return false;
                }
            }
            return true;
        }
        float near = 0f, far = extent * 20f;
        if (inPoints.Count == 0 || !Fits(far))
            return far;
        for (int i = 0; i < 30; i++)
        {
            float mid = (near + far) / 2f;
            if (Fits(mid))
                far = mid;
            else
                near = mid;
        }
        return far;
    }

    private static Colour Mix(Colour a, Colour b, float t) =>
        new((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t));

    /// <summary>The track tour's height above the track: this share of the circuit's radius, and never lower than the minimum.</summary>
    public const float TOUR_HEIGHT_SHARE = 0.12f;
    public const float TOUR_MIN_HEIGHT = 25f;

    /// <summary>The race camera's poses for this circuit: origin, static view, diorama and focus, the track tour's flight, qualifying marker.</summary>
    private static void PlaceCameraPoses(CircuitScene inCircuit, SceneObject inRoot, Vector3 inCentre, float inRadius, IReadOnlyList<Vector3> inPoints, float inZoom)
    {
        var settings = inCircuit.SceneObject.GetComponent<CircuitCameraSettings>() ?? inCircuit.SceneObject.AddComponent<CircuitCameraSettings>();
        SceneObject origin = inRoot.CreateChild("TrackOrigin");
        origin.Transform.Position = inCentre;
        settings.trackOriginsPerLayout = new SceneObject?[] { origin };

        Camera Pose(string inName, Vector3 inPosition, Vector3 inLookAt)
        {
            SceneObject o = inRoot.CreateChild(inName);
            o.Transform.Position = inPosition;
            o.Transform.Rotation = CameraBehaviour.LookRotation(inPosition, inLookAt);
            Camera camera = o.AddComponent<Camera>();
            camera.FieldOfView = 50f;
            // A pose only: the race camera copies it and it never draws.
            camera.Enabled = false;
            return camera;
        }

        float elevation = STATIC_ELEVATION_DEGREES * MathF.PI / 180f;
        float distance = StaticViewDistance(inPoints, inCentre, elevation, STATIC_FIELD_OF_VIEW, STATIC_ASPECT, STATIC_FILL, inZoom);
        Camera staticPose = Pose("StaticCamera", inCentre + new Vector3(0f, MathF.Sin(elevation), -MathF.Cos(elevation)) * distance, inCentre);
        staticPose.FieldOfView = STATIC_FIELD_OF_VIEW;
        settings.staticCamerasPerLayout = new Camera?[] { staticPose };
        SceneObject gizmo = inRoot.CreateChild("DioramaFocus");
        gizmo.Transform.Position = inCentre - new Vector3(0f, DefaultCameraSettings.instance.worldGizmoPositionBias, 0f);
        settings.worldGizmoObject = gizmo;
        settings.dioramaCamera = Pose("DioramaCamera", inCentre + new Vector3(inRadius * 0.8f, inRadius * 0.7f, -inRadius * 0.8f), inCentre);
        // The track tour flies a lap above the gates; the camera is a pose only, shown while the tour runs.
        Camera tour = Pose("TrackTourCamera", inCentre, inCentre);
        tour.SceneObject.AddComponent<TrackTourFlight>().Setup(inPoints, MathF.Max(TOUR_MIN_HEIGHT, inRadius * TOUR_HEIGHT_SHARE));
        tour.SceneObject.SetActive(false);
        settings.animatedCamera = tour;
        SceneObject qualify = inRoot.CreateChild("QualifyCamera");
        qualify.Transform.Position = inCentre + new Vector3(0f, inRadius * 0.5f, -inRadius);
        qualify.Transform.Rotation = CameraBehaviour.LookRotation(qualify.Transform.Position, inCentre);
        inCircuit.qualifyCameraPosition = qualify.Transform;
    }
}
