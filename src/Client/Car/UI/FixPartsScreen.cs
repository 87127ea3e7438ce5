/*
 * Lets the player pick one part and one stat for the lead engineer to improve, then sends that
 * choice. Build creates two car widgets with a part widget per kind, each given Refresh as its
 * callback for a mark. The mark itself is read from the cars' parts, not kept here; Refresh
 * redraws both cars from them and switches continue on or off. Continue hands over to an
 * EngineerImprovementSender, which waits for the manager's reply and goes home. OnExit cancels
 * that wait.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// "FixPartsScreen", reached from the worn-parts pop-up: both cars' parts, each with a button per stat the lead
/// engineer can add to. The player marks one part and stat; continue sends that improvement and its reply takes the
/// player home. The shown values include the mark.
/// </summary>
public sealed class FixPartsScreen : UIScreen
{
    public const string SCREEN_NAME = "FixPartsScreen";
    public const string TITLE = "ZQK_Frontend_10019008";

    public FixPartsCarWidget[] carWidgets = Array.Empty<FixPartsCarWidget>();
    public ITextLabel? engineer;
    public SceneObject? criticalPartObject;
    public Button? continueButton;

    /// <summary>
    /// Holds the subscription for the reply, and so also tells whether a request is under way. One
    /// instance serves all visits, which is why OnExit has to cancel it.
    /// </summary>
    private readonly EngineerImprovementSender mImprovement = new();

    public static FixPartsScreen Build(Scene inScene)
    {
        SceneObject canvas = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = canvas.AddComponent<FixPartsScreen>();
        SceneObject root = UIBuild.BelowTopBar(canvas);
        // Read through the delegate that ShowImprovementOn installs; without it the shown part
        // values would leave out the marked improvement.
        screen.navBarSettings.showImprovedPartEffect = true;
        UIBuild.Localise(CarUILayout.Label(root, "Title", new Vector2(40f, -20f), new Vector2(600f, 40f), TextRole.Title), TITLE);
        screen.engineer = CarUILayout.Label(root, "Engineer", new Vector2(660f, -20f), new Vector2(400f, 40f));
        screen.criticalPartObject = UIBuild.Localise(CarUILayout.Label(root, "Critical", new Vector2(40f, -560f), new Vector2(600f, 30f)), "ZQK_Frontend_10019009").SceneObject;
        // The two cars side by side, a columns' spacing apart.
        SceneObject cars = UILayoutBuild.Row(root, "Cars", UIBuild.TOP_LEFT, new Vector2(40f, -70f), new Vector2(UILayoutBuild.Span(600f, 2, SpaceRole.Columns), 480f), SpaceRole.Columns, false).SceneObject;
        screen.carWidgets = new FixPartsCarWidget[2];
        for (int car = 0; car < 2; car++)
            screen.carWidgets[car] = CarWidget(cars, car, Vector2.Zero, screen.Refresh);
        screen.continueButton = CarUILayout.Button(root, "Continue", new Vector2(1040f, -576f), new Vector2(200f, 48f), "ZQK_Frontend_10009103", ColourRole.Good);
        screen.continueButton.onClick.AddListener(() => screen.OnContinueButton());
        return screen;
    }

    private static FixPartsCarWidget CarWidget(SceneObject inRoot, int inCar, Vector2 inPosition, Action inOnMarked)
    {
        RectTransform rect = UIBuild.Element(inRoot, "Car" + (inCar + 1), UIBuild.TOP_LEFT, inPosition, new Vector2(600f, 480f));
        var widget = rect.SceneObject.AddComponent<FixPartsCarWidget>();
        widget.stats = CarUILayout.CarStats(rect.SceneObject, "Stats", Vector2.Zero);
        // One slot per kind, with the index serving as the kind: FixPartsCarWidget.Refresh looks
        // up the part for slot n as kind n.
        widget.parts = new UIFixPartsPart[(int)PartsManager.PartType.Count];
        SceneObject parts = UILayoutBuild.Row(rect.SceneObject, "Parts", UIBuild.TOP_LEFT, new Vector2(0f, -150f), new Vector2(600f, 300f), SpaceRole.Card, false).SceneObject;
        for (int kind = 0; kind < widget.parts.Length; kind++)
        {
            RectTransform holder = UIBuild.Place(parts, "Part" + kind, Vector2.Zero, new Vector2(185f, 300f));
            var part = holder.SceneObject.AddComponent<UIFixPartsPart>();
            part.partWidget = CarUILayout.NarrowPartCard(holder.SceneObject, "Card", Vector2.Zero, 185f);
            part.addPerformance = CarUILayout.Button(holder.SceneObject, "AddPerformance", new Vector2(0f, -160f), new Vector2(185f, 40f), "ZQK_Frontend_10000717", ColourRole.Button);
            // The depths stack without overlap: the button runs from 160 to 200, this bar from 202
            // to 208, the next button from 214 to 254 and its bar from 256 to 262, inside a holder
            // 300 high.
            part.performanceSelectedObjects = UIBuild.Image(UIBuild.Element(holder.SceneObject, "PerformanceSelected", UIBuild.TOP_LEFT, new Vector2(0f, -202f), new Vector2(185f, 6f)), ColourRole.Good).SceneObject;
            part.addReliabilty = CarUILayout.Button(holder.SceneObject, "AddReliability", new Vector2(0f, -214f), new Vector2(185f, 40f), "ZQK_Frontend_10000986", ColourRole.Button);
            part.reliabilitySelectedObjects = UIBuild.Image(UIBuild.Element(holder.SceneObject, "ReliabilitySelected", UIBuild.TOP_LEFT, new Vector2(0f, -256f), new Vector2(185f, 6f)), ColourRole.Good).SceneObject;
            part.onMarked = inOnMarked;
            // Called last, when the card, both buttons, the selection bars and the callback are in
            // place for it to use.
            part.Bind();
            widget.parts[kind] = part;
        }
        return widget;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        // Comes before the widgets are set up, because it replaces the static rule on Part that
        // decides whether shown values include the improvement.
        EngineerImprovementSender.ShowImprovementOn(this);
        GameUtility.SetActive(criticalPartObject, false);
        (int performance, int reliability) = Part.leadEngineerImprovement();
        engineer?.SetText(UIWornPart.Signed(performance) + "  " + UIWornPart.Signed(reliability) + "%");
        for (int car = 0; car < carWidgets.Length; car++)
            carWidgets[car].Setup(car);
        SetContinue();
    }

    /// <summary>After a mark: both cars set up again and continue follows whether a part is marked.</summary>
    public void Refresh()
    {
        // A mark made while another screen is current is ignored. With no UI manager the check is
        // passed over, so a screen shown alone still refreshes.
        if (UIManager.instance != null && UIManager.instance.currentScreen != this)
            return;
        foreach (FixPartsCarWidget widget in carWidgets)
            widget.Refresh();
        SetContinue();
    }

    private void SetContinue()
    {
        // A missing game, manager or set of car parts gives null, which is not true, so continue
        // stays off.
        bool marked = Game.instance?.partsManager?.carParts?.HasImprovedPart() == true;
        continueButtonInteractable = marked;
        if (continueButton != null)
            continueButton.interactable = marked;
    }

    public override NavigationButtonEvent OnContinueButton()
    {
        // While a reply is awaited a further press is swallowed, so one mark is sent once.
        if (Game.instance?.partsManager is not PartsManager manager || mImprovement.isWaiting)
            return NavigationButtonEvent.HandledByScreen;
        mImprovement.Send(manager);
        return NavigationButtonEvent.HandledByScreen;
    }

    public override void OnExit()
    {
        // Only the wait ends, the request is not withdrawn: a reply arriving after the player has
        // left no longer sends them home. If the reply itself caused the exit, the sender has
        // already unsubscribed and this does nothing.
        mImprovement.Cancel();
        base.OnExit();
    }
}
