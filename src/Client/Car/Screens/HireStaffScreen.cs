/*
 * Builds the hire-staff screen in code and fills it from the current game state. Build creates the
 * widgets once; OnEnter and RefreshScreen both run Setup, which refreshes the two headquarters
 * widgets, names the engineer and picks a pit time. SetupPitTime turns that time into a score from
 * 0 to 1, and the score drives both the colours and the single rating label left showing. A
 * missing game, team or engineer is tolerated at each step by a fallback.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The hire-staff screen: the headquarters level and staff widgets beside the lead engineer and the racing
/// team's pit-stop time, rated from poor to fast within the engineers' range.
/// </summary>
public sealed class HireStaffScreen : UIScreen
{
    public const string SCREEN_NAME = "HireStaffScreen";
    public const string PIT_TIME_KEY = "ZQK_Frontend_10005796";
    public const string NO_ENGINEER_KEY = "ZQK_Frontend_10011224";

    /// <summary>
    /// The numbers double as indices into ratingLabels and, in Build, into the list of text keys,
    /// so the order must stay the same in all three places.
    /// </summary>
    public enum Rating
    {
        Poor = 0,
        Slow = 1,
        Average = 2,
        Quick = 3,
        Fast = 4,
    }

    public UIHeadquartersLevelWidget? hqLevel;
    public UIHeadquartersStaffWidget? staffWidget;
    public UIText? leadEngineer;
    public UIText? pitstopTimeLabel;
    public UIImage? pitstopSpeedImageColor;
    /// <summary>The rating objects, poor to fast.</summary>
    public SceneObject[] ratingLabels = Array.Empty<SceneObject>();

    public static HireStaffScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = root.AddComponent<HireStaffScreen>();
        screen.hqLevel = UIHeadquartersLevelWidget.Build(root, new Vector2(40f, -110f));
        screen.staffWidget = UIHeadquartersStaffWidget.Build(root, new Vector2(40f, -330f));
        RectTransform team = UIBuild.Element(root, "PitCrew", new Vector2(1f, 1f), new Vector2(-40f, -110f), new Vector2(540f, 200f));
        UIBuild.Image(team, ColourRole.Overlay);
        screen.leadEngineer = HQUILayout.Label(team.SceneObject, "LeadEngineer", new Vector2(16f, -12f), new Vector2(508f, 40f), "", TextRole.Lead);
        screen.pitstopSpeedImageColor = UIBuild.Image(UIBuild.Element(team.SceneObject, "PitSpeed", UIBuild.TOP_LEFT, new Vector2(36f, -90f), new Vector2(40f, 40f)), Color.white);
        // The time and its rating stand right of the coloured mark, clear of it.
        screen.pitstopTimeLabel = HQUILayout.Label(team.SceneObject, "PitTime", new Vector2(90f, -70f), new Vector2(300f, 40f), "", TextRole.Lead);
        string[] keys = ["ZQK_Frontend_10011225", "ZQK_Frontend_10011226", "ZQK_Frontend_10011227", "ZQK_Frontend_10011228", "ZQK_Frontend_10011229"];
        // The five labels share one position, so they would overlap if more than one were active;
        // SetupPitTime leaves only the label of the current rating on.
        screen.ratingLabels = keys.Select((key, i) => HQUILayout.Label(team.SceneObject, ((Rating)i).ToString(), new Vector2(90f, -120f), new Vector2(300f, 40f), key, TextRole.Body, ColourRole.Gold).SceneObject).ToArray();
        return screen;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        Setup();
    }

    public void RefreshScreen() => Setup();

    public void Setup()
    {
        hqLevel?.Setup();
        staffWidget?.Setup();
        Engineer? engineer = Game.instance?.headquarters?.engineerManager.engineer;
        if (engineer == null)
            Localisation.Localise(NO_ENGINEER_KEY, leadEngineer);
        else
            leadEngineer?.SetText(engineer.name);
        bool better = false, worse = false;
        // The player's team gives the time when there is one; otherwise the engineer's own time is
        // used, and with no engineer either, the static calculation for a value of 0.
        SetupPitTime(Game.instance?.player?.team is PlayerTeam team
            ? team.GetPitTime(0, ref better, ref worse, false)
            : engineer?.GetPitStopTime(true) ?? Engineer.GetPitStopTime(0f, true));
    }

    /// <summary>The pit time's rating within the range of the engineers' balance: the fastest time scores 1, the slowest 0.</summary>
    public static float PitTimeScore(float inPitTime, EngineerBalanceData inBalance)
    {
        float span = inBalance.maxPitTime - inBalance.minimumPitTime;
        // The clamp keeps times outside the engineers' range at 0 or 1. With limits of 2 and 6, a
        // time of 3 gives n = 0.25 and a score of 0.75. An empty range would divide by zero, so n
        // is set to 1 and the score is 0.
        float n = span == 0f ? 1f : Math.Clamp((inPitTime - inBalance.minimumPitTime) / span, 0f, 1f);
        return 1f - n;
    }

    /// <summary>
    /// Each limit belongs to the band above it: 0.2 is already Slow and 0.8 already Fast, while
    /// 0.75 is Quick.
    /// </summary>
    public static Rating RatingOf(float inScore) => inScore switch
    {
        < 0.2f => Rating.Poor,
        < 0.4f => Rating.Slow,
        < 0.6f => Rating.Average,
        < 0.8f => Rating.Quick,
        _ => Rating.Fast,
    };

    /// <summary>
    /// Holds the result of the last SetupPitTime, and reads Poor before the first one.
    /// </summary>
    public Rating rating { get; private set; }

    public void SetupPitTime(float inPitTime)
    {
        EngineerBalanceData balance = Game.instance?.headquarters?.engineerManager.BalanceData ?? new EngineerBalanceData();
        float score = PitTimeScore(inPitTime, balance);
        // The time reaches the text through this static value, not as an argument, so it has to be
        // set before the label is localised.
        StringVariableParser.floatValue1 = inPitTime;
        Localisation.Localise(PIT_TIME_KEY, pitstopTimeLabel);
        Color colour = GameUtility.GetFrontEndStatColor(score);
        if (pitstopSpeedImageColor != null)
            pitstopSpeedImageColor.color = colour;
        if (pitstopTimeLabel != null)
            pitstopTimeLabel.color = colour;
        rating = RatingOf(score);
        for (int i = 0; i < ratingLabels.Length; i++)
            ratingLabels[i].SetActive(i == (int)rating);
    }
}
