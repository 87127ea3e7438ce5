/*
 * Computes eased values between two numbers or two vectors. A numbered curve enters through one of
 * the two EaseByType overloads, or a caller invokes a curve directly. The float dispatcher passes
 * start and end to a float curve, which scales its shape by the span end − start; the vector
 * dispatcher takes one factor from EaseFactor and lets Apply spread it over the three components.
 * The private shapes turn progress into a factor, and InOut and OutIn join two of them at
 * half-way; the composed Sin and Elastic curves are written out instead. No state is kept, so
 * calls may come in any order.
 */
namespace ZarnShared;

/// <summary>
/// Named easing curves that carry a progress value t from a start value to an end value, each in a float and a
/// 3D-vector form. The individual curves take t as given (values outside 0..1 extrapolate); the float dispatcher
/// clamps t first. Exp curves do not snap at the ends (InExp(0) is 2⁻¹⁰ of the way), and Back and Elastic overshoot.
/// </summary>
public static class SimEasingUtility
{
    /// <summary>The curves by number, as design data and callers name them.</summary>
    public enum Easing
    {
        /// <summary>
        /// The numbers run from 0 to 40 without a gap, and the range check in the vector dispatcher
        /// relies on that. A new curve needs an arm in both switches below, and renumbering would
        /// change what a number held in design data selects.
        /// </summary>
        Linear = 0,
        /// <summary>
        /// From here each family takes four numbers in the order In, Out, InOut, OutIn. For the
        /// power curves In starts slowly, Out ends slowly, InOut is slow at both ends and OutIn is
        /// slow around the middle.
        /// </summary>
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
        /// <summary>
        /// This is the upper bound of the vector dispatcher's range check and also the curve
        /// EaseFactor falls back to, so a value added after it must be handled in both places.
        /// </summary>
        OutInBack = 40,
    }

    private const float PI = 3.14159274f;
    private const float TWO_PI = 6.28318548f;
    /// <summary>
    /// Sets how far the Back curves pull away: BackIn stays negative until t reaches 1.70158 /
    /// 2.70158, about 0.63.
    /// </summary>
    private const float BACK_S = 1.70158f;
    /// <summary>
    /// Exactly BACK_S + 1, which makes BackIn(1) come to 1 · (2.70158 − 1.70158) = 1. Change the
    /// two together or the Back curves miss their end value.
    /// </summary>
    private const float BACK_S1 = 2.70158f;
    private const float ELASTIC_PERIOD = 0.3f;
    /// <summary>
    /// A quarter of ELASTIC_PERIOD, so that ElasticSine(0) is sin(−π/2) = −1. The Elastic curves
    /// need that −1 to meet start or end exactly where their power of two is 1.
    /// </summary>
    private const float ELASTIC_SHIFT = 0.075f;
    /// <summary>
    /// Equals (11/4)², so the first parabola of BounceOut climbs to 1 just at 4/11. The breaks and
    /// centres below are tied to this factor.
    /// </summary>
    private const float BOUNCE_FACTOR = 7.5625f;
    /// <summary>
    /// The three breaks are 4/11, 8/11 and 10/11, the moments at which the bounce touches 1 and the
    /// next, smaller arc begins.
    /// </summary>
    private const float BOUNCE_BREAK1 = 0.363636374f;
    private const float BOUNCE_BREAK2 = 0.727272749f;
    private const float BOUNCE_BREAK3 = 0.909090936f;
    /// <summary>
    /// The centres are 6/11, 9/11 and 10.5/11, each midway between the ends of its arc, where that
    /// arc is at its lowest.
    /// </summary>
    private const float BOUNCE_CENTRE1 = 0.545454562f;
    private const float BOUNCE_CENTRE2 = 0.818181813f;
    private const float BOUNCE_CENTRE3 = 0.954545438f;

    // ---- Dispatchers ----

