using System.Diagnostics;
using Raylib_cs;

namespace ZarnEngine;

/// <summary>
/// Runs the engine in a Raylib window with the real clock, keyboard and mouse. Minimising the window pauses the
/// application and restoring it resumes it; losing and regaining focus is reported too. While minimised, frames
/// stop unless the settings say to run in the background. The window's close button quits; Escape does not
/// (it is the back key). Sound plays through the default device when one opens, silently otherwise.
/// Input is heard through the window library's callbacks as it happens and handed to the frames in order
/// (<see cref="WindowInputQueue"/>), so a click or key tap quicker than a frame still lands.
/// </summary>
/// <remarks>
/// The driver paces frames itself: after a frame it sleeps until the next one is due at the target frame
/// rate (Raylib's own pacing ends in a busy loop). A frame whose drawing is exactly what the screen already
/// shows is run but not drawn again, apart from a redraw when the window system lost the window's pixels and
/// every ten seconds (every second where its asks cannot be heard), so a static screen costs almost
/// nothing even where a software renderer redraws every pixel of every frame; a frame in which only the cameras'
/// part changed (a live car among still UI) draws and presents that part alone where the graphics library can put
/// one rectangle on the screen (<see cref="SubRectPresenter"/>). Where the callbacks cannot be
/// heard, the input is sampled every few milliseconds of that sleep instead. While input waits in the queue for
/// frames of its own, the next frame comes after a few milliseconds rather than a whole frame period.
/// </remarks>
public sealed class WindowDriver
{
    private readonly WindowOptions mOptions;
    /// <summary>A static screen is still drawn again this often, in case the window system lost its pixels.</summary>
    public static readonly TimeSpan REDRAW_STATIC_SCREEN_EVERY = TimeSpan.FromSeconds(1);

    /// <summary>
    /// Where the window system's asks to draw the window again are heard (it lost the pixels), a static screen is
    /// drawn again only this seldom besides: a whole frame costs a software renderer tens of milliseconds.
    /// </summary>
    public static readonly TimeSpan REDRAW_HEARD_SCREEN_EVERY = TimeSpan.FromSeconds(10);

    /// <summary>Where input is sampled rather than heard, the sleep between frames polls the window this often.</summary>
    private static readonly TimeSpan SAMPLE_INPUT_EVERY = TimeSpan.FromMilliseconds(4);

    /// <summary>While input waits for frames of its own (quick taps, typing mixed with Backspace), frames come this often.</summary>
    public static readonly TimeSpan INPUT_FRAME_EVERY = TimeSpan.FromMilliseconds(4);

    /// <summary>A frame asked for soon (<see cref="Engine.RequestFrameSoon"/>) comes this long after the last one.</summary>
    public static readonly TimeSpan FRAME_SOON_AFTER = TimeSpan.FromMilliseconds(1);

    private static readonly Action<Colour> sClear = static inColour => Raylib.ClearBackground(RaylibCanvas.ToRaylib(inColour));

    private long mNextFrameDue;
    /// <summary>Whether the frame about to run comes before its time at the target rate, for work alone: it is not drawn.</summary>
    private bool mFrameRunEarly;
    private readonly Func<RenderTexture, bool> mDrawnByACamera;
    private int mOnDemandRendersShown;
    /// <summary>Whether the screen shows the last whole frame drawn, so that a rectangle of it can be drawn anew alone.</summary>
    private bool mScreenIsWhole;
    /// <summary>Whether the window was asked to close (its close button, the window manager) since the loop last looked.</summary>
    private bool mCloseAsked;

    /// <summary>A changed part larger than this share of the window is drawn as a whole frame: presenting it alone saves little.</summary>
    private const float MOST_OF_THE_WINDOW = 0.6f;
    private long mLastDrawn;
    /// <summary>Pictures whose cameras last drew straight onto the screen: what the screen shows of them is newer.</summary>
    private readonly HashSet<RenderTexture> mPicturesBehind = new();
    private RaylibInputSampler? mSampler;

