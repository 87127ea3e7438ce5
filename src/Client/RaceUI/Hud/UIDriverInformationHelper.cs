/*
 * Copies one car's race state into the plain public fields a row draws from, one part at a time.
 * The one-argument UpdateData walks dataToUpdate: a flagged part goes to the three-argument
 * overload, whose switch reads the vehicle and sets that part's label, colour or flag, and an
 * unflagged part has its container switched off. Position and tyre condition are remembered
 * between calls, so their labels are rewritten only on a change. The static condition-colour,
 * sprite and time-text methods need no row and can be called on their own.
 */
using System.Globalization;
using System.Text;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// Fills a row or card that describes one car of a race (position, names, team colour and logo, tyres, lap time,
/// gap, points, energy and attack-mode icons) from the client race model. The row decides which of its parts it
/// has; the parts it does not fill are hidden.
/// </summary>
public sealed class UIDriverInformationHelper
{
    /// <summary>
    /// The values index componentContainers and dataToUpdate, which are both Count long, so they
    /// must run from 0 without gaps and Count must stay last.
    /// </summary>
    public enum ComponentType
    {
        IsPlayerDriver = 0,
        Position = 1,
        TeamColourSlash = 2,
        ThreeLetterName = 3,
        DriverName = 4,
        TeamName = 5,
        TyreIcon = 6,
        SectorDots = 7,
        LapTime = 8,
        GapToLeader = 9,
        CurrentDriverPoints = 10,
        PredictedDriverPoints = 11,
        CurrentTeamPoints = 12,
        PredictedTeamPoints = 13,
        OutOfRace = 14,
        EngineMode = 15,
        DrivingStyle = 16,
        VehicleStatusIcon = 17,
        ChequeredFlagIcon = 18,
        ERSPowerIcon = 19,
        ERSHybridIcon = 20,
        DriveTroughtPenaltyIcon = 21,
        CarID = 22,
        BodyWorkIcon = 23,
        EliminationDanger = 24,
        EliminationDangerBacking = 25,
        AttackModeIcon = 26,
        TeamProfilePic = 27,
        Count = 28,
    }

    public enum VehicleState
    {
        Pitting = 0,
        InLap = 1,
        OutLap = 2,
        FiredUp = 3,
        Count = 4,
    }

    public const string LEADER = "ZQK_Frontend_10003283";
    public const string POINTS = "ZQK_Frontend_10007906";
    public const string RETIRED = "ZQK_RaceEvent_10000015";
    public const string ERS_ATLAS = "SessionHud1";

    /// <summary>The container of each part (null where the row has none).</summary>
    public readonly bool?[] componentContainers = new bool?[(int)ComponentType.Count];

    /// <summary>The parts this row fills.</summary>
    public readonly bool[] dataToUpdate = new bool[(int)ComponentType.Count];

    public readonly HudLabel positionLabel = new();
    public Color teamSlashImage;
    public Team? teamProfilePic;
    public readonly HudLabel threeLetterDriverNameLabel = new();
    public readonly HudLabel driverNameLabel = new();
    public readonly HudLabel teamNameLabel = new();
    public readonly UITyreIcon tyreIcon = new();
    public readonly HudLabel tyreConditionLabel = new();
    public Color tyreConditionColor = Color.white;
    public readonly HudLabel lapTimeLabel = new();
    public readonly HudLabel gapToLeader = new();
    public readonly HudLabel predictedDriverPoints = new();
    public readonly HudLabel predictedTeamPoints = new();
    public readonly HudLabel teamDriverPointsText = new();
    /// <summary>
    /// Count stands for no mode shown yet; the first EngineMode update replaces it with the car's
    /// own mode.
    /// </summary>
    public EngineMode engineModeImage = EngineMode.Count;
    public DrivingStyle drivingStyleImage = DrivingStyle.Count;
    public float pitIconAlpha;
    public bool pitIcon;
    public bool vehicleStatus;
    public bool chequeredFlagIcon;
    public bool ersPowerIcon;
    public string ERSIcon = string.Empty;
    public bool attackModeIcon;
    /// <summary>
    /// Keeps its last value while attack mode is not active, and otherwise trails the car's charge
    /// by no more than 0.01.
    /// </summary>
    public float attackModeIconFill;
    public bool ersHybridIcon;
    public bool driveTroughtPenaltyIcon;
    public bool outOfRace;
    public readonly HudLabel outOfRaceLabel = new();
    public bool bodyWorkDamageIcon;
    public bool extraPlayerDriverObjects;
    /// <summary>
    /// Empty until the row assigns its dots, and the SectorDots update then loops over nothing.
    /// </summary>
    public Color[] sectorDots = Array.Empty<Color>();

