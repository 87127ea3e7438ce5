using System.Text;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The standings area of the live display: the drivers', teams' and team-orders tabs, refreshed four times a
/// second from the live standings mirror, under a header with the player team's name, its place among the teams,
/// the points it would score if the race ended now and the most a team can score (prize money in exhibitions).
/// </summary>
public sealed class SessionHUDStandings
{
    public enum Mode { Normal = 0, VovudavE = 1 }

    public const string MAX_POINTS_KEY = "ZQK_Frontend_10009028";
    public const string DEFAULT_TEAM_NAME = "Tarkwin Games";

    public float updateFrequency = 0.25f;
    public LiveDisplayRules rules = new();
    public SessionHUDStrategyEntry? strategyEntry;

    public readonly SessionHUDStandingsEntry[] driverEntry;
    public readonly SessionHUDTeamEntry[] teamEntry;

    public readonly HudLabel teamNameLabel = new();
    public readonly HudLabel teamPositionLabel = new();
    public readonly HudLabel teamPointsLabel = new();
    public readonly HudLabel maxPointsLabel = new();
    public readonly HudLabel teamNameExhibitionLabel = new();
    public readonly HudLabel teamPositionExhibitionLabel = new();
    public readonly HudLabel teamPointsExhibitionLabel = new();
    public RacingVehicle? teamColorVehicle;

    public bool exhibitionObject;
    public bool toggleContainer = true;
    public bool driversToggle = true;
    public bool teamsToggle;
    public bool strategyToggle;
    public bool driversContainer = true;
    public bool teamsContainer;
    public bool strategyContainer;

    private readonly List<RacingVehicle> mTeams = new(VehicleManager.GetMaxVehicleCount());
    private readonly int[] mPoints = new int[VehicleManager.GetMaxVehicleCount()];
    private readonly int[] mBest = new int[VehicleManager.GetMaxVehicleCount()];
    private readonly Comparison<RacingVehicle> mByPoints;
    private readonly Func<RacingVehicle, int> mPaymentOf;
    private static readonly Func<RacingVehicle, int> sTeamPoints = static inCar => inCar.GetPredictedTeamPoints();
    private readonly StringBuilder mBuilder = new(32);
    private float mTimer;
    private int mRows;
    private Mode mMode;
    private int mTeamPoints = -1;
    private int mTeamPosition = -1;
    private int mPayment = int.MinValue;
    private int mPaymentPosition = -1;

    public SessionHUDStandings()
    {
        driverEntry = new SessionHUDStandingsEntry[VehicleManager.GetMaxVehicleCount()];
        for (int i = 0; i < driverEntry.Length; i++)
            driverEntry[i] = new SessionHUDStandingsEntry();
        teamEntry = new SessionHUDTeamEntry[TeamManager.TEAM_COUNT];
        for (int i = 0; i < teamEntry.Length; i++)
            teamEntry[i] = new SessionHUDTeamEntry();
        mPaymentOf = PredictedExhibitionPayment;
        mByPoints = (a, b) =>
        {
            int points = mPoints[b.id].CompareTo(mPoints[a.id]);
            return points != 0 ? points : mBest[a.id].CompareTo(mBest[b.id]);
        };
    }

    public Mode mode => mMode;

    public void OnEnter()
    {
        foreach (SessionHUDStandingsEntry entry in driverEntry)
            entry.rules = rules;
        foreach (SessionHUDTeamEntry entry in teamEntry)
            entry.rules = rules;
        SetMode(rules.hud.electricEvent() ? Mode.VovudavE : Mode.Normal);
        toggleContainer = !rules.tutorialFirstCoreLoop();
        mTeamPoints = -1;
        mTeamPosition = -1;
        UpdateStandings(true);
        GameModes gameMode = rules.gameMode();
        exhibitionObject = gameMode == GameModes.Exhibition;
        int cars = rules.standings().Count;
        for (int i = 0; i < driverEntry.Length; i++)
            driverEntry[i].visible = i < cars;
        string name = rules.playerTeamName();
        if (string.IsNullOrEmpty(name))
            name = DEFAULT_TEAM_NAME;
        teamNameLabel.SetText(name);
        teamNameExhibitionLabel.SetText(name);
        RacingVehicle?[] players = rules.hud.playerVehicles();
        teamColorVehicle = players.Length > 0 ? players[0] : null;
        SessionManager? session = rules.session();
        int max = (session?.GetPointsForPosition(1, gameMode, null) ?? 0) + (session?.GetPointsForPosition(2, gameMode, null) ?? 0);
        maxPointsLabel.SetKey(MAX_POINTS_KEY, max);
        driversToggle = gameMode != GameModes.PlayWithFriends;
        teamsToggle = !driversToggle;
        strategyToggle = false;
        OnToggleValueChanged();
    }

    /// <summary>The electric series has its own layouts; the rows stay the same.</summary>
    public void SetMode(Mode inMode) => mMode = inMode;

    /// <summary>Picks a tab: exactly one of the three toggles on.</summary>
    public void SelectTab(int inTab)
    {
        driversToggle = inTab == 0;
        teamsToggle = inTab == 1;
        strategyToggle = inTab == 2;
        OnToggleValueChanged();
    }

    public void OnToggleValueChanged()
    {
        teamsContainer = teamsToggle;
        strategyContainer = !teamsToggle && strategyToggle;
        driversContainer = !teamsContainer && !strategyContainer;
    }

