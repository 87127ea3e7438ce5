using System.Numerics;

namespace ZarnClient;

/// <summary>
/// The client's 41 easing curves, each turning a progress value into a position between a start and an end, for
/// floats and 3-vectors, with a dispatcher per kind so that a curve can be chosen in data.
/// </summary>
public static class EasingUtility
{
    public enum Easing
    {
        Linear = 0,
        InQuad = 1,
        OutQuad = 2,
        InOutQuad = 3,
        OutInQuad = 4,
        InCubic = 5,
        OutCubic = 6,
        InOutCubic = 7,
        OutInCubic = 8,
        InQuart = 9,
        OutQuart = 10,
        InOutQuart = 11,
        OutInQuart = 12,
        InQuint = 13,
        OutQuint = 14,
        InOutQuint = 15,
        OutInQuint = 16,
        InSin = 17,
        OutSin = 18,
        InOutSin = 19,
        OutInSin = 20,
        InExp = 21,
        OutExp = 22,
        InOutExp = 23,
        OutInExp = 24,
        InCirc = 25,
        OutCirc = 26,
        InOutCirc = 27,
        OutInCirc = 28,
        InElastic = 29,
        OutElastic = 30,
        InOutElastic = 31,
        OutInElastic = 32,
        InBounce = 33,
        OutBounce = 34,
        InOutBounce = 35,
        OutInBounce = 36,
        InBack = 37,
        OutBack = 38,
        InOutBack = 39,
        OutInBack = 40,
    }

    private const float PI = 3.1415927f;
    private const float HALF_PI = PI / 2f;
    private const float TWO_PI = 6.2831855f;
    private const float ELASTIC_PERIOD = 0.3f;
    private const float ELASTIC_SHIFT = 0.075f;
    private const float BACK_OVERSHOOT = 1.70158f;

    /// <summary>Clamps t to [0, 1], then evaluates the curve; a value outside the enumeration answers 0.</summary>
    public static float EaseByType(Easing inEasing, float start, float end, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (inEasing)
        {
            case Easing.Linear: return Linear(start, end, t);
            case Easing.InQuad: return InQuad(start, end, t);
            case Easing.OutQuad: return OutQuad(start, end, t);
            case Easing.InOutQuad: return InOutQuad(start, end, t);
            case Easing.OutInQuad: return OutInQuad(start, end, t);
            case Easing.InCubic: return InCubic(start, end, t);
            case Easing.OutCubic: return OutCubic(start, end, t);
            case Easing.InOutCubic: return InOutCubic(start, end, t);
            case Easing.OutInCubic: return OutInCubic(start, end, t);
            case Easing.InQuart: return InQuart(start, end, t);
            case Easing.OutQuart: return OutQuart(start, end, t);
            case Easing.InOutQuart: return InOutQuart(start, end, t);
            case Easing.OutInQuart: return OutInQuart(start, end, t);
            case Easing.InQuint: return InQuint(start, end, t);
            case Easing.OutQuint: return OutQuint(start, end, t);
            case Easing.InOutQuint: return InOutQuint(start, end, t);
            case Easing.OutInQuint: return OutInQuint(start, end, t);
            case Easing.InSin: return InSin(start, end, t);
            case Easing.OutSin: return OutSin(start, end, t);
            case Easing.InOutSin: return InOutSin(start, end, t);
            case Easing.OutInSin: return OutInSin(start, end, t);
            case Easing.InExp: return InExp(start, end, t);
            case Easing.OutExp: return OutExp(start, end, t);
            case Easing.InOutExp: return InOutExp(start, end, t);
            case Easing.OutInExp: return OutInExp(start, end, t);
            case Easing.InCirc: return InCirc(start, end, t);
            case Easing.OutCirc: return OutCirc(start, end, t);
            case Easing.InOutCirc: return InOutCirc(start, end, t);
            case Easing.OutInCirc: return OutInCirc(start, end, t);
            case Easing.InElastic: return InElastic(start, end, t);
            case Easing.OutElastic: return OutElastic(start, end, t);
            case Easing.InOutElastic: return InOutElastic(start, end, t);
            case Easing.OutInElastic: return OutInElastic(start, end, t);
            case Easing.InBounce: return InBounce(start, end, t);
            case Easing.OutBounce: return OutBounce(start, end, t);
            case Easing.InOutBounce: return InOutBounce(start, end, t);
            case Easing.OutInBounce: return OutInBounce(start, end, t);
            case Easing.InBack: return InBack(start, end, t);
            case Easing.OutBack: return OutBack(start, end, t);
            case Easing.InOutBack: return InOutBack(start, end, t);
            case Easing.OutInBack: return OutInBack(start, end, t);
            default: return 0f;
        }
    }

