/*
 * Forwards the client's easing calls to SimEasingUtility and holds no curve mathematics or state
 * of its own. A float call goes to the sim method of the same name, while a vector call asks
 * EaseFactor for one number and moves from start towards end by that share of the distance.
 * Callers either name a curve directly or pass an Easing value to EaseByType, which casts it by
 * number to the sim's enumeration. The two enumerations must therefore stay numbered alike, or a
 * stored value would pick a different curve.
 */
using System.Numerics;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The client's 41 easing curves, each turning a progress value into a position between a start and an end, for
/// floats and 3-vectors, with a dispatcher per kind so that a curve can be chosen in data. The curves are the race
/// simulation's own (<see cref="SimEasingUtility"/>, its members numbered as these): the client's names call them.
/// </summary>
public static class EasingUtility
{
    /// <summary>
    /// The numbers are written out because EaseByType casts them straight to the sim's enumeration;
    /// no name is compared, so renumbering a member on one side alone selects another curve without
    /// an error. After Linear the curves come in families of four, in the order In, Out, InOut,
    /// OutIn. With the families counted from 0, a number is four times the family plus 1 to 4:
    /// Cubic is family 1, so OutCubic is 4 + 2 = 6.
    /// </summary>
    public enum Easing
    {
        /// <summary>
        /// As 0 this is also the default value of an Easing field, so a field that was never set
        /// selects Linear. It is the lower bound of the range check in the vector EaseByType.
        /// </summary>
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
        /// <summary>
        /// The upper bound of the range check in the vector EaseByType. A member added after this
        /// one would answer the zero vector there until the check names the new last member.
        /// </summary>
        OutInBack = 40,
    }

    /// <summary>Clamps t to [0, 1], then evaluates the curve; a value outside the enumeration answers 0.</summary>
    public static float EaseByType(Easing inEasing, float start, float end, float t) => SimEasingUtility.EaseByType((SimEasingUtility.Easing)inEasing, start, end, t);

    /// <summary>Evaluates the curve with t unchanged; a value outside the enumeration answers the zero vector.</summary>
    public static Vector3 EaseByType(Easing inEasing, Vector3 start, Vector3 end, float t)
    {
        // Both bounds are needed because C# lets any integer be cast to an enumeration:
        // (Easing)(-1) and (Easing)41 both end here. The answer is the origin and not start,
        // whatever the end points are.
        if (inEasing < Easing.Linear || inEasing > Easing.OutInBack)
            return Vector3.Zero;
        // One factor scales all three components, so the result stays on the straight line through
        // start and end. From (0, 0, 0) to (10, 0, 4) a factor of 0.5 gives (5, 0, 2).
        return start + SimEasingUtility.EaseFactor((SimEasingUtility.Easing)inEasing, t) * (end - start);
    }

    /// <summary>
    /// The float forms leave the whole calculation to the sim method, including what happens to a t
    /// outside [0, 1].
    /// </summary>
    public static float Linear(float start, float end, float t) => SimEasingUtility.Linear(start, end, t);
    /// <summary>
    /// The vector forms take only the factor from the sim and do the blending here. t goes in as
    /// given, so a caller that moves from the float EaseByType to a vector form loses the clamp and
    /// must limit t itself if it needs that.
    /// </summary>
    public static Vector3 Linear(Vector3 start, Vector3 end, float t) => start + SimEasingUtility.EaseFactor(SimEasingUtility.Easing.Linear, t) * (end - start);

    /// <summary>
    /// This form uses the sim's InQuad and the vector form uses EaseFactor, so the two agree on an
    /// axis only while the sim keeps its method and its factor in step.
    /// </summary>
    public static float InQuad(float start, float end, float t) => SimEasingUtility.InQuad(start, end, t);
    /// <summary>
    /// The member is fixed in the code, so the range check of EaseByType is not needed; with
    /// Easing.InQuad both routes evaluate the same expression.
    /// </summary>
    public static Vector3 InQuad(Vector3 start, Vector3 end, float t) => start + SimEasingUtility.EaseFactor(SimEasingUtility.Easing.InQuad, t) * (end - start);

    public static float OutQuad(float start, float end, float t) => SimEasingUtility.OutQuad(start, end, t);
    public static Vector3 OutQuad(Vector3 start, Vector3 end, float t) => start + SimEasingUtility.EaseFactor(SimEasingUtility.Easing.OutQuad, t) * (end - start);

