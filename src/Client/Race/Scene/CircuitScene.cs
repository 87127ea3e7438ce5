using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The root of a circuit scene: one track path per layout, the pit lane with its entry and exit, the team
/// garages, the crash lanes, the layout scenery and the grid boxes. It selects the event's layout, derives the
/// track gates where the pit lane leaves and rejoins the track and where the safety car ends its run, assigns
/// teams to garages and builds the attack-mode chevrons.
/// </summary>
public sealed class CircuitScene : Component
{
    public enum PolePositionLocation
    {
        Left = 0,
        Right = 1,
    }

    public sealed class LayoutData
    {
        public TrackLayout targetLayout;
        public SceneObject? scenery;
    }

    public const float chevronDistanceFromPathCenter = 5f;
    public const float distanceBetwenChevrons = 12f;
    public const int gridBoxCount = 20;
    public const int SAFETY_CAR_END_GATE_OFFSET = 10;
    public const float GRID_BOX_HEIGHT = 0.0001f;
    public const string CHEVRON_GROUP_NAME = "Chevrons";
    public const float CHEVRON_ANIMATION_SPEED = 2f;
    public const string curbPrimaryParam = "_TrackPrimaryColor";
    public const string curbSecondaryParam = "_TrackSecondaryColor";
    public const string curbTertiaryParam = "_TrackTertiaryColor";

    // --- Authored ---
    public PolePositionLocation polePositionLocation = PolePositionLocation.Left;
    public PathDataComponent?[] trackLayoutPath = Array.Empty<PathDataComponent?>();
    public PathDataComponent? pitlanePath;
    public PathDataComponent? pitlaneEntryPath;
    public PathDataComponent? pitlaneExitPath;
    public PathDataComponent[] crashPaths = Array.Empty<PathDataComponent>();
    public LayoutData[] layoutData = Array.Empty<LayoutData>();
    /// <summary>The qualifying camera's marker: where the orbit starts and which way the camera looks there.</summary>
    public Transform? qualifyCameraPosition;
    public SceneObject? teamGarages;
    public GridBox?[] gridBoxes = Array.Empty<GridBox?>();
    public Material? trackMaterial;
    public Colour curbPrimary = Colour.White;
    public Colour curbSecondary = UIStyle.current.Art("race.curbSecondary").ToEngine();
    public Colour curbTertiary = Colour.White;

    // --- Derived ---
    public int pitlaneExitTrackPathID;
    public int pitlaneEntryTrackPathID;
    public int safetyCarEndGateID;
    private int[] mCrashPathsTrackPathIDs = Array.Empty<int>();
    private int[] mCrashPathFirstIDOutsideOfTrackBounds = Array.Empty<int>();
    private bool[] mIsCrashPathValidForCurrentLayout = Array.Empty<bool>();
    private TrackLayout mTrackLayout = TrackLayout.TrackA;
    private TeamPitGarage[] mTeamPitGarages = Array.Empty<TeamPitGarage>();
    private readonly Dictionary<SimulationTeamData, TeamPitGarage> mTeamPitGaragesByTeam = new();
    private bool mGaragesInitialised;
    private bool mIsPathCollisionMeshActive;
    private int mPathCollisionLayerMask;
    private SceneObject? mChevronGroup;
    private readonly List<AttackModeChevron> mChevrons = new();
    private bool mChevronsVisible;
    private float mChevronsAnimation;
    private Vector3 mAttackModePosition;

    /// <summary>Where a random crash lane starts its search; the global generator unless a test gives its own.</summary>
    public Func<int, int, int> randomIndex { get; set; } = RandomUtility.GetRandom;

    public TrackLayout trackLayout => mTrackLayout;
    public int teamPitGarageCount => mTeamPitGarages.Length;
    public TeamPitGarage[] garagesConvert => mTeamPitGarages;
    public int[] crashPathFirstIDOutsideOfTrackBounds => mCrashPathFirstIDOutsideOfTrackBounds;
    public int[] crashPathsTrackPathIDs => mCrashPathsTrackPathIDs;
    public bool isPathCollisionMeshActive => mIsPathCollisionMeshActive;
    public int pathCollisionLayerMask => mPathCollisionLayerMask;
    public bool attackModeVisible => mChevronsVisible;
    public Vector3 attackModePosition => mAttackModePosition;
    public IReadOnlyList<AttackModeChevron> chevrons => mChevrons;
    public PolePositionLocation polePositionLocationConvert => polePositionLocation;

