using ZarnShared;

namespace Shared.Tests.Track;

/// <summary>Synthetic paths drawn with a turtle: straights and circular arcs on the ground plane.</summary>
internal sealed class Turtle
{
    private readonly List<SimVector3> mPoints = new();
    private SimVector3 mPosition;
    private float mHeading; // radians, 0 = +z, positive turns right (towards +x)

    public Turtle()
    {
        mPoints.Add(mPosition);
    }

    private SimVector3 Forward => new(MathF.Sin(mHeading), 0f, MathF.Cos(mHeading));

    public Turtle Straight(float inLength, float inSpacing = 10f)
    {
        int steps = System.Math.Max(1, (int)MathF.Round(inLength / inSpacing));
        SimVector3 start = mPosition;
        SimVector3 forward = Forward;
        for (int i = 1; i <= steps; i++)
        {
            mPosition = start + forward * (inLength * i / steps);
            mPoints.Add(mPosition);
        }
        return this;
    }

    /// <summary>An arc turning right (positive degrees) or left (negative) on the given radius.</summary>
    public Turtle Arc(float inRadius, float inDegrees, float inStepDegrees = 10f)
    {
        int steps = System.Math.Max(1, (int)MathF.Ceiling(MathF.Abs(inDegrees) / inStepDegrees));
        float sign = MathF.Sign(inDegrees);
        SimVector3 right = new(MathF.Cos(mHeading), 0f, -MathF.Sin(mHeading));
        SimVector3 centre = mPosition + right * (inRadius * sign);
        float startHeading = mHeading;
        for (int i = 1; i <= steps; i++)
        {
            float heading = startHeading + inDegrees * MathF.PI / 180f * i / steps;
            SimVector3 toPoint = -new SimVector3(MathF.Cos(heading), 0f, -MathF.Sin(heading)) * (inRadius * sign);
            mPosition = centre + toPoint;
            mPoints.Add(mPosition);
        }
        mHeading = startHeading + inDegrees * MathF.PI / 180f;
        return this;
    }

    /// <summary>The points of a closed loop: the last point, back on the first, is dropped.</summary>
    public List<SimVector3> LoopPoints()
    {
        var points = new List<SimVector3>(mPoints);
        points.RemoveAt(points.Count - 1);
        return points;
    }

    public List<SimVector3> LinePoints() => new(mPoints);
}

internal static class TrackFixtures
{
    /// <summary>
    /// A clockwise loop that starts halfway along its main straight and turns right four times: a 90° hairpin of
    /// radius 25 m, a 90° bend of 120 m, a sweeping 60° bend of 225 m and a 120° hairpin of 30 m, with straights
    /// of 500 m, 250 m and about 600 m between them. Mirrored, every corner turns left.
    /// </summary>
    public static List<SimVector3> DesignedLoop(bool inMirrored = false)
    {
        // Solve the last two straights so the loop closes: the one after the sweeping bend and the run home.
        double x = 0, z = 0, heading = 0;
        void Straight(double inLength)
        {
            x += System.Math.Sin(heading) * inLength;
            z += System.Math.Cos(heading) * inLength;
        }
        void Arc(double inRadius, double inDegrees)
        {
            double next = heading + inDegrees * System.Math.PI / 180.0;
            x += inRadius * (System.Math.Cos(heading) - System.Math.Cos(next));
            z += inRadius * (System.Math.Sin(next) - System.Math.Sin(heading));
            heading = next;
        }
        Straight(300);
        Arc(25, 90);
        Straight(500);
        Arc(120, 90);
        Straight(250);
        Arc(225, 60);
        double hairpinStart = heading;
        double hairpinEnd = heading + 2.0 * System.Math.PI / 3.0;
        double hairpinX = 30 * (System.Math.Cos(hairpinStart) - System.Math.Cos(hairpinEnd));
        double hairpinZ = 30 * (System.Math.Sin(hairpinEnd) - System.Math.Sin(hairpinStart));
        double back = -(x + hairpinX) / System.Math.Sin(hairpinStart);
        double home = -(z + System.Math.Cos(hairpinStart) * back + hairpinZ);

        List<SimVector3> points = new Turtle()
            .Straight(300).Arc(25, 90)
            .Straight(500).Arc(120, 90)
            .Straight(250).Arc(225, 60)
            .Straight((float)back).Arc(30, 120)
            .Straight((float)home)
            .LoopPoints();
        if (inMirrored)
        {
            for (int i = 0; i < points.Count; i++)
            {
                points[i] = new SimVector3(-points[i].x, points[i].y, points[i].z);
            }
        }
        return points;
    }

    public static List<SimVector3> Circle(int inCount, float inRadius)
    {
        var points = new List<SimVector3>(inCount);
        for (int i = 0; i < inCount; i++)
        {
            float angle = 2f * MathF.PI * i / inCount;
            points.Add(new SimVector3(inRadius * MathF.Sin(angle), 0f, inRadius * MathF.Cos(angle)));
        }
        return points;
    }

    public static PathData MakePath(List<SimVector3> inLayout, PathData.Type inType, List<SimVector3>? inRacingLine = null)
    {
        var path = new PathData { type = inType };
        path.layout.points = new List<SimVector3>(inLayout);
        path.racingLineData.points = new List<SimVector3>(inRacingLine ?? inLayout);
        return path;
    }

    public static PathData PreparedPath(List<SimVector3> inLayout, PathData.Type inType, bool inCorners)
    {
        PathData path = MakePath(inLayout, inType);
        path.Prepare(Matrix4x4.identity, inCorners);
        return path;
    }
}

/// <summary>Paths whose gates are laid by hand from a list of headings, for exact corner arithmetic.</summary>
internal static class HandGates
{
    /// <summary>
    /// One gate per heading (degrees, positive to the right of +z), each <paramref name="inDistance"/> long; a
    /// gate's racing-line angle is its turn from the gate before it.
    /// </summary>
    public static PathData Make(PathData.Type inType, float[] inHeadings, float inDistance = 15f)
    {
        var path = new PathData { type = inType };
        for (int i = 0; i < inHeadings.Length; i++)
        {
            float radians = inHeadings[i] * MathF.PI / 180f;
            var direction = new SimVector3(MathF.Sin(radians), 0f, MathF.Cos(radians));
            int before = inType == PathData.Type.Loop ? (i + inHeadings.Length - 1) % inHeadings.Length : System.Math.Max(i - 1, 0);
            path.gates.Add(new PathData.Gate
            {
                id = i,
                unblendedNormal = direction,
                normal = direction,
                distance = inDistance,
                racingLineAngle = MathF.Abs(inHeadings[i] - inHeadings[before]) % 360f,
            });
        }
        path.gateCount = inHeadings.Length;
        return path;
    }

    /// <summary>Headings that stay at 0 except for a turn spread evenly over the given gates.</summary>
    public static float[] Turn(int inCount, int inFirstTurningGate, int inTurningGates, float inDegrees)
    {
        var headings = new float[inCount];
        float heading = 0f;
        for (int i = 0; i < inCount; i++)
        {
            if (i >= inFirstTurningGate && i < inFirstTurningGate + inTurningGates)
            {
                heading += inDegrees / inTurningGates;
            }
            headings[i] = heading;
        }
        return headings;
    }
}