    /// <summary>The named curve at t clamped to 0..1; 0 for a value outside the enumeration.</summary>
    public static float EaseByType(Easing e, float start, float end, float t)
    {
        // A t that is not a number fails both comparisons and comes out of Min as 1, so it yields
        // the curve's end rather than spreading.
        t = t < 0f ? 0f : SimMathf.Min(t, 1f);
        // Start and end go straight into the float curve, so a result can differ in its last bits
        // from the vector path, which scales a 0..1 factor afterwards.
        return e switch
        {
            Easing.Linear => Linear(start, end, t),
            Easing.InQuad => InQuad(start, end, t),
            Easing.OutQuad => OutQuad(start, end, t),
            Easing.InOutQuad => InOutQuad(start, end, t),
            Easing.OutInQuad => OutInQuad(start, end, t),
            Easing.InCubic => InCubic(start, end, t),
            Easing.OutCubic => OutCubic(start, end, t),
            Easing.InOutCubic => InOutCubic(start, end, t),
            Easing.OutInCubic => OutInCubic(start, end, t),
            Easing.InQuart => InQuart(start, end, t),
            Easing.OutQuart => OutQuart(start, end, t),
            Easing.InOutQuart => InOutQuart(start, end, t),
            Easing.OutInQuart => OutInQuart(start, end, t),
            Easing.InQuint => InQuint(start, end, t),
            Easing.OutQuint => OutQuint(start, end, t),
            Easing.InOutQuint => InOutQuint(start, end, t),
            Easing.OutInQuint => OutInQuint(start, end, t),
            Easing.InSin => InSin(start, end, t),
            Easing.OutSin => OutSin(start, end, t),
            Easing.InOutSin => InOutSin(start, end, t),
            Easing.OutInSin => OutInSin(start, end, t),
            Easing.InExp => InExp(start, end, t),
            Easing.OutExp => OutExp(start, end, t),
            Easing.InOutExp => InOutExp(start, end, t),
            Easing.OutInExp => OutInExp(start, end, t),
            Easing.InCirc => InCirc(start, end, t),
            Easing.OutCirc => OutCirc(start, end, t),
            Easing.InOutCirc => InOutCirc(start, end, t),
            Easing.OutInCirc => OutInCirc(start, end, t),
            Easing.InElastic => InElastic(start, end, t),
            Easing.OutElastic => OutElastic(start, end, t),
            Easing.InOutElastic => InOutElastic(start, end, t),
            Easing.OutInElastic => OutInElastic(start, end, t),
            Easing.InBounce => InBounce(start, end, t),
            Easing.OutBounce => OutBounce(start, end, t),
            Easing.InOutBounce => InOutBounce(start, end, t),
            Easing.OutInBounce => OutInBounce(start, end, t),
            Easing.InBack => InBack(start, end, t),
            Easing.OutBack => OutBack(start, end, t),
            Easing.InOutBack => InOutBack(start, end, t),
            Easing.OutInBack => OutInBack(start, end, t),
            _ => 0f,
        };
    }

    /// <summary>The named curve on each component, t not clamped; the zero vector for a value outside the enumeration.</summary>
    public static SimVector3 EaseByType(Easing e, SimVector3 start, SimVector3 end, float t)
    {
        // This check must come before EaseFactor, whose last arm answers any unlisted value with
        // OutInBack: without it the number 41 would be eased as a real curve instead of giving
        // zero.
        if (e < Easing.Linear || e > Easing.OutInBack)
        {
            return SimVector3.zero;
        }

        // The curve is evaluated once and shared by the three components, so they stay in step
        // along a straight line from start to end.
        return Apply(start, end, EaseFactor(e, t));
    }

