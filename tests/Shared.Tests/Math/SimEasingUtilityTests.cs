/*
 * Checks the easing curves of SimEasingUtility, both by name and through EaseByType, which picks a
 * curve by enum value. The table fixes each curve at four times over the range 0 to 1. A second
 * test then shows that other ranges, and the vector form, are the same curve scaled and shifted.
 * The rest covers times outside 0 to 1, undefined enum values and the shape of the curves that
 * overshoot or bounce. The float form of EaseByType clamps the time; the vector form and the named
 * functions do not.
 */
using ZarnShared;

namespace Shared.Tests.Math;

public sealed class SimEasingUtilityTests
{
    /// <summary>
    /// Read from the enum itself, so a newly added curve enters the scaling test without a change
    /// here, though its count must be updated there.
    /// </summary>
    private static readonly SimEasingUtility.Easing[] sAll = Enum.GetValues<SimEasingUtility.Easing>();

    // Each curve from 0 to 1 at t = 0, 0.25, 0.5 and 1, worked from the curve formulas in double precision.
    public static TheoryData<SimEasingUtility.Easing, float, float, float, float> Table => new()
    {
        { SimEasingUtility.Easing.Linear, 0f, 0.25f, 0.5f, 1f },
        { SimEasingUtility.Easing.InQuad, 0f, 0.0625f, 0.25f, 1f },
        { SimEasingUtility.Easing.OutQuad, 0f, 0.4375f, 0.75f, 1f },
        { SimEasingUtility.Easing.InOutQuad, 0f, 0.125f, 0.5f, 1f },
        { SimEasingUtility.Easing.OutInQuad, 0f, 0.375f, 0.5f, 1f },
        { SimEasingUtility.Easing.InCubic, 0f, 0.015625f, 0.125f, 1f },
        { SimEasingUtility.Easing.OutCubic, 0f, 0.578125f, 0.875f, 1f },
        { SimEasingUtility.Easing.InOutCubic, 0f, 0.0625f, 0.5f, 1f },
        { SimEasingUtility.Easing.OutInCubic, 0f, 0.4375f, 0.5f, 1f },
        { SimEasingUtility.Easing.InQuart, 0f, 0.00390625f, 0.0625f, 1f },
        { SimEasingUtility.Easing.OutQuart, 0f, 0.6835938f, 0.9375f, 1f },
        { SimEasingUtility.Easing.InOutQuart, 0f, 0.03125f, 0.5f, 1f },
        { SimEasingUtility.Easing.OutInQuart, 0f, 0.46875f, 0.5f, 1f },
        { SimEasingUtility.Easing.InQuint, 0f, 0.0009765625f, 0.03125f, 1f },
        { SimEasingUtility.Easing.OutQuint, 0f, 0.7626953f, 0.96875f, 1f },
        { SimEasingUtility.Easing.InOutQuint, 0f, 0.015625f, 0.5f, 1f },
        { SimEasingUtility.Easing.OutInQuint, 0f, 0.484375f, 0.5f, 1f },
        { SimEasingUtility.Easing.InSin, 0f, 0.07612047f, 0.2928932f, 1f },
        { SimEasingUtility.Easing.OutSin, 0f, 0.3826834f, 0.7071068f, 1f },
        { SimEasingUtility.Easing.InOutSin, 0f, 0.1464466f, 0.5f, 1f },
        { SimEasingUtility.Easing.OutInSin, 0f, 0.3535534f, 0.5f, 1f },
        { SimEasingUtility.Easing.InExp, 0.0009765625f, 0.005524272f, 0.03125f, 1f },
        { SimEasingUtility.Easing.OutExp, 0f, 0.8232233f, 0.96875f, 0.9990234f },
        { SimEasingUtility.Easing.InOutExp, 0.0004882812f, 0.015625f, 0.5f, 0.9995117f },
        { SimEasingUtility.Easing.OutInExp, 0f, 0.484375f, 0.5004883f, 1f },
        { SimEasingUtility.Easing.InCirc, 0f, 0.03175416f, 0.1339746f, 1f },
        { SimEasingUtility.Easing.OutCirc, 0f, 0.6614378f, 0.8660254f, 1f },
        { SimEasingUtility.Easing.InOutCirc, 0f, 0.0669873f, 0.5f, 1f },
        { SimEasingUtility.Easing.OutInCirc, 0f, 0.4330127f, 0.5f, 1f },
        { SimEasingUtility.Easing.InElastic, -0.0004882812f, -0.005524272f, -0.015625f, 1f },
        { SimEasingUtility.Easing.OutElastic, 0f, 0.9116117f, 1.015625f, 1.000488f },
        { SimEasingUtility.Easing.InOutElastic, -0.0002441406f, -0.0078125f, 0.5f, 1.000244f },
        { SimEasingUtility.Easing.OutInElastic, 0f, 0.5078125f, 0.4997559f, 1f },
        { SimEasingUtility.Easing.InBounce, 0f, 0.02734375f, 0.234375f, 1f },
        { SimEasingUtility.Easing.OutBounce, 0f, 0.4726562f, 0.765625f, 1f },
        { SimEasingUtility.Easing.InOutBounce, 0f, 0.1171875f, 0.5f, 1f },
        { SimEasingUtility.Easing.OutInBounce, 0f, 0.3828125f, 0.5f, 1f },
        { SimEasingUtility.Easing.InBack, 0f, -0.06413656f, -0.0876975f, 1f },
        { SimEasingUtility.Easing.OutBack, 0f, 0.8174097f, 1.087697f, 1f },
        { SimEasingUtility.Easing.InOutBack, 0f, -0.04384875f, 0.5f, 1f },
        { SimEasingUtility.Easing.OutInBack, 0f, 0.5438487f, 0.5f, 1f },
    };

