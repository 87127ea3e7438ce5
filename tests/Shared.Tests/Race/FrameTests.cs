/*
 * Feeds the host frames of chosen length and compares the steps it runs, the remainder it carries
 * and the poses it shows with values worked out here. A frame's time is capped at one step,
 * multiplied by the time scale and added to the accumulator; whole steps are taken out and the
 * rest becomes the interpolator. That fraction then places each shown car between its last two
 * steps. HoldTimeScale comes after StartRace, so that the scale under test applies to the measured
 * frames.
 */
using ZarnShared;

namespace Shared.Tests.Race;

/// <summary>The host frame: the fixed step under uneven frame times, the pause and the interpolated poses.</summary>
[Collection(SimulationCollection.NAME)]
public sealed class FrameTests : IDisposable
{
    public FrameTests()
    {
        Debug.RegisterDebugLogHandler((_, _) => { });
    }

    public void Dispose() => Debug.ClearDebugLogHandler();

    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    [InlineData(3f)]
    [InlineData(8f)]
    public void StepsRunEqualTheCappedFrameTimeOverTheStepWithTheRemainderCarried(float inTimeScale)
    {
        RaceTestHost host = RaceTestHost.SetUp();
        host.Race.StartRace();
        host.HoldTimeScale(inTimeScale);
        // The seed comes from the time scale, so a failing case meets the same frame times when it
        // is run again.
        var frames = new Random(inTimeScale.GetHashCode());
        double elapsed = 0;
        int steps = 0;
        for (int i = 0; i < 600; i++)
        {
            float frame = (float)(0.004 + frames.NextDouble() * 0.2);
            int ran = host.Frame(frame);
            // A frame adds at most the time scale in steps, and the carried remainder is less than
            // one. At 2.5, a remainder of 0.9 gives 3.4 and so 3 steps, the ceiling of 2.5.
            Assert.InRange(ran, 0, (int)MathF.Ceiling(inTimeScale));
            steps += ran;
            elapsed += System.Math.Min(frame, GameTimer.STEP) * (double)inTimeScale;

            // Exact in real arithmetic; single precision may only decide a hair's-breadth boundary the other way.
            double wholeSteps = elapsed / GameTimer.STEP;
            int expected = (int)System.Math.Floor(wholeSteps);
            double fraction = wholeSteps - expected;
            // Away from a step boundary the count must match exactly. Close to one, rounding may
            // go either way: two capped frames at 2.5 make 5 steps, and the fifth may slip to the
            // next frame.
            if (fraction > 1e-3 && fraction < 1 - 1e-3)
            {
                Assert.Equal(expected, steps);
                Assert.True(System.Math.Abs(elapsed - expected * (double)GameTimer.STEP - host.accumulator) < 1e-4,
                    $"remainder {host.accumulator} after {elapsed} s");
            }
            else if (fraction <= 1e-3)
            {
                Assert.InRange(steps, expected - 1, expected);
            }
            else
            {
                Assert.InRange(steps, expected, expected + 1);
            }
            Assert.Equal(SimMathf.Clamp01(host.accumulator / GameTimer.STEP), host.Race.interpolator);
            Assert.InRange(host.Race.interpolator, 0f, 1f);
        }
    }

    [Fact]
    public void ALongFrameRunsOneStepAtTimeScaleOne()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        host.Race.StartRace();
        host.HoldTimeScale(1f);
        // 0.2 s would be three steps without the cap; with it exactly one runs and nothing is left
        // for the interpolator.
        Assert.Equal(1, host.Frame(0.2f));
        Assert.Equal(0f, host.Race.interpolator, 4);
    }

    [Fact]
    public void APausedTimerRunsNoStepAndMovesNoCar()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        host.Race.StartRace();
        // DrivingTests expects racing cars above 1 m/s from step 45, so after 60 steps a step that
        // ran in spite of the pause would show in the positions.
        host.RunSteps(60);
        SimVector3[] before = host.Cars().Select(c => c.transform.position).ToArray();
        host.Race.time.DebugSetSpeed(GameTimer.Speed.Paused);

        for (int i = 0; i < 30; i++)
        {
            Assert.Equal(0, host.Frame());
        }
        Assert.Equal(before, host.Cars().Select(c => c.transform.position).ToArray());
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(3f, true)]
    [InlineData(8f, true)]
    public void InterpolatedPosesLieBetweenTheLastTwoStepsAndNeverGoBack(float inTimeScale, bool inUnevenFrames)
    {
        RaceTestHost host = RaceTestHost.SetUp();
        host.Race.StartRace();
        host.RunSteps(200);
        host.HoldTimeScale(inTimeScale);
        RacingVehicle[] cars = host.Cars().ToArray();
        SimVector3[] shown = cars.Select(c => c.transformInterpolator.position).ToArray();
        int[] laps = cars.Select(c => c.timer.lap).ToArray();
        int lapBoundaries = 0;
        var frames = new Random(3);

        for (int frame = 0; frame < 900; frame++)
        {
            host.Frame(inUnevenFrames ? (float)(0.01 + frames.NextDouble() * 0.06) : RaceTestHost.FRAME_TIME);
            float t = host.Race.interpolator;
            for (int i = 0; i < cars.Length; i++)
            {
                PathTransformInterpolator pose = cars[i].transformInterpolator;
                SimVector3 a = pose.previous.position;
                SimVector3 b = pose.target.position;
                SimVector3 p = pose.position;
                // The two partial distances add up to the whole only when the point lies on the
                // segment; the millimetre allows for rounding.
                Assert.True(SimVector3.Distance(a, p) + SimVector3.Distance(p, b) <= SimVector3.Distance(a, b) + 0.001f,
                    $"car {cars[i].id} shown off the segment between its last two steps");
                Assert.True(SimVector3.Distance(SimVector3.LerpUnclamped(a, b, t), p) < 0.001f);

                // Movement since the last frame is measured along the car's own heading, so a
                // negative value means it was shown going back.
                float forward = SimVector3.Dot(p - shown[i], pose.forward);
                Assert.True(forward >= -0.001f, $"car {cars[i].id} shown {forward} m backwards");
                shown[i] = p;
                if (cars[i].timer.lap != laps[i])
                {
                    laps[i] = cars[i].timer.lap;
                    lapBoundaries++;
                }
            }
        }
        // Lap boundaries are where the distance along the track starts again from zero, so the run
        // must have included at least one.
        Assert.True(lapBoundaries > 0);
    }
}