    public PathDataComponent?[] trackLayoutPathConvert
    {
        get => trackLayoutPath;
        set => trackLayoutPath = value ?? Array.Empty<PathDataComponent?>();
    }

    protected override void OnCreated()
    {
        foreach (PathDataComponent? path in trackLayoutPath)
            path?.SceneObject.SetActive(true);
        PrepareAllPaths();
        mPathCollisionLayerMask = 1 << TrackSurface.LAYER;
        mIsPathCollisionMeshActive = HasTrackCollider(SceneObject);
    }

    protected override void OnActivated()
    {
        if (!mGaragesInitialised && App.IsActive)
            InitialiseGarages();
    }

    protected override void OnFrame()
    {
        if (mChevrons.Count == 0)
            return;
        mChevronsAnimation += Engine.Time.FrameTime * CHEVRON_ANIMATION_SPEED;
        foreach (AttackModeChevron chevron in mChevrons)
            chevron.OnUpdate(mChevronsAnimation);
        if (mChevronsAnimation >= 1f)
            mChevronsAnimation = 0f;
    }

    /// <summary>Prepares every path of the circuit, garages included, that is not prepared yet; the scene reads gates only after this.</summary>
    public void PrepareAllPaths()
    {
        var paths = new List<PathDataComponent>();
        SceneObject.GetComponentsInChildren(paths, true);
        foreach (PathDataComponent path in paths)
            path.EnsurePrepared();
    }

    /// <summary>The garages in child order, each turned to run along the pit lane; the kerb colours on the track material; every grid box hidden.</summary>
    public void InitialiseGarages()
    {
        PrepareAllPaths();
        var garages = new List<TeamPitGarage>();
        if (teamGarages != null)
        {
            foreach (SceneObject child in teamGarages.Children)
            {
                if (child.GetComponent<TeamPitGarage>() is { } garage)
                    garages.Add(garage);
            }
        }
        mTeamPitGarages = garages.ToArray();
        foreach (TeamPitGarage garage in mTeamPitGarages)
            garage.ValidateDirection(this);
        if (trackMaterial != null)
        {
            trackMaterial.SetColour(curbPrimaryParam, curbPrimary);
            trackMaterial.SetColour(curbSecondaryParam, curbSecondary);
            trackMaterial.SetColour(curbTertiaryParam, curbTertiary);
        }
        foreach (GridBox? box in gridBoxes)
            box?.SceneObject.SetActive(false);
        mGaragesInitialised = true;
    }

    private static bool HasTrackCollider(SceneObject inObject)
    {
        if (inObject.Layer == TrackSurface.LAYER && inObject.GetComponent<BoxCollider>() != null)
            return true;
        foreach (SceneObject child in inObject.Children)
        {
            if (HasTrackCollider(child))
                return true;
        }
        return false;
    }

    public PathDataComponent? GetTrackPath() =>
        (int)mTrackLayout >= 0 && (int)mTrackLayout < trackLayoutPath.Length ? trackLayoutPath[(int)mTrackLayout] : null;

    /// <summary>
    /// Selects a layout (layout 0 for one the scene does not have; then, when told to ignore invalid layouts,
    /// nothing more changes), shows only its track path and scenery and derives the gate ids.
    /// </summary>
    public void SetTrackLayout(TrackLayout inLayout, bool inIgnoreInvalidLayout)
    {
        mTrackLayout = inLayout;
        if ((int)inLayout < 0 || (int)inLayout >= trackLayoutPath.Length)
        {
            mTrackLayout = TrackLayout.TrackA;
            if (inIgnoreInvalidLayout)
                return;
        }
        for (int i = 0; i < trackLayoutPath.Length; i++)
            trackLayoutPath[i]?.SceneObject.SetActive(i == (int)mTrackLayout);
        SetPathIDs();
        foreach (LayoutData layout in layoutData)
            layout.scenery?.SetActive(layout.targetLayout == mTrackLayout);
    }

