using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The live display's winner banner: it appears under the chequered flag once the team on top of the predicted
/// points can no longer be caught, both its cars having finished and the points still open (the next two places of
/// the first car still running) less than its lead over the next team. The banner names the leading team.
/// </summary>
public sealed class UISessionWinnerWidget : SessionHUDWidget
{
    /// <summary>One car of the standings, in standings order: its team and whether it has seen the chequered flag.</summary>
    public readonly record struct StandingsCar(int TeamID, bool HasFinished);

    public const int MAX_OPEN_POSITION = 20;

    public const string TITLE = "ZQK_Frontend_12075002";
    public const float BANNER_TOP = 150f;
    private static Colour BANNER => ColourRole.Hud.ToEngine();
    /// <summary>The event whose points table counts, in an Event race; none otherwise.</summary>
    public EventChampionshipData? eventData;

    /// <summary>The standings and the points of a position; the session's unless a caller sets them (tests).</summary>
    public Func<IReadOnlyList<StandingsCar>>? standings;
    public Func<int, int>? pointsForPosition;

    /// <summary>Whether the banner shows; it stays once shown.</summary>
    public bool isShown { get; private set; }

    /// <summary>The leading team's name as the banner shows it.</summary>
    public string teamName { get; private set; } = string.Empty;

    /// <summary>
    /// The index in the standings of the points leader: a car takes over when its team's predicted points are
    /// higher, or equal with its team's best car strictly higher placed; the first car starts as leader. -1 for none.
    /// </summary>
    public static int PointsLeader(IReadOnlyList<StandingsCar> inStandings, Func<int, int> inPointsFor)
    {
        if (inStandings.Count == 0)
            return -1;
        int leader = 0;
        for (int i = 1; i < inStandings.Count; i++)
        {
            int points = TeamPoints(inStandings, inStandings[i].TeamID, inPointsFor);
            int leaderPoints = TeamPoints(inStandings, inStandings[leader].TeamID, inPointsFor);
            if (points > leaderPoints || (points == leaderPoints && BestPosition(inStandings, inStandings[i].TeamID) < BestPosition(inStandings, inStandings[leader].TeamID)))
                leader = i;
        }
        return leader;
    }

    /// <summary>The predicted points of a team: the points of its cars' current positions.</summary>
    public static int TeamPoints(IReadOnlyList<StandingsCar> inStandings, int inTeamID, Func<int, int> inPointsFor)
    {
        int points = 0;
        for (int i = 0; i < inStandings.Count; i++)
        {
            if (inStandings[i].TeamID == inTeamID)
                points += inPointsFor(i + 1);
        }
        return points;
    }

    private static int BestPosition(IReadOnlyList<StandingsCar> inStandings, int inTeamID)
    {
        for (int i = 0; i < inStandings.Count; i++)
        {
            if (inStandings[i].TeamID == inTeamID)
                return i + 1;
        }
        return int.MaxValue;
    }

    /// <summary>
    /// Whether the race is decided on points: the leader's team has finished with both cars, and the points still
    /// open are less than its lead over the best other team (or nothing is open any more). The lead, not the
    /// leader's total, is what the others would have to make up.
    /// </summary>
    public static bool IsDecided(IReadOnlyList<StandingsCar> inStandings, Func<int, int> inPointsFor)
    {
        int leader = PointsLeader(inStandings, inPointsFor);
        if (leader < 0)
            return false;
        int leaderTeam = inStandings[leader].TeamID;
        int firstRunning = -1;
        int nextTeamPoints = 0;
        for (int i = 0; i < inStandings.Count; i++)
        {
            StandingsCar car = inStandings[i];
            if (car.TeamID == leaderTeam && !car.HasFinished)
                return false;
            if (firstRunning < 0 && !car.HasFinished)
                firstRunning = i;
            if (car.TeamID != leaderTeam)
                nextTeamPoints = Math.Max(nextTeamPoints, TeamPoints(inStandings, car.TeamID, inPointsFor));
        }
        int position = firstRunning + 1;
        int open = firstRunning >= 0 && position < MAX_OPEN_POSITION ? inPointsFor(position) + inPointsFor(position + 1) : 0;
        int lead = TeamPoints(inStandings, leaderTeam, inPointsFor) - nextTeamPoints;
        return open == 0 || open < lead;
    }

