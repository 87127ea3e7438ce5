/*
 * Checks PathUtility: wrapping of indices and distances, order and ranges of gate ids, distances
 * between gates, nearest-gate searches and the zones of a corner. The arithmetic helpers are
 * tested with plain numbers, and the gate searches with hand-made gates at chosen distances and
 * positions. Corner helpers need real key gates, so their main test prepares a complete loop. Some
 * helpers report trouble through the Debug log while still returning an answer, so the constructor
 * collects the log and the corner tests read it.
 */
using ZarnShared;

namespace Shared.Tests.Track;

[Collection(SimulationCollection.NAME)]
public sealed class PathUtilityTests : IDisposable
{
    private readonly List<(DebugLogLevel Level, string Line)> mLines = new();

    public PathUtilityTests()
    {
        Debug.RegisterDebugLogHandler((inLevel, inLine) => mLines.Add((inLevel, inLine)));
        SimRandomUtility.SetSeed(3);
    }

    /// <summary>
    /// The handler captures this instance and its list; left registered, it would go on collecting
    /// lines from later tests.
    /// </summary>
    public void Dispose() => Debug.ClearDebugLogHandler();

    /// <summary>
    /// In C# the remainder keeps the sign: -6 % 5 is -1 and needs the length added to reach 4. -5 %
    /// 5 is already 0, and adding the length there would give 5, one past the list.
    /// </summary>
    [Theory]
    [InlineData(-1, 5, 4)]
    [InlineData(5, 5, 0)]
    [InlineData(4, 5, 4)]
    [InlineData(-6, 5, 4)]
    [InlineData(12, 5, 2)]
    [InlineData(-5, 5, 0)]  // a whole lap back lands on 0, not on 5
    [InlineData(-10, 5, 0)]
    [InlineData(25, 10, 5)]
    public void WrapIndexStaysWithinTheList(int inIndex, int inLength, int inExpected) =>
        Assert.Equal(inExpected, PathUtility.WrapIndex(inIndex, inLength));

    /// <summary>
    /// For ten entries, 12 clamps to 9 on a line but wraps to 2 on a loop; -3 clamps to 0 or wraps
    /// to 7.
    /// </summary>
    [Theory]
    [InlineData(12, 10, PathData.Type.Line, 9)]
    [InlineData(-3, 10, PathData.Type.Line, 0)]
    [InlineData(12, 10, PathData.Type.Loop, 2)]
    [InlineData(-3, 10, PathData.Type.Loop, 7)]
    public void PathIndexClampsLinesAndWrapsLoops(int inIndex, int inLength, PathData.Type inType, int inExpected) =>
        Assert.Equal(inExpected, PathUtility.CalculatePathIndex(inIndex, inLength, inType));

    /// <summary>
    /// Loop results can take both ends of the range, 0 and the full length, although these are the
    /// same place; code comparing wrapped positions must allow for that. A type value that is
    /// neither loop nor line returns the position unchanged.
    /// </summary>
    [Theory]
    [InlineData(PathData.Type.Loop, -100f, 100f, 100f)] // a whole lap back gives the length, not 0
    [InlineData(PathData.Type.Loop, 100f, 100f, 0f)]
    [InlineData(PathData.Type.Loop, -5f, 100f, 95f)]
    [InlineData(PathData.Type.Loop, 250f, 100f, 50f)]
    [InlineData(PathData.Type.Loop, 30f, 100f, 30f)]
    [InlineData(PathData.Type.Line, 120f, 100f, 100f)]
    [InlineData(PathData.Type.Line, -3f, 100f, 0f)]
    [InlineData((PathData.Type)7, 250f, 100f, 250f)]
    public void WrapPositionByPathType(PathData.Type inType, float inPosition, float inLength, float inExpected) =>
        Assert.Equal(inExpected, PathUtility.WrapPosition(inType, inPosition, inLength), 4);

    /// <summary>
    /// A start above the end means the range crosses the start line: 90 to 5 covers 90 and up, then
    /// 0 to 5, so it holds 2. Both ends belong to the range.
    /// </summary>
    [Theory]
    [InlineData(90, 5, 2, true)]
    [InlineData(5, 90, 2, false)]
    [InlineData(90, 10, 90, true)]
    [InlineData(90, 10, 10, true)]
    [InlineData(10, 90, 50, true)]
    [InlineData(90, 10, 50, false)]
    public void GateInBetweenReadsWrappingRanges(int inStart, int inEnd, int inQuestion, bool inExpected) =>
        Assert.Equal(inExpected, PathUtility.IsGateInBetweenOthersInclusive(inStart, inEnd, inQuestion));

