using BenchmarkDotNet.Attributes;
using ZarnShared;

namespace ZarnBench;

/// <summary>
/// Cost of the per-step path look-ups a car makes: a racing-line sample found by gate and distance, and a car
/// position projected onto the racing line walking from its gate; plus the one-off cost of preparing a path. A path
/// the race prepares; <see cref="ClientPathSamplingBench"/> asks the same of one the client prepares.
/// </summary>
[MemoryDiagnoser]
public class PathSamplingBench
{
    private const int QUERY_COUNT = 1000;

    protected List<SimVector3> mPoints = null!;
    private PathData mPath = null!;
    private PathSpline mRacingLine = null!;
    private int[] mGateOfQuery = null!;
    private float[] mDistanceOfQuery = null!;
    private SimVector3[] mCarPositions = null!;

    [GlobalSetup]
    public virtual void Setup()
    {
        // A wobbly loop of about 5 km with a control point every 25 m or so.
        const int pointCount = 200;
        mPoints = new List<SimVector3>(pointCount);
        for (int i = 0; i < pointCount; i++)
        {
            float angle = 2f * MathF.PI * i / pointCount;
            float radius = 800f + 120f * MathF.Sin(5f * angle);
            mPoints.Add(new SimVector3(radius * MathF.Sin(angle), 0f, radius * MathF.Cos(angle)));
        }

        SimRandomUtility.SetSeed(1);
        mPath = PreparedLoop();
        mRacingLine = mPath.racingLineSpline!;

        var random = new Random(7);
        List<PathData.Gate> gates = mPath.gates;
        mGateOfQuery = new int[QUERY_COUNT];
        mDistanceOfQuery = new float[QUERY_COUNT];
        mCarPositions = new SimVector3[QUERY_COUNT];
        for (int i = 0; i < QUERY_COUNT; i++)
        {
            PathData.Gate gate = gates[random.Next(gates.Count)];
            float along = (float)random.NextDouble() * gate.distance;
            mGateOfQuery[i] = gate.id;
            mDistanceOfQuery[i] = gate.startDistance + along;
            PathSpline.SplinePosition sample = mRacingLine.PathDistanceToPosition(mDistanceOfQuery[i], gate.racingLineStart, gate.racingLineEnd);
            mCarPositions[i] = sample.position + sample.right * ((float)random.NextDouble() * 6f - 3f);
        }
    }

    protected virtual PathData PreparedLoop()
    {
        var path = new PathData { type = PathData.Type.Loop };
        path.layout.points = new List<SimVector3>(mPoints);
        path.racingLineData.points = new List<SimVector3>(mPoints);
        path.Prepare(Matrix4x4.identity, true);
        return path;
    }

    [Benchmark(OperationsPerInvoke = QUERY_COUNT)]
    public float SampleByGateAndDistance()
    {
        List<PathData.Gate> gates = mPath.gates;
        float sum = 0f;
        for (int i = 0; i < QUERY_COUNT; i++)
        {
            PathData.Gate gate = gates[mGateOfQuery[i]];
            sum += mRacingLine.PathDistanceToPosition(mDistanceOfQuery[i], gate.racingLineStart, gate.racingLineEnd).position.x;
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = QUERY_COUNT)]
    public float ProjectCarFromItsGate()
    {
        List<PathData.Gate> gates = mPath.gates;
        float sum = 0f;
        for (int i = 0; i < QUERY_COUNT; i++)
        {
            PathData.Gate gate = gates[mGateOfQuery[i]];
            mRacingLine.FindSplinePositionForPoint(mCarPositions[i], gate.racingLineStart, gate.racingLineEnd, out PathSpline.SplinePosition position, -1);
            sum += position.pathDistance;
        }
        return sum;
    }

    [Benchmark]
    public int PrepareLoopWithCorners() => PreparedLoop().gateCount;
}