    public WindowDriver(WindowOptions inOptions)
    {
        mOptions = inOptions ?? throw new ArgumentNullException(nameof(inOptions));
        Engine = new Engine(new SystemClock(), inOptions.StorageFolder, new WindowInputQueue(), inOptions.WallClock);
        mDrawnByACamera = DrawnByACamera;
    }

    /// <summary>Runs a given engine in the window in place of one of its own (a race a test set up, drawn as the game draws it).</summary>
    public WindowDriver(WindowOptions inOptions, Engine inEngine)
    {
        mOptions = inOptions ?? throw new ArgumentNullException(nameof(inOptions));
        Engine = inEngine ?? throw new ArgumentNullException(nameof(inEngine));
        mDrawnByACamera = DrawnByACamera;
    }

    public Engine Engine { get; }

    /// <summary>Called before each frame with the number of frames run so far: the caller's own stepping (its clock, its network).</summary>
    public Action<int>? BeforeFrame { get; set; }

    /// <summary>Screenshots besides the last frame's: the file for the frame of that number (counted from 1), or null for none.</summary>
    public Func<int, string?>? ScreenshotAt { get; set; }

    private static int sWindowsOpened;

    /// <summary>How many windows this process has opened; what a window's graphics context made is good only in that window.</summary>
    public static int WindowsOpened => Volatile.Read(ref sWindowsOpened);

    /// <summary>Frames run so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>
    /// Frames drawn whole, and frames in which only the part the cameras change (their pictures, or their rectangles of
    /// the screen) was drawn again and the rest of the screen kept.
    /// </summary>
    public int WholeFramesDrawn { get; private set; }

    public int PictureFramesDrawn { get; private set; }

    /// <summary>Whether the open window can put one rectangle of a frame on the screen alone (<see cref="SubRectPresenter"/>).</summary>
    public bool PresentsChangedPartAlone { get; private set; }

