using System.Globalization;

namespace ZarnShared;

/// <summary>
/// The whole circuit as the simulation sees it: one path per track layout, the pit lane with its entry and exit,
/// the crash lanes, the pit garages, the scene matrix, the 20 grid boxes and the track gates where the pit lane
/// leaves and rejoins the track. Filled from the compact circuit data and prepared once; read-only during a session.
/// </summary>
public partial class CircuitScene
{
    public enum PolePositionLocation
    {
        Left = 0,
        Right = 1,
    }

    /// <summary>Length of a car; the grid boxes are 1.4 car lengths apart.</summary>
    public const float GRID_VEHICLE_LENGTH = 14f;
    public const float GRID_BOX_SPACING_FACTOR = 1.4f;
    public const float GRID_BOX_SIDE_OFFSET = 5f;
    public const int SAFETY_CAR_END_GATE_OFFSET = 10;

    public static int gridBoxCount = 20;

    public PolePositionLocation polePositionLocation = PolePositionLocation.Left;
    public PathDataComponent[]? trackLayoutPath;
    public PathDataComponent pitlanePath = new();
    public PathDataComponent pitlaneEntryPath = new();
    public PathDataComponent pitlaneExitPath = new();
    public PathDataComponent[] crashPaths = Array.Empty<PathDataComponent>();
    public TeamPitGarage[] teamPitGarages = Array.Empty<TeamPitGarage>();
    public Matrix4x4 matrix;
    private int[] mCrashPathsTrackPathIDs = Array.Empty<int>();
    private int[] mCrashPathFirstIDOutsideOfTrackBounds = Array.Empty<int>();
    private bool[] mIsCrashPathValidForCurrentLayout = Array.Empty<bool>();
    public int pitlaneExitTrackPathID;
    public int pitlaneEntryTrackPathID;
    public int safetyCarEndGateID;
    private SimVector2 mLayoutMaxX;
    private SimVector2 mLayoutMaxY;
    private readonly GridBox[] mGridBoxes;
    private string mCircuitName = string.Empty;
    private Circuit.TrackLayout mTrackLayout = Circuit.TrackLayout.TrackA;
    private int mTeamPitGarageCount;

    public CircuitScene()
    {
        mGridBoxes = new GridBox[gridBoxCount];
        for (int i = 0; i < mGridBoxes.Length; i++)
            mGridBoxes[i] = new GridBox();
    }

    public string name => mCircuitName;
    public Circuit.TrackLayout trackLayout => mTrackLayout;
    public int[] crashPathFirstIDOutsideOfTrackBounds => mCrashPathFirstIDOutsideOfTrackBounds;
    public int[] crashPathsTrackPathIDs => mCrashPathsTrackPathIDs;
    public SimVector2 maxLayoutDimensionsX => mLayoutMaxX;
    public SimVector2 maxLayoutDimensionsY => mLayoutMaxY;
    public int teamPitGarageCount => mTeamPitGarageCount;
    public GridBox[] gridBoxes => mGridBoxes;

    /// <summary>Gives the scene fresh, empty pit-lane, pit-lane entry and pit-lane exit paths.</summary>
    public void Initialize()
    {
        pitlanePath = new PathDataComponent();
        pitlaneEntryPath = new PathDataComponent();
        pitlaneExitPath = new PathDataComponent();
    }

