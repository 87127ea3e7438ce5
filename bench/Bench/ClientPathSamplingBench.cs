using BenchmarkDotNet.Attributes;
using ZarnEngine;
using ZarnShared;
using PathData = ZarnClient.PathData;

namespace ZarnBench;

/// <summary>
/// The same look-ups as <see cref="PathSamplingBench"/> on a path the client prepares by its own rules in the world
/// of a scene object (its racing line dropped onto the ground, here onto the gates' planes), as the race view does
/// each frame for every car; plus the one-off cost of that preparation.
/// </summary>
[MemoryDiagnoser]
public class ClientPathSamplingBench
{
    private const int QUERY_COUNT = 1000;

    private HeadlessDriver mDriver = null!;
    private List<SimVector3> mPoints = null!;
    private PathData mPath = null!;
    private PathSpline mRacingLine = null!;
    private int[] mGateOfQuery = null!;
    private float[] mDistanceOfQuery = null!;
    private SimVector3[] mCarPositions = null!;

    [GlobalSetup]
    public void Setup()
    {
        mDriver = new HeadlessDriver(Path.Combine(Path.GetTempPath(), "zarn-bench-client-path-" + Guid.NewGuid().ToString("N")));
        // The wobbly 5 km loop of the simulation's benchmark.
        const int pointCount = 200;
        mPoints = new List<SimVector3>(pointCount);
        for (int i = 0; i < pointCount; i++)
        {
            float angle = 2f * MathF.PI * i / pointCount;
            float radius = 800f + 120f * MathF.Sin(5f * angle);
            mPoints.Add(new SimVector3(radius * MathF.Sin(angle), 0f, radius * MathF.Cos(angle)));
        }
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

    private PathData PreparedLoop()
    {
        var path = new PathData { type = PathData.Type.Loop };
        foreach (SimVector3 point in mPoints)
            path.AppendPoint(point);
        path.Build();
        path.Prepare(mDriver.Engine.CreateObject("Path").Transform, true);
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