    /// <summary>
    /// The curve's own shape from 0 to 1 at t, not clamped; the float forms below keep their individual arithmetic,
    /// the vector forms scale this factor, computed once, by each component's span.
    /// </summary>
    public static float EaseFactor(Easing e, float t) => e switch
    {
        Easing.Linear => Linear(0f, 1f, t),
        Easing.InQuad => InQuad(0f, 1f, t),
        Easing.OutQuad => OutQuad(0f, 1f, t),
        Easing.InOutQuad => InOutQuad(0f, 1f, t),
        Easing.OutInQuad => OutInQuad(0f, 1f, t),
        Easing.InCubic => InCubic(0f, 1f, t),
        Easing.OutCubic => OutCubic(0f, 1f, t),
        Easing.InOutCubic => InOutCubic(0f, 1f, t),
        Easing.OutInCubic => OutInCubic(0f, 1f, t),
        Easing.InQuart => InQuart(0f, 1f, t),
        Easing.OutQuart => OutQuart(0f, 1f, t),
        Easing.InOutQuart => InOutQuart(0f, 1f, t),
        Easing.OutInQuart => OutInQuart(0f, 1f, t),
        Easing.InQuint => InQuint(0f, 1f, t),
        Easing.OutQuint => OutQuint(0f, 1f, t),
        Easing.InOutQuint => InOutQuint(0f, 1f, t),
        Easing.OutInQuint => OutInQuint(0f, 1f, t),
        Easing.InSin => InSin(0f, 1f, t),
        Easing.OutSin => OutSin(0f, 1f, t),
        Easing.InOutSin => InOutSin(0f, 1f, t),
        Easing.OutInSin => OutInSin(0f, 1f, t),
        Easing.InExp => InExp(0f, 1f, t),
        Easing.OutExp => OutExp(0f, 1f, t),
        Easing.InOutExp => InOutExp(0f, 1f, t),
        Easing.OutInExp => OutInExp(0f, 1f, t),
        Easing.InCirc => InCirc(0f, 1f, t),
        Easing.OutCirc => OutCirc(0f, 1f, t),
        Easing.InOutCirc => InOutCirc(0f, 1f, t),
        Easing.OutInCirc => OutInCirc(0f, 1f, t),
        Easing.InElastic => InElastic(0f, 1f, t),
        Easing.OutElastic => OutElastic(0f, 1f, t),
        Easing.InOutElastic => InOutElastic(0f, 1f, t),
        Easing.OutInElastic => OutInElastic(0f, 1f, t),
        Easing.InBounce => InBounce(0f, 1f, t),
        Easing.OutBounce => OutBounce(0f, 1f, t),
        Easing.InOutBounce => InOutBounce(0f, 1f, t),
        Easing.OutInBounce => OutInBounce(0f, 1f, t),
        Easing.InBack => InBack(0f, 1f, t),
        Easing.OutBack => OutBack(0f, 1f, t),
        Easing.InOutBack => InOutBack(0f, 1f, t),
        _ => OutInBack(0f, 1f, t),
    };

    /// <summary>
    /// The factor is used as it comes. Below 0 or above 1 it places the result beyond start or end,
    /// which is how Back and Elastic overshoot: x from 0 to 10 with factor 1.1 gives 11.
    /// </summary>
    private static SimVector3 Apply(SimVector3 start, SimVector3 end, float factor) =>
        new(start.x + (end.x - start.x) * factor, start.y + (end.y - start.y) * factor, start.z + (end.z - start.z) * factor);

    // ---- Shapes shared by the composed curves ----

    private static float ExpIn(float t) => SimMathf.Pow(2f, 10f * (t - 1f));

    /// <summary>
    /// Mirrors ExpIn: exactly 0 at t = 0, but 1 − 2⁻¹⁰, about 0.99902, at t = 1, so a curve ending
    /// on it stops just short of end.
    /// </summary>
    private static float ExpOut(float t) => 1f - SimMathf.Pow(2f, -10f * t);

    /// <summary>
    /// A quarter circle: t = 0.6 gives 1 − √0.64 = 0.2. The root is real for t in −1..1; beyond
    /// that the result is not a number.
    /// </summary>
    private static float CircIn(float t) => 1f - SimMathf.Sqrt(1f - t * t);

    /// <summary>
    /// The same quarter circle turned about: t = 0.4 gives √(1 − 0.36) = 0.8. Here t must lie in
    /// 0..2 for the root to be real.
    /// </summary>
    private static float CircOut(float t) => SimMathf.Sqrt(1f - (t - 1f) * (t - 1f));

    /// <summary>
    /// One full swing per 0.3 of x, measured from the shift. It is −1 at x = 0 and +1 at x = 0.15,
    /// and callers multiply it by a power of two to make the swing grow or die away.
    /// </summary>
    private static float ElasticSine(float x) => SimMathf.Sin((x - ELASTIC_SHIFT) * TWO_PI / ELASTIC_PERIOD);