    /// <summary>Evaluates the curve with t unchanged; a value outside the enumeration answers the zero vector.</summary>
    public static Vector3 EaseByType(Easing inEasing, Vector3 start, Vector3 end, float t)
    {
        if (inEasing < Easing.Linear || inEasing > Easing.OutInBack)
            return Vector3.Zero;
        return start + Factor(inEasing, t) * (end - start);
    }

    private static float Factor(Easing inEasing, float t)
    {
        switch (inEasing)
        {
            case Easing.Linear: return LinearFactor(t);
            case Easing.InQuad: return InQuadFactor(t);
            case Easing.OutQuad: return OutQuadFactor(t);
            case Easing.InOutQuad: return InOutQuadFactor(t);
            case Easing.OutInQuad: return OutInQuadFactor(t);
            case Easing.InCubic: return InCubicFactor(t);
            case Easing.OutCubic: return OutCubicFactor(t);
            case Easing.InOutCubic: return InOutCubicFactor(t);
            case Easing.OutInCubic: return OutInCubicFactor(t);
            case Easing.InQuart: return InQuartFactor(t);
            case Easing.OutQuart: return OutQuartFactor(t);
            case Easing.InOutQuart: return InOutQuartFactor(t);
            case Easing.OutInQuart: return OutInQuartFactor(t);
            case Easing.InQuint: return InQuintFactor(t);
            case Easing.OutQuint: return OutQuintFactor(t);
            case Easing.InOutQuint: return InOutQuintFactor(t);
            case Easing.OutInQuint: return OutInQuintFactor(t);
            case Easing.InSin: return InSinFactor(t);
            case Easing.OutSin: return OutSinFactor(t);
            case Easing.InOutSin: return InOutSinFactor(t);
            case Easing.OutInSin: return OutInSinFactor(t);
            case Easing.InExp: return InExpFactor(t);
            case Easing.OutExp: return OutExpFactor(t);
            case Easing.InOutExp: return InOutExpFactor(t);
            case Easing.OutInExp: return OutInExpFactor(t);
            case Easing.InCirc: return InCircFactor(t);
            case Easing.OutCirc: return OutCircFactor(t);
            case Easing.InOutCirc: return InOutCircFactor(t);
            case Easing.OutInCirc: return OutInCircFactor(t);
            case Easing.InElastic: return InElasticFactor(t);
            case Easing.OutElastic: return OutElasticFactor(t);
            case Easing.InOutElastic: return InOutElasticFactor(t);
            case Easing.OutInElastic: return OutInElasticFactor(t);
            case Easing.InBounce: return InBounceFactor(t);
            case Easing.OutBounce: return OutBounceFactor(t);
            case Easing.InOutBounce: return InOutBounceFactor(t);
            case Easing.OutInBounce: return OutInBounceFactor(t);
            case Easing.InBack: return InBackFactor(t);
            case Easing.OutBack: return OutBackFactor(t);
            case Easing.InOutBack: return InOutBackFactor(t);
            case Easing.OutInBack: return OutInBackFactor(t);
            default: return 0f;
        }
    }

    public static float Linear(float start, float end, float t) => start + (end - start) * LinearFactor(t);
    public static Vector3 Linear(Vector3 start, Vector3 end, float t) => start + LinearFactor(t) * (end - start);

    public static float InQuad(float start, float end, float t) => start + (end - start) * InQuadFactor(t);
    public static Vector3 InQuad(Vector3 start, Vector3 end, float t) => start + InQuadFactor(t) * (end - start);

