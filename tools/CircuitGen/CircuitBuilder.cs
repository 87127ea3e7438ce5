/*
 * Builds all circuit geometry by sampling one CenterLine at lap distances and pushing each sample
 * sideways. Point does that conversion, FillLine uses it for the open pit and garage paths, and
 * RacingLineOffset supplies the sideways shift for the closed track loop. Build fills the paths
 * first, then prepares the scene, and only then resolves attack zones to track gates.
 */
using ZarnShared;

namespace ZarnCircuitGen;

/// <summary>
/// Turns a circuit design into a prepared circuit scene: the track with its racing line, the pit lane with its
/// entry and exit, and one garage per team with its pit-box and garage paths, every path placed by identity.
/// </summary>
public static class CircuitBuilder
{
    /// <summary>
    /// Unsigned metres, multiplied by PitSide before use. The pit lane is measured from the centre
    /// line, boxes and garages from the pit lane: side -1 gives -18, -24 and -32.
    /// </summary>
    public const double PIT_LANE_OFFSET = 18;
    public const double PIT_BOX_OFFSET = 6;
    public const double GARAGE_OFFSET = 14;
    public const double PIT_BOX_RUN = 30;
    public const double GARAGE_CAR_OFFSET = 4;
    public const double RACING_LINE_MAX_OFFSET = 2.5;
    private const double RACING_LINE_GAIN = 300;
    private const double RACING_LINE_SMOOTHING = 30;

    public static CircuitScene Build(CircuitDesign inDesign) => Build(inDesign, out _);

    public static CircuitScene Build(CircuitDesign inDesign, out CenterLine outLine)
    {
        var line = new CenterLine(inDesign.Vertices, inDesign.StartOffset);
        outLine = line;
        var scene = new CircuitScene();
        scene.Initialize();
        scene.polePositionLocation = inDesign.PoleSide;
        scene.matrix = Matrix4x4.identity;

        List<double> distances = line.ControlDistances();
        Func<double, double> racingOffset = RacingLineOffset(line);
        var track = new PathDataComponent { matrix = Matrix4x4.identity };
        track.data.type = PathData.Type.Loop;
        // Layout and racing line sample the same distances, so equal indexes describe the same
        // place on the lap.
        track.data.layout.points = distances.Select(u => Point(line, u, 0)).ToList();
        track.data.racingLineData.points = distances.Select(u => Point(line, u, racingOffset(u))).ToList();
        track.data.startGateID = 0;
        scene.trackLayoutPath = new[] { track };

        double side = inDesign.PitSide;
        double pitLane = side * PIT_LANE_OFFSET;
        // The offset eases from 0 to the full pit-lane offset, so the entry's last point meets the
        // pit lane's first; the exit mirrors this.
        FillLine(scene.pitlaneEntryPath, line, inDesign.PitEntryStart, inDesign.PitLaneStart, 5, t => pitLane * SmoothStep(t));
        FillLine(scene.pitlanePath, line, inDesign.PitLaneStart, inDesign.PitLaneEnd, 10, _ => pitLane);
        FillLine(scene.pitlaneExitPath, line, inDesign.PitLaneEnd, inDesign.PitExitEnd, 5, t => pitLane * (1 - SmoothStep(t)));

        double box = pitLane + side * PIT_BOX_OFFSET;
        double garageSide = pitLane + side * GARAGE_OFFSET;
        var direction = line.TotalTurnDegrees > 0 ? TeamPitGarage.Direction.Clockwise : TeamPitGarage.Direction.AntiClockwise;
        scene.teamPitGarages = new TeamPitGarage[inDesign.TeamCount];
        for (int team = 0; team < inDesign.TeamCount; team++)
        {
            double at = inDesign.FirstBox + team * inDesign.BoxSpacing;
            var garage = new TeamPitGarage { direction = direction };
            // Each run is 30 m long while boxes are 16 m apart by default, so neighbouring teams'
            // paths overlap along the lap.
            FillLine(garage.pitboxEntryPath, line, at - PIT_BOX_RUN, at, 2, t => pitLane + (box - pitLane) * SmoothStep(t));
            FillLine(garage.pitboxExitPath, line, at, at + PIT_BOX_RUN, 2, t => box + (pitLane - box) * SmoothStep(t));
            for (int car = 0; car < TeamPitGarage.CARS_PER_GARAGE; car++)
            {
                // The two spots straddle the team's box: with the box at -320, car 0 stops at -324
                // and the other at -316.
                double spot = at + (car == 0 ? -GARAGE_CAR_OFFSET : GARAGE_CAR_OFFSET);
                FillLine(garage.garageEntryPath[car], line, spot - PIT_BOX_RUN, spot, 2, t => pitLane + (garageSide - pitLane) * SmoothStep(t));
                FillLine(garage.garageExitPath[car], line, spot, spot + PIT_BOX_RUN, 2, t => garageSide + (pitLane - garageSide) * SmoothStep(t));
            }
            scene.teamPitGarages[team] = garage;
        }

        scene.PrepareCircuitData(Circuit.TrackLayout.TrackA);
        // The scene holds this same track object, so zones assigned after preparation still reach
        // the returned scene.
        track.data.attackModeData = inDesign.AttackZones.Select(zone => new PathData.AttackMode
        {
            startGateID = PathUtility.GetClosestTrackGateID(Point(line, zone.From, 0), track.data, 0),
            endGateID = PathUtility.GetClosestTrackGateID(Point(line, zone.To, 0), track.data, 0),
            side = 1f,
        }).ToArray();
        return scene;
    }