    /// <summary>
    /// Four parabolas, with the offsets 0, 0.75, 0.9375 and 0.984375 chosen so that every arc is 1
    /// at the break where it meets its neighbour. The tests must stay in ascending order, as each
    /// one relies on the earlier ones having failed.
    /// </summary>
    private static float BounceOut(float t)
    {
        if (t < BOUNCE_BREAK1)
        {
            return BOUNCE_FACTOR * t * t;
        }

        if (t < BOUNCE_BREAK2)
        {
            // Measures t from the middle of the arc, so the square is 0 there: at 6/11 the result
            // is 0.75, and at 4/11 or 8/11 it is 7.5625 · (2/11)² + 0.75 = 1.
            t -= BOUNCE_CENTRE1;
            return BOUNCE_FACTOR * t * t + 0.75f;
        }

        if (t < BOUNCE_BREAK3)
        {
            // Half-width 1/11 adds 7.5625 / 121 = 0.0625 at the arc's ends, which together with
            // 0.9375 makes 1.
            t -= BOUNCE_CENTRE2;
            return BOUNCE_FACTOR * t * t + 0.9375f;
        }

        // The last arc has half-width 0.5/11, so t = 1 adds 0.015625 to 0.984375 and the curve
        // finishes on 1. A larger t keeps climbing on this parabola.
        t -= BOUNCE_CENTRE3;
        return BOUNCE_FACTOR * t * t + 0.984375f;
    }

    /// <summary>
    /// BounceOut played backwards and upside down: BounceOut(0.5) is about 0.7656, so BounceIn(0.5)
    /// is about 0.2344.
    /// </summary>
    private static float BounceIn(float t) => 1f - BounceOut(1f - t);

    /// <summary>
    /// Negative for small t because the bracket starts at −1.70158: t = 0.5 gives 0.25 · (1.35079 −
    /// 1.70158), about −0.088, so the value first backs away from end.
    /// </summary>
    private static float BackIn(float t) => t * t * (BACK_S1 * t - BACK_S);

    private static float BackOut(float t)
    {
        float v = t - 1f;
        // Equal to 1 − BackIn(1 − t), with v carrying the opposite sign: t = 0.5 gives about
        // 1.088, past the end before settling on 1.
        return 1f - v * v * (-BACK_S1 * v - BACK_S);
    }

    /// <summary>
    /// Runs inCurve at double speed over the first half and outCurve over the second, each scaled
    /// to half the height. With the Quad shapes t = 0.25 gives 0.5 · 0.25 = 0.125 and t = 0.75
    /// gives 0.5 + 0.5 · 0.75 = 0.875.
    /// </summary>
    private static float InOut(Func<float, float> inCurve, Func<float, float> outCurve, float t)
    {
        float u = 2f * t;
        // The exact middle, u = 1, belongs to the second half, where a shape that is 0 at 0 gives
        // 0.5. The halves join without a step when inCurve(1) is 1 and outCurve(0) is 0.
        return u < 1f ? 0.5f * inCurve(u) : 0.5f + 0.5f * outCurve(u - 1f);
    }

    /// <summary>
    /// The same joining with the halves swapped, so progress slows towards the middle: with the
    /// Quad shapes t = 0.25 gives 0.5 · 0.75 = 0.375 and t = 0.75 gives 0.625. Note that the
    /// parameter order is outCurve first.
    /// </summary>
    private static float OutIn(Func<float, float> outCurve, Func<float, float> inCurve, float t)
    {
        float u = 2f * t;
        return u < 1f ? 0.5f * outCurve(u) : 0.5f + 0.5f * inCurve(u - 1f);
    }

    private static float QuadIn(float t) => t * t;

    /// <summary>
    /// Expands to 2t − t², which is 1 − (1 − t)²: t = 0.5 gives 0.75. Past t = 1 it turns back down
    /// and is 0 again at t = 2.
    /// </summary>
    private static float QuadOut(float t) => -t * (t - 2f);

    private static float CubicIn(float t) => t * t * t;

    private static float CubicOut(float t)
    {
        // v runs from −1 to 0. An odd power keeps that sign, so adding 1 lifts the cube into 0..1:
        // t = 0.5 gives −0.125 + 1 = 0.875.
        float v = t - 1f;
        return v * v * v + 1f;
    }

