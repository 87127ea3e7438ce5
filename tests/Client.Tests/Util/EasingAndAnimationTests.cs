/*
 * Checks the values of the easing curves and how AnimatedFloat moves along them over time.
 * EasingTests calls EasingUtility directly with a start, an end and a progress value.
 * AnimatedFloatTests replaces the static AnimatedFloat.clock with a manual one and restores the
 * old clock on Dispose, so it belongs to the global-state collection. Time passes only through
 * calls to Update: at 0.25 seconds a frame, four updates make one second.
 */
using System.Numerics;
using ZarnClient;
using Easing = ZarnClient.EasingUtility.Easing;

namespace Client.Tests.Util;

public class EasingTests
{
    /// <summary>
    /// The exponential curves miss one end by 1/1024 of the range, so a range of 1024 turns the
    /// miss into a whole unit: InExp at 0 gives 1 and OutExp at 1 gives 1023. The InCubic row shows
    /// that the third argument is the end and not the change: 2 + (4 - 2) * 0.125 = 2.25.
    /// </summary>
    [Theory]
    [InlineData(Easing.InExp, 0f, 1024f, 0f, 1f)]
    [InlineData(Easing.OutExp, 0f, 1024f, 1f, 1023f)]
    [InlineData(Easing.InOutExp, 0f, 2048f, 0f, 1f)]
    [InlineData(Easing.InOutExp, 0f, 2048f, 1f, 2047f)]
    [InlineData(Easing.InElastic, 0f, 1f, 0f, -0.00048828f)]
    [InlineData(Easing.InElastic, 0f, 1f, 1f, 1f)]
    [InlineData(Easing.OutElastic, 0f, 1f, 0f, 0f)]
    [InlineData(Easing.OutElastic, 0f, 1f, 1f, 1.00048828f)]
    [InlineData(Easing.InOutElastic, 0f, 1f, 0.5f, 0.5f)]
    [InlineData(Easing.OutInElastic, 0f, 1f, 0.5f, 0.49975586f)]
    [InlineData(Easing.InOutBack, 0f, 1f, 0.25f, -0.0438488f)]
    [InlineData(Easing.InBack, 0f, 1f, 0.5f, -0.0876975f)]
    [InlineData(Easing.OutBack, 0f, 1f, 0.5f, 1.0876975f)]
    [InlineData(Easing.OutBounce, 0f, 1f, 0.5f, 0.765625f)]
    [InlineData(Easing.InBounce, 0f, 1f, 0.5f, 0.234375f)]
    [InlineData(Easing.OutInSin, 0f, 1f, 0.25f, 0.3535534f)]
    [InlineData(Easing.OutInSin, 0f, 1f, 0.9f, 0.8244717f)]
    [InlineData(Easing.OutInSin, 0f, 1f, 0.5f, 0.5f)]
    [InlineData(Easing.InOutQuad, 0f, 1f, 0.5f, 0.5f)]
    [InlineData(Easing.InCubic, 2f, 4f, 0.5f, 2.25f)]
    [InlineData(Easing.OutInQuad, 0f, 1f, 0.25f, 0.375f)]
    [InlineData(Easing.InSin, 10f, 20f, 1f, 20f)]
    public void KnownValues(Easing inEasing, float inStart, float inEnd, float inT, float inExpected) =>
        Assert.Equal(inExpected, EasingUtility.EaseByType(inEasing, inStart, inEnd, inT), 4);