    /// <summary>
    /// The InOut rows follow from the In rows: InOutQuad at 0.25 is half of InQuad at 0.5, 0.25 / 2
    /// = 0.125. Exponential curves miss their ends slightly: InExp starts at 2^-10 = 0.0009765625.
    /// OutInExp at 0.5 is already in its second half, so it gives 0.5 + 0.5 × 2^-10 = 0.5004883.
    /// </summary>
    [Theory]
    [MemberData(nameof(Table))]
    public void CurveValuesAtZeroQuarterHalfAndOne(SimEasingUtility.Easing inEasing, float inAt0, float inAt25, float inAt50, float inAt1)
    {
        Assert.Equal(inAt0, SimEasingUtility.EaseByType(inEasing, 0f, 1f, 0f), 1e-5f);
        Assert.Equal(inAt25, SimEasingUtility.EaseByType(inEasing, 0f, 1f, 0.25f), 1e-5f);
        Assert.Equal(inAt50, SimEasingUtility.EaseByType(inEasing, 0f, 1f, 0.5f), 1e-5f);
        Assert.Equal(inAt1, SimEasingUtility.EaseByType(inEasing, 0f, 1f, 1f), 1e-5f);
    }

    [Fact]
    public void EveryCurveScalesWithItsStartAndEnd()
    {
        // Several curves use B or A in their own arithmetic (InSin, OutElastic, OutQuad, …): a falling range must
        // still be A + (B − A) times the unit curve, for the named functions, the dispatcher and the vector forms.
        Assert.Equal(41, sAll.Length);
        foreach (SimEasingUtility.Easing easing in sAll)
        {
            // The times stay within 0 to 1, because outside it the float form clamps and the
            // vector form does not, and the two could not be compared.
            foreach (float t in new[] { 0f, 0.1f, 0.25f, 0.5f, 0.6f, 0.75f, 1f })
            {
                float unit = SimEasingUtility.EaseByType(easing, 0f, 1f, t);
                // From 2 to -4 the span is -6, so the result must be 2 - 6 × unit. At unit 0.25
                // that is 0.5.
                float scaled = SimEasingUtility.EaseByType(easing, 2f, -4f, t);
                Assert.True(MathF.Abs(2f - 6f * unit - scaled) < 1e-5f, $"{easing} at {t}: {scaled} vs {2f - 6f * unit}");

                // x repeats the falling range, y the unit range, and z starts and ends at 10, so
                // it must stay exactly 10 however far the curve overshoots.
                SimVector3 vector = SimEasingUtility.EaseByType(easing, new SimVector3(2f, 0f, 10f), new SimVector3(-4f, 1f, 10f), t);
                Assert.True(MathF.Abs(vector.x - scaled) < 1e-5f && MathF.Abs(vector.y - unit) < 1e-5f && vector.z == 10f, $"{easing} vector at {t}");
            }
        }
    }