    private static float QuartIn(float t) => t * t * t * t;

    private static float QuartOut(float t)
    {
        float v = t - 1f;
        // An even power loses the sign of v, so the form is 1 − v⁴ rather than v⁴ + 1: t = 0.5
        // gives 0.9375.
        return -(v * v * v * v - 1f);
    }

    private static float QuintIn(float t) => t * t * t * t * t;

    private static float QuintOut(float t)
    {
        float v = t - 1f;
        // Odd power again, so 1 is added as in CubicOut: t = 0.5 gives −0.03125 + 1 = 0.96875.
        return v * v * v * v * v + 1f;
    }

    // ---- Linear, Quad, Cubic, Quart, Quint ----

    public static float Linear(float start, float end, float t) => (end - start) * t + start;

    public static float InQuad(float start, float end, float t) => (end - start) * QuadIn(t) + start;

    /// <summary>
    /// Algebraically the span times QuadOut plus start, but with the operations in another order,
    /// so the last bits may differ. Folding it into QuadOut could change results.
    /// </summary>
    public static float OutQuad(float start, float end, float t) => start - (end - start) * ((t - 2f) * t);

    public static float InOutQuad(float start, float end, float t) => (end - start) * InOut(QuadIn, QuadOut, t) + start;

    public static float OutInQuad(float start, float end, float t) => (end - start) * OutIn(QuadOut, QuadIn, t) + start;

    public static float InCubic(float start, float end, float t) => (end - start) * CubicIn(t) + start;

    public static float OutCubic(float start, float end, float t) => (end - start) * CubicOut(t) + start;

    public static float InOutCubic(float start, float end, float t) => (end - start) * InOut(CubicIn, CubicOut, t) + start;

    public static float OutInCubic(float start, float end, float t) => (end - start) * OutIn(CubicOut, CubicIn, t) + start;

    public static float InQuart(float start, float end, float t) => (end - start) * QuartIn(t) + start;

    /// <summary>
    /// Written out with the subtraction from start instead of calling QuartOut, which serves the
    /// composed Quart curves. The two agree in value but not necessarily in the last bit.
    /// </summary>
    public static float OutQuart(float start, float end, float t)
    {
        float v = t - 1f;
        return start - (end - start) * (v * v * v * v - 1f);
    }

    public static float InOutQuart(float start, float end, float t) => (end - start) * InOut(QuartIn, QuartOut, t) + start;

    public static float OutInQuart(float start, float end, float t) => (end - start) * OutIn(QuartOut, QuartIn, t) + start;

    public static float InQuint(float start, float end, float t) => (end - start) * QuintIn(t) + start;

    public static float OutQuint(float start, float end, float t) => (end - start) * QuintOut(t) + start;

    /// <summary>
    /// The highest power here gives the sharpest change in the middle: from 0 to 1, t = 0.25 has
    /// covered 0.5 · 0.5⁵ = 0.015625 and t = 0.75 has covered 0.984375.
    /// </summary>
    public static float InOutQuint(float start, float end, float t) => (end - start) * InOut(QuintIn, QuintOut, t) + start;

    public static float OutInQuint(float start, float end, float t) => (end - start) * OutIn(QuintOut, QuintIn, t) + start;

    // ---- Sin ----

    public static float InSin(float start, float end, float t) => end - (end - start) * SimMathf.Cos(t * PI * 0.5f);

    /// <summary>
    /// The first quarter of a sine wave, with t turned into an angle of 0..π/2: t = 0.5 is sin 45°,
    /// about 0.707 of the span.
    /// </summary>
    public static float OutSin(float start, float end, float t) => (end - start) * SimMathf.Sin(t * PI * 0.5f) + start;

    /// <summary>
    /// Half a cosine wave shifted into 0..1: t = 0.25 gives 0.5 − 0.5 · 0.7071, about 0.146.
    /// </summary>
    public static float InOutSin(float start, float end, float t) => (end - start) * (0.5f - 0.5f * SimMathf.Cos(t * PI)) + start;

