/*
 * Lays out the screen for a finished build, with a part card and one comparison row each for
 * performance and reliability, and passes the player on to fitting the part. Build creates the
 * controls and connects the button. OnContinue searches the builds for a finished one at the
 * moment of the click, hands its kind to the fit-parts screen and then changes to that screen.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// "PartRevealScreen", reached once a build has finished: the finished part and how it compares with what its kind
/// had, then on to the fit-parts screen with the part to fit.
/// </summary>
public sealed class PartRevealScreen : UIScreen
{
    public const string SCREEN_NAME = "PartRevealScreen";
    public const string TITLE = "ZQK_Frontend_10019007";

    public UIPart? part;
    public UIPartRevealScreenStatComparison? performanceComparison;
    public UIPartRevealScreenStatComparison? reliabilityComparison;
    public Button? continueButton;

    private BuildingPart? mBuildingPart;

    public BuildingPart? buildingPart => mBuildingPart;

    public static PartRevealScreen Build(Scene inScene)
    {
        SceneObject canvas = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = canvas.AddComponent<PartRevealScreen>();
        SceneObject root = UIBuild.BelowTopBar(canvas);
        screen.dontAddToBackStack = true;
        UIBuild.Localise(CarUILayout.Label(root, "Title", new Vector2(40f, -30f), new Vector2(600f, 40f), TextRole.Title), TITLE);
        screen.part = CarUILayout.PartCard(root, "Part", new Vector2(40f, -100f), false);
        screen.performanceComparison = Comparison(root, "PerformanceComparison", new Vector2(320f, -100f), false);
        // Placed 50 below the performance row, which is 40 high, so a gap of 10 remains. The last
        // argument is true because reliability is a percentage, while performance is a plain
        // number.
        screen.reliabilityComparison = Comparison(root, "ReliabilityComparison", new Vector2(320f, -150f), true);
        screen.continueButton = CarUILayout.Button(root, "Continue", new Vector2(40f, -300f), new Vector2(220f, 48f), "ZQK_Frontend_10009419", ColourRole.Good);
        screen.continueButton.onClick.AddListener(screen.OnContinue);
        return screen;
    }

    private static UIPartRevealScreenStatComparison Comparison(SceneObject inParent, string inName, Vector2 inPosition, bool inPercentage)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(360f, 40f));
        var comparison = rect.SceneObject.AddComponent<UIPartRevealScreenStatComparison>();
        // Both backgrounds fill the whole row and so cover the same area; the text gets its own
        // child with an inset of 6.
        comparison.positiveBackground = UIBuild.Image(UIBuild.Stretch(rect.SceneObject, "Positive"), ColourRole.Good).SceneObject;
        comparison.negativeBackground = UIBuild.Image(UIBuild.Stretch(rect.SceneObject, "Negative"), ColourRole.Accent).SceneObject;
        comparison.comparisonString = UIBuild.Label(UIBuild.Stretch(rect.SceneObject, "Text", 6f), "", TextRole.Label, ColourRole.Text);
        comparison.usePercentage = inPercentage;
        return comparison;
    }

    public override void OnEnter()
    {
        mBuildingPart = null;
        base.OnEnter();
        dontAddToBackStack = true;
    }

    // The finished part goes to the fit-parts screen to be fitted.
    private void OnContinue()
    {
        UIManager? ui = UIManager.instance;
        // Takes the first entry that holds a part and has no time left. Empty entries are skipped,
        // and a build with 0.4 seconds to go does not count yet, since the comparison uses the
        // fraction too. The result is null when no build qualifies.
        Part? finished = Game.instance?.partsManager?.partsData?.Building?.FirstOrDefault(b => b?.Part != null && b.GetBuildTimeRemaining(TitleDataBackend.deviceUtcNow()).TotalSeconds <= 0)?.Part;
        // The kind is assigned before the screen change, so the fit-parts screen already has it
        // when it opens. With no finished part the change still takes place, just without a kind
        // assigned.
        if (finished != null && ui?.GetScreen<FitPartsScreen>() is FitPartsScreen fit)
            fit.AssignBuiltPart(finished.partType);
        ui?.ChangeScreen(FitPartsScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
    }

    public override void OnExit()
    {
        mBuildingPart = null;
        base.OnExit();
    }
}