    /// <summary>The track gates where the pit lane rejoins and leaves the track, the safety car's end gate and each crash lane's place.</summary>
    public void SetPathIDs()
    {
        PathData? track = GetTrackPath()?.data;
        if (track == null || track.gates.Count == 0)
            return;
        int previous = -1;
        int next = -1;
        var record = new PathController.Path { pathType = PathController.PathType.Track, data = track };
        if (pitlaneExitPath?.data.GetLastGate() is { } exitGate)
        {
            PathController.CalculatePreviousAndNextGate(record, exitGate.position.ToVector3(), ref previous, ref next, null);
            pitlaneExitTrackPathID = next;
        }
        if (pitlaneEntryPath != null && pitlaneEntryPath.data.gates.Count > 0)
        {
            PathController.CalculatePreviousAndNextGate(record, pitlaneEntryPath.data.gates[0].position.ToVector3(), ref previous, ref next, null);
            pitlaneEntryTrackPathID = next;
        }
        safetyCarEndGateID = PathUtility.WrapIndex(pitlaneEntryTrackPathID - SAFETY_CAR_END_GATE_OFFSET, track.gates.Count);
        if (crashPaths.Length == 0)
            return;
        int count = crashPaths.Length;
        mCrashPathsTrackPathIDs = new int[count];
        mCrashPathFirstIDOutsideOfTrackBounds = new int[count];
        mIsCrashPathValidForCurrentLayout = new bool[count];
        for (int i = 0; i < count; i++)
        {
            PathData lane = crashPaths[i].data;
            PathData.Gate? first = lane.gates.Count > 0 ? lane.gates[0] : null;
            mCrashPathsTrackPathIDs[i] = first != null ? PathUtility.GetClosestTrackGateID(first, track) : 0;
            mCrashPathFirstIDOutsideOfTrackBounds[i] = PathUtility.GetFirstGateIDFurtherAwayThanWidth(lane, track);
            mIsCrashPathValidForCurrentLayout[i] = (lane.crashLaneForAnyLayout || lane.crashSplineForLayout == mTrackLayout)
                && mCrashPathFirstIDOutsideOfTrackBounds[i] != 0;
        }
    }

    // --- Garages ---

    public void ClearPitGarageTeamAssignment() => mTeamPitGaragesByTeam.Clear();

    public void AssignTeamToPitGarage(int inIndex, SimulationTeamData inTeam)
    {
        if (inIndex >= 0 && inIndex < mTeamPitGarages.Length)
            mTeamPitGaragesByTeam[inTeam] = mTeamPitGarages[inIndex];
    }

    public TeamPitGarage? GetTeamPitGarage(SimulationTeamData? inTeam) =>
        inTeam != null && mTeamPitGaragesByTeam.TryGetValue(inTeam, out TeamPitGarage? garage) ? garage : null;

    /// <summary>The last garage, which the safety car shares with the last team.</summary>
    public TeamPitGarage? GetGarageForSafetyCar() => mTeamPitGarages.Length == 0 ? null : mTeamPitGarages[^1];

    // --- Grid ---

    /// <summary>Shows the grid boxes under the cars in standings order and places them at the cars.</summary>
    public void CalculateGridPositions()
    {
        IReadOnlyList<RacingVehicle> standings = (IReadOnlyList<RacingVehicle>?)Game.instance?.sessionManager?.standings ?? Array.Empty<RacingVehicle>();
        for (int i = 0; i < standings.Count && i < gridBoxes.Length; i++)
        {
            GridBox? box = gridBoxes[i];
            if (box == null)
                continue;
            box.SceneObject.SetActive(true);
            Vector3 position = standings[i].position;
            position.Y = GRID_BOX_HEIGHT;
            box.Setup(position, standings[i].rotation);
        }
    }

    public GridBox? GetGridBox(int inGridPosition) =>
        inGridPosition >= 1 && inGridPosition <= gridBoxes.Length ? gridBoxes[inGridPosition - 1] : null;

    // --- Chevrons ---

