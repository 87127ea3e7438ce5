/*
 * Presents the result of a department upgrade: two level badges, the performance gained and a card
 * of the new part. The caller hands over the kind and the old level with SetPartType before
 * opening the screen. OnEnter then reads the level reached from the parts manager and looks both
 * levels up in the balance data, and the button leads on to the part design selection screen.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// "PartLevelUpScreen", shown after a department upgrade: the part the department builds now, its performance
/// gain over the level it started from, and both level badges. It leads back to the design selection screen.
/// </summary>
public sealed class PartLevelUpScreen : UIScreen
{
    public const string SCREEN_NAME = "PartLevelUpScreen";
    public const string TITLE = "ZQK_Frontend_10019005";
    public const string CONTINUE_HINT = "ZQK_Frontend_10019006";

    public UIPartLevelColour? oldLevel;
    public UIPartLevelColour? newLevel;
    public ITextLabel? performanceBoost;
    public UIPart? newPart;
    public Button? button;
    public SceneObject? continueTextObject;

    /// <summary>
    /// Count stands for no kind chosen yet; SetPartType replaces it.
    /// </summary>
    private PartsManager.PartType mPartType = PartsManager.PartType.Count;
    private int mStartingLevel;

    public PartsManager.PartType partType => mPartType;

    public static PartLevelUpScreen Build(Scene inScene)
    {
        SceneObject canvas = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = canvas.AddComponent<PartLevelUpScreen>();
        SceneObject root = UIBuild.BelowTopBar(canvas);
        screen.dontAddToBackStack = true;
        UIBuild.Localise(CarUILayout.Label(root, "Title", new Vector2(40f, -30f), new Vector2(600f, 40f), TextRole.Title), TITLE);
        screen.oldLevel = Badge(root, "OldLevel", new Vector2(40f, -100f));
        screen.newLevel = Badge(root, "NewLevel", new Vector2(140f, -100f));
        screen.performanceBoost = CarUILayout.Label(root, "PerformanceBoost", new Vector2(240f, -100f), new Vector2(200f, 48f), TextRole.Subtitle);
        screen.newPart = CarUILayout.PartCard(root, "NewPart", new Vector2(40f, -170f), false);
        screen.continueTextObject = UIBuild.Localise(CarUILayout.Label(root, "ContinueHint", new Vector2(40f, -340f), new Vector2(600f, 30f), TextRole.Small), CONTINUE_HINT).SceneObject;
        screen.button = CarUILayout.Button(root, "Continue", new Vector2(40f, -390f), new Vector2(220f, 48f), "ZQK_Frontend_10009419", ColourRole.Good);
        screen.button.onClick.AddListener(static () => UIManager.instance?.ChangeScreen(PartDesignSelectionScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null));
        return screen;
    }

    private static UIPartLevelColour Badge(SceneObject inParent, string inName, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(80f, 48f));
        var badge = rect.SceneObject.AddComponent<UIPartLevelColour>();
        // The background is drawn on the badge's own rect and the number on a child stretched over
        // it. The number stays empty until OnEnter calls Setup with a level.
        badge.levelNumberBackground = UIBuild.Image(rect, Color.white);
        badge.levelNumber = UIBuild.Label(UIBuild.Stretch(rect.SceneObject, "Number"), "", TextRole.Subtitle, Color.black, TextAlignment.Center);
        return badge;
    }

    /// <summary>The kind raised and the department level it was raised from; set before the screen is opened.</summary>
    public void SetPartType(PartsManager.PartType part_type, int level_from)
    {
        // Only stores the values. A call while the screen is open changes nothing on it until the
        // next OnEnter.
        mPartType = part_type;
        mStartingLevel = level_from;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        dontAddToBackStack = true;
        AudioManager.instance?.rewardingJingle?.Play(0f);
        // Comparing with != true also shows the hint when there is no game or tutorial manager; it
        // is hidden only while tutorialFirstCoreLoop is true.
        GameUtility.SetActive(continueTextObject, Game.instance?.tutorialManager?.tutorialFirstCoreLoop != true);
        PartsManager? manager = Game.instance?.partsManager;
        // Without builder data the card, gain and badges keep their earlier content, though the
        // jingle has already been started.
        if (manager?.GetBuilderData(mPartType) is not PartManagerBuilderData builder)
            return;
        PartBalanceData? from = manager.partsBalanceData?.GetPartBalanceData(mPartType, mStartingLevel);
        PartBalanceData? to = manager.partsBalanceData?.GetPartBalanceData(mPartType, builder.Level);
        if (to == null)
            return;
        newPart?.SetupCommon(mPartType, builder.Level, to.Perf, to.Rel, to.Perf);
        // The gain is the difference between the two levels' Perf: 30 before and 42 now gives 12.
        // If the starting level has no balance entry it counts as 0, and the full 42 is shown.
        performanceBoost?.SetText(UIWornPart.Signed(to.Perf - (from?.Perf ?? 0)));
        oldLevel?.Setup(mStartingLevel);
        newLevel?.Setup(builder.Level);
    }
}
