/*
 * Holds one teams' row as display state, with labels, flags and colours set from the race.
 * SessionHUDStandings calls UpdateData on its refresh while the teams tab is shown, passing a car
 * that stands for its team, and hides the rows past the last team. Most labels are rewritten only
 * when a value differs from the one cached in the private fields, so a cache and its label must
 * change together. Styling is redone only when the row gets a different car.
 */
using System.Text;
using ZarnShared;

namespace ZarnClient;

/// <summary>One row of the teams' standings: the team's place, name and colour, its two cars' positions and the points (or prize money) the player's team would take.</summary>
public sealed class SessionHUDTeamEntry
{
    public Color highlightedTextColor = UIStyle.current.Art("raceUI.highlightedTextColor");
    public Color nonHighlightedTextColor = Color.white;

    public readonly HudLabel positionLabel = new();
    public readonly HudLabel teamNameLabel = new();
    public readonly HudLabel[] driverPositionsLabel = { new(), new() };
    public readonly HudLabel pointsLabel = new();
    public readonly HudLabel exhibitionLabel = new();

    public bool visible = true;
    public bool highlightedBacking;
    public bool chequeredFlag;
    public bool pointsObject;
    public bool exhibitionObject;
    public bool exhibitionPlayerHighlight;
    public float positionBackingAlpha = 1f;
    public Color textColor = Color.white;
    public RacingVehicle? teamColourVehicle;

    public LiveDisplayRules rules = new();

    private readonly StringBuilder mBuilder = new(32);
    private RacingVehicle? mLastVehicle;
    /// <summary>
    /// Starts at a value no real total should equal, so a first total of 0 still gets written.
    /// </summary>
    private int mTeamPoints = int.MinValue;
    private int mPosition = -1;
    private int mFirst = -1;
    private int mSecond = -1;

    public RacingVehicle? vehicle => mLastVehicle;

    /// <summary>
    /// inTeamPoints is the player team's total whichever row is updated, so only the player's row
    /// uses it. A hidden bot returns before the caches are touched, so vehicle still gives the
    /// previously shown car.
    /// </summary>
    public void UpdateData(RacingVehicle inVehicle, int inPosition, int inTeamPoints)
    {
        if (rules.IsHiddenBot(inVehicle))
        {
            visible = false;
            return;
        }
        visible = true;
        bool player = rules.IsPlayerVehicle(inVehicle);
        GameModes mode = rules.gameMode();
        if (player && inTeamPoints != mTeamPoints)
        {
            mTeamPoints = inTeamPoints;
            pointsLabel.SetText(SessionHUDStandingsEntry.Signed(inTeamPoints));
        }
        if (inPosition != mPosition)
        {
            mPosition = inPosition;
            positionLabel.SetNumber(inPosition);
        }
        teamNameLabel.SetText(inVehicle.driver?.GetSimTeamData()?.name ?? string.Empty);
        RacingVehicle? mate = rules.session()?.GetTeamMate(inVehicle);
        int a = inVehicle.standingsPosition, b = mate?.standingsPosition ?? -1;
        // Orders the pair best place first: a=7, b=3 gives 3 and 7. Without a placed team mate, b
        // is not above 0, so first is a and the second label goes blank.
        int first = b > 0 && b < a ? b : a, second = b > 0 && b < a ? a : b;
        bool placesChanged = first != mFirst || second != mSecond;
        if (placesChanged)
        {
            mFirst = first;
            mSecond = second;
            driverPositionsLabel[0].SetText(GameUtility.OrdinalString(first));
            driverPositionsLabel[1].SetText(second > 0 ? GameUtility.OrdinalString(second) : string.Empty);
        }
        // The flag and the prize money follow the race on every refresh: kept only from the row's last change of
        // car, they went stale while the same team held the row (the money of the places at the start).
        chequeredFlag = inVehicle.vehicleData.hasSeenChequeredFlag;
        // Must be taken before mLastVehicle is overwritten, because the prize money step needs it
        // too.
        bool carChanged = !ReferenceEquals(inVehicle, mLastVehicle);
        if (carChanged)
        {
            mLastVehicle = inVehicle;
            highlightedBacking = player;
            textColor = player ? highlightedTextColor : nonHighlightedTextColor;
            teamColourVehicle = inVehicle;
            int lowest = rules.lowestPointsPosition();
            positionBackingAlpha = inPosition > lowest ? SessionHUDStandingsEntry.BELOW_POINTS_ALPHA : 1f;
            bool exhibition = mode == GameModes.Exhibition;
            pointsObject = player && !exhibition;
            exhibitionObject = player && exhibition;
            exhibitionPlayerHighlight = exhibitionObject;
        }
        // Runs after the block above, which sets exhibitionObject. Checking places alone would
        // miss the player's team taking over exactly the places this row already showed, such as 1
        // and 2.
        if (exhibitionObject && (carChanged || placesChanged))
        {
            SessionManager? session = rules.session();
            int money = (session?.GetExhibitionPrizeMoneyForPosition(first, mode) ?? 0)
                + (second > 0 ? session?.GetExhibitionPrizeMoneyForPosition(second, mode) ?? 0 : 0);
            mBuilder.Clear();
            GameUtility.GetCurrencyString(mBuilder, money);
            exhibitionLabel.SetText(mBuilder.ToString());
        }
    }
}