    public static float OutQuad(float start, float end, float t) => start + (end - start) * OutQuadFactor(t);
    public static Vector3 OutQuad(Vector3 start, Vector3 end, float t) => start + OutQuadFactor(t) * (end - start);

    public static float InOutQuad(float start, float end, float t) => start + (end - start) * InOutQuadFactor(t);
    public static Vector3 InOutQuad(Vector3 start, Vector3 end, float t) => start + InOutQuadFactor(t) * (end - start);

    public static float OutInQuad(float start, float end, float t) => start + (end - start) * OutInQuadFactor(t);
    public static Vector3 OutInQuad(Vector3 start, Vector3 end, float t) => start + OutInQuadFactor(t) * (end - start);

    public static float InCubic(float start, float end, float t) => start + (end - start) * InCubicFactor(t);
    public static Vector3 InCubic(Vector3 start, Vector3 end, float t) => start + InCubicFactor(t) * (end - start);

    public static float OutCubic(float start, float end, float t) => start + (end - start) * OutCubicFactor(t);
    public static Vector3 OutCubic(Vector3 start, Vector3 end, float t) => start + OutCubicFactor(t) * (end - start);

    public static float InOutCubic(float start, float end, float t) => start + (end - start) * InOutCubicFactor(t);
    public static Vector3 InOutCubic(Vector3 start, Vector3 end, float t) => start + InOutCubicFactor(t) * (end - start);

    public static float OutInCubic(float start, float end, float t) => start + (end - start) * OutInCubicFactor(t);
    public static Vector3 OutInCubic(Vector3 start, Vector3 end, float t) => start + OutInCubicFactor(t) * (end - start);

    public static float InQuart(float start, float end, float t) => start + (end - start) * InQuartFactor(t);
    public static Vector3 InQuart(Vector3 start, Vector3 end, float t) => start + InQuartFactor(t) * (end - start);

    public static float OutQuart(float start, float end, float t) => start + (end - start) * OutQuartFactor(t);
    public static Vector3 OutQuart(Vector3 start, Vector3 end, float t) => start + OutQuartFactor(t) * (end - start);

    public static float InOutQuart(float start, float end, float t) => start + (end - start) * InOutQuartFactor(t);
    public static Vector3 InOutQuart(Vector3 start, Vector3 end, float t) => start + InOutQuartFactor(t) * (end - start);

    public static float OutInQuart(float start, float end, float t) => start + (end - start) * OutInQuartFactor(t);
    public static Vector3 OutInQuart(Vector3 start, Vector3 end, float t) => start + OutInQuartFactor(t) * (end - start);

    public static float InQuint(float start, float end, float t) => start + (end - start) * InQuintFactor(t);
    public static Vector3 InQuint(Vector3 start, Vector3 end, float t) => start + InQuintFactor(t) * (end - start);

    public static float OutQuint(float start, float end, float t) => start + (end - start) * OutQuintFactor(t);
    public static Vector3 OutQuint(Vector3 start, Vector3 end, float t) => start + OutQuintFactor(t) * (end - start);

    public static float InOutQuint(float start, float end, float t) => start + (end - start) * InOutQuintFactor(t);
    public static Vector3 InOutQuint(Vector3 start, Vector3 end, float t) => start + InOutQuintFactor(t) * (end - start);

    public static float OutInQuint(float start, float end, float t) => start + (end - start) * OutInQuintFactor(t);
    public static Vector3 OutInQuint(Vector3 start, Vector3 end, float t) => start + OutInQuintFactor(t) * (end - start);

    public static float InSin(float start, float end, float t) => end - (end - start) * MathF.Cos(t * HALF_PI);
    public static Vector3 InSin(Vector3 start, Vector3 end, float t) => start + InSinFactor(t) * (end - start);

    public static float OutSin(float start, float end, float t) => start + (end - start) * OutSinFactor(t);
    public static Vector3 OutSin(Vector3 start, Vector3 end, float t) => start + OutSinFactor(t) * (end - start);

