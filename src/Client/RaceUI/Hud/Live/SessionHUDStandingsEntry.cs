using System.Text;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// One row of the drivers' standings (also the body of the labels over cars): position, driver and team, the gap
/// to the leader, the tyre, the points or prize money this place earns the player, and the marks of the car's
/// state. It shows the live standings mirror as it is and computes no order of its own.
/// </summary>
public sealed class SessionHUDStandingsEntry
{
    public enum HighlightMode { PlayerDrivers = 0, CameraTarget = 1 }

    public enum TimerDetail { Low = 0, High = 1 }

    public enum DriverNameType { LastName = 0, Abbreviated = 1 }

    public enum TyreIconType { Regular = 0, WithWear = 1 }

    public const string LEADER_KEY = "ZQK_Frontend_10003283";
    public const string ONE_LAP_DOWN_KEY = "ZQK_Frontend_18118040";
    public const string LAPS_DOWN_KEY = "ZQK_Frontend_18118041";
    public const string NO_CHAMPIONSHIP_TEAM_KEY = "ZQK_Frontend_10009411";
    public const string RETIRED_KEY = UISessionDriverWidget.RETIRED;
    public const float BELOW_POINTS_ALPHA = 0.7f;

    public HighlightMode highlightMode = HighlightMode.PlayerDrivers;
    public TimerDetail timerDetail = TimerDetail.Low;
    public DriverNameType driverNameType = DriverNameType.LastName;
    public TyreIconType tyreIconType = TyreIconType.Regular;
    public Color highlightedTextColor = UIStyle.current.Art("raceUI.highlightedTextColor");
    public Color nonHighlightedTextColor = Color.white;

    public readonly HudLabel positionLabel = new();
    public readonly HudLabel driverNameLabel = new();
    public readonly HudLabel teamNameLabel = new();
    public readonly HudLabel timerLabel = new();
    public readonly HudLabel tyreWearLabel = new();
    public readonly HudLabel pointsLabel = new();
    public readonly HudLabel exhibitionLabel = new();

    public bool visible = true;
    public bool highlightedBacking;
    public bool pointsDivider;
    public bool pointsObject;
    public bool exhibitionObject;
    public bool exhibitionPlayerHighlight;
    public bool sponsorObjective;
    public Color sponsorObjectiveColor;
    public bool pitIcon;
    public bool chequeredFlag;
    public bool cameraIcon;
    public bool fanBoost;
    public bool attackModeBacking;
    public bool retired;
    public float positionBackingAlpha = 1f;
    public Color textColor = Color.white;
    public Color tyreTextColor = Color.white;
    public TyreSet.Compound tyreCompound = TyreSet.Compound.Count;

    /// <summary>What this row answers from the race; set by the standings panel or the label that holds it.</summary>
    public LiveDisplayRules rules = new();

    private readonly StringBuilder mBuilder = new(32);
    private bool mSetUp;
    private GameModes mGameMode;
    private RacingVehicle? mLastVehicle;
    private bool mHighlightPlayerDriver;
    private bool mHighlightCameraTarget;
    private bool mIsHighlighted;
    private int mPosition = -1;
    private int mLowestPointsPosition;
    private float mGap = float.NaN;
    private int mLapsDown;
    private int mCondition = -1;

    public RacingVehicle? vehicle => mLastVehicle;

    public bool isHighlighted => mIsHighlighted;

    public void UpdateData(RacingVehicle inVehicle, int inPosition)
    {
        if (!mSetUp)
            SetUp();
        if (rules.IsHiddenBot(inVehicle))
        {
            visible = false;
            return;
        }
        visible = true;
        if (inPosition != mPosition)
        {
            mPosition = inPosition;
            mBuilder.Clear();
            GameUtility.OrdinalString(inPosition, mBuilder);
            positionLabel.SetText(mBuilder.ToString());
        }
        bool camera = ReferenceEquals(rules.hud.cameraTarget(), inVehicle);
        if (!ReferenceEquals(inVehicle, mLastVehicle))
        {
            mHighlightCameraTarget = camera;
            mHighlightPlayerDriver = rules.IsPlayerVehicle(inVehicle);
            ApplyHighlight();
            driverNameLabel.SetText(driverNameType == DriverNameType.Abbreviated
                ? inVehicle.driver?.threeLetterName ?? string.Empty
                : StandingsRow.DriverName(inVehicle));
            teamNameLabel.SetText(mHighlightPlayerDriver && rules.hud.championshipID() == -1
                ? Localisation.Localise(NO_CHAMPIONSHIP_TEAM_KEY)
                : inVehicle.driver?.GetSimTeamData()?.name ?? string.Empty);
            UpdateSponsorObjective(inPosition);
            pointsDivider = inPosition == mLowestPointsPosition;
            positionBackingAlpha = inPosition > mLowestPointsPosition ? BELOW_POINTS_ALPHA : 1f;
            SessionManager? session = rules.session();
            bool exhibition = mGameMode == GameModes.Exhibition;
            pointsObject = mHighlightPlayerDriver && !exhibition;
            if (pointsObject)
                pointsLabel.SetText(Signed(session?.GetPointsForPosition(inPosition, mGameMode, null) ?? 0));
            exhibitionObject = mHighlightPlayerDriver && exhibition;
            exhibitionPlayerHighlight = exhibitionObject;
            if (exhibitionObject)
            {
                mBuilder.Clear();
                GameUtility.GetCurrencyStringWithSign(mBuilder, session?.GetExhibitionPrizeMoneyForPosition(inPosition, mGameMode) ?? 0);
                exhibitionLabel.SetText(mBuilder.ToString());
            }
        }
        if (highlightMode == HighlightMode.CameraTarget && camera != mHighlightCameraTarget)
        {
            mHighlightCameraTarget = camera;
            ApplyHighlight();
        }
        DataOnlyUpdate(inVehicle);
        mLastVehicle = inVehicle;
    }