    /// <summary>A point beside the centre line: lateral metres to the right of the racing direction.</summary>
    public static SimVector3 Point(CenterLine inLine, double inLapDistance, double inLateral)
    {
        (double x, double z, double heading, _) = inLine.Evaluate(inLapDistance);
        // Heading 0 faces +Z, which makes (cos, -sin) the right-hand direction; a negative lateral
        // goes left.
        return new SimVector3((float)(x + Math.Cos(heading) * inLateral), 0f, (float)(z - Math.Sin(heading) * inLateral));
    }

    private static void FillLine(PathDataComponent inPath, CenterLine inLine, double inFrom, double inTo, double inSpacing, Func<double, double> inLateral)
    {
        // Counts segments, not points, and rounds up so both ends are hit exactly: 33 m at spacing
        // 5 gives 7 segments and 8 points. The minimum of 2 also covers an empty range.
        int count = Math.Max(2, (int)Math.Ceiling((inTo - inFrom) / inSpacing));
        var points = new List<SimVector3>(count + 1);
        for (int k = 0; k <= count; k++)
        {
            double t = (double)k / count;
            points.Add(Point(inLine, inFrom + (inTo - inFrom) * t, inLateral(t)));
        }
        inPath.matrix = Matrix4x4.identity;
        inPath.data.type = PathData.Type.Line;
        inPath.data.layout.points = points;
        // A separate list, so editing one line's points leaves the other's alone.
        inPath.data.racingLineData.points = new List<SimVector3>(points);
    }

    /// <summary>
    /// Flat at both ends, so paths join without a kink. It doesn't clamp; callers pass t from 0 to
    /// 1.
    /// </summary>
    private static double SmoothStep(double t) => t * t * (3 - 2 * t);

    /// <summary>
    /// Lateral offset of the racing line: towards the inside of each corner, more for tighter corners, eased in
    /// and out by smoothing the curvature along the lap.
    /// </summary>
    private static Func<double, double> RacingLineOffset(CenterLine inLine)
    {
        int count = (int)Math.Ceiling(inLine.Length);
        var curvature = new double[count];
        for (int i = 0; i < count; i++)
            curvature[i] = inLine.Evaluate(i).Curvature;
        // Three standard deviations, 90 samples each way at one per metre.
        int reach = (int)(3 * RACING_LINE_SMOOTHING);
        var weights = new double[2 * reach + 1];
        double total = 0;
        for (int k = -reach; k <= reach; k++)
            total += weights[k + reach] = Math.Exp(-0.5 * k * k / (RACING_LINE_SMOOTHING * RACING_LINE_SMOOTHING));
        var smoothed = new double[count];
        for (int i = 0; i < count; i++)
        {
            double sum = 0;
            // The double modulo wraps negative indexes across the start line: with 1600 samples,
            // -80 becomes 1520.
            for (int k = -reach; k <= reach; k++)
                sum += curvature[((i + k) % count + count) % count] * weights[k + reach];
            // Dividing by the weight total makes this a true average before scaling and clamping.
            smoothed[i] = Math.Clamp(sum / total * RACING_LINE_GAIN, -RACING_LINE_MAX_OFFSET, RACING_LINE_MAX_OFFSET);
        }
        // Blends the two nearest samples, so 10.25 takes 75% of sample 10 and 25% of sample 11;
        // the modulo joins the last sample to the first.
        return u =>
        {
            double at = inLine.Wrap(u);
            int i = (int)Math.Floor(at);
            double f = at - i;
            return smoothed[i % count] * (1 - f) + smoothed[(i + 1) % count] * f;
        };
    }
}
