/*
 * Runs the sample circuits through loading and checks the resulting scene against hand-worked
 * figures, against the records in the same bytes, or against a second trip through the converter.
 * A ready scene comes from Load; the logging and round-trip tests also call
 * SimulationLoader.LoadCircuit themselves, because they need a log capture around it or have their
 * own bytes to feed in. Grid boxes are read only after CalculateGridPositions has run on the
 * scene. The private assert helpers hold checks shared by several paths, and VectorComparer brings
 * a distance tolerance to xUnit's Equal.
 */
using Shared.Tests.Math;
using ZarnShared;
using static Shared.Tests.Track.CircuitSamples;

namespace Shared.Tests.Track;

/// <summary>The sample circuits load from their byte form into a circuit a race can start on.</summary>
[Collection(SimulationCollection.NAME)]
public class SampleCircuitTests
{
    /// <summary>Gate positions survive byte form → scene → byte form → scene within this many metres.</summary>
    private const float ROUND_TRIP_TOLERANCE = 0.01f;

    /// <summary>
    /// Each name is both the key handed to Venue, Bytes and Json and the text expected in the
    /// success line, so a new sample has to work for all of these.
    /// </summary>
    public static TheoryData<string> Samples => new() { "Phoenix", "Munich" };

    [Theory]
    [MemberData(nameof(Samples))]
    public void LoadingLogsTheSuccessLineAndNoError(string inName)
    {
        // The capture has to exist before the load starts, or the lines written during loading
        // would be missed.
        using var log = new LogCapture();
        var scene = new CircuitScene();
        SimulationLoader.LoadCircuit(scene, Message(Venue(inName), Bytes(inName)));

        Assert.Empty(log.At(DebugLogLevel.Error));
        // Assert.Single returns the only element, so a second line at Log level fails the test
        // too. EndsWith leaves whatever stands before the tag free to vary.
        Assert.EndsWith(" [Sim] " + inName + " was loaded successfully", Assert.Single(log.At(DebugLogLevel.Log)));
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void TwentyGridBoxesStandBehindTheStartGateAtTheirSpacingAndOffsets(string inName)
    {
        CircuitScene scene = Load(inName);
        scene.CalculateGridPositions();
        PathData track = scene.GetTrackPath().data;
        PathData.Gate start = track.gates[track.startGateID];

        PathSpline centre = track.centerLineSpline!;
        // Distances are read at the nearest spline position and not interpolated between two, so
        // the figures below move in steps of the spline's spacing. The 0.3 m allowance has to
        // cover that.
        float startDistance = centre.splinePositions[centre.FindClosestPointIDToPosition(start.position, -1)].pathDistance;

        Assert.Equal(20, scene.gridBoxes.Length);
        for (int i = 0; i < 20; i++)
        {
            // GetGridBox counts from 1, while i counts from 0.
            GridBox box = scene.GetGridBox(i + 1);
            // The samples have at least 400 m of straight behind the start: each box is (i + 1) × 19.6 m back along
            // the centre line and 5 m to its side, the pole on the +right side (left pole location), then alternating.
            PathSpline.SplinePosition at = centre.splinePositions[centre.FindClosestPointIDToPosition(box.position, -1)];
            // A box behind the start can lie before the point where path distance begins again,
            // which makes the plain difference negative. With the start at 10 m and the pole box
            // at length - 9.6 m, the difference is 19.6 - length, and wrapping turns it into 19.6
            // m.
            float back = PathUtility.WrapPosition(PathData.Type.Loop, startDistance - at.pathDistance, centre.length);
            float side = SimVector3.Dot(box.position - at.position, at.right);
            float expectedSide = i % 2 == 0 ? 5f : -5f;
            Assert.InRange(back, (i + 1) * 19.6f - 0.3f, (i + 1) * 19.6f + 0.3f);
            Assert.InRange(side, expectedSide - 0.05f, expectedSide + 0.05f);
            // A dot product of 0.999 between unit vectors is an angle of about 2.6 degrees.
            Assert.True(SimVector3.Dot(box.forward, at.forward) > 0.999f, $"box {i} faces along the track");
        }
    }

    [Fact]
    public void ARightPoleSideMirrorsTheGrid()
    {
        CircuitScene left = Load("Phoenix");
        left.CalculateGridPositions();
        CircuitScene right = Load("Phoenix");
        // The side must be set before the positions are calculated, since the boxes are placed by
        // that call.
        right.polePositionLocation = CircuitScene.PolePositionLocation.Right;
        right.CalculateGridPositions();
        PathSpline centre = right.GetTrackPath().data.centerLineSpline!;

        for (int i = 1; i <= 20; i++)
        {
            // Same place along the track, the other side of the centre line.
            SimVector3 leftBox = left.GetGridBox(i).position;
            SimVector3 rightBox = right.GetGridBox(i).position;
            // Boxes 5 m either side of the centre line are 10 m apart. That alone would also pass
            // for two boxes on the same side, 10 m apart along the track; their midpoint would
            // then lie 5 m off the centre line, which the midpoint check below catches.
            Assert.InRange(SimVector3.Distance(leftBox, rightBox), 9.9f, 10.1f);
            SimVector3 middle = (leftBox + rightBox) * 0.5f;
            PathSpline.SplinePosition at = centre.splinePositions[centre.FindClosestPointIDToPosition(middle, -1)];
            Assert.InRange(SimVector3.Distance(middle, at.position), 0f, 0.2f);
        }
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void PitAndSafetyCarGatesAreWhereThePitLaneMeetsTheTrack(string inName)
    {
        CircuitScene scene = Load(inName);
        PathData track = scene.GetTrackPath().data;
        int count = track.gates.Count;

        // The entry leaves the track just behind its first gate, and the exit rejoins just behind its last gate.
        AssertNextGate(track, scene.pitlaneEntryPath.data.gates[0].position, scene.pitlaneEntryTrackPathID);
        AssertNextGate(track, scene.pitlaneExitPath.data.GetLastGate()!.position, scene.pitlaneExitTrackPathID);
        // The count is added before the remainder because % keeps a negative sign in C#. With 200
        // gates and an entry at gate 4, (4 - 10 + 200) % 200 gives 194.
        Assert.Equal((scene.pitlaneEntryTrackPathID - 10 + count) % count, scene.safetyCarEndGateID);
        // The pit lane runs over the start line: entry late in the lap, exit early in the next.
        Assert.True(scene.pitlaneEntryTrackPathID > count / 2, $"entry gate {scene.pitlaneEntryTrackPathID}");
        Assert.True(scene.pitlaneExitTrackPathID < count / 2, $"exit gate {scene.pitlaneExitTrackPathID}");
    }

    /// <summary>
    /// Shows that the given gate is the first one ahead of the point, by placing the point between
    /// the plane of that gate and the plane of the one before it.
    /// </summary>
    private static void AssertNextGate(PathData inTrack, SimVector3 inPoint, int inGateID)
    {
        PathData.Gate gate = inTrack.gates[inGateID];
        // Wrapping makes the last gate the predecessor of gate 0.
        PathData.Gate previous = inTrack.gates[PathUtility.WrapIndex(inGateID - 1, inTrack.gates.Count)];
        Assert.True(SimVector3.Dot(gate.position - inPoint, gate.normal) > 0f, "the gate lies ahead of the point");
        // Zero is allowed here but not in the check above, so a point exactly on a gate's plane
        // belongs to the gate after it.
        Assert.True(SimVector3.Dot(previous.position - inPoint, previous.normal) <= 0f, "the gate before it lies behind the point");
        // Gate planes have no edges, so a gate on a distant part of the lap could pass both dot
        // products. The distance limit rules that out.
        Assert.InRange(SimVector3.Distance(gate.position, inPoint), 0f, 16f);
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void PitLaneAndGaragesAreWhereTheDataPutThem(string inName)
    {
        // The bytes are parsed separately from the scene, so the scene is compared with the data
        // and not with itself.
        CircuitData data = CircuitConverter.ReadCircuitData(Bytes(inName));
        CircuitScene scene = Load(inName);

        AssertPoints(data.c!, scene.pitlanePath);
        AssertPoints(data.d!, scene.pitlaneEntryPath);
        AssertPoints(data.e!, scene.pitlaneExitPath);
        Assert.Equal(10, scene.teamPitGarages.Length);
        // The safety car shares the tenth team's garage. Same compares references, so an equal
        // copy would fail.
        Assert.Same(scene.teamPitGarages[9], scene.GetGarageForSafetyCar());
        PathData pitLane = scene.pitlanePath.data;
        // The lowest float lets the first team pass at any position, even a negative one.
        float previousBox = float.MinValue;
        for (int team = 0; team < 10; team++)
        {
            TeamPitGarage garage = scene.teamPitGarages[team];
            SimpleGarageData record = data.j![team];
            AssertPoints(record.b!, garage.pitboxEntryPath);
            AssertPoints(record.c!, garage.pitboxExitPath);
            // Garage entry and exit paths exist once per car, while a team's two cars share one
            // pit-box entry and one exit.
            for (int car = 0; car < 2; car++)
            {
                AssertPoints(record.d![car], garage.garageEntryPath[car]);
                AssertPoints(record.e![car], garage.garageExitPath[car]);
            }
            // The box is the end of the pit-box entry: beside the pit lane, each team's further down it.
            SimVector3 box = garage.pitboxEntryPath.data.GetLastGate()!.position;
            // The box is read from a gate and not from the stored points, so it is allowed 5 cm,
            // where AssertPoints gives no tolerance.
            Assert.Equal(record.b!.j![0].p![^1].Parse(), box, new VectorComparer(0.05f));
            // Projects the box onto the direction of the pit lane's first gate. This orders the
            // boxes correctly only while the lane keeps roughly that direction; round a bend it
            // would no longer grow with the distance driven.
            float along = SimVector3.Dot(box - pitLane.gates[0].position, pitLane.gates[0].normal);
            Assert.True(along > previousBox, $"garage {team} lies beyond garage {team - 1}");
            previousBox = along;
            // Boxes face along the pit lane, so loading turned no garage round.
            Assert.True(SimVector3.Angle(pitLane.gates[0].normal, garage.pitboxEntryPath.data.GetLastGate()!.normal) < 90f);
            Assert.Equal(TeamPitGarage.Direction.Clockwise, garage.direction);
        }
    }

    /// <summary>
    /// Compares the points one by one and in order, layout first and then racing line. The identity
    /// matrix matters because equal points under another transform would lie elsewhere in the
    /// world, and the gate check shows the path holds more than its copied points.
    /// </summary>
    private static void AssertPoints(SimplePathData inRecord, PathDataComponent inPath)
    {
        Assert.Equal(inRecord.j![0].p!.Select(p => p.Parse()), inPath.data.layout.points);
        Assert.Equal(inRecord.j![1].p!.Select(p => p.Parse()), inPath.data.racingLineData.points);
        Assert.Equal(Matrix4x4.identity, inPath.matrix);
        Assert.NotEmpty(inPath.data.gates);
    }

    [Fact]
    public void MunichHasTheShapeOfARealCircuit()
    {
        CircuitScene scene = Load("Munich");
        PathData track = scene.GetTrackPath().data;

        Assert.InRange(track.length, 3000f, 4000f);
        Assert.InRange(track.corners.Count, 8, 12);
        // Goes through the enum itself, so a new corner type fails here until the circuit contains
        // one.
        foreach (PathData.Corner.Type type in Enum.GetValues<PathData.Corner.Type>())
            Assert.Contains(track.corners, c => c.type == type);
        Assert.Contains(track.corners, c => c.direction == PathData.Corner.Direction.Left);
        // The straight the start gate lies on reaches at least 400 m behind it.
        PathData.Straight main = track.gates[track.startGateID].straight!;
        // The twentieth grid box stands 20 × 19.6 = 392 m behind the start, so 400 m keeps the
        // whole grid on this straight.
        Assert.True(PathUtility.GetDistanceBetweenGates(track, main.startGateID, track.startGateID) >= 400f);
        PathData.AttackMode zone = Assert.Single(track.attackModeData);
        // Holds only for a zone that does not run across gate 0, where the IDs start again.
        Assert.True(zone.endGateID > zone.startGateID);
        Assert.NotNull(track.gates[zone.startGateID].straight);
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void ByteFormToSceneToByteFormKeepsGatePositions(string inName)
    {
        CircuitScene first = Load(inName);
        byte[] again = CircuitConverter.WriteCircuitData(CircuitConverter.ConvertCircuit(first));
        var second = new CircuitScene();
        SimulationLoader.LoadCircuit(second, Message(Venue(inName), again));

        AssertSameGates(first.GetTrackPath(), second.trackLayoutPath![0]);
        AssertSameGates(first.pitlanePath, second.pitlanePath);
        AssertSameGates(first.pitlaneEntryPath, second.pitlaneEntryPath);
        AssertSameGates(first.pitlaneExitPath, second.pitlaneExitPath);
        for (int team = 0; team < first.teamPitGarages.Length; team++)
        {
            AssertSameGates(first.teamPitGarages[team].pitboxEntryPath, second.teamPitGarages[team].pitboxEntryPath);
            AssertSameGates(first.teamPitGarages[team].garageExitPath[1], second.teamPitGarages[team].garageExitPath[1]);
        }
        // Writing again cuts each coordinate to 3 decimals once more, which can take off at most a millimetre.
        CircuitData before = CircuitConverter.ReadCircuitData(Bytes(inName));
        // Converted straight from the second scene, so these points have been through the byte
        // form once more than those in before.
        CircuitData after = CircuitConverter.ConvertCircuit(second);
        SimpleVector3[] beforePoints = before.b![0].j![1].p!;
        SimpleVector3[] afterPoints = after.b![0].j![1].p!;
        // Without this check, extra points at the end of the new list would go unseen by the loop.
        Assert.Equal(beforePoints.Length, afterPoints.Length);
        // Losing up to 1 mm on each of three axes moves a point by at most √3 ≈ 1.73 mm, which
        // stays inside the 2 mm limit.
        for (int i = 0; i < beforePoints.Length; i++)
            Assert.True(SimVector3.Distance(beforePoints[i].Parse(), afterPoints[i].Parse()) <= 0.002f, $"racing-line point {i}");
    }

    /// <summary>
    /// Pairs gates by index, so the counts must agree first. Only positions are compared.
    /// </summary>
    private static void AssertSameGates(PathDataComponent inExpected, PathDataComponent inActual)
    {
        List<PathData.Gate> expected = inExpected.data.gates;
        List<PathData.Gate> actual = inActual.data.gates;
        Assert.Equal(expected.Count, actual.Count);
        for (int i = 0; i < expected.Count; i++)
            Assert.Equal(expected[i].position, actual[i].position, new VectorComparer(ROUND_TRIP_TOLERANCE));
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void TheJsonFileHoldsTheSameCircuitAsTheByteFile(string inName)
    {
        CircuitData fromJson = CircuitConverter.ReadCircuitJson(Json(inName));
        // Comparing the written bytes covers the whole record without naming its fields, but a
        // difference that the byte form cannot hold, such as a fourth decimal of a coordinate,
        // does not show.
        Assert.Equal(Bytes(inName), CircuitConverter.WriteCircuitData(fromJson));
    }

    private sealed class VectorComparer(float inTolerance) : IEqualityComparer<SimVector3>
    {
        public bool Equals(SimVector3 a, SimVector3 b) => SimVector3.Distance(a, b) <= inTolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash, and with a tolerance no finer hash could
        /// promise that, so one constant serves for all.
        /// </summary>
        public int GetHashCode(SimVector3 inVector) => 0;
    }
}
