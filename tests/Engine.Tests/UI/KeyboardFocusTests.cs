/*
 * Drives keyboard focus with simulated key presses on a headless engine. A component offers four
 * targets with their rects on each frame, in list order, and the tests press keys and read which
 * target is focused or submitted. Focus depends on the offers being repeated: a target taken off
 * the list loses it. The constructor sets up the grid and runs two frames, so the controls have
 * been offered before the first key.
 */
using System.Drawing;

namespace ZarnEngine.Tests.UI;

/// <summary>Keyboard focus over controls offered each frame, as drawn buttons offer themselves.</summary>
public sealed class KeyboardFocusTests : IDisposable
{
    private sealed class Offerer : Component
    {
        public readonly List<(object target, RectangleF rect)> offered = new();

        protected override void OnFrame()
        {
            // The list is read anew on each frame, so a test changes what is on screen just by
            // editing it.
            foreach (var (target, rect) in offered)
                Engine.Input.Focus.Offer(target, rect);
        }
    }

    private readonly TempFolder mFolder = new();
    private readonly HeadlessDriver mDriver;
    private readonly Offerer mOfferer;

    // A two-by-two grid: A B over C D.
    private readonly object mA = "A", mB = "B", mC = "C", mD = "D";

    public KeyboardFocusTests()
    {
        mDriver = new HeadlessDriver(mFolder.Path);
        mOfferer = mDriver.Engine.CreateObject("Buttons").AddComponent<Offerer>();
        mOfferer.offered.Add((mA, new RectangleF(0, 0, 100, 40)));
        mOfferer.offered.Add((mB, new RectangleF(200, 0, 100, 40)));
        mOfferer.offered.Add((mC, new RectangleF(0, 100, 100, 40)));
        mOfferer.offered.Add((mD, new RectangleF(200, 100, 100, 40)));
        mDriver.Step(2);
    }

    public void Dispose() => mFolder.Dispose();

    private KeyboardFocus Focus => mDriver.Engine.Input.Focus;

    [Fact]
    public void TabGoesInDrawingOrderAndShiftTabBack()
    {
        Assert.Null(Focus.Focused);
        mDriver.PressAndRelease(Key.Tab);
        Assert.Same(mA, Focus.Focused);
        mDriver.PressAndRelease(Key.Tab);
        mDriver.PressAndRelease(Key.Tab);
        mDriver.PressAndRelease(Key.Tab);
        Assert.Same(mD, Focus.Focused);
        // Tab on the last control wraps to the first, and Shift+Tab below wraps the other way,
        // from A to D.
        mDriver.PressAndRelease(Key.Tab);
        Assert.Same(mA, Focus.Focused);
        mDriver.Input.Hold(Key.LeftShift);
        mDriver.PressAndRelease(Key.Tab);
        mDriver.Input.Release(Key.LeftShift);
        Assert.Same(mD, Focus.Focused);
    }

    [Fact]
    public void ArrowsMoveToTheNearestControlThatWay()
    {
        mDriver.PressAndRelease(Key.Tab);
        mDriver.PressAndRelease(Key.Right);
        Assert.Same(mB, Focus.Focused);
        mDriver.PressAndRelease(Key.Down);
        Assert.Same(mD, Focus.Focused);
        // Nothing lies below D, so the focus stays; arrows do not wrap as Tab does.
        mDriver.PressAndRelease(Key.Down);
        Assert.Same(mD, Focus.Focused);
        mDriver.PressAndRelease(Key.Left);
        Assert.Same(mC, Focus.Focused);
    }

    [Fact]
    public void EnterSubmitsTheFocusedControlForOneFrameAndAControlNoLongerShownLosesTheFocus()
    {
        mDriver.PressAndRelease(Key.Tab);
        mDriver.Input.Hold(Key.Enter);
        mDriver.Step();
        // Holding Enter submits nothing yet. The submission comes on the frame after the release
        // and is gone one frame later.
        Assert.Null(Focus.Submitted);
        mDriver.Input.Release(Key.Enter);
        mDriver.Step();
        Assert.True(Focus.WasSubmitted(mA));
        mDriver.Step();
        Assert.Null(Focus.Submitted);

        // Index 0 is A, which still has the focus from the Tab above.
        mOfferer.offered.RemoveAt(0);
        mDriver.Step(2);
        Assert.Null(Focus.Focused);
    }
}
