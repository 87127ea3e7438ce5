namespace ZarnShared;

/// <summary>
/// One team's pit garage: the paths from the pit lane into the pit box and back, and for each of the team's two
/// cars the paths into and out of its garage. The last garage of a circuit also serves the safety car.
/// </summary>
public partial class TeamPitGarage
{
    public enum Direction
    {
        Clockwise = 0,
        AntiClockwise = 1,
    }

    public const int CARS_PER_GARAGE = 2;

    public Direction direction = Direction.AntiClockwise;
    public PathDataComponent pitboxEntryPath = new();
    public PathDataComponent pitboxExitPath = new();
    public PathDataComponent[] garageEntryPath = { new(), new() };
    public PathDataComponent[] garageExitPath = { new(), new() };
    private Direction mDirection;

    public TeamPitGarage()
    {
        mDirection = direction;
    }

    /// <summary>The direction the paths run in now; it follows <see cref="direction"/> after a reversal.</summary>
    public Direction currentDirection => mDirection;

    /// <summary>Prepares the pit-box and garage paths; none of them gets corners.</summary>
    public void Prepare()
    {
        pitboxEntryPath.Prepare(false);
        pitboxExitPath.Prepare(false);
        foreach (PathDataComponent path in garageEntryPath)
            path.Prepare(false);
        foreach (PathDataComponent path in garageExitPath)
            path.Prepare(false);
    }

    /// <summary>Reverses the garage's paths when its pit-box entry ends pointing against the pit lane.</summary>
    public void ValidateDirection(CircuitScene inScene)
    {
        PathData.Gate? pitlaneStart = inScene.pitlanePath.data.gates.Count > 0 ? inScene.pitlanePath.data.gates[0] : null;
        PathData.Gate? boxEnd = pitboxEntryPath.data.GetLastGate();
        if (pitlaneStart == null || boxEnd == null)
            return;
        if (SimVector3.Angle(pitlaneStart.normal, boxEnd.normal) > 90f)
            ChangeDirection();
    }

    /// <summary>Swaps entry and exit paths, runs each one the other way and prepares them again.</summary>
    public void ChangeDirection()
    {
        List<PathData.Gate> entryGates = new(pitboxEntryPath.data.gates);
        List<PathData.Gate> exitGates = new(pitboxExitPath.data.gates);
        (pitboxEntryPath, pitboxExitPath) = (pitboxExitPath, pitboxEntryPath);
        ReversePathDirection(pitboxEntryPath.data);
        ReversePathDirection(pitboxExitPath.data);
        SwapPathGates(pitboxEntryPath.data, entryGates);
        SwapPathGates(pitboxExitPath.data, exitGates);

        int cars = System.Math.Min(garageEntryPath.Length, garageExitPath.Length);
        for (int i = 0; i < cars; i++)
        {
            List<PathData.Gate> garageEntryGates = new(garageEntryPath[i].data.gates);
            List<PathData.Gate> garageExitGates = new(garageExitPath[i].data.gates);
            (garageEntryPath[i], garageExitPath[i]) = (garageExitPath[i], garageEntryPath[i]);
            ReversePathDirection(garageEntryPath[i].data);
            ReversePathDirection(garageExitPath[i].data);
            SwapPathGates(garageEntryPath[i].data, garageEntryGates);
            SwapPathGates(garageExitPath[i].data, garageExitGates);
        }

        Prepare();
        mDirection = direction;
    }

    /// <summary>
    /// Runs both point lists the other way and rebuilds them: a line backwards, a loop from the same first point.
    /// The current spline mode is kept.
    /// </summary>
    public static void ReversePathDirection(PathData inData)
    {
        PathData.SplineMode current = inData.splineMode;
        foreach (PathData.SplineMode mode in new[] { PathData.SplineMode.Layout, PathData.SplineMode.RacingLine })
        {
            inData.SetSplineMode(mode);
            List<SimVector3> points = inData.points;
            if (points.Count == 0)
                continue;
            if (inData.type == PathData.Type.Loop)
                points.Reverse(1, points.Count - 1);
            else
                points.Reverse();
            inData.Build();
        }
        inData.SetSplineMode(current);
    }

    /// <summary>Copies gate types by index from the gates of the path whose role this path took.</summary>
    public static void SwapPathGates(PathData inData, List<PathData.Gate> inGates)
    {
        List<PathData.Gate> gates = inData.gates;
        int count = System.Math.Min(gates.Count, inGates.Count);
        for (int i = 0; i < count; i++)
            gates[i].gateType = inGates[i].gateType;
    }
}