    [Fact]
    public void FloatDispatcherClampsAndRefusesUnknownCurves()
    {
        // 1.7 is cut to 1 and, two lines on, -3 to 0, which returns the start value 5.
        Assert.Equal(1f, SimEasingUtility.EaseByType(SimEasingUtility.Easing.InOutQuad, 0f, 1f, 1.7f));
        // The second half mirrors the first: 1 - 2 × 0.25² = 0.875.
        Assert.Equal(0.875f, SimEasingUtility.EaseByType(SimEasingUtility.Easing.InOutQuad, 0f, 1f, 0.75f), 1e-6f);
        Assert.Equal(5f, SimEasingUtility.EaseByType(SimEasingUtility.Easing.Linear, 5f, 9f, -3f));
        // Clamping the time does not force the end value: 10 × (1 - 2^-10) = 9.990234.
        Assert.Equal(9.990234f, SimEasingUtility.EaseByType(SimEasingUtility.Easing.OutExp, 0f, 10f, 1f), 1e-5f);
        Assert.Equal(0.009765625f, SimEasingUtility.EaseByType(SimEasingUtility.Easing.InExp, 0f, 10f, 0f), 1e-8f);
        // An undefined curve gives 0, not the start value 3, and does not throw. The value 41 is
        // the first one after the defined curves, so a curve added at that place would break this
        // check.
        Assert.Equal(0f, SimEasingUtility.EaseByType((SimEasingUtility.Easing)41, 3f, 9f, 0.5f));
        Assert.Equal(0f, SimEasingUtility.EaseByType((SimEasingUtility.Easing)(-1), 3f, 9f, 0.5f));
        Assert.Equal(SimVector3.zero, SimEasingUtility.EaseByType((SimEasingUtility.Easing)41, SimVector3.one, SimVector3.one, 0.5f));
    }

    [Fact]
    public void VectorDispatcherAndNamedCurvesDoNotClamp()
    {
        SimVector3 start = new(1, 2, 3);
        SimVector3 end = new(3, 2, -1);

        // Half a span past the end: (1, 2, 3) + 1.5 × (2, 0, -4) = (4, 2, -3).
        Assert.Equal(start + 1.5f * (end - start), SimEasingUtility.EaseByType(SimEasingUtility.Easing.Linear, start, end, 1.5f));
        Assert.Equal(2.25f, SimEasingUtility.InQuad(0f, 1f, 1.5f), 1e-6f);
    }

    [Fact]
    public void OvershootAndBounceShapes()
    {
        // InBack dips below the start by as much as OutBack rises above the end, and InOutBack at
        // 0.25 shows half of that dip.
        Assert.Equal(-0.0876975f, SimEasingUtility.InBack(0f, 1f, 0.5f), 1e-6f);
        Assert.Equal(1.0876975f, SimEasingUtility.OutBack(0f, 1f, 0.5f), 1e-6f);
        Assert.Equal(-0.0438488f, SimEasingUtility.InOutBack(0f, 1f, 0.25f), 1e-6f);
        // The curve touches the end value at each of these times, which are 4/11, 8/11, 10/11 and
        // 1.
        foreach (float breakpoint in new[] { 0.363636374f, 0.727272749f, 0.909090936f, 1f })
        {
            Assert.Equal(1f, SimEasingUtility.OutBounce(0f, 1f, breakpoint), 1e-5f);
        }

        // Midway between two touches the curve is at its lowest, and each dip is a quarter of the
        // one before: 1/4, 1/16, 1/64.
        Assert.Equal(0.75f, SimEasingUtility.OutBounce(0f, 1f, 0.545454562f), 1e-6f);
        Assert.Equal(0.9375f, SimEasingUtility.OutBounce(0f, 1f, 0.818181813f), 1e-6f);
        Assert.Equal(0.984375f, SimEasingUtility.OutBounce(0f, 1f, 0.954545438f), 1e-6f);
        // These are the ends that the elastic curves reach; at their other ends the table shows a
        // small offset of about 0.0005.
        Assert.Equal(1f, SimEasingUtility.InElastic(0f, 1f, 1f), 1e-6f);
        Assert.Equal(0f, SimEasingUtility.OutElastic(0f, 1f, 0f), 1e-6f);
        // OutInSin is not the composed curve between its fixed points
        Assert.Equal(0.17553f, SimEasingUtility.OutInSin(0f, 1f, 0.1f), 1e-5f);
    }
}
