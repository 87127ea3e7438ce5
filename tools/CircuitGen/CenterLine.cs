namespace ZarnCircuitGen;

/// <summary>
/// A closed centre line made of straights and circular arcs: the corners of a polygon rounded off with a radius
/// each. Distances are lap distances from the start line; headings are measured from +z towards +x, so a right
/// turn (seen from above, y up) raises the heading.
/// </summary>
public sealed class CenterLine
{
    /// <summary>A straight (no radius) or an arc turning right (sign +1) or left (sign -1).</summary>
    public sealed record Piece(double StartX, double StartZ, double StartHeading, double Length, double Radius, int Sign, int Corner)
    {
        public bool IsArc => Sign != 0;
    }

    private readonly List<Piece> mPieces = new();
    private readonly List<double> mStarts = new();
    private readonly double mStartOffset;

    public double Length { get; }

    /// <summary>Pieces in driving order starting with the straight after the first vertex.</summary>
    public IReadOnlyList<Piece> Pieces => mPieces;

    /// <summary>Total turning in degrees: +360 for a loop driven clockwise (seen from above), -360 anticlockwise.</summary>
    public double TotalTurnDegrees { get; }

    /// <param name="inVertices">Polygon corners (x, z) with the radius that rounds each one off, in driving order.</param>
    /// <param name="inStartOffset">Where the start line lies: metres into the straight after the first vertex.</param>
    public CenterLine(IReadOnlyList<(double X, double Z, double Radius)> inVertices, double inStartOffset)
    {
        int n = inVertices.Count;
        var arcStart = new (double X, double Z)[n];
        var arcEnd = new (double X, double Z)[n];
        var headingIn = new double[n];
        var turn = new double[n];
        for (int i = 0; i < n; i++)
        {
            var previous = inVertices[(i + n - 1) % n];
            var vertex = inVertices[i];
            var next = inVertices[(i + 1) % n];
            double inX = vertex.X - previous.X, inZ = vertex.Z - previous.Z;
            double outX = next.X - vertex.X, outZ = next.Z - vertex.Z;
            double inLength = Math.Sqrt(inX * inX + inZ * inZ), outLength = Math.Sqrt(outX * outX + outZ * outZ);
            headingIn[i] = Math.Atan2(inX, inZ);
            double delta = Math.Atan2(outX, outZ) - headingIn[i];
            while (delta > Math.PI) delta -= 2 * Math.PI;
            while (delta <= -Math.PI) delta += 2 * Math.PI;
            turn[i] = delta;
            double tangent = vertex.Radius * Math.Tan(Math.Abs(delta) / 2);
            arcStart[i] = (vertex.X - inX / inLength * tangent, vertex.Z - inZ / inLength * tangent);
            arcEnd[i] = (vertex.X + outX / outLength * tangent, vertex.Z + outZ / outLength * tangent);
        }

        double total = 0;
        for (int i = 0; i < n; i++)
        {
            int next = (i + 1) % n;
            double dx = arcStart[next].X - arcEnd[i].X, dz = arcStart[next].Z - arcEnd[i].Z;
            double straight = Math.Sqrt(dx * dx + dz * dz);
            double heading = Math.Atan2(dx, dz);
            if (Math.Cos(heading - headingIn[next]) < 0.999)
                throw new InvalidOperationException($"Corners {i} and {next} overlap: their radii do not fit on the edge between them");
            Add(new Piece(arcEnd[i].X, arcEnd[i].Z, headingIn[next], straight, 0, 0, -1));
            Add(new Piece(arcStart[next].X, arcStart[next].Z, headingIn[next], inVertices[next].Radius * Math.Abs(turn[next]),
                inVertices[next].Radius, Math.Sign(turn[next]), next));
            total += turn[next];
        }
        Length = mStarts[^1] + mPieces[^1].Length;
        TotalTurnDegrees = total * 180 / Math.PI;
        if (inStartOffset < 0 || inStartOffset > mPieces[0].Length)
            throw new ArgumentOutOfRangeException(nameof(inStartOffset), "The start line must lie on the first straight");
        mStartOffset = inStartOffset;
    }

    private void Add(Piece inPiece)
    {
        mStarts.Add(mStarts.Count == 0 ? 0 : mStarts[^1] + mPieces[^1].Length);
        mPieces.Add(inPiece);
    }

    /// <summary>Lap distance at which a piece starts.</summary>
    public double PieceStart(int inPiece) => Wrap(mStarts[inPiece] - mStartOffset);

    public double Wrap(double inDistance) => ((inDistance % Length) + Length) % Length;

    /// <summary>Position, heading and signed curvature (positive turning right) at a lap distance.</summary>
    public (double X, double Z, double Heading, double Curvature) Evaluate(double inLapDistance)
    {
        double s = Wrap(inLapDistance + mStartOffset);
        int index = mStarts.BinarySearch(s);
        if (index < 0)
            index = ~index - 1;
        Piece piece = mPieces[index];
        double along = s - mStarts[index];
        if (!piece.IsArc)
            return (piece.StartX + Math.Sin(piece.StartHeading) * along, piece.StartZ + Math.Cos(piece.StartHeading) * along, piece.StartHeading, 0);
        double heading = piece.StartHeading + piece.Sign * along / piece.Radius;
        // right(h) = (cos h, -sin h); the centre lies one radius to the side the arc turns to.
        double x = piece.StartX + piece.Sign * piece.Radius * (Math.Cos(piece.StartHeading) - Math.Cos(heading));
        double z = piece.StartZ + piece.Sign * piece.Radius * (-Math.Sin(piece.StartHeading) + Math.Sin(heading));
        return (x, z, heading, piece.Sign / piece.Radius);
    }

    /// <summary>
    /// Lap distances of control points from the start line round the lap: about every 12 m on straights and closer
    /// on tight arcs, so the curve through them keeps the arcs' shape.
    /// </summary>
    public List<double> ControlDistances()
    {
        var result = new List<double>();
        double first = mStartOffset;
        // From the start line to the end of the lap, then round to the start line again.
        var spans = new List<(double From, double To, double Spacing)>
        {
            (first, mStarts[0] + mPieces[0].Length, Spacing(mPieces[0])),
        };
        for (int i = 1; i < mPieces.Count; i++)
            spans.Add((mStarts[i], mStarts[i] + mPieces[i].Length, Spacing(mPieces[i])));
        spans.Add((Length, Length + first, Spacing(mPieces[0])));
        foreach ((double from, double to, double spacing) in spans)
        {
            if (to - from < 1e-6)
                continue;
            int count = Math.Max(1, (int)Math.Ceiling((to - from) / spacing));
            for (int k = 0; k < count; k++)
                result.Add(Wrap(from + (to - from) * k / count - mStartOffset));
        }
        return result;
    }

    private static double Spacing(Piece inPiece) => inPiece.IsArc ? Math.Clamp(inPiece.Radius / 4, 4, 12) : 12;
}
