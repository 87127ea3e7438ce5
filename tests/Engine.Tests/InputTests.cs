/*
 * Checks how raw key and pointer state becomes per-frame input. The first two tests set the
 * headless driver's input, step it, and read the engine's view, where pressed and released are
 * changes since the previous frame. The others feed events straight into the queue used for window
 * input, and the Frames helper turns each resulting frame into a short string, so a whole sequence
 * can be compared at once.
 */
using System.Numerics;

namespace ZarnEngine.Tests;

public sealed class InputTests : IDisposable
{
    private readonly TempFolder mFolder = new();

    public void Dispose() => mFolder.Dispose();

    [Fact]
    public void BackKeyReleaseIsSeenInExactlyOneFrame()
    {
        var driver = new HeadlessDriver(mFolder.Path);
        var seen = new List<int>();
        var script = driver.Engine.CreateObject("Back").AddComponent<Script>();
        script.OnEachFrame = frame =>
        {
            if (driver.Engine.Input.WasBackReleased)
                seen.Add(frame);
        };
        driver.Step();
        driver.PressAndRelease(Key.Escape);
        driver.Step();
        // Escape acts as the back key. Only frame 3 may appear: the release counts, not the press
        // before it, and no second frame reports it.
        Assert.Equal(new[] { 3 }, seen);
    }

    [Fact]
    public void PointerPressHoldAndReleaseAreTrackedFrameByFrame()
    {
        var driver = new HeadlessDriver(mFolder.Path);
        var input = driver.Engine.Input;
        // These set the device side only; the engine's input changes when the next frame is
        // stepped.
        driver.Input.PointerPosition = new Vector2(40, 30);
        driver.Input.IsPointerHeld = true;
        driver.Step();
        Assert.True(input.WasPointerPressed);
        Assert.Equal(new Vector2(40, 30), input.PointerPosition);
        // Nothing changed since the last frame, so the pointer is still held but no longer newly
        // pressed.
        driver.Step();
        Assert.True(input.IsPointerHeld);
        Assert.False(input.WasPointerPressed);
        driver.Input.IsPointerHeld = false;
        driver.Step();
        Assert.True(input.WasPointerReleased);
        driver.Input.Hold(Key.Enter);
        driver.Step();
        Assert.True(input.WasPressed(Key.Enter));
        Assert.True(input.IsHeld(Key.Enter));
        Assert.False(input.WasReleased(Key.Enter));
    }

    // Runs frames of the queue until it is empty: each frame as "pointer held at x,y / keys held / text".
    private static List<string> Frames(params WindowInputEvent[] inEvents)
    {
        var queue = new WindowInputQueue();
        foreach (WindowInputEvent e in inEvents)
            queue.Add(e);
        var frames = new List<string>();
        // The queue is checked before each frame, so no events give no frames. The limit of 20
        // stops the loop if the queue never empties.
        while (queue.Count > 0 && frames.Count < 20)
        {
            queue.BeginFrame();
            var text = new System.Text.StringBuilder();
            // Zero marks the end of the text given to this frame.
            for (int c = queue.ReadTypedChar(); c != 0; c = queue.ReadTypedChar())
                text.Append((char)c);
            // Held keys are shown by first letter in enum order, so a test should not mix keys
            // that share one, such as Enter and Escape.
            string keys = string.Concat(Enum.GetValues<Key>().Where(queue.IsKeyHeld).Select(k => k.ToString()[0]));
            frames.Add($"{(queue.IsPointerHeld ? "down" : "up")} {queue.PointerPosition.X},{queue.PointerPosition.Y}/{keys}/{text}");
        }
        return frames;
    }

    [Fact]
    public void QueuedWindowInputGivesEachChangeAFrameOfItsOwnInOrder()
    {
        // A click quicker than a frame: pressed where it was pressed, released where it was released, a frame each.
        Assert.Equal(new[] { "down 10,10//", "up 30,30//" }, Frames(
            WindowInputEvent.PointerMove(10, 10), WindowInputEvent.PointerDown(), WindowInputEvent.PointerMove(30, 30), WindowInputEvent.PointerUp()));
        // Two taps of one key: four frames. Text keeps its place around Backspace; the space bar is no editing key.
        Assert.Equal(new[] { "up 0,0/T/", "up 0,0//", "up 0,0/T/", "up 0,0//" }, Frames(
            WindowInputEvent.KeyDown(Key.Tab), WindowInputEvent.KeyUp(Key.Tab), WindowInputEvent.KeyDown(Key.Tab), WindowInputEvent.KeyUp(Key.Tab)));
        // The letters typed first share a frame, and Backspace waits for the next so that it acts
        // after them. Its release and the press of Space fit into the third frame, and the typed
        // space and c come in the fourth, with Space still held because no release was queued.
        Assert.Equal(new[] { "up 0,0//ab", "up 0,0/B/", "up 0,0/S/", "up 0,0/S/ c" }, Frames(
            WindowInputEvent.Typed('a'), WindowInputEvent.Typed('b'), WindowInputEvent.KeyDown(Key.Backspace), WindowInputEvent.KeyUp(Key.Backspace),
            WindowInputEvent.KeyDown(Key.Space), WindowInputEvent.Typed(' '), WindowInputEvent.Typed('c')));
        // A key held down repeats without changing anything.
        Assert.Equal(new[] { "up 0,0/E/", "up 0,0//" }, Frames(
            WindowInputEvent.KeyDown(Key.Enter), WindowInputEvent.KeyDown(Key.Enter), WindowInputEvent.KeyUp(Key.Enter)));
    }

    [Fact]
    public void AFrameTakesAtMostItsShareOfTypedText()
    {
        // Ten characters more than one frame may take, so they must spread over exactly two.
        var events = Enumerable.Range(0, WindowInputQueue.MAX_CHARS_PER_FRAME + 10).Select(i => WindowInputEvent.Typed('a' + i % 26)).ToArray();
        List<string> frames = Frames(events);
        Assert.Equal(2, frames.Count);
        // Taking off the 8 fixed characters of each frame string leaves only typed text, and the
        // total shows that none was lost or repeated.
        Assert.Equal(WindowInputQueue.MAX_CHARS_PER_FRAME + 10, frames.Sum(f => f.Length - "up 0,0//".Length));
    }
}