    /// <summary>Not the composed form: 2t − (½ − ½cos πt), which meets it at 0, ½ and 1 only.</summary>
    public static float OutInSin(float start, float end, float t) => (end - start) * (t - (0.5f - 0.5f * SimMathf.Cos(t * PI) - t)) + start;

    // ---- Exp ----

    public static float InExp(float start, float end, float t) => (end - start) * ExpIn(t) + start;

    public static float OutExp(float start, float end, float t) => (end - start) * ExpOut(t) + start;

    /// <summary>
    /// The halves meet at 0.5, but the ends keep half of the Exp gap: from 0 to 1, t = 0 gives
    /// about 0.0005 and t = 1 about 0.9995.
    /// </summary>
    public static float InOutExp(float start, float end, float t) => (end - start) * InOut(ExpIn, ExpOut, t) + start;

    /// <summary>
    /// Exact at both ends, with the Exp gap in the middle instead: from 0 to 1 the value steps from
    /// about 0.4995 just below t = 0.5 to about 0.5005 at it.
    /// </summary>
    public static float OutInExp(float start, float end, float t) => (end - start) * OutIn(ExpOut, ExpIn, t) + start;

    // ---- Circ ----

    public static float InCirc(float start, float end, float t) => start - (end - start) * (SimMathf.Sqrt(1f - t * t) - 1f);

    public static float OutCirc(float start, float end, float t) => (end - start) * CircOut(t) + start;

    /// <summary>
    /// Each half sees a stretched t, so the roots stay real for t in −0.5..1.5, wider than for
    /// InCirc or OutCirc alone.
    /// </summary>
    public static float InOutCirc(float start, float end, float t) => (end - start) * InOut(CircIn, CircOut, t) + start;

    /// <summary>
    /// The outer sides of both quarter circles fall on the ends here, so t outside 0..1 gives a
    /// result that is not a number.
    /// </summary>
    public static float OutInCirc(float start, float end, float t) => (end - start) * OutIn(CircOut, CircIn, t) + start;

    // ---- Elastic ----

    public static float InElastic(float start, float end, float t)
    {
        // v runs from −1 to 0, so the power grows from 2⁻¹⁰ to 1 while the sine swings. At t = 1
        // the product is 1 · −1 and the subtraction lands on end; at t = 0 it is about 0.0005, a
        // hair on the far side of start.
        float v = t - 1f;
        return start - (end - start) * (SimMathf.Pow(2f, 10f * v) * ElasticSine(v));
    }

    /// <summary>
    /// A dying swing around end. At t = 0 the product is −1, which takes the whole span off end and
    /// gives start; at t = 0.15 the sine is +1 and the power about 0.354, so the value stands about
    /// 35% of the span past end.
    /// </summary>
    public static float OutElastic(float start, float end, float t) =>
        (end - start) * (SimMathf.Pow(2f, -10f * t) * ElasticSine(t)) + end;

    public static float InOutElastic(float start, float end, float t)
    {
        float c = end - start;
        float u = 2f * t;
        // v is 0 at half-way, where the power peaks at 1 and the sine is −1. The first branch then
        // nears start plus half the span and the second starts at end minus half the span, so they
        // meet.
        float v = u - 1f;
        if (u < 1f)
        {
            return start + c * (-0.5f * SimMathf.Pow(2f, 10f * v) * ElasticSine(v));
        }

        return end + c * (0.5f * SimMathf.Pow(2f, -10f * v) * ElasticSine(v));
    }

    public static float OutInElastic(float start, float end, float t)
    {
        float c = end - start;
        float u = 2f * t;
        if (u < 1f)
        {
            // The swing dies away around the midpoint: u = 0 gives −0.5 − 0.5 = −1 span from end,
            // which is start, and u near 1 leaves about half the span.
            return end + c * (-0.5f + 0.5f * SimMathf.Pow(2f, -10f * u) * ElasticSine(u));
        }

        // u − 2 runs from −1 to 0, so the swing builds up again from the midpoint. At u = 2 the
        // bracket is 0.5 + 0.5 and the result reaches end.
        return start + c * (0.5f - 0.5f * SimMathf.Pow(2f, 10f * (u - 2f)) * ElasticSine(u - 2f));
    }

    // ---- Bounce ----

