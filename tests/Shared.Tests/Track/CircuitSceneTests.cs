/*
 * Checks how a loaded CircuitScene selects its layout, turns garages and picks crash lanes, along
 * with the rounding, naming and default values around the compact data. The tests that need
 * unusual circuits decode the Phoenix sample, edit the records, encode them again and load the
 * result, so the edits pass through the same path as real data. Each test decodes its own copy,
 * and the edits stay in memory.
 */
using Shared.Tests.Math;
using ZarnShared;
using static Shared.Tests.Track.CircuitSamples;

namespace Shared.Tests.Track;

/// <summary>Layout selection, garages, crash lanes and the small helpers of the circuit and its compact data.</summary>
[Collection(SimulationCollection.NAME)]
public class CircuitSceneTests
{
    /// <summary>
    /// The first two cases rule out other roundings: rounding to nearest would give 1.235, and
    /// rounding down would give -1.235.
    /// </summary>
    [Theory]
    [InlineData(1.23456f, 1.234f)]
    [InlineData(-1.23456f, -1.234f)]
    [InlineData(2.5f, 2.5f)]
    public void TruncationCutsTowardZeroAtThreeDecimals(float inValue, float inExpected)
    {
        Assert.Equal(inExpected, CircuitConverter.Truncate(inValue));
    }

    [Fact]
    public void NamesOfVenuesLayoutsAndResources()
    {
        Assert.Equal("A", Circuit.DebugConvertCircuitLayout(0));
        Assert.Equal("UNDEFINED 6", Circuit.DebugConvertCircuitLayout(6));
        Assert.Equal("Tempelhof", Circuit.DebugConvertCircuitName(23));
        // 23 and 24 lie on either side of the edge of the named venues; a number without a name
        // yields a text, not an exception.
        Assert.Equal("UNDEFINED - 24", Circuit.DebugConvertCircuitName(24));
        // Resource names do not simply repeat the enum member: CapeTown gains a space and Doha
        // maps to Qatar. A venue without a resource gives an empty string.
        Assert.Equal("SimulationLibrary.Resources.CircuitJson.Cape Town.json", SimulationLoader.GetCircuitNameAsResource(Circuit.ECircuit.CapeTown));
        Assert.Equal("SimulationLibrary.Resources.CircuitJson.Qatar.json", SimulationLoader.GetCircuitNameAsResource(Circuit.ECircuit.Doha));
        Assert.Equal(string.Empty, SimulationLoader.GetCircuitNameAsResource(Circuit.ECircuit.Mexico));
        Assert.Equal(TeamPitGarage.Direction.AntiClockwise, new SimpleGarageData().a);
        Assert.True(new SimplePathData().b);
        Assert.Empty(new SimplePathData().i!);
    }

    [Fact]
    public void APathMatrixMovesEveryGateOfThePath()
    {
        CircuitData data = CircuitConverter.ReadCircuitData(Bytes("Phoenix"));
        PathDataComponent plain = data.c!.Parse();
        // The first component is parsed before this assignment, so the two differ only in the
        // matrix. It replaces the record's own matrix, so the fixed offset holds only if that one
        // moves nothing.
        data.c.z = new SimpleMatrix4x4(Matrix4x4.Translate(new SimVector3(10f, 0f, 5f)));
        PathDataComponent moved = data.c.Parse();
        plain.Prepare(false);
        moved.Prepare(false);

        Assert.Equal(plain.data.gates.Count, moved.data.gates.Count);
        for (int i = 0; i < plain.data.gates.Count; i++)
            Assert.True(SimVector3.Distance(plain.data.gates[i].position + new SimVector3(10f, 0f, 5f), moved.data.gates[i].position) < 0.01f);
    }

    [Fact]
    public void AnInvalidLayoutFallsBackToLayoutA()
    {
        CircuitScene scene = Load("Phoenix");
        int entry = scene.pitlaneEntryTrackPathID;
        // -5 is a marker: if it is still there after the call, the path IDs were not worked out
        // again.
        scene.pitlaneEntryTrackPathID = -5;

        scene.SetTrackLayout(Circuit.TrackLayout.TrackC, false);
        Assert.Equal(Circuit.TrackLayout.TrackA, scene.trackLayout);
        Assert.Equal(entry, scene.pitlaneEntryTrackPathID);

        // Capture starts after the first call, so Assert.Single counts only what the second one
        // logs. With the flag true, the scene still ends on layout A, but the marker stays and an
        // error is logged.
        using var log = new LogCapture();
        scene.pitlaneEntryTrackPathID = -5;
        scene.SetTrackLayout(Circuit.TrackLayout.TrackC, true);
        Assert.Equal(Circuit.TrackLayout.TrackA, scene.trackLayout);
        Assert.Equal(-5, scene.pitlaneEntryTrackPathID);
        Assert.EndsWith(" [Sim] Error Setting Track Layout", Assert.Single(log.At(DebugLogLevel.Error)));
    }