    /// <summary>
    /// Prepares the selected layout's path, the pit lane with its entry and exit (these two with corners and braking
    /// gates), the crash lanes and the garages, and measures the layout's extents. A missing layout path or a path
    /// that cannot be prepared raises <see cref="CircuitDataException"/> naming it.
    /// </summary>
    public void PrepareCircuitData(Circuit.TrackLayout inTrackLayout)
    {
        int layout = (int)inTrackLayout;
        if (trackLayoutPath == null || layout < 0 || layout >= trackLayoutPath.Length || trackLayoutPath[layout] == null)
        {
            string message = "No Layout Path Exists for " + layout.ToString(CultureInfo.InvariantCulture);
            Debug.LogError(message);
            throw new CircuitDataException("[Circuit Scene] " + message);
        }
        PathDataComponent track = trackLayoutPath[layout];
        PreparePath(track, false, "track layout " + inTrackLayout);
        PreparePath(pitlanePath, false, "pit lane");
        PreparePath(pitlaneEntryPath, true, "pit-lane entry");
        PreparePath(pitlaneExitPath, true, "pit-lane exit");
        for (int i = 0; i < crashPaths.Length; i++)
            PreparePath(crashPaths[i], false, "crash lane " + i.ToString(CultureInfo.InvariantCulture));

        PathSpline? racingLine = track.data.racingLineSpline;
        if (racingLine == null)
            throw new CircuitDataException($"[Circuit Scene] Track layout {inTrackLayout} has no racing line after preparation; it needs at least 3 racing-line points");
        foreach (PathSpline.SplinePosition sample in racingLine.splinePositions)
        {
            mLayoutMaxX = new SimVector2(SimMathf.Min(mLayoutMaxX.x, sample.position.x), SimMathf.Max(mLayoutMaxX.y, sample.position.x));
            mLayoutMaxY = new SimVector2(SimMathf.Min(mLayoutMaxY.x, sample.position.z), SimMathf.Max(mLayoutMaxY.y, sample.position.z));
        }

        for (int i = 0; i < teamPitGarages.Length; i++)
        {
            try
            {
                teamPitGarages[i].Prepare();
            }
            catch (Exception exception) when (exception is not CircuitDataException)
            {
                throw new CircuitDataException($"[Circuit Scene] Preparing pit garage {i} failed: {exception.Message}", exception);
            }
        }
        mTeamPitGarageCount = teamPitGarages.Length;
        foreach (TeamPitGarage garage in teamPitGarages)
            garage.ValidateDirection(this);
    }

    /// <summary>
    /// Once the session has its gates and the cars their paths: every path of the scene lets go of the tables only
    /// preparing read (<see cref="PathData.ReleaseBuildTables"/>), which are the larger part of a prepared circuit.
    /// </summary>
    public void ReleaseBuildTables()
    {
        foreach (PathDataComponent path in AllPaths())
            path.data.ReleaseBuildTables();
    }

    private IEnumerable<PathDataComponent> AllPaths()
    {
        foreach (PathDataComponent? path in trackLayoutPath ?? Array.Empty<PathDataComponent>())
        {
            if (path != null)
                yield return path;
        }
        yield return pitlanePath;
        yield return pitlaneEntryPath;
        yield return pitlaneExitPath;
        foreach (PathDataComponent path in crashPaths)
            yield return path;
        foreach (TeamPitGarage garage in teamPitGarages)
        {
            yield return garage.pitboxEntryPath;
            yield return garage.pitboxExitPath;
            foreach (PathDataComponent path in garage.garageEntryPath)
                yield return path;
            foreach (PathDataComponent path in garage.garageExitPath)
                yield return path;
        }
    }

    private static void PreparePath(PathDataComponent inPath, bool inIsPitlaneEntryOrExit, string inName)
    {
        try
        {
            inPath.Prepare(inIsPitlaneEntryOrExit);
        }
        catch (Exception exception) when (exception is not CircuitDataException)
        {
            throw new CircuitDataException($"[Circuit Scene] Preparing the {inName} failed: {exception.Message}", exception);
        }
    }

    public PathDataComponent GetTrackPath()
    {
        if (trackLayoutPath == null || (int)mTrackLayout >= trackLayoutPath.Length)
            throw new InvalidOperationException($"[Circuit Scene] There is no path for track layout {mTrackLayout}; load the circuit first");
        return trackLayoutPath[(int)mTrackLayout];
    }

    /// <summary>
    /// Selects the current layout and finds the track gates where the pit lane leaves and rejoins the track, the
    /// safety car's end gate and each crash lane's place on the track. A layout beyond the layout count falls back
    /// to layout A; with <paramref name="inIgnoreInvalidLayout"/> the gate ids are then left as they were.
    /// </summary>
    public void SetTrackLayout(Circuit.TrackLayout inLayout, bool inIgnoreInvalidLayout)
    {
        mTrackLayout = inLayout;
        int layoutCount = trackLayoutPath?.Length ?? 0;
        if ((int)inLayout >= layoutCount || (int)inLayout < 0)
        {
            mTrackLayout = Circuit.TrackLayout.TrackA;
            if (inIgnoreInvalidLayout)
            {
                Debug.LogError("Error Setting Track Layout");
                return;
            }
        }

        PathData track = GetTrackPath().data;
        PathData.Gate? exitGate = pitlaneExitPath.data.GetLastGate();
        PathData.Gate? entryGate = pitlaneEntryPath.data.gates.Count > 0 ? pitlaneEntryPath.data.gates[0] : null;
        if (exitGate != null)
        {
            CalculatePreviousAndNextGate(track, exitGate.position, out _, out int next);
            pitlaneExitTrackPathID = next;
        }
        if (entryGate != null)
        {
            CalculatePreviousAndNextGate(track, entryGate.position, out _, out int next);
            pitlaneEntryTrackPathID = next;
        }
        safetyCarEndGateID = PathUtility.WrapIndex(pitlaneEntryTrackPathID - SAFETY_CAR_END_GATE_OFFSET, track.gates.Count);

        if (crashPaths.Length > 0)
            UpdateCrashLanes(track);
    }

