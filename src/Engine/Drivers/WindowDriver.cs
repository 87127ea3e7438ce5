using Raylib_cs;

namespace ZarnEngine;

/// <summary>
/// Runs the engine in a Raylib window with the real clock, keyboard and mouse. Minimising the window pauses the
/// application and restoring it resumes it; losing and regaining focus is reported too. While minimised, frames
/// stop unless the settings say to run in the background. The window's close button quits; Escape does not
/// (it is the back key). Sound plays through the default device when one opens, silently otherwise.
/// </summary>
public sealed class WindowDriver
{
    private readonly WindowOptions mOptions;
    private int mAppliedFrameRate = int.MinValue;

    public WindowDriver(WindowOptions inOptions)
    {
        mOptions = inOptions ?? throw new ArgumentNullException(nameof(inOptions));
        Engine = new Engine(new SystemClock(), inOptions.StorageFolder, new RaylibInput());
    }

    public Engine Engine { get; }

    /// <summary>Frames run so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>
    /// Opens the window and runs frames until the game quits, the window is closed or the frame limit is
    /// reached. Gives the process exit code: 0, or 1 when the screenshot could not be written, or 2 when no
    /// window could be opened.
    /// </summary>
    public int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(mOptions.Width, mOptions.Height, mOptions.Title);
        if (!Raylib.IsWindowReady())
        {
            EngineLog.Error("[Window] No window could be opened (is there a display?)");
            return 2;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        var audio = RaylibAudioBackend.TryOpen();
        if (audio != null)
            Engine.UseAudioBackend(audio);
        int exitCode = 0;
        bool minimised = false;
        bool focused = true;
        var canvas = new RaylibCanvas();
        try
        {
            while (true)
            {
                if (Raylib.WindowShouldClose())
                    Engine.RequestQuit();
                if (Engine.IsQuitRequested)
                    break;
                bool nowMinimised = Raylib.IsWindowMinimized();
                if (nowMinimised != minimised)
                {
                    minimised = nowMinimised;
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
                    Raylib.WaitTime(0.05);
                    Raylib.PollInputEvents();
                    continue;
                }
                ApplyFrameRate();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(RaylibCanvas.ToRaylib(Engine.ClearColour));
                Engine.RunFrame(canvas);
                FramesRun++;
                if (mOptions.FrameLimit > 0 && FramesRun >= mOptions.FrameLimit)
                {
                    if (mOptions.ScreenshotPath != null && !WriteScreenshot(mOptions.ScreenshotPath))
                        exitCode = 1;
                    Engine.RequestQuit();
                }
                Raylib.EndDrawing();
            }
            Engine.Shutdown();
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    private void ApplyFrameRate()
    {
        int rate = Engine.Settings.TargetFrameRate;
        if (rate == mAppliedFrameRate)
            return;
        mAppliedFrameRate = rate;
        Raylib.SetTargetFPS(rate == AppSettings.UNLIMITED_FRAME_RATE ? 0 : rate);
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