    public static float InOutQuad(float start, float end, float t) => SimEasingUtility.InOutQuad(start, end, t);
    /// <summary>
    /// Components may run in opposite directions, since the difference keeps its sign: from (0, 8,
    /// 0) to (4, 0, 0) a factor of 0.25 gives (1, 6, 0).
    /// </summary>
    public static Vector3 InOutQuad(Vector3 start, Vector3 end, float t) => start + SimEasingUtility.EaseFactor(SimEasingUtility.Easing.InOutQuad, t) * (end - start);

    public static float OutInQuad(float start, float end, float t) => SimEasingUtility.OutInQuad(start, end, t);
    public static Vector3 OutInQuad(Vector3 start, Vector3 end, float t) => start + SimEasingUtility.EaseFactor(SimEasingUtility.Easing.OutInQuad, t) * (end - start);

    public static float InCubic(float start, float end, float t) => SimEasingUtility.InCubic(start, end, t);
    /// <summary>
    /// A component whose start and end agree has a difference of 0 and stays put for any finite
    /// factor, so a move in a level plane keeps its height.
    /// </summary>
    public static Vector3 InCubic(Vector3 start, Vector3 end, float t) => start + SimEasingUtility.EaseFactor(SimEasingUtility.Easing.InCubic, t) * (end - start);

    public static float OutCubic(float start, float end, float t) => SimEasingUtility.OutCubic(start, end, t);
    public static Vector3 OutCubic(Vector3 start, Vector3 end, float t) => start + SimEasingUtility.EaseFactor(SimEasingUtility.Easing.OutCubic, t) * (end - start);

    public static float InOutCubic(float start, float end, float t) => SimEasingUtility.InOutCubic(start, end, t);
    public static Vector3 InOutCubic(Vector3 start, Vector3 end, float t) => start + SimEasingUtility.EaseFactor(SimEasingUtility.Easing.InOutCubic, t) * (end - start);

    public static float OutInCubic(float start, float end, float t) => SimEasingUtility.OutInCubic(start, end, t);
    /// <summary>
    /// A factor of 1 gives start + (end - start), which float rounding can leave off end when the
    /// magnitudes differ widely: from 100,000,000 to 1 the difference rounds to -100,000,000 and
    /// the sum is 0. Code that must finish exactly on end has to assign it.
    /// </summary>
    public static Vector3 OutInCubic(Vector3 start, Vector3 end, float t) => start + SimEasingUtility.EaseFactor(SimEasingUtility.Easing.OutInCubic, t) * (end - start);

    public static float InQuart(float start, float end, float t) => SimEasingUtility.InQuart(start, end, t);
    public static Vector3 InQuart(Vector3 start, Vector3 end, float t) => start + SimEasingUtility.EaseFactor(SimEasingUtility.Easing.InQuart, t) * (end - start);

    public static float OutQuart(float start, float end, float t) => SimEasingUtility.OutQuart(start, end, t);
    public static Vector3 OutQuart(Vector3 start, Vector3 end, float t) => start + SimEasingUtility.EaseFactor(SimEasingUtility.Easing.OutQuart, t) * (end - start);

    public static float InOutQuart(float start, float end, float t) => SimEasingUtility.InOutQuart(start, end, t);
    public static Vector3 InOutQuart(Vector3 start, Vector3 end, float t) => start + SimEasingUtility.EaseFactor(SimEasingUtility.Easing.InOutQuart, t) * (end - start);

    public static float OutInQuart(float start, float end, float t) => SimEasingUtility.OutInQuart(start, end, t);
    public static Vector3 OutInQuart(Vector3 start, Vector3 end, float t) => start + SimEasingUtility.EaseFactor(SimEasingUtility.Easing.OutInQuart, t) * (end - start);

    public static float InQuint(float start, float end, float t) => SimEasingUtility.InQuint(start, end, t);
    public static Vector3 InQuint(Vector3 start, Vector3 end, float t) => start + SimEasingUtility.EaseFactor(SimEasingUtility.Easing.InQuint, t) * (end - start);

    public static float OutQuint(float start, float end, float t) => SimEasingUtility.OutQuint(start, end, t);
    public static Vector3 OutQuint(Vector3 start, Vector3 end, float t) => start + SimEasingUtility.EaseFactor(SimEasingUtility.Easing.OutQuint, t) * (end - start);

    public static float InOutQuint(float start, float end, float t) => SimEasingUtility.InOutQuint(start, end, t);
    public static Vector3 InOutQuint(Vector3 start, Vector3 end, float t) => start + SimEasingUtility.EaseFactor(SimEasingUtility.Easing.InOutQuint, t) * (end - start);

