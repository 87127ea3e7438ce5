using ZarnClient;

namespace ZarnGame;

/// <summary>
/// The screenshots the game takes of its own race for a look at the live display ("--race-shots", with
/// "--auto-race"): at the start lights with three of them lit, under the safety car or the virtual safety car once
/// its banner has stood a while, and at the finish once the ending banner has counted the cars still running. They
/// go beside the "--screenshot" file; after the finish shot the game quits.
/// </summary>
public sealed class AutoRaceShots
{
    public const string LIGHTS_SHOT = "lights.png";
    public const string SAFETY_CAR_SHOT = "safety-car.png";
    public const string FINISH_SHOT = "finish.png";

    /// <summary>Lights lit when the lights are taken.</summary>
    public const int LIGHTS_LIT = 3;

    /// <summary>How long the safety car's banner stands before it is taken, so that its bar has run down a little.</summary>
    public const float BANNER_SECONDS = 2.5f;

    /// <summary>How long the ending banner stands before it is taken: the display leaves for the podium soon after the player's cars finish.</summary>
    public const float FINISH_SECONDS = 0.5f;

    private float mSafetyCarTime;
    private float mFinishTime;
    private bool mQuitNext;
    private string? mPendingShot;

    /// <summary>Where the screenshots go.</summary>
    public string shotFolder = ".";

    /// <summary>Ends the game once the finish has been taken.</summary>
    public Action? quit;

    /// <summary>The shots taken, by file name, with what the race showed (the window check prints it on failure).</summary>
    public readonly List<string> log = new();

    public bool Taken(string inShot) => log.Exists(l => l.StartsWith(inShot, StringComparison.Ordinal));

    /// <summary>The screenshot to take at the end of this frame, once (the window driver asks every frame).</summary>
    public string? TakePendingShot()
    {
        string? shot = mPendingShot;
        mPendingShot = null;
        return shot;
    }

    /// <summary>One frame of the pre-race, race, race-end or post-race state.</summary>
    public void OnFrame(UIManager inUI, float inFrameTime)
    {
        if (mQuitNext)
        {
            // The finish was taken at the end of the last frame.
            mQuitNext = false;
            quit?.Invoke();
            return;
        }
        if (inUI.currentScreen is not SessionHUD hud || !hud.live.entered)
            return;
        SessionHUDLiveDisplay live = hud.live;
        SessionManager? session = Game.instance?.sessionManager;
        if (!Taken(LIGHTS_SHOT) && live.gridLights.visible && live.gridLights.lightsOn >= LIGHTS_LIT)
            Take(LIGHTS_SHOT, live.gridLights.lightsOn + " lights lit");
        SessionManager.Flag flag = session?.flag ?? SessionManager.Flag.None;
        bool safetyCar = (flag == SessionManager.Flag.VirtualSafetyCar && live.vscPanel.visible) || (flag == SessionManager.Flag.SafetyCar && live.safetyCarBanner.visible);
        mSafetyCarTime = safetyCar ? mSafetyCarTime + inFrameTime : 0f;
        if (!Taken(SAFETY_CAR_SHOT) && mSafetyCarTime >= BANNER_SECONDS)
            Take(SAFETY_CAR_SHOT, flag + " on lap " + session!.lap);
        mFinishTime = live.endingBanner.visible ? mFinishTime + inFrameTime : 0f;
        if (!Taken(FINISH_SHOT) && mFinishTime >= FINISH_SECONDS)
        {
            Take(FINISH_SHOT, live.endingBanner.infoLabel.text);
            mQuitNext = true;
        }
    }

    private void Take(string inShot, string inWhat)
    {
        mPendingShot = Path.Combine(shotFolder, inShot);
        log.Add(inShot + ": " + inWhat);
        Console.WriteLine("[RaceShots] " + inShot + ": " + inWhat);
    }
}
