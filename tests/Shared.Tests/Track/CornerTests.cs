using ZarnShared;

namespace Shared.Tests.Track;

[Collection(SimulationCollection.NAME)]
public sealed class CornerTests
{
    public CornerTests() => SimRandomUtility.SetSeed(5);

    [Theory]
    [InlineData(90f, PathData.Corner.Direction.Right)]
    [InlineData(-90f, PathData.Corner.Direction.Left)]
    public void CornerOnALineSpansItsGatesAndIsClassifiedByLengthAndAngle(float inTurn, PathData.Corner.Direction inDirection)
    {
        // Four gates turning after gate 7: the corner brakes two gates earlier, at 6, and ends three gates on, at 9.
        PathData path = HandGates.Make(PathData.Type.Line, HandGates.Turn(20, 8, 4, inTurn), 25f);
        for (int i = 6; i <= 10; i++)
        {
            path.gates[i].racingLineAngle = 18f; // the five gates start … start + 4 turn 90° in all
        }

        path.CalculateCorners(3f);
        path.CalculateGateDistanceToBrakingGates();

        PathData.Corner corner = Assert.Single(path.corners);
        Assert.Equal((6, 9, 4), (corner.startGateID, corner.endGateID, corner.gateCount));
        Assert.Equal(100f, corner.length);
        Assert.Equal(90f, corner.angle);
        Assert.Equal(127.32f, corner.radius, 2);
        Assert.Equal(PathData.Corner.Type.LowSpeed, corner.type);
        Assert.Equal(0.789f, corner.speed, 3);
        Assert.Equal(inDirection, corner.direction);
        Assert.Equal(PathData.GateType.BrakingZone, path.gates[6].gateType);
        Assert.Equal(PathData.GateType.AccelerationZone, path.gates[9].gateType);
        Assert.Equal(new[] { 6, 7, 8, 9 }, path.gates.Where(g => g.corner == corner).Select(g => g.id));
        Assert.Empty(path.straights);

        Assert.Equal(0f, path.gates[5].distanceToBrakingGate);   // the braking gate is next
        Assert.Equal(25f, path.gates[4].distanceToBrakingGate);  // gate 6's own stretch
        Assert.Equal(125f, path.gates[0].distanceToBrakingGate); // gates 2 … 6
        Assert.Equal(200f, path.gates[10].distanceToBrakingGate); // no braking gate ahead: the rest of the line
        Assert.Equal(0f, path.gates[19].distanceToBrakingGate);
    }

    [Theory]
    [InlineData(1, 30f, true)]  // a single sharp kink counts as four turning gates
    [InlineData(3, 21f, true)]
    [InlineData(2, 20f, false)] // the kink must total more than 20°
    [InlineData(3, 15f, false)]
    [InlineData(4, 16f, true)]  // four gates just above the angle
    [InlineData(4, 11f, false)] // 2.75° a gate is not above 3°
    public void ShortTurnsMakeACornerOnlyWhenSharpEnough(int inGates, float inDegrees, bool inCorner)
    {
        PathData path = HandGates.Make(PathData.Type.Line, HandGates.Turn(20, 8, inGates, inDegrees));
        path.CalculateCorners(3f);

        Assert.Equal(inCorner ? 1 : 0, path.corners.Count);
        if (inCorner)
        {
            Assert.Equal((6, 9), (path.corners[0].startGateID, path.corners[0].endGateID));
        }
    }

    [Theory]
    [InlineData(false, PathData.Corner.Direction.Right)]
    [InlineData(true, PathData.Corner.Direction.Left)]
    public void DesignedLoopYieldsItsCornersStraightsAndBrakingZones(bool inMirrored, PathData.Corner.Direction inDirection)
    {
        PathData path = TrackFixtures.PreparedPath(TrackFixtures.DesignedLoop(inMirrored), PathData.Type.Loop, true);
        List<PathData.Corner> corners = path.corners;
        List<PathData.Gate> gates = path.gates;

        // The four designed corners, in driving order: two hairpins, a medium bend and a sweeping fast bend.
        Assert.Equal(
            new[] { PathData.Corner.Type.LowSpeed, PathData.Corner.Type.MediumSpeed, PathData.Corner.Type.HighSpeed, PathData.Corner.Type.LowSpeed },
            corners.Select(c => c.type));
        Assert.Equal(new[] { 0, 1, 2, 3 }, corners.Select(c => c.id));
        Assert.True(corners.Zip(corners.Skip(1)).All(p => p.First.endGateID < p.Second.startGateID));
        Assert.All(corners, c => Assert.Equal(inDirection, c.direction));
        Assert.All(corners, c => Assert.Equal(360f * c.length / (MathF.PI * c.angle), c.radius, 3));
        Assert.Equal(0f, corners[0].speed);                   // tighter than the slow class's floor
        Assert.InRange(corners[1].speed, 0.25f, 0.6f);
        Assert.Equal(1f, corners[2].speed);
        Assert.Equal(0f, corners[3].speed);
        Assert.InRange(corners[0].angle, 80f, 110f);
        Assert.InRange(corners[3].angle, 105f, 135f);
        foreach (PathData.Corner corner in corners)
        {
            Assert.Equal(PathData.GateType.BrakingZone, gates[corner.startGateID].gateType);
            Assert.Equal(PathData.GateType.AccelerationZone, gates[corner.endGateID].gateType);
        }

        // A straight between every pair of corners, the last one running across the start line.
        List<PathData.Straight> straights = path.straights;
        Assert.Equal(4, straights.Count);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(corners[i].endGateID, straights[i].startGateID);
            Assert.Equal(corners[(i + 1) % 4].startGateID, straights[i].endGateID);
            Assert.Same(corners[(i + 1) % 4], straights[i].nextCorner);
            Assert.Same(straights[i], corners[i].nextStraight);
            // Only the straight's first gate, the corner's acceleration gate, also belongs to a corner.
            Assert.All(gates.Where(g => g.straight == straights[i] && g.id != straights[i].startGateID), g => Assert.Null(g.corner));
        }
        Assert.True(straights[3].startGateID > straights[3].endGateID);
        PathData.Straight longest = straights.MaxBy(s => s.length)!;
        Assert.Same(straights[3], longest);
        Assert.Equal(1f, longest.overtakePossibility);
        Assert.All(straights, s => Assert.Equal(s.length / longest.length, s.overtakePossibility, 5));