    /// <summary>A race's standings as the widget reads them: each car's team and whether it has seen the flag.</summary>
    public static List<StandingsCar> SessionStandings(IReadOnlyList<RacingVehicle> inStandings)
    {
        var cars = new List<StandingsCar>(inStandings.Count);
        foreach (RacingVehicle vehicle in inStandings)
            cars.Add(new StandingsCar(vehicle.driver?.GetSimTeamData()?.teamID ?? -1 - vehicle.id, vehicle.vehicleData.hasSeenChequeredFlag));
        return cars;
    }

    /// <summary>The session and standings of the display the widget sits in; the game's without one.</summary>
    private SessionManager? Session() => hud != null ? hud.rules.session() : Game.instance?.sessionManager;

    private IReadOnlyList<RacingVehicle> RaceStandings(SessionManager? inSession) =>
        hud != null ? hud.rules.standings() : inSession?.standings ?? (IReadOnlyList<RacingVehicle>)Array.Empty<RacingVehicle>();

    /// <summary>When the display is entered during an active session: the points leader's team goes to the banner.</summary>
    public override void OnEnter()
    {
        if (Session() is { isSessionActive: true } session)
            ShowLeader(session);
    }

    private void ShowLeader(SessionManager inSession)
    {
        IReadOnlyList<RacingVehicle> order = RaceStandings(inSession);
        int leader = PointsLeader(SessionStandings(order), PointsFor(inSession));
        Team? team = leader < 0 ? null : Game.instance?.teamManager?.GetTeamFromSimData(order[leader].driver?.GetSimTeamData());
        teamName = team?.teamName ?? string.Empty;
    }

    private Func<int, int> PointsFor(SessionManager? inSession) =>
        pointsForPosition ?? (position => inSession?.GetPointsForPosition(position, SessionManager.currentGameMode, eventData) ?? 0);

    public override void OnUpdate(float inFrameTime, float inEngineFrameTime) => OnUpdate();

    /// <summary>Every frame of the live display: under the chequered flag, the banner appears once the race is decided.</summary>
    public void OnUpdate()
    {
        if (isShown)
            return;
        SessionManager? session = Session();
        if (standings == null && session?.flag != SessionManager.Flag.Chequered)
            return;
        IReadOnlyList<StandingsCar> cars = standings?.Invoke() ?? SessionStandings(RaceStandings(session));
        if (!IsDecided(cars, PointsFor(session)))
            return;
        isShown = true;
        if (session != null && standings == null)
            ShowLeader(session);
    }

    /// <summary>The banner under the header, centred: the title and the leading team.</summary>
    public override void Draw(ICanvas inCanvas)
    {
        if (!isShown)
            return;
        string title = ScreenDrawing.Text(TITLE);
        int width = Math.Max(inCanvas.MeasureText(title, TextRole.Label), inCanvas.MeasureText(teamName, TextRole.Subtitle)) + 48;
        float x = (inCanvas.Width - width) / 2f, y = BANNER_TOP;
        inCanvas.DrawRectangle(x, y, width, 74f, BANNER);
        inCanvas.DrawRectangle(x, y, width, 4f, ScreenDrawing.ACCENT);
        inCanvas.DrawText(title, x + (width - inCanvas.MeasureText(title, TextRole.Label)) / 2f, y + 12f, TextRole.Label, ScreenDrawing.DIM_TEXT);
        inCanvas.DrawText(teamName, x + (width - inCanvas.MeasureText(teamName, TextRole.Subtitle)) / 2f, y + 38f, TextRole.Subtitle, ScreenDrawing.TEXT);
    }
}