    [Fact]
    public void AGaragePointingAgainstThePitLaneIsTurnedRound()
    {
        CircuitData data = CircuitConverter.ReadCircuitData(Bytes("Phoenix"));
        // The record is a reference into data.j, so the edits below end up in the encoded bytes.
        SimpleGarageData record = data.j![3];
        // Swap and reverse the garage's paths, as if it had been drawn the other way round.
        foreach (SimplePathData path in new[] { record.b!, record.c!, record.d![0], record.d[1], record.e![0], record.e[1] })
        {
            foreach (SimpleSplineData spline in path.j!)
                Array.Reverse(spline.p!);
        }
        (record.b, record.c) = (record.c, record.b);
        (record.d, record.e) = (record.e, record.d);
        // Read after the swap: c now holds the reversed former b, so its first point is the former
        // last point of b, the end at the box. Once the garage is turned, its pit-box entry has to
        // end there again.
        SimVector3 box = data.j[3].c!.j![0].p![0].Parse();
        var scene = new CircuitScene();
        SimulationLoader.LoadCircuit(scene, Message(Circuit.ECircuit.Phoenix, CircuitConverter.WriteCircuitData(data)));

        TeamPitGarage garage = scene.teamPitGarages[3];
        PathData.Gate pitLane = scene.pitlanePath.data.gates[0];
        // Under 90° between the normals means that the entry runs with the pit lane rather than
        // against it. No layout is selected in this test, so the turning must happen during the
        // load.
        Assert.True(SimVector3.Angle(pitLane.normal, garage.pitboxEntryPath.data.GetLastGate()!.normal) < 90f);
        Assert.True(SimVector3.Distance(box, garage.pitboxEntryPath.data.GetLastGate()!.position) < 0.05f);
        Assert.Equal(garage.direction, garage.currentDirection);
        Assert.Equal(TeamPitGarage.Direction.AntiClockwise, scene.teamPitGarages[2].currentDirection);
    }

    [Fact]
    public void CrashLanesNeedToLeaveTheTrackAndAreDrawnFromTheValidOnes()
    {
        CircuitData data = CircuitConverter.ReadCircuitData(Bytes("Phoenix"));
        // A second decode, because its path d is edited below while data.d itself serves as crash
        // lane 0.
        CircuitData copy = CircuitConverter.ReadCircuitData(Bytes("Phoenix"));
        // The pit entry leaves the track; a garage exit starts 32 m from it, already out of bounds; a lane drawn on
        // the track never leaves it; the last lane belongs to layout B only.
        SimplePathData onTrack = CircuitConverter.ConvertPathData(data.b![0].Parse());
        // Only the converted record changes type; the layout in data.b[0] that it came from keeps
        // its own.
        onTrack.k = PathData.Type.Line;
        SimplePathData otherLayout = copy.d!;
        otherLayout.b = false;
        otherLayout.c = Circuit.TrackLayout.TrackB;
        data.f = new[] { data.d!, data.j![0].e![1], onTrack, otherLayout };
        var scene = new CircuitScene();
        SimulationLoader.LoadCircuit(scene, Message(Circuit.ECircuit.Phoenix, CircuitConverter.WriteCircuitData(data)));
        // Which lanes are valid depends on the selected layout, so this must come before the
        // checks.
        scene.SetTrackLayout(Circuit.TrackLayout.TrackA, false);

        // 0 means that the lane is out of bounds from its first gate, so it never crosses the
        // edge.
        Assert.Equal(0, scene.crashPathFirstIDOutsideOfTrackBounds[1]);
        Assert.Equal(1, scene.crashPathFirstIDOutsideOfTrackBounds[2]);
        Assert.Equal(2, scene.ValidCrashLanesCount());
        Assert.True(scene.HasCrashLanes());
        Assert.Same(scene.crashPaths[2], scene.PickCrashLane(1, out int index));
        Assert.Equal(2, index);
        // Arguments 1 and 3 give the same lane, as wrapping over two valid lanes does: 3 mod 2 is
        // 1, the second of them.
        Assert.Same(scene.crashPaths[2], scene.PickCrashLane(3, out index));
        Assert.Equal(2, index);
        // A lane index passed in is used as given, even for this lane of layout B.
        Assert.Same(scene.crashPaths[3], scene.GetRandomCrashLane(out index, 3));

        // The nearest valid lane ahead of the car's next gate; past the last one, the valid lane that leaves first.
        int[] valid = Enumerable.Range(0, scene.crashPaths.Length).Where(scene.IsCrashLaneValid).ToArray();
        IReadOnlyList<int> gates = scene.crashPathsTrackPathIDs;
        int first = valid.OrderBy(i => gates[i]).First();
        int last = valid.OrderBy(i => gates[i]).Last();
        Assert.Same(scene.crashPaths[first], scene.PickClosedCrashLane(-1, out index));
        Assert.Equal(first, index);
        // Ahead means strictly greater: one gate before the lane's own ID still picks it, while
        // the exact ID, tested below, counts as passed and wraps to the first lane.
        Assert.Same(scene.crashPaths[last], scene.PickClosedCrashLane(gates[last] - 1, out index));
        Assert.Contains(0, valid);
        Assert.Same(scene.crashPaths[first], scene.PickClosedCrashLane(gates[last], out index));
        Assert.Equal(first, index);
    }
}