        PathData.Gate trap = Assert.Single(gates, g => g.isSpeedTrap);
        Assert.Same(longest, trap.straight);
        Assert.All(straights, s => Assert.True(gates.Count(g => g.isSparkGate && g.straight == s) <= (s.length > 450f ? 1 : 0)));

        // Lock-ups: the gate after the braking gate of a slow or medium corner at the end of a straight over 400 m.
        var expectedLockUps = straights.Where(s => s.length > 400f && s.nextCorner!.type != PathData.Corner.Type.HighSpeed)
            .Select(s => (s.nextCorner!.startGateID + 1) % gates.Count).OrderBy(i => i);
        Assert.Equal(expectedLockUps, gates.Where(g => g.isLockUpGate).Select(g => g.id));
        Assert.NotEmpty(expectedLockUps);

        // Distance to the corner falls from the straight's length to 0 at the next braking gate.
        foreach (PathData.Straight straight in straights)
        {
            Assert.Equal(straight.length, gates[straight.startGateID].distanceToCorner, 3);
            Assert.Equal(0f, gates[straight.endGateID].distanceToCorner);
        }

        foreach (PathData.Corner corner in corners)
        {
            int braking = corner.startGateID;
            Assert.Equal(0f, gates[PathUtility.WrapIndex(braking - 1, gates.Count)].distanceToBrakingGate);
            Assert.Equal(gates[braking].distance, gates[PathUtility.WrapIndex(braking - 2, gates.Count)].distanceToBrakingGate, 4);
        }
        Assert.All(gates, g => Assert.InRange(g.distanceToBrakingGate, 0f, path.length));
        Assert.Equal(path.length, gates.Sum(g => g.distance), 1);
    }

    [Fact]
    public void LoopStartingAtACornerExitFindsEachCornerOnce()
    {
        // The scan starts just after the last corner; the corner that wraps past the last gate must end the scan
        // rather than start it over and find every corner a second time.
        List<SimVector3> points = new Turtle()
            .Straight(600).Arc(25, 90)
            .Straight(450).Arc(130, 90)
            .Straight(305).Arc(250, 90)
            .Straight(295).Arc(60, 90)
            .LoopPoints();
        PathData path = TrackFixtures.PreparedPath(points, PathData.Type.Loop, true);

        List<int> starts = path.corners.Select(c => c.startGateID).ToList();
        Assert.Equal(starts.Distinct().Count(), starts.Count);
        Assert.All(path.gates.Where(g => g.gateType == PathData.GateType.BrakingZone), g => Assert.Same(g.corner, path.corners.Single(c => c.startGateID == g.id)));
        Assert.True(path.corners.Count is >= 4 and <= 8);
        Assert.Equal(path.corners.Sum(c => c.gateCount), path.gates.Count(g => g.corner != null)); // no two corners share a gate
        Assert.Equal(path.corners.Count, path.straights.Count);
    }

    [Fact]
    public void LoopWithoutABrakingGateFailsClearly()
    {
        PathData path = HandGates.Make(PathData.Type.Loop, new float[12]);

        var error = Assert.Throws<InvalidOperationException>(() => path.CalculateGateDistanceToBrakingGates());
        Assert.Contains("no braking-zone gate", error.Message);
    }

    [Fact]
    public void CornerSearchEndsForAnyStartingAngle()
    {
        PathData path = TrackFixtures.PreparedPath(TrackFixtures.DesignedLoop(), PathData.Type.Loop, false);

        path.CalculateCorners(float.PositiveInfinity);
        Assert.True(path.corners.Count >= 4);
        path.CalculateCorners(float.NaN);
        Assert.Empty(path.corners);
    }

    [Fact]
    public void OverlappingCornersFailTheStraights()
    {
        // One corner only: its end lies after its own start, so there is no straight to close the lap.
        PathData path = HandGates.Make(PathData.Type.Loop, HandGates.Turn(30, 8, 4, 360f));
        path.corners.Add(new PathData.Corner { startGateID = 6, endGateID = 9 });

        Assert.False(path.CalculateStraights());
        Assert.Empty(path.straights);
    }
}