    /// <summary>
    /// One rules object shared by the whole class. The default electricEvent asks it, and as that
    /// hook is a public static field, replacing it changes the condition colours of every row.
    /// </summary>
    private static readonly SessionHUDRules sRules = new();

    private VehicleState mVehicleState = VehicleState.Count;
    /// <summary>
    /// Starts below the 0 to 1 range of a condition, so the first tyre update differs from it and
    /// fills the text and colour.
    /// </summary>
    private float mCondition = -1f;
    /// <summary>
    /// Starts at a place no car holds, so the first position is written.
    /// </summary>
    private int mPosition = -1;
    private readonly StringBuilder mBuilder = new();

    public VehicleState vehicleState => mVehicleState;

    /// <summary>
    /// Filling a part does not switch its container back on, except for IsPlayerDriver, which sets
    /// it by the car's owner. A row that clears a flag and later sets it again must therefore also
    /// call SetDataActive with true for that part.
    /// </summary>
    public void UpdateData(RacingVehicle inVehicle)
    {
        for (int i = 0; i < dataToUpdate.Length; i++)
        {
            if (dataToUpdate[i])
                UpdateData((ComponentType)i, inVehicle, inVehicle.standingsPosition);
            else
                SetDataActive((ComponentType)i, false);
        }
    }

    /// <summary>
    /// A null entry means the row has no such container and stays null, so a part cannot be
    /// switched on by accident where it does not exist. An index outside the array, such as Count
    /// itself, is ignored.
    /// </summary>
    public void SetDataActive(ComponentType inType, bool inState)
    {
        int index = (int)inType;
        if (index >= 0 && index < componentContainers.Length && componentContainers[index] != null)
            componentContainers[index] = inState;
    }

