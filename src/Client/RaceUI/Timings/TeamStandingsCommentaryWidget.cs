using System.Globalization;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The live display's banner of moves in the team standings: checked once a second, a team moving into first and
/// the player's own team are announced at once, other moves only once the random 15 to 30 s window has come
/// round; a move older than its 10 s is dropped. Nothing is announced under the chequered flag or while the
/// standings panel shows strategies.
/// </summary>
public sealed class TeamStandingsCommentaryWidget : SessionHUDWidget
{
    public const float TICK_SECONDS = 1f;
    public const float MIN_NON_CRITICAL_SECONDS = 15f;
    public const float MAX_NON_CRITICAL_SECONDS = 30f;
    public const float SHOW_SECONDS = 3f;
    /// <summary>"Passed", before the name of the team just overtaken.</summary>
    public const string PASSED = "ZQK_Frontend_13075000";
    public const float BANNER_TOP = 134f;
    public const float BANNER_WIDTH = 340f;
    public const float BANNER_HEIGHT = 58f;
    private static Colour BANNER => ColourRole.Hud.ToEngine();

    /// <summary>Whether the standings panel shows strategies (then no move is announced); the display's panel unless a caller sets it.</summary>
    public Func<bool>? strategyMode;

    public Random random = RandomUtility.globalRandomInstance;

    private float mNextUpdateTick;
    private float mNextNonCriticalUpdate;
    private float mShownFor = -1f;

    /// <summary>The team last announced; none before.</summary>
    public SimulationTeamData? announced { get; private set; }

    /// <summary>How many moves were announced.</summary>
    public int announcements { get; private set; }

    /// <summary>Whether the banner shows now.</summary>
    public bool isShown => mShownFor >= 0f;

    public string positionText { get; private set; } = string.Empty;
    public string teamText { get; private set; } = string.Empty;
    public string overtakenTeamText { get; private set; } = string.Empty;
    public Colour slashColour { get; private set; } = Colour.White;

    /// <summary>One check at engine time <paramref name="inNow"/> of the teams' moves.</summary>
    public void Tick(float inNow, IReadOnlyList<SimulationTeamData> inTeams, int inPlayerTeamID, bool inChequered)
    {
        if (StrategyMode() || inNow < mNextUpdateTick || inChequered)
            return;
        // By index: a once-a-second check of the live display allocates nothing.
        for (int i = 0; i < inTeams.Count; i++)
        {
            SimulationTeamData team = inTeams[i];
            SimulationTeamData.TeamStandingsChangeData move = team.GetTeamStandingsChangeData();
            if (!move.hasMovedUp)
                continue;
            if (inNow < mNextNonCriticalUpdate && move.standingsPosition != 1 && team.teamID != inPlayerTeamID)
                continue;
            if (move.displayTimeOut > inNow)
                Show(team, move);
            else
                team.ResetTeamStandingsFlag();
        }
        if (inNow >= mNextNonCriticalUpdate)
            mNextNonCriticalUpdate = inNow + MIN_NON_CRITICAL_SECONDS + (float)random.NextDouble() * (MAX_NON_CRITICAL_SECONDS - MIN_NON_CRITICAL_SECONDS);
        mNextUpdateTick = inNow + TICK_SECONDS;
    }

    private bool StrategyMode() => strategyMode?.Invoke() ?? (hud != null && hud.live.standings.strategyToggle);

    private void Show(SimulationTeamData inTeam, SimulationTeamData.TeamStandingsChangeData inMove)
    {
        inTeam.ResetTeamStandingsFlag();
        announced = inTeam;
        announcements++;
        positionText = inMove.standingsPosition.ToString(CultureInfo.InvariantCulture);
        teamText = inTeam.name;
        overtakenTeamText = inMove.rivalTeamName ?? string.Empty;
        slashColour = inTeam.GetTeamColor().carColor.ToEngine();
        mShownFor = 0f;
    }

    public override void OnEnter() => mShownFor = -1f;

    public override void OnUpdate(float inFrameTime, float inEngineFrameTime)
    {
        SessionManager? session = hud != null ? hud.rules.session() : Game.instance?.sessionManager;
        bool chequered = session?.flag == SessionManager.Flag.Chequered;
        if (mShownFor >= 0f)
        {
            mShownFor = chequered ? SHOW_SECONDS : mShownFor + inEngineFrameTime;
            if (mShownFor >= SHOW_SECONDS)
                mShownFor = -1f;
        }
        if (Game.instance?.tutorialManager?.tutorialFirstCoreLoop == true)
            return;
        if (session?.championship is { } championship)
            Tick(SimulationTeamData.engineTime(), championship.teams, Game.instance?.teamManager?.GetTeam()?.simTeamData?.teamID ?? -1, chequered);
    }

    public override void Draw(ICanvas inCanvas)
    {
        if (!isShown)
            return;
        float x = (inCanvas.Width - BANNER_WIDTH) / 2f, y = BANNER_TOP;
        inCanvas.DrawRectangle(x, y, BANNER_WIDTH, BANNER_HEIGHT, BANNER);
        inCanvas.DrawRectangle(x, y, 8f, BANNER_HEIGHT, slashColour);
        inCanvas.DrawText(positionText, x + 16f + (44f - inCanvas.MeasureText(positionText, TextRole.Figure)) / 2f, y + 12f, TextRole.Figure, ScreenDrawing.TEXT);
        string team = ScreenDrawing.Fit(inCanvas, teamText, TextRole.Lead, BANNER_WIDTH - 84f);
        string passed = ScreenDrawing.Fit(inCanvas, ScreenDrawing.Text(PASSED) + " " + overtakenTeamText, TextRole.Small, BANNER_WIDTH - 84f);
        inCanvas.DrawText(team, x + 72f, y + 6f, TextRole.Lead, ScreenDrawing.TEXT);
        inCanvas.DrawText(passed, x + 72f, y + 34f, TextRole.Small, ScreenDrawing.DIM_TEXT);
    }
}
