using System.Numerics;

namespace ZarnClient;

/// <summary>
/// The vector rules the client's path model computes with: normalising a vector of length at most 1e-5 gives
/// zero, the unsigned angle of two vectors whose lengths multiply to below 1e-15 is 0, and spline lengths are
/// integrated by five-point Gauss–Legendre quadrature.
/// </summary>
public static class PathMaths
{
    public const float NORMALIZE_EPSILON = 1e-5f;
    public const double ANGLE_EPSILON = 1e-15;

    public static readonly Vector3 up = Vector3.UnitY;

    private static readonly float[] sRoots = { -0.906179786f, -0.538469315f, 0f, 0.538469315f, 0.906179786f };
    private static readonly float[] sWeights = { 0.236926898f, 0.478628695f, 0.568888903f, 0.478628695f, 0.236926898f };

    public static Vector3 Normalize(Vector3 inVector)
    {
        float length = inVector.Length();
        return length > NORMALIZE_EPSILON ? inVector / length : Vector3.Zero;
    }

    public static Vector3 Normalized(this Vector3 inVector) => Normalize(inVector);

    public static float SqrMagnitude(Vector3 inVector) => inVector.LengthSquared();

    /// <summary>Unsigned angle in degrees, 0 for (nearly) zero vectors.</summary>
    public static float Angle(Vector3 inFrom, Vector3 inTo)
    {
        double denominator = Math.Sqrt((double)inFrom.LengthSquared() * inTo.LengthSquared());
        if (denominator < ANGLE_EPSILON)
            return 0f;
        float dot = Math.Clamp((float)(Vector3.Dot(inFrom, inTo) / denominator), -1f, 1f);
        return MathF.Acos(dot) * (180f / MathF.PI);
    }

    /// <summary>The projection of a vector onto a direction; zero for a zero direction.</summary>
    public static Vector3 Project(Vector3 inVector, Vector3 inOnNormal)
    {
        float sqr = Vector3.Dot(inOnNormal, inOnNormal);
        return sqr <= 0f ? Vector3.Zero : inOnNormal * (Vector3.Dot(inVector, inOnNormal) / sqr);
    }

    public static float Clamp01(float inValue) => inValue < 0f ? 0f : inValue > 1f ? 1f : inValue;

    /// <summary>Five-point Gauss–Legendre quadrature of a function over [a, b].</summary>
    public static float GaussLegendre5(Func<float, float> inFunction, float inA, float inB)
    {
        float r = (float)(((double)inB - inA) / 2.0);
        float m = (float)(((double)inB + inA) / 2.0);
        float sum = 0f;
        for (int i = 0; i < sRoots.Length; i++)
            sum += sWeights[i] * inFunction(r * sRoots[i] + m);
        return sum * r;
    }
}