    public static float OutInQuint(float start, float end, float t) => SimEasingUtility.OutInQuint(start, end, t);
    public static Vector3 OutInQuint(Vector3 start, Vector3 end, float t) => start + SimEasingUtility.EaseFactor(SimEasingUtility.Easing.OutInQuint, t) * (end - start);

    public static float InSin(float start, float end, float t) => SimEasingUtility.InSin(start, end, t);
    /// <summary>
    /// t is the fraction of the move that has passed, not a time: 0.5 seconds into a move of 2
    /// seconds is a t of 0.25, and the caller does that division.
    /// </summary>
    public static Vector3 InSin(Vector3 start, Vector3 end, float t) => start + SimEasingUtility.EaseFactor(SimEasingUtility.Easing.InSin, t) * (end - start);

    public static float OutSin(float start, float end, float t) => SimEasingUtility.OutSin(start, end, t);
    public static Vector3 OutSin(Vector3 start, Vector3 end, float t) => start + SimEasingUtility.EaseFactor(SimEasingUtility.Easing.OutSin, t) * (end - start);

    public static float InOutSin(float start, float end, float t) => SimEasingUtility.InOutSin(start, end, t);
    public static Vector3 InOutSin(Vector3 start, Vector3 end, float t) => start + SimEasingUtility.EaseFactor(SimEasingUtility.Easing.InOutSin, t) * (end - start);

    public static float OutInSin(float start, float end, float t) => SimEasingUtility.OutInSin(start, end, t);
    public static Vector3 OutInSin(Vector3 start, Vector3 end, float t) => start + SimEasingUtility.EaseFactor(SimEasingUtility.Easing.OutInSin, t) * (end - start);

    public static float InExp(float start, float end, float t) => SimEasingUtility.InExp(start, end, t);
    /// <summary>
    /// Nothing is remembered between calls, so start and end must be the fixed ends of the whole
    /// move. Feeding the last result back in as start would shorten the remaining distance on each
    /// call and distort the curve.
    /// </summary>
    public static Vector3 InExp(Vector3 start, Vector3 end, float t) => start + SimEasingUtility.EaseFactor(SimEasingUtility.Easing.InExp, t) * (end - start);

    public static float OutExp(float start, float end, float t) => SimEasingUtility.OutExp(start, end, t);
    public static Vector3 OutExp(Vector3 start, Vector3 end, float t) => start + SimEasingUtility.EaseFactor(SimEasingUtility.Easing.OutExp, t) * (end - start);

    public static float InOutExp(float start, float end, float t) => SimEasingUtility.InOutExp(start, end, t);
    public static Vector3 InOutExp(Vector3 start, Vector3 end, float t) => start + SimEasingUtility.EaseFactor(SimEasingUtility.Easing.InOutExp, t) * (end - start);

    public static float OutInExp(float start, float end, float t) => SimEasingUtility.OutInExp(start, end, t);
    public static Vector3 OutInExp(Vector3 start, Vector3 end, float t) => start + SimEasingUtility.EaseFactor(SimEasingUtility.Easing.OutInExp, t) * (end - start);

    public static float InCirc(float start, float end, float t) => SimEasingUtility.InCirc(start, end, t);
    public static Vector3 InCirc(Vector3 start, Vector3 end, float t) => start + SimEasingUtility.EaseFactor(SimEasingUtility.Easing.InCirc, t) * (end - start);

    public static float OutCirc(float start, float end, float t) => SimEasingUtility.OutCirc(start, end, t);
    public static Vector3 OutCirc(Vector3 start, Vector3 end, float t) => start + SimEasingUtility.EaseFactor(SimEasingUtility.Easing.OutCirc, t) * (end - start);

    public static float InOutCirc(float start, float end, float t) => SimEasingUtility.InOutCirc(start, end, t);
    public static Vector3 InOutCirc(Vector3 start, Vector3 end, float t) => start + SimEasingUtility.EaseFactor(SimEasingUtility.Easing.InOutCirc, t) * (end - start);

    public static float OutInCirc(float start, float end, float t) => SimEasingUtility.OutInCirc(start, end, t);
    public static Vector3 OutInCirc(Vector3 start, Vector3 end, float t) => start + SimEasingUtility.EaseFactor(SimEasingUtility.Easing.OutInCirc, t) * (end - start);

