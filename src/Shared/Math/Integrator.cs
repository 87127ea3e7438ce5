namespace ZarnShared;

/// <summary>
/// Numerical integration of a float function over an interval. Spline arc lengths use the five-point Gauss–Legendre
/// rule, which is exact for polynomials up to degree 9; the trapezoid and Romberg rules complete the toolkit.
/// </summary>
public static class Integrator
{
    private const int _degree = 5;

    private static readonly float[] root = { -0.906179786f, -0.538469315f, 0f, 0.538469315f, 0.906179786f };
    private static readonly float[] coeff = { 0.236926898f, 0.478628695f, 0.568888903f, 0.478628695f, 0.236926898f };

    /// <summary>Five-point Gauss–Legendre quadrature of f over [a, b]; calls f exactly five times.</summary>
    public static float GaussianQuadrature(Func<float, float> f, float a, float b)
    {
        float r = (float)(((double)b - a) / 2.0);
        float m = (float)(((double)b + a) / 2.0);
        float sum = 0f;
        for (int i = 0; i < _degree; i++)
        {
            sum += coeff[i] * f(r * root[i] + m);
        }

        return sum * r;
    }

    /// <summary>Composite trapezoid rule over sampleCount evenly spaced samples, ends included; NaN below two samples.</summary>
    public static float TrapezoidRule(Func<float, float> f, float a, float b, int sampleCount)
    {
        if (sampleCount < 2)
        {
            return float.NaN;
        }

        float h = (b - a) / (sampleCount - 1);
        float sum = 0.5f * (f(a) + f(b));
        for (int i = 1; i <= sampleCount - 2; i++)
        {
            sum += f(a + i * h);
        }

        return h * sum;
    }

    /// <summary>Romberg integration of the given order (order 1 is the single trapezoid); NaN below order 1.</summary>
    public static float RombergIntegral(Func<float, float> f, float a, float b, int order)
    {
        if (order < 1)
        {
            return float.NaN;
        }

        float[] previous = new float[order];
        float[] current = new float[order];
        float h = b - a;
        previous[0] = 0.5f * h * (f(a) + f(b));
        int p = 1;
        for (int i = 2; i <= order; i++)
        {
            float sum = 0f;
            for (int j = 1; j <= p; j++)
            {
                sum += f(a + h * (j - 0.5f));
            }

            current[0] = 0.5f * (previous[0] + h * sum);
            float q = 4f;
            for (int k = 1; k < i; k++)
            {
                current[k] = (q * current[k - 1] - previous[k - 1]) / (q - 1f);
                q *= 4f;
            }

            Array.Copy(current, previous, i);
            h *= 0.5f;
            p *= 2;
        }

        return previous[order - 1];
    }
}
