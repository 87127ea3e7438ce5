/*
 * Checks how routines wait, nest, stop and fail, and how the engine clock they depend on advances.
 * Every test starts iterator bodies on a RoutineHost and moves time by stepping a headless driver,
 * so nothing depends on the real clock. A frame is 0.1 unscaled seconds, which lets the tests
 * predict the exact frame on which a body resumes. Local variables captured by the bodies carry
 * the results back to the assertions.
 */
using System.Collections;

namespace ZarnEngine.Tests;

public sealed class RoutineTests : IDisposable
{
    private readonly TempFolder mFolder = new();
    private readonly HeadlessDriver mDriver;
    private readonly RoutineHost mHost;

    public RoutineTests()
    {
        mDriver = new HeadlessDriver(mFolder.Path, inFrameStep: 0.1f);
        mHost = mDriver.Engine.CreateObject("Host").AddComponent<RoutineHost>();
    }

    public void Dispose() => mFolder.Dispose();

    private Engine Engine => mDriver.Engine;

    [Fact]
    public void ScaledWaitUnderHalfTimeScaleTakesTwiceTheUnscaledTime()
    {
        Engine.Time.TimeScale = 0.5f;
        // A changed scale shows in the frame time only from the next frame, so one step passes
        // before the start is taken.
        mDriver.Step();
        double startUnscaled = Engine.Time.UnscaledTime;
        double? resumedAt = null;
        IEnumerator Body()
        {
            yield return Wait.Seconds(1.5);
            resumedAt = Engine.Time.UnscaledTime;
        }
        mHost.Run(Body());
        // At half scale a frame adds 0.05 scaled seconds, so 1.5 seconds need 30 frames, or 3.0
        // unscaled seconds: after 29 the body still waits, and the next step resumes it.
        mDriver.Step(29);
        Assert.Null(resumedAt);
        mDriver.Step();
        Assert.NotNull(resumedAt);
        Assert.Equal(3.0, resumedAt!.Value - startUnscaled, 6);
    }

    [Fact]
    public void UnscaledWaitIgnoresTheTimeScale()
    {
        Engine.Time.TimeScale = 0f;
        bool done = false;
        IEnumerator Body()
        {
            yield return Wait.UnscaledSeconds(0.5);
            done = true;
        }
        mHost.Run(Body());
        int frames = mDriver.StepUntil(() => done, 100);
        // 0.5 seconds at 0.1 a frame make 5 frames, while scaled time stays at 0 throughout.
        Assert.Equal(5, frames);
        Assert.Equal(0, Engine.Time.Time);
    }

    [Fact]
    public void FrameWaitsUntilAndNestedRoutinesRunInOrder()
    {
        var log = new List<string>();
        bool gate = false;
        IEnumerator Child()
        {
            log.Add($"child {Engine.Time.FrameCount}");
            yield return null;
            log.Add($"child end {Engine.Time.FrameCount}");
        }
        IEnumerator Parent()
        {
            log.Add($"start {Engine.Time.FrameCount}");
            yield return Wait.Frame;
            yield return Child();
            log.Add($"after child {Engine.Time.FrameCount}");
            yield return Wait.Until(() => gate);
            log.Add($"gate {Engine.Time.FrameCount}");
        }
        var routine = mHost.Run(Parent());
        // Starting a routine runs its body up to the first yield at once, so the first entry
        // carries frame 0 before any step.
        Assert.Equal(new[] { "start 0" }, log);
        mDriver.Step(3);
        gate = true;
        mDriver.Step();
        // Frame 1 ends the frame wait and starts the child within the same frame. The child's null
        // yield lasts until frame 2, where the parent goes on without losing a frame. The gate is
        // still closed on frame 3 and is found open on frame 4.
        Assert.Equal(new[] { "start 0", "child 1", "child end 2", "after child 2", "gate 4" }, log);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void WaitingOnAnotherRoutineAndOnASceneLoad()
    {
        Engine.Scenes.Register("Extra", s => s.CreateObject("ExtraRoot"));
        var log = new List<string>();
        IEnumerator Slow()
        {
            yield return null;
            yield return null;
        }
        IEnumerator Waiter()
        {
            // Slow runs to its first yield on frame 0 and ends on frame 2, but the waiter goes on
            // at frame 3. Waiting on a started routine thus costs a frame here that a directly
            // yielded child body does not.
            yield return mHost.Run(Slow());
            log.Add($"slow done {Engine.Time.FrameCount}");
            yield return Engine.Scenes.Load("Extra", SceneLoadMode.Additive);
            log.Add($"loaded {Engine.Time.FrameCount} {Engine.FindObject("ExtraRoot") != null}");
        }
        mHost.Run(Waiter());
        mDriver.Step(5);
        Assert.Equal(new[] { "slow done 3", "loaded 4 True" }, log);
    }

    [Fact]
    public void DeactivatingTheOwnerStopsItsRoutines()
    {
        int steps = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
        var routine = mHost.Run(Forever());
        mDriver.Step(2);
        mHost.SceneObject.SetActive(false);
        // The routine counts as done as soon as its owner is deactivated, without another step.
        Assert.True(routine.IsDone);
        mHost.SceneObject.SetActive(true);
        mDriver.Step(2);
        // One pass ran at the start and one in each of the two steps. Activating the owner again
        // does not revive the routine, so the count stays at 3.
        Assert.Equal(3, steps);
        Assert.Throws<InvalidOperationException>(() =>
        {
            mHost.Enabled = false;
            mHost.Run(Forever());
        });
    }

    [Fact]
    public void ThrowingRoutineIsStoppedAndReported()
    {
        IEnumerator Faulty()
        {
            yield return null;
            throw new InvalidDataException("bad step");
        }
        var routine = mHost.Run(Faulty());
        // The body gets past its start and throws on the first step. The exception leaves Step
        // wrapped, with the original kept as the inner exception.
        var e = Assert.Throws<InvalidOperationException>(() => mDriver.Step());
        Assert.IsType<InvalidDataException>(e.InnerException);
        Assert.True(routine.IsDone);
    }

    [Theory]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void BadWaitLengthsAreRefused(double inSeconds)
    {
        // The length is checked when the wait is made, before any routine yields it.
        Assert.Throws<ArgumentOutOfRangeException>(() => Wait.Seconds(inSeconds));
        Assert.Throws<ArgumentOutOfRangeException>(() => Wait.UnscaledSeconds(inSeconds));
    }

    [Fact]
    public void TimeCountsFramesAndScalesFromTheNextFrame()
    {
        mDriver.Step();
        Assert.Equal(1, Engine.Time.FrameCount);
        Assert.Equal(0.1f, Engine.Time.UnscaledFrameTime, 5);
        Engine.Time.TimeScale = 2f;
        // The new scale leaves the current frame at 0.1; the next one lasts 0.2. Scaled time is
        // then 0.1 + 0.2 = 0.3, against 0.2 unscaled.
        Assert.Equal(0.1f, Engine.Time.FrameTime, 5);
        mDriver.Step();
        Assert.Equal(0.2f, Engine.Time.FrameTime, 5);
        Assert.Equal(0.3, Engine.Time.Time, 5);
        Assert.Equal(0.2, Engine.Time.UnscaledTime, 5);
        Assert.Throws<ArgumentOutOfRangeException>(() => Engine.Time.TimeScale = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => Engine.Time.FixedStep = 0f);
    }
}
