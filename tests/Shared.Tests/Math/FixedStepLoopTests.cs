/*
 * Checks how FixedStepLoop turns frame times into whole fixed steps. A frame is BeginFrame, then
 * Accumulate or OweSteps, then NextStep until it returns false; RunFrame wraps that order for the
 * tests that only add time. Steps and times are mostly binary fractions such as 0.25 and 0.125, so
 * sums are exact and can be compared without tolerance.
 */
using ZarnShared;

namespace Shared.Tests.Math;

public sealed class FixedStepLoopTests
{
    /// <summary>
    /// Returns the steps taken in this frame alone; the loop keeps its leftover time, so calling
    /// again with the same loop continues from there.
    /// </summary>
    private static int RunFrame(FixedStepLoop inLoop, float inTime)
    {
        inLoop.BeginFrame();
        inLoop.Accumulate(inTime);
        while (inLoop.NextStep())
        {
        }
        return inLoop.stepsThisFrame;
    }

    /// <summary>
    /// With 0.125 a frame, a 0.25 step falls due every second frame, so 8 frames give 4 steps.
    /// </summary>
    [Theory]
    // time per frame, frames, steps expected over all frames
    [InlineData(0.25f, 4, 4)]
    [InlineData(0.125f, 8, 4)]
    [InlineData(0.75f, 4, 12)]
    [InlineData(0.1f, 1, 0)]
    public void AccumulatedTimeGivesItsWholeSteps(float inFrameTime, int inFrames, int inSteps)
    {
        var loop = new FixedStepLoop(0.25f);
        int steps = 0;
        for (int i = 0; i < inFrames; i++)
            steps += RunFrame(loop, inFrameTime);
        Assert.Equal(inSteps, steps);
        Assert.InRange(loop.accumulator, 0f, loop.step);
    }

    [Fact]
    public void AFrameTakesAtMostItsCapAndDropsTheWholeStepsBeyondIt()
    {
        // 10.125 holds 40 steps and a rest of 0.125. Four are taken, 36 dropped, and the rest is
        // 0.125 / 0.25 = 0.5 of a step, which the next 0.125 completes.
        var loop = new FixedStepLoop(0.25f, 4);
        Assert.Equal(4, RunFrame(loop, 10.125f));
        // The part of a step left over stays, for the interpolation and the next frame.
        Assert.Equal(0.125f, loop.accumulator);
        Assert.Equal(0.5f, loop.interpolation);
        Assert.Equal(1, RunFrame(loop, 0.125f));
    }

    [Fact]
    public void OwedStepsAreTakenBesidesTheTimeAndObeyTheCap()
    {
        var loop = new FixedStepLoop(0.25f, 3);
        loop.BeginFrame();
        loop.OweSteps(2);
        int steps = 0;
        while (loop.NextStep())
            steps++;
        Assert.Equal(2, steps);
        Assert.Equal(0f, loop.accumulator);

        // Five owed steps and two from the time make seven against a cap of 3. The surplus is not
        // carried over, so the following frame of zero time takes none.
        loop.BeginFrame();
        loop.OweSteps(5);
        loop.Accumulate(0.5f);
        while (loop.NextStep())
        {
        }
        Assert.Equal(3, loop.stepsThisFrame);
        Assert.Equal(0, RunFrame(loop, 0f));
    }

    [Fact]
    public void ResetForgetsWhatIsOwed()
    {
        var loop = new FixedStepLoop(0.25f, 2);
        loop.Accumulate(3f);
        loop.OweSteps(3);
        loop.Reset();
        Assert.Equal(0, RunFrame(loop, 0f));
        Assert.Equal(0f, loop.interpolation);
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(-1f, 1)]
    [InlineData(float.NaN, 1)]
    [InlineData(float.PositiveInfinity, 1)]
    [InlineData(0.1f, 0)]
    public void StepAndCapMustBeUsable(float inStep, int inMaxSteps)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new FixedStepLoop(inStep, inMaxSteps));
    }
}