    /// <summary>
    /// On 100 gates, 3 is 8 steps ahead of 95, while 95 is 92 steps ahead of 3; of these only the
    /// short way counts as before. Comparing the ids directly would get both cases wrong.
    /// </summary>
    [Theory]
    [InlineData(95, 3, true)]  // 3 follows 95 across the start line
    [InlineData(3, 95, false)]
    [InlineData(10, 20, true)]
    [InlineData(20, 10, false)]
    [InlineData(20, 20, true)]
    public void GateBeforeReadsAcrossTheStartLine(int inEarly, int inLater, bool inExpected)
    {
        PathData path = HandGates.Make(PathData.Type.Loop, new float[100]);
        Assert.Equal(inExpected, PathUtility.IsGateBeforeInclusive(inEarly, inLater, path.gates));
    }

    [Fact]
    public void DistanceBetweenGatesStepsForwardAndRejectsIdsOffThePath()
    {
        PathData path = HandGates.Make(PathData.Type.Loop, new float[10]);
        for (int i = 0; i < 10; i++)
        {
            path.gates[i].distance = i + 1; // 1 … 10
        }

        // The sum takes gates 2, 3 and 4 and leaves out the target, because a gate's distance runs
        // from it to the next. Across the start line, 8 to 2 takes gates 8, 9, 0 and 1.
        Assert.Equal(3f + 4f + 5f, PathUtility.GetDistanceBetweenGates(path, 2, 5));
        Assert.Equal(9f + 10f + 1f + 2f, PathUtility.GetDistanceBetweenGates(path, 8, 2));
        // The same gate twice means no distance, not a full lap of 55.
        Assert.Equal(0f, PathUtility.GetDistanceBetweenGates(path, 4, 4));
        // A forward walk could never arrive at an id that is not on the path, so such ids must be
        // refused first.
        Assert.Throws<ArgumentOutOfRangeException>(() => PathUtility.GetDistanceBetweenGates(path, 2, 10));
        Assert.Throws<ArgumentOutOfRangeException>(() => PathUtility.GetDistanceBetweenGates(path, -1, 3));
        Assert.Same(path.gates[4], PathUtility.GetGateWithID(4, path));
        // The lookups answer an unknown id with null or -1 instead of throwing, so callers have to
        // check.
        Assert.Null(PathUtility.GetGateWithID(40, path));
        Assert.Equal(4, PathUtility.GetIndexOfGate(4, path));
        Assert.Equal(-1, PathUtility.GetIndexOfGate(40, path));
    }

    /// <summary>
    /// Places gate i at the i-th position, so nearest-gate answers depend only on the coordinates
    /// given and not on spline sampling.
    /// </summary>
    private static PathData GatesAt(PathData.Type inType, params SimVector3[] inPositions)
    {
        PathData path = HandGates.Make(inType, new float[inPositions.Length]);
        for (int i = 0; i < inPositions.Length; i++)
        {
            path.gates[i].position = inPositions[i];
        }
        return path;
    }

    [Fact]
    public void ClosestTrackGateAndDistanceFromTheTrack()
    {
        // Twenty gates stand 15 m apart from z = 0 to z = 285. Being typed as a loop, gate 19
        // comes before gate 0 even though the positions form a straight line.
        PathData track = GatesAt(PathData.Type.Loop, Enumerable.Range(0, 20).Select(i => new SimVector3(0f, 0f, 15f * i)).ToArray());

        Assert.Equal(19, PathUtility.GetClosestTrackGateID(track.gates[0], track)); // the gate just before gate 0
        // The nearest gate is 7, at z = 105. The last argument steps back from it, so 1 gives 6
        // and 0 gives 7 itself.
        Assert.Equal(6, PathUtility.GetClosestTrackGateID(new SimVector3(3f, 0f, 104f), track, 1));
        Assert.Equal(7, PathUtility.GetClosestTrackGateID(new SimVector3(3f, 0f, 104f), track, 0));
        // With no gates to wrap around, an offset of 2 yields -2, so a test for -1 alone would
        // miss this result.
        Assert.Equal(-2, PathUtility.GetClosestTrackGateID(SimVector3.zero, new PathData(), 2));

        PathData crash = GatesAt(PathData.Type.Line, new(0f, 0f, 60f), new(10f, 0f, 75f), new(20f, 0f, 90f), new(30f, 0f, 105f));
        // The flag picks the end of the crash path: its first gate is nearest to track gate 4 and
        // its last to 7. The answer is one gate earlier, 3 or 6.
        Assert.Equal(3, PathUtility.GetClosestTrackGateID(crash, track, false));
        Assert.Equal(6, PathUtility.GetClosestTrackGateID(crash, track, true));
        // The gates lie 0, 10, 20 and 30 m off the track. 20 is still under the limit of 21, so
        // gate 3 is the first to pass.
        Assert.Equal(3, PathUtility.GetFirstGateIDFurtherAwayThanWidth(crash, track)); // 30 m ≥ 3 × 7 m

        PathData staysClose = GatesAt(PathData.Type.Line, new(0f, 0f, 60f), new(10f, 0f, 75f), new(20f, 0f, 90f));
        // No gate gets 21 m away here, yet the answer is gate 1 and not an error value, so the
        // result does not prove that the limit was reached.
        Assert.Equal(1, PathUtility.GetFirstGateIDFurtherAwayThanWidth(staysClose, track));
        PathData startsFar = GatesAt(PathData.Type.Line, new(40f, 0f, 60f), new(50f, 0f, 75f));
        Assert.Equal(0, PathUtility.GetFirstGateIDFurtherAwayThanWidth(startsFar, track));
    }

