/*
 * Times single vector and quaternion operations on fixed operands held in instance fields. No
 * benchmark writes to those fields, so the methods are independent of each other and can run in
 * any order. Every method returns its result, which keeps the work from being dropped as unused.
 */
using BenchmarkDotNet.Attributes;
using ZarnShared;

namespace ZarnBench;

/// <summary>The vector and quaternion operations that steering and path work run every step; none should allocate.</summary>
[MemoryDiagnoser]
public class VectorBenchmarks
{
    private SimVector3 mA = new(1.5f, -2.25f, 3.75f);
    private SimVector3 mB = new(-0.5f, 4f, 2f);
    private SimVector2 mC = new(3f, -4f);
    private SimQuaternion mQ = SimQuaternion.AngleAxis(37f, new SimVector3(0.2f, 1f, 0.1f));
    private SimQuaternion mR = SimQuaternion.AngleAxis(-12f, new SimVector3(1f, 0.3f, 0f));

    /// <summary>
    /// Three operators feed one interpolation: from (1.25, -0.25, 4.75) towards (-2, 6.25, -1.75)
    /// by 0.3, giving about (0.275, 1.7, 2.8).
    /// </summary>
    [Benchmark]
    public SimVector3 AddScaleLerp() => SimVector3.Lerp(mA + mB * 0.5f, mB - mA, 0.3f);

    [Benchmark]
    public SimVector3 Normalize() => mA.normalized;

    [Benchmark]
    public SimVector3 Cross() => SimVector3.Cross(mA, mB);

    [Benchmark]
    public float DotAndDistance() => SimVector3.Dot(mA, mB) + SimVector3.Distance(mA, mB);

    [Benchmark]
    public float SignedAngle() => SimVector3.SignedAngle(mA, mB, SimVector3.up);

    [Benchmark]
    public SimVector3 MoveTowards() => SimVector3.MoveTowards(mA, mB, 0.25f);

    [Benchmark]
    public SimVector3 SmoothDamp()
    {
        // Starts from rest on every call. A velocity kept in a field would carry over through the
        // ref argument, and each call would then measure a different step.
        SimVector3 velocity = SimVector3.zero;
        return SimVector3.SmoothDamp(mA, mB, ref velocity, 0.3f, 50f, 1f / 15f);
    }

    [Benchmark]
    public bool Equality() => mA == mB;

    [Benchmark]
    public SimVector2 Vector2Ops() => SimVector2.Perpendicular(mC.normalized) * SimVector2.Dot(mC, SimVector2.right);

    [Benchmark]
    public SimQuaternion QuaternionMultiply() => mQ * mR;

    [Benchmark]
    public SimVector3 RotateVector() => mQ * mA;

    [Benchmark]
    public SimQuaternion AngleAxis() => SimQuaternion.AngleAxis(23f, SimVector3.up);

    [Benchmark]
    public SimQuaternion LookRotation() => SimQuaternion.LookRotation(mA, SimVector3.up);

    [Benchmark]
    public SimVector3 EulerAngles() => mQ.eulerAngles;

    [Benchmark]
    public SimQuaternion Lerp() => SimQuaternion.Lerp(mQ, mR, 0.4f);
}