    public static float InBounce(float start, float end, float t) => (end - start) * BounceIn(t) + start;

    public static float OutBounce(float start, float end, float t) => (end - start) * BounceOut(t) + start;

    /// <summary>
    /// Small bounces at start, then small bounces at end: from 0 to 1, t = 0.25 gives half of
    /// BounceIn(0.5), about 0.117.
    /// </summary>
    public static float InOutBounce(float start, float end, float t) => (end - start) * InOut(BounceIn, BounceOut, t) + start;

    public static float OutInBounce(float start, float end, float t) => (end - start) * OutIn(BounceOut, BounceIn, t) + start;

    // ---- Back ----

    public static float InBack(float start, float end, float t) => (end - start) * BackIn(t) + start;

    public static float OutBack(float start, float end, float t) => (end - start) * BackOut(t) + start;

    /// <summary>
    /// Backs away below start in the first half and passes end in the second, each by half as much
    /// as the single curves: from 0 to 1, t = 0.25 gives about −0.044.
    /// </summary>
    public static float InOutBack(float start, float end, float t) => (end - start) * InOut(BackIn, BackOut, t) + start;

    /// <summary>
    /// Overshoots around the midpoint instead of the ends: from 0 to 1, t = 0.25 already gives
    /// about 0.544, and t = 0.75 has fallen back to about 0.456.
    /// </summary>
    public static float OutInBack(float start, float end, float t) => (end - start) * OutIn(BackOut, BackIn, t) + start;

    // ---- Vector forms: the same curves on each component ----

    public static SimVector3 Linear(SimVector3 start, SimVector3 end, float t) => Apply(start, end, Linear(0f, 1f, t));

    /// <summary>
    /// The arguments 0f and 1f select the float overload of the same name, so this is a call to the
    /// scalar curve and not to itself. The other vector forms work the same way.
    /// </summary>
    public static SimVector3 InQuad(SimVector3 start, SimVector3 end, float t) => Apply(start, end, InQuad(0f, 1f, t));

    public static SimVector3 OutQuad(SimVector3 start, SimVector3 end, float t) => Apply(start, end, OutQuad(0f, 1f, t));

    public static SimVector3 InOutQuad(SimVector3 start, SimVector3 end, float t) => Apply(start, end, InOutQuad(0f, 1f, t));

    public static SimVector3 OutInQuad(SimVector3 start, SimVector3 end, float t) => Apply(start, end, OutInQuad(0f, 1f, t));

    public static SimVector3 InCubic(SimVector3 start, SimVector3 end, float t) => Apply(start, end, InCubic(0f, 1f, t));

    public static SimVector3 OutCubic(SimVector3 start, SimVector3 end, float t) => Apply(start, end, OutCubic(0f, 1f, t));

    public static SimVector3 InOutCubic(SimVector3 start, SimVector3 end, float t) => Apply(start, end, InOutCubic(0f, 1f, t));

    public static SimVector3 OutInCubic(SimVector3 start, SimVector3 end, float t) => Apply(start, end, OutInCubic(0f, 1f, t));

    public static SimVector3 InQuart(SimVector3 start, SimVector3 end, float t) => Apply(start, end, InQuart(0f, 1f, t));

    public static SimVector3 OutQuart(SimVector3 start, SimVector3 end, float t) => Apply(start, end, OutQuart(0f, 1f, t));

    public static SimVector3 InOutQuart(SimVector3 start, SimVector3 end, float t) => Apply(start, end, InOutQuart(0f, 1f, t));

    public static SimVector3 OutInQuart(SimVector3 start, SimVector3 end, float t) => Apply(start, end, OutInQuart(0f, 1f, t));

    public static SimVector3 InQuint(SimVector3 start, SimVector3 end, float t) => Apply(start, end, InQuint(0f, 1f, t));

    public static SimVector3 OutQuint(SimVector3 start, SimVector3 end, float t) => Apply(start, end, OutQuint(0f, 1f, t));

    public static SimVector3 InOutQuint(SimVector3 start, SimVector3 end, float t) => Apply(start, end, InOutQuint(0f, 1f, t));