    /// <summary>Every frame, with the unscaled frame time.</summary>
    public void OnUpdate(float inUnscaledFrameTime)
    {
        mTimer += inUnscaledFrameTime;
        if (mTimer <= updateFrequency)
            return;
        UpdateStandings(false);
        strategyEntry?.UpdateTeamOrderButtons();
    }

    public void UpdateStandings(bool inIsInitialUpdate)
    {
        List<RacingVehicle> standings = rules.standings();
        int rows = Math.Min(standings.Count, driverEntry.Length);
        for (int i = 0; i < rows; i++)
            driverEntry[i].UpdateData(standings[i], i + 1);
        mRows = rows;
        UpdateTeamPoints(inIsInitialUpdate);
        if (rules.gameMode() == GameModes.Exhibition)
            UpdateTeamPayment();
        mTimer = 0f;
    }

    /// <summary>
    /// The cars the drivers' rows show still racing at their last refresh: neither under the chequered flag nor
    /// retired (a retired car reads "Retired" and is done, flag or not). Hidden rows are not counted; -1 before the
    /// rows are first filled.
    /// </summary>
    public int CarsStillToFinish()
    {
        if (mRows == 0)
            return -1;
        int running = 0;
        for (int i = 0; i < mRows; i++)
        {
            SessionHUDStandingsEntry row = driverEntry[i];
            if (row.visible && !row.chequeredFlag && !row.retired)
                running++;
        }
        return running;
    }

    /// <summary>One car per team, ordered by the points the team would score now; equal points by the better-placed car.</summary>
    public void UpdateTeamPoints(bool inIsInitialUpdate)
    {
        FillTeams(sTeamPoints);
        RacingVehicle? first = FirstPlayerVehicle();
        int p = first?.GetPredictedTeamPoints() ?? 0;
        bool changed = p != mTeamPoints;
        if (changed)
            teamPointsLabel.SetNumber(p);
        bool exhibition = rules.gameMode() == GameModes.Exhibition;
        SimulationTeamData? playerTeam = first?.driver?.GetSimTeamData();
        for (int k = 1; k <= mTeams.Count; k++)
        {
            RacingVehicle car = mTeams[k - 1];
            SimulationTeamData? team = car.driver?.GetSimTeamData();
            string? next = k < mTeams.Count ? mTeams[k].driver?.GetSimTeamData()?.name : null;
            team?.SetTeamStandingsPosition(k, next!, inIsInitialUpdate);
            // The team's place is written whenever it moves, also while its points stand still (a team behind
            // passing it on points, or both its cars outside the points).
            if (!exhibition && team != null && team == playerTeam && k != mTeamPosition)
            {
                mTeamPosition = k;
                teamPositionLabel.SetNumber(k);
            }
            if (teamsContainer && k - 1 < teamEntry.Length)
                teamEntry[k - 1].UpdateData(car, k, p);
        }
        for (int k = mTeams.Count; k < teamEntry.Length; k++)
            teamEntry[k].visible = false;
        mTeamPoints = p;
    }

    /// <summary>The exhibition header: the player team's place by prize money and its signed payment.</summary>
    public void UpdateTeamPayment()
    {
        FillTeams(mPaymentOf);
        RacingVehicle? first = FirstPlayerVehicle();
        SimulationTeamData? playerTeam = first?.driver?.GetSimTeamData();
        for (int k = 1; k <= mTeams.Count; k++)
            if (playerTeam != null && mTeams[k - 1].driver?.GetSimTeamData() == playerTeam && k != mPaymentPosition)
            {
                mPaymentPosition = k;
                teamPositionExhibitionLabel.SetNumber(k);
            }
        int payment = first == null ? 0 : PredictedExhibitionPayment(first);
        if (payment == mPayment)
            return;
        mPayment = payment;
        mBuilder.Clear();
        GameUtility.GetCurrencyStringWithSign(mBuilder, payment);
        teamPointsExhibitionLabel.SetText(mBuilder.ToString());
    }

    /// <summary>The prize money the car's team would take with its cars' current places.</summary>
    public int PredictedExhibitionPayment(RacingVehicle inVehicle)
    {
        SessionManager? session = rules.session();
        SimulationTeamData? team = inVehicle.driver?.GetSimTeamData();
        if (session == null || team == null)
            return 0;
        GameModes mode = rules.gameMode();
        int money = 0;
        foreach (RacingVehicle car in rules.standings())
            if (car.driver?.GetSimTeamData() == team)
                money += session.GetExhibitionPrizeMoneyForPosition(car.standingsPosition, mode);
        return money;
    }

    private void FillTeams(Func<RacingVehicle, int> inValue)
    {
        mTeams.Clear();
        foreach (RacingVehicle car in rules.standings())
        {
            if (car.carID == 1 || car.id >= mPoints.Length)
                continue;
            mTeams.Add(car);
            mPoints[car.id] = inValue(car);
            mBest[car.id] = car.GetHighestPlacedTeamDriver();
        }
        mTeams.Sort(mByPoints);
    }

    private RacingVehicle? FirstPlayerVehicle()
    {
        RacingVehicle?[] players = rules.hud.playerVehicles();
        return players.Length > 0 ? players[0] : null;
    }
}
