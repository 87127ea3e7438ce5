using System.Globalization;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The top bar of the race flow's screens: the frontend bar's parts plus the track, laps, weather button and the
/// countdown of the pre-race stages. On the tyre choice and qualifying the countdown runs to the synchronised end
/// of the setup stage (00:00 once it has passed); on the grid the bar says the grid is forming instead; elsewhere it
/// shows the value the screen last gave it.
/// </summary>
public sealed class UITopBarPreRace : UITopBar
{
    public const string TYRE_SELECT_SCREEN = MultiplayerSetupState.TYRE_SELECT_SCREEN;
    public const string QUALIFYING_SCREEN = MultiplayerSetupState.QUALIFYING_SCREEN;

    private bool mShowTimers;
    private int mTimerValue;
    private int mLastShowSecond = int.MaxValue;

    public SceneObject? raceInfoObject { get; set; }

    public ITextLabel? trackName { get; set; }

    public ITextLabel? laps { get; set; }

    public SceneObject? weatherButton { get; set; }

    public SceneObject? timerObject { get; set; }

    public ITextLabel? timeText { get; set; }

    public SceneObject? preparingGrid { get; set; }

    /// <summary>The whole seconds left to the synchronised setup end; the race's clock unless a caller sets another.</summary>
    public Func<int>? secondsLeftToSetupEnd { get; set; }

    public override void Setup(NavigationBarSettings inSettings)
    {
        base.Setup(inSettings);
        mTimerValue = 0;
        mLastShowSecond = int.MaxValue;
        mShowTimers = inSettings.showTopBar && inSettings.showTimer;
        UITopBarPostRace.SetupRaceInfo(inSettings, raceInfoObject, trackName, laps);
        GameUtility.SetActive(weatherButton, inSettings.showTopBar && inSettings.showWeatherButton);
        GameUtility.SetActive(timerObject, mShowTimers);
        GameUtility.SetActive(preparingGrid, false);
    }

    /// <summary>The value the countdown shows on screens of no stage of their own, truncated to whole seconds.</summary>
    public void SetTimerValue(float inValue) => mTimerValue = (int)inValue;

    /// <summary>
    /// Minutes and seconds, two digits each: 5 reads 00:05. A stage longer than a minute (the device race's
    /// qualifying) reads 01:13 for 73 s, never 00:73.
    /// </summary>
    public static string FormatCountdown(int inSeconds)
    {
        int seconds = Math.Max(0, inSeconds);
        return (seconds / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>Writes the countdown when its whole second changed.</summary>
    public void UpdateTimeText(int inSeconds)
    {
        if (timeText == null || timeText.isDestroyed || inSeconds == mLastShowSecond)
            return;
        mLastShowSecond = inSeconds;
        timeText.SetText(FormatCountdown(inSeconds));
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!mShowTimers)
            return;
        string screen = UIManager.instance?.currentScreenName ?? string.Empty;
        bool onGrid = screen == GridScreen.SCREEN_NAME;
        GameUtility.SetActive(timerObject, !onGrid);
        GameUtility.SetActive(preparingGrid, onGrid);
        if (onGrid)
            return;
        bool tutorial = Game.instance?.stateManager?.currentStateType is EGameState.TutorialSessionState or EGameState.TutorialStartState;
        if (!tutorial && (screen == TYRE_SELECT_SCREEN || screen == QUALIFYING_SCREEN))
            UpdateTimeText(Math.Max(0, secondsLeftToSetupEnd?.Invoke() ?? MultiplayerRaceStates.sync?.GetSecondsLeftToSetupEnd() ?? 0));
        else
            UpdateTimeText(mTimerValue);
    }
}
