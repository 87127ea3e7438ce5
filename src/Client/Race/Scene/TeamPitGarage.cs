using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One team's pit garage: the pit-box entry and exit paths and, per car, the garage entry and exit paths. A
/// garage authored to run against the pit lane is turned round when the circuit starts.
/// </summary>
public sealed class TeamPitGarage : Component
{
    public enum Direction
    {
        Clockwise = 0,
        AntiClockwise = 1,
    }

    public const string PITBOX_ENTRY_NAME = "PitboxEntry";
    public const string PITBOX_EXIT_NAME = "PitboxExit";
    public const string GARAGE_ENTRY_NAME = "GarageEntry ";
    public const string GARAGE_EXIT_NAME = "GarageExit ";

    public Direction direction = Direction.AntiClockwise;
    public PathDataComponent? pitboxEntryPath;
    public PathDataComponent? pitboxExitPath;
    public PathDataComponent?[] garageEntryPath = new PathDataComponent?[2];
    public PathDataComponent?[] garageExitPath = new PathDataComponent?[2];
    private Direction mDirection = Direction.AntiClockwise;

    public Direction currentDirection => mDirection;
    public Direction directionConverter => direction;
    public PathDataComponent?[] garageEntryPathConverter => garageEntryPath;
    public PathDataComponent?[] garageExitPathConverter => garageExitPath;

    protected override void OnCreated() => mDirection = direction;

    /// <summary>The garage entry of a racing car's car id; the first for any other vehicle.</summary>
    public PathDataComponent? GetGarageEntryForVehicle(Vehicle? inVehicle) => ForVehicle(garageEntryPath, inVehicle);

    public PathDataComponent? GetGarageExitForVehicle(Vehicle? inVehicle) => ForVehicle(garageExitPath, inVehicle);

    private static PathDataComponent? ForVehicle(PathDataComponent?[] inPaths, Vehicle? inVehicle)
    {
        int index = inVehicle is RacingVehicle car ? car.carID : 0;
        return index >= 0 && index < inPaths.Length ? inPaths[index] : null;
    }

    /// <summary>Turns the garage round when its pit-box entry ends more than 90 degrees off the pit lane's start.</summary>
    public void ValidateDirection(CircuitScene inCircuit)
    {
        bool hasGates = pitboxEntryPath != null && pitboxEntryPath.data.gates.Count > 0;
        GameUtility.Assert(hasGates, SceneObject.Name + " - pitboxEntryPath.data.gates.Count > 0");
        PathData.Gate? pitlaneStart = inCircuit.pitlanePath != null && inCircuit.pitlanePath.data.gates.Count > 0 ? inCircuit.pitlanePath.data.gates[0] : null;
        PathData.Gate? boxEnd = pitboxEntryPath?.data.GetLastGate();
        if (pitlaneStart == null || boxEnd == null)
            return;
        if (PathMaths.Angle(pitlaneStart.normal.ToVector3(), boxEnd.normal.ToVector3()) > 90f)
            ChangeDirection();
    }

    /// <summary>Swaps each entry path with its exit path, runs them the other way, keeps each role's gate types and prepares them again.</summary>
    public void ChangeDirection()
    {
        if (pitboxEntryPath != null && pitboxExitPath != null)
        {
            var entryGates = new List<PathData.Gate>(pitboxEntryPath.data.gates);
            var exitGates = new List<PathData.Gate>(pitboxExitPath.data.gates);
            (pitboxEntryPath, pitboxExitPath) = (pitboxExitPath, pitboxEntryPath);
            pitboxEntryPath.SceneObject.Name = PITBOX_ENTRY_NAME;
            pitboxExitPath.SceneObject.Name = PITBOX_EXIT_NAME;
            ReversePathDirection(pitboxEntryPath.data);
            ReversePathDirection(pitboxExitPath.data);
            SwapPathGates(pitboxEntryPath.data, entryGates);
            SwapPathGates(pitboxExitPath.data, exitGates);
        }
        int cars = Math.Min(garageEntryPath.Length, garageExitPath.Length);
        for (int i = 0; i < cars; i++)
        {
            PathDataComponent? entry = garageEntryPath[i];
            PathDataComponent? exit = garageExitPath[i];
            if (entry == null || exit == null)
                continue;
            var entryGates = new List<PathData.Gate>(entry.data.gates);
            var exitGates = new List<PathData.Gate>(exit.data.gates);
            garageEntryPath[i] = exit;
            garageExitPath[i] = entry;
            string number = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            exit.SceneObject.Name = GARAGE_ENTRY_NAME + number;
            entry.SceneObject.Name = GARAGE_EXIT_NAME + number;
            ReversePathDirection(exit.data);
            ReversePathDirection(entry.data);
            SwapPathGates(exit.data, entryGates);
            SwapPathGates(entry.data, exitGates);
        }
        pitboxEntryPath?.Prepare();
        pitboxExitPath?.Prepare();
        foreach (PathDataComponent? path in garageEntryPath)
            path?.Prepare();
        foreach (PathDataComponent? path in garageExitPath)
            path?.Prepare();
        mDirection = direction;
    }

    /// <summary>Runs both splines of a path the other way (a loop keeps its start) and rebuilds them, keeping the spline mode.</summary>
    public static void ReversePathDirection(PathData inData)
    {
        PathData.SplineMode mode = inData.splineMode;
        // The racing line first, so that building the layout never replaces it with an automatic one.
        foreach (PathData.SplineMode spline in new[] { PathData.SplineMode.RacingLine, PathData.SplineMode.Layout })
        {
            inData.SetSplineMode(spline);
            List<ZarnShared.SimVector3> points = new(inData.points);
            inData.RemoveAllPoints();
            if (points.Count > 0)
            {
                if (inData.type == PathData.Type.Loop)
                    points.Reverse(1, points.Count - 1);
                else
                    points.Reverse();
            }
            foreach (ZarnShared.SimVector3 point in points)
                inData.AppendPoint(point);
            inData.Build();
        }
        inData.SetSplineMode(mode);
    }

    /// <summary>Gives a path the gate types of the gates of the role it took, by index.</summary>
    public static void SwapPathGates(PathData inData, List<PathData.Gate> inGates)
    {
        List<PathData.Gate> gates = inData.gates;
        int count = Math.Min(gates.Count, inGates.Count);
        for (int i = 0; i < count; i++)
            gates[i].gateType = inGates[i].gateType;
    }
}