    [Fact]
    public void EveryCurveRunsFromStartToEndExceptTheDocumentedOnes()
    {
        // Curves in these sets are only excused from the check at that end; nothing here asserts
        // that they miss. OutInElastic is in neither set because its small error lies at the
        // middle, as KnownValues shows.
        var startOff = new HashSet<Easing> { Easing.InExp, Easing.InElastic, Easing.InOutExp, Easing.InOutElastic };
        var endOff = new HashSet<Easing> { Easing.OutExp, Easing.OutElastic, Easing.InOutExp, Easing.InOutElastic };
        // A new curve fails here first, which is the moment to decide whether it belongs in one of
        // the sets above.
        Assert.Equal(41, Enum.GetValues<Easing>().Length);
        foreach (Easing easing in Enum.GetValues<Easing>())
        {
            float atStart = EasingUtility.EaseByType(easing, 3f, 5f, 0f);
            float atEnd = EasingUtility.EaseByType(easing, 3f, 5f, 1f);
            if (!startOff.Contains(easing))
                Assert.True(MathF.Abs(atStart - 3f) < 1e-4f, $"{easing} at 0 gave {atStart}");
            if (!endOff.Contains(easing))
                Assert.True(MathF.Abs(atEnd - 5f) < 1e-4f, $"{easing} at 1 gave {atEnd}");
            // The start is zero and Z's target is three times X's, so Z must be three times the
            // scalar result. Progress 0.3 lies within 0 to 1, where clamping makes no difference
            // between the two overloads.
            Vector3 vector = EasingUtility.EaseByType(easing, Vector3.Zero, new Vector3(2f, 4f, 6f), 0.3f);
            float scalar = EasingUtility.EaseByType(easing, 0f, 2f, 0.3f);
            Assert.True(MathF.Abs(vector.X - scalar) < 1e-4f, $"{easing}: vector {vector.X} and float {scalar} differ");
            Assert.True(MathF.Abs(vector.Z - 3f * scalar) < 1e-4f);
        }
    }

    [Fact]
    public void FloatDispatcherClampsAndVectorDispatcherDoesNot()
    {
        // Clamping turns 1.3 into 1, which gives the end value. The curve itself, called directly,
        // goes past its peak and comes back: 1.3 * (2 - 1.3) = 0.91. The vector overload gives
        // that same 0.91 for each unit of range.
        Assert.Equal(1f, EasingUtility.EaseByType(Easing.OutQuad, 0f, 1f, 1.3f));
        Assert.Equal(0.91f, EasingUtility.OutQuad(0f, 1f, 1.3f), 5);
        Vector3 v = EasingUtility.EaseByType(Easing.OutQuad, Vector3.Zero, new Vector3(1f, 2f, 3f), 1.3f);
        Assert.Equal(0.91f, v.X, 4);
        Assert.Equal(1.82f, v.Y, 4);
        Assert.Equal(2.73f, v.Z, 4);
        // With 41 curves numbered from 0, 41 is the first undefined value. An unknown curve gives
        // zero and not the start value, in both overloads.
        Assert.Equal(0f, EasingUtility.EaseByType((Easing)41, 3f, 5f, 0.5f));
        Assert.Equal(Vector3.Zero, EasingUtility.EaseByType((Easing)41, Vector3.One, new Vector3(5f), 0.5f));
        Assert.Equal(0f, EasingUtility.EaseByType((Easing)(-1), 3f, 5f, 0.5f));
    }
}

[Collection(GlobalStateCollection.NAME)]
public class AnimatedFloatTests : IDisposable
{
    private readonly ManualAnimationClock mClock = new() { deltaTime = 0.25f };
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the old clock before the
    /// constructor replaces it.
    /// </summary>
    private readonly IAnimationClock mPreviousClock = AnimatedFloat.clock;

    public AnimatedFloatTests() => AnimatedFloat.clock = mClock;

    public void Dispose() => AnimatedFloat.clock = mPreviousClock;

    private static void Run(AnimatedFloat inValue, int inFrames)
    {
        for (int i = 0; i < inFrames; i++)
            inValue.Update();
    }

    [Fact]
    public void NewValueIsIdleAtZero()
    {
        var value = new AnimatedFloat();
        Assert.Equal(AnimatedFloat.State.Idle, value.state);
        Assert.Equal(0f, value.value);
        // With no animation set the fraction is NaN and not 0, so code that reads value01 early
        // must allow for it.
        Assert.True(float.IsNaN(value.value01));
    }

