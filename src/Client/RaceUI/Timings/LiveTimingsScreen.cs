/*
 * Copies the race order into a fixed set of row objects and paints them. OnEnter fills the rows at
 * once; after that OnUpdate passes frame time to Tick, which calls RefreshStandings when the
 * shared countdown runs out. Draw reads only the stored rows, so a change of position or gap
 * appears at the next refresh, not in the next frame. The source of the standings and the way to
 * change screens are delegates that a caller can replace.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// "LiveTimingsScreen": a timing row per car, refreshed once a second from the live standings (position, team
/// colour, driver, gap to the leader, tyre); a friends-only lobby's bots get none. Its continue returns to the
/// pre-race session screen.
/// </summary>
public sealed class LiveTimingsScreen : UIScreen
{
    public const string SCREEN_NAME = "LiveTimingsScreen";
    public const string TITLE = "ZQK_Frontend_12075009";
    public const string CONTINUE = "ZQK_Frontend_10000736";
    public const float ROW_HEIGHT = 30f;

    /// <summary>
    /// One row per grid place, created once and reused by each refresh; a place without a car holds
    /// a null vehicle.
    /// </summary>
    public readonly LiveTimingsEntry[] standingsEntries = Enumerable.Range(0, EventResultsManager.GRID_SIZE).Select(static _ => new LiveTimingsEntry()).ToArray();
    public float refreshRate = 1f;
    public bool toggles;

    private readonly ScreenButton mContinueButton = ScreenButton.Localised(CONTINUE);
    private bool mUnPauseOnExit;
    /// <summary>
    /// Seconds left before the next refresh; RefreshStandings restarts it, so a refresh from
    /// OnEnter also delays the timed one.
    /// </summary>
    private float mTimeUntilNextRefresh;

    /// <summary>The live standings, leader first; the session's unless a caller sets them.</summary>
    public Func<IReadOnlyList<RacingVehicle>> standings = static () => Game.instance?.sessionManager?.standings ?? (IReadOnlyList<RacingVehicle>)Array.Empty<RacingVehicle>();

    /// <summary>Changes to a screen with no transition; the screen manager's unless a caller sets it.</summary>
    public Action<string> changeScreen = static inScreen =>
    {
        // A request for a screen that isn't loaded, or made without a UI manager, does nothing.
        if (UIManager.instance is { } ui && ui.IsScreenLoaded(inScreen))
            ui.ChangeScreen(inScreen, UIManager.ScreenTransition.None, 0f, null);
    };

    public System.Drawing.RectangleF continueButtonBounds => mContinueButton.bounds;

    public LiveTimingsScreen()
    {
        backgroundType = UIBackground.Type.Race;
        navBarSettings.showTopBar = false;
    }

    public static LiveTimingsScreen Build(Scene inScene) => inScene.CreateObject(SCREEN_NAME).AddComponent<LiveTimingsScreen>();

    /// <summary>Whether leaving the screen unpauses the game clock.</summary>
    public void SetUnPauseOnExit(bool inValue) => mUnPauseOnExit = inValue;

    public override void OnEnter()
    {
        base.OnEnter();
        toggles = false;
        RefreshStandings();
        AudioManager.instance?.ambiencePitlane?.Play(0f);
    }

    public override void OnExit()
    {
        base.OnExit();
        AudioManager.instance?.ambiencePitlane?.Stop();
        if (mUnPauseOnExit)
            Game.instance?.time?.UnPause(GameTimer.PauseType.Game);
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        // Without a game clock the engine's frame time drives the countdown instead, so the rows
        // still refresh.
        Tick(Game.instance?.time != null ? GameTimer.deltaTime : Engine.Time.FrameTime);
    }

    /// <summary>One frame of the game clock: the rows are refreshed whenever the refresh time ran out.</summary>
    public void Tick(float inFrameTime)
    {
        mTimeUntilNextRefresh -= inFrameTime;
        // The test is strict: at exactly 0 the refresh waits for the next frame with time on it.
        // Overshoot isn't carried over, as the countdown restarts from the full refreshRate.
        if (mTimeUntilNextRefresh < 0f)
            RefreshStandings();
    }

    public void RefreshStandings()
    {
        mTimeUntilNextRefresh = refreshRate;
        // Filtering comes before numbering, so positions have no holes: if the second car is
        // hidden, the third is shown as 2.
        List<RacingVehicle> order = InvisibleBots.Shown(standings());
        // Places past the last car get null, which clears the row's vehicle but leaves its old
        // texts; Draw must therefore test the vehicle. Cars beyond the last row are dropped.
        for (int i = 0; i < standingsEntries.Length; i++)
            standingsEntries[i].Setup(i < order.Count ? order[i] : null, i + 1);
    }

    public override NavigationButtonEvent OnContinueButton()
    {
        changeScreen(PreRaceSessionScreen.SCREEN_NAME);
        // The screen change was already made here, so the event is reported as handled.
        return NavigationButtonEvent.HandledByScreen;
    }

    protected override void OnFrame()
    {
        if (mContinueButton.WasClicked(Engine.Input))
            OnContinueButton();
    }

    public override void Draw(ICanvas inCanvas)
    {
        inCanvas.DrawRectangle(0f, 0f, inCanvas.Width, 60f, ColourRole.Hud.ToEngine());
        inCanvas.DrawText(ScreenDrawing.Text(TITLE), 24f, 18f, TextRole.Subtitle, ScreenDrawing.TEXT);
        float x = 40f, width = inCanvas.Width - 80f, top = 56f;
        for (int i = 0; i < standingsEntries.Length; i++)
        {
            LiveTimingsEntry row = standingsEntries[i];
            if (row.vehicle == null)
                continue;
            // The first row starts at 76, below the 60 high title bar, and the second at 106.
            float y = top + 20f + i * ROW_HEIGHT;
            // Only the panel colour takes the row's alpha: 235 normally, 141 at 0.6. A player's
            // row keeps the full accent colour even when retired.
            inCanvas.DrawRectangle(x, y, width - 260f, ROW_HEIGHT - 3f, row.playerSelected ? ScreenDrawing.ACCENT : ColourRole.Panel.ToEngine() with { A = (byte)(235 * row.alpha) });
            inCanvas.DrawRectangle(x + 54f, y, 6f, ROW_HEIGHT - 3f, CarLivery.ToColour(row.colour));
            inCanvas.DrawText(row.position, x + 12f, y + 5f, TextRole.Label, ScreenDrawing.TEXT);
            inCanvas.DrawText(row.driverName, x + 72f, y + 5f, TextRole.Label, ScreenDrawing.TEXT);
            inCanvas.DrawText(row.teamName, x + 320f, y + 5f, TextRole.Label, row.playerSelected ? ScreenDrawing.TEXT : ScreenDrawing.DIM_TEXT);
            inCanvas.DrawText(row.raceGap, x + 620f, y + 5f, TextRole.Label, ScreenDrawing.TEXT);
            inCanvas.DrawText(row.tyre, x + 780f, y + 5f, TextRole.Label, ScreenDrawing.TEXT);
        }
        mContinueButton.Draw(inCanvas, inCanvas.Width - 260f, inCanvas.Height - 60f, 220f, 44f);
    }
}