    /// <summary>
    /// Shows the attack-mode chevrons when one of the player's cars has the attack-mode bonus: built once per
    /// scene on offset gate rows 12 m apart over each zone, and given their display modes each time.
    /// </summary>
    public void CalculateChevrons()
    {
        mChevronsVisible = false;
        IReadOnlyList<RacingVehicle> vehicles = Game.instance?.vehicleManager?.racingVehicles ?? Array.Empty<RacingVehicle>();
        foreach (RacingVehicle vehicle in vehicles)
        {
            if (vehicle.isPlayerVehicle && vehicle.HasAttackModeBonus())
            {
                mChevronsVisible = true;
                break;
            }
        }
        PathDataComponent? track = GetTrackPath();
        if (mChevronsVisible && mChevronGroup == null && track != null)
        {
            mChevronGroup = SceneObject.CreateChild(CHEVRON_GROUP_NAME);
            PathData.AttackMode[] zones = track.data.attackModeData;
            for (int zone = 0; zone < zones.Length; zone++)
            {
                PathData.AttackMode mode = zones[zone];
                List<PathData.Gate> row = PathDataComponent.CalculateGates(track.data, track.SceneObject.Transform, mode.side, distanceBetwenChevrons);
                List<PathData.Gate> gates = track.data.gates;
                if (row.Count == 0 || mode.startGateID < 0 || mode.startGateID >= gates.Count || mode.endGateID < 0 || mode.endGateID >= gates.Count)
                    continue;
                PathData.Gate? first = PathDataComponent.GetClosestGate(row, gates[mode.startGateID].position.ToVector3());
                PathData.Gate? last = PathDataComponent.GetClosestGate(row, gates[mode.endGateID].position.ToVector3());
                if (first == null || last == null)
                    continue;
                for (int id = first.id; id <= last.id; id++)
                {
                    PathData.Gate gate = row[id];
                    SceneObject chevronObject = mChevronGroup.CreateChild("Chevron");
                    chevronObject.Transform.Position = gate.position.ToVector3();
                    chevronObject.Transform.Rotation = LookRotation(gate.normal.ToVector3());
                    AttackModeChevron chevron = chevronObject.AddComponent<AttackModeChevron>();
                    chevron.zone = zone;
                    if (id == first.id)
                        mAttackModePosition = gate.position.ToVector3();
                    mChevrons.Add(chevron);
                }
            }
        }
        for (int i = 0; i < mChevrons.Count; i++)
        {
            AttackModeChevron chevron = mChevrons[i];
            AttackModeChevron? next = i + 1 < mChevrons.Count ? mChevrons[i + 1] : null;
            bool startsZone = i == 0 || mChevrons[i - 1].zone != chevron.zone;
            bool endsZone = next == null || next.zone != chevron.zone;
            if (startsZone)
                chevron.SetMode(next == null ? AttackModeChevron.Mode.FadeOut : AttackModeChevron.Mode.FadeIn, next);
            else if (endsZone)
                chevron.SetMode(AttackModeChevron.Mode.FadeOut, null);
            else
                chevron.SetMode(AttackModeChevron.Mode.Normal, next);
        }
    }

    /// <summary>The chevron with that index within that zone, counting from 0 in list order; none when absent.</summary>
    public AttackModeChevron? GetChevron(int inChevronIndex, int inChevronZone)
    {
        int index = 0;
        foreach (AttackModeChevron chevron in mChevrons)
        {
            if (chevron.zone != inChevronZone)
                continue;
            if (index == inChevronIndex)
                return chevron;
            index++;
        }
        return null;
    }