    public static float InElastic(float start, float end, float t) => SimEasingUtility.InElastic(start, end, t);
    /// <summary>
    /// The factor is not clamped here, so where a curve goes past its end the vector does too: from
    /// (0, 0, 0) to (10, 0, 0) a factor of 1.1 gives (11, 0, 0). Limiting it to 1 would flatten
    /// such a curve.
    /// </summary>
    public static Vector3 InElastic(Vector3 start, Vector3 end, float t) => start + SimEasingUtility.EaseFactor(SimEasingUtility.Easing.InElastic, t) * (end - start);

    public static float OutElastic(float start, float end, float t) => SimEasingUtility.OutElastic(start, end, t);
    public static Vector3 OutElastic(Vector3 start, Vector3 end, float t) => start + SimEasingUtility.EaseFactor(SimEasingUtility.Easing.OutElastic, t) * (end - start);

    public static float InOutElastic(float start, float end, float t) => SimEasingUtility.InOutElastic(start, end, t);
    public static Vector3 InOutElastic(Vector3 start, Vector3 end, float t) => start + SimEasingUtility.EaseFactor(SimEasingUtility.Easing.InOutElastic, t) * (end - start);

    public static float OutInElastic(float start, float end, float t) => SimEasingUtility.OutInElastic(start, end, t);
    public static Vector3 OutInElastic(Vector3 start, Vector3 end, float t) => start + SimEasingUtility.EaseFactor(SimEasingUtility.Easing.OutInElastic, t) * (end - start);

    public static float InBounce(float start, float end, float t) => SimEasingUtility.InBounce(start, end, t);
    /// <summary>
    /// A factor that falls again moves the position back along the same line: on a move of 10
    /// units, 0.9 followed by 0.7 is 9 followed by 7.
    /// </summary>
    public static Vector3 InBounce(Vector3 start, Vector3 end, float t) => start + SimEasingUtility.EaseFactor(SimEasingUtility.Easing.InBounce, t) * (end - start);

    public static float OutBounce(float start, float end, float t) => SimEasingUtility.OutBounce(start, end, t);
    public static Vector3 OutBounce(Vector3 start, Vector3 end, float t) => start + SimEasingUtility.EaseFactor(SimEasingUtility.Easing.OutBounce, t) * (end - start);

    public static float InOutBounce(float start, float end, float t) => SimEasingUtility.InOutBounce(start, end, t);
    public static Vector3 InOutBounce(Vector3 start, Vector3 end, float t) => start + SimEasingUtility.EaseFactor(SimEasingUtility.Easing.InOutBounce, t) * (end - start);

    public static float OutInBounce(float start, float end, float t) => SimEasingUtility.OutInBounce(start, end, t);
    public static Vector3 OutInBounce(Vector3 start, Vector3 end, float t) => start + SimEasingUtility.EaseFactor(SimEasingUtility.Easing.OutInBounce, t) * (end - start);

    public static float InBack(float start, float end, float t) => SimEasingUtility.InBack(start, end, t);
    /// <summary>
    /// A negative factor puts the vector behind start: from (0, 0, 0) to (10, 0, 0) a factor of
    /// -0.1 gives (-1, 0, 0). Callers must not assume the result lies between the two ends.
    /// </summary>
    public static Vector3 InBack(Vector3 start, Vector3 end, float t) => start + SimEasingUtility.EaseFactor(SimEasingUtility.Easing.InBack, t) * (end - start);

    public static float OutBack(float start, float end, float t) => SimEasingUtility.OutBack(start, end, t);
    public static Vector3 OutBack(Vector3 start, Vector3 end, float t) => start + SimEasingUtility.EaseFactor(SimEasingUtility.Easing.OutBack, t) * (end - start);

    public static float InOutBack(float start, float end, float t) => SimEasingUtility.InOutBack(start, end, t);
    public static Vector3 InOutBack(Vector3 start, Vector3 end, float t) => start + SimEasingUtility.EaseFactor(SimEasingUtility.Easing.InOutBack, t) * (end - start);

    /// <summary>
    /// A further curve needs a float form and a vector form like this pair, a member with the same
    /// number in both enumerations, and a new upper bound in EaseByType if it comes last.
    /// </summary>
    public static float OutInBack(float start, float end, float t) => SimEasingUtility.OutInBack(start, end, t);
    public static Vector3 OutInBack(Vector3 start, Vector3 end, float t) => start + SimEasingUtility.EaseFactor(SimEasingUtility.Easing.OutInBack, t) * (end - start);
}