    public static float InOutSin(float start, float end, float t) => start + (end - start) * InOutSinFactor(t);
    public static Vector3 InOutSin(Vector3 start, Vector3 end, float t) => start + InOutSinFactor(t) * (end - start);

    public static float OutInSin(float start, float end, float t) => start + (end - start) * OutInSinFactor(t);
    public static Vector3 OutInSin(Vector3 start, Vector3 end, float t) => start + OutInSinFactor(t) * (end - start);

    public static float InExp(float start, float end, float t) => start + (end - start) * InExpFactor(t);
    public static Vector3 InExp(Vector3 start, Vector3 end, float t) => start + InExpFactor(t) * (end - start);

    public static float OutExp(float start, float end, float t) => start + (end - start) * OutExpFactor(t);
    public static Vector3 OutExp(Vector3 start, Vector3 end, float t) => start + OutExpFactor(t) * (end - start);

    public static float InOutExp(float start, float end, float t) => start + (end - start) * InOutExpFactor(t);
    public static Vector3 InOutExp(Vector3 start, Vector3 end, float t) => start + InOutExpFactor(t) * (end - start);

    public static float OutInExp(float start, float end, float t) => start + (end - start) * OutInExpFactor(t);
    public static Vector3 OutInExp(Vector3 start, Vector3 end, float t) => start + OutInExpFactor(t) * (end - start);

    public static float InCirc(float start, float end, float t) => start + (end - start) * InCircFactor(t);
    public static Vector3 InCirc(Vector3 start, Vector3 end, float t) => start + InCircFactor(t) * (end - start);

    public static float OutCirc(float start, float end, float t) => start + (end - start) * OutCircFactor(t);
    public static Vector3 OutCirc(Vector3 start, Vector3 end, float t) => start + OutCircFactor(t) * (end - start);

    public static float InOutCirc(float start, float end, float t) => start + (end - start) * InOutCircFactor(t);
    public static Vector3 InOutCirc(Vector3 start, Vector3 end, float t) => start + InOutCircFactor(t) * (end - start);

    public static float OutInCirc(float start, float end, float t) => start + (end - start) * OutInCircFactor(t);
    public static Vector3 OutInCirc(Vector3 start, Vector3 end, float t) => start + OutInCircFactor(t) * (end - start);

    public static float InElastic(float start, float end, float t) => start + (end - start) * InElasticFactor(t);
    public static Vector3 InElastic(Vector3 start, Vector3 end, float t) => start + InElasticFactor(t) * (end - start);

    public static float OutElastic(float start, float end, float t) => end + (end - start) * (OutElasticFactor(t) - 1f);
    public static Vector3 OutElastic(Vector3 start, Vector3 end, float t) => start + OutElasticFactor(t) * (end - start);

    public static float InOutElastic(float start, float end, float t) => start + (end - start) * InOutElasticFactor(t);
    public static Vector3 InOutElastic(Vector3 start, Vector3 end, float t) => start + InOutElasticFactor(t) * (end - start);

    public static float OutInElastic(float start, float end, float t) => start + (end - start) * OutInElasticFactor(t);
    public static Vector3 OutInElastic(Vector3 start, Vector3 end, float t) => start + OutInElasticFactor(t) * (end - start);

    public static float InBounce(float start, float end, float t) => start + (end - start) * InBounceFactor(t);
    public static Vector3 InBounce(Vector3 start, Vector3 end, float t) => start + InBounceFactor(t) * (end - start);

    public static float OutBounce(float start, float end, float t) => start + (end - start) * OutBounceFactor(t);
    public static Vector3 OutBounce(Vector3 start, Vector3 end, float t) => start + OutBounceFactor(t) * (end - start);

    public static float InOutBounce(float start, float end, float t) => start + (end - start) * InOutBounceFactor(t);
    public static Vector3 InOutBounce(Vector3 start, Vector3 end, float t) => start + InOutBounceFactor(t) * (end - start);

    public static float OutInBounce(float start, float end, float t) => start + (end - start) * OutInBounceFactor(t);
    public static Vector3 OutInBounce(Vector3 start, Vector3 end, float t) => start + OutInBounceFactor(t) * (end - start);