    [Fact]
    public void WaitsForTheDelayThenEasesToTheTarget()
    {
        var value = new AnimatedFloat();
        value.SetValue(10f, AnimatedFloat.Animation.Animate, 0.5f, 1f, Easing.Linear);
        // Two updates use up the 0.5 second delay without moving the value. The next two cover
        // half of the one second duration, giving 5, and the last two reach the target and return
        // the state to Idle.
        Run(value, 2);
        Assert.Equal(0f, value.value);
        Run(value, 2);
        Assert.Equal(5f, value.value, 4);
        Assert.Equal(0.5f, value.value01, 4);
        Run(value, 2);
        Assert.Equal(10f, value.value);
        Assert.Equal(AnimatedFloat.State.Idle, value.state);
    }

    [Fact]
    public void SimulationStatesFollowTheSimulationClock()
    {
        var value = new AnimatedFloat();
        // In a simulation state the value advances by simulationDeltaTime, so at zero even ten
        // updates leave it still. Ignoring that clock brings back deltaTime, and two updates of
        // 0.25 seconds reach the halfway point.
        mClock.isSimulationState = true;
        mClock.simulationDeltaTime = 0f; // paused race
        value.SetValue(10f, AnimatedFloat.Animation.Animate, 0f, 1f, Easing.Linear);
        Run(value, 10);
        Assert.Equal(0f, value.value);
        value.SetIgnoreSimulationDeltaTime(true);
        Run(value, 2);
        Assert.Equal(5f, value.value, 4);
    }

    [Fact]
    public void RetargetingAndStopping()
    {
        var value = new AnimatedFloat();
        value.SetValue(10f, AnimatedFloat.Animation.Animate, 0f, 1f, Easing.Linear);
        Run(value, 2);
        // Without a restart, two more updates would reach 10. The restart covers 5 to 10 in a new
        // full second, so they reach only 7.5.
        value.SetValue(10f, AnimatedFloat.Animation.Animate);
        Assert.Equal(5f, value.value, 4); // same target while on the way: restarts from here
        Run(value, 2);
        Assert.Equal(7.5f, value.value, 4);

        value.SetValue(7.5f, AnimatedFloat.Animation.DontAnimate);
        Assert.Equal(AnimatedFloat.State.Animating, value.state); // the current value: nothing changes
        value.SetValue(3f, AnimatedFloat.Animation.DontAnimate);
        Assert.Equal(AnimatedFloat.State.Idle, value.state);
        Assert.Equal(3f, value.value);
        // A jump without animation leaves targetValue at the last animated target, so it can't
        // stand in for the current value.
        Assert.Equal(10f, value.targetValue);

        value.SetValue(0f, 4f, AnimatedFloat.Animation.Animate, 0f, 0f, Easing.OutQuad);
        value.Update();
        Assert.Equal(4f, value.value); // zero duration jumps at the first update
        value.FinishAnimation();
        Assert.Equal(AnimatedFloat.State.Idle, value.state);
    }

    [Fact]
    public void UnscaledClockAddsTheTimeSinceTheLastUpdate()
    {
        var value = new AnimatedFloat();
        value.SetValue(10f, AnimatedFloat.Animation.Animate, 0f, 1f, Easing.Linear);
        // The first unscaled update only takes the time as its reference; counting the 5 seconds
        // would end the animation at once. Later updates add the difference, 0.5 and then 0.25
        // seconds, and deltaTime plays no part.
        mClock.unscaledTime = 5f;
        value.Update(true);
        Assert.Equal(0f, value.value);
        mClock.unscaledTime = 5.5f;
        value.Update(true);
        Assert.Equal(5f, value.value, 4);
        mClock.unscaledTime = 5.75f;
        value.Update(true);
        Assert.Equal(7.5f, value.value, 4);
    }
}
