namespace ZarnEngine;

/// <summary>
/// Runs the engine without a window, sound (the silent audio backend) or real input, and not in real time: each step advances a manual
/// clock (and the wall clock) by <see cref="FrameStep"/> and runs one frame, so a test gives the same result
/// every time. Input, pause, resume and focus are scripted. Nothing is drawn unless <see cref="StartRecording"/> was called.
/// </summary>
public sealed class HeadlessDriver
{
    private float mFrameStep;

    /// <param name="inStorageFolder">The storage folder; tests give a fresh temporary folder.</param>
    /// <param name="inFrameStep">Seconds of unscaled time each frame advances.</param>
    public HeadlessDriver(string inStorageFolder, float inFrameStep = 1f / 30f)
    {
        FrameStep = inFrameStep;
        Engine = new Engine(Clock, inStorageFolder, Input, WallClock);
    }

    public Engine Engine { get; }

    public ManualClock Clock { get; } = new();

    /// <summary>The device's date and time; each step moves it on by the frame step as well.</summary>
    public ManualWallClock WallClock { get; } = new();

    public ScriptedInput Input { get; } = new();

    /// <summary>The canvas each frame is recorded on, once <see cref="StartRecording"/> was called; null draws nothing.</summary>
    public RecordingCanvas? Canvas { get; private set; }

    /// <summary>From the next frame on, draws every frame on a recording canvas of the screen's size, cleared each frame.</summary>
    public RecordingCanvas StartRecording()
    {
        Canvas ??= new RecordingCanvas(Engine.ScreenWidth, Engine.ScreenHeight);
        return Canvas;
    }

    /// <summary>
    /// When true (the default), a step in which a callback threw raises an exception after the frame, so tests
    /// see faults the engine would only log.
    /// </summary>
    public bool ThrowOnCallbackError { get; set; } = true;

    public float FrameStep
    {
        get => mFrameStep;
        set => mFrameStep = float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "[Engine] Frame step must be finite and not negative");
    }

    /// <summary>Advances the clock by one frame step and runs a frame; quits after it if the game asked to.</summary>
    public void Step()
    {
        int errorsBefore = Engine.CallbackErrorCount;
        Clock.Advance(FrameStep);
        WallClock.Advance(TimeSpan.FromSeconds(FrameStep));
        if (Canvas != null)
        {
            Canvas.Clear();
            Canvas.Width = Engine.ScreenWidth;
            Canvas.Height = Engine.ScreenHeight;
        }
        Engine.RunFrame(Canvas);
        if (Engine.IsQuitRequested)
            Engine.Shutdown();
        if (ThrowOnCallbackError && Engine.CallbackErrorCount != errorsBefore)
            throw new InvalidOperationException($"[Engine] A callback failed in frame {Engine.Time.FrameCount}", Engine.LastCallbackError);
    }

    public void Step(int inFrames)
    {
        for (int i = 0; i < inFrames && !Engine.HasStopped; i++)
            Step();
    }

    /// <summary>Steps until the condition holds after a frame; gives the number of frames run.</summary>
    public int StepUntil(Func<bool> inCondition, int inMaxFrames)
    {
        for (int i = 1; i <= inMaxFrames; i++)
        {
            Step();
            if (inCondition())
                return i;
        }
        throw new TimeoutException($"[Engine] Condition not met within {inMaxFrames} frames");
    }

    /// <summary>Holds a key for one frame and lets it go in the next, so that frame sees it released.</summary>
    public void PressAndRelease(Key inKey)
    {
        Input.Hold(inKey);
        Step();
        Input.Release(inKey);
        Step();
    }

    /// <summary>The device warns that memory is low.</summary>
    public void ReportLowMemory() => Engine.ReportLowMemory();

    /// <summary>The application goes to the background.</summary>
    public void Pause() => Engine.SetPaused(true);

    /// <summary>The application comes back to the foreground.</summary>
    public void Resume() => Engine.SetPaused(false);

    public void SetFocus(bool inHasFocus) => Engine.SetFocus(inHasFocus);

    /// <summary>Stops the engine as a quit would: quit callbacks, scenes unloaded, preferences saved.</summary>
    public void Quit() => Engine.Shutdown();
}