    public static float InBack(float start, float end, float t) => start + (end - start) * InBackFactor(t);
    public static Vector3 InBack(Vector3 start, Vector3 end, float t) => start + InBackFactor(t) * (end - start);

    public static float OutBack(float start, float end, float t) => start + (end - start) * OutBackFactor(t);
    public static Vector3 OutBack(Vector3 start, Vector3 end, float t) => start + OutBackFactor(t) * (end - start);

    public static float InOutBack(float start, float end, float t) => start + (end - start) * InOutBackFactor(t);
    public static Vector3 InOutBack(Vector3 start, Vector3 end, float t) => start + InOutBackFactor(t) * (end - start);

    public static float OutInBack(float start, float end, float t) => start + (end - start) * OutInBackFactor(t);
    public static Vector3 OutInBack(Vector3 start, Vector3 end, float t) => start + OutInBackFactor(t) * (end - start);

    private static float Pow(float inValue, int inPower)
    {
        float result = inValue;
        for (int i = 1; i < inPower; i++)
            result *= inValue;
        return result;
    }

    private static float LinearFactor(float t) => t;

    private static float InQuadFactor(float t) => Pow(t, 2);

    private static float OutQuadFactor(float t) => 1f - Pow(1f - t, 2);

    private static float InOutQuadFactor(float t) => 2f * t < 1f ? 0.5f * Pow(2f * t, 2) : 1f - 0.5f * Pow(2f - 2f * t, 2);

    private static float InCubicFactor(float t) => Pow(t, 3);

    private static float OutCubicFactor(float t) => 1f - Pow(1f - t, 3);

    private static float InOutCubicFactor(float t) => 2f * t < 1f ? 0.5f * Pow(2f * t, 3) : 1f - 0.5f * Pow(2f - 2f * t, 3);

    private static float InQuartFactor(float t) => Pow(t, 4);

    private static float OutQuartFactor(float t) => 1f - Pow(1f - t, 4);

    private static float InOutQuartFactor(float t) => 2f * t < 1f ? 0.5f * Pow(2f * t, 4) : 1f - 0.5f * Pow(2f - 2f * t, 4);

    private static float InQuintFactor(float t) => Pow(t, 5);

    private static float OutQuintFactor(float t) => 1f - Pow(1f - t, 5);

    private static float InOutQuintFactor(float t) => 2f * t < 1f ? 0.5f * Pow(2f * t, 5) : 1f - 0.5f * Pow(2f - 2f * t, 5);