    /// <summary>The marks, the gap, the tyre and the retired state, every refresh.</summary>
    public void DataOnlyUpdate(RacingVehicle inVehicle)
    {
        MultiplayerVehicleData data = inVehicle.vehicleData;
        bool player = rules.IsPlayerVehicle(inVehicle);
        fanBoost = data.fanBoostMode == FanBoostController.Mode.Active;
        // A car out of the race counts as done for the session's end, but it took no flag: it reads "Retired" and
        // never the laps it is down, as the finish's results list it apart from the cars that finished.
        bool retiredCar = data.isRetired;
        chequeredFlag = data.hasSeenChequeredFlag && !retiredCar;
        // One state a row: a car out of the race reads "Retired" alone, wherever it stopped.
        pitIcon = data.IsInPitlaneArea() && !player && !data.hasSeenChequeredFlag && !retiredCar;
        cameraIcon = mHighlightCameraTarget;
        if (retiredCar)
        {
            timerLabel.SetKey(RETIRED_KEY);
            mLapsDown = -1;
        }
        else if (mPosition == 1)
            timerLabel.SetKey(LEADER_KEY);
        else
        {
            // A lapped car shows the laps it is down ("+3 laps"), as the standings do, not its gap in seconds.
            RacingVehicle? leader = Game.instance?.sessionManager?.GetLeader();
            int lapsDown = leader == null || leader == inVehicle ? 0 : StandingsRow.LapsDown(inVehicle, leader);
            float gap = inVehicle.timer.gapToLeader;
            if (lapsDown != mLapsDown || gap != mGap || timerLabel.text.Length == 0)
            {
                mGap = gap;
                mLapsDown = lapsDown;
                if (lapsDown == 1)
                    timerLabel.SetKey(ONE_LAP_DOWN_KEY);
                else if (lapsDown > 1)
                    timerLabel.SetKey(LAPS_DOWN_KEY, lapsDown);
                else if (gap == 0f)
                    timerLabel.SetText("-");
                else
                {
                    mBuilder.Clear();
                    GameUtility.GetGapTimeText(mBuilder, gap, timerDetail == TimerDetail.Low);
                    timerLabel.SetText(mBuilder.ToString());
                }
            }
        }
        float condition = data.tyreSet.GetCondition();
        tyreCompound = data.tyreSet.GetCompound();
        int percent = (int)MathF.Round(condition * 100f);
        if (tyreIconType == TyreIconType.Regular && percent != mCondition)
        {
            mCondition = percent;
            tyreWearLabel.SetNumber(percent);
        }
        SetTyreTextColor(mIsHighlighted, condition);
        attackModeBacking = data.attackMode == AttackModeController.Mode.Active;
        retired = retiredCar;
    }

    /// <summary>Above 20 % the row's text colour; then condition colour 1, and colour 2 at 10 % or less.</summary>
    public void SetTyreTextColor(bool inIsHighlighted, float inNormalizedCondition)
    {
        if (inNormalizedCondition > 0.2f)
        {
            tyreTextColor = inIsHighlighted ? highlightedTextColor : nonHighlightedTextColor;
            return;
        }
        Color[] colours = inIsHighlighted ? UIColors.instance.playerTyreConditionColors : UIColors.instance.tyreConditionColors;
        tyreTextColor = colours[inNormalizedCondition > 0.1f ? 1 : 2];
    }

    private void SetUp()
    {
        mSetUp = true;
        mPosition = -1;
        mGameMode = rules.gameMode();
        mLowestPointsPosition = rules.lowestPointsPosition();
    }

    private void ApplyHighlight()
    {
        mIsHighlighted = highlightMode == HighlightMode.PlayerDrivers ? mHighlightPlayerDriver : mHighlightCameraTarget;
        highlightedBacking = mIsHighlighted;
        textColor = mIsHighlighted ? highlightedTextColor : nonHighlightedTextColor;
    }

    private void UpdateSponsorObjective(int inPosition)
    {
        SessionManager? session = rules.session();
        if (mGameMode == GameModes.Event || session == null)
        {
            sponsorObjective = false;
            return;
        }
        int target = session.target.position;
        sponsorObjective = target > 0 && inPosition == target;
        if (!sponsorObjective)
            return;
        int best = int.MaxValue;
        foreach (RacingVehicle? player in rules.hud.playerVehicles())
            if (player != null)
                best = Math.Min(best, player.standingsPosition);
        sponsorObjectiveColor = target < best ? UIConstants.negativeColor : UIConstants.positiveColor;
    }

    /// <summary>A number with its sign; zero gets a "+".</summary>
    public static string Signed(int inValue) =>
        (inValue >= 0 ? "+" : "") + inValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
