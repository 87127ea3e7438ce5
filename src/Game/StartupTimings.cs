using System.Diagnostics;
using System.Globalization;
using System.Text;
using ZarnClient;
using ZarnEngine;

namespace ZarnGame;

/// <summary>
/// The start-up timeline the game logs with "--timings": seconds from the process's launch to the window, the
/// embedded backend and the local race server, the boot screen, the log-in flow, the new player's choice screen and
/// the frontend's loading after the log-in, and the home screen. Each moment is logged once as it is reached ("[Timings] window 0.41 s"), and the whole line
/// when the home screen is reached. The screens are watched once a frame from the window's frame hook.
/// </summary>
public sealed class StartupTimings
{
    public const string FLAG = "--timings";

    public const string LAUNCH = "launch";
    public const string MAIN = "main";
    public const string WINDOW = "window";
    public const string BACKEND = "backend";
    public const string RACE_SERVER = "race server";
    public const string BOOT = "boot";
    public const string LOG_IN = "log-in";
    public const string CHOICE = "choice";
    public const string FRONTEND_LOADING = "frontend loading";
    public const string HOME = "home";

    private readonly long mMainTimestamp;
    private readonly double mLaunchToMain;
    private readonly List<(string name, double seconds)> mMarks = new();
    private readonly Lock mLock = new();
    private bool mHomeReached;

    /// <summary>Starts the timeline at the program's entry, measuring back to the process's start.</summary>
    public StartupTimings()
    {
        mMainTimestamp = Stopwatch.GetTimestamp();
        double sinceStart;
        try
        {
            sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            sinceStart = 0;
        }
        mLaunchToMain = Math.Max(0, sinceStart);
        mMarks.Add((LAUNCH, 0));
        mMarks.Add((MAIN, mLaunchToMain));
    }

    /// <summary>Whether the home screen has been reached (the timeline is complete).</summary>
    public bool homeReached
    {
        get
        {
            lock (mLock)
                return mHomeReached;
        }
    }

    /// <summary>Seconds from launch to the named moment, or null while it has not come.</summary>
    public double? SecondsTo(string inName)
    {
        lock (mLock)
        {
            foreach ((string name, double seconds) in mMarks)
                if (name == inName)
                    return seconds;
        }
        return null;
    }

    /// <summary>Records a moment the first time it comes (from any thread) and logs it.</summary>
    public void Mark(string inName)
    {
        double seconds = mLaunchToMain + Stopwatch.GetElapsedTime(mMainTimestamp).TotalSeconds;
        string? whole = null;
        lock (mLock)
        {
            foreach ((string name, _) in mMarks)
                if (name == inName)
                    return;
            mMarks.Add((inName, seconds));
            if (inName == HOME)
            {
                mHomeReached = true;
                whole = Describe();
            }
        }
        EngineLog.Info(string.Create(CultureInfo.InvariantCulture, $"[Timings] {inName} {seconds:0.00} s"));
        if (whole != null)
            EngineLog.Info("[Timings] " + whole);
    }

    /// <summary>The moments so far in the order they came: "launch 0.00, main 0.08, window 0.41, … s".</summary>
    public string Describe()
    {
        var text = new StringBuilder();
        lock (mLock)
        {
            foreach ((string name, double seconds) in mMarks.OrderBy(m => m.seconds))
            {
                if (text.Length > 0)
                    text.Append(", ");
                text.Append(name).Append(' ').Append(seconds.ToString("0.00", CultureInfo.InvariantCulture));
            }
        }
        return text.Append(" s").ToString();
    }

    /// <summary>
    /// Looks at the client once a frame: the boot screen shown, the log-in flow entered, the log-in screen's
    /// choice ready for a new player, the loading that follows the log-in, the home screen shown with no screen change or fade running.
    /// </summary>
    public void WatchFrame()
    {
        if (homeReached || !App.IsActive)
            return;
        UIManager? ui = UIManager.instance;
        AppState? state = App.instance.stateManager?.currentState;
        if (ui != null && ui.currentScreenName == LegalScreen.SCREEN_NAME)
            Mark(BOOT);
        if (state is LoginState login)
        {
            Mark(LOG_IN);
            if (login.loginState == LoginState.State.LoginPlayerChoice && ui is { isChangingScreen: false, isScreenFadeActive: false }
                && ui.currentScreenName == LoginScreen.SCREEN_NAME)
                Mark(CHOICE);
        }
        if (state is LoadingAssetsState && SecondsTo(LOG_IN) != null)
            Mark(FRONTEND_LOADING);
        if (ui is { isChangingScreen: false, isScreenFadeActive: false }
            && (ui.currentScreenName == FrontendState.HOME_SCREEN || ui.currentScreenName == FrontendState.NEW_HOME_SCREEN))
            Mark(HOME);
    }
}