    private static Quaternion LookRotation(Vector3 inForward)
    {
        if (inForward.LengthSquared() <= 0f)
            return Quaternion.Identity;
        float yaw = MathF.Atan2(inForward.X, inForward.Z);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    // --- Crash lanes ---

    public int ValidCrashLanesCount()
    {
        int count = 0;
        foreach (bool valid in mIsCrashPathValidForCurrentLayout)
        {
            if (valid)
                count++;
        }
        return count;
    }

    public bool HasCrashLanes() => ValidCrashLanesCount() > 0;

    private bool IsCrashLaneValid(int inIndex) => inIndex >= 0 && inIndex < mIsCrashPathValidForCurrentLayout.Length && mIsCrashPathValidForCurrentLayout[inIndex];

    /// <summary>
    /// A crash lane: the one asked for (unchecked), else the first valid lane at or after a random start, else
    /// the last valid lane before it. None, with index 0, when no lane is valid.
    /// </summary>
    public PathDataComponent? GetRandomCrashLane(out int outIndex, Vehicle? inVehicle, int inLaneIndex)
    {
        if (inLaneIndex != -1)
        {
            outIndex = inLaneIndex;
            return inLaneIndex >= 0 && inLaneIndex < crashPaths.Length ? crashPaths[inLaneIndex] : null;
        }
        outIndex = 0;
        if (crashPaths.Length == 0)
            return null;
        int start = randomIndex(0, crashPaths.Length);
        PathDataComponent? chosen = null;
        for (int i = 0; i < crashPaths.Length; i++)
        {
            if (!IsCrashLaneValid(i))
                continue;
            chosen = crashPaths[i];
            outIndex = i;
            if (i >= start)
                break;
        }
        return chosen;
    }

    /// <summary>
    /// With a vehicle, the valid lane with the lowest track gate past the vehicle's next gate (else the lowest
    /// among lane 0 and the valid lanes); without one, a random lane.
    /// </summary>
    public PathDataComponent? GetClosedCrashLane(out int outIndex, Vehicle? inVehicle)
    {
        outIndex = 0;
        if (crashPaths.Length == 0)
            return null;
        if (inVehicle == null)
        {
            outIndex = randomIndex(0, crashPaths.Length);
            return crashPaths[outIndex];
        }
        int nextGate = inVehicle.pathController.GetCurrentPath().nextGateId;
        int best = -1;
        for (int i = 0; i < crashPaths.Length; i++)
        {
            if (IsCrashLaneValid(i) && mCrashPathsTrackPathIDs[i] > nextGate && (best < 0 || mCrashPathsTrackPathIDs[i] < mCrashPathsTrackPathIDs[best]))
                best = i;
        }
        if (best < 0)
        {
            best = 0;
            for (int i = 0; i < crashPaths.Length; i++)
            {
                if (IsCrashLaneValid(i) && mCrashPathsTrackPathIDs[i] < TrackGateOf(best))
                    best = i;
            }
        }
        outIndex = best;
        return crashPaths[best];
    }

    private int TrackGateOf(int inLane) => inLane < mCrashPathsTrackPathIDs.Length ? mCrashPathsTrackPathIDs[inLane] : int.MaxValue;

    /// <summary>Called each simulation step; the scene has nothing to step.</summary>
    public void SimulationUpdate()
    {
    }
}

/// <summary>A grid box: placed under a car before the start.</summary>
public sealed class GridBox : Component
{
    public Vector3 position => SceneObject.Transform.Position;

    public void Setup(Vector3 inPosition, Quaternion inRotation)
    {
        SceneObject.Transform.Position = inPosition;
        SceneObject.Transform.Rotation = inRotation;
    }
}

/// <summary>A circuit's name and the name of its scene.</summary>
public sealed class CircuitSceneData
{
    public string circuitName = string.Empty;
    public string sceneName = string.Empty;
}

/// <summary>
/// One attack-mode chevron drawn on the track: an arrow that crawls from its own place to the next chevron's
/// over each turn of the circuit scene's shared phase, then jumps back; the first of a zone fades in on the way,
/// the last fades out while moving one spacing on, so the arrows seem to run forward along the zone.
/// </summary>
public sealed class AttackModeChevron : Component
{
    public enum Mode
    {
        Normal = 0,
        FadeIn = 1,
        FadeOut = 2,
    }

    public static Colour CHEVRON_COLOUR => UIStyle.current.Art("race.chevronColour").ToEngine();
    public static readonly int colourParam = Material.PropertyToID("_Color");
    private static Mesh? sMesh;
    private static Material? sMaterial;

    public int zone;

    /// <summary>The arrow's own colour, at its full alpha.</summary>
    public Colour baseColour = CHEVRON_COLOUR;

    private readonly MaterialPropertyBlock mBlock = new();
    private MeshRenderer? mRenderer;
    private bool mSetUp;
    private Vector3 mStartPosition, mTargetPosition;
    private Quaternion mStartRotation, mTargetRotation;
    private Colour mStartColour, mTargetColour;

    public Mode mode { get; private set; }

    public AttackModeChevron? target { get; private set; }