    [Fact]
    public void CornerHelpersFindTransitionGatesAndZones()
    {
        PathData path = TrackFixtures.PreparedPath(TrackFixtures.DesignedLoop(), PathData.Type.Loop, true);
        List<PathData.Gate> gates = path.gates;
        foreach (PathData.Corner corner in path.corners)
        {
            Assert.Equal(corner.startGateID, PathUtility.GetCornerTransitionGateID(path, corner, PathUtility.ZoneType.Braking));
            Assert.Equal(corner.endGateID, PathUtility.GetCornerTransitionGateID(path, corner, PathUtility.ZoneType.Accelerating));
            Assert.Equal(-1, PathUtility.GetCornerTransitionGateID(path, corner, PathUtility.ZoneType.Constant));
            // The end gate's own distance is taken off because acceleration starts at that gate;
            // the constant-speed part stops there.
            Assert.Equal(corner.length - gates[corner.endGateID].distance, PathUtility.GetDistanceAtCorneringSpeed(path, corner), 3);

            Assert.Equal(PathUtility.ZoneType.Constant, PathUtility.GetCornerGateZoneRegion(gates[corner.startGateID], path));
            // This needs a gate strictly between start and end in the corners of the loop, as the
            // end gate already counts as accelerating.
            Assert.Equal(PathUtility.ZoneType.Constant, PathUtility.GetCornerGateZoneRegion(gates[corner.startGateID + 1], path));
            Assert.Equal(PathUtility.ZoneType.Accelerating, PathUtility.GetCornerGateZoneRegion(gates[corner.endGateID], path));
            // Asked from a key gate, the search moves on to the following one and does not return
            // the gate it was given.
            Assert.Same(gates[corner.endGateID], PathUtility.GetNextKeyGate(gates[corner.startGateID], path));
        }
        // This has to come before the straight gate below is classified, since that call logs an
        // error on purpose.
        Assert.DoesNotContain(mLines, l => l.Level == DebugLogLevel.Error);

        // A gate counted in a corner ahead of its braking gate is in the braking zone.
        PathData.Corner first = path.corners[0];
        PathData.Gate approach = gates[first.startGateID - 1];
        // Overwriting the gate's corner changes the shared path, so it is done after the loop
        // above has checked the corners as prepared.
        approach.corner = first;
        Assert.Equal(PathUtility.ZoneType.Braking, PathUtility.GetCornerGateZoneRegion(approach, path));

        // A gate on a straight has no corner: the error is logged and the zone still answered.
        PathData.Gate onStraight = gates[first.startGateID - 5];
        Assert.Equal(PathUtility.ZoneType.Accelerating, PathUtility.GetCornerGateZoneRegion(onStraight, path));
        Assert.Contains(mLines, l => l.Level == DebugLogLevel.Error && l.Line.EndsWith("Tried to classify a corner gate with no corner!!"));
    }

    [Fact]
    public void CornerHelpersOnAPathWithoutKeyGates()
    {
        PathData path = HandGates.Make(PathData.Type.Loop, new float[10]);
        // The corner names gates 3 and 6, but no gate on this path is marked as braking or
        // accelerating, so the helpers find nothing to search for.
        var corner = new PathData.Corner { startGateID = 3, endGateID = 6 };

        Assert.Null(PathUtility.GetNextKeyGate(path.gates[2], path));
        // The helpers fail in different ways when key gates are missing: the next-gate search
        // returns null, the transition lookup throws, and the zone query logs an error and answers
        // Constant.
        var error = Assert.Throws<InvalidOperationException>(() => PathUtility.GetCornerTransitionGateID(path, corner, PathUtility.ZoneType.Braking));
        Assert.Contains("BrakingZone", error.Message);
        Assert.Equal(PathUtility.ZoneType.Constant, PathUtility.GetCornerGateZoneRegion(path.gates[2], path));
        Assert.Contains(mLines, l => l.Line.EndsWith("Could not get corner zone region!"));
    }
}