    /// <summary>
    /// The gate behind and the gate ahead of a point on a path: the nearest gate (the lower id on equal distance)
    /// is behind the point when the point lies less than 90 degrees off its travel direction, otherwise ahead.
    /// </summary>
    public static void CalculatePreviousAndNextGate(PathData inPath, SimVector3 inPosition, out int outPrevious, out int outNext)
    {
        List<PathData.Gate> gates = inPath.gates;
        int count = gates.Count;
        outPrevious = -1;
        outNext = -1;
        if (count == 0)
            return;
        int nearest = 0;
        float best = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            float distance = SimVector3.SqrMagnitude(gates[i].position - inPosition);
            if (distance < best)
            {
                best = distance;
                nearest = i;
            }
        }
        PathData.Gate gate = gates[nearest];
        if (SimVector3.IsAcute(inPosition - gate.position, gate.normal))
        {
            outPrevious = nearest;
            outNext = PathUtility.CalculatePathIndex(nearest + 1, count, inPath.type);
            return;
        }
        outNext = nearest;
        if (inPath.type == PathData.Type.Loop)
        {
            outPrevious = PathUtility.WrapIndex(nearest - 1, count);
        }
        else if (nearest == 0)
        {
            outPrevious = 0;
            outNext = System.Math.Min(1, count - 1);
        }
        else
        {
            outPrevious = nearest - 1;
        }
    }

    /// <summary>
    /// Builds the 20 grid boxes behind the start gate: 1.4 car lengths apart along the racing direction,
    /// alternating 5 m either side of the centre line, the pole on the side the circuit names.
    /// </summary>
    public void CalculateGridPositions()
    {
        PathData track = GetTrackPath().data;
        PathSpline centreLine = track.centerLineSpline
            ?? throw new InvalidOperationException("[Circuit Scene] The track path is not prepared; no grid can be built");
        if (track.startGateID < 0 || track.startGateID >= track.gates.Count)
            throw new InvalidOperationException($"[Circuit Scene] Start gate {track.startGateID} is outside the track's {track.gates.Count} gates");

        float step = GRID_BOX_SPACING_FACTOR * GRID_VEHICLE_LENGTH;
        SimVector3 point = track.gates[track.startGateID].position;
        CalculatePreviousAndNextGate(track, point, out int previous, out _);
        for (int i = 0; i < mGridBoxes.Length; i++)
        {
            PathData.Gate gate = track.gates[previous];
            point -= gate.normal * step;
            CalculatePreviousAndNextGate(track, point, out previous, out _);
            centreLine.FindSplinePositionForPoint(point, gate.centerLineStart, gate.centerLineEnd, out PathSpline.SplinePosition centre, -1);

            bool even = i % 2 == 0;
            float sign = even == (polePositionLocation == PolePositionLocation.Left) ? 1f : -1f;
            // The forward goes through the scene matrix as a point, as the grid has always been placed.
            mGridBoxes[i].Setup(
                matrix.MultiplyPoint3x4(centre.position + centre.right * (sign * GRID_BOX_SIDE_OFFSET)),
                matrix.MultiplyPoint3x4(centre.forward));
        }
    }

    /// <summary>The box of a 1-based grid position.</summary>
    public GridBox GetGridBox(int inGridPosition) => mGridBoxes[inGridPosition - 1];

    /// <summary>The last garage, which the safety car shares with the last team.</summary>
    public TeamPitGarage? GetGarageForSafetyCar() => teamPitGarages.Length == 0 ? null : teamPitGarages[teamPitGarages.Length - 1];
}