    /// <summary>The shared animation phase, 0..1, last given.</summary>
    public float phase { get; private set; }

    /// <summary>The arrow's colour now (its alpha fades at the ends of a zone).</summary>
    public Colour colour { get; private set; } = CHEVRON_COLOUR;

    /// <summary>The flat arrow every chevron shares, pointing along +z.</summary>
    public static Mesh ChevronMesh()
    {
        if (sMesh != null)
            return sMesh;
        var b = new MeshBuilder();
        const float LIFT = 0.05f, HALF = 3f, LENGTH = 5f, THICK = 1.2f;
        // Two bars meeting at the tip: the tip at z = 0, the arms reaching back and out.
        b.AddQuad(new Vector3(0f, LIFT, 0f), new Vector3(0f, LIFT, -THICK), new Vector3(-HALF, LIFT, -LENGTH - THICK), new Vector3(-HALF, LIFT, -LENGTH), Colour.White);
        b.AddQuad(new Vector3(0f, LIFT, 0f), new Vector3(HALF, LIFT, -LENGTH), new Vector3(HALF, LIFT, -LENGTH - THICK), new Vector3(0f, LIFT, -THICK), Colour.White);
        sMesh = b.Build("Chevron");
        return sMesh;
    }

    /// <summary>The circuit scene's call: the chevron's mode and the chevron it crawls toward (none: one spacing on).</summary>
    public void SetMode(Mode inMode, AttackModeChevron? inTarget)
    {
        // Set up again from the resting pose, never from part-way through a crawl.
        if (mSetUp)
            ResetPositions();
        if (inTarget is { mSetUp: true })
            inTarget.ResetPositions();
        target = inTarget;
        Setup(inTarget?.SceneObject.Transform, inMode);
    }

    /// <summary>Starts from the current pose and colour; the target is the given transform's pose, or one chevron spacing ahead.</summary>
    public void Setup(Transform? inTarget, Mode inMode)
    {
        mode = inMode;
        Transform own = SceneObject.Transform;
        mStartPosition = own.Position;
        mStartRotation = own.Rotation;
        mStartColour = inMode == Mode.FadeIn ? baseColour with { A = 0 } : baseColour;
        mTargetColour = inMode == Mode.FadeOut ? baseColour with { A = 0 } : baseColour;
        if (inTarget != null)
        {
            mTargetPosition = inTarget.Position;
            mTargetRotation = inTarget.Rotation;
        }
        else
        {
            Vector3 forward = own.Forward;
            mTargetPosition = own.Position + (forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.Zero) * CircuitScene.distanceBetwenChevrons;
            mTargetRotation = mStartRotation;
        }
        mSetUp = true;
        EnsureRenderer();
        ApplyColour(mStartColour);
    }

    /// <summary>One step of the crawl at phase t: at 1 or past it, back to the start.</summary>
    public void OnUpdate(float inPhase)
    {
        phase = inPhase;
        if (!mSetUp)
            return;
        if (inPhase >= 1f)
        {
            ResetPositions();
            return;
        }
        Transform own = SceneObject.Transform;
        own.Position = Vector3.Lerp(mStartPosition, mTargetPosition, inPhase);
        own.Rotation = Quaternion.Slerp(mStartRotation, mTargetRotation, inPhase);
        if (mode != Mode.Normal)
            ApplyColour(mStartColour.Lerp(mTargetColour, inPhase));
    }

    public void ResetPositions()
    {
        Transform own = SceneObject.Transform;
        own.Position = mStartPosition;
        own.Rotation = mStartRotation;
        if (mode != Mode.Normal)
            ApplyColour(mStartColour);
    }

    private void EnsureRenderer()
    {
        if (mRenderer != null)
            return;
        mRenderer = SceneObject.AddComponent<MeshRenderer>();
        mRenderer.Mesh = ChevronMesh();
        mRenderer.Material = sMaterial ??= new Material(CircuitMeshBuilder.LIT_SHADER) { Name = "Chevron" };
        mRenderer.SetPropertyBlock(mBlock);
    }

    private void ApplyColour(Colour inColour)
    {
        colour = inColour;
        mBlock.SetColour(colourParam, inColour);
        mRenderer?.SetPropertyBlock(mBlock);
    }
}