    public static SimVector3 OutInQuint(SimVector3 start, SimVector3 end, float t) => Apply(start, end, OutInQuint(0f, 1f, t));

    public static SimVector3 InSin(SimVector3 start, SimVector3 end, float t) => Apply(start, end, InSin(0f, 1f, t));

    public static SimVector3 OutSin(SimVector3 start, SimVector3 end, float t) => Apply(start, end, OutSin(0f, 1f, t));

    public static SimVector3 InOutSin(SimVector3 start, SimVector3 end, float t) => Apply(start, end, InOutSin(0f, 1f, t));

    public static SimVector3 OutInSin(SimVector3 start, SimVector3 end, float t) => Apply(start, end, OutInSin(0f, 1f, t));

    public static SimVector3 InExp(SimVector3 start, SimVector3 end, float t) => Apply(start, end, InExp(0f, 1f, t));

    public static SimVector3 OutExp(SimVector3 start, SimVector3 end, float t) => Apply(start, end, OutExp(0f, 1f, t));

    public static SimVector3 InOutExp(SimVector3 start, SimVector3 end, float t) => Apply(start, end, InOutExp(0f, 1f, t));

    public static SimVector3 OutInExp(SimVector3 start, SimVector3 end, float t) => Apply(start, end, OutInExp(0f, 1f, t));

    /// <summary>
    /// For t outside −1..1 the factor is not a number, and it then fills all three components, even
    /// those whose start and end are equal.
    /// </summary>
    public static SimVector3 InCirc(SimVector3 start, SimVector3 end, float t) => Apply(start, end, InCirc(0f, 1f, t));

    public static SimVector3 OutCirc(SimVector3 start, SimVector3 end, float t) => Apply(start, end, OutCirc(0f, 1f, t));

    public static SimVector3 InOutCirc(SimVector3 start, SimVector3 end, float t) => Apply(start, end, InOutCirc(0f, 1f, t));

    public static SimVector3 OutInCirc(SimVector3 start, SimVector3 end, float t) => Apply(start, end, OutInCirc(0f, 1f, t));

    public static SimVector3 InElastic(SimVector3 start, SimVector3 end, float t) => Apply(start, end, InElastic(0f, 1f, t));

    /// <summary>
    /// One factor for all components means the overshoot follows the line through start and end: t
    /// = 0.15 puts the vector about 35% of the span past end.
    /// </summary>
    public static SimVector3 OutElastic(SimVector3 start, SimVector3 end, float t) => Apply(start, end, OutElastic(0f, 1f, t));

    public static SimVector3 InOutElastic(SimVector3 start, SimVector3 end, float t) => Apply(start, end, InOutElastic(0f, 1f, t));

    public static SimVector3 OutInElastic(SimVector3 start, SimVector3 end, float t) => Apply(start, end, OutInElastic(0f, 1f, t));

    public static SimVector3 InBounce(SimVector3 start, SimVector3 end, float t) => Apply(start, end, InBounce(0f, 1f, t));

    public static SimVector3 OutBounce(SimVector3 start, SimVector3 end, float t) => Apply(start, end, OutBounce(0f, 1f, t));

    public static SimVector3 InOutBounce(SimVector3 start, SimVector3 end, float t) => Apply(start, end, InOutBounce(0f, 1f, t));

    public static SimVector3 OutInBounce(SimVector3 start, SimVector3 end, float t) => Apply(start, end, OutInBounce(0f, 1f, t));

    /// <summary>
    /// From (0, 0, 0) to (10, 0, −20), t = 0.5 has the factor −0.088 and gives about (−0.88, 0,
    /// 1.75), behind the start point.
    /// </summary>
    public static SimVector3 InBack(SimVector3 start, SimVector3 end, float t) => Apply(start, end, InBack(0f, 1f, t));

    public static SimVector3 OutBack(SimVector3 start, SimVector3 end, float t) => Apply(start, end, OutBack(0f, 1f, t));

    public static SimVector3 InOutBack(SimVector3 start, SimVector3 end, float t) => Apply(start, end, InOutBack(0f, 1f, t));

    public static SimVector3 OutInBack(SimVector3 start, SimVector3 end, float t) => Apply(start, end, OutInBack(0f, 1f, t));
}