    private static float InSinFactor(float t) => 1f - MathF.Cos(t * HALF_PI);
    private static float OutSinFactor(float t) => MathF.Sin(t * HALF_PI);
    private static float InOutSinFactor(float t) => 0.5f - 0.5f * MathF.Cos(PI * t);
    private static float OutInSinFactor(float t) => 2f * t - (0.5f - 0.5f * MathF.Cos(PI * t));
    private static float InExpFactor(float t) => MathF.Pow(2f, 10f * (t - 1f));
    private static float OutExpFactor(float t) => 1f - MathF.Pow(2f, -10f * t);
    private static float InOutExpFactor(float t)
    {
        float u = 2f * t;
        return u < 1f ? 0.5f * MathF.Pow(2f, 10f * (u - 1f)) : 0.5f * (2f - MathF.Pow(2f, -10f * (u - 1f)));
    }
    private static float InCircFactor(float t) => 1f - MathF.Sqrt(1f - t * t);
    private static float OutCircFactor(float t) => MathF.Sqrt(1f - (t - 1f) * (t - 1f));
    private static float InOutCircFactor(float t)
    {
        float u = 2f * t;
        return u < 1f ? 0.5f * (1f - MathF.Sqrt(1f - u * u)) : 0.5f * (MathF.Sqrt(1f - (u - 2f) * (u - 2f)) + 1f);
    }
    private static float InElasticFactor(float t) =>
        -MathF.Pow(2f, 10f * (t - 1f)) * MathF.Sin((t - 1f - ELASTIC_SHIFT) * TWO_PI / ELASTIC_PERIOD);
    private static float OutElasticFactor(float t) =>
        MathF.Pow(2f, -10f * t) * MathF.Sin((t - ELASTIC_SHIFT) * TWO_PI / ELASTIC_PERIOD) + 1f;
    private static float InOutElasticFactor(float t)
    {
        float u = 2f * t;
        float wave = MathF.Sin((u - 1f - ELASTIC_SHIFT) * TWO_PI / ELASTIC_PERIOD);
        return u < 1f ? -0.5f * MathF.Pow(2f, 10f * (u - 1f)) * wave : 0.5f * MathF.Pow(2f, -10f * (u - 1f)) * wave + 1f;
    }
    private static float OutBounceFactor(float t)
    {
        if (t < 1f / 2.75f)
            return 7.5625f * t * t;
        if (t < 2f / 2.75f)
        {
            t -= 1.5f / 2.75f;
            return 7.5625f * t * t + 0.75f;
        }
        if (t < 2.5f / 2.75f)
        {
            t -= 2.25f / 2.75f;
            return 7.5625f * t * t + 0.9375f;
        }
        t -= 2.625f / 2.75f;
        return 7.5625f * t * t + 0.984375f;
    }
    private static float InBounceFactor(float t) => 1f - OutBounceFactor(1f - t);
    private static float InOutBounceFactor(float t) => t < 0.5f ? 0.5f * InBounceFactor(2f * t) : 0.5f + 0.5f * OutBounceFactor(2f * t - 1f);
    private static float InBackFactor(float t) => t * t * ((BACK_OVERSHOOT + 1f) * t - BACK_OVERSHOOT);
    private static float OutBackFactor(float t)
    {
        t -= 1f;
        return t * t * ((BACK_OVERSHOOT + 1f) * t + BACK_OVERSHOOT) + 1f;
    }
    private static float InOutBackFactor(float t)
    {
        float u = 2f * t;
        if (u < 1f)
            return 0.5f * u * u * ((BACK_OVERSHOOT + 1f) * u - BACK_OVERSHOOT);
        u -= 2f;
        return 0.5f * (u * u * ((BACK_OVERSHOOT + 1f) * u + BACK_OVERSHOOT) + 2f);
    }

    private static float OutInQuadFactor(float t) => t < 0.5f ? 0.5f * OutQuadFactor(2f * t) : 0.5f + 0.5f * InQuadFactor(2f * t - 1f);

    private static float OutInCubicFactor(float t) => t < 0.5f ? 0.5f * OutCubicFactor(2f * t) : 0.5f + 0.5f * InCubicFactor(2f * t - 1f);

    private static float OutInQuartFactor(float t) => t < 0.5f ? 0.5f * OutQuartFactor(2f * t) : 0.5f + 0.5f * InQuartFactor(2f * t - 1f);

    private static float OutInQuintFactor(float t) => t < 0.5f ? 0.5f * OutQuintFactor(2f * t) : 0.5f + 0.5f * InQuintFactor(2f * t - 1f);

    private static float OutInExpFactor(float t) => t < 0.5f ? 0.5f * OutExpFactor(2f * t) : 0.5f + 0.5f * InExpFactor(2f * t - 1f);

    private static float OutInCircFactor(float t) => t < 0.5f ? 0.5f * OutCircFactor(2f * t) : 0.5f + 0.5f * InCircFactor(2f * t - 1f);

    private static float OutInElasticFactor(float t) => t < 0.5f ? 0.5f * OutElasticFactor(2f * t) : 0.5f + 0.5f * InElasticFactor(2f * t - 1f);

    private static float OutInBounceFactor(float t) => t < 0.5f ? 0.5f * OutBounceFactor(2f * t) : 0.5f + 0.5f * InBounceFactor(2f * t - 1f);

    private static float OutInBackFactor(float t) => t < 0.5f ? 0.5f * OutBackFactor(2f * t) : 0.5f + 0.5f * InBackFactor(2f * t - 1f);
}