    /// <summary>
    /// Fills one part whether or not dataToUpdate flags it. The position is passed separately from
    /// the car, so a caller can show a place other than standingsPosition; only Position and
    /// GapToLeader use it. A type without a case, such as CarID, changes nothing.
    /// </summary>
    public void UpdateData(ComponentType inType, RacingVehicle inVehicle, int inPosition)
    {
        MultiplayerVehicleData data = inVehicle.vehicleData;
        switch (inType)
        {
            case ComponentType.IsPlayerDriver:
                SetDataActive(inType, inVehicle.isPlayerVehicle);
                extraPlayerDriverObjects = inVehicle.isPlayerVehicle;
                break;
            case ComponentType.Position:
                if (inPosition != mPosition)
                {
                    mPosition = inPosition;
                    positionLabel.SetNumber(inPosition);
                }
                break;
            case ComponentType.TeamColourSlash:
                teamSlashImage = inVehicle.driver?.GetTeamColor()?.carColor ?? Color.white;
                break;
            case ComponentType.ThreeLetterName:
                threeLetterDriverNameLabel.SetText(inVehicle.driver?.threeLetterName ?? string.Empty);
                break;
            case ComponentType.DriverName:
                driverNameLabel.SetText(inVehicle.driver?.lastName ?? string.Empty);
                break;
            case ComponentType.TeamName:
                // The fallback goes from the team to the simulation's team data and then to an
                // empty text. It tests for null only, so a team whose name is empty still wins
                // over the later choices.
                teamNameLabel.SetText(inVehicle.driver?.GetTeam()?.teamName ?? inVehicle.driver?.GetSimTeamData()?.name ?? string.Empty);
                break;
            case ComponentType.TyreIcon:
                tyreIcon.SetTyre(data.tyreSet.GetCompound());
                float condition = data.tyreSet.GetCondition();
                // The compound icon is set on each call, but the text and colour wait for the
                // condition to change. The colour therefore follows a change in electricEvent only
                // once the condition moves as well.
                if (condition != mCondition)
                {
                    mCondition = condition;
                    tyreConditionLabel.SetText(data.tyreSet.GetConditionText());
                    tyreConditionColor = GetColorToCondition(condition);
                }
                break;
            case ComponentType.SectorDots:
                for (int i = 0; i < sectorDots.Length; i++)
                    sectorDots[i] = new Color(0f, 0f, 0f, 0f);
                break;
            case ComponentType.LapTime:
                lapTimeLabel.SetText(GameUtility.GetLapTimeText(data.lastLapTime, false));
                break;
            case ComponentType.GapToLeader:
                SetGapToLeader(inVehicle, inPosition);
                break;
            case ComponentType.PredictedDriverPoints:
                predictedDriverPoints.SetText("-");
                break;
            case ComponentType.PredictedTeamPoints:
                SetPredictedTeamPoints(inVehicle);
                break;
            case ComponentType.OutOfRace:
                outOfRace = data.IsOutofRace();
                // Only retirement writes the label; a car out of the race for another reason
                // leaves the label's text as it was.
                if (data.isRetired)
                    outOfRaceLabel.SetKey(RETIRED);
                break;
            case ComponentType.EngineMode:
                engineModeImage = data.engineMode;
                break;
            case ComponentType.DrivingStyle:
                drivingStyleImage = data.drivingStyle;
                break;
            case ComponentType.VehicleStatusIcon:
                SetVehicleStatusLabel();
                break;
            case ComponentType.ChequeredFlagIcon:
                chequeredFlagIcon = data.hasSeenChequeredFlag;
                break;
            case ComponentType.ERSPowerIcon:
                // Shown for each mode that is neither Harvest nor Off, including modes that have
                // no sprite of their own in GetERSSprite.
                ersPowerIcon = data.ERSMode is not (ERSController.Mode.Harvest or ERSController.Mode.Off);
                string sprite = GetERSSprite(data.ERSMode);
                if (sprite != ERSIcon)
                    ERSIcon = sprite;
                break;
            case ComponentType.ERSHybridIcon:
                ersHybridIcon = false;
                break;
            case ComponentType.DriveTroughtPenaltyIcon:
                driveTroughtPenaltyIcon = false;
                break;
            case ComponentType.BodyWorkIcon:
                bodyWorkDamageIcon = false;
                break;
            case ComponentType.EliminationDanger:
            case ComponentType.EliminationDangerBacking:
                // These two parts are hidden even when the row flags them.
                SetDataActive(inType, false);
                break;
            case ComponentType.AttackModeIcon:
                attackModeIcon = data.attackMode == AttackModeController.Mode.Active;
                // Small steps are skipped to spare redraws: with 0.50 shown, a charge of 0.495
                // leaves the fill alone and 0.48 moves it. The comparison is with the shown value,
                // so slow drift still adds up to an update.
                if (attackModeIcon && MathF.Abs(attackModeIconFill - data.attackModeCharge01) > 0.01f)
                    attackModeIconFill = data.attackModeCharge01;
                break;
            case ComponentType.TeamProfilePic:
                teamProfilePic = inVehicle.driver?.GetTeam();
                break;
        }
    }

    /// <summary>The leader reads "Leader"; every other car its gap, or "-" when the gap is exactly 0.</summary>
    private void SetGapToLeader(RacingVehicle inVehicle, int inPosition)
    {
        // The place is tested before the gap, so the car in first reads the leader text and not
        // "-", although its gap may be 0.
        if (inPosition == 1)
            gapToLeader.SetKey(LEADER);
        else if (inVehicle.timer.gapToLeader == 0f)
            gapToLeader.SetText("-");
        else
            gapToLeader.SetText(GameUtility.GetGapTimeText(inVehicle.timer.gapToLeader));
    }

