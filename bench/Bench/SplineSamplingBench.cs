/*
 * Setup builds one closed 200-point spline and its first arc-length table before timing starts,
 * and keeps the returned length. One benchmark repeats the table build on that same spline, the
 * other walks its length in equal steps through the table. Setup has to run first, since both the
 * spline and the step size come from it.
 */
using BenchmarkDotNet.Attributes;
using ZarnShared;

namespace ZarnBench;

/// <summary>Cost of sampling a circuit-sized loop by distance: building the arc-length table and reading it back.</summary>
[MemoryDiagnoser]
public class SplineSamplingBench
{
    private const int VERTEX_COUNT = 200;
    private const int SAMPLE_COUNT = 1000;

    private CatmullRomSpline mSpline = null!;
    private float mLength;

    [GlobalSetup]
    public void Setup()
    {
        SimVector3[] points = new SimVector3[VERTEX_COUNT];
        for (int i = 0; i < VERTEX_COUNT; i++)
        {
            // Dividing by the count leaves the last point one step short of a full turn, at 358.2
            // degrees, so the closed loop gets no doubled vertex.
            float angle = 2f * MathF.PI * i / VERTEX_COUNT;
            // a wobbly 5 km loop, so segments differ in length and bend
            float radius = 800f + 120f * MathF.Sin(5f * angle);
            points[i] = new SimVector3(radius * MathF.Cos(angle), 0f, radius * MathF.Sin(angle));
        }

        mSpline = CatmullRomSpline.Create(points, SplineTypes.Closed);
        mLength = mSpline.ParametrizeByArcLength(SAMPLE_COUNT);
    }

    [Benchmark]
    public float BuildArcLengthTable() => mSpline.ParametrizeByArcLength(SAMPLE_COUNT);

    [Benchmark(OperationsPerInvoke = SAMPLE_COUNT)]
    public float SampleByDistance()
    {
        float sum = 0f;
        float step = mLength / SAMPLE_COUNT;
        for (int i = 0; i < SAMPLE_COUNT; i++)
        {
            PositionTangent sample = mSpline.EvalPositionTangentParametrized(step * i);
            sum += sample.Position.x + sample.Tangent.z;
        }

        return sum;
    }
}
