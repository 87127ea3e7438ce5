using System.Globalization;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The live display's banner of moves in the team standings: checked once a second, a team moving into first and
/// the player's own team are announced at once, other moves only once the random 15 to 30 s window has come
/// round; a move older than its 10 s is dropped. Nothing is announced under the chequered flag or while the
/// standings panel shows strategies.
/// </summary>
public sealed class TeamStandingsCommentaryWidget : Component
{
    public const float TICK_SECONDS = 1f;
    public const float MIN_NON_CRITICAL_SECONDS = 15f;
    public const float MAX_NON_CRITICAL_SECONDS = 30f;
    public const float SHOW_SECONDS = 3f;

    public SceneObject? panel;
    public UIText? positionLabel;
    public UIText? teamLabel;
    public UIText? overtakenTeamLabel;
    public UIImage? positionSlashImage;

    /// <summary>Whether the standings panel shows strategies (then no move is announced); none unless a caller sets it.</summary>
    public Func<bool>? strategyMode;

    public Random random = RandomUtility.globalRandomInstance;

    private float mNextUpdateTick;
    private float mNextNonCriticalUpdate;
    private float mShownFor = -1f;

    /// <summary>The team last announced; none before.</summary>
    public SimulationTeamData? announced { get; private set; }

    /// <summary>How many moves were announced.</summary>
    public int announcements { get; private set; }

    /// <summary>One check at engine time <paramref name="inNow"/> of the teams' moves.</summary>
    public void Tick(float inNow, IReadOnlyList<SimulationTeamData> inTeams, int inPlayerTeamID, bool inChequered)
    {
        if (strategyMode?.Invoke() == true || inNow < mNextUpdateTick || inChequered)
            return;
        foreach (SimulationTeamData team in inTeams)
        {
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

    private void Show(SimulationTeamData inTeam, SimulationTeamData.TeamStandingsChangeData inMove)
    {
        inTeam.ResetTeamStandingsFlag();
        announced = inTeam;
        announcements++;
        positionLabel?.SetText(inMove.standingsPosition.ToString(CultureInfo.InvariantCulture));
        teamLabel?.SetText(inTeam.name);
        overtakenTeamLabel?.SetText(inMove.rivalTeamName ?? string.Empty);
        if (positionSlashImage != null)
            positionSlashImage.color = inTeam.GetTeamColor().carColor;
        GameUtility.SetActive(panel, true);
        mShownFor = 0f;
    }

    protected override void OnFrame()
    {
        SessionManager? session = Game.instance?.sessionManager;
        bool chequered = session?.flag == SessionManager.Flag.Chequered;
        if (mShownFor >= 0f)
        {
            mShownFor = chequered ? SHOW_SECONDS : mShownFor + Engine.Time.FrameTime;
            if (mShownFor >= SHOW_SECONDS)
            {
                mShownFor = -1f;
                GameUtility.SetActive(panel, false);
            }
        }
        if (session?.championship is { } championship)
            Tick((float)Engine.Time.Time, championship.teams, Game.instance!.teamManager?.GetTeam()?.simTeamData?.teamID ?? -1, chequered);
    }
}