    private void SetPredictedTeamPoints(RacingVehicle inVehicle)
    {
        int points = inVehicle.GetPredictedTeamPoints();
        // Zero and negative totals read "-" without the points word; 1250 reads "1,250" followed
        // by the localised word. The grouping comma is the same in each language.
        predictedTeamPoints.SetText(points < 1 ? "-" : points.ToString("#,0", CultureInfo.InvariantCulture) + " " + Localisation.Localise(POINTS));
        // The builder is reused between calls, so it must be emptied first or the previous
        // drivers' text would stay in front.
        mBuilder.Clear();
        inVehicle.BuildTeamDriverString(mBuilder);
        teamDriverPointsText.SetText(mBuilder.ToString());
    }

    /// <summary>The status and pit icons end hidden: the state is Count and never Pitting here.</summary>
    public void SetVehicleStatusLabel()
    {
        vehicleStatus = false;
        mVehicleState = VehicleState.Count;
        pitIconAlpha = 0f;
        // Reads the state assigned above, so it has to come after that assignment.
        pitIcon = mVehicleState == VehicleState.Pitting;
    }

    public static string GetERSSprite(ERSController.Mode inMode) => inMode switch
    {
        ERSController.Mode.Hybrid => "Hud-ERS-ERSHybrid",
        ERSController.Mode.Power => "Hud-ERS-ERSpower",
        ERSController.Mode.BootstrapPower => "Hud-ERS-ERSSuperpower",
        ERSController.Mode.ExperimentalHybrid => "Hud-ERS-ERSeHybrid",
        ERSController.Mode.Defence => "Hud-ERS-ERSDefence",
        ERSController.Mode.PushToPass => "Hud-ERS-ERSOvertake",
        _ => string.Empty,
    };

    /// <summary>Whether the race is an event of the electric series (its condition colour is the battery's).</summary>
    public static Func<bool> electricEvent = static () => sRules!.electricEvent();

    /// <summary>The colour of a condition text: above 20 % the normal one (the battery's in electric events), amber to 10 %, red below.</summary>
    public static Color GetColorToCondition(float inNormalizedCondition)
    {
        Color[] colours = UIColors.instance.tyreConditionColors;
        // Both limits are strict: exactly 0.2 already takes colours[1] and exactly 0.1 takes
        // colours[2], while 0.15 falls between them. An electric event replaces only the top
        // colour, and the list needs at least three entries.
        if (inNormalizedCondition > 0.2f)
            return electricEvent() ? UIConstants.batteryChargeNormal : colours[0];
        return inNormalizedCondition > 0.1f ? colours[1] : colours[2];
    }

    public static void SetColorToCondition(ref Color ioLabelColour, float inNormalizedCondition) => ioLabelColour = GetColorToCondition(inNormalizedCondition);

    /// <summary>A signed time difference: "+" and the short lap-time format, "-" below 0.</summary>
    public static string SetLabelTime(float inSeconds)
    {
        char separator = Localisation.UseCommaDecimalSeperator ? ',' : '.';
        // Differences too small to show get a fixed text with a plus, so a tiny negative one does
        // not read as a minus zero.
        if (MathF.Abs(inSeconds) < 1e-5f)
            return "+0" + separator + "000";
        float absolute = MathF.Abs(inSeconds);
        int whole = (int)absolute;
        // The fraction can round up to 1000, which would print four digits; the clamp holds it at
        // 999, so 1.9996 reads +1.999 and the whole seconds are not raised.
        int thousandths = Math.Clamp((int)MathF.Round((absolute - whole) * 1000f), 0, 999);
        // Seconds are not split into minutes: -83.4567 gives whole 83 and thousandths 457, and
        // reads -83.457, or -83,457 with a comma separator.
        return (inSeconds >= 0f ? "+" : "-") + whole.ToString(CultureInfo.InvariantCulture) + separator + thousandths.ToString("000", CultureInfo.InvariantCulture);
    }
}