    /// <summary>
    /// Opens the window and runs frames until the game quits, the window is closed or the frame limit is
    /// reached. Gives the process exit code: 0, or 1 when the screenshot could not be written, or 2 when no
    /// window could be opened.
    /// </summary>
    public int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib crashes rather than report a display it cannot reach; ours is held until the window has its own.
        if (!DisplayConnection.TryOpen(null, out DisplayConnection? display))
        {
            EngineLog.Error($"[Window] No window could be opened: the display '{Environment.GetEnvironmentVariable("DISPLAY")}' cannot be reached");
            return 2;
        }
        using (display)
            Raylib.InitWindow(mOptions.Width, mOptions.Height, mOptions.Title);
        if (!Raylib.IsWindowReady())
        {
            EngineLog.Error("[Window] No window could be opened (is there a display?)");
            return 2;
        }
        Interlocked.Increment(ref sWindowsOpened);
        Raylib.SetExitKey(KeyboardKey.Null);
        Engine.Clipboard.reader = static () => Raylib.GetClipboardText_();
        // Frames are paced by WaitForNextFrame, never by Raylib's busy wait.
        Raylib.SetTargetFPS(0);
        if (Engine.Input.Source is WindowInputQueue queue && !GlfwInputHook.TryAttach(queue))
            mSampler = new RaylibInputSampler(queue);
        // The window was just shown: the first frame is drawn whole anyway, so the ask to draw it is taken here.
        Raylib.PollInputEvents();
        GlfwInputHook.TakeRefreshAsked();
        var audio = RaylibAudioBackend.TryOpen();
        if (audio != null)
            Engine.UseAudioBackend(audio);
        int exitCode = 0;
        bool minimised = false;
        bool focused = true;
        var canvas = new FrameRecording(new RaylibCanvas());
        var renderer = new RaylibRenderBackend();
        var kept = new KeptScreen();
        SubRectPresenter? presenter = SubRectPresenter.TryCreate();
        PresentsChangedPartAlone = presenter != null;
        Engine.Graphics.Backend = renderer;
        try
        {
            while (true)
            {
                NoteCloseAsked();
                if (mCloseAsked)
                    Engine.RequestQuit();
                if (Engine.IsQuitRequested)
                    break;
                bool nowMinimised = Raylib.IsWindowMinimized();
                if (nowMinimised != minimised)
                {
                    minimised = nowMinimised;
                    mScreenIsWhole = false;
                    Engine.SetPaused(minimised);
                }
                bool nowFocused = Raylib.IsWindowFocused();
                if (nowFocused != focused)
                {
                    focused = nowFocused;
                    Engine.SetFocus(focused);
                }
                if (minimised && !Engine.Settings.RunInBackground)
                {
                    Thread.Sleep(50);
                    PollInput();
                    mNextFrameDue = 0;
                    continue;
                }
                BeforeFrame?.Invoke(FramesRun);
                canvas.Begin(Engine.ClearColour);
                Engine.RunFrame(canvas);
                FramesRun++;
                bool lastFrame = mOptions.FrameLimit > 0 && FramesRun >= mOptions.FrameLimit;
                string? shot = ScreenshotAt?.Invoke(FramesRun);
                // A 3D scene changes every frame: the 2D drawing alone cannot say the screen is the same. Where
                // the cameras draw only into pictures and the 2D drawing is the same, the kept frame goes back
                // and only those pictures' rectangle is drawn again.
                // A frame run early for work waiting is not drawn: the screen keeps its pace at the target rate.
                bool drawn = !mFrameRunEarly || lastFrame || shot != null || ScreenCapture.hasPending;
                bool pixelsLost = drawn && GlfwInputHook.TakeRefreshAsked();
                TimeSpan redrawEvery = GlfwInputHook.IsAttached ? REDRAW_HEARD_SCREEN_EVERY : REDRAW_STATIC_SCREEN_EVERY;
                bool whole = lastFrame || shot != null || ScreenCapture.hasPending || mOptions.DrawEveryFrame || pixelsLost || !canvas.IsSameAsShown()
                    || Stopwatch.GetElapsedTime(mLastDrawn) >= redrawEvery;
                // A picture a camera drew straight onto the screen is behind: whatever replays it draws it anew first.
                if (drawn && mPicturesBehind.Count > 0 && (whole || !mScreenIsWhole))
                    DrawPicturesBehindAgain();
                bool has3D = Engine.Graphics.HasCameraDrawingThisFrame;
                bool intoPictures = has3D && Engine.Graphics.DrawsOnlyIntoPictures;
                // Cameras that draw only onto the screen, beneath an opaque rectangle over the whole 2D drawing (a
                // pop-up's backdrop over the home screen's live car), show nothing: the frame is its 2D drawing alone.
                if (has3D && !intoPictures && NoCameraDrawsIntoAPicture() && canvas.IsCoveredWhole())
                    has3D = false;
                // Where the window can put one rectangle on the screen, a frame in which only the cameras' part
                // changed draws and presents only that part; the rest of the screen keeps the last whole frame.
                // A still drawn on demand this frame changed a picture the 2D drawing cannot tell from the last.
                bool stillsDrawn = Engine.Graphics.OnDemandRenders != mOnDemandRendersShown;
                if (drawn)
                    mOnDemandRendersShown = Engine.Graphics.OnDemandRenders;
                if (!drawn)
                {
                    PollInput();
                }
                else if (has3D && !whole && !stillsDrawn && mScreenIsWhole && presenter != null && TryGetChangedRect(canvas, out PixelRect changed))
                {
                    // One opaque picture shown as it is: its camera draws there on the screen, in one pass, and only
                    // what lies over it is drawn again.
                    if (!intoPictures || !TryDrawPictureOntoScreen(canvas, renderer, changed))
                    {
                        if (intoPictures)
                            Engine.Graphics.Render(renderer);
                        canvas.PreparePictures();
                        Raylib.BeginDrawing();
                        FillWithin(changed, canvas.ClearColour);
                        if (!intoPictures)
                            Engine.Graphics.Render(renderer);
                        canvas.ReplayWithin(changed.ToRectangle());
                        Rlgl.DrawRenderBatchActive();
                    }
                    presenter.Present(changed, Raylib.GetRenderHeight());
                    PictureFramesDrawn++;
                    PollInput();
                }
                else if (intoPictures && !whole && kept.IsValid && presenter == null)
                {
                    Engine.Graphics.Render(renderer);
                    canvas.PreparePictures();
                    Raylib.BeginDrawing();
                    kept.Show();
                    if (canvas.TryGetCameraPicturesRect(out System.Drawing.RectangleF pictures))
                        canvas.ReplayWithin(pictures);
                    Raylib.EndDrawing();
                    NoteCloseAsked();
                    PictureFramesDrawn++;
                    mSampler?.Sample();
                }
                else if (intoPictures && presenter == null)
                {
                    Engine.Graphics.Render(renderer);
                    canvas.PreparePictures();
                    kept.BeginWhole(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), canvas.ClearColour);
                    canvas.Replay();
                    kept.EndWhole();
                    Raylib.BeginDrawing();
                    kept.Show();
                    if (!EndWholeFrame(lastFrame, shot))
                        exitCode = 1;
                }
                else if (has3D || whole)
                {
                    kept.Invalidate();
                    canvas.PreparePictures();
                    Raylib.BeginDrawing();
                    if (has3D)
                    {
                        Raylib.ClearBackground(RaylibCanvas.ToRaylib(canvas.ClearColour));
                        Engine.Graphics.Render(renderer);
                        canvas.Replay();
                    }
                    else
                    {
                        // No camera draws on the screen: a rectangle over the whole canvas can stand for the clear.
                        canvas.ReplayWhole(sClear);
                    }
                    if (!EndWholeFrame(lastFrame, shot))
                        exitCode = 1;
                }
                else
                {
                    // EndDrawing would have read the input; the frame on the screen stays as it is.
                    PollInput();
                }
                Engine.CheckTextureMemory();
                if (lastFrame)
                    Engine.RequestQuit();
                // What came during the sleep reaches the frame about to run, not the one after it; without a sleep
                // the events were read at the end of this frame already.
                if (WaitForNextFrame())
                    PollInput();
            }
            Engine.Shutdown();
        }
        finally
        {
            if (Engine.Graphics.Backend == renderer)
                Engine.Graphics.Backend = null;
            kept.Dispose();
            renderer.Dispose();
            GlfwInputHook.Detach();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    /// <summary>
    /// The part of the window that changes in a frame whose 2D drawing is the one shown: the rectangles of the pictures
    /// cameras draw into and of the cameras that draw onto the screen. False when that is most of the window (a camera
    /// over the whole screen).
    /// </summary>
    private bool TryGetChangedRect(FrameRecording inCanvas, out PixelRect outChanged)
    {
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        outChanged = default;
        bool found = inCanvas.TryGetCameraPicturesRect(mDrawnByACamera, out System.Drawing.RectangleF changed);
        foreach (Camera camera in Engine.Graphics.Cameras)
        {
            if (!camera.IsActive || camera.TargetTexture != null)
                continue;
            // A camera's rectangle is measured from the bottom-left in parts of the screen.
            System.Drawing.RectangleF view = camera.ViewRect;
            var onScreen = new System.Drawing.RectangleF(view.X * width, (1f - view.Bottom) * height, view.Width * width, view.Height * height);
            changed = found ? System.Drawing.RectangleF.Union(changed, onScreen) : onScreen;
            found = true;
        }
        if (found)
            outChanged = PixelRect.Around(changed, width, height);
        return outChanged.Area <= MOST_OF_THE_WINDOW * width * height;
    }

    private bool NoCameraDrawsIntoAPicture()
    {
        foreach (Camera camera in Engine.Graphics.Cameras)
        {
            if (camera.DrawsThisFrame && camera.TargetTexture != null)
                return false;
        }
        return true;
    }

    /// <summary>Whether a camera draws into the picture this frame (a still drawn once, or a picture held, does not change).</summary>
    private bool DrawnByACamera(RenderTexture inPicture)
    {
        foreach (Camera camera in Engine.Graphics.Cameras)
        {
            if (camera.DrawsThisFrame && camera.TargetTexture == inPicture)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Draws the one camera picture of the changed rectangle, shown there as it is, straight onto the screen by its
    /// camera, where no other camera draws this frame, and then what the 2D drawing puts over it there: the picture
    /// itself is then behind until it is drawn again. False, drawing nothing, otherwise.
    /// </summary>
    private bool TryDrawPictureOntoScreen(FrameRecording inCanvas, RaylibRenderBackend inRenderer, PixelRect inChanged)
    {
        Camera? only = null;
        foreach (Camera camera in Engine.Graphics.Cameras)
        {
            if (!camera.DrawsThisFrame)
                continue;
            if (only != null)
                return false;
            only = camera;
        }
        if (only?.TargetTexture is not { } picture || !Graphics3D.CanRenderOntoScreen(only)
            || !inCanvas.TryGetPictureOnTop(mDrawnByACamera, inChanged.ToRectangle(), out RenderTexture? onTop, out System.Drawing.RectangleF shown, out int drawnOver)
            || onTop != picture)
            return false;
        float width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        var view = new System.Drawing.RectangleF(shown.X / width, (height - shown.Bottom) / height, shown.Width / width, shown.Height / height);
        // What lies over the picture (a pop-up's see-through backdrop and its panel) is drawn again over the camera's
        // pixels, within the picture alone: around it the screen already shows the same. The rows an opaque panel
        // hides across the picture are neither drawn by the camera nor drawn over. With nothing over it the 2D
        // drawing is the one shown and the recording is kept as it is.
        System.Drawing.RectangleF seen = drawnOver >= 0 ? inCanvas.UncoveredBand(drawnOver, shown) : shown;
        Raylib.BeginDrawing();
        if (seen.Height > 0f)
        {
            var part = new System.Drawing.RectangleF(seen.X / width, (height - seen.Bottom) / height, seen.Width / width, seen.Height / height);
            Engine.Graphics.RenderOntoScreen(inRenderer, only, view, seen == shown ? null : part);
        }
        if (drawnOver >= 0 && seen.Height > 0f)
            inCanvas.ReplayOver(drawnOver, seen);
        else
            inCanvas.Keep();
        Rlgl.DrawRenderBatchActive();
        mPicturesBehind.Add(picture);
        return true;
    }

    /// <summary>Lets the cameras of the pictures behind draw into them this frame, holding or not.</summary>
    private void DrawPicturesBehindAgain()
    {
        foreach (Camera camera in Engine.Graphics.Cameras)
        {
            if (camera.IsActive && camera.TargetTexture is { } picture && mPicturesBehind.Contains(picture))
                camera.HoldsPicture = false;
        }
        mPicturesBehind.Clear();
    }

    /// <summary>Clears the rectangle alone to the colour.</summary>
    private static void FillWithin(PixelRect inRect, Colour inColour)
    {
        Raylib.BeginScissorMode(inRect.x, inRect.y, inRect.width, inRect.height);
        Raylib.ClearBackground(RaylibCanvas.ToRaylib(inColour));
        Raylib.EndScissorMode();
    }

    /// <summary>Ends a frame drawn whole, writing the screenshots it is due; false when one could not be written.</summary>
    private bool EndWholeFrame(bool inLastFrame, string? inShot)
    {
        mLastDrawn = Stopwatch.GetTimestamp();
        mScreenIsWhole = true;
        WholeFramesDrawn++;
        bool written = !(inLastFrame && mOptions.ScreenshotPath != null) || WriteScreenshot(mOptions.ScreenshotPath);
        if (inShot != null && !WriteScreenshot(inShot))
            written = false;
        // The game's own screenshots fail on their own: a frame limit run still ends well.
        foreach (string asked in ScreenCapture.TakePending())
            WriteScreenshot(asked);
        Raylib.EndDrawing();
        NoteCloseAsked();
        mSampler?.Sample();
        return written;
    }

    /// <summary>
    /// Sleeps until the next frame is due at the target frame rate (not at all when it is unlimited). Frames are
    /// due at even steps, so the rate holds on average; a frame that came late starts the steps afresh instead
    /// of hurrying the frames after it. Answers whether it slept.
    /// </summary>
    private bool WaitForNextFrame()
    {
        bool soon = Engine.TakeFrameSoonRequest();
        bool ranEarly = mFrameRunEarly;
        mFrameRunEarly = false;
        int rate = Engine.Settings.TargetFrameRate;
        if (rate == AppSettings.UNLIMITED_FRAME_RATE || rate <= 0)
        {
            mNextFrameDue = 0;
            return false;
        }
        long now = Stopwatch.GetTimestamp();
        long period = Stopwatch.Frequency / rate;
        if (mNextFrameDue == 0 || now - mNextFrameDue > period)
            mNextFrameDue = now;
        // After a frame run early the frame due at the target rate is still to come.
        if (!ranEarly || now >= mNextFrameDue)
            mNextFrameDue += period;
        long remaining = mNextFrameDue - now;
        long soonTicks = (long)(FRAME_SOON_AFTER.TotalSeconds * Stopwatch.Frequency);
        if (Engine.Input.Source is WindowInputQueue { Count: > 0 })
        {
            // The next frame comes early for the input still queued; the pacing starts afresh after it.
            remaining = Math.Min(remaining, (long)(INPUT_FRAME_EVERY.TotalSeconds * Stopwatch.Frequency));
            mNextFrameDue = now + remaining;
        }
        else if (soon && remaining > soonTicks)
        {
            // Work waits for the next frame: it runs now, undrawn, and the frame due at the rate comes as before.
            remaining = soonTicks;
            mFrameRunEarly = true;
        }
        if (remaining <= 0)
            return false;
        if (mSampler == null)
        {
            Thread.Sleep(TimeSpan.FromSeconds((double)remaining / Stopwatch.Frequency));
            return true;
        }
        for (; remaining > 0; remaining = mNextFrameDue - Stopwatch.GetTimestamp())
        {
            Thread.Sleep(TimeSpan.FromSeconds(Math.Min((double)remaining / Stopwatch.Frequency, SAMPLE_INPUT_EVERY.TotalSeconds)));
            PollInput();
        }
        return true;
    }

    private void PollInput()
    {
        Raylib.PollInputEvents();
        NoteCloseAsked();
        mSampler?.Sample();
    }

    // Every read of the window's events takes its close request and clears it for the next read, so a request
    // read anywhere but just before the loop's check would be lost: each read's request is kept here.
    private void NoteCloseAsked()
    {
        if (Raylib.WindowShouldClose())
            mCloseAsked = true;
    }

    /// <summary>Writes what has been drawn so far this frame to a PNG file.</summary>
    private static bool WriteScreenshot(string inPath)
    {
        string fullPath = Path.GetFullPath(inPath);
        string? folder = Path.GetDirectoryName(fullPath);
        if (folder != null)
            Directory.CreateDirectory(folder);
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            bool written = Raylib.ExportImage(image, fullPath);
            if (!written)
                EngineLog.Error($"[Window] Screenshot could not be written to {fullPath}");
            else
                EngineLog.Info($"[Window] Screenshot written to {fullPath}");
            return written;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
