/*
 * Checks SimAnimationCurve, which interpolates between keys with a cubic shaped by the tangents of
 * the two keys around the time. Evaluate holds the end values outside the keys, and it fills a
 * curve that has no keys, so reading a curve can change it. The curve works on the caller's key
 * array, while its own editing methods leave the keys as they are. The tests cover these rules,
 * the factory curves and the keyframe constructors.
 */
using ZarnShared;

namespace Shared.Tests.Math;

public sealed class SimAnimationCurveTests
{
    public static TheoryData<string, float, float> Evaluations => new()
    {
        // before the first and after the last key the end values hold
        { "flat", -3f, 1f },
        { "flat", 9f, 5f },
        // flat tangents: 3s² − 2s³ of the way at s = 0.25 → 1 + 4 × 0.15625
        { "flat", 1.5f, 1.625f },
        // linear tangents reproduce the straight line
        { "linear", 1.5f, 2f },
        { "linear", 1.25f, 1.5f },
        // free tangents (out 2 at the first key, in −1 at the second, Δ = 2, s = 0.5): 0 + 0.5 + 0.25 + 2
        { "free", 1f, 2.75f },
        { "free", -1f, 0f },
        { "free", 2f, 4f },
    };

    /// <summary>
    /// The names match those in Evaluations. Any name other than flat and linear falls to the last
    /// arm, so a misspelt row would be tested against the free curve.
    /// </summary>
    private static SimAnimationCurve Make(string inKind) => inKind switch
    {
        "flat" => new SimAnimationCurve(new SimKeyframe(1f, 1f), new SimKeyframe(3f, 5f)),
        "linear" => SimAnimationCurve.Linear(1f, 1f, 3f, 5f),
        _ => new SimAnimationCurve(new SimKeyframe(0f, 0f, 0f, 2f), new SimKeyframe(2f, 4f, -1f, 0f)),
    };

    [Theory]
    [MemberData(nameof(Evaluations))]
    public void EvaluatesOutsideAndBetweenKeysForEachTangentKind(string inKind, float inTime, float inExpected)
    {
        Assert.Equal(inExpected, Make(inKind).Evaluate(inTime), 5);
    }

    [Fact]
    public void CurveWithoutKeysBecomesTheUnitRamp()
    {
        // The length and GetKey checks must come before the first Evaluate, because that call puts
        // in the keys for the ramp from 0 to 1 and the length becomes 2.
        SimAnimationCurve curve = new();
        Assert.Equal(0, curve.length);
        Assert.Throws<ArgumentOutOfRangeException>(() => curve.GetKey(0));

        Assert.Equal(0f, curve.Evaluate(0f));
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 6);
        Assert.Equal(1f, curve.Evaluate(1f));
        Assert.Equal(1f, curve.Evaluate(4f));
        Assert.Equal(2, curve.length);
        Assert.Equal(1f, curve[1].time);

        // An empty array is treated like no array at all.
        SimAnimationCurve emptied = new(Array.Empty<SimKeyframe>());
        Assert.Equal(0.5f, emptied.Evaluate(0.5f), 6);
        Assert.Equal(2, emptied.length);
    }

    [Fact]
    public void FactoryCurves()
    {
        SimAnimationCurve linear = SimAnimationCurve.Linear(0f, 0f, 10f, 20f);
        Assert.Equal(10f, linear.Evaluate(5f), 5);
        Assert.Equal(20f, linear.Evaluate(12f));
        // The slope is 20 / 10 = 2 and is set on the sides that face each other; the outer tangent
        // of the last key stays 0.
        Assert.Equal(2f, linear[0].outTangent);
        Assert.Equal(2f, linear[1].inTangent);
        Assert.Equal(0f, linear[1].outTangent);

        // 3 × 0.25² - 2 × 0.25³ = 0.1875 - 0.03125 = 0.15625.
        Assert.Equal(0.15625f, SimAnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(0.25f), 6);
        Assert.Equal(7f, SimAnimationCurve.Constant(0f, 4f, 7f).Evaluate(2.5f), 6);
    }

    [Fact]
    public void DuplicateKeyTimesTakeTheLaterKeyAsTheOneBefore()
    {
        // Two keys share time 1. The search before that time finds the later one, 7, the search
        // after it finds the earlier one, 5, and times beyond the ends give the first or last key.
        SimAnimationCurve curve = new(new SimKeyframe(0f, 0f), new SimKeyframe(1f, 5f), new SimKeyframe(1f, 7f), new SimKeyframe(2f, 9f));

        Assert.Equal(7f, curve.Evaluate(1f));
        Assert.Equal(7f, curve.GetKeyBeforeTime(1f).value);
        Assert.Equal(5f, curve.GetKeyAfterTime(1f).value);
        Assert.Equal(0f, curve.GetKeyBeforeTime(-1f).value);
        Assert.Equal(9f, curve.GetKeyAfterTime(5f).value);
    }

    [Fact]
    public void KeysAreHeldNotCopiedAndEditsAreIgnored()
    {
        SimKeyframe[] keys = { new(0f, 0f), new(1f, 10f) };
        SimAnimationCurve curve = new(keys);

        Assert.Same(keys, curve.keys);
        // The editing calls return 0 and change nothing, so the index they return says nothing
        // about a new key.
        Assert.Equal(0, curve.AddKey(0.5f, 3f));
        Assert.Equal(0, curve.AddKey(new SimKeyframe(0.5f, 3f)));
        Assert.Equal(0, curve.MoveKey(0, new SimKeyframe(0.5f, 3f)));
        curve.RemoveKey(0);
        Assert.Equal(2, curve.length);

        // Time 3 lies past the last key, where a wrap mode would matter. The modes are stored and
        // can be read back, but the value stays that of the last key.
        float before = curve.Evaluate(3f);
        curve.postWrapMode = WrapMode.Loop;
        curve.preWrapMode = WrapMode.PingPong;
        Assert.Equal(before, curve.Evaluate(3f));
        Assert.Equal(WrapMode.Loop, curve.postWrapMode);

        // Writing to the caller's array reaches the curve, since both use the same one.
        keys[1].value = 20f;
        Assert.Equal(20f, curve.Evaluate(3f));
    }

    [Fact]
    public void KeyframeConstructionCarriesModesAndWeights()
    {
        // The form without weights gives WeightedMode.None; passing both weights gives Both.
        SimKeyframe plain = new(1f, 2f, 3f, 4f);
        SimKeyframe weighted = new(1f, 2f, 3f, 4f, 0.25f, 0.75f);

        Assert.Equal(WeightedMode.None, plain.weightedMode);
        Assert.Equal(WeightedMode.Both, weighted.weightedMode);
        Assert.Equal(0.75f, weighted.outWeight);
        Assert.Equal(0, weighted.tangentMode);

        weighted.tangentModeInternal = 5;
        Assert.Equal(5, weighted.tangentMode);
        // Once and Clamp are one enum value under two names, so a switch cannot have a case for
        // each.
        Assert.Equal(WrapMode.Once, WrapMode.Clamp);
    }
}
